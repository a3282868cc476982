/*
 * Feeds small hand-written tables to the XML and JSON loaders and checks what they read as well as
 * how they fail. The failure tests write a bad file under the directory UseExtraResources returns,
 * at the relative path its loader looks up, then call the loader and inspect the
 * GameDataException. The tests of defaults hand a string straight to XmlHelper or JsonHelper and
 * need no file. Where a file is used, it has to be in place before the load.
 */
using Zeltor.Game.BossMode;
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

/// <summary>The XML and JSON readers: layouts, defaults of absent parts, and errors that name the file and element.</summary>
public class TableReaderTests : CoreTest
{
    [Fact]
    public void A_ship_table_that_does_not_parse_names_the_file_and_the_element()
    {
        var dir = UseExtraResources();
        Directory.CreateDirectory(Path.Combine(dir, "MainShip"));
        // The first RankModel is good and only the second holds a word for a number, so the error
        // has to single out one of two like-named elements.
        File.WriteAllText(Path.Combine(dir, "MainShip", "MainShip3.xml"),
            "<XmlRoot>\n  <Name>X</Name>\n  <RankModel>\n    <BaseDamage>10</BaseDamage>\n  </RankModel>\n  <RankModel>\n    <BaseDamage>ten</BaseDamage>\n  </RankModel>\n</XmlRoot>");
        var e = Assert.Throws<GameDataException>(() => MainShipXml.LoadData(3));
        Assert.Equal("MainShip/MainShip3", e.Resource);
        // XML element positions count from one, so the second RankModel is [2]; the JSON paths
        // below count from zero.
        Assert.Equal("XmlRoot/RankModel[2]/BaseDamage", e.Element);
        Assert.Contains("MainShip/MainShip3", e.Message);
    }

    [Fact]
    public void A_table_with_the_wrong_root_or_no_file_is_named()
    {
        var dir = UseExtraResources();
        File.WriteAllText(Path.Combine(dir, "ShopGemInfo.xml"), "<Packs><Pack/></Packs>");
        var e = Assert.Throws<GameDataException>(() => ShopGemXml.LoadData());
        Assert.Equal("ShopGemInfo", e.Resource);
        Assert.Contains("Packs", e.Message);

        // No table is written for ship 42, and the exception still carries the resource path that
        // was asked for.
        var missing = Assert.Throws<GameDataException>(() => MainShipXml.LoadData(42));
        Assert.Equal("MainShip/MainShip42", missing.Resource);
    }

    [Fact]
    public void A_table_with_a_document_type_is_refused_and_its_entities_are_not_expanded()
    {
        var dir = UseExtraResources();
        Directory.CreateDirectory(Path.Combine(dir, "MainShip"));
        // Apart from its document type the table is well formed: with the entity expanded,
        // BaseDamage would read 10 and nothing would be thrown.
        File.WriteAllText(Path.Combine(dir, "MainShip", "MainShip3.xml"),
            "<!DOCTYPE XmlRoot [<!ENTITY n \"10\">]>\n<XmlRoot><RankModel><BaseDamage>&n;</BaseDamage></RankModel></XmlRoot>");
        var e = Assert.Throws<GameDataException>(() => MainShipXml.LoadData(3));
        Assert.Equal("MainShip/MainShip3", e.Resource);
        Assert.Contains("DTD", e.Message);
    }

    [Fact]
    public void A_json_table_that_does_not_parse_names_the_file_and_the_path()
    {
        var dir = UseExtraResources();
        Directory.CreateDirectory(Path.Combine(dir, "ZJson"));
        File.WriteAllText(Path.Combine(dir, "ZJson", "exp_progress.json"), "{\"exp_progress\":[{\"level\":1,\"required_exp\":0},{\"level\":\"two\"}]}");
        var e = Assert.Throws<GameDataException>(() => ExpProgressObject.LoadData());
        Assert.Equal("ZJson/exp_progress", e.Resource);
        // Index 1 is the second entry, counted from zero; StartsWith leaves room for more text
        // after the path.
        Assert.StartsWith("$.exp_progress[1].level", e.Element);
    }

    [Fact]
    public void A_rank_row_without_its_requirements_reads_zeros_and_a_level_file_its_default_factors()
    {
        var t = XmlHelper.LoadFromXml<MainShipXml>("<XmlRoot><RankModel><BaseDamage>5</BaseDamage></RankModel></XmlRoot>");
        // The row has no requirement elements, yet UptoRank must be an object with zeros and not
        // null.
        var u = t.ranks[0].UptoRank;
        Assert.Equal((0, 0, 0, 0), (u.RequireGem, u.RequireChipset, u.RequireLevel, u.RequireLevelPlayer));

        var w = XmlHelper.LoadFromXml<LevelXML.WaveLevel>("<Level><wave id=\"1\"><orbit id=\"2\" timestart=\"0.5\" timedelay=\"1\"><enemy name=\"E1\"/></orbit></wave></Level>");
        Assert.Equal((1.5f, 2f), (w.IncreaseHealthHard, w.IncreaseHealthCrazy));
        Assert.Equal("E1", w.waves[0].orbits[0].enemies[0].name);
    }

    /// <summary>
    /// Worked rows: 5.00 off 9.99 is 50.05 percent, cut to 50, and 3 off 4 is 75. An old price of
    /// zero means no sale and must give 0, not a division by zero.
    /// </summary>
    [Theory]
    [InlineData(4.99, 9.99, 50)]
    [InlineData(4.99, 0, 0)]
    [InlineData(1, 4, 75)]
    public void A_gem_pack_sale_is_the_truncated_percent_off(double price, double oldPrice, int sale)
        => Assert.Equal(sale, new ShopGemXml.Pack { Price = price, OldPrice = oldPrice }.Sale);

    [Fact]
    public void The_json_mapper_keeps_constructor_values_for_missing_keys_and_ignores_unknown_ones()
    {
        var p = JsonHelper.FromJson<BigSaleModel.IAPPackList>("{\"iap_pack\":[{\"id\":\"x\",\"surprise\":1}]}", "test")!;
        Assert.Equal("x", p.iap_pack[0].id);
        // The pack has no listItem key, so the empty list can only come from the object's own
        // construction.
        Assert.Empty(p.iap_pack[0].listItem);
        var status = JsonHelper.FromJson<DailyRewardedItem>("{\"daily_reward\":[]}", "test");
        Assert.Null(status.Status);
        var item = JsonHelper.FromJson<BaseRewardItem>("{\"Type\":3,\"Amount\":5}", "test");
        Assert.Null(item.Name);
        // The whole string is compared, so member order counts, and null and zero members must be
        // written out too.
        Assert.Equal("{\"Type\":3,\"Amount\":5,\"Name\":null,\"ColorType\":0}", JsonHelper.ToJson(item));
    }

    [Fact]
    public void Boss_mode_paths_read_their_nested_records()
    {
        var dir = UseExtraResources();
        Directory.CreateDirectory(Path.Combine(dir, "ZJson", "BossZeltorPath"));
        File.WriteAllText(Path.Combine(dir, "ZJson", "BossZeltorPath", "Path0.json"),
            "{\"ListPath\":[{\"IndexPath\":2,\"Enemy\":{\"Name\":\"sEnemy1\",\"Type\":\"SMALL_ENEMY\",\"Position\":{\"x\":1,\"y\":2,\"z\":0}},\"Amount\":5,\"WaitForTurn\":1.5,\"Delay\":0.2}]}");
        var paths = BossZeltorModel.GetWave("ZJson/BossZeltorPath/Path0");
        Assert.Equal(2, paths[0].IndexPath);
        Assert.Equal(2f, paths[0].Enemy!.Position!.y);
        Assert.Null(paths[0].Enemy!.Rotation);
    }
}
