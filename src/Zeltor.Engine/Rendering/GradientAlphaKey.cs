/*
 * Pairs an alpha with its place on a Gradient, which clamps lookups to 0..1.
 */
namespace Zeltor.Engine;

[Serializable]
public struct GradientAlphaKey
{
    public float alpha;
    public float time;
    public GradientAlphaKey(float alpha, float time) { this.alpha = alpha; this.time = time; }
}
