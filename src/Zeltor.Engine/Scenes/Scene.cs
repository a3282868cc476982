/*
 * Holds the root list that SceneRegistry edits when objects move or the scene unloads, which also
 * clears isLoaded.
 */
namespace Zeltor.Engine;

/// <summary>A loaded scene: its build index, name and root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(int buildIndex, string name) { this.buildIndex = buildIndex; this.name = name; }

    public int buildIndex { get; }
    public string name { get; }
    public bool isLoaded { get; internal set; }
    public int rootCount => roots.Count;
    /// <summary>
    /// A copy, so later moves or unloads leave the array unchanged.
    /// </summary>
    public GameObject[] GetRootGameObjects() => roots.ToArray();
    public bool IsValid() => isLoaded;
    public override string ToString() => $"{name} ({buildIndex})";
}
