using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Battle;

/// <summary>
/// Turns a level's map template into the stream of enemies of a battle: reads the map's paths and spawn
/// points, spawns each enemy on its timer from the pool, hands it its numbers, and counts the enemies that
/// die or leave; the last one starts the stage's boss or the victory. In a tournament it swaps the map
/// after each victory while the enemies keep growing stronger.
/// </summary>
public partial class SpawnWave : ISpawningWaveCallback
{
    public const string URL_MAP = "LevelCampaign/Level{0}Prefab";
    private static readonly System.Text.CompositeFormat MapPathFormat = System.Text.CompositeFormat.Parse(URL_MAP);
    public const string URL_MAP_ONBOARDING = "LevelCampaign/LevelOnboarding";
    public const string URL_SPAWN_FX = "Effects/SpawnEnemyFX";
    public const string URL_TELEPORT_SOUND = "SFX/Teleport swish";

    public const string SMALL_SPAWN_POINTS = "sEnemySpawnPointContainer";
    public const string MEDIUM_SPAWN_POINTS = "mEnemySpawnPointContainer";
    public const string SMALL_ORBITS = "SmallEnemyOrbits";
    public const string MEDIUM_ORBITS = "MediumEnemyOrbits";
    public const string TURRET_POINTS = "TurretSpawnPoint";
    public const string BOMB_POINTS = "BombSpawnPoint";
    public const string MENEMY6_POINTS = "mEnemy6SpawnPoint";

    /// <summary>The boss stages and their bosses.</summary>
    public static readonly IReadOnlyDictionary<int, string> BossStages = new Dictionary<int, string>
    {
        [10] = "Boss1", [20] = "Boss2", [30] = "Boss3", [37] = "Boss4", [44] = "Boss5", [50] = "Boss6",
    };

    public readonly Behaviour levelManager;
    /// <summary>The battle these waves belong to; every enemy they spawn is given it.</summary>
    public readonly BattleContext battle;
    public IStageBoss? BossMng;
    public readonly List<BaseOrbit> listSmallEnemyOrbits = new();
    public readonly List<BaseOrbit> listMediumEnemyOrbits = new();
    public readonly List<BaseOrbit> listTurretOrbits = new();
    public readonly List<BaseOrbit> listBombOrbits = new();
    public readonly List<BaseOrbit> listSmallEnemySpawnPoint = new();
    public readonly List<BaseOrbit> listMediumEnemySpawnPoint = new();
    public readonly List<BaseOrbit> listMEnemy6SpawnPoint = new();
    public int _totalEnemy;
    public int enemysKilled;
    public EnemyInfo enemyInfo;
    public GameObject? gameObj;
    public int storyLevel;
    public Difficulty storyLevelDifficult;
    public readonly Random random = Rand.Generator;
    public GameObject? spawnEnemyFX;
    public AudioClip? clipTeleport;

    private readonly bool tutorial;
    // the spawn routines of the current map, stopped when a tournament swaps the map
    private readonly List<Coroutine> routines = new();
    // the waves of the current map have ended (boss or victory started); later reports change nothing
    private bool finished;

    public SpawnWave(BattleContext battle, int level, Difficulty difficulty, bool isTutorial)
    {
        this.battle = battle;
        levelManager = battle.Host ?? throw new ArgumentException("the battle has no host for the wave routines", nameof(battle));
        storyLevel = level;
        storyLevelDifficult = difficulty;
        tutorial = isTutorial;
        EnemyLayers.ApplyCollisionMatrix();
        spawnEnemyFX = TemplateStore.Load(URL_SPAWN_FX);
        clipTeleport = Resources.LoadAudio(URL_TELEPORT_SOUND);
        if (spawnEnemyFX != null) battle.Preload(spawnEnemyFX, 2, ZPoolingObject.HolderMember.HOLDER_EFFECT);

        var table = EnemyInfoXml.LoadData();
        if (battle.Mode == GameMode.TOURNAMENT)
        {
            storyLevel = GetRandomLevelTour();
            enemyInfo = new EnemyInfo(battle, table, 1, Difficulty.NORMAL);
        }
        else enemyInfo = new EnemyInfo(battle, table, level, difficulty);

        var path = tutorial ? URL_MAP_ONBOARDING : MapPath(storyLevel);
        gameObj = InstantiateMap(path);
        Start(gameObj);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Total Enemies in this Level: {0}", _totalEnemy));
    }

    public static string MapPath(int level) => string.Format(CultureInfo.InvariantCulture, MapPathFormat, level);

    private GameObject? InstantiateMap(string path)
    {
        var template = TemplateStore.Load(path);
        if (template == null)
        {
            Log.Error("SpawnWave: no map template '" + path + "'");
            return null;
        }
        return battle.Instantiate(template, levelManager.transform);
    }

    /// <summary>The stage's boss, for boss stages; called for campaign, match and help battles.</summary>
    public SpawnWave PreloadBoss()
    {
        BossMng = BossStages.TryGetValue(storyLevel, out var name) ? battle.BossLoader(name) : null;
        return this;
    }

    // ---- map set-up ----

    /// <summary>Fills the lists from the map, counts the enemies and starts every spawn routine.</summary>
    public void Start(GameObject? map)
    {
        listSmallEnemyOrbits.Clear();
        listMediumEnemyOrbits.Clear();
        listTurretOrbits.Clear();
        listBombOrbits.Clear();
        listSmallEnemySpawnPoint.Clear();
        listMediumEnemySpawnPoint.Clear();
        listMEnemy6SpawnPoint.Clear();
        _totalEnemy = 0;
        finished = false;
        if (map == null) return;

        var root = map.transform;
        var sPoints = TransformUtils.GetTransformRecursive(root, SMALL_SPAWN_POINTS);
        var mPoints = TransformUtils.GetTransformRecursive(root, MEDIUM_SPAWN_POINTS);
        var sOrbits = TransformUtils.GetTransformRecursive(root, SMALL_ORBITS);
        var mOrbits = TransformUtils.GetTransformRecursive(root, MEDIUM_ORBITS);
        var turrets = TransformUtils.GetTransformRecursive(root, TURRET_POINTS);
        var bombs = TransformUtils.GetTransformRecursive(root, BOMB_POINTS);
        var m6Points = TransformUtils.GetTransformRecursive(root, MENEMY6_POINTS);
        if (sOrbits == null || mOrbits == null || turrets == null)
        {
            Log.Error("SpawnWave: the map '" + map.name + "' lacks one of " + SMALL_ORBITS + ", " + MEDIUM_ORBITS + ", " + TURRET_POINTS);
            return;
        }

        Collect(sOrbits, listSmallEnemyOrbits);
        if (sPoints == null) foreach (var o in listSmallEnemyOrbits) _totalEnemy += SumAmounts(o);
        Collect(mOrbits, listMediumEnemyOrbits);
        if (mPoints == null) foreach (var o in listMediumEnemyOrbits) _totalEnemy += SumAmounts(o);
        Collect(turrets, listTurretOrbits);
        _totalEnemy += listTurretOrbits.Count;
        if (bombs != null) Collect(bombs, listBombOrbits);
        if (m6Points != null)
        {
            Collect(m6Points, listMEnemy6SpawnPoint);
            _totalEnemy += listMEnemy6SpawnPoint.Count;
        }

        if (sPoints != null)
        {
            Collect(sPoints, listSmallEnemySpawnPoint);
            foreach (var p in listSmallEnemySpawnPoint)
            {
                var path = PathAt(listSmallEnemyOrbits, p.index_sEnemyOrbit);
                if (path != null && path.pathInfos.Length > 0) _totalEnemy += Math.Max(0, path.pathInfos[0].amount);
            }
            foreach (var p in listSmallEnemySpawnPoint) Run(SmallEnemyRoutine(p));
        }
        else
        {
            foreach (var o in listSmallEnemyOrbits)
                foreach (var info in o.pathInfos) Run(PathRoutine(o, info));
        }

        if (mPoints != null)
        {
            Collect(mPoints, listMediumEnemySpawnPoint);
            _totalEnemy += listMediumEnemySpawnPoint.Count;
            foreach (var p in listMediumEnemySpawnPoint) Run(MediumEnemyRoutine(p));
        }
        else
        {
            foreach (var o in listMediumEnemyOrbits)
                foreach (var info in o.pathInfos) Run(PathRoutine(o, info));
        }

        foreach (var p in listTurretOrbits) Run(TurretRoutine(p));
        foreach (var p in listBombOrbits) Run(BombRoutine(p));
        foreach (var p in listMEnemy6SpawnPoint) Run(MEnemy6Routine(p));
        FillPoolsAhead(sPoints != null, mPoints != null);
        _ = GetMapName();
    }

    /// <summary>
    /// Fills the pools of every enemy the map can spawn, as many as it spawns, and of what those enemies
    /// fire and leave behind, before the first wave: the waves then take copies and never make one.
    /// </summary>
    private void FillPoolsAhead(bool smallFromPoints, bool mediumFromPoints)
    {
        var counts = new Dictionary<GameObject, int>(ReferenceEqualityComparer.Instance);
        void Count(GameObject? prefab, int n)
        {
            if (prefab != null && n > 0) counts[prefab] = counts.GetValueOrDefault(prefab) + n;
        }
        void CountOrbits(List<BaseOrbit> orbits)
        {
            foreach (var o in orbits)
                foreach (var info in o.pathInfos) Count(o.prefabEnemy, info.amount);
        }
        if (smallFromPoints)
            foreach (var p in listSmallEnemySpawnPoint)
            {
                var path = PathAt(listSmallEnemyOrbits, p.index_sEnemyOrbit);
                if (path != null && path.pathInfos.Length > 0) Count(p.prefabEnemy, path.pathInfos[0].amount);
            }
        else CountOrbits(listSmallEnemyOrbits);
        if (mediumFromPoints) foreach (var p in listMediumEnemySpawnPoint) Count(p.prefabEnemy, 1);
        else CountOrbits(listMediumEnemyOrbits);
        foreach (var p in listTurretOrbits) Count(p.prefabEnemy, 1);
        foreach (var p in listBombOrbits) Count(p.prefabEnemy, 1);
        foreach (var p in listMEnemy6SpawnPoint) Count(p.prefabEnemy, 1);
        foreach (var (prefab, n) in counts)
        {
            ZPoolingObject.FillAhead(prefab, n);
            battle.PlanAhead(prefab);
        }
        // the carriers' long routes first, so every spare flight made after has room for them
        if (listMEnemy6SpawnPoint.Count > 0)
            World.Current.GetSystem<TweenManager>().ReservePaths(0, mEnemy6Controller.MOST_WAYPOINTS, mEnemy6Controller.PATH_RESOLUTION);
        EnemyMoving.ReserveFlights(listSmallEnemyOrbits.Concat(listMediumEnemyOrbits), _totalEnemy);
        mEnemy6Controller.ReserveFlights(listMEnemy6SpawnPoint.Count);
    }

    private static void Collect(Transform container, List<BaseOrbit> into)
    {
        for (int i = 0; i < container.childCount; i++)
        {
            var o = container.GetChild(i).GetComponent<BaseOrbit>();
            if (o != null) into.Add(o);
        }
    }

    private static int SumAmounts(BaseOrbit o)
    {
        int n = 0;
        foreach (var info in o.pathInfos) n += Math.Max(0, info.amount);
        return n;
    }

    private static BaseOrbit? PathAt(List<BaseOrbit> list, int index) => index >= 0 && index < list.Count ? list[index] : null;

    private void Run(IEnumerator routine)
    {
        var c = levelManager.StartCoroutine(routine);
        if (c != null) routines.Add(c);
    }

    // ---- the enemy record ----

    // the same medium-enemy teleport pause for every arrival
    private static readonly WaitForSeconds TeleportWait = new(0.2f);

    // the hazards' record: a hazard reads its damage as it spawns and keeps nothing of it, so one serves them all
    private readonly BaseEnemy hazardRecord = new(0, 0, 0);

    /// <summary>The stage's record for a spawn, written into the enemy's own record when it has one.</summary>
    private BaseEnemy Record(BaseEnemyController? enemy, bool fullTrigger, bool noTrigger)
    {
        int h = enemyInfo.Health;
        int d = enemyInfo.Damage;
        int trigger = noTrigger ? 0 : fullTrigger ? d : d / 2;
        return enemy != null ? enemy.OwnRecord(h, d, trigger) : hazardRecord.Reset(h, d, trigger);
    }

    private BaseEnemyController? SpawnEnemy(GameObject? prefab, Vector3 position, Quaternion rotation)
    {
        if (prefab == null) return null;
        var go = battle.Spawn(prefab, position, rotation, ZPoolingObject.HolderMember.HOLDER_ENEMY);
        return go.GetComponent<BaseEnemyController>();
    }

    // ---- spawn routines ----

    private IEnumerator PathRoutine(BaseOrbit path, PathInfo info)
    {
        // made as the map starts, with the routine, not in the fight
        var gap = new WaitForSeconds(info.delayTime);
        yield return new WaitForSeconds(info.time2spawn);
        if (!path.HasPath) { Uncount(Math.Max(0, info.amount)); yield break; }
        for (int i = 0; i < info.amount; i++)
        {
            var enemy = Spawned(SpawnEnemy(path.prefabEnemy, path.EntryPoint, Quaternion.Identity));
            enemy?.OnSpawned(path, Record(enemy, false, false));
            yield return gap;
        }
    }

    private IEnumerator SmallEnemyRoutine(BaseOrbit point)
    {
        var path = PathAt(listSmallEnemyOrbits, point.index_sEnemyOrbit);
        // made as the map starts, with the routine, not in the fight
        var gap = path != null && path.pathInfos.Length > 0 ? new WaitForSeconds(path.pathInfos[0].delayTime) : null;
        yield return new WaitForSeconds(point.time2spawn);
        if (path == null || gap == null) yield break; // never counted
        var info = path.pathInfos[0];
        if (!path.HasPath) { Uncount(Math.Max(0, info.amount)); yield break; }
        for (int i = 0; i < info.amount; i++)
        {
            var enemy = Spawned(SpawnEnemy(point.prefabEnemy, path.EntryPoint, Quaternion.Identity));
            enemy?.OnSpawned(path, Record(enemy, false, false));
            yield return gap;
        }
    }

    private IEnumerator MediumEnemyRoutine(BaseOrbit point)
    {
        yield return new WaitForSeconds(point.time2spawn);
        if (point.index_mEnemyOrbit >= 0)
        {
            var path = PathAt(listMediumEnemyOrbits, point.index_mEnemyOrbit);
            if (path == null || !path.HasPath) { Uncount(1); yield break; }
            var enemy = Spawned(SpawnEnemy(point.prefabEnemy, path.EntryPoint, Quaternion.Identity));
            enemy?.OnSpawned(path, Record(enemy, false, false));
            yield break;
        }
        var pp = point.transform.position;
        float y = point.time2spawn > 0f ? random.Next(20, 50) / 10f : pp.Y;
        var place = new Vector3(pp.X, y, 0f);
        if (spawnEnemyFX != null)
        {
            var fx = battle.Spawn(spawnEnemyFX, place, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_EFFECT);
            PoolReaper.DelayDespawn(fx, levelManager, 0.5f);
        }
        battle.PlaySound(clipTeleport, 1f);
        yield return TeleportWait;
        var arrived = Spawned(SpawnEnemy(point.prefabEnemy, place, Quaternion.Identity));
        arrived?.OnSpawned(Record(arrived, false, false));
    }

    private static Vector3 FloorPlace(BaseOrbit point)
    {
        var pp = point.transform.position;
        return new Vector3(pp.X, point.time2spawn > 0f ? BaseOrbit.TOP_EDGE : pp.Y, 0f);
    }

    private IEnumerator TurretRoutine(BaseOrbit point)
    {
        yield return new WaitForSeconds(point.time2spawn);
        var rot = point.transform.rotation;
        var enemy = Spawned(SpawnEnemy(point.prefabEnemy, FloorPlace(point), Quaternion.Identity));
        enemy?.OnSpawned(point, Record(enemy, false, true), rot);
    }

    private IEnumerator BombRoutine(BaseOrbit point)
    {
        yield return new WaitForSeconds(point.time2spawn);
        if (point.prefabEnemy == null) yield break;
        var go = battle.Spawn(point.prefabEnemy, FloorPlace(point), point.transform.rotation, ZPoolingObject.HolderMember.HOLDER_ENEMY);
        // hazards are not enemies: they take the record from their own base
        var bomb = go.GetComponent<BaseBomb>();
        if (bomb != null) bomb.OnSpawned(point, Record(null, false, true));
        else if (go.GetComponent<BaseEnemyController>() is { } enemy) enemy.OnSpawned(point, Record(enemy, false, true));
    }

    private IEnumerator MEnemy6Routine(BaseOrbit point)
    {
        yield return new WaitForSeconds(point.time2spawn);
        var enemy = Spawned(SpawnEnemy(point.prefabEnemy, FloorPlace(point), Quaternion.Identity));
        enemy?.OnSpawned((BaseOrbit?)null, Record(enemy, true, false));
    }

    // ---- the wave listener ----

    /// <summary>
    /// A counted enemy that could not be spawned (its template is missing, or its path is): it leaves the
    /// count without counting as killed, so a map entry that can never appear cannot hold the stage open.
    /// </summary>
    private BaseEnemyController? Spawned(BaseEnemyController? enemy)
    {
        if (enemy == null) Uncount(1);
        return enemy;
    }

    private void Uncount(int n)
    {
        if (n <= 0) return;
        Log.Warning($"SpawnWave: {n} enemies of the map could not appear; they leave the count");
        _totalEnemy -= n;
        if (_totalEnemy <= 0) EndOfWaves();
    }

    public bool onKillEnemy()
    {
        _totalEnemy--;
        enemysKilled++;
        if (_totalEnemy > 0) return false;
        return EndOfWaves();
    }

    private bool EndOfWaves()
    {
        // a report that comes after the end (an enemy leaving after the last kill) must not start it again
        if (finished) return true;
        finished = true;
        if (BossMng != null)
        {
            BossMng.onStart(battle);
            battle.BossMusic();
        }
        else battle.Victory?.Invoke();
        return true;
    }

    public int getTotalEnemy() => enemysKilled;

    /// <summary>Whether this is the first-launch level's map.</summary>
    public bool IsTutorial => tutorial;

    /// <summary>Whether the current map's waves have ended (boss or victory started).</summary>
    public bool Finished => finished;

    // ---- the map's name ----

    // the map's name, found once for the map it was found in (every turret's tint asks for it as it wakes)
    private GameObject? namedMap;
    private string mapName = "";

    public string GetMapName()
    {
        if (gameObj == null) return "";
        if (ReferenceEquals(namedMap, gameObj)) return mapName;
        mapName = "";
        for (int i = 1; i <= 8; i++)
        {
            var name = string.Format(CultureInfo.InvariantCulture, "Map{0}Prefab", i);
            if (TransformUtils.GetTransformRecursive(gameObj.transform, name) != null) { mapName = name; break; }
        }
        namedMap = gameObj;
        return mapName;
    }

    // ---- tournaments ----

    /// <summary>A level from 5 to 50 other than the current one and the boss stages.</summary>
    public int GetRandomLevelTour()
    {
        var rng = Rand.Generator;
        var pool = new List<int>();
        for (int l = 5; l <= 50; l++)
            if (l != storyLevel && !BossStages.ContainsKey(l)) pool.Add(l);
        return pool[rng.Next(pool.Count)];
    }

    public void NextMap()
    {
        int next = GetRandomLevelTour();
        void Swap() => CreateNewMap(next);
        if (battle.ShipLeaving != null)
            battle.ShipLeaving(() =>
            {
                if (battle.ActionInFade != null) battle.ActionInFade(Swap, 1.5f);
                else Swap();
            });
        else Swap();
    }

    /// <summary>Stops the current map's waves; what has spawned stays.</summary>
    public void StopWaves()
    {
        foreach (var c in routines) levelManager.StopCoroutine(c);
        routines.Clear();
    }

    public void CreateNewMap(int level)
    {
        // the old map's waves must not go on spawning into the new map's count
        StopWaves();
        if (gameObj != null) EngineObject.Destroy(gameObj);
        ZPoolingObject.Release();
        storyLevel = level;
        gameObj = InstantiateMap(MapPath(level));
        Start(gameObj);
        battle.ClearShipUndamaged?.Invoke();
        battle.ShipAppear?.Invoke();
    }
}
