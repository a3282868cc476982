using Zeltor.Game.Core;

namespace Zeltor.Game.UI;

/// <summary>Looks a named descendant up where the template may leave it out: a missing child answers null.</summary>
public static class OptionalChild
{
    public static T? Get<T>(Transform parent, string name) where T : class
        => string.IsNullOrEmpty(name) ? null : TransformUtils.GetTransformRecursive(parent, name)?.GetComponent<T>();

    public static T? Get<T>(Transform parent, string[] names) where T : class => TransformUtils.GetTransformRecursive(parent, names)?.GetComponent<T>();

    public static TextGraphic? Text(Transform parent, string name) => Get<TextGraphic>(parent, name);
    public static Button? Button(Transform parent, string name) => Get<Button>(parent, name);
    public static Image? Image(Transform parent, string name) => Get<Image>(parent, name);
}
