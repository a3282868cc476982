using Zeltor.Game.Battle;

namespace Zeltor.Game.Enemies;

/// <summary>
/// The main camera's view as six planes and the box-against-planes test the enemies use to know when they
/// come into view; without a camera, the portrait play field around the origin.
/// </summary>
public static class EnemyGeometry
{
    /// <summary>Half-size of the view when there is no camera (the portrait play field).</summary>
    public const float DEFAULT_HALF_HEIGHT = 6f;
    public const float DEFAULT_ASPECT = 9f / 16f;

    /// <summary>A fresh array of the main camera's six planes, normals pointing inwards.</summary>
    public static Plane[] CalculateFrustumPlanes(Camera? cam)
    {
        var p = new Plane[6];
        Fill(cam, p);
        return p;
    }

    /// <summary>The planes into the battle's buffer, which the caller does not keep (no allocation).</summary>
    internal static Plane[] SharedPlanes(BattleContext battle, Camera? cam)
    {
        var planes = battle.ViewPlanes;
        Fill(cam, planes);
        return planes;
    }

    private static void Fill(Camera? cam, Plane[] p)
    {
        if (cam != null) { GeometryUtility.CalculateFrustumPlanes(cam, p); return; }
        // no camera (tools, some tests): the portrait play field around the origin
        Vector3 c = Vector3.Zero;
        float hh = DEFAULT_HALF_HEIGHT;
        float hw = hh * DEFAULT_ASPECT;
        // a plane keeps the points with dot(n, x) + d >= 0
        p[0] = new Plane(Vector3.UnitX, -(c.X - hw));
        p[1] = new Plane(-Vector3.UnitX, c.X + hw);
        p[2] = new Plane(Vector3.UnitY, -(c.Y - hh));
        p[3] = new Plane(-Vector3.UnitY, c.Y + hh);
        // an orthographic 2D view sees every depth
        p[4] = new Plane(Vector3.UnitZ, 1000f - c.Z);
        p[5] = new Plane(-Vector3.UnitZ, 1000f + c.Z);
    }

    /// <summary>True when the box lies at least partly on the inner side of every plane.</summary>
    public static bool TestPlanesAABB(Plane[] planes, Bounds b) => GeometryUtility.TestPlanesAABB(planes, b);
}
