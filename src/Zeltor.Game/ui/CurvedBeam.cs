using Zeltor.Game.Core;

namespace Zeltor.Game.UI;

/// <summary>
/// A beam that shoots out from its object and bends behind it as the object turns or moves. While enabled it
/// fires an invisible <see cref="VirtualBullet"/> from its position along its own facing every frame; the live
/// shots, oldest first, then the object itself, are the control points of the <see cref="Bezier"/> on the same
/// object (and of those below it), which a <see cref="BezierLaser"/> draws. The beam is as long as a shot flies in its life.
/// </summary>
public sealed class CurvedBeam : Behaviour
{
    /// <summary>The invisible shot's template (a <see cref="VirtualBullet"/> with a kinematic body).</summary>
    public GameObject? probe;
    [NonSerializedState] private Bezier? bezier;
    [NonSerializedState] private readonly List<float> bornAt = new(32);

    /// <summary>The shots that shape the beam now, oldest first.</summary>
    public int LiveShots => bornAt.Count;

    public override void Awake()
    {
        bezier = gameObject.GetComponent<Bezier>();
        if (bezier == null) return;
        // a glow drawn under the core line follows the same points
        foreach (var other in gameObject.GetComponentsInChildren<Bezier>(true))
            if (other != bezier) other.Points = bezier.Points;
    }

    public override void OnEnable()
    {
        bornAt.Clear();
        if (bezier == null) return;
        bezier.Points.Clear();
        bezier.Points.Add(transform);
    }

    public override void Update()
    {
        if (bezier == null || probe == null) return;
        var pts = bezier.Points;
        // a shot leaves the beam when its life is over, by the rule it despawns by: the pool may hand the same
        // object to another beam the next frame, so its being active again proves nothing
        int gone = 0;
        while (gone < bornAt.Count && (Time.time > bornAt[gone] + VirtualBullet.LIFE_SECONDS || !pts[gone].gameObject.activeInHierarchy)) gone++;
        if (gone > 0)
        {
            pts.RemoveRange(0, gone);
            bornAt.RemoveRange(0, gone);
        }
        if (Time.timeScale == 0f) return;
        var shot = ZPoolingObject.Spawn(probe, transform.position, transform.rotation, ZPoolingObject.HolderMember.HOLDER_EFFECT);
        pts.Insert(pts.Count - 1, shot.transform);
        bornAt.Add(Time.time);
    }

    public override void OnDisable()
    {
        bornAt.Clear();
        bezier?.Points.Clear();
    }
}
