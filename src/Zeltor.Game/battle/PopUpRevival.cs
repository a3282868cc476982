using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Online;

namespace Zeltor.Game.Battle;

/// <summary>
/// The offer to bring a dead ship back: free with the premium battle pass, for a rewarded video, or
/// with one more skill charge for gems. The battle stops while it is open; when its 5-second
/// countdown (real time, six times faster while a finger is held on it) runs out, the defeat follows.
/// Each opening ends in exactly one outcome; the countdown waits while a video plays.
/// </summary>
public class PopUpRevival : Admob.IAdInterface
{
    public const float COUNTDOWN = 5f;
    public const int HEIGHT_WITH_SKILL = 600;
    public const int HEIGHT_BOSS_MODE = 420;
    public const int FAST_COUNTDOWN = 6;

    public GameObject? panel;
    public RectTransform? container;
    public Button? btnContinue, btnContinueWithSkill;
    public TextGraphic? txtPriceWithSkill, txtPriceWithoutSkill;
    public TextGraphic? txtContinue;
    public TextGraphic? txtContinueWithSkill, txtTitleRevival;
    public Slider? SliderCooldown;
    public GameObject? icWatch;
    public ShipManagerWrapper? shipManager;
    public int countFreeRevival;
    public int cooldownSpeed = 1;
    public bool isRewarded;

    /// <summary>A video is playing for this offer; the countdown and the buttons wait for it.</summary>
    public bool IsWaitingForAd { get; private set; }
    /// <summary>This opening has ended (revived or defeated); anything arriving later is ignored.</summary>
    public bool IsSettled { get; private set; } = true;
    public bool IsOpen => panel != null && panel.activeSelf;

    public PopUpRevival()
    {
        countFreeRevival = GameManager.ZPlayer.zPlayerMapping.battle_pass.unlock_battle ? 1 : 0;
    }

    private Transform? Child(string name) => panel != null ? TransformUtils.GetTransformRecursive(panel.transform, name) : null;
    private TextGraphic? Label(string name) => Child(name)?.GetComponent<TextGraphic>();

    /// <summary>Finds and prepares the panel "PopupRevival" of the battle canvas.</summary>
    public void LoadPrefab(Transform canvasRoot)
    {
        panel = TransformUtils.GetTransformRecursive(canvasRoot, "PopupRevival")?.gameObject;
        if (panel == null)
        {
            ZLog.LogWarning("the battle canvas has no PopupRevival");
            return;
        }
        container = Child("Container")?.GetComponent<RectTransform>();
        btnContinue = Child("btnContinue")?.GetComponent<Button>();
        btnContinueWithSkill = Child("btnContinueWithSkill")?.GetComponent<Button>();
        txtPriceWithSkill = Label("txtPriceWithSkill");
        txtPriceWithoutSkill = Label("txtPriceWithoutSkill");
        txtContinue = Label("txtWatch");
        txtContinueWithSkill = Label("txtContinueWithSkill");
        txtTitleRevival = Label("txtTitleRevival");
        SliderCooldown = Child("SliderCooldown")?.GetComponent<Slider>();
        icWatch = Child("icWatch")?.gameObject;

        txtPriceWithSkill?.SetText(RemoteConfigHelper.getRevivalRequireWithSkill());
        // the video revival costs nothing: no price is shown beside it
        if (txtPriceWithoutSkill != null) txtPriceWithoutSkill.text = "";

        btnContinue?.SetAction(actionContinue);
        btnContinueWithSkill?.SetAction(actionContinueWithSkill);

        if (SliderCooldown != null)
        {
            SliderCooldown.minValue = 0;
            SliderCooldown.maxValue = COUNTDOWN;
            SliderCooldown.value = COUNTDOWN;
        }
        if (btnContinueWithSkill != null) btnContinueWithSkill.interactable = true;

        txtContinue?.SetText(StringHelper.getValues("dq_watch_video") ?? "");
        txtContinueWithSkill?.SetText(StringHelper.getValues("continue") ?? "");
        txtTitleRevival?.SetText(StringHelper.getValues("revival") ?? "");

        var trigger = panel.GetComponent<EventTrigger>() ?? panel.AddComponent<EventTrigger>();
        trigger.AddEntry(EventTriggerType.PointerDown, OnPointerDownDelegate);
        trigger.AddEntry(EventTriggerType.PointerUp, OnPointerUpDelegate);

        bool bossMode = GameManager.Instance.modeGame == (int)GameMode.BOSS_ZELTOR;
        if (bossMode) btnContinueWithSkill?.gameObject.SetActive(false);
        container?.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, bossMode ? HEIGHT_BOSS_MODE : HEIGHT_WITH_SKILL);
    }

    public void OnPointerDownDelegate(PointerEventData data) => cooldownSpeed = FAST_COUNTDOWN;
    public void OnPointerUpDelegate(PointerEventData data) => cooldownSpeed = 1;

    /// <summary>Opens the offer for the manager whose ship died, and stops the battle.</summary>
    public void show(ShipManager manager)
    {
        shipManager = manager as ShipManagerWrapper;
        if (shipManager == null || shipManager.maxDie <= 0 || panel == null) return;
        IsSettled = false;
        IsWaitingForAd = false;
        isRewarded = false;
        txtContinue?.SetText(StringHelper.getValues(countFreeRevival > 0 ? "text_free" : "dq_watch_video") ?? "");
        icWatch?.SetActive(countFreeRevival <= 0);
        panel.SetActive(true);
        if (btnContinueWithSkill != null)
        {
            var ship = shipManager.shipController;
            btnContinueWithSkill.interactable = GameManager.ZPlayer.CheckGem(RemoteConfigHelper.getRevivalRequireWithSkill())
                && ship != null && ship.countSkillC < RemoteConfigHelper.getMaxAmountSkill();
        }
        if (SliderCooldown != null) SliderCooldown.StartCoroutine(Countdown());
        Time.timeScale = 0f;
    }

    private IEnumerator Countdown()
    {
        var bar = SliderCooldown!;
        bar.value = COUNTDOWN;
        double last = Time.realtimeSinceStartupAsDouble;
        while (true)
        {
            if (bar.value <= 0)
            {
                if (IsSettled) yield break;
                var manager = shipManager;
                close();
                manager?.showDefeated();
                yield break;
            }
            double now = Time.realtimeSinceStartupAsDouble;
            // the real time since the last step, so the bar empties in 5 s whatever the frame rate
            if (!IsWaitingForAd) bar.value -= (float)(now - last) * cooldownSpeed;
            last = now;
            yield return new WaitForSecondsRealtime(Time.fixedDeltaTime);
        }
    }

    /// <summary>Hides the panel (which ends its countdown) and lets the battle run again.</summary>
    public void close()
    {
        IsSettled = true;
        IsWaitingForAd = false;
        panel?.SetActive(false);
        Time.timeScale = 1f;
    }

    /// <summary>Free revival while one is left, else a rewarded video.</summary>
    public void actionContinue()
    {
        if (IsSettled || IsWaitingForAd || shipManager == null) return;
        if (countFreeRevival > 0)
        {
            countFreeRevival--;
            var manager = shipManager;
            close();
            manager.ResetWithOutSkill();
            return;
        }
        Admob.RegisterAdmobListener(Admob.KEY_AD_MANAGER, this);
        isRewarded = false;
        IsWaitingForAd = true;
        if (!AdManager.ShowRewardedAd()) IsWaitingForAd = false;
    }

    public void onRewardedVideo()
    {
        if (IsSettled || !IsWaitingForAd) return;
        isRewarded = true;
    }

    public void onAdClosed()
    {
        if (IsSettled || !IsWaitingForAd) return;
        IsWaitingForAd = false;
        if (!isRewarded) return;   // closed early: the offer and its countdown go on
        isRewarded = false;
        var manager = shipManager!;
        manager.updateDie();
        close();
        manager.ResetWithOutSkill();
    }

    /// <summary>Revival with one more skill charge, paid in gems; nothing happens when the payment fails.</summary>
    public void actionContinueWithSkill()
    {
        if (IsSettled || IsWaitingForAd || shipManager == null) return;
        if (!GameManager.ZPlayer.PayGem(RemoteConfigHelper.getRevivalRequireWithSkill()))
        {
            if (btnContinueWithSkill != null) btnContinueWithSkill.interactable = false;
            return;
        }
        var manager = shipManager;
        manager.updateDie();
        close();
        manager.ResetWithSkill();
    }

    public void onDataResult(string data) => close();
}
