/*
 * Builds the boss mode's objects as nested key-and-list trees and hands them to an Output, which
 * receives them as templates or, for the wave files, as plain resources. Run stores the output in
 * a static field, then calls the builders, which share that field and a few read-only tables.
 * Small helpers make single components and nodes; BodyComps, Part and BossRoot combine them into
 * hit-able pieces, and the boss builders arrange those. References between nodes are plain path
 * strings counted from the template's root, so a node's name, its place in the tree and the paths
 * that mention it must change together.
 */
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.BossMode;
using Zeltor.Game.Enemies;
using Zeltor.Game.UI;
using static Zeltor.ContentGen.J;

namespace Zeltor.ContentGen;

/// <summary>
/// The boss mode's templates and data: the six bosses and boss 3's drone, their bullets and boss 6's minion,
/// the six escort paths, the skill-card popup, the skill pickup and its effects, and the four escort-wave
/// files (under Resources/ZJson). World sizes are battle units (the view is 6.75 x 12); the popup is laid
/// out for the 1080 x 1920 canvas.
/// </summary>
public static class BossModeTemplates
{
    /// <summary>
    /// Null until Run sets it. Write and Waves send their trees through it, so a builder called
    /// without Run before it would fail at its first write.
    /// </summary>
    private static Output output = null!;

    /// <summary>
    /// Passes the tree through Captions.Localise on its way out, so text such as the popup's title
    /// is handled here and not by the builders. The wave files skip this step, as Waves calls
    /// output.Resource directly.
    /// </summary>
    private static void Write(string path, Obj tree) => output.Template(nameof(BossModeTemplates), path, Captions.Localise(tree));

    /// <summary>
    /// The output has to be stored before the first builder runs. The builders read nothing from
    /// one another, so a new one can be added anywhere after that assignment.
    /// </summary>
    public static void Run(Output o)
    {
        output = o;
        Boss1();
        Boss2();
        Boss3();
        Boss4();
        Boss5();
        Boss6();
        Bullets();
        Paths();
        Waves();
        SkillCards();
    }

    /// <summary>
    /// Takes a size in two forms: a tuple gives width and height, and anything else is written
    /// twice, so 1.3 becomes a square of 1.3 by 1.3 while (0.5, 1.2) stays as it is. A higher order
    /// is drawn in front; the bosses rely on this to stack hull, core, parts and guns.
    /// </summary>
    private static Obj Sprite(string key, object size, int order = 6, object? color = null)
    {
        var c = new Obj
        {
            ["type"] = nameof(SpriteRenderer), ["sprite"] = key,
            ["size"] = size is System.Runtime.CompilerServices.ITuple t ? L(t[0], t[1]) : L(size, size), ["sortingOrder"] = order,
        };
        // Without a colour the key is left out altogether rather than written as null, so the
        // component keeps its own default.
        if (color != null) c["color"] = color;
        return c;
    }

    /// <summary>
    /// Puts a node together and writes an optional key only when there is something to say: null or
    /// empty text, empty lists and an active flag of true leave no key. Code that later reaches
    /// into the result by key must therefore know that the key was written, as Boss1's Cannon does
    /// with "components" and "children".
    /// </summary>
    private static Obj Node(string name, List<object?>? comps = null, List<object?>? children = null, V2? pos = null, object? rot = null, object? scale = null,
        bool active = true, string? tag = null, string? layer = null, string? comment = null)
    {
        var n = new Obj { ["name"] = name };
        if (!string.IsNullOrEmpty(comment)) n["comment"] = comment;
        if (!string.IsNullOrEmpty(tag)) n["tag"] = tag;
        if (!string.IsNullOrEmpty(layer)) n["layer"] = layer;
        if (!active) n["active"] = false;
        // Positions are given in two dimensions and relative to the parent node; z is written as
        // 0, and depth on screen comes from the sorting orders instead.
        if (pos is { } p) n["position"] = L(p.X, p.Y, 0);
        if (rot != null) n["rotation"] = rot;
        if (scale != null) n["scale"] = scale;
        // An empty list is dropped just like null, so callers can pass the result of a join
        // without checking whether it holds anything.
        if (comps is { Count: > 0 }) n["components"] = comps;
        if (children is { Count: > 0 }) n["children"] = children;
        return n;
    }

    /// <summary>
    /// Writes one number as both ends of a range, which is how a particle setting that does not
    /// vary is expressed in these trees.
    /// </summary>
    private static Obj Constant(object v) => new() { ["mode"] = "Constant", ["constantMin"] = v, ["constantMax"] = v };

    /// <summary>
    /// One burst at the very start of the system's run. With a cycle count of 1 the repeat interval
    /// has no second burst to space out.
    /// </summary>
    private static Obj Burst(int count) => new()
    {
        ["time"] = 0, ["count"] = Constant(count), ["cycleCount"] = 1, ["repeatInterval"] = 0.01, ["probability"] = 1,
    };

    /// <summary>
    /// A flash that stays silent until something plays it: it neither loops nor plays on awake. The
    /// steady rate is 0, so the burst of 8 supplies the particles, and the cap of 24 leaves room
    /// for three such bursts alive at once.
    /// </summary>
    private static Obj Muzzle(string color = "#FFE9A0") => new()
    {
        ["type"] = nameof(ParticleSystem), ["main"] = new Obj
        {
            ["duration"] = 0.12, ["loop"] = false, ["playOnAwake"] = false,
            ["startLifetime"] = Constant(0.2), ["startSpeed"] = Constant(2), ["startSize"] = Constant(0.3),
            ["startColor"] = new Obj { ["mode"] = "Color", ["colorMin"] = color, ["colorMax"] = color }, ["maxParticles"] = 24,
        },
        ["emission"] = new Obj { ["rateOverTime"] = Constant(0), ["bursts"] = L(Burst(8)) },
        ["sprite"] = "Effect/MuzzleFlash", ["sortingOrder"] = 11,
    };

    /// <summary>
    /// Gives boss roots, parts and the drone the same two colours, a light red and white. The refs
    /// are root-relative paths of the pictures that belong to the health component.
    /// </summary>
    private static Obj Health(IEnumerable<string> refs) => BossPieces.Health(refs, L(1, 0.45, 0.42, 1), L(1, 1, 1, 1));

    /// <summary>
    /// Makes the component list shared by boss roots, parts and boss 3's drone. The controller or
    /// weapon named by kind must stay first, because callers fetch entry 0 to set references on it,
    /// and Boss1 also sets isLeft there. Extra components go to the end so that they cannot shift
    /// it.
    /// </summary>
    private static List<object?> BodyComps(string kind, IEnumerable<string> refs, object radius, V2? bar = null, List<object?>? extra = null, V2? offset = null)
    {
        // The hit area is a trigger and the body added below is Kinematic, so pieces report
        // contact without being pushed about by physics; their movement is left to scripts and
        // animation.
        var col = new Obj { ["type"] = nameof(CircleCollider2D), ["radius"] = radius, ["isTrigger"] = true };
        if (offset is { } o) col["offset"] = Ui.Pair(o);
        return Cat(L(C(kind), Health(refs), new Obj { ["type"] = nameof(HealthBar), ["Offset"] = Ui.Pair(bar ?? (0, 1.6)), ["sizeDelta"] = L(200, 16) },
            new Obj { ["type"] = nameof(Rigidbody2D), ["bodyType"] = "Kinematic" }, col), extra ?? new());
    }

    /// <summary>
    /// A component with nothing but its type, leaving its fields at their defaults. Callers may
    /// still add keys to the returned object, as RefsBelow does.
    /// </summary>
    private static Obj C(string type) => new() { ["type"] = type };

    // the nodes each boss-mode weapon fires from (or shows), by field, below its part, and the parts a boss's own
    // controller moves, below its root: set as references, not found by name
    private static readonly Dictionary<string, (string Field, object Rel)[]> WeaponRefs = new()
    {
        [nameof(BZ_Boss1_Cnt)] = new (string, object)[] { ("m_body", "Body") },
        [nameof(BZ_Boss3_Cnt)] = new (string, object)[] { ("ConnectPointL", "ConnectPointL"), ("ConnectPointR", "ConnectPointR") },
        [nameof(BZ_Boss1_Weapon1)] = new (string, object)[] { ("FirePoint", "FirePoint"), ("m_Laser", "FirePoint/Laser") },
        [nameof(BZ_Boss1_Weapon2)] = new (string, object)[] { ("FirePoint", "FirePoint") },
        [nameof(BZ_Boss1_Weapon3)] = new (string, object)[] { ("FirePoint", "FirePoint") },
        [nameof(BZ_Boss2_Weapon1)] = new (string, object)[]
        {
            ("FirePoint1", "SmallGun/FirePoint (0)"), ("FirePoint2", "SmallGun/FirePoint (1)"),
            ("FirePoint3", "BigGun/FirePoint (0)"), ("FirePoint4", "BigGun/FirePoint (1)"),
            ("SmallGun", "SmallGun"), ("BigGun", "BigGun"),
        },
        [nameof(BZ_Boss3_Weapon2)] = new (string, object)[] { ("FirePoint1", "FirePoint (0)"), ("FirePoint2", "FirePoint (1)") },
        [nameof(BZ_Boss4_MainCannon)] = new (string, object)[] { ("FirePoint", "MainCannon/FirePoint") },
        [nameof(BZ_Boss4_MidGun)] = new (string, object)[] { ("FirePoint1", "FirePoint (0)"), ("FirePoint2", "FirePoint (1)") },
        [nameof(BZ_Boss4_SideGun)] = new (string, object)[] { ("FirePoint", "FirePoint") },
        [nameof(BZ_Boss5_Body)] = new (string, object)[] { ("FirePoint", "FirePoint") },
        [nameof(BZ_Boss5_Claw)] = new (string, object)[] { ("FirePoint", "FirePoint") },
        [nameof(BZ_Boss5_MachineGuns)] = new (string, object)[] { ("FirePointM", "FirePoint (0)"), ("FirePointL", "FirePoint (1)"), ("FirePointR", "FirePoint (2)") },
        [nameof(BZ_Boss6_Cannon)] = new (string, object)[] { ("FirePoint1", "FirePoint (0)"), ("FirePoint2", "FirePoint (1)") },
        [nameof(BZ_Boss6_Gun)] = new (string, object)[] { ("FirePoint", "FirePoint") },
        [nameof(BZ_Boss6_Head)] = new (string, object)[] { ("FirePoint", "FirePoint") },
    };

    /// <summary>Sets template references to nodes below the node at <paramref name="path"/> (root-relative; "" for the root itself) on a component.</summary>
    private static Obj RefsBelow(Obj comp, string path, IEnumerable<(string Field, object Rel)> fields)
    {
        // Builds the prefix for the references: "ArmL/CannonL" with "FirePoint/Laser" gives
        // "ArmL/CannonL/FirePoint/Laser", while an empty path adds no slash, so "Body" stays
        // "Body".
        var at = path.Length > 0 ? path + "/" : "";
        // A string array becomes a list of references, used for boss 2's six hull points;
        // otherwise the value must be a single string, and any other type fails at the cast.
        // Nothing checks here that the named nodes exist.
        foreach (var (field, rel) in fields)
            comp[field] = rel is string[] many ? Ls(many.Select(r => new Obj { ["ref"] = at + r })) : new Obj { ["ref"] = at + (string)rel };
        // The component was changed in place; returning it lets Boss2 use the call inside an
        // expression, while Part and BossRoot ignore the result.
        return comp;
    }

    /// <summary>A boss part: its weapon, health, bar and hit area; its picture is the child "Sprite".</summary>
    private static Obj Part(string path, string name, string kind, V2 pos, string key, object size, double radius,
        (string Name, V2 Pos, object? Rot, bool Muzzle)[]? fire = null, List<object?>? extraChildren = null, List<object?>? extra = null, object? rot = null,
        V2? bar = null, int order = 8)
    {
        // The order of the children matters: the picture is child 0, the fire points follow from 1
        // in the order given, and the extra children come last. Boss1 counts on this to find its
        // cannon's fire point.
        var kids = L(Node("Sprite", L(Sprite(key, size, order))));
        // A fire point is an empty node marking a place and an angle; it carries a particle flash
        // only when its muzzle flag is set.
        foreach (var (fname, fpos, frot, withMuzzle) in fire ?? Array.Empty<(string, V2, object?, bool)>())
            kids.Add(Node(fname, withMuzzle ? L(Muzzle()) : null, pos: fpos, rot: frot));
        kids = Cat(kids, extraChildren ?? new());
        // Here path must be the part's full path from the boss's root, its own name included,
        // since the health component finds the picture through it. For a head below "Body" that is
        // "Body/Head", giving "Body/Head/Sprite".
        var comps = BodyComps(kind, new[] { path + "/Sprite" }, radius, bar ?? (0, 0.9), extra);
        // Looks up which fields this kind needs and points them at nodes below the part. A kind
        // missing from the table gets no references and raises no error, so a new weapon that
        // fires from nodes needs its own row in WeaponRefs.
        RefsBelow((Obj)comps[0]!, path, WeaponRefs.GetValueOrDefault(kind, Array.Empty<(string, object)>()));
        return Node(name, comps, kids, pos: pos, rot: rot, tag: "boss", layer: "Enemy");
    }

    /// <summary>
    /// Shorthand for one fire point in Part's list. Position and rotation are relative to the part,
    /// and the name must match the one that WeaponRefs gives for the weapon.
    /// </summary>
    private static (string, V2, object?, bool) Fp(string name, V2 pos, object? rot = null, bool muzzle = false) => (name, pos, rot, muzzle);

    /// <summary>
    /// Makes the boss's top node, whose own health and hit area stand for the core. The picture
    /// "Core" is put first among the children at order 5, so pieces with a lower order, such as
    /// legs and hull, show behind it and parts at 8 in front.
    /// </summary>
    private static Obj BossRoot(int n, string kind, string coreKey, double coreSize, double radius, List<object?> children, List<object?>? extra = null, string? comment = null)
    {
        // The bar sits 0.3 above the core's upper edge: a core of 2.6 gives 2.6 / 2 + 0.3 = 1.6.
        var comps = BodyComps(kind, ["Core"], radius, (0, coreSize / 2 + 0.3), extra);
        // The root is its own base, so the path is empty. Of the six controllers, those of bosses
        // 1 and 3 have rows in WeaponRefs; for the other four this adds nothing.
        RefsBelow((Obj)comps[0]!, "", WeaponRefs.GetValueOrDefault(kind, Array.Empty<(string, object)>()));
        return Node($"BossZeltor{n}", comps, Cat(L(Node("Core", L(Sprite(coreKey, coreSize, 5)))), children), tag: "boss", layer: "Enemy", comment: comment);
    }

    /// <summary>
    /// The folder for the bosses and the drone, not a file name: boss 1 goes to
    /// "Bosses/BossZeltor/BossZeltor1", where the last piece repeats the root node's name.
    /// </summary>
    private const string BOSS = "Bosses/BossZeltor";

    // ---- boss 1 "DUDERU": head, two arm cannons, two guns that are never targets ----

    // the arm's laser is a curved beam: invisible shots fly down from the muzzle and the line bends through them
    // as the body turns (12 units: a shot's 0.3 s at 40 a second)
    private static Obj BeamLine(double width, string colour, double alpha, int order) => new()
    {
        ["type"] = nameof(LineRenderer), ["useWorldSpace"] = true, ["widthMultiplier"] = width, ["numCapVertices"] = 2,
        ["colorGradient"] = new Obj
        {
            ["colorKeys"] = L(new Obj { ["color"] = colour, ["time"] = 0 }, new Obj { ["color"] = colour, ["time"] = 1 }),
            ["alphaKeys"] = L(new Obj { ["alpha"] = alpha * 0.3, ["time"] = 0 }, new Obj { ["alpha"] = alpha, ["time"] = 1 }),
        },
        ["sortingOrder"] = order,
    };

    private static void Boss1()
    {
        // Two beams laid over each other: a thin, nearly solid line at order 12 and a wider,
        // half-transparent glow behind it at 11. The node starts inactive. Both cannons are given
        // this same object, so a change made to it for one side would appear on the other as well.
        var laser = Node("Laser", L(C(nameof(Bezier)), BeamLine(0.22, "#CFFAFF", 0.95, 12), C(nameof(BezierLaser)),
                new Obj { ["type"] = nameof(CurvedBeam), ["probe"] = new Obj { ["template"] = "Effects/BeamProbe" } }),
            L(Node("Glow", L(C(nameof(Bezier)), BeamLine(0.55, "#38B8FF", 0.5, 11), C(nameof(BezierLaser))))),
            rot: 180, active: false);
        // Builds one arm with its cannon. The side letter goes into the node names as a capital
        // and into the picture keys in lower case, so "L" gives "CannonL" and "Boss/BZ1_cannon_l".
        Obj Cannon(string side, double x)
        {
            var name = "Cannon" + side;
            var arm = "Arm" + side;
            // The statements after this one reach into the part by position: component 0 is the
            // weapon, which learns its side, and child 1 is the fire point, which receives the
            // laser. Putting another fire point first or dropping the picture would hang the laser
            // on the wrong node and break the "FirePoint/Laser" reference.
            var c = Part($"{arm}/{name}", name, nameof(BZ_Boss1_Weapon1), (0, -0.7), "Boss/BZ1_cannon_" + side.ToLowerInvariant(), 1.1, 0.5,
                fire: new[] { Fp("FirePoint", (0, -0.55), muzzle: true) });
            ((Obj)((List<object?>)c["components"]!)[0]!)["isLeft"] = side == "L";
            ((Obj)((List<object?>)c["children"]!)[1]!)["children"] = L(laser);
            // The arm is a picture without health or collider, drawn at order 4 behind the core.
            // The cannon's offset counts from the arm, so the left cannon ends up at (-1.7, -0.9)
            // from the boss's centre.
            return Node(arm, L(Sprite("Boss/BZ1_arm_" + side.ToLowerInvariant(), (0.5, 1.2), 4)), L(c), pos: (x, -0.2));
        }

        // "Body" is an empty node at the centre that groups the head and the two guns, so turning
        // it carries all three round. The arms are its siblings and do not turn with it.
        var boss1 = BossRoot(1, nameof(BZ_Boss1_Cnt), "Boss/BZ1_core", 2.6, 1.0, L(
            Node("Body", null, L(
                Part("Body/Head", "Head", nameof(BZ_Boss1_Weapon3), (0, -1.0), "Boss/BZ1_head", 1.3, 0.6, fire: new[] { Fp("FirePoint", (0, -0.6)) }),
                Part("Body/GunL", "GunL", nameof(BZ_Boss1_Weapon2), (-0.8, -1.35), "Boss/BZ1_gun_l", 0.7, 0.3, fire: new[] { Fp("FirePoint", (0, -0.4)) }),
                Part("Body/GunR", "GunR", nameof(BZ_Boss1_Weapon2), (0.8, -1.35), "Boss/BZ1_gun_r", 0.7, 0.3, fire: new[] { Fp("FirePoint", (0, -0.4)) }))),
            Cannon("L", -1.7), Cannon("R", 1.7)),
            comment: "Boss-mode boss 1: the body turns toward the ship; the head and the two arm cannons are the targets.");
        Write($"{BOSS}/BossZeltor1", boss1);
    }

    // ---- boss 2 "DIZAV": an aiming bunker on a spinning hull ----

    private static void Boss2()
    {
        var hullPoints = new List<object?>();
        // Places six points on a circle of radius 1.3, starting straight below the centre and
        // going round in steps of 60 degrees. Point 1 lands at (1.126, -0.65). The hull's
        // reference list below also counts to 6, so the two numbers must stay equal.
        for (int i = 0; i < 6; i++)
        {
            // Kept in degrees for the node's rotation, while the sine and cosine need the radians
            // on the next line. Turning a point by the same angle as its place on the circle keeps
            // its local down direction facing outwards.
            int a = 60 * i;
            double r = a * Math.PI / 180;
            // Rounding to three places clears floating-point dust: at 180 degrees the sine is a
            // tiny non-zero number, and this writes it as 0.
            hullPoints.Add(Node($"FirePoint ({i})", pos: (Math.Round(1.3 * Math.Sin(r), 3), Math.Round(-1.3 * Math.Cos(r), 3)), rot: a));
        }
        // The hull is a plain node with no health or collider. Its references are given from the
        // root with an empty path because they reach outside it: the six points are below "Body",
        // but "CenterPoint" is a sibling.
        var hull = Node("Body", L(RefsBelow(C(nameof(BZ_Boss2_Weapon2)), "", new (string, object)[]
            {
                ("FirePoints", Enumerable.Range(0, 6).Select(i => $"Body/FirePoint ({i})").ToArray()), ("CenterPoint", "CenterPoint"), ("FirePoint", "CenterPoint/FirePoint"),
            }),
            Sprite("Boss/BZ2_hull", 3.0, 4)), hullPoints);
        // The bunker's fire points belong to its two guns rather than to the bunker, so they come
        // in as extra children and not through the fire list. The big gun starts inactive and
        // squashed to a fifth of its height, which also pulls its fire points in: -0.7 counts as
        // -0.14 until the scale is back at 1.
        var bunker = Part("Bunker", "Bunker", nameof(BZ_Boss2_Weapon1), (0, 0), "Boss/BZ2_bunker", 1.2, 0.6, order: 9, extraChildren: L(
            Node("SmallGun", L(Sprite("Boss/BZ2_small_gun", (0.9, 0.5), 10)), L(
                Node("FirePoint (0)", pos: (-0.25, -0.5)), Node("FirePoint (1)", pos: (0.25, -0.5))), pos: (0, -0.45)),
            Node("BigGun", L(Sprite("Boss/BZ2_big_gun", (1.1, 1.0), 10)), L(
                Node("FirePoint (0)", pos: (-0.3, -0.7)), Node("FirePoint (1)", pos: (0.3, -0.7))), pos: (0, -0.55), scale: L(1, 0.2, 1), active: false)));
        // "CenterPoint" sits at the boss's centre with its fire point 1.0 below, so turning the
        // parent swings the point round a circle of radius 1.
        var boss2 = BossRoot(2, nameof(BZ_Boss2_Cnt), "Boss/BZ2_core", 2.0, 0.9, L(
            hull, bunker,
            Node("CenterPoint", null, L(Node("FirePoint", pos: (0, -1.0))))),
            comment: "Boss-mode boss 2: the hull spins and is never a target; the bunker is destroyed twice, then the core opens.");
        Write($"{BOSS}/BossZeltor2", boss2);
    }

    // ---- boss 3 "VUZA": a gun body and two drones on links ----

    private static void Boss3()
    {
        // The two connect points are referenced by the boss's controller and mark where the links
        // start. The drones are absent from this tree, since they have a template of their own,
        // written below.
        var boss3 = BossRoot(3, nameof(BZ_Boss3_Cnt), "Boss/BZ3_core", 2.4, 1.0, L(
            Node("ConnectPointL", L(Sprite("Effect/BZ3_anchor_glow", 0.4, 7)), pos: (-1.2, 0.2)),
            Node("ConnectPointR", L(Sprite("Effect/BZ3_anchor_glow", 0.4, 7)), pos: (1.2, 0.2)),
            Part("Body", "Body", nameof(BZ_Boss3_Weapon2), (0, -1.0), "Boss/BZ3_gun_body", 1.4, 0.6,
                fire: new[] { Fp("FirePoint (0)", (-0.4, -0.6)), Fp("FirePoint (1)", (0.4, -0.6)) })),
            comment: "Boss-mode boss 3: it makes its two drones when it starts; the body's death takes them with it.");
        Write($"{BOSS}/BossZeltor3", boss3);

        // The drone is the root of its own template, so it uses BodyComps directly and its paths
        // have no prefix. Part would add one.
        var droneComps = BodyComps(nameof(BZ_Boss3_Weapon1), ["Sprite"], 0.45, (0, 0.8));
        // These names must match the children built just below. The drone sets its references here
        // rather than through WeaponRefs, which Part and BossRoot read.
        RefsBelow((Obj)droneComps[0]!, "", new (string, object)[]
        {
            ("lineConnect", "LineConnect"), ("FirePoint", "FirePoint"), ("WingL", "WingL"), ("WingR", "WingR"), ("objShield", "Shield"),
        });
        // The link is a two-point line in world space with both points written as the origin, so
        // its ends do not follow the drone by themselves. At order 3 it is drawn behind the drone
        // and the boss's core. The shield ring, at order 9 over the picture, starts inactive.
        var drone = Node("Drone", droneComps, L(
            Node("Sprite", L(Sprite("Drone/BZ3_drone", 1.0, 8))),
            Node("LineConnect", L(new Obj
            {
                ["type"] = nameof(LineRenderer), ["useWorldSpace"] = true, ["widthMultiplier"] = 0.08,
                ["positions_"] = L(L(0, 0, 0), L(0, 0, 0)),
                ["colorGradient"] = new Obj
                {
                    ["colorKeys"] = L(new Obj { ["color"] = "#7FE7FF", ["time"] = 0 }, new Obj { ["color"] = "#3FA0FF", ["time"] = 1 }),
                    ["alphaKeys"] = L(new Obj { ["alpha"] = 0.9, ["time"] = 0 }, new Obj { ["alpha"] = 0.9, ["time"] = 1 }),
                },
                ["sortingOrder"] = 3,
            })),
            Node("FirePoint", pos: (0, -0.5)),
            Node("WingL", L(Sprite("Boss/BZ3_wing_l", (0.7, 0.35), 7)), pos: (-0.45, 0.1)),
            Node("WingR", L(Sprite("Boss/BZ3_wing_r", (0.7, 0.35), 7)), pos: (0.45, 0.1)),
            Node("Shield", L(Sprite("Effect/BZ3_shield_ring", 1.6, 9, "#7FE7FFAA")), active: false)),
            tag: "boss", layer: "Enemy", comment: "Boss 3's drone: hangs on its link beside the core; flies out on its shield run.");
        Write($"{BOSS}/Drone", drone);
    }

    // ---- boss 4 "VIZARU": a walker ----

    private static Obj Keys3(string path, string prop, params (object T, object V)[] keys) => new()
    {
        ["path"] = path, ["property"] = prop, ["curve"] = new Obj { ["keys"] = Ls(keys.Select(k => new Obj { ["time"] = k.T, ["value"] = k.V })) },
    };

    /// <summary>
    /// One step of 0.6 seconds: the leading leg rises from -1.3 to -0.9 at the halfway mark while
    /// the other presses down to -1.4. Both start and end at -1.3, the height at which Boss4 places
    /// the legs, so steps can follow one another without a jump; change these numbers together.
    /// </summary>
    private static Obj WalkClip(string name, string lead)
    {
        // Anything but "LegL" counts as the right leg leading, so the caller must spell the name
        // exactly as the node has it.
        var other = lead == "LegL" ? "LegR" : "LegL";
        return new Obj
        {
            ["name"] = name, ["length"] = 0.6, ["loop"] = false, ["events"] = L(),
            ["curves"] = L(Keys3(lead, "localPosition.y", (0, -1.3), (0.3, -0.9), (0.6, -1.3)),
                Keys3(other, "localPosition.y", (0, -1.3), (0.3, -1.4), (0.6, -1.3))),
        };
    }

    private static void Boss4()
    {
        // The legs are bare pictures at order 3, and the Animation component sits on the root,
        // which is why the walk clips can address them simply as "LegL" and "LegR". The main
        // cannon's fire point is one level deeper than usual, below an empty "MainCannon" node,
        // 0.8 under the part's centre in all.
        var boss4 = BossRoot(4, nameof(BZ_Boss4_Cnt), "Boss/BZ4_core", 2.6, 1.0, L(
            Node("LegL", L(Sprite("Boss/BZ4_leg_l", (0.7, 1.4), 3)), pos: (-1.3, -1.3)),
            Node("LegR", L(Sprite("Boss/BZ4_leg_r", (0.7, 1.4), 3)), pos: (1.3, -1.3)),
            Part("Body", "Body", nameof(BZ_Boss4_MainCannon), (0, -0.9), "Boss/BZ4_main_cannon", 1.3, 0.6,
                extraChildren: L(Node("MainCannon", null, L(Node("FirePoint", pos: (0, -0.4))), pos: (0, -0.4)))),
            Part("MidGun", "MidGun", nameof(BZ_Boss4_MidGun), (0, 0.6), "Boss/BZ4_mid_gun", 0.9, 0.4,
                fire: new[] { Fp("FirePoint (0)", (-0.2, -0.5)), Fp("FirePoint (1)", (0.2, -0.5)) }),
            Part("GunL", "GunL", nameof(BZ_Boss4_SideGun), (-1.4, -0.2), "Boss/BZ4_side_gun_l", 0.9, 0.45, fire: new[] { Fp("FirePoint", (0, -0.45)) }),
            Part("GunR", "GunR", nameof(BZ_Boss4_SideGun), (1.4, -0.2), "Boss/BZ4_side_gun_r", 0.9, 0.45, fire: new[] { Fp("FirePoint", (0, -0.45)) })),
            extra: L(new Obj { ["type"] = nameof(Animation), ["playAutomatically"] = false, ["clips"] = L(WalkClip("BZ_Boss4_Walk 1", "LegL"), WalkClip("BZ_Boss4_Walk 2", "LegR")) }),
            comment: "Boss-mode boss 4: walks up the screen in half-unit steps and glides home; the middle gun is never a target.");
        Write($"{BOSS}/BossZeltor4", boss4);
    }

    // ---- boss 5 "DOZAD": claws on animated attacks ----

    private static Obj ClawClip(string name, string claw, int swing, string moving, string done) => new()
    {
        ["name"] = name, ["length"] = 1.6, ["loop"] = false,
        ["curves"] = L(Keys3(claw, "localEulerAngles.z", (0, 0), (0.7, swing), (1.6, 0))),
        ["events"] = L(new Obj { ["time"] = 0.1, ["functionName"] = moving }, new Obj { ["time"] = 0.8, ["functionName"] = done }),
    };

    private static Obj BoolTo(string from, string to, string parameter, string mode) => new()
    {
        ["from"] = from, ["to"] = to, ["conditions"] = L(new Obj { ["parameter"] = parameter, ["mode"] = mode }),
    };

    private static void Boss5()
    {
        // Two switches drive the claws: setting AtkL leads from Idle to the left attack and
        // clearing it leads back, and likewise for AtkR. No transition joins the attacks directly,
        // so going from one to the other passes through Idle. State, clip and parameter names are
        // matched as text. The events name the boss's methods the same way, so renaming a method
        // there means changing it here. A claw swings to 40 degrees at 0.7 seconds, and its second
        // event comes at 0.8, before the claw has swung back.
        var claws = new Obj
        {
            ["type"] = nameof(Animator), ["runtimeAnimatorController"] = new Obj
            {
                ["name"] = "BossZeltor5Claws", ["defaultState"] = "Idle",
                ["parameters"] = L(new Obj { ["name"] = "AtkL", ["type"] = "Bool" }, new Obj { ["name"] = "AtkR", ["type"] = "Bool" }),
                ["states"] = L(new Obj { ["name"] = "Idle", ["clipName"] = "Idle" }, new Obj { ["name"] = "AtkL", ["clipName"] = "AtkL" }, new Obj { ["name"] = "AtkR", ["clipName"] = "AtkR" }),
                ["transitions"] = L(BoolTo("Idle", "AtkL", "AtkL", "If"), BoolTo("AtkL", "Idle", "AtkL", "IfNot"),
                    BoolTo("Idle", "AtkR", "AtkR", "If"), BoolTo("AtkR", "Idle", "AtkR", "IfNot")),
                ["clips"] = L(
                    new Obj
                    {
                        ["name"] = "Idle", ["length"] = 1.2, ["loop"] = true, ["events"] = L(),
                        ["curves"] = L(Keys3("Core", "localScale.y", (0, 1), (0.6, 1.04), (1.2, 1))),
                    },
                    ClawClip("AtkL", "ClawDownL", -40, "AtkLeftMoving", "AnimationAtkLeftDone"),
                    ClawClip("AtkR", "ClawDownR", 40, "AtkRightMoving", "AnimationAtkRightDone")),
            },
        };

        // The animator's clips address "Core", "ClawDownL" and "ClawDownR" from the root, so these
        // parts must keep their names and stay directly below it. The machine guns' points are
        // numbered middle, left, right, and not from left to right, to agree with their row in
        // WeaponRefs.
        var boss5 = BossRoot(5, nameof(BZ_Boss5_Cnt), "Boss/BZ5_core", 2.6, 1.0, L(
            Part("Body", "Body", nameof(BZ_Boss5_Body), (0, -0.4), "Boss/BZ5_body", 1.6, 0.75, fire: new[] { Fp("FirePoint", (0, -0.8)) }),
            Part("MachineGuns", "MachineGuns", nameof(BZ_Boss5_MachineGuns), (0, 0.9), "Boss/BZ5_machine_guns", (V2)(1.8, 0.6), 0.3,
                fire: new[] { Fp("FirePoint (0)", (0, -0.35)), Fp("FirePoint (1)", (-0.75, -0.3)), Fp("FirePoint (2)", (0.75, -0.3)) }),
            Part("ClawDownL", "ClawDownL", nameof(BZ_Boss5_Claw), (-1.6, -0.9), "Boss/BZ5_claw_l", 1.1, 0.45, fire: new[] { Fp("FirePoint", (0, -0.6)) }),
            Part("ClawDownR", "ClawDownR", nameof(BZ_Boss5_Claw), (1.6, -0.9), "Boss/BZ5_claw_r", 1.1, 0.45, fire: new[] { Fp("FirePoint", (0, -0.6)) })),
            extra: L(claws), comment: "Boss-mode boss 5: the claws' attack animations call the boss at their moves and strikes; only the body is a target.");
        Write($"{BOSS}/BossZeltor5", boss5);
    }

    // ---- boss 6 "RORUDOZ": head, two guns, the minion cannon ----

    private static void Boss6()
    {
        // The cannon's two fire points are tilted by -10 and 10 degrees, which turns their local
        // down direction slightly outwards on each side. The head and guns carry a muzzle flash,
        // whereas the cannon's points are bare nodes.
        var boss6 = BossRoot(6, nameof(BZ_Boss6_Cnt), "Boss/BZ6_core", 2.8, 1.05, L(
            Part("Head", "Head", nameof(BZ_Boss6_Head), (0, -0.9), "Boss/BZ6_head", 1.4, 0.65, fire: new[] { Fp("FirePoint", (0, -0.65), muzzle: true) }),
            Part("GunL", "GunL", nameof(BZ_Boss6_Gun), (-1.5, -0.5), "Boss/BZ6_gun_l", 0.9, 0.45, fire: new[] { Fp("FirePoint", (0, -0.45), muzzle: true) }),
            Part("GunR", "GunR", nameof(BZ_Boss6_Gun), (1.5, -0.5), "Boss/BZ6_gun_r", 0.9, 0.45, fire: new[] { Fp("FirePoint", (0, -0.45), muzzle: true) }),
            Part("Cannon", "Cannon", nameof(BZ_Boss6_Cannon), (0, 0.9), "Boss/BZ6_cannon", (V2)(1.9, 0.8), 0.35,
                fire: new[] { Fp("FirePoint (0)", (-0.8, -0.3), -10), Fp("FirePoint (1)", (0.8, -0.3), 10) })),
            comment: "Boss-mode boss 6: with both guns gone it lurches round a figure eight; the head's death opens the core.");
        Write($"{BOSS}/BossZeltor6", boss6);
    }

    // ---- bullets ----

    private static Obj Bullet(string name, string key, double radius, object size, object speed, string comment, string kind = nameof(BaseBulletEnemy), Obj? extra = null, int order = 13, string? color = null)
    {
        // The picture goes on a child called "Renderer", apart from the root that holds the
        // movement, body and collider. Its size and the collider's radius are therefore set
        // separately and have to be kept in proportion by hand.
        var rend = Sprite(key, size, order, color);
        var main = new Obj { ["type"] = kind, ["speed"] = speed };
        // A kind's own settings are laid over the common ones, so an entry called "speed" would
        // replace the speed passed in. The hit effect is set afterwards and so cannot be changed
        // this way.
        if (extra != null) foreach (var kv in extra) main[kv.Key] = kv.Value;
        main["pfbHit"] = new Obj { ["template"] = "Effects/HitEnemyBullet" };
        return Node(name, L(main,
                new Obj { ["type"] = nameof(Rigidbody2D), ["bodyType"] = "Kinematic" },
                new Obj { ["type"] = nameof(CircleCollider2D), ["radius"] = radius, ["isTrigger"] = true }),
            L(Node("Renderer", L(rend))), tag: "bullet_enemy", layer: "BulletEnemy", comment: comment);
    }

    // The kinds the patterns set up: a force bullet gets its force and speed from its pattern and starts from
    // rest; a slowing one its force and crawl speed (the crawl range here only stands until the pattern sets
    // it); the two splitting shells keep their own damage (boss 1's) and split on their own clock into the
    // children their shooter spawns; the ring seekers brake, then turn at the ship.
    private const string FORCE = nameof(BulletForce);
    private const string SPLIT = nameof(BulletSlowDownSpawnChild);
    /// <summary>
    /// Two fifths of the sum, in whole numbers. The multiplication has to come first: a sum of 12
    /// gives 24 / 5 = 4 with the remainder dropped, while working out 2 / 5 first would give 0.
    /// </summary>
    private const int BOSS1_DAMAGE = (BossModeModel.BASE_DAMAGE + BossModeModel.DELTA_DAMAGE) * 2 / 5;

    /// <summary>
    /// Writes a template for each row of the table below and then boss 6's minion, which is an
    /// enemy but is stored in the same folder.
    /// </summary>
    private static void Bullets()
    {
        // A row's name serves as both node name and file name, so names must not repeat. The last
        // column holds settings peculiar to the kind, and null means there are none. Some rows
        // serve two shooters, such as the dart shared by boss 3's drones and boss 5's claws, so
        // tuning one changes both.
        var bullets = new (string Name, string Key, double Radius, object Size, object Speed, string Comment, string Kind, Obj? Extra)[]
        {
            ("BulletBZ_1", "Bullet/BZ1_pod", 0.2, 0.5, 3, "Boss 1's cannon: a slow pod that bursts into three.",
                SPLIT, new Obj { ["damage"] = BOSS1_DAMAGE, ["force"] = 1.5, ["minSpeed"] = 0.5, ["rangeMinSpeed"] = 0.3, ["decaySpawnChild"] = 1.4 }),
            ("BulletBZ_1_Child", "Bullet/BZ1_splinter", 0.1, 0.26, 4.5, "A splinter of boss 1's pod.", nameof(BaseBulletEnemy), null),
            ("BulletBZ_2", "Bullet/BZ1_spray", 0.09, 0.24, 6, "Boss 1's gun spray.", nameof(BaseBulletEnemy), null),
            ("Bullet_BZ_I_1", "Bullet/BZ1_diamond", 0.1, (V2)(0.2, 0.34), 6.5, "Boss 1's diamond volleys.", nameof(BaseBulletEnemy), null),
            ("BulletBZ_4", "Bullet/BZ1_ring_seed", 0.25, 0.6, 2.5, "Boss 1's head: a seed that bursts into rings.",
                SPLIT, new Obj { ["damage"] = BOSS1_DAMAGE, ["force"] = 1.2, ["minSpeed"] = 0.4, ["rangeMinSpeed"] = 0.2, ["decaySpawnChild"] = 1.5 }),
            ("BulletBZ_4_Child", "Bullet/BZ1_ring_pearl", 0.1, 0.26, 4, "A pearl of boss 1's rings.", nameof(BaseBulletEnemy), null),
            ("Bullet_BZ_II_3", "Bullet/BZ2_hull_slow", 0.1, 0.28, 4.5, "Boss 2's slow hull volleys.", nameof(BaseBulletEnemy), null),
            ("Bullet_BZ_II_4", "Bullet/BZ2_scatter", 0.09, 0.24, 6, "Boss 2's bunker scatter.", nameof(BaseBulletEnemy), null),
            ("Bullet_BZ_II_5", "Bullet/BZ2_hull_fast", 0.1, 0.28, 6, "Boss 2's fast hull volleys.", nameof(BaseBulletEnemy), null),
            ("Bullet_BZ_II_6", "Bullet/BZ2_ring_seeker", 0.11, 0.3, 10, "Boss 2's ring sweeps: brakes, then darts at the ship.",
                nameof(BulletDelayDetect), new Obj { ["delayTimeDetect"] = 0.8 }),
            ("Bullet_BZ_II_7", "Bullet/BZ2_big_shell", 0.16, (V2)(0.3, 0.5), 7, "Boss 2's big gun.", nameof(BaseBulletEnemy), null),
            ("Bullet_BZ_III_1", "Bullet/BZ3_dart", 0.1, (V2)(0.2, 0.36), 6, "Boss 3's drones and boss 5's claws: an accelerating dart.", FORCE, null),
            ("Bullet_BZ_III_2", "Bullet/BZ3_burst", 0.09, 0.24, 4, "Boss 3's body bursts.", nameof(BaseBulletEnemy), null),
            ("Bullet_BZ_IV_1", "Bullet/BZ4_side", 0.09, 0.26, 5, "Boss 4's side guns.", nameof(BaseBulletEnemy), null),
            ("Bullet_BZ_IV_2", "Bullet/BZ4_mid", 0.09, (V2)(0.18, 0.34), 7, "Boss 4's middle gun: an accelerating shot.", FORCE, null),
            ("Bullet_BZ_IV_3", "Bullet/BZ4_main", 0.13, 0.34, 5, "Boss 4's main cannon: an accelerating shot.", FORCE, null),
            ("Bullet_BZ_V_1", "Bullet/BZ5_aimed", 0.09, 0.26, 4.5, "Boss 5's aimed bursts.", nameof(BaseBulletEnemy), null),
            ("Bullet_BZ_V_2", "Bullet/BZ5_spiral", 0.1, 0.28, 3, "Boss 5's double spiral: an accelerating shot.", FORCE, null),
            ("Bullet_BZ_V_3", "Bullet/BZ5_machine", 0.08, 0.22, 10, "Boss 5's machine guns: leaves fast and slows to a crawl.",
                nameof(BulletSlowDown), new Obj { ["minSpeed"] = 1.5, ["rangeMinSpeed"] = 0.5 }),
            ("Bullet_BZ_VI_1", "Bullet/BZ6_cannon", 0.14, 0.36, 5, "Boss 6's paired cannon shots.", nameof(BaseBulletEnemy), null),
            ("Bullet_BZ_VI_2", "Bullet/BZ6_gun", 0.09, (V2)(0.18, 0.32), 6, "Boss 6's guns.", nameof(BaseBulletEnemy), null),
            ("Bullet_BZ_VI_3", "Bullet/BZ6_fan", 0.1, 0.28, 5, "Boss 6's widening fans: an accelerating shot.", FORCE, null),
            ("Bullet_BZ_VI_4", "Bullet/BZ6_head_fan", 0.09, 0.26, 5, "Boss 6's head fans and its minions' pairs: an accelerating shot.", FORCE, null),
        };
        foreach (var b in bullets)
            Write($"BulletEnemyPrefabs/BulletBossZeltor/{b.Name}", Bullet(b.Name, b.Key, b.Radius, b.Size, b.Speed, b.Comment, b.Kind, b.Extra));

        // Built by hand rather than with BodyComps, because it counts as an ordinary enemy: tagged
        // "enemy", with EnemyHealth and EnemyMoving and no health bar. The grey of 0.8 is written
        // twice, as the health's default colour and as the picture's own, and the two should
        // change together.
        var minion = Node("ChildBZ6", L(C(nameof(BZ_Boss6_Child)),
                new Obj { ["type"] = nameof(EnemyHealth), ["renderers"] = L(new Obj { ["ref"] = "Sprite" }), ["defaultColor"] = L(0.8, 0.8, 0.8, 1) },
                C(nameof(EnemyMoving)),
                new Obj { ["type"] = nameof(Rigidbody2D), ["bodyType"] = "Kinematic" },
                new Obj { ["type"] = nameof(CircleCollider2D), ["radius"] = 0.32, ["isTrigger"] = true }),
            L(Node("Sprite", L(Sprite("Enemy/BZ6_minion_jelly", 0.8, 6, L(0.8, 0.8, 0.8, 1))))),
            tag: "enemy", layer: "Enemy", comment: "Boss 6's minion: hops out of the cannon, sinks swaying and fires pairs at the ship.");
        Write("BulletEnemyPrefabs/BulletBossZeltor/ChildBZ6", minion);
    }

    // ---- the six escort paths ----

    private static readonly double[][][] PATHS =
    {
        new[] { new[] { -4.2, 6.5 }, new[] { -1.5, 3.5 }, new[] { 1.5, 1.0 }, new[] { 4.2, -2.0 } },
        new[] { new[] { 4.2, 6.5 }, new[] { 1.5, 3.5 }, new[] { -1.5, 1.0 }, new[] { -4.2, -2.0 } },
        new[] { new[] { -4.2, 1.5 }, new[] { -1.5, 3.8 }, new[] { 1.5, 3.8 }, new[] { 4.2, 1.5 } },
        new[] { new[] { 4.2, 1.5 }, new[] { 1.5, 3.8 }, new[] { -1.5, 3.8 }, new[] { -4.2, 1.5 } },
        new[] { new[] { -1.6, 7.5 }, new[] { -2.2, 3.0 }, new[] { 0.0, 0.5 }, new[] { 2.2, -3.5 }, new[] { 1.0, -8.0 } },
        new[] { new[] { 1.6, 7.5 }, new[] { 2.2, 3.0 }, new[] { 0.0, 0.5 }, new[] { -2.2, -3.5 }, new[] { -1.0, -8.0 } },
    };

    private static void Paths()
    {
        // A path's place in the table becomes its number, and the wave entries name paths by
        // numbers from the same range, so inserting a row would shift the later ones. Rows come in
        // pairs mirrored left to right: 0 with 1, 2 with 3, 4 with 5. As the duration is 7 for all
        // of them, a longer path is flown faster.
        for (int i = 0; i < PATHS.Length; i++)
            Write($"BossZeltorPath/sEnemyOrbits/Orbit ({i})", Node($"Orbit ({i})", L(
                new Obj { ["type"] = nameof(OrbitPath), ["wps"] = Ls(PATHS[i].Select(p => L(p[0], p[1], 0))), ["duration"] = 7, ["pathType"] = "CatmullRom", ["easeType"] = "Linear" },
                new Obj { ["type"] = nameof(BaseOrbit), ["isRotateToPath"] = true }), comment: "An escort path of the boss mode; path enemies start on its first point."));
    }

    // ---- the escort waves ----

    private static Obj Entry(int path, string name, string kind, int amount, object wait, object delay, V2? pos = null, int rot = 0)
    {
        // Without a position the entry is written at (0, 0). The small enemies leave it out, while
        // the medium ones are given a place of their own.
        var p = pos ?? (0, 0);
        // The key names and the nesting, with the enemy's details inside "Enemy", are the layout
        // of the wave files. Position and rotation are written out in full even when zero.
        return new Obj
        {
            ["IndexPath"] = path, ["Enemy"] = new Obj
            {
                ["Name"] = name, ["Type"] = kind, ["Position"] = new Obj { ["x"] = p.X, ["y"] = p.Y, ["z"] = 0 },
                ["Rotation"] = new Obj { ["x"] = 0, ["y"] = 0, ["z"] = rot },
            },
            ["Amount"] = amount, ["WaitForTurn"] = wait, ["Delay"] = delay,
        };
    }

    private static void Waves()
    {
        // One list for each file, in file order. The small enemies mostly come in matching groups
        // on a mirrored pair of paths; in the first wave, five take path 0 with a wait of 0 and
        // five take path 1 with a wait of 1.5. A medium enemy has an amount of 1 and a delay of 0.
        var waves = new[]
        {
            L(Entry(0, "sEnemy1", "SMALL_ENEMY", 5, 0, 0.5), Entry(1, "sEnemy1", "SMALL_ENEMY", 5, 1.5, 0.5)),
            L(Entry(2, "sEnemy2", "SMALL_ENEMY", 4, 0, 0.6), Entry(3, "sEnemy2", "SMALL_ENEMY", 4, 2.5, 0.6),
                Entry(0, "mEnemy1", "MEDIUM_ENEMY", 1, 1.0, 0, pos: (-2.0, 4.2))),
            L(Entry(4, "sEnemy3", "SMALL_ENEMY", 4, 0, 0.55), Entry(5, "sEnemy3", "SMALL_ENEMY", 4, 0.3, 0.55)),
            L(Entry(0, "mEnemy1", "MEDIUM_ENEMY", 1, 0, 0, pos: (-2.2, 4.4)), Entry(0, "mEnemy1", "MEDIUM_ENEMY", 1, 0.4, 0, pos: (2.2, 4.4)),
                Entry(2, "sEnemy1", "SMALL_ENEMY", 6, 2.0, 0.45)),
        };
        // The file number is the wave's place in the array, so the four lists become Path0 to
        // Path3, and adding one in the middle renames those after it. The list is wrapped in an
        // object under "ListPath" rather than written bare.
        for (int i = 0; i < waves.Length; i++)
            output.Resource(nameof(BossModeTemplates), $"ZJson/BossZeltorPath/Path{i}", new Obj { ["ListPath"] = waves[i] });
    }

    // ---- the skill popup, pickup and effects ----

    private static Obj Full() => Ui.Rect((0, 0), (1, 1), (0, 0), (0, 0));

    /// <summary>
    /// With no key the image is a flat area of colour, as used for the popup's dark backdrop. It
    /// takes taps unless told otherwise; the pictures on a card turn that off, leaving the card's
    /// frame to receive them.
    /// </summary>
    private static Obj Image(string? key = null, string color = "#FFFFFF", bool raycast = true, string? kind = null)
    {
        // The full name is needed to mean the component class, because inside this class the plain
        // word Image refers to this method.
        var c = new Obj { ["type"] = nameof(Zeltor.Engine.UI.Image), ["color"] = color };
        if (!string.IsNullOrEmpty(key)) c["sprite"] = key;
        if (!raycast) c["raycastTarget"] = false;
        // Written with an underscore because "type" already holds the component's class name; this
        // one is the way the picture is drawn, such as "Sliced" for the card frame.
        if (!string.IsNullOrEmpty(kind)) c["type_"] = kind;
        return c;
    }

    /// <summary>
    /// Text is centred and never takes taps, so a label lying over a card does not catch a touch
    /// meant for the card.
    /// </summary>
    private static Obj Text(string t, int size = 48, string color = "#FFFFFF", bool bold = false)
    {
        var c = new Obj { ["type"] = "Text", ["text"] = t, ["fontSize"] = size, ["color"] = color, ["alignment"] = "MiddleCenter", ["raycastTarget"] = false };
        if (bold) c["fontStyle"] = "Bold";
        return c;
    }

    /// <summary>The 36 frames of the card icons, one picture for each skill and special level (ItemSkill.IconOfFrame).</summary>
    private static string CardIcon(int frame) => ItemSkill.IconOfFrame(frame);

    /// <summary>
    /// The list follows frame order, so a picture's index in it is its frame number. A new list is
    /// made on each call, and no two particle systems share one.
    /// </summary>
    private static List<object?> CardIcons() => Ls(Enumerable.Range(0, 36).Select(CardIcon));

    // a card's icon particles: they run in real time (the battle is stopped) and say when they end
    private static Obj QuietParticles(double duration, bool unscaled = true) => new()
    {
        ["type"] = nameof(ParticleSystem), ["main"] = new Obj
        {
            ["duration"] = duration, ["loop"] = false, ["playOnAwake"] = true, ["useUnscaledTime"] = unscaled,
            ["startLifetime"] = Constant(0.3), ["startSpeed"] = Constant(0), ["startSize"] = Constant(0.5), ["maxParticles"] = 8,
        },
        ["emission"] = new Obj { ["rateOverTime"] = Constant(0) },
        ["textureSheetAnimation"] = new Obj { ["enabled"] = true, ["sprites"] = CardIcons() },
    };

    /// <summary>
    /// Builds one card, centred at x within the container. The card itself is the button; the parts
    /// inside it are for show. The two icon particle nodes have neither a rate nor a burst set, so
    /// what matters in them is the frame list and the duration: 0.6 seconds for the scroll and 0.2
    /// for the selected icon.
    /// </summary>
    private static Obj Card(string name, int x)
    {
        // The reference to the name label counts from the popup's root, so it includes
        // "Container". Moving the cards to another parent means changing this path as well.
        var path = $"Container/{name}";
        return new Obj
        {
            ["name"] = name, ["components"] = L(Ui.Rect(pos: (x, -40), size: (320, 560)), Image("UI/Popup/popup_frame_card", kind: "Sliced"), C(nameof(Button))),
            ["children"] = L(
                new Obj
                {
                    ["name"] = "Back", ["components"] = L(Ui.Rect(pos: (0, 90), size: (260, 260)), Image("Item/BossZeltor/ItemSpecialBack", raycast: false)),
                    ["children"] = L(new Obj { ["name"] = "Force", ["components"] = L(Full(), Image("Item/BossZeltor/ItemSpecial", raycast: false)) }),
                },
                new Obj
                {
                    ["name"] = "ParticleIconSelected", ["components"] = L(Ui.Rect(pos: (0, 90), size: (170, 170)), Image(CardIcon(0), raycast: false), QuietParticles(0.2)),
                    ["children"] = L(new Obj { ["name"] = "BorderParticle (0)", ["components"] = L(Ui.Rect(size: (10, 10)), QuietParticles(0.2)) },
                        new Obj { ["name"] = "BorderParticle (1)", ["components"] = L(Ui.Rect(size: (10, 10)), QuietParticles(0.2)) }),
                },
                new Obj
                {
                    ["name"] = "ParticleIconScroll", ["components"] = L(Ui.Rect(pos: (0, 90), size: (10, 10)), QuietParticles(0.6),
                        new Obj { ["type"] = nameof(RandomSkillsCallback), ["objSkillName"] = new Obj { ["ref"] = path + "/txtSkillName" } }),
                },
                new Obj
                {
                    ["name"] = "LevelMarks", ["components"] = L(Ui.Rect(pos: (0, -30), size: (180, 50))),
                    ["children"] = Ls(Enumerable.Range(0, ItemSkill.LEVEL_MARKS).Select(i => (object?)new Obj
                    {
                        // Marks are 56 apart and start at -56, so the first three stand at -56, 0
                        // and 56, with a gap of 10 between pictures 46 wide. That row is centred;
                        // a different number of marks would need another starting point.
                        ["name"] = $"LevelMark ({i})", ["components"] = L(Ui.Rect(pos: (-56 + 56 * i, 0), size: (46, 46)), Image(ItemSkill.LEVEL_MARK, raycast: false)),
                    })),
                },
                new Obj { ["name"] = "txtSkillType", ["components"] = L(Ui.Rect(pos: (0, -90), size: (300, 60)), Text("SPECIAL", 40, "#FFE27A", true)) },
                new Obj { ["name"] = "txtSkillName", ["components"] = L(Ui.Rect(pos: (0, -180), size: (300, 110)), Text("", 36, "#FFFFFF", true)) }),
        };
    }

    /// <summary>
    /// A one-shot effect in three layers: a single icon particle in front at order 16, 14 sparks at
    /// 15 and a soft glow at 14. The life must be longer than the icon's 0.6 seconds, or the effect
    /// would be taken away while still showing.
    /// </summary>
    private static Obj BurstFx(string name, string comment, double life) =>
        Node(name, L(new Obj
        {
            ["type"] = nameof(ParticleSystem), ["main"] = new Obj
            {
                ["duration"] = 0.3, ["loop"] = false, ["playOnAwake"] = true,
                ["startLifetime"] = Constant(0.6), ["startSpeed"] = Constant(1.5), ["startSize"] = Constant(0.5), ["maxParticles"] = 24,
            },
            ["emission"] = new Obj { ["rateOverTime"] = Constant(0), ["bursts"] = L(Burst(1)) },
            ["textureSheetAnimation"] = new Obj { ["enabled"] = true, ["sprites"] = CardIcons() },
            ["sortingOrder"] = 16,
        },
            new Obj { ["type"] = nameof(AutoDespawn), ["lifeTime"] = life }),
            L(Node("Spark", L(new Obj
            {
                ["type"] = nameof(ParticleSystem), ["main"] = new Obj
                {
                    ["duration"] = 0.3, ["loop"] = false, ["playOnAwake"] = true,
                    ["startLifetime"] = Constant(0.5), ["startSpeed"] = Constant(3), ["startSize"] = Constant(0.2), ["maxParticles"] = 24,
                },
                ["emission"] = new Obj { ["rateOverTime"] = Constant(0), ["bursts"] = L(Burst(14)) },
                ["sprite"] = "Effect/spark", ["sortingOrder"] = 15,
            })),
                Node("Glow", L(Sprite("Effect/take_skill_glow", 1.6, 14, "#FFFFFF90")))),
            comment: comment);

    private static void SkillCards()
    {
        // The popup starts inactive, and its backdrop covers the whole canvas and takes taps, so
        // touches beside the cards stop there. Cards 320 wide at -340, 0 and 340 leave gaps of 20
        // and span 1000, which fits the container's 1040.
        var popup = new Obj
        {
            ["name"] = "PupupSkillSelected", ["comment"] = "Three skill cards; the battle stands still until one is tapped.", ["active"] = false,
            ["components"] = L(Full(), Image(null, "#000814D0")),
            ["children"] = L(new Obj
            {
                ["name"] = "Container", ["components"] = L(Ui.Rect(size: (1040, 900))), ["children"] = L(
                    new Obj { ["name"] = "txtTitle", ["components"] = L(Ui.Rect((0.5, 1), pos: (0, -60), size: (1000, 110)), Text("CHOOSE A SKILL", 70, "#FFE27A", true)) },
                    Card("ItemSkillZeltorMode", -340), Card("ItemSkillZeltorMode (1)", 0), Card("ItemSkillZeltorMode (2)", 340)),
            }),
        };
        Write("PopUps/PupupSkillSelected", popup);

        // The collider's radius of 0.42 is about half the picture's 0.85, so the touch area
        // follows its outline, and the larger glow behind it does not count.
        Write("ItemsPrefab/ItemSelectSkills", Node("ItemSelectSkills", L(
                C(nameof(ItemSkillBehaviour)), new Obj { ["type"] = nameof(Rigidbody2D), ["bodyType"] = "Kinematic" },
                new Obj { ["type"] = nameof(CircleCollider2D), ["radius"] = 0.42, ["isTrigger"] = true }),
            L(Node("Sprite", L(Sprite("Item/BossZeltor/item_skill_pickup", 0.85, 9))),
                Node("Glow", L(Sprite("Effect/item_skill_glow", 1.3, 8, "#9FF3FF90")))),
            layer: "Item", comment: "The floating skill pickup: zigzags down and up; touching it opens the skill cards."));

        // Both effects come from the same builder and differ in name, comment and life. The lives
        // of 1.5 and 1.0 seconds each outlast the particles.
        Write("ItemsPrefab/TakeSkillEffect", BurstFx("TakeSkillEffect", "The flash on the ship when it takes a skill card; returns itself to the pool.", 1.5));
        Write("ItemsPrefab/DestroyItemSkillEffect", BurstFx("DestroyItemSkillEffect", "The flash of a skill pickup that goes away; returns itself to the pool.", 1.0));
    }
}
