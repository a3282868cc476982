using Zeltor.Game.BossMode;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Battle;

/// <summary>
/// The tutorial's boss: it enters, talks through the tutorial's narrator, fires a fixed sequence from
/// its four parts with two more talks in between, and then ends the tutorial instead of dying. The
/// body itself never becomes a target; losing a part changes nothing in the sequence.
/// </summary>
public class BossOnboarding : BossMode.BossModeBossController
{
    public const string TAG_HEAD = "HeadMiddle";
    public const string TAG_GUN_LEFT = "GunLeft";
    public const string TAG_GUN_RIGHT = "GunRight";
    public const string TAG_GUN_MIDDLE = "GunMiddle";
    public const int BOSS_INDEX = 6;

    [NonSerializedState] public OnboardingManager? _onboarding;

    /// <summary>The sequence step reached (1 to 9), for tests and the scripted run.</summary>
    [NonSerializedState] public int SequenceStep;

    /// <summary>The creation step: the root above the body is what moves.</summary>
    public override void Awake()
    {
        base.Awake();
        m_transform = transform.parent ?? transform;
    }

    public override void Start()
    {
        m_model = new BossModeModel(BOSS_INDEX);
        base.Start();
    }

    /// <summary>The end of the entry: the first line, then the fire.</summary>
    public override void onFire()
    {
        SequenceStep = 1;
        _onboarding = Battle.Hub?._shipManager as OnboardingManager;
        Talk("tutorial_npc_1", BeginFire);
    }

    private void Talk(string key, Action next)
    {
        if (_onboarding == null) { next(); return; }
        _onboarding.OnShowNPCTalk(StringHelper.getValues(key) ?? "", next);
    }

    private void BeginFire()
    {
        SequenceStep = 2;
        base.onFire();
        Step1();
        MoveIdle();
    }

    private void Step1()
    {
        SequenceStep = 3;
        Fire(TAG_GUN_LEFT, 1f, null);
        Fire(TAG_GUN_RIGHT, 1f, Step2);
    }

    private void Step2()
    {
        SequenceStep = 4;
        Fire(TAG_GUN_MIDDLE, 2f, Step3);
    }

    private void Step3()
    {
        SequenceStep = 5;
        Fire(TAG_GUN_LEFT, 1f, null);
        Fire(TAG_GUN_RIGHT, 1f, Step4);
    }

    private void Step4()
    {
        SequenceStep = 6;
        Talk("tutorial_npc_2", Step5);
    }

    private void Step5()
    {
        SequenceStep = 7;
        Fire(TAG_HEAD, 1f, Step6);
    }

    private void Step6()
    {
        SequenceStep = 8;
        Talk("tutorial_npc_3", TheEnd);
    }

    private void TheEnd()
    {
        SequenceStep = 9;
        _onboarding?.OnSkip();
    }

    /// <summary>Pattern 1 of a part; a template without that part lets the sequence go on.</summary>
    private void Fire(string part, float delay, Action? next)
    {
        if (dictWeapons.TryGetValue(part, out var weapon)) weapon.onFire(1, next, delay);
        else next?.Invoke();
    }

    /// <summary>A lost part changes nothing here.</summary>
    public override void onUpdateState(string BrokenWeapon) { }
}

/// <summary>How the tutorial boss's parts fire: pooled enemy bullets turned about z, with their damage and speed.</summary>
internal static class TutorialBossShots
{
    public static GameObject? Load(string path)
    {
        var t = TemplateStore.Load(path);
        if (t == null) ZLog.LogError("tutorial boss: no bullet template " + path);
        return t;
    }

    public static void Shot(BattleContext battle, GameObject? template, Vector3 at, float angle, float speed, int damage)
    {
        if (template == null) return;
        var bullet = battle.Spawn<BaseBulletEnemy>(template, at, QuaternionUtil.AngleZ(angle), ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY);
        if (bullet == null) return;
        bullet.damage = damage;
        bullet.SetSpeed(speed);
    }

    public static Transform? FirePoint(Transform part) => TransformUtils.GetTransformRecursive(part, "FirePoint (0)");
}
