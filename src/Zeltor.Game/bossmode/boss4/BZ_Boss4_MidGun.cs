using Zeltor.Game.Battle;
using Zeltor.Game.Bosses;

namespace Zeltor.Game.BossMode;

/// <summary>Boss 4's middle gun, never a target: aimed bursts (1) and a sweep from -45 to 45 and back (2).</summary>
public class BZ_Boss4_MidGun : BaseBossWeapon
{
    [NonSerializedState] public bool isDetecting;
    [NonSerializedState] public GameObject? prefabBullet;
    /// <summary>Set by the template.</summary>
    public Transform? FirePoint1, FirePoint2;
    [NonSerializedState] public AudioClip? clipShot;

    public override void Awake()
    {
        base.Awake();
        m_target = Battle.RegisterAimer(this);
        prefabBullet = LoadBullet("Bullet_BZ_IV_2");
        FirePoint1 ??= transform;
        FirePoint2 ??= transform;
        clipShot = LoadClip("Aud_Enemy_Shot_6");
        Func<int, float> bursts = BurstShot;
        dicFireMethod[1] = (c, d) => Run(Salvos, c, d, 24, bursts);
        // two: a pattern set going again by its own completion starts while the last one still ends
        sweeps = new BossPatterns<Sweep>(this, 2);
        dicFireMethod[2] = (c, d) =>
        {
            // it stops aiming as the pattern is set going, before its delay
            isDetecting = false;
            Run(sweeps, c, d);
        };
    }

    public override void Start()
    {
        base.Start();
        isDetecting = true;
    }

    public override void Update() => onDetectingTarget(transform, m_target, 3f, isDetecting, 45f);

    private void Shot(Transform point)
    {
        onPlayClip(clipShot);
        // The upper bound of Next is exclusive, so the scatter is -15 to 14 degrees around the
        // fire point's heading.
        SpawnForce(prefabBullet, point.position, Angle(point) + m_random.Next(-15, 15), 3f, 7f);
    }

    /// <summary>Pattern 1: 24 shots 0.05 s apart, from the two points in turn.</summary>
    private float BurstShot(int i)
    {
        Shot(i % 2 == 0 ? FirePoint1! : FirePoint2!);
        return 0.05f;
    }

    // the sweep runs on a kept run of the gun, made with it
    private BossPatterns<Sweep> sweeps = null!;

    /// <summary>Pattern 2: the gun stops aiming, turns toward -45, then 16 steps 0.05 s apart to 45 and back, a shot from each point a step.</summary>
    private sealed class Sweep : ZeltorPattern<BZ_Boss4_MidGun>
    {
        private int stepsDone;
        private float angle, step;
        private bool turned;

        protected override void Begin()
        {
            stepsDone = 0;
            angle = -45f;
            step = 10f;
            turned = false;
        }

        protected override object? Fire()
        {
            var gun = part;
            if (!turned)
            {
                turned = true;
                float now = Angle(gun.transform);
                gun.transform.rotation = Rot(now + Math.Clamp(-45f - now, -10f, 10f));
                return null;
            }
            if (stepsDone == 16)
            {
                gun.isDetecting = true;
                return Done;
            }
            stepsDone++;
            gun.transform.rotation = Rot(angle);
            gun.SpawnForce(gun.prefabBullet, gun.FirePoint1!.position, Angle(gun.FirePoint1), 5f, 8f);
            gun.SpawnForce(gun.prefabBullet, gun.FirePoint2!.position, Angle(gun.FirePoint2), 5f, 8f);
            gun.onPlayClip(gun.clipShot);
            if (angle >= 45f) step = -10f;
            angle += step;
            return Wait(0.05f);
        }
    }

    public override void onDestroy()
    {
        base.onDestroy();
        isDetecting = false;
    }
}
