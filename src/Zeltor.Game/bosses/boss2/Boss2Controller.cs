namespace Zeltor.Game.Bosses;

/// <summary>
/// The second campaign boss, at stage 20: a sea monster with nine parts fighting in three stages. Stage 1:
/// its eye lasers, two guns and its back gun fire while it sways. Stage 2: it changes shape (its missile
/// guns already firing), its back gun returns and five more parts open; the ring gun breaks off the
/// others after each volley with a special attack. Stage 3: the body is the target; its death ends the fight.
/// </summary>
public class Boss2Controller : BaseBossController
{
    public const string IDLE = "Idle-Pose";
    public const string ATTACK_1 = "Attack-Pose1";
    public const string ATTACK_2 = "Attack-Pose2";
    public const string MOVING = "Moving-Pose";
    public const int STAGE_1_THRESHOLD = 4;
    public const int STAGE_2_THRESHOLD = 6;
    public const string TAG_WEAPON_1 = "Eyes";
    public const string TAG_WEAPON_2 = "Gun3";
    public const string TAG_WEAPON_3 = "Gun31";
    public const string TAG_WEAPON_4 = "Back";
    public const string TAG_WEAPON_5 = "Gun2";
    public const string TAG_WEAPON_6 = "Gun21";
    public const string TAG_WEAPON_7 = "Gun121";
    public const string TAG_WEAPON_8 = "Gun12";
    public const string TAG_WEAPON_9 = "Weapon6";
    public const string TRIGGER_MOVING = "moving";

    private static readonly (string part, string clip, float volume)[] ShotSounds =
    {
        (TAG_WEAPON_1, "Enemy/Laser_Ray_Shot", 1f),
        (TAG_WEAPON_2, "Enemy/Aud_Enemy_Shot_5", 0.5f),
        (TAG_WEAPON_3, "Enemy/Aud_Enemy_Shot_5", 0.5f),
        (TAG_WEAPON_5, "Enemy/Aud_Enemy_Shot_7", 0.5f),
        (TAG_WEAPON_6, "Enemy/Aud_Enemy_Shot_7", 0.5f),
        (TAG_WEAPON_7, "Enemy/Aud_Enemy_Missile_Fast_Deploying_2", 0.8f),
        (TAG_WEAPON_8, "Enemy/Aud_Enemy_Missile_Fast_Deploying_2", 0.8f),
        (TAG_WEAPON_9, "Enemy/Aud_Enemy_Shot_5", 0.5f),
        (TAG_WEAPON_4, "Enemy/Aud_Enemy_Missile_Fast_Deploying_3", 0.4f),
    };

    /// <summary>The parts of stage 2, in the order they are stopped.</summary>
    public static readonly string[] Stage2Parts = { TAG_WEAPON_4, TAG_WEAPON_5, TAG_WEAPON_6, TAG_WEAPON_7, TAG_WEAPON_8, TAG_WEAPON_9 };

    // an explicit static constructor: the tables are made before the first part is, not by its first volley mid-fight
    static Boss2Controller() { }

    [NonSerializedState] public int hashMoving;
    // made with the boss, not at its first move mid-fight
    private readonly ArmatureEventListener movingDone;

    public Boss2Controller() => movingDone = onMovingDone;

    public override string getBossName() => "Boss2";

    public override int BulletsAtHand => 64;

    public override void Awake()
    {
        base.Awake();
        if (m_transform != null) m_transform.position = new Vector3(0, 10, 0);
        hashMoving = Animator.StringToHash(TRIGGER_MOVING);
        LoadShotSounds(ShotSounds);
    }

    /// <summary>Body and parts out of reach while it comes down from the top in 6 s; then stage 1.</summary>
    public override void Start()
    {
        base.Start();
        foreach (var w in dictWeapons.Values) w.SetVisible(false);
        onPlayAnimation(IDLE, -1, null, 1f, EVENT_COMPLETE);
        _movingScript?.onAppearBoss2(onStage1);
    }

    /// <summary>Sets the volley timer <paramref name="delay"/> seconds ahead and fires (a destroyed part stays silent).</summary>
    private void Arm(string tag, float delay)
    {
        var w = Weapon(tag);
        if (w == null) return;
        w.SetDelayBegin(delay);
        w.ActiveFire();
    }

    /// <summary>The eyes, the two stage-1 guns and the back gun become targets and fire while the boss sways.</summary>
    public void onStage1()
    {
        foreach (var t in new[] { TAG_WEAPON_1, TAG_WEAPON_2, TAG_WEAPON_3, TAG_WEAPON_4 }) Weapon(t)?.SetVisible(true);
        _movingScript?.onIdleMovingBoss2();
        Weapon(TAG_WEAPON_1)?.ActiveFire();
        Weapon(TAG_WEAPON_2)?.ActiveFire();
        Weapon(TAG_WEAPON_3)?.ActiveFire();
        Arm(TAG_WEAPON_4, 3f);
    }

    /// <summary>Four deaths end stage 1, six end stage 2; each stage is entered a second later.</summary>
    public override void onChangeStatus()
    {
        Status += 1;
        if (STAGE == 1 && Status >= STAGE_1_THRESHOLD) delayChangeStage(2, onStage2, 1f);
        else if (STAGE == 2 && Status >= STAGE_2_THRESHOLD) delayChangeStage(3, onStage3, 1f);
    }

    /// <summary>The transformation: a one-shot animation, the missile guns' barrage (not yet hittable) and a slow descent.</summary>
    public void onStage2()
    {
        onTriggerAnimator(hashMoving);
        onPlayAnimation(MOVING, 1, movingDone, 1f, EVENT_COMPLETE);
        foreach (var t in new[] { TAG_WEAPON_7, TAG_WEAPON_8 })
        {
            if (Weapon(t) is not Boss2Weapon5 missiles) continue;
            missiles.SetDelayBegin(1f);
            missiles.onAttack(2);
        }
        _movingScript?.onAppearBoss2Stage2(null);
    }

    /// <summary>The transformation ended: the back gun returns with its slow six-pass rhythm and the six stage-2 parts open.</summary>
    public void onMovingDone(string type, ArmatureEventObject e)
    {
        RemoveCallback(EVENT_COMPLETE, movingDone);
        var back = Weapon(TAG_WEAPON_4);
        back?.ResetHealth(-1);
        back?.CustomFireRate(1.5f, 15f, 6);
        onPlayAnimation(IDLE, -1, null, 1f, EVENT_COMPLETE);
        _movingScript?.onIdleMovingBoss2();
        foreach (var t in Stage2Parts) Weapon(t)?.SetVisible(true);
        onStage2ActiveFire();
    }

    /// <summary>Re-arms the stage-2 parts with their start delays (after the transformation and after every special attack).</summary>
    public void onStage2ActiveFire()
    {
        Arm(TAG_WEAPON_4, 4f);
        Arm(TAG_WEAPON_5, 2f);
        Arm(TAG_WEAPON_6, 3f);
        foreach (var t in new[] { TAG_WEAPON_7, TAG_WEAPON_8 })
        {
            if (Weapon(t) is not Boss2Weapon5 missiles) continue;
            missiles.SetDelayBegin(5f);
            missiles.onAttack(1);
        }
        Arm(TAG_WEAPON_9, 3f);
    }

    /// <summary>Silences the stage-2 parts while a special attack runs.</summary>
    public void onStage2StopFire()
    {
        foreach (var t in Stage2Parts) Weapon(t)?.StopFire();
    }

    /// <summary>The body becomes the target and the boss stands still.</summary>
    public void onStage3()
    {
        SetVisible(true);
        m_transform?.DOKill();
    }
}
