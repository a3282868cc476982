using System.Numerics;

namespace Zeltor.Engine;

/// <summary>
/// Position, rotation and scale of an object and its place in the hierarchy. Rotation is a
/// quaternion; in this 2D game only the angle about z (out of the screen, 0 = up) is used,
/// but the maths is kept general so flips about y also compose.
/// </summary>
public sealed class Transform : Component
{
    internal Transform? parent_;
    internal readonly List<Transform> children = new();
    private Vector3 localPosition_;
    private Quaternion localRotation_ = Quaternion.Identity;
    private Vector3 localScale_ = Vector3.One;

    public Transform? parent { get => parent_; set => SetParent(value, true); }
    public int childCount => children.Count;
    public Transform GetChild(int i) => children[i];
    public IReadOnlyList<Transform> Children => children;

    /// <summary>
    /// Makes room for <paramref name="count"/> children, so that parenting up to that many under this transform
    /// (a holder that pooled copies move under in a fight) never grows its list then.
    /// </summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    public Transform root { get { var t = this; while (t.parent_ != null) t = t.parent_; return t; } }

    public Vector3 localPosition { get => localPosition_; set => localPosition_ = value; }
    public Quaternion localRotation { get => localRotation_; set => localRotation_ = Quaternion.Normalize(value); }
    public Vector3 localScale { get => localScale_; set => localScale_ = value; }

    public Vector3 localEulerAngles
    {
        get => QuaternionUtil.ToEuler(localRotation_);
        set => localRotation_ = QuaternionUtil.Euler(value);
    }

    public Vector3 eulerAngles
    {
        get => QuaternionUtil.ToEuler(rotation);
        set => rotation = QuaternionUtil.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            // System.Numerics uses row vectors, so the leftmost factor applies first: scale, then
            // rotation, then translation, then the parent's matrix.
            var m = Matrix4x4.CreateScale(localScale_) * Matrix4x4.CreateFromQuaternion(localRotation_) * Matrix4x4.CreateTranslation(localPosition_);
            return parent_ == null ? m : m * parent_.localToWorldMatrix;
        }
    }

    public Matrix4x4 worldToLocalMatrix { get { Matrix4x4.Invert(localToWorldMatrix, out var inv); return inv; } }

    public Vector3 position
    {
        get => parent_ == null ? localPosition_ : parent_.TransformPoint(localPosition_);
        set => localPosition_ = PlacesAsWorld(parent_) ? value : parent_!.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => parent_ == null ? localRotation_ : parent_.rotation * localRotation_;
        set => localRotation_ = Quaternion.Normalize(PlacesAsWorld(parent_) ? value : Quaternion.Inverse(parent_!.rotation) * value);
    }

    /// <summary>
    /// Whether a pose under <paramref name="p"/> is the same in world space: no parent, or a chain of parents that
    /// each sit at the origin unturned and unscaled (a pool's holder), so a world pose is set without inverting a matrix.
    /// </summary>
    private static bool PlacesAsWorld(Transform? p)
    {
        for (; p != null; p = p.parent_)
            if (p.localPosition_ != Vector3.Zero || !p.localRotation_.IsIdentity || p.localScale_ != Vector3.One) return false;
        return true;
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = localScale_;
            // Multiplies scales axis by axis and ignores rotation. A unit child turned 90 degrees
            // about z under a parent scaled (2, 1, 1) still reports (2, 1, 1).
            for (var p = parent_; p != null; p = p.parent_) s *= p.localScale_;
            return s;
        }
    }

    public Vector3 up { get => Vector3.Transform(Vector3.UnitY, rotation); set => rotation = QuaternionUtil.FromToRotation(Vector3.UnitY, value); }
    public Vector3 right { get => Vector3.Transform(Vector3.UnitX, rotation); set => rotation = QuaternionUtil.FromToRotation(Vector3.UnitX, value); }
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>
    /// An unrotated, unscaled root only shifts the point, so no matrix is built.
    /// </summary>
    public Vector3 TransformPoint(Vector3 p) => parent_ == null && localScale_ == Vector3.One && localRotation_.IsIdentity
        ? p + localPosition_
        : Vector3.Transform(p, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        // a pooled copy is placed under its holder many times a frame: look at the holder's pose once
        if (PlacesAsWorld(parent_)) { localPosition_ = p; localRotation_ = Quaternion.Normalize(r); return; }
        position = p;
        rotation = r;
    }

    public void Translate(Vector3 d, bool worldSpace = false)
    {
        // A local direction is turned by the rotation but not scaled, so the distance moved is in
        // world units.
        position += worldSpace ? d : TransformDirection(d);
    }

    public void Translate(float x, float y, float z = 0, bool worldSpace = false) => Translate(new Vector3(x, y, z), worldSpace);

    /// <summary>Rotates by Euler degrees; in local space by default.</summary>
    public void Rotate(Vector3 euler, bool worldSpace = false)
    {
        var q = QuaternionUtil.Euler(euler);
        // Multiplying on the left turns about the world axes, on the right about the object's own
        // axes.
        if (worldSpace) rotation = q * rotation; else localRotation_ = Quaternion.Normalize(localRotation_ * q);
    }

    public void Rotate(float x, float y, float z, bool worldSpace = false) => Rotate(new Vector3(x, y, z), worldSpace);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent_) return;
        for (var p = newParent; p != null; p = p.parent_)
            if (p == this) throw new InvalidOperationException("cannot parent a transform under itself");

        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        var go = gameObject;
        var oldScene = go.scene;
        if (parent_ != null) parent_.children.Remove(this);
        else oldScene?.roots.Remove(go);

        parent_ = newParent;
        // which body its colliders move with is found again
        go.ForgetPhysicsPlan();
        if (newParent != null)
        {
            newParent.children.Add(this);
            go.ownScene = null;
        }
        else if (!go.isAsset)
        {
            var target = oldScene ?? World.Current.Scenes.CreationTarget;
            go.ownScene = target;
            target?.roots.Add(go);
        }

        if (worldPositionStays)
        {
            position = wp;
            rotation = wr;
            var ps = parent_?.lossyScale ?? Vector3.One;
            localScale_ = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
        }

        if (!go.isAsset && !go.destroyed)
        {
            bool parentActive = parent_ == null || parent_.gameObject.activeInHierarchy_;
            bool now = go.activeSelf_ && parentActive;
            if (now != go.activeInHierarchy_) Activation.Apply(go, now);
        }
    }

    /// <summary>
    /// A zero parent scale has no inverse, so the world value is kept as the local one instead of
    /// becoming infinite or NaN.
    /// </summary>
    private static float SafeDiv(float a, float b) => b == 0 ? a : a / b;

    /// <summary>
    /// A direct child by name, or a path "a/b/c" of direct children; inactive children count.
    /// </summary>
    public Transform? Find(string path)
    {
        // walked in place: animators resolve their curves' paths every frame, so this must not allocate
        Transform t = this;
        int start = 0;
        // For "a/b" the parts are [0, 1) and [2, 3), then start is 4 and the loop ends. Empty
        // parts are skipped, so "a//b" equals "a/b" and an empty path returns this transform.
        while (start <= path.Length)
        {
            int end = path.IndexOf('/', start);
            if (end < 0) end = path.Length;
            var part = path.AsSpan(start, end - start);
            start = end + 1;
            if (part.Length == 0) continue;
            Transform? next = null;
            // Among children sharing a name the first in sibling order wins, with no backtracking
            // if the rest of the path fails under it.
            foreach (var c in t.children) if (part.SequenceEqual(c.gameObject.name)) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public int GetSiblingIndex() => parent_ != null ? parent_.children.IndexOf(this) : (gameObject.scene?.roots.IndexOf(gameObject) ?? 0);

    public void SetSiblingIndex(int index)
    {
        var list = parent_?.children;
        if (list == null) return;
        list.Remove(this);
        // The clamp uses the count after removal: with three children, int.MaxValue becomes 2,
        // which appends.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent_) if (t == other) return true;
        return false;
    }

    public void DetachChildren()
    {
        // Iterates over a copy because each SetParent call removes an entry from children.
        foreach (var c in children.ToArray()) c.SetParent(null, true);
    }

    internal void CopyLocalFrom(Transform other)
    {
        localPosition_ = other.localPosition_;
        localRotation_ = other.localRotation_;
        localScale_ = other.localScale_;
    }
}
