/*
 * Feeds fake fingers and mouse states into the engine's input and checks where the ship, its
 * charge and the camera end up. Steering opens a battle with the wanted control type and waits for
 * the entry, then each test alternates between setting the input and stepping the world, since
 * input is seen only when a frame runs. Positions are screen pixels, with y growing upwards, on a
 * screen 1080 wide and 1920 high unless a test resizes it.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Game.Tests;

/// <summary>The touch control steers the ship in both control types, never out of the field, with fingers or the mouse.</summary>
public class BattleTouchTests : BattleTest
{
    private static InputFeed Feed => Input.Feed;
    private const string WaterBalloon = HoldingShotSkillsController.URL_FOLDER + "WaterBalloon";

    /// <summary>
    /// Replaces the whole touch list, so a finger left out of the call counts as lifted. The list
    /// stays as it is between calls, so stepping without a new call holds the fingers still.
    /// </summary>
    private static void Finger(params (int id, float x, float y)[] fingers)
    {
        Feed.touches.Clear();
        foreach (var f in fingers) Feed.touches.Add((f.id, new Vector2(f.x, f.y)));
    }

    private static void Lift() => Feed.touches.Clear();

    /// <summary>
    /// The control type goes into the game state before the battle opens, so it is in force from
    /// the first frame.
    /// </summary>
    private PlayerTouchController Steering(ControlType type, string rank = "C")
    {
        TestContext.Game()._controlType = type;
        StartBattle(GameMode.TOURNAMENT, 0, 30, rank);
        WaitForEntry();
        return Manager.touchController!;
    }

    /// <summary>
    /// The limits are half sizes around the field's centre; the small margin only absorbs float
    /// rounding.
    /// </summary>
    private static void AssertInField(PlayerTouchController t)
    {
        var p = t.transform.position;
        Assert.InRange(p.X, -t.maxOrthographicSizeX - 1e-3f, t.maxOrthographicSizeX + 1e-3f);
        Assert.InRange(p.Y, -t.maxOrthographicSizeY - 1e-3f, t.maxOrthographicSizeY + 1e-3f);
    }

    [Theory]
    [InlineData(ControlType.TYPE_I)]
    [InlineData(ControlType.TYPE_II)]
    public void Dragging_to_every_edge_keeps_the_ship_inside_the_field(ControlType type)
    {
        var t = Steering(type);
        Assert.Equal(4.5f, t.maxOrthographicSizeX, 3);
        Assert.Equal(6f, t.maxOrthographicSizeY, 3);
        (float x, float y)[] corners = { (0, 1920), (1080, 1920), (1080, 0), (0, 0), (540, 1919), (1, 960) };
        foreach (var (cx, cy) in corners)
        {
            // The finger lands on open field above the buttons, so the touch is taken as steering
            // and the drag can start.
            Finger((0, 540, 700));
            Step();
            // drag well past the screen's edge, a little at a time, then hold
            for (int i = 1; i <= 30; i++)
            {
                // k grows from 0.1 to 3, so the finger ends three times as far out as the target:
                // for (1080, 1920) it stops at (2160, 4360), well off the screen.
                float k = i / 30f * 3f;
                Finger((0, 540 + (cx - 540) * k, 700 + (cy - 700) * k));
                Step();
                AssertInField(t);
            }
            // The ship may still be catching up with the finger, so the limits are checked for
            // another second of holding.
            for (int i = 0; i < 60; i++) { Step(); AssertInField(t); }
            Lift();
            Step();
        }
        var p = t.transform.position;
        // Staying inside the field would also hold for a ship that never moved, so this proves
        // that the drag did carry it to an edge.
        Assert.True(MathF.Abs(p.X) > 4f || MathF.Abs(p.Y) > 5f, "the ship reached the field's edge");
    }

    [Fact]
    public void Type_I_flies_towards_a_point_one_unit_above_the_finger()
    {
        var t = Steering(ControlType.TYPE_I);
        var cam = LevelManager.instance!.currentCamera!;
        Finger((0, 540, 800));
        Step();
        // The one-pixel move makes the touch a drag, and the target is then read from the new
        // position.
        Finger((0, 541, 800));
        Step();
        var world = cam.ScreenToWorldPoint(new Vector3(541, 800, 0));
        Assert.Equal(world.X, t.touchPos.X, 2);
        Assert.Equal(world.Y + 1, t.touchPos.Y, 2);
        for (int i = 0; i < 120; i++) { Finger((0, 541, 800)); Step(); }
        Assert.True(Vector2.Distance(t.transform.position.XY(), t.touchPos) < 0.05f);
    }

    [Fact]
    public void Type_II_moves_the_ship_by_the_fingers_movement_and_re_anchors_at_the_side()
    {
        var t = Steering(ControlType.TYPE_II);
        var cam = LevelManager.instance!.currentCamera!;
        // The view is two orthographic sizes high over 1920 pixels: with a size of 6 that is
        // 0.00625 units a pixel, so one unit is 160 pixels.
        float unitsPerPixel = 2 * cam.orthographicSize / 1920f;
        var start = t.transform.position;
        Finger((0, 540, 700));
        Step();
        // one world unit up; the ship goes 1.2 units
        float px = 1f / unitsPerPixel;
        for (int i = 1; i <= 10; i++) { Finger((0, 540, 700 + px * i / 10f)); Step(); }
        // Half a second of holding lets the ship finish its move before it is measured.
        for (int i = 0; i < 30; i++) { Finger((0, 540, 700 + px)); Step(); }
        Assert.Equal(start.Y + 1.2f, t.transform.position.Y, 1);

        // push far into the right side, then come back: the ship follows back at once
        for (int i = 1; i <= 40; i++) { Finger((0, 540 + 40 * i, 700 + px)); Step(); AssertInField(t); }
        // The finger has gone 1600 pixels to the right, far more than the field has room for, and
        // the ship waits at the side.
        Assert.Equal(t.maxOrthographicSizeX, t.transform.position.X, 2);
        float edgeFinger = 540 + 40 * 40;
        // Coming back one unit must move the ship 1.2 units at once, from 4.5 to 3.3. Without a
        // new anchor at the side, the finger would first have to undo its whole overshoot.
        for (int i = 1; i <= 10; i++) { Finger((0, edgeFinger - px * i / 10f, 700 + px)); Step(); }
        for (int i = 0; i < 30; i++) { Finger((0, edgeFinger - px, 700 + px)); Step(); }
        Assert.Equal(t.maxOrthographicSizeX - 1.2f, t.transform.position.X, 1);
    }

    [Fact]
    public void A_finger_that_comes_down_on_a_button_does_not_move_the_ship()
    {
        var t = Steering(ControlType.TYPE_I);
        var before = t.transform.position;
        // This point is on a button, and where a finger comes down decides its role: dragging it
        // away afterwards still doesn't steer.
        Finger((0, 540, 100));
        Step();
        for (int i = 0; i < 30; i++) { Finger((0, 540 - i, 100 + i)); Step(); }
        Assert.Equal(before, t.transform.position);
        Assert.False(t.ignoreRaycast);
    }

    [Fact]
    public void A_steering_finger_that_crosses_the_buttons_passes_through_them()
    {
        var t = Steering(ControlType.TYPE_I);
        var group = TransformUtils.GetTransformRecursive(Named("CanvasInGame").transform, "GroupRaycaster")!.GetComponent<Zeltor.Engine.UI.CanvasGroup>()!;
        // Lands off the buttons, so the finger is already steering when it reaches them at y 100.
        Finger((0, 540, 600));
        Step();
        Finger((0, 540, 100));
        Step();
        Assert.True(t.isClickUI);
        Assert.False(group.blocksRaycasts);
        // Read while the finger is over the button and compared after the lift, to show that
        // letting go there does not use the skill.
        int charges = Ship.countSkillC;
        Lift();
        Step();
        Assert.False(t.isClickUI);
        Assert.Equal(charges, Ship.countSkillC);
    }

    [Theory]
    [InlineData(ControlType.TYPE_I)]
    [InlineData(ControlType.TYPE_II)]
    public void The_mouse_steers_as_the_first_finger_and_the_right_button_charges(ControlType type)
    {
        var t = Steering(type, "A");
        var ship = Ship;
        Assert.NotNull(ship.holdingSkillController);
        SkillProbe.Watch(WaterBalloon);
        Feed.mousePosition = new Vector2(540, 600);
        Feed.mouseLeft = true;
        Step();
        for (int i = 1; i <= 30; i++) { Feed.mousePosition = new Vector2(540 - 10 * i, 600); Step(); AssertInField(t); }
        for (int i = 0; i < 30; i++) { Step(); AssertInField(t); }
        Assert.True(t.transform.position.X < -0.5f, "the ship followed the mouse");

        // The right button stands in for the second finger: pressing it starts the charge and
        // releasing it fires.
        Feed.mouseRight = true;
        Step();
        Assert.True(ship.isAccumulating);
        StepSeconds(2.1f);
        Assert.True(ship.isActiveA);
        Feed.mouseRight = false;
        Step();
        Assert.False(ship.isAccumulating);
        // Gives the three bullets of the shot time to spawn before they are counted.
        StepSeconds(0.5f);
        Assert.Equal(3, SkillProbe.Spawned(WaterBalloon));
        Feed.mouseLeft = false;
        Step();
    }

    [Fact]
    public void A_second_finger_lifted_early_cancels_the_charge_and_fires_nothing()
    {
        var t = Steering(ControlType.TYPE_I, "A");
        var ship = Ship;
        SkillProbe.Watch(WaterBalloon);
        Finger((0, 540, 600));
        Step();
        // The first finger stays in the list and keeps steering; the finger with id 1 starts the
        // charge.
        Finger((0, 540, 600), (1, 700, 900));
        Step();
        Assert.True(ship.isAccumulating);
        // One second is short of the two a charge needs, so the lift that follows cancels it.
        StepSeconds(1f);
        Finger((0, 540, 600));
        Step();
        Assert.False(ship.isAccumulating);
        Assert.False(ship.isActiveA);
        StepSeconds(0.5f);
        Assert.Equal(0, SkillProbe.Spawned(WaterBalloon));
    }

    [Fact]
    public void Frozen_steering_ignores_every_finger()
    {
        var t = Steering(ControlType.TYPE_I, "A");
        t.SetFrozen(true);
        var before = t.transform.position;
        Finger((0, 100, 1500));
        Step();
        // The second finger would start a charge at rank A, so both steering and charging are
        // shown to be off.
        Finger((0, 100, 1500), (1, 700, 900));
        Step(5);
        Assert.Equal(before, t.transform.position);
        Assert.False(Ship.isAccumulating);
    }

    [Fact]
    public void The_camera_follows_the_ship_sideways_so_the_field_edge_meets_the_view_edge()
    {
        var t = Steering(ControlType.TYPE_I);
        var rig = LevelManager.instance!.cameraMoving!;
        var cam = LevelManager.instance.currentCamera!;
        Assert.Equal(0.5625f, cam.aspect, 3);
        // The field's half width less the view's: 4.5 - 3.375 = 1.125 units, the furthest the
        // camera may go sideways.
        Assert.Equal(6 * 0.75f - 6 * 0.5625f, rig.limitPosX, 3);
        t.transform.position = new Vector3(4.5f, 0, 0);
        // Five seconds let the camera, which trails the ship, settle at its limit.
        Step(300);
        Assert.Equal(rig.limitPosX, rig.transform.position.X, 2);
        float viewRight = rig.transform.position.X + cam.orthographicSize * cam.aspect;
        Assert.Equal(4.5f, viewRight, 2);
    }

    [Fact]
    public void A_view_as_wide_as_the_field_keeps_the_camera_still()
    {
        // The size is set before the battle opens. An aspect of 0.75 gives a view half as wide as
        // 6 * 0.75 = 4.5, equal to the field's, which leaves the camera no room to move.
        Screen.width = 1440;
        Screen.height = 1920;
        var t = Steering(ControlType.TYPE_I);
        var rig = LevelManager.instance!.cameraMoving!;
        t.transform.position = new Vector3(3f, 0, 0);
        Step(60);
        Assert.Equal(0f, rig.transform.position.X, 3);
    }
}
