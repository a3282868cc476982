/*
 * Ties one row object of the pass panel to the player's record. The constructor finds the row's
 * parts by name, wires both buttons and hides the row, and SetInfo later fills and shows it. The
 * panel then calls the SetLock methods and, for claimed sides, the Received methods, in that
 * order, because SetLock clears the received mark. A tap on either side ends in Claim, which asks
 * the player's record, not the look of the row, whether the reward may be given.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Economy;

/// <summary>
/// One row of the battle pass per level: the level number, the free and the premium reward, each a
/// button that claims it. A side is locked, claimable or received; a claim checks the level, the
/// premium pass and the claimed flag itself, marks the side at once and only then posts.
/// </summary>
public sealed class ItemBattle
{
    public const string LINE_GREEN = "1AFF65";
    /// <summary>
    /// Painted on the marker by both SetLock methods, whether the side is locked or open, so blue
    /// means "not received" and says nothing about the lock.
    /// </summary>
    public const string LINE_BLUE = "20BBFF";
    public const string BLOCK_FORMAT = "UI/UIHome/IAP/BlockUI_{0}";
    private static readonly System.Text.CompositeFormat BlockFormat = System.Text.CompositeFormat.Parse(BLOCK_FORMAT);

    /// <summary>
    /// The setters return the changed value, so each call must be stored back into the field or the
    /// change is lost.
    /// </summary>
    public RewardBattle rewardFree, rewardBattle;
    public readonly GameObject thisItem;
    private readonly TextGraphic? txtLevel;
    private readonly GameObject? objRecievedBorder;
    private readonly Image? imgRecievedFree, imgRecievedBattle;
    public readonly Button? btnFree, btnBattle;
    private readonly PanelBattlePass battleController;
    /// <summary>
    /// Zero-based place in the season: it picks the reward in the model's lists and the claimed
    /// flag in the record. The label shows index + 1, so index 0 reads as level 1.
    /// </summary>
    public readonly int index;

    private static readonly string[] LevelTextPath = ["imgLevel", "txtLevel"];
    public ItemBattle(GameObject row, int index, PanelBattlePass panel)
    {
        thisItem = row;
        this.index = index;
        battleController = panel;
        var t = row.transform;
        var free = TransformUtils.GetTransformRecursive(t, "RewardFree");
        var prem = TransformUtils.GetTransformRecursive(t, "RewardBattle");
        rewardFree = free == null ? default : new RewardBattle(free);
        rewardBattle = prem == null ? default : new RewardBattle(prem);
        txtLevel = TransformUtils.GetTransformRecursive(t, LevelTextPath)?.gameObject.GetComponent<TextGraphic>();
        objRecievedBorder = TransformUtils.GetTransformRecursive(t, "BoderLevel")?.gameObject;
        imgRecievedFree = TransformUtils.GetTransformRecursive(t, "imgCollectFree")?.gameObject.GetComponent<Image>();
        imgRecievedBattle = TransformUtils.GetTransformRecursive(t, "imgCollectBattle")?.gameObject.GetComponent<Image>();
        btnFree = free?.gameObject.GetComponent<Button>();
        btnBattle = prem?.gameObject.GetComponent<Button>();
        btnFree?.SetAction(SetFreeOnClicked, index);
        btnBattle?.SetAction(SetBattleOnClicked, index);
        txtLevel?.SetText(index + 1);
        // Stays hidden until SetInfo gives it rewards, so a row the season has no rewards for is
        // not shown.
        row.SetActive(false);
    }

    public bool BorderShown => objRecievedBorder != null && objRecievedBorder.activeSelf;
    public Color FreeMarker => imgRecievedFree?.color ?? Color.clear;
    public Color BattleMarker => imgRecievedBattle?.color ?? Color.clear;

    private static Color Hex(string hex) => CommonUtils.GetColorFormHexaDecimal(hex);

    public void SetInfo(BaseRewardItem free, BaseRewardItem battle)
    {
        rewardFree = rewardFree.SetReward(free);
        rewardBattle = rewardBattle.SetReward(battle);
        Frame(btnFree, free);
        Frame(btnBattle, battle);
        thisItem.SetActive(true);
    }

    private static void Frame(Button? b, BaseRewardItem r)
    {
        // A colour type of zero or less keeps the frame the layout came with; 3 loads
        // "UI/UIHome/IAP/BlockUI_3".
        if (b == null || r.ColorType <= 0) return;
        var img = b.gameObject.GetComponent<Image>();
        if (img != null) img.sprite = Resources.Load<Sprite>(string.Format(System.Globalization.CultureInfo.InvariantCulture, BlockFormat, r.ColorType));
    }

    public void SetLockFree(bool locked)
    {
        // Also drops the received mark, so a claimed side needs ReceivedFree after this call, as
        // RefreshView does it.
        rewardFree = rewardFree.SetLock(locked).SetReceived(false);
        if (btnFree != null) btnFree.interactable = !locked;
        if (imgRecievedFree != null) imgRecievedFree.color = Hex(LINE_BLUE);
    }

    public void SetLockBattle(bool locked)
    {
        rewardBattle = rewardBattle.SetLock(locked).SetReceived(false);
        if (btnBattle != null) btnBattle.interactable = !locked;
        if (imgRecievedBattle != null) imgRecievedBattle.color = Hex(LINE_BLUE);
    }

    public void ReceivedFree()
    {
        // Both sides share this border, so one claimed side is enough to show it; RefreshView
        // hides it before it marks the sides again.
        objRecievedBorder?.SetActive(true);
        if (imgRecievedFree != null) imgRecievedFree.color = Hex(LINE_GREEN);
        rewardFree = rewardFree.SetReceived(true).SetLock(false);
        if (btnFree != null) btnFree.interactable = false;
    }

    public void ReceivedBattle()
    {
        objRecievedBorder?.SetActive(true);
        if (imgRecievedBattle != null) imgRecievedBattle.color = Hex(LINE_GREEN);
        rewardBattle = rewardBattle.SetReceived(true).SetLock(false);
        if (btnBattle != null) btnBattle.interactable = false;
    }

    public void HideBorder() => objRecievedBorder?.SetActive(false);

    public void SetFreeOnClicked(int index) => Claim(index, premium: false);
    public void SetBattleOnClicked(int index) => Claim(index, premium: true);

    private void Claim(int index, bool premium)
    {
        var player = GameManager.ZPlayer;
        var model = battleController.model;
        var list = premium ? model.RewardBattle : model.RewardFree;
        if (index < 0 || index >= list.Count) return;
        // The level counts the levels reached, so at level 3 the indexes 0, 1 and 2 pass and index
        // 3 is refused.
        if (index >= player.GetCurrentLevel_BattlePass()) return;
        if (premium && !player.IsUnlock_BattlePass()) return;
        if (premium ? player.IsBattleReceived_BattlePass(index) : player.IsFreeReceived_BattlePass(index)) return;
        var reward = list[index];
        // The claimed flag goes into the record before the reward is paid, so a second tap is
        // stopped by the check above even while the post is still under way.
        if (premium) player.Receive_BattlePass_Battle(index); else player.Receive_BattlePass_Free(index);
        if (premium) ReceivedBattle(); else ReceivedFree();
        player.ReceiveReward(reward.Type, reward.Amount, true);
        player.onSave();
        battleController.onActiveLoading();
        // Picked now for the reply, which may come after the row is gone; hence the IsAlive test
        // before its position is read for the effect.
        var button = premium ? btnBattle : btnFree;
        var home = battleController.Controller;
        BattlePassApi.postRequestBattlePass(home, reply =>
        {
            if (reply == null) return;
            battleController.onDismissLoading();
            if (home.collectVFX != null && button != null && button.IsAlive)
                home.StartCoroutine(home.collectVFX.SpawnItem(reward.Name ?? "", button.transform.position, 6, null));
        });
    }
}
