namespace Zeltor.Game.Bosses;

/// <summary>
/// The fifth campaign boss, at stage 44: a crab with a head gun, two shoulder weapons and a back cannon.
/// Its head and shoulders have no rhythm of their own: a fire loop of the controller starts their attacks
/// one after the other, and the shoulders' attacks drive the boss's animator. Stage 1: head and
/// shoulders. Stage 2: the three revived with new patterns, and the cannon lobbing shells at a pace that
/// quickens with every death. Stage 3: the boss itself; its death ends the fight.
/// </summary>
public class Boss5Controller : TiltingBossController, IBossShot
{
    public const string TAG_WEAPON_1 = "Head";
    public const string TAG_WEAPON_2 = "ShoulderR";
    public const string TAG_WEAPON_3 = "ShoulderL";
    public const string TAG_WEAPON_4 = "Cannon";
    public const int STAGE_1_THRESHOLD = 3;
    public const int STAGE_2_THRESHOLD = 4;
    public const string STATE_IDLE = "Boss5Idle";
    public const string RETURN_DEF = "ReturnDef";

    [NonSerializedState] public int hashIdle, hashAtk1, hashAtk2, hashAtk3;
    private Coroutine? _onFireLoop;
    private static readonly (string part, string clip, float volume)[] ShotSounds =
    {
        (TAG_WEAPON_1, "Enemy/Aud_Enemy_Shot_6", 1f),
        (TAG_WEAPON_2, "Enemy/Aud_Enemy_Shot_5", 0.5f),
        (TAG_WEAPON_3, "Enemy/Aud_Enemy_Shot_6", 0.5f),
        (TAG_WEAPON_4, "Enemy/Aud_Enemy_Shot_4", 0.4f),
    };

    private static readonly string[] Parts = { TAG_WEAPON_1, TAG_WEAPON_2, TAG_WEAPON_3, TAG_WEAPON_4 };

    // an explicit static constructor: the tables are made before the first part is, not by its first volley mid-fight
    static Boss5Controller() { }

    public override string getBossName() => "Boss5";

    /// <summary>No armature: the plain set-up, the root's animator and the parts' shot sounds.</summary>
    public override void Awake()
    {
        InitWithoutAnimation();
        m_animator = m_transform?.GetComponent<Animator>();
        hashIdle = Animator.StringToHash(STATE_IDLE);
        hashAtk1 = Animator.StringToHash("Boss5Attack1");
        hashAtk2 = Animator.StringToHash("Boss5Attack2");
        hashAtk3 = Animator.StringToHash("Boss5Attack3");
        LoadShotSounds(ShotSounds);
    }

    public override void Start()
    {
        base.Start();
        HideParts();
        _movingScript?.onAppearBoss5(onStage1);
    }

    public void onAnimationTrigger(string key) => m_animator?.SetTrigger(key);

    public void onAnimationPlay(int stateId) => onPlayAnimatorState(stateId);

    private void SetAnimatorSpeed(float speed)
    {
        if (m_animator != null) m_animator.speed = speed;
    }

    public void onShotDone(string tag) { }

    /// <summary>A part died: the stage rules, after the base's count.</summary>
    public override void onChangeStatus()
    {
        base.onChangeStatus();
        if (STAGE == 1)
        {
            if (Status < STAGE_1_THRESHOLD) return;
            SetAnimatorSpeed(0f);
            onAnimationTrigger(RETURN_DEF);
            delayChangeStage(2, onStage2, 1f);
        }
        else if (STAGE == 2)
        {
            if (Status >= STAGE_2_THRESHOLD)
            {
                SetAnimatorSpeed(0f);
                onAnimationTrigger(RETURN_DEF);
                delayChangeStage(3, onStage3, 1f);
                return;
            }
            int k = Parts.Count(p => Weapon(p) != null && !isAlive(p));
            Weapon(TAG_WEAPON_4)?.CustomFireRate(0f, 8f - 1.5f * k, 1);
        }
    }

    public void onStage1()
    {
        onPlayAnimatorState(hashIdle);
        _movingScript?.onIdleMovingBoss5();
        Weapon(TAG_WEAPON_1)?.SetVisible(true);
        Weapon(TAG_WEAPON_2)?.SetVisible(true);
        Weapon(TAG_WEAPON_3)?.SetVisible(true);
        _onFireLoop = StartCoroutine(onFireLoop());
    }

    public void onStage2()
    {
        if (_onFireLoop != null) StopCoroutine(_onFireLoop);
        SetAnimatorSpeed(1f);
        _movingScript?.onIdleMovingBoss5();
        foreach (var tag in new[] { TAG_WEAPON_1, TAG_WEAPON_2, TAG_WEAPON_3 })
        {
            var part = Weapon(tag);
            if (part == null) continue;
            SetStage(part, 2);
            part.ResetHealth(-1);
            part.SetVisible(true);
        }
        if (Weapon(TAG_WEAPON_4) is { } cannon)
        {
            cannon.SetVisible(true);
            cannon.ActiveFire();
        }
        _onFireLoop = StartCoroutine(onFireLoop2());
    }

    private static void SetStage(BaseBossWeaponController part, int stage)
    {
        switch (part)
        {
            case Boss5Weapon1 head: head.SetStage(stage); break;
            case Boss5Weapon2 right: right.SetStage(stage); break;
            case Boss5Weapon3 left: left.SetStage(stage); break;
        }
    }

    /// <summary>The boss itself is the target and stops where it is; the stage-2 loop finds no living part.</summary>
    public void onStage3()
    {
        SetAnimatorSpeed(1f);
        SetVisible(true);
        _movingScript?.StopMoving();
    }

    private bool Fire(string tag)
    {
        if (!isAlive(tag)) return false;
        Weapon(tag)!.ActiveFire();
        return true;
    }

    /// <summary>Head, right shoulder, head, left shoulder, each followed by its pause; without end.</summary>
    public IEnumerator onFireLoop()
    {
        var afterHead = new WaitForSeconds(3.5f);
        var afterRight = new WaitForSeconds(2f);
        var beforeLeft = new WaitForSeconds(2f);
        var afterLeft = new WaitForSeconds(3.5f);
        while (true)
        {
            if (Fire(TAG_WEAPON_1)) yield return afterHead;
            if (Fire(TAG_WEAPON_2)) yield return afterRight;
            if (Fire(TAG_WEAPON_1)) yield return afterHead;
            if (isAlive(TAG_WEAPON_3))
            {
                if (!isAlive(TAG_WEAPON_1)) yield return beforeLeft;
                if (Fire(TAG_WEAPON_3)) yield return afterLeft;
            }
            yield return null;
        }
    }

    /// <summary>Head, left shoulder, right shoulder, 3 s after each; without end.</summary>
    public IEnumerator onFireLoop2()
    {
        var pause = new WaitForSeconds(3f);
        while (true)
        {
            if (Fire(TAG_WEAPON_1)) yield return pause;
            if (Fire(TAG_WEAPON_3)) yield return pause;
            if (Fire(TAG_WEAPON_2)) yield return pause;
            yield return null;
        }
    }
}
