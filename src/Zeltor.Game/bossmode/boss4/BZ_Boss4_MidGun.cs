/*
 * Turns the gun toward its target each frame and serves two fire patterns through dicFireMethod.
 * Pattern 1 leaves the tracking on, so its bursts follow the target. Pattern 2 clears isDetecting,
 * drives the rotation itself and sets the flag again before it hands on the completion.
 */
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
        dicFireMethod[2] = (c, d) => StartRoutine(threadFire2(c, d));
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

    public IEnumerator threadFire2(Action? completion, float delay)
    {
        isDetecting = false;
        yield return onDelayShot(delay);
        float now = Angle(transform);
        // One frame's turn toward -45, held to 10 degrees: from 0 the gun goes to -10, and the
        // loop's first pass then sets it to -45.
        transform.rotation = Rot(now + Math.Clamp(-45f - now, -10f, 10f));
        yield return null;
        float angle = -45f, step = 10f;
        for (int i = 0; i < 16; i++)
        {
            transform.rotation = Rot(angle);
            foreach (var point in new[] { FirePoint1!, FirePoint2! })
                SpawnForce(prefabBullet, point.position, Angle(point), 5f, 8f);
            onPlayClip(clipShot);
            // The tenth volley, at 45, turns the step round after it has fired; the six left go
            // out at 35, 25, 15, 5, -5 and -15, so the sweep ends at -15.
            if (angle >= 45f) step = -10f;
            angle += step;
            yield return Enemies.TurretShots.Wait(0.05f);
        }
        isDetecting = true;
        if (completion != null) { yield return WaitForEndOfFrame.Instance; EndShot(completion); }
    }

    public override void onDestroy()
    {
        base.onDestroy();
        isDetecting = false;
    }
}
