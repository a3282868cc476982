namespace Zeltor.Game.UI;

/// <summary>A screen that shows a rewarded advert: told when the advert earned its reward and when it closed.</summary>
public interface IRewardedAdListener
{
    void onRewardedVideo();
    void onAdClosed();
}
