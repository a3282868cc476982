namespace Zeltor.Game.Home;

/// <summary>The home scene: a camera, the home canvas and the object that runs it.</summary>
public static class HomeScenes
{
    public static HomeScene Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var proto = TemplateStore.Load(HomeScene.CANVAS_TEMPLATE) ?? throw new InvalidOperationException($"home scene: template '{HomeScene.CANVAS_TEMPLATE}' is missing");
        var canvas = EngineObject.Instantiate(proto);
        canvas.name = "CanvasRoot";
        var go = new GameObject("HomeScene");
        return go.AddComponent<HomeScene>();
    }
}
