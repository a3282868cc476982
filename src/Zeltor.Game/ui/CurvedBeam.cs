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
    [NonSerializedState] private readonly List<float> bornAt = new();

    /// <summary>The shots that shape the beam now, oldest first.</summary>
    public int LiveShots => bornAt.Count;

    /// <summary>
    /// The most shots a beam holds at once: one a frame for a shot's life, at up to 120 frames a second, with
    /// a frame's slack. The curve's lists are made this big ahead, so a beam never grows them while it shines.
    /// </summary>
    public static readonly int MostShots = (int)MathF.Ceiling(VirtualBullet.LIFE_SECONDS * 120f) + 1;

    public override void Awake() => Prepare();

    /// <summary>
    /// Finds the curve, shares its points with the glow's and makes the curves' lists room for a whole beam.
    /// A beam that starts switched off wakes only at its first shot, mid-fight, so whoever carries it calls
    /// this (and <see cref="BezierLaser.Prepare"/>) when it is made; a second call does nothing.
    /// </summary>
    public void Prepare()
    {
        if (bezier != null) return;
        bezier = gameObject.GetComponent<Bezier>();
        if (bezier == null) return;
        if (bornAt.Capacity < MostShots) bornAt.Capacity = MostShots;
        // the shots and the object itself
        bezier.Reserve(MostShots + 1);
        // a glow drawn under the core line follows the same points
        foreach (var other in gameObject.GetComponentsInChildren<Bezier>(true))
        {
            if (other == bezier) continue;
            other.Points = bezier.Points;
            other.Reserve(MostShots + 1);
        }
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
