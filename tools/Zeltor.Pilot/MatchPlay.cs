using System.Diagnostics;
using Zeltor.Engine;
using Zeltor.Game;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Model;
using Zeltor.Game.Online;

namespace Zeltor.Pilot;

/// <summary>One player's side of a two-player match, as the match run records it.</summary>
public sealed record MatchPlay(string PlayerId, float Seconds, int Score, int OtherScore, int Level, int Difficulty, bool Died, string KilledBy, string Summary);

public sealed partial class CampaignRun
{
    /// <summary>
    /// A two-player match on the room service at <paramref name="address"/>, through the home's own match
    /// panels, loading screen and battle, flown by the pilot. The network runs on the wall clock, so the
    /// match is stepped at real time. The host opens the room; the guest, started once the room is open,
    /// finds it with the same choice.
    /// </summary>
    /// <paramref name="stage"/>, when given, is the stage the host's room announces instead of a drawn one.
    public MatchPlay PlayMatch(string address, string playerId, bool host, Action<string>? note = null, int? stage = null)
    {
        // the first stages are played as a campaign, each in a start of the game of its own; the match is
        // played in the last one's world, joined to the room service from then on
        RaiseForMatch();
        var p = Player;
        p.PlayerId = playerId;
        p.Nick = playerId;
        p.BattleInfo.id = playerId;
        PhotonClient.ResetInstance();
        GameEntry.Install(GameEntry.Context with
        {
            RoomGame = stage is { } pinned ? new PinnedStageRoomGame(new GameRoomBinding(), pinned) : new GameRoomBinding(),
            MatchRoom = new PhotonMatchRoom(),
            HomeRoom = new PhotonHomeRoom(),
        });
        var client = PhotonClient.PhotonClientApi;
        client.Setup();
        client.SetServerAddress(address);
        client.Connect();
        RealTimeUntil(() => PhotonClient.IsConnected, 20, "connected to the room service");
        // the home scene takes its room when it opens
        world.Scenes.LoadSceneNow((int)SceneName.HOME);
        EnsureFuel(RemoteConfigHelper.GetFuelRequiredForMultiplayer());
        note?.Invoke($"player level {Player.Level}, ship {Player.GetShipByIndex(SelectedShip()).Rank}{Player.GetShipByIndex(SelectedShip()).Level}");

        var home = WaitForHome();
        home.onMultiplayerClicked();
        // the panel comes in behind a fade
        if (!StepUntil(() => home.currentPanelIndex == PanelIndex.PANEL_HOME_MULTIPLAY, 600))
            throw new InvalidOperationException($"the match panel did not open for a player of level {p.Level}");
        var setup = Panel<PanelMultiplay>(home, PanelIndex.PANEL_HOME_MULTIPLAY);
        setup.btn2Player.Press();
        Step(2);
        setup.btnBettings[0].Press();
        Step(2);
        setup.btnFindMatch.Press();
        Step(2);
        note?.Invoke($"searching: panel {home.currentPanelIndex}, gold {p.Gold}, fuel {p.Fuel}, connected {PhotonClient.IsConnected}");
        RealTimeUntil(() => home.currentPanelIndex == PanelIndex.PANEL_HOME_MULTIPLAY_INROOM && (!host || MatchRoom.Current.IsMasterClient), 20, "in the room");
        note?.Invoke("in the room");
        var inRoom = Panel<PanelMultiplayInRoom>(home, PanelIndex.PANEL_HOME_MULTIPLAY_INROOM);
        RealTimeUntil(() => client.AllPlayerDict.Count == 2, 60, "both players in the room");
        inRoom.btnReady.Press();
        Step(2);

        RealTimeUntil(() => LevelManager.InstanceShip != null && LevelManager.instance?._shipManager?.touchController != null, 60, "the match's battle");
        var manager = LevelManager.instance!._shipManager!;
        var info = GameManager.Instance.pvpManager.levelInfoModel;
        note?.Invoke($"battle: stage {info.level}, difficulty {(Difficulty)info.mode}");
        Pilot.Reset(NextPlaySeed(MatchKey, info.mode) ^ 0x2c1b3c6d);
        float start = Time.time;
        var clock = Stopwatch.StartNew();
        long frame = 0;
        // a two-player match ends for both at the first death: the room's finish takes the survivor home
        // without ending its battle, so the battle's scene going is an end too
        while (!manager.BattleEnded && LevelManager.instance != null && Time.time - start < MaxBattleSeconds)
        {
            Pilot.Tick(Dt);
            Step();
            frame++;
            // the other side and the room service run on the wall clock: keep pace with them
            var ahead = TimeSpan.FromSeconds(frame * Dt) - clock.Elapsed;
            if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
        }
        Input.Feed.touches.Clear();
        float seconds = Time.time - start;
        int score = manager.iScore;
        bool died = GameManager.ZPlayer.BattleInfo.state == BattleInfoModel.STATE_DIED;
        string killedBy = died ? Pilot.LastHitBy : "";
        note?.Invoke(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"battle over after {seconds:0.0} s, score {score}, {(died ? "died to " + killedBy : "completed")}"));
        // the match ends for both when the room says so: the summary names everyone's score
        try
        {
            RealTimeUntil(() => Home is { } h && h.currentPanelIndex == PanelIndex.PANEL_HOME_MULTIPLAY_SUMARY, 90, "the match summary");
        }
        catch (TimeoutException e)
        {
            note?.Invoke(e.Message + $" (scene: {(Home != null ? "home, panel " + Home.currentPanelIndex : LevelManager.instance != null ? "battle" : "other")})");
        }
        var summary = GameManager.Instance.BattleSummary?.summary ?? new();
        int other = summary.Where(s => s.id != playerId).Select(s => s.score).DefaultIfEmpty(0).Max();
        string rows = string.Join(" ", summary.Select(s => $"{s.id}:{s.score}"));
        return new MatchPlay(playerId, seconds, score, other, info.level, info.mode, died, killedBy, rows);
    }

    /// <summary>
    /// A new player opens the match panel once the first stages have raised it to the level the panel asks
    /// for; it keeps its gold for the bet, so the ship is the one it started with.
    /// </summary>
    public void RaiseForMatch()
    {
        int need = RemoteConfigHelper.GetPlayerLevelRequiredPlayMulti_2();
        for (int stage = 1, losses = 0; Player.Level < need && stage <= GameConfig.MAX_CAMP_LEVEL; stage++)
        {
            // a lost stage is played again, within reason
            if (!Play(stage, Difficulty.NORMAL).Won && ++losses < ProgressionPlan.MaxTries) stage--;
        }
    }

    /// <summary>
    /// A match's stage played alone and headless by a player just raised for the match: the same map,
    /// difficulty and ship the match loads, on the fixed frame time. The stars a campaign play of that
    /// stage would ask for are given, since a match asks for none.
    /// </summary>
    public StagePlay PlayMatchStage(int stage, Difficulty difficulty)
    {
        RaiseForMatch();
        Player.Star = Math.Max(Player.Star, StarsNeeded(stage));
        return Play(stage, difficulty);
    }

    /// <summary>Steps frames at the pace of the wall clock until the condition holds.</summary>
    private void RealTimeUntil(Func<bool> done, double seconds, string what)
    {
        var clock = Stopwatch.StartNew();
        long frame = 0;
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException("gave up waiting: " + what);
            Step();
            frame++;
            var ahead = TimeSpan.FromSeconds(frame * Dt) - clock.Elapsed;
            if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
        }
    }
}
