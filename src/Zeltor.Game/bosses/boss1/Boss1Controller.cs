namespace Zeltor.Game.Bosses;

/// <summary>
/// The first campaign boss, at stage 10: a sea monster with two arm guns, a head gun and two sweeping
/// guns, fighting in three stages. Stage 1: the arms and the head fire while it wanders. Stage 2: the
/// arms come back and take turns with the sweeping guns; after three turns of each it dives across the
/// screen three times, spraying sideways. Stage 3: the body is the target; its death ends the fight.
/// </summary>
public class Boss1Controller : BaseBossController, IBossShot
{
    public const string IDLE = "Idle-Pose";
    public const string ATTACK_2 = "Attack-Pose2";
    public const string MOVE_FAST = "Move-faster";
    public const int STAGE_1_THRESHOLD = 3;
    public const int STAGE_2_THRESHOLD = 4;
    public const string TAG_WEAPON_1 = "L-Arm-Equip11";
    public const string TAG_WEAPON_2 = "L-Arm-Equip1";
    public const string TAG_WEAPON_3 = "Head";
    public const string TAG_WEAPON_4 = "Weapon4";
    public const string TAG_WEAPON_5 = "Weapon5";

    private static readonly (string part, string clip, float volume)[] ShotSounds =
    {
        (TAG_WEAPON_1, "Enemy/Aud_Enemy_Shot_2", 1f),
        (TAG_WEAPON_2, "Enemy/Aud_Enemy_Shot_2", 1f),
        (TAG_WEAPON_3, "Enemy/Aud_Enemy_Shot_5", 0.5f),
        (TAG_WEAPON_4, "Enemy/Aud_Enemy_Shot_6", 1f),
        (TAG_WEAPON_5, "Enemy/Aud_Enemy_Shot_6", 1f),
    };

    /// <summary>Turns of the stage-2 cycle since the last dive.</summary>
    [NonSerializedState] public int CountShotStage3;
    /// <summary>The current turn of the sweeping guns has already ended.</summary>
    [NonSerializedState] public bool bShotDone;
    // made with the boss, not at its first arms attack mid-fight
    private readonly ArmatureEventListener armsTurnEnd;

    public Boss1Controller() => armsTurnEnd = OnArmsTurnEnd;

    public override string getBossName() => "Boss1";

    public override int BulletsAtHand => 64;

    public override void Awake()
    {
        base.Awake();
        if (m_transform != null) m_transform.position = new Vector3(0, 8, 0);
        LoadShotSounds(ShotSounds);
    }

    public override void Start()
    {
        base.Start();
        Weapon(TAG_WEAPON_4)?.RegisterShotListener(this);
        Weapon(TAG_WEAPON_5)?.RegisterShotListener(this);
        onStage1();
        _movingScript?.onAppear(() =>
        {
            _movingScript.onIdleMovingBoss1();
            Weapon(TAG_WEAPON_1)?.ActiveFire();
            Weapon(TAG_WEAPON_2)?.ActiveFire();
            Weapon(TAG_WEAPON_3)?.ActiveFire();
        });
    }

    public void onStage1()
    {
        Weapon(TAG_WEAPON_1)?.SetVisible(true);
        Weapon(TAG_WEAPON_2)?.SetVisible(true);
        Weapon(TAG_WEAPON_3)?.SetVisible(true);
        Weapon(TAG_WEAPON_4)?.SetVisible(false);
        Weapon(TAG_WEAPON_5)?.SetVisible(false);
    }

    /// <summary>A part died: three deaths end stage 1, four end stage 2; each change comes 1 s later.</summary>
    public override void onChangeStatus()
    {
        Status += 1;
        if (STAGE == 1 && Status >= STAGE_1_THRESHOLD) delayChangeStage(2, onStage2, 1f);
        else if (STAGE == 2 && Status >= STAGE_2_THRESHOLD) delayChangeStage(3, onStage3, 1f);
    }

    /// <summary>The arms come back at full health beside the two sweeping guns; the head stays destroyed.</summary>
    public void onStage2()
    {
        _movingScript?.onIdleMovingBoss1();
        Weapon(TAG_WEAPON_1)?.SetVisible(true);
        Weapon(TAG_WEAPON_2)?.SetVisible(true);
        Weapon(TAG_WEAPON_4)?.SetVisible(true);
        Weapon(TAG_WEAPON_5)?.SetVisible(true);
        Weapon(TAG_WEAPON_1)?.ResetHealth(-1);
        Weapon(TAG_WEAPON_2)?.ResetHealth(-1);
        CycleStep();
    }

    /// <summary>The body becomes the target; nothing fires and the boss stays where it stopped.</summary>
    public void onStage3() => SetVisible(true);

    private void Attack(string tag, int stage)
    {
        switch (Weapon(tag))
        {
            case Boss1Weapon1 arm: arm.onAttack(stage); break;
            case Boss1Weapon3 sweeper: sweeper.onAttack(stage); break;
        }
    }

    private void Stop(string tag) => Weapon(tag)?.StopFire();

    /// <summary>The arms' turn, or the sweeping guns' turn when both arms are destroyed.</summary>
    public void CycleStep()
    {
        if (!isAlive(TAG_WEAPON_1) && !isAlive(TAG_WEAPON_2))
        {
            if (!isAlive(TAG_WEAPON_4) && !isAlive(TAG_WEAPON_5)) return;
            CountShotStage3 += 1;
            Stop(TAG_WEAPON_1);
            Stop(TAG_WEAPON_2);
            SweepersTurn();
            return;
        }
        onPlayAnimation(ATTACK_2, 3, armsTurnEnd, 1f, EVENT_COMPLETE);
        Attack(TAG_WEAPON_1, 2);
        Attack(TAG_WEAPON_2, 2);
    }

    private void SweepersTurn()
    {
        bShotDone = false;
        Attack(TAG_WEAPON_4, 1);
        Attack(TAG_WEAPON_5, 1);
    }

    /// <summary>The armature finished the arms' three attack poses.</summary>
    private void OnArmsTurnEnd(string type, ArmatureEventObject e)
    {
        RemoveCallback(EVENT_COMPLETE, armsTurnEnd);
        CountShotStage3 += 1;
        if (!isAlive(TAG_WEAPON_4) && !isAlive(TAG_WEAPON_5)) { CycleStep(); return; }
        bShotDone = false;
        Stop(TAG_WEAPON_1);
        Stop(TAG_WEAPON_2);
        SweepersTurn();
    }

    /// <summary>A sweeping gun ended its turn (its third volley, or its death in the turn); the first report counts.</summary>
    public void onShotDone(string tag)
    {
        if (tag == TAG_WEAPON_4 && !isAlive(TAG_WEAPON_4) && isAlive(TAG_WEAPON_5)) return;
        if (tag == TAG_WEAPON_5 && !isAlive(TAG_WEAPON_5) && isAlive(TAG_WEAPON_4)) return;
        if (bShotDone) return;
        bShotDone = true;
        Stop(TAG_WEAPON_4);
        Stop(TAG_WEAPON_5);
        if (CountShotStage3 <= 2) CycleStep();
        else StartCoroutine(DiveAfter(1f));
    }

    private IEnumerator DiveAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        // the last part may have died in the meantime: stage 3 keeps the boss where it stopped
        if (STAGE == 2) Dive();
    }

    private readonly string[] stage2Parts = { TAG_WEAPON_1, TAG_WEAPON_2, TAG_WEAPON_4, TAG_WEAPON_5 };

    private void SetStage2Undamaged(bool value)
    {
        foreach (var t in stage2Parts) Weapon(t)?.SetUndamaged(value);
    }

    /// <summary>Three fast crossings spraying sideways, parts unhittable; then back in from the top.</summary>
    public void Dive()
    {
        CountShotStage3 = 0;
        onPlayAnimation(MOVE_FAST, -1, null, 2f, EVENT_COMPLETE);
        SetStage2Undamaged(true);
        _movingScript?.onMoveFastBoss1(
            onComplete: ReturnFromDive,
            activeFire: () => { Attack(TAG_WEAPON_4, 2); Attack(TAG_WEAPON_5, 2); },
            stopFire: () => { Stop(TAG_WEAPON_4); Stop(TAG_WEAPON_5); });
    }

    private void ReturnFromDive()
    {
        onPlayAnimation(IDLE, -1, null, 1f, EVENT_COMPLETE);
        Stop(TAG_WEAPON_4);
        Stop(TAG_WEAPON_5);
        _movingScript?.onAppear(() =>
        {
            SetStage2Undamaged(false);
            CycleStep();
            _movingScript.onIdleMovingBoss1();
        });
    }
}
