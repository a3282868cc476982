using System.Numerics;

namespace Zeltor.Engine.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of itself), a size delta (size beyond the anchors' span) and an anchored position
/// (the pivot relative to the anchors' reference point). It keeps the object's transform local position
/// in step, so code that moves the transform directly (tweens, followers) and code that sets the
/// anchored position both work; units are canvas units (1080 x 1920 for a full portrait canvas).
/// </summary>
public sealed class RectTransform : Component
{
    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Edge { Left, Right, Top, Bottom }

    [SerializeField] private Vector2 anchorMin_ = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchorMax_ = new(0.5f, 0.5f);
    [SerializeField] private Vector2 pivot_ = new(0.5f, 0.5f);
    [SerializeField] private Vector2 sizeDelta_ = new(100f, 100f);
    [SerializeField] private Vector2 anchoredPosition_;
    private Vector2 lastLocal;
    private Transform? cachedParentT;
    private RectTransform? cachedParent;

    // written by the layout pass for drawing and hit tests
    internal Matrix3x2 canvasMatrix = Matrix3x2.Identity;
    internal Vector2 layoutSize;
    internal int layoutFrame = -1;

    public Vector2 anchorMin { get => anchorMin_; set { Sync(); anchorMin_ = value; Apply(); } }
    public Vector2 anchorMax { get => anchorMax_; set { Sync(); anchorMax_ = value; Apply(); } }
    public Vector2 pivot { get => pivot_; set { Sync(); pivot_ = value; Apply(); } }
    public Vector2 sizeDelta { get => sizeDelta_; set { Sync(); sizeDelta_ = value; Apply(); } }

    public Vector2 anchoredPosition
    {
        get { Sync(); return anchoredPosition_; }
        set { Sync(); anchoredPosition_ = value; Apply(); }
    }

    public Vector3 anchoredPosition3D
    {
        get { Sync(); return new Vector3(anchoredPosition_.X, anchoredPosition_.Y, transform.localPosition.Z); }
        set { Sync(); anchoredPosition_ = new Vector2(value.X, value.Y); var lp = transform.localPosition; transform.localPosition = lp.WithZ(value.Z); Apply(); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get { Sync(); return anchoredPosition_ - sizeDelta_ * pivot_; }
        set
        {
            Sync();
            var d = value - (anchoredPosition_ - sizeDelta_ * pivot_);
            sizeDelta_ -= d;
            anchoredPosition_ += d * (Vector2.One - pivot_);
            Apply();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get { Sync(); return anchoredPosition_ + sizeDelta_ * (Vector2.One - pivot_); }
        set
        {
            Sync();
            var d = value - (anchoredPosition_ + sizeDelta_ * (Vector2.One - pivot_));
            sizeDelta_ += d;
            anchoredPosition_ += d * pivot_;
            Apply();
        }
    }

    /// <summary>The rectangle in its own space: origin at the pivot.</summary>
    public Rect rect
    {
        get
        {
            var s = Size();
            return new Rect(-pivot_.X * s.X, -pivot_.Y * s.Y, s.X, s.Y);
        }
    }

    public RectTransform? parentRect
    {
        get
        {
            var p = owner == null ? null : transform.parent;
            if (!ReferenceEquals(p, cachedParentT) || (cachedParent is not null && cachedParent.destroyed) || (p != null && cachedParent is null))
            {
                cachedParentT = p;
                cachedParent = p?.gameObject.GetComponent<RectTransform>();
            }
            return cachedParent;
        }
    }

    /// <summary>Current size: the anchors' share of the parent's size plus the size delta.</summary>
    internal Vector2 Size()
    {
        var pr = parentRect;
        if (pr == null) return sizeDelta_;
        return pr.Size() * (anchorMax_ - anchorMin_) + sizeDelta_;
    }

    internal Vector2 SizeIn(Vector2 parentSize) => parentSize * (anchorMax_ - anchorMin_) + sizeDelta_;

    /// <summary>Where the anchors' reference point lies in the parent's space (origin at the parent's pivot).</summary>
    private Vector2 AnchorReference(RectTransform? pr, Vector2 parentSize)
    {
        if (pr == null) return Vector2.Zero;
        var min = -pr.pivot_ * parentSize;
        var a = anchorMin_ + (anchorMax_ - anchorMin_) * pivot_;
        return min + parentSize * a;
    }

    /// <summary>Adopts a move of the transform made by other code since the last write.</summary>
    private void Sync()
    {
        if (owner == null) return;
        var lp = transform.localPosition;
        if (lp.X == lastLocal.X && lp.Y == lastLocal.Y) return;
        var pr = parentRect;
        anchoredPosition_ = new Vector2(lp.X, lp.Y) - AnchorReference(pr, pr?.Size() ?? Vector2.Zero);
        lastLocal = new Vector2(lp.X, lp.Y);
    }

    private void Apply()
    {
        if (owner == null) return;
        var pr = parentRect;
        ApplyWith(pr, pr?.Size() ?? Vector2.Zero);
    }

    /// <summary>Writes the transform's local position from the anchored position for a known parent size (layout pass).</summary>
    internal void ApplyWith(RectTransform? pr, Vector2 parentSize)
    {
        var p = AnchorReference(pr, parentSize) + anchoredPosition_;
        var lp = transform.localPosition;
        if (lp.X != p.X || lp.Y != p.Y) transform.localPosition = new Vector3(p.X, p.Y, lp.Z);
        lastLocal = p;
    }

    /// <summary>Layout pass: adopt outside moves against the parent size they were made with, then re-place.</summary>
    internal void SyncAndApply(RectTransform? pr, Vector2 parentSize)
    {
        var lp = transform.localPosition;
        if (lp.X != lastLocal.X || lp.Y != lastLocal.Y)
        {
            anchoredPosition_ = new Vector2(lp.X, lp.Y) - AnchorReference(pr, parentSize);
        }
        ApplyWith(pr, parentSize);
    }

    /// <summary>A root canvas is placed by its canvas; its anchored position follows that.</summary>
    internal void SyncAndApplyRoot()
    {
        var lp = transform.localPosition;
        lastLocal = new Vector2(lp.X, lp.Y);
        anchoredPosition_ = lastLocal;
    }

    internal override void OnAttached()
    {
        var lp = transform.localPosition;
        lastLocal = new Vector2(lp.X, lp.Y);
        var pr = parentRect;
        anchoredPosition_ = lastLocal - AnchorReference(pr, pr?.Size() ?? Vector2.Zero);
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Sync();
        int i = (int)axis;
        var pr = parentRect;
        var ps = pr?.Size() ?? Vector2.Zero;
        var sd = sizeDelta_;
        float span = (i == 0 ? ps.X * (anchorMax_.X - anchorMin_.X) : ps.Y * (anchorMax_.Y - anchorMin_.Y));
        if (i == 0) sd.X = size - span; else sd.Y = size - span;
        sizeDelta_ = sd;
        Apply();
    }

    /// <summary>Anchors the rectangle to one edge of the parent at an inset with a size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        Sync();
        bool horizontal = edge is Edge.Left or Edge.Right;
        bool far = edge is Edge.Right or Edge.Top;
        int i = horizontal ? 0 : 1;
        float a = far ? 1f : 0f;
        var amin = anchorMin_; var amax = anchorMax_; var sd = sizeDelta_; var ap = anchoredPosition_;
        if (i == 0) { amin.X = a; amax.X = a; sd.X = size; ap.X = far ? -inset - size * (1 - pivot_.X) : inset + size * pivot_.X; }
        else { amin.Y = a; amax.Y = a; sd.Y = size; ap.Y = far ? -inset - size * (1 - pivot_.Y) : inset + size * pivot_.Y; }
        anchorMin_ = amin; anchorMax_ = amax; sizeDelta_ = sd; anchoredPosition_ = ap;
        Apply();
    }

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4) throw new ArgumentException("needs an array of four", nameof(corners));
        var r = rect;
        corners[0] = transform.TransformPoint(new Vector3(r.xMin, r.yMin, 0));
        corners[1] = transform.TransformPoint(new Vector3(r.xMin, r.yMax, 0));
        corners[2] = transform.TransformPoint(new Vector3(r.xMax, r.yMax, 0));
        corners[3] = transform.TransformPoint(new Vector3(r.xMax, r.yMin, 0));
    }

    public void GetLocalCorners(Vector3[] corners)
    {
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>The matrix from this rectangle's space to its root canvas's space, computed now.</summary>
    public Matrix3x2 LocalToCanvas()
    {
        var m = Matrix3x2.Identity;
        for (var t = transform; t != null; t = t.parent)
        {
            if (t.parent == null || t.gameObject.GetComponent<Canvas>() is { isRootCanvas: true }) break;
            m *= LocalMatrix(t);
        }
        return m;
    }

    internal static Matrix3x2 LocalMatrix(Transform t)
    {
        var s = t.localScale;
        var lp = t.localPosition;
        var q = t.localRotation;
        if (q.IsIdentity) return new Matrix3x2(s.X, 0, 0, s.Y, lp.X, lp.Y);
        float ang = QuaternionUtil.ZAngle(q) * Mathf.Deg2Rad;
        return Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(ang) * Matrix3x2.CreateTranslation(lp.X, lp.Y);
    }

    /// <summary>The canvas this rectangle is drawn on (the nearest canvas above or on it), or null.</summary>
    public Canvas? canvas => owner?.GetComponentInParent<Canvas>();
}
