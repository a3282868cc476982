/*
 * Drives BossHealth through onInitialize, onDecreaseHealth and onReset, and checks health, bar,
 * colour and listener calls. Part assembles a boss part with a sprite and a health bar, and
 * registers the nested Owner as its listener. Owner writes callbacks as strings into one list, so
 * a test can compare their order and the state seen at that moment. onDecreaseHealth returns
 * whether the part is dead, not whether the hit counted.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Bosses;
using Zeltor.Game.Enemies;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests;

/// <summary>Boss and part health: what a hit does, what it ignores, the flash, the death and the revival.</summary>
public class BossHealthTests : BossTest
{
    private sealed class Owner : IBossListener
    {
        public readonly List<string> events = new();
        public readonly BossHealth health;
        public Owner(BossHealth h) { health = h; }
        public void onFinally() => events.Add("finally");
        /// <summary>
        /// Samples the bar during the callback, which proves that it was released before the
        /// listener heard of the death.
        /// </summary>
        public void onDestroy() => events.Add($"destroy bar={(health.healthBar!.m_healthBar == null ? "gone" : "kept")}");
        public void onDamaged(Vector3 hitPos) => events.Add($"damaged {health.baseBoss!.Health}");
    }

    private (BossHealth health, Owner owner, SpriteRenderer sprite) Part(int maxHealth = 100)
    {
        var go = new GameObject("Part") { tag = "boss" };
        var sprite = go.AddComponent<SpriteRenderer>();
        go.AddComponent<HealthBar>();
        var h = battle.Add<BossHealth>(go);
        h.renderers.Add(sprite);
        h.defColor = Color.white;
        // Rest and flash colours differ in green and blue alone, so the green channel runs from 0
        // at full flash to 1 at rest and measures the flash's progress.
        h.flashColor = new Color(1, 0, 0, 1);
        var owner = new Owner(h);
        h.onInitialize(new BaseBoss(maxHealth, 5), owner);
        Step();
        return (h, owner, sprite);
    }

    /// <summary>
    /// Public because the public test method takes it as a parameter; C# rejects a parameter type
    /// less accessible than its method.
    /// </summary>
    public enum Ignored { Undamaged, ZeroDamage, Paused }

    [Theory]
    [InlineData(Ignored.Undamaged)]
    [InlineData(Ignored.ZeroDamage)]
    [InlineData(Ignored.Paused)]
    public void A_hit_is_ignored_while_undamaged_with_no_damage_and_while_the_game_is_paused(Ignored why)
    {
        var (h, owner, _) = Part();
        int damage = 30;
        if (why == Ignored.Undamaged) h.SetUndamaged(true);
        if (why == Ignored.ZeroDamage) damage = 0;
        if (why == Ignored.Paused) Time.timeScale = 0f;
        try
        {
            Assert.False(h.onDecreaseHealth(damage, Vector3.Zero));
            Assert.Equal(100, h.baseBoss!.Health);
            Assert.Empty(owner.events);
            Assert.False(h.damaged);
        }
        finally { Time.timeScale = 1f; }
        // The time scale is static and would otherwise stay at 0 for later tests, so it is
        // restored even when an assertion throws; this hit then lands with time running.
        Assert.False(h.onDecreaseHealth(30, Vector3.Zero) && why != Ignored.Undamaged);
    }

    /// <summary>
    /// The first hit leaves 100 - 40 = 60. The blow of 500 is cut to those 60, so health stops at 0
    /// instead of going negative.
    /// </summary>
    private static readonly string[] ExpectedBossEvents = { "damaged 60", "damaged 0", "destroy bar=gone" };

    [Fact]
    public void An_overkill_tells_the_bar_then_kills_once_counts_the_kill_once_and_later_hits_change_nothing()
    {
        var (h, owner, _) = Part();
        var bar = h.healthBar!;
        Assert.NotNull(bar.m_healthBar);
        Assert.False(h.onDecreaseHealth(40, new Vector3(1, 2, 0)));
        Assert.Equal(0.6f, bar.m_healthBar!.value, 3);
        // The kill counter lives in PlayerPrefs and may not start at 0, so the test compares
        // against the value before the blow.
        int before = PlayerPrefs.GetInt(BattleContext.KEY_BATTLE_ENEMIES_DESTROYABLE, 0);

        Assert.True(h.onDecreaseHealth(500, Vector3.Zero));
        Assert.Equal(ExpectedBossEvents, owner.events); // the blow took only the 60 left
        Assert.Equal(0, h.baseBoss!.Health);
        Assert.True(h.Dead);
        Assert.False(bar.enabled);
        Assert.Equal(before + 1, PlayerPrefs.GetInt(BattleContext.KEY_BATTLE_ENEMIES_DESTROYABLE, 0));

        // A hit on a dead part still returns true, but adds no event and no kill.
        Assert.True(h.onDecreaseHealth(10, Vector3.Zero));
        Assert.Equal(3, owner.events.Count);
        Assert.Equal(before + 1, PlayerPrefs.GetInt(BattleContext.KEY_BATTLE_ENEMIES_DESTROYABLE, 0));
    }

    /// <summary>
    /// Green follows 1 - 1/2^n over the frames: 0.5, 0.75, 0.875, 0.9375, 0.96875. Had the second
    /// hit restarted the flash, the second frame would read 0.5 again. The large health pool keeps
    /// the part alive throughout.
    /// </summary>
    [Fact]
    public void A_flash_goes_half_way_in_the_hit_frame_halves_four_times_and_hits_within_it_do_not_restart_it()
    {
        var (h, _, sprite) = Part(10_000);
        h.onDecreaseHealth(1, Vector3.Zero);
        Step();
        Assert.Equal(0.5f, sprite.color.g, 3);          // white rest, red flash: half-way back
        h.onDecreaseHealth(1, Vector3.Zero);           // in the flash: no new flash
        Step();
        Assert.Equal(0.75f, sprite.color.g, 3);
        Step(3);
        Assert.Equal(1f - 1f / 32f, sprite.color.g, 3); // the fifth frame ends the flash where it is
        Step();
        Assert.Equal(1f - 1f / 32f, sprite.color.g, 3);
        h.onDecreaseHealth(1, Vector3.Zero);
        Step();
        Assert.Equal(0.5f, sprite.color.g, 3);          // a later hit flashes again
    }

    [Fact]
    public void A_revival_refills_and_brings_the_bar_back_but_leaves_undamaged_as_it_was()
    {
        var (h, owner, _) = Part();
        h.onDecreaseHealth(100, Vector3.Zero);
        // Set after the fatal hit, since an undamaged part would have ignored it.
        h.SetUndamaged(true);
        // A negative maximum keeps the current one, here 100; the positive 250 further down
        // replaces it. Both refill health to the maximum.
        h.onReset(-1);
        Assert.Equal((100, 100), (h.baseBoss!.MaxHealth, h.baseBoss.Health));
        Assert.False(h.Dead);
        Assert.True(h.Undamaged);
        Assert.True(h.healthBar!.enabled);
        Assert.NotNull(h.healthBar.m_healthBar);
        Assert.Equal(1f, h.healthBar.m_healthBar!.value);

        h.onReset(250);
        Assert.Equal((250, 250), (h.baseBoss.MaxHealth, h.baseBoss.Health));
        h.despawnHealthBar();
        Assert.Null(h.healthBar.m_healthBar);
        // The one destroy event comes from the death; neither the two resets nor despawnHealthBar
        // reports another.
        Assert.Single(owner.events, e => e.StartsWith("destroy", StringComparison.Ordinal));
    }
}
