using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Game.UI;

namespace Zeltor.Game.Home;

/// <summary>
/// The result of a two-player, four-player or team match, where the match is settled for the local
/// player: every player's place, name, score, health and bet result; the local player's share of the
/// pot, the tournament cards of a win, the win or loss and the match quests are credited, and the
/// result is posted to the leaderboard server. A rewarded video doubles the gold of the battle. Back
/// leads to the same room for another match.
/// </summary>
public sealed class PanelMultiplaySumary : PanelBaseHome, IRewardedAdListener
{
    public const string TEMPLATE = "Home/Panel_Multiplay_Sumary";
    public const string ROW_TEMPLATE = "Multiplayer/pfbPanelPlayerSummary";
    public const string GEM_SPRITE = "UI/UIHome/Items/GEM", GOLD_SPRITE = "UI/UIHome/Items/GOLD";
    public const int TOUR_CARDS_TWO_PLAYERS = 5, TOUR_CARDS_FOUR_PLAYERS = 10;
    public const int NICK_LIMIT = 10;

    private static readonly string[] AvatarBorderPath = ["AvatarContain", "Border"];
    /// <summary>One player's result row.</summary>
    public sealed class ResultPlayer
    {
        public const int BATTLE_FIRST_PRIZE = 0, BATTLE_SECOND_PRIZE = 1;
        private static readonly Color[] BorderByPlace = { Color.cyan, Color.red, Color.magenta, Color.green };

        public readonly GameObject? gradientLight;
        public readonly Image? imgAvatar, imgFlag, imgBorderAva;
        public readonly TextGraphic? txtIndex, txtName, txtScore, txtHealth, txtBet;

        public ResultPlayer(GameObject row, int place)
        {
            var t = row.transform;
            gradientLight = TransformUtils.GetGameObjectRecursive(t, "GradientLight");
            imgAvatar = TransformUtils.GetImageRecursive(t, "imgAvatar");
            imgFlag = TransformUtils.GetImageRecursive(t, "imgFlag");
            imgBorderAva = TransformUtils.GetRecursive<Image>(t, AvatarBorderPath);
            txtIndex = TransformUtils.GetTextRecursive(t, "txtIndex");
            txtName = TransformUtils.GetTextRecursive(t, "txtName");
            txtScore = TransformUtils.GetTextRecursive(t, "txtScore");
            txtHealth = TransformUtils.GetTextRecursive(t, "txtHealth");
            txtBet = TransformUtils.GetTextRecursive(t, "txtBet");
            txtIndex?.SetText(place + 1);
            if (place >= 0 && place < BorderByPlace.Length && imgBorderAva != null) imgBorderAva.color = BorderByPlace[place];
            if (place == 0) gradientLight?.SetActive(false);
        }
    }

    private ZListView<string, ResultPlayer>? playerListView;
    private GameObject? containPlayer;
    private GameObject? pfbPanel;
    private TextGraphic? txtAmountGold, txtAmountTourCard, TextMultiplay, TextReward;
    private Button? btnWatchVideo;
    private Image? iconBet;
    private GameObject? panelRewardTourCard;
    private bool earnedAd;
    /// <summary>The gold the reward box shows: the battle's gold and the gold the bet won.</summary>
    private int rewardGold;

    public PanelMultiplaySumary(GameObject root, PanelIndex index, HomeScene controller) : base(root, index, controller)
    {
        BtnBack?.SetAction(() => MyScreenManager.Instance.ActionInFade(OnBackPressed));
        InitView();
    }

    private static ZPlayer Player => GameManager.ZPlayer;
    private static IMatchRoom Room => MatchRoom.Current;

    public bool EarnedAd => earnedAd;
    public Button? WatchVideoButton => btnWatchVideo;
    /// <summary>The rows shown, by player id, in place order.</summary>
    public IReadOnlyList<(string id, ResultPlayer row)> Results => playerListView == null
        ? Array.Empty<(string, ResultPlayer)>()
        : playerListView.Keys.Select(k => (k, playerListView.ItemDict[k])).ToList();

    protected override void loadUI()
    {
        LoadPanel(TEMPLATE);
        iconBet = Find<Image>("iconBet");
        TextMultiplay = Find<TextGraphic>("TextMultiplay");
        TextReward = Find<TextGraphic>("TextReward");
        TextMultiplay.SetText(L("summary"));
        TextReward.SetText(L("reward"));
    }

    private void InitView()
    {
        containPlayer = FindT("LayoutGroup").gameObject;
        pfbPanel = TemplateStore.Load(ROW_TEMPLATE);
        txtAmountGold = Find<TextGraphic>("txtAmount");
        txtAmountTourCard = Find<TextGraphic>("txtAmountTourCard");
        panelRewardTourCard = TransformUtils.GetGameObjectRecursive(panel.transform, "PanelRewardTourCard");
        btnWatchVideo = Find<Button>("btnWatchVideo");
        btnWatchVideo.gameObject.SetActive(true);
        btnWatchVideo.onClick.RemoveAllListeners();
        btnWatchVideo.AddAction(OnWatchVideoClicked);
        btnWatchVideo.interactable = RewardedAds.Available;
    }

    public override void OnUpdateUI() { }
    public override void OnUpdateQuest(string key) { }

    public override void AddPanelCbTarget()
    {
        if (controller.PanelDict.TryGetValue(PanelIndex.PANEL_HOME_MULTIPLAY_INROOM, out var room)) AddListener(room);
    }

    public override void OnStart()
    {
        var summary = GameManager.Instance.BattleSummary;
        if (summary != null)
        {
            // a summary is settled once: showing the panel again credits nothing more
            GameManager.Instance.BattleSummary = null;
            UpdateSummaryInfo(summary);
        }
        GameManager.InstanceCamp.ItemCollectedDuringPlay.Clear();
    }

    /// <summary>
    /// What a place of the summary is worth to its player: the winners' shares of the pot (with their own
    /// bet back), or the lost bet as a negative amount. The products are single precision, then rounded up.
    /// </summary>
    public static int PlaceAmount(int gameType, int records, int place, bool isWin, int bet, int pot)
    {
        if (gameType == GameConfig.GAME_PVP_TEAM) return isWin ? (int)MathF.Ceiling(pot * 0.5f * 0.45f) + bet : -bet;
        if (records == 4)
        {
            return place switch
            {
                ResultPlayer.BATTLE_FIRST_PRIZE => (int)MathF.Ceiling(pot * 0.5f * 0.7f) + bet,
                ResultPlayer.BATTLE_SECOND_PRIZE => (int)MathF.Ceiling(pot * 0.5f * 0.2f) + bet,
                _ => -bet,
            };
        }
        return place == 0 ? (int)MathF.Ceiling(bet * records * 0.9f) : -bet;
    }

    /// <summary>
    /// The summary's records in settling order. A player who left the match (disconnected) has lost it:
    /// its record goes after every player who stayed, whatever its score, so a quitter never takes a place
    /// that pays.
    /// </summary>
    public static List<BattleInfoModel> SettlingOrder(IEnumerable<BattleInfoModel> summary)
        => summary.Where(r => r.state != BattleInfoModel.STATE_DISCONNECTED)
            .Concat(summary.Where(r => r.state == BattleInfoModel.STATE_DISCONNECTED)).ToList();

    public void UpdateSummaryInfo(BattleWrapper summary)
    {
        Room.UpdateGameProperties(false, false);
        var records = SettlingOrder(summary.summary);
        var player = Player;
        int n = records.Count, bet = player.RoomInfo.BetValue, pot = player.BetTotal, type = player.RoomInfo.BetType;
        if (iconBet != null)
        {
            if (type == RoomInfoModel.BET_TYPE_GEM) iconBet.sprite = Resources.Load<Sprite>(GEM_SPRITE);
            else if (type == RoomInfoModel.BET_TYPE_GOLD) iconBet.sprite = Resources.Load<Sprite>(GOLD_SPRITE);
        }
        panelRewardTourCard?.SetActive(false);
        int goldWon = 0;

        // the rows of an earlier match go; this match's rows are built below
        if (containPlayer != null)
            for (int i = containPlayer.transform.childCount - 1; i >= 0; i--) EngineObject.Destroy(containPlayer.transform.GetChild(i).gameObject);
        playerListView = null;

        var table = Room.cachedSortedPlayerList;
        int p = 0;
        foreach (var r in records)
        {
            if (!table.TryGetValue(r.id, out var who)) continue;
            int amount = PlaceAmount(player.GameType, n, p, r.isWin, bet, pot);
            if (r.id == player.PlayerId)
            {
                if (amount <= 0) SettleLoss();
                else SettleWin(amount, type);
                if (amount > 0 && type == RoomInfoModel.BET_TYPE_GOLD) goldWon = amount;
            }
            SetResultPlayer(p, r.id, who.AvatarId, who.FlagId, who.Nick, r.score, r.health, amount);
            p++;
        }
        // the reward is all the gold this match brings: what the battle collected and the bet's winnings
        rewardGold = player.BattleInfo.gold + goldWon;
        txtAmountGold?.SetTextNumber(rewardGold);
    }

    private void SettleLoss()
    {
        Player.PvPLose++;
        PostResult(false);
    }

    private void SettleWin(int amount, int betType)
    {
        var player = Player;
        panelRewardTourCard?.SetActive(true);
        int cards = player.GameType switch
        {
            GameConfig.GAME_PVP_SOLO_2 => TOUR_CARDS_TWO_PLAYERS,
            GameConfig.GAME_PVP_SOLO_4 or GameConfig.GAME_PVP_TEAM => TOUR_CARDS_FOUR_PLAYERS,
            _ => 0,
        };
        txtAmountTourCard?.SetText("<color=lime>+{0}</color>", cards);
        player.ReceiveReward(BaseRewardItem.TOURNAMENT_CARD, cards, true);
        var quests = GameManager.Instance.conquestManager;
        foreach (var q in new[] { 6, 7, 10 }) quests?.UpdateDailyQuestData(q, 1);
        foreach (var q in new[] { 5, 6, 7, 8, 9 }) quests?.UpdateMainQuestData(q, 1);
        if (betType == RoomInfoModel.BET_TYPE_GOLD) controller.ReceivedGold(amount);
        else if (betType == RoomInfoModel.BET_TYPE_GEM) controller.ReceivedGem(amount);
        player.PvPWin++;
        PostResult(true);
        quests?.UpdateDailyQuestData(15, 1);
    }

    private void PostResult(bool isWin)
        => controller.StartCoroutine(GameBackend.Current.UpdatePvPScore(Player.CreateMultiplayerJsonData(isWin), null));

    public void SetResultPlayer(int place, string playerId, int avatarId, int flagId, string name, int score, int health, int amount)
    {
        if (containPlayer == null || pfbPanel == null) return;
        playerListView ??= new ZListView<string, ResultPlayer>(containPlayer, pfbPanel, ZListView<string, ResultPlayer>.Directional.NONE, 0, 0, 0);
        var row = playerListView.InstantiateItem();
        var result = new ResultPlayer(row, place);
        playerListView.AddItem(playerId, result);
        if (result.imgAvatar != null) result.imgAvatar.sprite = UISpriteContainer.GetAvatarById(avatarId);
        if (result.imgFlag != null) result.imgFlag.sprite = FlagHolder.FlagOf(flagId);
        result.txtName?.SetTextNick(name ?? "", NICK_LIMIT);
        PanelMultiplayInRoom.MarkOwn(row, result.txtName, playerId == Player.PlayerId);
        result.txtScore?.SetTextNumber(score);
        result.txtHealth?.SetText("{0}%", health);
        if (result.txtBet == null) return;
        string shown = string.Format(CultureInfo.InvariantCulture, "{0:n0}", amount);
        if (amount <= 0) result.txtBet.text = $"<color=grey>{shown}</color>";
        else if (Player.RoomInfo.BetType == RoomInfoModel.BET_TYPE_GOLD) result.txtBet.text = $"<color=yellow>+{shown}</color>";
        else if (Player.RoomInfo.BetType == RoomInfoModel.BET_TYPE_GEM) result.txtBet.text = $"<color=magenta>+{shown}</color>";
    }

    // ---- the rewarded video ----

    public void OnWatchVideoClicked() => RewardedAds.Show(this);

    public void onRewardedVideo()
    {
        earnedAd = true;
        btnWatchVideo?.gameObject.SetActive(false);
        controller.ReceivedGold(Player.BattleInfo.gold);
    }

    public void onAdClosed()
    {
        if (earnedAd) MyScreenManager.Instance.StartCoroutine(RollGoldEarnedX2());
    }

    /// <summary>Counts the gold label up by the battle's gold once more (the video's payment), one step a frame.</summary>
    public IEnumerator RollGoldEarnedX2()
    {
        int gold = Player.BattleInfo.gold, shown = rewardGold, target = rewardGold + gold;
        int step = gold < 200 ? 1 : 10;
        while (shown < target)
        {
            shown = Math.Min(shown + step, target);
            txtAmountGold?.SetTextNumber(shown);
            yield return null;
        }
    }

    // ---- back to the room ----

    public override void OnBackPressed()
    {
        Room.RoomReset();
        // a percentage left from this match must not count as loaded in the next one
        Player.PercentLoading = 0;
        controller.GetCurrentPanel().Panel.SetActive(false);
        controller.show(PanelIndex.PANEL_HOME_MULTIPLAY_INROOM);
        controller.OnUpdatePlayer(null);
    }
}
