namespace Zeltor.Engine.UI;

internal static class UIUtil
{
    /// <summary>Adds a component the caller cannot work without, unless the object has one.</summary>
    public static T Require<T>(GameObject go) where T : Component, new() => go.GetComponent<T>() ?? go.AddComponent<T>();

    /// <summary>Combined alpha of the canvas groups above an object (and whether they let touches and input through).</summary>
    public static void GroupState(Transform t, out float alpha, out bool interactable, out bool blocks)
    {
        alpha = 1f; interactable = true; blocks = true;
        for (var p = t; p != null; p = p.parent)
        {
            var g = p.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.enabled) continue;
            alpha *= g.alpha;
            interactable &= g.interactable;
            blocks &= g.blocksRaycasts;
            if (g.ignoreParentGroups) break;
        }
    }
}
