using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Home;

/// <summary>
/// The base of every home screen that is not a popup: it owns one copy of its template under the home
/// scene's panel area, is registered once in the home scene's panel set under its index and is shown,
/// started, stopped and hidden by the home scene. Building is two-phase: the base stores its fields,
/// then the concrete panel's <see cref="loadUI"/> and <see cref="GetButtonBack"/> run, and only then
/// the concrete constructor body goes on.
/// </summary>
public abstract class PanelBaseHome : IBasePanel
{
    /// <summary>How long the connect loop keeps trying before it gives up and lets the player go back.</summary>
    public const float CONNECT_TIMEOUT_SECONDS = 20f;
    public const float CONNECT_POLL_SECONDS = 0.8f;

    protected readonly GameObject root;
    protected GameObject panel = null!;
    protected readonly PanelIndex index;
    protected readonly HomeScene controller;
    protected Button? BtnBack;
    protected readonly HashSet<IBasePanel> listeners;
    public EventsUtils.MyBoolEvent? setDroneUIEvent;
    public TutorialListener? tutorialListener;
    public Coroutine? threadConntingServer;

    protected PanelBaseHome(GameObject root, PanelIndex index, HomeScene controller)
    {
        listeners = new HashSet<IBasePanel>();
        this.root = root;
        this.index = index;
        this.controller = controller;
        loadUI();
        GetButtonBack();
    }

    public GameObject Panel => panel;
    public PanelIndex Index => index;
    public HomeScene Controller => controller;
    public Button? BackButton => BtnBack;
    public IReadOnlyCollection<IBasePanel> Listeners => listeners;

    // ---- the virtual operations, in their slot order ----

    public virtual void AddPanelCbTarget() { }

    /// <summary>The back button: a click calls <see cref="OnBackPressed"/> at once and goes back to the main container under the fade.</summary>
    protected virtual void GetButtonBack()
    {
        BtnBack = TransformUtils.GetTransformRecursive(panel.transform, "BtnBack")?.gameObject.GetComponent<Button>();
        if (BtnBack == null) { Log.Error($"home panel {index}: no \"BtnBack\" button"); return; }
        var home = controller;
        BtnBack.SetAction(() => MyScreenManager.Instance.ActionInFade(home.OnBackToHomeContainer));
        BtnBack.AddAction(OnBackPressed);
    }

    public virtual void OnBackPressed() => ZLog.Log("super back");

    /// <summary>A back button that only calls <see cref="OnBackPressed"/>: for panels that go back to another panel, not to the main container.</summary>
    protected void BindBackToPanel(bool withFade = false)
    {
        BtnBack = TransformUtils.GetButtonRecursive(panel.transform, "BtnBack");
        if (withFade) BtnBack?.SetActionWithFading(OnBackPressed);
        else BtnBack?.SetAction(OnBackPressed);
    }

    protected abstract void loadUI();

    internal virtual void onSelectLevelCampaign(int levelIndex) { }
    internal virtual void onShowUpRankScreen(int index, bool isMainShip) { }
    internal virtual void onShowCraftScreen(int index, bool isMainShip) { }

    public virtual void OnUpdateUI()
    {
        foreach (var l in listeners.ToArray()) l.OnUpdateUI();
    }

    public virtual void OnUpdateQuest(string key) { }
    public virtual void UpdateAllPlayersUI() { }
    public virtual void OnStart() { }

    /// <summary>Pushes the record to the backend when the player is signed in and no push is running.</summary>
    public virtual void OnStop()
    {
        if (!ZPrefs.GetBool(ConstPlayer.PLAYER_AUTH_SUCCEEDED, false)) return;
        if (MyScreenManager.Instance.UpdatingZPlayer)
        {
            ZLog.Log("till updating    .... super : ONSTOP");
            return;
        }
        ZLog.Log("super : ONSTOP");
        GameManager.ZPlayer.updateProperty();
    }

    // ---- helpers ----

    public void AddListener(IBasePanel listener) => listeners.Add(listener);
    public void RemoveListener(IBasePanel listener) => listeners.Remove(listener);
    public void SetTutorialListener(TutorialListener listener) => tutorialListener = listener;

    /// <summary>The usual form of <see cref="loadUI"/>: the template, deactivated, copied under the panel area.</summary>
    protected GameObject LoadPanel(string path)
    {
        var proto = TemplateStore.Load(path) ?? throw new InvalidOperationException($"home panel {index}: template '{path}' is missing");
        proto.SetActive(false);
        panel = EngineObject.Instantiate(proto, root.transform, false);
        return panel;
    }

    protected T Find<T>(string name) where T : class => (T?)TransformUtils.GetRecursive<T>(panel.transform, name)
        ?? throw new InvalidOperationException($"home panel {index}: '{name}' has no {typeof(T).Name}");

    protected Transform FindT(string name) => TransformUtils.GetTransformRecursive(panel.transform, name)
        ?? throw new InvalidOperationException($"home panel {index}: no child '{name}'");

    protected static string L(string key) => StringHelper.getValues(key) ?? key;

    // ---- waiting for the room service ----

    /// <summary>
    /// Starts the connect loop on the home scene: shows the loading indicator and asks the room client to
    /// reconnect every 0.8 s until it is connected, then hides the indicator and calls back once. It gives
    /// up after <see cref="CONNECT_TIMEOUT_SECONDS"/> (the indicator covers the screen, so without an end
    /// an offline player could never leave), hides the indicator and calls <paramref name="onTimeout"/>.
    /// </summary>
    public Coroutine? CheckPhotonConnect(Action? onPhotonConnected, Action? onTimeout = null)
    {
        if (threadConntingServer != null) controller.StopCoroutine(threadConntingServer);
        threadConntingServer = controller.StartCoroutine(OnConnectPhotonServerLoop(onPhotonConnected, onTimeout));
        return threadConntingServer;
    }

    public void StopConnectLoop()
    {
        if (threadConntingServer != null) controller.StopCoroutine(threadConntingServer);
        threadConntingServer = null;
    }

    private IEnumerator OnConnectPhotonServerLoop(Action? onPhotonConnected, Action? onTimeout)
    {
        float waited = 0;
        while (true)
        {
            if (!HomeScene.NetworkReachable())
            {
                controller.ActiveLoadingIndicator(false);
            }
            else if (HomeScene.Room.IsConnected)
            {
                controller.DismissLoadingIndicator(false);
                threadConntingServer = null;
                onPhotonConnected?.Invoke();
                yield break;
            }
            else
            {
                controller.ActiveLoadingIndicator(false);
                HomeScene.Room.Reconnect();
            }
            if (waited >= CONNECT_TIMEOUT_SECONDS)
            {
                controller.DismissLoadingIndicator(false);
                threadConntingServer = null;
                onTimeout?.Invoke();
                yield break;
            }
            yield return new WaitForSeconds(CONNECT_POLL_SECONDS);
            waited += CONNECT_POLL_SECONDS;
        }
    }
}
