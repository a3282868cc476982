namespace Zeltor.Game.Core;

/// <summary>
/// Finds a descendant by name: direct children first, then grandchildren, then each grandchild's
/// subtree in turn. Every screen relies on this order when two children share a name.
/// </summary>
public static class TransformUtils
{
    public static Transform? GetTransformRecursive(Transform parent, string name)
    {
        var hit = parent.Find(name);
        if (hit != null) return hit;
        for (int i = 0; i < parent.childCount; i++)
        {
            hit = parent.GetChild(i).Find(name);
            if (hit != null) return hit;
        }
        for (int i = 0; i < parent.childCount; i++)
        {
            var c = parent.GetChild(i);
            for (int j = 0; j < c.childCount; j++)
            {
                hit = GetTransformRecursive(c.GetChild(j), name);
                if (hit != null) return hit;
            }
        }
        return null;
    }

    public static Transform? GetTransformRecursive(GameObject parent, string name) => GetTransformRecursive(parent.transform, name);

    /// <summary>A path walk: each name is searched under the previous hit; the root itself for no names.</summary>
    public static Transform? GetTransformRecursive(Transform root, string[] names)
    {
        Transform? t = root;
        foreach (var n in names)
        {
            t = GetTransformRecursive(t, n);
            if (t == null) return null;
        }
        return t;
    }

    public static GameObject? GetGameObjectRecursive(Transform parent, string name) => GetTransformRecursive(parent, name)?.gameObject;

    public static GameObject? GetGameObjectRecursive(GameObject parent, string name) => GetTransformRecursive(parent.transform, name)?.gameObject;

    public static TextGraphic? GetTextRecursive(Transform parent, string name) => GetRecursive<TextGraphic>(parent, name);
    public static Button? GetButtonRecursive(Transform parent, string name) => GetRecursive<Button>(parent, name);
    public static Image? GetImageRecursive(Transform parent, string name) => GetRecursive<Image>(parent, name);

    /// <summary>The component of the named descendant; the template must hold the child.</summary>
    public static T? GetRecursive<T>(Transform parent, string name) where T : class
        => Require(GetTransformRecursive(parent, name), parent, name).GetComponent<T>();

    public static T? GetRecursive<T>(Transform parent, string[] names) where T : class
        => Require(GetTransformRecursive(parent, names), parent, string.Join("/", names)).GetComponent<T>();

    private static Transform Require(Transform? hit, Transform parent, string name)
        => hit ?? throw new InvalidOperationException($"'{parent.name}' has no descendant named '{name}'");
}
