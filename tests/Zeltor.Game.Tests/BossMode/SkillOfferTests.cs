using System.Numerics;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Battle;
using Zeltor.Game.BossMode;
using Zeltor.Game.Core;
using Zeltor.Tests;
using Kind = Zeltor.Game.BossMode.SpawnItemsZeltorMode.SkillItemType;
using Power = Zeltor.Game.BossMode.SpawnItemsZeltorMode.PowerUpSkill;

namespace Zeltor.Game.Tests;

/// <summary>The skill cards: what a roll may offer, what a pick gives and leaves out, the pause and the pickup.</summary>
public class SkillOfferTests : BossModeTest
{
    /// <summary>
    /// Returns the cards of all rolls in one flat list, three per roll, so 300 rolls give 900
    /// entries. That sample is what the "never offered" checks rest on, and the fixed seed makes it
    /// the same on every execution.
    /// </summary>
    private List<(Kind kind, int value, int level)> Rolls(int rolls, int seed = 7)
    {
        // Replaces the offer's generator for the rest of the test, not just for these rolls.
        Offer.random = new System.Random(seed);
        var seen = new List<(Kind, int, int)>();
        for (int i = 0; i < rolls; i++)
        {
            Offer.RandomSkills();
            var cards = Offer.Cards.ToList();
            // Every roll must show three different kinds, so no two cards of one offer share a
            // kind.
            Assert.Equal(3, cards.Select(c => c.Kind).Distinct().Count());
            seen.AddRange(cards.Select(c => (c.Kind, c.SkillValue, c.SpecialSkillLevel)));
        }
        return seen;
    }

    [Fact]
    public void The_cards_roll_from_the_worlds_play_generator_so_a_seeded_run_offers_the_same_cards()
    {
        StartRun();
        // the pilot's and the tests' runs replay by the world's seed; a generator of its own would not
        Assert.Same(World.Current.PlayRandom, Offer.random);
    }

    [Fact]
    public void Dealing_the_cards_again_and_again_makes_no_garbage()
    {
        StartRun();
        Offer.random = new System.Random(3);
        // every kind and skill dealt once first: what the first deal of each makes is made before measuring
        for (int i = 0; i < 200; i++) Offer.RandomSkills();
        long bytes = Garbage.Of(() => { for (int i = 0; i < 200; i++) Offer.RandomSkills(); });
        Assert.True(bytes == 0, $"200 deals allocated {bytes} bytes");
    }

    [Fact]
    public void A_rank_C_ship_may_be_offered_any_of_the_six_automatic_and_charge_skills_and_never_a_repeat_of_its_last_pick()
    {
        StartRun(rank: "C");
        // This ship starts without an automatic skill, so no value of that kind is excluded yet
        // and all six can turn up.
        Assert.Null(Offer.Current_insane);
        var seen = Rolls(300);
        Assert.Equal(Enumerable.Range(0, 6), seen.Where(s => s.kind == Kind.INSANE).Select(s => s.value).Distinct().Order());
        Assert.Equal(Enumerable.Range(0, 6), seen.Where(s => s.kind == Kind.HOLDING).Select(s => s.value).Distinct().Order());
        // The second argument of Range is a count, so this expects 1 to 5. Value 0 of the defend
        // kind must never be offered.
        Assert.Equal(Enumerable.Range(1, 5), seen.Where(s => s.kind == Kind.DEFEND).Select(s => s.value).Distinct().Order());
        Assert.Equal(Enumerable.Range(0, 4), seen.Where(s => s.kind == Kind.POWER).Select(s => s.value).Distinct().Order());

        // picks of the automatic, charge and defend kinds are left out of the next rolls
        WaitForOffer();
        // The card is rewritten in place after the roll, so the test decides which skill the tap
        // gives.
        var card = Offer.item1!;
        card.onInitialization(InsaneSkillType.SKILL_III);
        Tap(card);
        Assert.Equal(InsaneSkillType.SKILL_III, Ship.insaneSkillController!.SkillType);
        // The first tap closed the popup, so it has to be opened again before a second pick.
        Offer.ShowPopupSelectSkills();
        card.onInitialization(DefendSkillType.COVER_SHIELD);
        Tap(card);
        var after = Rolls(300, seed: 11);
        Assert.DoesNotContain(after, s => s.kind == Kind.INSANE && s.value == (int)InsaneSkillType.SKILL_III);
        Assert.DoesNotContain(after, s => s.kind == Kind.DEFEND && s.value == (int)DefendSkillType.COVER_SHIELD);
        // The exclusion works per kind: having taken the automatic SKILL_III does not remove the
        // charge skill of the same name.
        Assert.Contains(after, s => s.kind == Kind.HOLDING && s.value == (int)HoldingType.SKILL_III);
    }

    [Fact]
    public void A_rank_A_ship_is_never_offered_the_skills_of_its_own_rank_before_any_pick()
    {
        StartRun(shipIndex: 2, rank: "A");
        // Both skills are read from the ship before any roll, so the check follows whatever this
        // ship carries at the start.
        var insane = Ship.insaneSkillController!.SkillType;
        var holding = Ship.holdingSkillController!.holdingType;
        var seen = Rolls(300);
        Assert.DoesNotContain(seen, s => s.kind == Kind.INSANE && s.value == (int)insane);
        Assert.DoesNotContain(seen, s => s.kind == Kind.HOLDING && s.value == (int)holding);
    }

    [Fact]
    public void A_special_skill_is_offered_one_level_up_to_3_then_left_out_until_another_special_resets_it()
    {
        StartRun();
        WaitForOffer();
        // The level is set on the ship without any card being picked, so the offer has to take it
        // from there. With level 2 held, every lightning card must offer 3.
        Ship.onChangeSkill(SpecialSkillType.LIGHTNING, 2);
        var lightning = Rolls(300).Where(s => s.kind == Kind.SPECIAL && s.value == (int)SpecialSkillType.LIGHTNING).ToList();
        Assert.NotEmpty(lightning);
        Assert.All(lightning, s => Assert.Equal(3, s.level));

        var card = Offer.item2!;
        card.onInitialization(SpecialSkillType.LIGHTNING, 3);
        // Each special skill has three frames, one per level. Skill 4 starts at (4 - 1) * 3 = 9,
        // and level 3 adds 2, giving frame 11.
        Assert.Equal(3 * 3 + 2, card.SelectedFrame);
        Tap(card);
        Assert.Equal(3, Ship.getSpecialSkillLevel(SpecialSkillType.LIGHTNING));
        // Current_special holds lightning once it has reached level 3, and that keeps it out of
        // the rolls below.
        Assert.Equal(SpecialSkillType.LIGHTNING, Offer.Current_special);
        Assert.DoesNotContain(Rolls(300, 3), s => s.kind == Kind.SPECIAL && s.value == (int)SpecialSkillType.LIGHTNING);

        Offer.ShowPopupSelectSkills();
        card.onInitialization(SpecialSkillType.SHOTGUN, 1);
        Tap(card);
        Assert.Equal(0, Ship.getSpecialSkillLevel(SpecialSkillType.LIGHTNING));
        // A level 1 pick leaves Current_special null, and lightning is back at level 0, so the
        // next rolls may offer it again from level 1.
        Assert.Null(Offer.Current_special);
        Assert.Contains(Rolls(300, 5), s => s.kind == Kind.SPECIAL && s.value == (int)SpecialSkillType.LIGHTNING && s.level == 1);
    }

    /// <summary>
    /// Frames run through the kinds in order: special 0 to 14, then 15 + value for INSANE, 21 +
    /// value for HOLDING, 26 + value for DEFEND and 32 + value for POWER. The row with value 9
    /// names no skill: its text is empty, and its frame still follows the sum, 15 + 9 = 24.
    /// </summary>
    [Theory]
    [InlineData(Kind.SPECIAL, 1, 1, "SPECIAL", "ENERGY BALL", 0, "#00A614")]
    [InlineData(Kind.SPECIAL, 5, 3, "SPECIAL", "SHOTGUN", 14, "#00A614")]
    [InlineData(Kind.INSANE, 0, 0, "INSANE", "PURSUIT RANK B", 15, "#009AA8")]
    [InlineData(Kind.INSANE, 9, 0, "INSANE", "", 24, "#009AA8")]
    [InlineData(Kind.HOLDING, 5, 0, "SUPERCHARGE", "CORSAIR RANK A", 26, "#009AA8")]
    [InlineData(Kind.DEFEND, 4, 0, "DEFEND", "ILLUSION SHIP", 30, "#329AFF")]
    [InlineData(Kind.POWER, 1, 0, "POWER", "HEALTHING", 33, "#AD8512")]
    [InlineData(Kind.POWER, 3, 0, "POWER", "UPGRADE HEALTH", 35, "#AD8512")]
    public void A_card_shows_its_kind_name_frame_and_colour(Kind kind, int value, int level, string label, string skillName, int frame, string colour)
    {
        StartRun();
        var card = Offer.item1!;
        // onInitialization is overloaded by enum type, so the cast is what tells the card its
        // kind. Only the special overload takes a level.
        switch (kind)
        {
            case Kind.SPECIAL: card.onInitialization((SpecialSkillType)value, level); break;
            case Kind.INSANE: card.onInitialization((InsaneSkillType)value); break;
            case Kind.HOLDING: card.onInitialization((HoldingType)value); break;
            case Kind.DEFEND: card.onInitialization((DefendSkillType)value); break;
            default: card.onInitialization((Power)value); break;
        }
        Assert.Equal((label, skillName, frame), (card.txtSkillType!.text, card.txtSkillName!.text, card.SelectedFrame));
        Assert.Equal(Color.TryParseHtmlString(colour, out var c) ? c : Color.white, card.color);
        // frameOverTime is a fraction of the 36-frame sheet, so frame 15 is expected as 15 / 36,
        // about 0.4167.
        Assert.Equal(frame / 36f, card.iconSelected!.textureSheetAnimation.frameOverTime.Evaluate(0.5f), 4);
    }

    /// <summary>Every skill a card can give, with the frame of the icon sheet that shows it (special cards at level 1).</summary>
    private static readonly (Kind kind, int value, int frame)[] EverySkill =
    {
        (Kind.SPECIAL, 1, 0), (Kind.SPECIAL, 2, 3), (Kind.SPECIAL, 3, 6), (Kind.SPECIAL, 4, 9), (Kind.SPECIAL, 5, 12),
        (Kind.INSANE, 0, 15), (Kind.INSANE, 1, 16), (Kind.INSANE, 2, 17), (Kind.INSANE, 3, 18), (Kind.INSANE, 4, 19), (Kind.INSANE, 5, 20),
        (Kind.HOLDING, 0, 21), (Kind.HOLDING, 1, 22), (Kind.HOLDING, 2, 23), (Kind.HOLDING, 3, 24), (Kind.HOLDING, 4, 25), (Kind.HOLDING, 5, 26),
        (Kind.DEFEND, 1, 27), (Kind.DEFEND, 2, 28), (Kind.DEFEND, 3, 29), (Kind.DEFEND, 4, 30), (Kind.DEFEND, 5, 31),
        (Kind.POWER, 0, 32), (Kind.POWER, 1, 33), (Kind.POWER, 2, 34), (Kind.POWER, 3, 35),
    };

    /// <summary>
    /// The level matters for special cards only and is ignored for the other kinds.
    /// </summary>
    private static void Show(ItemSkill card, Kind kind, int value, int level = 1)
    {
        switch (kind)
        {
            case Kind.SPECIAL: card.onInitialization((SpecialSkillType)value, level); break;
            case Kind.INSANE: card.onInitialization((InsaneSkillType)value); break;
            case Kind.HOLDING: card.onInitialization((HoldingType)value); break;
            case Kind.DEFEND: card.onInitialization((DefendSkillType)value); break;
            default: card.onInitialization((Power)value); break;
        }
    }

    /// <summary>The picture painted for a sprite key, as its pixels.</summary>
    private static string Picture(string key)
    {
        var c = Zeltor.Host.Render.SpriteArt.Canvas(key);
        Assert.True(c != null, $"'{key}' has no picture");
        // A string is built because equal strings match as dictionary keys, whereas arrays would
        // compare by reference. It holds four characters per pixel, one for each channel.
        var sb = new System.Text.StringBuilder(c!.W * c.H * 4);
        for (int y = 0; y < c.H; y++)
            for (int x = 0; x < c.W; x++)
            {
                var p = c.At(x, y);
                sb.Append((char)(p.X * 255)).Append((char)(p.Y * 255)).Append((char)(p.Z * 255)).Append((char)(p.W * 255));
            }
        return sb.ToString();
    }

    [Fact]
    public void Each_skill_shows_its_own_picture_on_the_card_and_in_its_frame_of_the_icon_sheet()
    {
        StartRun();
        var card = Offer.item1!;
        var sheet = card.iconScroll!.textureSheetAnimation.sprites;
        // The same 36 by which the card divides its frame number, so the indexes in EverySkill, 0
        // to 35, all fall inside the sheet.
        Assert.Equal(36, sheet.Length);
        // Maps a picture to the skill that first showed it, so a failure can name both skills that
        // look alike.
        var pictures = new Dictionary<string, (Kind, int)>();
        foreach (var (kind, value, frame) in EverySkill)
        {
            Show(card, kind, value);
            var key = card.iconImage!.sprite!.name;
            Assert.Equal(sheet[frame], key);                              // the frame the card's icon stands for
            // The particle system that shows the chosen icon must hold the same sprite at that
            // frame, or the icon would differ from the card's picture.
            Assert.Equal(key, card.iconSelected!.textureSheetAnimation.sprites[frame]);
            var picture = Picture(key);
            Assert.False(pictures.TryGetValue(picture, out var other), $"{kind} {value} looks like {other}");
            pictures[picture] = (kind, value);
        }
    }

    /// <summary>
    /// The last column is the number of marks expected to be lit, with 0 meaning that the whole
    /// group is hidden.
    /// </summary>
    [Theory]
    [InlineData(Kind.SPECIAL, 4, 1, 1)]
    [InlineData(Kind.SPECIAL, 4, 2, 2)]
    [InlineData(Kind.SPECIAL, 4, 3, 3)]
    [InlineData(Kind.SPECIAL, 1, 3, 3)]
    [InlineData(Kind.INSANE, 2, 0, 0)]
    [InlineData(Kind.DEFEND, 4, 0, 0)]
    [InlineData(Kind.POWER, 0, 0, 0)]
    public void A_special_card_lights_one_mark_a_level_and_other_cards_show_none(Kind kind, int value, int level, int lit)
    {
        StartRun();
        var card = Offer.item3!;
        Show(card, Kind.SPECIAL, 2, 3);                                   // a card that showed all three marks before
        Show(card, kind, value, level);
        Assert.Equal(lit > 0, card.levelMarks!.activeSelf);
        // With the group hidden there are no marks left to compare.
        if (lit == 0) return;
        // Passing true includes inactive children. Sorting by x makes the index run from left to
        // right, which the comparison below relies on.
        var marks = card.levelMarks.GetComponentsInChildren<Image>(true).OrderBy(m => m.rectTransform.anchoredPosition.X).ToList();
        Assert.Equal(3, marks.Count);
        Assert.All(marks, m => Assert.NotNull(Zeltor.Host.Render.SpriteArt.Canvas(m.sprite!.name)));
        // Marks light from the left: level 2 expects true, true, false, where lit means an alpha
        // above 0.9.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < lit), marks.Select(m => m.color.a > 0.9f));
    }

    [Fact]
    public void Taking_a_card_flashes_its_spark_and_glow_in_the_cards_colour()
    {
        StartRun();
        WaitForOffer();
        var card = Offer.item2!;
        card.onInitialization((DefendSkillType)1);
        Tap(card);
        // Find needs the exact name, so the fallback accepts a child whose name only begins with
        // it. First throws if there is no such child, which fails the test.
        var fx = Ship.transform.Find("TakeSkillEffect") ?? Ship.transform.Children.First(t => t.name.StartsWith("TakeSkillEffect", StringComparison.Ordinal));
        var glow = TransformUtils.GetTransformRecursive(fx, "Glow")!.GetComponent<SpriteRenderer>()!;
        // Only red, green and blue are compared, because the alpha of the glow differs from the
        // card's.
        Assert.Equal((card.color.r, card.color.g, card.color.b), (glow.color.r, glow.color.g, glow.color.b));
        Assert.True(glow.color.a < 1f); // the glow keeps its own transparency
        var spark = TransformUtils.GetTransformRecursive(fx, "Spark")!.GetComponent<ParticleSystem>()!;
        // The spark takes the card's whole colour, alpha included.
        Assert.Equal(card.color, spark.main.startColor.color);
    }

    [Fact]
    public void The_card_names_show_once_the_icons_stop_scrolling_while_the_battle_stands_still()
    {
        StartRun();
        WaitForOffer();
        var name = Offer.item1!.txtSkillName!.gameObject;
        // WaitForOffer returns while the icons are still scrolling, so the name must be hidden at
        // this point.
        Assert.False(name.activeSelf);
        Step(60);
        Assert.True(name.activeSelf);
        // Time was still stopped when the names appeared, so the scroll cannot depend on scaled
        // time.
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Picking_a_power_card_changes_the_ship_and_lets_the_battle_go_on()
    {
        StartRun();
        WaitForOffer();
        // Read before the tap, because the gain of 175 is checked against it both after the pick
        // and after the stray second tap.
        int max = Ship.ship.MaxHealth;
        var card = Offer.item3!;
        card.onInitialization(Power.INCREASE_MAX_HEALTH);
        // Tap returns the position it touched, which is kept because the popup is closed by the
        // time of the second tap.
        var at = Tap(card);
        Assert.Equal(max + 175, Ship.ship.MaxHealth);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Offer.IsOpen);
        TapAt(at);                                  // a second tap where the closed popup's card was gives nothing
        Assert.Equal(max + 175, Ship.ship.MaxHealth);
    }

    [Fact]
    public void A_pickup_floats_in_every_60_seconds_of_game_time_one_at_a_time_and_opens_the_cards_when_touched()
    {
        StartRun();
        WaitForOffer();
        StepSeconds(70f);                          // the popup is open: the pickup clock stands still
        Assert.Null(Offer.CurrentPickup);
        Tap(Offer.item1!);
        Ship.undamaged = true;
        StepSeconds(55f);                          // 2 s before the offer + 55 s after: not yet 60
        Assert.Null(Offer.CurrentPickup);
        StepSeconds(4f);
        var pickup = Offer.CurrentPickup!;
        Assert.Equal(1, Offer.countItem);
        Assert.Equal(-4f, pickup.targetPoint.Y);   // from the top it heads for the bottom
        Assert.InRange(pickup.targetPoint.X, -3.5f, 3.5f);
        pickup.speed = 0f;                          // held up there, out of the ship's way
        StepSeconds(61f);
        Assert.Same(pickup, Offer.CurrentPickup);  // never a second one while one is out
        Assert.Single(All<ItemSkillBehaviour>());

        pickup.OnTriggerEnter2D(Ship.GetComponent<Collider2D>()!);
        Assert.Equal(0, Offer.countItem);
        Assert.True(Offer.IsOpen);
        Assert.False(pickup.gameObject.activeSelf);
    }
    /// <summary>
    /// A pickup met once the run is over (lost, or on its way home after the last boss) opens no cards: they would
    /// stop game time with no fight left to tap them in, and the way home runs on game time.
    /// </summary>
    [Theory]
    [InlineData("lost")]
    [InlineData("going home")]
    public void A_pickup_met_once_the_run_is_over_opens_no_cards_and_the_way_home_goes_on(string how)
    {
        StartRun();
        WaitForOffer();
        Tap(Offer.item1!);
        Ship.undamaged = true;
        if (how == "lost") ((ShipManagerWrapper)Manager).showDefeated();
        else battle.ReturnHome(PanelIndex.PANEL_BOSSZELTOR_PREVIEW);

        var pickup = ZPoolingObject.Spawn<ItemSkillBehaviour>(Offer.prefabItem!, Ship.transform.position, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_ITEM)!;
        pickup.RegisterController(Offer);
        pickup.speed = 0f;                          // it stays on the ship
        StepSeconds(0.2f);
        Assert.False(Offer.IsOpen);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(pickup.gameObject.activeSelf);
        if (how != "lost") return;
        StepSeconds(2.1f);                          // the lost run's 2 s on its defeat panel, then home
        Assert.Equal(PanelIndex.PANEL_BOSSZELTOR_PREVIEW, battle.LastReturnPanel);
    }
}
