using System.Numerics;

namespace Zeltor.Engine;

/// <summary>An orthographic camera looking down -z at the play field; y up, x right.</summary>
public sealed class Camera : Behaviour
{
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public readonly List<Camera> all = new();
    }
    private static WorldState St => World.State<WorldState>();

    private static List<Camera> all => St.all;

    public float orthographicSize = 6f;
    public bool orthographic = true;
    public Color backgroundColor = new(0.02f, 0.09f, 0.18f, 1f);
    /// <summary>Normalised viewport rectangle (x, y, width, height) of the screen.</summary>
    public Rect rect = new(0, 0, 1, 1);
    public int depth;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            Camera? any = null;
            foreach (var c in all)
            {
                if (!c.isActiveAndEnabled) continue;
                if (c.CompareTag("MainCamera")) return c;
                any ??= c;
            }
            return any;
        }
    }

    public static IReadOnlyList<Camera> allCameras => all;

    public override void OnEnable() { if (!all.Contains(this)) all.Add(this); }
    public override void OnDisable() => all.Remove(this);
    public override void OnDestroy() => all.Remove(this);

    internal static void ResetAll() => all.Clear();

    public float pixelWidth => Screen.width * rect.width;
    public float pixelHeight => Screen.height * rect.height;
    public Rect pixelRect => new(rect.x * Screen.width, rect.y * Screen.height, pixelWidth, pixelHeight);
    /// <summary>Depth range along z; 2D objects share the camera's depth, so the frustum reaches both ways.</summary>
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;

    private float? aspectOverride;

    /// <summary>Width over height of the view; set it to force one, <see cref="ResetAspect"/> to follow the screen.</summary>
    public float aspect
    {
        get => aspectOverride ?? (pixelHeight <= 0 ? 9f / 16f : pixelWidth / pixelHeight);
        set => aspectOverride = value > 0 ? value : null;
    }

    public void ResetAspect() => aspectOverride = null;

    /// <summary>The world rectangle the camera sees (without shake), as a box on the z = 0 plane.</summary>
    public Bounds ViewBounds
    {
        get
        {
            var c = transform.position;
            float h = orthographicSize, w = h * aspect;
            float angle = QuaternionUtil.ZAngle(transform.rotation) * Mathf.Deg2Rad;
            float cs = MathF.Abs(MathF.Cos(angle)), sn = MathF.Abs(MathF.Sin(angle));
            return new Bounds(new Vector3(c.X, c.Y, 0), new Vector3(2 * (w * cs + h * sn), 2 * (w * sn + h * cs), 2 * farClipPlane));
        }
    }

    /// <summary>
    /// The six planes of the view (left, right, bottom, top, near, far), normals pointing inward; the side
    /// planes turn with the camera. Writes into <paramref name="into"/> (at least six long) and returns it.
    /// </summary>
    public Plane[] CalculateFrustumPlanes(Plane[]? into = null)
    {
        into ??= new Plane[6];
        var c = transform.position;
        float h = orthographicSize, w = h * aspect;
        float angle = QuaternionUtil.ZAngle(transform.rotation) * Mathf.Deg2Rad;
        var right = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
        var up = new Vector3(-right.Y, right.X, 0);
        float cr = Vector3.Dot(right, c), cu = Vector3.Dot(up, c);
        into[0] = new Plane(right, -(cr - w));
        into[1] = new Plane(-right, cr + w);
        into[2] = new Plane(up, -(cu - h));
        into[3] = new Plane(-up, cu + h);
        into[4] = new Plane(Vector3.UnitZ, -(c.Z - farClipPlane));
        into[5] = new Plane(-Vector3.UnitZ, c.Z + farClipPlane);
        return into;
    }

    /// <summary>Extra offset the shake adds to the view this frame.</summary>
    public Vector3 ShakeOffset { get; set; }
    public float ShakeAngle { get; set; }

    public Vector3 ViewCentre => transform.position + ShakeOffset;

    /// <summary>Screen pixels (origin bottom-left) to a world point on the z = 0 plane.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float vx = (screen.X - rect.x * Screen.width) / Math.Max(1f, pixelWidth);
        float vy = (screen.Y - rect.y * Screen.height) / Math.Max(1f, pixelHeight);
        return ViewportToWorldPoint(new Vector3(vx, vy, screen.Z));
    }

    public Vector3 ViewportToWorldPoint(Vector3 v)
    {
        var c = transform.position;
        float h = orthographicSize, w = h * aspect;
        return new Vector3(c.X + (v.X * 2f - 1f) * w, c.Y + (v.Y * 2f - 1f) * h, 0f);
    }

    public Vector3 WorldToViewportPoint(Vector3 p)
    {
        var c = transform.position;
        float h = orthographicSize, w = h * aspect;
        return new Vector3((p.X - c.X) / (2f * w) + 0.5f, (p.Y - c.Y) / (2f * h) + 0.5f, p.Z - c.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 p)
    {
        var v = WorldToViewportPoint(p);
        return new Vector3(rect.x * Screen.width + v.X * pixelWidth, rect.y * Screen.height + v.Y * pixelHeight, v.Z);
    }
}
