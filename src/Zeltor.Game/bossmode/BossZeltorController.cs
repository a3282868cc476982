using Zeltor.Game.Battle;
using Zeltor.Game.Bosses;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.BossMode;

/// <summary>
/// The boss-mode run: six bosses one after the other, each over its own scrolling background, with a
/// skill card picked before each and escort waves while it fights; between bosses the pass panel, and
/// after the sixth the run's quests, battle-pass gold, score post and the raised difficulty on the way
/// home. It is the battle's wave listener, so the escorts report to it; all its routines run on the hub.
/// </summary>
public class BossZeltorController : ISpawningWaveCallback
{
    public const string PREFIX_JSON_PATH = BossZeltorModel.PATH_FORMAT;
    private static readonly System.Text.CompositeFormat WaveJsonPathFormat = System.Text.CompositeFormat.Parse(PREFIX_JSON_PATH);
    public const string PREFIX_PATH = "BossZeltorPath/sEnemyOrbits/Orbit ({0})";
    private static readonly System.Text.CompositeFormat OrbitPathFormat = System.Text.CompositeFormat.Parse(PREFIX_PATH);
    public const string PREFIX_ENEMY_PATH = "EnemyPrefabs/{0}";
    private static readonly System.Text.CompositeFormat EnemyPathFormat = System.Text.CompositeFormat.Parse(PREFIX_ENEMY_PATH);
    /// <summary>The same flash as the campaign's waves.</summary>
    public const string URL_SPAWN_FX = SpawnWave.URL_SPAWN_FX;
    public const string BACKGROUND_FOLDER = "Bosses/BossZeltor/EnvironmentBossZeltor";
    public const string BACKGROUND_NAME = "BackgroundBossZeltor{0}";
    private static readonly System.Text.CompositeFormat BackgroundNameFormat = System.Text.CompositeFormat.Parse(BACKGROUND_NAME);
    public const string URL_PASS_PANEL = "Bosses/BossZeltor/PanelPassBoss";
    public const string URL_BOSS = "Bosses/BossZeltor/BossZeltor{0}";
    private static readonly System.Text.CompositeFormat BossPathFormat = System.Text.CompositeFormat.Parse(URL_BOSS);
    public const string KEY_DIFFICULT = BossModeModel.KEY_DIFFICULT;
    public const string KEY_INDEX_BOSS = "ZPrefs.index_boss_zeltor";
    public const int BOSS_COUNT = 6;
    public const int BASE_HEALTH_ENEMY = 20000;
    public const int DELTA_HEALTH_ENEMY = 3000;
    public const int BASE_DAMAGE_ENEMY = 30;
    public const int DELTA_DAMAGE_ENEMY = 8;
    /// <summary>The height after which a background repeats.</summary>
    public const float BACKGROUND_PERIOD = 12.8f;
    public const string HANDHELD_SHAKE = "HandheldSkill";
    /// <summary>Where the mode's boss bullets are.</summary>
    public const string BULLET_FOLDER = "BulletEnemyPrefabs/BulletBossZeltor";
    /// <summary>Copies of each boss bullet made before the run: above what the busiest pattern keeps in flight.</summary>
    public const int BULLETS_AHEAD = 48;

    /// <summary>
    /// The bullets whose patterns keep more in flight than <see cref="BULLETS_AHEAD"/>, with the copies made of
    /// them: boss 5's spiral (four a step for 26 steps) and slowing volleys (34 a cycle for five cycles, slow to
    /// leave the screen), boss 4's main cannon fans, and boss 3's second shots (one over 48 now and then).
    /// </summary>
    private static readonly (string name, int copies)[] BulletsAheadOver = { ("Bullet_BZ_III_2", 64), ("Bullet_BZ_V_2", 112), ("Bullet_BZ_V_3", 180), ("Bullet_BZ_IV_1", 64) };

    private static int BulletsAhead(string path)
    {
        foreach (var (name, copies) in BulletsAheadOver)
            if (path.EndsWith("/" + name, StringComparison.Ordinal)) return copies;
        return BULLETS_AHEAD;
    }
    public const int WAVE_FILES = 4;

    public readonly LevelManager controller;
    /// <summary>The escort wave in progress.</summary>
    public BossZeltorModel.BossZeltorWave Waves = new();
    public readonly List<BaseOrbit?> listOrbit_sEnemy = new();
    public int enemyCount;
    public int totalEnemy;
    public BaseEnemy baseEnemy;
    public readonly Dictionary<string, GameObject> dictEnemyTemplate = new(StringComparer.Ordinal);
    public GameObject? spawnEnemyFX;
    private int indexBoss;
    public bool isBossDead;
    public readonly System.Random m_random = Rand.Generator;
    private readonly BossZeltorModel.BossZeltorWave[] waveFiles = new BossZeltorModel.BossZeltorWave[WAVE_FILES];
    private readonly Dictionary<GameObject, int> escortsAhead = new(ReferenceEqualityComparer.Instance);
    public readonly List<GameObject> backgrounds = new();
    public Transform? Background;
    public GameObject? panelPassBoss;
    public readonly SpawnItemsZeltorMode? spawnItems;
    public bool isScroll;
    public float t;
    public float _speed;
    public float speed;

    /// <summary>The boss spawned last (tests and the bosses' own look-ups).</summary>
    public GameObject? CurrentBoss { get; private set; }
    /// <summary>The pass panel shown last.</summary>
    public GameObject? CurrentPanel { get; private set; }

    public BossZeltorController(LevelManager controller, SpawnItemsZeltorMode? spawnItems)
    {
        indexBoss = 1;
        isScroll = true;
        _speed = speed = 0.5f;
        this.spawnItems = spawnItems;
        this.controller = controller;
        waveRuns = new(controller);
        entryRuns = new(controller, EntriesAhead);
        escortRuns = new(controller, EscortsAhead);
        RoutineRoom.Make(controller, 2 * (1 + EntriesAhead + EscortsAhead));

        int d = PlayerPrefs.GetInt(KEY_DIFFICULT, 0);
        int health = (BASE_HEALTH_ENEMY + DELTA_HEALTH_ENEMY * (d + 1)) * 2 / 5;
        int damage = (BASE_DAMAGE_ENEMY + DELTA_DAMAGE_ENEMY * 1) * 2 / 5;
        baseEnemy = new BaseEnemy(health, damage, damage);

        spawnEnemyFX = TemplateStore.Load(URL_SPAWN_FX);
        if (spawnEnemyFX != null) controller.Battle.Preload(spawnEnemyFX, 2, ZPoolingObject.HolderMember.HOLDER_EFFECT);

        foreach (var path in TemplateStore.AllPaths())
            if (path.StartsWith(BACKGROUND_FOLDER + "/", StringComparison.Ordinal) && TemplateStore.Load(path) is { } bg)
                backgrounds.Add(bg);
        panelPassBoss = TemplateStore.Load(URL_PASS_PANEL);
        for (int i = 0; i < 6; i++)
        {
            var orbit = TemplateStore.Load(string.Format(CultureInfo.InvariantCulture, OrbitPathFormat, i))?.GetComponent<BaseOrbit>();
            // a path template is read, never placed, so its own set-up has not found its path
            if (orbit != null) orbit.MainOrbit ??= orbit.GetComponent<OrbitPath>();
            listOrbit_sEnemy.Add(orbit);
        }

        // the six bosses and what they fire, before the run: a boss's first attack then takes copies only.
        // Their parts load their bullets by name as they wake, so the mode's bullet folder is filled as a whole.
        for (int i = 1; i <= 6; i++)
            if (TemplateStore.Load(BossTemplatePath(i)) is { } boss)
            {
                ZPoolingObject.FillAhead(boss, 1);
                // a boss's paired parts fire at once (boss 1's two arm beams keep about 40 probes out)
                ZPoolingObject.FillSpawnsAhead(boss, 2);
            }
        foreach (var path in TemplateStore.AllPaths())
            if (path.StartsWith(BULLET_FOLDER + "/", StringComparison.Ordinal) && TemplateStore.Load(path) is { } bullet)
                ZPoolingObject.FillAhead(bullet, BulletsAhead(path));
        // the escort waves are read once, and every escort they name is filled to what one wave can bring
        for (int k = 0; k < waveFiles.Length; k++)
        {
            waveFiles[k] = ReadWave(string.Format(CultureInfo.InvariantCulture, WaveJsonPathFormat, k));
            foreach (var entry in waveFiles[k].ListPath)
            {
                if (EnemyTemplate(entry.Enemy?.Name) is { } escort) escortsAhead[escort] = Math.Max(escortsAhead.GetValueOrDefault(escort), WaveAmount(waveFiles[k], entry.Enemy!.Name));
                // the shared waits of the entry's turn and delay: a length is made at its first use, mid-fight
                if (entry.WaitForTurn > 0f) TurretShots.Wait(entry.WaitForTurn);
                if (entry.Delay > 0f) TurretShots.Wait(entry.Delay);
            }
        }
        foreach (var (escort, n) in escortsAhead) ZPoolingObject.FillAhead(escort, n);
        // and the escorts' flights, with room for the longest of their paths
        EnemyMoving.ReserveFlights(listOrbit_sEnemy, escortsAhead.Values.Sum());

        controller.StartCoroutine(delaySpawnBoss(2f));
        controller.onUpdateEvent += onUpdate;
    }

    public int IndexBoss => indexBoss;

    // ---- bosses ----

    /// <summary>The next background at once; the skill offer and the boss <paramref name="delay"/> seconds later.</summary>
    public IEnumerator delaySpawnBoss(float delay)
    {
        if (Background != null) ZPoolingObject.Despawn(Background.gameObject);
        Background = null;
        var bgName = string.Format(CultureInfo.InvariantCulture, BackgroundNameFormat, indexBoss);
        var matches = backgrounds.Where(b => b.name == bgName).ToList();
        if (matches.Count != 1) Log.Error($"boss mode: {matches.Count} backgrounds named '{bgName}' (one expected)");
        if (matches.Count > 0)
            Background = controller.Battle.Spawn(matches[0], Vector3.Zero, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_BOSSES).transform;
        yield return TurretShots.Wait(delay);
        InitBoss();
    }

    /// <summary>Where boss <paramref name="index"/>'s template is.</summary>
    protected virtual string BossTemplatePath(int index) => string.Format(CultureInfo.InvariantCulture, BossPathFormat, index);

    /// <summary>The skill offer opens and boss n comes in at (0, 10) with its numbers from the run.</summary>
    public void InitBoss()
    {
        spawnItems?.onSelectNewSkill();
        var template = TemplateStore.Load(BossTemplatePath(indexBoss));
        if (template == null) { Log.Error($"boss mode: no template for boss {indexBoss}"); return; }
        CurrentBoss = controller.Battle.Spawn(template, new Vector3(0, 10, 0), Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_BOSSES);
        CurrentBoss.GetComponent<BossModeBossController>()?.RegisterController(this);
    }

    /// <summary>A boss died (its death sequence ends): the next boss's escorts grow; the pass panel now or after the last escort.</summary>
    public void onPassBoss()
    {
        PlayerPrefs.SetInt(KEY_INDEX_BOSS, indexBoss);
        indexBoss += 1;
        int n = indexBoss;
        baseEnemy = new BaseEnemy(15000 + 2000 * n, 30 + 5 * n, 30 + 5 * n);
        if (enemyCount <= 0) InitPanel();
        else isBossDead = true;
    }

    /// <summary>The pass panel; after the sixth boss the run's quests, gold and score too.</summary>
    public void InitPanel()
    {
        var ships = controller._shipManager;
        // every boss passed gives back one revival
        if (ships is ShipManagerWrapper wrapper) wrapper.maxDie = 1;
        SpriteRenderer? render = null;
        if (panelPassBoss != null)
        {
            CurrentPanel = controller.Battle.Spawn(panelPassBoss, Vector3.Zero, Quaternion.Identity);
            render = CurrentPanel.GetComponent<SpriteRenderer>();
        }
        bool isEnd = indexBoss > BOSS_COUNT;
        if (isEnd)
        {
            controller.Battle.Quests?.UpdateDailyQuestData(8, totalEnemy);
            ships?.EarnGoldFromBattlePass();
            ships?.PostBossZeltorScore();
        }
        controller.StartCoroutine(FadingPanel(render, isEnd));
    }

    /// <summary>The panel fades in with the ship safe, holds 3 s, then goes home after the last boss or makes way for the next.</summary>
    public IEnumerator FadingPanel(SpriteRenderer? render, bool isEnd)
    {
        var ship = controller._shipManager?.shipController;
        if (ship != null) ship.undamaged = true;
        if (render != null)
        {
            var c = render.color;
            render.color = new Color(c.r, c.g, c.b, 0f);
            render.gameObject.SetActive(true);
        }
        var shake = CameraShaker.Instance?.Shake(HANDHELD_SHAKE);
        while (render != null && render.color.a < 1f)
        {
            var c = render.color;
            render.color = new Color(c.r, c.g, c.b, Math.Min(1f, c.a + 2f * Time.deltaTime));
            yield return null;
        }
        yield return TurretShots.Wait(3f);
        // the hand-held sway lasts as long as the panel, so passes do not pile sways on the camera
        shake?.StartFadeOut(1f);
        if (isEnd)
        {
            PlayerPrefs.SetInt(KEY_DIFFICULT, PlayerPrefs.GetInt(KEY_DIFFICULT, 0) + 1);
            controller.Battle.ReturnHome(PanelIndex.PANEL_BOSSZELTOR_PREVIEW);
            yield break;
        }
        if (ship != null) ship.undamaged = false;
        controller.StartCoroutine(delaySpawnBoss(2f));
        while (render != null && render.color.a > 0f)
        {
            var c = render.color;
            render.color = new Color(c.r, c.g, c.b, Math.Max(0f, c.a - 2f * Time.deltaTime));
            yield return null;
        }
        if (render != null) ZPoolingObject.Despawn(render.gameObject);
    }

    // ---- escorts ----

    /// <summary>
    /// A new escort wave from one of the four wave files, unless escorts of the last one are still to
    /// come or alive (the bosses call it from their steps; the index is not used).
    /// </summary>
    public void StartWave(int index)
    {
        if (enemyCount > 0) return;
        int k = m_random.Next(0, WAVE_FILES);
        Waves = waveFiles[k];
        foreach (var entry in Waves.ListPath) enemyCount += Math.Max(0, entry.Amount);
        waveRuns.Start(Wave(Waves));
    }

    // a wave, its entries and its escorts run on kept runs of the controller, made with the mode: a wave
    // builds no routine, and as many entries and escorts as a wave overlaps have theirs from the start
    private const int EntriesAhead = 4, EscortsAhead = 8;
    private readonly BossPatterns<WaveSteps> waveRuns;
    private readonly BossPatterns<EntrySteps> entryRuns;
    private readonly BossPatterns<EscortSteps> escortRuns;

    /// <summary>A wave file read afresh; a missing or broken file is a wave of nothing (logged), never a stopped run.</summary>
    public static BossZeltorModel.BossZeltorWave ReadWave(string path)
    {
        try
        {
            var wave = new BossZeltorModel.BossZeltorWave();
            foreach (var p in BossZeltorModel.GetWave(path) ?? new List<BossZeltorModel.Path>())
                if (p != null) wave.ListPath.Add(p);
            return wave;
        }
        catch (GameDataException e)
        {
            Log.Error("boss mode: " + e.Message);
            return new BossZeltorModel.BossZeltorWave();
        }
    }

    // how many of one escort a wave brings in all
    private static int WaveAmount(BossZeltorModel.BossZeltorWave wave, string name)
    {
        int n = 0;
        foreach (var e in wave.ListPath)
            if (e.Enemy?.Name == name) n += Math.Max(0, e.Amount);
        return n;
    }

    /// <summary>The kind of an entry by its exact name; anything else is a path enemy.</summary>
    public static BossZeltorModel.EnemyType EnemyKind(string? type) => type switch
    {
        nameof(BossZeltorModel.EnemyType.MEDIUM_ENEMY) => BossZeltorModel.EnemyType.MEDIUM_ENEMY,
        nameof(BossZeltorModel.EnemyType.TURRET) => BossZeltorModel.EnemyType.TURRET,
        _ => BossZeltorModel.EnemyType.SMALL_ENEMY,
    };

    /// <summary>Each entry after its turn (counted from the start of the previous one); entries overlap.</summary>
    public IEnumerator onStartWave(BossZeltorModel.BossZeltorWave wave) => Wave(wave);

    private WaveSteps Wave(BossZeltorModel.BossZeltorWave wave)
    {
        var run = waveRuns.Take();
        run.mode = this;
        run.wave = wave;
        return run;
    }

    private sealed class WaveSteps : BossPattern<LevelManager>
    {
        internal BossZeltorController mode = null!;
        internal BossZeltorModel.BossZeltorWave wave = null!;
        private int next;
        private bool waited, over;

        protected override void Restart()
        {
            next = 0;
            waited = over = false;
        }

        protected override object? Step()
        {
            var list = wave.ListPath;
            while (next < list.Count)
            {
                var entry = list[next];
                if (!waited && entry.WaitForTurn > 0f)
                {
                    waited = true;
                    return Wait(entry.WaitForTurn);
                }
                waited = false;
                next++;
                mode.entryRuns.Start(mode.Entry(entry));
            }
            if (over) return End;
            // a frame after the last entry began
            over = true;
            return null;
        }
    }

    /// <summary>The entry's enemies, the first at once, then one every <c>Delay</c> seconds.</summary>
    public IEnumerator onSpawnEnemy(BossZeltorModel.Path entry) => Entry(entry);

    private EntrySteps Entry(BossZeltorModel.Path entry)
    {
        var run = entryRuns.Take();
        run.mode = this;
        run.entry = entry;
        return run;
    }

    private sealed class EntrySteps : BossPattern<LevelManager>
    {
        internal BossZeltorController mode = null!;
        internal BossZeltorModel.Path entry = null!;
        private int spawned;

        protected override void Restart() => spawned = 0;

        protected override object? Step()
        {
            while (spawned < entry.Amount)
            {
                spawned++;
                mode.escortRuns.Start(mode.Escort(entry.IndexPath, entry.Enemy));
                if (entry.Delay > 0f) return Wait(entry.Delay);
            }
            return End;
        }
    }

    /// <summary>One escort: a path enemy a frame later at its path's start, a point enemy or turret 0.2 s after its teleport flash.</summary>
    public IEnumerator spawnEnemy(int indexPath, BossZeltorModel.EnemySpawned? enemy) => Escort(indexPath, enemy);

    private EscortSteps Escort(int indexPath, BossZeltorModel.EnemySpawned? enemy)
    {
        var run = escortRuns.Take();
        run.mode = this;
        run.indexPath = indexPath;
        run.enemy = enemy;
        return run;
    }

    private sealed class EscortSteps : BossPattern<LevelManager>
    {
        internal BossZeltorController mode = null!;
        internal int indexPath;
        internal BossZeltorModel.EnemySpawned? enemy;
        private bool begun;
        private GameObject? template;
        private BaseOrbit? orbit;
        private Vector3 at;
        private BossZeltorModel.EnemyType kind;

        protected override void Restart()
        {
            begun = false;
            template = null;
            orbit = null;
        }

        protected override object? Step()
        {
            var m = mode;
            if (!begun)
            {
                begun = true;
                enemy ??= new BossZeltorModel.EnemySpawned();
                template = m.EnemyTemplate(enemy.Name);
                at = new Vector3(enemy.Position?.x ?? 0f, enemy.Position?.y ?? 0f, 0f);
                kind = EnemyKind(enemy.Type);
                if (kind == BossZeltorModel.EnemyType.SMALL_ENEMY)
                {
                    orbit = indexPath >= 0 && indexPath < m.listOrbit_sEnemy.Count ? m.listOrbit_sEnemy[indexPath] : null;
                    return null;
                }
                m.onEffectSpawned(at);
                return Wait(0.2f);
            }
            if (kind == BossZeltorModel.EnemyType.SMALL_ENEMY) m.SpawnOnPath(template, orbit, enemy!.Name);
            else m.SpawnAtPoint(template, at, kind, enemy!);
            return End;
        }
    }

    private void SpawnOnPath(GameObject? template, BaseOrbit? orbit, string? name)
    {
        var go = template != null && orbit != null
            ? controller.Battle.Spawn(template, orbit.EntryPoint, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_ENEMY)
            : null;
        var enemyController = go?.GetComponent<BaseEnemyController>();
        if (enemyController != null) enemyController.OnSpawned(orbit, EscortRecord(enemyController));
        else Unspawnable(name, go);
    }

    private void SpawnAtPoint(GameObject? template, Vector3 at, BossZeltorModel.EnemyType kind, BossZeltorModel.EnemySpawned enemy)
    {
        var spawned = template != null ? controller.Battle.Spawn(template, at, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_ENEMY) : null;
        var c = spawned?.GetComponent<BaseEnemyController>();
        if (c == null) { Unspawnable(enemy.Name, spawned); return; }
        if (kind == BossZeltorModel.EnemyType.TURRET)
            c.OnSpawned(null, EscortRecord(c), QuaternionUtil.Euler(0f, 0f, enemy.Rotation?.z ?? 0f));
        else c.OnSpawned(EscortRecord(c));
    }

    // the escort's own record set to the mode's escort figures, not a new record a spawn
    private BaseEnemy EscortRecord(BaseEnemyController escort) => escort.OwnRecord(baseEnemy.MaxHealth, baseEnemy.BaseDamageBullet, baseEnemy.DamageTrigger);

    /// <summary>
    /// A wave entry naming no usable enemy (a content fault): it leaves the count without being counted
    /// as killed, so the pass panel is not held back for ever.
    /// </summary>
    private void Unspawnable(string? name, GameObject? spawned)
    {
        Log.Error($"boss mode: escort '{name}' cannot spawn");
        if (spawned != null) ZPoolingObject.Despawn(spawned);
        enemyCount -= 1;
        if (enemyCount <= 0 && isBossDead)
        {
            isBossDead = false;
            InitPanel();
        }
    }

    private GameObject? EnemyTemplate(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (dictEnemyTemplate.TryGetValue(name, out var t)) return t;
        var loaded = TemplateStore.Load(string.Format(CultureInfo.InvariantCulture, EnemyPathFormat, name));
        if (loaded != null) dictEnemyTemplate[name] = loaded;
        return loaded;
    }

    /// <summary>The teleport flash at a point, back to the pool half a second later, with its sound.</summary>
    public void onEffectSpawned(Vector3 position)
    {
        if (spawnEnemyFX != null)
        {
            var fx = controller.Battle.Spawn(spawnEnemyFX, position, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_EFFECT);
            // the battle's reaper returns it, as the campaign's flashes: no routine and no closure a flash
            PoolReaper.DelayDespawn(fx, controller, 0.5f);
        }
        AudioManager.Instance.onPlayTeleport();
    }

    /// <summary>True when no escort of the current wave is left.</summary>
    public bool IsEndWave() => enemyCount <= 0;

    public bool onKillEnemy()
    {
        totalEnemy += 1;
        enemyCount -= 1;
        if (enemyCount <= 0 && isBossDead)
        {
            isBossDead = false;
            InitPanel();
        }
        return enemyCount <= 0;
    }

    public int getTotalEnemy() => totalEnemy;

    // ---- the background ----

    public void SetBgScrollSpeed(float value) => speed = value;
    public float GetBgScrollSpeed() => _speed;

    /// <summary>The battle tick: the background slides down, repeating every 12.8 units; the speed eases toward its target.</summary>
    public void onUpdate()
    {
        if (!isScroll) return;
        if (Background != null)
        {
            float m = t % BACKGROUND_PERIOD;
            if (m < 0f) m += BACKGROUND_PERIOD;
            Background.position = new Vector3(Background.position.X, -m, 0f);
        }
        t += Time.deltaTime * _speed;
        _speed = Mathf.MoveTowards(_speed, speed, 0.02f);
    }
}
