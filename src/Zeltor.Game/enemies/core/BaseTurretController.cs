using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The turrets fixed to the scrolling sea floor: worth 750, their gun turned by the spawn point, tinted by
/// the map, shooting from <see cref="onShot"/> while the gate is open, and lying broken after death until
/// they scroll out (in boss mode they vanish at once).
/// </summary>
public abstract class BaseTurretController : BaseEnemyController
{
    // named here, so a pool can be filled ahead for them (see TemplateReferences)
    public const string URL_EXPLOSION = "Effects/mExplosionEnemy", URL_BROKEN_EFFECT = "Effects/BrokenTurretEffect";
    public GameObject? goGun;
    /// <summary>
    /// May be null. It is hooked up at spawn and unhooked at the final stage, death, path end and
    /// destruction, so RemoveOnUpdate must tolerate repeated calls in one life.
    /// </summary>
    [NonSerializedState] public RotatingDirectPlayer? _DirectPlayer;
    public AudioClip? clip_shot;
    public SpriteRenderer? PedestalRenderer;
    public Sprite? spritePedestal;
    public Sprite? spritePedestalBroken;
    public GameObject? brokenEffect;

    public override void Awake()
    {
        base.Awake();
        score = 750;
        if (healthScript != null) healthScript.defaultColor = GetDefColor(Battle);
    }

    /// <summary>The pedestal's pictures, the smoke of the broken turret, the gun node and the sounds.</summary>
    protected override void BuildParts()
    {
        var pedestal = TransformUtils.GetTransformRecursive(transform, "Pedestal");
        PedestalRenderer = pedestal?.GetComponent<SpriteRenderer>();
        if (PedestalRenderer != null && PedestalRenderer.sprite != null)
        {
            spritePedestal = PedestalRenderer.sprite;
            // a sprite is named by its whole key ("Enemy/Turrets/Pedestal5"); the broken picture sits beside it
            string name = spritePedestal.name[(spritePedestal.name.LastIndexOf('/') + 1)..];
            if (name == "Pedestal5") name = "Pedestal4";
            spritePedestalBroken = Resources.LoadSprite(string.Format(CultureInfo.InvariantCulture, "Enemy/Turrets/{0}_broken", name));
            var fx = TemplateStore.Load(URL_BROKEN_EFFECT);
            if (fx != null)
            {
                // smoke drawn by its picture alone: nothing on it takes a battle, so it is made with the turret
                brokenEffect = EngineObject.InstantiateInactive(fx, transform);
                brokenEffect.transform.localPosition = Vector3.Zero;
            }
        }
        prefabExplosion = TemplateStore.Load(URL_EXPLOSION);
        goGun = TransformUtils.GetGameObjectRecursive(transform, "Gun");
        clip_explosion = Resources.LoadAudio("Explosion/Aud_Med_Explosion");
        movingScript?.PrepareFall();
    }

    /// <summary>The turrets' rest colour for the current map; grey for a map not in the table.</summary>
    public static Color GetDefColor(BattleContext battle)
    {
        string map = battle.Mode == GameMode.BOSS_ZELTOR ? "Map8Prefab" : battle.spawnWave?.GetMapName() ?? "";
        string? hex = map switch
        {
            "Map1Prefab" => "#181C1F",
            "Map2Prefab" => "#1A1F18",
            "Map3Prefab" => "#181C1F",
            "Map4Prefab" => "#1A181F",
            "Map5Prefab" => "#181F1D",
            "Map6Prefab" => "#1F1C1B",
            "Map7Prefab" => "#1E1F16",
            "Map8Prefab" => "#1B191F",
            _ => null,
        };
        if (hex != null && Color.TryParseHtmlString(hex, out var c)) return c;
        return new Color(0.5f, 0.5f, 0.5f, 1f);
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy, Quaternion rotation)
    {
        // onDead switched the collider and gun off; a reused copy would otherwise come back
        // unhittable and gunless.
        if (_collider != null) _collider.enabled = true;
        if (goGun != null)
        {
            goGun.SetActive(true);
            goGun.transform.rotation = rotation;
        }
        if (PedestalRenderer != null)
        {
            PedestalRenderer.sprite = spritePedestal;
            brokenEffect?.SetActive(false);
        }
        _DirectPlayer?.SetOnUpdate();
        // Runs last because it joins the tick, and it calls the onMoving override below.
        base.OnSpawned(baseOrbit, baseEnemy, rotation);
    }

    /// <summary>
    /// Ignores any path on the orbit and VerticalSpeed: the turret moves at 0.3, the same figure as
    /// BaseOrbit.SCROLL_SPEED, and in boss mode starts no movement.
    /// </summary>
    public override void onMoving(BaseOrbit? baseOrbit)
    {
        if (Battle.Mode == GameMode.BOSS_ZELTOR) return;
        movingScript?.onMovingVertical(0.3f);
    }

    public override void onUpdate()
    {
        base.onUpdate();
        // The base call may open the gate in this very tick, so the first shot can come at once.
        if (isFire) onShot();
    }

    public override void onDead()
    {
        base.onDead();
        if (_collider == null) _collider = GetComponent<Collider2D>() ?? GetComponentInChildren<Collider2D>(true);
        // The wreck stays in the scene outside boss mode, so its shape must stop registering
        // contacts.
        if (_collider != null) _collider.enabled = false;
        goGun?.SetActive(false);
        if (PedestalRenderer != null)
        {
            if (spritePedestalBroken != null) PedestalRenderer.sprite = spritePedestalBroken;
            brokenEffect?.SetActive(true);
        }
        onSpawnItems();
        Battle.SpawnCoin(transform.position, DeathCoins());
        Battle.ShakeExplosion();
        Battle.PlaySound(clip_explosion, 1f);
        // Comes last, since the drops above still read the turret's position.
        if (Battle.Mode == GameMode.BOSS_ZELTOR) ZPoolingObject.Despawn(gameObject);
    }

    public override void onFinally()
    {
        base.onFinally();
        _DirectPlayer?.RemoveOnUpdate();
    }

    public override void onUltimately()
    {
        base.onUltimately();
        _DirectPlayer?.RemoveOnUpdate();
    }

    public override void onDisable()
    {
        base.onDisable();
        _DirectPlayer?.RemoveOnUpdate();
    }

    /// <summary>
    /// Called on every tick while the gate is open, so an implementation must pace its own shots.
    /// </summary>
    public abstract void onShot();

    public override void OnDestroy()
    {
        base.OnDestroy();
        _DirectPlayer?.RemoveOnUpdate();
    }
}
