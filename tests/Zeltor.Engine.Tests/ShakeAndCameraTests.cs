using System.Numerics;
using Zeltor.Engine;
using Zeltor.Tests;

namespace Zeltor.Engine.Tests;

public class ShakeAndCameraTests : EngineTest
{
    /// <summary>
    /// One-off presets start at full strength and fall in a straight line: Explosion goes from 0.4
    /// to 0 in two seconds, so it is at 0.2 after one. HandheldSkill climbs to 0.2 over three
    /// seconds, passing 0.1 halfway, and stays there.
    /// </summary>
    public static TheoryData<string, float, float> Presets => new()
    {
        // preset, at seconds, expected strength (magnitude times envelope)
        { "Explosion", 0f, 0.4f },
        { "Explosion", 1f, 0.2f },
        { "Explosion", 2.5f, 0f },
        { "SmallExplosion", 0.75f, 0.1f },
        { "SmallExplosion", 1.5f, 0f },
        { "Vibration", 0.5f, 0.075f },
        { "HandheldSkill", 1.5f, 0.1f },
        { "HandheldSkill", 3f, 0.2f },
        { "HandheldSkill", 20f, 0.2f },
    };

    /// <summary>Stepping the shake by hand: one-off presets fade out on their own; the held one grows, then holds.</summary>
    [Theory]
    [MemberData(nameof(Presets))]
    public void Shake_presets_have_their_strength_over_time(string preset, float at, float expected)
    {
        var s = CameraShakePresets.ByName(preset)!;
        float t = 0;
        const float dt = 1f / 100f;
        // The small margin keeps rounding in the summed time from adding one step too many. With a
        // time of zero the loop is skipped, and the strength of a fresh shake is read.
        while (t < at - 1e-4f) { s.UpdateShake(dt); t += dt; }
        Assert.Equal(expected, s.CurrentMagnitude, 3);
    }

    [Fact]
    public void A_held_shake_fades_out_when_its_owner_says_so_or_stops_at_once()
    {
        // Each read of the preset gives a separate shake, which is why one can stop while the
        // other goes on fading.
        var a = CameraShakePresets.HandheldSkill;
        var b = CameraShakePresets.HandheldSkill;
        // Four seconds, past the three-second rise, so both stand at their full 0.2.
        for (int i = 0; i < 400; i++) { a.UpdateShake(0.01f); b.UpdateShake(0.01f); }
        a.StartFadeOut(0.2f);
        b.StartFadeOut(0f);
        Assert.Equal(0f, b.CurrentMagnitude);
        Assert.Equal(CameraShakeState.Inactive, b.CurrentState);
        for (int i = 0; i < 10; i++) a.UpdateShake(0.01f);
        // Half of the 0.2-second fade has passed, so half of the strength is left.
        Assert.Equal(0.1f, a.CurrentMagnitude, 3);
        // Ten steps would reach the end of the fade exactly; the eleventh absorbs rounding.
        for (int i = 0; i < 11; i++) a.UpdateShake(0.01f);
        Assert.Equal(CameraShakeState.Inactive, a.CurrentState);
    }

    [Fact]
    public void The_shaker_moves_the_view_of_its_camera_not_its_transform_and_forgets_spent_shakes()
    {
        var rig = new GameObject("ContainerCamera");
        var shaker = rig.AddComponent<CameraShaker>();
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.SetParent(rig.transform, false);
        var cam = camGo.AddComponent<Camera>();
        Assert.Same(shaker, CameraShaker.Instance);
        var shake = CameraShaker.Instance!.Shake(CameraShakePresets.Explosion);
        float moved = 0;
        // Keeps the largest offset seen, because a shake swings through zero and a single frame
        // might show hardly any movement.
        for (int i = 0; i < 30; i++) { Step(); moved = MathF.Max(moved, cam.ShakeOffset.Length()); }
        Assert.True(moved > 0.01f);
        Assert.Equal(Vector3.Zero, cam.transform.position);
        // Together with the 30 frames before, this makes 2.5 seconds, longer than the explosion's
        // two.
        Step(120);
        Assert.Empty(shaker.ShakeInstances);
        Assert.Equal(Vector3.Zero, cam.ShakeOffset);
        Assert.Equal(0f, shake.CurrentMagnitude);
    }

    [Fact]
    public void Shakes_by_name_start_a_spent_one_again_as_the_preset_asked_and_leave_a_running_one_alone()
    {
        var rig = new GameObject("ContainerCamera");
        var shaker = rig.AddComponent<CameraShaker>();
        new GameObject("Main Camera", typeof(Camera)).transform.SetParent(rig.transform, false);
        var held = shaker.Shake("HandheldSkill")!;
        var small = shaker.Shake("SmallExplosion")!;
        Step(120);                                                   // the small one is spent, the held one holds
        Assert.Equal(new[] { held }, shaker.ShakeInstances);

        var vibration = shaker.Shake("Vibration")!;
        Assert.Same(small, vibration);
        Assert.Equal(0.15f, vibration.CurrentMagnitude, 4);          // the vibration's strength, at full from the start
        Assert.Equal(new Vector3(4, 1, 1), vibration.RotationInfluence);
        Assert.Equal(CameraShakeState.FadingOut, vibration.CurrentState);
        var another = shaker.Shake("Explosion")!;
        Assert.NotSame(held, another);
        Assert.NotSame(vibration, another);
        Assert.True(held.IsShaking && held.CurrentState != CameraShakeState.FadingOut);

        // shaking as often as a fight does: the second round, with as many shakes at once as the first, makes no garbage
        void Round()
        {
            Step(180);
            for (int i = 0; i < 20; i++)
            {
                shaker.Shake(i % 2 == 0 ? "SmallExplosion" : "Explosion");
                Step(10);
            }
            Step(180);
        }
        Round();
        long bytes = Garbage.Of(Round);
        Assert.True(bytes == 0, $"twenty shakes allocated {bytes} bytes");
        Assert.Equal(new[] { held }, shaker.ShakeInstances);
    }

    [Fact]
    public void A_fresh_shaker_starts_a_crowd_of_shakes_by_name_without_garbage()
    {
        CameraShaker shaker = null!;
        void Fresh()
        {
            var rig = new GameObject("ContainerCamera");
            shaker = rig.AddComponent<CameraShaker>();
            new GameObject("Main Camera", typeof(Camera)).transform.SetParent(rig.transform, false);
            Step();
        }
        // a boss's death and its escorts' at once: more shakes running together than the fight had before
        void Crowd()
        {
            for (int i = 0; i < 6; i++) shaker.Shake(i % 2 == 0 ? "Explosion" : "SmallExplosion");
            Step();
        }
        Fresh();
        long bytes = Garbage.OfResetting(Crowd, Fresh);
        Assert.True(bytes == 0, $"six first shakes allocated {bytes} bytes");
        Assert.Equal(6, shaker.ShakeInstances.Count);
        Assert.All(shaker.ShakeInstances, s => Assert.True(s.IsShaking));
    }

    private static Camera MakeCamera(Vector3 at, float size = 6f)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = at;
        var c = go.AddComponent<Camera>();
        c.orthographicSize = size;
        c.aspect = 9f / 16f;
        return c;
    }

    /// <summary>
    /// The view reaches 3.375 to each side and 6 up and down. A box at x 3.775 with half-size 0.5
    /// begins at 3.275 and is seen; at 3.975 it begins at 3.475 and is not. Likewise 6.4 - 0.5 =
    /// 5.9 is inside, while -6.6 + 0.5 = -6.1 is below the view.
    /// </summary>
    public static TheoryData<float, float, float, bool> Boxes => new()
    {
        // box centre x, y, half-size, expected inside the view of a camera at (0, 0) size 6, aspect 9:16
        { 0f, 0f, 0.5f, true },
        { 3.375f + 0.4f, 0f, 0.5f, true },    // crosses the right edge
        { 3.375f + 0.6f, 0f, 0.5f, false },   // wholly right of it
        { 0f, -6.6f, 0.5f, false },
        { 0f, 6.4f, 0.5f, true },
        { -20f, 30f, 1f, false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Frustum_planes_tell_which_boxes_the_camera_sees(float x, float y, float half, bool inside)
    {
        var cam = MakeCamera(Vector3.Zero);
        var planes = GeometryUtility.CalculateFrustumPlanes(cam);
        Assert.Equal(6, planes.Length);
        // Bounds takes the full size, hence the doubling.
        Assert.Equal(inside, GeometryUtility.TestPlanesAABB(planes, new Bounds(new Vector3(x, y, 0), new Vector3(half * 2))));
    }

    [Fact]
    public void Screen_and_world_points_map_both_ways_through_the_viewport()
    {
        Screen.width = 540; Screen.height = 960;
        var cam = MakeCamera(new Vector3(1, 2, -10));
        // Makes the aspect follow the screen again, 540 to 960, in place of the value MakeCamera
        // set by hand.
        cam.ResetAspect();
        Assert.Equal(9f / 16f, cam.aspect, 4);
        // The far corner of the screen lies one half-width and one half-height from the camera: 1
        // + 3.375 = 4.375 and 2 + 6 = 8.
        var w = cam.ScreenToWorldPoint(new Vector3(540, 960, 0));
        Assert.Equal(1f + 6f * 9f / 16f, w.X, 3);
        Assert.Equal(8f, w.Y, 3);
        var s = cam.WorldToScreenPoint(new Vector3(1, 2, 0));
        Assert.Equal(270f, s.X, 2);
        Assert.Equal(480f, s.Y, 2);
        cam.rect = new Rect(0, 0.25f, 1, 0.5f);
        // Half of the 960-pixel screen height.
        Assert.Equal(480f, cam.pixelHeight);
        // The screen size is static, so it is set again for the tests that follow.
        Screen.width = 1080; Screen.height = 1920;
    }

    [Fact]
    public void A_follower_closes_in_on_its_target_and_keeps_its_depth()
    {
        var cam = MakeCamera(new Vector3(0, 0, -10));
        var target = new GameObject("ship").transform;
        target.position = new Vector3(2, 4, 0);
        var f = cam.gameObject.AddComponent<CameraFollow>();
        f.target = target;
        f.smoothTime = 0.1f;
        f.followX = false;
        Step(1);
        // After one frame the camera has moved but not arrived, so the follower eases instead of
        // jumping.
        Assert.InRange(cam.transform.position.Y, 0.1f, 3.9f);
        Step(120);
        // X stays 0 although the target is at 2, because following in X is off; the depth stays at
        // the camera's own -10.
        Assert.True(Vector3.Distance(new Vector3(0, 4, -10), cam.transform.position) < 1e-3f);
    }
}
