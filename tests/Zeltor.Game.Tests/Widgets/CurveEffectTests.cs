/*
 * Checks visual effects that change over time: curves and the beam drawn along them, colour runs,
 * particle attraction, and pooled effects and bullets. Most tests build an object in code, a few
 * load a ship template, and all but the pure curve test advance frames with Step before reading
 * the result. Pooled objects come from ZPoolingObject.Spawn and count as returned once they are
 * inactive. The comparers at the end give the assertions a tolerance where a value depends on
 * frame timing or float rounding.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests.Widgets;

public class CurveEffectTests : GameTest
{
    /// <summary>
    /// Builds a curve whose control points are the positions of separate transforms, in argument
    /// order. Moving a transform later therefore reshapes the curve, which the beam test relies on.
    /// </summary>
    private static Bezier Curve(params Vector3[] points)
    {
        var b = new GameObject("Beam").AddComponent<Bezier>();
        foreach (var p in points)
        {
            var t = new GameObject("P").transform;
            t.position = p;
            b.Points.Add(t);
        }
        return b;
    }

    [Fact]
    public void A_curve_passes_through_its_end_points_and_weighs_its_middle_points()
    {
        Vector3 a = new(0, 0, 0), b = new(2, 4, 0), c = new(4, 0, 0), d = new(6, 2, 0);
        var cubic = Curve(a, b, c, d);
        Assert.Equal(a, cubic.bezier(0));
        Assert.Equal(d, cubic.bezier(1));
        // At t = 0.5 a three-point curve weighs its points 0.25, 0.5 and 0.25, so the middle point
        // pulls the curve without lying on it.
        var q = Curve(a, b, c).bezier(0.5f);
        Assert.Equal(0.25f * a + 0.5f * b + 0.25f * c, q);
        // Two points give a straight line: three quarters of the way to (2, 0.667) is (1.5,
        // 0.50025), hence the tolerance.
        Assert.Equal(new Vector3(1.5f, 0.5f, 0), Curve(new Vector3(0, 0, 0), new Vector3(2, 0.667f, 0)).bezier(0.75f), new Vec3Near(0.01f));
        Assert.Equal(Vector3.Zero, Curve(new Vector3(3, 3, 0)).bezier(0.5f)); // one point: the origin
    }

    [Fact]
    public void A_curved_beam_draws_thirty_one_points_along_the_curve_after_the_frame()
    {
        var curve = Curve(new Vector3(0, 0, 0), new Vector3(1, 3, 0), new Vector3(2, 0, 0));
        // Switched off so that the laser wakes with the line renderer already beside it.
        curve.gameObject.SetActive(false);
        var line = curve.gameObject.AddComponent<LineRenderer>();
        var laser = curve.gameObject.AddComponent<BezierLaser>();
        curve.gameObject.SetActive(true);
        Step(1);
        Assert.Equal(31, line.positionCount);
        Assert.Equal(new Vector3(0, 0, 0), line.GetPosition(0));
        // Thirty-one points make 30 equal steps, so index 15 is t = 0.5 and index 30 is the end
        // point.
        Assert.Equal(curve.bezier(0.5f), line.GetPosition(15));
        curve.Points[2].position = new Vector3(4, 4, 0); // the end point moves: the beam follows next frame
        Step(1);
        Assert.Equal(new Vector3(4, 4, 0), line.GetPosition(30));
    }

    [Fact]
    public void A_colour_run_stops_after_its_time_and_the_first_colour_returns_when_disabled()
    {
        var go = new GameObject("Glow");
        go.SetActive(false);
        var sr = go.AddComponent<SpriteRenderer>();
        // Set before the object is activated, so this is the colour the run finds first and must
        // put back when disabled.
        sr.material.SetColor("_TintColor", new Color(1, 1, 1, 1));
        var run = go.AddComponent<ShaderColorOverLifetime>();
        run.Color = Gradient.Between(new Color(1, 0, 0, 1), new Color(0, 0, 1, 1));
        // Stretches the run to two seconds: the 61 steps up to the second colour check reach about
        // the middle, and the 70 after it go past the end at 120.
        run.TimeMultiplier = 2f;
        go.SetActive(true);
        Step(1);
        Assert.Equal(new Color(1, 0, 0, 1), sr.material.GetColor("_TintColor"), new ColourNear(0.05f));
        Step(60); // one second: half way along the gradient
        Assert.Equal(new Color(0.5f, 0, 0.5f, 1), sr.material.GetColor("_TintColor"), new ColourNear(0.05f));
        Step(70);
        Assert.False(run.IsUpdating);
        var end = sr.material.GetColor("_TintColor");
        // A finished run must leave the material alone, so the last colour stays until the object
        // is disabled.
        Step(30);
        Assert.Equal(end, sr.material.GetColor("_TintColor"));
        go.SetActive(false);
        Assert.Equal(new Color(1, 1, 1, 1), sr.material.GetColor("_TintColor"));
    }

    [Fact]
    public void A_material_without_the_property_is_left_alone()
    {
        var go = new GameObject("Plain");
        var sr = go.AddComponent<SpriteRenderer>();
        var run = go.AddComponent<ShaderColorOverLifetime>();
        // The sprite's material lacks this property. The run must stop by itself and must not add
        // the property by writing to it.
        run.ShaderColorProperty = ShaderProperties._EmissionColor;
        Step(5);
        Assert.False(run.IsUpdating);
        Assert.False(sr.material.HasProperty("_EmissionColor"));
    }

    [Fact]
    public void The_attractor_pulls_every_live_particle_to_its_target()
    {
        var go = new GameObject("Sparks");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        // World space lets particle positions be compared directly with the target's position.
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.startSpeed = new MinMaxCurve(0f, 0f);
        // Ten seconds outlasts the one-second test, and with no emission over time the 20 emitted
        // particles must all still be there at the end.
        ps.main.startLifetime = new MinMaxCurve(10f, 10f);
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 3f;
        ps.emission.rateOverTime = 0f;
        var target = new GameObject("Counter").transform;
        target.position = new Vector3(5, 5, 0);
        var pull = go.AddComponent<ParticleAttractor>();
        pull.target = target;
        go.SetActive(true);
        ps.Emit(20);
        // Measures the farthest particle, so the 5% limit below holds for each one: from 10 units
        // away, it must end within 0.5.
        float Far() => ps.Particles.ToArray().Max(p => Vector2.Distance(p.position, new Vector2(5, 5)));
        float before = Far();
        Step(60);
        Assert.True(Far() < before * 0.05f, $"still {Far()} from the target (was {before})");
        Assert.Equal(20, ps.particleCount);
    }

    [Fact]
    public void A_finished_particle_effect_goes_back_to_the_pool_and_comes_out_again()
    {
        var proto = TemplateStore.NewPrototype("Burst");
        var ps = proto.AddComponent<ParticleSystem>();
        ps.main.loop = false;
        ps.main.duration = 0.1f;
        // The burst comes at time 0 and its particles live 0.2 seconds, about 12 frames. The
        // effect is thus still out after 5 frames and back in the pool by 35.
        ps.main.startLifetime = new MinMaxCurve(0.2f, 0.2f);
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new[] { new Burst(0f, 5f) });
        proto.AddComponent<ParticleCallback>();
        var fx = ZPoolingObject.Spawn(proto, Vector3.Zero, Quaternion.Identity);
        Step(5);
        Assert.True(fx.activeSelf);
        Step(30);
        Assert.False(fx.activeSelf);
        Assert.Same(fx, ZPoolingObject.Spawn(proto, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void A_virtual_bullet_flies_up_its_facing_and_is_gone_in_the_first_frame_after_three_tenths()
    {
        var proto = TemplateStore.NewPrototype("VirtualBullet");
        proto.AddComponent<Rigidbody2D>().gravityScale = 0;
        proto.AddComponent<VirtualBullet>();
        // Moves the clock well past the bullet's lifetime before the spawn, so a bullet that
        // measured its age from time zero would vanish at once and fail.
        Step(600); // enabled at time 10
        var shot = ZPoolingObject.Spawn(proto, Vector3.Zero, Quaternion.Identity);
        float born = Time.time;
        // Turned after the spawn but before the first Step, so the velocity must follow the facing
        // it has when that frame runs.
        shot.transform.up = new Vector3(1, 0, 0);
        Step(1);
        Assert.Equal(new Vector2(VirtualBullet.SPEED, 0), shot.GetComponent<Rigidbody2D>()!.velocity, new Vec2Near(0.01f));
        // The bullet must be active in each frame up to and including the limit. The loop ends on
        // the first frame past it, where the bullet must be gone.
        while (Time.time <= born + VirtualBullet.LIFE_SECONDS) { Assert.True(shot.activeSelf); Step(1); }
        Assert.False(shot.activeSelf);
    }

    [Fact]
    public void A_ship_charge_pulses_its_glow_and_pulls_its_sparks_to_its_centre()
    {
        var charge = EngineObject.Instantiate(TemplateStore.LoadStrict("Ship/MainShip/Skills/AccumulateLaser9")!);
        var run = charge.GetComponent<ShaderColorOverLifetime>()!;
        var pull = charge.GetComponent<ParticleAttractor>()!;
        Assert.Same(charge.transform, pull.target);
        var seen = new HashSet<float>();
        // Rounding to two decimals keeps tiny float differences from counting as separate shades.
        for (int i = 0; i < 40; i++) { Step(1); seen.Add(MathF.Round(run.Material!.color.b, 2)); }
        Assert.True(run.IsUpdating); // a looping run
        Assert.True(seen.Count > 5, "the glow does not pulse");
    }

    [Fact]
    public void Ship_nines_laser_spark_goes_back_to_the_pool_when_its_burst_is_over_each_time()
    {
        var proto = TemplateStore.LoadStrict("Ship/MainShip/MainShip8/Bullets/LaserSpark")!;
        // The second round covers reuse: a spark taken from the pool again must replay its burst
        // and return once more.
        for (int round = 0; round < 2; round++)
        {
            var spark = ZPoolingObject.Spawn(proto, new Vector3(1, 2, 0), Quaternion.Identity);
            Step(2);
            Assert.True(spark.GetComponent<ParticleSystem>()!.particleCount > 0, "no burst");
            Step(30);
            Assert.False(spark.activeSelf);
        }
    }

    private sealed class Vec3Near(float tol) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tol;
        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash code, so a
        /// constant is the one hash that fits.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    private sealed class Vec2Near(float tol) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tol;
        public int GetHashCode(Vector2 v) => 0;
    }

    private sealed class ColourNear(float tol) : IEqualityComparer<Color>
    {
        /// <summary>
        /// Compares channel by channel, alpha included, so one channel that is off cannot be hidden
        /// by the others.
        /// </summary>
        public bool Equals(Color a, Color b) => MathF.Abs(a.r - b.r) <= tol && MathF.Abs(a.g - b.g) <= tol && MathF.Abs(a.b - b.b) <= tol && MathF.Abs(a.a - b.a) <= tol;
        public int GetHashCode(Color c) => 0;
    }
}
