/*
 * Shows a descriptive page whose header is the one text set from code: the constructor finds it
 * and OnStart fills it at each opening. The update hooks are empty because nothing here depends on
 * player or quest state.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Home;

namespace Zeltor.Game.BossMode;

/// <summary>A page that describes the boss mode; back returns to the boss-mode entry.</summary>
public sealed class PanelBossZeltorFeatures : PanelBaseHome
{
    public const string TEMPLATE = "Home/Panel_BossZeltor_Features";

    public TextGraphic? txtHeader;

    private static readonly string[] HeaderTextPath = ["Header", "txtHeader"];
    public PanelBossZeltorFeatures(GameObject root, PanelIndex index, HomeScene controller) : base(root, index, controller)
    {
        // Searched after the base constructor, which provides panel; if nothing is found, OnStart
        // skips the header.
        txtHeader = TransformUtils.GetRecursive<TextGraphic>(panel.transform, HeaderTextPath);
    }

    protected override void loadUI() => LoadPanel(TEMPLATE);

    protected override void GetButtonBack() => BindBackToPanel(withFade: true);

    /// <summary>
    /// Names the entry page explicitly, so back leads there regardless of how this page was
    /// reached.
    /// </summary>
    public override void OnBackPressed() => controller.show(PanelIndex.PANEL_BOSSZELTOR);

    public override void OnUpdateUI() { }
    public override void OnUpdateQuest(string key) { }
    public override void UpdateAllPlayersUI() { }

    public override void OnStart()
    {
        base.OnStart();
        txtHeader?.SetText(L("boss_zeltor_header_feature"));
    }
}
