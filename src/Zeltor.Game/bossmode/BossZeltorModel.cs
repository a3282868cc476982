using System.Text.Json;
using Zeltor.Engine;
using Zeltor.Game.Core;

namespace Zeltor.Game.BossMode;

/// <summary>
/// The boss mode's escort-wave files: one wave is a list of entries, each spawning a number of one enemy
/// along one of the six escort paths or at a point, after its turn and at its own pace.
/// </summary>
public static class BossZeltorModel
{
    public enum EnemyType { SMALL_ENEMY = 0, MEDIUM_ENEMY = 1, TURRET = 2 }

    public struct Coordinates
    {
        public float x, y, z;
    }

    public struct EnemySpawned
    {
        public string Name;
        public string Type;
        public Coordinates Position;
        public Coordinates Rotation;
    }

    public struct Path
    {
        public int IndexPath;
        public EnemySpawned Enemy;
        public int Amount;
        public float WaitForTurn;
        public float Delay;
    }

    public struct BossZeltorWave
    {
        public List<Path> ListPath;
    }

    /// <summary>The kind of an entry: an exact name, anything else a path enemy.</summary>
    public static EnemyType ParseType(string? type) => type switch
    {
        nameof(EnemyType.MEDIUM_ENEMY) => EnemyType.MEDIUM_ENEMY,
        nameof(EnemyType.TURRET) => EnemyType.TURRET,
        _ => EnemyType.SMALL_ENEMY,
    };

    /// <summary>Reads the wave file at <paramref name="path"/> afresh; a missing or broken file is an empty wave (logged).</summary>
    public static BossZeltorWave GetWave(string path)
    {
        var text = Resources.LoadText(path);
        if (text == null)
        {
            Log.Error($"boss mode: no wave file '{path}'");
            return new BossZeltorWave { ListPath = new List<Path>() };
        }
        try
        {
            var wave = JsonHelper.FromJson<BossZeltorWave>(text);
            wave.ListPath ??= new List<Path>();
            return wave;
        }
        catch (JsonException e)
        {
            Log.Error($"boss mode: wave file '{path}' does not read: {e.Message}");
            return new BossZeltorWave { ListPath = new List<Path>() };
        }
    }
}
