using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zeltor.Engine;
using Zeltor.Game;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Bench;

/// <summary>
/// One battle frame: the campaign scene with ship 1 at level 40 firing without pause (ten-point walls)
/// and 500 live player bullets in the field, against a plain loop moving 500 points the same way.
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBench
{
    private const int Bullets = 500;
    private World world = null!;
    private string dataDir = "";
    private readonly List<BaseBulletPlayer> live = new();
    private Vector2[] points = null!;
    private BaseMainShipController ship = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = World.Reset();
        dataDir = Path.Combine(Path.GetTempPath(), "zeltor-bench-" + Guid.NewGuid().ToString("N"));
        DataPaths.SetDataDir(dataDir);
        GameManager.ResetStatics();
        ZPoolingObject.ResetAll();
        LevelManager.ResetStatics();
        BattleLinks.Reset();
        var gm = GameManager.Instance;
        gm.modeGame = (int)GameMode.CAMPAIGN;
        var ships = gm.player.MainShips;
        for (int i = 0; i < ships.Count; i++) ships[i].Selected = 0;
        ships[0].Selected = 1;
        ships[0].Level = 40;
        GameEntry.Boot(GameContext.Quiet(), "CAMPAIGN");
        for (int i = 0; i < 400 && (LevelManager.InstanceShip == null || !LevelManager.InstanceShip.isFire); i++) world.Step(1f / 60f);
        ship = LevelManager.InstanceShip!;
        ship.undamaged = true;

        // 500 bullets that stay in the field: slow, spread over it
        var proto = TemplateStore.Load(MainShip1.URL_BULLET)!;
        var rng = new Random(7);
        for (int i = 0; i < Bullets; i++)
        {
            var at = new Vector3((float)(rng.NextDouble() * 8 - 4), (float)(rng.NextDouble() * 10 - 5), 0);
            var b = ZPoolingObject.Spawn(proto, at, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER).GetComponent<BaseBulletPlayer>()!;
            b.SetSpeed(0.3f);
            live.Add(b);
        }
        points = new Vector2[Bullets];
        for (int i = 0; i < 120; i++) world.Step(1f / 60f);
        int alive = live.Count(b => b.gameObject.activeInHierarchy);
        if (alive < Bullets || !ship.isFire) throw new InvalidOperationException($"set-up went wrong: {alive} bullets live, firing {ship.isFire}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true)]
    public void PlainMove500()
    {
        var p = points;
        for (int i = 0; i < p.Length; i++)
        {
            p[i] += new Vector2(0, 0.3f - 0.3f) * (1f / 60f);
            if (p[i].Y > 11f) p[i].Y = -5f;
        }
    }

    /// <summary>One engine frame of the battle; the pooled walls keep coming while the 500 stay.</summary>
    [Benchmark]
    public void BattleFrame() => world.Step(1f / 60f);
}
