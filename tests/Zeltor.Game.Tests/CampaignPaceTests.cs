using Xunit.Abstractions;
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

/// <summary>
/// Plays the campaign's economy through: an ordinary player clears each normal stage once, spends all gold on
/// the starting ship and ranks it up as soon as the gates allow. At every stage the ship must kill a medium
/// enemy in a reasonable time and survive a reasonable number of hits, and difficulty must rise.
/// </summary>
public class CampaignPaceTests : CoreTest
{
    private readonly ITestOutputHelper output;
    public CampaignPaceTests(ITestOutputHelper output) { this.output = output; }

    /// <summary>Damage per second of ship 1 per point of damage: 4 shots of a quarter each per step, 4 steps every 0.5 s, three quarters hit.</summary>
    private const double ShipOneFirePerDamage = 6.0;
    private const int CoinsPerStage = 100;

    [Fact]
    public void Fifty_normal_stages_rise_in_difficulty_at_a_pace_the_rewards_keep_up_with()
    {
        var p = new FakePlayer();
        RecordServices.Current.LocalPlayer = () => p;
        var ship = new MainShipData.MainShipModel(0, MainShipXml.LoadData(0), new RemoteShipTuning()).SetRank(Rank.C).SetLevel(1);
        var enemy = EnemyInfoXml.LoadData();
        var firstClear = new Dictionary<int, Dictionary<string, List<BaseRewardItem>>>();
        CampaignRewardedItem.LoadData(firstClear);

        int rankB = -1, rankA = -1;
        double firstTtk = 0, lastHealth = 0;
        var ttks = new List<double>();
        for (int stage = 1; stage <= GameConfig.MAX_CAMP_LEVEL; stage++)
        {
            // spend: rank up when the ship is at its cap and the gates allow, then buy levels
            while (true)
            {
                if (ship.CurrentRank < Rank.S && ship.CurrentLevel >= ship.RequireLevel(ship.CurrentRank))
                {
                    var up = ship.Row.UptoRank;
                    if (p.Level >= up.RequireLevelPlayer && p.CheckMainChipset(ship.RequireChipset) && p.CheckGem(ship.RequireGem))
                    {
                        p.UseMainChipset(ship.RequireChipset);
                        p.PayGem(ship.RequireGem);
                        ship.SetRank(ship.CurrentRank + 1);
                        if (ship.CurrentRank == Rank.B) rankB = stage;
                        if (ship.CurrentRank == Rank.A) rankA = stage;
                        continue;
                    }
                    break;
                }
                if (ship.CurrentRank == Rank.S || !p.PayGold(ship.PriceGoldUpgrade)) break;
                ship.SetLevel(ship.CurrentLevel + 1);
            }

            // fight
            double damage = ship.Damage;
            if (stage <= RemoteConfigHelper.getLevelThresholdUpDamagePlayer()) damage += damage * RemoteConfigHelper.getPercentDamagePlayer() / 100.0;
            double health = enemy.HealthUp[0] * (enemy.Health.BaseHealth + stage * enemy.Health.DeltaHealth);
            double ttk = health / (ShipOneFirePerDamage * damage);
            int hits = (RemoteConfigHelper.getHealthPlayer() + ship.Armor) / (int)(enemy.DamageUp[0] * (enemy.Damage.BaseDamage + stage * enemy.Damage.DeltaDamage));
            output.WriteLine($"stage {stage,2}: ship {ship.CurrentRank} lv {ship.CurrentLevel,2}, player lv {p.Level,2}, medium enemy {health,6:0} hp in {ttk:0.00} s, survives {hits,2} hits, gold left {p.Gold}");
            Assert.InRange(ttk, 0.8, 4.0);
            // bullets hit alike on every stage while the maps grow denser, so the hits a ship survives grow
            // with its health: about 12 on stage 1 to 34 on stage 50
            Assert.InRange(hits, 10, 40);
            Assert.True(health > lastHealth);
            lastHealth = health;
            if (stage == 1) firstTtk = ttk;
            ttks.Add(ttk);

            // rewards of a won stage
            foreach (var r in firstClear[0][stage.ToString(System.Globalization.CultureInfo.InvariantCulture)]) p.ReceiveReward(r.Type, r.Amount, false);
            p.ReceiveGold(CoinsPerStage);
        }

        output.WriteLine($"rank B at stage {rankB}, rank A at stage {rankA}");
        Assert.InRange(rankB, 8, 16);
        Assert.InRange(rankA, 30, 48);
        Assert.True(ttks.Skip(40).Average() > firstTtk * 1.3, "late stages must be harder than the first");
        Assert.True(ttks.Skip(10).Take(10).Average() < ttks.Skip(30).Take(10).Average(), "stages 31-40 must be harder than 11-20");
    }
}
