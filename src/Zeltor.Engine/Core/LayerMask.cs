/*
 * Keeps one process-wide table of 32 layer names and turns names into bit masks in which layer n
 * is the bit 1 << n. Define fills slots, GetMask looks each name up through NameToLayer, and the
 * implicit conversions let a mask pass as a plain int.
 */
namespace Zeltor.Engine;

/// <summary>The 32 named layers and masks over them.</summary>
public struct LayerMask
{
    private static readonly string[] names = new string[32];

    static LayerMask()
    {
        names[0] = "Default"; names[1] = "TransparentFX"; names[2] = "Ignore Raycast"; names[4] = "Water"; names[5] = "UI";
    }

    public int value;
    public LayerMask(int v) { value = v; }
    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    /// <summary>Names a layer; games call this at start-up for their own layers.</summary>
    public static void Define(int index, string name)
    {
        if (index < 0 || index > 31) throw new ArgumentOutOfRangeException(nameof(index));
        lock (names) names[index] = name;
    }

    public static int NameToLayer(string name)
    {
        lock (names)
            for (int i = 0; i < 32; i++) if (names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";

    public static int GetMask(params string[] layerNames)
    {
        int m = 0;
        // A name with no slot gives -1 and adds no bit. GetMask("Water", "UI") gives 16 | 32 = 48.
        foreach (var n in layerNames) { int l = NameToLayer(n); if (l >= 0) m |= 1 << l; }
        return m;
    }

    public bool Contains(int layer) => (value & (1 << layer)) != 0;
}
