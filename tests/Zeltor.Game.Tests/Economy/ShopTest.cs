using System.Globalization;
using System.Text.Json;
using System.Xml.Linq;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests.HomeEconomy;

/// <summary>
/// Base of the shop and popup tests: taps made through the input feed as a finger would (so a blocker or a
/// hidden button takes or misses them as it would for a player), and the shipped data read as files, so
/// expected values come from the tables and texts rather than from the code under test.
/// </summary>
public abstract class ShopTest : EconomyTest
{
    /// <summary>Taps the named control (the first active one that takes a press) and plays the frames after it.</summary>
    protected void Tap(string name, int frames = 30) => Play($"click-named {name}\nwait {frames}", frames);

    /// <summary>Taps a canvas point (1080 x 1920, origin top left).</summary>
    protected void TapAt(float x, float y, int frames = 30) => Play($"click {x.ToString(CultureInfo.InvariantCulture)} {y.ToString(CultureInfo.InvariantCulture)}\nwait {frames}", frames);

    private void Play(string script, int frames)
    {
        var driver = new FeedScriptDriver();
        var runner = new ScriptRunner(ScriptParser.Parse(script), driver);
        for (int i = 0; i < frames + ScriptRunner.ExpectFrames && !runner.Finished; i++) { driver.Pump(); runner.Tick(); world.Step(Dt); }
        Assert.Null(runner.Failed);
    }

    /// <summary>The canvas point of a named control, as a script would tap it.</summary>
    protected static System.Numerics.Vector2 PointOf(string name)
        => FeedScriptDriver.CanvasPointOf(name) ?? throw new InvalidOperationException($"no {name} on screen");

    protected static void UseLanguage(string lang)
    {
        PlayerPrefs.SetString(StringHelper.PREF_LANGUAGE, lang);
        StringHelper.OnInitialized();
    }

    private static string ResourceFile(string relative) => Path.Combine(AppContext.BaseDirectory, "Resources", relative);

    /// <summary>A text of the shipped string table of a language, read from the file.</summary>
    protected static string Text(string lang, string key)
    {
        string file = lang switch { "vi" => "zeltor_vane_strings_vi.xml", "jp" => "zeltor_vane_strings_jp.xml", _ => "zeltor_vane_strings.xml" };
        var e = XDocument.Load(ResourceFile(file)).Root!.Elements("string").FirstOrDefault(s => (string?)s.Attribute("name") == key);
        return e?.Value ?? throw new InvalidOperationException($"no text '{key}' in {file}");
    }

    protected static JsonElement Json(string relative) => JsonDocument.Parse(File.ReadAllText(ResourceFile(relative))).RootElement;

    /// <summary>A product's price in the store's list, in one-dollar units.</summary>
    protected static double Dollars(string productId)
    {
        var products = Json("ZJson/store_products.json").GetProperty("products").EnumerateArray().ToList();
        double Price(string id) => products.First(p => p.GetProperty("id").GetString() == id).GetProperty("price").GetDouble();
        return Price(productId) / Price("com.qalmirex.zeltorvane.iap.one_dollar");
    }
}
