using Zeltor.Game.Core;

namespace Zeltor.Game.Enemies;

/// <summary>
/// Returns pooled objects whose time is up to the pool after the frame's updates, at the earliest on the
/// frame after they were scheduled: spent bullets that linger, and short-lived effects (hit sparks, ice).
/// It does what a delayed-return routine per hit did, without a routine for each of a battle's many hits,
/// and keeps that routine's rules: a bullet gone, already back in the pool or reused since is left alone,
/// and an effect whose host is gone or disabled is left to whoever owns it then.
/// </summary>
public sealed class PoolReaper : IFrameSystem
{
    private struct Entry
    {
        public GameObject target;
        public BaseBulletController? bullet; // set for a bullet, which must still be in the same use
        public Behaviour? host;              // set for an effect, whose host must still be live
        public int use;
        public double at;
        public int frame;

        public readonly bool StillWanted => bullet != null
            ? bullet.useCount == use && bullet.gameObject.activeInHierarchy
            : host != null && host.isActiveAndEnabled;
    }

    private readonly List<Entry> pending = new(256);

    public int Order => 50;
    public int Pending => pending.Count;

    public static void Schedule(BaseBulletController bullet, float delay)
        => World.Current.GetSystem<PoolReaper>().Add(new Entry { target = bullet.gameObject, bullet = bullet, use = bullet.useCount }, delay);

    public static void Schedule(GameObject effect, Behaviour host, float delay)
        => World.Current.GetSystem<PoolReaper>().Add(new Entry { target = effect, host = host }, delay);

    /// <summary>Returns an effect to its pool after a delay kept by its host; at once without a running host.</summary>
    public static void DelayDespawn(GameObject obj, Behaviour? host, float delay)
    {
        if (host == null || !host.isActiveAndEnabled) { ZPoolingObject.Despawn(obj); return; }
        Schedule(obj, host, delay);
    }

    private void Add(Entry e, float delay)
    {
        e.at = Time.timeAsDouble + Math.Max(0f, delay);
        e.frame = Time.frameCount;
        pending.Add(e);
    }

    public void AfterUpdate()
    {
        if (pending.Count == 0) return;
        double now = Time.timeAsDouble + 1e-6;
        int frame = Time.frameCount;
        int keep = 0;
        // what a despawn from here schedules waits for the next pass
        int n = pending.Count;
        for (int i = 0; i < n; i++)
        {
            var e = pending[i];
            if (!e.StillWanted) continue;
            if (frame > e.frame && now >= e.at)
            {
                if (e.target != null) ZPoolingObject.Despawn(e.target);
                continue;
            }
            pending[keep++] = e;
        }
        for (int i = n; i < pending.Count; i++) pending[keep++] = pending[i];
        pending.RemoveRange(keep, pending.Count - keep);
    }

    public void Shutdown() => pending.Clear();
}
