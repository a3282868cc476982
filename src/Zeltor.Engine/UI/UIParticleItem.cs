using System.Numerics;

namespace Zeltor.Engine.UI;

/// <summary>One graphic to draw this frame, in draw order, with everything the host needs.</summary>
/// <summary>A particle system placed on a canvas: drawn with the UI, before the draw item at <see cref="order"/>.</summary>
public struct UIParticleItem
{
    public ParticleSystem system;
    /// <summary>From the system's local space to screen pixels of the game view.</summary>
    public Matrix3x2 toScreen;
    public Rect? clip;
    public float alpha;
    public int order;
}
