using BenchmarkDotNet.Attributes;
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Bench;

/// <summary>
/// A frame of a battle in progress: stage 45's waves against ship 1 at level 40 firing without pause
/// (ten-point walls), taking no damage, with 500 more live player bullets in the field. Each iteration opens
/// the battle afresh and times its frames 120-720, while the waves still come (checked after the frames);
/// the figure is per frame. The baseline is a plain loop moving 500 points the same way for as many frames.
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBench
{
    private const int Bullets = 500, Stage = 45, From = 120;
    private World world = null!;
    private string dataDir = "";
    private readonly List<BaseBulletPlayer> live = new();
    private Vector2[] points = new Vector2[Bullets];

    /// <summary>Opens the battle with its 500 bullets and steps to the first measured frame (also the scene probe's "battle").</summary>
    public void Open()
    {
        dataDir = BenchGame.Fresh(out world);
        live.Clear();
        var gm = GameEntry.BuildGameState();
        gm.modeGame = (int)GameMode.CAMPAIGN;
        GameManager.InstanceCamp.Level = Stage;
        var ships = gm.player.MainShips;
        for (int i = 0; i < ships.Count; i++) ships[i].Selected = 0;
        ships[0].Selected = 1;
        ships[0].Level = 40;
        if (GameEntry.Boot(BenchGame.Quiet(), "CAMPAIGN") != BootResult.Started) throw new InvalidOperationException("the battle did not open");
        new GameObject("BenchDriver").AddComponent<KeepShip>();
        for (int i = 0; i < 400 && (LevelManager.InstanceShip == null || !LevelManager.InstanceShip.isFire); i++) world.Step(FightWindow.Dt);
        if (LevelManager.InstanceShip is not { isFire: true }) throw new InvalidOperationException("set-up went wrong: the ship never fired");

        // 500 bullets that stay in the field: slow, spread over it
        var proto = TemplateStore.Load(MainShip1.URL_BULLET)!;
        var rng = new Random(7);
        for (int i = 0; i < Bullets; i++)
        {
            var at = new Vector3((float)(rng.NextDouble() * 8 - 4), (float)(rng.NextDouble() * 10 - 5), 0);
            var b = LevelManager.instance!.Battle.Spawn(proto, at, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER).GetComponent<BaseBulletPlayer>()!;
            b.SetSpeed(0.3f);
            live.Add(b);
        }
        FightWindow.StepTo(world, Time.frameCount + From);
    }

    /// <summary>Fails the run when the battle's frames were not a fight: the waves over, no enemy left or the ship idle.</summary>
    public string Check()
    {
        int alive = live.Count(b => b.gameObject.activeInHierarchy);
        int enemies = FightWindow.Live(ZPoolingObject.HolderMember.HOLDER_ENEMY);
        bool waves = LevelManager.instance?.spawnWave is { Finished: false };
        if (enemies == 0 || !waves || LevelManager.InstanceShip is not { isFire: true })
            throw new InvalidOperationException($"not a fight any more: {enemies} enemies, waves on {waves}");
        return FightWindow.Field() + $" ({alive} of the 500 still live)";
    }

    [IterationSetup(Target = nameof(BattleFrame))]
    public void OpenIteration() => Open();

    [IterationCleanup(Target = nameof(BattleFrame))]
    public void CloseIteration()
    {
        Check();
        BenchGame.Cleanup(dataDir);
    }

    // one invocation an iteration, as the fight's, so that the two share a job and BenchmarkDotNet gives their ratio
    [IterationSetup(Target = nameof(PlainMove500))]
    public void BaselineIteration() { }

    [Benchmark(Baseline = true, OperationsPerInvoke = FightWindow.Frames)]
    public void PlainMove500()
    {
        var p = points;
        for (int f = 0; f < FightWindow.Frames; f++)
            for (int i = 0; i < p.Length; i++)
            {
                p[i] += new Vector2(0, 0.3f) * FightWindow.Dt;
                if (p[i].Y > 11f) p[i].Y = -5f;
            }
    }

    /// <summary>600 engine frames of the battle, reported per frame.</summary>
    [Benchmark(OperationsPerInvoke = FightWindow.Frames)]
    public void BattleFrame() => FightWindow.Run(world);

    /// <summary>Keeps the ship alive, so the fight lasts.</summary>
    private sealed class KeepShip : Behaviour
    {
        public override void Update()
        {
            if (LevelManager.InstanceShip is { } ship) ship.undamaged = true;
        }
    }
}
