using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>
/// Holds the place of a popup this build does not have yet. Its view is a plain message box: the
/// messages that lead nowhere else (a requirement, a short notice) still tell the player what happened;
/// the buttons that would open the popup itself cannot be pressed (<see cref="BasePopUp.IsStandIn"/>).
/// </summary>
public sealed class PopUpStandIn : BasePopUp
{
    public const string TEMPLATE = "PopUps/PopUpStandIn";
    public const float NOTICE_SECONDS = 1.5f;

    private TextGraphic? txtTitle, txtContent;

    public PopUpStandIn(Transform root, PopupContentManager.PopUpIndex index, PopupContentManager manager) : base(root, index, manager) { }

    public override bool IsStandIn => true;
    public string Title => txtTitle?.text ?? "";
    public string Content => txtContent?.text ?? "";

    protected override void LoadTemplate()
    {
        var v = MakeView(TEMPLATE);
        v.name = "PopUpStandIn_" + popupIndex;
        txtTitle = TransformUtils.GetTransformRecursive(v.transform, "txtTitle")?.gameObject.GetComponent<TextGraphic>();
        txtContent = TransformUtils.GetTransformRecursive(v.transform, "txtContent")?.gameObject.GetComponent<TextGraphic>();
        Fill("", "");
        var tap = TransformUtils.GetTransformRecursive(v.transform, "txtTap")?.gameObject.GetComponent<TextGraphic>();
        if (tap != null) tap.text = L("popup_tap_to_continue");
    }

    private void Fill(string title, string content)
    {
        if (txtTitle != null) txtTitle.text = title;
        if (txtContent != null) txtContent.text = content;
    }

    private static string L(string key) => StringHelper.getValues(key) ?? key;

    public override void OnSendContent(string content)
    {
        switch (popupIndex)
        {
            case PopupContentManager.PopUpIndex.REQUIRE_LEVEL_PLAYER:
                Fill($"{L("popup_require_level_title")} {content}", L("popup_require_level_content"));
                break;
            case PopupContentManager.PopUpIndex.OVERRUN:
                // the short notice makes its own showing and closes itself
                Fill(L("warning"), content);
                panel?.SetActive(true);
                controller.homeScene.StartCoroutine(CloseNotice());
                break;
            default:
                Fill(L("warning"), content);
                break;
        }
    }

    public override void OnSendContentWithKey(string content, string key) => OnSendContent(content);
    public override void OnSendContentWithKey(string content, string key, IPopupNotEnough popupNotEnough) => OnSendContent(content);

    public void ShowDetail(string content, float width, float height)
    {
        Fill("", content);
        panel?.SetActive(true);
    }

    private IEnumerator CloseNotice()
    {
        yield return new WaitForSeconds(NOTICE_SECONDS);
        if (panel != null && panel.activeSelf && controller.currentPopup == popupIndex) controller.ClosePopUp();
    }
}
