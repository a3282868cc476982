using Zeltor.Game.Bosses;

namespace Zeltor.Game.BossMode;

/// <summary>Boss 1's head: a bursting shot that opens into four rings (pattern 2).</summary>
public class BZ_Boss1_Weapon3 : BossGun
{
    [NonSerializedState] public GameObject? prefabChild;

    public override void Awake()
    {
        base.Awake();
        prefabChild = LoadBullet("BulletBZ_4_Child");
        Arm("BulletBZ_4", "Aud_Enemy_Shot_6");
        splitInto = KeepBurst(onSpawnChild_1);
        seeds = new BossPatterns<Seed>(this);
        rings = new BossPatterns<Rings>(this);
        dicFireMethod[2] = (c, d) => Run(seeds, c, d);
    }

    // the seeds' split, one call for all of them, and the patterns' runs, kept for the fight
    private Action<Vector3> splitInto = null!;
    private BossPatterns<Seed> seeds = null!;
    private BossPatterns<Rings> rings = null!;

    /// <summary>Pattern 2: after the delay, a seed that bursts on its own clock; the pattern ends 2 s after the shot.</summary>
    public IEnumerator threadFire(Action? completion, float delay)
    {
        var run = seeds.Take();
        run.Set(completion, delay);
        return run;
    }

    private sealed class Seed : ZeltorPattern<BZ_Boss1_Weapon3>
    {
        private bool shot;

        protected override void Begin() => shot = false;

        protected override object? Fire()
        {
            if (shot) return Done;
            shot = true;
            var head = part;
            head.SpawnBursting(head.prefabBullet, head.FirePoint!.position, 0f, head.splitInto);
            head.onPlayClip(head.clipShot);
            return Wait(2f);
        }
    }

    /// <summary>The seed's burst: four rings of ten shots 0.3 s apart, each turned 20 degrees on from the last.</summary>
    public void onSpawnChild_1(Vector3 position)
    {
        var run = rings.Take();
        run.at = position;
        rings.Start(run);
    }

    public IEnumerator threadFire_2(Vector3 position)
    {
        var run = rings.Take();
        run.at = position;
        return run;
    }

    private sealed class Rings : ZeltorPattern<BZ_Boss1_Weapon3>
    {
        public Vector3 at;
        private int ring;

        protected override void Begin() => ring = 0;

        protected override object? Fire()
        {
            if (ring == 4) return Done;
            int j = ring++;
            var head = part;
            head.onPlayClip(head.clipShot);
            for (int i = 0; i < 10; i++) head.SpawnBullet(head.prefabChild, at, 36f * i + 20f * j);
            return j < 3 ? Wait(0.3f) : Done;
        }
    }
}
