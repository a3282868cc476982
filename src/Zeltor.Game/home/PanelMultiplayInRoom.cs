/*
 * Shows the players of the current match room in four fixed slots and sends the local player's
 * ready state and emoji to that room. The constructor binds the slots and buttons. OnUpdateUI then
 * draws a default view with empty opponent slots, and UpdateAllPlayersUI fills it from the room's
 * player list. Each slot remembers the id of its player, which showMessage uses to find the bubble
 * for an incoming message. The ready flag, mode and bet live in the shared player record. OnStart
 * and OnStop must stay paired, because the emoji items are created in one and destroyed in the
 * other.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Game.UI;

namespace Zeltor.Game.Home;

/// <summary>
/// The room of a two-player, four-player or team match: the player's own slot and up to three others
/// (avatar, flag, name, ready and master marks, team colour), the bet and the tournament cards a win
/// pays, ready and cancel, emoji messages shown as bubbles over the sender's slot, and leaving. The
/// room's master starts the match once everyone is ready; the home scene then hands over to the
/// loading screen.
/// </summary>
public sealed class PanelMultiplayInRoom : PanelBaseHome
{
    public const string TEMPLATE = "Home/Panel_Multiplay_InRoom";
    /// <summary>
    /// Indexes into playerUIs. Slot 0 belongs to the local player; the rest are filled in the order
    /// in which the room lists the others.
    /// </summary>
    public const int MY_INDEX = 0, INDEX_OPP_1 = 1, INDEX_OPP_2 = 2, INDEX_OPP_3 = 3;
    public const int NICK_LIMIT = 10;
    /// <summary>
    /// What Empty passes for a slot without a player. The flag is not seen, because SetPlayerUI
    /// hides the flag image when the name is empty.
    /// </summary>
    public const int EMPTY_AVATAR = -1, EMPTY_FLAG = 185;
    /// <summary>The name colour of the local player's own card and rows, the colour of its "you" tag.</summary>
    public static readonly Color OwnNameColour = new(0x8C / 255f, 0xF5 / 255f, 0x9A / 255f, 1f);
    private static readonly Color NameColour = new(0xEA / 255f, 0xF6 / 255f, 0xFF / 255f, 1f);

    /// <summary>
    /// Marks a card or row as the local player's, or clears the mark: its "you" tag shows and its name
    /// takes the tag's colour. Two newcomers share a name, face and flag; this is how a player finds
    /// their own.
    /// </summary>
    public static void MarkOwn(GameObject card, TextGraphic? name, bool own)
    {
        // Tag and colour are written in both cases, so a slot that is reused loses an earlier
        // mark.
        TransformUtils.GetGameObjectRecursive(card.transform, "YouTag")?.SetActive(own);
        if (name != null) name.color = own ? OwnNameColour : NameColour;
    }

    /// <summary>The bubble of a slot: a text or an emoji (<see cref="EMOIJ"/>), hidden again 5 s after the last message.</summary>
    public sealed class ChatUI
    {
        public readonly float LONG_TIME_SHOW_CHAT = 5f;
        public readonly GameObject? ivChat;
        public readonly TextGraphic? txtTextChat;
        public readonly Image? ivChatView;
        /// <summary>
        /// Runs the hide timer, since this class is not a behaviour itself. Without a host, a
        /// bubble stays until Hide is called or another message replaces it.
        /// </summary>
        private readonly Behaviour? host;
        /// <summary>
        /// The pending hide timer, or null when none is waiting; at most one runs per bubble.
        /// </summary>
        private Coroutine? hideRoutine;

        public ChatUI(Transform container, Behaviour? host)
        {
            this.host = host;
            ivChat = TransformUtils.GetGameObjectRecursive(container, "ivChat");
            // Without a bubble object the text and picture stay null too, and the null checks in
            // the other methods turn them into no-ops.
            if (ivChat == null) return;
            txtTextChat = TransformUtils.GetTextRecursive(ivChat.transform, "txtTextChat");
            ivChatView = TransformUtils.GetImageRecursive(ivChat.transform, "ivChatView");
        }

        public bool Shown => ivChat != null && ivChat.activeSelf;

        public void ShowText(string? text)
        {
            // An empty text is ignored completely: a bubble already on show keeps its content and
            // its timer.
            if (string.IsNullOrEmpty(text)) return;
            ivChat?.SetActive(true);
            // Text and picture share one bubble, so showing one switches the other off.
            ivChatView?.gameObject.SetActive(false);
            if (txtTextChat != null)
            {
                txtTextChat.gameObject.SetActive(true);
                txtTextChat.text = MatchPictures.Plain(text);
            }
            RestartHide();
        }

        public void ShowEmoji(int emoji)
        {
            ivChatView?.gameObject.SetActive(true);
            txtTextChat?.gameObject.SetActive(false);
            // A code without a sprite closes the bubble instead of leaving the previous picture up
            // under a new sender's message.
            if (UISpriteContainer.emoijDict.TryGetValue((EMOIJ)emoji, out var sprite) && sprite != null)
            {
                if (ivChatView != null) ivChatView.sprite = sprite;
                ivChat?.SetActive(true);
            }
            else Hide();
            RestartHide();
        }

        public void Hide()
        {
            // The timer is stopped as well; left running, it could close a later message too
            // early.
            if (hideRoutine != null && host != null) host.StopCoroutine(hideRoutine);
            hideRoutine = null;
            ivChat?.SetActive(false);
        }

        private void RestartHide()
        {
            if (host == null) return;
            // Each message starts the full wait again. With one message at 0 s and another at 3 s,
            // the bubble closes at 8 s, not at 5 s.
            if (hideRoutine != null) host.StopCoroutine(hideRoutine);
            hideRoutine = host.StartCoroutine(HideLater());
        }

        private IEnumerator HideLater()
        {
            yield return new WaitForSeconds(LONG_TIME_SHOW_CHAT);
            // Cleared once the wait is over, so Hide and RestartHide do not try to stop a finished
            // coroutine.
            hideRoutine = null;
            ivChat?.SetActive(false);
        }
    }

    /// <summary>One player slot.</summary>
    public sealed class PlayerUI
    {
        public readonly GameObject container;
        public readonly Image? imgAvatar, imgFlag, imgTeam;
        public readonly TextGraphic? txtName, txtRank;
        public readonly GameObject? objReady, objMaster;
        public readonly ChatUI chatUI;
        /// <summary>
        /// Empty while nobody occupies the slot; showMessage compares it with the sender's id.
        /// </summary>
        public string playerId = "";

        /// <summary>
        /// The parts are looked up by name and may be null, so code that uses them has to check.
        /// </summary>
        public PlayerUI(GameObject container, Behaviour? host)
        {
            this.container = container;
            var t = container.transform;
            imgAvatar = TransformUtils.GetImageRecursive(t, "imgAvatar");
            imgFlag = TransformUtils.GetImageRecursive(t, "imgFlag");
            txtName = TransformUtils.GetTextRecursive(t, "txtName");
            txtRank = TransformUtils.GetTextRecursive(t, "txtRank");
            objReady = TransformUtils.GetGameObjectRecursive(t, "imgReady");
            objMaster = TransformUtils.GetGameObjectRecursive(t, "imgMaster");
            imgTeam = TransformUtils.GetImageRecursive(t, "imgTeam");
            chatUI = new ChatUI(t, host);
        }
    }

    /// <summary>The emoji picker: one button per emoji; a pick closes it and sends the emoji to the room.</summary>
    public sealed class ListEmoij
    {
        public const string ITEM_TEMPLATE = "ItemRowPfbs/ItemEmoij";
        public readonly GameObject? PopupEmoij;
        public readonly GameObject? ItemEmoij;
        public readonly Transform? group;
        /// <summary>
        /// The picker's open state, kept equal to the popup's active flag by show and hide.
        /// </summary>
        public bool isActive;
        public readonly List<GameObject> listObject = new();

        public ListEmoij(GameObject? popupEmoij)
        {
            PopupEmoij = popupEmoij;
            ItemEmoij = TemplateStore.Load(ITEM_TEMPLATE);
            group = popupEmoij == null ? null : TransformUtils.GetTransformRecursive(popupEmoij.transform, "Content");
        }

        public void show()
        {
            // Works as a toggle, so the chat button that opens the picker also closes it.
            isActive = !isActive;
            PopupEmoij?.SetActive(isActive);
        }

        public void hide()
        {
            isActive = false;
            PopupEmoij?.SetActive(false);
        }

        public void OnStart()
        {
            // Each showing starts with the picker closed. The items are then built anew, which
            // relies on OnStop having removed the previous set; otherwise every emoji would appear
            // twice.
            hide();
            if (ItemEmoij == null || group == null) return;
            foreach (var (emoji, sprite) in UISpriteContainer.emoijDict)
            {
                var item = EngineObject.Instantiate(ItemEmoij, group, false);
                listObject.Add(item);
                var image = item.GetComponent<Image>();
                if (image != null) image.sprite = sprite;
                // Sent as a plain number, which ShowEmoji casts back to EMOIJ on receipt.
                int code = (int)emoji;
                item.GetComponent<Button>()?.SetAction(() =>
                {
                    hide();
                    // Only sends the message; the bubble itself is drawn by showMessage, not here.
                    MatchRoom.Current.SendRoomMessage(MessageChatModel.GenerateEmojiMsg(GameManager.ZPlayer.PlayerId, code));
                });
            }
        }

        public void OnStop()
        {
            hide();
            foreach (var o in listObject) EngineObject.Destroy(o);
            // Cleared after the destroy loop, so that a second OnStop does not meet destroyed
            // items again.
            listObject.Clear();
        }
    }

    private GameObject? objLockSlots;
    private TextGraphic? txtBetAmount, txtTourCard, TextMultiplay, txtTitleBet, txtTitleReward, txtReady;
    private Image? iconBetType;
    public Button btnReady = null!, btnCancel = null!, btnChat = null!;
    public ListEmoij listEmoij = null!;
    /// <summary>
    /// Always four entries, whatever the mode. The constructor fills them all or throws, so the
    /// other methods index them without null checks.
    /// </summary>
    public readonly PlayerUI[] playerUIs = new PlayerUI[4];

    public PanelMultiplayInRoom(GameObject root, PanelIndex index, HomeScene controller) : base(root, index, controller)
    {
        btnReady = Find<Button>("btnReady");
        btnCancel = Find<Button>("btnCancel");
        btnChat = Find<Button>("btnChat");
        btnReady.SetAction(OnReadyClicked);
        btnCancel.SetAction(OnCancelClicked);
        txtBetAmount = Find<TextGraphic>("txtBetAmount");
        txtTourCard = Find<TextGraphic>("txtTourCard");
        TextMultiplay = Find<TextGraphic>("TextMultiplay");
        txtTitleReward = Find<TextGraphic>("txtTitleReward");
        txtTitleBet = Find<TextGraphic>("txtTitleBet");
        txtReady = Find<TextGraphic>("txtReady");
        iconBetType = TransformUtils.GetImageRecursive(txtBetAmount.transform, "iconBetType");
        listEmoij = new ListEmoij(TransformUtils.GetGameObjectRecursive(panel.transform, "PopupEmoij"));
        // The picker has to be created before this line, because the action is bound to that
        // instance.
        btnChat.SetAction(listEmoij.show);
        txtReady.SetText(L("ready"));
        txtTitleBet.SetText(L("bet_values"));
        txtTitleReward.SetText(L("reward"));
        TextMultiplay.SetText(L("home_sub_multiplayer"));
        TransformUtils.GetTextRecursive(panel.transform, "txtCancel")?.SetText(L("cancel"));
        PanelCampaignSummary.fillFooter(panel);

        var zone = FindT("PlayersZone");
        for (int i = 0; i < playerUIs.Length; i++)
        {
            // The template counts from 1 and the array from 0: "Player1" is slot 0, the local
            // player, and "Player4" is slot 3.
            var slot = TransformUtils.GetTransformRecursive(zone, "Player" + (i + 1))
                ?? throw new InvalidOperationException($"home panel {index}: no slot \"Player{i + 1}\"");
            playerUIs[i] = new PlayerUI(slot.gameObject, controller);
        }
        objLockSlots = TransformUtils.GetGameObjectRecursive(zone, "LockSlots");
        // Both calls use playerUIs, so they must follow the loop. The first draws empty opponent
        // slots and the second puts the room's players into them.
        OnUpdateUI();
        UpdateAllPlayersUI();
    }

    private static ZPlayer Player => GameManager.ZPlayer;
    private static IMatchRoom Room => MatchRoom.Current;

    /// <summary>The local player's ready flag; the panel keeps no copy.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "a value of the player record reached through the panel; a static would be settable static state")]
    public bool isReady { get => Player.Ready; set => Player.Ready = value; }

    protected override void loadUI() => LoadPanel(TEMPLATE);

    /// <summary>Back leaves the room and goes to the match setup panel, under the fade.</summary>
    protected override void GetButtonBack()
    {
        BtnBack = TransformUtils.GetTransformRecursive(panel.transform, "BtnBack")?.gameObject.GetComponent<Button>();
        BtnBack?.SetAction(OnBackPressed);
    }

    public override void OnBackPressed()
    {
        // The room is left at once, while the change of panel waits for the fade.
        Room.LeaveGameOnGameServer();
        var home = controller;
        // under the cover only if nothing has moved the scene elsewhere meanwhile (a lost connection shows the main container)
        MyScreenManager.Instance.ActionInFade(() =>
        {
            if (home.currentPanelIndex == PanelIndex.PANEL_HOME_MULTIPLAY_INROOM) home.show(PanelIndex.PANEL_HOME_MULTIPLAY);
        });
    }

    public override void OnStart()
    {
        SetUIReady(isReady);
        OnUpdateUI();
        // Builds the emoji buttons for this showing; OnStop destroys them.
        listEmoij.OnStart();
    }

    public override void OnStop()
    {
        base.OnStop();
        listEmoij.OnStop();
    }

    /// <summary>
    /// Resets the opponent slots to empty, so the room's players are visible again only after
    /// UpdateAllPlayersUI.
    /// </summary>
    public override void OnUpdateUI()
    {
        SetUIReady(isReady);
        UpdateSlotViews();
        SetDefaultOpp();
        UpdateBetValue(Player.RoomInfo.BetValue, Player.RoomInfo.BetType);
    }

    public override void OnUpdateQuest(string key) { }

    private void UpdateSlotViews()
    {
        // A two-player match uses slots 0 and 1 only; the other two give way to the lock image.
        bool two = Player.MaxPlayer == 2;
        playerUIs[INDEX_OPP_2].container.SetActive(!two);
        playerUIs[INDEX_OPP_3].container.SetActive(!two);
        objLockSlots?.SetActive(two);
    }

    private void SetDefaultOpp()
    {
        var p = Player;
        SetPlayerUI(MY_INDEX, p.AvatarId, p.FlagId, p.Nick, p.PvPScore, false, Room.IsMasterClient, false);
        for (int i = INDEX_OPP_1; i <= INDEX_OPP_3; i++) Empty(i, false);
    }

    private void Empty(int slot, bool showRank) => SetPlayerUI(slot, EMPTY_AVATAR, EMPTY_FLAG, "", 0, false, false, showRank);

    /// <summary>
    /// The name decides whether the slot counts as taken. With a null or empty name the flag is
    /// hidden, the stored id is cleared and the "you" mark is removed.
    /// </summary>
    public void SetPlayerUI(int slot, int avatarId, int flagId, string name, int rankScore, bool ready, bool master, bool showRank)
    {
        var s = playerUIs[slot];
        if (s.imgAvatar != null) s.imgAvatar.sprite = UISpriteContainer.GetAvatarById(avatarId);
        if (s.imgFlag != null)
        {
            s.imgFlag.sprite = FlagHolder.FlagOf(flagId);
            s.imgFlag.gameObject.SetActive(!string.IsNullOrEmpty(name));
        }
        s.txtName?.SetTextNick(name ?? "", NICK_LIMIT);
        s.objReady?.SetActive(ready);
        s.objMaster?.SetActive(master);
        if (s.txtRank != null)
        {
            if (showRank) s.txtRank.SetText("Rank. {0}", rankScore);
            else
            {
                s.txtRank.text = "";
                s.txtRank.gameObject.SetActive(false);
            }
        }
        // Off by default; the overload that takes a player record switches it on afterwards for
        // team matches.
        s.imgTeam?.gameObject.SetActive(false);
        // Forgetting the id keeps messages from a departed player from appearing over an empty
        // slot.
        if (string.IsNullOrEmpty(name)) s.playerId = "";
        // the first slot is the local player's own
        MarkOwn(s.container, s.txtName, slot == MY_INDEX && !string.IsNullOrEmpty(name));
    }

    /// <summary>A slot filled from a player's record, with its team colour in a team match.</summary>
    public void SetPlayerUI(int slot, IRoomPlayer player, bool showRank)
    {
        // Only a RoomSeat carries a score; other kinds of player record count as 0.
        int score = (player as RoomSeat)?.PvPScore ?? 0;
        SetPlayerUI(slot, player.AvatarId, player.FlagId, player.Nick, score, player.Ready, player.IsMasterClient, showRank);
        var s = playerUIs[slot];
        // Set after the call above, because that call clears the id when the name is empty.
        s.playerId = player.PlayerId;
        if (s.imgTeam == null) return;
        s.imgTeam.color = player.Team switch { RoomTeam.RED => Color.red, RoomTeam.BLUE => Color.blue, _ => Color.clear };
        // Depends on the local player's mode, so a team colour left in a record does not show in a
        // solo match.
        s.imgTeam.gameObject.SetActive(Player.GameType == GameConfig.GAME_PVP_TEAM);
    }

    public override void UpdateAllPlayersUI()
    {
        UpdateSlotViews();
        var me = Player;
        // Brought up to date before the RoomSeat is made from this record, so that the local slot
        // shows the right master mark.
        me.IsMasterClient = Room.IsMasterClient;
        SetPlayerUI(MY_INDEX, new RoomSeat(me), false);
        var players = Room.AllPlayerDict;
        int next = INDEX_OPP_1;
        // The counter moves only when a slot is filled, so skipped ids leave no gap. With the ids
        // A, own, B, player A gets slot 1 and B gets slot 2.
        foreach (var id in Room.AllPlayerIds)
        {
            if (next >= playerUIs.Length) break;
            // Skips the local player, who already has slot 0, and ids that have no record in the
            // dictionary.
            if (id == me.PlayerId || !players.TryGetValue(id, out var other)) continue;
            SetPlayerUI(next++, other, false);
        }
        // Clears the seats still free in this mode. With four seats and one opponent, next is 2
        // and slots 2 and 3 are emptied; with two seats and nobody else, only slot 1 is.
        for (; next < me.MaxPlayer && next < playerUIs.Length; next++) Empty(next, true);
    }

    private void UpdateBetValue(int value, int type)
    {
        // The number of cards follows from the mode alone, not from the bet; an unknown mode shows
        // +0.
        int cards = Player.GameType switch
        {
            GameConfig.GAME_PVP_SOLO_2 => PanelMultiplaySumary.TOUR_CARDS_TWO_PLAYERS,
            GameConfig.GAME_PVP_SOLO_4 or GameConfig.GAME_PVP_TEAM => PanelMultiplaySumary.TOUR_CARDS_FOUR_PLAYERS,
            _ => 0,
        };
        txtTourCard?.SetText("<color=lime>+{0}</color>", cards);
        txtBetAmount?.SetText(value.ToString(CultureInfo.InvariantCulture));
        string? icon = type switch { RoomInfoModel.BET_TYPE_GOLD => ConstReward.GOLD, RoomInfoModel.BET_TYPE_GEM => ConstReward.GEM, RoomInfoModel.BET_TYPE_DRASK => ConstReward.DRASK, _ => null };
        // An unknown bet type leaves the icon as it was.
        if (icon != null && iconBetType != null) iconBetType.sprite = UISpriteContainer.RewardIcon(icon);
    }

    public void SetUIReady(bool ready)
    {
        // The ready button stays visible but disabled while ready, whereas the cancel button is
        // shown only then.
        btnReady.interactable = !ready;
        btnCancel.gameObject.SetActive(ready);
        playerUIs[MY_INDEX].objReady?.SetActive(ready);
    }

    public void OnReadyClicked()
    {
        var p = Player;
        // Fuel is checked before the bet. A shortage here clears the ready flag but keeps the
        // player in the room, unlike a shortage for the bet.
        if (!p.hasFuelToPlay(RemoteConfigHelper.GetFuelRequiredForMultiplayer()))
        {
            controller.popupContentManager.ShowPopUp(PopupContentManager.PopUpIndex.NOT_ENOUGH, L("not_enough_fuel"), ConstReward.FUEL);
            isReady = false;
            return;
        }
        var bet = p.RoomInfo;
        // The type chooses the balance to test: a bet of 50 gems needs CheckGem(50) to pass, and
        // gold plays no part. Any type other than gold and gem gives false.
        isReady = (bet.BetType == RoomInfoModel.BET_TYPE_GOLD && p.CheckGold(bet.BetValue))
                  || (bet.BetType == RoomInfoModel.BET_TYPE_GEM && p.CheckGem(bet.BetValue));
        if (isReady)
        {
            // a new start of a level: what an earlier wait left in the lock is forgotten
            MyScreenManager.BeginLevelRequest();
            SetUIReady(true);
            // Tells the room about the change; the first argument matches the ready flag and is
            // false in OnCancelClicked.
            Room.UpdateGameProperties(true, false);
            return;
        }
        if (bet.BetType == RoomInfoModel.BET_TYPE_GEM)
            controller.popupContentManager.ShowPopUp(PopupContentManager.PopUpIndex.NOT_ENOUGH, L("not_enough_gem"), ConstReward.GEM);
        else if (bet.BetType == RoomInfoModel.BET_TYPE_GOLD)
            controller.popupContentManager.ShowPopUp(PopupContentManager.PopUpIndex.NOT_ENOUGH, L("not_enough_gold"), ConstReward.GOLD);
        isReady = false;
        // A player who cannot cover the bet leaves the room and returns to match setup. The ready
        // flag lives in the player record and would outlast the room, so it is cleared first.
        OnBackPressed();
    }

    public void OnCancelClicked()
    {
        // Record, buttons and room are all updated, so that none of them still shows the player as
        // ready.
        isReady = false;
        SetUIReady(false);
        Room.UpdateGameProperties(false, false);
    }

    /// <summary>A room message on the sender's slot; a message from nobody shown here is dropped.</summary>
    public void showMessage(MessageChatModel msg)
    {
        foreach (var s in playerUIs)
        {
            // Empty slots are skipped before the comparison; otherwise a message with an empty
            // sender id would match the first free slot.
            if (string.IsNullOrEmpty(s.playerId) || s.playerId != msg.uid) continue;
            // Every type other than emoji is treated as text, and ShowText ignores it when the
            // text is empty.
            if (msg.type == MessageChatModel.MSG_EMOJI) s.chatUI.ShowEmoji(msg.emoji);
            else s.chatUI.ShowText(msg.msg);
            return;
        }
    }
}
