using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Bosses;

/// <summary>
/// The saw that boss 4's body throws: a small enemy the player can shoot down. It flies to its point
/// without shooting, then sinks slowly toward the bottom of the screen firing at the ship (one aimed
/// bullet, then a pair 15 degrees either side of a fresh aim). It reports no kill and drops nothing.
/// </summary>
public class SawBullet : BaseEnemyController
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab35";
    public const string URL_EXPLOSION = "Effects/mExplosionEnemy";
    public const float FLY_SPEED = 2f;
    public const float SINK_SPEED = 0.3f;
    public const float SHOT_SPEED = 3f;
    /// <summary>
    /// Where a saw stops sinking: inside the view (its bottom is at -6) and above the skill bar along the
    /// bottom of the screen, with room for the ship to pass beneath, so a saw that keeps firing can always
    /// be seen and shot.
    /// </summary>
    public const float REST_Y = -4f;

    [NonSerializedState] public AudioClip? clip_shot;
    // the saw's own numbers: a body throws many saws from one set of stats, and each must live and die alone
    private readonly BaseEnemy own = new(0, 0, 0);
    private readonly BossPatterns<Shots> shots;
    private TweenCallback? onArrived, onBottom;
    private static readonly float[] Aimed = { 0f };
    private static readonly float[] Pair = { 15f, -15f };

    // an explicit static constructor: the tables are made before the first part is, not by its first volley mid-fight
    static SawBullet() { }

    public SawBullet()
    {
        shots = new(this);
        // its completions made with the saw, not at its first flight mid-fight
        onArrived = OnFire;
        onBottom = StopTweens;
    }

    public override void Awake()
    {
        base.Awake();
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(TemplateStore.Load(BULLET_PREFAB), 30), "firePoint");
        prefabExplosion = TemplateStore.Load(URL_EXPLOSION);
        clip_explosion = Resources.LoadAudio("Explosion/Aud_Med_Explosion");
        clip_shot = Resources.LoadAudio("Enemy/Aud_Enemy_Shot_5");
        score = 450;
        fireRate = 2.5f;
        CalculateFireRate();
    }

    /// <summary>Flies to <paramref name="point"/> at 2 units/s; on arrival it starts firing.</summary>
    public SawBullet SetTargetMove(Vector3 point)
    {
        if (fly == null)
        {
            fly = transform.DOMove(point, FLY_SPEED).SetSpeedBased().SetEase(Ease.InOutSine);
            fly.OnComplete(onArrived ??= OnFire);
        }
        else Again(fly, FLY_SPEED).ChangeEndValue(point);
        return this;
    }

    // a saw's two moves keep one tween each for its every life: a tween killed at its end (or by the
    // saw's death) comes back at the end of the frame loop, where a new one would go, and starts afresh
    // from where the saw is
    private TweenerCore<Vector3>? fly;
    private TweenerCore<float>? sink;

    private static TweenerCore<T> Again<T>(TweenerCore<T> t, float speed)
    {
        t.Kill();
        t.Reuse(speed);
        t.SetSpeedBased();
        return t;
    }

    /// <summary>Takes a copy of the body's stats at full health, shows itself and joins the battle tick.</summary>
    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy)
    {
        own.MaxHealth = baseEnemy.MaxHealth;
        own.Health = baseEnemy.MaxHealth;
        own.BaseDamageBullet = baseEnemy.BaseDamageBullet;
        own.DamageTrigger = baseEnemy.DamageTrigger;
        isFinalState = false;
        healthScript?.onEnable(own);
        healthScript?.SetVisible(true);
        damage = own.BaseDamageBullet;
        JoinTick();
    }

    /// <summary>Starts firing and sinks at 0.3 units/s to its resting height, where it stays.</summary>
    public void OnFire()
    {
        isFire = true;
        if (sink == null)
        {
            sink = transform.DOMoveY(REST_Y, SINK_SPEED).SetSpeedBased().SetEase(Ease.Linear);
            sink.OnComplete(onBottom ??= StopTweens);
        }
        else Again(sink, SINK_SPEED);
    }

    private void StopTweens() => transform.DOKill();

    public override void onUpdate()
    {
        healthScript?.onUpdate();
        if (isFire && Time.time > time2Spawn)
        {
            time2Spawn = Time.time + fireRate;
            StartRoutine(enuShot());
        }
    }

    public void onShot() => StartRoutine(enuShot());

    private Shots enuShot() => shots.Take();

    /// <summary>One aimed bullet, then 0.3 s later a pair 15 degrees either side of a fresh aim.</summary>
    private sealed class Shots : BossPattern<SawBullet>
    {
        private bool aimed;
        private Transform? target;

        protected override void Restart()
        {
            aimed = false;
            target = null;
        }

        protected override object? Step()
        {
            var saw = part;
            if (!aimed)
            {
                aimed = true;
                target = saw.Battle.ShipTarget?.GetTransform();
                if (target == null) return End;
                saw.Shot(BaseBossWeaponController.AimAt(saw.transform.position, target.position), Aimed);
                return Wait(0.3f);
            }
            if (target != null) saw.Shot(BaseBossWeaponController.AimAt(saw.transform.position, target.position), Pair);
            return End;
        }
    }

    private void Shot(Quaternion aim, float[] turns)
    {
        var gun = dictGuns["Gun1"];
        Battle.PlaySound(clip_shot, 1f);
        EnemyFx.Play(gun.effectSpawnBullet);
        var prefab = gun.bulletContain.prefabBullet;
        if (prefab == null) return;
        foreach (float t in turns)
            Battle.Spawn<BaseBulletEnemy>(prefab, transform.position, aim * QuaternionUtil.AngleZ(t), HOLDER_BULLET_ENEMY)
                ?.SetSpeed(SHOT_SPEED).SetDamage(damage);
    }

    /// <summary>Shot down: explodes and scores 450, without a kill report or drops, and goes back to the pool.</summary>
    public override void onDead()
    {
        LeaveTick();
        StopAllCoroutines();
        if (healthScript != null)
        {
            healthScript.ReturnDefaultColor();
            healthScript.SetVisible(false);
        }
        transform.DOKill();
        onUltimately();
        var pos = transform.position;
        if (prefabExplosion != null) Battle.Spawn(prefabExplosion, pos, Quaternion.Identity, HOLDER_EFFECT);
        Battle.SpawnScoreEffect(pos, score);
        Battle.ShakeExplosion();
        Battle.PlaySound(clip_explosion, 1f);
        isFire = false;
        ZPoolingObject.Despawn(gameObject);
    }
}
