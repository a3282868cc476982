namespace Zeltor.Game.Enemies;

/// <summary>
/// A spawn path of a level map: its waypoints and how an enemy flies them (the tween settings of the path).
/// The waypoints are positions in the space of the enemies' parent (the pool holder, which sits at the
/// world origin); the first one is where the spawner puts a new enemy.
/// </summary>
public sealed class OrbitPath : Component
{
    public List<Vector3> wps = new();
    /// <summary>Seconds for the whole path, or units per second when <see cref="isSpeedBased"/>.</summary>
    public float duration = 5f;
    public bool isSpeedBased;
    public PathType pathType = PathType.CatmullRom;
    /// <summary>Points sampled per segment of a curved path.</summary>
    public int pathResolution = 10;
    public bool isClosedPath;
    /// <summary>Seconds before the flight starts.</summary>
    public float delay;
    /// <summary>Times the path is flown; -1 for ever.</summary>
    public int loops = 1;
    public LoopType loopType = LoopType.Restart;
    public Ease easeType = Ease.Linear;
}
