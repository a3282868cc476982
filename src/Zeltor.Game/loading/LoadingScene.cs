using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Loading;

/// <summary>
/// The controller of the loading scene: builds the four loading panels under the scene's canvas and
/// runs the one the screen manager asks for. It does not load scenes itself; it tells the screen
/// manager what to load and when the loaded scene may activate.
/// </summary>
public sealed class LoadingScene : Behaviour, ILoadingPanel
{
    public const string TUTORIAL_STATE = "tutorial_state";
    /// <summary>The tutorial level and the first two home-tutorial steps count as done.</summary>
    public const int TUTORIAL_HOME_UPGRADE = 3;

    [SerializeField] private Canvas? root;
    private readonly List<BaseLoading> listLoading = new();
    private int currentIndex;

    public int CurrentIndex => currentIndex;
    public Canvas? Root { get => root; set => root = value; }
    public IReadOnlyList<BaseLoading> Panels => listLoading;

    public override void Awake()
    {
        var gm = GameManager.Instance;
        GameManager.Init();
        currentIndex = MyScreenManager.Instance.loadingIndex;
        // the scene left behind may have stopped game time (a popup open as it closed); the loading panels and
        // the scene they bring run on it
        Time.timeScale = 1f;
        var canvas = root ?? gameObject.GetComponentInChildren<Canvas>(true) ?? gameObject.AddComponent<Canvas>();
        listLoading.Add(new LoadingGame(canvas, (int)LoadingIndex.LOADING_GAME).registerListener(this));
        listLoading.Add(new PanelLoadingScreen(canvas, (int)LoadingIndex.LOADING_SCENE).registerListener(this));
        listLoading.Add(new PanelLoadingPvP(canvas, (int)LoadingIndex.LOADING_PVP).registerListener(this));
        listLoading.Add(new PanelLoadingHelp(canvas, (int)LoadingIndex.LOADING_HELP).registerListener(this));
        show(currentIndex);
        if (currentIndex == (int)LoadingIndex.LOADING_GAME) FireBaseLogEvent.LogEventNoParameter("on_screen_login");
        else if (currentIndex is (int)LoadingIndex.LOADING_PVP or (int)LoadingIndex.LOADING_HELP) listLoading[currentIndex].onBeginLoading();
    }

    public override void Start()
    {
        if (currentIndex >= 0 && currentIndex < listLoading.Count) StartCoroutine(listLoading[currentIndex].doInBackground());
    }

    public override void Update()
    {
        if (currentIndex >= 0 && currentIndex < listLoading.Count) listLoading[currentIndex].onUpdateUI();
    }

    public void show(int panelIndex)
    {
        foreach (var p in listLoading) p.Panel?.SetActive(p.Index == panelIndex);
        ZLog.Log("panelLoadingIndex: " + panelIndex);
    }

    /// <summary>
    /// With the list empty, the range checks in Start and Update fail, so no panel is run or polled
    /// afterwards.
    /// </summary>
    public void release() => listLoading.Clear();

    public void onButtonClicked(int index) { }

    public void onBeginLoading(int index)
    {
        var sm = MyScreenManager.Instance;
        // Cleared before any load starts, so a flag left true by an earlier load does not carry
        // over.
        sm.allowActive = false;
        switch (index)
        {
            case (int)LoadingIndex.LOADING_GAME:
                BeginStartUp(sm);
                break;
            case (int)LoadingIndex.LOADING_SCENE:
                sm.StartCoroutine(sm.threadLoadSceneAddtive(sm.targetSceneName));
                break;
            // The help panel arrives here too, since it inherits getCurrentIndex; the fuel cost
            // depends on the game type, and types other than 10, 20, 30 and 50 pay nothing.
            case (int)LoadingIndex.LOADING_PVP:
                var player = GameManager.ZPlayer;
                if (player.GameType is 10 or 20 or 30) player.PayFuel(RemoteConfigHelper.GetFuelRequiredForMultiplayer());
                else if (player.GameType == 50) player.PayFuel(RemoteConfigHelper.GetFuelRequiredForStory());
                break;
        }
    }

    private static void BeginStartUp(MyScreenManager sm)
    {
        var gm = GameManager.Instance;
        switch (gm._graphic)
        {
            case GraphicLable.HIGH: CommonUtils.SetResolution(1080); break;
            case GraphicLable.PERFORMANCE: CommonUtils.SetResolution(640); break;
        }
        // the engine's chatter goes quiet; warnings and errors still reach the log, so a broken save or table is reported
        Log.MinLevel = LogLevel.Warning;
        Application.targetFrameRate = 60;
        // Must run before the state is read again below: a stored 0 with onboarding ignored
        // becomes 3, so the target stays HOME; a 0 left in place selects ONBOARDING and its game
        // mode.
        if (PlayerPrefs.GetInt(TUTORIAL_STATE, 0) == 0 && RemoteConfigHelper.GetIgnoreOnboarding())
            PlayerPrefs.SetInt(TUTORIAL_STATE, TUTORIAL_HOME_UPGRADE);
        var target = SceneName.HOME;
        if (PlayerPrefs.GetInt(TUTORIAL_STATE, 0) == 0)
        {
            target = SceneName.ONBOARDING;
            gm.modeGame = (int)GameMode.ONBOARDING;
        }
        sm.StartCoroutine(sm.threadLoadSceneAddtive(target));
    }

    public void onLoadingDone(int index)
    {
        // Match panels report 2 or 3 and are ignored here, because they hold their battle scene
        // with their own allowActive.
        if (index is (int)LoadingIndex.LOADING_GAME or (int)LoadingIndex.LOADING_SCENE)
            MyScreenManager.Instance.allowActive = true;
    }
}
