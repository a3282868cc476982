namespace Zeltor.Engine;

/// <summary>Named sorting layers in draw order (earlier draws first).</summary>
public static class SortingLayer
{
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public int version;
        public readonly List<string> layers = new() { "Default" };
    }
    private static WorldState St => World.State<WorldState>();

    private static List<string> layers => St.layers;
    private static int version { get => St.version; set => St.version = value; }

    /// <summary>Changes whenever the layers are defined again.</summary>
    internal static int Version => Volatile.Read(ref St.version);

    public static void Define(params string[] namesInOrder)
    {
        lock (layers)
        {
            Interlocked.Increment(ref St.version);
            layers.Clear();
            layers.AddRange(namesInOrder);
            if (!layers.Contains("Default")) layers.Insert(0, "Default");
        }
    }

    public static int GetLayerValueFromName(string name)
    {
        lock (layers) { int i = layers.IndexOf(name); return i < 0 ? 0 : i; }
    }

    public static IReadOnlyList<string> Names { get { lock (layers) return layers.ToArray(); } }
}
