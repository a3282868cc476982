using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>Asks whether to quit the game; the home scene opens it on the back key at the main panel.</summary>
public sealed class PopupExit : BasePopUp
{
    public const string TEMPLATE = "PopUps/PopupExit";

    public TextGraphic? txtDetail, txtOk, txtCancel;
    public Button? btnOk, btnCancel;

    public PopupExit(Transform root, PopupContentManager.PopUpIndex index, PopupContentManager manager) : base(root, index, manager)
    {
        var t = panel!.transform;
        txtDetail = TransformUtils.GetTextRecursive(t, "txtDetail");
        txtOk = TransformUtils.GetTextRecursive(t, "txtOk");
        txtCancel = TransformUtils.GetTextRecursive(t, "txtCancel");
        btnOk = TransformUtils.GetButtonRecursive(t, "btnOk");
        btnCancel = TransformUtils.GetButtonRecursive(t, "btnCancel");
        txtOk?.SetText(L("ok"));
        txtCancel?.SetText(L("cancel"));
        // at home there is no battle to lose: say what closing the game means
        txtDetail?.SetText(StringHelper.getValues("quit_game_more") ?? "");
        btnOk?.SetAction(onExitGame);
        btnCancel?.SetAction(controller.ClosePopUp);
    }

    private static string L(string key) => StringHelper.getValues(key) ?? key;

    protected override void LoadTemplate() => MakeView(TEMPLATE);

    public static void onExitGame() => Application.Quit();
}
