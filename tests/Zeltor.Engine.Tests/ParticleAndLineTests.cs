using System.Numerics;
using Zeltor.Engine;
using Zeltor.Tests;

namespace Zeltor.Engine.Tests;

[Collection(MeasuredAlone.Name)]
public class ParticleAndLineTests : EngineTest
{
    /// <summary>
    /// Counts stop reports; with deactivate set it also switches its own object off from inside the
    /// callback, while the system is still reporting.
    /// </summary>
    public sealed class StopListener : Behaviour
    {
        public int stopped;
        public bool deactivate;
        public override void OnParticleSystemStopped() { stopped++; if (deactivate) gameObject.SetActive(false); }
    }

    /// <summary>
    /// Adds no bursts, only a stream of 40 particles a second. With the defaults emission ends at
    /// step 30 (0.5 s) and the last particle dies around step 48 (0.8 s).
    /// </summary>
    private static ParticleSystem Effect(bool loop, float duration = 0.5f, float lifetime = 0.3f)
    {
        var go = new GameObject("fx");
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.loop = loop;
        ps.main.duration = duration;
        ps.main.startLifetime = lifetime;
        ps.emission.rateOverTime = 40f;
        return ps;
    }

    [Fact]
    public void Copies_of_an_effect_built_inactive_play_their_first_bursts_and_stream_without_allocating()
    {
        // a hit effect as a pool holds it: built inactive before the fight, woken at each hit
        var proto = TemplateStore.NewPrototype("hit");
        proto.SetActive(false);
        var ps = proto.AddComponent<ParticleSystem>();
        ps.main.loop = false;
        ps.main.duration = 0.5f;
        ps.main.startLifetime = new MinMaxCurve(0.3f, 0.6f);
        ps.emission.rateOverTime = 40f;
        // 30 particles at 0 s, then 20 at 0.1 s and 20 more at 0.2 s, on top of the stream.
        ps.emission.SetBursts([new Burst(0f, 30f), new Burst(0.1f, 20f, 2, 0.1f)]);
        var copies = Enumerable.Range(0, 5).Select(_ => EngineObject.Instantiate(proto, Vector3.Zero, Quaternion.Identity)).ToList();
        copies[0].SetActive(true);                 // the first runs every path once, so compiled code is not counted
        Step(60);

        // The counter covers the current thread only, so it sees what Step allocates on the test's
        // own thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int most = 0;
        for (int i = 1; i < copies.Count; i++) copies[i].SetActive(true);
        for (int i = 0; i < 60; i++) { Step(); most = Math.Max(most, copies[1].GetComponent<ParticleSystem>()!.particleCount); }
        // Read before the asserts, because building the message below allocates.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Just after 0.2 s there are 30 + 20 + 20 from bursts and about 8 streamed, and none has
        // reached the shortest lifetime of 0.3 s. Without the second cycle the count would stay
        // under 60.
        Assert.True(most > 60, $"at most {most} particles alive at once");
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_finished_system_tells_its_object_once_after_the_last_particle()
    {
        var ps = Effect(loop: false);
        var l = ps.gameObject.AddComponent<StopListener>();
        Step(20);                          // a third of a second: emitting
        Assert.True(ps.isEmitting);
        Assert.True(ps.particleCount > 0);
        Step(20);                          // past the duration: no more emission, particles live on
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        Assert.Equal(0, l.stopped);
        // Now 70 steps, about 1.17 s, well past the 0.8 s at which the last particle dies.
        Step(30);
        Assert.False(ps.isPlaying);
        Assert.Equal(0, ps.particleCount);
        Assert.Equal(1, l.stopped);
        Step(60);
        Assert.Equal(1, l.stopped);
        ps.Play();                         // a second run reports again
        Step(80);
        Assert.Equal(2, l.stopped);
    }

    [Fact]
    public void Stop_lets_live_particles_die_out_and_the_callback_may_switch_the_object_off()
    {
        // Looping, so nothing but Stop can end the emission.
        var ps = Effect(loop: true, duration: 1f, lifetime: 0.5f);
        var l = ps.gameObject.AddComponent<StopListener>();
        l.deactivate = true;
        Step(30);
        ps.Stop();
        int live = ps.particleCount;
        Assert.True(live > 0);
        Step(10);
        // Ten steps are 0.17 s of a 0.5 s lifetime: some particles must remain, and no more than
        // there were, since none are added.
        Assert.InRange(ps.particleCount, 1, live);
        Step(30);
        Assert.Equal(1, l.stopped);
        Assert.False(ps.gameObject.activeSelf);
        // clearing stops at once
        ps.gameObject.SetActive(true);
        // No Play call here: switching the object on has to restart the system, or there would be
        // no second stop to count.
        Step(10);
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);
        Step(1);
        Assert.Equal(2, l.stopped);
    }

    [Fact]
    public void Bursts_emit_their_count_per_cycle_and_particles_follow_their_settings()
    {
        // A lifetime of 5 s outlasts the 70 steps below, so no particle dies and the burst counts
        // simply add up.
        var ps = Effect(loop: true, duration: 1f, lifetime: 5f);
        // Without the stream, each particle counted comes from a burst.
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new[] { new Burst(0f, 10f), new Burst(0.5f, 5f) });
        ps.main.startColor = new Color(1, 0, 0, 1);
        ps.main.startSpeed = 2f;
        ps.colorOverLifetime.enabled = true;
        ps.sizeOverLifetime.enabled = true;
        ps.textureSheetAnimation.enabled = true;
        ps.textureSheetAnimation.numTilesX = 4;
        Step(10);
        Assert.Equal(10, ps.particleCount);
        Step(30);
        Assert.Equal(15, ps.particleCount);
        Step(30);                          // the next cycle's first burst
        Assert.Equal(25, ps.particleCount);
        var p = ps.Particles[0];
        Assert.Equal(2f, p.velocity.Length(), 3);
        // The start colour has alpha 1, so a lower value can only come from the colour over
        // lifetime.
        Assert.True(ps.CurrentColor(p).a < 1f);
        Assert.True(ps.CurrentSize(p) < p.size);
        Assert.InRange(ps.CurrentFrame(p), 0, 3);
    }

    [Fact]
    public void A_pooled_effect_plays_again_each_time_it_is_switched_on()
    {
        var ps = Effect(loop: false);
        Step(10);
        ps.gameObject.SetActive(false);
        // Checked without a Step: switching off clears the particles at once.
        Assert.Equal(0, ps.particleCount);
        ps.gameObject.SetActive(true);
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void A_line_keeps_its_points_in_world_or_local_space_with_width_and_colour_along_it()
    {
        var go = new GameObject("beam");
        // Moved off the origin so that world and local points differ.
        go.transform.position = new Vector3(1, 0, 0);
        var line = go.AddComponent<LineRenderer>();
        // Sets the valid indices to 0 to 2; SetPosition(3) at the end must throw, not grow the
        // line.
        line.positionCount = 3;
        line.SetPosition(0, Vector3.Zero);
        line.SetPosition(1, new Vector3(0, 1, 0));
        line.SetPosition(2, new Vector3(0, 2, 0));
        line.startWidth = 0.2f;
        line.endWidth = 0.1f;
        line.startColor = Color.white;
        line.endColor = new Color(0, 0, 1, 0);
        var pts = new List<Vector3>();
        line.WorldPoints(pts);
        Assert.Equal(new Vector3(0, 2, 0), pts[2]);
        line.useWorldSpace = false;
        line.WorldPoints(pts);
        // The same list is passed again, so this also shows that WorldPoints refills it: appended
        // points would leave the old (0, 2, 0) at index 2.
        Assert.Equal(new Vector3(1, 2, 0), pts[2]);
        // Halfway from 0.2 to 0.1 is 0.15. Curve and multiplier are checked as a product, so the
        // width may be split between them in any way.
        Assert.Equal(0.15f, line.widthCurve.Evaluate(0.5f) * line.widthMultiplier, 3);
        Assert.Equal(0.5f, line.colorGradient.Evaluate(0.5f).a, 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.Zero));
    }

    [Fact]
    public void A_trail_drops_points_as_it_moves_ages_them_out_and_clears()
    {
        var go = new GameObject("bullet");
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.25f;
        // Ten steps last 0.17 s, less than the trail's 0.25 s, so no point has aged out when they
        // are counted.
        for (int i = 0; i < 10; i++) { go.transform.position = new Vector3(0, i * 0.2f, 0); Step(); }
        int n = trail.positionCount;
        Assert.InRange(n, 10, 16);
        // Half a second standing still is twice the trail's time; at most one point may be left.
        Step(30);
        Assert.True(trail.positionCount <= 1);
        for (int i = 0; i < 5; i++) { go.transform.position = new Vector3(0, i * 0.2f, 0); Step(); }
        trail.Clear();
        Assert.Equal(0, trail.positionCount);
    }
}
