using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Model;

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

    private static readonly string[] FadeInPath = ["Container", "FadeInFX"];
    private static readonly string[] FadeOutPath = ["Container", "FadeOutFX"];
    public override void Awake()
    {
        base.Awake();
        m_animator = TransformUtils.GetTransformRecursive(transform, "Container")?.GetComponent<Animator>();
        hashPrepare = Animator.StringToHash("PerpareShot");
        hashShot = Animator.StringToHash("Shot");
        hashFadeInBlink = Animator.StringToHash("FadeInBlink");
        hashFadeOutBlink = Animator.StringToHash("FadeOutBlink");
        FadeInFX = TransformUtils.GetTransformRecursive(transform, FadeInPath)?.GetComponent<ParticleSystem>();
        FadeOutFX = TransformUtils.GetTransformRecursive(transform, FadeOutPath)?.GetComponent<ParticleSystem>();
        spawnBulletFX = TemplateStore.Load(SPAWN_BULLET_FX);
        finallyBullet = TemplateStore.Load(FINALLY_BULLET);
        clip_shot = Resources.LoadAudio("Enemy/Aud_Arrow_Fly_By_Whoosh");
        switch (Battle.Difficulty)
        {
            case Difficulty.HARD: idleDuration = 1.5f; amountBulletOnceShot = 4; break;
            case Difficulty.CRAZY: idleDuration = 1f; amountBulletOnceShot = 5; break;
        }
    }

    protected override void BuildParts()
    {
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(TemplateStore.Load(BULLET_PREFAB), 10), "firePoint");
        _DirectPlayer = MediumShots.Aim(this, "Body", 3f);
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
        movingScript.onSetIdleEvent(blink ??= onBlink);
        movingScript.onStartMoving();
    }

    // ---- the blink cycle ----

    // the blink's phases, kept by the enemy and advanced on the battle tick (a blink costs no routine)
    private enum BlinkPhase { None, Waiting, FadingIn, Resting, FadingOut }
    private BlinkPhase blinkPhase;
    private double blinkAt;
    private int blinkFrame;

    public void onBlink()
    {
        KillTweens();
        BlinkWait(BlinkPhase.Waiting, 0.2f);
    }

    private void BlinkWait(BlinkPhase phase, float seconds)
    {
        blinkPhase = phase;
        blinkAt = Time.timeAsDouble + seconds;
        blinkFrame = Time.frameCount;
    }

    /// <summary>Fade in (out of sight) after a short wait, a rest once the fade is over, the jump, the fade out; then the volley.</summary>
    private void AdvanceBlink()
    {
        // a phase goes on on a later frame than the one that set it, once its time has come
        if (Time.frameCount <= blinkFrame || Time.timeAsDouble + 1e-6 < blinkAt) return;
        switch (blinkPhase)
        {
            case BlinkPhase.Waiting:
                FadeInFX?.Play();
                healthScript?.SetVisible(false);
                MediumShots.PlayFromStart(m_animator, hashFadeInBlink);
                BlinkWait(BlinkPhase.FadingIn, 0f);
                if (FadeInFX == null || !FadeInFX.isPlaying) BlinkWait(BlinkPhase.Resting, 0.5f);
                break;
            case BlinkPhase.FadingIn:
                if (FadeInFX == null || !FadeInFX.isPlaying) BlinkWait(BlinkPhase.Resting, 0.5f);
                else blinkFrame = Time.frameCount;
                break;
            case BlinkPhase.Resting:
                blinkPhase = BlinkPhase.None;
                fadeInDone!();
                break;
            case BlinkPhase.FadingOut:
                if (FadeOutFX == null || !FadeOutFX.isPlaying) FadedOut();
                else blinkFrame = Time.frameCount;
                break;
        }
    }

    public void onFadeOut()
    {
        FadeOutFX?.Play();
        MediumShots.PlayFromStart(m_animator, hashFadeOutBlink);
        BlinkWait(BlinkPhase.FadingOut, 0f);
        if (FadeOutFX == null || !FadeOutFX.isPlaying) FadedOut();
    }

    private void FadedOut()
    {
        blinkPhase = BlinkPhase.None;
        healthScript?.SetVisible(true);
        fadeOutDone!();
    }

    public override void onUpdate()
    {
        base.onUpdate();
        if (blinkPhase != BlinkPhase.None) AdvanceBlink();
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
        Battle.PlaySound(clip_shot, 1f);
        if ((step - 1) % 2 == 0)
        {
            MediumShots.Fire(Battle, gun, 0f, damage, BULLET_SPEED);
            MediumShots.Fire(Battle, gun, 30f, damage, BULLET_SPEED);
            MediumShots.Fire(Battle, gun, -30f, damage, BULLET_SPEED);
        }
        else
        {
            MediumShots.Fire(Battle, gun, 15f, damage, BULLET_SPEED);
            MediumShots.Fire(Battle, gun, -15f, damage, BULLET_SPEED);
        }
        return 0.35f;
    }

    protected override void VolleyDone() => shotDone?.Invoke();

    // ---- death and final stage ----

    public override void onUltimately()
    {
        base.onUltimately();
        var at = transform.position;
        var hub = Battle.Host;
        if (spawnBulletFX != null)
        {
            var fx = Battle.Spawn(spawnBulletFX, at, Quaternion.Identity, HOLDER_EFFECT);
            PoolReaper.DelayDespawn(fx, hub, 1.2f);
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
            MediumShots.At(Battle, finallyBullet, at, 45f * k + 22.5f, ringDamage, MediumShots.TemplateSpeed, HOLDER_EFFECT);
    }

    public override void onDead()
    {
        blinkPhase = BlinkPhase.None;
        base.onDead();
    }

    public override void OnDisable()
    {
        blinkPhase = BlinkPhase.None;
        base.OnDisable();
    }

    public override void onFinally()
    {
        blinkPhase = BlinkPhase.None;
        base.onFinally();
        KillTweens();
        movingScript?.onIdleMoving();
    }
}
