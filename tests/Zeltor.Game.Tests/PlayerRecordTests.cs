using System.Text.Json.Nodes;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Model.PlayerModel;
using Zeltor.Tests;
using Ship = Zeltor.Game.Model.PlayerModel.Ship;

namespace Zeltor.Game.Tests;

[Collection(MeasuredAlone.Name)]
public class PlayerRecordTests : GameTest
{
    /// <summary>
    /// The order counts as well as the names, because the sequences are compared position by
    /// position.
    /// </summary>
    private static readonly string[] Keys =
    {
        "id", "player_lvl", "uid", "email", "uname", "avatar_id", "tournament_card", "login_type", "flag_id", "exp",
        "star_state", "main_quest", "star", "level_info", "pvp_score", "ship_info", "drone_info", "gold", "gem", "drask",
        "puzzle_ship_info", "puzzle_drone_info", "chipset_ship", "chipset_drone", "key_treasure", "tournament_score",
        "vip_id", "pvp_win_cnt", "pvp_lose_cnt", "camp_score", "camp_score_all_time", "best_tournament_score",
        "final_tour_score", "final_camp_score", "count", "battle_pass", "zeltor_boss_score", "vip_epoch_time_rewarded", "position",
    };

    /// <summary>
    /// The record as it lies in the preferences now, or an empty text when none has been stored.
    /// </summary>
    private static string Stored => PlayerPrefs.GetString(ZPlayer.JSON_PLAYER_PROPERTY, "");

    [Fact]
    public void The_shipped_template_holds_every_list_the_game_indexes_and_one_flown_ship()
    {
        var t = PlayerTemplate.Load();
        // Check returns null for a usable template, so a non-null result is the complaint.
        Assert.Null(PlayerTemplate.Check(t));
        Assert.False(logged.Exists(l => l.level == LogLevel.Error), "the template loaded without complaint");
        Assert.Single(t.ship_info!.ship!, s => s.selected == 1);
        Assert.Single(t.ship_info.ship!, s => s.unlock == 1);
        // Drones carry the marks 1 and 2 for two slots; either may be empty, but neither may hold
        // two drones.
        Assert.True(t.drone_info!.ship!.Count(d => d.selected == 1) <= 1 && t.drone_info.ship!.Count(d => d.selected == 2) <= 1);
        // The free and the paid list of the pass describe the same levels, so they must be equally
        // long.
        Assert.Equal(t.battle_pass.FreeReceived!.Count, t.battle_pass.BattleReceived!.Count);
        Assert.Equal(t.level_info!.cnt, t.level_info.level!.Count);
        // Reads the raw file and not the loaded object, since loading would hide a key that is
        // missing, extra or out of order.
        var keys = JsonNode.Parse(File.ReadAllText(Resources.FindFile(PlayerTemplate.PATH)!))!.AsObject().Select(p => p.Key);
        Assert.Equal(Keys, keys);
    }

    [Fact]
    public void A_first_start_takes_the_template_saves_it_at_once_and_starts_with_200_fuel()
    {
        var gm = TestContext.Game();
        var p = gm.player;
        Assert.Equal(JsonMapper.ToJson(PlayerTemplate.Load()), JsonMapper.ToJson(p.zPlayerMapping));
        // Nothing has asked for a save here, so the stored text shows that the first start wrote
        // the record by itself.
        Assert.Equal(JsonMapper.ToJson(p.zPlayerMapping), Stored);
        Assert.Equal(200, p.Fuel);
        // the first accrual step only starts the clock
        Assert.Equal(now.ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture), PlayerPrefs.GetString(ZPlayer.LAST_LOGIN_TIME));
        // A second request must hand back the same game and player, not load the record anew.
        Assert.Same(gm, TestContext.Game());
        Assert.Same(p, TestContext.Game().player);
    }

    [Fact]
    public void A_saved_record_reads_back_with_the_same_39_keys_in_order()
    {
        var p = new ZPlayer(true);
        p.Gold = 1234;
        p.zPlayerMapping.main_quest = new List<int> { 3, 7 };
        var text = p.onSave();
        Assert.Equal(Keys, JsonNode.Parse(text)!.AsObject().Select(k => k.Key));
        // Comes between the two records so that the second has to be built from what was stored.
        Restart();
        var again = new ZPlayer(true);
        Assert.Equal(text, JsonMapper.ToJson(again.zPlayerMapping));
        Assert.Equal(1234, again.Gold);
    }

    [Fact]
    public void Saves_write_the_record_as_the_mapper_does_and_one_of_an_unchanged_record_makes_no_garbage_of_its_size()
    {
        var p = new ZPlayer(true);
        p.zPlayerMapping.uname = "Nemo \"ナモ\" <b>";
        Assert.Equal(JsonMapper.ToJson(p.zPlayerMapping), p.onSave());
        p.Gold = 4321;
        p.zPlayerMapping.main_quest = new List<int> { 3, 7 };
        var changed = p.onSave();
        Assert.Equal(JsonMapper.ToJson(p.zPlayerMapping), changed);
        Assert.Equal(changed, Stored);
        // the save each coin pickup brings about in a fight, the record itself untouched
        string? again = null;
        long bytes = Garbage.Of(() => again = p.onSave());
        Assert.Equal(changed, again);
        Assert.True(bytes < 1024, $"a save of a record of {changed.Length} characters allocated {bytes} bytes");
        // and a change after that is written again
        p.Gold = 5;
        Assert.Contains("\"gold\":5,", p.onSave());
        Assert.Contains("\"gold\":5,", Stored);
    }

    [Fact]
    public void A_fight_s_save_of_a_changed_record_writes_it_as_the_mapper_does_and_makes_no_garbage_of_its_size()
    {
        var p = TestContext.Game().player;
        // the game's first save, as a start makes it
        PlayerPrefs.Save();
        long most = 0;
        for (int i = 0; i < 5; i++)
        {
            // a coin picked up in a fight: the record changes and the preferences are saved with it; the first
            // change since the start makes the record longer (a longer name, its gold a digit longer)
            if (i == 0) (p.zPlayerMapping.uname, p.Gold) = ("Nemo \"ナモ\" <b>&</b>", 10_000);
            p.Gold += 7;
            long before = GC.GetAllocatedBytesForCurrentThread();
            PlayerPrefs.Save();
            most = Math.Max(most, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        var text = JsonMapper.ToJson(p.zPlayerMapping);
        // what is left is the open file itself: no record text, no path, no stream
        Assert.True(most <= 128, $"a save of a changed record of {text.Length} characters allocated {most} bytes");
        Assert.Equal(text, Stored);
        // the file holds the record as a text entry, as every earlier build wrote it and reads it
        var file = JsonNode.Parse(File.ReadAllText(PlayerPrefs.Store.FilePath))![ZPlayer.JSON_PLAYER_PROPERTY]!;
        Assert.Equal("s", (string?)file["t"]);
        Assert.Equal(text, (string?)file["v"]);
        Assert.Equal(text, PrefStore.ReadCopy(PlayerPrefs.Store.FilePath).GetString(ZPlayer.JSON_PLAYER_PROPERTY));
        Assert.Equal(text, p.onSave());
    }

    [Fact]
    public void A_stored_record_missing_keys_keeps_what_it_has_and_gets_the_lists_from_the_template()
    {
        // Holds three known keys and one unknown. The known values must survive, the unknown one
        // must not stop the load, and the missing lists must come out at full length.
        PlayerPrefs.SetString(ZPlayer.JSON_PLAYER_PROPERTY, """{"uid":"abc-1","gold":123,"player_lvl":7,"unknown_key":5}""");
        var p = new ZPlayer(true);
        var m = p.zPlayerMapping;
        Assert.Equal(("abc-1", 123, 7), (m.uid, m.gold, m.player_lvl));
        Assert.Equal(100, m.gem); // a missing key keeps the new record's value
        Assert.Equal(10, m.ship_info!.ship!.Count);
        Assert.Equal(6, m.drone_info!.ship!.Count);
        Assert.Equal(10, m.puzzle_ship_info!.puzzle_ship!.Count);
        Assert.Equal(6, m.puzzle_drone_info!.puzzle_ship!.Count);
        Assert.Equal(new List<int> { 0 }, m.level_info!.level);
        Assert.Equal(15, m.battle_pass.FreeReceived!.Count);
        Assert.Contains("\"gold\":123", Stored);
    }

    public static TheoryData<int, int, int> ShortShipLists => new()
    {
        // stored entries, stored cnt, expected count after the merge
        { 6, 6, 10 },
        { 6, 10, 10 },   // a count that already claims ten entries must not leave the list short
        { 0, 0, 10 },
        { 10, 12, 10 },
    };

    [Theory]
    [MemberData(nameof(ShortShipLists))]
    public void Short_ship_lists_are_extended_with_the_template_entries_and_stored_entries_stay(int entries, int cnt, int expected)
    {
        // Levels from 30 upwards with rank A mark the stored entries, so they can be told from the
        // ones the template adds.
        var stored = new ZPlayerMapping
        {
            ship_info = new ShipInfo { cnt = cnt, ship = Enumerable.Range(0, entries).Select(i => new Ship { level = 30 + i, rank = "A", unlock = 1 }).ToList() },
        };
        var template = PlayerTemplate.Load();
        // Merge changes its first argument in place and takes the missing entries from the second.
        ZPlayer.Merge(stored, template);
        var ships = stored.ship_info!.ship!;
        Assert.Equal(expected, ships.Count);
        for (int i = 0; i < entries; i++) Assert.Equal((30 + i, "A"), (ships[i].level, ships[i].rank));
        for (int i = entries; i < expected; i++) Assert.Equal(template.ship_info!.ship![i].level, ships[i].level);
        // The count is raised to 10 when it is lower but not cut when higher: a stored 12 stays 12
        // beside ten ships.
        Assert.Equal(Math.Max(cnt, 10), stored.ship_info.cnt);
    }

    private static readonly int[] ExpectedShipPuzzles = { 5, 6, 7, 0, 0, 0, 0, 0, 0, 0 };
    private static readonly int[] ExpectedDronePuzzles = { 4, 4, 0, 0, 0, 0 };

    [Fact]
    public void Short_drone_and_puzzle_lists_are_extended_too()
    {
        // The counts of 6 and 10 claim full lists while the lists hold one and three entries, so
        // the merge must go by the real length.
        var stored = new ZPlayerMapping
        {
            drone_info = new ShipInfo { cnt = 6, ship = new List<Ship> { new() { level = 9, unlock = 1, selected = 1 } } },
            puzzle_ship_info = new PuzzleShipInfo { cnt = 10, puzzle_ship = new List<int> { 5, 6, 7 } },
            puzzle_drone_info = new PuzzleShipInfo { cnt = 2, puzzle_ship = new List<int> { 4, 4 } },
        };
        ZPlayer.Merge(stored, PlayerTemplate.Load());
        Assert.Equal(6, stored.drone_info!.ship!.Count);
        Assert.Equal(9, stored.drone_info.ship[0].level);
        // Stored values keep their positions and the added counters follow them as zeros.
        Assert.Equal(ExpectedShipPuzzles, stored.puzzle_ship_info!.puzzle_ship);
        Assert.Equal(ExpectedDronePuzzles, stored.puzzle_drone_info!.puzzle_ship);
        // Here the stored count was 2, so it has to grow along with the list.
        Assert.Equal(6, stored.puzzle_drone_info.cnt);
    }

    private static readonly bool[] FirstTwoReceived = { true, true };

    [Fact]
    public void A_battle_pass_with_both_lists_keeps_its_state_and_is_padded_to_the_template_length()
    {
        // The two lists differ in length, 2 and 1, and each must be filled up to 15 on its own.
        var stored = new ZPlayerMapping
        {
            battle_pass = new BattlePass { currentLevel = 4, season = 9, unlock_battle = true, FreeReceived = new() { true, true }, BattleReceived = new() { true } },
        };
        ZPlayer.Merge(stored, PlayerTemplate.Load());
        var bp = stored.battle_pass;
        Assert.Equal((4, 9, true), (bp.currentLevel, bp.season, bp.unlock_battle));
        Assert.Equal(15, bp.FreeReceived!.Count);
        Assert.Equal(15, bp.BattleReceived!.Count);
        Assert.Equal(FirstTwoReceived, bp.FreeReceived.Take(2));
        // Padding must not mark a reward as already received, or the player could no longer claim
        // it.
        Assert.All(bp.FreeReceived.Skip(2), Assert.False);
    }

    [Fact]
    public void A_battle_pass_missing_a_list_takes_the_template_pass()
    {
        // BattleReceived is null. The pass is then replaced as a whole, so level 4 and season 9
        // give way to the template's values.
        var stored = new ZPlayerMapping { battle_pass = new BattlePass { currentLevel = 4, season = 9, FreeReceived = new() { true } } };
        var template = PlayerTemplate.Load();
        ZPlayer.Merge(stored, template);
        Assert.Equal((template.battle_pass.currentLevel, template.battle_pass.season), (stored.battle_pass.currentLevel, stored.battle_pass.season));
        Assert.Equal(template.battle_pass.FreeReceived, stored.battle_pass.FreeReceived);
        // The lists must be copies: if they were shared, a reward claimed on the record would also
        // be marked in the template.
        Assert.NotSame(template.battle_pass.FreeReceived, stored.battle_pass.FreeReceived);
    }

    /// <summary>
    /// One text is broken JSON; the others parse but are not an object, and must be handled the
    /// same way.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    [InlineData("\"a text, not a record\"")]
    [InlineData("null")]
    public void An_unreadable_record_is_kept_aside_and_never_overwritten(string bad)
    {
        PlayerPrefs.SetString(ZPlayer.JSON_PLAYER_PROPERTY, bad);
        var p = new ZPlayer(true);
        Assert.NotNull(p.UnreadableRecordBackup);
        // The backup holds the text unchanged, so the player's data can still be recovered by
        // hand.
        Assert.Equal(bad, File.ReadAllText(p.UnreadableRecordBackup!));
        Assert.True(Logged(LogLevel.Error, "does not read"));
        Assert.Equal(JsonMapper.ToJson(PlayerTemplate.Load()), JsonMapper.ToJson(p.zPlayerMapping));

        // a second bad start keeps both copies
        PlayerPrefs.SetString(ZPlayer.JSON_PLAYER_PROPERTY, bad + " ");
        // The added space makes the second bad text differ from the first, so a backup that reused
        // the earlier file would be noticed by the two checks below.
        var q = new ZPlayer(true);
        Assert.NotEqual(p.UnreadableRecordBackup, q.UnreadableRecordBackup);
        Assert.Equal(bad, File.ReadAllText(p.UnreadableRecordBackup!));
    }

    /// <summary>
    /// Three ways to fail: no file at all, a text cut off in the middle, and valid JSON whose
    /// single empty ship is not a usable list.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"ship_info\": ")]
    [InlineData("{ \"ship_info\": { \"cnt\": 1, \"ship\": [ {} ] } }")]
    public void A_missing_or_broken_template_is_reported_and_the_stored_record_is_kept(string? templateText)
    {
        var root = Path.Combine(dataDir, "res");
        Directory.CreateDirectory(Path.Combine(root, "DefPlayer"));
        if (templateText != null) File.WriteAllText(Path.Combine(root, "DefPlayer", "zeltor_player_def.json"), templateText);
        // Replaces the resource roots, so the shipped template is no longer found and cannot stand
        // in for the broken one.
        Resources.SetRoots(root);
        PlayerPrefs.SetString(ZPlayer.JSON_PLAYER_PROPERTY, """{"uid":"kept","gold":4321}""");

        var p = new ZPlayer(true);
        Assert.True(Logged(LogLevel.Error, "player template"));
        Assert.Equal(("kept", 4321), (p.PlayerId, p.Gold));
        // Even without a template the lists must reach full length, because the game indexes into
        // them.
        Assert.Equal(10, p.zPlayerMapping.ship_info!.ship!.Count);
        Assert.Equal(6, p.zPlayerMapping.drone_info!.ship!.Count);
        Assert.NotEmpty(p.zPlayerMapping.level_info!.level!);
    }

    [Fact]
    public void A_peer_record_has_defaults_and_never_writes_a_preference()
    {
        // Remembered first, so the calls below can be shown to have left the preference store as
        // it was.
        var before = PlayerPrefs.Store.Dirty;
        var peer = new ZPlayer();
        Assert.Equal(("uid", 0, -1, -1), (peer.BattleInfo.id, peer.Fuel, peer.droneL, peer.droneR));
        // Spending, receiving and reviving fuel and saving would all touch the preferences on a
        // local record; here they must not.
        peer.PayFuel(5);
        peer.ReceiveFuel(5);
        peer.AutoReviveFuel();
        peer.onSave();
        Assert.Equal(before, PlayerPrefs.Store.Dirty);
        Assert.False(PlayerPrefs.HasKey(ZPlayer.JSON_PLAYER_PROPERTY));
        Assert.False(PlayerPrefs.HasKey(ZPlayer.FUEL_KEY));
        // A seat wraps the peer's record, so updating the seat from the server's model must show
        // in the peer itself.
        new Online.RoomSeat(peer).updateFromModel(new Online.PlayerInfoModel { Id = "p2", Name = "Rival", level = 12, ship = 4, droneL = 2, real = 0 });
        Assert.Equal(("p2", "Rival", 12, 4, 2, 0), (peer.PlayerId, peer.Nick, peer.Level, peer.ship, peer.droneL, peer.real));
    }

    [Fact]
    public void A_record_with_no_sync_fails_its_push_instead_of_dropping_it()
    {
        var p = new ZPlayer(true) { PlayerId = "p1" };
        // No sync has been attached to this record, so both overloads must throw at once, and the
        // caller learns that nothing was sent.
        var e = Assert.Throws<InvalidOperationException>(() => p.updateProperty());
        Assert.Contains("no sync", e.Message);
        Assert.Throws<InvalidOperationException>(() => p.updateProperty(_ => { }));
    }

    private static readonly string[] ExpectedKeys = { "uid", "pvp_win_cnt", "pvp_lose_cnt" };

    [Fact]
    public void The_match_result_is_escaped_json()
    {
        // The id contains quotes and a key of its own. Joined in as plain text it would smuggle in
        // a second pvp_win_cnt of 99; escaped, the object keeps its three keys and the id reads
        // back unchanged.
        var p = new ZPlayer(true) { PlayerId = "a\",\"pvp_win_cnt\":99" };
        var o = JsonNode.Parse(p.CreateMultiplayerJsonData(true))!.AsObject();
        Assert.Equal(ExpectedKeys, o.Select(k => k.Key));
        // The argument true stands for a win, giving 1 win and 0 losses.
        Assert.Equal((1, 0), ((int)o["pvp_win_cnt"]!, (int)o["pvp_lose_cnt"]!));
        Assert.Equal(p.PlayerId, (string)o["uid"]!);
    }
}
