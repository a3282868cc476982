using System.Collections;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.Home;

namespace Zeltor.Game.UI;

/// <summary>
/// Hosts every popup of the home scene: builds one of each of the 27 popups once per visit, shows one
/// at a time over a shared backdrop with the container's show and hide, plays their sounds and decides
/// what a tap on the backdrop does. Panels, popups and the tutorial open and close popups only here.
/// </summary>
public sealed class PopupContentManager
{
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
        (PopUpIndex.CHANGE_DRONE, null), (PopUpIndex.REQUIRE, null), (PopUpIndex.NOT_ENOUGH, null), (PopUpIndex.SHOP_STARTER, null),
        (PopUpIndex.SHOP_OFFER, null), (PopUpIndex.CRAFT, null), (PopUpIndex.GIFT_TOP, (r, i, m) => new PopUpTopGift(r, i, m)), (PopUpIndex.SCROLL_TREASURE, null),
        (PopUpIndex.INFOR_PLAYER, null), (PopUpIndex.VIP_ACCESS, null), (PopUpIndex.INVITE, null), (PopUpIndex.CLAIM, (r, i, m) => new PopUpClaim(r, i, m)),
        (PopUpIndex.POWER_UP, (r, i, m) => new PopUpPowerUp(r, i, m)),
        (PopUpIndex.REQUIRE_LEVEL_PLAYER, null), (PopUpIndex.SHOW_REWARD, null), (PopUpIndex.VIP_DAILY_CLAIM, null), (PopUpIndex.RATE, null),
        (PopUpIndex.OVERRUN, null), (PopUpIndex.LANG, null), (PopUpIndex.UP_RANKS, null), (PopUpIndex.BIG_SALE, null),
        (PopUpIndex.EXIT_GAME, null), (PopUpIndex.CONFIRM_PURCHASE, null), (PopUpIndex.BUY_FUEL, null), (PopUpIndex.BATTLE_PASS, null),
        (PopUpIndex.TOP_BOSS_ZELTOR, (r, i, m) => new PopupBossZeltor(r, i, m)), (PopUpIndex.EXCHANGE, null),
    };

    public const float CLOSE_MILLISECONDS = 200f;

    public readonly Transform root;
    public Image? Transparent;
    public Button? btnTransparent;
    public readonly PopupContainerAnim? PopUpAnim;
    public readonly Dictionary<PopUpIndex, BasePopUp> PopUpContainer = new();
    public readonly PanelIndex panelIndex;
    public readonly HomeScene homeScene;
    public PopUpIndex currentPopup;
    public AudioClip? clip_show_popup, clip_close_popup, clip_invalid_popup;
    public bool isFadingOut;

    public PopupContentManager(Transform root, PanelIndex panelIndex, HomeScene controller)
    {
        this.root = root;
        this.panelIndex = panelIndex;
        homeScene = controller;
        var container = root.parent;
        if (container != null) PopUpAnim = container.gameObject.GetComponent<PopupContainerAnim>() ?? container.gameObject.AddComponent<PopupContainerAnim>();
        OnInitialization();
    }

    private void OnInitialization()
    {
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
        ClosePopupQuick();
        BindBackdrop(ClosePopUp);
        Show(popupIndex, null);
    }

    public void ShowPopUp(PopUpIndex popupIndex, string content)
    {
        BindBackdrop(ClosePopUp);
        Show(popupIndex, null);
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

    private void BackToUpgrade(bool isMainShip)
        => homeScene.onClickMainContain(isMainShip ? PanelIndex.PANEL_HOME_UPGRADE : PanelIndex.PANEL_HOME_UPGRADE_DRONE, ClosePopUpIgnoreFading);

    public void ShowPopupRewarded(PopUpIndex popupIndex, List<BaseRewardItem> list)
    {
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
        if (Get(PopUpIndex.OVERRUN) is PopUpStandIn s) s.ShowDetail(content, width, height);
        else ContentFeatureShown?.Invoke(Get(PopUpIndex.OVERRUN)!, content, width, height);
        currentPopup = PopUpIndex.OVERRUN;
    }

    /// <summary>PopUpOverrun.ShowDetail, once the message popup exists.</summary>
    public static Action<BasePopUp, string, float, float>? ContentFeatureShown { get; set; }

    /// <summary>The confirm popup keeps the pack (PopupConfirmPurchase.SetPack), once it exists.</summary>
    public static Action<BasePopUp, ShopPackXml.Pack>? ConfirmPack { get; set; }

    public void ShowConfirmPurchase(ShopPackXml.Pack pack, IPopupListener listener)
    {
        BindBackdrop(ClosePopUp);
        if (Get(PopUpIndex.CONFIRM_PURCHASE) is { } p) ConfirmPack?.Invoke(p, pack);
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
        currentPopup = key;
        PlaySoundEffect(key);
    }

    private void Activate(PopUpIndex key, IPopupListener? listen)
    {
        var p = Get(key);
        if (p == null) return;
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
        if (p?.Panel == null || !p.Panel.activeSelf) return;
        p.Panel.SetActive(false);
        p.OnStop();
    }

    /// <summary>Hides every popup view at once, without telling them.</summary>
    public void ClosePopUpIgnoreFading()
    {
        Trigger("Hide");
        AudioManager.Instance.PlayUISound(clip_close_popup);
        foreach (var p in PopUpContainer.Values)
            if (p.Panel != null && p.Panel.activeSelf) p.Panel.SetActive(false);
    }

    public void SetDefaultAnim() => Trigger("Default");

    public void RemoveAllListenerOnTransparent() => btnTransparent?.onClick.RemoveAllListeners();

    public IEnumerator SleepAction(float milliseconds, Action action)
    {
        yield return new WaitForSeconds(milliseconds / 1000f);
        action();
    }

    public void PlaySoundEffect(PopUpIndex key)
    {
        bool invalid = key is PopUpIndex.NOT_ENOUGH or PopUpIndex.REQUIRE or PopUpIndex.REQUIRE_LEVEL_PLAYER or PopUpIndex.OVERRUN;
        AudioManager.Instance.PlayUISound(invalid ? clip_invalid_popup : clip_show_popup);
    }
}
