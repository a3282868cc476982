namespace Zeltor.Game.Battle;

/// <summary>
/// Pulls its owner towards the player's ship once the ship is within range: the closer, the faster,
/// up to <see cref="force"/> units per second within one unit. The owner calls <see cref="onUpdate"/> every frame.
/// </summary>
public class MagnetController
{
    public Transform? m_player;
    public Transform m_transform;
    public float distance;
    public float effectiveRange = 3f;
    public float force = 5f;

    public MagnetController(Transform owner) { m_transform = owner; }

    /// <summary>Takes the battle's ship as the thing to fly to, unless a player is set already.</summary>
    public MagnetController onEnable(BattleContext battle)
    {
        if (m_player == null) m_player = battle.Ship?.transform;
        return this;
    }

    public MagnetController onSetMagnetPower(float range, float force)
    {
        effectiveRange = range;
        this.force = force;
        return this;
    }

    public void onUpdate()
    {
        if (m_player == null || !m_player.gameObject.activeInHierarchy) return;
        var to = m_player.position - m_transform.position;
        distance = to.Length();
        // on top of the ship there is no direction left to pull in
        if (distance >= effectiveRange || distance < 1e-5f) return;
        float pull = Mathf.Clamp(force / distance, force / effectiveRange, force);
        m_transform.position += to / distance * pull * Time.deltaTime;
    }
}
