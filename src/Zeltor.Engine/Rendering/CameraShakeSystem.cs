/*
 * Ticks the shakers that CameraShaker.OnEnable adds and OnDisable removes, in a list whose last
 * entry is the current one.
 */
namespace Zeltor.Engine;

/// <summary>Runs the shakers after LateUpdate, so they act on the cameras' final positions.</summary>
public sealed class CameraShakeSystem : IFrameSystem
{
    public int Order => 50;
    private readonly List<CameraShaker> shakers = new();

    internal CameraShaker? Current => shakers.Count > 0 ? shakers[^1] : null;

    /// <summary>
    /// Adding a shaker twice keeps its first place, so it is ticked once a frame.
    /// </summary>
    internal void Add(CameraShaker s) { if (!shakers.Contains(s)) shakers.Add(s); }
    internal void Remove(CameraShaker s) => shakers.Remove(s);

    public void AfterLateUpdate()
    {
        float dt = World.Current.Time.deltaTime;
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int i = shakers.Count - 1; i >= 0; i--)
        {
            var s = shakers[i];
            if (s == null) { shakers.RemoveAt(i); continue; }
            s.Tick(dt);
        }
    }
}
