using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>A slowing enemy bullet that splits a set time after it was fired: its shooter's call spawns the children where it is.</summary>
public class BulletSlowDownSpawnChild : BulletSlowDown
{
    /// <summary>A call that takes the position where the bullet splits; it holds one call at a time.</summary>
    public sealed class SpawnBulletEvent
    {
        private Action<Vector3>? call;

        public void RemoveAllListeners() => call = null;
        public void AddListener(Action<Vector3> a) => call += a;
        public void Invoke(Vector3 at) => call?.Invoke(at);
        public bool HasListener => call != null;
    }

    public float _timer;
    public float decaySpawnChild;
    public readonly SpawnBulletEvent spawnChildEvent = new();

    public override void OnEnable()
    {
        base.OnEnable();
        _timer = Time.time + decaySpawnChild;
    }

    public BulletSlowDownSpawnChild RegisterEvent(Action<Vector3> call)
    {
        spawnChildEvent.RemoveAllListeners();
        spawnChildEvent.AddListener(call);
        return this;
    }

    public override void Update()
    {
        base.Update();
        if (!isAlive || Time.time < _timer) return;
        var at = transform.position;
        spawnChildEvent.Invoke(at);
        StopAllCoroutines();
        if (pfbHit != null) Battle.Spawn(pfbHit, at, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_EFFECT);
        isAlive = false;
        ZPoolingObject.Despawn(gameObject);
    }
}
