using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The medium enemies with guns: worth 500, shoot from <see cref="onShot"/> on every tick while their fire
/// gate is open, drop an item and 2 to 6 coins at death with a big shake.
/// </summary>
public class Base_mEnemyController : BaseEnemyController
{
    // named here, so a pool can be filled ahead for it (see TemplateReferences)
    public const string URL_EXPLOSION = "Effects/mExplosionEnemy";
    [NonSerializedState] public RotatingDirectPlayer? _DirectPlayer;
    public AudioClip? clip_shot;

    public override void Awake()
    {
        base.Awake();
        score = 500;
        prefabExplosion = TemplateStore.Load(URL_EXPLOSION);
        VerticalSpeed = 1.5f;
        clip_explosion = Resources.LoadAudio("Explosion/Aud_Med_Explosion");
    }

    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy)
    {
        isFire = false;
        _DirectPlayer?.SetOnUpdate();
        base.OnSpawned(baseOrbit, baseEnemy);
    }

    public override void OnSpawned(BaseEnemy baseEnemy)
    {
        isFire = false;
        _DirectPlayer?.SetOnUpdate();
        base.OnSpawned(baseEnemy);
    }

    public override void onUpdate()
    {
        base.onUpdate();
        if (isFire) onShot();
    }

    public override void onAttack() => isFire = true;

    public override void onDead()
    {
        base.onDead();
        onSpawnItems();
        var pos = transform.position;
        Battle.SpawnCoin(pos, DeathCoins());
        Battle.ShakeExplosion();
        KillTweens();
        Battle.PlaySound(clip_explosion, 1f);
        ZPoolingObject.Despawn(gameObject);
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

    /// <summary>The per-tick shot of a member; the family itself does not shoot.</summary>
    public virtual void onShot() { }

    public override void OnDestroy()
    {
        base.OnDestroy();
        _DirectPlayer?.RemoveOnUpdate();
    }
}
