using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests.Home;

public class HomeSceneTests : HomeTest
{
    [Fact]
    public void Opens_on_the_stored_panel_with_its_header()
    {
        Player.Gold = 12345;
        Player.Nick = "ABCDEFGHIJKLMN";
        var home = OpenHome();
        Assert.Equal(PanelIndex.PANEL_HOME_MAINCONTAINER, home.currentPanelIndex);
        Assert.True(home.PanelDict[PanelIndex.PANEL_HOME_MAINCONTAINER].Panel.activeSelf);
        Assert.False(home.PanelDict[PanelIndex.PANEL_HOME_CAMPAIGN].Panel.activeSelf);
        Assert.Equal("12,345", home.UIPlayer.txtTotalGold!.text);
        Assert.Equal("ABCDEFGHIJKL...", home.UIPlayer.txtPlayerName!.text);
        Assert.True(home.mainFooter!.activeSelf);
        Assert.Equal(27, home.popupContentManager.PopUpContainer.Count);
    }
}
