using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The base of the tentacles placed in a level map: a skeletal creature that lashes out with one of its
/// attack animations, chosen at random. Chains of nodes along each arm hurt the ship wherever it
/// crosses them, at most once per chain per physics step and only on every third frame. Tentacles cannot
/// be shot, report nothing, and are destroyed once they sink below the view.
/// </summary>
public abstract class TentaclesController : BattleBehaviour
{
    /// <summary>Below this height the tentacle has sunk out of the view for good.</summary>
    public const float BOTTOM = -8f;
    public const float CHAIN_RADIUS = 0.1f;

    [NonSerializedState] public ArmatureComponent? armatureComponent;
    [NonSerializedState] public ArmatureAnimation? dgr_animation;
    public string[] animationKeys = Array.Empty<string>();
    public int damage;
    public LayerMask WhatToHit;
    [NonSerializedState] public Transform? m_transform;

    public override void Awake()
    {
        armatureComponent = GetComponentInChildren<ArmatureComponent>(true);
        WhatToHit = CommonUtils.GetPlayerLayer();
        m_transform = transform;
    }

    public override void Start() => StartCoroutine(StartAttack());

    private IEnumerator StartAttack()
    {
        yield return null;
        dgr_animation = armatureComponent?.animation;
        damage = Battle.spawnWave?.enemyInfo.Damage ?? 0;
        OnPlayAnimation();
    }

    /// <summary>Replaces the attack animations' names.</summary>
    public void GetAnimationKey(string[] keys) => animationKeys = keys;

    /// <summary>Plays one of the attack animations, picked at random, with the animation's own repeat count.</summary>
    public virtual void OnPlayAnimation()
    {
        if (dgr_animation == null || animationKeys.Length == 0) return;
        var key = animationKeys[Rand.Looks.Next(animationKeys.Length)];
        dgr_animation.Play(key, -1);
    }

    public override void Update()
    {
        if ((m_transform ?? transform).position.Y < BOTTOM) EngineObject.Destroy(gameObject);
    }

    /// <summary>The chains tested on each physics step.</summary>
    protected abstract Transform[][] Chains();

    // taken once: the physics step runs often and must not allocate
    private Transform[][]? chains;

    public override void FixedUpdate()
    {
        chains ??= Chains();
        for (int i = 0; i < chains.Length; i++) HitAlong(chains[i]);
    }

    /// <summary>Sweeps a thin circle along the chain from its start; the first segment that meets the ship on a third frame hurts it once.</summary>
    private void HitAlong(Transform[] chain)
    {
        for (int i = 0; i + 1 < chain.Length; i++)
        {
            var a = chain[i];
            var b = chain[i + 1];
            if (a == null || b == null) continue;
            var from = new System.Numerics.Vector2(a.position.X, a.position.Y);
            var to = new System.Numerics.Vector2(b.position.X, b.position.Y);
            var d = to - from;
            float length = d.Length();
            if (length <= 0f) continue;
            var hit = Physics2D.CircleCast(from, CHAIN_RADIUS, d / length, length, WhatToHit);
            if (!hit || hit.collider == null) continue;
            if (Time.frameCount % 3 != 0) continue;
            Battle.ShipOn(hit.collider)?.decreaseHealth(damage / 3);
            return;
        }
    }
}
