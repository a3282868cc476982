using System.Collections;
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Bosses;
using Zeltor.Game.BossMode;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;
using Zeltor.Game.UI;
using Zeltor.Tests;
using BossHealth = Zeltor.Game.Bosses.BossHealth;
using BossZeltorController = Zeltor.Game.BossMode.BossZeltorController;

namespace Zeltor.Game.Tests;

/// <summary>A boss-mode boss of two parts; when both are gone its body is the target.</summary>
public sealed class TestZeltorBoss : Zeltor.Game.BossMode.BossModeBossController
{
    public readonly List<string> broken = new();
    /// <summary>
    /// Holds the part deaths heard by the boss and, in one test, a completion too, so that their
    /// order can be compared.
    /// </summary>
    public readonly List<string> log = new();

    public override void onUpdateState(string BrokenWeapon)
    {
        broken.Add(BrokenWeapon);
        log.Add("state " + BrokenWeapon);
        // WeaponsIsAlive is true while at least one of the named parts lives, so the body shows
        // itself at the second death, whichever part falls first.
        if (!WeaponsIsAlive("GunA", "GunB")) SetVisible(true);
    }
}

/// <summary>A part with one pattern: an optional delay, a bullet, half a second, then its completion.</summary>
public sealed class TestZeltorPart : BaseBossWeapon
{
    /// <summary>
    /// Goes up after the delay and before the half-second wait, so it counts shots fired, not
    /// patterns finished.
    /// </summary>
    public int shots;

    public override void Awake()
    {
        base.Awake();
        // The key 1 is the pattern number that the tests pass to onFire.
        dicFireMethod[1] = (completion, delay) => StartCoroutine(Pattern(completion, delay));
    }

    private IEnumerator Pattern(Action? completion, float delay)
    {
        yield return onDelayShot(delay);
        shots++;
        yield return new WaitForSeconds(0.5f);
        yield return onShotComplete(completion);
    }
}

/// <summary>A skill offer that only counts its openings (the offer itself is tested on its own).</summary>
public sealed class CountingOffer : SpawnItemsZeltorMode
{
    public readonly List<int> opened = new();
    public CountingOffer() : base(null) { }
    /// <summary>
    /// Leaves out the base's opening of the cards, which would set the time scale to 0 and hold the
    /// battle until one is picked.
    /// </summary>
    public override void onSelectNewSkill() => opened.Add(Time.frameCount);
}

/// <summary>The run with its boss templates in this test file.</summary>
public sealed class TestRun : BossZeltorController
{
    public TestRun(LevelManager hub, SpawnItemsZeltorMode offer) : base(hub, offer) { }
    /// <summary>
    /// The path is the same for every index; the bosses differ by the Model the run gives them.
    /// </summary>
    protected override string BossTemplatePath(int index) => BossModeTests.BossPath;
}

/// <summary>The boss-mode run, its boss and part bases, in the boss-mode battle scene.</summary>
[Collection(MeasuredAlone.Name)]
public class BossModeTests : BattleTest
{
    public const string BossPath = "Tests/BossZeltorTest";
    private readonly CountingOffer offer;
    /// <summary>
    /// A view of the offer's own list, so it is up to date at every read.
    /// </summary>
    private List<int> skillOffers => offer.opened;
    private readonly List<(int id, int unit)> quests = new();
    private readonly List<Vector3> coins = new();

    /// <summary>
    /// Writes into the list it is given, which is the test's own quests field. Main quest updates
    /// are dropped, so the tests see daily ones only.
    /// </summary>
    private sealed class Quests(List<(int, int)> into) : IQuestProgress
    {
        public void UpdateDailyQuestData(int questId, int unit) => into.Add((questId, unit));
        public void UpdateMainQuestData(int questId, int unit) { }
    }

    public BossModeTests()
    {
        offer = new CountingOffer();
        prepareBattle += b =>
        {
            b.Quests = new Quests(quests);
            // the coins each kill drops are counted where they are asked for, before any pickup flies
            b.CoinHandler = (p, n) => { for (int i = 0; i < n; i++) coins.Add(p); };
        };
        // The factory builds the template in code: a body with its own health and two parts, one
        // unit to its left and right. The parts' names are the ones the tests hand to Weapon and
        // WeaponsIsAlive.
        TemplateStore.Register(BossPath, () =>
        {
            var root = TemplateStore.NewPrototype("BossZeltorTest");
            root.tag = "boss";
            root.AddComponent<TestZeltorBoss>();
            var body = root.AddComponent<SpriteRenderer>();
            root.AddComponent<HealthBar>();
            root.AddComponent<BossHealth>().renderers.Add(body);
            root.AddComponent<CircleCollider2D>().isTrigger = true;
            foreach (var (n, x) in new[] { ("GunA", -1f), ("GunB", 1f) })
            {
                var part = TemplateStore.NewPrototype(n);
                part.tag = "boss";
                part.transform.SetParent(root.transform, false);
                part.transform.localPosition = new Vector3(x, 0, 0);
                part.AddComponent<TestZeltorPart>();
                part.AddComponent<SpriteRenderer>();
                part.AddComponent<HealthBar>();
                part.AddComponent<BossHealth>();
                part.AddComponent<CircleCollider2D>().isTrigger = true;
            }
            return root;
        });
    }

    public override void Dispose()
    {
        // Both keys would otherwise outlive the test and give a later one a raised difficulty or a
        // boss already beaten.
        PlayerPrefs.DeleteKey(BossModeModel.KEY_DIFFICULT);
        PlayerPrefs.DeleteKey(BossZeltorController.KEY_INDEX_BOSS);
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Starts a battle that is driven by the test's run. The difficulty is stored first, because
    /// the numbers of bosses and escorts are worked out from the stored value.
    /// </summary>
    private TestRun Run(int difficulty = 0)
    {
        PlayerPrefs.SetInt(BossModeModel.KEY_DIFFICULT, difficulty);
        var hub = StartBattle(GameMode.BOSS_ZELTOR);
        // the hub made its own run; retire it so only the test's run drives the mode
        if (hub.spawningListener is BossZeltorController own)
        {
            hub.onUpdateEvent -= own.onUpdate;
            // The schedule of a run is carried by the hub's coroutines, so this has to come before
            // the new run is made, or it would stop that one's schedule too.
            hub.StopAllCoroutines();
            if (own.Background != null) ZPoolingObject.Despawn(own.Background.gameObject);
        }
        var run = new TestRun(hub, offer);
        hub.spawningListener = run;
        return run;
    }

    /// <summary>
    /// Reads the running battle's hub, so it needs a call to Run first.
    /// </summary>
    private static ShipManagerWrapper Ships => (ShipManagerWrapper)LevelManager.instance!._shipManager!;

    /// <summary>
    /// Waits for a boss other than the one present at the call, so call it before the awaited boss
    /// arrives. If none comes within 600 steps, the lookup after the loop throws on the null.
    /// </summary>
    private TestZeltorBoss WaitForBoss(TestRun run)
    {
        var before = run.CurrentBoss;
        for (int i = 0; i < 600 && (run.CurrentBoss == before || run.CurrentBoss == null); i++) Step();
        var boss = run.CurrentBoss!.GetComponent<TestZeltorBoss>()!;
        Step(); // its start
        return boss;
    }

    /// <summary>
    /// GunA's flag stands for both parts, which stay hidden until the entrance ends.
    /// </summary>
    private void WaitForEntrance(TestZeltorBoss boss)
    {
        for (int i = 0; i < 400 && boss.Weapon("GunA")!.m_health!.Undamaged; i++) Step();
        Assert.False(boss.Weapon("GunA")!.m_health!.Undamaged, "the boss never finished its entrance");
    }

    /// <summary>
    /// One point more than the health left kills in a single hit, but only a part that can be hit:
    /// a hidden one refuses the damage.
    /// </summary>
    private static void KillPart(BaseBossWeapon part) => part.m_health!.onDecreaseHealth(part.m_health.baseBoss!.Health + 1, part.transform.position);

    private static void KillBody(Zeltor.Game.BossMode.BossModeBossController boss) => boss.m_health!.onDecreaseHealth(boss.m_health.baseBoss!.Health + 1, boss.transform.position);

    /// <summary>
    /// The rows show how the numbers grow. A level of difficulty adds 160000 to boss 1, (1040000 -
    /// 560000) / 3, and 400000 to boss 6, (4200000 - 3400000) / 2, while boss 6's damage stays at
    /// 58. From boss 3 on, each boss adds 400000 health and 8 damage.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 560000, 7)]
    [InlineData(1, 3, 1040000, 7)]
    [InlineData(2, 0, 1080000, 15)]
    [InlineData(3, 0, 2200000, 34)]
    [InlineData(4, 0, 2600000, 42)]
    [InlineData(5, 0, 3000000, 50)]
    [InlineData(6, 0, 3400000, 58)]
    [InlineData(6, 2, 4200000, 58)]
    public void A_boss_s_numbers_follow_its_number_and_the_stored_difficulty(int index, int difficulty, int health, int damage)
    {
        PlayerPrefs.SetInt(BossModeModel.KEY_DIFFICULT, difficulty);
        var m = new BossModeModel(index);
        Assert.Equal((index, health, damage), (m.Index, m.Health, m.Damage));
    }

    /// <summary>
    /// Two levels of difficulty add 2400 to the escorts' health, 1200 each.
    /// </summary>
    [Theory]
    [InlineData(0, 9200)]
    [InlineData(2, 11600)]
    public void The_run_starts_at_boss_1_with_first_escorts_from_the_difficulty_and_boss_1_s_background_at_once(int difficulty, int escortHealth)
    {
        var run = Run(difficulty);
        Assert.Equal(1, run.IndexBoss);
        Assert.Equal((escortHealth, 15, 15), (run.baseEnemy.MaxHealth, run.baseEnemy.BaseDamageBullet, run.baseEnemy.DamageTrigger));
        Assert.StartsWith("BackgroundBossZeltor1", run.Background!.name);
        Assert.Equal(6, run.backgrounds.Count);
        Assert.NotNull(run.panelPassBoss);
        Assert.Null(run.CurrentBoss);
        StepSeconds(1.9f);
        Assert.Null(run.CurrentBoss);
        var boss = WaitForBoss(run);
        Assert.Single(skillOffers);
        Assert.Equal(1, boss.Model!.Index);
        // Integer division: 560000 / 3 = 186666. The body gets a third of the boss's health, while
        // each part gets all of it, as the last line checks.
        Assert.Equal(new BossModeModel(1).Health / 3, boss.m_health!.baseBoss!.MaxHealth);
        Assert.Equal(2, boss.dictWeapons.Count);
        // The boss has only just started down from y = 10; its entrance ends at y = 3.
        Assert.InRange(boss.transform.position.Y, 9.5f, 10.01f);
        Assert.True(boss.m_health.Undamaged);
        WaitForEntrance(boss);
        Assert.Equal(3f, boss.transform.position.Y, 2);
        Assert.Equal(new BossModeModel(1).Health, boss.Weapon("GunA")!.bossModel!.MaxHealth);
    }

    [Fact]
    public void The_background_slides_down_repeating_every_12_8_units_and_eases_to_a_new_speed()
    {
        var run = Run();
        var bg = run.Background!;
        Step(60);
        // In C# the remainder takes the sign of the left operand, so the expected height lies
        // between -12.8 and 0.
        Assert.Equal(-run.t % 12.8f, bg.position.Y, 1);
        run.SetBgScrollSpeed(2f);
        // The new speed is reached gradually: not yet after 74 steps, but after 76.
        Step(74);
        Assert.True(run.GetBgScrollSpeed() < 2f);
        Step(2);
        Assert.Equal(2f, run.GetBgScrollSpeed(), 3);
        run.t = 12.7f;
        Step();
        // Just short of the repeat at -12.8; the ten steps that follow carry it past that and back
        // to near 0.
        Assert.InRange(bg.position.Y, -12.8f, -12.6f);
        Step(10);
        Assert.InRange(bg.position.Y, -0.5f, 0f);  // wrapped round
    }

    [Fact]
    public void Parts_hide_until_the_entrance_ends_a_hidden_body_takes_nothing_and_the_shown_body_pays_a_coin_per_80th()
    {
        var run = Run();
        var boss = WaitForBoss(run);
        var body = boss.m_health!;
        // A hidden target answers false and loses nothing, and this holds for the body and the
        // parts alike.
        Assert.False(body.onDecreaseHealth(5000, Vector3.Zero));
        Assert.False(boss.Weapon("GunA")!.m_health!.onDecreaseHealth(5000, Vector3.Zero));
        Assert.Empty(coins);
        WaitForEntrance(boss);
        Assert.True(body.Undamaged);

        boss.SetVisible(true);
        Assert.Equal(186666, body.baseBoss!.MaxHealth);
        // One step is 186666 / 80 = 2333 in whole numbers, and a coin is due when the loss goes
        // beyond a step.
        body.onDecreaseHealth(2333, Vector3.Zero);
        Assert.Empty(coins);                       // exactly one step: not past the mark
        body.onDecreaseHealth(1, new Vector3(1, 1, 0));
        Assert.Single(coins);                      // 2334 lost
        // TempHealth moves down by one whole step, to 184333, and not to the current health of
        // 184332, so what goes beyond a step counts towards the next coin.
        Assert.Equal(186666 - 2333, boss.TempHealth);
        body.onDecreaseHealth(5000, Vector3.Zero);
        // 7334 is lost by now, which is past the marks at 2333, 4666 and 6999.
        Assert.Equal(3, coins.Count);

        // an overkill pays for the health that was left and no more: the whole body pays 80 coins in all
        body.onDecreaseHealth(10_000_000, Vector3.Zero);
        Assert.Equal(0, body.baseBoss.Health);
        // The marks end at 80 x 2333 = 186640, just under the full 186666, so the last coin is
        // still earned.
        Assert.Equal(80, coins.Count);
    }

    /// <summary>
    /// The boss must hear of the death before the completion runs, since a completion may start a
    /// next step that depends on the new state.
    /// </summary>
    private static readonly string[] ExpectedBossLog = { "state GunA", "completion" };

    /// <summary>
    /// Fires two patterns on one part, kills it while both are under way, and then waits past their
    /// normal end to see that the completion isn't run again.
    /// </summary>
    [Fact]
    public void A_completion_runs_once_when_its_part_dies_mid_pattern_right_after_the_boss_hears_of_it()
    {
        var run = Run();
        var boss = WaitForBoss(run);
        WaitForEntrance(boss);
        var a = (TestZeltorPart)boss.Weapon("GunA")!;
        int done = 0;
        a.onFire(1, () => { done++; boss.log.Add("completion"); }, 0f);
        Assert.Equal(1, a.shots);                  // a delay of 0 waits no frame
        a.onFire(1, null, 0.2f);                   // no completion: the earlier one stays pending
        Step(3);
        KillPart(a);
        Assert.Equal(ExpectedBossLog, boss.log);
        Assert.Equal(1, done);
        StepSeconds(1f);
        Assert.Equal(1, done);
        Assert.Equal(1, boss.Status);
        // True with one of the named parts alive; an empty list of names gives false.
        Assert.True(boss.WeaponsIsAlive("GunA", "GunB"));
        Assert.False(boss.WeaponsIsAlive());
        Assert.False(boss.WeaponsIsAlive("GunA"));
    }

    /// <summary>
    /// Covers the two ways a pattern can stop without a death: it runs to its end and clears its
    /// callback, or the part is hidden and the callback stays.
    /// </summary>
    [Fact]
    public void A_pattern_ends_with_its_completion_at_the_end_of_a_frame_and_a_hidden_part_never_completes()
    {
        var run = Run();
        var boss = WaitForBoss(run);
        WaitForEntrance(boss);
        var b = (TestZeltorPart)boss.Weapon("GunB")!;
        int done = 0;
        b.onFire(1, () => done++, 0f);
        // Just over the pattern's half second, which leaves room for the completion at the end of
        // the frame.
        StepSeconds(0.6f);
        Assert.Equal(1, done);
        Assert.Null(b.shotCallback);
        b.StopFire();                               // nothing pending: nothing runs twice
        Assert.Equal(1, done);

        b.onFire(1, () => done++, 0f);
        b.SetVisible(false);
        StepSeconds(1f);
        Assert.Equal(1, done);
        Assert.NotNull(b.shotCallback);            // still pending: a death would release it
    }

    [Fact]
    public void A_move_and_attack_replaces_the_move_under_way_and_only_the_last_attack_runs_once_at_its_point()
    {
        var run = Run();
        var boss = WaitForBoss(run);
        WaitForEntrance(boss);
        int first = 0, second = 0, third = 0;
        boss.SimpleMoveAndAtk(0f, new Vector3(2f, 3.5f, 0), 2f, () => first++);
        // Ten steps leave the first move well short of its goal, so the second call does interrupt
        // it.
        Step(10);
        var from = boss.transform.position;
        var to = new Vector3(-1f, 2.5f, 0);
        boss.SimpleMoveAndAtk(0.5f, to, 2f, () => second++);
        // half a second of delay, then the distance at 2 units a second
        float seconds = 0.5f + Vector3.Distance(from, to) / 2f;
        StepSeconds(seconds - 0.1f);
        // Checked 0.1 s before the worked-out arrival and again 0.05 s after it, which pins down
        // both the delay and the speed.
        Assert.NotEqual(to, boss.transform.position);
        Assert.Equal(0, second);
        StepSeconds(0.15f);
        Assert.Equal(to, boss.transform.position);
        Assert.Equal((0, 1), (first, second));
        // Another second shows that neither attack comes late or twice.
        StepSeconds(1f);
        Assert.Equal((0, 1), (first, second));

        // hidden mid-move: the move stops where it is and its attack never comes
        boss.SimpleMoveAndAtk(0f, new Vector3(1f, 3f, 0), 1f, () => third++);
        Step(20);
        boss.SetVisible(false);
        var stopped = boss.transform.position;
        StepSeconds(3f);
        Assert.Equal(stopped, boss.transform.position);
        Assert.Equal(0, third);
    }

    [Fact]
    public void The_drift_swings_side_to_side_in_its_box_and_an_attack_move_ends_it()
    {
        var run = Run();
        var boss = WaitForBoss(run);
        WaitForEntrance(boss);
        boss.MoveIdle();
        // the first leg, at 0.8 units a second at the slowest, is over within 6 s; then the legs alternate
        StepSeconds(6f);
        // Both start at 0, so each records only how far its own side was reached.
        float left = 0f, right = 0f;
        for (int i = 0; i < 60 * 30; i++)
        {
            Step();
            var p = boss.transform.position;
            Assert.InRange(p.X, -2.4f - 1e-3f, 2.4f + 1e-3f);
            Assert.InRange(p.Y, 2.5f - 1e-3f, 3.9f + 1e-3f);
            left = MathF.Min(left, p.X);
            right = MathF.Max(right, p.X);
        }
        // Each side's farthest turning point must lie between 1.5 and 2.4 units from the middle,
        // within a small rounding margin.
        Assert.InRange(left, -2.4f - 1e-3f, -1.5f + 1e-3f);
        Assert.InRange(right, 1.5f - 1e-3f, 2.4f + 1e-3f);

        int attacks = 0;
        var to = new Vector3(0f, 3f, 0);
        boss.SimpleMoveAndAtk(0f, to, 3f, () => attacks++);
        // From the farthest corner of the box the way is about 2.6 units, under a second at speed
        // 3; the rest of the time would reveal a drift leg.
        StepSeconds(3f);
        Assert.Equal(to, boss.transform.position);  // no drift leg after the attack move
        Assert.Equal(1, attacks);
    }

    [Fact]
    public void A_boss_moving_and_attacking_move_after_move_and_drifting_makes_no_garbage()
    {
        var run = Run();
        var boss = WaitForBoss(run);
        WaitForEntrance(boss);
        int attacks = 0;
        Action? next = null;
        // each attack sets the next move going from the last one's end, side to side, as the bosses' steps do
        next = () =>
        {
            attacks++;
            if (attacks % 4 == 0) boss.MoveIdle();
            else boss.SimpleMoveAndAtk(0.1f, 4f, next);
        };
        boss.SimpleMoveAndAtk(0f, 4f, next);
        StepSeconds(10f);
        Assert.True(attacks >= 3, $"{attacks} attacks");
        // the start-up remote fetch lands on this thread when it lands, late on a busy machine: not a move's garbage
        for (int i = 0; i < 600 && (RemoteConfigHelper.Service?.Info.LastFetchStatus == LastFetchStatus.Pending || MainThreadDispatcher.Instance.Pending > 0); i++)
            StepSeconds(1f / 60f);
        Assert.NotEqual(LastFetchStatus.Pending, RemoteConfigHelper.Service?.Info.LastFetchStatus);
        long bytes = Garbage.Of(() =>
        {
            for (int round = 0; round < 8; round++)
            {
                boss.SimpleMoveAndAtk(0f, 4f, next);
                StepSeconds(4f);
            }
        });
        Assert.True(attacks >= 12, $"{attacks} attacks");
        Assert.True(bytes == 0, $"moves allocated {bytes} bytes");
    }

    [Fact]
    public void A_boss_s_first_drift_first_attack_move_and_first_slide_make_no_garbage()
    {
        var run = Run();
        var boss = WaitForBoss(run);
        WaitForEntrance(boss);
        for (int i = 0; i < 600 && (RemoteConfigHelper.Service?.Info.LastFetchStatus == LastFetchStatus.Pending || MainThreadDispatcher.Instance.Pending > 0); i++)
            StepSeconds(1f / 60f);
        // the ship's guns, skills and hits are not the moves' garbage
        LevelManager.InstanceShip!.enabled = false;
        foreach (var d in World.Current.Scenes.Loaded.SelectMany(sc => sc.GetRootGameObjects()).SelectMany(g => g.GetComponentsInChildren<BaseDroneController>())) d.enabled = false;
        foreach (var b in World.Current.Scenes.Loaded.SelectMany(sc => sc.GetRootGameObjects()).SelectMany(g => g.GetComponentsInChildren<BaseBulletPlayer>()))
            if (b.gameObject.activeSelf) ZPoolingObject.Despawn(b.gameObject);
        int attacks = 0;
        Action attacked = () => attacks++;
        Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        boss.MoveIdle();
        StepSeconds(3f);
        boss.SimpleMoveAndAtk(0f, 4f, attacked);
        StepSeconds(3f);
        boss.SlideBody(-1f, 0.5f, 0f, Ease.OutSine, attacked);
        StepSeconds(1f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(2, attacks);
        Assert.Equal(-1f, boss.transform.position.X, 3);
        Assert.True(bytes == 0, $"the first moves allocated {bytes} bytes");
    }

    [Fact]
    public void A_delayed_change_waits_game_time_and_not_while_the_game_is_paused()
    {
        var run = Run();
        var boss = WaitForBoss(run);
        int ran = 0;
        boss.onDelayChangeState(1, () => ran++, 1f);
        Time.timeScale = 0f;
        // The time scale is put back even when the assert fails, since it is shared by the whole
        // game and would stop later tests.
        try { StepSeconds(2f); Assert.Equal(0, ran); }
        finally { Time.timeScale = 1f; }
        StepSeconds(0.9f);
        Assert.Equal(0, ran);
        // 1.1 s of game time in all, past the 1 s delay; the two paused seconds count for nothing.
        StepSeconds(0.2f);
        Assert.Equal(1, ran);
    }

    /// <summary>
    /// Kills the boss while three escorts are on the count, then reports their deaths one by one,
    /// so that the pass panel can be tied to the last of them.
    /// </summary>
    [Fact]
    public void A_boss_dead_with_escorts_alive_waits_for_the_last_of_them_then_shows_the_pass_panel_and_brings_the_next()
    {
        var run = Run();
        var boss = WaitForBoss(run);
        WaitForEntrance(boss);
        Ships.maxDie = 0;                           // no revival left: passing the boss gives one back
        run.enemyCount = 3;
        KillPart(boss.Weapon("GunA")!);
        KillPart(boss.Weapon("GunB")!);
        Assert.False(boss.m_health!.Undamaged);
        KillBody(boss);
        Assert.Equal(2 * BaseBossWeapon.SCORE + Zeltor.Game.BossMode.BossModeBossController.SCORE, Manager.iScore);
        StepSeconds(3f);                            // the death sequence (8 bursts, 15 frames apart) has ended
        // IndexBoss has already moved on to the next boss, while the stored key holds the number
        // of bosses beaten.
        Assert.Equal(2, run.IndexBoss);
        Assert.Equal(1, PlayerPrefs.GetInt(BossZeltorController.KEY_INDEX_BOSS, 0));
        Assert.Equal((19000, 40), (run.baseEnemy.MaxHealth, run.baseEnemy.BaseDamageBullet));
        Assert.True(run.isBossDead);
        Assert.Null(run.CurrentPanel);
        Assert.False(run.onKillEnemy());
        Assert.False(run.onKillEnemy());
        Assert.Null(run.CurrentPanel);
        // The return value is true just for the kill that brings the count to zero.
        Assert.True(run.onKillEnemy());
        Assert.NotNull(run.CurrentPanel);
        Assert.Equal(1, Ships.maxDie);
        Assert.Equal(3, run.getTotalEnemy());

        Step();
        // The ship can't be hurt while the panel is up, and can be again once it has gone.
        Assert.True(Ship.undamaged);
        StepSeconds(3.6f);                          // fade in (0.5 s) and the 3 s hold
        Assert.False(Ship.undamaged);
        Assert.StartsWith("BackgroundBossZeltor2", run.Background!.name);
        var next = WaitForBoss(run);
        Assert.Equal(2, next.Model!.Index);
        Assert.Equal(2, skillOffers.Count);
        Assert.False(run.CurrentPanel!.activeSelf);
    }

    /// <summary>
    /// Beats all six bosses at difficulty 4, with one escort killed for each, then checks what is
    /// stored and reported at the end of the run.
    /// </summary>
    [Fact]
    public void After_the_sixth_boss_the_run_counts_its_escorts_raises_the_difficulty_and_goes_home_to_the_preview()
    {
        var run = Run(difficulty: 4);
        int frame = 0;
        for (int n = 1; n <= 6; n++)
        {
            var boss = WaitForBoss(run);
            Assert.Equal(n, boss.Model!.Index);
            WaitForEntrance(boss);
            // The escort is killed before the boss, so its death doesn't hold up the pass panel.
            run.enemyCount = 1;
            Assert.True(run.onKillEnemy());
            KillPart(boss.Weapon("GunA")!);
            KillPart(boss.Weapon("GunB")!);
            KillBody(boss);
            // Set to 0 so that the revival given back on passing the boss marks the moment of the
            // pass, which the loop below waits for.
            Ships.maxDie = 0;
            for (int i = 0; i < 300 && Ships.maxDie == 0; i++) Step();
            Assert.Equal(1, Ships.maxDie);
            Assert.True(run.CurrentPanel!.activeSelf);
            frame = Time.frameCount;
            if (n < 6)
            {
                Assert.Equal(n + 1, run.IndexBoss);
                Assert.Equal(4, PlayerPrefs.GetInt(BossModeModel.KEY_DIFFICULT, 0));
                Assert.Empty(quests);
                // Waits for the panel to close, so that the next turn of the loop looks for the
                // new boss.
                for (int i = 0; i < 600 && run.CurrentPanel!.activeSelf; i++) Step();
            }
        }
        Assert.Equal(7, run.IndexBoss);
        Assert.Equal(6, PlayerPrefs.GetInt(BossZeltorController.KEY_INDEX_BOSS, 0));
        // One report for the whole run, made after the sixth boss: quest id 8 with the six escorts
        // killed.
        Assert.Equal(new[] { (8, 6) }, quests);
        Assert.Null(battle.LastReturnPanel);
        // The return home and the raised difficulty come after the panel's time, so both are
        // checked only now.
        StepSeconds(3.7f);
        Assert.Equal(PanelIndex.PANEL_BOSSZELTOR_PREVIEW, battle.LastReturnPanel);
        Assert.Equal(5, PlayerPrefs.GetInt(BossModeModel.KEY_DIFFICULT, 0));
        Assert.True(Ship.undamaged);
        Assert.True(frame > 0);
    }

    /// <summary>
    /// Shows the body by hand while both parts live, because a hidden body takes no damage and
    /// couldn't be killed here.
    /// </summary>
    [Fact]
    public void A_part_alive_at_the_body_s_death_fires_on_until_the_boss_is_removed_and_then_stops_aiming()
    {
        var run = Run();
        var boss = WaitForBoss(run);
        WaitForEntrance(boss);
        var a = (TestZeltorPart)boss.Weapon("GunA")!;
        a.ResetHealth(-1);
        Assert.Contains(a, Ship.EnemyDetectListeners);
        boss.SetVisible(true);
        KillBody(boss);
        a.onFire(1, null, 0f);
        Assert.Equal(1, a.shots);
        // Twenty steps fall well inside the death sequence of about 120 frames.
        Step(20);
        a.onFire(1, null, 0f);
        Assert.Equal(2, a.shots);                  // still going during the death sequence
        StepSeconds(3f);
        // Accepts a boss that was destroyed as well as one that was only switched off.
        Assert.True(boss == null || !boss.gameObject.activeInHierarchy);
        // A part left in the ship's list would go on being told of the ship after its boss had
        // gone.
        Assert.DoesNotContain(a, Ship.EnemyDetectListeners);
        Assert.Equal(2, run.IndexBoss);
    }
}
