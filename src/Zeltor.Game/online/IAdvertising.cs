// The game's advertising: AdManager decides when a full-screen advert is due and hands rewarded videos
// to the registered listener; the videos themselves come from the advert service the boot installs. On
// this machine that is a local stand-in that shows a short countdown screen (and pays, for a rewarded
// one), so every path through an advert runs.
namespace Zeltor.Game.Online
{
    /// <summary>What plays adverts: answers whether one was shown, then reports the reward (if earned) and the close.</summary>
    public interface IAdvertising
    {
        bool ShowRewardedAd(Action rewarded, Action closed);

        /// <summary>Shows a full-screen advert if one is ready; answers whether it did.</summary>
        bool ShowInterstitial() => false;
    }
}
