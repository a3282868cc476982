namespace Zeltor.Game.Enemies;

/// <summary>
/// A spawn path or spawn point of a level map: which enemy, where, when, how many and how often. A point
/// without a path waits until the scrolling view reaches it.
/// </summary>
public class BaseOrbit : Behaviour
{
    /// <summary>Height at which things enter the view.</summary>
    public const float TOP_EDGE = 7f;
    /// <summary>Speed of the simulated scroll, units per second.</summary>
    public const float SCROLL_SPEED = 0.3f;

    public OrbitPath? MainOrbit;
    public bool isRotateToPath;
    public EnemyName enemyName;
    public float time2spawn;
    public GameObject? prefabEnemy;
    public PathInfo[] pathInfos = Array.Empty<PathInfo>();
    public int index_sEnemyOrbit;
    public int index_mEnemyOrbit = -1;

    private static readonly string[] prefabPaths =
    {
        "EnemyPrefabs/sEnemy1", "EnemyPrefabs/sEnemy2", "EnemyPrefabs/sEnemy3",
        "EnemyPrefabs/mEnemy1", "EnemyPrefabs/mEnemy2", "EnemyPrefabs/mEnemy3", "EnemyPrefabs/mEnemy4",
        "EnemyPrefabs/Turret1", "EnemyPrefabs/Turret2", "EnemyPrefabs/Turret3", "EnemyPrefabs/Turret4",
        "EnemyPrefabs/mEnemy5", "EnemyPrefabs/mEnemy6",
        "EnemyPrefabs/Turret5", "EnemyPrefabs/Turret6", "EnemyPrefabs/Turret7", "EnemyPrefabs/Turret8",
        "EnemyPrefabs/Turret9", "EnemyPrefabs/Turret10", "EnemyPrefabs/Turret11",
        "EnemyPrefabs/Bomb1", "EnemyPrefabs/Turret12", "EnemyPrefabs/mEnemy7", "EnemyPrefabs/mEnemy8",
        "EnemyPrefabs/sEnemy4", "EnemyPrefabs/mEnemy9",
    };

    /// <summary>The template path of an enemy name, or null outside the table.</summary>
    public static string? PrefabPath(EnemyName name) => (int)name >= 0 && (int)name < prefabPaths.Length ? prefabPaths[(int)name] : null;

    public override void Awake()
    {
        MainOrbit ??= GetComponent<OrbitPath>();
        if (prefabEnemy == null) prefabEnemy = LoadPrefab(enemyName);
        if (MainOrbit == null) time2spawn = GetSpawnTime();
    }

    /// <summary>The enemy template of a name, or null outside the table (or when it is not authored yet).</summary>
    public static GameObject? LoadPrefab(EnemyName name)
    {
        var path = PrefabPath(name);
        return path == null ? null : TemplateStore.Load(path);
    }

    /// <summary>The time the scrolling view needs to bring this point to the top edge.</summary>
    public float GetSpawnTime() => MathF.Max((transform.localPosition.Y - TOP_EDGE) / SCROLL_SPEED, 0f);

    /// <summary>Bakes the object's placement into the path's waypoints (an authoring aid).</summary>
    public void ReloadOrbit()
    {
        if (MainOrbit == null) return;
        var s = transform.localScale;
        var p = transform.localPosition;
        for (int i = 0; i < MainOrbit.wps.Count; i++)
        {
            var w = MainOrbit.wps[i];
            MainOrbit.wps[i] = new Vector3(w.X * s.X, w.Y * s.Y, 0f) + p;
        }
    }

    /// <summary>Where path enemies are spawned: the first waypoint.</summary>
    public Vector3 EntryPoint => MainOrbit != null && MainOrbit.wps.Count > 0 ? MainOrbit.wps[0] : transform.position;

    public bool HasPath => MainOrbit != null && MainOrbit.wps.Count > 0;
}
