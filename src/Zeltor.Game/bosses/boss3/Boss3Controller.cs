namespace Zeltor.Game.Bosses;

/// <summary>
/// The third campaign boss, at stage 30: a main gun, two shoulder guns and two back guns. It repeats a
/// cycle of two attacks bound to its armature's poses and signals each beginning and end to its parts.
/// When all five parts are destroyed it turns upside down and its main gun and back guns return for a
/// third attack (stage 2); when those three fall again its body is the target (stage 3).
/// </summary>
public class Boss3Controller : BaseBossController, IBossShot, IBoss3Attack
{
    public const string MOVING = "Moving-Pose";
    public const string ATTACK_1 = "Attack-Pose1";
    public const string ATTACK_2 = "Attack-Pose2";
    public const string ATTACK_3 = "Attack-Pose3";
    public const string TAG_WEAPON_1 = "Main-Gun";
    public const string TAG_WEAPON_2 = "L-Shoulder-Gun";
    public const string TAG_WEAPON_3 = "R-Shoulder-Gun";
    public const string TAG_WEAPON_4 = "L-Back-Gun";
    public const string TAG_WEAPON_5 = "R-Back-Gun";
    public const int STAGE_1_THRESHOLD = 5;
    public const int STAGE_2_THRESHOLD = 3;
    public const int STAGE_COUNT_SHOT = 5;
    public const string TRIGGER_MAIN_GUN = "maingun";
    public const string MAIN_GUN_RENDERER = "MainGunRenderer";

    private static readonly (string part, string clip, float volume)[] ShotSounds =
    {
        (TAG_WEAPON_1, "Enemy/Laser_Punch_Shot", 1f),
        (TAG_WEAPON_2, "Enemy/Aud_Enemy_Shot_6", 1f),
        (TAG_WEAPON_3, "Enemy/Aud_Enemy_Shot_6", 1f),
        (TAG_WEAPON_4, "Enemy/Aud_Enemy_Missile_Fast_Deploying_2", 0.4f),
        (TAG_WEAPON_5, "Enemy/Aud_Enemy_Missile_Fast_Deploying_2", 0.4f),
    };

    /// <summary>Volleys of the left shoulder gun finished since the last attack 2.</summary>
    [NonSerializedState] public int count;
    [NonSerializedState] public int hashMainGun;
    /// <summary>3 once attack 3 has begun.</summary>
    [NonSerializedState] public int state = 1;
    private readonly ArmatureEventListener attack1Done, attack2Done;

    public override string getBossName() => "Boss3";

    public override int BulletsAtHand => 64;

    public override void Awake()
    {
        base.Awake();
        LoadShotSounds(ShotSounds);
    }

    public override void Start()
    {
        base.Start();
        hashMainGun = Animator.StringToHash(TRIGGER_MAIN_GUN);
        Weapon(TAG_WEAPON_2)?.RegisterShotListener(this);
        onMove();
    }

    /// <summary>The parts that hear the cycle, in the order of the boss's parts.</summary>
    // the parts are found once the boss is set up; each signal goes to them in that order
    private BaseBoss3WeaponController[] Parts
    {
        get
        {
            if (parts == null || partsFrom != dictWeapons.Count)
            {
                parts = dictWeapons.Values.OfType<BaseBoss3WeaponController>().ToArray();
                partsFrom = dictWeapons.Count;
            }
            return parts;
        }
    }

    private BaseBoss3WeaponController[]? parts;
    private int partsFrom;
    private readonly BossPatterns<Attack1Again> attack1Again;
    private readonly BossPatterns<PartsAttack2> partsAttack2;

    public Boss3Controller()
    {
        attack1Again = new(this);
        partsAttack2 = new(this);
        // made with the boss, not at its first attack of each kind mid-fight
        attack1Done = OnAttack1Done;
        attack2Done = OnAttack2Done;
    }

    public void onShotDone(string tag)
    {
        if (tag == TAG_WEAPON_2) count += 1;
    }

    public void onTriggerMainGun() => onTriggerAnimator(hashMainGun);

    /// <summary>Part deaths: the fifth sends the boss into attack 3 (stage 2) at once; three more expose the body.</summary>
    public override void onChangeStatus()
    {
        base.onChangeStatus();
        if (STAGE == 1 && Status >= STAGE_1_THRESHOLD)
        {
            Status = 0;
            STAGE = 2;
            onAttack3();
        }
        else if (STAGE == 2 && Status >= STAGE_2_THRESHOLD)
        {
            Status = 0;
            STAGE = 3;
            SetVisible(true);
        }
    }

    /// <summary>The body died: every part's pictures go, then the death sequence.</summary>
    public override void onDestroy()
    {
        foreach (var w in dictWeapons.Values) w.Health?.onHideRenderer();
        base.onDestroy();
    }

    // ---- the attack cycle ----

    /// <summary>The entrance: down from the top in 3 s, then attack 1.</summary>
    public void onMove()
    {
        onPlayAnimation(MOVING, -1, null, 1f, EVENT_COMPLETE);
        _movingScript?.onAppear(onAttack1);
        foreach (var p in Parts) p.onMove();
    }

    public void onMoveDone()
    {
        onAttack1();
        foreach (var p in Parts) p.onMoveDone();
    }

    /// <summary>Attack 1: the first pose loops, checked for its end at every loop; the boss drifts from side to side.</summary>
    public void onAttack1()
    {
        onPlayAnimation(ATTACK_1, -1, attack1Done, 0.8f, EVENT_LOOP_COMPLETE);
        _movingScript?.onMovingAttack1Boss3();
        foreach (var p in Parts) p.onAttack1();
    }

    /// <summary>A loop of the first pose ended: after five volleys of the left shoulder gun (or with both shoulder guns gone) attack 2 begins.</summary>
    public void OnAttack1Done(string type, ArmatureEventObject? eventObject)
    {
        if (STAGE != 1) return;
        if (!(count > STAGE_COUNT_SHOT - 1 || (!isAlive(TAG_WEAPON_2) && !isAlive(TAG_WEAPON_3)))) return;
        count = 0;
        foreach (var p in Parts) p.OnAttack1Done(type, eventObject);
        onAttack2();
    }

    /// <summary>Attack 2: the second pose once; 3 s in, the parts hear it.</summary>
    public void onAttack2()
    {
        onPlayAnimation(ATTACK_2, 1, attack2Done, 1f, EVENT_COMPLETE);
        partsAttack2.Start();
    }

    /// <summary>Attack 1 again, 3 s after attack 2 ended.</summary>
    private sealed class Attack1Again : AfterWait<Boss3Controller>
    {
        protected override float Seconds => 3f;

        protected override void Then() => part.onAttack1();
    }

    /// <summary>The parts' attack 2, 3 s after it began (a frame later once attack 3 has begun).</summary>
    private sealed class PartsAttack2 : BossPattern<Boss3Controller>
    {
        private enum Next { Wait, Signal, SignalLate }
        private Next next;
        private readonly WaitForSeconds threeSeconds = Wait(3f);

        protected override void Restart() => next = Next.Wait;

        protected override object? Step()
        {
            var boss = part;
            if (next == Next.Wait)
            {
                next = Next.Signal;
                return threeSeconds;
            }
            if (next == Next.Signal && boss.state == 3)
            {
                next = Next.SignalLate;
                return null;
            }
            foreach (var p in boss.Parts) p.onAttack2();
            return End;
        }
    }

    /// <summary>The second pose ended: unless attack 3 has begun, the parts hear it and attack 1 comes 3 s later.</summary>
    public void OnAttack2Done(string type, ArmatureEventObject? eventObject)
    {
        RemoveCallback(EVENT_COMPLETE, attack2Done);
        if (state == 3) return;
        foreach (var p in Parts) p.OnAttack2Done(type, eventObject);
        attack1Again.Start();
    }

    /// <summary>Attack 3: every part stops and is out of reach while the boss turns upside down and its main gun's picture rights itself; then the parts hear it.</summary>
    public void onAttack3()
    {
        state = 3;
        foreach (var w in dictWeapons.Values)
        {
            w.StopFire();
            w.SetUndamaged(true);
        }
        if (_movingScript == null) return;
        _movingScript.onMovingAttack2Boss3(() =>
        {
            onPlayAnimation(ATTACK_3, -1, null, 1f, EVENT_COMPLETE);
            var picture = TransformUtilsFind(MAIN_GUN_RENDERER);
            if (picture == null) { SignalAttack3(); return; }
            picture.DORotate(System.Numerics.Vector3.Zero, 2f).SetEase(Ease.InOutSine).OnComplete(SignalAttack3);
        });
    }

    private void SignalAttack3()
    {
        foreach (var p in Parts) p.onAttack3();
    }

    private Transform? TransformUtilsFind(string n) => Zeltor.Game.Core.TransformUtils.GetTransformRecursive(transform, n);

    public void OnAttack3Done(string type, ArmatureEventObject? eventObject)
    {
        foreach (var p in Parts) p.OnAttack3Done(type, eventObject);
    }
}
