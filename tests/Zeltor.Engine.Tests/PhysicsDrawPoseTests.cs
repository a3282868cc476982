using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Engine.Tests;

/// <summary>Bodies drawn at the frame's time while physics steps every 0.02 s and frames every 1/60 s.</summary>
public class PhysicsDrawPoseTests : EngineTest
{
    public PhysicsDrawPoseTests() { Time.fixedDeltaTime = 0.02f; }

    private static Transform Body(Vector2 at, Vector2 velocity, Transform? parent = null)
    {
        var go = new GameObject("Bullet");
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(at, 0);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        rb.velocity = velocity;
        return go.transform;
    }

    /// <summary>Steps one frame; answers where each body is drawn, checking every one is put back after.</summary>
    private Vector3[] Frame(params Transform[] bodies)
    {
        Step();
        var physics = world.GetSystem<PhysicsWorld2D>();
        var simulated = bodies.Select(t => t.position).ToArray();
        physics.BeginDrawPose();
        var drawn = bodies.Select(t => t.position).ToArray();
        physics.EndDrawPose();
        Assert.Equal(simulated, bodies.Select(t => t.position).ToArray());
        return drawn;
    }

    [Fact]
    public void Bullets_are_drawn_the_same_distance_on_every_frame_though_physics_skips_one_frame_in_six()
    {
        var holder = new GameObject("Holder").transform;
        holder.position = new Vector3(1, 1, 0);
        holder.localScale = new Vector3(2, 2, 1);
        holder.rotation = QuaternionUtil.AngleZ(90);
        var plain = Body(new Vector2(0, 4), new Vector2(0, -6));
        var held = Body(new Vector2(2, 4), new Vector2(3, -6), holder);
        Step(3);
        var last = Frame(plain, held);
        int still = 0;
        for (int i = 0; i < 12; i++)
        {
            var before = plain.position;
            var now = Frame(plain, held);
            if (plain.position == before) still++;
            Assert.Equal(-0.1f, now[0].Y - last[0].Y, 3);                              // 6 units/s at 60 frames a second
            Assert.True(Vector3.Distance(now[1] - last[1], new Vector3(0.05f, -0.1f, 0)) < 1e-3f, $"the held bullet moved {now[1] - last[1]}");
            last = now;
        }
        Assert.Equal(2, still); // the frames without a physics step, where bullets used to stand still
    }

    [Fact]
    public void A_body_newer_than_the_last_step_is_drawn_where_it_was_put_and_a_pause_draws_nothing_ahead()
    {
        var older = Body(new Vector2(2, 0), new Vector2(0, 5));
        Step(2);
        // spawned by game code in this frame's update: the host draws it before any step has moved it
        var fresh = Body(new Vector2(0, 0), new Vector2(0, 5));
        Assert.True(world.Time.FixedRemainder > 0);
        var physics = world.GetSystem<PhysicsWorld2D>();
        var olderAt = older.position;
        physics.BeginDrawPose();
        Assert.Equal(Vector3.Zero, fresh.position);
        Assert.Equal(olderAt.Y + 5f * (float)world.Time.FixedRemainder, older.position.Y, 4);
        physics.EndDrawPose();

        var flying = Body(new Vector2(1, 0), new Vector2(0, 5));
        Step(4);
        Time.timeScale = 0f;
        var drawn = Frame(flying)[0];
        Assert.Equal(flying.position, drawn);
        Time.timeScale = 1f;
    }

    [Fact]
    public void A_pooled_body_back_after_the_step_that_moved_it_is_drawn_where_it_was_put()
    {
        var pooled = Body(new Vector2(0, 0), new Vector2(0, 5));
        for (int k = 0; k < 3; k++) { pooled.gameObject.SetActive(false); Step(); pooled.gameObject.SetActive(true); Step(); }
        // the step of this frame moved it; then the pool takes it back and hands it out again elsewhere
        Step();
        Assert.True(world.Time.FixedRemainder > 0);
        pooled.gameObject.SetActive(false);
        pooled.position = new Vector3(2, 0, 0);
        pooled.gameObject.SetActive(true);
        var physics = world.GetSystem<PhysicsWorld2D>();
        physics.BeginDrawPose();
        Assert.Equal(new Vector3(2, 0, 0), pooled.position);
        physics.EndDrawPose();
    }
}
