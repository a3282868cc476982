using Zeltor.Game.Battle;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The magnetic sea mine: drifts with the sea floor, and once the ship comes within 1.8 units it is
/// pulled straight at it, faster the closer it gets; it explodes on contact.
/// </summary>
public class Bomb1 : BaseBomb
{
    // named here, so a pool can be filled ahead for it (see TemplateReferences)
    public const string URL_EXPLOSION = "Effects/ExplosionBomb";
    public const float RANGE = 1.8f;
    public const float FORCE = 3.5f;

    [NonSerializedState] public MagnetController? magnetController;

    public override void Awake()
    {
        base.Awake();
        clip_explosion = Resources.LoadAudio("Explosion/Aud_Dirt_Explosion");
        prefabExplosion = TemplateStore.Load(URL_EXPLOSION);
        magnetController ??= new MagnetController(transform);
        magnetController.m_player = Battle.ShipNode;
        magnetController.onEnable(Battle).onSetMagnetPower(RANGE, FORCE);
    }

    /// <summary>The magnet too, made when the pool builds the copy; Awake gives it the ship and its power.</summary>
    public override void OnPoolBuilt()
    {
        base.OnPoolBuilt();
        magnetController ??= new MagnetController(transform);
    }

    public override void onUpdate()
    {
        base.onUpdate();
        if (magnetController == null) return;
        // a mine made before the ship was there takes it when it comes
        if (magnetController.m_player == null) magnetController.m_player = Battle.ShipNode;
        magnetController.onUpdate();
    }
}
