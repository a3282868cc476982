using Zeltor.Game.Battle;
using Zeltor.Game.Bosses;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.BossMode;

/// <summary>
/// Boss 1, "DUDERU": a core with a head, two arm cannons and two guns that are never targets. Its body
/// turns toward the ship; four steps chain the parts' patterns; the head's death takes the cannons with
/// it and opens the core.
/// </summary>
public class BZ_Boss1_Cnt : BossModeBossController, IDetectTarget
{
    public const string TAG_CANNON_LEFT = "CannonL";
    public const string TAG_CANNON_RIGHT = "CannonR";
    public const string TAG_HEAD = "Head";
    public const string TAG_GUN_LEFT = "GunL";
    public const string TAG_GUN_RIGHT = "GunR";

    [NonSerializedState] public Transform? m_target;
    /// <summary>The part that turns toward the ship; set by the template.</summary>
    public Transform? m_body;
    [NonSerializedState] public bool isRotating;
    public float rotateSpeed = 2f;

    public override void Awake()
    {
        base.Awake();
        m_target = Battle.RegisterAimer(this);
    }

    public override void Update()
    {
        if (m_body != null) onDetectingTarget(m_body, m_target, rotateSpeed, isRotating, 60f);
    }

    public void onChangeTarget(Transform target) => m_target = target;

    private static readonly string[] Shown = { TAG_HEAD, TAG_CANNON_LEFT, TAG_CANNON_RIGHT };
    private static readonly string[] Cannons = { TAG_CANNON_LEFT, TAG_CANNON_RIGHT };

    // an explicit static constructor: the tables are made before the first part is, not by its first volley mid-fight
    static BZ_Boss1_Cnt() { }

    // the steps and attacks handed on as completions, made once: the cycle runs for the whole fight
    private Action? step1, step2, step3, step4, fireGuns, fireCannons, fireHead;

    // the completions the cycle hands on, made with the boss rather than at their first use mid-fight
    public BZ_Boss1_Cnt()
    {
        step1 = Step1;
        step2 = Step2;
        step3 = Step3;
        step4 = Step4;
        fireGuns = FireGuns;
        fireCannons = FireCannons;
        fireHead = FireHead;
    }

    private Action Step1Call => step1 ??= Step1;
    private Action Step2Call => step2 ??= Step2;
    private Action Step3Call => step3 ??= Step3;
    private Action Step4Call => step4 ??= Step4;

    public override void onFire()
    {
        foreach (var tag in Shown) Weapon(tag)?.SetVisible(true);
        isRotating = true;
        if (controller != null) controller.speed = 2f;
        Step1();
    }

    private bool Alive(string tag) => WeaponsIsAlive(tag);

    public void Step1()
    {
        // The else branch below fires the right cannon unchecked, so this test has to let through
        // the case where just one cannon lives.
        if (!WeaponsIsAlive(TAG_CANNON_LEFT, TAG_CANNON_RIGHT)) { Step2(); return; }
        MoveIdle();
        if (Alive(TAG_CANNON_LEFT))
        {
            Weapon(TAG_CANNON_LEFT)!.onFire(1, null, 0f);
            if (Alive(TAG_CANNON_RIGHT)) Weapon(TAG_CANNON_RIGHT)!.onFire(1, null, 0f);
            // Step2 follows the left gun: after a 2 s wait, three diamonds of 4 × 0.1 + 1.6 = 2 s
            // end about 8 s in. The right gun starts 0.8 s later and carries no completion.
            Weapon(TAG_GUN_LEFT)?.onFire(2, Step2Call, 2f);
            Weapon(TAG_GUN_RIGHT)?.onFire(2, null, 2.8f);
        }
        else
        {
            Weapon(TAG_CANNON_RIGHT)!.onFire(1, null, 0f);
            // With the left cannon gone the left gun stays silent in this step, so the right gun
            // takes over the completion.
            Weapon(TAG_GUN_RIGHT)?.onFire(2, Step2Call, 2f);
        }
    }

    public void Step2()
    {
        if (!Alive(TAG_HEAD)) return;
        controller?.StartWave(0);
        SimpleMoveAndAtk(0.5f, 2f, fireGuns ??= FireGuns);
    }

    private void FireGuns()
    {
        Weapon(TAG_GUN_LEFT)?.onFire(1, null, 0f);
        Weapon(TAG_GUN_RIGHT)?.onFire(1, Step3Call, 0f);
    }

    public void Step3()
    {
        if (!WeaponsIsAlive(TAG_CANNON_LEFT, TAG_CANNON_RIGHT)) { Step4(); return; }
        SimpleMoveAndAtk(2f, 2f, fireCannons ??= FireCannons);
    }

    private void FireCannons()
    {
        bool right = Alive(TAG_CANNON_RIGHT);
        // Both lasers start together, but one alone may call Step4: the right cannon if it lives,
        // else the left.
        if (Alive(TAG_CANNON_LEFT)) Weapon(TAG_CANNON_LEFT)!.onFire(2, right ? null : Step4Call, 0f);
        if (right) Weapon(TAG_CANNON_RIGHT)!.onFire(2, Step4Call, 0f);
    }

    public void Step4()
    {
        if (!Alive(TAG_HEAD)) return;
        controller?.StartWave(0);
        SimpleMoveAndAtk(2f, 2f, fireHead ??= FireHead);
    }

    private void FireHead() => Weapon(TAG_HEAD)?.onFire(2, Step1Call, 1f);

    public override void onUpdateState(string BrokenWeapon)
    {
        // Losing a cannon needs nothing here, because the steps ask who is alive whenever they
        // run.
        if (BrokenWeapon != TAG_HEAD) return;
        foreach (var tag in Cannons)
            if (Alive(tag)) Weapon(tag)!.onDestroy();
        SetVisible(true);
    }
}
