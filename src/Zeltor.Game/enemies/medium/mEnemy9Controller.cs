using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The swordsman: from its spawn it loops for ever through a stance behind its front shield (hits do no
/// damage), then a melee rush with two slashes and a ranged attack with two fans of three, in a random
/// order, and the stance again. It does not use the fire gate: it fights also before it is in view.
/// </summary>
public class mEnemy9Controller : Base_mEnemyController
{
    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab8";
    public const string HIT_PREFAB = "BulletEnemyPrefabs/Hits/HitRed";
    public const float AIM_SPEED = 3f;
    public const float RUSH_AIM_SPEED = 10f;
    public const float RUSH_SPEED = 6.5f;
    public const float RUSH_TIME = 1f;
    public const float RUSH_REACH = 2f;
    public const float RETURN_SPEED = 3.5f;
    public const float SLASH_RADIUS = 1f;
    public const float SLASH_DISTANCE = 0.1f;

    public Animator? m_animator;
    public int hashIdle, hashPrepareAttack, hashAttackRight, hashAttackLeft, hashDefense;
    public GameObject? rightSword, leftSword;
    public GameObject? FrontShield;
    [NonSerializedState] public Random _random = Rand.Generator;
    public LayerMask WhatToHit;
    public Transform? MeeleFirePoint;
    public AudioClip? clip_swooshy;

    private Action? shieldHandler, idleAgain;

    private static readonly string[] RightSwordPath = ["RightHand", "Sword"];
    private static readonly string[] LeftSwordPath = ["LeftHand", "Sword"];
    public override void Awake()
    {
        base.Awake();
        FrontShield?.SetActive(false);
        _random = Rand.Generator;
    }

    protected override void BuildParts()
    {
        m_animator = TransformUtils.GetTransformRecursive(transform, "Container")?.GetComponent<Animator>();
        hashIdle = Animator.StringToHash("Idle");
        hashPrepareAttack = Animator.StringToHash("PrepareAttack");
        hashAttackRight = Animator.StringToHash("AttackRight");
        hashAttackLeft = Animator.StringToHash("AttackLeft");
        hashDefense = Animator.StringToHash("Defense");
        rightSword = TransformUtils.GetTransformRecursive(transform, RightSwordPath)?.gameObject;
        leftSword = TransformUtils.GetTransformRecursive(transform, LeftSwordPath)?.gameObject;
        FrontShield = TransformUtils.GetGameObjectRecursive(transform, "FrontShield");
        WhatToHit = CommonUtils.GetPlayerLayer();
        MeeleFirePoint = TransformUtils.GetTransformRecursive(transform, "firePoint (2)");
        clip_swooshy = Resources.LoadAudio("Enemy/Aud_Whip_whoosh_heavy");
        clip_shot = Resources.LoadAudio("Enemy/Aud_Swooshy_2");
        var bullet = TemplateStore.Load(BULLET_PREFAB);
        dictGuns["Gun1"] = new GunHolder(transform, new BulletContain(bullet, 10), "firePoint (0)");
        dictGuns["Gun2"] = new GunHolder(transform, new BulletContain(bullet, 10), "firePoint (1)");
        _DirectPlayer = MediumShots.Aim(this, "Container", AIM_SPEED);
        shieldHandler = onShieldEffect;
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy)
    {
        MediumHealth.Set(baseEnemy, 6 * baseEnemy.Health);
        base.OnSpawned(baseOrbit, baseEnemy);
        movingScript?.AddIdleEvent();
        BeginFighting();
    }

    public override void OnSpawned(BaseEnemy baseEnemy)
    {
        MediumHealth.Set(baseEnemy, 6 * baseEnemy.Health);
        base.OnSpawned(baseEnemy);
        BeginFighting();
    }

    private void BeginFighting()
    {
        if (healthScript != null && shieldHandler != null)
        {
            // one subscription however many lives the pooled object has
            healthScript.PlayEffectEvent -= shieldHandler;
            healthScript.PlayEffectEvent += shieldHandler;
        }
        StartCoroutine(onAttackLoop());
    }

    /// <summary>A hit on the shield flashes it, at most on every fifth frame.</summary>
    public void onShieldEffect()
    {
        if (Time.frameCount % 5 == 0) EnemyFx.Play(FrontShield);
    }

    /// <summary>The swordsman fights on its own cycle, not through the fire gate.</summary>
    public override void onShot() { }

    private enum Move { Defense, Melee, Range }

    /// <summary>The endless cycle: the stance, then melee and ranged in a random order, a second apart.</summary>
    public IEnumerator onAttackLoop() => Fight(null);

    /// <summary>The stance behind the shield for 4 to 6 s, then a second without it.</summary>
    public IEnumerator onDefense() => Fight(Move.Defense);

    /// <summary>The rush at the ship, two slashes, and the way back to where the rush began.</summary>
    public IEnumerator onMeeleAttack() => Fight(Move.Melee);

    /// <summary>Two fans of three, from the right and then the left gun.</summary>
    public IEnumerator onRangeAttack() => Fight(Move.Range);

    // One routine runs the whole cycle, its moves inline, so a cycle starts no routine of its own;
    // given a move, it runs just that one.
    private IEnumerator Fight(Move? only)
    {
        bool meleeFirst = false;
        for (int step = 0; ; step = step == 2 ? 0 : step + 1)
        {
            var move = only ?? (step == 0 ? Move.Defense : (step == 1) == meleeFirst ? Move.Melee : Move.Range);
            if (move == Move.Defense)
            {
                MediumShots.Trigger(m_animator, hashDefense);
                SetShield(true);
                yield return TurretShots.Wait(_random.Next(4, 7));
                MediumShots.Trigger(m_animator, hashIdle);
                SetShield(false);
                yield return TurretShots.Wait(1f);
            }
            else if (move == Move.Melee)
            {
                var returnPoint = transform.position;
                _DirectPlayer?.ChangeRotateSpeed(RUSH_AIM_SPEED);
                KillTweens();
                MediumShots.Trigger(m_animator, hashPrepareAttack);
                yield return TurretShots.Wait(0.25f);

                var target = Battle.ShipTarget?.GetTransform();
                float deadline = Time.time + RUSH_TIME;
                while (target != null && Time.time <= deadline && Vector3.Distance(transform.position, target.position) >= RUSH_REACH)
                {
                    transform.position = VectorExt.MoveTowards(transform.position, target.position, RUSH_SPEED * Time.deltaTime);
                    yield return null;
                }

                MediumShots.Trigger(m_animator, hashAttackRight);
                EnemyFx.Play(rightSword);
                yield return TurretShots.Wait(0.15f);
                onMeeleDamageable();
                yield return TurretShots.Wait(0.15f);

                MediumShots.Trigger(m_animator, hashAttackLeft);
                EnemyFx.Play(leftSword);
                yield return TurretShots.Wait(0.15f);
                onMeeleDamageable();
                yield return TurretShots.Wait(0.15f);

                _DirectPlayer?.ChangeRotateSpeed(AIM_SPEED);
                GoBack(returnPoint);
            }
            else
            {
                MediumShots.Trigger(m_animator, hashPrepareAttack);
                yield return TurretShots.Wait(0.25f);
                MediumShots.Trigger(m_animator, hashAttackRight);
                yield return TurretShots.Wait(0.25f);
                Fan(dictGuns["Gun1"]);
                yield return TurretShots.Wait(0.1f);
                MediumShots.Trigger(m_animator, hashAttackLeft);
                yield return TurretShots.Wait(0.25f);
                Fan(dictGuns["Gun2"]);
                yield return TurretShots.Wait(0.5f);
            }
            if (only != null) yield break;
            if (step == 0) meleeFirst = _random.Next(0, 2) == 0;
            else yield return TurretShots.Wait(1f);
        }
    }

    private void SetShield(bool up)
    {
        FrontShield?.SetActive(up);
        if (healthScript != null) healthScript.usingShield = up;
    }

    /// <summary>The way back after a rush: the mover's one reused tween when the mover sits on this node.</summary>
    private void GoBack(Vector3 returnPoint)
    {
        var moving = movingScript;
        if (moving != null && moving.transform == transform) moving.MoveTo(returnPoint, RETURN_SPEED, idleAgain ??= moving.onIdleMoving);
        else GoBackAlone(returnPoint, moving);
    }

    // apart from GoBack, so that its closure is made only on this rare way and not on every return
    private void GoBackAlone(Vector3 returnPoint, EnemyMoving? moving)
        => transform.DOMove(returnPoint, RETURN_SPEED).SetSpeedBased().SetEase(Ease.InOutSine)
            .OnComplete(() => moving?.onIdleMoving());

    /// <summary>The slash: a short circle cast from the blade's tip outwards against the player's layer.</summary>
    public void onMeeleDamageable()
    {
        Battle.PlaySound(clip_swooshy, 1f);
        if (MeeleFirePoint == null) return;
        var tip = MeeleFirePoint.position;
        var dir = tip - transform.position;
        var dir2 = new Vector2(dir.X, dir.Y);
        if (dir2.LengthSquared() > 0f) dir2 = Vector2.Normalize(dir2);
        var hit = Physics2D.CircleCast(new Vector2(tip.X, tip.Y), SLASH_RADIUS, dir2, SLASH_DISTANCE, WhatToHit);
        if (!hit || hit.collider == null) return;
        var ship = Battle.ShipOn(hit.collider);
        if (ship == null) return;
        ship.decreaseHealth(damage);
        var hitFx = TemplateStore.Load(HIT_PREFAB);
        if (hitFx == null) return;
        var fx = Battle.Spawn(hitFx, new Vector3(hit.point.X, hit.point.Y, 0f), Quaternion.Identity, HOLDER_EFFECT);
        PoolReaper.DelayDespawn(fx, Battle.Host, 0.3f);
    }

    private void Fan(GunHolder gun)
    {
        Battle.PlaySound(clip_shot, 1f);
        MediumShots.Fire(Battle, gun, 0f, damage, 7f);
        MediumShots.Fire(Battle, gun, 20f, damage, 6f);
        MediumShots.Fire(Battle, gun, -20f, damage, 6f);
    }

    public override void onFinally()
    {
        base.onFinally();
        SetShield(false);
        MediumShots.Trigger(m_animator, hashIdle);
        _DirectPlayer?.RemoveOnUpdate();
        StopAllCoroutines();
    }
}
