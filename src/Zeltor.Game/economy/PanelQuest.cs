/*
 * Builds the quest panel and leaves its content to two managers, one for the daily and one for the
 * main quests, each given its own part of the panel and this object as listener. The constructor
 * finds labels, tab buttons and the page view by name; a widget that is not found stays null and
 * is skipped from then on. OnStart links the listeners and then starts both managers, and OnStop
 * ends with the daily manager.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Home;

namespace Zeltor.Game.Economy;

/// <summary>The quest panel: the daily quests (page 0) and the main quests (page 1) side by side on a page-snap view.</summary>
public sealed class PanelQuest : PanelBaseHome, IQuest
{
    public const string TEMPLATE = "Home/Panel_Quest";

    public readonly DailyQuestManager dailyQuestManager;
    public readonly MainQuestManager mainQuestManager;
    private readonly TextGraphic? txtTitle, txtMainQuest, txtDailyQuest;
    public readonly Button? btnTabDaily, btnTabMain;
    public readonly PageScrollView? scrollSnap;

    public PanelQuest(GameObject root, PanelIndex index, HomeScene controller) : base(root, index, controller)
    {
        dailyQuestManager = new DailyQuestManager(controller, FindT("PanelDailyQuest"), this);
        mainQuestManager = new MainQuestManager(controller, FindT("PanelMainQuest"), this);
        txtTitle = TransformUtils.GetTransformRecursive(panel.transform, "txtTitle")?.gameObject.GetComponent<TextGraphic>();
        txtMainQuest = TransformUtils.GetTransformRecursive(panel.transform, "txtMainQuest")?.gameObject.GetComponent<TextGraphic>();
        txtDailyQuest = TransformUtils.GetTransformRecursive(panel.transform, "txtDailyQuest")?.gameObject.GetComponent<TextGraphic>();
        txtTitle?.SetText(L("mission"));
        txtMainQuest?.SetText(L("main_quest"));
        txtDailyQuest?.SetText(L("daily_quest"));
        // The tab buttons are searched under this container alone, so an object of the same name
        // elsewhere in the panel is not picked up; without the container both stay null.
        var tabs = TransformUtils.GetTransformRecursive(panel.transform, "SelectedButtonsContain");
        btnTabDaily = tabs == null ? null : TransformUtils.GetTransformRecursive(tabs, "btnDailyQuest")?.gameObject.GetComponent<Button>();
        btnTabMain = tabs == null ? null : TransformUtils.GetTransformRecursive(tabs, "btnMainQuest")?.gameObject.GetComponent<Button>();
        scrollSnap = TransformUtils.GetTransformRecursive(panel.transform, "ScrollSnap")?.gameObject.GetComponent<PageScrollView>();
    }

    protected override void loadUI() => LoadPanel(TEMPLATE);

    /// <summary>
    /// Falls back to 0, the daily page, when the template has no page view.
    /// </summary>
    public int ShownPage => scrollSnap?.CurrentPage ?? 0;

    public void onChange() { }
    public override void OnUpdateUI() { }
    public override void OnUpdateQuest(string key) { }
    public override void UpdateAllPlayersUI() { }

    public override void OnStart()
    {
        // Both listeners are set before either manager starts, so a manager that reports back
        // during its start already finds this panel.
        dailyQuestManager.iQuest = this;
        mainQuestManager.iQuest = this;
        dailyQuestManager.OnStart(true);
        mainQuestManager.OnStart(true);
    }

    public override void OnStop()
    {
        base.OnStop();
        dailyQuestManager.OnStop();
    }
}
