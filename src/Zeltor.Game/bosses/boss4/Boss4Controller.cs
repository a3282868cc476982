using Zeltor.Game.Core;

namespace Zeltor.Game.Bosses;

/// <summary>
/// The fourth campaign boss, at stage 37: a sea monster with a head gun, two side guns and a body part.
/// Stage 1: the head and the side guns fire while it wanders, and their deaths retune the survivors.
/// Stage 2: the three come back with new patterns and the body throws saws and spins force-bullet
/// spirals. Stage 3: the boss itself is the target; its death ends the fight. It always tilts so that its
/// underside faces a point below the middle of the screen.
/// </summary>
public class Boss4Controller : TiltingBossController, IBossShot
{
    public const string TAG_WEAPON_1 = "Head";
    public const string TAG_WEAPON_2 = "Body";
    public const string TAG_WEAPON_3 = "GunRight";
    public const string TAG_WEAPON_4 = "GunLeft";
    public const int STAGE_1_THRESHOLD = 3;
    public const int STAGE_2_THRESHOLD = 4;
    public const string TAILS = "Tails";

    private static readonly (string part, string clip, float volume)[] ShotSounds =
    {
        (TAG_WEAPON_1, "Enemy/Aud_Enemy_Shot_6", 1f),
        (TAG_WEAPON_2, "Enemy/Aud_Enemy_Shot_6", 0.5f),
        (TAG_WEAPON_3, "Enemy/Aud_Enemy_Shot_5", 0.5f),
        (TAG_WEAPON_4, "Enemy/Aud_Enemy_Shot_5", 0.4f),
    };

    public override string getBossName() => "Boss4";

    /// <summary>No armature: the plain set-up, then the parts' shot sounds.</summary>
    public override void Awake()
    {
        InitWithoutAnimation();
        LoadShotSounds(ShotSounds);
    }

    public override void Start()
    {
        base.Start();
        HideParts();
        _movingScript?.onAppearBoss4(onStage1);
    }

    private BaseBossWeaponController? Head => Weapon(TAG_WEAPON_1);
    private BaseBossWeaponController? Body => Weapon(TAG_WEAPON_2);
    private BaseBossWeaponController? GunRight => Weapon(TAG_WEAPON_3);
    private BaseBossWeaponController? GunLeft => Weapon(TAG_WEAPON_4);

    public void onStage1()
    {
        _movingScript?.onIdleMovingBoss4();
        if (Head is { } head)
        {
            head.SetVisible(true);
            head.ActiveFire();
        }
        if (GunRight is { } right)
        {
            right.SetVisible(true);
            right.SetDelayBegin(1f);
            right.ActiveFire();
        }
        if (GunLeft is { } left)
        {
            left.SetVisible(true);
            left.SetDelayBegin(left.fire_rate * 0.5f + 1f);
            left.ActiveFire();
        }
    }

    /// <summary>A part died: the stage rules, after the base's count.</summary>
    public override void onChangeStatus()
    {
        base.onChangeStatus();
        if (STAGE == 1)
        {
            if (Status >= STAGE_1_THRESHOLD) delayChangeStage(2, onStage2, 1f);
            else if (!isAlive(TAG_WEAPON_1))
            {
                GunRight?.CustomFireRate(0.5f, 3f, 4);
                GunLeft?.CustomFireRate(0.5f, 3f, 4);
            }
            else if (!isAlive(TAG_WEAPON_3) && !isAlive(TAG_WEAPON_4)) Head?.CustomFireRate(0.06f, 2f, 20);
        }
        else if (STAGE == 2)
        {
            if (Status >= STAGE_2_THRESHOLD) { delayChangeStage(3, onStage3, 1f); return; }
            float d;
            if (Status == 3) d = 4f;
            else if (Status == 2) d = 5f;
            else if (isAlive(TAG_WEAPON_3) && isAlive(TAG_WEAPON_4)) d = 6.5f;
            else return;
            // the body keeps the table's rhythm: it is the one part with no retune of its own
            Head?.CustomFireRate(1.2f, d, 4);
            GunRight?.CustomFireRate(0.5f, d, 4);
            GunLeft?.CustomFireRate(0.5f, d, 4);
        }
    }

    public void onStage2()
    {
        _movingScript?.onIdleMovingBoss4();
        if (Head is Boss4Weapon1 head)
        {
            head.NextStage().ResetHealth(-1);
            head.SetVisible(true).CustomFireRate(1.2f, 8f, 4).SetDelayBegin(0f);
            head.ActiveFire();
        }
        Arm(GunRight as Boss4Weapon3, 3f);
        Arm(GunLeft as Boss4Weapon3, 3.75f);
        if (Body is { } body)
        {
            body.SetVisible(true).SetDelayBegin(6f);
            body.ActiveFire();
        }
    }

    private static void Arm(Boss4Weapon3? gun, float delay)
    {
        if (gun == null) return;
        gun.SetStage(1).ResetHealth(-1);
        gun.SetVisible(true).CustomFireRate(0.5f, 8f, 4).SetDelayBegin(delay);
        gun.ActiveFire();
    }

    /// <summary>The boss itself becomes the target and stops where it is; it keeps tilting.</summary>
    public void onStage3()
    {
        SetVisible(true);
        _movingScript?.StopMoving();
    }

    /// <summary>The boss died: the base's death sequence, and its tails go.</summary>
    public override void onDestroy()
    {
        base.onDestroy();
        var tails = m_transform != null ? TransformUtils.GetGameObjectRecursive(m_transform, TAILS) : null;
        tails?.SetActive(false);
    }

    public void onShotDone(string tag) { }
}
