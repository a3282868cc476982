namespace Zeltor.Game.Model;

/// <summary>How many levels each rank of a main ship spans.</summary>
public static class MainShipConfig
{
    public const int maxUpgradeRank_C = 20;
    public const int maxUpgradeRank_B = 30;
    public const int maxUpgradeRank_A = 30;
    public const int maxUpgradeRank_S = 40;
}
