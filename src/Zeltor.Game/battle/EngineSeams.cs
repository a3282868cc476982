// TODO(seam): the line renderer and particle system of the engine's drawing layer are not in this
// build; these keep the battle's calls in place and draw nothing. Delete them when the engine has its own.
using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Game.Battle;

/// <summary>Stand-in for the engine's line renderer.</summary>
public class LineRenderer : Component
{
    private Vector3[] points = Array.Empty<Vector3>();
    public bool enabled = true;
    public bool useWorldSpace = true;
    public float startWidth = 0.05f, endWidth = 0.05f;
    public Color startColor = Color.white, endColor = Color.white;

    public int positionCount
    {
        get => points.Length;
        set => Array.Resize(ref points, Math.Max(0, value));
    }

    public void SetPosition(int index, Vector3 p) { if (index >= 0 && index < points.Length) points[index] = p; }
    public Vector3 GetPosition(int index) => index >= 0 && index < points.Length ? points[index] : Vector3.Zero;
}

/// <summary>Stand-in for the engine's particle system: remembers whether it was played.</summary>
public class ParticleSystem : Component
{
    public int PlayCount { get; private set; }
    public bool isPlaying { get; private set; }
    public void Play() { PlayCount++; isPlaying = true; }
    public void Stop() => isPlaying = false;
}
