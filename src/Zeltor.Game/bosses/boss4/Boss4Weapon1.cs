namespace Zeltor.Game.Bosses;

/// <summary>
/// Boss 4's head gun, always turned toward the ship. Stage 1: volleys of single shots a few degrees off
/// its aim. Stage 2: it alternates volleys of aimed ten-shot streams with an unaimed three-burst fan.
/// </summary>
public class Boss4Weapon1 : BaseBossWeaponController
{
    [NonSerializedState] public bool isRotate;
    /// <summary>Stage-2 volleys fired.</summary>
    [NonSerializedState] public int countShot;
    /// <summary>The pattern stage: 0 in the boss's stage 1, 1 after <see cref="NextStage"/>.</summary>
    [NonSerializedState] public int STAGE;

    public Boss4Weapon1 NextStage()
    {
        STAGE += 1;
        return this;
    }

    public override void ActiveFire()
    {
        base.ActiveFire();
        isRotate = true;
    }

    public override void Update()
    {
        base.Update();
        if (isRotate && this.FirePoint(0) is { } fp) onRotateGun(fp, baseWeapon?.speed_rotating ?? 0f, true);
    }

    public override void onDestroy()
    {
        isRotate = false;
        base.onDestroy();
    }

    public override IEnumerator threadFire()
    {
        var fp = this.FirePoint(0);
        if (fp == null) yield break;
        var wait = BossShots.Wait(fire_rate);
        if (STAGE == 0)
        {
            for (int i = 0; i < bullets_each_shot; i++)
            {
                onSpawnBullet(fp);
                yield return wait;
            }
        }
        else if (countShot % 2 != 0)
        {
            StartCoroutine(spawnBullet2(fp));
            countShot += 1;
        }
        else
        {
            for (int i = 0; i < bullets_each_shot; i++)
            {
                StartCoroutine(spawnBullet3(fp));
                yield return wait;
            }
            countShot += 1;
        }
    }

    /// <summary>One bullet of entry 0 along the aim, turned by up to 10 degrees either way.</summary>
    public override void onSpawnBullet(Transform firePoint)
    {
        Fired(firePoint);
        this.Shoot(0, firePoint.position, BossShots.Turned(firePoint, random.Next(-10, 11)));
    }

    private void Fired(Transform firePoint)
    {
        onPlayClipShot();
        this.PlayMuzzle(firePoint);
    }

    /// <summary>A stream: ten aimed shots 0.06 s apart, each a little off the aim.</summary>
    public IEnumerator spawnBullet3(Transform firePoint)
    {
        var wait = new WaitForSeconds(0.06f);
        for (int i = 0; i < 10; i++)
        {
            onSpawnBullet(firePoint);
            yield return wait;
        }
    }

    /// <summary>The opening fan, not aimed: three shots straight down, three pairs at 20 degrees, three at 40; 0.1 s apart.</summary>
    public IEnumerator spawnBullet2(Transform firePoint)
    {
        var wait = new WaitForSeconds(0.1f);
        for (int burst = 0; burst < 3; burst++)
        {
            for (int shot = 0; shot < 3; shot++)
            {
                Fired(firePoint);
                var pos = firePoint.position;
                if (burst == 0) this.Shoot(1, pos, QuaternionUtil.AngleZ(0f));
                else
                {
                    float a = burst * 20f;
                    this.Shoot(1, pos, QuaternionUtil.AngleZ(a));
                    this.Shoot(1, pos, QuaternionUtil.AngleZ(-a));
                }
                yield return wait;
            }
        }
    }

    public void onSpawnBullet2(Transform firePoint) => StartCoroutine(spawnBullet2(firePoint));
    public void onSpawnBullet3(Transform firePoint) => StartCoroutine(spawnBullet3(firePoint));
}
