namespace Zeltor.Game.Bosses;

/// <summary>
/// One neck of boss 6: its segments lift and bend after the look-at point that the head's animator
/// moves. Hidden or disabled, it goes back to its rest shape with the look-at point pulled in.
/// </summary>
public class Boss6NeckAnimation : Behaviour
{
    public const float MAX_LOCAL_Y = 0.25f;
    public const float HIDDEN_Y = -2.8f;

    /// <summary>The segments; the first does not move.</summary>
    public List<Transform> Necks = new();
    public Transform? lookAtPoint;
    [NonSerializedState] public float defX, defY;

    public override void Awake()
    {
        if (lookAtPoint == null) return;
        defX = lookAtPoint.localPosition.X;
        defY = lookAtPoint.localPosition.Y;
    }

    public override void Update()
    {
        if (lookAtPoint == null || Necks.Count < 5) return;
        var p = lookAtPoint.localPosition;
        float s = Math.Clamp((p.Y - defY) * 0.05f + 0.2f, 0f, MAX_LOCAL_Y);
        for (int i = 1; i <= 3; i++) Necks[i].localPosition = new Vector3(0, s, 0);
        float r = Math.Clamp((p.X - defX) * 20f, -20f, 20f);
        Necks[1].localRotation = QuaternionUtil.AngleZ(-r);
        for (int i = 2; i <= 4; i++) Necks[i].localRotation = QuaternionUtil.AngleZ(r / 2f);
    }

    public override void OnDisable()
    {
        for (int i = 1; i <= Necks.Count - 2; i++)
            if (Necks[i] != null) Necks[i].localPosition = Vector3.Zero;
        if (lookAtPoint != null) lookAtPoint.localPosition = new Vector3(defX, HIDDEN_Y, 0);
    }
}
