/*
 * Presents one invitation at a time and turns the answer into a join request. show stores the
 * invitation, fills the card, opens the popup and starts countDown, which drains the bar and ends
 * in OnDecide; OnStop halts that coroutine and unhooks the reward list. OnAccept closes the popup
 * first, then checks the kind of game, the fuel and the room in that order, and writes the
 * invitation into the player and campaign records only after the join request is accepted. The
 * stored invitePlayer is shared by show, the reward list callback and OnAccept.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Services;

namespace Zeltor.Game.UI;

/// <summary>
/// A room invitation from another player: the inviter's card, the kind of game (a two- or four-player
/// match, a team match, or help in a story level), the rewards on offer and a ten-second bar. Accepting
/// checks the fuel for that kind of game and asks the room service to join the inviter's room; declining,
/// or letting the bar run out, closes the popup.
/// </summary>
public sealed class PopupInvite : BasePopUp
{
    public const string TEMPLATE = "PopUps/Popup_Invite";
    public const string SPRITE_MULTI = "Multi", SPRITE_HELP = "Help";
    /// <summary>
    /// Used as both the width and the height of a reward cell, through OnSetHeightItem.
    /// </summary>
    public const int ITEM_WIDTH = 180;
    /// <summary>
    /// In seconds, because the bar starts at this value and loses Time.deltaTime each frame.
    /// </summary>
    public const int MAX_TIME_COUNT_DOWN = 10;

    /// <summary>An invitation: the room, its creator's card and what the game is.</summary>
    public sealed class InvitePlayer
    {
        public RoomListing info;
        public PlayerInfoOptional player;
        public List<BaseRewardItem>? baseRewards;
        public int storyLevel;
        public Difficulty difficulty;
        public int GameType;
        public int MaxPlayers;
        public string RoomName;
        public int time;

        /// <summary>
        /// Sets only the card, the listing and defaults. The creator still has to set GameType,
        /// MaxPlayers and RoomName, since OnAccept checks the fuel by the game type and joins by
        /// the room name.
        /// </summary>
        public InvitePlayer(PlayerInfoOptional player, RoomListing info)
        {
            this.player = player;
            this.info = info;
            RoomName = "";
            time = MAX_TIME_COUNT_DOWN;
        }
    }

    private Image? imgAvatar, imgFlag, iconMode;
    private TextGraphic? txtName, txtLevel, txtVip, txtState, txtTitle, txtDecide, txtAccept;
    private Slider? sliderWaitting;
    public Button? btnDecide, btnAccept;
    private InfiniteScroll? ListItem;
    private InvitePlayer? invitePlayer;
    /// <summary>
    /// Handle of the running bar, started on imgAvatar; it has to be stopped through that same
    /// component.
    /// </summary>
    private Coroutine? countdown;
    /// <summary>
    /// Mode icons by key, looked up once in the constructor and reused for each invitation.
    /// </summary>
    private readonly Dictionary<string, Sprite?> dictSpriteMode = new(StringComparer.Ordinal);

    public PopupInvite(Transform root, PopupContentManager.PopUpIndex index, PopupContentManager manager) : base(root, index, manager)
    {
        dictSpriteMode[SPRITE_MULTI] = MatchPictures.FromSheet(MatchPictures.HOME_BUTTON_SHEET, "HomeButtonMultiplay");
        dictSpriteMode[SPRITE_HELP] = MatchPictures.FromSheet(MatchPictures.HOME_BUTTON_SHEET, "HomeButtonHelp");
    }

    public InvitePlayer? Shown => invitePlayer;
    public TextGraphic? TitleLabel => txtTitle;
    public TextGraphic? StateLabel => txtState;
    public TextGraphic? VipLabel => txtVip;
    public Image? ModeIcon => iconMode;
    public Slider? Bar => sliderWaitting;
    public InfiniteScroll? Rewards => ListItem;
    public Sprite? ModeSprite(string key) => dictSpriteMode.GetValueOrDefault(key);

    protected override void LoadTemplate()
    {
        var proto = TemplateStore.Load(TEMPLATE) ?? throw new InvalidOperationException($"popup {popupIndex}: template '{TEMPLATE}' is missing");
        // The clone inherits the inactive state, so the popup stays hidden until show opens it.
        proto.SetActive(false);
        var v = EngineObject.Instantiate(proto, root, false);
        panel = v;
        var t = v.transform;
        imgAvatar = TransformUtils.GetImageRecursive(t, "imgAvatar");
        imgFlag = TransformUtils.GetImageRecursive(t, "imgFlag");
        iconMode = TransformUtils.GetImageRecursive(t, "iconMode");
        txtName = TransformUtils.GetTextRecursive(t, "txtName");
        txtLevel = TransformUtils.GetTextRecursive(t, "txtLevel");
        txtVip = TransformUtils.GetTextRecursive(t, "txtVip");
        txtState = TransformUtils.GetTextRecursive(t, "txtState");
        txtTitle = TransformUtils.GetTextRecursive(t, "txtTitle");
        txtDecide = TransformUtils.GetTextRecursive(t, "txtDecide");
        txtAccept = TransformUtils.GetTextRecursive(t, "txtAccept");
        sliderWaitting = TransformUtils.GetRecursive<Slider>(t, "sliderWaitting");
        btnDecide = TransformUtils.GetButtonRecursive(t, "btnDecide");
        btnAccept = TransformUtils.GetButtonRecursive(t, "btnAccept");
        ListItem = TransformUtils.GetRecursive<InfiniteScroll>(t, "ListItem");
        txtAccept?.SetText(StringHelper.getValues("accept") ?? "accept");
        txtDecide?.SetText(StringHelper.getValues("decide") ?? "decide");
        // Clearing the listeners first keeps one tap from running a handler twice.
        if (btnAccept != null) { btnAccept.onClick.RemoveAllListeners(); btnAccept.AddAction(OnAccept); }
        if (btnDecide != null) { btnDecide.onClick.RemoveAllListeners(); btnDecide.AddAction(OnDecide); }
    }

    /// <summary>Opens the popup with an invitation and starts its bar.</summary>
    public void show(InvitePlayer? invite)
    {
        // An invitation without a player card is ignored and whatever is shown stays as it is.
        if (invite?.player == null) return;
        if (ListItem != null)
        {
            // Hooked up on each show because OnStop sets these callbacks back to null.
            ListItem.OnFill = OnFillItemData;
            ListItem.OnWidth = OnSetHeightItem;
            ListItem.OnHeight = OnSetHeightItem;
        }
        // Stored before the list is filled, since OnFillItemData reads the rewards from this
        // field.
        invitePlayer = invite;
        showInforPlayer(invite.player);
        showGameType(invite);
        // Clears the cells of the previous invitation even when the new one has no rewards and
        // InitData is skipped.
        ListItem?.RecycleAll();
        // Opened before the countdown starts, because a coroutine cannot be started on an inactive
        // object.
        controller.ShowPopUp(PopupContentManager.PopUpIndex.INVITE);
        if (invite.baseRewards is { Count: > 0 } rewards) ListItem?.InitData(rewards.Count);
        if (sliderWaitting != null)
        {
            // The limits are set before the value, which a slider clamps to its current range.
            sliderWaitting.maxValue = MAX_TIME_COUNT_DOWN;
            sliderWaitting.minValue = 0;
            sliderWaitting.value = MAX_TIME_COUNT_DOWN;
        }
        if (imgAvatar != null)
        {
            // Two countdowns at once would both subtract from the bar, and ten seconds would pass
            // in five.
            if (countdown != null) imgAvatar.StopCoroutine(countdown);
            countdown = imgAvatar.StartCoroutine(countDown());
        }
    }

    public void OnDecide() => controller.ClosePopUp();

    public override void OnStop()
    {
        // A countdown left running would reach OnDecide and call ClosePopUp after this popup had
        // already stopped.
        if (countdown != null) imgAvatar?.StopCoroutine(countdown);
        countdown = null;
        // Reset ahead of the list check below, so the flag is cleared even when the template has
        // no list.
        MyScreenManager.Instance.processInvitation = false;
        if (ListItem == null) return;
        ListItem.OnFill = null;
        ListItem.OnWidth = null;
        ListItem.OnHeight = null;
    }

    public static int OnSetHeightItem(int index) => ITEM_WIDTH;

    public void OnFillItemData(int index, GameObject cell)
    {
        var rewards = invitePlayer?.baseRewards;
        // An index outside the current rewards leaves the cell untouched.
        if (rewards == null || index < 0 || index >= rewards.Count) return;
        cell.SetActive(true);
        var r = rewards[index];
        RewardItemBehaviour.Of(cell).onFill(r).Amount?.SetTextNumber(r.Amount);
    }

    /// <summary>
    /// Returns a format string rather than finished text: the {0} inside the colour markup is where
    /// Colour inserts its argument.
    /// </summary>
    public static string getColorRichText(string colour) => "<color=" + colour + ">{0}</color>";

    private static string Colour(string colour, object? text) => string.Format(CultureInfo.InvariantCulture, getColorRichText(colour), text);

    private void showInforPlayer(PlayerInfoOptional p)
    {
        if (imgAvatar != null) imgAvatar.sprite = UISpriteContainer.GetAvatarById(p.avatar_id);
        if (txtName != null) txtName.text = MatchPictures.Plain(p.uname);
        if (txtVip != null)
        {
            txtVip.text = "VIP . " + p.vip_id.ToString(CultureInfo.InvariantCulture);
            // The label is switched on again for a non-zero tier, as the previous inviter may have
            // hidden it.
            txtVip.gameObject.SetActive(p.vip_id != 0);
        }
        txtLevel?.SetText(Zeltor.Game.Home.LangUtils.LevelText(p.player_lvl));
        if (imgFlag != null) imgFlag.sprite = FlagHolder.FlagOf(p.flag_id);
    }

    private void showGameType(InvitePlayer invite)
    {
        string L(string key) => StringHelper.getValues(key) ?? key;
        switch (invite.GameType)
        {
            case GameConfig.GAME_PVP_SOLO_2:
            case GameConfig.GAME_PVP_SOLO_4:
                txtTitle?.SetText(Colour("#00EEFF", L("pvp")));
                // The player number, 2 or 4, comes from the game type and not from MaxPlayers.
                // Number and "player" word share one colour, the "mode" word has another.
                txtState?.SetText(string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}",
                    Colour("#FFB000", invite.GameType == GameConfig.GAME_PVP_SOLO_2 ? 2 : 4),
                    Colour("#FFB000", L("player").ToUpperInvariant()), Colour("#FFFFFF", L("mode").ToUpperInvariant())));
                SetMode(SPRITE_MULTI);
                break;
            case GameConfig.GAME_PVP_TEAM:
                txtTitle?.SetText(Colour("#00EEFF", L("pvp")));
                txtState?.SetText(Colour("#FE0000", L("team").ToUpperInvariant()));
                SetMode(SPRITE_MULTI);
                break;
            case GameConfig.GAME_PVP_HELP:
                txtTitle?.SetText(L("story_helper"));
                // The difficulty's enum name in lower case serves as the language key, so a new
                // difficulty needs a text under that key or the key itself is shown.
                txtState?.SetText(string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", L("state"), invite.storyLevel, L(invite.difficulty.ToString().ToLowerInvariant())));
                SetMode(SPRITE_HELP);
                break;
        }
    }

    private void SetMode(string key)
    {
        // A key with no stored sprite clears the icon instead of keeping the previous one.
        if (iconMode != null) iconMode.sprite = dictSpriteMode.GetValueOrDefault(key);
    }

    private IEnumerator countDown()
    {
        // The slider's own value is the timer, so there is no separate clock to keep in step. It
        // is clamped at 0, which ends the loop; without a slider the loop is skipped and the popup
        // closes at once.
        while (sliderWaitting != null && sliderWaitting.value > 0)
        {
            sliderWaitting.value -= Time.deltaTime;
            yield return null;
        }
        OnDecide();
    }

    /// <summary>
    /// Accepting: the fuel for that kind of game is checked, then the room, if the lobby still offers it,
    /// is joined by name; a room no longer offered or a join refused shows the failed-join notice. The
    /// invitation's game is copied into the record only once the join request went out, so an
    /// invitation that stopped at a check leaves nothing behind for a later, unrelated room.
    /// </summary>
    public void OnAccept()
    {
        // Taken into a local before closing, so the rest of the method works on one invitation
        // even if the field is replaced meanwhile.
        var invite = invitePlayer;
        var home = controller.homeScene;
        controller.ClosePopUp();
        // Raised while the invitation is read; each way out of this stretch dismisses it again.
        home.ActiveLoadingIndicator(false);
        if (invite == null) { home.DismissLoadingIndicator(false); return; }
        // The room's details travel as JSON in a custom property. If it is absent or parses to
        // null, an empty RoomInfoModel is used, so the record below never receives null.
        invite.info.CustomProperties.TryGet<string>(GameInfo.GAME_ROOM_INFO, out var betJson);
        var bet = (betJson == null ? null : RecordJson.FromJson<RoomInfoModel>(betJson)) ?? new RoomInfoModel();
        int required;
        // Help in a story level needs the story fuel, the two-player, four-player and team matches
        // share the multiplayer amount, and any other type ends here without joining.
        switch (invite.GameType)
        {
            case GameConfig.GAME_PVP_HELP: required = RemoteConfigHelper.GetFuelRequiredForStory(); break;
            case GameConfig.GAME_PVP_SOLO_2 or GameConfig.GAME_PVP_SOLO_4 or GameConfig.GAME_PVP_TEAM: required = RemoteConfigHelper.GetFuelRequiredForMultiplayer(); break;
            default: home.DismissLoadingIndicator(false); return;
        }
        home.DismissLoadingIndicator(false);
        var player = GameManager.ZPlayer;
        // Checked before the room, so a player short of fuel sees that notice and no join request
        // is sent.
        if (!player.hasFuelToPlay(required))
        {
            controller.ShowPopUp(PopupContentManager.PopUpIndex.NOT_ENOUGH, StringHelper.getValues("not_enough_fuel") ?? "not_enough_fuel", ConstReward.FUEL);
            return;
        }
        // a room that filled, started or went while the invitation was open is not joined; the player
        // hears of it as of any failed join
        var room = MatchRoom.Current;
        // The second test runs only if the first passes, so JoinRoom is not called for a room that
        // is no longer offered; both failures lead to the same notice.
        if (!room.StillOffered(invite.RoomName, invite.GameType) || !room.JoinRoom(invite.RoomName, null))
        {
            home.OnBattleJoinedRoomFailed(false);
            return;
        }
        // Reached only after JoinRoom returned true. The game type, player limit, room details and
        // accepted flag go to the player, the story level and difficulty to the campaign; those
        // two are copied for every kind of game, though only a help invitation displays them.
        player.Inv_GameType = invite.GameType;
        player.Inv_MaxPlayer = invite.MaxPlayers;
        player.Inv_RoomInfo = bet;
        player.AcceptInv = true;
        var camp = GameManager.InstanceCamp;
        camp.Inv_Level = invite.storyLevel;
        camp.Inv_Difficulty = invite.difficulty;
    }
}
