/*
 * Checks the shipped art and sound table against the keys the game uses and against the pictures
 * and clips it yields. Keys come from template JSON, from regex scans of the game's source text,
 * from calls into game code, and from live objects in woken templates and running battles. Sprite
 * keys go through Unpainted, which returns the failures, so an empty list is a pass; a count or
 * non-empty check usually guards against a collector that found nothing. Other tests paint
 * canvases and compare them pixel by pixel, by outline in Overlap or by colour in Difference. The
 * source scans need the repository checkout above the test output folder.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Economy;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Game.UI;
using Zeltor.Host.Audio;
using Zeltor.Host.Render;

namespace Zeltor.Game.Tests.Art;

/// <summary>
/// The art table against what the game names: every sprite key in a template or in the code has a
/// painter that paints it, every sound key a synthesiser, and the craft the player picks between
/// differ in outline, not only in colour.
/// </summary>
public sealed partial class ArtManifestTests : BattleTest
{
    /// <summary>
    /// These formats are parsed from the game's own constants, so a changed constant changes the
    /// keys tested here without an edit to the test.
    /// </summary>
    private static readonly System.Text.CompositeFormat NpcFormat = System.Text.CompositeFormat.Parse(PanelUpgrade.NPC_FORMAT);
    private static readonly System.Text.CompositeFormat BossZeltorSpriteFormat = System.Text.CompositeFormat.Parse(Zeltor.Game.BossMode.ItemSkill.SPRITE_PATH);
    private static readonly System.Text.CompositeFormat BossPictureFormat = System.Text.CompositeFormat.Parse(Zeltor.Game.BossMode.PanelBossZeltorPreview.BOSS_PICTURE);
    private static readonly System.Text.CompositeFormat DroneSkillFormat = System.Text.CompositeFormat.Parse(DroneContainer.URL_SKILL_SPRITE);
    private static readonly System.Text.CompositeFormat BlockFormat = System.Text.CompositeFormat.Parse(ItemBattle.BLOCK_FORMAT);
    private static readonly System.Text.CompositeFormat SceneryFormat = System.Text.CompositeFormat.Parse(SeaScenery.KEY);
    private static readonly ArtManifest Table = ArtManifest.Shipped;

    /// <summary>
    /// Climbs from the test's output folder to the first parent that holds Zeltor.slnx. Throws when
    /// it reaches the drive root without one, because the source scans would have nothing to read.
    /// </summary>
    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Zeltor.slnx"))) return d.FullName;
        throw new InvalidOperationException("no repository above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Returns the keys that fail: those with no table entry, and those whose entry names a maker
    /// missing from SpriteArt.Painters. Duplicates are dropped and the order is ordinal, so a
    /// failure message reads the same on each run. Nothing is painted here.
    /// </summary>
    private static List<string> Unpainted(IEnumerable<string> keys)
        => keys.Distinct().Where(k => Table.Sprite(k) is not { } e || !SpriteArt.Painters.ContainsKey(e.Maker)).OrderBy(k => k, StringComparer.Ordinal).ToList();

    /// <summary>
    /// Reads the templates under the test's own output folder, not those in the repository. The
    /// sequence is lazy, so each document stays open until its keys have been consumed.
    /// </summary>
    private static IEnumerable<string> TemplateSpriteKeys()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "Templates");
        foreach (var f in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(f));
            foreach (var k in SpriteFields(doc.RootElement)) yield return k;
        }
    }

    /// <summary>
    /// Walks the JSON depth first. For {"a":{"sprite":"x"},"sprites":["y",3]} it yields x, then y;
    /// the 3 is skipped because it is not a string.
    /// </summary>
    private static IEnumerable<string> SpriteFields(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Object)
            foreach (var p in e.EnumerateObject())
            {
                // An empty "sprite" means no picture: it fails the length test and falls to the
                // last branch, where a plain string yields nothing.
                if (p.Name == "sprite" && p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is { Length: > 0 } s) yield return s;
                else if (p.Name == "sprites" && p.Value.ValueKind == JsonValueKind.Array)
                {
                    foreach (var x in p.Value.EnumerateArray()) if (x.ValueKind == JsonValueKind.String) yield return x.GetString()!;
                }
                else
                {
                    foreach (var k in SpriteFields(p.Value)) yield return k;
                }
            }
        else if (e.ValueKind == JsonValueKind.Array)
            foreach (var x in e.EnumerateArray()) foreach (var k in SpriteFields(x)) yield return k;
    }

    private static IEnumerable<string> GameSources()
    {
        // The bin and obj folders are skipped because they hold build output. The separators on
        // both sides make the match a whole folder name, so a folder called "cabin" is still read.
        // Files are read again on each enumeration, so a caller that scans more than once should
        // keep a list.
        var src = Path.Combine(RepoRoot(), "src", "Zeltor.Game");
        return Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .Select(File.ReadAllText);
    }

    /// <summary>
    /// Matches a load whose whole argument is one literal, such as LoadSprite("a/b"). A brace rules
    /// the literal out, which leaves formatted and interpolated keys to FormattedSpriteKey; a
    /// concatenation does not match, since the closing quote must meet the bracket.
    /// </summary>
    [GeneratedRegex("""(?:Load<Sprite>|LoadSprite|new Sprite)\("([^"{]+)"\)""")]
    private static partial Regex SpriteLiteral();

    /// <summary>
    /// The loader's name is captured as group 1 because the sound test treats LoadClip keys
    /// differently; the key itself is group 2.
    /// </summary>
    [GeneratedRegex("""(LoadAudio|Load<AudioClip>|LoadClip)\("([^"{]+)"\)""")]
    private static partial Regex SoundLiteral();

    /// <summary>
    /// Picks the clip name out of a tuple or argument list that starts with a TAG_ constant:
    /// (TAG_GUN, "shot", 3) gives "shot".
    /// </summary>
    [GeneratedRegex("""\(TAG_\w+, "([^"]+)", """)]
    private static partial Regex WeaponClip();

    /// <summary>
    /// Finds sound keys held in constants by their naming: the name must start with URL_ and
    /// contain SOUND or CLIP. A sound constant named otherwise is not collected by this pattern.
    /// </summary>
    [GeneratedRegex("""const string URL_\w*(?:SOUND|CLIP)\w* = "([^"]+)";""")]
    private static partial Regex SoundConstant();

    [Fact]
    public void Every_sprite_key_a_template_names_has_a_painter()
    {
        var keys = TemplateSpriteKeys().ToList();
        // An empty list would pass the check below, so a minimum is asserted first. The count
        // includes repeated keys.
        Assert.True(keys.Count > 500, "the templates were not found");
        Assert.Empty(Unpainted(keys));
    }

    /// <summary>The keys the code builds: its literals, its tables of pictures and the keys it formats.</summary>
    private static IEnumerable<string> CodeSpriteKeys()
    {
        // A literal that ends in a slash is a folder prefix, not a picture, so it is left out.
        foreach (var text in GameSources())
            foreach (Match m in SpriteLiteral().Matches(text))
                if (!m.Groups[1].Value.EndsWith('/')) yield return m.Groups[1].Value;
        // The container is initialised before its tables and pictures are read in the lines that
        // follow.
        UISpriteContainer.OnInitialized();
        foreach (var (_, path) in UISpriteContainer.RewardIcons) yield return path;
        // Here and in the next loops a picture that comes back null throws and fails the test,
        // where a skipped one would hide the gap.
        for (int i = 0; i < 10; i++) yield return UISpriteContainer.ShipPicture(i)!.key;
        for (int i = 0; i < 6; i++) yield return UISpriteContainer.DronePicture(i)!.key;
        // Starts at -1 so that an id below the first avatar is also required to give a picture.
        for (int id = -1; id < 8; id++) yield return UISpriteContainer.GetAvatarById(id)!.key;
        foreach (var sheet in new[] { UISpriteContainer.AVATAR_SHEET, UISpriteContainer.SHOP_SHEET, UISpriteContainer.BOX_SHEET })
            foreach (var (_, s) in SpritePictures.Sheet(sheet)) yield return s.key;
        foreach (var sheet in new[] { MatchPictures.VEHICLE_FOLDER, MatchPictures.QUEST_SHEET, MatchPictures.HOME_BUTTON_SHEET })
            foreach (var (_, s) in MatchPictures.Sheet(sheet)) yield return s.key;
        // every country of the list the game loads, by its flag id (1 for the first)
        TestContext.Game();
        // The loader is a coroutine, stepped by hand to its end; the values it yields are ignored,
        // so no wait is observed. The flag count is meaningful only after this loop.
        for (var load = FlagHolder.Instance.LoadFlag(); load.MoveNext();) { }
        Assert.True(FlagHolder.Count > 100, "the country list was not loaded");
        // Ids without a flag are passed over; the count check above keeps that from hiding a list
        // that never loaded.
        for (int id = 1; id <= FlagHolder.Count; id++) if (FlagHolder.FlagOf(id) is { } flag) yield return flag.key;
        for (int i = 0; i < 10; i++)
            foreach (var rank in Enum.GetValues<Rank>())
                if (PanelUpgrade.GetSkillUrl(i, rank) is { Length: > 0 } url) yield return url;
        for (int i = 0; i < 6; i++) yield return PanelUpgradeDrone.SkillIconPath(i);
        for (int i = 1; i <= 10; i++) yield return string.Format(System.Globalization.CultureInfo.InvariantCulture, NpcFormat, i);
        for (int i = 0; i < 6; i++) yield return $"UI/UIHome/IAP/Recharge/Recharge_ava_{i}";
        for (int frame = 0; frame < 36; frame++) yield return Zeltor.Game.BossMode.ItemSkill.IconOfFrame(frame);
        // Makes eight keys, a front and a "Back" for each item: "ItemPower" and "ItemPowerBack"
        // are both put through the format.
        foreach (var item in new[] { "ItemSpecial", "ItemInsane", "ItemDefend", "ItemPower" })
            foreach (var side in new[] { "", "Back" })
                yield return string.Format(System.Globalization.CultureInfo.InvariantCulture, BossZeltorSpriteFormat, item + side);
        // the board medals, by the places the boards give them to
        Zeltor.Game.Tournament.TourUtils.PreloadSprite();
        // The dictionary is read after PreloadSprite has run; a null medal throws here.
        foreach (var medal in Zeltor.Game.Tournament.TourUtils.DictSpriteNumber.Values) yield return medal!.key;
        // every reward any code can give, by the name its code gives and by the code itself
        for (int code = 1; code <= 52; code++)
            if (UISpriteContainer.RewardIcon(BaseRewardItem.GenerateItem(code, 1).Name, code) is { } pic) yield return pic.key;
        // The key is the folder prefix followed by the enum member's name, so renaming a member
        // also changes the key that must be in the table.
        foreach (var e in Enum.GetValues<EMOIJ>()) yield return UISpriteContainer.ITEMS + e;
        // the boss-mode preview shows the boss of each reward step; a drone's skill button its drone's skill
        for (int n = 1; n <= Zeltor.Game.BossMode.BossZeltorRewards.LoadData().BossZeltorReward.Count; n++)
            yield return string.Format(System.Globalization.CultureInfo.InvariantCulture, BossPictureFormat, n);
        for (int i = 1; i <= MatchPictures.DRONE_COUNT; i++)
            yield return string.Format(System.Globalization.CultureInfo.InvariantCulture, DroneSkillFormat, i);
        // a cell's colour block: the colours the tables name, and the shop's random pick of 1 to 5 for a pack without one
        foreach (var colour in RewardColours().Concat(Enumerable.Range(1, 5)).Distinct())
            yield return string.Format(System.Globalization.CultureInfo.InvariantCulture, BlockFormat, colour);
        // Crosses each look with the ten part names. A part added to the scenery has to be added
        // to this list to be checked.
        var sea = new SeaScenery();
        foreach (var look in sea.looks)
            foreach (var part in new[] { "water", "rays", "far_1", "far_2", "rock_1", "rock_2", "rock_3", "kelp_1", "kelp_2", "mote" })
                yield return string.Format(System.Globalization.CultureInfo.InvariantCulture, SceneryFormat, look, part);
    }

    private static IEnumerable<int> RewardColours()
    {
        // A ColorType of zero or less names no colour and is left out. Colours may repeat, since
        // the caller removes duplicates.
        foreach (var s in Enumerable.Range(1, 4)) foreach (var r in BattlePassModel.Load(s).RewardFree.Concat(BattlePassModel.Load(s).RewardBattle)) if (r.ColorType > 0) yield return r.ColorType;
        foreach (var p in ShopPackXml.LoadData().packs) if (p.ColorType > 0) yield return p.ColorType;
    }

    [Fact]
    public void Every_sprite_key_the_code_names_has_a_painter()
    {
        Assert.Empty(Unpainted(CodeSpriteKeys()));
    }

    /// <summary>A key the code formats (string.Format or an interpolated string) in a picture load, as a pattern of the keys it makes.</summary>
    [GeneratedRegex("""(?:Load<Sprite>|LoadSprite|new Sprite)\((?:string\.Format\([^,]+, *(?<fmt>"[^"]*"|[A-Z_][A-Za-z0-9_.]*)|\$(?<interp>"[^"]*"))""")]
    private static partial Regex FormattedSpriteKey();

    /// <summary>
    /// Reads a constant whose value is a single literal on one line. One built by concatenation
    /// does not match, because the semicolon must follow the closing quote.
    /// </summary>
    [GeneratedRegex("""const string (?<name>\w+) = "(?<value>[^"]*)";""")]
    private static partial Regex StringConstant();

    /// <summary>A format parsed once from a constant: the field stands for the constant's value.</summary>
    [GeneratedRegex("""CompositeFormat (?<name>\w+) = System\.Text\.CompositeFormat\.Parse\((?<of>[A-Za-z_][A-Za-z0-9_.]*)\);""")]
    private static partial Regex ParsedFormat();

    /// <summary>
    /// Each family of keys the code builds has its keys derived above from the data it is built from: a
    /// new family without one fails here, so no computed key goes unchecked.
    /// </summary>
    [Fact]
    public void Every_key_family_the_code_formats_is_derived_and_painted()
    {
        // Kept as a list because the sources are scanned three times below, and the lazy sequence
        // would read the files from disk each time.
        var sources = GameSources().ToList();
        var constants = new Dictionary<string, string>(StringComparer.Ordinal);
        // Constants are stored by bare name, without their class; when a name occurs twice, TryAdd
        // keeps the value read first.
        foreach (var text in sources)
            foreach (Match m in StringConstant().Matches(text)) constants.TryAdd(m.Groups["name"].Value, m.Groups["value"].Value);
        // Runs after the first pass so that constants from all files are known. The name is cut
        // after its last dot: "ItemBattle.BLOCK_FORMAT" looks up "BLOCK_FORMAT". A name without a
        // dot stays whole, since LastIndexOf gives -1 and the cut starts at 0.
        foreach (var text in sources)
            foreach (Match m in ParsedFormat().Matches(text))
                if (constants.TryGetValue(m.Groups["of"].Value[(m.Groups["of"].Value.LastIndexOf('.') + 1)..], out var value)) constants.TryAdd(m.Groups["name"].Value, value);
        var derived = CodeSpriteKeys().Concat(LiveTemplateSpriteKeys()).Distinct().ToList();
        var families = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var text in sources)
            foreach (Match m in FormattedSpriteKey().Matches(text))
            {
                // Three sources in turn: an interpolated string, a quoted format, or a constant
                // looked up by the part after its last dot. An unknown constant gives null, which
                // the next assertion reports.
                string? format = m.Groups["interp"].Success ? m.Groups["interp"].Value.Trim('"')
                    : m.Groups["fmt"].Value is var f && f.StartsWith('"') ? f.Trim('"')
                    : constants.GetValueOrDefault(f[(f.LastIndexOf('.') + 1)..]);
                Assert.True(format != null, $"the key format '{m.Value}' names no constant the test can read");
                // an interpolated piece that is itself a folder constant stays literal
                format = Regex.Replace(format!, @"\{(\w+)\}", x => constants.TryGetValue(x.Groups[1].Value, out var c) && !c.Contains('{') ? c : x.Value);
                // The set keeps one copy of a format that several loads share.
                families.Add(format);
            }
        Assert.True(families.Count > 8, "the formatted keys were not found");
        // A family counts as derived when at least one collected key fits its pattern; this does
        // not prove that its whole range was collected.
        var underived = families.Where(fmt =>
        {
            // Turns the format into an anchored pattern: "Pic/Skill{0}" is escaped to
            // "Pic/Skill\{0}" and becomes "^Pic/Skill.+$". Each placeholder must stand for at
            // least one character, so "Pic/Skill" alone does not fit.
            var pattern = new Regex("^" + Regex.Replace(Regex.Escape(fmt), @"\\\{[^}]*}", ".+") + "$");
            return !derived.Any(k => pattern.IsMatch(k));
        }).ToList();
        Assert.True(underived.Count == 0, "no key derived for: " + string.Join(", ", underived));
        // Checks painters for the live template keys too, which the test on code keys alone does
        // not cover.
        Assert.Empty(Unpainted(derived));
    }

    /// <summary>
    /// The pictures a woken copy of every template holds, in its renderers, images and any picture its
    /// components keep for later (a turret's broken pedestal, a button's pressed face).
    /// </summary>
    private static List<string> LiveTemplateSpriteKeys()
    {
        var keys = new List<string>();
        var battle = BattleContext.Standalone(GameServices.Current);
        foreach (var path in TemplateStore.AllPaths())
        {
            var proto = TemplateStore.LoadStrict(path);
            if (proto == null) continue;
            var copy = battle.Instantiate(proto, null);
            // Inactive children are included, since a hidden picture can be shown later.
            // Reflection does not return a base class's private fields from a derived type, so the
            // loop climbs to Component, and DeclaredOnly keeps a field from being read twice.
            foreach (var c in copy.GetComponentsInChildren<Component>(true))
                for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
                    foreach (var f in t.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
                    {
                        var v = f.GetValue(c);
                        // A field counts if it holds a sprite or a collection with sprites in it.
                        // A string is also enumerable, as characters, so it is ruled out.
                        if (v is Sprite one) keys.Add(one.key);
                        else if (v is System.Collections.IEnumerable many and not string)
                            foreach (var x in many) if (x is Sprite s) keys.Add(s.key);
                    }
            // Each copy is destroyed before the next template is woken, so the copies do not pile
            // up in the battle.
            EngineObject.Destroy(copy);
        }
        return keys;
    }

    [Fact]
    public void A_destroyed_turret_shows_a_painted_broken_pedestal()
    {
        // Relies on the field scan above: the broken pedestal is kept in a component's field until
        // the turret dies, so no turret has to be destroyed here.
        var broken = LiveTemplateSpriteKeys().Where(k => k.StartsWith("Enemy/Turrets/", StringComparison.Ordinal) && k.EndsWith("_broken", StringComparison.Ordinal)).Distinct().ToList();
        Assert.NotEmpty(broken);
        Assert.Empty(Unpainted(broken));
    }

    /// <summary>A painter that draws one of several things is told which by its entry, and knows it.</summary>
    [Fact]
    public void Every_picture_says_what_it_draws()
    {
        var vague = new List<string>();
        foreach (var e in Table.Sprites.Values)
        {
            // A maker without an entry in Looks has no choice to declare, so its pictures are
            // skipped.
            if (!SpriteArt.Looks.TryGetValue(e.Maker, out var look)) continue;
            // A wildcard entry serves many keys, so one that is told apart by "name" or "model" is
            // not asked for a single fixed value.
            bool folder = e.Key.EndsWith(ArtManifest.Wildcard, StringComparison.Ordinal) && look.param is "name" or "model";
            if (folder) continue;
            // Two ways to fail: the deciding parameter is absent, or its value is outside the
            // painter's list. A null list means that any value is accepted.
            if (!e.Has(look.param)) vague.Add($"{e.Key} (no {look.param})");
            else if (look.values != null && !look.values.Contains(e.Str(look.param))) vague.Add($"{e.Key} ({look.param} \"{e.Str(look.param)}\" unknown)");
        }
        Assert.True(vague.Count == 0, "pictures that do not say what they draw: " + string.Join(", ", vague));
    }

    [Theory]
    [InlineData("Enemy/saw_enemy_blade", "Abyss/jelly_far_1")]
    [InlineData("UI/UIHome/TopPlayer/Leaderboard split/Number1", "UI/UIHome/TopPlayer/Leaderboard split/Number2")]
    [InlineData("UI/UIHome/TopPlayer/Leaderboard split/Number2", "UI/UIHome/TopPlayer/Leaderboard split/Number3")]
    [InlineData("UI/UIHome/TopPlayer/Leaderboard split/Number1", "ui/popup_frame")]
    public void Pictures_of_different_things_look_different(string a, string b)
    {
        var pa = SpriteArt.Canvas(Table, a); var pb = SpriteArt.Canvas(Table, b);
        Assert.NotNull(pa);
        Assert.NotNull(pb);
        // Difference is a mean over the whole canvas, so a small detail on otherwise equal
        // pictures may stay under the 0.08 limit.
        Assert.True(Difference(pa, pb) > 0.08f, $"{a} looks like {b}");
    }

    /// <summary>What a battle shows once it runs: the sprites on its renderers and its HUD's images.</summary>
    [Theory]
    [InlineData(GameMode.CAMPAIGN, 1)]
    [InlineData(GameMode.CAMPAIGN, 45)]
    [InlineData(GameMode.BOSS_ZELTOR, 1)]
    [InlineData(GameMode.ONBOARDING, 1)]
    public void Every_picture_a_running_battle_shows_has_a_painter(GameMode mode, int stage)
    {
        // The level is set before the battle starts. The remainder keeps the ship index within 0
        // to 9: stage 45 flies ship 5.
        TestContext.Game().campManager.Level = stage;
        StartBattle(mode, shipIndex: stage % 10);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Samples after each of eight one-second steps and gathers the results in one set, so a
        // picture that is gone by the end still counts if it was present at a sample.
        for (int frame = 0; frame < 8; frame++)
        {
            StepSeconds(1f);
            foreach (var r in World.Current.GetSystem<RenderRegistry>().Items.OfType<SpriteRenderer>()) if (r.sprite != null) seen.Add(r.sprite.key);
            // every loaded scene (the battle's, its HUD's and what persists), not only the active one
            foreach (var scene in World.Current.Scenes.LoadedWithPersistent())
                foreach (var root in scene.GetRootGameObjects())
                    foreach (var img in root.GetComponentsInChildren<Zeltor.Engine.UI.Image>(true)) if (img.sprite != null) seen.Add(img.sprite.key);
        }
        Assert.NotEmpty(seen);
        Assert.Empty(Unpainted(seen));
    }

    [Fact]
    public void Every_sound_key_the_code_names_has_a_synthesiser_and_every_track_plays()
    {
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var text in GameSources())
        {
            // A LoadClip name without a slash gets the folder put in front: "shot" becomes
            // "Enemy/shot", while "UI/shot" is kept as it is.
            foreach (Match m in SoundLiteral().Matches(text))
                // the boss-mode weapons' clip names are under the enemies' folder
                keys.Add(m.Groups[1].Value == "LoadClip" && !m.Groups[2].Value.Contains('/') ? "Enemy/" + m.Groups[2].Value : m.Groups[2].Value);
            foreach (Match m in WeaponClip().Matches(text)) keys.Add(m.Groups[1].Value);
            foreach (Match m in SoundConstant().Matches(text)) keys.Add(m.Groups[1].Value);
        }
        // Music tracks are keyed by their enum member names, so each member needs a table entry of
        // the same name.
        foreach (var m in Enum.GetValues<Music_Zeltor>()) keys.Add(m.ToString());
        Assert.True(keys.Count > 30, "the sound keys were not found");
        // Missing entries are reported before any clip is made; the loop below then proves that
        // each entry yields at least one sample.
        Assert.DoesNotContain(keys, k => Table.Sound(k) == null);
        foreach (var k in keys)
        {
            var clip = ClipLibrary.Load(Table, k);
            Assert.True(clip != null && clip.samples.Length > 0, $"'{k}' made no sound");
        }
        Assert.True(ClipLibrary.Load(Table, Music_Zeltor.MusicBossZeltor.ToString())!.isMusic);
    }

    [Fact]
    public void Every_entry_names_a_known_maker_and_paints_or_plays()
    {
        // Wildcard entries are included here, though they are left out of the painting below
        // because they name no concrete key.
        Assert.Empty(Table.Sprites.Values.Where(e => !SpriteArt.Painters.ContainsKey(e.Maker)).Select(e => e.Key));
        // one picture of every painter and parameter set: a canvas with something on it
        foreach (var group in Table.Sprites.Values.Where(e => !e.Key.EndsWith(ArtManifest.Wildcard, StringComparison.Ordinal))
                     .GroupBy(e => e.Maker + JsonSerializer.Serialize(e.Params)))
        {
            // Entries with the same maker and the same serialised parameters form one group, and
            // its first key stands for them all, which saves painting equal pictures again.
            var key = group.First().Key;
            var c = SpriteArt.Canvas(Table, key);
            // The limit is half a percent of the pixels: on a 64 by 64 canvas, 4096 pixels, at
            // least 21 must be visible.
            Assert.True(c != null && Coverage(c) > 0.005f, $"'{key}' painted nothing");
        }
        foreach (var mood in Table.Moods.Keys) Assert.NotNull(ClipLibrary.Style(Table, mood));
    }

    [Theory]
    [InlineData("flags/12")]
    [InlineData("Country-Flags-xxxhdpi/128x128/vn")]
    public void A_folder_entry_hands_the_rest_of_the_key_to_its_painter(string key)
    {
        var e = Table.Sprite(key);
        Assert.NotNull(e);
        // The id is what follows the last slash: "flags/12" gives "12", and the longer key gives
        // "vn".
        Assert.Equal(key[(key.LastIndexOf('/') + 1)..], e.Str("id"));
        Assert.NotNull(SpriteArt.Canvas(Table, key));
    }

    [Theory]
    // words that once picked a painter: a block weapon is no lock, a starter banner no star
    [InlineData("Effect/BlockWeapon_unlisted")]
    [InlineData("ui/btn_green_unlisted")]
    [InlineData("flags")]
    public void A_key_the_table_lacks_is_missing_not_guessed_from_its_words(string key)
    {
        // The bare word "flags" must miss as well: a folder entry needs something after its slash
        // to match.
        Assert.Null(Table.Sprite(key));
        Assert.Null(SpriteArt.Canvas(Table, key));
        Assert.Null(ClipLibrary.Load(Table, "Enemy/Aud_Enemy_Shot_unlisted"));
    }

    private static float Coverage(PixelCanvas c)
    {
        // Counts pixels with an alpha above 0.02, so a faint haze does not pass for a painted
        // picture, and returns their share of the canvas.
        int n = 0;
        for (int y = 0; y < c.H; y++) for (int x = 0; x < c.W; x++) if (c.At(x, y).W > 0.02f) n++;
        return n / (float)(c.W * c.H);
    }

    /// <summary>The share of two outlines that the pair has in common (1 = the same outline).</summary>
    private static float Overlap(PixelCanvas a, PixelCanvas b)
    {
        int both = 0, either = 0;
        for (int y = 0; y < a.H; y++)
            for (int x = 0; x < a.W; x++)
            {
                // Walks a's grid and scales the coordinates to b, so canvases of different sizes
                // can be compared: with widths 128 and 64, x = 100 reads b at 50. Integer division
                // keeps the index inside b. A pixel belongs to the outline when its alpha is above
                // one half.
                bool pa = a.At(x, y).W > 0.5f, pb = b.At(x * b.W / a.W, y * b.H / a.H).W > 0.5f;
                if (pa && pb) both++;
                if (pa || pb) either++;
            }
        // Shared pixels over pixels in either outline: 60 shared of 80 gives 0.75. Two blank
        // canvases count as the same outline, which also avoids a division by zero.
        return either == 0 ? 1f : both / (float)either;
    }

    /// <summary>
    /// Each row is a key format and how many craft it covers, numbered from 1. MemberData finds
    /// this by name, so it has to stay public and static.
    /// </summary>
    public static TheoryData<string, int> Craft => new()
    {
        { "Ship/MainShip{0}", 10 },
        { "Drone/Drone{0}", 6 },
        { "UI/UIHome/Items/Submarine {0}", 10 },
    };

    [Theory]
    [MemberData(nameof(Craft))]
    public void Each_submarine_and_drone_has_an_outline_of_its_own(string format, int count)
    {
        var pics = Enumerable.Range(1, count).Select(i => SpriteArt.Canvas(Table, string.Format(System.Globalization.CultureInfo.InvariantCulture, format, i))!).ToList();
        // Compares each pair once, since j starts after i: ten pictures make 45 comparisons. An
        // overlap of 0.8 or more fails, whatever the colours are.
        for (int i = 0; i < count; i++)
            for (int j = i + 1; j < count; j++)
                Assert.True(Overlap(pics[i], pics[j]) < 0.8f, $"{i + 1} and {j + 1} share {Overlap(pics[i], pics[j]):P0} of their outline");
    }

    private static readonly string[] ChestIcons = { "icons/treasure_chest", "icons/treasure_chest_gold", "icons/treasure_chest_rare", "icons/treasure_chest_legendary", "icons/treasure_chest_kraken", "icons/treasure_chest_daily", "icons/treasure_chest_gift" };

    [Fact]
    public void Each_avatar_and_chest_kind_is_a_picture_of_its_own()
    {
        // avatars share their round frame, so they are told apart by what is in it
        var keys = Enumerable.Range(0, 8).Select(i => $"icons/avatar_{i}")
            .Concat(ChestIcons)
            .ToList();
        // Eight avatars and seven chests make 15 pictures and 105 pairs, so avatars are also
        // compared with chests. Painting them once up front keeps the pair loop from repainting.
        var pics = keys.Select(k => SpriteArt.Canvas(Table, k)!).ToList();
        for (int i = 0; i < pics.Count; i++)
            for (int j = i + 1; j < pics.Count; j++)
                Assert.True(Difference(pics[i], pics[j]) > 0.08f, $"{keys[i]} and {keys[j]} look alike");
        Assert.Equal("Captain", Table.Sprite("UI/UIGameplay/avatar_captain_npc")!.Str("face"));
    }

    /// <summary>
    /// Averages the colour distance over a's pixels, reading b at scaled coordinates as Overlap
    /// does. Colours are multiplied by their alpha first, so the hidden colour of a transparent
    /// pixel does not count. Dividing by the square root of 3, the distance from black to white,
    /// puts the result between 0 and 1 for channels in that range: opaque white against transparent
    /// on a quarter of the pixels, with the rest equal, gives 0.25.
    /// </summary>
    private static float Difference(PixelCanvas a, PixelCanvas b)
    {
        double sum = 0;
        for (int y = 0; y < a.H; y++)
            for (int x = 0; x < a.W; x++)
            {
                var pa = a.At(x, y); var pb = b.At(x * b.W / a.W, y * b.H / a.H);
                sum += Vector3.Distance(new Vector3(pa.X, pa.Y, pa.Z) * pa.W, new Vector3(pb.X, pb.Y, pb.Z) * pb.W) / MathF.Sqrt(3);
            }
        return (float)(sum / (a.W * a.H));
    }
}
