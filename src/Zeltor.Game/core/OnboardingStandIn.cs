using System.Collections;
using Zeltor.Engine;

namespace Zeltor.Game.Core;

/// <summary>
/// TODO(seam): stands in for the first-launch tutorial level until it is built: once the scene change
/// that opened it has finished, it goes on to the home scene's main panel through the loading scene,
/// the way the level does when it ends, but leaves the stored tutorial state alone, so the real level
/// still plays once it exists.
/// </summary>
public sealed class OnboardingStandIn : Behaviour
{
    public override void Start() => StartCoroutine(GoHome());

    private static IEnumerator GoHome()
    {
        var sm = MyScreenManager.Instance;
        yield return new WaitUntil(() => SceneManager.GetSceneByBuildIndex((int)SceneName.LOADING) == null
            && (sm.BlackScreenCover == null || !sm.BlackScreenCover.gameObject.activeSelf));
        sm.HomePanelIndex = PanelIndex.PANEL_HOME_MAINCONTAINER;
        sm.LoadLoadingSceneAsync((int)LoadingIndex.LOADING_SCENE, SceneName.HOME);
    }
}
