using Zeltor.Game.Home;
using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>
/// The base of the home scene's popups: the popup's view, its index and its manager, and the virtual
/// operations through which the manager hands a popup its content and tells it that it opens and closes.
/// Building is two-phase: the base stores its fields and runs the popup's <see cref="LoadTemplate"/>;
/// the popup's own set-up follows in its constructor.
/// </summary>
public abstract class BasePopUp
{
    protected readonly Transform root;
    protected GameObject? panel;
    protected readonly PopupContentManager.PopUpIndex popupIndex;
    protected readonly PopupContentManager controller;
    protected IPopupListener? popupListener;
    protected readonly HashSet<IBasePanel> listeners;

    protected BasePopUp(Transform root, PopupContentManager.PopUpIndex popupIndex, PopupContentManager controller)
    {
        listeners = new HashSet<IBasePanel>();
        this.root = root;
        this.popupIndex = popupIndex;
        this.controller = controller;
        LoadTemplate();
    }

    public PopupContentManager.PopUpIndex PopupIndex => popupIndex;
    public GameObject? Panel => panel;
    public IPopupListener? PopupListener => popupListener;

    /// <summary>True for a popup this build does not have yet: the buttons that lead to it cannot be pressed.</summary>
    public virtual bool IsStandIn => false;

    protected abstract void LoadTemplate();
    public virtual void ShowIn() { }
    public virtual void OnSendContent(string content) { }
    public virtual void OnSendContentWithKey(string content, string key) { }
    public virtual void OnSendContentWithKey(string content, string key, IPopupNotEnough popupNotEnough) { }
    public virtual void SetDroneIndexToSelect(int index) { }
    public virtual void OnSendIndex(int index, bool isMainShip, bool isCraft) { }
    public virtual void OnStart(IPopupListener? listen) => popupListener = listen;
    public virtual void OnStart(List<BaseRewardItem> list) { }
    public virtual void OnStop() { }

    public void AddListener(IBasePanel l) => listeners.Add(l);
    public void RemoveListener(IBasePanel l) => listeners.Remove(l);

    public void OnUpdateUI()
    {
        foreach (var l in listeners.ToArray()) l.OnUpdateUI();
    }

    /// <summary>The usual view: a hidden copy of the layout template under the manager's root.</summary>
    protected GameObject MakeView(string path)
    {
        var proto = TemplateStore.Load(path) ?? throw new InvalidOperationException($"popup {popupIndex}: template '{path}' is missing");
        var v = EngineObject.Instantiate(proto, root, false);
        v.SetActive(false);
        panel = v;
        return v;
    }

    /// <summary>Holds the manager's root (kept apart so derived popups read it as <c>root</c>).</summary>
    protected readonly record struct UnityLikeTransform(Transform Value);
}
