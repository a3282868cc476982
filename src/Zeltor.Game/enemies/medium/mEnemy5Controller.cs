using Zeltor.Game.Battle;
namespace Zeltor.Game.Enemies;

/// <summary>
/// The lobster: on each shot it raises its claws ("Attack"), and half a second later throws one fast
/// bullet from the right claw, then 0.33 s later one from the left. Wanders slowly and closely at the
/// end of its path.
/// </summary>
public class mEnemy5Controller : VolleyMediumEnemy
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab8";

    public Animator? m_animator;
    public int hashAttack;
    private static readonly int hashIdle = Animator.StringToHash("Idle");

    protected override void BuildParts()
    {
        m_animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(true);
        hashAttack = Animator.StringToHash("Attack");
        var g1 = Arm("Enemy/Aud_Swooshy_2", BULLET_PREFAB, 10, "Container", 3f);
        AddGun("Gun2", g1.bulletContain.prefabBullet, 10, "firePoint (1)");
    }

    public override void Awake()
    {
        base.Awake();
        SetFireRate(3f);
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy)
    {
        base.OnSpawned(baseOrbit, baseEnemy);
        movingScript?.SetMoveSpeed(0.6f).SetMagnitude(1.5f).AddIdleEvent();
    }

    /// <summary>The attack pose, then one fast bullet from each claw, a third of a second apart.</summary>
    protected override float VolleyStep(int step)
    {
        switch (step)
        {
            case 0:
                MediumShots.Trigger(m_animator, hashAttack);
                return 0.5f;
            case 1:
                Battle.PlaySound(clip_shot, 1f);
                MediumShots.Fire(Battle, dictGuns["Gun1"], 0f, damage, 8f);
                return 0.33f;
            default:
                Battle.PlaySound(clip_shot, 1f);
                MediumShots.Fire(Battle, dictGuns["Gun2"], 0f, damage, 8f);
                return End;
        }
    }

    public override void onFinally()
    {
        base.onFinally();
        MediumShots.PlayFromStart(m_animator, hashIdle);
    }
}
