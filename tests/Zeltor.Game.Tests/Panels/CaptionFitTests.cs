/*
 * Opens real home panels and measures their labels after layout, to catch text that is cut off or
 * covered. Quest rows are checked in three languages by comparing line counts, and the fuel popup
 * by comparing the bounds of two elements.
 */
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Model;
using Zeltor.Game.Tests.Home;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests.Panels;

/// <summary>Captions of the quest rows and the fuel offer are read whole, in every language.</summary>
public class CaptionFitTests : PanelsTest
{
    private static void UseLanguage(string lang)
    {
        PlayerPrefs.SetString(StringHelper.PREF_LANGUAGE, lang);
        StringHelper.OnInitialized();
    }

    /// <summary>Lines the label shows in its box, and lines its text needs.</summary>
    private static (int shown, int needed) Lines(TextGraphic tg)
    {
        // The first count keeps the label's own overflow mode, the second lets the text run past
        // the box. A label showing 2 lines but needing 3 is cut. The mode is put back because the
        // label belongs to the open panel.
        var size = tg.gameObject.rectTransform().rect.size;
        int shown = tg.GetLayout(size).lineCount;
        var keep = tg.verticalOverflow;
        tg.verticalOverflow = VerticalWrapMode.Overflow;
        int needed = tg.GetLayout(size).lineCount;
        tg.verticalOverflow = keep;
        return (shown, needed);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("vi")]
    [InlineData("jp")]
    public void Every_quest_description_shows_all_its_lines(string lang)
    {
        // The language is set before the home scene opens, so the rows are built with its texts.
        UseLanguage(lang);
        var home = OpenHome(PanelIndex.PANEL_HOME_QUEST);
        Step(3);
        var panel = Panel<PanelQuest>(home, PanelIndex.PANEL_HOME_QUEST);
        // Cut labels are gathered first, so one failure lists them all.
        var cut = new List<string>();
        foreach (var list in new BaseQuest[] { panel.dailyQuestManager, panel.mainQuestManager })
            foreach (var row in list.QuestListView.ItemDict.Values)
            {
                var (shown, needed) = Lines(row.txtDetail!);
                if (shown < needed) cut.Add($"\"{row.txtDetail!.text}\": {shown} of {needed} lines");
            }
        Assert.True(cut.Count == 0, string.Join("\n", cut));
    }

    [Fact]
    public void The_fuel_offer_shows_the_videos_left_clear_of_the_watch_button()
    {
        var home = OpenHome();
        var pm = home.popupContentManager;
        pm.ShowPopUp(PopupContentManager.PopUpIndex.BUY_FUEL);
        Step(40);
        var popup = pm.Get<PopupBuyFuel>(PopupContentManager.PopUpIndex.BUY_FUEL)!;
        // Markup tags are stripped so that just the visible count is compared.
        Assert.Equal("3/3", System.Text.RegularExpressions.Regex.Replace(popup.Quantity, "<[^>]*>", ""));
        var count = LayoutAudit.Bounds(Child(popup.btnWatch!.transform.parent!.gameObject, "txtQuantity").rectTransform());
        var watch = LayoutAudit.Bounds(popup.btnWatch!.gameObject.rectTransform());
        // The count must end on the y axis before the button begins; touching edges pass.
        Assert.True(count.yMax <= watch.yMin, $"the count ({count.yMin:0}-{count.yMax:0}) lies under the watch button ({watch.yMin:0}-{watch.yMax:0})");
    }
}
