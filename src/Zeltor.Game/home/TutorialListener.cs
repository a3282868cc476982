namespace Zeltor.Game.Home;

/// <summary>
/// The hooks the home panels call while the home tutorial (or the boss-mode tutorial) runs. The panels
/// call them only when the home scene gave them a listener; every hook does nothing unless the tutorial
/// takes it up.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1715", Justification = "the listener's established name, by which the game's documentation knows it")]
public interface TutorialListener
{
    void onCheckTutorial() { }
    void onStartCampaign(Button firstStage) { }
    void onStartLevel() { }
    void onStartReplay() { }
    void onStartHelp() { }
    void onStartBossZeltor() { }
    void onBossZeltorClicked() { }
    void onPlayBossZeltorClicked() { }
    /// <summary>The fight button was pressed, before the panel acts on it.</summary>
    void onFightBossZeltorClicked() { }
    void onStartDailyReward() { }
    void onClaimDailyReward() { }
    void SetButtonClaimDailyQuest(Button button) { }
    void SetButtonClaimMainQuest(Button button) { }
    void onStartQuest() { }
    void onFocusMainMission() { }
    void onAddActionUpgrade(Button button) { }
    void onPassStepUpgrade() { }
    void onStartTreasure() { }
    void onStepBackTreasure() { }
}
