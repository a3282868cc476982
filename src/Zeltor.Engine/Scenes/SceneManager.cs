/*
 * Forwards each call to the scene registry of World.Current, looked up anew on every access, so a
 * change of current world changes the scenes seen here.
 */
namespace Zeltor.Engine;

/// <summary>Static view of the current world's scenes.</summary>
public static class SceneManager
{
    private static SceneRegistry R => World.Current.Scenes;

    public static void Register(int buildIndex, string name, Action<Scene> build) => R.Register(buildIndex, name, build);
    public static Scene? GetActiveScene() => R.ActiveScene;
    public static bool SetActiveScene(Scene s) => R.SetActiveScene(s);
    public static bool MoveGameObjectToScene(GameObject go, Scene s) => R.MoveGameObjectToScene(go, s);
    public static int sceneCount => R.sceneCount;
    public static Scene? GetSceneByBuildIndex(int i) => R.GetSceneByBuildIndex(i);
    public static Scene? GetSceneByName(string n) => R.GetSceneByName(n);
    /// <summary>
    /// Only queues the load: the open scenes stay until the registry processes its pending list. An
    /// unregistered index throws ArgumentException at once.
    /// </summary>
    public static void LoadScene(int index) => R.LoadScene(index);
    public static void LoadScene(string name) => R.LoadScene(name);
    /// <summary>
    /// With additive false the open scenes are unloaded just before this one is built, not at the
    /// call.
    /// </summary>
    public static AsyncOperation LoadSceneAsync(int index, bool additive = false) => R.LoadSceneAsync(index, additive);
    public static AsyncOperation LoadSceneAsync(string name, bool additive = false) => R.LoadSceneAsync(name, additive);
    /// <summary>Drops a load that has not built its scene yet; answers whether one was dropped.</summary>
    public static bool CancelLoad(AsyncOperation op) => R.CancelLoad(op);
    /// <summary>
    /// When no loaded scene has this index, a warning is logged and the operation returned is
    /// already done.
    /// </summary>
    public static AsyncOperation UnloadSceneAsync(int index) => R.UnloadSceneAsync(index);
    public static AsyncOperation UnloadSceneAsync(string name) => R.UnloadSceneAsync(name);
    public static AsyncOperation UnloadSceneAsync(Scene s) => R.UnloadSceneAsync(s);
}
