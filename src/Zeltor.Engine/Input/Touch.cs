using System.Numerics;

namespace Zeltor.Engine;

/// <summary>One finger in the current frame. Positions are in screen pixels, origin at the bottom left.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 rawPosition;
    public Vector2 deltaPosition;
    public float deltaTime;
    public int tapCount;
    public TouchPhase phase;
    public TouchType type;
    public float pressure;

    public override readonly string ToString() => $"finger {fingerId} {phase} at {position}";
}
