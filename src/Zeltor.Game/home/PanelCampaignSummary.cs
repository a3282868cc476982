/*
 * Shows the outcome of a battle and pays its rewards in the same pass. OnStart sets the power-up
 * multipliers and calls OnShowRewarded, which goes to Replay, FirstClear or Defeat; these fill the
 * list, multiply its amounts in place and credit them or hand them to the campaign manager. Refill
 * then has the scroll list draw its cells through OnRewardItemFilled, and AutoMarginList fits the
 * row to the screen. The pick-ups in the shared campaign manager are emptied once they are paid,
 * so the amounts on show live on only in the list.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Game.UI;

namespace Zeltor.Game.Home;

/// <summary>
/// The screen a campaign or help battle returns to: victory or defeat, the stage and difficulty and the
/// rewards, which it credits to the player record; a first clear records the stage's progress. Every
/// ending saves the record and posts the week's campaign score. Its buttons lead to the next stage, the
/// same stage again, the ship upgrade or back to the campaign map.
/// </summary>
public sealed class PanelCampaignSummary : PanelBaseHome
{
    public const string TEMPLATE = "Home/Panel_Campaign_Summary";
    public const int ITEM_WIDTH = 180;
    /// <summary>
    /// Marks an entry that is the battle's score and not an item: it is written to camp_score
    /// instead of going through ReceiveReward, and no multiplier touches it.
    /// </summary>
    public const int TYPE_SCORE = 24;
    public const string BOOST_GREEN = "#0DCC1E";

    private InfiniteScroll? RewardedItemList;
    /// <summary>
    /// Pairs of reward type and item, in the order the cells show them. It is a list and not a
    /// dictionary because the help reward is added beside the pick-ups without merging, so a type
    /// may occur twice.
    /// </summary>
    public readonly List<KeyValuePair<int, BaseRewardItem>> list = new();
    private TextGraphic? txtLevel, txtDifficult, txtTitleSummary, txtTitleReward;
    private Image? imgSummary;
    private Sprite? spriteVictory, spriteDefeat;
    public Button? btnReplay, btnUpgrade, btnNext;
    /// <summary>
    /// Power-up factors for experience and gold; 1 leaves an amount as it is. OnStart sets them
    /// before any amount is multiplied.
    /// </summary>
    public int perExp = 1;
    public int perGold = 1;
    private int listMargins; // both side margins of the reward row in the layout

    public PanelCampaignSummary(GameObject root, PanelIndex index, HomeScene controller) : base(root, index, controller)
    {
        foreach (var (name, s) in SpritePictures.Sheet("UI/UIHome/CampaignSummary"))
        {
            if (name == "VictorySprite") spriteVictory = s;
            else if (name == "DefeatSprite") spriteDefeat = s;
        }
        RewardedItemList = TransformUtils.GetTransformRecursive(panel.transform, "RewardedItemList")?.gameObject.GetComponent<InfiniteScroll>();
        if (RewardedItemList != null)
        {
            var rt = RewardedItemList.gameObject.rectTransform();
            // An inset on the right is a negative offsetMax, so the difference adds both margins:
            // 40 and -40 give 80. It has to be read here, since AutoMarginList later overwrites
            // the offsets.
            listMargins = (int)(rt.offsetMin.X - rt.offsetMax.X);
            RewardedItemList.OnFill = OnRewardItemFilled;
            RewardedItemList.OnWidth = OnRewardItemWidth;
        }
    }

    /// <summary>
    /// This and the properties below read the shared managers at each use, so they follow the
    /// current battle and hold no copy of it.
    /// </summary>
    private static CampaignManager Camp => GameManager.InstanceCamp;
    private static ZPlayer Player => GameManager.ZPlayer;
    public static bool IsWin => Camp.IsWin;
    public static bool IsFirst => Camp.IsFirst;
    public static Difficulty difficulty => Camp.difficulty;
    public static bool isBattlePass => Player.zPlayerMapping.battle_pass.unlock_battle;

    protected override void loadUI()
    {
        LoadPanel(TEMPLATE);
        txtLevel = Find<TextGraphic>("txtLevel");
        txtTitleReward = Find<TextGraphic>("txtTitleReward");
        txtDifficult = TransformUtils.GetRecursive<TextGraphic>(txtLevel.transform, "txtDifficult");
        txtTitleSummary = Find<TextGraphic>("txtTitleSummary");
        imgSummary = Find<Image>("imgSummary");
        btnReplay = Find<Button>("btnReplay");
        btnUpgrade = Find<Button>("btnUpgrade");
        btnNext = Find<Button>("btnNext");
        btnNext.SetAction(OnNext);
        btnReplay.SetAction(OnReplay);
        btnUpgrade.SetAction(OnUpgrade);
        txtTitleReward.SetText(L("reward"));
        fillFooter(panel);
    }

    /// <summary>
    /// Unlike the base version, this one goes to the campaign map instead of the main container,
    /// without the fade, and accepts a template that has no back button.
    /// </summary>
    protected override void GetButtonBack()
    {
        BtnBack = TransformUtils.GetTransformRecursive(panel.transform, "BtnBack")?.gameObject.GetComponent<Button>();
        if (BtnBack == null) return;
        BtnBack.SetAction(() => controller.onClickMainContain(PanelIndex.PANEL_HOME_CAMPAIGN));
        BtnBack.AddAction(OnBackPressed);
    }

    public override void OnBackPressed() => Camp.ItemCollectedDuringPlay.Clear();

    public void OnNext()
    {
        // The level is raised before the level panel is told of it. OnShowRewarded shows this
        // button only up to level MAX_CAMP_LEVEL - 1, so one step from there ends at the last
        // stage at most.
        Camp.level += 1;
        controller.GetPanel<PanelLevelSelected>(PanelIndex.PANEL_HOME_LEVEL_SELECTED)?.onSelectLevelCampaign(Camp.level);
        controller.onClickMainContain(PanelIndex.PANEL_HOME_LEVEL_SELECTED);
    }

    public void OnReplay()
    {
        controller.GetPanel<PanelLevelSelected>(PanelIndex.PANEL_HOME_LEVEL_SELECTED)?.onSelectLevelCampaign(Camp.level);
        controller.onClickMainContain(PanelIndex.PANEL_HOME_LEVEL_SELECTED);
    }

    public void OnUpgrade() => controller.onClickMainContain(PanelIndex.PANEL_HOME_UPGRADE);

    /// <summary>Localises the footer buttons of a panel; a label the panel does not have is skipped.</summary>
    public static void fillFooter(GameObject panel)
    {
        tryToSet(panel, "txtSelect", "panel_select");
        tryToSet(panel, "txtUpgrade", "upgrade");
        tryToSet(panel, "txtReplay", "replay");
        tryToSet(panel, "txtFind", "find");
        tryToSet(panel, "txtNext", "next");
    }

    private static void tryToSet(GameObject panel, string label, string key)
    {
        var t = TransformUtils.GetTransformRecursive(panel.transform, label)?.gameObject.GetComponent<TextGraphic>();
        // A key without a translation is shown as the label itself, so a gap in the string table
        // stays visible and does not leave the label empty.
        if (t != null) t.text = StringHelper.getValues(key) ?? key;
    }

    /// <summary>
    /// The result still holds the {0} placeholder: it is a format to be filled with an amount, not
    /// finished text.
    /// </summary>
    public static string getColorRichText(string colour) => "<color=" + colour + ">{0}</color>";
    private static readonly System.Text.CompositeFormat GreenFormat = System.Text.CompositeFormat.Parse(getColorRichText(BOOST_GREEN));

    // ---- showing and crediting ----

    public override void OnStart()
    {
        txtLevel?.SetText(L("state") + " {0}", Camp.level);
        txtDifficult?.SetText(L(Camp.difficulty switch { Difficulty.HARD => "hard", Difficulty.CRAZY => "crazy", _ => "normal" }));
        // All three buttons start hidden, and the outcome brings back what applies: next after a
        // campaign win, upgrade and replay after a campaign defeat. A help battle leaves only the
        // back button of these choices.
        btnNext?.gameObject.SetActive(false);
        btnReplay?.gameObject.SetActive(false);
        btnUpgrade?.gameObject.SetActive(false);
        if (GameManager.Instance.modeGame == (int)GameMode.CAMPAIGN)
        {
            // The factor is taken only when the power-up was active in this battle and getPower
            // knows it; either one missing leaves the field untouched.
            if (Camp.isCheckPowerMoreReady(POWER_TYPE.Power_Up_Exp_Sprite) && PopupPowerUpUtils.getPower(POWER_TYPE.Power_Up_Exp_Sprite) is { } e) perExp = e.value;
            if (Camp.isCheckPowerMoreReady(POWER_TYPE.Power_Up_Gold_Sprite) && PopupPowerUpUtils.getPower(POWER_TYPE.Power_Up_Gold_Sprite) is { } g) perGold = g.value;
        }
        OnShowRewarded();
        // Emptied only after OnShowRewarded has read and paid the pick-ups; left in place, they
        // would be paid again at the next OnStart. The cells still draw, because the list holds
        // its own references to the items.
        Camp.ItemCollectedDuringPlay.Clear();
        if (Player.GameType == GameConfig.GAME_PVP_HELP) HomeScene.Room.LeaveGameOnGameServer();
    }

    public void OnShowRewarded()
    {
        list.Clear();
        if (IsWin)
        {
            ZLog.Log("state : " + (Player.GameType == GameConfig.GAME_CAMPAIGN_MODE));
            if (Player.GameType == GameConfig.GAME_CAMPAIGN_MODE && Camp.level <= GameConfig.MAX_CAMP_LEVEL - 1) btnNext?.gameObject.SetActive(true);
            // Added ahead of the pick-ups, so it takes the first cell. It is then credited with
            // the rest of the list, and since updateItemByVip leaves this type alone, the 10 shown
            // is the 10 paid.
            if (Player.GameType == GameConfig.GAME_PVP_HELP)
                list.Add(new(BaseRewardItem.REWARD_DRASK, BaseRewardItem.GenerateItem(BaseRewardItem.REWARD_DRASK, 10, ConstReward.DRASK)));
            txtTitleSummary?.SetText("<color=orange>{0}</color>", L("victory"));
            if (imgSummary != null) imgSummary.sprite = spriteVictory;
            if (Camp.IsCompleted) Replay();
            else FirstClear();
            Refill();
        }
        else Defeat();
        // Has to come last, because the margins depend on the final number of entries and Defeat
        // removes some.
        AutoMarginList();
    }

    /// <summary>
    /// A stage cleared before: only what was picked up, with the VIP, battle-pass and power-up multipliers.
    /// Every cell listed is credited as shown: chipsets and puzzle pieces picked up count as on a first
    /// clear, multiplied like the gems (their cell carries the same VIP badge).
    /// </summary>
    private void Replay()
    {
        // The list takes the same item objects and not copies, so the multiplication below also
        // changes the amounts held by the campaign manager.
        foreach (var kv in Camp.ItemCollectedDuringPlay) list.Add(kv);
        updateItemByVip(list);
        foreach (var (_, r) in list)
        {
            // The score replaces the stored one and is not added to it. Everything else goes
            // through ReceiveReward with the amount already multiplied.
            if (r.Type == TYPE_SCORE) Player.zPlayerMapping.camp_score = r.Amount;
            else Player.ReceiveReward(r.Type, r.Amount, false);
        }
        // the record keeps the battle's score: zeroed, every later push of the record would carry 0
        var json = Player.onSave();
        // The text was taken after the rewards were credited, so it carries them and the new
        // score. The coroutine belongs to the screen manager, so it is not bound to the home scene
        // object.
        MyScreenManager.Instance.StartCoroutine(GameBackend.Current.UpdateCampScore(json, _ => { }));
    }

    /// <summary>
    /// A first clear at this difficulty: the stage's first-clear rewards with what was picked up, all
    /// multiplied, credited with the progress. A stage without a first-clear entry still pays what was
    /// picked up and opens the next stage.
    /// </summary>
    private void FirstClear()
    {
        List<BaseRewardItem> firstClear = new();
        // The table is keyed first by the difficulty's number and then by the stage number as
        // text. If either key is missing, the empty list above is used and only the pick-ups
        // remain.
        if (Camp.CampRewardedInfo.TryGetValue((int)Camp.difficulty, out var byStage)
            && byStage.TryGetValue(Camp.level.ToString(CultureInfo.InvariantCulture), out var rewards))
            firstClear = rewards;
        else Log.Warning($"campaign summary: no first-clear rewards for stage {Camp.level} at {Camp.difficulty}");
        // Merging puts the first-clear rewards among the pick-ups, so the next line adds both.
        // Multiplying waits until after that, and the crediting is left to UpdatePlayerProgress,
        // which therefore needs the final amounts.
        mergeListRewardedItem(firstClear);
        foreach (var kv in Camp.ItemCollectedDuringPlay) list.Add(kv);
        updateItemByVip(list);
        Camp.UpdatePlayerProgress(list, IsWin);
    }

    private static void mergeListRewardedItem(List<BaseRewardItem> firstClear)
    {
        var held = Camp.ItemCollectedDuringPlay;
        // Works on copies, because the amounts are multiplied later and changing the table's own
        // entries would raise the reward of the next clear. A type already picked up grows instead
        // of getting a second cell: 100 gold with 40 picked up becomes one entry of 140.
        foreach (var copy in BaseRewardItem.CopyListItemReward(firstClear))
        {
            if (held.TryGetValue(copy.Type, out var have)) have.Amount += copy.Amount;
            else held[copy.Type] = copy;
        }
    }

    /// <summary>
    /// Changes the amounts in place, so it must run exactly once per list; a second run would
    /// multiply again.
    /// </summary>
    private void updateItemByVip(List<KeyValuePair<int, BaseRewardItem>> items)
    {
        int storyMore = Player.getStoryMore();
        foreach (var (_, r) in items)
        {
            switch (r.Type)
            {
                case BaseRewardItem.REWARD_STAR:
                case BaseRewardItem.REWARD_DRASK:
                case TYPE_SCORE:
                    break;
                case BaseRewardItem.REWARD_GOLD:
                    // Gold takes all the factors: if the battle-pass step returns 100, with
                    // perGold 2 and storyMore 3 the player gets 600. Experience takes only perExp,
                    // and the types in the default case only storyMore.
                    r.Amount = CommonUtils.GetGoldFromBattlePass(r.Amount, isBattlePass) * perGold * storyMore;
                    break;
                case BaseRewardItem.REWARD_EXP:
                    r.Amount *= perExp;
                    break;
                default:
                    r.Amount *= storyMore;
                    break;
            }
        }
    }

    /// <summary>A defeat keeps only the gold, which is credited, and the score.</summary>
    private void Defeat()
    {
        if (Player.GameType == GameConfig.GAME_CAMPAIGN_MODE)
        {
            btnUpgrade?.gameObject.SetActive(true);
            btnReplay?.gameObject.SetActive(true);
            tutorialListener?.onStartReplay();
        }
        txtTitleSummary?.SetText("<color=orange>{0}</color>", L("defeat"));
        if (imgSummary != null) imgSummary.sprite = spriteDefeat;
        foreach (var kv in Camp.ItemCollectedDuringPlay) list.Add(kv);
        // Runs backwards because entries are removed on the way; a forward loop would skip the one
        // that slides into the gap.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var r = list[i].Value;
            if (r.Type == BaseRewardItem.REWARD_GOLD)
            {
                // The VIP factor storyMore is left out here, in contrast to a win.
                // OnRewardItemFilled matches this by counting VIP only when IsWin holds.
                r.Amount = CommonUtils.GetGoldFromBattlePass(r.Amount, isBattlePass) * perGold;
                Player.ReceiveReward(r.Type, r.Amount, false);
            }
            else if (r.Type == TYPE_SCORE) Player.zPlayerMapping.camp_score = r.Amount;
            else list.RemoveAt(i);
        }
        if (list.Count > 0) Refill();
        var json = Player.onSave();
        Player.updateProperty();
        MyScreenManager.Instance.StartCoroutine(GameBackend.Current.UpdateCampScore(json, _ => { }));
    }

    private void Refill()
    {
        if (RewardedItemList == null) return;
        // The old cells go back before the new count is set. InitData brings new ones, which
        // OnRewardItemFilled fills from the list, so the list must be complete with its final
        // amounts by now.
        RewardedItemList.RecycleAll();
        RewardedItemList.InitData(list.Count);
    }

    /// <summary>
    /// AutoMarginList computes the row's width from the same constant, so cells of differing widths
    /// would need both places changed.
    /// </summary>
    public static int OnRewardItemWidth(int index) => ITEM_WIDTH;

    public void OnRewardItemFilled(int index, GameObject cell)
    {
        // The scroll list supplies the index, and one outside the current list leaves the cell
        // untouched.
        if (index < 0 || index >= list.Count) return;
        var r = list[index].Value;
        var t = cell.transform;
        var exp = TransformUtils.GetTransformRecursive(t, "ContainExp")?.gameObject;
        var reward = TransformUtils.GetTransformRecursive(t, "ContainReward")?.gameObject;
        TextGraphic? Label(GameObject? under, string name) => under == null ? null : TransformUtils.GetTransformRecursive(under.transform, name)?.gameObject.GetComponent<TextGraphic>();
        var txtExp = Label(exp, "txtExp");
        var txtTitleExp = Label(exp, "txtTitleExp");
        var txtAmount = Label(reward, "txtAmount");
        var txtVip = TransformUtils.GetTransformRecursive(t, "txtVip")?.gameObject.GetComponent<TextGraphic>();

        // The badge must tell what was really multiplied, and a defeat pays without the VIP
        // factor.
        bool vip = Player.VipId >= 2 && IsWin;
        bool campaign = GameManager.Instance.modeGame == (int)GameMode.CAMPAIGN;
        bool expBoost = campaign && Camp.isCheckPowerMoreReady(POWER_TYPE.Power_Up_Exp_Sprite);
        bool goldBoost = campaign && Camp.isCheckPowerMoreReady(POWER_TYPE.Power_Up_Gold_Sprite);
        int storyMore = Player.getStoryMore();
        // The badge number starts as the VIP factor, which fits the default types. Stars and drask
        // keep it too, but they are never flagged, so their badge stays hidden.
        int badge = storyMore;
        bool flagged = false;
        bool expFace = false;
        bool expFlag = false;
        switch (r.Type)
        {
            case BaseRewardItem.REWARD_STAR:
            case BaseRewardItem.REWARD_DRASK:
                break;
            case BaseRewardItem.REWARD_GOLD:
                // Repeats the factors used in crediting: perGold 2 and storyMore 3 give X6 for a
                // VIP win and X2 for a defeat. The battle-pass share is not part of the number.
                badge = perGold * (vip ? storyMore : 1);
                flagged = goldBoost || vip;
                break;
            case BaseRewardItem.REWARD_EXP:
                txtTitleExp?.SetText(L("cap_exp"));
                txtExp?.SetText(r.Amount);
                badge = perExp;
                flagged = expFlag = expBoost;
                expFace = true;
                break;
            case TYPE_SCORE:
                txtTitleExp?.SetText(L("score"));
                txtExp?.SetText(r.Amount);
                expFace = true;
                break;
            default:
                flagged = vip;
                break;
        }
        ZLog.Log("storyMore : " + badge);
        // picture, puzzle frame and plain amount through the reward cell; the amount then takes the boost colour
        RewardItemBehaviour.Of(reward ?? cell).onFill(r);
        var format = getColorRichText(flagged ? BOOST_GREEN : "white");
        // Must follow onFill, which writes the plain amount into the cell; the other way round the
        // colour would be lost.
        txtAmount?.SetText(format, r.Amount);
        if (txtVip != null)
        {
            txtVip.gameObject.SetActive(flagged);
            txtVip.SetText(format, "X" + badge);
        }
        // Wraps the number already set above in the boost colour. The score uses the same label
        // but leaves expFlag false, so it stays plain.
        if (expFlag && txtExp != null) txtExp.text = string.Format(CultureInfo.InvariantCulture, GreenFormat, txtExp.text);
        // Both faces are set each time, because a recycled cell may come from a reward of the
        // other kind.
        exp?.SetActive(expFace);
        reward?.SetActive(!expFace);
    }

    /// <summary>
    /// Centres a short reward list in the screen. A row of more cells than the frame holds is drawn smaller
    /// to fit it, so every reward credited is in sight without a scroll nobody would guess.
    /// </summary>
    private void AutoMarginList()
    {
        if (RewardedItemList == null) return;
        int n = list.Count;
        int spacing = (int)RewardedItemList.spacing;
        // There is one gap fewer than there are cells: three cells with a spacing of 20 take 3 *
        // 180 + 2 * 20 = 580.
        int width = n * ITEM_WIDTH + spacing * (n - 1);
        // The width in layout units at a height of 1920: an aspect of 9/16, also used when there
        // is no main camera, gives 1080.
        int screen = (int)((Camera.main?.aspect ?? 9f / 16f) * 1920f);
        ZLog.Log(string.Format(CultureInfo.InvariantCulture, "lengthScrollView = {0}, screenW = {1}", width, screen));
        var rt = RewardedItemList.gameObject.rectTransform();
        // Undoes the shrinking of an earlier, longer list before this one is measured.
        RewardedItemList.transform.localScale = System.Numerics.Vector3.One;
        int room = screen - listMargins;
        if (width > room)
        {
            // the row keeps its own width and is scaled about its top centre into the room between the margins
            float side = (screen - width) * 0.5f;
            // The side is negative when the row is wider than the screen. Six cells with a spacing
            // of 20 need 1180; on a screen of 1080 the side is -50, which widens the frame to
            // 1180, and with 80 of margins the scale is 1000 / 1180, about 0.85.
            rt.offsetMin = new System.Numerics.Vector2(side, rt.offsetMin.Y);
            rt.offsetMax = new System.Numerics.Vector2(-side, rt.offsetMax.Y);
            float k = room / (float)width;
            RewardedItemList.transform.localScale = new System.Numerics.Vector3(k, k, 1f);
            return;
        }
        // A row of 580 on a screen of 1080 gets 250 on each side, so the frame is as wide as its
        // cells and the row stands in the middle.
        int m = (int)((screen - width) * 0.5f);
        if (width < screen && m > 0)
        {
            rt.offsetMin = new System.Numerics.Vector2(m, rt.offsetMin.Y);
            rt.offsetMax = new System.Numerics.Vector2(-m, rt.offsetMax.Y);
        }
    }

    public override void OnStop()
    {
        // The base pushes the record or returns early; in both cases the battle's power-ups are
        // dropped afterwards, so the next battle starts without them.
        base.OnStop();
        Camp.power_types.Clear();
    }
}
