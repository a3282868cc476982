using System.Collections;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Online;

namespace Zeltor.Game.Home;

/// <summary>
/// The home scene as the room service's listener, for the co-operative help game the level panel
/// starts: a failed search or creation and a partner entering go to the level panel, and the room's
/// start of the level becomes the help battle unless the back button came first. The other room
/// callbacks (invitations, match rooms, chat) are the match side's.
/// </summary>
public sealed partial class HomeScene
{
    private bool InHelpOnLevelPanel => GameManager.ZPlayer.GameType == GameConfig.GAME_PVP_HELP
        && currentPanelIndex == PanelIndex.PANEL_HOME_LEVEL_SELECTED;

    private PanelLevelSelected? LevelPanel => GetPanel<PanelLevelSelected>(PanelIndex.PANEL_HOME_LEVEL_SELECTED);

    public void OnBattleJoinedRoom()
    {
        if (GameManager.ZPlayer.GameType == GameConfig.GAME_PVP_HELP) Room.UpdateGameProperties(true, false);
    }

    public void OnBattleJoinedRoomFailed(bool isRandomFailed)
    {
        GameManager.ZPlayer.AcceptInv = false;
        if (isRandomFailed && InHelpOnLevelPanel) LevelPanel?.OnBattleJoinedRoomFailed();
    }

    public void OnBattleCreatedRoomFailed(short returnCode, string message)
    {
        if (InHelpOnLevelPanel) LevelPanel?.OnBattleCreatedRoomFailed();
        else DismissLoadingIndicator(false);
    }

    public void OnPlayerEnteredRoom()
    {
        if (InHelpOnLevelPanel) LevelPanel?.OnPlayerEnteredRoom();
    }

    /// <summary>The room starts a help level, unless the level panel's back button came first.</summary>
    public void OnStartLoadGameLevel(LevelInfoModel lvlInfo)
    {
        if (GameManager.ZPlayer.GameType != GameConfig.GAME_PVP_HELP) return;
        MyScreenManager.OnStartOfLevel(() =>
        {
            var model = GameManager.Instance.pvpManager.levelInfoModel;
            model.level = lvlInfo.level;
            model.mode = lvlInfo.mode;
            model.type = lvlInfo.type;
            GameManager.Instance.modeGame = lvlInfo.type;
            if (waitingCountdown != null) StopCoroutine(waitingCountdown);
            DismissLoadingIndicator(true);
            Room.RemoveCallbackTarget(this);
            MyScreenManager.Instance.StartCoroutine(LoadHelpGame());
            GameManager.Instance.conquestManager?.UpdateDailyQuestData(11, 1);
        }, () => DismissLoadingIndicator(true));
    }

    /// <summary>The help game loads without the fade: the loading scene is added and the home scene leaves.</summary>
    private static IEnumerator LoadHelpGame()
    {
        var sm = MyScreenManager.Instance;
        sm.loadingIndex = (int)LoadingIndex.LOADING_HELP;
        sm.targetSceneName = SceneName.CAMPAIGN;
        var home = SceneManager.GetActiveScene();
        yield return SceneManager.LoadSceneAsync((int)SceneName.LOADING, additive: true);
        var loading = SceneManager.GetSceneByBuildIndex((int)SceneName.LOADING);
        if (loading != null) SceneManager.SetActiveScene(loading);
        if (home != null && home.isLoaded && home.buildIndex == (int)SceneName.HOME) yield return SceneManager.UnloadSceneAsync(home);
    }
}
