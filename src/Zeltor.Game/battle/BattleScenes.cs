using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Battle;

/// <summary>
/// The three battle scenes. Each holds the camera rig "ContainerCamera", the despawn border,
/// the HUD "CanvasInGame" and the hub "LevelManager", which builds the rest for the game mode.
/// </summary>
public static class BattleScenes
{
    public const string CAMERA = "Battle/ContainerCamera";
    public const string BORDER = "Battle/Border";
    public const string CANVAS = "Battle/CanvasInGame";
    /// <summary>The campaign's scrolling sea; boss mode brings a background of its own.</summary>
    public const string SCENERY = "Battle/Scenery";
    /// <summary>A campaign stage (1 to 50) for the campaign scene opened directly, e.g. ZELTOR_LEVEL=10 with --scene CAMPAIGN.</summary>
    public const string LEVEL_ENV = "ZELTOR_LEVEL";

    /// <summary>Builds a battle scene; the hub starts the battle on the scene's first frame.</summary>
    public static LevelManager Build(Scene scene, SceneName which)
    {
        FitModeToScene(which);
        BattleLayers.ApplyMatrix();
        Place(CAMERA, "ContainerCamera");
        Place(BORDER, "Border");
        if (which != SceneName.BOSS_ZELTOR) Place(SCENERY, "Scenery");
        Place(CANVAS, "CanvasInGame");
        var hub = new GameObject("LevelManager");
        return hub.AddComponent<LevelManager>();
    }

    /// <summary>
    /// The tutorial and boss-mode scenes play only their own mode; the campaign scene hosts campaigns,
    /// matches and tournaments. A scene opened directly (the host's --scene) gets the mode it needs.
    /// </summary>
    private static void FitModeToScene(SceneName which)
    {
        var gm = GameManager.Instance;
        var mode = (GameMode)gm.modeGame;
        switch (which)
        {
            case SceneName.ONBOARDING: gm.modeGame = (int)GameMode.ONBOARDING; break;
            case SceneName.BOSS_ZELTOR: gm.modeGame = (int)GameMode.BOSS_ZELTOR; break;
            default:
                if (mode is GameMode.ONBOARDING or GameMode.BOSS_ZELTOR) gm.modeGame = (int)GameMode.CAMPAIGN;
                if (int.TryParse(Environment.GetEnvironmentVariable(LEVEL_ENV), out var level) && level is >= 1 and <= GameConfig.MAX_CAMP_LEVEL)
                    gm.campManager.Level = level;
                break;
        }
    }

    private static GameObject? Place(string path, string name)
    {
        var proto = TemplateStore.Load(path);
        if (proto == null) { ZLog.LogError("battle scene: missing template " + path); return null; }
        var go = EngineObject.Instantiate(proto);
        go.name = name;
        return go;
    }
}
