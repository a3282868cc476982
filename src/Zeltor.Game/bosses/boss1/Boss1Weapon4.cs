namespace Zeltor.Game.Bosses;

/// <summary>A spare sweeping gun: each volley sweeps from 60 degrees down toward 0, one bullet per pass, the fire points taking turns.</summary>
public class Boss1Weapon4 : BaseBossWeaponController
{
    [NonSerializedState] public int indexFirePoint;
    [NonSerializedState] public float angle = 60f;

    public override IEnumerator threadFire()
    {
        var wait = fire_rate > 0f ? new WaitForSeconds(fire_rate) : null;
        angle = 60f;
        float step = 60f / bullets_each_shot;
        for (int i = 0; i < bullets_each_shot; i++)
        {
            if (FirePoints.Count > 0)
            {
                if (indexFirePoint >= FirePoints.Count) indexFirePoint = 0;
                onSpawnBullet(FirePoints[indexFirePoint]);
                indexFirePoint = (indexFirePoint + 1) % FirePoints.Count;
            }
            angle -= step;
            yield return wait;
        }
        shotListener?.onShotDone(name);
    }

    public override void onSpawnBullet(Transform firePoint)
    {
        var record = Bullet(0);
        if (record == null) return;
        onPlayClipShot();
        SpawnBullet(record, firePoint.position, QuaternionUtil.AngleZ(angle));
    }
}
