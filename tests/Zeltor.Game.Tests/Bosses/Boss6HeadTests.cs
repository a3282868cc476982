/*
 * Runs two parts of boss 6 frame by frame and checks the state they leave behind. The neck tests
 * build a bare chain of five segments, move its look-at point and read lift and bend after one
 * step. The breath tests start a campaign battle, wait until the right head can be hit, stop the
 * boss's own routines and then fire the head by hand. A frozen ship shows in two flags,
 * Touch.isFrozen and Ship.isBlockWeapon.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Bosses;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using BossManager = Zeltor.Game.Bosses.BossManager;

namespace Zeltor.Game.Tests;

/// <summary>A neck of boss 6 on a small fixture: how its segments follow the look-at point, and its rest shape when hidden.</summary>
public class Boss6NeckTests : BossTest
{
    private static (Boss6NeckAnimation neck, Transform look, Transform[] segs) Neck()
    {
        // The root stays inactive until Necks and lookAtPoint are set, so the component is first
        // enabled with its whole chain in place.
        var root = new GameObject("Neck");
        root.SetActive(false);
        var segs = new Transform[5];
        Transform parent = root.transform;
        for (int i = 0; i < 5; i++)
        {
            var seg = new GameObject("Seg" + i).transform;
            seg.SetParent(parent, false);
            segs[i] = seg;
            parent = seg;
        }
        var look = new GameObject("Look").transform;
        look.SetParent(root.transform, false);
        look.localPosition = new Vector3(0.3f, 1.5f, 0);
        var neck = root.AddComponent<Boss6NeckAnimation>();
        neck.Necks = segs.ToList();
        neck.lookAtPoint = look;
        root.SetActive(true);
        return (neck, look, segs);
    }

    /// <summary>
    /// A sideways offset of 0.5 bends the neck by 10 degrees: segment 1 turns by -10 and segments 2
    /// to 4 by +5 each, which adds up to +5 at the tip. DeltaAngle turns a reading such as 350 into
    /// -10 before it is compared.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.2f, 0f)]          // at rest: a lift of 0.2, no bend
    [InlineData(0.5f, 1f, 0.25f, 10f)]      // the lift is capped at 0.25
    [InlineData(-2f, -10f, 0f, -20f)]       // no lift below 0, the bend capped at 20 degrees
    public void Segments_lift_and_bend_after_the_look_at_point(float dx, float dy, float lift, float bend)
    {
        var (_, look, segs) = Neck();
        look.localPosition = new Vector3(0.3f + dx, 1.5f + dy, 0);
        Step();
        for (int i = 1; i <= 3; i++) Assert.Equal(lift, segs[i].localPosition.Y, 3);
        Assert.Equal(-bend, Mathf.DeltaAngle(0f, QuaternionUtil.ZAngle(segs[1].localRotation)), 2);
        for (int i = 2; i <= 4; i++) Assert.Equal(bend / 2f, Mathf.DeltaAngle(0f, QuaternionUtil.ZAngle(segs[i].localRotation)), 2);
        Assert.Equal(Vector3.Zero, segs[0].localPosition);
    }

    [Fact]
    public void A_hidden_neck_goes_back_to_no_lift_with_its_look_at_point_pulled_in_but_keeps_its_bend()
    {
        var (neck, look, segs) = Neck();
        // One unit right of rest gives the full bend of 20. The checks follow SetActive(false)
        // without a step, so hiding itself must reset the lift and the point.
        look.localPosition = new Vector3(1.3f, 1.5f, 0);
        Step();
        neck.gameObject.SetActive(false);
        for (int i = 1; i <= 3; i++) Assert.Equal(Vector3.Zero, segs[i].localPosition);
        Assert.Equal(new Vector3(0.3f, Boss6NeckAnimation.HIDDEN_Y, 0), look.localPosition);
        Assert.Equal(-20f, Mathf.DeltaAngle(0f, QuaternionUtil.ZAngle(segs[1].localRotation)), 2);
    }
}

/// <summary>The right head's ice breath against the battle's own ship: frozen while the breath touches it, released at its end or the head's death.</summary>
public class Boss6IceBreathTests : BattleTest
{

    /// <summary>
    /// Waits up to 480 frames for the head's health to be enabled, which marks the end of the
    /// entrance. Only then are the boss's tweens and the routines of boss and weapons stopped, so
    /// that no other attack upsets the timed checks.
    /// </summary>
    private Boss6HeadRight RightHead(Vector3 shipAt)
    {
        TestContext.Game().campManager.Level = 50;
        StartBattle(GameMode.CAMPAIGN, 0, 1);
        var loader = new BossManager(BossManager.BOSS_6);
        loader.onStart(battle);
        Step();
        var boss = loader.Boss!.GetComponentInChildren<Boss6Controller>()!;
        for (int i = 0; i < 60 * 8 && !boss.Weapon(Boss6Controller.TAG_WEAPON_3)!.Health!.enabled; i++) Step();
        boss.m_transform!.DOKill();
        boss.StopAllCoroutines();
        foreach (var w in boss.dictWeapons.Values) w.StopAllCoroutines();
        Ship.transform.position = shipAt;
        Ship.undamaged = true;
        return (Boss6HeadRight)boss.Weapon(Boss6Controller.TAG_WEAPON_3)!;
    }

    private static PlayerTouchController Touch => LevelManager.instance!._shipManager!.touchController!;

    /// <summary>
    /// Counted from the shot, the ship is free at 1.9 s, frozen at 2.4 s and free again at 4.1 s.
    /// It shares the fire point's x so that it stands in the breath's way.
    /// </summary>
    [Fact]
    public void The_breath_freezes_the_ship_from_the_frame_it_touches_until_its_2_s_are_up()
    {
        var head = RightHead(new Vector3(0, -4, 0));
        var fp = head.FirePoints[0].position;
        Ship.transform.position = new Vector3(fp.X, -4, 0);
        head.onShot();
        StepSeconds(1.9f);
        Assert.False(Touch.isFrozen);
        StepSeconds(0.5f);
        Assert.True(Touch.isFrozen);
        Assert.True(Ship.isBlockWeapon);
        StepSeconds(1.7f);
        Assert.False(Touch.isFrozen);
        Assert.False(Ship.isBlockWeapon);
    }

    [Fact]
    public void A_breath_that_misses_changes_nothing_and_does_not_end_a_block_it_did_not_make()
    {
        var head = RightHead(new Vector3(0, -4, 0));
        Ship.transform.position = new Vector3(3, -5.5f, 0);
        head.Target = new GameObject("Away").transform;
        head.Target.position = new Vector3(-3, -5, 0);                 // the breath flies at a decoy far from the ship
        Ship.isBlockWeapon = true;                                     // a jellyfish's block, say
        head.onShot();
        // This runs past the 4.1 s by which a hit's freeze is over, so a release without a freeze
        // of its own would show as a cleared block.
        StepSeconds(4.5f);
        Assert.False(Touch.isFrozen);
        Assert.True(Ship.isBlockWeapon);
    }

    [Fact]
    public void The_right_heads_death_releases_the_ship_at_once()
    {
        var head = RightHead(new Vector3(0, -4, 0));
        Ship.transform.position = new Vector3(head.FirePoints[0].position.X, -4, 0);
        head.SetVisible(true);
        head.onShot();
        StepSeconds(2.4f);
        Assert.True(Touch.isFrozen);
        // No step runs between the killing hit and the checks, so the release must happen inside
        // onDecreaseHealth.
        head.Health!.onDecreaseHealth(10_000_000, head.transform.position);
        Assert.False(Touch.isFrozen);
        Assert.False(Ship.isBlockWeapon);
        StepSeconds(1f);
        Assert.False(Touch.isFrozen);
    }
}
