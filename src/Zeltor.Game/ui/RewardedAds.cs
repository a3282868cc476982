using Zeltor.Game.Online;

namespace Zeltor.Game.UI;

/// <summary>
/// The rewarded advert as the popups reach it: the popup becomes the listener under "AdManager" and the
/// game's advert service shows the video; the reward and the close come back to the popup.
/// </summary>
public static class RewardedAds
{
    /// <summary>Shows a rewarded advert for the listener; answers false when none could start.</summary>
    public static bool Show(IRewardedAdListener listener)
    {
        Admob.RegisterAdmobListener(Admob.KEY_AD_MANAGER, new Relay(listener));
        return AdManager.ShowRewardedAd();
    }

    /// <summary>Whether a watch button may be pressed: a video can start now.</summary>
    public static bool Available => AdManager.RewardedReady;

    private sealed class Relay : Admob.IAdInterface
    {
        private readonly IRewardedAdListener listener;
        public Relay(IRewardedAdListener l) => listener = l;
        public void onRewardedVideo() => listener.onRewardedVideo();
        public void onAdClosed() => listener.onAdClosed();
    }
}
