namespace Zeltor.Engine;

/// <summary>
/// Steps particle systems and trails after LateUpdate, when every object has reached its place for the
/// frame, then tells the objects of systems that just stopped (after the loop, so a callback may
/// switch off or destroy anything).
/// </summary>
public sealed class EffectsSystem : IFrameSystem
{
    public int Order => 20;

    private readonly List<ParticleSystem> systems = new();
    private readonly List<TrailRenderer> trails = new();
    private readonly List<ParticleSystem> stopped = new();

    public int ParticleSystemCount => systems.Count;

    // the particle systems made and not destroyed: the lists keep room for all, so one built before a fight
    // plays and stops on its first life without them growing
    private int known;

    internal void Note(int delta)
    {
        known += delta;
        if (delta <= 0) return;
        if (systems.Capacity < known) systems.Capacity = Math.Max(known, 2 * systems.Capacity);
        if (stopped.Capacity < known) stopped.Capacity = Math.Max(known, 2 * stopped.Capacity);
    }

    internal void Add(ParticleSystem p) => systems.Add(p);
    internal void Remove(ParticleSystem p) => systems.Remove(p);
    internal void Add(TrailRenderer t) => trails.Add(t);
    internal void Remove(TrailRenderer t) => trails.Remove(t);

    public void AfterLateUpdate()
    {
        var time = World.Current.Time;
        float dt = time.deltaTime, udt = time.unscaledDeltaTime;
        for (int i = 0; i < systems.Count; i++)
            if (systems[i].Tick(dt, udt)) stopped.Add(systems[i]);
        double now = time.timeAsDouble;
        for (int i = 0; i < trails.Count; i++) trails[i].Tick(now);
        if (stopped.Count == 0) return;
        for (int i = 0; i < stopped.Count; i++) Stopped(stopped[i]);
        stopped.Clear();
    }

    private static void Stopped(ParticleSystem ps)
    {
        var go = ps.owner;
        if (go == null || go.destroyed) return;
        var comps = go.components;
        for (int k = 0; k < comps.Count; k++)
        {
            if (comps[k] is not Behaviour b || !b.enabledState || b.destroyed) continue;
            try { b.OnParticleSystemStopped(); }
            catch (EngineCallbackException) { throw; }
            catch (Exception e) { World.Current.ReportError(e, b); }
        }
        switch (ps.main.stopAction)
        {
            case ParticleSystemStopAction.Disable: go.SetActive(false); break;
            case ParticleSystemStopAction.Destroy: EngineObject.Destroy(go); break;
        }
    }

    public void Shutdown()
    {
        systems.Clear();
        trails.Clear();
    }
}
