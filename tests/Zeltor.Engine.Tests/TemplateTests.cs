/*
 * Checks building objects from JSON templates: reading, references, nesting, instantiating and
 * error reports. Tests write files below a temporary root with Write, load them as prototypes
 * through TemplateStore, and inspect those or the copies made by Instantiate. Gun and Stats supply
 * the kinds of field a template can fill. LoadStrict throws a TemplateException for a broken file,
 * while Load gives null.
 */
using System.Numerics;

namespace Zeltor.Engine.Tests;

public class Gun : Behaviour
{
    public float rate = 1f;
    public List<int> pattern = new();
    public Transform? muzzle;
    public GameObject? bullet;
    public List<Transform> points = new();
    /// <summary>
    /// Private but marked for serialization, so a template can fill it; the property below lets a
    /// test read it.
    /// </summary>
    [SerializeField] private int secret = 0;
    public int Secret => secret;
    public int runtimeOnly;
    public Stats stats = new();
}

/// <summary>
/// A plain class and not a Behaviour: its values are written inline in the component's JSON, and
/// each instance needs its own copy.
/// </summary>
public class Stats { public int hp = 1; public float speed; }

public class TemplateTests : EngineTest
{
    private readonly string root;

    public TemplateTests()
    {
        root = Path.Combine(dataDir, "Templates");
        // Creates the subfolder too, because Write does not create directories and one template
        // lives in it.
        Directory.CreateDirectory(Path.Combine(root, "Bullets"));
        TemplateStore.SetRoots(root);
        TypeRegistry.AddAssembly(typeof(TemplateTests).Assembly);
    }

    /// <summary>
    /// Empties the static roots before the base class disposes, so later tests do not search this
    /// test's directory.
    /// </summary>
    protected override void Dispose(bool disposing) { TemplateStore.SetRoots(); base.Dispose(disposing); }

    private void Write(string path, string json) => File.WriteAllText(Path.Combine(root, path + ".json"), json);

    [Fact]
    public void A_template_builds_its_tree_with_references_and_nested_templates()
    {
        Write("Bullets/Pellet", """{ "name": "Pellet", "tag": "bullet", "components": [ { "type": "SpriteRenderer", "sprite": "bullet/pellet", "color": "#FF8800" } ] }""");
        // Covers the reference forms together. A "ref" is a path from the template's root object,
        // with "." for the root itself, and a "template" names another file. The last child is
        // built from that other template but overrides its name and position.
        Write("Ship", """
        {
          "name": "Ship", "tag": "Player", "position": [1, 2], "rotation": 90,
          "components": [
            { "type": "Gun", "rate": 2.5, "pattern": [1, 2, 3], "muzzle": { "ref": "Nose/Muzzle" },
              "bullet": { "template": "Bullets/Pellet" }, "points": [ { "ref": "Nose" }, { "ref": "." } ],
              "secret": 7, "stats": { "hp": 40, "speed": 3.5 } }
          ],
          "children": [
            { "name": "Nose", "position": [0, 0.5], "children": [ { "name": "Muzzle", "active": false } ] },
            { "template": "Bullets/Pellet", "name": "Spare", "position": [0, -1] }
          ]
        }
        """);
        var proto = TemplateStore.LoadStrict("Ship")!;
        var gun = proto.GetComponent<Gun>()!;
        Assert.Equal(2.5f, gun.rate);
        Assert.Equal([1, 2, 3], gun.pattern);
        Assert.Same(proto.transform.Find("Nose/Muzzle"), gun.muzzle);
        Assert.Equal("Pellet", gun.bullet!.name);
        Assert.Equal(7, gun.Secret);
        Assert.Equal(40, gun.stats.hp);
        Assert.Equal(90f, proto.transform.localEulerAngles.Z, 3);
        // The colour is not given in the ship's file; it comes from the nested pellet, where 88 in
        // hex is 136 of 255.
        Assert.Equal(new Color(1f, 0x88 / 255f, 0f), proto.transform.Find("Spare")!.GetComponent<SpriteRenderer>()!.color);
        Assert.Null(SceneManager.GetActiveScene()); // prototypes live outside every scene
    }

    [Fact]
    public void Instances_get_their_own_collections_and_references_into_their_own_tree()
    {
        Write("Ship", """{ "components": [ { "type": "Gun", "pattern": [1], "muzzle": { "ref": "M" }, "points": [ { "ref": "M" } ] } ], "children": [ { "name": "M" } ] }""");
        var proto = TemplateStore.LoadStrict("Ship")!;
        var a = EngineObject.Instantiate(proto, new Vector3(5, 0, 0), Quaternion.Identity).GetComponent<Gun>()!;
        var b = EngineObject.Instantiate(proto).GetComponent<Gun>()!;
        a.pattern.Add(99);
        a.stats.hp = 500;
        a.runtimeOnly = 3;
        // Copied from the changed live object, not from the prototype, so it should carry the
        // edits that must not reach b.
        var c = EngineObject.Instantiate(a.gameObject).GetComponent<Gun>()!;
        Assert.Equal([1], b.pattern);
        Assert.Equal(1, b.stats.hp);
        // The reference points at this copy's own child, found by path, and not at the
        // prototype's.
        Assert.Same(a.transform.Find("M"), a.muzzle);
        Assert.Same(b.transform.Find("M"), b.points[0]);
        Assert.Equal([1, 99], c.pattern); // a copy of a live object carries its saved state
        Assert.Equal(500, c.stats.hp);
        Assert.Equal(3, c.runtimeOnly);
        Assert.Equal(new Vector3(5, 0, 0), a.transform.position);
        Assert.Equal("Ship(Clone)", b.gameObject.name);
    }

    /// <summary>
    /// Each case has one mistake, and the message must name both the file and the key, type or
    /// object at fault. A misspelt key is refused instead of being ignored.
    /// </summary>
    [Theory]
    [InlineData("""{ "components": [ { "type": "NoSuchThing" } ] }""", "unknown component type 'NoSuchThing'")]
    [InlineData("""{ "components": [ { "type": "Gun", "rat": 1 } ] }""", "Gun has no field 'rat'")]
    [InlineData("""{ "components": [ { "type": "Gun", "rate": "fast" } ] }""", "rate")]
    [InlineData("""{ "components": [ { "type": "Gun", "muzzle": { "ref": "Nope" } } ] }""", "no object 'Nope'")]
    [InlineData("""{ "layer": "NoLayer" }""", "unknown layer 'NoLayer'")]
    [InlineData("""{ "childs": [] }""", "unknown key 'childs'")]
    [InlineData("""{ "children": [ { "name": "A", "generated": "tools/x" } ] }""", "unknown key 'generated'")]
    [InlineData("""{ "name": "x", """, "not valid JSON")]
    public void A_broken_template_names_its_file_and_the_field(string json, string message)
    {
        Write("Broken", json);
        var e = Assert.Throws<TemplateException>(() => TemplateStore.LoadStrict("Broken"));
        Assert.Contains("Broken.json", e.Message);
        Assert.Contains(message, e.Message);
        // Load reports the failure and returns null, so logging is off for this one call and back
        // on even if the assertion fails.
        Log.Enabled = false;
        try { Assert.Null(TemplateStore.Load("Broken")); } finally { Log.Enabled = true; }
    }

    /// <summary>
    /// The mark is accepted at the root only: the list of broken templates above has the same key
    /// on a child, where it is refused.
    /// </summary>
    [Fact]
    public void A_generated_file_s_mark_at_its_root_is_skipped()
    {
        Write("Made", """{ "generated": "tools/Zeltor.ContentGen X; edit the generator, not this file", "name": "Made", "children": [ { "name": "A" } ] }""");
        var proto = TemplateStore.LoadStrict("Made")!;
        Assert.Equal("Made", proto.name);
        Assert.NotNull(proto.transform.Find("A"));
    }

    [Fact]
    public void Missing_resources_answer_null()
    {
        // The same answer is expected for an object, a text and a sound, so callers can test for
        // null and need not catch anything.
        Assert.Null(Resources.Load<GameObject>("Nothing/Here"));
        Assert.Null(Resources.LoadText("Nothing/Here"));
        Assert.Null(Resources.Load<AudioClip>("sfx/none"));
    }
}
