using Zeltor.Game.Battle;
namespace Zeltor.Game.Enemies;

/// <summary>The twin-barrelled aimed turret: one bullet from each barrel at once.</summary>
public class Turret4 : VolleyTurret
{
    protected override void BuildParts()
    {
        base.BuildParts();
        var bullet = TemplateStore.Load(getBulletUrl());
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(bullet, damage), "GunLeft", "firePoint");
        dictGuns["Gun2"] = new GunHolder(transform, new BulletContain(bullet, damage), "GunRight", "firePoint");
        // the aim is made with the parts; waking, onSetFireRate gives it the kind's turn
        ArmSound("Enemy/Aud_Enemy_Shot_7", aimTurn: 5f);
    }

    public override void Awake()
    {
        base.Awake();
        onSetFireRate();
    }

    /// <summary>The bullet template of both barrels.</summary>
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab6";
    public virtual string getBulletUrl() => BULLET_PREFAB;

    /// <summary>Loads the shot sound, builds the aim and sets the interval.</summary>
    public virtual void onSetFireRate() => ArmRate("Enemy/Aud_Enemy_Shot_7", 1.6f, aimTurn: 5f);

    protected override void Volley()
    {
        Battle.PlaySound(clip_shot, 1f);
        foreach (var key in Barrels)
        {
            var gun = dictGuns[key];
            EnemyFx.Play(gun.effectSpawnBullet);
            TurretShots.Fire(Battle, gun, damage);
        }
    }

    private static readonly string[] Barrels = { "Gun1", "Gun2" };
}
