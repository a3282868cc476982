namespace Zeltor.Game.BossMode;

/// <summary>Boss 5's machine-gun bank, never a target: five cycles of middle, left and right volleys of slowing bullets (1).</summary>
public class BZ_Boss5_MachineGuns : BaseBossWeapon
{
    /// <summary>Set by the template.</summary>
    public Transform? FirePointM, FirePointL, FirePointR;
    [NonSerializedState] public GameObject? prefabBullet;

    public override void Awake()
    {
        base.Awake();
        FirePointM ??= transform;
        FirePointL ??= transform;
        FirePointR ??= transform;
        prefabBullet = LoadBullet("Bullet_BZ_V_3");
        dicFireMethod[1] = (c, d) => StartRoutine(threadFire(c, d));
    }

    /// <summary>Only pattern 1, and its completion is not held as pending.</summary>
    public override void onFire(int State, Action? completion, float delay)
    {
        if (State == 1) dicFireMethod[1](completion, delay);
    }

    public IEnumerator threadFire(Action? completion, float delay)
    {
        yield return onDelayShot(delay);
        for (int cycle = 0; cycle < 5; cycle++)
        {
            for (int i = 0; i < 2; i++)
            {
                foreach (var a in new[] { 0f, -15f, 15f, -30f, 30f }) SpawnSlowDown(prefabBullet, FirePointM!.position, 5f * i + a, 5f, 1.5f, 10f);
                yield return Enemies.TurretShots.Wait(0.1f);
            }
            yield return Enemies.TurretShots.Wait(0.2f);
            for (int j = 0; j < 3; j++)
            {
                foreach (var a in new[] { -20f, 20f, -60f, 60f }) SpawnSlowDown(prefabBullet, FirePointL!.position, 5f * j + a, 6f, 1f, 12f);
                yield return Enemies.TurretShots.Wait(0.1f);
            }
            yield return Enemies.TurretShots.Wait(0.2f);
            for (int k = 0; k < 3; k++)
            {
                foreach (var a in new[] { -20f, 20f, -60f, 60f }) SpawnSlowDown(prefabBullet, FirePointR!.position, a - 5f * k, 6f, 2f, 12f);
                yield return Enemies.TurretShots.Wait(0.1f);
            }
            yield return Enemies.TurretShots.Wait(0.3f);
        }
        if (completion != null) { yield return WaitForEndOfFrame.Instance; EndShot(completion); }
    }
}
