using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Home;
using Zeltor.Game.Online;
using Zeltor.Game.Tests.Home;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests.HomeEconomy;

/// <summary>
/// Base of the economy tests: the home scene's test set-up, a store that answers for the player, an
/// online clock that answers from the test's own "server time", and adverts that pay at once.
/// </summary>
public abstract class EconomyTest : HomeTest
{
    protected readonly StoreStandIn store = new() { Answer = true };
    /// <summary>The time server's clock (Unix seconds); null makes every time request fail.</summary>
    protected long? serverTime;
    protected int adsShown;
    protected bool adsPay = true;

    protected EconomyTest() => serverTime = now.ToUnixTimeSeconds();

    // the advert network's far end: a video that pays (or not) at once, so a test need not wait out its countdown
    protected override GameContext Fakes(GameContext quiet)
    {
        var home = base.Fakes(quiet);
        return home with
        {
            Host = home.Host with { Store = store },
            Clock = Answer,
            Services = home.Services with { Ads = new PayingAds(this) },
        };
    }

    private System.Collections.IEnumerator Answer(Action<bool, long> answer)
    {
        yield return null;
        answer(serverTime != null, serverTime ?? 0);
    }

    private sealed class PayingAds : IAdvertising
    {
        private readonly EconomyTest t;
        public PayingAds(EconomyTest t) => this.t = t;
        public bool ShowRewardedAd(Action rewarded, Action closed)
        {
            t.adsShown++;
            if (t.adsPay) rewarded();
            closed();
            return true;
        }
    }

    /// <summary>A restart of the game on the same data folder, with the scenes registered again.</summary>
    protected void RestartGame()
    {
        Restart();
        GameEntry.RegisterScenes();
    }

    protected static ConquestManager Quests => TestContext.Game().conquestManager;
    protected static int DailyStep(int id) => Quests.MissionQuest!.daily_quest.First(q => q.questId == id).step;
    protected static int? MainStep(int id) => Quests.MissionQuest!.main_quest.FirstOrDefault(q => q.questId == id)?.step;

    protected T Open<T>(out HomeScene home, PanelIndex index) where T : PanelBaseHome
    {
        home = OpenHome(index);
        Step(3);
        return Panel<T>(home, index);
    }

    protected static PopupContentManager.PopUpIndex Current(HomeScene home) => home.popupContentManager.currentPopup;
}
