using System.Net.Http;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Online;
using Zeltor.Game.Tests.Home;
using Zeltor.Game.Tournament;

namespace Zeltor.Game.Tests;

/// <summary>Each try at the tournament has its own time-out: what is left of a failed try never ends a later one.</summary>
public sealed class TournamentEntryTimeoutTests : HomeTest
{
    private const string GroupReply = "{\"uid\":\"me\",\"tournament_group\":\"2026-W11-2\"}";
    private const int Fuel = 60, Cards = 30, FuelPrice = 30, CardPrice = 15;

    public TournamentEntryTimeoutTests()
    {
        TestContext.Game();
        Player.PlayerId = "me";
        Player.Level = 10;
    }

    public override void Dispose()
    {
        base.Dispose();
    }

    private static void Answer(int status, string? body) => TestContext.UseHttp((_, _, _) => Task.FromResult(new HttpAnswer(status, body, null)));

    /// <summary>Taps the start button through input, as a player does; returns the frames it took.</summary>
    private int TapStart()
    {
        var driver = new FeedScriptDriver();
        var runner = new ScriptRunner(ScriptParser.Parse("click-named btnStart"), driver);
        int frames = 0;
        for (; frames < 120 && !runner.Finished; frames++) { driver.Pump(); runner.Tick(); world.Step(Dt); }
        Assert.Null(runner.Failed);
        return frames;
    }

    /// <summary>Steps until the condition holds (the backend answers on another thread); returns the frames stepped.</summary>
    private int Until(Func<bool> condition, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        int frames = 0;
        while (!condition())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("gave up waiting: " + what);
            Step();
            frames++;
            Thread.Sleep(1);
        }
        return frames;
    }

    private PanelTournament OpenEntry()
    {
        room.connected = true;
        var home = OpenHome(PanelIndex.PANEL_HOME_TOURNAMENT);
        Player.Fuel = Fuel;
        Player.TournamentCard = Cards;
        Step(60);
        return Panel<PanelTournament>(home, PanelIndex.PANEL_HOME_TOURNAMENT);
    }

    [Theory]
    // the first try is refused by the backend, or gets a reply that names no group
    [InlineData(500, null)]
    [InlineData(200, "{\"uid\":\"me\",\"tournament_group\":\"\"}")]
    public void A_failed_trys_time_out_does_not_end_the_next_try(int status, string? body)
    {
        var entry = OpenEntry();
        var indicator = entry.Controller.objLoadingIndicator!;

        Answer(status, body);
        int sinceFirst = TapStart();
        sinceFirst += Until(() => !indicator.activeSelf, "the first try to fail");
        Assert.Equal((Fuel, Cards), (Player.Fuel, Player.TournamentCard));

        // the second try starts 8 s after the first; its room join is still under way when the first
        // try's 10 s would have run out
        Step(8 * 60 - sinceFirst);
        Answer(200, GroupReply);
        int sinceSecond = TapStart();
        sinceSecond += Until(() => room.calls.Contains("Find -1 -1 100"), "the join of the group's room");
        Step(4 * 60);
        sinceSecond += 4 * 60;
        Assert.True(indicator.activeSelf);
        Assert.Equal((Fuel - FuelPrice, Cards - CardPrice), (Player.Fuel, Player.TournamentCard));
        Assert.DoesNotContain("Leave", room.calls);

        // its own 10 s end it, once
        Step(10 * 60 - sinceSecond + 30);
        Assert.False(indicator.activeSelf);
        Assert.True(entry.BackButton!.interactable);
        Assert.Equal((Fuel, Cards), (Player.Fuel, Player.TournamentCard));
        Step(11 * 60);
        Assert.Equal((Fuel, Cards), (Player.Fuel, Player.TournamentCard));
    }
}
