/*
 * Shows one line of text with a close button and serves as a base for similar popups, which can
 * reuse its lookup, close and text helpers. LoadTemplate makes the view and wires the button, the
 * constructor then finds the label, and OnSendContent replaces its text.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>A message with a close button: the fuel is already full, a level needs more stars, and so on.</summary>
public class PopUpNotEnough : BasePopUp
{
    public const string TEMPLATE = "PopUps/PopUpNotEnough";

    protected TextGraphic? txtContent;

    public PopUpNotEnough(Transform root, PopupContentManager.PopUpIndex popUpKey, PopupContentManager controller) : base(root, popUpKey, controller)
    {
        // Without a view or a label the field stays null; OnSendContent then does nothing and
        // Content is empty.
        txtContent = panel == null ? null : TransformUtils.GetTransformRecursive(panel.transform, "txtContent")?.gameObject.GetComponent<TextGraphic>();
    }

    protected override void LoadTemplate()
    {
        var v = MakeView(TEMPLATE);
        Btn(v, "btnClose")?.SetAction(OnClose);
    }

    protected static Button? Btn(GameObject v, string name) => TransformUtils.GetTransformRecursive(v.transform, name)?.gameObject.GetComponent<Button>();

    public string Content => txtContent?.text ?? "";

    public override void OnSendContent(string content)
    {
        if (txtContent != null) txtContent.text = content;
    }

    protected void OnClose() => controller.ClosePopUp();

    /// <summary>
    /// A key without a text is shown as the key itself.
    /// </summary>
    protected static string L(string key) => StringHelper.getValues(key) ?? key;
}
