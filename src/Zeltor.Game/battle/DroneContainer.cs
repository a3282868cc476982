/*
 * Keeps up to two drones, one per side, and passes life, block and unblock calls on to them.
 * createDroneContainer sets the battle and finds the buttons; onInitDrone then fills a side, and
 * needs both the battle and the ship model in place. The local ship is blocked through
 * onBlockSkill and unBlockWeapon, the partner's copy through the onPeer pair, which leaves the
 * buttons alone. isBlockWeapon and the two cooldown values are shared between the block calls and
 * the cooldown coroutines, and together decide when a button can be pressed again.
 */
using Zeltor.Game.Core;

namespace Zeltor.Game.Battle;

/// <summary>
/// Holds the drones of one ship (the local player's, or the partner's copy in a help game): makes them,
/// binds their skill buttons and shows each button's cooldown, and blocks and unblocks them together.
/// </summary>
public class DroneContainer : Behaviour
{
    /// <summary>
    /// Controller, Button and SetCooldown test only for RIGHT, so NONE is treated as LEFT.
    /// </summary>
    public enum DroneSide { NONE = -1, LEFT = 0, RIGHT = 1 }

    /// <summary>Which drone goes on which side.</summary>
    public readonly record struct DroneModel(int index, DroneSide side);

    /// <summary>
    /// The index fills both places: 4 gives Ship/Drone/Drone4/Drone4.
    /// </summary>
    public const string URL_DRONE = "Ship/Drone/Drone{0}/Drone{1}";
    private static readonly System.Text.CompositeFormat DronePathFormat = System.Text.CompositeFormat.Parse(URL_DRONE);
    /// <summary>
    /// Filled with the drone's index plus one: drone 4 shows SkillD5.
    /// </summary>
    public const string URL_SKILL_SPRITE = "UI/UIGameplay/SkillDrone/SkillD{0}";
    private static readonly System.Text.CompositeFormat SkillSpriteFormat = System.Text.CompositeFormat.Parse(URL_SKILL_SPRITE);

    public ShipModel? shipModel;
    public int playerIndex;
    public BaseDroneController? droneLeftController, droneRightController;
    public Transform? rootCanvas;
    public Button? btnSkillLeft, btnSkillRight;
    public bool isBlockWeapon;
    /// <summary>
    /// Seconds left, written on each frame by threadCheckSkill; zero or less means the skill's
    /// cooldown has run out.
    /// </summary>
    public float cooldownLeft, cooldownRight;
    private Coroutine? corCooldownLeft, corCooldownRight;
    // the battle of the ship that carries these drones
    private BattleContext? battle;

    /// <summary>A new container object under the battle hub.</summary>
    public static DroneContainer createDroneContainer(BattleContext battle, ShipModel shipModel)
    {
        ArgumentNullException.ThrowIfNull(battle);
        var go = new GameObject("DroneContainer");
        if (battle.Hub != null) go.transform.SetParent(battle.Hub.transform, false);
        var c = go.AddComponent<DroneContainer>();
        // Set before any drone is made, since initDrone throws without it.
        c.battle = battle;
        c.Initialization(shipModel);
        return c;
    }

    public void Initialization(ShipModel model)
    {
        shipModel = model;
        // Looked up by name. If the canvas or a button is missing the field stays null, and the
        // code that uses it checks for that.
        rootCanvas = GameObject.Find("CanvasInGame")?.transform;
        if (rootCanvas != null)
        {
            btnSkillLeft = TransformUtils.GetButtonRecursive(rootCanvas, "btnSkillDroneLeft");
            btnSkillRight = TransformUtils.GetButtonRecursive(rootCanvas, "btnSkillDroneRight");
        }
        ZLog.Log("OnInitialized DroneContainer");
    }

    public void onInitDrone(int playerIndex, DroneModel droneModel)
    {
        this.playerIndex = playerIndex;
        initDrone(playerIndex, droneModel);
        ZLog.Log("OnInitializedDrone");
    }

    private void initDrone(int playerIndex, DroneModel droneModel)
    {
        var existing = Controller(droneModel.side);
        // A side that already has a drone keeps it: it is switched on and set up for its side
        // again, and the model's index is not looked at.
        if (existing != null)
        {
            existing.gameObject.SetActive(true);
            existing.SetDroneSide(droneModel.side);
            return;
        }
        var path = string.Format(CultureInfo.InvariantCulture, DronePathFormat, droneModel.index, droneModel.index);
        var proto = Resources.Load<GameObject>(path);
        // The side stays empty after this; Drones() skips it, so the other drone works on.
        if (proto == null) { ZLog.LogError("missing drone template " + path); return; }
        // Both start at y = -6, the right one at x = 3 and the left one at x = -3.
        var at = new Vector3(droneModel.side == DroneSide.RIGHT ? 3f : -3f, -6f, 0f);
        // a drone and what it fires belong to the battle of its ship
        var home = battle ?? throw new InvalidOperationException("DroneContainer on '" + gameObject.name + "' has no battle: make it with createDroneContainer");
        var go = home.Instantiate(proto, at, Quaternion.Identity, transform);
        ZPoolingObject.FillSpawnsAhead(proto, 1);
        home.PlanAhead(proto);
        var drone = go.GetComponent<BaseDroneController>();
        if (drone == null) { ZLog.LogError("no drone controller on " + path); return; }
        if (droneModel.side == DroneSide.RIGHT) droneRightController = drone; else droneLeftController = drone;
        // The order matters: OnInitialize loads prefabs that SetDroneSide may already build from,
        // as Drone5Controller does with its ring units.
        drone.RegisterController(this);
        drone.OnInitialize(playerIndex, shipModel!, null);
        drone.SetDroneSide(droneModel.side);

        // Only the first player's drone is tied to a button; any other is complete at this point.
        if (playerIndex != ShipModel.INDEX_PLAYER_1) return;
        var btn = Button(droneModel.side);
        if (btn == null) return;
        var sprite = Resources.LoadSprite(string.Format(CultureInfo.InvariantCulture, SkillSpriteFormat, droneModel.index + 1));
        var own = btn.GetComponent<Image>();
        if (own != null) own.sprite = sprite;
        // The button is switched on only at the end, so the search has to take in inactive objects
        // as well.
        var first = btn.GetComponentInChildren<Image>(true);
        if (first != null) first.sprite = sprite;
        btn.SetAction(drone.onSkill, Sound_Clicked.USE_SKILL);
        btn.gameObject.SetActive(true);
    }

    private BaseDroneController? Controller(DroneSide side) => side == DroneSide.RIGHT ? droneRightController : droneLeftController;
    private Button? Button(DroneSide side) => side == DroneSide.RIGHT ? btnSkillRight : btnSkillLeft;

    /// <summary>
    /// Left before right, skipping an empty side, so callers need no null checks.
    /// </summary>
    private IEnumerable<BaseDroneController> Drones()
    {
        if (droneLeftController != null) yield return droneLeftController;
        if (droneRightController != null) yield return droneRightController;
    }

    // ---- life of the drones ----

    public void onActiveDrone()
    {
        foreach (var d in Drones())
        {
            // Switched on first, because an inactive object cannot start coroutines.
            d.gameObject.SetActive(true);
            d.onEnable();
        }
    }

    public void onDisableDrone()
    {
        foreach (var d in Drones())
        {
            // The drone clears up while its object is still active; drones 4, 5 and 6 stop their
            // coroutines and put away their skill objects here.
            d.onDisable();
            d.gameObject.SetActive(false);
        }
    }

    // ---- block and unblock ----

    /// <summary>The local ship's weapons are blocked: both drones and both buttons.</summary>
    public void onBlockSkill()
    {
        // A repeated block is ignored, so the drones get blockWeapon once per block.
        if (isBlockWeapon) return;
        isBlockWeapon = true;
        foreach (var d in Drones()) d.blockWeapon();
        if (btnSkillLeft != null) btnSkillLeft.interactable = false;
        if (btnSkillRight != null) btnSkillRight.interactable = false;
    }

    /// <summary>The block is over: a button comes back only when its cooldown has run out.</summary>
    public void unBlockWeapon()
    {
        // Clearing the flag also releases a cooldown coroutine that has run down and is waiting
        // for the block to end.
        isBlockWeapon = false;
        if (droneLeftController != null)
        {
            // With 3.2 s left the button stays off and threadCheckSkill returns it later; at zero
            // or below it comes back now.
            if (btnSkillLeft != null) btnSkillLeft.interactable = !(cooldownLeft > 0);
            droneLeftController.unBlockWeapon();
        }
        if (droneRightController != null)
        {
            if (btnSkillRight != null) btnSkillRight.interactable = !(cooldownRight > 0);
            droneRightController.unBlockWeapon();
        }
    }

    /// <summary>The partner's copy is blocked; it has no buttons.</summary>
    public void onPeerBlock()
    {
        // The partner's container finds the same buttons by name, so it must not go through
        // onBlockSkill, which would switch off the local player's.
        if (isBlockWeapon) return;
        isBlockWeapon = true;
        foreach (var d in Drones()) d.blockWeapon();
    }

    public void onPeerUnblock()
    {
        isBlockWeapon = false;
        foreach (var d in Drones()) d.unBlockWeapon();
    }

    // ---- cooldown on the buttons ----

    /// <summary>Shows the cooldown of one side's skill on its button; the button returns once the cooldown and any block are over.</summary>
    public void CheckSkillTimer(DroneSide side)
    {
        // The second player's container stops before touching the buttons, which show the first
        // player's cooldowns.
        if (playerIndex == ShipModel.INDEX_PLAYER_2) return;
        var btn = Button(side);
        if (btn != null) btn.interactable = false;
        if (side == DroneSide.RIGHT)
        {
            // A cooldown still running on this side is replaced; two coroutines would overwrite
            // each other's value and button state.
            if (corCooldownRight != null) StopCoroutine(corCooldownRight);
            corCooldownRight = StartCoroutine(threadCheckSkill(side));
        }
        else
        {
            if (corCooldownLeft != null) StopCoroutine(corCooldownLeft);
            corCooldownLeft = StartCoroutine(threadCheckSkill(side));
        }
    }

    private IEnumerator threadCheckSkill(DroneSide side)
    {
        var btn = Button(side);
        var imgLock = btn != null ? TransformUtils.GetTransformRecursive(btn.transform, "imgLock") : null;
        var lockImage = imgLock?.GetComponent<Image>();
        var txtCount = imgLock != null ? TransformUtils.GetTransformRecursive(imgLock, "txtCount")?.GetComponent<Text>() : null;
        // Without a drone or a ship the length is 0: the loop is skipped and the button returns at
        // once, unless a block holds it.
        float length = Controller(side)?.ship?.TimeCountDownSkill ?? 0f;
        float remaining = length;
        // Written before the first wait, so an unblock in the same frame already sees the cooldown
        // and keeps the button off.
        SetCooldown(side, remaining);
        imgLock?.gameObject.SetActive(true);
        while (remaining > 0)
        {
            remaining -= Time.deltaTime;
            SetCooldown(side, remaining);
            // The fill falls from 1 to 0 as the time runs out: 2.5 s left of 10 s gives 0.25.
            if (lockImage != null && length > 0) lockImage.fillAmount = remaining / length;
            // Cuts off the fraction and adds one, so 2.5 s shows 3 and the last second shows 1,
            // not 0.
            if (txtCount != null) txtCount.text = ((int)remaining + 1).ToString(CultureInfo.InvariantCulture);
            yield return null;
        }
        while (isBlockWeapon) yield return null;
        // Reached only when the time is up and no block is on, so the button cannot come back
        // during a block.
        if (btn != null) btn.interactable = true;
        imgLock?.gameObject.SetActive(false);
        // Cleared so that the next CheckSkillTimer does not try to stop a coroutine that has
        // already ended.
        if (side == DroneSide.RIGHT) corCooldownRight = null; else corCooldownLeft = null;
    }

    private void SetCooldown(DroneSide side, float value)
    {
        if (side == DroneSide.RIGHT) cooldownRight = value; else cooldownLeft = value;
    }
}
