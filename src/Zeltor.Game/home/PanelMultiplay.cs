/*
 * Turns the player's choice of mode and bet into a room search. InitView finds and wires the
 * controls once, while OnStart runs on each showing and brings the stored choice back to one that
 * the panel offers before it draws the markers. OnModeSelected and SetBetValueOnClicked write to
 * the shared player record, and OnFindMatch reads the choice back from there. A search made
 * without a connection goes through CheckPhotonConnect first, with OnFindMatch as the callback.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Game.UI;

namespace Zeltor.Game.Home;

/// <summary>
/// The match setup panel: the player's match profile, the mode (two players, four players, team) and
/// the bet. It checks that the player can pay the entry fuel and the bet, then finds a random room of
/// that mode and bet, or opens one when none is found. Nothing is paid here; the chosen mode and bet
/// live in the player record, so they stay chosen across matches.
/// </summary>
public sealed class PanelMultiplay : PanelBaseHome, IPopupNotEnough
{
    public const string TEMPLATE = "Home/Panel_Multiplay";
    public const int NICK_LIMIT = 20;

    public readonly struct BetValue
    {
        public readonly int value, betType;
        public BetValue(int value, int betType) { this.value = value; this.betType = betType; }
    }

    /// <summary>The six bets, by bet button.</summary>
    public static readonly BetValue[] betValues =
    {
        new(1000, RoomInfoModel.BET_TYPE_GOLD), new(5000, RoomInfoModel.BET_TYPE_GOLD), new(10000, RoomInfoModel.BET_TYPE_GOLD),
        new(10, RoomInfoModel.BET_TYPE_GEM), new(50, RoomInfoModel.BET_TYPE_GEM), new(100, RoomInfoModel.BET_TYPE_GEM),
    };

    public Button btnFindMatch = null!;
    private Image? imgAvatar;
    private TextGraphic? txtName, txtLevel, txtRank, txtWin, txtLose, txtRequireFuel;
    public Button btn2Player = null!, btn4Player = null!, btnTeam = null!;
    /// <summary>
    /// Filled in step with betValues and objSelectedBets, so one index means the same bet in all
    /// three.
    /// </summary>
    public readonly List<Button> btnBettings = new();
    /// <summary>
    /// One entry per child of NumberOfPlayer, in child order; an entry is null when that child has
    /// no marker.
    /// </summary>
    public GameObject?[] objSelectedModes = Array.Empty<GameObject?>();
    public GameObject?[] objSelectedBets = Array.Empty<GameObject?>();

    public PanelMultiplay(GameObject root, PanelIndex index, HomeScene controller) : base(root, index, controller)
    {
        InitView();
    }

    private static ZPlayer Player => GameManager.ZPlayer;
    private static IMatchRoom Room => MatchRoom.Current;

    /// <summary>
    /// No copy is held here: reads and writes go straight to the player record, which the in-room
    /// panel uses too.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "a value of the player record reached through the panel; a static would be settable static state")]
    public int maxPlayer { get => Player.MaxPlayer; set => Player.MaxPlayer = value; }

    /// <summary>The mode marker shown, or -1.</summary>
    public int SelectedMode => Array.FindIndex(objSelectedModes, o => o != null && o.activeSelf);
    /// <summary>The bet marker shown, or -1.</summary>
    public int SelectedBet => Array.FindIndex(objSelectedBets, o => o != null && o.activeSelf);

    protected override void loadUI()
    {
        LoadPanel(TEMPLATE);
        Find<TextGraphic>("TextGameMode").SetText(L("game_mode"));
        Find<TextGraphic>("TextMultiplay").SetText(L("home_sub_multiplayer"));
        Find<TextGraphic>("txtTitleTeam").SetText(L("team"));
        Find<TextGraphic>("txtTitle2Player").SetText("{0} {1}", 2, L("player"));
        Find<TextGraphic>("txtTitle4Player").SetText("{0} {1}", 4, L("player"));
        PanelCampaignSummary.fillFooter(panel);
    }

    /// <summary>
    /// Removes the existing listeners before adding the new one, so one press runs the action once
    /// even if the button is set up again.
    /// </summary>
    private static void Silent(Button b, Action a)
    {
        b.onClick.RemoveAllListeners();
        b.AddAction(a);
    }

    private void InitView()
    {
        btnFindMatch = Find<Button>("btnFindMatch");
        Silent(btnFindMatch, OnFindMatch);
        imgAvatar = Find<Image>("imgAvatar");
        txtName = Find<TextGraphic>("txtName");
        txtLevel = Find<TextGraphic>("txtLevel");
        txtRank = Find<TextGraphic>("txtRank");
        txtWin = Find<TextGraphic>("txtWin");
        txtLose = Find<TextGraphic>("txtLose");
        txtRequireFuel = TransformUtils.GetTextRecursive(btnFindMatch.transform, "txtRequireFuel");
        // Shows the amount from the same helper that OnFindMatch uses for its fuel check.
        txtRequireFuel?.SetText(RemoteConfigHelper.GetFuelRequiredForMultiplayer());

        var modes = FindT("NumberOfPlayer");
        btn2Player = Find<Button>("btn2Player");
        btn4Player = Find<Button>("btn4Player");
        btnTeam = Find<Button>("btnTeam");
        btn2Player.SetAction(OnModeSelected, GameConfig.GAME_PVP_SOLO_2);
        btn4Player.SetAction(OnModeSelected, GameConfig.GAME_PVP_SOLO_4);
        btnTeam.SetAction(OnModeSelected, GameConfig.GAME_PVP_TEAM);
        objSelectedModes = Enumerable.Range(0, modes.childCount)
            .Select(i => TransformUtils.GetGameObjectRecursive(modes.GetChild(i), "UserChoice")).ToArray();

        var bets = FindT("BettingValue");
        var marks = new List<GameObject?>();
        // Bounded by both the children and the bet table, so a seventh child would get no action
        // instead of reading past the table.
        for (int i = 0; i < bets.childCount && i < betValues.Length; i++)
        {
            var child = bets.GetChild(i);
            // The button may sit on the child itself or on a descendant with the child's name.
            // With neither, the panel fails here at construction rather than at the first press.
            var b = child.gameObject.GetComponent<Button>() ?? TransformUtils.GetButtonRecursive(child, child.name)
                ?? throw new InvalidOperationException($"home panel {index}: bet {i} has no button");
            btnBettings.Add(b);
            marks.Add(TransformUtils.GetGameObjectRecursive(child, "imgSelected"));
            TransformUtils.GetTextRecursive(child, "txtUnit")?.SetText(betValues[i].value);
            // The handler needs its own copy of the index. Captured directly, i would be shared by
            // all handlers and stand at 6 after six bets, outside betValues.
            int at = i;
            b.SetAction(() => SetBetValueOnClicked(at, betValues[at].value, betValues[at].betType, true));
        }
        objSelectedBets = marks.ToArray();
        // Matches on the amount alone, which is enough to tell the table's entries apart because
        // all six amounts differ. OnStart later compares the type as well.
        MultiplayerOnclickExtension.SelectEvent(objSelectedBets, Array.FindIndex(betValues, v => v.value == Player.RoomInfo.BetValue));
    }

    public override void OnUpdateUI() { }
    public override void OnUpdateQuest(string key) { }
    public override void UpdateAllPlayersUI() { }

    public override void AddPanelCbTarget()
    {
        // The in-room panel is added as a listener only if it is in the dictionary.
        if (controller.PanelDict.TryGetValue(PanelIndex.PANEL_HOME_MULTIPLAY_INROOM, out var room)) AddListener(room);
    }

    public override void OnBackPressed() => StopConnectLoop();

    public override void OnStart()
    {
        // Connects with nothing to run afterwards; OnFindMatch passes itself instead, to resume
        // the search.
        CheckPhotonConnect(null);
        Room.LeaveGameOnGameServer();
        SetProfilePlayer();
        GameManager.Instance.modeGame = (int)GameMode.PVP;
        var p = Player;
        // Makes the mode agree with the stored player count. A count of 2 forces the two-player
        // mode; otherwise the four-player and team modes are kept and anything else becomes
        // four-player. For example, a count of 4 stored with GAME_PVP_SOLO_2 ends as
        // GAME_PVP_SOLO_4.
        if (p.MaxPlayer == 2) p.GameType = GameConfig.GAME_PVP_SOLO_2;
        else if (p.GameType != GameConfig.GAME_PVP_SOLO_4 && p.GameType != GameConfig.GAME_PVP_TEAM) p.GameType = GameConfig.GAME_PVP_SOLO_4;

        // Type and amount must both match. A stored bet that is not in the table, such as 300
        // gold, gives -1 and is replaced by entry 0, which is 1000 gold.
        int bet = Array.FindIndex(betValues, v => v.betType == p.RoomInfo.BetType && v.value == p.RoomInfo.BetValue);
        if (bet < 0) bet = 0;
        // Uses the same path as a press, so marker and record are set together, but without the
        // click sound.
        SetBetValueOnClicked(bet, betValues[bet].value, betValues[bet].betType, false);

        // The required levels are read from remote configuration at run time, so they are tested
        // in the when guards. The two-player mode has no level requirement.
        switch (p.GameType)
        {
            case GameConfig.GAME_PVP_TEAM when p.Level < RemoteConfigHelper.GetPlayerLevelRequiredPlayMulti_Team():
                RequireLevel(RemoteConfigHelper.GetPlayerLevelRequiredPlayMulti_Team());
                return;
            case GameConfig.GAME_PVP_SOLO_4 when p.Level < RemoteConfigHelper.GetPlayerLevelRequiredPlayMulti_4():
                RequireLevel(RemoteConfigHelper.GetPlayerLevelRequiredPlayMulti_4());
                return;
        }
        MultiplayerOnclickExtension.SelectEvent(objSelectedModes, ModeMarker(p.GameType));
        changeState();
    }

    /// <summary>
    /// The numbers are positions in objSelectedModes, so they depend on the child order in the
    /// template. OnModeSelected uses the same positions and has to change along with this.
    /// </summary>
    private static int ModeMarker(int gameType) => gameType switch
    {
        GameConfig.GAME_PVP_SOLO_2 => 0,
        GameConfig.GAME_PVP_SOLO_4 => 1,
        GameConfig.GAME_PVP_TEAM => 2,
        _ => -1,
    };

    private void RequireLevel(int level)
        => controller.popupContentManager.ShowPopUp(PopupContentManager.PopUpIndex.REQUIRE_LEVEL_PLAYER, level.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Only greys the locked modes and leaves their buttons pressable, so that a press still
    /// reaches OnModeSelected and its level popup. A level equal to the requirement counts as
    /// unlocked.
    /// </summary>
    private void changeState()
    {
        int lvl = Player.Level;
        Tint(btn4Player, lvl < RemoteConfigHelper.GetPlayerLevelRequiredPlayMulti_4());
        Tint(btnTeam, lvl < RemoteConfigHelper.GetPlayerLevelRequiredPlayMulti_Team());
    }

    private static void Tint(Button b, bool locked)
    {
        var image = b.gameObject.GetComponent<Image>();
        if (image != null) image.color = locked ? Color.grey : Color.white;
    }

    public void SetProfilePlayer()
    {
        var p = Player;
        if (imgAvatar != null) imgAvatar.sprite = UISpriteContainer.GetAvatarById(p.AvatarId);
        txtName?.SetTextNick(p.Nick ?? "", NICK_LIMIT);
        txtLevel?.SetText(LangUtils.LevelText(p.Level));
        // The number after "Rank." is the player's PvP score, not a place in a ranking.
        txtRank?.SetText("Rank. {0}", p.PvPScore);
        txtWin?.SetText("<color=lime>{0}. {1}</color>", L("win"), p.PvPWin);
        txtLose?.SetText("<color=red>{0}. {1}</color>", L("lost"), p.PvPLose);
    }

    public void OnModeSelected(int mode)
    {
        // Both level checks come before any write, so a refused mode leaves the record and the
        // marker as they were. Team and four-player modes both use 4 players, so the count alone
        // cannot tell them apart and GameType is stored with it.
        int players, marker;
        switch (mode)
        {
            case GameConfig.GAME_PVP_TEAM:
                if (Player.Level < RemoteConfigHelper.GetPlayerLevelRequiredPlayMulti_Team()) { RequireLevel(RemoteConfigHelper.GetPlayerLevelRequiredPlayMulti_Team()); return; }
                players = 4; marker = 2;
                break;
            case GameConfig.GAME_PVP_SOLO_4:
                if (Player.Level < RemoteConfigHelper.GetPlayerLevelRequiredPlayMulti_4()) { RequireLevel(RemoteConfigHelper.GetPlayerLevelRequiredPlayMulti_4()); return; }
                players = 4; marker = 1;
                break;
            case GameConfig.GAME_PVP_SOLO_2:
                players = 2; marker = 0;
                break;
            // An unknown mode changes nothing.
            default:
                return;
        }
        maxPlayer = players;
        Player.GameType = mode;
        MultiplayerOnclickExtension.SelectEvent(objSelectedModes, marker);
    }

    public void SetBetValueOnClicked(int index, int value, int betType, bool withClickSound)
    {
        if (withClickSound) AudioManager.Instance.ButtonClicked();
        MultiplayerOnclickExtension.SelectEvent(objSelectedBets, index);
        // Amount and type belong together: OnFindMatch uses the type to choose which balance the
        // amount is compared with.
        Player.RoomInfo.BetValue = value;
        Player.RoomInfo.BetType = betType;
    }

    /// <summary>The fuel and bet checks, then a random room of the chosen mode and bet.</summary>
    public void OnFindMatch()
    {
        var p = Player;
        var bet = p.RoomInfo;
        string? message = null, key = null;
        // Limited to gold and gem, the only types in betValues; OnStart has already replaced any
        // other stored bet with the first entry.
        if (bet.BetType is RoomInfoModel.BET_TYPE_GOLD or RoomInfoModel.BET_TYPE_GEM)
        {
            // Later checks overwrite earlier ones, so only one shortage is reported. A player
            // short of both fuel and gold for a 1000 gold bet sees the gold message.
            if (!p.hasFuelToPlay(RemoteConfigHelper.GetFuelRequiredForMultiplayer())) (message, key) = (L("not_enough_fuel"), ConstReward.FUEL);
            if (bet.BetType == RoomInfoModel.BET_TYPE_GEM && !p.CheckGem(bet.BetValue)) (message, key) = (L("not_enough_gem"), ConstReward.GEM);
            if (bet.BetType == RoomInfoModel.BET_TYPE_GOLD && !p.CheckGold(bet.BetValue)) (message, key) = (L("not_enough_gold"), ConstReward.GOLD);
        }
        if (message != null)
        {
            // The panel passes itself along so that the popup can call back through
            // IPopupNotEnough. The key is set together with the message, so it is not null here.
            controller.popupContentManager.ShowPopUp(PopupContentManager.PopUpIndex.NOT_ENOUGH, message, key!, this);
            return;
        }
        // a search asked for while offline would be dropped with nothing to say so: connect first, then search
        if (!Room.IsConnected)
        {
            // The callback is this whole method, so fuel and bet are checked again when it runs.
            CheckPhotonConnect(OnFindMatch);
            return;
        }
        // a new start of a level: what an earlier wait left in the lock is forgotten
        MyScreenManager.BeginLevelRequest();
        Room.JoinGameOnGameServer(true, maxPlayer, null, null);
        controller.ActiveLoadingIndicator(false);
    }

    /// <summary>No room of this mode and bet was found: open one.</summary>
    public void OnBattleJoinedRoomFailed() => Room.CreateGameOnGameServer(true, maxPlayer, null, null);

    /// <summary>
    /// Gives up the room before the player goes off to get more of what was missing.
    /// </summary>
    public void OnGetMore() => Room.LeaveGameOnGameServer();
}
