using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

/// <summary>
/// Base of the battle tests: a fresh world and game state per test, the built-in ship table, and
/// helpers that open a battle scene for a mode and ship and step it with a fixed frame time.
/// </summary>
public abstract class BattleTest : IDisposable
{
    public const float Dt = 1f / 60f;
    protected readonly World world;
    protected readonly string dataDir;

    protected BattleTest()
    {
        // all the game's state is the world's: a new world starts it fresh
        world = World.Reset();
        World.RethrowExceptions = true;
        dataDir = Path.Combine(Path.GetTempPath(), "zeltor-battle-" + Guid.NewGuid().ToString("N"));
        DataPaths.SetDataDir(dataDir);
        // the built-in ship table, so that the figures do not move with the tables
        prepareBattle = b => b.TableSource = ShipTables.Fallback;
        // stages without enemies: the battle tests drive the ship alone (the wave tests play the real maps)
        var quiet = Path.Combine(dataDir, "Templates");
        Directory.CreateDirectory(Path.Combine(quiet, "LevelCampaign"));
        for (int stage = 1; stage <= 50; stage++)
            File.WriteAllText(Path.Combine(quiet, "LevelCampaign", $"Level{stage}Prefab.json"),
                """{ "children": [ { "name": "SmallEnemyOrbits" }, { "name": "MediumEnemyOrbits" }, { "name": "TurretSpawnPoint" } ] }""");
        TemplateStore.SetRoots(quiet, Path.Combine(AppContext.BaseDirectory, "Templates"));
        // the way home goes through these scenes; here they are empty
        world.Scenes.Register((int)SceneName.LOADING, "LOADING", _ => { });
        world.Scenes.Register((int)SceneName.HOME, "HOME", _ => { });
        startContext = TestContext.Install();
    }

    private readonly GameContext startContext;

    /// <summary>The battle of the last battle scene started, kept after the scene is gone.</summary>
    protected BattleContext battle = null!;

    /// <summary>Runs on a battle scene's battle after its hub woke and before its first frame (fakes go on here).</summary>
    protected Action<BattleContext> prepareBattle;

    /// <summary>Boots the game as the host does, with the test's context (<see cref="TestContext.InForce"/>).</summary>
    protected BootResult Boot(string? scene) => GameEntry.Boot(TestContext.InForce(startContext), scene);

    public virtual void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }

    protected void Step(int n = 1)
    {
        for (int i = 0; i < n; i++) world.Step(Dt);
    }

    protected void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Dt - 1e-3f));

    protected static void SelectShip(int index, int level, string rank = "C")
    {
        var ships = TestContext.Game().player.zPlayerMapping.ship_info!.ship!;
        for (int i = 0; i < ships.Count; i++) ships[i].selected = 0;
        ships[index].selected = 1;
        ships[index].unlock = 1;
        ships[index].level = level;
        ships[index].rank = rank;
    }

    /// <summary>Opens the battle scene of a mode with the given ship selected and runs its first frame.</summary>
    protected LevelManager StartBattle(GameMode mode = GameMode.CAMPAIGN, int shipIndex = 0, int level = 1, string rank = "C")
    {
        var gm = TestContext.Game();
        gm.modeGame = (int)mode;
        SelectShip(shipIndex, level, rank);
        var scene = mode switch
        {
            GameMode.ONBOARDING => "ONBOARDING",
            GameMode.BOSS_ZELTOR => "BOSS_ZELTOR",
            _ => "CAMPAIGN",
        };
        Assert.Equal(BootResult.Started, Boot(scene));
        var hub = LevelManager.instance ?? throw new InvalidOperationException("no battle hub after boot");
        battle = hub.Battle;
        prepareBattle(battle);
        Step();
        return hub;
    }

    protected static BaseMainShipController Ship => LevelManager.InstanceShip ?? throw new InvalidOperationException("no ship");
    protected static ShipManager Manager => LevelManager.instance!._shipManager!;

    /// <summary>Steps until the entry glide has ended and the ship fires.</summary>
    protected void WaitForEntry()
    {
        for (int i = 0; i < 600 && !Ship.isFire; i++) Step();
        Assert.True(Ship.isFire, "the ship never finished its entry");
    }

    /// <summary>Steps until the entry blink has ended, so hits count.</summary>
    protected void WaitForBlink()
    {
        for (int i = 0; i < 400 && Ship.undamaged; i++) Step();
        Assert.False(Ship.undamaged, "the entry blink never ended");
    }

    protected static GameObject Named(string name) => GameObject.Find(name) ?? throw new InvalidOperationException("no object " + name);

    /// <summary>A static collider in front of the guns, on an enemy layer, with a health that hardly runs out.</summary>
    protected EnemyHealth PlaceEnemy(Vector3 at, string tag = "enemy", float size = 3f)
    {
        var go = new GameObject("TestEnemy") { tag = tag, layer = BattleLayers.Enemy };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(size, 0.6f);
        box.isTrigger = true;
        var h = battle.Add<EnemyHealth>(go);
        h.onEnable(new BaseEnemy(EnemyHealthProbe.Full, 0, 0));
        h.SetVisible(true);
        return h;
    }
}

/// <summary>What the battle tests read of a test enemy's health, a player bullet and the waves.</summary>
public static class EnemyHealthProbe
{
    public const int Full = 1_000_000;

    extension(EnemyHealth h)
    {
        public int DamageTaken => Full - (h.baseEnemy?.Health ?? Full);
    }

    extension(BaseBulletPlayer b)
    {
        public int Damage => b.damage;
    }

    // the battle tests read these after checking the waves exist once
    extension(SpawnWave? w)
    {
        public int level => w!.storyLevel;
        public Difficulty difficulty => w!.storyLevelDifficult;
        public bool isOnboarding => w!.IsTutorial;
    }
}
