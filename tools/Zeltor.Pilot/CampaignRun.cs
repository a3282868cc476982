using System.Globalization;
using Zeltor.Engine;
using Zeltor.Game;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Home;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Pilot;

/// <summary>One play of a stage, as the progression run records it.</summary>
public sealed record StagePlay(int Stage, Difficulty Difficulty, bool Won, float Seconds, int HealthLeft, int MaxHealth,
    string KilledBy, int Score, int Hits, int Skills);

/// <summary>
/// A player's way through the campaign, headless: the game's own home scene, level panel, battle and
/// summary, with a fresh player record in a folder of its own. Between stages it spends what it has the
/// way a careful player would, through the home's upgrade and rank-up panels; the battles are flown by
/// the <see cref="Pilot"/>. The game is stepped with a fixed frame time, so a run plays the same every time.
/// </summary>
public sealed partial class CampaignRun : IDisposable
{
    public const float Dt = 1f / 60f;
    /// <summary>A battle longer than this is given up (the pilot is stuck somewhere).</summary>
    public const float MaxBattleSeconds = 600f;

    private readonly string dataDir;
    private readonly bool ownDir;
    private World world;
    private DateTimeOffset now = new(2026, 3, 10, 12, 0, 0, TimeSpan.Zero);
    public Pilot Pilot { get; }
    /// <summary>Frames stepped in all, for the benchmark figure.</summary>
    public long Frames { get; private set; }
    public TimeSpan Waited { get; private set; }

    private readonly int seed;
    /// <summary>Plays so far of each stage on each difficulty (boss mode's runs and matches under keys of their own).</summary>
    private readonly Dictionary<(int stage, int difficulty), int> tries = new();

    /// <summary>
    /// A run in its own folder (a fresh one when none is given), flown by a pilot of the given level (casual
    /// when none is given); <paramref name="seed"/> fixes every random draw of its plays and of the pilot.
    /// </summary>
    public CampaignRun(string? dir = null, int seed = 1, PilotSkill? skill = null)
    {
        this.seed = seed;
        Pilot = new Pilot(skill ?? PilotSkill.Casual);
        ownDir = dir == null;
        dataDir = dir ?? Path.Combine(Path.GetTempPath(), "zeltor-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        world = StartGame(seed, [Path.Combine(AppContext.BaseDirectory, "Resources")], [Path.Combine(AppContext.BaseDirectory, "Templates")], LogLevel.Info, true);
        // the first start's questions are answered: tutorials seen
        PlayerPrefs.SetInt(LoadingScene.TUTORIAL_STATE, HomeScene.TUTORIAL_HOME_HELP);
        ZPrefs.SetBool(ZPrefs.KEY_TUTORIAL_BOSS_ZELTOR, true);
        PlayerPrefs.SetInt(GameManager.CONTROL_TYPE, (int)ControlType.TYPE_I);
        OpenHome();
    }

    /// <summary>
    /// The game started on this run's data folder and device clock in a new world seeded with
    /// <paramref name="worldSeed"/>: installed, its state read from the folder, the home not yet open.
    /// All the game's state is the world's, so nothing of an earlier world carries over but the folder.
    /// </summary>
    private World StartGame(int worldSeed, string[] resources, string[] templates, LogLevel logLevel, bool logEnabled)
    {
        var w = World.Reset(worldSeed);
        Log.MinLevel = logLevel;
        Log.Enabled = logEnabled;
        CountLoggedErrors();
        DataPaths.SetDataDir(dataDir);
        Resources.SetRoots(resources);
        TemplateStore.SetRoots(templates);
        GameEntry.Install(GameContext.Quiet(HostServices.Headless(dataDir)) with
        {
            HomeRoom = new QuietRoom(),
            DeviceClock = new DeviceClock(() => now, TimeZoneInfo.Utc),
        });
        return w;
    }

    /// <summary>Builds the game state and opens the home, as the game does once it has started.</summary>
    private void OpenHome()
    {
        // the player of this run takes no daily reward: today's counts as taken at every start
        ZClock.WriteEpoch(PanelDailyReward.LAST_DAY_RECEIVED_REWARD, GameClock.UnixSeconds());
        GameEntry.BuildGameState();
        GameEntry.RegisterScenes();
        MyScreenManager.Instance.HomePanelIndex = PanelIndex.PANEL_HOME_MAINCONTAINER;
        world.Scenes.LoadSceneNow((int)SceneName.HOME);
        Step(5);
    }

    /// <summary>
    /// The game closed (its quit event, which saves the record) and started again in a new world seeded
    /// with <paramref name="worldSeed"/>, on the same folder, installed files, log settings and clock, the home open: a
    /// play after it depends on the record and the clock alone, not on what the game did before.
    /// </summary>
    public void Restart(int worldSeed)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // the quit event saves the record, as when the window closes
        Application.SendQuit();
        earlierErrors += world.ErrorCount;
        earlierLastError = world.LastError ?? earlierLastError;
        world = StartGame(worldSeed, [.. Resources.Roots], [.. TemplateStore.Roots], Log.MinLevel, Log.Enabled);
        OpenHome();
        WaitForHome();
        Restarts++;
        StartTime += clock.Elapsed;
    }

    /// <summary>Starts of the game after the first, one before each play.</summary>
    public int Restarts { get; private set; }
    /// <summary>The wall time those starts took, the home open.</summary>
    public TimeSpan StartTime { get; private set; }

    /// <summary>Frames at the home doing nothing (a player reading the screen).</summary>
    public void Idle(int frames)
    {
        WaitForHome();
        Step(frames);
    }

    public void Dispose()
    {
        PlayerPrefs.Save();
        if (ownDir) try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    public static ZPlayer Player => GameManager.ZPlayer;
    /// <summary>
    /// The errors of the run: a callback that threw, or an error the game logged and went on from (a table
    /// that did not load, a row it dropped). A thrown callback is logged as well, so the larger count is the number.
    /// </summary>
    public int ErrorCount => Math.Max(earlierErrors + world.ErrorCount, loggedErrors);
    public string? LastError => lastLoggedError ?? (world.LastError ?? earlierLastError)?.ToString();
    /// <summary>The first error logged: most often the cause of those after it.</summary>
    public string? FirstError => firstLoggedError ?? (world.LastError ?? earlierLastError)?.ToString();

    // the errors of the worlds of earlier starts
    private int earlierErrors;
    private Exception? earlierLastError;
    private int loggedErrors;
    private string? firstLoggedError, lastLoggedError;

    // the game logs what it recovers from (a boss table that fails to load leaves the boss without its
    // weapons): those lines count too, while still reaching the sink they went to
    private void CountLoggedErrors()
    {
        var sink = Log.Sink;
        Log.Sink = (level, line) =>
        {
            if (level >= LogLevel.Error)
            {
                Interlocked.Increment(ref loggedErrors);
                firstLoggedError ??= line;
                lastLoggedError = line;
            }
            sink(level, line);
        };
    }

    private void Step(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            world = World.Current;
            world.Step(Dt);
            Frames++;
        }
    }

    private bool StepUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    private static HomeScene? Home => GameObject.FindObjectOfType<HomeScene>();
    private static T Panel<T>(HomeScene home, PanelIndex index) where T : PanelBaseHome => (T)home.PanelDict[index];

    private HomeScene WaitForHome()
    {
        if (!StepUntil(() => Home != null && LevelManager.instance == null, 3000)) throw new InvalidOperationException("the home scene never opened: " + BattleState());
        Step(3);
        return Home!;
    }

    /// <summary>Where a battle that did not end stands, for the message of a run that gave up waiting on it.</summary>
    private static string BattleState()
    {
        var hub = LevelManager.instance;
        if (hub == null)
        {
            var sm = Zeltor.Game.Core.MyScreenManager.Instance;
            var load = sm?.SceneLoad;
            var loading = GameObject.FindObjectOfType<Zeltor.Game.Loading.LoadingScene>();
            var panel = loading?.Panels.OfType<Zeltor.Game.Loading.PanelLoadingScreen>().FirstOrDefault();
            return $"no battle and no home; active scene {SceneManager.GetActiveScene()?.name ?? "none"}; errors {World.Current.ErrorCount}, last {World.Current.LastError?.Message}; "
                + $"loading panel {sm?.loadingIndex} (shown {loading?.CurrentIndex}, at {panel?.Percent} %), target {sm?.targetSceneName}, "
                + $"load {(load == null ? "none" : $"{load.progress} done {load.isDone}")}, allowed {sm?.allowActive}, time scale {Time.timeScale}";
        }
        string s = $"battle still open, ended {hub._shipManager?.BattleEnded}, ship {(LevelManager.InstanceShip != null ? "alive" : "gone")}";
        if (hub.spawningListener is Zeltor.Game.BossMode.BossZeltorController run)
            s += $", boss-mode boss {run.IndexBoss}, escorts alive {run.enemyCount}, waiting on escorts {run.isBossDead}";
        return s;
    }

    // ---- the stage ----

    /// <summary>Best difficulty cleared on a stage (0 none, 1 normal, 2 hard, 3 crazy).</summary>
    public static int Best(int stage)
    {
        var p = Player.zPlayerMapping.level_info?.level;
        return p != null && stage >= 1 && stage <= p.Count ? p[stage - 1] : 0;
    }

    public static int StarsNeeded(int stage) => PanelLevelSelected.StarsRequired(stage);

    /// <summary>Plays a stage from the home scene: the level panel's play, the battle with the pilot, the summary.</summary>
    public StagePlay Play(int stage, Difficulty difficulty)
    {
        int playSeed = NextPlaySeed(stage, (int)difficulty);
        // the player starts the game for each play
        Restart(playSeed);
        var home = WaitForHome();
        EnsureFuel();
        var camp = GameManager.InstanceCamp;
        camp.level = stage;
        camp.difficulty = difficulty;
        home.show(PanelIndex.PANEL_HOME_LEVEL_SELECTED);
        Step(3);
        var panel = Panel<PanelLevelSelected>(home, PanelIndex.PANEL_HOME_LEVEL_SELECTED);
        panel.updateCampInfo(difficulty, stage);
        if (!panel.CheckStageRequiement()) throw new InvalidOperationException($"stage {stage} needs {StarsNeeded(stage)} stars, the player has {Player.Star}");
        // the battle's draws are the play's own, whatever the home did before it
        World.Current.Reseed(playSeed);
        panel.OnSkip();

        if (!StepUntil(() => LevelManager.InstanceShip != null && LevelManager.instance!._shipManager!.touchController != null, 3000))
            throw new InvalidOperationException($"stage {stage}: the battle never started");
        var manager = LevelManager.instance!._shipManager!;
        var ship = LevelManager.InstanceShip!;
        Pilot.Reset(playSeed ^ 0x2c1b3c6d);
        float start = Time.time;
        var ui = LevelManager.instance.uiController;
        while (!manager.BattleEnded && Time.time - start < MaxBattleSeconds)
        {
            // a dead ship's revival offer is let run out: the stage is played again instead
            Pilot.Tick(Dt);
            Step();
        }
        Input.Feed.touches.Clear();
        float seconds = Time.time - start;
        bool won = GameManager.ZPlayer.BattleInfo.state == Zeltor.Game.Model.BattleInfoModel.STATE_COMPLETED && manager.BattleEnded;
        int health = Math.Max(0, ship.ship.Health), max = ship.ship.MaxHealth;
        int score = manager.iScore;
        if (!manager.BattleEnded) manager.onDefeat(); // given up
        _ = ui;
        WaitForHome();
        Step(30);
        return new StagePlay(stage, difficulty, won, seconds, won ? health : 0, max, won ? "" : Pilot.LastHitBy, score, Pilot.HitsTaken, Pilot.SkillsUsed);
    }

    /// <summary>Boss mode's runs, under a stage of their own in <see cref="NextPlaySeed"/>.</summary>
    private const int BossModeKey = -1;
    /// <summary>Matches, likewise.</summary>
    private const int MatchKey = -2;

    /// <summary>
    /// The seed of the next play of a stage on a difficulty: the run's seed, the stage, the difficulty and
    /// the try at it, so that a stage won sooner or later leaves the draws of every other play as they were.
    /// </summary>
    private int NextPlaySeed(int stage, int difficulty)
    {
        var key = (stage, difficulty);
        int tr = tries.GetValueOrDefault(key) + 1;
        tries[key] = tr;
        return PlaySeed(seed, stage, difficulty, tr);
    }

    /// <summary>A mix of the four (each bit of each moves about half the bits of the result), the same on every machine.</summary>
    public static int PlaySeed(int runSeed, int stage, int difficulty, int attempt)
    {
        uint h = 0x9e3779b9;
        foreach (int v in stackalloc[] { runSeed, stage, difficulty, attempt })
        {
            h ^= (uint)v;
            h *= 0x85ebca6b;
            h ^= h >> 13;
            h *= 0xc2b2ae35;
            h ^= h >> 16;
        }
        return (int)h;
    }

    /// <summary>Without the fuel a play costs, the player waits for it to come back.</summary>
    private void EnsureFuel() => EnsureFuel(RemoteConfigHelper.GetFuelRequiredForStory());

    private void EnsureFuel(int need)
    {
        while (!Player.hasFuelToPlay(need))
        {
            var wait = TimeSpan.FromMinutes(10);
            now += wait;
            Waited += wait;
            Player.AutoReviveFuel();
        }
    }

    /// <summary>Sets the selected ship and drones to a rank and level written "B25" (for tuning one stage).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "a step of this run: it sets up the player of the world the run made current, through the run its callers hold")]
    public void SetUp(string rankLevel)
    {
        string rank = rankLevel[..1];
        int level = int.Parse(rankLevel[1..], CultureInfo.InvariantCulture);
        var ship = Player.GetShipByIndex(SelectedShip());
        ship.Rank = rank;
        ship.Level = level;
        foreach (int d in SelectedDrones())
        {
            var drone = Player.GetDroneByIndex(d);
            drone.Rank = rank == "S" ? "A" : rank;
            drone.Level = Math.Max(1, level - 4);
        }
        Player.Star = 50;
    }

    // ---- spending ----

    public static MainShipData.MainShipModel ShipModel(int i) => GameManager.Instance.mainshipData!.MainShipModels[i];
    public static DroneData.DroneModel DroneModel(int i) => GameManager.Instance.droneData!.DroneModels[i];

    public static int SelectedShip()
    {
        var ships = Player.zPlayerMapping.ship_info!.ship!;
        for (int i = 0; i < ships.Count; i++) if (ships[i].selected == 1) return i;
        return 0;
    }

    public static IEnumerable<int> SelectedDrones()
    {
        int l = Player.GetDroneLeftIndexSelected(), r = Player.GetDroneRightIndexSelected();
        if (l >= 0) yield return l;
        if (r >= 0 && r != l) yield return r;
    }

    /// <summary>
    /// Spends as a careful player: every rank-up the gates allow first (ship, then drones), then gold on
    /// the cheapest level of the ship and its two drones (the ship's levels weigh more: they count most),
    /// each within its rank's level cap, until nothing more can be bought.
    /// </summary>
    public void Spend()
    {
        var home = WaitForHome();
        int shipIndex = SelectedShip();
        RankUps(home, shipIndex);
        var upgrade = Panel<PanelUpgrade>(home, PanelIndex.PANEL_HOME_UPGRADE);
        var drones = Panel<PanelUpgradeDrone>(home, PanelIndex.PANEL_HOME_UPGRADE_DRONE);
        for (int guard = 0; guard < 500; guard++)
        {
            var ship = Player.GetShipByIndex(shipIndex);
            var sm = ShipModel(shipIndex).SetRank(PlayerEconomy.GetShipRank(ship)).SetLevel(ship.Level);
            int bestPrice = int.MaxValue, pick = -2;
            if (ship.Level < sm.RequireLevel(sm.CurrentRank)) { bestPrice = sm.PriceGoldUpgrade; pick = -1; }
            foreach (int d in SelectedDrones())
            {
                var drone = Player.GetDroneByIndex(d);
                var dm = DroneModel(d).SetRank(PlayerEconomy.GetShipRank(drone)).SetLevel(drone.Level);
                if (drone.Level >= dm.RequireLevel(dm.CurrentRank)) continue;
                // a drone's level is worth less than the ship's: buy it when it costs a third as much or less
                int weighted = dm.PriceGoldUpgrade * 3;
                if (weighted < bestPrice) { bestPrice = weighted; pick = d; }
            }
            if (pick == -2) break;
            int price = pick == -1 ? sm.PriceGoldUpgrade : DroneModel(pick).PriceGoldUpgrade;
            if (Player.Gold < price) break;
            if (pick == -1)
            {
                home.show(PanelIndex.PANEL_HOME_UPGRADE);
                upgrade.ShowParameters(shipIndex);
                upgrade.UpgradeByGold(shipIndex);
            }
            else
            {
                home.show(PanelIndex.PANEL_HOME_UPGRADE_DRONE);
                drones.ShowParameters(pick);
                drones.UpgradeByGold(pick);
            }
            RankUps(home, shipIndex);
        }
        home.show(PanelIndex.PANEL_HOME_MAINCONTAINER);
        Step(5);
    }

    private void RankUps(HomeScene home, int shipIndex)
    {
        var craft = Panel<PanelCraftShip>(home, PanelIndex.PANEL_CRAFT_SHIP);
        var ship = Player.GetShipByIndex(shipIndex);
        var sm = ShipModel(shipIndex).SetRank(PlayerEconomy.GetShipRank(ship)).SetLevel(ship.Level);
        if (sm.CurrentRank < Rank.S && ship.Level >= sm.RequireLevel(sm.CurrentRank)
            && Player.CheckMainChipset(sm.RequireChipset) && Player.CheckGem(sm.RequireGem)
            && Player.Level >= PanelCraftShip.RequiredPlayerLevel(sm.CurrentRank))
        {
            Panel<PanelUpgrade>(home, PanelIndex.PANEL_HOME_UPGRADE).UpRankOnClick(shipIndex);
            Step(2);
            craft.UpRankMainOnClick(shipIndex);
            CloseOverlays(home);
        }
        foreach (int d in SelectedDrones().ToList())
        {
            var drone = Player.GetDroneByIndex(d);
            var dm = DroneModel(d).SetRank(PlayerEconomy.GetShipRank(drone)).SetLevel(drone.Level);
            if (dm.CurrentRank < Rank.A && drone.Level >= dm.RequireLevel(dm.CurrentRank)
                && Player.CheckDroneChipset(dm.RequireChipset) && Player.CheckGem(dm.RequireGem))
            {
                Panel<PanelUpgradeDrone>(home, PanelIndex.PANEL_HOME_UPGRADE_DRONE).UpRankOnClick(d);
                Step(2);
                craft.UpRankDroneOnClick(d);
                CloseOverlays(home);
            }
        }
    }

    private void CloseOverlays(HomeScene home)
    {
        Step(2);
        home.popupContentManager.ClosePopupQuick();
        home.show(PanelIndex.PANEL_HOME_MAINCONTAINER);
        Step(2);
    }

    /// <summary>No room server: the campaign is played alone.</summary>
    private sealed class QuietRoom : IHomeRoom
    {
        public bool IsConnected => false;
        public bool IsMasterClient => false;
        public bool InRoom() => false;
        public int PlayerCount => 0;
        public void Connect() { }
        public void Reconnect() { }
        public void AddCallbackTarget(object target) { }
        public void RemoveCallbackTarget(object target) { }
        public void LeaveGameOnGameServer() { }
        public void UpdateLocalPlayer() { }
        public void FindPlayerToHelp(bool multiplayerRank, int level, int mode, int maxPlayer, string? tourGrp, string? roomName) { }
        public void CreateGameToHelp(bool multiplayerRank, int level, int mode, int maxPlayer, string? tourGrp, string? oppId) { }
        public void SendHelpLevelInfo(Zeltor.Game.Model.LevelInfoModel level) { }
        public void UpdateGameProperties(bool ready, bool updateLocalPlayer) { }
    }
}
