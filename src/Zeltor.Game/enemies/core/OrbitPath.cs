using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Game.Enemies;

public enum OrbitPathType { Linear = 0, CatmullRom = 1 }
public enum OrbitLoopType { Restart = 0, Yoyo = 1 }
public enum OrbitEase { Linear = 0, InSine, OutSine, InOutSine, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic }

/// <summary>
/// A spawn path of a level map: its waypoints and how an enemy flies them. The waypoints are positions in
/// the space of the enemies' parent (the pool holder, which sits at the world origin), so the first one is
/// where the spawner puts a new enemy.
/// </summary>
public sealed class OrbitPath : Component
{
    public List<Vector3> wps = new();
    /// <summary>Seconds for the whole path, or units per second when <see cref="isSpeedBased"/>.</summary>
    public float duration = 5f;
    public bool isSpeedBased;
    public OrbitPathType pathType = OrbitPathType.CatmullRom;
    /// <summary>Points sampled per segment of a curved path.</summary>
    public int pathResolution = 10;
    public bool isClosedPath;
    /// <summary>Seconds before the flight starts.</summary>
    public float delay;
    /// <summary>Times the path is flown; -1 for ever.</summary>
    public int loops = 1;
    public OrbitLoopType loopType = OrbitLoopType.Restart;
    public OrbitEase easeType = OrbitEase.Linear;
}

/// <summary>The ease curves of the enemies' flights.</summary>
public static class OrbitEasing
{
    public static float Evaluate(OrbitEase e, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (e)
        {
            case OrbitEase.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case OrbitEase.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case OrbitEase.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case OrbitEase.InQuad: return t * t;
            case OrbitEase.OutQuad: return 1f - (1f - t) * (1f - t);
            case OrbitEase.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
            case OrbitEase.InCubic: return t * t * t;
            case OrbitEase.OutCubic: return 1f - MathF.Pow(1f - t, 3f);
            case OrbitEase.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
            default: return t;
        }
    }
}
