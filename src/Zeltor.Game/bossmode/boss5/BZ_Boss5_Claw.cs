/*
 * Fires the claw's attack as one coroutine and hands on the completion, if there is one, only
 * after the last 0.3 s wait.
 */
namespace Zeltor.Game.BossMode;

/// <summary>Boss 5's claw, never a target: three double fans of fast force shots along its swing (1).</summary>
public class BZ_Boss5_Claw : BossGun
{

    public override void Awake()
    {
        base.Awake();
        Arm("Bullet_BZ_III_1", "Aud_Enemy_Shot_4");
        dicFireMethod[1] = (c, d) => StartRoutine(threadFire(c, d));
    }

    public IEnumerator threadFire(Action? completion, float delay)
    {
        var point = FirePoint ?? transform;
        // Read once, before the delay, so all three rounds keep this heading even if the claw
        // turns; the position is read afresh for each shot.
        float z = Angle(point);
        yield return onDelayShot(delay);
        for (int i = 0; i < 3; i++)
        {
            onPlayClip(clipShot);
            foreach (var a in new[] { z, z + 30f, z - 30f }) SpawnForce(prefabBullet, point.position, a, 10f, 8f);
            yield return Enemies.TurretShots.Wait(0.3f);
            onPlayClip(clipShot);
            // These four go between and outside the three before: with z at 0, -45, -15, 15 and 45
            // against -30, 0 and 30.
            foreach (var a in new[] { z + 15f, z - 15f, z + 45f, z - 45f }) SpawnForce(prefabBullet, point.position, a, 10f, 8f);
            yield return Enemies.TurretShots.Wait(0.3f);
        }
        if (completion != null) { yield return WaitForEndOfFrame.Instance; EndShot(completion); }
    }
}
