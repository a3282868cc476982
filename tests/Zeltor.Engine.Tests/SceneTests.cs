/*
 * Checks loading, unloading and replacing scenes through SceneManager. The constructor registers
 * two scenes whose builders create one named root object each, so a test can tell which scene is
 * present by finding its root. Loads and unloads that are asked for take effect while frames are
 * stepped, whereas LoadSceneNow sets up the starting scene at once.
 */
namespace Zeltor.Engine.Tests;

public class SceneTests : EngineTest
{
    private sealed class Keeper : Behaviour { }

    public SceneTests()
    {
        SceneManager.Register(0, "LOADING", s => _ = new GameObject("LoadingRoot"));
        SceneManager.Register(1, "HOME", s => _ = new GameObject("HomeRoot"));
    }

    [Fact]
    public void An_additive_load_held_back_stops_at_0_9_until_activation_is_allowed()
    {
        world.Scenes.LoadSceneNow(0);
        var op = SceneManager.LoadSceneAsync(1, additive: true);
        // Set before the first frame is stepped, so the load cannot activate ahead of it.
        op.allowSceneActivation = false;
        Step(10);
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        // Progress stands at 0.9, yet the scene's builder has not put its root into the world.
        Assert.Null(GameObject.Find("HomeRoot"));
        op.allowSceneActivation = true;
        Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.NotNull(GameObject.Find("HomeRoot"));
        // an additive scene does not take over until the one before it goes
        Assert.Equal("LOADING", SceneManager.GetActiveScene()!.name);
        var un = SceneManager.UnloadSceneAsync(0);
        Step();
        Assert.True(un.isDone);
        Assert.Equal("HOME", SceneManager.GetActiveScene()!.name);
        Assert.Null(GameObject.Find("LoadingRoot"));
    }

    [Fact]
    public void A_single_load_replaces_scenes_but_keeps_objects_marked_to_stay()
    {
        world.Scenes.LoadSceneNow(0);
        var kept = new GameObject("Kept");
        kept.AddComponent<Keeper>();
        EngineObject.DontDestroyOnLoad(kept);
        var gone = new GameObject("Gone");
        SceneManager.LoadScene(1);
        Step();
        // The variable still holds a C# reference, so Assert.Null would fail here. The engine's
        // own == operator is what reports a destroyed object as null.
        Assert.True(gone == null);
        Assert.True(kept != null);
        Assert.NotNull(GameObject.Find("Kept"));
        Assert.Equal("HOME", SceneManager.GetActiveScene()!.name);
    }

    [Fact]
    public void A_routine_can_wait_for_a_scene_load()
    {
        world.Scenes.LoadSceneNow(0);
        var host = new GameObject("h");
        EngineObject.DontDestroyOnLoad(host);
        var k = host.AddComponent<Keeper>();
        bool loaded = false;
        System.Collections.IEnumerator R()
        {
            yield return SceneManager.LoadSceneAsync(1, true);
            // Evaluated right after the wait, so it is true only if the scene's objects exist by
            // the time the routine resumes.
            loaded = GameObject.Find("HomeRoot") != null;
        }
        k.StartCoroutine(R());
        Step(5);
        Assert.True(loaded);
    }

    [Fact]
    public void Unknown_scenes_are_refused_clearly()
    {
        // The refusal comes from the call itself, not later through the returned operation, and
        // the message carries the number asked for.
        var e = Assert.Throws<ArgumentException>(() => SceneManager.LoadSceneAsync(42));
        Assert.Contains("42", e.Message);
    }
}
