namespace Zeltor.Game.Model;

/// <summary>The values of a VIP row, as the VIP popup lists them.</summary>
public enum VIP_PROPERTY
{
    vipId = 0,
    randomAds = 1,
    gemMore = 2,
    draskMore = 3,
    deadStoryMore = 4,
    deadTourMore = 5,
    storyMore = 6,
    maxFuelMore = 7,
}
