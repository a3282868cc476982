using System.Net;
using System.Net.Sockets;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;
using Zeltor.Game.Online;

namespace Zeltor.Game.Tests;

public class SceneFlowTests : GameTest
{
    private sealed class CountingRoom : IRoomClientLink
    {
        /// <summary>
        /// Raised by the game's own calls, but a test may also set setups by hand to stand for a
        /// client already set up, which turns EventThreadRunning on.
        /// </summary>
        public int setups, connects;
        public bool EventThreadRunning => setups > 0;
        public void Setup() => setups++;
        public void Connect() => connects++;
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the counts start at zero. A field
    /// initializer runs before the base constructor, so the client exists even if Fakes is called
    /// from there.
    /// </summary>
    private readonly CountingRoom room = new();

    /// <summary>
    /// The scenes must be registered before one is loaded by its index, and again after a Restart.
    /// </summary>
    public SceneFlowTests() => GameEntry.RegisterScenes();

    // tests keep a room client that counts and connects nowhere; a boot must not put the real link in
    protected override GameContext Fakes(GameContext quiet) => base.Fakes(quiet) with { Room = room };

    private static string? Active => SceneManager.GetActiveScene()?.name;
    /// <summary>
    /// Null once no loading scene is left, which tests use as the sign that it has closed.
    /// </summary>
    private static LoadingScene? Loading => GameObject.FindObjectOfType<LoadingScene>();
    /// <summary>
    /// Works only while the loading scene is open; after that the lookup gives null and this
    /// throws.
    /// </summary>
    private static LoadingGame StartUp => (LoadingGame)Loading!.Panels[0];

    /// <summary>A start as booting makes it: the game state built, then the loading scene opened.</summary>
    private void ColdStart()
    {
        // Comes first because the scene's code may read the game state, and reading that before it
        // is built throws.
        TestContext.Game();
        world.Scenes.LoadSceneNow((int)SceneName.LOADING);
    }

    /// <summary>
    /// Leaves the two marks of a returning player: the sign-in flag lets the start-up pass the
    /// dialog, and tutorial state 3 sends it to HOME, not ONBOARDING. Call it before ColdStart, so
    /// that the start-up finds both.
    /// </summary>
    private static void SignedInBefore()
    {
        ZPrefs.SetBool(ConstPlayer.PLAYER_AUTH_SUCCEEDED, true);
        PlayerPrefs.SetInt(LoadingScene.TUTORIAL_STATE, 3);
    }

    [Fact]
    public void The_start_up_percentage_counts_through_to_100_one_step_per_frame()
    {
        SignedInBefore();
        ColdStart();
        var seen = new List<int>();
        // 82 frames are needed: one at 2, then 81 from 20 to 100. The limit of 90 leaves a few to
        // spare, and the loading scene must still be open afterwards for the label checks.
        for (int i = 0; i < 90; i++)
        {
            Step();
            if (Loading == null) break;
            seen.Add(StartUp.Percent);
            // the bar under the percentage shows the same count, and is there while it counts
            var fill = StartUp.BarFill!;
            if (StartUp.Percent < 100)
            {
                Assert.True(fill.gameObject.activeInHierarchy, $"no bar at {StartUp.Percent}%");
                // The fill runs from 0 to 1, so 20% must show as 0.2, compared to three decimals.
                Assert.Equal(StartUp.Percent / 100f, fill.fillAmount, 3);
            }
        }
        Assert.Equal(2, seen[0]);        // 0, 1, 2 in the first frame, then the flags take a frame
        Assert.Equal(20, seen[1]);       // 13, 16, 19 and the first step of the count
        // Range takes a start and a count, so this is 20 to 100 with both ends in. A skipped or
        // repeated number shifts the rest and fails the comparison.
        Assert.Equal(Enumerable.Range(20, 81), seen.Skip(1).Take(81));
        Assert.False(StartUp.PercentLabel!.gameObject.activeSelf);   // hidden from 100 on
        Assert.EndsWith("...<color=cyan>100%</color>", StartUp.PercentText);
    }

    [Fact]
    public void A_player_who_signed_in_before_goes_straight_on_to_the_home_scene()
    {
        SignedInBefore();
        ColdStart();
        StepUntil(() => Active == "HOME");
        Assert.Null(SceneManager.GetSceneByBuildIndex((int)SceneName.LOADING));
        // Exactly one: passing through the start-up must not set the client up a second time on
        // the way to HOME.
        Assert.Equal(1, room.setups);
        Assert.False(StartUp_DialogSeen);
        // Gives the black cover time to fade out, after which it must be inactive and scene
        // activation allowed again.
        Step(120);
        var cover = MyScreenManager.Instance.BlackScreenCover!;
        Assert.False(cover.gameObject.activeSelf);
        Assert.True(MyScreenManager.Instance.allowActive);
        Assert.Equal((int)GameMode.CAMPAIGN, TestContext.Game().modeGame);
    }

    /// <summary>
    /// Tests Loading first, because StartUp would throw without a loading scene; a closed scene
    /// therefore counts as no dialog.
    /// </summary>
    private static bool StartUp_DialogSeen => Loading != null && StartUp.DialogLogin!.activeSelf;

    [Fact]
    public void A_first_run_waits_on_the_sign_in_dialog_and_the_anonymous_account_lets_the_tutorial_scene_in()
    {
        ColdStart();
        StepUntil(() => StartUp.Percent == 100);
        // The dialog is looked for a few frames after the count reaches 100, not in the same
        // frame.
        Step(5);
        Assert.True(StartUp.DialogLogin!.activeSelf);
        // Nothing is pressed for 300 frames, so a start-up that went on by itself would have left
        // LOADING by now. The room count of 0 shows that the room client, too, waits for the
        // sign-in.
        Step(300);
        Assert.Equal("LOADING", Active);           // held back until a sign-in succeeds
        Assert.Equal(0, room.setups);

        StartUp.AnonymousButton!.Press();
        // Checked with no step after the press, so the button's handler has to switch the
        // indicator on itself and not leave it to a later frame.
        Assert.True(StartUp.LoadingIndicator!.activeSelf);
        StepUntil(() => Active == "ONBOARDING");   // the first launch plays the tutorial level
        var p = TestContext.Game().player;
        Assert.True(ZPrefs.GetBool(ConstPlayer.PLAYER_AUTH_SUCCEEDED, false));
        Assert.Equal(3, PlayerPrefs.GetInt(LoadingGame.AUTH_TYPE));
        // The anonymous account gets a GUID as its id. The same id must reach the player, its
        // battle info and the stored record, or the three would speak of different players.
        Assert.True(Guid.TryParse(p.PlayerId, out _));
        Assert.NotEqual(Model.PlayerModel.ZPlayerMapping.UNSIGNED_UID, p.PlayerId);
        Assert.Equal((3, p.PlayerId), (p.AuthType, p.BattleInfo.id));
        Assert.Contains(p.PlayerId, PlayerPrefs.GetString(ConstPlayer.JSON_PLAYER_PROPERTY));
        Assert.Equal(PanelIndex.PANEL_HOME_MAINCONTAINER, MyScreenManager.Instance.HomePanelIndex);
        Assert.Equal((int)GameMode.ONBOARDING, TestContext.Game().modeGame);
        Assert.Equal(1, room.setups);

        // the tutorial level plays; its skip button ends it, marks it passed and the home scene follows
        Assert.Equal(0, PlayerPrefs.GetInt(LoadingScene.TUTORIAL_STATE));
        // The tutorial scene becomes active before the loading scene has gone and the level
        // manager exists, so the skip button is pressed only when both hold.
        StepUntil(() => SceneManager.GetSceneByBuildIndex((int)SceneName.LOADING) == null && Battle.LevelManager.instance != null);
        GameObject.Find("btnSkip")!.GetComponent<Zeltor.Engine.UI.Button>()!.Press();
        // A scene count of 1 means the tutorial scene has been unloaded too, not merely covered by
        // HOME.
        StepUntil(() => Active == "HOME" && SceneManager.sceneCount == 1);
        Assert.Equal(3, PlayerPrefs.GetInt(LoadingScene.TUTORIAL_STATE));
    }

    [Theory]
    [InlineData(false, "LOADING")]
    [InlineData(true, "HOME")]
    public void A_state_built_on_a_worker_before_the_boot_opens_the_same_first_screen(bool signedInBefore, string settlesOn)
    {
        if (signedInBefore) SignedInBefore();
        var context = InForce();
        // as the program does while its window opens: the context put in force and the state built on a worker
        GameManager? gm = null;
        Exception? failed = null;
        var worker = new Thread(() =>
        {
            try { GameEntry.Install(context); gm = GameEntry.BuildGameState(); }
            catch (Exception e) { failed = e; }
        });
        worker.Start();
        worker.Join();
        Assert.Null(failed);
        Assert.Equal(BootResult.Started, GameEntry.Boot(context, null));
        Assert.Same(gm, GameManager.Instance);
        Assert.Equal("LOADING", Active);
        if (signedInBefore) StepUntil(() => Active == "HOME");
        else
        {
            StepUntil(() => StartUp_DialogSeen);
            Step(120);
        }
        Assert.Equal(settlesOn, Active);
        Assert.Same(gm, GameManager.Instance);
    }

    [Fact]
    public void A_boot_keeps_the_tests_room_client_and_reaches_no_room_server()
    {
        // a room server where the game's setting points: a boot that put the real link in would connect to it
        var listener = new TcpListener(IPAddress.Loopback, 0);
        // Port 0 lets the system pick a free port, and the real number can be read only after
        // Start. It is then written into the room setting before the boot.
        listener.Start();
        try
        {
            PlayerPrefs.SetString(RoomServiceSettings.PREF_KEY, "127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port);
            ZPrefs.SetBool(ConstPlayer.PLAYER_AUTH_SUCCEEDED, true);
            PlayerPrefs.SetInt(LoadingScene.TUTORIAL_STATE, 5);
            Assert.Equal(BootResult.Started, Boot(null));
            StepUntil(() => Active == "HOME");
            Step(240);
            // Steps advance game time only. A real connection would be made in wall-clock time, so
            // the test sleeps before it looks for one.
            Thread.Sleep(300);
            Assert.False(listener.Pending(), "the test's game connected to the room server");
            Assert.Same(room, RoomClient.Current);
            // Without this, a boot that never got as far as the room client would also leave the
            // listener idle and pass.
            Assert.True(room.setups > 0, "the start-up set up the room client it was given");
        }
        finally { listener.Stop(); }
    }

    [Fact]
    public void A_context_without_a_service_does_not_boot_and_names_what_it_lacks()
    {
        // The null! only quiets the compiler; the nulls are real at run time, and it is Boot that
        // has to notice all four at once instead of stopping at the first.
        var lacking = GameContext.Quiet(HostServices.Headless(dataDir)) with { Backend = null!, Clock = null!, MatchRoom = null!, HomeRoom = null! };
        var e = Assert.Throws<GameContextException>(() => GameEntry.Boot(lacking, null));
        // Takes the text after the first colon and cuts it at the commas: ": Clock, Backend" would
        // give "Clock" and "Backend". Sorting before the comparison leaves the message free to
        // list them in any order.
        var named = e.Message[(e.Message.IndexOf(':', StringComparison.Ordinal) + 1)..].Split(',', StringSplitOptions.TrimEntries);
        Assert.Equal(["Backend", "Clock", "HomeRoom", "MatchRoom"], named.Order(StringComparer.Ordinal));
        Assert.Null(SceneManager.GetActiveScene());
        // the context that was in force stays in force
        Assert.Same(room, RoomClient.Current);
    }

    [Theory]
    [InlineData("DataDir")]
    [InlineData("TextAdvance")]
    [InlineData("Sprites")]
    [InlineData("Sounds")]
    [InlineData("PaintProgress")]
    [InlineData("Store")]
    [InlineData("Analytics")]
    [InlineData("Device")]
    public void A_host_that_lacks_one_of_its_services_does_not_boot_and_names_it(string member)
    {
        var host = HostServices.Headless(dataDir);
        // Each case copies a complete host and empties one member, so the message can have only
        // that one to name. A name without an arm throws, so a mistyped case can't pass unnoticed.
        host = member switch
        {
            "DataDir" => host with { DataDir = null! },
            "TextAdvance" => host with { TextAdvance = null! },
            "Sprites" => host with { Sprites = null! },
            "Sounds" => host with { Sounds = null! },
            "PaintProgress" => host with { PaintProgress = null! },
            "Store" => host with { Store = null! },
            "Analytics" => host with { Analytics = null! },
            "Device" => host with { Device = null! },
            _ => throw new ArgumentOutOfRangeException(nameof(member)),
        };
        // Clears the context the test set-up put in force; otherwise the last check would find
        // that one and could not tell whether the refused boot had installed its own.
        World.Reset();
        var e = Assert.Throws<GameContextException>(() => GameEntry.Boot(GameContext.Quiet(host), null));
        // The name must follow "without: " directly and end the message, which rules out a second
        // missing service being listed.
        Assert.EndsWith("without: Host." + member, e.Message);
        Assert.Null(SceneManager.GetActiveScene());
        Assert.False(GameManager.IsBuilt);
        // nothing of the context was put in force either
        Assert.Throws<InvalidOperationException>(() => GameServices.Current);
    }

    [Fact]
    public void What_the_host_provides_is_what_the_booted_game_reads_and_writes_through()
    {
        // Lies inside the test's own data folder, so a preference file written to the wrong place
        // would show up one level higher, where the test also looks.
        var hostDir = Path.Combine(dataDir, "host");
        var sprites = new List<string>();
        var analytics = new LocalAnalyticsClient();
        var store = new Economy.StoreStandIn();
        var device = new DesktopDeviceServices(_ => true);
        Func<string?, bool, bool, int, float, float> widths = (_, _, _, _, size) => size;
        var host = HostServices.Headless(hostDir) with
        {
            TextAdvance = widths,
            Sprites = key => { lock (sprites) sprites.Add(key); return new Sprite(key); },
            PaintProgress = () => (3, 7),
            Store = store,
            Analytics = analytics,
            Device = device,
        };
        // Swaps only the host; the other services stay those of the context in force, the counting
        // room among them.
        Assert.Equal(BootResult.Started, GameEntry.Boot(InForce() with { Host = host }, "HOME"));
        Step(10);

        // the record and the preferences are the host folder's
        Assert.Equal(Path.GetFullPath(hostDir), DataPaths.DataDir);
        // onSave and Save run in this order so that the player's record is among the preferences
        // when the file is written.
        TestContext.Game().player.onSave();
        PlayerPrefs.Save();
        Assert.True(File.Exists(Path.Combine(hostDir, PlayerPrefs.FileName)));
        Assert.False(File.Exists(DataFile(PlayerPrefs.FileName)));
        lock (sprites) Assert.NotEmpty(sprites);
        Assert.Equal((3, 7), PanelLoadingScreen.PaintProgress!());
        Assert.Same(widths, Zeltor.Engine.UI.TextMetrics.Advance);
        Assert.Same(store, Economy.StorePurchases.Current);
        Assert.Same(analytics, RecordServices.Analytics);
        Assert.Same(device, CoreServices.Device);
    }

    [Fact]
    public void A_service_read_before_the_game_put_its_context_in_says_so_instead_of_making_one()
    {
        // Takes away the context the test set-up put in force, so each read below meets an empty
        // place and must throw a message naming what is missing.
        World.Reset();
        var e = Assert.Throws<InvalidOperationException>(() => GameBackend.Current);
        Assert.Contains("backend", e.Message);
        Assert.Throws<InvalidOperationException>(() => GameServices.Current);
        Assert.Throws<InvalidOperationException>(() => RoomClient.Current);
        Assert.Contains("analytics", Assert.Throws<InvalidOperationException>(() => RecordServices.Analytics).Message);
        Assert.Contains("device", Assert.Throws<InvalidOperationException>(() => CoreServices.Device).Message);
        // what the running game keeps is built by the root too, not made by the first reader
        Assert.Contains("VIP", Assert.Throws<InvalidOperationException>(() => ContainerVip.getVip(1)).Message);
        Assert.Contains("advert listeners", Assert.Throws<InvalidOperationException>(() => Admob.Current).Message);
        Assert.Contains("pictures", Assert.Throws<InvalidOperationException>(() => UI.UISpriteContainer.RewardIcon("gold")).Message);
    }

    [Fact]
    public void The_room_client_is_the_roots_and_a_context_with_another_game_gets_its_own()
    {
        // The client belongs to the RoomGame in the context: replacing Random leaves it alone,
        // while replacing RoomGame brings a new client bound to the new game.
        var client = PhotonClient.PhotonClientApi;
        // a fake swapped in part way keeps the client and whatever it is connected to
        TestContext.Use(c => c with { Random = new Random(3) });
        Assert.Same(client, PhotonClient.PhotonClientApi);
        var other = new GameRoomBinding();
        TestContext.Use(c => c with { RoomGame = other });
        Assert.NotSame(client, PhotonClient.PhotonClientApi);
        Assert.Same(other, PhotonClient.PhotonClientApi.Game);
    }

    [Fact]
    public void The_game_state_read_before_booting_built_it_says_so_and_booting_builds_it_once()
    {
        // a context in force is not yet a game state: booting builds it
        var reads = new Func<object>[] { () => GameManager.Instance, () => GameManager.ZPlayer, () => GameManager.InstanceCamp, () => FlagHolder.Instance };
        // The reads are delegates, so each one runs inside its own Throws and one failure doesn't
        // hide the next.
        foreach (var read in reads)
            Assert.Contains("game state", Assert.Throws<InvalidOperationException>(read).Message);
        Assert.False(GameManager.IsBuilt);

        // Set before the boot because the camp manager takes its difficulty while the game state
        // is being built.
        PlayerPrefs.SetInt(ConstPlayer.LAST_CAMP_DIFFICULT, (int)Difficulty.HARD);
        Assert.Equal(BootResult.Started, Boot("HOME"));
        var gm = GameManager.Instance;
        // built from the preferences the boot found
        Assert.Equal(Difficulty.HARD, gm.campManager.difficulty);
        // Lets the running game go through its frames, after which every way to the state must
        // still lead to the instance the boot built.
        Step(30);
        Assert.Same(gm, GameManager.Instance);
        Assert.Same(gm.player, GameManager.ZPlayer);
        Assert.Same(gm.campManager, GameManager.InstanceCamp);
        Assert.Same(gm.Flags, FlagHolder.Instance);
    }

    [Fact]
    public void The_tutorial_switched_off_remotely_marks_it_passed_and_opens_the_home_scene_on_a_first_launch()
    {
        // the data folder's remote values are in force from the boot's first frame
        File.WriteAllText(DataFile(LocalRemoteConfigService.FileName), "{ \"tut_active_onboarding\": 0 }");
        // The tutorial state is left unset, as on a first launch. The remote 0 then has to make
        // the start-up store 3 and choose HOME over ONBOARDING.
        ZPrefs.SetBool(ConstPlayer.PLAYER_AUTH_SUCCEEDED, true);
        Assert.Equal(BootResult.Started, Boot(null));
        StepUntil(() => Active == "HOME");
        Assert.Equal(3, PlayerPrefs.GetInt(LoadingScene.TUTORIAL_STATE));
    }

    [Fact]
    public void A_tutorial_already_played_opens_home_whatever_the_remote_value_and_keeps_its_state()
    {
        ZPrefs.SetBool(ConstPlayer.PLAYER_AUTH_SUCCEEDED, true);
        // 5 and not 3, so that a start-up which wrote its own "passed" value over the stored one
        // would be caught.
        PlayerPrefs.SetInt(LoadingScene.TUTORIAL_STATE, 5);
        ColdStart();
        StepUntil(() => Active == "HOME");
        Assert.Equal(5, PlayerPrefs.GetInt(LoadingScene.TUTORIAL_STATE));
    }

    [Fact]
    public void A_failed_google_sign_in_keeps_the_dialog_and_stores_nothing_until_a_sign_in_succeeds()
    {
        ColdStart();
        StepUntil(() => StartUp.DialogLogin!.activeSelf);
        // Goes round twice to show that a failure leaves the button usable and that each failure
        // is counted and shown: 1, then 2.
        for (int i = 0; i < 2; i++)
        {
            StartUp.GoogleButton!.Press();
            Step(3);
            Assert.False(StartUp.LoadingIndicator!.activeSelf);
            Assert.Equal(i + 1, StartUp.DisconnectedShown);
            // the failure plays the broken-link burst, not a text
            var burst = GameObject.Find("iconDisconnected")?.GetComponent<ParticleSystem>();
            Assert.True(burst is { particleCount: > 0 }, "the sign-in failure plays no particles");
        }
        Assert.True(StartUp.DialogLogin!.activeSelf);
        Assert.False(ZPrefs.GetBool(ConstPlayer.PLAYER_AUTH_SUCCEEDED, false));
        // The key itself must be missing; a failed attempt may not leave even a sign-in type
        // behind for the next start.
        Assert.False(PlayerPrefs.HasKey(LoadingGame.AUTH_TYPE));
        StartUp.AnonymousButton!.Press();
        StepUntil(() => Active == "ONBOARDING");
        Assert.Equal(3, PlayerPrefs.GetInt(LoadingGame.AUTH_TYPE));
    }

    [Fact]
    public void A_second_run_on_the_same_data_goes_straight_on_with_the_same_identity()
    {
        PlayerPrefs.SetInt(LoadingScene.TUTORIAL_STATE, 3);
        ColdStart();
        StepUntil(() => StartUp.DialogLogin!.activeSelf);
        StartUp.AnonymousButton!.Press();
        StepUntil(() => Active == "HOME");
        var id = TestContext.Game().player.PlayerId;
        // Quitting saves the record, so it must come before Restart for the second run to find the
        // identity on disk.
        Application.SendQuit();

        Restart();
        GameEntry.RegisterScenes();
        ColdStart();
        StepUntil(() => Active == "HOME");
        Assert.False(StartUp_DialogSeen);
        Assert.Equal(id, TestContext.Game().player.PlayerId);
    }

    [Fact]
    public void A_scene_change_shows_the_loading_panel_for_at_least_two_seconds_and_home_reopens_at_the_asked_panel()
    {
        SignedInBefore();
        ColdStart();
        // Waits for the cover to clear as well, because a cover still opaque would finish its
        // fade-in at once and spoil the frame count below.
        StepUntil(() => Active == "HOME" && !MyScreenManager.Instance.BlackScreenCover!.gameObject.activeSelf);
        var sm = MyScreenManager.Instance;
        var homeCamera = Camera.main!;
        // Narrows the viewport to half the width so that the reset on the way home can be seen.
        homeCamera.rect = new Rect(0, 0, 0.5f, 1);

        sm.HomePanelIndex = PanelIndex.PANEL_HOME_CAMPAIGN_SUMMARY;
        sm.LoadLoadingSceneAsync((int)LoadingIndex.LOADING_SCENE, SceneName.HOME);
        int coverFrames = StepUntil(() => SceneManager.GetSceneByBuildIndex((int)SceneName.LOADING) != null);
        // From clear to opaque at 2.5 per second takes 0.4 s, which is 24 frames at 60 a second;
        // two are allowed for rounding at the ends.
        Assert.True(coverFrames >= 60 / 2.5 - 2);   // the cover fades in first (2.5 alpha per second)
        Assert.Equal(1, Loading!.CurrentIndex);
        Assert.True(Loading.Panels[1].Panel!.activeSelf);
        Assert.False(Loading.Panels[0].Panel!.activeSelf);
        Assert.Equal(new Rect(0, 0, 1, 1).ToString(), homeCamera.rect.ToString());   // a return home resets the viewport

        int shown = StepUntil(() => Active == "HOME" && SceneManager.GetSceneByBuildIndex((int)SceneName.LOADING) == null);
        // Counted from the frame the loading scene opened, so the cover's fade-in is not part of
        // the two seconds.
        Assert.True(shown * Dt >= 2f, $"the loading panel went after {shown * Dt:F2} s");
        Assert.Equal(PanelIndex.PANEL_HOME_CAMPAIGN_SUMMARY, sm.HomePanelIndex);
        Step(60);
        Assert.False(sm.BlackScreenCover!.gameObject.activeSelf);
        Assert.Equal(1, SceneManager.sceneCount);
    }

    [Fact]
    public void The_panel_allows_activation_after_exactly_two_seconds_even_when_the_scene_is_ready_earlier()
    {
        SignedInBefore();
        ColdStart();
        StepUntil(() => Active == "HOME" && !MyScreenManager.Instance.BlackScreenCover!.gameObject.activeSelf);
        var sm = MyScreenManager.Instance;
        sm.LoadLoadingSceneAsync((int)LoadingIndex.LOADING_SCENE, SceneName.HOME);
        StepUntil(() => Loading != null);
        Assert.False(sm.allowActive);
        int frames = StepUntil(() => sm.allowActive);
        // At 60 frames a second this admits 119 to 123 frames, so the wait may be neither cut
        // short by a scene that is ready nor stretched.
        Assert.InRange(frames * Dt, 1.98f, 2.05f);
    }

    [Fact]
    public void An_action_in_fade_runs_behind_a_fully_opaque_cover_at_the_given_speed()
    {
        TestContext.Game();
        var sm = MyScreenManager.Instance;
        var cover = sm.BlackScreenCover!;
        // Alpha can't be negative, so -1 means the action has not run yet and the loop below ends
        // in the frame it does.
        float alphaAtAction = -1;
        sm.ActionInFade(() => alphaAtAction = cover.alpha, 1.5f);
        int frames = StepUntil(() => alphaAtAction >= 0);
        Assert.Equal(1f, alphaAtAction);
        Assert.True(cover.catchesTouches);
        // Speed 1.5 takes 1 / 1.5, about 0.67 s or 40 frames, each way. The fade out is timed from
        // the action on.
        Assert.InRange(frames * Dt, 1f / 1.5f - 0.02f, 1f / 1.5f + 0.05f);
        int outFrames = StepUntil(() => !cover.gameObject.activeSelf);
        Assert.InRange(outFrames * Dt, 1f / 1.5f - 0.02f, 1f / 1.5f + 0.1f);
        Assert.False(cover.catchesTouches);
    }

    [Fact]
    public void A_cover_already_opaque_finishes_its_fade_in_at_once()
    {
        TestContext.Game();
        var sm = MyScreenManager.Instance;
        var cover = sm.BlackScreenCover!;
        cover.gameObject.SetActive(true);
        sm.StartCoroutine(cover.FadeIn());
        StepUntil(() => cover.isVisible);
        var again = cover.FadeIn();
        // The routine is stepped by hand: false at the first MoveNext means it ended without a
        // yield and so cost no frame.
        Assert.False(again.MoveNext());
        Assert.True(cover.isVisible);
    }

    [Fact]
    public void The_screen_manager_is_built_once_with_the_game_state_and_saves_on_pause_and_quit_but_not_on_resume()
    {
        // reading it does not make one: the root builds it with the game state
        Assert.Contains("screen manager", Assert.Throws<InvalidOperationException>(() => MyScreenManager.Instance).Message);
        Assert.Null(MyScreenManager.Existing);
        var gm = TestContext.Game();
        var a = MyScreenManager.Instance;
        Assert.Same(a, MyScreenManager.Instance);
        GameEntry.ReplaceGameState();
        // Fetched again because the state was replaced; the edits below must reach the state that
        // gets saved, while the screen manager outlives the swap.
        gm = TestContext.Game();
        Assert.Same(a, MyScreenManager.Instance);
        Step();
        Assert.Single(GameObject.FindGameObjectsWithTag("Untagged"), g => g.GetComponent<MyScreenManager>() != null);
        var quests = DataFile(Economy.ConquestManager.QUEST_FILE);

        gm.player.Gold = 777;
        gm.conquestManager.MissionQuest!.daily_quest[0].step = 55;
        // False is the resume. It is sent while the changes exist only in memory, so a save made
        // here would show the 777 too early.
        Application.SendPause(false);
        Assert.DoesNotContain("\"gold\":777", PlayerPrefs.GetString(ConstPlayer.JSON_PLAYER_PROPERTY));
        Application.SendPause(true);
        Assert.Contains("\"gold\":777", PlayerPrefs.GetString(ConstPlayer.JSON_PLAYER_PROPERTY));
        Assert.Contains("\"step\":55", File.ReadAllText(quests));

        gm.player.Gold = 888;
        Application.SendQuit();
        // A separate store reads the file itself, which proves that quitting wrote to disk and not
        // just to the preferences in memory.
        var saved = new PrefStore(Path.Combine(dataDir, PlayerPrefs.FileName));
        Assert.Contains("\"gold\":888", saved.GetString(ConstPlayer.JSON_PLAYER_PROPERTY));
    }

    [Fact]
    public void Regaining_focus_checks_the_connection_at_once_and_leaves_one_reconnect_routine()
    {
        // No start-up runs in this test, so nothing else would set the client up.
        room.setups = 1;   // the client is set up, so its event thread runs
        TestContext.Game();
        var sm = MyScreenManager.Instance;
        Step();
        Assert.Equal(1, room.connects);
        for (int i = 0; i < 3; i++) { Application.SendFocus(false); Application.SendFocus(true); Step(); }
        Assert.Equal(4, room.connects);
        // Connects so far: one from the first step and one for each of three returns of focus, 4
        // in all. A little over a minute then adds one more. A routine left behind by an earlier
        // focus change would connect as well and push the count past 5.
        Step(60 * 60 + 5);
        Assert.Equal(5, room.connects);
    }

    [Fact]
    public void The_level_lock_lets_the_first_of_back_and_start_win_and_a_new_request_forgets_the_old_one()
    {
        int started = 0, dropped = 0, back = 0;
        Assert.True(MyScreenManager.OnBackOfLevel(() => back++));
        // The loser gets false: its start action is skipped, its drop action runs, and the lock
        // returns to 0 for the next pair.
        Assert.False(MyScreenManager.OnStartOfLevel(() => started++, () => dropped++));
        Assert.Equal((0, 1, 0), (started, dropped, MyScreenManager.HandleLockSyncState));

        Assert.True(MyScreenManager.OnStartOfLevel(() => started++, () => dropped++));
        // Here the start came first, so the back action is skipped and back stays at 1 from the
        // first round.
        Assert.False(MyScreenManager.OnBackOfLevel(() => back++));
        Assert.Equal((1, 1, 0), (started, back, MyScreenManager.HandleLockSyncState));

        // a back press that no start followed must not drop the start of the next request
        MyScreenManager.OnBackOfLevel(() => back++);
        // Clears the lock the unanswered back press left taken; without it the next start would be
        // dropped and started would stay at 1.
        MyScreenManager.BeginLevelRequest();
        Assert.True(MyScreenManager.OnStartOfLevel(() => started++, () => dropped++));
        Assert.Equal(2, started);
    }
}
