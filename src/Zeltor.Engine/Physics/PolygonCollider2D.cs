/*
 * Holds a polygon's paths in local space and turns them into world-space convex pieces for
 * physics. Changing a path drops the cached pieces; Pieces splits the paths again on the next
 * BuildWorld, which transforms the result into the shape buffer. Paths are copied on the way in
 * and out, so editing an array obtained from here changes nothing until it is set back.
 */
using System.Numerics;

namespace Zeltor.Engine;

/// <summary>
/// A polygon collider of one or more closed paths in local space. Concave paths are split into convex
/// pieces once, when the points change.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    [SerializeField] private Vector2[][] paths_ = { new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) } };
    private Vector2[][]? pieces;
    private Vector2[][]? piecesOf;

    /// <summary>The first path.</summary>
    public Vector2[] points
    {
        get => paths_.Length > 0 ? (Vector2[])paths_[0].Clone() : Array.Empty<Vector2>();
        // The outer array is cloned before writing, so another holder of the same array keeps its
        // paths.
        set { if (paths_.Length == 0) paths_ = new Vector2[1][]; else paths_ = (Vector2[][])paths_.Clone(); paths_[0] = (Vector2[])(value ?? Array.Empty<Vector2>()).Clone(); pieces = null; }
    }

    public int pathCount
    {
        get => paths_.Length;
        // Existing paths are kept, added ones are empty, and a negative count acts as 0.
        set { var n = new Vector2[Math.Max(0, value)][]; for (int i = 0; i < n.Length; i++) n[i] = i < paths_.Length ? paths_[i] : Array.Empty<Vector2>(); paths_ = n; pieces = null; }
    }

    public Vector2[] GetPath(int index) => (Vector2[])paths_[index].Clone();

    public void SetPath(int index, Vector2[] path)
    {
        // Growing already makes a fresh outer array, so only the other branch clones. Setting
        // index 3 on a single path leaves 1 and 2 empty.
        if (index >= paths_.Length) pathCount = index + 1;
        else paths_ = (Vector2[][])paths_.Clone();
        paths_[index] = (Vector2[])(path ?? Array.Empty<Vector2>()).Clone();
        pieces = null;
    }

    private Vector2[][] Pieces()
    {
        // a clone made from a template shares nothing, but check the identity in case a caller swapped arrays
        if (pieces != null && ReferenceEquals(piecesOf, paths_)) return pieces;
        var list = new List<Vector2[]>();
        foreach (var p in paths_) if (p != null && p.Length > 0) list.AddRange(ShapeMath.ConvexPieces(p));
        pieces = list.ToArray();
        piecesOf = paths_;
        return pieces;
    }

    internal override void BuildWorld(in Affine2D m, ShapeBuffer into)
    {
        var ps = Pieces();
        int total = 0;
        foreach (var p in ps) total += p.Length;
        var v = into.Verts(Math.Max(1, total));
        into.SetPieces(ps.Length);
        var o = offset;
        bool mirror = m.Mirrors;
        int k = 0;
        for (int i = 0; i < ps.Length; i++)
        {
            var p = ps[i];
            int start = k;
            for (int j = 0; j < p.Length; j++) v[k++] = m.Apply(o + p[j]);
            // A mirroring transform flips the winding, so the piece's vertices are reversed to
            // restore it.
            if (mirror) Array.Reverse(v, start, p.Length);
            // Exclusive end of the piece, where the next one starts: pieces of 4 and 3 vertices
            // end at 4 and 7.
            into.pieceEnd[i] = k;
        }
        into.radius = 0f;
        into.centre = m.Apply(o);
    }
}
