namespace Zeltor.Game.Loading;

/// <summary>
/// The scene the core provides: the loading scene, which the game opens first.
/// </summary>
public static class GameScenes
{
    /// <summary>A camera, the canvas and the loading controller, which builds the panels when it wakes.</summary>
    public static void BuildLoading(Scene scene)
    {
        AddCamera();
        var canvasGo = new GameObject("Canvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var controller = new GameObject("LoadingScene");
        controller.SetActive(false);
        controller.AddComponent<LoadingScene>().Root = canvas;
        controller.SetActive(true);
    }


    private static void AddCamera()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
    }
}
