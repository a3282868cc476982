namespace Zeltor.Game.UI;

/// <summary>The Bezier curve whose control points are the positions of a list of transforms.</summary>
public sealed class Bezier : Behaviour
{
    public List<Transform> Points = new();
    [NonSerializedState] private readonly List<Vector3> work = new(8);

    /// <summary>The curve's point at t (0 at the first point, 1 at the last); the origin with fewer than two points.</summary>
    /// <summary>Room for this many points, in the list and in the construction's work list.</summary>
    public void Reserve(int points)
    {
        if (Points.Capacity < points) Points.Capacity = points;
        if (work.Capacity < points) work.Capacity = points;
    }

    public Vector3 bezier(float t) => Points.Count < 2 ? Vector3.Zero : beziers(t, Points, work);

    /// <summary>
    /// De Casteljau's construction over the points' world positions, in a reused list: each pass blends
    /// neighbours by t and shortens the list by one, the last two give the point.
    /// </summary>
    public static Vector3 beziers(float t, List<Transform> points, List<Vector3> work)
    {
        int n = points.Count;
        if (n == 0) return Vector3.Zero;
        work.Clear();
        for (int i = 0; i < n; i++) work.Add(points[i].position);
        for (int m = n; m > 1; m--)
            for (int j = 0; j < m - 1; j++) work[j] += (work[j + 1] - work[j]) * t;
        return work[0];
    }
}
