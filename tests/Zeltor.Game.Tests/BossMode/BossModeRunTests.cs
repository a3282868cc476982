using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.BossMode;

namespace Zeltor.Game.Tests;

/// <summary>The boss-mode battle played as a player plays it, with the authored bosses, cards and waves.</summary>
public class BossModeRunTests : BossModeTest
{
    [Fact]
    public void A_run_goes_from_boss_1_through_a_skill_card_to_boss_2()
    {
        var run = StartRun();
        Assert.StartsWith("BackgroundBossZeltor1", run.Background!.name);

        // boss 1's start: the battle stops on three cards of three kinds
        WaitForOffer();
        var cards = Offer.Cards.ToList();
        Assert.Equal(3, cards.Count);
        Assert.Equal(3, cards.Select(c => c.Kind).Distinct().Count());
        Assert.All(cards, c => Assert.False(string.IsNullOrEmpty(c.txtSkillType!.text)));
        var boss1 = run.CurrentBoss!.GetComponent<BZ_Boss1_Cnt>()!;
        float y = boss1.transform.position.Y;
        Step(30);
        Assert.Equal(y, boss1.transform.position.Y);        // nothing moves while the cards are up

        var power = cards.FirstOrDefault(c => c.Kind == SpawnItemsZeltorMode.SkillItemType.POWER);
        int damageBefore = Ship.damageEachShot;
        var picked = power ?? cards[0];
        Tap(picked);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Offer.IsOpen);
        if (power != null && (SpawnItemsZeltorMode.PowerUpSkill)power.SkillValue == SpawnItemsZeltorMode.PowerUpSkill.INCREASE_DAMAGE)
            Assert.Equal(damageBefore + 120, Ship.damageEachShot);

        // boss 1 fights: its head, then its core
        Ship.undamaged = true;
        WaitForOpenFire(boss1, BZ_Boss1_Cnt.TAG_HEAD);
        for (int i = 0; i < 900 && run.enemyCount == 0; i++) Step();
        Assert.True(run.enemyCount > 0, "boss 1 asked for no escorts");
        StepSeconds(2f);
        Kill(boss1.Weapon(BZ_Boss1_Cnt.TAG_HEAD)!);
        Assert.False(boss1.WeaponsIsAlive(BZ_Boss1_Cnt.TAG_CANNON_LEFT, BZ_Boss1_Cnt.TAG_CANNON_RIGHT));
        Assert.False(boss1.m_health!.Undamaged);
        KillCore(boss1);

        // the pass panel waits for the escorts; then background 2, and the next card choice
        for (int i = 0; i < 1200 && run.IndexBoss == 1; i++) { KillEscorts(); Step(); }
        Assert.Equal(2, run.IndexBoss);
        for (int i = 0; i < 1200 && run.CurrentPanel == null; i++) { KillEscorts(); Step(); }
        Assert.NotNull(run.CurrentPanel);
        Assert.Equal(1, PlayerPrefs.GetInt(BossZeltorController.KEY_INDEX_BOSS, 0));
        WaitForOffer();
        Assert.StartsWith("BackgroundBossZeltor2", run.Background!.name);
        Tap(Offer.Cards.First());
        var boss2 = WaitForBossOfKind<BZ_Boss2_Cnt>();
        Assert.Equal(2, boss2.Model!.Index);
        WaitForOpenFire(boss2, BZ_Boss2_Cnt.TAG_WEAPON_1);
        // boss 2 fires: a bullet of its is seen in the air within its first volleys (the card drawn may be a
        // skill that clears shots, so one moment after the first volley can find none)
        bool fired = false;
        for (int i = 0; i < 600 && !fired; i++) { Step(); fired = LiveBullets().Count > 0; }
        Assert.True(fired, "boss 2 fired nothing in its first 10 s");
    }
}
