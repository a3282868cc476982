using Zeltor.Game.Battle;
namespace Zeltor.Game.Enemies;

/// <summary>
/// The puffer: fires an X of four bullets (45, 135, 225, 315 degrees on the screen, whatever its aimed
/// fire point points at) every 2 s, shakes when hit in its final stage, and bursts into a ring of nine
/// bullets when it dies. Two thirds of the wave's health.
/// </summary>
public class mEnemy3Controller : VolleyMediumEnemy
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab2";
    public const string BULLET_PREFAB_ULTI = "BulletEnemyPrefabs/BulletPrefab29";
    private static readonly float[] spread = { 45f, 135f, 225f, 315f };

    public Animator? m_animator;
    public int hashShakingScale;

    protected override void BuildParts()
    {
        Arm("Enemy/Aud_Enemy_Shot_6", BULLET_PREFAB, damage, "firePoint", 3f);
        AddGun("Gun2", TemplateStore.Load(BULLET_PREFAB_ULTI), damage, "firePoint");
    }

    public override void Awake()
    {
        base.Awake();
        SetFireRate(2f);
        m_animator = GetComponent<Animator>();
        hashShakingScale = Animator.StringToHash("ShakingScale");
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy) => base.OnSpawned(baseOrbit, MediumHealth.TwoThirds(baseEnemy));

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy, System.Numerics.Quaternion rotation)
        => base.OnSpawned(baseOrbit, MediumHealth.TwoThirds(baseEnemy));

    protected override float VolleyStep(int step)
    {
        var gun = dictGuns["Gun1"];
        EnemyFx.Play(gun.effectSpawnBullet);
        Battle.PlaySound(clip_shot, 1f);
        if (gun.firePoint == null) return End;
        var at = gun.firePoint.position;
        foreach (var a in spread) MediumShots.At(Battle, gun.bulletContain.prefabBullet, at, a, damage, 3.5f);
        return End;
    }

    public override void onDamaged()
    {
        base.onDamaged();
        if (Time.frameCount % 3 == 0) MediumShots.PlayFromStart(m_animator, hashShakingScale);
    }

    public override void onUltimately()
    {
        base.onUltimately();
        var ring = dictGuns["Gun2"].bulletContain.prefabBullet;
        var at = transform.position;
        for (int k = 0; k < 9; k++) MediumShots.At(Battle, ring, at, 20f + 40f * k, damage);
    }
}
