using Zeltor.Game.Battle;
namespace Zeltor.Game.Enemies;

/// <summary>The cross turret: four bullets at once, down, right, up and left.</summary>
public class Turret1 : VolleyTurret
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab4";

    protected override void BuildParts()
    {
        base.BuildParts();
        Arm("Enemy/Aud_Enemy_Shot_4", BULLET_PREFAB);
    }

    public override void Awake()
    {
        base.Awake();
        SetFireRate(1.6f);
    }

    protected override void Volley()
    {
        var gun = dictGuns["Gun1"];
        EnemyFx.Play(gun.effectSpawnBullet);
        Battle.PlaySound(clip_shot, 1f);
        // The angle takes 0, 90, 180 and 270; stopping short of 360 keeps the first direction from
        // being fired twice.
        for (int a = 0; a < 360; a += 90) TurretShots.Fire(Battle, gun, gun.firePoint, QuaternionUtil.AngleZ(a), damage);
    }
}
