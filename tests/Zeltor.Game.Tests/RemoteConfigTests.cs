using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

public class RemoteConfigTests : CoreTest
{
    private string ConfigFile => Path.Combine(dataDir, LocalRemoteConfigService.FileName);

    /// <summary>Starts the component and steps until the fetch has been handled.</summary>
    private RemoteConfigHelper StartComponent()
    {
        // The start takes three frames (dependency check, defaults and fetch, activation), so four
        // leave one to spare.
        var c = new GameObject("RemoteConfig").AddComponent<RemoteConfigHelper>();
        Step(4);
        return c;
    }

    /// <summary>
    /// No component is created here: the getters are static and must answer on their own.
    /// </summary>
    [Fact]
    public void Getters_answer_the_built_in_defaults_before_anything_starts()
    {
        // the remote values in force have fetched nothing yet, as before the boot's component starts them
        Assert.Equal(10, RemoteConfigHelper.GetFuelRequiredForStory());
        Assert.True(RemoteConfigHelper.IsOffAlmostAllAdmob());
        Assert.Equal(5.0f, RemoteConfigHelper.getDurationSkill());
        Assert.Equal(1.2f, RemoteConfigHelper.GetDamageThreshold());
        Assert.False(RemoteConfigHelper.getShipConfigValue());
        Assert.Equal(GameConfig.HTTP_SERVER_URI + "/players", RemoteConfigHelper.GetRemoteLoginConfig());
        // -1 means that no price is set. It differs from 0, which is accepted as a real price.
        Assert.Equal(-1, RemoteConfigHelper.GetPriceForItem("gold"));
        Assert.False(RemoteConfigHelper.GetIgnoreOnboarding());
    }

    [Fact]
    public void Forty_four_defaults_are_registered_in_order_with_their_types()
    {
        var d = RemoteConfigHelper.DefaultEntries;
        Assert.Equal(44, d.Count);
        // A repeated key would leave the count at 44 while one setting hid another.
        Assert.Equal(44, d.Select(kv => kv.Key).Distinct().Count());
        // The values are compared as boxed objects, so the type counts too: a double 1.2 would not
        // equal the float 1.2. Order is pinned at the first and last entry.
        Assert.Equal(("delta_dam_submarine", (object)1.2f), (d[0].Key, d[0].Value));
        Assert.Equal(("threshold_show_admob", (object)3), (d[^1].Key, d[^1].Value));
        Assert.IsType<bool>(d.Single(kv => kv.Key == "Off_almost_all_admob").Value);
        Assert.IsType<string>(d.Single(kv => kv.Key == "remote_login_type").Value);
    }

    [Fact]
    public void Fetched_values_count_only_after_activation()
    {
        // Each value differs from its default (7 against 10, 6.5 against 5, false against true),
        // so a getter that still answers the default shows.
        File.WriteAllText(ConfigFile, "{\"required_fuel_story\": 7, \"duration_skill\": 6.5, \"Off_almost_all_admob\": false, \"delta_dam_submarine\": 1.0}");
        // StartComponent would run past the stages, so the component is created here and stepped
        // one frame at a time.
        var c = new GameObject("RemoteConfig").AddComponent<RemoteConfigHelper>();
        Step(1); // start: dependency check posted to the main thread
        Assert.Equal(10, RemoteConfigHelper.GetFuelRequiredForStory());
        Step(1); // defaults registered, fetch posted
        Assert.True(c.IsInitialized);
        // The fetch is only posted at this point, so the value still comes from the registered
        // defaults.
        Assert.Equal(RemoteValueSource.Default, RemoteConfigHelper.GetValue("required_fuel_story").Source);
        Assert.Equal(10, RemoteConfigHelper.GetFuelRequiredForStory());
        Step(1); // fetch complete: activated
        Assert.Equal(7, RemoteConfigHelper.GetFuelRequiredForStory());
        Assert.Equal(6.5f, RemoteConfigHelper.getDurationSkill());
        Assert.False(RemoteConfigHelper.IsOffAlmostAllAdmob());
        Assert.Equal(15, RemoteConfigHelper.GetFuelRequiredForMultiplayer()); // not in the file: still the default
        Assert.Contains(logLines, l => l.message == "Fetch completed successfully!");
        Assert.Contains(logLines, l => l.message.StartsWith("Remote data loaded and ready", StringComparison.Ordinal));
    }

    /// <summary>
    /// The shapes are text, a fraction, a boolean, a number above the int limit of 2147483647, and
    /// null. None is rounded, cut or turned into 0.
    /// </summary>
    [Theory]
    [InlineData("{\"required_fuel_story\": \"lots\"}")]
    [InlineData("{\"required_fuel_story\": 2.5}")]
    [InlineData("{\"required_fuel_story\": true}")]
    [InlineData("{\"required_fuel_story\": 99999999999}")]
    [InlineData("{\"required_fuel_story\": null}")]
    public void A_fetched_value_of_the_wrong_shape_is_ignored_for_its_default(string json)
    {
        File.WriteAllText(ConfigFile, json);
        StartComponent();
        // The source is still Remote: the service keeps the fetched value, and the fallback
        // happens when the getter tries to read it as an integer.
        Assert.Equal(RemoteValueSource.Remote, RemoteConfigHelper.GetValue("required_fuel_story").Source);
        Assert.Equal(10, RemoteConfigHelper.GetFuelRequiredForStory());
    }

    [Fact]
    public void Wrong_shapes_fall_back_for_every_kind_of_getter()
    {
        // Conversion is strict in three cases: 3 is no boolean, 12 is no text and "long" is no
        // number. The fourth, "20", does parse, and gives 20 instead of the default 15.
        File.WriteAllText(ConfigFile, "{\"duration_skill\": \"long\", \"Off_almost_all_admob\": 3, \"remote_login_type\": 12, \"required_fuel_multi\": \"20\"}");
        StartComponent();
        Assert.Equal(5.0f, RemoteConfigHelper.getDurationSkill());
        Assert.True(RemoteConfigHelper.IsOffAlmostAllAdmob());
        Assert.Equal(RemoteConfigHelper.DefaultLoginAddress, RemoteConfigHelper.GetRemoteLoginConfig());
        Assert.Equal(20, RemoteConfigHelper.GetFuelRequiredForMultiplayer()); // an integer written as text is still an integer
    }

    [Fact]
    public void Reading_fetched_values_again_and_again_makes_no_garbage()
    {
        // the drop rates a fight reads at every reward drop, fetched and in force
        File.WriteAllText(ConfigFile, "{\"ship_puzzle_probability\": 25, \"drone_puzzle_probability\": 55, \"ship_config\": true, \"duration_skill\": 6.5}");
        StartComponent();
        Assert.Equal((25, 55, true), (RemoteConfigHelper.GetShipPuzzleRate(), RemoteConfigHelper.GetDronePuzzleRate(), RemoteConfigHelper.getShipConfigValue()));
        long bytes = Zeltor.Tests.Garbage.Of(() =>
        {
            for (int i = 0; i < 100; i++)
                if (RemoteConfigHelper.GetShipPuzzleRate() + RemoteConfigHelper.GetDronePuzzleRate() != 80 || !RemoteConfigHelper.getShipConfigValue()
                    || RemoteConfigHelper.getDurationSkill() != 6.5f) throw new InvalidOperationException("a value changed");
        });
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void An_unreadable_file_keeps_the_defaults_and_reports_the_failure()
    {
        // The text does not parse at all, so the fetch as a whole fails, unlike a single bad
        // value, which costs only its own key.
        File.WriteAllText(ConfigFile, "{ not json");
        StartComponent();
        Assert.Equal(LastFetchStatus.Failure, RemoteConfigHelper.Service!.Info.LastFetchStatus);
        Assert.Equal(10, RemoteConfigHelper.GetFuelRequiredForStory());
        Assert.Contains(logLines, l => l.message == "Fetch failed for unknown reason");
    }

    /// <summary>
    /// Reports a dependency status of 3, which makes the component stop before it registers
    /// defaults. The remaining members return empty answers, so a getter that reaches the service
    /// finds no value and has to use its own default.
    /// </summary>
    private sealed class UnavailableService : IRemoteConfigService
    {
        public bool DefaultsSet;
        public Task<int> CheckDependenciesAsync() => Task.FromResult(3);
        public void SetDefaults(IReadOnlyDictionary<string, object> defaults) => DefaultsSet = true;
        public Task FetchAsync(TimeSpan cacheExpiration) => Task.CompletedTask;
        public bool Activate() => false;
        public RemoteFetchInfo Info => default;
        public RemoteValue GetValue(string key) => RemoteValue.None;
    }

    [Fact]
    public void An_unavailable_service_registers_nothing_and_the_getters_still_answer_defaults()
    {
        var service = new UnavailableService();
        // The service has to be in place before the component starts, since the start is what asks
        // for its status.
        TestContext.Use(c => c with { Remote = service });
        var c = StartComponent();
        Assert.False(service.DefaultsSet);
        Assert.Equal(3, c.DependencyStatus);
        // The error line ends with the status number, so the log tells which status stopped the
        // start.
        Assert.Contains(logLines, l => l.level == LogLevel.Error && l.message.EndsWith('3'));
        Assert.Equal(200, RemoteConfigHelper.getHealthPlayer());
        Assert.Equal(3, RemoteConfigHelper.getMaxAmountSkill());
        Assert.Equal(RemoteConfigHelper.DefaultLoginAddress, RemoteConfigHelper.GetRemoteLoginConfig());
    }

    [Fact]
    public void The_revival_price_with_a_skill_is_fixed_whatever_the_service_holds()
    {
        // The second price is there as a control: reading 700 proves that the file was loaded, so
        // the 100 is not just a default left by a failed fetch.
        File.WriteAllText(ConfigFile, "{\"revial_require_with_skill\": 5, \"revial_require_without_skill\": 700}");
        StartComponent();
        Assert.Equal(100, RemoteConfigHelper.getRevivalRequireWithSkill());
        Assert.Equal(700, RemoteConfigHelper.getRevivalRequireWithoutSkill());
    }

    /// <summary>
    /// Only the integer 0 skips the tutorial. The quoted text is no integer and falls back to the
    /// default, which does not skip it.
    /// </summary>
    [Theory]
    [InlineData("0", true)]
    [InlineData("1", false)]
    [InlineData("2", false)]
    [InlineData("\"off\"", false)]
    public void The_tutorial_switch(string value, bool ignored)
    {
        File.WriteAllText(ConfigFile, "{\"tut_active_onboarding\": " + value + "}");
        StartComponent();
        Assert.Equal(ignored, RemoteConfigHelper.GetIgnoreOnboarding());
    }

    [Fact]
    public void Item_prices_read_a_tolerant_integer()
    {
        // The item name is appended to a common key prefix. Text holding digits is read as a
        // number, text that is no number gives -1, and a price of 0 stays 0 and is not taken for a
        // missing one.
        File.WriteAllText(ConfigFile, "{\"remote_item_price_gold\": 45, \"remote_item_price_fuel\": \"12\", \"remote_item_price_gem\": \"cheap\", \"remote_item_price_drask\": 0}");
        StartComponent();
        Assert.Equal(45, RemoteConfigHelper.GetPriceForItem("gold"));
        Assert.Equal(12, RemoteConfigHelper.GetPriceForItem("fuel"));
        Assert.Equal(-1, RemoteConfigHelper.GetPriceForItem("gem"));
        Assert.Equal(0, RemoteConfigHelper.GetPriceForItem("drask"));
        Assert.Equal(-1, RemoteConfigHelper.GetPriceForItem("treasure_key"));
    }

    [Theory]
    [InlineData("/players/v2", true)]
    [InlineData("https://elsewhere.example/players", false)]
    [InlineData("http://user:pw@HOST/players", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("not an address", false)]
    public void The_login_address_is_taken_from_the_service_only_on_the_game_server(string address, bool taken)
    {
        var server = new Uri(GameConfig.HTTP_SERVER_URI);
        // A leading slash is appended to the game server's address. HOST becomes that server's own
        // host and port, so the row with a user name shows that a matching host alone is not
        // enough.
        var value = address.StartsWith('/') ? GameConfig.HTTP_SERVER_URI + address : address.Replace("HOST", server.Authority);
        File.WriteAllText(ConfigFile, System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["remote_login_type"] = value }));
        StartComponent();
        Assert.Equal(taken ? value : RemoteConfigHelper.DefaultLoginAddress, RemoteConfigHelper.GetRemoteLoginConfig());
    }

    [Fact]
    public void The_full_ad_gate_is_open_with_a_positive_rate_and_a_fair_coin_otherwise()
    {
        File.WriteAllText(ConfigFile, "{\"ad_rate_show\": 1}");
        StartComponent();
        // Two hundred draws in a row: a fair coin would practically never pass them all.
        Assert.All(Enumerable.Range(0, 200), _ => Assert.True(RemoteConfigHelper.CanShowFullAd()));

        File.WriteAllText(ConfigFile, "{\"ad_rate_show\": -4}");
        // The zero expiration asks for a fresh fetch. Its task is not awaited, so Activate relies
        // on the file having been read by the time the call returns; otherwise the rate would stay
        // at 1 and all 4000 draws would be open.
        RemoteConfigHelper.Service!.FetchAsync(TimeSpan.Zero);
        RemoteConfigHelper.Service.Activate();
        int open = Enumerable.Range(0, 4000).Count(_ => RemoteConfigHelper.CanShowFullAd());
        // A fair coin gives about 2000 with a standard deviation near 32, so a margin of 300 makes
        // a chance failure practically impossible.
        Assert.InRange(open, 1700, 2300);
    }
}
