namespace Zeltor.Game.Enemies;

/// <summary>
/// Returns spent bullets to the pool when their linger time is up, after the frame's updates, at the
/// earliest on the frame after they were spent. It does what the bullets' delayed-return routine does,
/// without starting a routine for each of the many hits of a battle.
/// </summary>
public sealed class BulletReaper : IFrameSystem
{
    private struct Entry
    {
        public BaseBulletController bullet;
        public double at;
        public int frame;
        public int use;
    }

    private readonly List<Entry> pending = new(256);

    public int Order => 50;
    public int Pending => pending.Count;

    public static void Schedule(BaseBulletController bullet, float delay)
        => World.Current.GetSystem<BulletReaper>().Add(bullet, delay);

    private void Add(BaseBulletController bullet, float delay)
        => pending.Add(new Entry { bullet = bullet, at = Time.timeAsDouble + Math.Max(0f, delay), frame = Time.frameCount, use = bullet.useCount });

    public void AfterUpdate()
    {
        if (pending.Count == 0) return;
        double now = Time.timeAsDouble + 1e-6;
        int frame = Time.frameCount;
        int keep = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            var e = pending[i];
            var b = e.bullet;
            // gone, already back in the pool or reused since: nothing to do
            if (b == null || b.useCount != e.use || !b.gameObject.activeInHierarchy) continue;
            if (frame > e.frame && now >= e.at) { ZPoolingObject.Despawn(b.gameObject); continue; }
            pending[keep++] = e;
        }
        pending.RemoveRange(keep, pending.Count - keep);
    }

    public void Shutdown() => pending.Clear();
}
