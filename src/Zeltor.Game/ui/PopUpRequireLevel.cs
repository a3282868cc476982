/*
 * Tells the player which level a feature needs and how far they have come. The constructor finds
 * the labels and the slider in the view, and OnSendContent fills them all from the current player,
 * so the level and the bar are as fresh as the last call.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>The player level a feature needs, with the player's own level and experience bar. A tap on the backdrop closes it.</summary>
public sealed class PopUpRequireLevel : BasePopUp
{
    public const string TEMPLATE = "PopUps/PopUpRequireLevel";

    private readonly TextGraphic? txtTitle, txtContent, txtLevelPlayer;
    private readonly Slider? SliderExp;

    public PopUpRequireLevel(Transform root, PopupContentManager.PopUpIndex index, PopupContentManager controller) : base(root, index, controller)
    {
        var v = panel!.transform;
        txtTitle = TransformUtils.GetTransformRecursive(v, "txtTitle")?.gameObject.GetComponent<TextGraphic>();
        txtContent = TransformUtils.GetTransformRecursive(v, "txtContent")?.gameObject.GetComponent<TextGraphic>();
        txtLevelPlayer = TransformUtils.GetTransformRecursive(v, "txtLevelPlayer")?.gameObject.GetComponent<TextGraphic>();
        SliderExp = TransformUtils.GetTransformRecursive(v, "SliderExp")?.gameObject.GetComponent<Slider>();
    }

    protected override void LoadTemplate() => MakeView(TEMPLATE);

    public string Title => txtTitle?.text ?? "";
    public string LevelText => txtLevelPlayer?.text ?? "";

    private static string L(string key) => StringHelper.getValues(key) ?? key;

    public override void OnSendContent(string content)
    {
        var p = GameManager.ZPlayer;
        // The required level arrives as text and fills {0}: "12" after a title of "Level" gives
        // "Level 12".
        txtTitle?.SetText(L("popup_require_level_title") + " {0}", content);
        // The translated text is itself the format, so it needs a {0} for the level to appear.
        txtLevelPlayer?.SetText(L("popup_current_level_value"), p.Level);
        txtContent?.SetText(L("popup_require_level_content"));
        if (SliderExp != null)
        {
            // At least 1, so the bar keeps a usable range when the required experience is 0. The
            // maximum is set before the value, since a slider that limits its value to its range
            // would otherwise cut 300 down to an old maximum of 100.
            SliderExp.maxValue = Math.Max(1, p.RequireExp());
            SliderExp.value = p.CurrentExp;
        }
    }
}
