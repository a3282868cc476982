/*
 * Checks how the country list is loaded and how flag ids and codes turn into countries and
 * pictures. Each test builds the game state, which holds the list, in the constructor, then drives
 * the LoadFlag routine by hand with Run before looking anything up. The sprite provider is static
 * and shared with other tests, so it is saved at the start and put back in Dispose.
 */
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

public class FlagHolderTests : GameTest
{
    private readonly Func<string, Sprite?> previousProvider;

    public FlagHolderTests()
    {
        previousProvider = Resources.SpriteProvider;
        // the list is the game state's
        TestContext.Game();
    }

    public override void Dispose()
    {
        Resources.SpriteProvider = previousProvider;
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs a routine to its end, counting the frames it waited.</summary>
    private static int Run(System.Collections.IEnumerator routine)
    {
        // Each MoveNext that returns true is one yield, counted as one frame. A routine that
        // finishes without yielding gives 0, which is how a repeated load is recognised.
        int frames = 0;
        while (routine.MoveNext()) frames++;
        return frames;
    }

    [Fact]
    public void The_list_loads_once_in_id_order_and_a_second_load_ends_at_once()
    {
        Assert.Equal(0, FlagHolder.Count);
        Assert.Equal(1, Run(FlagHolder.Instance.LoadFlag()));
        int n = FlagHolder.Count;
        Assert.True(n >= 185, "the default country 185 must exist");
        var list = FlagHolder.Instance.CountryList.countries!;
        // Ids must run from 1 to n without gaps, because the other tests find the country of id n
        // at index n - 1.
        Assert.Equal(Enumerable.Range(1, n), list.Select(c => c.id));
        Assert.All(list, c => Assert.Matches("^[a-z]{2}$", c.alpha2));
        Assert.Contains(list, c => c.alpha2 == FlagHolder.DEFAULT_FLAG);

        var before = list;
        Assert.Equal(0, Run(FlagHolder.Instance.LoadFlag()));
        Assert.Same(before, FlagHolder.Instance.CountryList.countries);
    }

    /// <summary>
    /// Index 184 holds id 185. The ids cover zero, negatives and values past the end; int.MinValue
    /// is there because subtracting 1 from it wraps round to a large positive number in unchecked
    /// arithmetic.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-7)]
    [InlineData(100_000)]
    [InlineData(int.MinValue)]
    public void An_unknown_flag_id_gives_the_country_of_id_185(int id)
    {
        Run(FlagHolder.Instance.LoadFlag());
        Assert.Same(FlagHolder.Instance.CountryList.countries![184], FlagHolder.GetCountryById(id));
        Assert.Same(FlagHolder.Instance.CountryList.countries![184], FlagHolder.GetCountryById(FlagHolder.Count + 1));
    }

    [Fact]
    public void Flag_id_n_is_the_nth_country_of_the_file()
    {
        Run(FlagHolder.Instance.LoadFlag());
        var list = FlagHolder.Instance.CountryList.countries!;
        Assert.Same(list[0], FlagHolder.GetCountryById(1));
        Assert.Same(list[^1], FlagHolder.GetCountryById(FlagHolder.Count));
    }

    [Fact]
    public void A_country_without_a_picture_and_no_country_at_all_show_the_us_flag()
    {
        // only a few flags are drawn here; every other code has no picture
        var drawn = new HashSet<string> { "Country-Flags-xxxhdpi/128x128/us", "Country-Flags-xxxhdpi/128x128/jp" };
        Resources.SpriteProvider = k => drawn.Contains(k) ? new Sprite(k) : null;
        // Without this, sprites cached under the earlier provider could still be returned and hide
        // the missing pictures.
        Resources.ClearCaches();
        Assert.Equal("Country-Flags-xxxhdpi/128x128/jp", FlagHolder.GetFlagById(new Country { alpha2 = "jp" })!.name);
        Assert.Equal("Country-Flags-xxxhdpi/128x128/us", FlagHolder.GetFlagById(new Country { alpha2 = "zz" })!.name);
        Assert.Equal("Country-Flags-xxxhdpi/128x128/us", FlagHolder.GetFlagById(new Country { alpha2 = "" })!.name);
        Assert.Equal("Country-Flags-xxxhdpi/128x128/us", FlagHolder.GetFlagById(null)!.name);
    }

    [Fact]
    public void Without_a_list_a_look_up_still_answers_a_country_with_the_fallback_flag()
    {
        Resources.SetRoots(dataDir);   // no country list here
        // The load still takes its one frame when there is no file, and ends with an empty list
        // instead of an exception.
        Assert.Equal(1, Run(FlagHolder.Instance.LoadFlag()));
        Assert.Equal(0, FlagHolder.Count);
        var c = FlagHolder.GetCountryById(185);
        Assert.Equal(FlagHolder.DEFAULT_FLAG, c.alpha2);
        Assert.EndsWith("/us", FlagHolder.GetFlagById(c)!.name);
    }

    /// <summary>
    /// The constant is passed along with the id written out, so a changed constant fails by name
    /// before the country is looked up. The name serves only that message.
    /// </summary>
    [Theory]
    // the game's flag constants (United Kingdom, United States, Vietnam) and the new record's default
    [InlineData(nameof(GameDefault.FLAG_UK), GameDefault.FLAG_UK, 184, "gb", "United Kingdom")]
    [InlineData(nameof(GameDefault.FLAG_US), GameDefault.FLAG_US, 185, "us", "United States")]
    [InlineData(nameof(GameDefault.FLAG_VN), GameDefault.FLAG_VN, 190, "vn", "Vietnam")]
    [InlineData(nameof(GameDefault.DEF_FLAG_ID), GameDefault.DEF_FLAG_ID, 185, "us", "United States")]
    public void The_flag_ids_the_game_names_are_their_countries_in_the_list(string constantName, int constant, int id, string alpha2, string name)
    {
        Run(FlagHolder.Instance.LoadFlag());
        Assert.True(id == constant, $"{constantName} is {constant}, not {id}");
        var c = FlagHolder.GetCountryById(id);
        Assert.Equal((id, alpha2, name), (c.id, c.alpha2, c.name));
    }

    [Fact]
    public void A_new_players_record_and_an_id_of_no_country_show_the_us_flag()
    {
        Run(FlagHolder.Instance.LoadFlag());
        // Three ways to the same country: the id a new record starts with, the 0 of an unset id,
        // and the first id past the end.
        foreach (int id in new[] { new Zeltor.Game.Model.PlayerModel.ZPlayerMapping().flag_id, 0, FlagHolder.Count + 1 })
        {
            var c = FlagHolder.GetCountryById(id);
            Assert.Equal(("us", "United States"), (c.alpha2, c.name));
            Assert.EndsWith("/us", FlagHolder.GetFlagById(c)!.name);
        }
    }
}
