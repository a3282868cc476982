using Zeltor.Game.Battle;
namespace Zeltor.Game.Enemies;

/// <summary>The plain aimed turret: one bullet at the ship every 1.6 s.</summary>
public class Turret3 : VolleyTurret
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab5";

    protected override void BuildParts()
    {
        base.BuildParts();
        Arm("Enemy/Aud_Enemy_Shot_2", BULLET_PREFAB, aimTurn: 5f);
    }

    public override void Awake()
    {
        base.Awake();
        SetFireRate(1.6f);
    }

    protected override void Volley()
    {
        var gun = dictGuns["Gun1"];
        Battle.PlaySound(clip_shot, 1f);
        EnemyFx.Play(gun.effectSpawnBullet);
        // No point or angle is passed here, so the shot's placement comes from the gun itself.
        TurretShots.Fire(Battle, gun, damage);
    }
}
