// The game's advertising: AdManager decides when a full-screen advert is due and hands rewarded videos
// to the registered listener; the videos themselves come from the advert service the boot installs. On
// this machine that is a local stand-in that shows a short countdown screen (and pays, for a rewarded
// one), so every path through an advert runs.

namespace Zeltor.Game.Online
{
    /// <summary>The game's way to adverts.</summary>
    public static class AdManager
    {
        /// <summary>The advert service of the game's context in force (the ad network's far end).</summary>
        public static IAdvertising Service => GameServices.Current.Ads;

        /// <summary>Whether a rewarded video can start now (none is on the screen).</summary>
        public static bool RewardedReady => !AdCountdownScreen.Showing;

        /// <summary>Shows a rewarded video; the reward and the close go to the listener registered last under "AdManager".</summary>
        public static bool ShowRewardedAd()
            => Service.ShowRewardedAd(() => Admob.Current?.onRewardedVideo(), () => Admob.Current?.onAdClosed());

        /// <summary>
        /// A screen's request for a full-screen advert. It passes the VIP tier's draw and the remote rate's
        /// gate, is counted for the life of the installation, and from the count after "config_full_ad_show"
        /// on an advert is shown (when one is ready) and the count reported. Answers whether one was shown.
        /// </summary>
        public static bool ShowFullAd()
        {
            if (!Model.PlayerEconomy.ShowAdByRate(Core.GameManager.ZPlayer, Core.CommonUtils.random) || !Core.RemoteConfigHelper.CanShowFullAd()) return false;
            int count = PlayerPrefs.GetInt(Model.ConstPlayer.SHOW_FULL_AD_CNT, 0) + 1;
            PlayerPrefs.SetInt(Model.ConstPlayer.SHOW_FULL_AD_CNT, count);
            PlayerPrefs.Save();
            if (count <= Core.RemoteConfigHelper.GetConfigFullAdShow()) return false;
            bool shown = Service.ShowInterstitial();
            Model.FireBaseLogEvent.LogEventFullAdShow(count);
            return shown;
        }
    }
}
