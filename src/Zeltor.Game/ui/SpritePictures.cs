using Zeltor.Engine;

namespace Zeltor.Game.UI;

/// <summary>
/// Which picture the host paints for a sprite path the screens load. No art ships with the game: the
/// host paints a picture from the words of a key, so paths whose words would paint the wrong thing (an
/// open stage called "unlocked" would come out as a padlock) are given a key that paints the right one.
/// It also lists the sprites of the sprite sheets and folders the screens read by sprite name.
/// </summary>
public static class SpritePictures
{
    private static readonly Dictionary<string, string> Aliases = new(StringComparer.Ordinal)
    {
        ["UI/UIHome/Items/DRASK"] = "icons/drask",
        ["UI/UIHome/Items/TOUR_CARD"] = "icons/tour_card",
        ["UI/UIHome/Items/RARE_TREASURE"] = "icons/treasure_chest_rare",
        ["UI/UIHome/Items/no adv"] = "icons/no_ads",
        ["UI/UIHome/Items/Submarien Random"] = "items/submarine_random",
        ["UI/UIHome/CampaignUI/unlocked"] = "ui/btn_blue_stage",
        ["UI/UIHome/CampaignUI/locked"] = "ui/btn_grey_stage",
        ["UI/UIHome/CampaignUI/boss_unlocked"] = "campaign/boss_stage_open",
        ["UI/UIHome/CampaignUI/boss_locked"] = "campaign/boss_stage_sealed",
        ["UI/UIHome/CampaignUI/LightButtonLevel"] = "effects/glow_ring_stage",
        ["UI/UIHome/CampaignUI/LightButtonLevelBoss"] = "effects/glow_ring_big",
        ["UI/UIGameplay/Skill_C"] = "icons/skill_c",
        ["UI/UIGameplay/Skill_S"] = "icons/skill_s",
        ["UI/UIHome/icCheck"] = "icons/check_done",
    };

    private static readonly Dictionary<string, (string name, string picture)[]> Sheets = new(StringComparer.Ordinal)
    {
        [UISpriteContainer.AVATAR_SHEET] = Enumerable.Range(-1, 9)
            .Select(i => i < 0 ? ("avatar_default", "icons/avatar_default") : ($"avatar_{i}", $"icons/avatar_{i}")).ToArray(),
        [UISpriteContainer.SHOP_SHEET] = Enumerable.Range(1, 6).Select(i => ($"IconGem_{i}", $"icons/gem_pack_{i}")).ToArray(),
        [UISpriteContainer.BOX_SHEET] = new[]
        {
            ("Box_gold_Sprite", "icons/gold_coin_box"), ("Box_gem_Sprite", "icons/gem_box"), ("Box_fuel_Sprite", "icons/fuel_box"),
            ("Box_drask_Sprite", "icons/drask_box"), ("Box_mainchipset_Sprite", "icons/chip_ship_box"), ("Box_dronechipset_Sprite", "icons/chip_drone_box"),
        },
        ["UI/UIHome/Main Sub Screen Split"] = new[]
        {
            ("Main Sub Screen Split_9", "icons/rank_badge_c"), ("Main Sub Screen Split_10", "icons/rank_badge_b"),
            ("Main Sub Screen Split_11", "icons/rank_badge_a"), ("Main Sub Screen Split_12", "icons/rank_badge_s"),
        },
        ["UI/UIHome/Mission Play Screen Screen Power Up split"] = new[]
        {
            ("Power_Up_Damage_Sprite", "icons/power_damage"), ("Power_Up_Heath_Sprite", "icons/heart_health_up"),
            ("Power_Up_Exp_Sprite", "icons/star_exp_up"), ("Power_Up_Gold_Sprite", "icons/gold_coin_up"),
        },
        ["UI/UIHome/CampaignSummary"] = new[] { ("VictorySprite", "icons/star_victory"), ("DefeatSprite", "effects/explosion_defeat") },
        ["UI/UIHome/Multi Screen Split"] = new[]
        {
            ("Story_Gift_Complete_Sprite", "icons/treasure_chest_gold"), ("Story_Gift_Non_Complete_Sprite", "icons/lock_gift"),
            ("Story_Gift_Sprite", "icons/treasure_chest_gift"),
        },
        ["Boss/Boss6/BODY_Split"] = new[] { ("BODY_Split_1", "Hydra/turret_gun_intact"), ("BODY_Split_2", "Hydra/turret_gun_wrecked") },
    };

    private static Func<string, Sprite?>? inner;

    /// <summary>Puts the picture keys in front of the engine's sprite look-up; calling it again changes nothing.</summary>
    public static void Install()
    {
        if (inner != null) return;
        inner = Resources.SpriteProvider;
        var below = inner;
        Resources.SpriteProvider = key => PictureKey(key) is { } pic ? new Sprite(pic) : below(key);
        Resources.ClearCaches(); // sprites looked up before now were made without the picture keys
    }

    /// <summary>The picture key of a path that gets one, else null (the path is the picture key).</summary>
    public static string? PictureKey(string path)
    {
        if (Aliases.TryGetValue(path, out var a)) return a;
        if (path.StartsWith("UI/UIGameplay/SkillShipRank", StringComparison.Ordinal)) return "icons/skill_" + path[(path.LastIndexOf('/') + 1)..].ToLowerInvariant();
        if (path.StartsWith("UI/UIHome/NPC/NPC_", StringComparison.Ordinal)) return "icons/avatar_npc_" + path[18..];
        if (path.StartsWith("UI/UIHome/Items/VIP ", StringComparison.Ordinal)) return "icons/vip_badge_" + path[20..].Replace(" icon", "");
        return null;
    }

    /// <summary>The sprites of a sheet or folder with their sprite names, in the sheet's order; empty for an unknown one.</summary>
    public static IReadOnlyList<(string name, Sprite sprite)> Sheet(string path)
        => Sheets.TryGetValue(path, out var entries) ? entries.Select(e => (e.name, new Sprite(e.picture))).ToList() : Array.Empty<(string, Sprite)>();
}
