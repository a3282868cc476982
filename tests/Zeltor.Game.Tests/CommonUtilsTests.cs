/*
 * Pins down the static helpers of CommonUtils and ColorHelper by calling them directly, with no
 * scene beyond a few bare objects. CoreTest's constructor runs before each test case and supplies
 * a fresh world, a private data folder, a log sink and a context whose Random has a fixed seed.
 * Tests of random helpers draw many times and check which values turn up, so their sample sizes
 * must stay large against the rarest value. The colour tests treat hue as a fraction of a full
 * turn from 0 to 1.
 */
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

public class CommonUtilsTests : CoreTest
{
    /// <summary>
    /// Thresholds are running totals, not single weights: 50, 80, 100 give the three values shares
    /// of 50, 30 and 20. A draw of 51 passes 50, stops at 80 and so picks 20.
    /// </summary>
    private static readonly int[] PickValues = { 10, 20, 30 };
    private static readonly int[] PickThresholds = { 50, 80, 100 };

    [Theory]
    [InlineData(0, 10)]
    [InlineData(50, 10)]
    [InlineData(51, 20)]
    [InlineData(80, 20)]
    [InlineData(81, 30)]
    [InlineData(100, 30)]
    [InlineData(101, 10)] // beyond the total: the first value
    public void A_weighted_draw_takes_the_first_threshold_at_or_above_it(int d, int value)
        => Assert.Equal(value, CommonUtils.PickByThreshold(PickValues, PickThresholds, d));

    /// <summary>
    /// The values must stay in ascending order, because the test compares them with the sorted keys
    /// it has seen. The rarest have a share of about 10 in 101.
    /// </summary>
    private static readonly int[] RandomValues = { 14, 15, 16, 45, 46, 47, 48 };
    private static readonly int[] RandomThresholds = { 30, 50, 60, 70, 80, 90, 100 };

    [Fact]
    public void Weighted_draws_cover_zero_to_the_total_inclusive()
    {
        var seen = new Dictionary<int, int>();
        for (int i = 0; i < 20000; i++)
        {
            var v = CommonUtils.GetRandomIntValue(RandomValues, RandomThresholds);
            seen[v] = seen.GetValueOrDefault(v) + 1;
        }
        // Equality in both directions: no value is left undrawn and none comes from outside the
        // table.
        Assert.Equal(RandomValues, seen.Keys.OrderBy(k => k));
        Assert.InRange(seen[14] / 20000.0, 31 / 101.0 - 0.02, 31 / 101.0 + 0.02); // 0..30 of 0..100
        // The last value owns the draws above 90, which are 91 to 100, so 10 of the 101 outcomes,
        // about 0.099.
        Assert.InRange(seen[48] / 20000.0, 10 / 101.0 - 0.015, 10 / 101.0 + 0.015);
        // Empty tables have no total to draw up to, so the call must throw instead of returning
        // some default.
        Assert.Throws<ArgumentException>(() => CommonUtils.GetRandomIntValue(Array.Empty<int>(), Array.Empty<int>()));
    }

    /// <summary>
    /// Each row gives a rank, then the lowest and highest level, then the lowest and highest mode.
    /// Rank 3, for instance, may yield levels 1 to 5 and modes 0 to 2.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 5, 0, 2)]
    [InlineData(5, 6, 15, 0, 2)]
    [InlineData(10, 10, 20, 1, 2)]
    [InlineData(15, 15, 30, 1, 2)]
    [InlineData(100, 20, 30, 2, 2)]
    public void Match_levels_are_drawn_from_the_ranks_ranges(int rank, int lo, int hi, int mLo, int mHi)
    {
        var levels = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            var (type, level, mode) = CommonUtils.GenerateLevelInfoModel(rank);
            Assert.Equal(1, type);
            Assert.InRange(level, lo, hi);
            Assert.InRange(mode, mLo, mHi);
            levels.Add(level);
        }
        // Every level was already checked to lie within the bounds, so a full count of distinct
        // levels means that each one came up. Levels 15 to 30 need 16; 2000 draws make a chance
        // miss negligible.
        Assert.Equal(hi - lo + 1, levels.Count); // both bounds are drawn
    }

    [Fact]
    public void The_draws_follow_the_generator_the_game_context_was_given()
    {
        // Each call installs a new generator with the same seed, so both runs start from the same
        // state. ToList performs the fifty draws at once, before the second call swaps the
        // generator again.
        List<(int, int, int)> Draws()
        {
            TestContext.Use(c => c with { Random = new Random(77) });
            return Enumerable.Range(0, 50).Select(_ => CommonUtils.GenerateLevelInfoModel(15)).ToList();
        }
        Assert.Equal(Draws(), Draws());
    }

    /// <summary>
    /// The rows fit a bonus of one fifth with the fraction dropped: 99 becomes 118.8 and is paid as
    /// 118, while 4 becomes 4.8 and stays 4.
    /// </summary>
    [Theory]
    [InlineData(99, true, 118)]
    [InlineData(4, true, 4)]
    [InlineData(99, false, 99)]
    public void Battle_pass_gold(int gold, bool pass, int result) => Assert.Equal(result, CommonUtils.GetGoldFromBattlePass(gold, pass));

    private static readonly int[] MergedList = { 1, 2, 3, 4, 5 };

    /// <summary>
    /// Merging goes by position, not by value. The first three entries of the new list are ignored
    /// although they differ, and only those from index 3 on, 4 and 5, are appended. The result
    /// tells whether anything was added, so a list of three against five returns false and changes
    /// nothing.
    /// </summary>
    [Fact]
    public void Merging_appends_only_what_a_shorter_list_lacks()
    {
        var old = new List<int> { 1, 2, 3 };
        Assert.True(CommonUtils.mergeList(old, new List<int> { 9, 9, 9, 4, 5 }));
        Assert.Equal(MergedList, old);
        Assert.False(CommonUtils.mergeList(old, new List<int> { 7, 7, 7 }));
        Assert.Equal(5, old.Count);
    }

    private enum Kind { A, B, C, D }

    [Fact]
    public void Random_enum_values_leave_out_what_is_asked()
    {
        // 400 draws from the two remaining values make it practically certain that both appear, so
        // the set shows what is left out as well as what is kept.
        var seen = Enumerable.Range(0, 400).Select(_ => CommonUtils.RamdomEnumValue(new[] { Kind.B, Kind.D })).ToHashSet();
        Assert.Equal(new[] { Kind.A, Kind.C }, seen.OrderBy(k => k));
        Assert.Equal(4, Enumerable.Range(0, 400).Select(_ => CommonUtils.RamdomEnumValue<Kind>()).Distinct().Count());
        // Excluding every value leaves nothing to pick, which must throw.
        Assert.Throws<ArgumentException>(() => CommonUtils.RamdomEnumIgnoreKeys(Enum.GetValues<Kind>()));
    }

    [Fact]
    public void Text_files_are_replaced_whole_and_a_missing_one_reads_empty()
    {
        var path = Path.Combine(dataDir, "doing_quest.json");
        CommonUtils.WriteTextFile(path, "first");
        // The second write must replace the first, not append to it, and its non-ASCII letters
        // must survive the round trip.
        CommonUtils.WriteTextFile(path, "ünïcode");
        Assert.Equal("ünïcode", CommonUtils.ReadTextFile(path));
        Assert.Equal("", CommonUtils.ReadTextFile(Path.Combine(dataDir, "nothing.json")));
        Assert.Contains(logLines, l => l.level == LogLevel.Error && l.message.Contains("nothing.json"));
    }

    [Fact]
    public void Small_helpers()
    {
        Assert.True(CommonUtils.isSameDate(new DateTime(2024, 5, 1, 0, 0, 1), new DateTime(2024, 5, 1, 23, 59, 0)));
        // Same day and month but another year: comparing only the day of the year would wrongly
        // match.
        Assert.False(CommonUtils.isSameDate(new DateTime(2024, 5, 1), new DateTime(2023, 5, 1)));
        Assert.Equal(Color.red, CommonUtils.GetColorFormHexaDecimal("FF0000"));
        Assert.Equal(Color.white, CommonUtils.GetColorFormHexaDecimal("not hex"));
        // 0.7529412 is 192 / 255, the green byte C0 as a fraction.
        Assert.Equal(new Color(1, 0.7529412f, 0), CommonUtils.GetColorFormHexaDecimal(GameConfig.HEXADECIMAL_MAIN_PUZZLE_COLOR));
        Assert.True(CommonUtils.InMultiplayerLobby(4) && CommonUtils.InMultiplayerLobby(14) && !CommonUtils.InMultiplayerLobby(5));
        Assert.True(CommonUtils.InRoomMultiplayer(13) && !CommonUtils.InRoomMultiplayer(4));
        Assert.Matches("^[0-9a-f]{32}$", CommonUtils.generateID());
        // 4.99 / 9.99 is about 0.4995, so the saving of 50.05 percent is shown as 50.
        Assert.Equal(50, CommonUtils.ComputeSalePercent(4.99, 9.99));
        Assert.NotNull(CommonUtils.LoadResources<TextAsset>("MainShip/MainShip{0}", 3));
        // A formatted path that matches no resource gives null, not an exception.
        Assert.Null(CommonUtils.LoadResources<TextAsset>("MainShip/MainShip{0}", 30));
    }

    [Fact]
    public void Resolution_keeps_the_width_and_follows_the_camera_aspect()
    {
        // Stored before the call, because SetResolution is expected to leave the application
        // running at this preferred rate.
        PlayerPrefs.SetInt(CommonUtils.PREF_TARGET_FRAME_RATE, 30);
        CommonUtils.SetResolution(640);
        Assert.Equal(640, PlayerPrefs.GetInt(CommonUtils.PREF_RES_WIDTH));
        Assert.Equal((640, 1137), (Screen.RequestedWidth, Screen.RequestedHeight)); // 640 / (1080/1920)
        Assert.Equal(30, Application.targetFrameRate);
        // The width saved by SetResolution wins over the 1080 passed here. The height of 1137.78
        // is cut, not rounded.
        Assert.Equal((640, 1137), CommonUtils.GetResolution(1080));
    }
}

/// <summary>
/// Checks conversion between RGB and hue, saturation and brightness, and the recolouring of
/// materials and whole objects built on it. Most expected colours are exact, so inputs are pure
/// hues or greys that convert without rounding error.
/// </summary>
public class ColorHelperTests : CoreTest
{
    /// <summary>
    /// Greys and black have no hue of their own and report 0. In the last row red leads and blue is
    /// half of it, which puts the hue 30 degrees below red; it wraps to 330 instead of going
    /// negative.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0f, 1f, 1f)]
    [InlineData(0, 1, 0, 1 / 3f, 1f, 1f)]
    [InlineData(0, 0, 1, 2 / 3f, 1f, 1f)]
    [InlineData(0, 0, 0, 0f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 0f, 0.5f)]
    [InlineData(1, 0, 0.5f, 330 / 360f, 1f, 1f)]
    public void Rgb_to_hue_saturation_brightness(float r, float g, float b, float h, float s, float v)
    {
        var hsb = ColorHelper.ColorToHSV(new Color(r, g, b, 0.25f));
        Assert.Equal(h, hsb.H, 4);
        Assert.Equal(s, hsb.S, 4);
        Assert.Equal(v, hsb.B, 4);
        Assert.Equal(0.25f, hsb.A);
    }

    [Fact]
    public void Hue_saturation_brightness_to_rgb()
    {
        // With saturation 0 the hue of 0.77 has no effect and the brightness fills all three
        // channels.
        Assert.Equal(new Color(0.4f, 0.4f, 0.4f, 1), ColorHelper.HSVToColor(new ColorHelper.HSBColor(0.77f, 0, 0.4f, 1)));
        Assert.Equal(new Color(0, 1, 1, 1), ColorHelper.HSVToColor(new ColorHelper.HSBColor(0.5f, 1, 1, 1)));
        // The round trip stays below a full turn, since hue 1 is the same red as hue 0 and could
        // not come back as itself. Saturation must be above 0 or the hue would be lost.
        for (float h = 0; h < 1; h += 0.05f)
        {
            var c = ColorHelper.HSVToColor(new ColorHelper.HSBColor(h, 0.6f, 0.8f, 1));
            var back = ColorHelper.ColorToHSV(c);
            Assert.Equal(h, back.H, 3);
            Assert.Equal(0.6f, back.S, 3);
        }
        // A hue above 1 is not wrapped round to 0.2: it yields black with the alpha kept.
        Assert.Equal(new Color(0, 0, 0, 1), ColorHelper.HSVToColor(new ColorHelper.HSBColor(1.2f, 1, 1, 1)));
    }

    [Fact]
    public void Re_hueing_keeps_brightness_above_one_and_the_alpha()
    {
        // A channel value of 2 is a brightness beyond the normal range, and clamping it to 1 would
        // dim glowing effects.
        Assert.Equal(new Color(0, 2, 2, 1), ColorHelper.ConvertRGBColorByHUE(new Color(2, 0, 0, 1), 0.5f));
        Assert.Equal(new Color(0, 0.5f, 0, 0.3f), ColorHelper.ConvertRGBColorByHUE(new Color(0.5f, 0, 0, 0.3f), 1 / 3f));
    }
    [Fact]
    public void A_material_property_takes_a_hue_or_an_alpha_and_a_missing_property_is_left_alone()
    {
        var mat = new Material("fx");
        mat.SetColor("_TintColor", new Color(1, 0, 0, 0.8f));
        Assert.Same(mat, ColorHelper.setMatHUEColor(mat, "_TintColor", 1 / 3f));
        Assert.Equal(new Color(0, 1, 0, 0.8f), mat.GetColor("_TintColor"));
        ColorHelper.setMatAlphaColor(mat, "_TintColor", 0.25f);
        Assert.Equal(new Color(0, 1, 0, 0.25f), mat.GetColor("_TintColor"));
        // Neither call may create the property on a material that lacks it.
        ColorHelper.setMatHUEColor(mat, "_RimColor", 0.5f);
        ColorHelper.setMatAlphaColor(mat, "_RimColor", 0.5f);
        Assert.False(mat.HasProperty("_RimColor"));
    }

    [Fact]
    public void Re_hueing_an_object_reaches_hidden_children_and_leaves_the_shared_material()
    {
        var shared = new Material("glow");
        shared.SetColor("_EmissionColor", new Color(0, 0, 1, 1));
        var root = new GameObject("fx");
        var child = new GameObject("spark");
        child.transform.SetParent(root.transform, false);
        child.SetActive(false);
        var r = child.AddComponent<SpriteRenderer>();
        r.sharedMaterial = shared;
        // Going through material, not sharedMaterial, works on the renderer's own copy, which
        // starts with the shared emission colour. The final assertion relies on this separation.
        r.material.color = new Color(1, 0, 0, 1);
        // The hue is set, not shifted: blue emission and red main colour both end as cyan, hue
        // 0.5.
        ColorHelper.ChangeObjectColorByHUE(root, 0.5f);
        Assert.Equal(new Color(0, 1, 1, 1), r.material.GetColor("_EmissionColor"));
        Assert.Equal(new Color(0, 1, 1, 1), r.material.color); // "_Color" is the main colour
        Assert.Equal(new Color(0, 0, 1, 1), shared.GetColor("_EmissionColor"));
    }
}
