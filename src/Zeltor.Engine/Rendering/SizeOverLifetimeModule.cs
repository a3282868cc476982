/*
 * Holds particle size settings, off until enabled; the default curve falls from 1 to 0.
 */
namespace Zeltor.Engine;

[Serializable]
public sealed class SizeOverLifetimeModule
{
    public bool enabled;
    public AnimationCurve size = AnimationCurve.Linear(0f, 1f, 1f, 0f);
    public float sizeMultiplier = 1f;
}
