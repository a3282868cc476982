namespace Zeltor.Game.BossMode;

/// <summary>Boss 4's main cannon: a fan of paired force shots that opens to 45 degrees and closes again (1).</summary>
public class BZ_Boss4_MainCannon : BossGun
{

    public override void Awake()
    {
        base.Awake();
        Arm("Bullet_BZ_IV_3", "Aud_Enemy_Shot_6");
        dicFireMethod[1] = (c, d) => StartRoutine(threadFire(c, d));
    }

    private void Shot(float a)
    {
        SpawnForce(prefabBullet, FirePoint!.position, a, 4f, 5f);
        SpawnForce(prefabBullet, FirePoint.position, a, 5f, 6f);
    }

    private void Volley(float a)
    {
        onPlayClip(clipShot);
        Shot(a);
        if (a != 0f) Shot(-a);
    }

    public IEnumerator threadFire(Action? completion, float delay)
    {
        yield return onDelayShot(delay);
        foreach (var a in new[] { 0f, 15f, 30f })
        {
            Volley(a);
            yield return Enemies.TurretShots.Wait(0.2f);
        }
        Volley(45f);
        if (completion != null) { yield return WaitForEndOfFrame.Instance; EndShot(completion); }
        yield return Enemies.TurretShots.Wait(0.2f);
        Volley(30f);
        yield return Enemies.TurretShots.Wait(0.2f);
        Volley(15f);
    }
}
