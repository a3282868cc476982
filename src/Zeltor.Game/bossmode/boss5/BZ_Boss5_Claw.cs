using Zeltor.Game.Bosses;

namespace Zeltor.Game.BossMode;

/// <summary>Boss 5's claw, never a target: three double fans of fast force shots along its swing (1).</summary>
public class BZ_Boss5_Claw : BossGun
{

    public override void Awake()
    {
        base.Awake();
        Arm("Bullet_BZ_III_1", "Aud_Enemy_Shot_4");
        // two: a pattern set going again by its own completion starts while the last one still ends
        fans = new BossPatterns<Fans>(this, 2);
        dicFireMethod[1] = (c, d) =>
        {
            var run = fans.Take();
            run.Set(c, d);
            // the fans turn about the claw's facing as the pattern is set going, before its delay
            run.z = Angle(FirePoint ?? transform);
            fans.Start(run);
        };
    }

    // the fans run on a kept run of the claw, made with it
    private BossPatterns<Fans> fans = null!;

    private static readonly float[] Three = { 0f, 30f, -30f }, Four = { 15f, -15f, 45f, -45f };

    // an explicit static constructor: the fans' angles are made before the first claw is, not by its first fan mid-fight
    static BZ_Boss5_Claw() { }

    /// <summary>Pattern 1: three times a fan of three and one of four, 0.3 s apart, about the claw's facing when it began.</summary>
    private sealed class Fans : ZeltorPattern<BZ_Boss5_Claw>
    {
        internal float z;
        private int fired;

        protected override void Begin() => fired = 0;

        protected override object? Fire()
        {
            if (fired == 6) return Done;
            var claw = part;
            var point = claw.FirePoint ?? claw.transform;
            claw.onPlayClip(claw.clipShot);
            foreach (var a in fired++ % 2 == 0 ? Three : Four) claw.SpawnForce(claw.prefabBullet, point.position, z + a, 10f, 8f);
            return Wait(0.3f);
        }
    }
}
