using System.Numerics;

namespace Zeltor.Engine;

/// <summary>
/// Keeps its object (a camera, or the rig holding it) over a target after everything moved, smoothed over
/// <see cref="smoothTime"/> seconds (0 snaps), within optional limits; z is left alone.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    public Transform? target;
    public Vector2 offset;
    public float smoothTime = 0.15f;
    public bool followX = true, followY = true;
    public bool clamp;
    public Vector2 min = new(-1000, -1000), max = new(1000, 1000);

    public override void LateUpdate()
    {
        if (target == null) return;
        var p = transform.position;
        var want = target.position.XY() + offset;
        if (!followX) want.X = p.X;
        if (!followY) want.Y = p.Y;
        if (clamp) want = Vector2.Clamp(want, min, max);
        var at = p.XY();
        if (smoothTime > 0f)
        {
            float k = 1f - MathF.Exp(-Time.deltaTime / smoothTime);
            at += (want - at) * k;
        }
        else at = want;
        transform.position = new Vector3(at, p.Z);
    }

    /// <summary>Jumps straight to the target (after a scene change, say).</summary>
    public void Snap()
    {
        if (target == null) return;
        float s = smoothTime;
        smoothTime = 0;
        LateUpdate();
        smoothTime = s;
    }
}
