using System.Collections;
using Zeltor.Engine;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The lobster: on each shot it raises its claws ("Attack"), and half a second later throws one fast
/// bullet from the right claw, then 0.33 s later one from the left. Wanders slowly and closely at the
/// end of its path.
/// </summary>
public class mEnemy5Controller : Base_mEnemyController
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab8";

    public Animator? m_animator;
    public int hashAttack;

    public override void Awake()
    {
        base.Awake();
        m_animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(true);
        hashAttack = Animator.StringToHash("Attack");
        clip_shot = Resources.LoadAudio("Enemy/Aud_Swooshy_2");
        var bullet = TemplateStore.Load(BULLET_PREFAB);
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(bullet, 10), "firePoint");
        dictGuns["Gun2"] = new GunHolder(transform, new BulletContain(bullet, 10), "firePoint (1)");
        _DirectPlayer = MediumShots.Aim(transform, "Container", 3f);
        fireRate = 3f;
        CalculateFireRate();
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy)
    {
        base.OnSpawned(baseOrbit, baseEnemy);
        movingScript?.SetMoveSpeed(0.6f).SetMagnitude(1.5f).AddIdleEvent();
    }

    public override void onShot()
    {
        if (Time.time <= time2Spawn) return;
        time2Spawn = Time.time + fireRate;
        StartCoroutine(onSpawnBullet());
    }

    public IEnumerator onSpawnBullet()
    {
        MediumShots.Trigger(m_animator, hashAttack);
        yield return new WaitForSeconds(0.5f);
        EnemyServices.PlaySound(clip_shot, 1f);
        MediumShots.Fire(dictGuns["Gun1"], 0f, damage, 8f);
        yield return new WaitForSeconds(0.33f);
        EnemyServices.PlaySound(clip_shot, 1f);
        MediumShots.Fire(dictGuns["Gun2"], 0f, damage, 8f);
    }

    public override void onFinally()
    {
        base.onFinally();
        MediumShots.PlayFromStart(m_animator, Animator.StringToHash("Idle"));
        _DirectPlayer?.RemoveOnUpdate();
        StopAllCoroutines();
    }
}
