using System.Numerics;

namespace Zeltor.Engine;

/// <summary>View tests: a camera's frustum planes and whether a box lies inside them.</summary>
public static class GeometryUtility
{
    public static Plane[] CalculateFrustumPlanes(Camera camera) => camera.CalculateFrustumPlanes();
    public static void CalculateFrustumPlanes(Camera camera, Plane[] planes) => camera.CalculateFrustumPlanes(planes);

    /// <summary>True when the box is inside all planes or crosses one (normals pointing inward).</summary>
    public static bool TestPlanesAABB(Plane[] planes, Bounds bounds)
    {
        var c = bounds.center;
        var e = bounds.extents;
        foreach (var p in planes)
        {
            var n = p.Normal;
            float r = e.X * MathF.Abs(n.X) + e.Y * MathF.Abs(n.Y) + e.Z * MathF.Abs(n.Z);
            if (Vector3.Dot(n, c) + p.D + r < 0f) return false;
        }
        return true;
    }
}
