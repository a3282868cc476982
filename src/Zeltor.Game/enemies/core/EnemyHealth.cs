using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// An enemy's health: the only way it takes damage. Applies hits, runs the two stages of a FINALLY enemy,
/// lets a shield absorb hits, flashes on a hit (at most once per ten-frame window), feeds the optional
/// health bar, counts the kill and hurts the ship on body contact.
/// </summary>
public class EnemyHealth : BattleBehaviour, IPoolBuilt
{
    public const float flashSpeed = 0.8f;

    public IEnemy? listener;
    public BaseEnemy? baseEnemy;
    public bool isSpriteRenderer = true;
    /// <summary>The renderers that flash.</summary>
    public List<Renderer> renderers = new();
    public bool dead;
    public bool damaged;
    public bool impacted;
    public bool usingShield;
    public bool isVisible;
    public Color flashColor = new(1f, 1f, 1f, 1f);
    public Color defaultColor = new(0.16f, 0.16f, 0.16f, 1f);
    public Color defaultMeshColor = new(0.35f, 0.35f, 0.35f, 1f);
    /// <summary>The floating health bar, optional; a component that implements <see cref="IHealthBar"/>.</summary>
    public Behaviour? healthBar;
    [NonSerializedState] public IHealthBar? iHealthBar;
    public bool isFinalState;
    public TEnemy type = TEnemy.NORMAL;
    public TEnemy _type = TEnemy.NORMAL;

    /// <summary>Fired when a hit lands on the shield.</summary>
    public event Action? PlayEffectEvent;

    /// <summary>
    /// A flash on material colours gives each renderer a material of its own at its first use: made when the
    /// pool builds the copy, so the copy's first tick in the fight copies none.
    /// </summary>
    public void OnPoolBuilt()
    {
        bool mesh = !isSpriteRenderer;
        foreach (var r in renderers) mesh |= r is MeshRenderer;
        if (!mesh) return;
        foreach (var r in renderers) if (r != null) _ = r.material;
    }

    public EnemyHealth RegisterListener(IEnemy owner)
    {
        listener = owner;
        iHealthBar = healthBar as IHealthBar;
        // one mesh among the renderers makes the flash work on material colours
        foreach (var r in renderers)
            if (r is MeshRenderer) { isSpriteRenderer = false; break; }
        return this;
    }

    public void onEnable(BaseEnemy record)
    {
        if (healthBar != null) healthBar.enabled = true;
        isFinalState = false;
        dead = false;
        baseEnemy = record;
        _type = type;
        iHealthBar?.onDecrease(1f, false);
    }

    public void SetVisible(bool visible)
    {
        isVisible = visible;
        iHealthBar?.onHide();
        listener?.onCollider(visible);
    }

    /// <summary>Applies a hit; answers whether the enemy is dead.</summary>
    public bool OnTakeDamage(int nativeUnit)
    {
        if (nativeUnit == 0 || !isVisible || Time.timeScale == 0f) return false;
        if (dead) return true;
        if (usingShield)
        {
            PlayEffectEvent?.Invoke();
            return false;
        }
        var rec = baseEnemy;
        if (rec == null) return false;
        damaged = true;
        rec.Health -= nativeUnit;
        if (isFinalState) listener?.onDamaged();
        if (iHealthBar != null)
            iHealthBar.onDecrease(rec.MaxHealth > 0 ? Math.Clamp(rec.Health / (float)rec.MaxHealth, 0f, 1f) : 0f, true);
        if (rec.Health > 0) return false;
        if (_type == TEnemy.FINALLY)
        {
            setFinallyHealth();
            return false;
        }
        dead = true;
        rec.Health = 0;
        if (iHealthBar != null)
        {
            iHealthBar.onDead();
            if (healthBar != null) healthBar.enabled = false;
        }
        Battle.UpdateEnemyKilled();
        listener?.onDead();
        return true;
    }

    private void setFinallyHealth()
    {
        var rec = baseEnemy!;
        _type = TEnemy.NORMAL;
        isFinalState = true;
        rec.MaxHealth /= 2;
        rec.Health = rec.MaxHealth;
        listener?.onFinally();
    }

    /// <summary>The hit flash, once per battle tick.</summary>
    public void onUpdate()
    {
        if (Time.frameCount % 10 == 0) impacted = false;
        if (damaged)
        {
            damaged = false;
            if (impacted) return;
            impacted = true;
            SetRendererColor(flashColor, false);
            return;
        }
        SetRendererColor(isSpriteRenderer ? defaultColor : defaultMeshColor, true);
    }

    public void ReturnDefaultColor()
    {
        if (isSpriteRenderer) SetSpriteColor(defaultColor, false);
        else SetMeshColor(defaultMeshColor, false);
    }

    public void SetRendererColor(Color c, bool smoothing)
    {
        if (isSpriteRenderer) SetSpriteColor(c, smoothing);
        else SetMeshColor(c, smoothing);
    }

    public void SetSpriteColor(Color c, bool smoothing)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not SpriteRenderer sr) continue;
            sr.color = smoothing ? Color.LerpUnclamped(sr.color, c, flashSpeed) : c;
        }
    }

    /// <summary>The same on the colour of each renderer's own material.</summary>
    public void SetMeshColor(Color c, bool smoothing)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r == null) continue;
            var m = r.material;
            m.color = smoothing ? Color.LerpUnclamped(m.color, c, flashSpeed) : c;
        }
    }

    public void SetFlashColor(Color def) => defaultColor = def;

    public BaseEnemy? BaseEnemy => baseEnemy;
    public bool visibleHealth => healthBar != null;

    /// <summary>The ship touching the enemy's body takes the enemy's contact damage.</summary>
    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other == null || !other.CompareTag(TagsManager.player)) return;
        var ship = Battle.ShipOn(other);
        if (ship == null || baseEnemy == null) return;
        ship.decreaseHealth(baseEnemy.DamageTrigger);
    }
}
