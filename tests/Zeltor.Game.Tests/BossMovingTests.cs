/*
 * Runs the movement component with no controller, health or weapons attached and reads the results
 * from the root transform alone. Root() builds a fresh root and body; a test then sets a starting
 * pose, calls one pattern and steps time forward, checking position, rotation and callbacks on the
 * way. The time bounds leave some slack because a pattern advances by whole frames.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Bosses;

namespace Zeltor.Game.Tests;

/// <summary>The boss movement patterns on a bare root: entrances, the endless wander and boss 1's dive.</summary>
public class BossMovingTests : BossTest
{
    /// <summary>
    /// The patterns move m_transform, so it must point at the root before any of them is called.
    /// The body carrying the component only follows as the root's child.
    /// </summary>
    private static (Transform root, BaseBossMoving moving) Root()
    {
        var root = new GameObject("Root").transform;
        var body = new GameObject("Body");
        body.transform.SetParent(root, false);
        var moving = body.AddComponent<BaseBossMoving>();
        moving.m_transform = root;
        return (root, moving);
    }

    [Fact]
    public void The_entrance_places_the_root_upright_at_8_and_brings_it_to_3_in_3_s()
    {
        var (root, moving) = Root();
        // Starts off centre, below the field and turned over, so the checks right after the call
        // prove that onAppear itself resets position and rotation before any frame has run.
        root.position = new Vector3(2, -9, 0);
        root.rotation = QuaternionUtil.AngleZ(180);
        int done = 0;
        moving.onAppear(() => done++);
        Assert.Equal(new Vector3(0, 8, 0), root.position);
        Assert.Equal(0f, QuaternionUtil.ZAngle(root.rotation), 3);
        StepSeconds(1.5f);
        Assert.InRange(root.position.Y, 5.3f, 5.7f); // in-out sine: half way at half time
        Assert.Equal(0, done);
        // Adds up to 3.05 s, a little past the 3 s entrance, so the last frame of the movement and
        // its callback are both included.
        StepSeconds(1.55f);
        Assert.Equal(3f, root.position.Y, 3);
        Assert.Equal(1, done);
    }

    [Fact]
    public void The_wander_goes_on_by_itself_within_its_ranges_and_a_stop_ends_it_silently()
    {
        var (root, moving) = Root();
        root.position = new Vector3(0, 3, 0);
        moving.onIdleMovingBoss1();
        // Both extremes start at the root's own X of 0. The later bounds therefore demand at least
        // 1.5 units of travel to each side as well as at most 2.41.
        float minX = 0, maxX = 0;
        for (int i = 0; i < 60 * 30; i++)
        {
            Step();
            minX = MathF.Min(minX, root.position.X);
            maxX = MathF.Max(maxX, root.position.X);
            Assert.InRange(root.position.Y, 1.49f, 3.41f);
        }
        Assert.InRange(maxX, 1.5f, 2.41f);
        Assert.InRange(minX, -2.41f, -1.5f);
        moving.StopMoving();
        var at = root.position;
        StepSeconds(3f);
        Assert.Equal(at, root.position);
        Assert.False(DOTween.IsTweening(root));
    }

    /// <summary>
    /// One stop and one fire per crossing, then the completion callback; a missing, extra or
    /// swapped call changes this list.
    /// </summary>
    private static readonly string[] ExpectedMoveSteps = { "stop", "fire", "stop", "fire", "stop", "fire", "done" };

    [Fact]
    public void The_dive_crosses_three_times_firing_from_0_6_s_into_each_crossing_and_ends_above_the_screen_upside_down()
    {
        var (root, moving) = Root();
        root.position = new Vector3(1, 3, 0);
        var log = new List<(string what, float at, Vector3 where)>();
        float start = Time.time;
        moving.onMoveFastBoss1(
            onComplete: () => log.Add(("done", Time.time - start, root.position)),
            activeFire: () => log.Add(("fire", Time.time - start, root.position)),
            stopFire: () => log.Add(("stop", Time.time - start, root.position)));
        StepSeconds(13f);
        Assert.Equal(ExpectedMoveSteps, log.Select(l => l.what));
        // each chained leg may start up to a frame late
        float firstPass = 0.3f + 2.6f * 2f / 3f;
        // firstPass is 0.3 + 2.6 x 2 / 3 = 2.03 s, when the first crossing begins. Crossings are
        // 3.2 s apart, so fire is due at 2.63 and 5.83 s, stop at 5.23 and 8.43 s, and the end at
        // 11.63 s, inside the 13 s stepped above.
        var times = log.Select(l => l.at).ToArray();
        Assert.InRange(times[0], 0f - 0.1f, 0f + 0.1f);
        Assert.InRange(times[1], firstPass + 0.6f - 0.1f, firstPass + 0.6f + 0.1f);
        Assert.InRange(times[2], firstPass + 3.2f - 0.1f, firstPass + 3.2f + 0.1f);
        Assert.InRange(times[3], firstPass + 3.2f + 0.6f - 0.1f, firstPass + 3.2f + 0.6f + 0.1f);
        Assert.InRange(times[4], firstPass + 6.4f - 0.1f, firstPass + 6.4f + 0.1f);
        Assert.InRange(times[6], firstPass + 9.6f - 0.1f, firstPass + 9.6f + 0.1f);
        Assert.Equal(-2.5f, log[1].where.X, 2);   // up on the left
        Assert.Equal(2.5f, log[3].where.X, 2);    // down on the right
        Assert.Equal(0f, log[5].where.X, 2);      // up in the middle
        Assert.Equal(9f, root.position.Y, 2);
        Assert.Equal(180f, MathF.Abs(QuaternionUtil.ZAngle(root.rotation)), 1);
    }
}
