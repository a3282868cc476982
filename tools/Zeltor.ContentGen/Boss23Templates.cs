/*
 * Builds the data trees of two campaign bosses and of their bullets, and hands them to the
 * generator's output as templates and armature resources. Run stores the output and then builds
 * boss 2 and boss 3, each in one method. A boss starts from a table of its weapon parts, which is
 * used twice: for the scene nodes below the body and for the bones of the armature, so both agree
 * on names and rest positions. The small builders above the bosses make the nodes, animators,
 * poses and bullets, and Key picks the sprite names.
 */
using Zeltor.Engine;
using Zeltor.Game.Bosses;
using Zeltor.Game.Enemies;
using Zeltor.Game.UI;
using static Zeltor.ContentGen.BossPieces;
using static Zeltor.ContentGen.J;

namespace Zeltor.ContentGen;

/// <summary>
/// Campaign bosses 2 and 3: their templates, their armatures and their bullets. World sizes are battle
/// units (the view is about 6.75 wide and 12 high, its top at y 6). Boss 2 hangs below its origin: in
/// stage 1 it stands at y 5.2, so its stage-1 parts must lie below that line. Each sprite key carries a
/// suffix chosen by its hash, which keeps the keys of one boss apart and in its palette: deep teal for
/// boss 2, ember red for boss 3.
/// </summary>
public static class Boss23Templates
{
    /// <summary>
    /// Set by Run before anything is built; Write and WriteArmature dereference it, so neither boss
    /// method can run on its own first.
    /// </summary>
    private static Output output = null!;

    public static void Run(Output o)
    {
        output = o;
        Boss2();
        Boss3();
    }

    // ---- sprite keys in a palette ----

    private static uint Fnv(string key)
    {
        // The 32-bit FNV-1a hash: xor first, then multiply, with the product wrapping at 2^32. It
        // works on UTF-16 units, which for plain ASCII keys equals the usual hash over bytes. A
        // change here moves the hue of the keys, and so the names that Key picks.
        uint h = 2166136261;
        foreach (var c in key)
        {
            h ^= c;
            h = unchecked(h * 16777619);
        }
        return h;
    }

    /// <summary>
    /// The factor applied to a key's hash before its hue is taken. The bosses' cores use "boss",
    /// their other hashed sprites "enemy". A family not listed makes Key throw.
    /// </summary>
    private static readonly Dictionary<string, uint> FamilyMul = new() { ["enemy"] = 7, ["boss"] = 13 };

    /// <summary>The first key stem_&lt;letter&gt; whose hue (from the key's hash) lies in [lo, hi].</summary>
    private static string Key(string stem, string family, int lo, int hi)
    {
        var mul = FamilyMul[family];
        const string letters = "abcdefghijklmnopqrstuvwxyz";
        // Candidates come in a fixed order: _a, _aa, _ab to _az, then _b, _ba and so on, 702 in
        // all. The first match wins, so the same stem, family and range give the same key on each
        // run.
        foreach (var a in letters)
            foreach (var b in letters.Select(ch => ch.ToString()).Prepend(""))
            {
                var k = $"{stem}_{a}{b}";
                // The product wraps as a uint before the remainder is taken, and that decides the
                // hue. A hash of 1000000000 with factor 7 wraps to 2705032704, hue 264, which boss
                // 2's range of 160 to 200 rejects; unwrapped it would give 160 and pass.
                var hue = unchecked(Fnv(k) * mul) % 360;
                if (lo <= hue && hue <= hi) return k;
            }
        // No key outside the palette is ever returned: the build stops with the stem instead. A
        // range must not cross 360, since lo 350 with hi 10 matches no hue and ends here.
        throw new ArgumentException(stem);
    }

    // ---- pieces ----

    private static Obj Sprite(string spr, V2 size, int order, List<object?>? color = null)
    {
        // An absent or empty colour is left out of the component rather than written as a value.
        var c = new Obj { ["type"] = nameof(SpriteRenderer), ["sprite"] = spr, ["size"] = Ui.Pair(size), ["sortingOrder"] = order };
        if (color is { Count: > 0 }) c["color"] = color;
        return c;
    }

    /// <summary>
    /// Writes a scene node with only what differs from the plain case: "active" appears only when
    /// false, and empty tags, layers, comments and lists are dropped. The position is written even
    /// when it is the origin. Children are placed relative to their node, so moving a node carries
    /// its whole subtree along.
    /// </summary>
    private static Obj Node(string name, V2? pos = null, List<object?>? comps = null, List<object?>? children = null, object? rot = null, bool active = true,
        string? comment = null, string? tag = null, string? layer = null)
    {
        var n = new Obj { ["name"] = name };
        if (!string.IsNullOrEmpty(tag)) n["tag"] = tag;
        if (!string.IsNullOrEmpty(layer)) n["layer"] = layer;
        if (!active) n["active"] = false;
        if (!string.IsNullOrEmpty(comment)) n["comment"] = comment;
        var p = pos ?? (0, 0);
        n["position"] = L(p.X, p.Y, 0);
        // The rotation arrives as an object so that it is written just as the caller gave it;
        // Num.D serves only to test it for zero.
        if (rot != null && Num.D(rot) != 0) n["rotation"] = rot;
        if (comps is { Count: > 0 }) n["components"] = comps;
        if (children is { Count: > 0 }) n["children"] = children;
        return n;
    }

    /// <summary>
    /// Starts inactive. Its sorting order of 11 puts it above a part's picture (8), a barrel (9)
    /// and the main gun's housing (10), and below the laser pieces (12).
    /// </summary>
    private static Obj Broken(double size) =>
        Node("BrokenGunEffect", active: false, comment: "Smoke over a destroyed part.",
            comps: L(Sprite("Effects/smoke_broken_part", (size, size), 11, L(0.55, 0.55, 0.6, 0.85))));

    /// <summary>
    /// The index becomes part of the node's name, as in "FirePoint (3)", so renumbering points
    /// changes which shots a weapon pairs. The extra nodes become children and turn with the point,
    /// which is how boss 2's eye lasers follow their aim.
    /// </summary>
    private static Obj FirePoint(int i, V2 pos, object? rot = null, List<object?>? extra = null, List<object?>? comps = null) =>
        Node($"FirePoint ({i})", pos, comps: comps, children: extra, rot: rot);

    /// <summary>
    /// A transition open from any state, taken on one trigger. It does not restart a state that is
    /// already playing, so a repeated "FadeIn" leaves a picture that is up as it is.
    /// </summary>
    private static Obj StateTo(string to, string parameter) => new()
    {
        ["from"] = "Any", ["to"] = to, ["conditions"] = L(new Obj { ["parameter"] = parameter }), ["canTransitionToSelf"] = false,
    };

    /// <summary>Hidden by default; "FadeIn" brings the child's picture up, "FadeOut" takes it away.</summary>
    private static Obj FadeAnimator(string name, string child, object alpha)
    {
        // A clip of two keys that takes the child's alpha from a0 to a1. The path names the child
        // below the animator's own node, so it must match that child's name.
        Obj Clip(string n, double length, object a0, object a1) => new()
        {
            ["name"] = n, ["length"] = length, ["loop"] = false,
            ["curves"] = L(new Obj
            {
                ["path"] = child, ["property"] = "color.a",
                ["curve"] = new Obj { ["keys"] = L(new Obj { ["time"] = 0, ["value"] = a0 }, new Obj { ["time"] = length, ["value"] = a1 }) },
            }),
        };
        // Hidden holds alpha at 0, In raises it to the given alpha in 0.12 s, and Out lowers it
        // from there to 0 in 0.25 s. No transition leads back to Hidden: after a fade the animator
        // rests at the end of Out, already transparent, and the next "FadeIn" starts from there.
        return new Obj
        {
            ["type"] = nameof(Animator), ["runtimeAnimatorController"] = new Obj
            {
                ["name"] = name, ["defaultState"] = "Hidden",
                ["parameters"] = L(new Obj { ["name"] = "FadeIn", ["type"] = "Trigger" }, new Obj { ["name"] = "FadeOut", ["type"] = "Trigger" }),
                ["states"] = L(new Obj { ["name"] = "Hidden", ["clipName"] = "Hidden" }, new Obj { ["name"] = "In", ["clipName"] = "In" }, new Obj { ["name"] = "Out", ["clipName"] = "Out" }),
                ["transitions"] = L(StateTo("In", "FadeIn"), StateTo("Out", "FadeOut")),
                ["clips"] = L(Clip("Hidden", 0.05, 0, 0), Clip("In", 0.12, 0, alpha), Clip("Out", 0.25, alpha, 0)),
            },
        };
    }

    /// <summary>The aiming line and the beam below a laser's node; both reach 15 units down its down axis.</summary>
    private static List<object?> LaserPieces(string prefix, string lineKey, string beamKey, double beamWidth, List<object?> colour) => L(
        Node("OrientLine", active: false, comment: "The thin aiming line shown before the beam.",
            comps: L(FadeAnimator(prefix + "OrientLine", "Line", 0.75)),
            children: L(Node("Line", (0, -7.5), comps: L(Sprite(lineKey, (0.07, 15), 12, Cat(colour.Take(3), L(0))))))),
        Node("Laser (1)", active: false, comment: "The beam; it hurts the ship while it is on.",
            comps: L(FadeAnimator(prefix + "Laser", "Beam", 1)),
            children: L(Node("Beam", (0, -7.5), comps: L(Sprite(beamKey, (beamWidth, 15), 12, Cat(colour.Take(3), L(0))))))));

    /// <summary>A weapon part: its kind, picture, health and bar, physics, then its own children.</summary>
    private static Obj Part(string name, string kind, V2 pos, string spr, V2 size, double radius, V2 barOffset, List<object?> children, string comment,
        V2? barSize = null, string? path = null, V2? barOffsetOverride = null) =>
        Node(name, pos, tag: "boss", layer: "Enemy", comment: comment, comps: Cat(L(
            C(kind),
            Sprite(spr, size, 8),
            Health(new[] { path! }),
            Bar(barOffsetOverride ?? barOffset, barSize ?? (130, 12))), BodyPhysics(radius)), children: children);

    /// <summary>
    /// The bones have no parent bone, so each rest position is relative to the armature itself and
    /// moving one bone leaves the others alone. The slots stay empty because the pictures are
    /// sprites on the scene nodes that carry the bones' names.
    /// </summary>
    private static Obj Armature(string name, string @default, IEnumerable<(string Bone, object X, object Y)> bones, List<object?> animations) => new()
    {
        ["name"] = name, ["defaultAnimation"] = @default,
        ["bones"] = Ls(bones.Select(b => new Obj { ["name"] = b.Bone, ["parent"] = "", ["x"] = b.X, ["y"] = b.Y, ["rotation"] = 0, ["scaleX"] = 1, ["scaleY"] = 1 })),
        ["slots"] = L(), ["animations"] = animations,
    };

    /// <summary>
    /// Each track given below starts with K(0) and ends with a plain key at the pose's duration. A
    /// pose so begins and ends at rest, and can repeat or give way to another without a jump. When
    /// a duration changes, the last keys must change with it.
    /// </summary>
    private static Obj Anim(string name, double duration, int playTimes, params (string Bone, Obj[] Keys)[] tracks) => new()
    {
        ["name"] = name, ["duration"] = duration, ["playTimes"] = playTimes,
        ["bones"] = Ls(tracks.Select(t => new Obj { ["bone"] = t.Bone, ["keys"] = Ls(t.Keys) })),
    };

    /// <summary>
    /// One key of a track. What is left out means no change: 0 for the shift and the rotation, 1
    /// for the scales. K(0) is therefore the rest pose, and K(1.3, y: 0.06) lifts the bone by 0.06
    /// from there.
    /// </summary>
    private static Obj K(object t, object? x = null, object? y = null, object? r = null, object? sx = null, object? sy = null) => new()
    {
        ["time"] = t, ["x"] = x ?? 0, ["y"] = y ?? 0, ["rotation"] = r ?? 0, ["scaleX"] = sx ?? 1, ["scaleY"] = sy ?? 1,
    };

    /// <summary>The boss root's animator: a glow child flares when the trigger is set.</summary>
    private static Obj RootAnimator(string name, string trigger, string state, string path, double length, double peak) => new()
    {
        ["type"] = nameof(Animator), ["runtimeAnimatorController"] = new Obj
        {
            ["name"] = name, ["defaultState"] = "Idle",
            ["parameters"] = L(new Obj { ["name"] = trigger, ["type"] = "Trigger" }),
            ["states"] = L(new Obj { ["name"] = "Idle", ["clipName"] = "Idle" }, new Obj { ["name"] = state, ["clipName"] = state }),
            ["transitions"] = L(
                new Obj { ["from"] = "Any", ["to"] = state, ["conditions"] = L(new Obj { ["parameter"] = trigger }), ["canTransitionToSelf"] = true },
                new Obj { ["from"] = state, ["to"] = "Idle", ["hasExitTime"] = true, ["exitTime"] = 1 }),
            ["clips"] = L(
                new Obj
                {
                    ["name"] = "Idle", ["length"] = 0.1, ["loop"] = true,
                    ["curves"] = L(new Obj { ["path"] = path, ["property"] = "color.a", ["curve"] = new Obj { ["keys"] = L(new Obj { ["time"] = 0, ["value"] = 0 }, new Obj { ["time"] = 0.1, ["value"] = 0 }) } }),
                },
                new Obj
                {
                    ["name"] = state, ["length"] = length, ["loop"] = false,
                    ["curves"] = L(new Obj
                    {
                        ["path"] = path, ["property"] = "color.a", ["curve"] = new Obj
                        {
                            ["keys"] = L(new Obj { ["time"] = 0, ["value"] = 0 }, new Obj { ["time"] = length * 0.3, ["value"] = peak }, new Obj { ["time"] = length, ["value"] = 0 }),
                        },
                    }),
                }),
        },
    };

    /// <summary>
    /// Builds a bullet whose root carries the behaviour, body and trigger collider, with the
    /// picture on a child named "Renderer". The size is the picture's full width while the radius
    /// is the hit circle's, so 0.34 with 0.14 means a circle 0.28 across, a little smaller than
    /// what the player sees.
    /// </summary>
    private static Obj Bullet(string name, string comment, string spr, double size, double radius, object speed, string kind = nameof(BaseBulletEnemy), Obj? extra = null)
    {
        var main = new Obj { ["type"] = kind, ["speed"] = speed };
        // Extra fields are copied over the type and speed, so one with the same name replaces
        // them. pfbHit is written afterwards and cannot be overridden this way.
        if (extra != null) foreach (var kv in extra) main[kv.Key] = kv.Value;
        main["pfbHit"] = new Obj { ["template"] = "Effects/HitEnemyBullet" };
        return new Obj
        {
            ["name"] = name, ["tag"] = "bullet_enemy", ["layer"] = "BulletEnemy", ["comment"] = comment,
            ["components"] = L(main,
                new Obj { ["type"] = nameof(Rigidbody2D), ["bodyType"] = "Kinematic" },
                new Obj { ["type"] = nameof(CircleCollider2D), ["radius"] = radius, ["isTrigger"] = true }),
            ["children"] = L(new Obj { ["name"] = "Renderer", ["components"] = L(Sprite(spr, (size, size), 13)) }),
        };
    }

    /// <summary>
    /// The fire points are children of the barrel, so turning this one node turns the shots'
    /// origins and directions with it.
    /// </summary>
    private static Obj GunNode(string name, string spr, V2 size, List<object?> fps, string comment) =>
        Node(name, comment: comment, comps: L(Sprite(spr, size, 9)), children: fps);

    /// <summary>
    /// The path is also how other data names the template, as the bullets do with
    /// "Effects/HitEnemyBullet", so renaming one means changing its users.
    /// </summary>
    private static void Write(string path, Obj tree) => output.Template(nameof(Boss23Templates), path, tree);
    /// <summary>
    /// The name must equal the armatureName in the body's ArmatureComponent.
    /// </summary>
    private static void WriteArmature(string name, Obj tree) => output.Resource(nameof(Boss23Templates), "Armatures/" + name, tree);

    // ================= boss 2: the armoured abyss crab =================

    private static string C2(string stem, string fam = "enemy") => Key("Abyss/" + stem, fam, 160, 200);
    /// <summary>
    /// LaserPieces takes the first three numbers and sets alpha to 0, so the line and beam stay
    /// transparent until their animator fades them in.
    /// </summary>
    private static readonly List<object?> EYE_RED = L(1, 0.35, 0.3, 1);
    /// <summary>
    /// The body's node name, and the first step of the health components' picture paths, which run
    /// from the boss's root. Using the constant for both keeps them in step.
    /// </summary>
    private const string B2 = "Body";

    private static void Boss2()
    {
        // One row for each weapon: its bone, the bone's rest position, and the nodes hung from it.
        // The part itself sits at (0, 0) under the bone, so a pose can move the bone without
        // touching the part's own transform. Each path must spell out body, bone and part exactly
        // as they are named here. Heights add up down the tree: with the root at 5.2 and the body
        // 1.4 below it, the eyes stand at 5.2 - 1.4 - 1.5 = 2.3.
        var parts = new (string Bone, object X, object Y, List<object?> Kids)[]
        {
            ("EyesBone", 0, -1.5, L(Part("Eyes", nameof(Boss2Weapon1), (0, 0), C2("jelly_eyes"), (1.5, 0.9), 0.5, (0, 0.7), L(
                FirePoint(0, (-0.38, -0.1), extra: LaserPieces("Boss2Eye", "Bullet/boss2_orient_laser", "Bullet/boss2_eye_laser", 0.22, EYE_RED)),
                FirePoint(1, (0.38, -0.1), extra: LaserPieces("Boss2Eye", "Bullet/boss2_orient_laser", "Bullet/boss2_eye_laser", 0.22, EYE_RED)),
                Broken(0.9)), "The eye lasers (stage 1): aimed beams one after another, then a fan.", path: $"{B2}/EyesBone/Eyes"))),
            ("Gun3Bone", -1.45, -1.2, L(Part("Gun3", nameof(Boss2Weapon2), (0, 0), C2("crab_claw_left"), (1.2, 1.2), 0.45, (0, 0.75), L(
                GunNode("Barrel", C2("turret_barrel_l"), (0.7, 0.7), L(FirePoint(0, (-0.12, -0.4)), FirePoint(1, (0.12, -0.4))),
                    "The swinging barrel: its children are the fire points."),
                Broken(0.9)), "A stage-1 gun swinging between -18 and 18 degrees.", path: $"{B2}/Gun3Bone/Gun3"))),
            ("Gun31Bone", 1.45, -1.2, L(Part("Gun31", nameof(Boss2Weapon2), (0, 0), C2("crab_claw_right"), (1.2, 1.2), 0.45, (0, 0.75), L(
                GunNode("Barrel", C2("turret_barrel_r"), (0.7, 0.7), L(FirePoint(0, (-0.12, -0.4)), FirePoint(1, (0.12, -0.4))),
                    "The swinging barrel: its children are the fire points."),
                Broken(0.9)), "A stage-1 gun swinging between -18 and 18 degrees.", path: $"{B2}/Gun31Bone/Gun31"))),
            ("BackBone", 0, 0.2, L(Part("Back", nameof(Boss2Weapon3), (0, 0), C2("turret_back"), (1.9, 1.0), 0.55, (0, 0.75), L(
                FirePoint(0, (-0.75, -0.2), rot: -28), FirePoint(1, (-0.5, -0.3), rot: -18), FirePoint(2, (-0.25, -0.35), rot: -8),
                FirePoint(3, (0.75, -0.2), rot: 28), FirePoint(4, (0.5, -0.3), rot: 18), FirePoint(5, (0.25, -0.35), rot: 8),
                Broken(1.1)), "The back gun: pairs of shots from fire points j and j + 3; its special attack streams them.",
                barSize: (160, 12), path: $"{B2}/BackBone/Back", barOffsetOverride: (0, 0.75)))),
            ("Gun2Bone", -1.85, -0.35, L(Part("Gun2", nameof(Boss2Weapon4), (0, 0), C2("turret_side_l"), (1.1, 1.1), 0.45, (0, -0.75), L(
                GunNode("Barrel", C2("turret_track_l"), (0.65, 0.65), L(FirePoint(0, (-0.1, -0.38)), FirePoint(1, (0.1, -0.38))),
                    "The tracking barrel: it turns toward the ship."),
                Broken(0.9)), "A stage-2 gun tracking the ship.", path: $"{B2}/Gun2Bone/Gun2"))),
            ("Gun21Bone", 1.85, -0.35, L(Part("Gun21", nameof(Boss2Weapon4), (0, 0), C2("turret_side_r"), (1.1, 1.1), 0.45, (0, -0.75), L(
                GunNode("Barrel", C2("turret_track_r"), (0.65, 0.65), L(FirePoint(0, (-0.1, -0.38)), FirePoint(1, (0.1, -0.38))),
                    "The tracking barrel: it turns toward the ship."),
                Broken(0.9)), "A stage-2 gun tracking the ship.", path: $"{B2}/Gun21Bone/Gun21"))),
            ("Gun121Bone", -1.3, 0.3, L(Part("Gun121", nameof(Boss2Weapon5), (0, 0), C2("turret_pod_l"), (0.95, 0.95), 0.4, (0, 0.9), L(
                FirePoint(0, (-0.22, -0.3), rot: -12), FirePoint(1, (0, -0.35)), FirePoint(2, (0.22, -0.3), rot: 12),
                Broken(0.8)), "A missile pod: one shot per fire point; it fires through the transformation.", path: $"{B2}/Gun121Bone/Gun121"))),
            ("Gun12Bone", 1.3, 0.3, L(Part("Gun12", nameof(Boss2Weapon5), (0, 0), C2("turret_pod_r"), (0.95, 0.95), 0.4, (0, 0.9), L(
                FirePoint(0, (-0.22, -0.3), rot: -12), FirePoint(1, (0, -0.35)), FirePoint(2, (0.22, -0.3), rot: 12),
                Broken(0.8)), "A missile pod: one shot per fire point; it fires through the transformation.", path: $"{B2}/Gun12Bone/Gun12"))),
            ("RingBone", 0, -2.45, L(Part("Weapon6", nameof(Boss2Weapon6), (0, 0), C2("jelly_ring_gun"), (1.0, 1.0), 0.42, (0, 0.6), L(
                FirePoint(0, (0, -0.1), comps: L(new Obj
                {
                    ["type"] = nameof(ParticleSystem), ["main"] = new Obj
                    {
                        ["duration"] = 1, ["loop"] = true, ["playOnAwake"] = false,
                        ["startLifetime"] = new Obj { ["mode"] = "Constant", ["constantMin"] = 0.35, ["constantMax"] = 0.35 },
                        ["startSpeed"] = new Obj { ["mode"] = "TwoConstants", ["constantMin"] = 1.5, ["constantMax"] = 3 },
                        ["startSize"] = new Obj { ["mode"] = "TwoConstants", ["constantMin"] = 0.12, ["constantMax"] = 0.28 },
                        ["startColor"] = new Obj { ["mode"] = "Color", ["colorMin"] = "#7FFFE0", ["colorMax"] = "#7FFFE0" }, ["maxParticles"] = 120,
                    },
                    ["emission"] = new Obj { ["rateOverTime"] = new Obj { ["mode"] = "Constant", ["constantMin"] = 60, ["constantMax"] = 60 } },
                    ["shape"] = new Obj { ["shapeType"] = "Circle", ["radius"] = 0.3, ["angle"] = 25 },
                    ["sprite"] = "Effect/boss2_muzzle_glow", ["sortingOrder"] = 14,
                    ["colorOverLifetime"] = new Obj { ["enabled"] = true }, ["sizeOverLifetime"] = new Obj { ["enabled"] = true },
                })),
                Broken(0.8)), "The ring gun: rings of eight, then a special attack after every volley.", path: $"{B2}/RingBone/Weapon6"))),
        };

        // the body hangs 1.4 below the root: the root stops at the heights the fight is timed on, and the carapace
        // then clears the battle's top bar; the side guns sit close enough in that the sway keeps them on screen
        var body = Node(B2, (0, -1.4), tag: "boss", layer: "Enemy", comment: "The body: out of reach until stage 3, then the target; half the table's health.", comps: Cat(L(
            C(nameof(Boss2Controller)),
            C(nameof(BaseBossMoving)),
            Health(new[] { $"{B2}/Shell", $"{B2}/Core" }),
            new Obj { ["type"] = nameof(HealthBar), ["Offset"] = L(0, 1.6), ["sizeDelta"] = L(360, 18), ["isDetectSide"] = false },
            new Obj { ["type"] = nameof(ArmatureComponent), ["armatureName"] = "Boss2", ["animationName"] = "Idle-Pose" }), BodyPhysics(1.2, (0, -0.3))), children: Cat(L(
            Node("Shell", (0, -0.6), comment: "The crab's carapace.", comps: L(Sprite(C2("crab_carapace"), (4.6, 3.9), 5))),
            Node("Core", (0, -0.3), comment: "Its glowing heart, the target of stage 3.", comps: L(Sprite(C2("boss_core", "boss"), (1.5, 1.5), 6)))),
            Ls(parts.Select(p => Node(p.Bone, (p.X, p.Y), children: p.Kids)))));

        // The animator sits on the root because its path "Aura" is looked up among the root's
        // children. The glow starts at alpha 0, peaks at 0.8 after 3.0 * 0.3 = 0.9 s and is gone
        // at 3.0 s, the length of "Moving-Pose", so a change to one of these durations needs the
        // same change to the other.
        Write("Bosses/Boss2", new Obj
        {
            ["name"] = "Boss2", ["comment"] = "Campaign boss 2 (stage 20): the root moves the whole boss; the body carries the controller.",
            ["components"] = L(RootAnimator("Boss2Root", "moving", "Moving", "Aura", 3.0, 0.8)),
            ["children"] = L(Node("Aura", (0, -2.0), comment: "Flares while the boss changes shape.",
                comps: L(Sprite("Effects/boss2_transform_glow", (5.5, 5.5), 4, L(0.5, 1, 0.9, 0)))), body),
        });

        // These two repeat the positions of the Shell and Core nodes above and must be changed
        // along with them; the other bones come from the table.
        var bones = new List<(string, object, object)> { ("Shell", 0, -0.6), ("Core", 0, -0.3) };
        bones.AddRange(parts.Select(p => (p.Bone, p.X, p.Y)));
        // The left and right guns get mirrored keys, with opposite signs for x and rotation, so
        // the body stays symmetrical. The attack poses hold their weapon out by giving two equal
        // keys: the back gun is raised from 0.4 s to 2.8 s, the ring gun lowered and enlarged from
        // 0.5 s to 2.6 s. "Idle-Pose" must keep its name, which the body's component and the
        // armature's default both use.
        WriteArmature("Boss2", Armature("Boss2", "Idle-Pose", bones, L(
            Anim("Idle-Pose", 2.6, 0,
                ("Shell", new[] { K(0), K(1.3, y: 0.06, sx: 1.02, sy: 0.98), K(2.6) }),
                ("Gun3Bone", new[] { K(0), K(1.3, r: -4), K(2.6) }),
                ("Gun31Bone", new[] { K(0), K(1.3, r: 4), K(2.6) }),
                ("Gun2Bone", new[] { K(0), K(1.3, y: 0.05), K(2.6) }),
                ("Gun21Bone", new[] { K(0), K(1.3, y: 0.05), K(2.6) })),
            Anim("Moving-Pose", 3.0, 1,
                ("Shell", new[] { K(0), K(1.0, sx: 1.1, sy: 0.92), K(2.0, sx: 0.95, sy: 1.06), K(3.0) }),
                ("Gun2Bone", new[] { K(0), K(1.5, x: -0.35, r: -15), K(3.0) }),
                ("Gun21Bone", new[] { K(0), K(1.5, x: 0.35, r: 15), K(3.0) }),
                ("Gun121Bone", new[] { K(0), K(1.5, y: 0.3), K(3.0) }),
                ("Gun12Bone", new[] { K(0), K(1.5, y: 0.3), K(3.0) }),
                ("RingBone", new[] { K(0), K(1.5, y: -0.25, sx: 1.2, sy: 1.2), K(3.0) })),
            Anim("Attack-Pose1", 3.2, 1,
                ("BackBone", new[] { K(0), K(0.4, y: 0.25, sx: 1.1, sy: 1.1), K(2.8, y: 0.25, sx: 1.1, sy: 1.1), K(3.2) }),
                ("Shell", new[] { K(0), K(0.4, y: -0.1), K(2.8, y: -0.1), K(3.2) })),
            Anim("Attack-Pose2", 3.0, 1,
                ("RingBone", new[] { K(0), K(0.5, y: -0.3, sx: 1.35, sy: 1.35), K(2.6, y: -0.3, sx: 1.35, sy: 1.35), K(3.0) }),
                ("Shell", new[] { K(0), K(0.5, sx: 1.05, sy: 0.95), K(2.6, sx: 1.05, sy: 0.95), K(3.0) })))));

        // Each row becomes one template, its name serving as both file name and bullet name. The
        // sprite keys are used as written, without the hashed suffix that Key adds to the parts'
        // pictures. Speed is an object, so 5 stays a whole number and 3.5 a fraction.
        foreach (var (name, comment, stem, size, radius, speed) in new (string, string, string, double, double, object)[]
        {
            ("Boss2Orb", "Boss 2's gun bolts: a teal orb.", "Bullet/Boss2Orb", 0.34, 0.14, 5),
            ("Boss2Dart", "Boss 2's tracking guns: a sharp dart.", "Bullet/Boss2Dart", 0.34, 0.13, 6),
            ("Boss2Shell", "Boss 2's back gun: a heavy paired shell.", "Bullet/Boss2Shell", 0.46, 0.2, 4),
            ("Boss2Stream", "Boss 2's back-gun stream: quick small shells.", "Bullet/Boss2Stream", 0.32, 0.13, 6),
            ("Boss2Missile", "Boss 2's missile pods: a slow heavy missile.", "Bullet/Boss2Missile", 0.44, 0.17, 5),
            ("Boss2Ring", "Boss 2's ring gun: a slow glowing pearl.", "Bullet/Boss2Ring", 0.4, 0.16, 3.5),
            ("Boss2Burst", "Boss 2's scatter bursts: a small spark.", "Bullet/Boss2Burst", 0.28, 0.11, 5),
        })
            Write("BulletEnemyPrefabs/" + name, Bullet(name, comment, stem, size, radius, speed));
    }

    // ================= boss 3: the ember leviathan =================

    private static string C3(string stem, string fam = "enemy") => Key("Leviathan/" + stem, fam, 0, 28);
    /// <summary>
    /// The same role as B2 has for boss 2: the body's name and the start of the picture paths.
    /// </summary>
    private const string B3 = "Body";
    private static readonly List<object?> BEAM_GOLD = L(1, 0.8, 0.3, 1);

    private static void Boss3()
    {
        // The body sits at the root's origin here, so these positions are relative to the root
        // directly. The main gun's aiming line and beam hang from the barrel itself, beside its
        // fire point, and so start 0.6 behind the point where the carriers leave. The weapon
        // numbers do not follow the sides or the rows: the left shoulder is Boss3Weapon3 and the
        // right one Boss3Weapon2, while both back guns share Boss3Weapon4.
        var parts = new (string Bone, object X, object Y, List<object?> Kids)[]
        {
            ("MainBone", 0, -1.05, L(Part("Main-Gun", nameof(Boss3Weapon1), (0, 0), C3("turret_main_mount"), (1.3, 1.0), 0.55, (0, 0.75), L(
                Node("Barrel", comment: "The aiming barrel (the gun node): fire point, aiming line and beam turn with it.",
                    comps: L(Sprite(C3("turret_main_barrel"), (0.7, 1.2), 9)),
                    children: Cat(L(FirePoint(0, (0, -0.6))), LaserPieces("Boss3Main", "Bullet/boss3_orient_laser", "Bullet/boss3_main_laser", 0.5, BEAM_GOLD))),
                Node("MainGunRenderer", (0, 0.15), comment: "The gun's housing; it rights itself when the boss turns over.",
                    comps: L(Sprite(C3("turret_main_housing"), (1.0, 0.7), 10))),
                Broken(1.0)), "The main gun: carriers in attack 2, the laser in attack 3.", barSize: (150, 12), path: $"{B3}/MainBone/Main-Gun"))),
            ("ShoulderLBone", -1.7, 0.15, L(Part("L-Shoulder-Gun", nameof(Boss3Weapon3), (0, 0), C3("crab_shoulder_left"), (1.2, 1.2), 0.5, (0, 0.75), L(
                GunNode("Barrel", C3("turret_shoulder_l"), (0.7, 0.7), L(FirePoint(0, (-0.12, -0.42)), FirePoint(1, (0.12, -0.42))),
                    "The sweeping barrel."),
                Broken(0.9)), "The left shoulder gun: sweeps and aimed pairs; its volleys pace attack 1.", path: $"{B3}/ShoulderLBone/L-Shoulder-Gun"))),
            ("ShoulderRBone", 1.7, 0.15, L(Part("R-Shoulder-Gun", nameof(Boss3Weapon2), (0, 0), C3("crab_shoulder_right"), (1.2, 1.2), 0.5, (0, 0.75), L(
                GunNode("Barrel", C3("turret_shoulder_r"), (0.7, 0.7), L(FirePoint(0, (-0.12, -0.42)), FirePoint(1, (0.12, -0.42))),
                    "The sweeping barrel."),
                Broken(0.9)), "The right shoulder gun: sweeps and aimed pairs.", path: $"{B3}/ShoulderRBone/R-Shoulder-Gun"))),
            ("BackLBone", -1.0, 1.25, L(Part("L-Back-Gun", nameof(Boss3Weapon4), (0, 0), C3("turret_back_left"), (1.0, 1.0), 0.42, (0, 0.65), L(
                GunNode("Barrel", C3("turret_mortar_l"), (0.6, 0.6), L(FirePoint(0, (0, -0.38))), "The mortar: it aims at the ship."),
                Broken(0.8)), "A back gun firing splitting shells.", path: $"{B3}/BackLBone/L-Back-Gun"))),
            ("BackRBone", 1.0, 1.25, L(Part("R-Back-Gun", nameof(Boss3Weapon4), (0, 0), C3("turret_back_right"), (1.0, 1.0), 0.42, (0, 0.65), L(
                GunNode("Barrel", C3("turret_mortar_r"), (0.6, 0.6), L(FirePoint(0, (0, -0.38))), "The mortar: it aims at the ship."),
                Broken(0.8)), "A back gun firing splitting shells.", path: $"{B3}/BackRBone/R-Back-Gun"))),
        };

        // Hull and Core are named both as children and in the health component's paths, and the
        // armature's bones use the same names, so a rename touches all three places. The hull's
        // picture reaches up to 0.25 + 4.4 / 2 = 2.45, which puts the health bar, at 2.4, along
        // its upper edge.
        var body = Node(B3, tag: "boss", layer: "Enemy", comment: "The body: out of reach until stage 3, then the target; half the table's health.", comps: Cat(L(
            C(nameof(Boss3Controller)),
            C(nameof(BaseBossMoving)),
            Health(new[] { $"{B3}/Hull", $"{B3}/Core" }),
            new Obj { ["type"] = nameof(HealthBar), ["Offset"] = L(0, 2.4), ["sizeDelta"] = L(360, 18), ["isDetectSide"] = false },
            new Obj { ["type"] = nameof(ArmatureComponent), ["armatureName"] = "Boss3", ["animationName"] = "Moving-Pose" }), BodyPhysics(1.25)), children: Cat(L(
            Node("Hull", (0, 0.25), comment: "The leviathan's armoured hull.", comps: L(Sprite(C3("fish_leviathan_hull"), (3.6, 4.4), 5))),
            Node("Core", (0, 0.35), comment: "Its molten heart, the target of stage 3.", comps: L(Sprite(C3("boss_core", "boss"), (1.5, 1.5), 6)))),
            Ls(parts.Select(p => Node(p.Bone, (p.X, p.Y), children: p.Kids)))));

        // The flash lasts 0.6 s and peaks at alpha 0.9 after 0.18 s. It is centred at y -1.4 and
        // 2.2 high, so it covers the muzzle at -1.05 - 0.6 = -1.65, and its order of 15 draws it
        // over the beam (12) and the bullets (13). It hangs from the root, so it turns with the
        // boss but does not follow the barrel's aim.
        Write("Bosses/Boss3", new Obj
        {
            ["name"] = "Boss3", ["comment"] = "Campaign boss 3 (stage 30): the root moves and turns the whole boss; the body carries the controller.",
            ["components"] = L(RootAnimator("Boss3Root", "maingun", "MainGun", "Flash", 0.6, 0.9)),
            ["children"] = L(Node("Flash", (0, -1.4), comment: "The main gun's muzzle flash as its laser fires.",
                comps: L(Sprite("Effects/boss3_maingun_glow", (2.2, 2.2), 15, L(1, 0.8, 0.4, 0)))), body),
        });

        // As for boss 2, Hull and Core restate their nodes' positions and have to be kept equal to
        // them.
        var bones = new List<(string, object, object)> { ("Hull", 0, 0.25), ("Core", 0, 0.35) };
        bones.AddRange(parts.Select(p => (p.Bone, p.X, p.Y)));
        // "Attack-Pose2" pushes the main gun forward and enlarges it, holds it from 1.0 s to 9.5 s
        // with two equal keys, and brings it back by 10.5 s. Shortening it means moving those keys
        // too and staying above the 10 s limit noted below. The other poses return to rest at
        // their end, so they repeat smoothly. A bone without a track in a pose, such as Core, is
        // given no movement by it.
        WriteArmature("Boss3", Armature("Boss3", "Moving-Pose", bones, L(
            Anim("Moving-Pose", 1.5, 0,
                ("Hull", new[] { K(0), K(0.75, y: -0.08, sx: 0.97, sy: 1.03), K(1.5) }),
                ("ShoulderLBone", new[] { K(0), K(0.75, r: 6), K(1.5) }),
                ("ShoulderRBone", new[] { K(0), K(0.75, r: -6), K(1.5) })),
            Anim("Attack-Pose1", 2.0, 0,
                ("Hull", new[] { K(0), K(1.0, y: 0.05, sx: 1.02), K(2.0) }),
                ("ShoulderLBone", new[] { K(0), K(1.0, x: -0.12, y: 0.08), K(2.0) }),
                ("ShoulderRBone", new[] { K(0), K(1.0, x: 0.12, y: 0.08), K(2.0) }),
                ("BackLBone", new[] { K(0), K(1.0, y: 0.1), K(2.0) }),
                ("BackRBone", new[] { K(0), K(1.0, y: 0.1), K(2.0) })),
            // long enough that a shoulder gun's pending step (at most 10 s) has ended before attack 1 returns
            Anim("Attack-Pose2", 10.5, 1,
                ("MainBone", new[] { K(0), K(1.0, y: -0.3, sx: 1.15, sy: 1.15), K(9.5, y: -0.3, sx: 1.15, sy: 1.15), K(10.5) }),
                ("Hull", new[] { K(0), K(1.0, sx: 1.04, sy: 0.96), K(9.5, sx: 1.04, sy: 0.96), K(10.5) })),
            Anim("Attack-Pose3", 1.6, 0,
                ("Hull", new[] { K(0), K(0.8, sx: 1.05, sy: 0.95), K(1.6) }),
                ("MainBone", new[] { K(0), K(0.8, y: -0.12), K(1.6) }),
                ("BackLBone", new[] { K(0), K(0.8, x: -0.1), K(1.6) }),
                ("BackRBone", new[] { K(0), K(0.8, x: 0.1), K(1.6) })))));

        // the carrier sprays its stream until the border, harming nothing itself; the guns set its children per
        // volley. The shells burst once they are clear of the gun (the kind's own 0.2 s would burst at the muzzle).
        foreach (var (name, comment, stem, size, radius, speed, kind, extra) in new (string, string, string, double, double, object, string, Obj?)[]
        {
            ("Boss3Carrier", "Boss 3's main gun: a slow carrier that sprays a turning stream.", "Bullet/Boss3Carrier", 0.52, 0.2, 2.5,
                nameof(BulletEnemyRepeatSpawning), null),
            ("Boss3Orb", "Boss 3's shoulder guns: an ember orb.", "Bullet/Boss3Orb", 0.34, 0.14, 5, nameof(BaseBulletEnemy), null),
            ("Boss3Shell", "Boss 3's back guns: a shell that bursts into a ring.", "Bullet/Boss3Shell", 0.46, 0.19, 3.5,
                nameof(BulletBoss3More), new Obj { ["lifeTime"] = 0.5 }),
            ("Boss3ShellBig", "Boss 3's back guns in attack 3: a heavier bursting shell.", "Bullet/Boss3ShellBig", 0.56, 0.23, 3,
                nameof(BulletBoss3More), new Obj { ["lifeTime"] = 0.7 }),
        })
            Write("BulletEnemyPrefabs/" + name, Bullet(name, comment, stem, size, radius, speed, kind, extra));
    }
}
