using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>
/// A short message that closes itself after a second, and the same layout at a given size for longer
/// feature texts. Each showing makes its own copy of the layout; putting the popup away destroys it.
/// </summary>
public sealed class PopUpOverrun : BasePopUp
{
    public const string TEMPLATE = "PopUps/PopUpOverrun";
    public const float NOTICE_SECONDS = 1f;

    private GameObject? template;

    public PopUpOverrun(Transform root, PopupContentManager.PopUpIndex index, PopupContentManager controller) : base(root, index, controller) { }

    protected override void LoadTemplate() => template = TemplateStore.Load(TEMPLATE) ?? throw new InvalidOperationException($"popup {popupIndex}: template '{TEMPLATE}' is missing");

    public string Content => Label(panel)?.text ?? "";

    private static TextGraphic? Label(GameObject? v) => v == null ? null : TransformUtils.GetTransformRecursive(v.transform, "txtContent")?.gameObject.GetComponent<TextGraphic>();

    private GameObject MakeCopy(string content)
    {
        var v = EngineObject.Instantiate(template!, root, false);
        v.SetActive(true);
        v.transform.SetAsLastSibling();
        panel = v;
        var label = Label(v);
        if (label != null) label.text = content;
        return v;
    }

    public override void OnStart(IPopupListener? listen)
    {
        var v = MakeCopy(StringHelper.getValues("popup_overrun_content") ?? "");
        StartDelayStop(v);
    }

    public override void OnSendContent(string content)
    {
        if (panel != null) return;
        StartDelayStop(MakeCopy(content));
    }

    private void StartDelayStop(GameObject v)
    {
        var runner = v.GetComponent<OverrunTimer>() ?? v.AddComponent<OverrunTimer>();
        runner.StartCoroutine(DelayStop(v));
    }

    /// <summary>The feature text in a box of the given size; no timed close.</summary>
    public void ShowDetail(string content, float width, float height)
    {
        var v = MakeCopy(content);
        var frame = TransformUtils.GetTransformRecursive(v.transform, "Frame")?.gameObject.GetComponent<RectTransform>() ?? v.GetComponent<RectTransform>();
        if (frame != null) frame.sizeDelta = new System.Numerics.Vector2(width, height);
    }

    public override void OnStop()
    {
        if (panel != null) EngineObject.Destroy(panel);
        panel = null;
    }

    /// <summary>
    /// After its second the message puts away only its own copy: the manager's close when the copy is still
    /// the current popup, else the copy alone, so a popup opened meanwhile stays open.
    /// </summary>
    private IEnumerator DelayStop(GameObject copy)
    {
        yield return new WaitForSeconds(NOTICE_SECONDS);
        if (panel == copy && controller.currentPopup == popupIndex)
        {
            controller.ClosePopUp();
            yield break;
        }
        if (panel == copy) panel = null;
        EngineObject.Destroy(copy);
    }

    /// <summary>Runs the copy's one-second close; it stops with the copy.</summary>
    public sealed class OverrunTimer : Behaviour { }
}
