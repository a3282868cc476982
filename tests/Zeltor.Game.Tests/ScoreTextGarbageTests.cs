using System.Globalization;
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Tests;

namespace Zeltor.Game.Tests;

/// <summary>The battle's counters (score, coins, health, a debuff's seconds) and its pop-ups, as the fight brings them: the digits they show, and no garbage.</summary>
[Collection(MeasuredAlone.Name)]
public class ScoreTextGarbageTests : DroneBattleTest
{
    /// <summary>Bytes of a second round of twelve events ten frames apart, after a first round (the pool's first lives).</summary>
    private long Rounds(Action<int> each, List<int>? climbed = null, Action? ready = null)
    {
        QuietBattle(-1, -1);
        ready?.Invoke();
        WaitForEntry();
        WaitForBlink();
        Ship.isFire = false;
        bool first = true;
        void Round()
        {
            for (int k = 0; k < 12; k++)
            {
                each(k);
                for (int f = 0; f < 10; f++)
                {
                    Step();
                    if (first) climbed?.Add(Manager.iFadingScore);
                }
            }
        }
        Round();
        first = false;
        return Garbage.Of(Round);
    }

    [Fact]
    public void The_counter_climbs_every_frame_behind_the_score_with_its_digits_and_no_garbage()
    {
        var climbed = new List<int>();
        // a kill's score, as the kill adds it
        long bytes = Rounds(k => Manager.onScoreChanged(150 + k), climbed);
        Assert.True(bytes == 0, $"the climbing counter allocated {bytes} bytes");
        Assert.True(climbed.Zip(climbed.Skip(1)).All(p => p.Second > p.First), "the counter stood still behind the score");
        Assert.True(Manager.iFadingScore < Manager.iScore, "the counter caught up: the window did not climb");
        Assert.Equal(Manager.iFadingScore.ToString(CultureInfo.InvariantCulture), Manager.txtScore!.text);
    }

    [Fact]
    public void Pop_ups_from_the_pool_show_their_amount_and_make_no_garbage()
    {
        // a pickup's amount: shown, no score
        long bytes = Rounds(k => SpawnItemsUtilities.SpawnUnitRewardEffect(new Vector3(k % 3 - 1, 1, 0), 150 + k));
        Assert.True(bytes == 0, $"pop-ups allocated {bytes} bytes");
        var holder = GameObject.Find("HolderEffect")!.transform;
        var shown = new List<string>();
        for (int i = 0; i < holder.childCount; i++)
            if (holder.GetChild(i).GetComponent<TextScore>() is { } t && t.gameObject.activeSelf) shown.Add(t.txtScore!.text);
        Assert.Contains("+161", shown);
        Assert.Contains("+155", shown);
    }

    [Fact]
    public void Coins_the_ship_picks_up_count_on_the_counter_with_thousands_grouped_and_no_garbage()
    {
        // a campaign level credits its gold at the end, so a pickup saves nothing meanwhile
        TestContext.Game().player.GameType = GameConfig.GAME_CAMPAIGN_MODE;
        long bytes = Rounds(k => battle.SpawnCoin(Ship.transform.position, 1), ready: () => Manager.iGold = 990);
        int picked = Manager.iGold - 990;
        Assert.True(bytes == 0, $"coin pickups allocated {bytes} bytes");
        Assert.True(picked >= 20, $"the ship picked up {picked} of 24 coins");
        Assert.Equal(NumberUtil.formatNumber(Manager.iGold), Manager.txtCoin!.text);
        Assert.Contains(",", Manager.txtCoin.text);
    }

    [Fact]
    public void A_fight_s_first_score_coin_and_reward_pickups_are_recorded_as_collected_without_garbage()
    {
        TestContext.Game().player.GameType = GameConfig.GAME_CAMPAIGN_MODE;
        QuietBattle(-1, -1);
        WaitForEntry();
        WaitForBlink();
        Ship.isFire = false;
        var items = GameManager.InstanceCamp.ItemCollectedDuringPlay;
        Assert.Empty(items);
        // the first kill's score, the first coin picked up, and the first gem and drone puzzle pieces, as a
        // pickup hands over what it carries
        long bytes = Garbage.Once(() =>
        {
            Manager.onScoreChanged(150);
            Manager.onCoinChanged(1);
            Manager.AddItemCollected(BaseRewardItem.REWARD_GEM, 2);
            Manager.AddItemCollected(19, 3);
        });
        Assert.True(bytes == 0, $"the first score, coin and pickups allocated {bytes} bytes");
        Manager.onScoreChanged(50);
        Manager.onCoinChanged(5);
        Manager.AddItemCollected(19, 1);
        Assert.Equal(new[] { BaseRewardItem.REWARD_GOLD, BaseRewardItem.REWARD_GEM, 19, BaseRewardItem.REWARD_SCORE }, items.Keys.Order());
        Assert.Equal(200, items[BaseRewardItem.REWARD_SCORE].Amount);
        Assert.Equal(6, items[BaseRewardItem.REWARD_GOLD].Amount);
        Assert.Equal((2, 4), (items[BaseRewardItem.REWARD_GEM].Amount, items[19].Amount));
        Assert.Equal(ConstReward.GOLD, items[BaseRewardItem.REWARD_GOLD].Name);
        Assert.Equal(("gem", "dronepuzzle2"), (items[BaseRewardItem.REWARD_GEM].Name, items[19].Name));
    }

    // cultures with a point and a comma for the decimal mark, as the player's language may set them
    [Theory]
    [InlineData("")]
    [InlineData("de-DE")]
    [InlineData("vi-VN")]
    public void A_slowing_hit_counts_its_tenths_of_seconds_down_on_its_icon_as_the_culture_writes_them_without_garbage(string cultureName)
    {
        var keep = CultureInfo.CurrentCulture;
        try
        {
            var culture = CultureInfo.GetCultureInfo(cultureName);
            CultureInfo.CurrentCulture = culture;
            QuietBattle(-1, -1);
            WaitForEntry();
            WaitForBlink();
            Ship.isFire = false;
            var icon = TransformUtils.GetTransformRecursive(Named("CanvasInGame").transform, "iconMoveSlow")!;
            var count = TransformUtils.GetTransformRecursive(icon, "txtCount")!.GetComponent<Text>()!;
            float duration = RemoteConfigHelper.getDurationMoveSlow();
            Manager.onMoveSlow();
            var shown = new List<string>();
            var want = new List<string>();
            // the countdown takes its first step as the hit starts it
            float left = duration - Dt;
            void Frames(int n)
            {
                for (int i = 0; i < n; i++)
                {
                    Step();
                    left -= Dt;
                    if (left <= 0) return;
                    shown.Add(count.text);
                    want.Add(left.ToString("0.0", culture));
                }
            }
            Frames(30);
            // a second of the countdown, its label unread (reading the text makes its string)
            long bytes = Garbage.Of(() =>
            {
                for (int i = 0; i < 60; i++) { Step(); left -= Dt; }
            });
            Frames((int)(duration / Dt));
            Assert.True(bytes == 0, $"the countdown allocated {bytes} bytes in a second");
            Assert.True(shown.Count > 60, $"{shown.Count} frames counted");
            Assert.Equal(want, shown);
            // the frame after the last it goes
            Step();
            Assert.False(icon.gameObject.activeSelf);
        }
        finally { CultureInfo.CurrentCulture = keep; }
    }

    [Fact]
    public void Hits_show_the_health_left_in_percent_without_garbage()
    {
        QuietBattle(-1, -1);
        WaitForEntry();
        WaitForBlink();
        Ship.isFire = false;
        Ship.ship.MaxHealth = 10_000;
        Ship.ship.Health = 10_000;
        void Hits()
        {
            for (int i = 0; i < 10; i++)
            {
                Ship.MustDamage(150);
                Step(5);
            }
        }
        Hits();
        long bytes = Garbage.Of(Hits);
        Assert.True(bytes == 0, $"hits allocated {bytes} bytes");
        // 150 of 10,000 a hit: 1.5 percent; after 20 hits (30 if the window ran twice) the health is a whole percent
        Assert.True(Ship.ship.Health is 7000 or 5500, $"health {Ship.ship.Health}");
        Assert.Equal((Ship.ship.Health / 100).ToString(CultureInfo.InvariantCulture) + "%", Ship.playerHealth!.ShownText);
    }
}
