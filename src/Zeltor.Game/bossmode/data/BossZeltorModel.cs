/*
 * Turns the JSON of an escort wave into plain objects. GetWave loads a BossZeltorWave from the
 * given resource and returns only its list of paths, so callers don't see the wrapper.
 */
using Zeltor.Game.Model;

namespace Zeltor.Game.BossMode;

/// <summary>The escort paths of the boss mode, "ZJson/BossZeltorPath/Path{0}".</summary>
public static class BossZeltorModel
{
    /// <summary>
    /// GetWave does not apply this format; the caller fills in the number and passes the finished
    /// path.
    /// </summary>
    public const string PATH_FORMAT = "ZJson/BossZeltorPath/Path{0}";

    public enum EnemyType { SMALL_ENEMY = 0, MEDIUM_ENEMY = 1, TURRET = 2 }

    public class BossZeltorWave
    {
        public List<Path> ListPath = new();
    }

    public class Path
    {
        public int IndexPath;
        public EnemySpawned? Enemy;
        public int Amount;
        public float WaitForTurn;
        public float Delay;
    }

    public class EnemySpawned
    {
        /// <summary>
        /// Name and Type stay plain text here; Type is not converted to EnemyType.
        /// </summary>
        public string Name = "";
        public string Type = "";
        public Coordinates? Position;
        public Coordinates? Rotation;
    }

    public class Coordinates
    {
        public float x;
        public float y;
        public float z;
    }

    /// <summary>The paths of the wave table at <paramref name="path"/>.</summary>
    public static List<Path> GetWave(string path) => JsonHelper.LoadResource<BossZeltorWave>(path).ListPath;
}
