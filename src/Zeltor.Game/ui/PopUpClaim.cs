/*
 * Shows a tournament prize and claims it from the backend. ShowNotifyText parses and checks a
 * notice, and showNotify keeps it in notify, fills the view and arms claimPending. Both OnClose
 * and OnStop lead to startClaim, which disarms the flag and sends the notice, and onDataResult
 * credits the player when the reply matches. The notice has to stay in notify after the popup
 * closes, because the reply is compared with it.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Online;

namespace Zeltor.Game.UI;

/// <summary>
/// Hands over a weekly tournament prize: congratulates on the final place and lists the prize. Closing
/// it, however that happens, sends the claim once; only the backend's confirmation credits the prize,
/// and then the prize of the place the backend names.
/// </summary>
public sealed class PopUpClaim : BasePopUp
{
    public const string TEMPLATE = "PopUps/Popup_Claim";
    public const int ITEM_WIDTH = 200;
    public const string TOURNAMENT_SCORE = "tournament_score";
    public const string CAMP_SCORE = "camp_score";

    private Button? btnClose, txtTabClose;
    private TextGraphic? txtIndex, txtCongrats;
    private RewardNotice? notify;
    private InfiniteScroll? ListClaimItem;
    private bool claimPending;

    public PopUpClaim(Transform root, PopupContentManager.PopUpIndex index, PopupContentManager manager) : base(root, index, manager) { }

    public RewardNotice? Notice => notify;
    public string IndexText => txtIndex?.text ?? "";
    public InfiniteScroll? List => ListClaimItem;

    protected override void LoadTemplate()
    {
        var v = MakeView(TEMPLATE);
        btnClose = v.GetComponent<Button>();
    }

    /// <summary>Reads a notice of the backend and shows it; false when it names no prize.</summary>
    public bool ShowNotifyText(string? text)
    {
        var n = text == null ? null : JsonMapper.TryFromJson<RewardNotice>(text, out _);
        // Checked before anything is shown: a notice that does not parse, has no name, or has a
        // place without a prize leaves the popup and the pending claim untouched.
        if (n == null || string.IsNullOrEmpty(n.name) || Prize(n.pos) == null) return false;
        showNotify(n);
        return true;
    }

    /// <summary>
    /// Places count from zero, and one outside the table gives null instead of throwing: with three
    /// rows, 2 is the last place and 3 gives null.
    /// </summary>
    private static List<BaseRewardItem>? Prize(int pos)
    {
        var table = GameManager.Instance.tournamentPrize.TournamentWeekly;
        return pos >= 0 && pos < table.Count ? table[pos].treasure_spinner : null;
    }

    public void showNotify(RewardNotice? n)
    {
        notify = n;
        // A null notice only hides the view; startClaim then sends nothing, since it also tests
        // notify.
        if (n == null || panel == null) { panel?.SetActive(false); return; }
        var t = panel.transform;
        ListClaimItem = OptionalChild.Get<InfiniteScroll>(t, "ListClaimItem");
        if (ListClaimItem != null)
        {
            ListClaimItem.OnFill = OnFillItemData;
            ListClaimItem.OnWidth = _ => ITEM_WIDTH;
            ListClaimItem.OnHeight = _ => ITEM_WIDTH;
        }
        btnClose?.SetAction(OnClose);
        txtTabClose = OptionalChild.Button(t, "txtTabClose");
        txtTabClose?.SetAction(OnClose);
        txtIndex = OptionalChild.Text(t, "txtIndex");
        txtCongrats = OptionalChild.Text(t, "txtCongrats");
        txtCongrats?.SetText(StringHelper.getValues("congrats") ?? "congrats");
        if (txtTabClose != null) OptionalChild.Text(txtTabClose.transform, "Text")?.SetText(StringHelper.getValues("popup_tap_to_continue") ?? "");
        panel.SetActive(true);
        // Each showing allows one claim, however many of the close paths run afterwards.
        claimPending = true;
        // This method can be called without the check in ShowNotifyText, so a place without a
        // prize becomes an empty list.
        var prize = Prize(n.pos) ?? new List<BaseRewardItem>();
        ListClaimItem?.RecycleAll();
        ListClaimItem?.InitData(prize.Count);
        ListClaimItem?.gameObject.rectTransform().AutoMarginHorizontalList(prize.Count, 400, (int)ListClaimItem.spacing);
        // The place is stored from zero and shown from one, so pos 0 reads as 1.
        txtIndex?.SetText(StringHelper.getValues("top_tournament_weekly") ?? "{0}", n.pos + 1);
    }

    private void OnFillItemData(int index, GameObject cell)
    {
        // The prize is looked up again for each cell, so cells follow the current notice; an index
        // outside the prize leaves its cell unchanged.
        var prize = notify == null ? null : Prize(notify.pos);
        if (prize == null || index < 0 || index >= prize.Count) return;
        cell.SetActive(true);
        PopUpClaimUtils.FillItem(cell, prize[index]);
    }

    public void OnClose()
    {
        panel?.SetActive(false);
        controller.ClosePopUp();
        startClaim();
    }

    /// <summary>
    /// Covers closings that do not go through OnClose; if both run, the second finds claimPending
    /// false.
    /// </summary>
    public override void OnStop() => startClaim();

    /// <summary>Sends the claim of the shown notice, once.</summary>
    public void startClaim()
    {
        if (!claimPending || notify == null) return;
        // Cleared before the request starts, so a second call made while the reply is awaited
        // sends nothing.
        claimPending = false;
        string body = JsonMapper.ToJson(notify);
        var home = controller.homeScene;
        home.ActiveLoadingIndicator(false);
        // The coroutine runs on the home scene, so it does not depend on this popup's hidden view.
        home.StartCoroutine(GameBackend.Current.UpdateClaim(GameManager.ZPlayer.PlayerId ?? "", body, onDataResult));
    }

    public void onDataResult(string? text)
    {
        // Comes before the checks so that the loading indicator goes away on every early return
        // too.
        controller.homeScene.DismissLoadingIndicator(false);
        if (string.IsNullOrEmpty(text) || notify == null) return;
        var m = JsonMapper.TryFromJson<RewardNotice>(text, out _);
        // The reply must carry the same name as the shown notice, but its place may differ: a
        // notice with pos 4 answered with pos 2 credits the prize of pos 2.
        if (m == null || m.name != notify.name) return;
        // the backend's place decides the prize
        var prize = Prize(m.pos);
        if (prize == null) { Log.Warning($"claim: the prize table has no place {m.pos + 1}; nothing credited"); return; }
        // Prize has already ruled out negative places, so this means pos 0, 1 or 2, the first
        // three places.
        if (m.pos <= 2) GameManager.Instance.conquestManager?.UpdateMainQuestData(12, 1);
        var player = GameManager.ZPlayer;
        foreach (var item in prize)
        {
            player.ReceiveReward(item.Type, item.Amount, false);
            ZLog.Log("message : " + JsonMapper.ToJson(item));
        }
        // Called once, after the whole prize has been added.
        player.updateProperty();
    }
}
