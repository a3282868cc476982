using System.Text.RegularExpressions;
using Zeltor.Game.Core;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests.Home;

public class HomeLocalisationTests : HomeTest
{
    /// <summary>Keys the home screens look up through their short helper L("…"), and the power-up titles of the table.</summary>
    private static SortedSet<string> Keys()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Zeltor.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        var call = new Regex(@"\bL\(\s*""([^""]+)""\s*\)");
        foreach (var folder in new[] { "home", "ui", "economy" })
            foreach (var f in Directory.EnumerateFiles(Path.Combine(dir!.FullName, "src", "Zeltor.Game", folder), "*.cs"))
                foreach (Match m in call.Matches(File.ReadAllText(f))) keys.Add(m.Groups[1].Value);
        PopupPowerUpUtils.preLoadData();
        foreach (var p in PopupPowerUpUtils.allPowers) if (p.name != null) keys.Add(p.name);
        return keys;
    }

    [Fact]
    public void Every_key_of_the_home_screens_is_in_all_three_tables()
    {
        var keys = Keys();
        Assert.Contains("camp_coming_soon", keys);
        Assert.Contains("power_gold", keys);
        foreach (var table in new[] { StringHelper.DEFAULT_TABLE, StringHelper.VI_TABLE, StringHelper.JP_TABLE })
        {
            var t = StringHelper.readString(table);
            var missing = keys.Where(k => !t.ContainsKey(k)).ToList();
            Assert.True(missing.Count == 0, $"{table} lacks: {string.Join(", ", missing)}");
        }
    }
}
