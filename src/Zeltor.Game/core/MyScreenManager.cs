using Zeltor.Game.Online;

namespace Zeltor.Game.Core;

/// <summary>
/// The one component that lives across all scenes. It changes scenes through the loading scene under a
/// black cover, remembers which loading panel, scene and home panel come next and whether the scene
/// being loaded may activate; it credits accrued fuel every 10 s, keeps the room client connected,
/// saves the record and the quests on pause and quit, and hosts routines that must outlive a scene.
/// </summary>
public sealed class MyScreenManager : Behaviour
{
    public const string TEMPLATE = "Loading/MySceneManager";
    public const int BACK_CLICKED_STATE = 1;
    public const int ON_START_LVL_STATE = 2;
    private const float FUEL_CHECK_SECONDS = 10f;
    private const float RECONNECT_SECONDS = 60f;
    /// <summary>The cover draws above every screen.</summary>
    public const int CoverSortingOrder = 30000;

    public int loadingIndex;
    public SceneName targetSceneName = SceneName.HOME;
    private FadeSprite? m_blackScreenCover;
    public bool allowActive;
    // the kept manager and the level request's lock are the running game's
    private static RunState Run => GameEntry.RunFor("the screen manager");
    public PanelIndex HomePanelIndex;
    public bool UpdatingZPlayer;
    private Coroutine? reconectCoroutine;
    public static readonly object HandleLockSync = new();
    private float timer;
    public bool processInvitation;

    /// <summary>The kept manager the game's root built when it built the game state; before then it fails, naming it.</summary>
    public static MyScreenManager Instance
        => Run.ScreenManager ?? throw GameContext.NotBooted("the screen manager", "GameEntry.Boot or GameEntry.BuildGameState");

    /// <summary>The kept manager if the root built one, without failing.</summary>
    public static MyScreenManager? Existing => GameEntry.RunIfBuilt?.ScreenManager;

    /// <summary>
    /// Builds the kept manager from its template (a bare one when the template is missing) unless the running
    /// game has one; the root calls it when it builds the game state.
    /// </summary>
    internal static MyScreenManager Build(RunState run)
    {
        if (run.ScreenManager is { } kept) return kept;
        var proto = TemplateStore.Load(TEMPLATE);
        if (proto != null) Instantiate(proto);
        if (run.ScreenManager == null)
        {
            Log.Error($"screen manager: template '{TEMPLATE}' is missing or has no {nameof(MyScreenManager)}; building a bare one");
            BuildBare();
        }
        return run.ScreenManager!;
    }

    public FadeSprite? BlackScreenCover => m_blackScreenCover;

    /// <summary>0 idle, 1 the back button came first, 2 the level start came first.</summary>
    public static int HandleLockSyncState
    {
        get { lock (HandleLockSync) return Run.LevelRequestLock; }
    }

    private static void SetLockState(int state)
    {
        lock (HandleLockSync) { Run.LevelRequestLock = state; Monitor.PulseAll(HandleLockSync); }
    }

    private static void BuildBare()
    {
        var go = new GameObject("MySceneManager");
        var cover = new GameObject("FadeSprite");
        cover.transform.SetParent(go.transform, false);
        cover.SetActive(false);
        cover.AddComponent<Canvas>().sortingOrder = CoverSortingOrder;
        cover.AddComponent<Image>().color = new Color(0, 0, 0, 0);
        cover.AddComponent<FadeSprite>();
        go.AddComponent<MyScreenManager>();
    }

    public override void Awake()
    {
        var run = Run;
        if (run.ScreenManager != null && run.ScreenManager != this)
        {
            Destroy(gameObject);
            return;
        }
        run.ScreenManager = this;
        DontDestroyOnLoad(gameObject);
        m_blackScreenCover = TransformUtils.GetTransformRecursive(transform, "FadeSprite")?.GetComponent<FadeSprite>();
        if (m_blackScreenCover == null) Log.Error("screen manager: no \"FadeSprite\" cover under its object");
    }

    public override void Start()
    {
        if (Run.ScreenManager != this) return;
        reconectCoroutine = StartCoroutine(Reconnect());
    }

    // one routine and one wait for the whole run, not a new pair every minute
    private static readonly WaitForSecondsRealtime ReconnectWait = new(RECONNECT_SECONDS);

    private static IEnumerator Reconnect()
    {
        while (true)
        {
            var room = RoomClient.Current;
            if (room.EventThreadRunning) room.Connect();
            yield return ReconnectWait;
        }
    }

    public override void OnApplicationFocus(bool focused)
    {
        if (!focused || Run.ScreenManager != this) return;
        if (reconectCoroutine != null) StopCoroutine(reconectCoroutine);
        reconectCoroutine = StartCoroutine(Reconnect());
    }

    public override void Update()
    {
        if (Run.ScreenManager != this) return;
        timer += Time.unscaledDeltaTime;
        if (timer > FUEL_CHECK_SECONDS)
        {
            timer = 0;
            GameManager.ZPlayer.AutoReviveFuel();
        }
    }

    /// <summary>Seconds since the last fuel check.</summary>
    public float FuelTimer => timer;

    public override void OnApplicationPause(bool paused)
    {
        if (!paused || Run.ScreenManager != this) return;
        SaveAll();
    }

    public override void OnApplicationQuit()
    {
        if (Run.ScreenManager != this) return;
        Log.Info("application quits: saving the player record and the quests");
        SaveAll();
    }

    private static void SaveAll()
    {
        var gm = GameManager.Instance;
        gm.player.onSave();
        gm.conquestManager?.onSaveQuest();
    }

    public override void OnDestroy()
    {
        if (reconectCoroutine != null) StopCoroutine(reconectCoroutine);
        if (GameEntry.RunIfBuilt is { } run && run.ScreenManager == this) run.ScreenManager = null;
    }

    // ---- scene changes ----

    /// <summary>Changes scene through the loading scene, which shows panel <paramref name="loadingIndex"/> and loads <paramref name="target"/>.</summary>
    public void LoadLoadingSceneAsync(int loadingIndex, SceneName target) => StartCoroutine(LoadLoadingScene(loadingIndex, target));

    private IEnumerator LoadLoadingScene(int index, SceneName target)
    {
        this.loadingIndex = index;
        targetSceneName = target;
        // any scene change ends the level request the lock was deciding
        SetLockState(0);
        yield return CoverIn(null);
        if (target == SceneName.HOME && Camera.main != null) Camera.main.rect = new Rect(0, 0, 1, 1);
        var from = SceneManager.GetActiveScene();
        var load = SceneManager.LoadSceneAsync((int)SceneName.LOADING, additive: true);
        // asked for at once, so it runs right behind the load and before the loading panel asks for its
        // own (held back) load, which would hold up every request queued after it
        var unload = from != null && from.isLoaded && from.buildIndex != (int)SceneName.LOADING ? SceneManager.UnloadSceneAsync(from) : null;
        yield return load;
        if (unload != null) yield return unload;
        var loading = SceneManager.GetSceneByBuildIndex((int)SceneName.LOADING);
        if (loading != null) SceneManager.SetActiveScene(loading);
        yield return CoverOut(null);
    }

    /// <summary>
    /// Loads a scene additively, held back until <see cref="allowActive"/> turns true; then activates it
    /// behind the cover and removes the loading scene.
    /// </summary>
    public IEnumerator threadLoadSceneAddtive(SceneName sceneName)
    {
        var op = SceneManager.LoadSceneAsync((int)sceneName, additive: true);
        op.allowSceneActivation = allowActive;
        SceneLoad = op;
        while (op.progress < 0.9f && !op.isDone) yield return null;
        while (!allowActive) yield return null;
        yield return CoverIn(null);
        op.allowSceneActivation = true;
        yield return null;
        while (!op.isDone) yield return null;
        ZLog.Log("!!! Load Screen Done");
        var next = SceneManager.GetSceneByBuildIndex((int)sceneName);
        if (SceneManager.GetSceneByBuildIndex((int)SceneName.LOADING) != null)
            yield return SceneManager.UnloadSceneAsync((int)SceneName.LOADING);
        if (next != null && next.isLoaded) SceneManager.SetActiveScene(next);
        yield return CoverOut(null);
    }

    /// <summary>The scene load running behind the loading panel (its progress is shown there), or null.</summary>
    public AsyncOperation? SceneLoad { get; private set; }

    /// <summary>Starts <see cref="threadLoadSceneAddtive"/> on the manager.</summary>
    public void LoadAddtiveSceneAsync(SceneName sceneName) => StartCoroutine(threadLoadSceneAddtive(sceneName));

    /// <summary>Runs an action under the cover at the cover's own speed.</summary>
    public void ActionInFade(Action action) => StartCoroutine(InFade(action, null));

    public void ActionInFade(Action action, float fadeSpeed) => StartCoroutine(InFade(action, fadeSpeed));

    private IEnumerator InFade(Action action, float? speed)
    {
        yield return CoverIn(speed);
        action();
        yield return null;
        yield return CoverOut(speed);
    }

    private IEnumerator CoverIn(float? speed)
    {
        if (m_blackScreenCover == null) yield break;
        m_blackScreenCover.gameObject.SetActive(true);
        yield return speed.HasValue ? m_blackScreenCover.FadeIn(speed.Value) : m_blackScreenCover.FadeIn();
    }

    private IEnumerator CoverOut(float? speed)
    {
        if (m_blackScreenCover == null) yield break;
        yield return speed.HasValue ? m_blackScreenCover.FadeOut(speed.Value) : m_blackScreenCover.FadeOut();
        m_blackScreenCover.gameObject.SetActive(false);
    }

    // ---- the race between the level panel's back button and the room's start of a level ----

    /// <summary>Starts a new level request: whatever an earlier request left in the lock state is forgotten.</summary>
    public static void BeginLevelRequest() => SetLockState(0);

    /// <summary>
    /// The room's start-of-level callback: when the back button came first the start is dropped
    /// (<paramref name="dropped"/> runs) and the state goes back to 0; otherwise <paramref name="start"/>
    /// runs and the state becomes 2. Answers whether the level started.
    /// </summary>
    public static bool OnStartOfLevel(Action start, Action? dropped = null)
    {
        var run = Run;
        lock (HandleLockSync)
        {
            try
            {
                if (run.LevelRequestLock == BACK_CLICKED_STATE)
                {
                    run.LevelRequestLock = 0;
                    dropped?.Invoke();
                    return false;
                }
                start();
                run.LevelRequestLock = ON_START_LVL_STATE;
                return true;
            }
            finally { Monitor.PulseAll(HandleLockSync); }
        }
    }

    /// <summary>
    /// The level panel's back button: when the level already started nothing happens and the state goes
    /// back to 0; otherwise the state becomes 1 and <paramref name="back"/> runs. Answers whether it went back.
    /// </summary>
    public static bool OnBackOfLevel(Action back)
    {
        var run = Run;
        lock (HandleLockSync)
        {
            try
            {
                if (run.LevelRequestLock == ON_START_LVL_STATE)
                {
                    run.LevelRequestLock = 0;
                    return false;
                }
                run.LevelRequestLock = BACK_CLICKED_STATE;
                back();
                return true;
            }
            finally { Monitor.PulseAll(HandleLockSync); }
        }
    }
}
