using Zeltor.Game.Battle;
using Zeltor.Game.UI;
using IHealthBar = Zeltor.Game.UI.IHealthBar;

namespace Zeltor.Game.Bosses;

/// <summary>
/// The health of a boss body or boss part, in the campaign and in the boss mode: takes every hit of the
/// player's weapons, feeds the part's floating bar, flashes the part's renderers, counts the kill for the
/// battle pass and tells its owner of hits and of the death.
/// </summary>
public class BossHealth : BattleBehaviour
{
    public const float flashSpeed = 0.5f;

    public Color flashColor = new(1f, 1f, 1f, 1f);
    public Color defColor = new(0.16f, 0.16f, 0.16f, 1f);
    public Color defaultMeshColor = new(0.35f, 0.35f, 0.35f, 1f);
    [NonSerializedState] public int frameCount;
    /// <summary>True when <see cref="renderers"/> are sprites (tinted by their colour), false for meshes (tinted by their material).</summary>
    public bool isSpriteRenderer = true;
    public List<Renderer> renderers = new();
    [NonSerializedState] public bool damaged;
    [NonSerializedState] public bool impacted;
    [NonSerializedState] public bool dead;
    public bool undamaged;
    [NonSerializedState] public HealthBar? healthBar;
    [NonSerializedState] public IHealthBar? iHealthBar;
    [NonSerializedState] public BaseBoss? baseBoss;
    [NonSerializedState] public IBossListener? listener;

    public bool Dead { get => dead; set => dead = value; }
    public bool Undamaged => undamaged;
    public void SetUndamaged(bool value) => undamaged = value;

    public override void Awake() => healthBar = GetComponent<HealthBar>();

    /// <summary>Takes the record and the owner; the bar is filled but not shown. Hittability is the owner's.</summary>
    public BossHealth onInitialize(BaseBoss record, IBossListener? owner)
    {
        dead = false;
        healthBar ??= GetComponent<HealthBar>();
        iHealthBar = healthBar;
        baseBoss = record;
        listener = owner;
        iHealthBar?.onDecrease(1f, false);
        if (healthBar != null)
        {
            healthBar.followSmoothing = true;
            healthBar.showPercentHealth = true;
        }
        if (isSpriteRenderer)
        {
            var mesh = GetComponent<MeshRenderer>();
            if (mesh != null) Destroy(mesh);
            var filter = GetComponent<MeshFilter>();
            if (filter != null) Destroy(filter);
        }
        return this;
    }

    /// <summary>Revives: -1 keeps the maximum, any other value replaces it; full health, the bar back.</summary>
    public void onReset(int maxHealth)
    {
        if (baseBoss == null) return;
        if (maxHealth != -1) baseBoss.MaxHealth = maxHealth;
        baseBoss.Health = baseBoss.MaxHealth;
        iHealthBar?.onDecrease(1f, false);
        if (healthBar != null) healthBar.enabled = true;
        dead = false;
    }

    /// <summary>Takes a hit at <paramref name="hitPos"/>; answers whether the owner is dead afterwards.</summary>
    public bool onDecreaseHealth(int damage, Vector3 hitPos)
    {
        if (undamaged || damage == 0 || Time.timeScale == 0f) return false;
        if (!dead && baseBoss != null)
        {
            damaged = true;
            // a blow takes at most the health left: everyone told of it (the bar, the coin drip) sees no
            // health below 0
            if (damage > baseBoss.Health) damage = Math.Max(0, baseBoss.Health);
            baseBoss.Health -= damage;
            iHealthBar?.onDecrease(baseBoss.MaxHealth > 0 ? (float)baseBoss.Health / baseBoss.MaxHealth : 0f, true);
            listener?.onDamaged(hitPos);
            if (baseBoss.Health <= 0 && !dead)
            {
                dead = true;
                baseBoss.Health = 0;
                iHealthBar?.onDead();
                if (healthBar != null) healthBar.enabled = false;
                ReturnDefaultColor();
                Battle.UpdateEnemyKilled();
                listener?.onDestroy();
            }
        }
        return dead;
    }

    /// <summary>Removes the bar without touching health (a boss-mode part that died).</summary>
    public void despawnHealthBar() => iHealthBar?.onDead();

    /// <summary>Hides every renderer's object.</summary>
    public void onHideRenderer()
    {
        foreach (var r in renderers)
            if (r != null) r.gameObject.SetActive(false);
    }

    /// <summary>Every renderer at once to its resting colour.</summary>
    public void ReturnDefaultColor()
    {
        foreach (var r in renderers) SetColour(r, Resting);
    }

    private Color Resting => isSpriteRenderer ? defColor : defaultMeshColor;

    public override void Update()
    {
        frameCount++;
        if (frameCount == 5) impacted = false;
        if (damaged)
        {
            damaged = false;
            if (!impacted)
            {
                frameCount = 0;
                impacted = true;
                foreach (var r in renderers) SetColour(r, flashColor);
            }
        }
        if (impacted)
        {
            var rest = Resting;
            foreach (var r in renderers)
            {
                if (r == null) continue;
                var c = ColourOf(r);
                SetColour(r, Color.LerpUnclamped(c, rest, flashSpeed));
            }
        }
    }

    /// <summary>The tint the flash works on: a sprite's colour, or a mesh's own material colour.</summary>
    public Color ColourOf(Renderer? r) => r switch
    {
        null => default,
        SpriteRenderer s when isSpriteRenderer => s.color,
        _ => r.material.color,
    };

    public void SetColour(Renderer? r, Color c)
    {
        if (r == null) return;
        if (isSpriteRenderer && r is SpriteRenderer s) s.color = c;
        else r.material.color = c;
    }
}
