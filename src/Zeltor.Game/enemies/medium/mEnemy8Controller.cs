using System.Collections;
using Zeltor.Engine;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The archer fish: winds up ("PrepareShot") and half a second later fires a string of fast aimed shots
/// 0.25 s apart, one on NORMAL, two on HARD, three on CRAZY. Wanders at the end of its path.
/// </summary>
public class mEnemy8Controller : Base_mEnemyController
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
        amountBulletOnceShot = EnemyServices.Difficulty switch
        {
            Difficulty.HARD => 2,
            Difficulty.CRAZY => 3,
            _ => 1,
        };
        clip_shot = Resources.LoadAudio("Enemy/Aud_Arrow_Fly_By_Whoosh");
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(TemplateStore.Load(BULLET_PREFAB), 10), "firePoint");
        _DirectPlayer = MediumShots.Aim(transform, "Body", 3f);
        fireRate = 3f;
        CalculateFireRate();
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy)
    {
        base.OnSpawned(baseOrbit, baseEnemy);
        movingScript?.AddIdleEvent();
    }

    public override void onShot()
    {
        if (Time.time <= time2Spawn) return;
        time2Spawn = Time.time + fireRate;
        StartCoroutine(onSpawnBullet());
    }

    public IEnumerator onSpawnBullet()
    {
        var gun = dictGuns["Gun1"];
        MediumShots.PlayFromStart(m_animator, hashPrepare);
        yield return new WaitForSeconds(0.5f);
        for (int i = 0; i < amountBulletOnceShot; i++)
        {
            MediumShots.PlayFromStart(m_animator, hashShot);
            EnemyFx.Play(gun.effectSpawnBullet);
            EnemyServices.PlaySound(clip_shot, 1f);
            MediumShots.Fire(gun, 0f, damage, 9f);
            yield return new WaitForSeconds(0.25f);
        }
    }

    public override void onFinally()
    {
        base.onFinally();
        _DirectPlayer?.RemoveOnUpdate();
        StopAllCoroutines();
    }
}
