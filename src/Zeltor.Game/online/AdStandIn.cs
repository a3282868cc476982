// The game's advertising: AdManager decides when a full-screen advert is due and hands rewarded videos
// to the registered listener; the videos themselves come from the advert service the boot installs. On
// this machine that is a local stand-in that shows a short countdown screen (and pays, for a rewarded
// one), so every path through an advert runs.
namespace Zeltor.Game.Online
{

    /// <summary>The local video: a full-screen countdown over everything, counted in real time, then the reward and the close.</summary>
    public sealed class AdStandIn : IAdvertising
    {
        public const float DEFAULT_SECONDS = 3f;
        public const float FULL_AD_SECONDS = 2f;
        public float Seconds { get; set; } = DEFAULT_SECONDS;

        /// <summary>Full-screen adverts shown so far.</summary>
        public int InterstitialsShown { get; private set; }

        public bool ShowRewardedAd(Action rewarded, Action closed)
        {
            if (AdCountdownScreen.Showing) return false;
            AdCountdownScreen.Open(Seconds, rewarded, closed);
            return true;
        }

        public bool ShowInterstitial()
        {
            if (AdCountdownScreen.Showing) return false;
            InterstitialsShown++;
            AdCountdownScreen.Open(FULL_AD_SECONDS, () => { }, () => { }, AdCountdownScreen.CLOSES_IN);
            return true;
        }
    }
}
