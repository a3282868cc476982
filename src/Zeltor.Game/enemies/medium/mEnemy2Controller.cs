using Zeltor.Game.Battle;
namespace Zeltor.Game.Enemies;

/// <summary>
/// The eel: its body and its gun both turn toward the ship; each burst is five shots 0.1 s apart, three
/// bursts a cycle closed by a pause of twice the interval. Wanders at the end of its path.
/// </summary>
public class mEnemy2Controller : VolleyMediumEnemy
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab2";
    public const int MAX_SHOT = 3;
    /// <summary>The second aim component, turning the body node "Container".</summary>
    [NonSerializedState] public RotatingDirectPlayer? _RotateBody;

    protected override int BurstsPerCycle => MAX_SHOT;

    protected override void BuildParts()
    {
        Arm("Enemy/Aud_Enemy_Shot_5", BULLET_PREFAB, 10, "firePoint", 1f);
        _RotateBody = MediumShots.Aim(this, "Container", 2f);
    }

    public override void Awake()
    {
        base.Awake();
        SetFireRate(1.7f);
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy)
    {
        base.OnSpawned(baseOrbit, baseEnemy);
        _RotateBody?.SetOnUpdate();
        movingScript?.AddIdleEvent();
    }

    /// <summary>Five shots 0.1 s apart.</summary>
    protected override float VolleyStep(int step)
    {
        var gun = dictGuns["Gun1"];
        EnemyFx.Play(gun.effectSpawnBullet);
        Battle.PlaySound(clip_shot, 1f);
        MediumShots.Fire(Battle, gun, 0f, damage);
        return step < 4 ? 0.1f : End;
    }

    public override void onFinally()
    {
        base.onFinally();
        _RotateBody?.RemoveOnUpdate();
    }

    public override void onUltimately()
    {
        base.onUltimately();
        _RotateBody?.RemoveOnUpdate();
    }

    public override void onDisable()
    {
        base.onDisable();
        _RotateBody?.RemoveOnUpdate();
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        _RotateBody?.RemoveOnUpdate();
    }
}
