namespace Zeltor.Game.Enemies;

/// <summary>
/// Returns short-lived pooled effects (hit sparks, ice) to the pool when their time is up, after the
/// frame's updates and at the earliest on the frame after they came. It stands in for a routine on the
/// effect's host per hit: like that routine, an entry whose host is gone or disabled is dropped and
/// leaves the effect to whoever owns it then.
/// </summary>
public sealed class EffectReaper : IFrameSystem
{
    private struct Entry
    {
        public GameObject effect;
        public Behaviour host;
        public double at;
        public int frame;
    }

    private readonly List<Entry> pending = new(64);

    public int Order => 51;
    public int Pending => pending.Count;

    public static void Schedule(GameObject effect, Behaviour host, float delay)
        => World.Current.GetSystem<EffectReaper>().pending.Add(new Entry
        {
            effect = effect, host = host, at = Time.timeAsDouble + Math.Max(0f, delay), frame = Time.frameCount,
        });

    public void AfterUpdate()
    {
        if (pending.Count == 0) return;
        double now = Time.timeAsDouble + 1e-6;
        int frame = Time.frameCount;
        int keep = 0;
        // an effect despawned from here may schedule another: entries added during the pass wait for the next
        int n = pending.Count;
        for (int i = 0; i < n; i++)
        {
            var e = pending[i];
            if (e.host == null || !e.host.isActiveAndEnabled) continue;
            if (frame > e.frame && now >= e.at)
            {
                if (e.effect != null) ZPoolingObject.Despawn(e.effect);
                continue;
            }
            pending[keep++] = e;
        }
        for (int i = n; i < pending.Count; i++) pending[keep++] = pending[i];
        pending.RemoveRange(keep, pending.Count - keep);
    }

    public void Shutdown() => pending.Clear();
}
