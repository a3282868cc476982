/*
 * Tests which hits and effects reach the player's ship and what follows from them. decreaseHealth
 * is the ordinary hit and respects pause, invulnerability and shield, while MustDamage goes past
 * all three, so tests use it to set an exact loss or to kill. Most tests start from ReadyShip,
 * since a ship that is still blinking after its entry ignores ordinary hits. The rest cover the
 * health bar, pickups, what a dying ship drops, and the two debuffs. Time moves only through the
 * fixture's step and wait helpers.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

/// <summary>What guards the ship's health: pause, blink, shield and the other invulnerabilities; and what does not.</summary>
public class BattleDamageTests : BattleTest
{
    /// <summary>
    /// The order matters: the battle starts, the entry finishes, and then the blink runs out.
    /// Without the last wait the ship would still be invulnerable and ordinary hits would change
    /// nothing.
    /// </summary>
    private BaseMainShipController ReadyShip(GameMode mode = GameMode.TOURNAMENT)
    {
        StartBattle(mode, 1, 10);
        WaitForEntry();
        WaitForBlink();
        return Ship;
    }

    [Fact]
    public void A_hit_takes_health_and_flashes_the_screen()
    {
        var ship = ReadyShip();
        int before = ship.ship.Health;
        ship.decreaseHealth(30);
        Assert.Equal(before - 30, ship.ship.Health);
        // The flag is set by the hit itself; the flash is read only after the next step.
        Assert.True(Manager.damaged);
        Step();
        var flash = Named("imgDamageEffect").GetComponent<Zeltor.Engine.UI.Image>()!;
        Assert.Equal(0.3f, flash.color.a, 3);
        // Sixty more steps are enough for the flash to fade to almost nothing.
        Step(60);
        Assert.True(flash.color.a < 0.01f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_hit_of_nothing_changes_nothing(int damage)
    {
        var ship = ReadyShip();
        int before = ship.ship.Health;
        ship.decreaseHealth(damage);
        Assert.Equal(before, ship.ship.Health);
        // The flag stays off too, so an empty or negative hit neither heals nor sets off the
        // flash.
        Assert.False(Manager.damaged);
    }

    [Fact]
    public void Paused_blinking_and_invulnerable_ships_ignore_hits_but_must_damage_gets_through()
    {
        var ship = ReadyShip();
        int health = ship.ship.Health;

        // A time scale of zero is the pause; it is set back to 1 before the next case so that only
        // one protection is tested at a time.
        Time.timeScale = 0;
        ship.decreaseHealth(10);
        Assert.Equal(health, ship.ship.Health);
        ship.MustDamage(10);
        // The expected value is lowered inside the assertion, so each later check compares with
        // the health left after this hit.
        Assert.Equal(health -= 10, ship.ship.Health);
        Time.timeScale = 1;

        ship.undamaged = true;
        ship.decreaseHealth(10);
        Assert.Equal(health, ship.ship.Health);
        ship.MustDamage(10);
        Assert.Equal(health -= 10, ship.ship.Health);
        ship.undamaged = false;

        ship.ActiveShield();
        ship.MustDamage(10);
        Assert.Equal(health -= 10, ship.ship.Health);
        Assert.True(ship.usingShield, "must-damage does not touch the shield");
    }

    [Fact]
    public void The_shield_absorbs_hits_for_a_short_window_that_steady_fire_does_not_extend()
    {
        var ship = ReadyShip();
        var events = new List<(string, int)>();
        // Collects what the battle sends to the partner, to count the shield messages below.
        battle.RoomEventSent += (k, v) => events.Add((k, v));
        int health = ship.ship.Health;
        ship.ActiveShield();
        Assert.True(ship.goShield!.activeSelf);

        ship.decreaseHealth(50);
        Assert.Equal(health, ship.ship.Health);
        // The first hit swaps the shield for its breaking effect at once, although the ship stays
        // protected for the rest of the window.
        Assert.False(ship.goShield.activeSelf);
        Assert.True(ship.goDestroyShield!.activeSelf);
        // hits inside the window are absorbed too, each reported to the partner, but do not push the window back
        for (int i = 0; i < 5; i++) { Step(2); ship.decreaseHealth(50); }
        Assert.Equal(health, ship.ship.Health);
        // One hit before the loop and five in it make six messages.
        Assert.Equal(6, events.Count(e => e == ("skill", (int)HelpEventCode.EVENT_DISMISS_SHIELD)));
        // The loop used ten steps. Had its hits restarted the window, the shield would still be up
        // after this short wait.
        StepSeconds(0.05f);
        Assert.False(ship.usingShield);
        ship.decreaseHealth(50);
        Assert.Equal(health - 50, ship.ship.Health);
    }

    [Fact]
    public void The_entry_blink_keeps_the_ship_safe_for_175_to_199_frames_after_every_enable()
    {
        StartBattle(GameMode.TOURNAMENT, 1, 10);
        var ship = Ship;
        Assert.True(ship.undamaged);
        Assert.Equal(UndamagedSource.Blink, ship.UndamagedReasons);
        int frames = 0;
        // The limit of 400 ends the loop if the blink never does, and the range check then fails.
        while (ship.undamaged && frames < 400) { Step(); frames++; }
        // The bounds leave one frame of slack on either side of 175 to 199.
        Assert.InRange(frames, 174, 200);
        var sprite = ship.transform.Find("Sprite")!.GetComponent<SpriteRenderer>()!;
        // The blink must leave the sprite fully opaque, whatever phase it ended in.
        Assert.Equal(1f, sprite.color.a, 3);
    }

    [Fact]
    public void The_blink_ending_does_not_cancel_another_owners_invulnerability()
    {
        StartBattle(GameMode.TOURNAMENT, 1, 10);
        var ship = Ship;
        // The blink is already running here, so this adds a second reason for invulnerability
        // beside it.
        ship.undamaged = true;
        // 260 steps outlast the longest blink of about 200, so only the reason set above can still
        // protect the ship.
        for (int i = 0; i < 260; i++) Step();
        Assert.True(ship.undamaged, "the battle's own invulnerability outlived the blink");
        int health = ship.ship.Health;
        ship.decreaseHealth(10);
        Assert.Equal(health, ship.ship.Health);
    }

    [Fact]
    public void The_tutorial_cannot_kill_the_ship()
    {
        StartBattle(GameMode.ONBOARDING);
        ((OnboardingManager)Manager).completeTutorial = true;   // no taught step stops the time here
        WaitForEntry();
        WaitForBlink();
        var ship = Ship;
        Assert.Equal(8, ship.shipModel.indexShip);
        ship.ship.Health = 3;
        // However large the hit, it costs one point here, from 3 to 2, and at a health of 1 it
        // costs nothing.
        ship.decreaseHealth(500);
        Assert.Equal(2, ship.ship.Health);
        ship.ship.Health = 1;
        Manager.damaged = false;
        ship.decreaseHealth(500);
        Assert.Equal(1, ship.ship.Health);
        Assert.True(ship.gameObject.activeSelf);
    }

    /// <summary>
    /// 1 of 1000 is 0.1 percent but shows as 1%, while a health of 0 shows as 0%. The text is red
    /// at 25% and no longer at 30%.
    /// </summary>
    [Theory]
    [InlineData(1, 1000, "1%", true)]
    [InlineData(0, 1000, "0%", true)]
    [InlineData(250, 1000, "25%", true)]
    [InlineData(300, 1000, "30%", false)]
    public void The_health_bar_shows_a_living_ship_at_one_percent_at_least(int health, int max, string shown, bool red)
    {
        var ship = ReadyShip();
        ship.ship.MaxHealth = max;
        // Health starts 5 above the wanted value and a hit of 5 brings it there, so the bar is
        // updated by real damage: 255 becomes 250, shown as 25%.
        ship.ship.Health = health + 5;
        ship.MustDamage(5);
        Assert.Equal(shown, ship.playerHealth!.ShownText);
        var txt = TransformUtils.GetTransformRecursive(Named("CanvasInGame").transform, "txtHealth")!.GetComponent<Zeltor.Engine.UI.Text>()!;
        // Red is recognized by a low green part, so the exact shade is left open.
        Assert.Equal(red, txt.color.g < 0.5f);
    }

    [Fact]
    public void Pickups_give_coins_health_shield_and_skill_charges()
    {
        var ship = ReadyShip();
        // A drop is only a tag and a collider, since the tag decides what the ship receives.
        Collider2D Drop(string tag)
        {
            var go = new GameObject("drop") { tag = tag };
            return go.AddComponent<CircleCollider2D>();
        }
        ship.OnTriggerEnter2D(Drop("coin"));
        ship.OnTriggerEnter2D(Drop("bigcoin"));
        // The two coins are worth 6 together, and the same sum has to appear in the campaign's
        // collected items.
        Assert.Equal(6, Manager.iGold);
        Assert.Equal(6, TestContext.Game().campManager.ItemCollectedDuringPlay[BaseRewardItem.REWARD_GOLD].Amount);

        // One point is missing, so the health must end exactly at the maximum and not above it.
        ship.ship.Health = ship.ship.MaxHealth - 1;
        ship.OnTriggerEnter2D(Drop("health"));
        Assert.Equal(ship.ship.MaxHealth, ship.ship.Health);

        ship.OnTriggerEnter2D(Drop("shield"));
        Assert.True(ship.usingShield);

        int max = RemoteConfigHelper.getMaxAmountSkill();
        // Three more pickups than the limit show that the charges stop at the maximum.
        for (int i = 0; i < max + 3; i++) ship.OnTriggerEnter2D(Drop("power"));
        Assert.Equal(max, ship.countSkillC);

        var enemy = Drop("enemy");
        ship.OnTriggerEnter2D(enemy);
        Assert.True(enemy.gameObject.activeSelf, "an enemy is no pickup");
    }

    [Fact]
    public void Dying_in_a_campaign_drops_the_collected_gems_and_pieces_and_keeps_gold()
    {
        StartBattle(GameMode.CAMPAIGN, 1, 10);
        WaitForEntry();
        WaitForBlink();
        var ship = Ship;
        Manager.AddItemCollected(BaseRewardItem.REWARD_GOLD, 40);
        Manager.AddItemCollected(3, 2);
        Manager.AddItemCollected(12, 1);
        // Taking all the remaining health at once kills the ship and sets off the drop.
        ship.MustDamage(ship.ship.Health);
        Assert.False(ship.gameObject.activeSelf);
        var items = TestContext.Game().campManager.ItemCollectedDuringPlay;
        Assert.Equal(40, items[BaseRewardItem.REWARD_GOLD].Amount);
        Assert.False(items.ContainsKey(3));
        Assert.False(items.ContainsKey(12));
        // the gems and the piece lie on the field again as pickups, each carrying what it was
        var field = GameObject.Find(ZPoolingObject.HolderMember.HOLDER_ITEM)!.GetComponentsInChildren<BaseItemController>()
            .Where(p => p.gameObject.activeInHierarchy && p.itemInfo != null)
            .Select(p => (p.itemType, p.itemInfo!.Type, p.itemInfo.Amount)).OrderBy(p => p.Type).ToList();
        Assert.Equal(new[] { (ItemType.Gem, 3, 2), (ItemType.Puzzle, 12, 1) }, field);
    }

    [Fact]
    public void The_weapon_block_stops_fire_and_the_button_until_it_ends()
    {
        var ship = ReadyShip();
        Manager.onBlockWeapon();
        Assert.True(ship.isBlockWeapon);
        Assert.True(ship.BlockWeaponFX!.activeSelf);
        Assert.False(ship.GetSkillRankCVisible);
        var bursts = 0;
        // Counting starts after the block is on, so earlier bursts are not included.
        battle.ShipBurstStarted += _ => bursts++;
        StepSeconds(1f);
        Assert.Equal(0, bursts);
        // One second has already passed, so waiting the full duration again puts the check clearly
        // after the end of the block.
        StepSeconds(RemoteConfigHelper.getDurationBlockWeapon());
        Assert.False(ship.isBlockWeapon);
        Assert.True(ship.GetSkillRankCVisible);
        StepSeconds(1f);
        Assert.True(bursts > 0);
    }

    [Fact]
    public void A_debuff_while_the_ship_is_invulnerable_has_no_effect()
    {
        var ship = ReadyShip();
        // Invulnerability must keep out both debuffs, not just damage: the weapons stay free and
        // the speed keeps its default.
        ship.undamaged = true;
        Manager.onBlockWeapon();
        Manager.onMoveSlow();
        Assert.False(ship.isBlockWeapon);
        Assert.Equal(PlayerTouchController.DEF_SPEED, Manager.touchController!.speedMove);
    }

    [Fact]
    public void The_slow_down_drags_the_speed_to_its_floor_and_back()
    {
        ReadyShip();
        var touch = Manager.touchController!;
        Manager.onMoveSlow();
        // The speed is compared to two decimals at its floor, but after the recovery it must equal
        // the default exactly.
        StepSeconds(1.5f);
        Assert.Equal(ShipManager.DEF_SPEED_AFFECT, touch.speedMove, 2);
        StepSeconds(2f);
        Assert.Equal(PlayerTouchController.DEF_SPEED, touch.speedMove);
        Assert.False(Named("CanvasInGame").transform.Find("iconMoveSlow")!.gameObject.activeSelf);
    }
}
