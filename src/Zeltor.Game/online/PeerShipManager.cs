using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Online;

/// <summary>
/// The partner's ship in a co-operative help game. Each player flies the level on its own device; here
/// the partner's ship is a copy that replays what the partner's game reports through the room:
/// positions, skill actions and health. The copy fires and uses its skills on this device but takes no
/// damage and heals nothing here; its health comes only from the partner's reports. A partner that no
/// human flies is flown by the peer bot instead. The copy goes when the partner leaves or dies.
/// </summary>
public sealed class PeerShipManager : IPvPCallbacks, IPvPHelp
{
    public static readonly Vector3 APPEAR_FROM = new(2.5f, -8f, 0f), APPEAR_TO = new(2.5f, -2f, 0f);
    public const float APPEAR_RATE = 0.06f, APPEAR_DONE = 0.1f;

    private readonly LevelManager controller;
    public PlayerTransformUpdate? transformUpdate;
    public BaseMainShipController? PeerController;
    public bool isLeave;
    public bool isReal = true;
    /// <summary>
    /// The partner's newest reported position, which the copy heads for every frame. Only the newest
    /// counts: a partner that reports faster than this device draws would leave a queue of old positions
    /// that keeps the copy behind, so each report replaces the one before it.
    /// </summary>
    private Vector3? latestPosition;
    private readonly object positionLock = new();
    private bool registered;

    private static IMatchRoom Room => MatchRoom.Current;

    public PeerShipManager(LevelManager controller)
    {
        this.controller = controller;
        if (Room.AllPlayerDict.Count > 1)
        {
            Room.AddCallbackTarget(this);
            registered = true;
        }
    }

    public bool Registered => registered;

    /// <summary>The partner of a help game (the first other player of the room), or null.</summary>
    public static IRoomPlayer? GetPeerPlayer()
    {
        var room = Room;
        var all = room.AllPlayerDict;
        foreach (var id in room.AllPlayerIds)
            if (id != room.LocalUserId && all.TryGetValue(id, out var p)) return p;
        return null;
    }

    /// <summary>The partner's loadout as its room card brought it, or null without a partner.</summary>
    public static ShipModel? GetPeerLoadout()
    {
        var p = GetPeerPlayer();
        static Rank R(int r) => (Rank)Math.Clamp(r, 0, 3);
        return p switch
        {
            RoomSeat { Record: var z } => new ShipModel(z.ship, z.droneL, z.droneR, z.shipLevel, z.droneLeftLevel, z.droneRightLevel,
                R(z.shipRank), R(z.droneLeftRank), R(z.droneRightRank), z.real),
            RoomPlayerRecord r => new ShipModel(r.ship, r.droneL, r.droneR, r.shipLevel, r.droneLeftLevel, r.droneRightLevel,
                R(r.shipRank), R(r.droneLeftRank), R(r.droneRightRank), r.real),
            _ => null,
        };
    }
    /// <summary>The position the copy heads for, or null before the partner's first report.</summary>
    public Vector3? LatestPosition { get { lock (positionLock) return latestPosition; } }

    private static readonly System.Text.CompositeFormat MainShipPathFormat = System.Text.CompositeFormat.Parse(ShipManager.URL_MAINSHIP);
    /// <summary>Puts the partner's ship into the battle and glides it in from below.</summary>
    public void InitShip(ShipModel model)
    {
        var path = string.Format(CultureInfo.InvariantCulture, MainShipPathFormat, model.indexShip, model.indexShip);
        var proto = Resources.Load<GameObject>(path);
        if (proto == null) { Log.Error("help game: missing ship template " + path); return; }
        var go = controller.Battle.Instantiate(proto, controller.transform);
        go.name = "PeerShip";
        PeerController = go.GetComponent<BaseMainShipController>();
        if (PeerController == null) { Log.Error("help game: no ship controller on " + path); return; }
        PeerController.SetPeer();
        PeerController.OnInitialize(ShipModel.INDEX_PLAYER_2, model, null);
        switch (model.real)
        {
            case 1:
                isReal = true;
                transformUpdate = new PlayerTransformUpdate(PeerController.transform);
                break;
            case 0:
                isReal = false;
                transformUpdate = new PeerBot(PeerController.transform);
                break;
            default:
                Log.Warning($"help game: the partner's record says real = {model.real}; its ship stays where it appears");
                break;
        }
        var ship = PeerController;
        if (ship.gameObject.activeInHierarchy)
            ship.StartCoroutine(threadAppear(ship, APPEAR_FROM, APPEAR_TO, () =>
            {
                ship.isFire = true;
                ship.droneContainer?.droneLeftController?.onActiveFire();
                ship.droneContainer?.droneRightController?.onActiveFire();
            }));
    }

    private static IEnumerator threadAppear(BaseMainShipController ship, Vector3 from, Vector3 to, Action onArrival)
    {
        var t = ship.transform;
        t.position = from;
        while (true)
        {
            if (Vector3.Distance(t.position, to) <= APPEAR_DONE)
            {
                onArrival();
                yield break;
            }
            t.position = Vector3.Lerp(t.position, to, APPEAR_RATE);
            yield return null;
        }
    }

    // ---- per frame ----

    public void onUpdateUI()
    {
        var ship = PeerController;
        if (isLeave || ship == null || transformUpdate == null) return;
        if (!ship.isFire && !ship.isActiveC) return;
        if (isReal)
        {
            if (LatestPosition is not { } next) return;
            transformUpdate.onUpdate(next);
        }
        else transformUpdate.onUpdate(Vector3.Zero);
    }

    // ---- the partner's reports ----

    public void OnPeerPositionUpdated(float x, float y)
    {
        lock (positionLock) latestPosition = new Vector3(x, y, 0f);
    }

    public void OnPeerSkillUpdated(int eventCode)
    {
        var ship = PeerController;
        if (ship == null || isLeave) return;
        var holding = ship.HoldingSkillController;
        var drones = ship.droneContainer;
        switch ((HelpEventCode)eventCode)
        {
            case HelpEventCode.EVENT_ACTIVE_SHIELD: ship.ActiveShield(); break;
            case HelpEventCode.EVENT_DISMISS_SHIELD: ship.DismissShield(); break;
            case HelpEventCode.EVENT_SKILL_RANK_C: ship.ActiveSkillRankC(); break;
            case HelpEventCode.EVENT_ACCUMULATE: holding?.onAccumulationSkill(); break;
            case HelpEventCode.EVENT_DISMISS_ACCUMULATE: holding?.onDespawnAccumulation(); break;
            case HelpEventCode.EVENT_SKILL_RANK_A: holding?.onSkillShot(); break;
            case HelpEventCode.EVENT_SKILL_DRONE_LEFT: drones?.droneLeftController?.ActiveSkill(); break;
            case HelpEventCode.EVENT_SKILL_DRONE_RIGHT: drones?.droneRightController?.ActiveSkill(); break;
            case HelpEventCode.EVENT_BLOCK_WEAPON:
                if (ship.usingShield) { ship.DismissShield(); break; }
                ship.isBlockWeapon = true;
                ship.SetActiveBlockFX(true);
                if (ship.isAccumulating) holding?.onDespawnAccumulation();
                ship.StopSkillRankC();
                drones?.onPeerBlock();
                break;
            case HelpEventCode.EVENT_UNBLOCK_WEAPON:
                ship.isBlockWeapon = false;
                ship.SetActiveBlockFX(false);
                ship.isFire = true;
                drones?.onPeerUnblock();
                break;
        }
    }

    public void OnPeerHealthUpdated(int health)
    {
        if (PeerController == null || isLeave) return;
        PeerController.onHealthChanged(health);
        if (health <= 0) destroyPeerPlayer();
    }

    public void OnPlayerLeftRoom()
    {
        if (PeerController == null || isLeave) return;
        PeerController.onHealthChanged(0);
        destroyPeerPlayer();
    }

    private void destroyPeerPlayer()
    {
        ZLog.Log("Peer Player Dead !!!");
        var ship = PeerController;
        if (ship != null)
        {
            if (ship.droneContainer != null)
            {
                ship.droneContainer.onDisableDrone();
                EngineObject.Destroy(ship.droneContainer.gameObject);
            }
            ship.gameObject.SetActive(false);
            EngineObject.Destroy(ship.gameObject);
        }
        Unregister();
        isLeave = true;
    }

    /// <summary>This player's own game ended: the partner's reports stop mattering and the room is left.</summary>
    public void OnGameFinished()
    {
        Unregister();
        Room.LeaveGameOnGameServer();
    }

    private void Unregister()
    {
        Room.RemoveCallbackTarget(this);
        registered = false;
    }
}
