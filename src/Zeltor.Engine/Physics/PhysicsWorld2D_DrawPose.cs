using System.Numerics;

namespace Zeltor.Engine;

public sealed partial class PhysicsWorld2D
{
    private Transform[] posed = new Transform[64];
    private Vector3[] posedFrom = new Vector3[64];
    private int posedCount;

    /// <summary>
    /// For drawing only: moves every body that flies by its velocity on by the game time since the last
    /// physics step, so a bullet is drawn where it is at this frame's time even on frames without a step
    /// (physics steps every 0.02 s, frames every 1/60 s). Colliders and game code never see these places:
    /// <see cref="EndDrawPose"/> puts every transform back exactly before the next step.
    /// </summary>
    public void BeginDrawPose()
    {
        EndDrawPose();
        var time = World.Current.Time;
        float ahead = (float)time.FixedRemainder;
        if (ahead <= 0f || time.timeScale <= 0f) return;
        Transform? lastParent = null;
        Affine2D parentM = Affine2D.Identity;
        for (int i = 0; i < bodyCount; i++)
        {
            if (bodyState[i] != BodyLive) continue;
            var rb = bodies[i];
            if (rb.bodyType == RigidbodyType2D.Static || rb.sleeping || rb.hasMoveTarget || rb.integratedStep != stepIndex) continue;
            var v = rb.velocity;
            if (v.X == 0f && v.Y == 0f) continue;
            var t = rb.transform;
            var delta = v * ahead;
            var p = t.parent;
            if (p != null)
            {
                if (!ReferenceEquals(p, lastParent)) { lastParent = p; parentM = Affine2D.World(p); }
                delta = parentM.InverseVector(delta);
            }
            if (posedCount == posed.Length)
            {
                Array.Resize(ref posed, posedCount * 2);
                Array.Resize(ref posedFrom, posedCount * 2);
            }
            var from = t.localPosition;
            posed[posedCount] = t;
            posedFrom[posedCount++] = from;
            t.localPosition = from + new Vector3(delta, 0f);
        }
    }

    /// <summary>Puts back every transform <see cref="BeginDrawPose"/> moved.</summary>
    public void EndDrawPose()
    {
        for (int i = posedCount - 1; i >= 0; i--)
        {
            posed[i].localPosition = posedFrom[i];
            posed[i] = null!;
        }
        posedCount = 0;
    }
}
