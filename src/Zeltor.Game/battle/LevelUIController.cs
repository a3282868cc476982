/*
 * Finds the battle screen's popups and buttons by name under the canvas, sets their texts and
 * wires the clicks. Pausing sets the global time scale to 0, and continuing or quitting must set
 * it back to 1. The quit popup opens from the pause popup and leaves the time scale alone, so
 * cancelling it returns to a battle that is still paused.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;
using Zeltor.Game.Online;

namespace Zeltor.Game.Battle;

/// <summary>
/// The battle screen's own popups: pause (stops the battle and its music), quit (leaves for home,
/// and the room when in one), the victory and defeat captions, and the revival offer it holds.
/// </summary>
public class LevelUIController
{
    public Transform? CanvasRoot;
    public LevelManager controller;
    public GameObject? PopupPause, PopupQuit;
    public PopUpRevival popUpRevival;
    public Button? btnPause;
    public Button? btnContinue;

    public LevelUIController(Transform? canvas, LevelManager hub)
    {
        CanvasRoot = canvas;
        controller = hub;
        popUpRevival = new PopUpRevival();
        // The two captions are set before OnInitialize, so onboarding has them too although it
        // skips the rest.
        SetLocalised(CanvasRoot, "txtVictory", "mission_complete");
        SetLocalised(CanvasRoot, "txtDefeat", "mission_failed");
        OnInitialize();
    }

    /// <summary>
    /// A null parent gives null, so a canvas or popup that is missing leaves its buttons null and
    /// their wiring is skipped instead of throwing.
    /// </summary>
    private static Transform? Child(Transform? parent, string name) => parent != null ? TransformUtils.GetTransformRecursive(parent, name) : null;

    private static void SetLocalised(Transform? parent, string name, string key)
    {
        var label = Child(parent, name)?.GetComponent<TextGraphic>();
        // A key without a translation is shown as the key itself.
        if (label != null) label.text = StringHelper.getValues(key) ?? key;
    }

    public void OnInitialize()
    {
        // In onboarding the popup and button fields stay null and the revival prefab is not
        // loaded.
        if (GameManager.Instance.modeGame == (int)GameMode.ONBOARDING) return;
        PopupPause = Child(CanvasRoot, "PopupPause")?.gameObject;
        PopupQuit = Child(CanvasRoot, "PopupQuit")?.gameObject;
        if (CanvasRoot != null) popUpRevival.LoadPrefab(CanvasRoot);
        btnPause = Child(CanvasRoot, "btnPause")?.GetComponent<Button>();
        var pause = PopupPause?.transform;
        var quit = PopupQuit?.transform;
        btnContinue = Child(pause, "btnContinue")?.GetComponent<Button>();
        var btnExit = Child(pause, "btnExit")?.GetComponent<Button>();
        var btnCancel = Child(quit, "btnCancel")?.GetComponent<Button>();
        var btnClose = Child(quit, "btnClose")?.GetComponent<Button>();
        var btnAcceptQuit = Child(quit, "btnAcceptQuit")?.GetComponent<Button>();

        SetLocalised(pause, "txtExit", "exit");
        SetLocalised(pause, "txtContinue", "continue");
        SetLocalised(quit, "txtQuit", "exit");
        SetLocalised(quit, "txtQuitMore", "quit_more");
        SetLocalised(quit, "txtQuitHeader", "quit_header");
        SetLocalised(quit, "txtCancel", "cancel");

        btnPause?.SetAction(PauseOnclick);
        btnContinue?.SetAction(ContinueOnclick);
        btnExit?.SetAction(ExitOnclick);
        btnCancel?.SetAction(CancelOnclick);
        btnClose?.SetAction(CancelOnclick);
        btnAcceptQuit?.SetAction(QuitGameOnclick);
        onCheckVisibleButtonPause();
    }

    /// <summary>Shows the pause button in single-player levels and the boss mode; it never hides it.</summary>
    public void onCheckVisibleButtonPause()
    {
        var mode = (GameMode)GameManager.Instance.modeGame;
        if (mode is GameMode.PVP or GameMode.TOURNAMENT) return;
        // The boss mode passes whatever the game type, while a campaign of type GAME_PVP_HELP
        // leaves the button as the scene has it.
        if (mode != GameMode.BOSS_ZELTOR && GameManager.ZPlayer.GameType == GameConfig.GAME_PVP_HELP) return;
        btnPause?.gameObject.SetActive(true);
    }

    public void showContinute(ShipManager manager) => popUpRevival.show(manager);

    public void PauseOnclick()
    {
        // Stops scaled time only: Update methods still run each frame, with a delta time of 0.
        Time.timeScale = 0f;
        SoundManager.Instance.PauseAllMusic();
        PopupPause?.SetActive(true);
    }

    public void ContinueOnclick()
    {
        Time.timeScale = 1f;
        SoundManager.Instance.ResumeAllMusic();
        PopupPause?.SetActive(false);
    }

    public void ExitOnclick() => PopupQuit?.SetActive(true);

    public void CancelOnclick() => PopupQuit?.SetActive(false);

    /// <summary>Leaves for home as it stands: no defeat, score or quest update, and the stored home panel is kept.</summary>
    public void QuitGameOnclick()
    {
        var room = PhotonClient.PhotonClientApi;
        if (room.InRoom()) room.LeaveGameOnGameServer();
        // The time scale is global and outlasts the scene. Quitting is reached from the paused
        // state, so without this the next scene would start frozen.
        Time.timeScale = 1f;
        // Ends the coroutines started on the hub, so none of them carries on while the home scene
        // loads.
        controller.StopAllCoroutines();
        MyScreenManager.Instance.LoadLoadingSceneAsync((int)LoadingIndex.LOADING_SCENE, SceneName.HOME);
    }
}
