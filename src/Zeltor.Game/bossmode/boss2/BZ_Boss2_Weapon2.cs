namespace Zeltor.Game.BossMode;

/// <summary>Boss 2's spinning hull, never a target: slow (1) and fast (2) volleys from its six guns, and ring sweeps (3).</summary>
public class BZ_Boss2_Weapon2 : BaseBossWeapon
{
    /// <summary>Set by the template: the hull's six fire points, the boss's centre and the fire point on it.</summary>
    public Transform?[] FirePoints = new Transform?[6];
    public Transform? CenterPoint, FirePoint;
    [NonSerializedState] public GameObject? prefabSlow, prefabFast, prefabRing;

    public override void Awake()
    {
        base.Awake();
        FirePoint ??= transform;
        prefabSlow = LoadBullet("Bullet_BZ_II_3");
        prefabFast = LoadBullet("Bullet_BZ_II_5");
        prefabRing = LoadBullet("Bullet_BZ_II_6");
        dicFireMethod[1] = (c, d) => StartRoutine(threadVolleys(prefabSlow, 0.2f, 1.6f, c, d));
        dicFireMethod[2] = (c, d) => StartRoutine(threadVolleys(prefabFast, 0.1f, 1f, c, d));
        dicFireMethod[3] = (c, d) => StartRoutine(threadFire3(c, d));
    }

    private IEnumerator threadVolleys(GameObject? bullet, float between, float after, Action? completion, float delay)
    {
        yield return onDelayShot(delay);
        for (int cycle = 0; cycle < 3; cycle++)
        {
            for (int v = 0; v < 6; v++)
            {
                foreach (var fp in FirePoints)
                    if (fp != null) SpawnBullet(bullet, fp.position, fp.rotation);
                yield return Enemies.TurretShots.Wait(between);
            }
            yield return Enemies.TurretShots.Wait(after);
        }
        if (completion != null) { yield return WaitForEndOfFrame.Instance; EndShot(completion); }
    }

    public IEnumerator threadFire3(Action? completion, float delay)
    {
        yield return onDelayShot(delay);
        for (int sweep = 0; sweep < 4; sweep++)
        {
            float s = sweep % 2 == 0 ? 1f : -1f;
            for (int k = 0; k < 18; k++)
            {
                var b = Take(prefabRing, FirePoint!.position, System.Numerics.Quaternion.Identity);
                b?.SetSpeed(10f);
                b?.SetDamage(bossModel?.Damage ?? 0);
                if (CenterPoint != null) CenterPoint.rotation = Rot(s * 20f * k);
                yield return Enemies.TurretShots.Wait(0.02f);
            }
            if (sweep < 3) yield return Enemies.TurretShots.Wait(0.1f);
        }
        if (completion != null) { yield return WaitForEndOfFrame.Instance; EndShot(completion); }
    }
}
