/*
 * Builds the home scene's popups and runs their opening and closing. An opener binds the
 * backdrop's tap action, and most then go through Show, which triggers the container animation,
 * activates the panel and starts the popup; content, keys or indices are sent after that.
 * ClosePopUp fades out and puts the popup away after a delay, while ClosePopupQuick does so at
 * once. The closers rely on currentPopup, which each opener updates, and isFadingOut keeps a
 * second fading close from starting during the first.
 */
using Zeltor.Game.BossMode;
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>
/// Hosts every popup of the home scene: builds one of each of the 27 popups once per visit, shows one
/// at a time over a shared backdrop with the container's show and hide, plays their sounds and decides
/// what a tap on the backdrop does. Panels, popups and the tutorial open and close popups only here.
/// </summary>
public sealed class PopupContentManager
{
    /// <summary>
    /// The values identify popups and serve as keys of PopUpContainer. They do not set the building
    /// order, which follows PopupTable.
    /// </summary>
    public enum PopUpIndex
    {
        CHANGE_DRONE = 0, NOT_ENOUGH = 1, CRAFT = 2, SCROLL_TREASURE = 3, INFOR_PLAYER = 4, CLAIM = 5, REQUIRE = 6,
        SHOP_STARTER = 7, SHOP_OFFER = 8, UP_RANKS = 9, GIFT_TOP = 10, INVITE = 11, VIP_ACCESS = 12, POWER_UP = 13,
        SHOW_REWARD = 14, RATE = 15, REQUIRE_LEVEL_PLAYER = 16, OVERRUN = 17, VIP_DAILY_CLAIM = 18, LANG = 19,
        BIG_SALE = 20, EXIT_GAME = 21, CONFIRM_PURCHASE = 22, BUY_FUEL = 23, BATTLE_PASS = 24, TOP_BOSS_ZELTOR = 25, EXCHANGE = 26,
    }

    public delegate BasePopUp PopupBuilder(Transform root, PopUpIndex index, PopupContentManager manager);

    /// <summary>The popups in building (and drawing) order, with the builder of each popup that exists.</summary>
    public static readonly List<(PopUpIndex index, PopupBuilder? build)> PopupTable = new()
    {
        (PopUpIndex.CHANGE_DRONE, (r, i, m) => new PopUpChangeDrone(r, i, m)), (PopUpIndex.REQUIRE, (r, i, m) => new PopUpNotEnough(r, i, m)),
        (PopUpIndex.NOT_ENOUGH, (r, i, m) => new PopupNotEnoughMore(r, i, m)), (PopUpIndex.SHOP_STARTER, (r, i, m) => new PopupStartGemPack(r, i, m)),
        (PopUpIndex.SHOP_OFFER, (r, i, m) => new PopupOfferGemPack(r, i, m)), (PopUpIndex.CRAFT, (r, i, m) => new PopUpCraftShip(r, i, m)), (PopUpIndex.GIFT_TOP, (r, i, m) => new PopUpTopGift(r, i, m)), (PopUpIndex.SCROLL_TREASURE, (r, i, m) => new PopUpRewardScrollTreasure(r, i, m)),
        (PopUpIndex.INFOR_PLAYER, (r, i, m) => new PopupInfor(r, i, m)), (PopUpIndex.VIP_ACCESS, (r, i, m) => new PopupVipAccess(r, i, m)), (PopUpIndex.INVITE, (r, i, m) => new PopupInvite(r, i, m)), (PopUpIndex.CLAIM, (r, i, m) => new PopUpClaim(r, i, m)),
        (PopUpIndex.POWER_UP, (r, i, m) => new PopUpPowerUp(r, i, m)),
        (PopUpIndex.REQUIRE_LEVEL_PLAYER, (r, i, m) => new PopUpRequireLevel(r, i, m)), (PopUpIndex.SHOW_REWARD, (r, i, m) => new PopupShowReward(r, i, m)),
        (PopUpIndex.VIP_DAILY_CLAIM, (r, i, m) => new PopupVipDailyReward(r, i, m)), (PopUpIndex.RATE, (r, i, m) => new PopupRate(r, i, m)),
        (PopUpIndex.OVERRUN, (r, i, m) => new PopUpOverrun(r, i, m)), (PopUpIndex.LANG, (r, i, m) => new PopupChangeLang(r, i, m)), (PopUpIndex.UP_RANKS, (r, i, m) => new PopupUpRanks(r, i, m)), (PopUpIndex.BIG_SALE, (r, i, m) => new PopupBigSale(r, i, m)),
        (PopUpIndex.EXIT_GAME, (r, i, m) => new PopupExit(r, i, m)), (PopUpIndex.CONFIRM_PURCHASE, (r, i, m) => new PopupConfirmPurchase(r, i, m)),
        (PopUpIndex.BUY_FUEL, (r, i, m) => new PopupBuyFuel(r, i, m)), (PopUpIndex.BATTLE_PASS, (r, i, m) => new PopupBattlePass(r, i, m)),
        (PopUpIndex.TOP_BOSS_ZELTOR, (r, i, m) => new PopupBossZeltor(r, i, m)), (PopUpIndex.EXCHANGE, (r, i, m) => new PopupExchange(r, i, m)),
    };

    /// <summary>
    /// Longer than the container's 0.15 second fade, so the panel is not switched off while it is
    /// still visible.
    /// </summary>
    public const float CLOSE_MILLISECONDS = 200f;

    public readonly Transform root;
    public Image? Transparent;
    public Button? btnTransparent;
    public readonly PopupContainerAnim? PopUpAnim;
    public readonly Dictionary<PopUpIndex, BasePopUp> PopUpContainer = new();
    public readonly PanelIndex panelIndex;
    public readonly HomeScene homeScene;
    /// <summary>
    /// The popup that PutAway is aimed at by the closers. During the tutorial it can name a popup
    /// that was never activated.
    /// </summary>
    public PopUpIndex currentPopup;
    public AudioClip? clip_show_popup, clip_close_popup, clip_invalid_popup;
    /// <summary>
    /// Set by ClosePopUp and cleared when its delayed action has run; the other two closers neither
    /// read nor change it.
    /// </summary>
    public bool isFadingOut;

    public PopupContentManager(Transform root, PanelIndex panelIndex, HomeScene controller)
    {
        this.root = root;
        this.panelIndex = panelIndex;
        // The scene and the animator must be in place before OnInitialization, because popup
        // constructors already use this manager: PopupBuyFuel, for one, looks up the shop panel
        // through homeScene.
        homeScene = controller;
        var container = root.parent;
        if (container != null) PopUpAnim = container.gameObject.GetComponent<PopupContainerAnim>() ?? container.gameObject.AddComponent<PopupContainerAnim>();
        OnInitialization();
    }

    private void OnInitialization()
    {
        // The backdrop is searched from the parent, so it may sit beside root as well as below it.
        // Without a parent root itself is searched, and no animator exists.
        var container = root.parent ?? root;
        var t = TransformUtils.GetTransformRecursive(container, "Transparent");
        Transparent = t?.gameObject.GetComponent<Image>();
        btnTransparent = t?.gameObject.GetComponent<Button>();
        foreach (var (idx, build) in PopupTable)
            PopUpContainer[idx] = build != null ? build(root, idx, this) : new PopUpStandIn(root, idx, this);
        clip_show_popup = Resources.Load<AudioClip>("UI/Aud_Popup");
        clip_close_popup = Resources.Load<AudioClip>("UI/Aud_Popup_Close");
        clip_invalid_popup = Resources.Load<AudioClip>("UI/Aud_Invalid_Popup");
    }

    public BasePopUp? Get(PopUpIndex index) => PopUpContainer.TryGetValue(index, out var p) ? p : null;
    public T? Get<T>(PopUpIndex index) where T : BasePopUp => Get(index) as T;

    /// <summary>True when the popup of that index is the real one, not a stand-in.</summary>
    public bool IsAvailable(PopUpIndex index) => Get(index) is { IsStandIn: false };

    private void Trigger(string name) => PopUpAnim?.SetTrigger(name);

    private void BindBackdrop(Action action)
    {
        if (btnTransparent == null) return;
        btnTransparent.SetAction(action);
    }

    // ---- openers ----

    public void ShowPopUp(PopUpIndex popupIndex)
    {
        // This overload puts the current popup away itself. Those that take a content text do not,
        // so their callers close the old popup first where it should go.
        ClosePopupQuick();
        BindBackdrop(ClosePopUp);
        Show(popupIndex, null);
    }

    public void ShowPopUp(PopUpIndex popupIndex, string content)
    {
        BindBackdrop(ClosePopUp);
        Show(popupIndex, null);
        // Sent after Show, so the popup has already run OnStart and the content is not overwritten
        // by its start-up texts. During the tutorial it arrives even though the panel may be
        // inactive.
        Get(popupIndex)?.OnSendContent(content);
    }

    public void ShowPopUp(PopUpIndex popupIndex, string content, string key)
    {
        BindBackdrop(ClosePopUp);
        Show(popupIndex, null);
        Get(popupIndex)?.OnSendContentWithKey(content, key);
    }

    public void ShowPopUp(PopUpIndex popupIndex, string content, string key, IPopupNotEnough enough)
    {
        BindBackdrop(ClosePopUp);
        Show(popupIndex, null);
        Get(popupIndex)?.OnSendContentWithKey(content, key, enough);
    }

    public void ShowPopUp(PopUpIndex popupIndex, int droneIdx, IPopupListener listener)
    {
        BindBackdrop(ClosePopUp);
        Show(popupIndex, listener);
        Get(popupIndex)?.SetDroneIndexToSelect(droneIdx);
    }

    /// <summary>
    /// Differs from ShowPopUpUpRank only in the last flag passed to OnSendIndex. For both, a tap on
    /// the backdrop leads to an upgrade panel instead of a plain close.
    /// </summary>
    public void ShowPopUpCraft(PopUpIndex popupIndex, int index, bool isMainShip)
    {
        BindBackdrop(() => BackToUpgrade(isMainShip));
        Show(popupIndex, null);
        Get(popupIndex)?.OnSendIndex(index, isMainShip, true);
    }

    public void ShowPopUpUpRank(PopUpIndex popupIndex, int index, bool isMainShip)
    {
        BindBackdrop(() => BackToUpgrade(isMainShip));
        Show(popupIndex, null);
        Get(popupIndex)?.OnSendIndex(index, isMainShip, false);
    }

    /// <summary>
    /// Chooses the ship or the drone upgrade panel and hands over the immediate close as callback,
    /// not the one with the 200 ms delay.
    /// </summary>
    private void BackToUpgrade(bool isMainShip)
        => homeScene.onClickMainContain(isMainShip ? PanelIndex.PANEL_HOME_UPGRADE : PanelIndex.PANEL_HOME_UPGRADE_DRONE, ClosePopUpIgnoreFading);

    public void ShowPopupRewarded(PopUpIndex popupIndex, List<BaseRewardItem> list)
    {
        // Bypasses Show, so the tutorial check, the panel activation and the opening sound do not
        // happen here; the popup's OnStart for reward lists has to make its own panel visible.
        PutAway(currentPopup);
        BindBackdrop(ClosePopUp);
        Trigger("Show");
        Get(popupIndex)?.OnStart(list);
        currentPopup = popupIndex;
    }

    public void ShowPopupOverrun()
    {
        BindBackdrop(ClosePopUp);
        Trigger("Show");
        // The cast selects the listener overload; a bare null would fit the one for reward lists
        // just as well and not compile.
        Get(PopUpIndex.OVERRUN)?.OnStart((IPopupListener?)null);
        currentPopup = PopUpIndex.OVERRUN;
    }

    public void ShowInvalidPopup(string content)
    {
        BindBackdrop(ClosePopUp);
        Trigger("Show");
        Get(PopUpIndex.OVERRUN)?.OnSendContent(content);
        currentPopup = PopUpIndex.OVERRUN;
    }

    /// <summary>A detail text over the current popup; leaves the backdrop as it is.</summary>
    public void ShowContentFeature(string content, float width, float height)
    {
        Trigger("Show");
        if (Get(PopUpIndex.OVERRUN) is PopUpOverrun o) o.ShowDetail(content, width, height);
        else if (Get(PopUpIndex.OVERRUN) is PopUpStandIn s) s.ShowDetail(content, width, height);
        currentPopup = PopUpIndex.OVERRUN;
    }

    public void ShowConfirmPurchase(ShopPackXml.Pack pack, IPopupListener listener)
    {
        BindBackdrop(ClosePopUp);
        // The pack goes in before Show, unlike the content of other openers, because the popup
        // computes its slider and texts from it in OnStart.
        Get<PopupConfirmPurchase>(PopUpIndex.CONFIRM_PURCHASE)?.SetPack(pack);
        Show(PopUpIndex.CONFIRM_PURCHASE, listener);
    }

    /// <summary>Opens a popup; during the home tutorial only the power-up offer shows, the others just become current.</summary>
    private void Show(PopUpIndex key, IPopupListener? listen)
    {
        if (homeScene.isTutorialWorking)
        {
            if (key == PopUpIndex.POWER_UP)
            {
                Trigger("Show");
                Activate(key, listen);
            }
            currentPopup = key;
            return;
        }
        Trigger("Show");
        Activate(key, listen);
        // Updated only after Activate, so code running inside the popup's OnStart still sees the
        // previous popup here.
        currentPopup = key;
        PlaySoundEffect(key);
    }

    private void Activate(PopUpIndex key, IPopupListener? listen)
    {
        var p = Get(key);
        if (p == null) return;
        // Activated before OnStart, since a popup may start coroutines there, such as the big
        // sale's countdown, and these need an active object.
        p.Panel?.SetActive(true);
        p.OnStart(listen);
    }

    // ---- closers ----

    /// <summary>The fading close: the container hides now, the current popup is put away 200 ms later.</summary>
    public void ClosePopUp()
    {
        if (isFadingOut) return;
        isFadingOut = true;
        Trigger("Hide");
        AudioManager.Instance.PlayUISound(clip_close_popup);
        // Runs on the home scene because the popup's own panel is about to be deactivated, which
        // would stop a coroutine hosted there. currentPopup is read when the delay ends, not when
        // the close begins.
        homeScene.StartCoroutine(SleepAction(CLOSE_MILLISECONDS, () =>
        {
            PutAway(currentPopup);
            isFadingOut = false;
        }));
    }

    /// <summary>Puts the current popup away at once, without animation or sound.</summary>
    public void ClosePopupQuick() => PutAway(currentPopup);

    private void PutAway(PopUpIndex index)
    {
        var p = Get(index);
        // Only a popup whose panel is active gets OnStop, so putting the same one away twice stops
        // it once. The panel is already inactive when OnStop runs.
        if (p?.Panel == null || !p.Panel.activeSelf) return;
        p.Panel.SetActive(false);
        p.OnStop();
    }

    /// <summary>Hides every popup view at once, without telling them.</summary>
    public void ClosePopUpIgnoreFading()
    {
        Trigger("Hide");
        AudioManager.Instance.PlayUISound(clip_close_popup);
        // currentPopup keeps its value, but a later PutAway finds the panel inactive and returns,
        // so OnStop is not called for popups hidden this way.
        foreach (var p in PopUpContainer.Values)
            if (p.Panel != null && p.Panel.activeSelf) p.Panel.SetActive(false);
    }

    public void SetDefaultAnim() => Trigger("Default");

    public void RemoveAllListenerOnTransparent() => btnTransparent?.onClick.RemoveAllListeners();

    public static IEnumerator SleepAction(float milliseconds, Action action)
    {
        // WaitForSeconds takes seconds, so 200 milliseconds become 0.2.
        yield return new WaitForSeconds(milliseconds / 1000f);
        action();
    }

    public void PlaySoundEffect(PopUpIndex key)
    {
        // Popups that refuse something or warn the player get the invalid sound; the others share
        // the normal opening sound.
        bool invalid = key is PopUpIndex.NOT_ENOUGH or PopUpIndex.REQUIRE or PopUpIndex.REQUIRE_LEVEL_PLAYER or PopUpIndex.OVERRUN;
        AudioManager.Instance.PlayUISound(invalid ? clip_invalid_popup : clip_show_popup);
    }
}
