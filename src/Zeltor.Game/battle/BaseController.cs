using Zeltor.Game.Core;

namespace Zeltor.Game.Battle;

/// <summary>
/// Root component of every battle unit the player owns: the ship and its drones. Holds the stats,
/// the listener that hears about coins, damage and defeat, and the damage of one normal shot.
/// </summary>
public abstract class BaseController : BattleBehaviour
{
    public GameObject? bulletPlayer;
    public ShipModel shipModel = null!;
    public Model.Ship ship = null!;
    public IShip? listener;
    public AudioClip? clip;
    public Transform m_transform = null!;
    public bool dead;
    public bool usingShield;
    /// <summary>Damage of one normal bullet; every player bullet reads it.</summary>
    public int damageEachShot;
    public bool isPeer;

    /// <summary>The per-frame tick.</summary>
    public override void Update() { }

    public virtual void decreaseHealth(int negativeUnit)
    {
        VibrateUltilities.Vibrate(200);
        ship.Health -= negativeUnit;
        if (!dead && ship.Health <= 0)
        {
            dead = true;
            ship.Health = 0;
            onDie();
        }
        listener?.onDamaged();
    }

    public virtual void increaseHealth(int positiveUnit)
    {
        if (isPeer) return;
        ship.Health = Math.Min(ship.Health + positiveUnit, ship.MaxHealth);
    }

    /// <summary>Sets health from a percentage (the partner's reports in a help game).</summary>
    public virtual void onHealthChanged(int health)
    {
        ship.Health = Math.Min(health * ship.MaxHealth / 100, ship.MaxHealth);
        if (!dead && ship.Health <= 0)
        {
            dead = true;
            ship.Health = 0;
            onDie();
        }
    }

    public virtual void onDie() => listener?.onDefeat();

    public virtual void OnInitialize(int playerIndex, ShipModel shipModel, IShip? listener)
    {
        this.listener = listener;
        m_transform = transform;
        this.shipModel = shipModel;
    }

    public virtual void onStart() { }

    public virtual Transform? GetRandomEnemy(float view) => null;
    public virtual Transform? GetNearestEnemy(float view) => null;
    public virtual Transform? GetNearestEnemy(Transform reference, List<Transform>? ignore, float distance, float view) => null;

    /// <summary>Marks the partner's copy: it touches nothing locally.</summary>
    public void SetPeer()
    {
        isPeer = true;
        var col = GetComponent<Collider2D>();
        if (col != null) col.enabled = false;
    }
}
