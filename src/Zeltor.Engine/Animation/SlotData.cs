/*
 * Plain serializable data tying a sprite name to a bone name with placement, order and colour,
 * unit-sized and white by default.
 */
using System.Numerics;

namespace Zeltor.Engine;

/// <summary>A picture hung on a bone.</summary>
[Serializable]
public sealed class SlotData
{
    public string name = "";
    public string bone = "";
    public string sprite = "";
    public float x, y, rotation;
    public Vector2 size = Vector2.One;
    public int order;
    public Color color = Color.white;
}
