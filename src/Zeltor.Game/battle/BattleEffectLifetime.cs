using Zeltor.Game.Core;

namespace Zeltor.Game.Battle;

/// <summary>A one-shot effect (explosion, hit flash, shield break) that goes away by itself after its lifetime.</summary>
public class BattleEffectLifetime : Behaviour
{
    public float lifetime = 0.5f;
    private float endAt;

    public override void OnEnable() => endAt = Time.time + lifetime;

    public override void Update()
    {
        if (Time.time < endAt) return;
        if (GetComponent<PoolMember>() != null) ZPoolingObject.Despawn(gameObject);
        else gameObject.SetActive(false);
    }
}
