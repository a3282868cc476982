namespace Zeltor.Game.Battle;

/// <summary>
/// Keeps a drone beside its ship: it comes in from below the screen, speeding up its follow over about
/// a hundred frames, and then trails the ship at its side offset.
/// </summary>
public class DroneMovement : Behaviour
{
    public Transform? m_target;
    public DroneContainer.DroneSide droneSide = DroneContainer.DroneSide.NONE;
    public Vector3 _deltaPosition;
    public Transform? m_transform;
    /// <summary>The share of the way to its place the drone moves each frame.</summary>
    public float speedFollow = 0.2f;
    private int playerIndex;
    // the battle of the drone, whose ship it follows
    private BattleContext? battle;

    /// <summary>Follows the ship of <paramref name="playerIndex"/> in the drone's battle.</summary>
    public void OnInitialize(BattleContext battle, int playerIndex)
    {
        this.playerIndex = playerIndex;
        this.battle = battle;
        m_transform = transform;
        m_target = FindTarget();
    }

    private Transform? FindTarget() => playerIndex switch
    {
        ShipModel.INDEX_PLAYER_1 => battle?.Ship?.transform,
        ShipModel.INDEX_PLAYER_2 => battle?.Peer?.transform,
        _ => null,
    };

    public void SetDroneSide(DroneContainer.DroneSide side, Action? callback)
    {
        droneSide = side;
        _deltaPosition = side == DroneContainer.DroneSide.RIGHT ? new Vector3(0.6f, -0.3f, 0) : new Vector3(-0.6f, -0.3f, 0);
        StartCoroutine(threadAppear(callback));
    }

    public void Appear(Action? callback) => StartCoroutine(threadAppear(callback));

    private IEnumerator threadAppear(Action? callback)
    {
        speedFollow = 0f;
        var t = m_transform ?? transform;
        if (droneSide == DroneContainer.DroneSide.RIGHT) t.position = new Vector3(1f, -7f, 0);
        else if (droneSide == DroneContainer.DroneSide.LEFT) t.position = new Vector3(-1f, -7f, 0);
        while (speedFollow < 0.5f)
        {
            speedFollow += 0.005f;
            yield return null;
        }
        speedFollow = 0.5f;
        callback?.Invoke();
    }

    public override void Update()
    {
        // the partner's ship may come after its drones; look again until there is one
        if (m_target == null) m_target = FindTarget();
        if (m_target == null) return;
        var t = m_transform ?? transform;
        t.position = Vector3.Lerp(t.position, m_target.position + _deltaPosition, speedFollow);
    }
}
