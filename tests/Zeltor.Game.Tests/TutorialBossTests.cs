/*
 * Drives the onboarding level's boss through stepped frames and checks its sequence, its damage
 * rules and the tutorial state saved when it ends. Most tests begin with BringTheBoss, which
 * reports a victory on a tutorial already marked complete, and then step until SequenceStep
 * reaches the value they need. Time budgets are turned into frames at 60 to the second, so a
 * stalled sequence fails a test instead of hanging it. Bullets and bosses are found among the
 * active objects under the pool's root.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.BossMode;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

/// <summary>The tutorial boss: its entry, its scripted sequence with the narrator, and the end of the tutorial it brings.</summary>
public class TutorialBossTests : BattleTest
{
    public override void Dispose()
    {
        // The time scale is static, so a value left by one test would carry over into the frames
        // of the next.
        Time.timeScale = 1f;
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The cast throws unless the running battle was started with GameMode.ONBOARDING, so read this
    /// after StartBattle.
    /// </summary>
    private static OnboardingManager Tutorial => (OnboardingManager)Manager;

    /// <summary>The tutorial level with its taught steps out of the way, and the waves just cleared.</summary>
    private BossOnboarding BringTheBoss()
    {
        StartBattle(GameMode.ONBOARDING);
        Tutorial.completeTutorial = true;
        WaitForEntry();
        Tutorial.onVictory();
        Tutorial.onVictory();                 // a late report brings no second boss
        var root = Tutorial.BossObject!;
        Assert.Same(Tutorial.BossMng.Boss, root);       // brought in by its loader
        Assert.Equal(new Vector3(0, 12, 0), root.transform.position);
        Step();
        var boss = root.GetComponentInChildren<BossOnboarding>()!;
        // Pooled drops inactive copies, so a single hit here shows that the second victory report
        // spawned no other live boss.
        Assert.Single(Pooled<BossOnboarding>());
        return boss;
    }

    private void StepUntil(Func<bool> condition, float seconds)
    {
        // The condition is tested before each frame, so one that already holds costs no step. A
        // limit of 5 s allows at most 300 frames, and the assert below tests again to count what
        // the last frame did.
        for (int i = 0; i < seconds * 60 && !condition(); i++) Step();
        Assert.True(condition(), "not reached in " + seconds + " s");
    }

    /// <summary>The live pooled objects with that component (the pool keeps every copy under its root).</summary>
    private static IEnumerable<T> Pooled<T>() where T : Component
        => GameObject.Find("PoolingHolder")!.GetComponentsInChildren<T>().Where(c => c.gameObject.activeInHierarchy);

    /// <summary>
    /// The " (" after the name keeps longer template names out: "BulletBoss10" does not match a
    /// copy called "BulletBoss101 (...". The list is a snapshot, so it stays as it is while later
    /// frames run.
    /// </summary>
    private static List<BaseBulletEnemy> LiveBullets(string templateName)
        => Pooled<BaseBulletEnemy>().Where(b => b.name.StartsWith(templateName + " (", StringComparison.Ordinal)).ToList();

    [Fact]
    public void The_test_boss_of_the_battle_hub_brings_the_tutorial_boss_and_does_not_end_the_level()
    {
        var hub = StartBattle(GameMode.ONBOARDING);
        WaitForEntry();
        // completeTutorial is left alone and no victory is reported here, so the boss can come
        // from the hub's coroutine alone.
        hub.StartCoroutine(hub.OnTestBoss());
        Step(3);
        Assert.Single(Pooled<BossOnboarding>());
        Assert.False(Manager.BattleEnded);
        Assert.False(Tutorial.Ended);
    }

    /// <summary>
    /// Step 9 is missing because the recording loop stops as soon as the tutorial has ended, before
    /// it would note that step.
    /// </summary>
    private static readonly int[] ExpectedSequenceSteps = { 3, 4, 5, 6, 7, 8 };

    [Fact]
    public void The_boss_glides_in_talks_fires_its_sequence_in_order_and_its_last_line_ends_the_tutorial()
    {
        var boss = BringTheBoss();
        var root = Tutorial.BossObject!.transform;
        // The root starts at y 12. After 2.9 s it is within 0.2 of y 3 with the sequence still at
        // 0, and by 3.1 s the sequence has moved on, which pins the end of the glide between the
        // two.
        StepSeconds(2.9f);
        Assert.InRange(root.position.Y, 3f, 3.2f);
        Assert.Equal(0, boss.SequenceStep);
        StepSeconds(0.2f);
        Assert.Equal(1, boss.SequenceStep);

        // the first line, typed out on the narrator, then the parts wake and fire
        var narrative = TransformUtils.GetTextRecursive(Named("CanvasInGame").transform, "txtNarrative")!;
        // The whole line is compared, so this holds once the last character has been typed and not
        // while the text is still growing.
        StepUntil(() => narrative.text == StringHelper.getValues("tutorial_npc_1"), 10f);
        StepUntil(() => boss.SequenceStep == 3, 5f);
        Assert.All(boss.dictWeapons.Values, w => Assert.False(w.m_health!.undamaged));
        Assert.True(boss.m_health!.undamaged);                              // the body never becomes a target
        Assert.False(boss.m_health.onDecreaseHealth(1000, Vector3.Zero));
        Assert.Equal(3_400_000, boss.dictWeapons[BossOnboarding.TAG_GUN_LEFT].m_health!.baseBoss!.MaxHealth);
        // Integer division: 3,400,000 / 3 gives 1,133,333 for the body, against the full 3,400,000
        // of the left gun.
        Assert.Equal(3_400_000 / 3, boss.m_health.baseBoss!.MaxHealth);

        var seen = new List<int>();
        // Held in a local so that the loop keeps asking the same manager while the tutorial ends
        // and the home scene comes up.
        var tutorial = Tutorial;
        for (int i = 0; i < 60 * 60 && !tutorial.Ended; i++)
        {
            // A step is noted when it differs from the last one noted, so a skipped, repeated or
            // reversed step makes the list differ from the expected one.
            if (seen.Count == 0 || seen[^1] != boss.SequenceStep) seen.Add(boss.SequenceStep);
            Step();
        }
        Assert.True(tutorial.Ended);
        Assert.Equal(ExpectedSequenceSteps, seen);
        Assert.Equal(9, boss.SequenceStep);
        Assert.Equal(OnboardingManager.TUTORIAL_HOME_UPGRADE, PlayerPrefs.GetInt(OnboardingManager.TUTORIAL_STATE, 0));
        Assert.Equal(PanelIndex.PANEL_HOME_MAINCONTAINER, MyScreenManager.Instance.HomePanelIndex);
        Assert.Equal(1f, Time.timeScale);
        // The home scene need not be there in the frame the tutorial ends, so it gets up to 600
        // frames, or 10 s, to appear.
        for (int i = 0; i < 600 && SceneManager.GetSceneByBuildIndex((int)SceneName.HOME) == null; i++) Step();
        Assert.NotNull(SceneManager.GetSceneByBuildIndex((int)SceneName.HOME));
    }

    [Fact]
    public void A_gun_destroyed_while_it_fires_moves_the_sequence_on_at_once()
    {
        var boss = BringTheBoss();
        StepUntil(() => boss.SequenceStep == 3, 15f);
        StepSeconds(1.2f);                        // both guns are firing their volleys
        Assert.NotEmpty(LiveBullets("BulletBoss10"));
        var right = boss.dictWeapons[BossOnboarding.TAG_GUN_RIGHT];
        // No frame is stepped between this hit and the next assert, so the move from step 3 to 4
        // has to happen inside the damage call itself.
        Assert.True(right.m_health!.onDecreaseHealth(int.MaxValue, right.transform.position));
        Assert.Equal(4, boss.SequenceStep);
        Assert.Equal(1, boss.Status);
        // the lost gun still takes its turn in the third step, and the sequence reaches its end
        StepUntil(() => boss.SequenceStep >= 6, 20f);
    }

    [Fact]
    public void The_heads_first_sweep_hits_for_10_and_its_return_sweep_for_10000()
    {
        var boss = BringTheBoss();
        StepUntil(() => boss.SequenceStep == 7, 60f);
        var damages = new List<int>();
        // Keyed by bullet and use count: a bullet seen in many frames is noted once per trip, and
        // a reused one is noted again because its count has changed.
        var known = new HashSet<(BaseBulletEnemy, int)>();   // a pooled bullet comes back for more trips
        for (int i = 0; i < 60 * 5; i++)
        {
            Step();
            foreach (var b in LiveBullets("BulletEnemyUnstoppable"))
                if (known.Add((b, b.useCount))) damages.Add(b.damage);
        }
        // Damages are stored in the order the bullets were first seen, so this checks the order of
        // the sweeps as well as the 25 bullets in each.
        Assert.Equal(Enumerable.Repeat(10, 25).Concat(Enumerable.Repeat(10000, 25)), damages);
        Assert.All(known, b => Assert.IsType<BulletUnstoppable>(b.Item1));
    }

    [Fact]
    public void The_tutorial_ends_with_the_third_line_even_when_the_ship_went_down()
    {
        var boss = BringTheBoss();
        StepUntil(() => boss.SequenceStep == 3, 15f);
        // Damage equal to the ship's whole remaining health, which must be enough to sink it
        // before the boss has finished its lines.
        Ship.MustDamage(Ship.ship.Health);
        Assert.True(Ship.dead);
        var tutorial = Tutorial;
        StepUntil(() => tutorial.Ended, 60f);
        Assert.Equal(9, boss.SequenceStep);
        Assert.Equal(OnboardingManager.TUTORIAL_HOME_UPGRADE, PlayerPrefs.GetInt(OnboardingManager.TUTORIAL_STATE, 0));
        Assert.Equal(0, battle.ReturnCount);   // not the campaign's way home
    }

    [Fact]
    public void An_unstoppable_bullet_hurts_through_invulnerability_and_the_tutorial_cap_and_flies_on()
    {
        StartBattle(GameMode.ONBOARDING);
        Tutorial.completeTutorial = true;
        WaitForEntry();
        var ship = Ship;
        ship.undamaged = true;
        int health = ship.ship.Health;
        var template = TemplateStore.Load(BossOnboardingHead.URL_BULLET)!;
        var bullet = battle.Spawn<BaseBulletEnemy>(template, ship.transform.position + new Vector3(0, 3, 0), Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY)!;
        bullet.damage = 10;
        // The trigger is called directly, so the hit does not depend on the bullet flying the
        // three units down to the ship.
        bullet.OnTriggerEnter2D(ship.GetComponent<Collider2D>()!);
        Assert.Equal(health - 10, ship.ship.Health);
        Assert.True(bullet.isAlive);
        Assert.True(bullet.gameObject.activeSelf);
        ship.decreaseHealth(50);                     // an ordinary hit stays capped (and here, invulnerable)
        Assert.Equal(health - 10, ship.ship.Health);
    }

    [Fact]
    public void Without_its_boss_the_cleared_tutorial_still_ends()
    {
        StartBattle(GameMode.ONBOARDING);
        Tutorial.completeTutorial = true;
        // Cleared before the victory report, since that report is what would bring the boss. The
        // end is then asserted without stepping a frame, so it must come within onVictory.
        Tutorial.BossMng.prefabBoss = null;
        Tutorial.onVictory();
        Assert.True(Tutorial.Ended);
        Assert.Equal(OnboardingManager.TUTORIAL_HOME_UPGRADE, PlayerPrefs.GetInt(OnboardingManager.TUTORIAL_STATE, 0));
    }

    /// <summary>
    /// The rows are the ends of three runs of six volleys, and each run fits steps of 12 degrees:
    /// -90 up to -30, then -18 down to -78, then -90 up again. Volley 12 gives the same angle as
    /// volley 0.
    /// </summary>
    [Theory]
    [InlineData(0, -90f)]
    [InlineData(5, -30f)]
    [InlineData(6, -18f)]
    [InlineData(11, -78f)]
    [InlineData(12, -90f)]
    [InlineData(17, -30f)]
    public void The_guns_base_angle_sweeps_up_down_and_up(int volley, float angle)
        => Assert.Equal(angle, BossOnboardingGun.BaseAngle(volley));
}
