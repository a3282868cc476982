/*
 * Checks the numbers that ship and drone models work out from their rank tables, and the stat
 * blocks that battles use. Table builds a ship table whose results can be worked by hand, and
 * Remote swaps the remote config in the test context. The model tests set a rank and a level on a
 * model, then read its stats, prices and needs. The later tests cover the battle blocks, the
 * shipped tables and the drone choice kept in the player's record.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

public class ShipDroneModelTests : CoreTest
{
    /// <summary>A ship table with easy numbers: rank r has base damage 100 x (r+1), 10 more per level, caps 20/50/80.</summary>
    private static MainShipXml Table()
    {
        var t = new MainShipXml { Name = "Test", ProductId = "p", RequirePuzzlePiece = 30 };
        // Rank S repeats the cap of rank A, so level 80 is the end of both.
        int[] caps = { 20, 50, 80, 80 };
        for (int r = 0; r < 4; r++)
            t.ranks.Add(new MainShipXml.RankModel
            {
                BaseDamage = 100 * (r + 1), DeltaDamage = 10, BaseArmor = 20 * (r + 1), DeltaArmor = 2,
                BaseSkillDamage = 50 * (r + 1), DeltaSkillDamage = 5, Cooldown = 20 - r,
                PriceGoldUpgrade = 300 + 100 * r, DeltaGoldUpgrade = 40, PriceGemUpGrade = 3 + r, DeltaGemUpgrade = 1,
                UptoRank = new UptoRank { RequireGem = 50 * (r + 1), RequireChipset = 20 * (r + 1), RequireLevel = caps[r], RequireLevelPlayer = 5 * (r + 1) },
            });
        return t;
    }

    /// <summary>
    /// Writes the JSON where the local service looks for it, then fetches, activates and puts the
    /// service in the context. The file has to come first because the fetch reads it, and the
    /// defaults supply the keys that the JSON leaves out.
    /// </summary>
    private void Remote(string json)
    {
        File.WriteAllText(Path.Combine(dataDir, LocalRemoteConfigService.FileName), json);
        var s = new LocalRemoteConfigService();
        s.SetDefaults(RemoteConfigHelper.DefaultEntries.ToDictionary(kv => kv.Key, kv => kv.Value));
        s.FetchAsync(TimeSpan.Zero);
        s.Activate();
        TestContext.Use(c => c with { Remote = s });
    }

    /// <summary>
    /// Stats count levels from the cap of the rank below, but prices count them from level 1. Rank
    /// B at level 50 has 200 + 30 x 10 = 500 base damage, yet costs 400 + 49 x 40 gold. Factors
    /// truncate: a skill base of 145 x 1.5 = 217.5 gives 217.
    /// </summary>
    [Theory]
    //       rank     level  base dmg  dmg (x1.2)  armor  skill base  skill (x1.5)  gold price         gem price
    [InlineData(Rank.C, 1, 100, 120, 20, 50, 75, 300, 3)]
    [InlineData(Rank.C, 20, 290, 348, 58, 145, 217, 300 + 19 * 40, 3 + 19)]
    [InlineData(Rank.B, 20, 200, 240, 40, 100, 150, 400 + 19 * 40, 4 + 19)] // rank B starts at its own base at the level rank C ends
    [InlineData(Rank.B, 50, 500, 600, 100, 250, 375, 400 + 49 * 40, 4 + 49)]
    [InlineData(Rank.A, 50, 300, 360, 60, 150, 225, 500 + 49 * 40, 5 + 49)]
    [InlineData(Rank.S, 80, 400, 480, 80, 200, 300, 600 + 79 * 40, 6 + 79)]
    public void Stats_and_prices_by_rank_and_level(Rank rank, int level, int baseDamage, int damage, int armor, int skillBase, int skill, int gold, int gem)
    {
        var m = new MainShipData.MainShipModel(0, Table(), new RemoteShipTuning()).SetRank(rank).SetLevel(level);
        Assert.Equal(baseDamage, m.BaseDamage);
        Assert.Equal(damage, m.Damage);
        Assert.Equal(armor, m.Armor);
        Assert.Equal(skillBase, m.BaseSkillDamage);
        Assert.Equal(skill, m.SkillDamage);
        Assert.Equal(gold, m.PriceGoldUpgrade);
        Assert.Equal(gem, m.PriceGemUpgrade);
        // The cast gives the rank's index in the table, C = 0 up to S = 3, so the cooldown falls
        // from 20 to 17.
        Assert.Equal(20 - (int)rank, m.Cooldown);
        // The table sets no health; a ship has 200 at every rank and level tried here.
        Assert.Equal(200, m.Health);
    }

    [Fact]
    public void The_remote_damage_factors_apply_to_ships_only_and_truncate()
    {
        var t = Table();
        t.ranks[0].BaseDamage = 101;
        var ship = new MainShipData.MainShipModel(0, t, new RemoteShipTuning()).SetRank(Rank.C).SetLevel(1);
        Assert.Equal(121, ship.Damage); // 121.2

        // The ship was built before this config, so its new numbers show that the factors are read
        // when a stat is asked for: 101 x 1.0 = 101 and 50 x 2 = 100.
        Remote("{\"delta_dam_submarine\": 1.0, \"delta_dam_skill_submarine\": 2}");
        Assert.Equal(101, ship.Damage);
        Assert.Equal(100, ship.SkillDamage);

        // Level 3 adds two steps, 101 + 2 x 3 = 107. The skill factor of 2 is still in force and
        // would turn 33 into 66 if it reached drones.
        var drone = new DroneData.DroneModel(0, new DroneXml { ranks = { new DroneXml.RankModel { BaseDamage = 101, BaseSkillDamage = 33, DeltaDamage = 3 } } }).SetRank(Rank.C).SetLevel(3);
        Assert.Equal(107, drone.Damage);
        Assert.Equal(33, drone.SkillDamage);
    }

    [Fact]
    public void Rank_up_needs_and_level_caps_with_the_top_rank_reading_the_one_below()
    {
        var m = new MainShipData.MainShipModel(0, Table(), new RemoteShipTuning());
        Assert.Equal(20, m.RequireLevel(Rank.C));
        Assert.Equal(50, m.RequireLevel(Rank.B));
        Assert.Equal(m.RequireLevel(Rank.A), m.RequireLevel(Rank.S));
        m.SetRank(Rank.B);
        Assert.Equal((100, 40), (m.RequireGem, m.RequireChipset));
        Assert.Equal(20, m.PrevRankMaxLevel);

        var d = new DroneData.DroneModel(1, new DroneXml
        {
            ranks =
            {
                new DroneXml.RankModel { UptoRank = new UptoRank { RequireLevel = 20 } },
                new DroneXml.RankModel { UptoRank = new UptoRank { RequireLevel = 50 } },
                new DroneXml.RankModel { UptoRank = new UptoRank { RequireLevel = 50 } },
            },
        });
        Assert.Equal(50, d.RequireLevel(Rank.A));
        Assert.Equal(50, d.RequireLevel(Rank.S)); // drones have no rank S: it reads like their top rank
        d.SetRank(Rank.S).SetLevel(50);
        // Both calls change the same model, but the first damage is read before the second SetRank
        // runs.
        Assert.Equal(d.SetRank(Rank.A).Damage, d.SetRank(Rank.S).Damage);
    }

    [Fact]
    public void Battle_stat_blocks_double_skill_damage_and_rank_s_adds_a_fifth()
    {
        var c = new BaseMainShip(1000, 1000, 50, 40, 12f, Rank.C);
        Assert.Equal((1000, 1000, 50, 80), (c.MaxHealth, c.Health, c.Damage, c.DamageSkill));
        // Health comes from the second argument: 1000 and a fifth is 1200, while 900 would give
        // 1080. Skill damage takes both steps, 40 x 2 x 1.2 = 96.
        var s = new BaseMainShip(900, 1000, 50, 40, 12f, Rank.S);
        Assert.Equal((1200, 1200, 60, 96), (s.MaxHealth, s.Health, s.Damage, s.DamageSkill));
        Assert.Equal(12f, s.TimeCountDownSkill);

        var hp = new BaseMainShip(300, 1200, 50, 40, 1f, Rank.C);
        // Both boosts are percentages: 10 takes 1200 to 1320, and 30 takes 50 to 65 and the
        // doubled skill damage from 80 to 104.
        hp.addHp(10);
        Assert.Equal((1320, 1320), (hp.MaxHealth, hp.Health));
        hp.addDamage(30);
        Assert.Equal((65, 104), (hp.Damage, hp.DamageSkill));

        var drone = new BaseDrone(25, 7, 9f, Rank.A);
        Assert.Equal((0, 25, 14), (drone.MaxHealth, drone.Damage, drone.DamageSkill));
    }

    [Fact]
    public void The_shipped_models_are_built_from_every_table()
    {
        var ships = new MainShipData(new RemoteShipTuning()).MainShipModels;
        var drones = new DroneData().DroneModels;
        Assert.Equal(10, ships.Length);
        Assert.Equal(6, drones.Length);
        Assert.All(ships.Select((m, i) => (m, i)), x => { Assert.Equal(x.i, x.m.Index); Assert.Equal(MainShipXml.LoadData(x.i).Name, x.m.Name); });
        Assert.All(drones, d => Assert.True(d.SetRank(Rank.C).SetLevel(1).Damage > 0));
    }

    [Fact]
    public void Drone_selection_of_the_models_goes_to_the_local_record()
    {
        var p = new FakePlayer();
        RecordServices.Current.LocalPlayer = () => p;
        var data = new DroneData();
        Assert.Equal(-1, data.IndexSelectedLeft);
        data.IndexSelectedLeft = 3;
        data.IndexSelectedRight = 4;
        // An entry's Selected holds the side, 1 for left and 2 for right; with no entry marked the
        // index reads -1.
        Assert.Equal((1, 2), (p.DroneEntries[3].Selected, p.DroneEntries[4].Selected));
        Assert.Equal((3, 4), (data.IndexSelectedLeft, data.IndexSelectedRight));
    }
}
