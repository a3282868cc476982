/*
 * Runs the game once, damages the preference file it left on disk, starts the game again and
 * checks both the notice and the player that comes out. Damage edits the JSON that PlayOnce wrote,
 * so it has to run after PlayOnce and before Boot. The game then waits on the notice until a test
 * presses OK or restore, and only after that is the home scene expected. The tests read the result
 * through the game's static state, which a restore replaces, so they fetch the player again after
 * the answer.
 */
using System.Text.Json.Nodes;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;
using Zeltor.Game.Model.PlayerModel;

namespace Zeltor.Game.Tests.Saves;

/// <summary>
/// A signed-in player's saved files are damaged between two runs. The next start must bring back the
/// same player with the same uid and every value that still reads, and tell on the start-up panel
/// what was dropped; where nothing of the player could be read, the last good copy is offered.
/// </summary>
public class DamagedSaveStartTests : SavedStartTest
{
    /// <summary>
    /// The first column is also the case label that Damage switches on, so a new row needs a case
    /// with exactly the same text. An empty array means that every value checked must equal the
    /// first run's, even the damaged one, which then comes from the last good save.
    /// </summary>
    public static readonly TheoryData<string, string, string[], bool, bool> Cases = new()
    {
        // case, words the notice must show, values that took the template's (others keep the first run's),
        // whether the notice says they came from the last good save, whether the player takes the whole last good copy
        { "res_width holds text", "res_width", Array.Empty<string>(), true, false },
        { "fuel holds text beside a good record", "total_fuel", Array.Empty<string>(), true, false },
        { "fuel is negative", "total_fuel", Array.Empty<string>(), true, false },
        { "gold holds text", "gold", Array.Empty<string>(), true, false },
        { "gold is 10^12", "gold", Array.Empty<string>(), true, false },
        { "gold is 2^63", "gold", Array.Empty<string>(), true, false },
        { "gold is negative", "gold", Array.Empty<string>(), true, false },
        { "ship_info is a number", "ship_info", Array.Empty<string>(), true, false },
        { "a ship's rank is not a rank", "ship_info 3", Array.Empty<string>(), true, false },
        { "uid is a number", "uid", Array.Empty<string>(), true, false },
        { "the record is null", "could not be read", new[] { "gold", "gem", "star", "exp", "ships", "name" }, false, true },
        { "the record is not an object", "could not be read", new[] { "gold", "gem", "star", "exp", "ships", "name" }, false, true },
        { "the record is cut short", "cut short", Array.Empty<string>(), true, false },   // the cut falls in ship_info
        { "the preference file is cut short", "cut short", new[] { "fuel" }, false, false },
        { "the preference file is not an object", "could not be read", new[] { "gold", "gem", "star", "exp", "ships", "name", "fuel" }, false, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_save_starts_the_same_player_keeps_every_good_value_and_says_what_was_dropped(string damage, string shown, string[] lost, bool fromLastGood, bool restore)
    {
        PlayOnce();
        Damage(damage);
        Boot();

        Assert.True(StartUp.DialogNotice!.activeSelf, "the notice is on screen");
        Assert.Contains(shown, StartUp.NoticeText!.text);
        // Compares both ways: the test also fails if the notice credits the last good save when
        // the values came from the template.
        Assert.Equal(fromLastGood, StartUp.NoticeText.text.Contains("last good save of", StringComparison.Ordinal));
        // the first run's files read whole, so they are offered every time
        Assert.NotNull(StartUp.Notice!.RestoreFrom);
        Assert.True(StartUp.NoticeRestoreButton!.gameObject.activeSelf);
        if (restore)
        {
            // Pressing restore swaps in the whole last good copy, so even a row that lists six
            // lost values must end with the first run's 2500 gold.
            StartUp.NoticeRestoreButton!.Press();
            lost = Array.Empty<string>();   // the last good copy is the first run's save
        }
        else StartUp.NoticeOkButton!.Press();
        StepUntil(() => Active == "HOME");

        var p = TestContext.Game().player;
        Assert.Equal(Uid, p.PlayerId);
        Assert.True(ZPrefs.GetBool(ConstPlayer.PLAYER_AUTH_SUCCEEDED, false));
        var template = PlayerTemplate.Load();
        // Equals compares boxed values, so the type must match as well as the number: an int 2500
        // does not equal a long 2500. The damage name goes into the message because many rows
        // share these checks.
        void Kept(string what, object expected, object fellBack, object actual)
            => Assert.True(Equals(actual, lost.Contains(what) ? fellBack : expected), $"{damage}: {what} is {actual}");
        Kept("gold", 2500, template.gold, p.Gold);
        Kept("gem", 77, template.gem, p.Gem);
        Kept("star", 9, template.star, p.Star);
        Kept("exp", 1234, template.exp, p.CurrentExp);
        Kept("name", "Nemo", template.uname, p.Nick);
        // Index 2 is the same ship whose rank one of the cases damages, so this shows that its
        // level survives a bad rank beside it.
        Kept("ships", 12, 1, p.zPlayerMapping.ship_info!.ship![2].level);
        Kept("fuel", 150, GameDefault.DEF_FUEL, p.Fuel);
        Assert.Equal(10, p.zPlayerMapping.ship_info.ship.Count);

        // what the start repaired is what the next start reads, without a notice
        Step(5);
        RestartGame();
        Boot();
        // The second start reads the files the first one left. Had the repair stayed in memory
        // only, the damage would be found again and the notice would come back.
        Assert.False(StartUp.Notice!.Any, StartUp.NoticeText?.text);
        Assert.Equal(Uid, TestContext.Game().player.PlayerId);
    }

    private void Damage(string damage)
    {
        // The preference file maps each key to an object with a type "t" and a value "v". The
        // player record is itself JSON stored as a string in "v", so it is parsed a second time
        // here and has to be turned back into text before saving.
        var prefs = JsonNode.Parse(File.ReadAllText(PrefsFile))!.AsObject();
        var entry = prefs[ConstPlayer.JSON_PLAYER_PROPERTY]!.AsObject();
        var record = JsonNode.Parse((string)entry["v"]!)!.AsObject();
        // These replace the edited record or the whole file when the damage cannot be made by
        // editing nodes. A C# null means no replacement, whereas the text "null" is written out as
        // a JSON null.
        string? recordText = null, fileText = null;
        switch (damage)
        {
            case "res_width holds text": prefs[CommonUtils.PREF_RES_WIDTH] = new JsonObject { ["t"] = "i", ["v"] = "wide" }; break;
            case "fuel holds text beside a good record": prefs[ConstPlayer.FUEL] = new JsonObject { ["t"] = "i", ["v"] = "lots" }; break;
            case "fuel is negative": prefs[ConstPlayer.FUEL] = new JsonObject { ["t"] = "i", ["v"] = -40 }; break;
            case "gold holds text": record["gold"] = "lots"; break;
            // 10^12 is beyond an int, whose maximum is 2,147,483,647, but fits a long. The next
            // case, 2^63, is one more than a long can hold.
            case "gold is 10^12": record["gold"] = 1_000_000_000_000; break;
            case "gold is 2^63": record["gold"] = JsonNode.Parse("9223372036854775808"); break;
            case "gold is negative": record["gold"] = -500; break;
            case "ship_info is a number": record["ship_info"] = 3; break;
            case "a ship's rank is not a rank": record["ship_info"]!["ship"]![2]!["rank"] = "Z"; break;
            case "uid is a number": record["uid"] = 42; break;
            case "the record is null": recordText = "null"; break;
            case "the record is not an object": recordText = "[1, 2, 3]"; break;
            case "the record is cut short":
                var full = record.ToJsonString();
                // The quoted key is 11 characters long, so the cut falls 19 characters after it,
                // inside the value. What stands before ship_info in the record is still complete.
                recordText = full[..(full.IndexOf("\"ship_info\"", StringComparison.Ordinal) + 30)];
                break;
            case "the preference file is cut short":
                // the fuel entry goes last, and the cut falls inside it
                prefs.Remove(ConstPlayer.FUEL);
                prefs[ConstPlayer.FUEL] = new JsonObject { ["t"] = "i", ["v"] = 150 };
                var whole = prefs.ToJsonString();
                // The entry ends in "v":150, and going back 3 characters from 150 also removes v":
                // so the text stops just after the opening quote of that key. The fuel amount is
                // gone, while the entries before it are whole.
                fileText = whole[..(whole.LastIndexOf("150", StringComparison.Ordinal) - 3)];
                break;
            case "the preference file is not an object": fileText = "null"; break;
            // A misspelt case name stops the test here instead of letting it run on an undamaged
            // file.
            default: throw new ArgumentException(damage);
        }
        // entry is a live node inside prefs, so this must come before prefs is turned into text on
        // the next line. When fileText is set, the file is written from that alone.
        entry["v"] = recordText ?? record.ToJsonString();
        File.WriteAllText(PrefsFile, fileText ?? prefs.ToJsonString());
    }

    [Fact]
    public void An_unreadable_record_without_a_known_uid_asks_the_player_to_sign_in_again_instead_of_sharing_the_placeholder()
    {
        ZPrefs.SetBool(ConstPlayer.PLAYER_AUTH_SUCCEEDED, true);
        PlayerPrefs.SetInt(LoadingScene.TUTORIAL_STATE, 3);
        // The record breaks off before the uid's value, and no first run has left a good copy to
        // take it from, so the player cannot be identified even though the sign-in flag is set.
        PlayerPrefs.SetString(ConstPlayer.JSON_PLAYER_PROPERTY, "{\"uid\": ");
        PlayerPrefs.Save();
        Boot();

        Assert.Contains("could not be read", StartUp.NoticeText!.text);
        Assert.Contains("sign in again", StartUp.NoticeText.text);
        StartUp.NoticeOkButton!.Press();
        StepUntil(() => StartUp.DialogLogin!.activeSelf);
        Assert.Equal("LOADING", Active);
        StartUp.AnonymousButton!.Press();
        StepUntil(() => Active == "HOME");
        Assert.NotEqual(ZPlayerMapping.UNSIGNED_UID, TestContext.Game().player.PlayerId);
        // The new uid must also be stored under its own preference key, not just held by the
        // running game.
        Assert.Equal(TestContext.Game().player.PlayerId, PlayerPrefs.GetString(ConstPlayer.PLAYER_ID));
    }

    [Fact]
    public void A_restored_copy_is_the_game_state_from_then_on_and_nothing_builds_another_behind_it()
    {
        PlayOnce();
        Damage("the record is null");
        Boot();
        var damaged = GameManager.Instance;
        // Template gold shows that the damaged state is really in use before the restore, so the
        // 2500 further down can only come from the restored copy.
        Assert.Equal(PlayerTemplate.Load().gold, damaged.player.Gold);

        Tap("btnNoticeRestore");
        var restored = GameManager.Instance;
        Assert.NotSame(damaged, restored);
        Assert.Equal((Uid, 2500), (restored.player.PlayerId, restored.player.Gold));
        // The player can be reached by several static paths. They must lead to one object, or a
        // change made through one would be missing from another.
        Assert.Same(restored.player, GameManager.ZPlayer);
        Assert.Same(restored.player, RecordServices.LocalRecord);
        StepUntil(() => Active == "HOME");
        Step(30);
        // The frames run in between would expose a late step of the start that builds a second
        // game state over the restored one.
        Assert.Same(restored, GameManager.Instance);
        Assert.Equal(2500, GameManager.ZPlayer.Gold);
    }

    [Fact]
    public void A_notice_left_open_when_the_game_closed_asks_again_and_the_good_copy_is_still_there()
    {
        PlayOnce();
        Damage("gold holds text");
        Boot();
        Assert.True(StartUp.DialogNotice!.activeSelf);
        Step(30);
        RestartGame();   // closed with the question open; the repaired record was saved

        Boot();
        Assert.True(StartUp.DialogNotice!.activeSelf);
        // The record on disk already reads well by now, so this notice comes from the unanswered
        // question and not from new damage. In the tests where the notice was answered, the next
        // start shows none.
        Assert.Contains("last start", StartUp.NoticeText!.text);
        StartUp.NoticeRestoreButton!.Press();
        StepUntil(() => Active == "HOME");
        Assert.Equal((Uid, 2500), (TestContext.Game().player.PlayerId, TestContext.Game().player.Gold));
    }
}
