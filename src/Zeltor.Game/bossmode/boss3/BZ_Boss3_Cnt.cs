namespace Zeltor.Game.BossMode;

/// <summary>
/// Boss 3, "VUZA": a core with a gun body and two drones it makes itself, each on a line link. The drones
/// fire aimed pairs and take turns flying out to raise a shield and fan; the body fires bursts. The body's
/// death takes the drones with it and opens the core.
/// </summary>
public class BZ_Boss3_Cnt : BossModeBossController
{
    public const string TAG_DRONE_LEFT = "DroneL";
    public const string TAG_DRONE_RIGHT = "DroneR";
    public const string TAG_BODY = "Body";
    public const string URL_DRONE = "Bosses/BossZeltor/Drone";

    [NonSerializedState] public GameObject? prefabDrone;
    /// <summary>The anchors the drones hang from; set by the template.</summary>
    public Transform? ConnectPointL, ConnectPointR;
    /// <summary>The two drones made at the start (they stay in the scene after the boss, hidden once destroyed).</summary>
    [NonSerializedState] public readonly List<BZ_Boss3_Weapon1> drones = new();

    public override void Awake()
    {
        base.Awake();
        prefabDrone = TemplateStore.Load(URL_DRONE);
    }

    public override void Start()
    {
        base.Start();
        if (prefabDrone == null) return;
        foreach (var (name, anchor, left) in new[] { (TAG_DRONE_LEFT, ConnectPointL, true), (TAG_DRONE_RIGHT, ConnectPointR, false) })
        {
            if (anchor == null) continue;
            var at = anchor.position + new Vector3(left ? -1f : 1f, 0f, 0f);
            var go = Battle.Instantiate(prefabDrone, at, Quaternion.Identity);
            go.name = name;
            var drone = go.GetComponent<BZ_Boss3_Weapon1>();
            if (drone == null) continue;
            drone.SetConnectPoint(left, anchor);
            drone.RegisterController(this);
            dictWeapons[name] = drone;
            drones.Add(drone);
        }
    }

    private static readonly string[] Drones = { TAG_DRONE_LEFT, TAG_DRONE_RIGHT };

    // an explicit static constructor: the tables are made before the first part is, not by its first volley mid-fight
    static BZ_Boss3_Cnt() { }

    // the steps handed on as completions, made once: the cycle runs for the whole fight
    private Action? step1, step2, step3, step4;

    // the completions the cycle hands on, made with the boss rather than at their first use mid-fight
    public BZ_Boss3_Cnt()
    {
        step1 = Step1;
        step2 = Step2;
        step3 = Step3;
        step4 = Step4;
    }

    private Action Step1Call => step1 ??= Step1;
    private Action Step2Call => step2 ??= Step2;
    private Action Step3Call => step3 ??= Step3;
    private Action Step4Call => step4 ??= Step4;

    public override void onFire()
    {
        base.onFire();
        if (controller != null) controller.speed = 3f;
        Step1();
    }

    private bool Alive(string tag) => WeaponsIsAlive(tag);

    private BZ_Boss3_Weapon1? Drone(string tag) => Weapon(tag) as BZ_Boss3_Weapon1;

    public void Step1()
    {
        if (!WeaponsIsAlive(TAG_DRONE_LEFT, TAG_DRONE_RIGHT)) { Step3(); return; }
        MoveIdle();
        controller?.StartWave(0);
        bool left = Alive(TAG_DRONE_LEFT);
        if (left) Weapon(TAG_DRONE_LEFT)!.onFire(1, Step2Call, 0f);
        if (Alive(TAG_DRONE_RIGHT)) Weapon(TAG_DRONE_RIGHT)!.onFire(1, left ? null : Step2Call, 0.25f);
    }

    public void Step2()
    {
        if (!Alive(TAG_DRONE_LEFT)) { Step3(); return; }
        SimpleMoveAndAtk(0f, new Vector3(0f, 4f, 0f), 2f, null);
        Drone(TAG_DRONE_LEFT)?.onActiveShield(Step3Call);
    }

    public void Step3()
    {
        if (!Alive(TAG_BODY)) { Step4(); return; }
        MoveIdle();
        controller?.StartWave(0);
        Weapon(TAG_BODY)?.onFire(1, Step4Call, 1f);
    }

    public void Step4()
    {
        if (Alive(TAG_DRONE_RIGHT))
        {
            SimpleMoveAndAtk(0f, new Vector3(0f, 4f, 0f), 2f, null);
            Drone(TAG_DRONE_RIGHT)?.onActiveShield(Step1Call);
        }
        else if (Alive(TAG_BODY)) Step1();
    }

    public override void onUpdateState(string BrokenWeapon)
    {
        if (BrokenWeapon != TAG_BODY) return;
        foreach (var tag in Drones)
            if (Alive(tag)) Weapon(tag)!.onDestroy();
        SetVisible(true);
    }
}
