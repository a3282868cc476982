using System.Collections;
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The blinking wraith: fades out (and cannot be hit), reappears at a random spot on the other side,
/// fires a string of alternating three- and two-bullet fans, rests and blinks again. When it dies it
/// leaves two rings of eight bullets behind, fired from the battle hub so they outlive its return to the pool.
/// </summary>
public class mEnemy16 : VolleyMediumEnemy
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab16";
    public const string FINALLY_BULLET = "BulletEnemyPrefabs/BulletPrefab41";
    public const string SPAWN_BULLET_FX = "Effects/SpawnBulletFX";
    public const float BULLET_SPEED = 7f;

    public Animator? m_animator;
    public int hashPrepare, hashShot, hashFadeInBlink, hashFadeOutBlink;
    public int amountBulletOnceShot = 3;
    public ParticleSystem? FadeInFX, FadeOutFX;
    public float idleDuration = 2f;
    public GameObject? spawnBulletFX;
    public GameObject? finallyBullet;

    // one delegate each for the object's life: the blink cycle hands them on every round
    private Action? blink, fadeInDone, fadeOutDone, shotDone;

    public override void Awake()
    {
        base.Awake();
        m_animator = TransformUtils.GetTransformRecursive(transform, "Container")?.GetComponent<Animator>();
        hashPrepare = Animator.StringToHash("PerpareShot");
        hashShot = Animator.StringToHash("Shot");
        hashFadeInBlink = Animator.StringToHash("FadeInBlink");
        hashFadeOutBlink = Animator.StringToHash("FadeOutBlink");
        FadeInFX = TransformUtils.GetTransformRecursive(transform, new[] { "Container", "FadeInFX" })?.GetComponent<ParticleSystem>();
        FadeOutFX = TransformUtils.GetTransformRecursive(transform, new[] { "Container", "FadeOutFX" })?.GetComponent<ParticleSystem>();
        spawnBulletFX = TemplateStore.Load(SPAWN_BULLET_FX);
        finallyBullet = TemplateStore.Load(FINALLY_BULLET);
        clip_shot = Resources.LoadAudio("Enemy/Aud_Arrow_Fly_By_Whoosh");
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(TemplateStore.Load(BULLET_PREFAB), 10), "firePoint");
        _DirectPlayer = MediumShots.Aim(transform, "Body", 3f);
        switch (EnemyServices.Difficulty)
        {
            case Difficulty.HARD: idleDuration = 1.5f; amountBulletOnceShot = 4; break;
            case Difficulty.CRAZY: idleDuration = 1f; amountBulletOnceShot = 5; break;
        }
        blink = onBlink;
        fadeInDone = () =>
        {
            movingScript?.onBlink();
            onFadeOut();
        };
        fadeOutDone = () =>
        {
            movingScript?.onIdleMoving();
            onSpawnBullet(blink);
        };
    }

    public override void OnSpawned(BaseEnemy baseEnemy)
    {
        MediumHealth.ThreeHalves(baseEnemy);
        base.OnSpawned(baseEnemy);
    }

    public override void onStartMoving()
    {
        if (movingScript == null) return;
        movingScript.onSetIdleEvent(onBlink);
        movingScript.onStartMoving();
    }

    // ---- the blink cycle ----

    public void onBlink()
    {
        KillTweens();
        StartCoroutine(enuFadeInBlink(fadeInDone!));
    }

    public IEnumerator enuFadeInBlink(Action onDone)
    {
        yield return TurretShots.Wait(0.2f);
        FadeInFX?.Play();
        healthScript?.SetVisible(false);
        MediumShots.PlayFromStart(m_animator, hashFadeInBlink);
        while (FadeInFX != null && FadeInFX.isPlaying) yield return null;
        yield return TurretShots.Wait(0.5f);
        onDone();
    }

    public void onFadeOut()
    {
        StartCoroutine(enuFadeOutBlink(fadeOutDone!));
    }

    public IEnumerator enuFadeOutBlink(Action onDone)
    {
        FadeOutFX?.Play();
        MediumShots.PlayFromStart(m_animator, hashFadeOutBlink);
        while (FadeOutFX != null && FadeOutFX.isPlaying) yield return null;
        healthScript?.SetVisible(true);
        onDone();
    }

    /// <summary>It attacks from its blink cycle, not on the fire interval.</summary>
    public override void onShot() { }

    /// <summary>Attacks only through an open fire gate; with the gate shut the cycle ends here.</summary>
    public void onSpawnBullet(Action? onShotDone)
    {
        if (!isFire) return;
        shotDone = onShotDone;
        BeginVolley();
    }

    /// <summary>The draw, the volleys (three arrows, then two, by turns) 0.35 s apart, then the rest before the next blink.</summary>
    protected override float VolleyStep(int step)
    {
        if (step == 0)
        {
            MediumShots.PlayFromStart(m_animator, hashPrepare);
            return 0.5f;
        }
        if (step > amountBulletOnceShot + 1) return End;
        if (step == amountBulletOnceShot + 1) return idleDuration;
        var gun = dictGuns["Gun1"];
        MediumShots.PlayFromStart(m_animator, hashShot);
        EnemyFx.Play(gun.effectSpawnBullet);
        EnemyServices.PlaySound(clip_shot, 1f);
        if ((step - 1) % 2 == 0)
        {
            MediumShots.Fire(gun, 0f, damage, BULLET_SPEED);
            MediumShots.Fire(gun, 30f, damage, BULLET_SPEED);
            MediumShots.Fire(gun, -30f, damage, BULLET_SPEED);
        }
        else
        {
            MediumShots.Fire(gun, 15f, damage, BULLET_SPEED);
            MediumShots.Fire(gun, -15f, damage, BULLET_SPEED);
        }
        return 0.35f;
    }

    protected override void VolleyDone() => shotDone?.Invoke();

    // ---- death and final stage ----

    public override void onUltimately()
    {
        base.onUltimately();
        var at = transform.position;
        var hub = EnemyServices.Hub;
        if (spawnBulletFX != null)
        {
            var fx = ZPoolingObject.Spawn(spawnBulletFX, at, Quaternion.Identity, HOLDER_EFFECT);
            EnemyServices.DelayDespawn(fx, hub, 1.2f);
        }
        // the rings come from where it died, after the object is back in the pool
        if (hub != null && hub.isActiveAndEnabled) hub.StartCoroutine(onSpawnUltimatelyBullet(at, damage));
    }

    public IEnumerator onSpawnUltimatelyBullet(Vector3 at, int ringDamage)
    {
        yield return TurretShots.Wait(0.6f);
        Ring(at, ringDamage);
        yield return TurretShots.Wait(0.3f);
        Ring(at, ringDamage);
        yield return TurretShots.Wait(0.3f);
    }

    private void Ring(Vector3 at, int ringDamage)
    {
        for (int k = 0; k < 8; k++)
            MediumShots.At(finallyBullet, at, 45f * k + 22.5f, ringDamage, MediumShots.TemplateSpeed, HOLDER_EFFECT);
    }

    public override void onFinally()
    {
        base.onFinally();
        KillTweens();
        movingScript?.onIdleMoving();
    }
}
