/*
 * Builds the profile screen once in loadUI and fills it from the current player in OnStart. The
 * avatar, flag and name editors share one path: the new value is written to the player record, the
 * loading indicator goes on, updateProperty starts the push, and OnAvatarUpdated refreshes the
 * room and header and takes the indicator off. The flag chooser works on listFlags, a private copy
 * that searching narrows and reopening restores, and its rows refer to countries by position in
 * that list. Avatar cells are built when their popup opens and destroyed when it closes.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.Home;

/// <summary>
/// The player's own card: avatar, flag, name, VIP tier, level and experience and an inventory list, with
/// choosers for another avatar or flag and a name field. Every change goes into the record at once, is
/// pushed to the backend and republished to the room service.
/// </summary>
public sealed class PanelProfile : PanelBaseHome
{
    public const string TEMPLATE = "Home/Panel_Profile";
    public const string AVATAR_CELL = "ItemRowPfbs/ItemAvatar";
    /// <summary>
    /// The length passed to SetTextNick when the stored name is displayed. What may be typed is
    /// bounded by NAME_LIMIT instead.
    /// </summary>
    public const int MAX_NAME_CHAR = 12;
    /// <summary>
    /// Counts characters as typed, outer spaces included, whereas NAME_MIN is checked after those
    /// spaces are trimmed.
    /// </summary>
    public const int NAME_LIMIT = 25;
    public const int NAME_MIN = 6;
    public const int FLAG_ROW_HEIGHT = 120;

    public Image? imgAvatar, imgFlag, ivVip;
    public TextGraphic? txtName, txtVip, txtLevel, txtExp;
    public TextGraphic? txtChangeAvatar, txtChangeFlag, txtInventory, txtTitleChangeFlag, txtTitleChangeAvatar, txtHolder;
    public Slider? SliderExp;
    public Button? btnChangeAvatar, btnChangeFlag;
    public GameObject? avatarCellTemplate;
    public Transform? ContentListAvatar;
    public GameObject? popUpFlags, popUpAvatar;
    /// <summary>
    /// Shown while a profile push is under way. The three editors turn it on and OnAvatarUpdated
    /// turns it off.
    /// </summary>
    public GameObject? LoadingLeaderboard;
    /// <summary>
    /// Stays null until the flag chooser is first opened, as does inputSearch. OnChangeFlagClicked
    /// uses that to tell the first opening from later ones.
    /// </summary>
    public InfiniteScroll? listView;
    public Image? imgClose, imgCloseAvatar;
    /// <summary>
    /// The countries the flag chooser currently shows, where position equals row index. Changing
    /// the content calls for RecycleAll and InitData on listView, or the rows would point at other
    /// countries.
    /// </summary>
    public readonly List<Country> listFlags;
    public InputField? inputSearch;
    public RecyclingScrollList? recyclerView;
    public Button? btnChangeName;
    public InputField? inputChangeName;
    public List<BaseRewardItem>? listItems;
    public Button? btnExchange;

    /// <summary>
    /// The body reads panel, which loadUI assigns, so panel must be set by the time the base
    /// constructor returns.
    /// </summary>
    public PanelProfile(GameObject root, PanelIndex index, HomeScene controller) : base(root, index, controller)
    {
        listFlags = AllCountries();
        avatarCellTemplate = TemplateStore.Load(AVATAR_CELL);
        recyclerView = TransformUtils.GetRecursive<RecyclingScrollList>(panel.transform, "RecycleView");
    }

    // shown by name: the table's order is the order of the flag ids, which a few countries break
    private static List<Country> AllCountries()
        => (FlagHolder.Instance.CountryList.countries ?? new List<Country>()).OrderBy(c => c.name, StringComparer.InvariantCulture).ToList();

    /// <summary>
    /// The overrides here are empty because the editors update their own images directly and
    /// OnStart rereads the player when the panel is shown.
    /// </summary>
    public override void OnUpdateUI() { }
    public override void OnUpdateQuest(string key) { }
    public override void UpdateAllPlayersUI() { }

    /// <summary>
    /// A part the template lacks gives null, which is why the fields are nullable and their uses
    /// are guarded.
    /// </summary>
    private T? Get<T>(string name) where T : class => TransformUtils.GetRecursive<T>(panel.transform, name);

    private static readonly string[] ExchangeButtonPath = ["ContainerProfile", "FooterContainer", "btnExchange"];
    /// <summary>
    /// Creates the panel, looks up its parts and wires the handlers, but reads no player data; that
    /// is left to OnStart. A missing template throws, while a missing part only disables what
    /// depends on it.
    /// </summary>
    protected override void loadUI()
    {
        var proto = TemplateStore.Load(TEMPLATE) ?? throw new InvalidOperationException($"home panel {index}: template '{TEMPLATE}' is missing");
        panel = EngineObject.Instantiate(proto, root.transform, false);
        imgAvatar = Get<Image>("imgAvatar");
        imgFlag = Get<Image>("imgFlag");
        ivVip = Get<Image>("ivVip");
        txtName = Get<TextGraphic>("txtName");
        txtVip = Get<TextGraphic>("txtVip");
        txtLevel = Get<TextGraphic>("txtLevel");
        txtExp = Get<TextGraphic>("txtExp");
        txtChangeAvatar = Get<TextGraphic>("txtChangeAvatar");
        txtChangeFlag = Get<TextGraphic>("txtChangeFlag");
        txtHolder = Get<TextGraphic>("txtHolder");
        txtInventory = Get<TextGraphic>("txtInventory");
        txtTitleChangeFlag = Get<TextGraphic>("txtTitleChangeFlag");
        txtTitleChangeAvatar = Get<TextGraphic>("txtTitleChangeAvatar");
        btnChangeAvatar = Get<Button>("btnChangeAvatar");
        btnChangeFlag = Get<Button>("btnChangeFlag");
        SliderExp = Get<Slider>("SliderExp");
        ContentListAvatar = TransformUtils.GetTransformRecursive(panel.transform, "ContentListAvatar");
        popUpFlags = TransformUtils.GetGameObjectRecursive(panel, "PopupChangeFlag");
        imgClose = Get<Image>("imgClose");
        imgCloseAvatar = Get<Image>("imgCloseAvatar");
        popUpAvatar = TransformUtils.GetGameObjectRecursive(panel, "PopupChangeAvatar");
        LoadingLeaderboard = TransformUtils.GetGameObjectRecursive(panel, "LoadingLeaderboard");
        btnChangeName = Get<Button>("btnChangeName");
        inputChangeName = Get<InputField>("inputChangeName");
        btnExchange = TransformUtils.GetRecursive<Button>(panel.transform, ExchangeButtonPath);

        if (inputChangeName != null)
        {
            inputChangeName.characterLimit = NAME_LIMIT;
            // Returning the null character makes the input field drop the typed character.
            inputChangeName.onValidateInput = (_, _, c) => IsNameChar(c) ? c : '\0';
            inputChangeName.onEndEdit.AddListener(OnChangeNameSuccess);
            // Locked until OnChangeNameClicked opens it for editing; OnChangeNameSuccess locks it
            // again.
            inputChangeName.interactable = false;
        }
        btnChangeName?.SetAction(OnChangeNameClicked);
        if (btnExchange != null)
        {
            btnExchange.SetAction(() => controller.popupContentManager.ShowPopUp(PopupContentManager.PopUpIndex.EXCHANGE));
            // the popup manager is built after this panel: whether the exchange exists is known at the first showing
        }
        btnChangeFlag?.SetAction(OnChangeFlagClicked);
        btnChangeAvatar?.SetAction(OnCameraClicked);
        imgClose?.gameObject.GetComponent<Button>()?.SetAction(OnClosePopUp);
        imgCloseAvatar?.gameObject.GetComponent<Button>()?.SetAction(OnClosePopUpAvatar);
        txtChangeAvatar?.SetText(L("change_avatar"));
        txtTitleChangeAvatar?.SetText(L("change_avatar"));
        txtChangeFlag?.SetText(L("change_flag"));
        txtTitleChangeFlag?.SetText(L("change_flag"));
        txtInventory?.SetText(L("inventory"));
        txtHolder?.SetText(L("enter_text"));
        AutoScalePopupAvatar();
        panel.SetActive(false);
    }

    /// <summary>Latin letters, digits and the space: what a name may hold.</summary>
    public static bool IsNameChar(char c) => c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' or ' ';

    /// <summary>The avatar grid's margin and cell size for a screen of aspect r (width over height).</summary>
    public static (int margin, float cell) AvatarGrid(float aspect)
    {
        // The width is scaled to a screen 1920 units high. At 1080 by 1920, w is 1080, m is 90 and
        // the cell is (1080 - 180 - 360) / 3 = 180.
        float w = aspect * 1920f;
        int m = (int)(w / 1080f * 90f);
        float cell = Math.Clamp((w - 180f - 4f * m) / 3f, 100f, 200f);
        // Clamped only after the cell size has used the raw margin. At aspect 0.75, w is 1440 and
        // the raw m is 120, so the cell comes to 260 and is cut to 200, and the margin is then cut
        // to 90.
        m = Math.Clamp(m, 20, 90);
        return (m, cell);
    }

    private void AutoScalePopupAvatar()
    {
        var grid = ContentListAvatar?.gameObject.GetComponent<GridLayoutGroup>();
        if (grid == null) return;
        // Without a main camera the portrait ratio 0.5625 is assumed, which gives the 90 margin
        // and 180 cell.
        float aspect = Camera.main?.aspect ?? 1080f / 1920f;
        var (m, cell) = AvatarGrid(aspect);
        grid.spacing = new Vector2(m, m);
        grid.padding.left = m;
        grid.padding.right = m;
        grid.cellSize = new Vector2(cell, cell);
    }

    public override void OnStart()
    {
        var p = GameManager.ZPlayer;
        var vip = p.getVip();
        if (ivVip != null)
        {
            ivVip.sprite = UISpriteContainer.RewardIcon(vip.getVipSpriteName());
            // Tier 0 is drawn in grey, other tiers in their own colours.
            ivVip.color = vip.vipId == 0 ? new Color(0.5f, 0.5f, 0.5f, 1f) : Color.white;
            ivVip.gameObject.GetComponent<Button>()?.SetAction(OnVipSelected);
        }
        txtLevel?.SetText(LangUtils.LevelText(p.Level));
        ShowName();
        if (imgFlag != null) imgFlag.sprite = FlagHolder.FlagOf(p.FlagId);
        if (imgAvatar != null) imgAvatar.sprite = UISpriteContainer.GetAvatarById(p.AvatarId);
        // Stands ahead of the experience figures so that they are read after any level-up.
        if (p.CurrentExp >= p.RequireExp()) p.levelUp();
        if (txtVip != null)
        {
            txtVip.gameObject.SetActive(p.VipId > 0);
            if (p.VipId > 0) txtVip.SetText("VIP. {0}", p.VipId);
        }
        var rows = p.ExpProgress?.exp_progress;
        // Experience is cumulative, so e is the total at which the current level began: level 1
        // reads row 0. The clamp keeps a level beyond the table on its last row, and a missing or
        // empty table gives 0. With e = 100, a requirement of 250 and 160 earned, the label and
        // slider get 60 of 150.
        int e = rows != null && rows.Count > 0 ? rows[Math.Clamp(p.Level - 1, 0, rows.Count - 1)].required_exp : 0;
        txtExp?.SetText(LangUtils.ExpText(p.CurrentExp - e, p.RequireExp() - e));
        if (SliderExp != null)
        {
            SliderExp.minValue = 0;
            // At least 1, so the slider keeps a usable range even when the requirement equals e.
            SliderExp.maxValue = Math.Max(1, p.RequireExp() - e);
            SliderExp.value = p.CurrentExp - e;
        }
        if (btnExchange != null) btnExchange.interactable = controller.popupContentManager.IsAvailable(PopupContentManager.PopUpIndex.EXCHANGE);
        if (ivVip?.gameObject.GetComponent<Button>() is { } vb) vb.interactable = controller.popupContentManager.IsAvailable(PopupContentManager.PopUpIndex.VIP_ACCESS);
        listItems = p.GetAsset(true);
        if (recyclerView != null)
        {
            // The list is fetched first because the cell count comes from it; a null list gives
            // zero cells.
            recyclerView.totalCount = listItems?.Count ?? 0;
            recyclerView.RefillCells(0);
        }
    }

    private void ShowName() => inputChangeName?.SetTextNick(GameManager.ZPlayer.Nick ?? "", MAX_NAME_CHAR);

    public void OnVipSelected() => controller.OnVipSelected();

    // ---- the avatar chooser ----

    private static void MaybeFullAd()
    {
        if (!RemoteConfigHelper.IsOffAlmostAllAdmob()) HomeScene.RequestFullAd();
    }

    /// <summary>
    /// Adds one cell per avatar on each opening and does not look for existing ones. Closing must
    /// therefore go through OnClosePopUpAvatar, which empties the grid, or the next opening would
    /// add a second set.
    /// </summary>
    public void OnCameraClicked()
    {
        MaybeFullAd();
        popUpAvatar?.SetActive(true);
        if (ContentListAvatar == null || avatarCellTemplate == null) return;
        int mine = GameManager.ZPlayer.zPlayerMapping.avatar_id;
        foreach (var (id, sprite) in UISpriteContainer.avatarDict)
        {
            // The entry with id -1 is not offered as a choice.
            if (id == -1) continue;
            var cell = EngineObject.Instantiate(avatarCellTemplate, ContentListAvatar, false);
            cell.SetActive(true);
            cell.name = "ItemAvatar_" + id.ToString(CultureInfo.InvariantCulture);
            cell.transform.localScale = Vector3.One;
            var img = cell.GetComponent<Image>();
            if (img != null) img.sprite = sprite;
            TransformUtils.GetGameObjectRecursive(cell, "ivBackgroundOver")?.SetActive(id == mine);
            TransformUtils.GetGameObjectRecursive(cell, "ivSelected")?.SetActive(id == mine);
            int chosen = id;
            cell.GetComponent<Button>()?.SetAction(() => OnAvatarChanged(chosen));
        }
    }

    public void OnAvatarChanged(int id)
    {
        var p = GameManager.ZPlayer;
        // Both copies of the id must change together: the chooser marks the selection from
        // zPlayerMapping, while OnStart draws the avatar from AvatarId.
        p.zPlayerMapping.avatar_id = id;
        p.AvatarId = id;
        if (imgAvatar != null) imgAvatar.sprite = UISpriteContainer.GetAvatarById(id);
        // Turned on before the push starts, so the callback that hides it cannot run first.
        LoadingLeaderboard?.SetActive(true);
        p.updateProperty(OnAvatarUpdated);
        OnClosePopUpAvatar();
    }

    public void OnClosePopUpAvatar()
    {
        popUpAvatar?.SetActive(false);
        if (ContentListAvatar == null) return;
        // Counting down keeps the remaining indices valid whether a destroyed child leaves the
        // parent at once or later.
        for (int i = ContentListAvatar.childCount - 1; i >= 0; i--) EngineObject.Destroy(ContentListAvatar.GetChild(i).gameObject);
    }

    // ---- the flag chooser ----

    public void OnChangeFlagClicked()
    {
        // The first opening finds the list and search field and attaches their handlers, with
        // listFlags still full from the constructor. Later openings clear the search text and
        // restore the full list, so an earlier search does not carry over.
        MaybeFullAd();
        popUpFlags?.SetActive(true);
        if (listView == null || inputSearch == null)
        {
            listView = popUpFlags == null ? null : TransformUtils.GetRecursive<InfiniteScroll>(popUpFlags.transform, "ListFlag");
            listView?.gameObject.SetActive(true);
            inputSearch = popUpFlags == null ? null : TransformUtils.GetRecursive<InputField>(popUpFlags.transform, "inputSearch");
            if (listView != null)
            {
                listView.OnFill = OnFillItemData;
                listView.OnHeight = OnSetHeightItem;
            }
            inputSearch?.onValueChanged.AddListener(OnSearchEvent);
        }
        else
        {
            inputSearch.text = "";
            listFlags.Clear();
            listFlags.AddRange(AllCountries());
        }
        if (listView == null) return;
        listView.RecycleAll();
        listView.InitData(listFlags.Count);
    }

    public static int OnSetHeightItem(int index) => FLAG_ROW_HEIGHT;

    /// <summary>
    /// Rows are reused, so the selection mark is set both on and off here; otherwise a recycled row
    /// could keep the mark of the country it showed before. The click handler captures the
    /// position, not the country.
    /// </summary>
    public void OnFillItemData(int index, GameObject row)
    {
        row.SetActive(true);
        if (index < 0 || index >= listFlags.Count) return;
        row.GetComponent<Button>()?.SetAction(() => OnFlagClicked(index));
        var country = listFlags[index];
        TransformUtils.GetTextRecursive(row.transform, "txtCountryName")?.SetText(country.name);
        var flag = TransformUtils.GetRecursive<Image>(row.transform, "ImgFlag");
        if (flag != null) flag.sprite = FlagHolder.GetFlagById(country);
        var mine = FlagHolder.GetCountryById(GameManager.ZPlayer.zPlayerMapping.flag_id);
        TransformUtils.GetGameObjectRecursive(row, "objSelected")?.SetActive(country.id == mine.id);
    }

    public void OnSearchEvent(string text) => controller.StartCoroutine(Search(text));

    /// <summary>
    /// Each text change starts its own run carrying its own text, and earlier runs are not
    /// cancelled. After the wait nothing yields between replacing listFlags and rebuilding the
    /// rows, so no click can fall between the two.
    /// </summary>
    private IEnumerator Search(string text)
    {
        yield return new WaitForSeconds(0.01f);
        var found = FilterCountries(text);
        ZLog.Log("new list: " + found.Count.ToString(CultureInfo.InvariantCulture));
        listFlags.Clear();
        listFlags.AddRange(found);
        if (listView == null) yield break;
        listView.RecycleAll();
        listView.InitData(listFlags.Count);
    }

    /// <summary>The countries whose name holds the text, in any mix of case, by name.</summary>
    public static List<Country> FilterCountries(string? text)
    {
        // Null or empty text matches every country, since any name contains the empty string.
        // "LAND" becomes "land" and finds Finland and Iceland, in the name order AllCountries
        // gives.
        var needle = (text ?? "").ToLowerInvariant();
        return AllCountries().Where(c => (c.name ?? "").ToLowerInvariant().Contains(needle, StringComparison.Ordinal)).ToList();
    }

    /// <summary>Stores the country's id: the look-up and the selection mark read the flag by id.</summary>
    public void OnFlagClicked(int index)
    {
        // The index is resolved against listFlags at the moment of the click, so one outside the
        // current list is ignored.
        if (index < 0 || index >= listFlags.Count) return;
        var country = listFlags[index];
        var p = GameManager.ZPlayer;
        p.FlagId = country.id;
        p.zPlayerMapping.flag_id = country.id;
        HomeScene.Room.UpdateLocalPlayer();
        if (imgFlag != null) imgFlag.sprite = FlagHolder.GetFlagById(country);
        LoadingLeaderboard?.SetActive(true);
        p.updateProperty(OnAvatarUpdated);
        popUpFlags?.SetActive(false);
    }

    public void OnClosePopUp() => popUpFlags?.SetActive(false);

    // ---- the name ----

    public void OnChangeNameClicked()
    {
        if (inputChangeName == null) return;
        inputChangeName.interactable = true;
        inputChangeName.ActivateInputField();
    }

    /// <summary>
    /// Runs when editing ends. The trimmed name is measured, so "  Anna  " counts as 4 characters
    /// and is refused, leaving the stored name unchanged.
    /// </summary>
    public void OnChangeNameSuccess(string newName)
    {
        if (inputChangeName != null)
        {
            // ending the edit from here does not call this handler again: the field has let go of its focus
            inputChangeName.DeactivateInputField();
            inputChangeName.interactable = false;
        }
        // spaces around a name are no part of it: a name of spaces alone is no name
        string name = (newName ?? "").Trim();
        if (name.Length < NAME_MIN)
        {
            controller.popupContentManager.ShowInvalidPopup(L("valid_player_name"));
        }
        else
        {
            LoadingLeaderboard?.SetActive(true);
            GameManager.ZPlayer.Nick = name;
            GameManager.ZPlayer.updateProperty(OnAvatarUpdated);
        }
        // Runs after both outcomes and shows the stored name, so a refused entry is replaced by
        // the old one.
        ShowName();
    }

    /// <summary>The end of a push, accepted or not: the room's copy and the header are refreshed and the indicator goes.</summary>
    public void OnAvatarUpdated(ZPlayer? player)
    {
        HomeScene.Room.UpdateMyInfo();
        HomeScene.Room.UpdateLocalPlayer();
        GameManager.ZPlayer.FireResetUI();
        LoadingLeaderboard?.SetActive(false);
    }
}
