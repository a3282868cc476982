namespace Zeltor.Game.UI;

/// <summary>
/// The sprites of the sprite sheets and folders the screens read by sprite name. Every path names its
/// picture whole: the host's art table says how each one is painted, so no path needs another key.
/// </summary>
public static class SpritePictures
{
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

    /// <summary>The sprites of a sheet or folder with their sprite names, in the sheet's order; empty for an unknown one.</summary>
    public static IReadOnlyList<(string name, Sprite sprite)> Sheet(string path)
        => Sheets.TryGetValue(path, out var entries) ? entries.Select(e => (e.name, new Sprite(e.picture))).ToList() : Array.Empty<(string, Sprite)>();
}
