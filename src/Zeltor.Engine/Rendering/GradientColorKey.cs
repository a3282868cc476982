/*
 * Pairs a colour with its place on a Gradient, whose Evaluate ignores this colour's own alpha.
 */
namespace Zeltor.Engine;

[Serializable]
public struct GradientColorKey
{
    public Color color;
    public float time;
    public GradientColorKey(Color color, float time) { this.color = color; this.time = time; }
}
