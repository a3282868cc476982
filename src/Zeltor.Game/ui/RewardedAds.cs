namespace Zeltor.Game.UI;

/// <summary>
/// TODO(seam): the rewarded advert as the popups reach it (AdManager.ShowRewardedAd with the listener
/// registered under "AdManager"). Null while the game has no advert service: the buttons that would show
/// one cannot be pressed.
/// </summary>
public static class RewardedAds
{
    /// <summary>Shows a rewarded advert for the listener; answers false when none is ready.</summary>
    public static Func<IRewardedAdListener, bool>? Show { get; set; }

    public static bool Available => Show != null;
}
