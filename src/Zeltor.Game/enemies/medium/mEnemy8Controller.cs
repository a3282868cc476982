using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The archer fish: winds up ("PrepareShot") and half a second later fires a string of fast aimed shots
/// 0.25 s apart, one on NORMAL, two on HARD, three on CRAZY. Wanders at the end of its path.
/// </summary>
public class mEnemy8Controller : VolleyMediumEnemy
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab16";

    public Animator? m_animator;
    public int hashPrepare, hashShot;
    /// <summary>Shots per volley, from the difficulty when the object was made.</summary>
    public int amountBulletOnceShot = 3;

    public override void Awake()
    {
        base.Awake();
        var container = TransformUtils.GetTransformRecursive(transform, "Container");
        m_animator = container?.GetComponent<Animator>();
        hashPrepare = Animator.StringToHash("PrepareShot");
        hashShot = Animator.StringToHash("Shot");
        amountBulletOnceShot = Battle.Difficulty switch
        {
            Difficulty.HARD => 2,
            Difficulty.CRAZY => 3,
            _ => 1,
        };
        SetFireRate(3f);
    }

    protected override void BuildParts() => Arm("Enemy/Aud_Arrow_Fly_By_Whoosh", BULLET_PREFAB, 10, "Body", 3f);

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy)
    {
        base.OnSpawned(baseOrbit, baseEnemy);
        movingScript?.AddIdleEvent();
    }

    /// <summary>The draw, then the arrows a quarter of a second apart.</summary>
    protected override float VolleyStep(int step)
    {
        if (step == 0)
        {
            MediumShots.PlayFromStart(m_animator, hashPrepare);
            return 0.5f;
        }
        if (step > amountBulletOnceShot) return End;
        var gun = dictGuns["Gun1"];
        MediumShots.PlayFromStart(m_animator, hashShot);
        EnemyFx.Play(gun.effectSpawnBullet);
        Battle.PlaySound(clip_shot, 1f);
        MediumShots.Fire(Battle, gun, 0f, damage, 9f);
        return 0.25f;
    }
}
