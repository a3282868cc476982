/*
 * Plays the profile panel, a rival's card and the country list through the presses and typing a
 * player would use, then reads the outcome back from Player, PlayerPrefs, the widgets and the
 * recorded backend and room calls. Tests that need the panel go through OpenProfile, which fills
 * the shared home field before the Profile look-up reads it. The flag tests also need the country
 * table, so they build the game state and run LoadFlags before they search or open anything. Where
 * a test changes Player after the panel is open, it calls OnStart again so that the panel shows
 * the new value.
 */
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Model;
using Zeltor.Game.Model.PlayerModel;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests.Panels;

/// <summary>The profile (name, avatar and flag choosers), another player's card and the country list.</summary>
public class ProfileTests : PanelsTest
{
    private HomeScene home = null!;
    /// <summary>
    /// Looked up through home on each use, so it works only after home has been set.
    /// </summary>
    private PanelProfile Profile => Panel<PanelProfile>(home, PanelIndex.PANEL_HOME_PROFILE);

    private PanelProfile OpenProfile()
    {
        home = OpenHome(PanelIndex.PANEL_HOME_PROFILE);
        return Profile;
    }

    /// <summary>
    /// Goes through the input field as the keyboard would: the click must focus it, the old name is
    /// emptied without a change event, and the closing newline submits the text. The 30 frames let
    /// the save finish before the caller looks at the result.
    /// </summary>
    private void TypeName(PanelProfile p, string typed)
    {
        p.OnChangeNameClicked();
        var field = p.inputChangeName!;
        Assert.True(field.isFocused);
        field.SetTextWithoutNotify("");
        field.Append(typed + "\n");
        Step(30);
    }

    [Fact]
    public void A_name_takes_letters_digits_and_spaces_and_is_pushed_with_the_room_card()
    {
        var p = OpenProfile();
        // Counted from here because only the push caused by the rename matters, whatever opening
        // the home scene has pushed before.
        int pushes = backend.pushes;
        // The exclamation mark is dropped while the rest is kept, so "Sea Wolf! 7" becomes "Sea
        // Wolf 7".
        TypeName(p, "Sea Wolf! 7");
        Assert.Equal("Sea Wolf 7", Player.Nick);
        Assert.Equal(pushes + 1, backend.pushes);
        Assert.Contains("UpdateLocalPlayer", room.calls);
        // Once the save is over the waiting overlay is gone and the field is locked again until
        // the next click on the change button.
        Assert.False(p.LoadingLeaderboard!.activeSelf);
        Assert.False(p.inputChangeName!.interactable);
        // the field holds the name upper-cased
        Assert.Equal("SEA WOLF 7", p.inputChangeName.text);
    }

    [Fact]
    public void A_short_name_is_refused_with_a_message_and_a_long_one_is_shown_shortened()
    {
        var p = OpenProfile();
        Player.Nick = "Diver";
        // The panel was opened with another name, so it is started again to put "Diver" in the
        // field. That is the text a refusal has to restore.
        p.OnStart();
        // Five letters, one fewer than the minimum of six.
        TypeName(p, "Abcde");
        Assert.Equal("Diver", Player.Nick);
        Assert.Equal("DIVER", p.inputChangeName!.text);
        Assert.Equal(PopupContentManager.PopUpIndex.OVERRUN, home.popupContentManager.currentPopup);

        // Thirteen letters are stored whole. Only the drawn label is cut, to the first eleven plus
        // three dots, which is why the check reads textComponent and not the field's own text.
        TypeName(p, "Abcdefghijklm");
        Assert.Equal("Abcdefghijklm", Player.Nick);
        Assert.Equal("ABCDEFGHIJK...", p.inputChangeName.textComponent!.text);

        // the field takes 25 characters at most
        TypeName(p, new string('a', 30));
        Assert.Equal(25, Player.Nick.Length);
    }

    /// <summary>
    /// The spaces at both ends go before the length is judged. "  Abc   " is eight characters as
    /// typed but three once trimmed, so it is refused, while "   Sea Wolf   " leaves eight and is
    /// kept with its inner space.
    /// </summary>
    [Theory]
    // typed, kept (null: refused with the message, the old name stays and nothing is pushed)
    [InlineData("      ", null)]
    [InlineData("         ", null)]
    [InlineData("  Abc   ", null)]
    [InlineData("   Sea Wolf   ", "Sea Wolf")]
    public void Spaces_around_a_name_go_and_a_name_of_spaces_is_refused(string typed, string? kept)
    {
        var p = OpenProfile();
        Player.Nick = "Diver";
        p.OnStart();
        int pushes = backend.pushes;
        TypeName(p, typed);
        Assert.Equal(kept ?? "Diver", Player.Nick);
        Assert.Equal(kept == null ? pushes : pushes + 1, backend.pushes);
        Assert.Equal((kept ?? "Diver").ToUpperInvariant(), p.inputChangeName!.text);
        // An accepted name ends here, since the message below belongs to refusals only.
        if (kept != null) return;
        var popup = (PopUpOverrun)home.popupContentManager.Get(PopupContentManager.PopUpIndex.OVERRUN)!;
        Assert.Equal(PopupContentManager.PopUpIndex.OVERRUN, home.popupContentManager.currentPopup);
        Assert.Equal("A name needs at least 6 characters", popup.Content);
    }

    [Theory]
    [InlineData("land", "Finland")]
    [InlineData("LaNd", "Finland")]
    [InlineData("zzz", null)]
    public void The_flag_search_keeps_every_country_whose_name_holds_the_text_in_any_case(string text, string? one)
    {
        TestContext.Game();
        LoadFlags();
        var found = PanelProfile.FilterCountries(text).Select(c => c.name).ToList();
        // The expected list is worked out apart from the panel's filter, and comparing the two as
        // lists checks the order of the countries as well as their presence.
        var all = FlagHolder.Instance.CountryList.countries!.Where(c => c.name.Contains(text, StringComparison.OrdinalIgnoreCase)).Select(c => c.name).ToList();
        Assert.Equal(all, found);
        if (one == null) Assert.Empty(found);
        else Assert.Contains(one, found);
        // An empty search filters nothing out.
        Assert.Equal(FlagHolder.Count, PanelProfile.FilterCountries("").Count);
    }

    /// <summary>
    /// Drains the loading coroutine in a plain loop instead of over frames, so the country table is
    /// ready when this returns. What the coroutine yields is ignored.
    /// </summary>
    private static void LoadFlags()
    {
        var e = FlagHolder.Instance.LoadFlag();
        while (e.MoveNext()) { }
    }

    private static readonly string[] OnlyFinland = { "Finland" };

    [Fact]
    public void The_flag_chooser_searches_marks_the_flag_and_stores_the_countrys_id()
    {
        TestContext.Game();
        LoadFlags();
        // a table whose numbers are not the positions: the id is what the look-up reads back
        var list = FlagHolder.Instance.CountryList.countries!;
        // With every index at 1, a chooser that stored the index would save 1 whichever row was
        // pressed, and the comparison with Finland's id would show it.
        foreach (var c in list) c.index = 1;
        var p = OpenProfile();
        p.OnChangeFlagClicked();
        Assert.True(p.popUpFlags!.activeSelf);
        Assert.Equal(list.Count, p.listView!.Count);

        // Assigning text, unlike SetTextWithoutNotify, starts the search as typing does. The
        // frames after it let the list rebuild before the rows are read.
        p.inputSearch!.text = "FINL";
        Step(5);
        Assert.Equal(OnlyFinland, p.listFlags.Select(c => c.name));
        var row = p.listView.LiveRows[0];
        Assert.Equal("Finland", TextIn(row, "txtCountryName").text);
        row.GetComponent<Button>()!.Press();
        var finland = list.First(c => c.name == "Finland");
        Assert.Equal(finland.id, Player.FlagId);
        Assert.Equal("Finland", FlagHolder.GetCountryById(Player.FlagId).name);
        Assert.False(p.popUpFlags.activeSelf);
        Assert.Contains("UpdateLocalPlayer", room.calls);

        // opening it again clears the search, shows every country and marks the one chosen
        p.OnChangeFlagClicked();
        Assert.Equal("", p.inputSearch.text);
        Step(5);
        Assert.Equal(list.Count, p.listFlags.Count);
        // Ids here count from 1 in list order, so Finland's row stands at its id minus one and the
        // row at the id itself is its neighbour, which must stay unmarked. The list is scrolled
        // there first so that these rows are live.
        p.listView.MoveToIndex(finland.id - 1);
        Assert.True(Child(p.listView.LiveRows[finland.id - 1], "objSelected").activeSelf);
        Assert.False(Child(p.listView.LiveRows[finland.id], "objSelected").activeSelf);
    }

    [Fact]
    public void Choosing_an_avatar_closes_the_chooser_and_reopening_marks_the_new_one()
    {
        var p = OpenProfile();
        p.OnCameraClicked();
        var cells = p.ContentListAvatar!;
        // The entry with key -1 gets no cell in the chooser, so it is left out of the count.
        Assert.Equal(UISpriteContainer.avatarDict.Keys.Count(k => k != -1), cells.childCount);
        cells.Find("ItemAvatar_3")!.gameObject.GetComponent<Button>()!.Press();
        Step(3);
        Assert.Equal(3, Player.AvatarId);
        Assert.False(p.popUpAvatar!.activeSelf);
        // Closing empties the container. The cells of the next opening are therefore new ones, and
        // their mark has to come from the stored avatar; it also means cells must be found again
        // after reopening.
        Assert.Equal(0, cells.childCount);
        Assert.Same(UISpriteContainer.GetAvatarById(3), p.imgAvatar!.sprite);

        p.OnCameraClicked();
        Assert.True(Child(cells.Find("ItemAvatar_3")!.gameObject, "ivSelected").activeSelf);
        Assert.False(Child(cells.Find("ItemAvatar_0")!.gameObject, "ivSelected").activeSelf);
    }

    /// <summary>
    /// In these rows the margin is 160 times the aspect until it reaches 90: 0.3 gives 48, 0.4
    /// gives 64, 0.5625 gives exactly 90, and 0.75 stays at 90. The cell size is compared to two
    /// decimals because 110.666 is a shortened fraction.
    /// </summary>
    [Theory]
    [InlineData(1080f / 1920f, 90, 180f)]
    [InlineData(0.75f, 90, 200f)]
    [InlineData(0.4f, 64, 110.666f)]
    [InlineData(0.3f, 48, 100f)]
    public void The_avatar_grid_follows_the_screens_aspect(float aspect, int margin, float cell)
    {
        var (m, c) = PanelProfile.AvatarGrid(aspect);
        Assert.Equal(margin, m);
        Assert.Equal(cell, c, 2);
    }

    [Fact]
    public void The_profile_shows_vip_level_and_the_experience_within_the_level()
    {
        TestContext.Game();
        // Set before opening, so the first look is that of a player without VIP: no label and a
        // grey icon.
        Player.VipId = 0;
        var p = OpenProfile();
        Assert.False(p.txtVip!.gameObject.activeSelf);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), p.ivVip!.color);
        Assert.Equal($"Level {Player.Level}", p.txtLevel!.text);
        Player.VipId = 3;
        p.OnStart();
        Assert.Equal("VIP. 3", p.txtVip.text);
        Assert.True(p.txtVip.gameObject.activeSelf);
        Assert.Equal(p.listItems!.Count, p.recyclerView!.totalCount);
        // Only the shape is checked, so the test does not depend on the experience figures of the
        // level table.
        Assert.Matches(@"^EXP \d+/\d+$", p.txtExp!.text);
    }

    [Theory]
    [InlineData("en", "Level {0}", "EXP", "Your level: {0}")]
    [InlineData("vi", "Cấp {0}", "KN", "Cấp hiện tại: {0}")]
    [InlineData("jp", "レベル{0}", "経験値", "現在のレベル：{0}")]
    public void Level_and_experience_read_in_the_chosen_language_with_no_stray_full_stop(string lang, string level, string exp, string popupLevel)
    {
        PlayerPrefs.SetString(StringHelper.PREF_LANGUAGE, lang);
        // The preference alone does not change the loaded texts. The table is read again before
        // the panel opens, so its labels are built in the chosen language.
        StringHelper.Instance.readString();
        TestContext.Game();
        var p = OpenProfile();
        Assert.Equal(string.Format(System.Globalization.CultureInfo.CurrentCulture, level, Player.Level), p.txtLevel!.text);
        Assert.Matches($@"^{exp} \d+/\d+$", p.txtExp!.text);

        var require = home.popupContentManager.Get<PopUpRequireLevel>(PopupContentManager.PopUpIndex.REQUIRE_LEVEL_PLAYER)!;
        // The 9 is the content handed to the popup, while the text checked next must name the
        // player's own level.
        require.OnSendContent("9");
        Assert.Equal(string.Format(System.Globalization.CultureInfo.CurrentCulture, popupLevel, Player.Level), require.LevelText);
        Assert.DoesNotContain(". ", require.LevelText + p.txtLevel.text + p.txtExp.text);
    }

    // ---- another player's card ----

    private static ZPlayerMapping Record(int levels, int vip, bool rightDrone)
    {
        // The JSON round trip gives a separate copy of the player's record, so the edits below
        // leave the player's own data alone. It needs the game state built first.
        TestContext.Game();
        var m = JsonMapper.FromJson<ZPlayerMapping>(JsonMapper.ToJson(Player.zPlayerMapping))!;
        m.uname = "<b>Rival</b>";
        m.vip_id = vip;
        m.player_lvl = 12;
        m.level_info!.cnt = levels;
        var drones = m.drone_info!.ship!;
        // The copied drone choices are cleared so that only those set below count. A selected
        // value of 1 puts a drone on the left of the card and 2 on the right.
        foreach (var d in drones) d.selected = 0;
        drones[1].selected = 1;
        drones[1].level = 7;
        if (rightDrone) { drones[4].selected = 2; drones[4].level = 9; }
        return m;
    }

    /// <summary>
    /// Progress stops at the total, so 63 levels read "50/50" while 7 read "7/50". VIP 0 hides the
    /// label, and a record with no right drone hides that side.
    /// </summary>
    [Theory]
    [InlineData(63, 3, true, "50/50", "VIP . 3")]
    [InlineData(7, 0, false, "7/50", null)]
    public void The_player_card_fills_from_the_record_without_opening(int levels, int vip, bool rightDrone, string progress, string? vipText)
    {
        home = OpenHome();
        var card = home.popupContentManager.Get<PopupInfor>(PopupContentManager.PopUpIndex.INFOR_PLAYER)!;
        card.showInfor(Record(levels, vip, rightDrone));
        Assert.False(card.Panel!.activeSelf);
        Assert.Equal(progress, card.tvProgessValues!.text);
        Assert.Equal(vipText != null, card.txtVip!.gameObject.activeSelf);
        if (vipText != null) Assert.Equal(vipText, card.txtVip.text);
        Assert.Equal("<b>Rival</b>", card.txtName!.text);
        // With rich text off, the tags in the rival's name are drawn as plain characters and
        // cannot style the card.
        Assert.False(((Text)card.txtName).supportRichText);
        Assert.True(card.LeftShip!.activeSelf);
        Assert.Equal("7", card.txtLevelLeftShip!.text);
        Assert.Same(UISpriteContainer.DronePicture(1), card.ivLeftShip!.sprite);
        Assert.True(card.MainShip!.activeSelf);
        Assert.Equal(rightDrone, card.RightShip!.activeSelf);
        if (rightDrone) Assert.Same(UISpriteContainer.DronePicture(4), card.ivRightShip!.sprite);

        home.popupContentManager.ShowPopUp(PopupContentManager.PopUpIndex.INFOR_PLAYER);
        Assert.True(card.Panel.activeSelf);
        // Closing takes some frames, so the panel is checked only after stepping.
        card.imgCloseAvatar!.Press();
        Step(30);
        Assert.False(card.Panel.activeSelf);
    }

    private static readonly string[] OnlyJapan = { "Japan" };

    [Fact]
    public void The_country_list_picks_a_flag_stores_it_and_returns_home()
    {
        TestContext.Game();
        LoadFlags();
        home = OpenHome();
        // The list is built directly on the home's main panel here, so the test itself has to
        // activate it and then call OnStart, which fills the rows.
        var list = new FlagListView(home.mainPanel!, PanelIndex.PANEL_LIST_VIEW_FLAG, home);
        list.Panel.SetActive(true);
        list.OnStart();
        Assert.Equal(FlagHolder.Count, list.listView!.Count);
        // The search is a coroutine and the list borrows home to run it; the filtered rows are
        // read after a few frames.
        home.StartCoroutine(list.DoSearch("JAPAN"));
        Step(3);
        Assert.Equal(OnlyJapan, list.list.Select(c => c.name));
        var row = list.listView.LiveRows[0];
        row.GetComponent<Button>()!.Press();
        var japan = FlagHolder.Instance.CountryList.countries!.First(c => c.name == "Japan");
        // One press has to reach both the player's record and the list's own preference, as well
        // as the room card.
        Assert.Equal(japan.id, Player.FlagId);
        Assert.Equal(japan.id, PlayerPrefs.GetInt(FlagListView.PLAYER_FLAG_ID));
        Assert.Contains("UpdateLocalPlayer", room.calls);
        Assert.Equal(PanelIndex.PANEL_HOME_MAINCONTAINER, home.currentPanelIndex);
    }
}
