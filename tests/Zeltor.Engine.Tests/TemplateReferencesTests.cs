/*
 * Checks which templates TemplateReferences.Of collects from a prototype. Launcher offers one of
 * each source: a path constant, a path in a string field, a direct reference and a list. Paths are
 * registered with TemplateStore first, so that they can be resolved to prototypes.
 */
namespace Zeltor.Engine.Tests;

/// <summary>What a template names as spawnable, the list a pool fill before a fight works from.</summary>
public class TemplateReferencesTests : EngineTest
{
    public sealed class Launcher : Behaviour
    {
        public const string SHOT = "Refs/Shot";
        public GameObject? hit;
        public string trail = "Refs/Trail";
        public List<GameObject> drops = new();
        public GameObject? part;
    }

    private static GameObject Prototype(string name) => TemplateStore.NewPrototype(name);

    [Fact]
    public void A_template_names_the_templates_its_fields_hold_and_its_class_constants_give_but_not_its_own_parts()
    {
        var shot = Prototype("Shot");
        var trail = Prototype("Trail");
        var hit = Prototype("Hit");
        var coin = Prototype("Coin");
        TemplateStore.Register(Launcher.SHOT, () => shot);
        TemplateStore.Register("Refs/Trail", () => trail);

        var gun = Prototype("Launcher");
        // The barrel is a prototype like the others, but it is a child of the launcher, so the
        // reference in the part field must not be listed.
        var part = Prototype("Barrel");
        part.transform.SetParent(gun.transform, false);
        var g = gun.AddComponent<Launcher>();
        g.hit = hit;
        g.drops.Add(coin);
        // Added a second time on purpose: the expected list has Hit once.
        g.drops.Add(hit);
        g.part = part;

        var named = TemplateReferences.Of(gun);
        // Sorted by name, so the test does not depend on the order in which references are found.
        Assert.Equal(["Coin", "Hit", "Shot", "Trail"], named.Select(t => t.name).OrderBy(n => n));
    }

    [Fact]
    public void A_live_object_names_nothing()
    {
        var live = new GameObject("Live");
        // The field holds a prototype, as in the test above; the difference is that its owner is a
        // live object and not a template.
        live.AddComponent<Launcher>().hit = Prototype("Hit");
        Assert.Empty(TemplateReferences.Of(live));
    }
}
