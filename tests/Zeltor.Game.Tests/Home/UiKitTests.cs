using System.Numerics;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.UI;
using Zeltor.Tests;
using SoundManager = Zeltor.Engine.SoundManager;

namespace Zeltor.Game.Tests.Home;

public class UiKitTests : HomeTest
{
    private static GameObject Rect(string name, Vector2 size, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.rectTransform().sizeDelta = size;
        return go;
    }

    [Fact]
    public void A_vertical_keyed_list_grows_its_root_per_row_and_reads_the_row_size_once()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var root = Rect("Root", new Vector2(500, 0), canvas.transform);
        var row = Rect("Row", new Vector2(300, 200));
        // The row serves as a template and is kept inactive, outside the root, so it does not
        // count among the root's children.
        row.SetActive(false);
        var list = new ZListView<int, string>(root, row, ZListView<int, string>.Directional.VERTICAL, 0, 100, 100);
        list.InstantiateItem(); list.AddItem(1, "a");
        // A repeated key keeps the first value, yet the second row object still exists and still
        // adds its height.
        list.InstantiateItem(); list.AddItem(1, "b");
        // Two rows of 200 plus the two 100s passed to the constructor make 600; the width stays at
        // 500.
        Assert.Equal(new Vector2(500, 600), root.rectTransform().sizeDelta);
        Assert.Equal("a", list.ItemDict[1]);
        Assert.Equal(2, root.transform.childCount);
        // Shrinking the template now must change nothing: the third row still adds 200, giving
        // 800, where a fresh reading would give 650.
        row.rectTransform().sizeDelta = new Vector2(300, 50);
        list.InstantiateItem();
        Assert.Equal(800, root.rectTransform().sizeDelta.Y);
        // Removing an unknown key is harmless, and removing a known one does not shrink the root.
        list.RemoveItem(9);
        list.RemoveItem(1);
        Assert.Equal(800, root.rectTransform().sizeDelta.Y);
        list.RemoveAll();
        Step();
        Assert.Equal(0, root.transform.childCount);
        // RemoveAll also resets the height: three new rows give 800 again and not 1400.
        for (int i = 0; i < 3; i++) list.InstantiateItem();
        Assert.Equal(800, root.rectTransform().sizeDelta.Y);

        var flat = new ZListView<int, string>(root, row, ZListView<int, string>.Directional.NONE, 10, 0, 0);
        flat.InstantiateItem();
        Assert.Equal(0, flat.AmountItem);
    }

    /// <summary>
    /// The day part appears only when there is one: 90061 seconds are 86400 + 3600 + 60 + 1, hence
    /// 1.01:01:01. Time overrun keeps its minus sign and is not cut to zero.
    /// </summary>
    [Theory]
    [InlineData(90061, "1.01:01:01")]
    [InlineData(59, "00:00:59")]
    [InlineData(-5, "-00:00:05")]
    public void The_clock_writes_the_time_left_as_a_span(long seconds, string shown) => Assert.Equal(shown, ZClock.FormatSpan(seconds));

    [Fact]
    public void The_clock_keeps_a_stored_start_and_judges_the_period_by_it()
    {
        var clock = new GameObject("Timer").AddComponent<ZClock>().Init(EClock.BIG_SALE, 60);
        var nowLocal = ZClock.LocalNow();
        // Nothing is stored yet, so this begin time is saved, under the enum's name as key. With
        // 30 of 60 seconds gone the period is still running.
        clock.onStart(nowLocal.AddSeconds(-30));
        Assert.False(clock.isComplete());
        Assert.Equal(ZClock.Date2Epoch(nowLocal.AddSeconds(-30)), ZClock.ReadEpoch("BIG_SALE"));

        clock.onStart(nowLocal.AddSeconds(-10)); // a later begin time does not replace the stored start
        Assert.Equal(ZClock.Date2Epoch(nowLocal.AddSeconds(-30)), ZClock.ReadEpoch("BIG_SALE"));
        // 61 seconds have now passed since the stored start, one more than the period. The begin
        // time handed to onStart is ignored, otherwise only 31 would have passed.
        now = now.AddSeconds(31);
        clock.onStart(nowLocal);
        Assert.True(clock.isComplete());
        // Unlike onStart, onSave replaces the stored start, so the period begins anew.
        clock.onSave(ZClock.LocalNow());
        clock.onStart(ZClock.LocalNow());
        Assert.False(clock.isComplete());

        // a start stored by an older build as an integer still reads
        PlayerPrefs.DeleteKey("BIG_SALE");
        PlayerPrefs.SetInt("BIG_SALE", 1234);
        Assert.Equal(1234, ZClock.ReadEpoch("BIG_SALE"));
    }

    [Fact]
    public void The_countdown_shows_zero_for_a_second_then_calls_back()
    {
        var go = new GameObject("Timer");
        var label = go.AddComponent<Text>();
        var clock = go.AddComponent<ZClock>().Init(EClock.BIG_SALE, 2);
        clock.onStart(ZClock.LocalNow());
        int done = 0;
        clock.onCooldown(label, () => done++);
        Assert.Equal("00:00:02", label.text);
        // Time moves first and then 60 frames run, so the countdown sees each new second. After
        // two rounds it shows zero but has not called back yet.
        for (int s = 0; s < 2; s++) { now = now.AddSeconds(1); Step(60); }
        Assert.Equal("00:00:00", label.text);
        Assert.Equal(0, done);
        // Time stands still here; the callback comes from the frames alone, with one frame beyond
        // the 60 of a second as margin.
        Step(61);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_countdown_whose_second_stands_still_keeps_its_text_and_writes_it_again_over_another()
    {
        var go = new GameObject("Timer");
        var label = go.AddComponent<Text>();
        var clock = go.AddComponent<ZClock>().Init(EClock.BIG_SALE, 90);
        clock.onStart(ZClock.LocalNow());
        clock.onCooldown(label, null);
        var first = label.text;
        Step(61);
        long bytes = Garbage.Of(() => Step(5 * 60));
        Assert.Same(first, label.text);
        Assert.True(bytes == 0, $"five seconds of a stopped countdown allocated {bytes} bytes");

        label.text = "";
        Step(61);
        Assert.Equal("00:01:30", label.text);
        now = now.AddSeconds(1);
        Step(61);
        Assert.Equal("00:01:29", label.text);
    }

    [Fact]
    public void A_running_countdown_shows_each_second_without_garbage()
    {
        var go = new GameObject("Timer");
        var label = go.AddComponent<Text>();
        // a box the time fits on one line in, as the home's sale timer's
        label.rectTransform.sizeDelta = new Vector2(300, 80);
        var clock = go.AddComponent<ZClock>().Init(EClock.BIG_SALE, 90);
        var start = now;
        clock.onStart(ZClock.LocalNow());
        clock.onCooldown(label, null);
        // two seconds first, so what a first tick makes once is made before measuring
        for (int s = 0; s < 2; s++) { now = now.AddSeconds(1); Step(61); label.GetLayout(); }
        long bytes = Garbage.Of(() =>
        {
            for (int s = 0; s < 5; s++) { now = now.AddSeconds(1); Step(61); label.GetLayout(); }
        });
        Assert.True(bytes == 0, $"five ticking seconds of a countdown allocated {bytes} bytes");
        // 75 seconds in, 15 are left
        now = start.AddSeconds(75);
        Step(61);
        Assert.Equal("00:00:15", label.Chars.ToString());
        Assert.Equal("00:00:15", label.text);
    }

    /// <summary>
    /// Stages lie 220 apart, 200 wide plus 20 of spacing, and a position is the content offset that
    /// brings a stage to the centre: ((count - 1) / 2 - index) * 220. For four stages the first is
    /// 1.5 * 220 = 330.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 220f, 0f, -220f })]
    [InlineData(4, new[] { 330f, 110f, -110f, -330f })]
    public void The_manual_strip_centres_each_stage(int count, float[] positions)
    {
        var content = Rect("Content", Vector2.Zero);
        content.AddComponent<HorizontalLayoutGroup>().spacing = 20;
        for (int i = 0; i < count; i++) { var c = Rect("Stage" + i, new Vector2(200, 200), content.transform); c.AddComponent<Image>(); }
        var host = new GameObject("Strip");
        // The host stays inactive until content is set, so the strip does not start up without its
        // content.
        host.SetActive(false);
        var strip = host.AddComponent<ManualScrollRect>();
        strip.content = content.rectTransform();
        host.SetActive(true);
        Assert.Equal(positions, strip.listPosition.Select(p => p.X));
        Assert.Equal(200 * count + 20 * (count - 1), content.rectTransform().sizeDelta.X);
        // Both ends hold: going back from the first stage stays at 0, and going on from the last
        // stays at count - 1.
        strip.PreviousStage();
        Assert.Equal(0, strip.curIndex);
        strip.LefpToStage(count - 1);
        strip.NextStage();
        Assert.Equal(count - 1, strip.curIndex);
    }

    [Fact]
    public void The_sprite_container_holds_the_thirty_four_reward_names()
    {
        UISpriteContainer.OnInitialized();
        var before = UISpriteContainer.dictSpriteRewardItem["gold"];
        // A second call must keep the loaded sprites; the same object comes back.
        UISpriteContainer.OnInitialized();
        Assert.Same(before, UISpriteContainer.dictSpriteRewardItem["gold"]);
        Assert.Equal(34, UISpriteContainer.dictSpriteRewardItem.Count);
        // Puzzle keys count from 0 while these picture names count from 1, so mainpuzzle9 leads to
        // Submarine 10.
        Assert.Equal("UI/UIHome/Items/Submarine 10", UISpriteContainer.dictSpriteRewardItem["mainpuzzle9"]!.key);
        Assert.Equal("UI/UIHome/Items/Drone Slayer", UISpriteContainer.dictSpriteRewardItem["dronepuzzle5"]!.key);
        // Nine keys, from -1 to 7.
        Assert.Equal(Enumerable.Range(-1, 9), UISpriteContainer.avatarDict.Keys.OrderBy(k => k));
        Assert.Equal(10, UISpriteContainer.listSpritesMainship.Count);
        Assert.Equal(6, UISpriteContainer.listSpritesDrone.Count);
        Assert.Equal(12, UISpriteContainer.emoijDict.Count);
        Assert.Null(UISpriteContainer.getSpriteBox("nothing"));
        Assert.NotNull(UISpriteContainer.getSpriteBox("gold"));
        // a path keeps its key whatever its words: the host's art table says how it is painted
        Assert.Equal("UI/UIHome/CampaignUI/unlocked", Resources.LoadSprite("UI/UIHome/CampaignUI/unlocked")!.key);
    }

    [Fact]
    public void A_reward_cell_fits_its_backdrop_to_the_amount_and_marks_puzzle_pieces()
    {
        UISpriteContainer.OnInitialized();
        var parent = new GameObject("Cells").transform;
        var cell = new ItemReward(parent).SetInfo("gold", 1500, 0);
        Assert.Equal("1500", cell.txtAmount.text);
        Assert.Equal(92, cell.transparent.sizeDelta.X);
        Assert.Same(UISpriteContainer.dictSpriteRewardItem["gold"], cell.imgIconReward.sprite);

        // The last argument fills the number in the format, so 4 picks the sprite mainpuzzle4.
        var piece = new ItemReward(parent).SetInfo(ItemReward.MAIN_PUZZLE_FORMAT, 3, 4);
        Assert.Same(UISpriteContainer.dictSpriteRewardItem["mainpuzzle4"], piece.imgIconReward.sprite);
        Assert.True(piece.objPuzzlePiece.activeSelf);

        // This overload shows exp, which has its own container and text in place of the icon and
        // amount.
        var exp = new ItemReward(parent).SetInfo(true, 250);
        Assert.False(exp.containReward.activeSelf);
        Assert.True(exp.containExp.activeSelf);
        Assert.Equal("250", exp.txtExp.text);
    }

    [Fact]
    public void The_collect_flight_sends_icons_a_fifteenth_of_a_second_apart_and_bounces_the_counter_at_each()
    {
        var home = OpenHome();
        var vfx = home.collectVFX!;
        int bounces = 0, done = 0;
        vfx.TargetReached += _ => bounces++;
        home.StartCoroutine(vfx.SpawnItem("gold", Vector3.Zero, 6, () => done++));
        // 0.9 seconds are 54 frames: at 52 the callback has not run, at 56 it has. The last icons
        // may still be on their way, so the bounces are counted 40 frames later.
        Step((int)(0.9f * 60) - 2);
        Assert.Equal(0, done);
        Step(4);
        Assert.Equal(1, done);
        Step(40);
        Assert.Equal(6, bounces);

        home.StartCoroutine(vfx.SpawnItem("treasure_key", Vector3.Zero, 2, () => done++));
        Step(60);
        // A treasure key flight completes without bouncing the counter, so the count stays at 6.
        Assert.Equal(6, bounces);
        home.StartCoroutine(vfx.SpawnItem("no_such_reward", Vector3.Zero, 3, () => done++));
        // No Step comes before this check, so an unknown reward must call back at once. The 3 is
        // one callback from each of the three flights.
        Assert.Equal(3, done);
    }

    /// <summary>
    /// Instance.Playing can hold entries whose sound is not running, so IsPlaying is tested as
    /// well.
    /// </summary>
    private static List<SoundManager.Audio> Playing(SoundManager.AudioType type)
        => SoundManager.Instance.Playing.Where(p => p.type == type && p.IsPlaying).ToList();

    /// <summary>
    /// The slider's value is divided by three, so -60 gives -20 dB, except at the bottom, where -80
    /// stays -80.
    /// </summary>
    [Theory]
    [InlineData(-80f, -80f)]
    [InlineData(-60f, -20f)]
    [InlineData(-30f, -10f)]
    [InlineData(0f, 0f)]
    public void Slider_values_become_mixer_decibels(float slider, float db)
    {
        Assert.Equal(db, AudioManager.GetVirtualVolume(slider), 3);
        AudioManager.Instance.musicVolumeChanged(slider);
        Assert.True(AudioManager.Instance.Mixer!.GetFloat(AudioManager.MUSIC_VOL, out var v));
        Assert.Equal(db, v, 3);
    }

    [Fact]
    public void One_interface_sound_at_a_time_while_sounds_overlap_and_music_fades_out()
    {
        Resources.AudioProvider = Zeltor.Host.Audio.ClipLibrary.Load;
        try
        {
            // The caches are emptied before the new AudioManager is made, so that its clips come
            // from the provider set above and not from earlier lookups.
            Resources.ClearCaches();
            TestContext.Use(c => c with { Services = c.Services with { Audio = new AudioManager() } });
            var a = AudioManager.Instance;
            a.ButtonClicked(Sound_Clicked.NONE);
            // The second interface sound replaces the first, so a single one is left, with the
            // upgrade clip.
            a.ButtonClicked(Sound_Clicked.UPGRADE);
            Assert.Same(a.upgradeClicked, Assert.Single(Playing(SoundManager.AudioType.UISound)).clip);
            // USE_SKILL is played as an ordinary sound although it comes through ButtonClicked.
            // With the teleport clip that makes two overlapping sounds, and the interface sound
            // goes on beside them.
            a.ButtonClicked(Sound_Clicked.USE_SKILL);
            a.PlaySound(a.clipTeleport, 1f);
            Assert.Equal(2, Playing(SoundManager.AudioType.Sound).Count);
            Assert.Single(Playing(SoundManager.AudioType.UISound));
            // The mixer group decides which volume setting a source obeys, so sounds must be
            // routed to SFX and music to Music.
            var sfx = a.Mixer!.FindMatchingGroups("SFX")[0];
            Assert.All(Playing(SoundManager.AudioType.Sound), s => Assert.Same(sfx, s.audioSource.outputAudioMixerGroup));

            a.changeHomeMusic();
            a.changeMusicFightingBossCamp();
            Step(70);
            var music = Playing(SoundManager.AudioType.Music);
            Assert.Equal(2, music.Count); // the boss track and its ambience; the home track faded out
            Assert.DoesNotContain(music, m => ReferenceEquals(m.clip, a.bgMusic));
            var musicGroup = a.Mixer.FindMatchingGroups("Music")[0];
            Assert.All(music, m => Assert.Same(musicGroup, m.audioSource.outputAudioMixerGroup));
        }
        finally { Resources.AudioProvider = _ => null; Resources.ClearCaches(); }
    }

    [Fact]
    public void A_sound_started_every_frame_as_shots_do_makes_no_garbage_once_warm()
    {
        Resources.AudioProvider = Zeltor.Host.Audio.ClipLibrary.Load;
        try
        {
            Resources.ClearCaches();
            TestContext.Use(c => c with { Services = c.Services with { Audio = new AudioManager() } });
            var a = AudioManager.Instance;
            void Frames(int n) { for (int i = 0; i < n; i++) { a.PlaySound(a.useSkillClicked, 1f); Step(); } }
            Frames(120);
            long bytes = Garbage.Of(() => Frames(300));
            Assert.NotEmpty(Playing(SoundManager.AudioType.Sound));
            Assert.True(bytes == 0, $"300 frames of a sound each allocated {bytes} bytes");
        }
        finally { Resources.AudioProvider = _ => null; Resources.ClearCaches(); }
    }
}

/// <summary>
/// Tests two scroll parts without a home scene: the page view's rebuild and the sideways drag
/// relay.
/// </summary>
public class ScrollComponentTests : HomeTest
{
    /// <summary>
    /// Stands in for the outer scroll and writes down each call in order, with the delta it was
    /// given.
    /// </summary>
    private sealed class Relay : IDragCustom
    {
        public readonly List<string> calls = new();
        public void onBeginDragCustom(PointerEventData e) => calls.Add("begin");
        public void onEndDragCustom(PointerEventData e) => calls.Add("end");
        public void onDragCustom(PointerEventData e, float deltaX) => calls.Add("drag " + deltaX);
    }

    private static readonly string[] ExpectedDragCalls = { "begin", "drag 25", "end" };

    [Fact]
    public void Page_view_rebuilt_with_no_pages_still_calls_back_and_the_relay_passes_on_only_real_sideways_moves()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var view = new GameObject("Pages");
        view.transform.SetParent(canvas.transform, false);
        view.rectTransform().sizeDelta = new Vector2(800, 600);
        var scroll = view.AddComponent<ScrollRect>();
        var content = new GameObject("Content");
        content.transform.SetParent(view.transform, false);
        scroll.content = content.rectTransform();
        // Leftover pages: building a view of zero pages must remove them and still hand the
        // content to the callback.
        for (int i = 0; i < 2; i++) new GameObject("Old" + i).transform.SetParent(content.transform, false);
        var pages = view.AddComponent<ScrollSnapOriginal>().onAwake();
        RectTransform? handed = null;
        bool called = false;
        pages.OnCreateView(0, c => { called = true; handed = c; });
        Step(2);
        Assert.True(called);
        Assert.Same(scroll.content, handed);
        Assert.Equal(0, content.transform.childCount);

        var inner = new GameObject("Inner").AddComponent<OverLapScroll>();
        var relay = new Relay();
        inner.IDragParent = relay;
        // One event object is reused and its position changed between calls, as a pointer would
        // move.
        var e = new PointerEventData { position = new Vector2(100, 100) };
        inner.OnBeginDrag(e);
        Step(2);
        e.position = new Vector2(115, 100);
        inner.OnDrag(e); // 15 units: nothing relayed
        Step(2);
        e.position = new Vector2(140, 100);
        inner.OnDrag(e); // 25 units since the last sample
        // The relayed value is 140 - 115 = 25 and not 40 from the start, so the small move still
        // shifted the reference point although it was not passed on.
        inner.OnEndDrag(e);
        Assert.Equal(ExpectedDragCalls, relay.calls);
    }
}
