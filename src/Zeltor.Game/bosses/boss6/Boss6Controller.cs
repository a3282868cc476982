using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Bosses;

/// <summary>
/// The last campaign boss, at stage 50: a three-headed sea dragon with two side guns and a middle gun.
/// Stage 1 and stage 2 each end at five part deaths; the middle head can be hit only from the second
/// death of a stage on. Between the stages the heads come back. In stage 2 the boss climbs to the top of
/// the screen after each round and its middle gun fires a ring barrage. Stage 3: the body itself; its
/// death ends the campaign's last fight, without the body fading out.
/// </summary>
public class Boss6Controller : BaseBossController
{
    public const string TAG_WEAPON_1 = "HeadMiddle";
    public const string TAG_WEAPON_2 = "HeadLeft";
    public const string TAG_WEAPON_3 = "HeadRight";
    public const string TAG_WEAPON_4 = "GunLeft";
    public const string TAG_WEAPON_5 = "GunRight";
    public const string TAG_WEAPON_6 = "GunMiddle";
    public const int STAGE_1_THRESHOLD = 5;
    public const int STAGE_2_THRESHOLD = 5;
    public const int STAGE_2_ACTIVE_MIDDLE_HEAD_THRESHOLD = 2;

    private static readonly (string part, string clip)[] ShotSounds =
    {
        (TAG_WEAPON_1, "Enemy/Flame woosh"),
        (TAG_WEAPON_2, "Enemy/Aud_Enemy_Shot_7"),
        (TAG_WEAPON_3, "Enemy/Aud_Swooshy_1"),
        (TAG_WEAPON_4, "Enemy/Aud_Enemy_Shot_6"),
        (TAG_WEAPON_5, "Enemy/Aud_Enemy_Shot_6"),
        (TAG_WEAPON_6, "Enemy/Aud_Enemy_Shot_6"),
    };

    private Coroutine? corStage1Loop, corStage2Loop;

    public override string getBossName() => "Boss6";

    /// <summary>No armature: the plain set-up, the root's animator and the parts' shot sounds.</summary>
    public override void Awake()
    {
        InitWithoutAnimation();
        m_animator = m_transform?.GetComponent<Animator>();
        foreach (var w in dictWeapons.Keys)
        {
            var entry = Array.Find(ShotSounds, s => s.part == w);
            if (entry.clip == null) continue;
            var c = Resources.LoadAudio(entry.clip);
            if (c != null) dictClipShot[w] = new AudioShot { clip_shot = c };
        }
    }

    public override void Start()
    {
        base.Start();
        foreach (var w in dictWeapons.Values) w.SetVisible(false);
        _movingScript?.onAppearBoss5(onStage1);
    }

    private void SetAnimatorSpeed(float speed)
    {
        if (m_animator != null) m_animator.speed = speed;
    }

    private void Show(string tag, bool visible) => Weapon(tag)?.SetVisible(visible);

    /// <summary>
    /// The idle wander, alone: a wander still running is stopped first, since two loops on the root would
    /// pull it two ways at once.
    /// </summary>
    public void WanderAgain()
    {
        _movingScript?.StopMoving();
        _movingScript?.onIdleMovingBoss6();
    }

    public void onStage1()
    {
        WanderAgain();
        Show(TAG_WEAPON_1, false);
        Show(TAG_WEAPON_2, true);
        Show(TAG_WEAPON_3, true);
        Show(TAG_WEAPON_4, true);
        Show(TAG_WEAPON_5, true);
        corStage1Loop = StartCoroutine(enuStage1Loop());
    }

    // the loops' waits, kept: a wait can be yielded again, so a long fight makes no garbage
    private readonly WaitForSeconds second = new(1f), twoSeconds = new(2f), tenth = new(0.1f), beforeTop = new(0.3f), stage2Rest = new(11f), halfSecond = new(0.5f);

    /// <summary>Fires both side guns' pattern <paramref name="stage"/>; answers whether either was alive to fire (the loop then pauses).</summary>
    private bool FireGuns(int stage)
    {
        if (!isAlive(TAG_WEAPON_4) && !isAlive(TAG_WEAPON_5)) return false;
        if (isAlive(TAG_WEAPON_4) && Weapon(TAG_WEAPON_4) is Boss6Gun left) left.OnShot(stage);
        if (isAlive(TAG_WEAPON_5) && Weapon(TAG_WEAPON_5) is Boss6Gun right) right.OnShot(stage);
        return true;
    }

    // the loops fire the guns in their own body, so a cycle starts no routine of its own
    public IEnumerator enuStage1Loop()
    {
        while (true)
        {
            if (isAlive(TAG_WEAPON_1)) { Weapon(TAG_WEAPON_1)!.ActiveFire(); yield return twoSeconds; }
            if (FireGuns(2)) yield return second;
            if (isAlive(TAG_WEAPON_2)) { Weapon(TAG_WEAPON_2)!.ActiveFire(); yield return twoSeconds; }
            if (FireGuns(2)) yield return second;
            if (isAlive(TAG_WEAPON_3)) { Weapon(TAG_WEAPON_3)!.ActiveFire(); yield return twoSeconds; }
            if (FireGuns(1)) yield return second;
            yield return twoSeconds;
        }
    }

    /// <summary>A part died: five deaths end a stage; from the second death of a stage on the middle head can be hit.</summary>
    public override void onChangeStatus()
    {
        base.onChangeStatus();
        if (STAGE == 1 && Status >= STAGE_1_THRESHOLD)
        {
            SetAnimatorSpeed(0f);
            if (corStage1Loop != null) StopCoroutine(corStage1Loop);
            delayChangeStage(2, onStage2, 3f);
            StartCoroutine(delayAction());
            return;
        }
        if (STAGE == 2 && Status >= STAGE_2_THRESHOLD)
        {
            SetAnimatorSpeed(0f);
            if (corStage2Loop != null) StopCoroutine(corStage2Loop);
            delayChangeStage(3, onStage3, 1f);
            return;
        }
        if ((STAGE == 1 || STAGE == 2) && Status >= STAGE_2_ACTIVE_MIDDLE_HEAD_THRESHOLD) Show(TAG_WEAPON_1, true);
    }

    /// <summary>Half a second into the pause after stage 1 the three heads are whole again.</summary>
    public IEnumerator delayAction()
    {
        yield return halfSecond;
        Weapon(TAG_WEAPON_1)?.ResetHealth(-1);
        Weapon(TAG_WEAPON_2)?.ResetHealth(-1);
        Weapon(TAG_WEAPON_3)?.ResetHealth(-1);
    }

    public void onStage2()
    {
        SetAnimatorSpeed(1f);
        WanderAgain();
        Show(TAG_WEAPON_1, false);
        Show(TAG_WEAPON_2, true);
        Show(TAG_WEAPON_3, true);
        foreach (var tag in new[] { TAG_WEAPON_4, TAG_WEAPON_5 })
        {
            Weapon(tag)?.ResetHealth(-1);
            Show(tag, true);
        }
        corStage2Loop = StartCoroutine(enuStage2Loop());
    }

    public IEnumerator enuStage2Loop()
    {
        while (true)
        {
            if (FireGuns(3)) yield return twoSeconds;
            if (isAlive(TAG_WEAPON_1) && Weapon(TAG_WEAPON_1) is Boss6HeadDragon middle) { middle.onShot(); yield return twoSeconds; }
            if (FireGuns(3)) yield return tenth;
            if (isAlive(TAG_WEAPON_2) && Weapon(TAG_WEAPON_2) is Boss6HeadDragon left) { left.onShot(); yield return twoSeconds; }
            if (isAlive(TAG_WEAPON_3) && Weapon(TAG_WEAPON_3) is Boss6HeadDragon right) { right.onShot(); yield return beforeTop; }
            _movingScript?.StopMoving();
            _movingScript?.onMovingTopBoss6(atTop ??= OnTop);
            yield return stage2Rest;
        }
    }

    private Action? atTop;

    // the completions the cycle hands on, made with the boss rather than at their first use mid-fight
    public Boss6Controller()
    {
        atTop = OnTop;
    }

    /// <summary>At the top of the screen the middle gun fires its barrage.</summary>
    private void OnTop()
    {
        if (Weapon(TAG_WEAPON_6) is Boss6GunMiddle gun) gun.FireBarrage();
    }

    public void onStage3()
    {
        SetAnimatorSpeed(1f);
        SetVisible(true);
        _movingScript?.StopMoving();
    }

    /// <summary>Whether the body has died (its death sequence runs or has run).</summary>
    public bool IsBodyDead => _health != null && _health.dead;

    /// <summary>Ten bursts of explosions, one every 20 frames, then the victory; the body keeps its colours.</summary>
    public override IEnumerator threadSpawnExplosion()
    {
        int count = 0;
        while (true)
        {
            if (count >= 10)
            {
                Battle.Victory?.Invoke();
                if (m_transform != null)
                {
                    m_transform.DOKill();
                    ZPoolingObject.Despawn(m_transform.gameObject);
                }
                yield break;
            }
            if (Time.frameCount % 20 == 0)
            {
                count++;
                Battle.ShakeExplosion();
                Battle.PlaySound(clip_explosion, 1f);
                Burst();
                if (random.Next(2) == 0) Burst();
            }
            yield return null;
        }
    }

    private void Burst()
    {
        if (prefabExplosion == null) return;
        var root = m_transform != null ? m_transform.position : transform.position;
        var at = root + new Vector3(random.Next(-15, 16) / 10f, random.Next(-15, 16) / 10f, 0f);
        Battle.Spawn(prefabExplosion, at, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_EFFECT);
    }
}
