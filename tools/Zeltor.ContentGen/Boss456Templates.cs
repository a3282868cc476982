/*
 * Builds the object trees of three bosses and their bullets in code and hands them to the
 * generator's output, then seeds the bosses' rows in the balance table. Run stores the output in a
 * static field that the writing steps share, so it has to be the way in. Each boss method makes
 * its leaf nodes first with the small helpers (Node, Sprite, Muzzle, Part), gathers them under one
 * "Core" node and writes the finished root. Health, animation and neck components find their
 * targets by path strings such as "Core/Head", so a node's name and place in the tree must change
 * together with the paths that mention it.
 */
using Zeltor.Engine;
using Zeltor.Game.Bosses;
using Zeltor.Game.Enemies;
using static Zeltor.ContentGen.BossPieces;
using static Zeltor.ContentGen.J;

namespace Zeltor.ContentGen;

/// <summary>
/// Campaign bosses 4, 5 and 6 (stages 37, 44 and 50) and the bullets, saws and shells only they fire (the
/// heads' armature under Resources/Armatures), and the first rows of their boss table entries. World sizes
/// are in battle units (the view is about 6.75 x 12). Every boss part carries its own collider, boss health
/// and health bar, its fire points "FirePoint (n)", a muzzle on the fire points that flash and a hidden
/// "BrokenGunEffect"; part object names are the weapon rows of the boss table "ZJson/all_boss".
/// </summary>
public static class Boss456Templates
{
    /// <summary>
    /// Null until Run assigns it; Write, ArmatureBoss6Head and BossTable all go through it, so none
    /// of them can be called on its own beforehand.
    /// </summary>
    private static Output output = null!;
    /// <summary>
    /// These become the parameters of boss 5's animator. The transitions in Boss5 spell the same
    /// four names by hand, so a renamed trigger has to be changed in both places or its transition
    /// waits on a parameter that is not declared.
    /// </summary>
    private static readonly string[] Boss5Triggers = ["ReturnDef", "Atk1", "Atk2", "Atk3"];

    /// <summary>
    /// The assignment must come first, as the steps below write through the field. The boss steps
    /// do not depend on each other. The table comes last, so an exception while building a boss
    /// leaves the table file untouched.
    /// </summary>
    public static void Run(Output o)
    {
        output = o;
        Boss4();
        Boss5();
        Boss6();
        BossTable();
    }

    /// <summary>
    /// Passes this class's name along with each template, so the output knows which generator class
    /// the tree came from.
    /// </summary>
    private static void Write(string path, Obj tree) => output.Template(nameof(Boss456Templates), path, tree);

    /// <summary>
    /// Only what is given gets a key: null or empty lists and strings are left out, and "active"
    /// appears only when false. A reader of the tree therefore has to take a missing key as the
    /// default. An explicit position of (0, 0) is still written, because the test is for null and
    /// not for zero.
    /// </summary>
    private static Obj Node(string name, List<object?>? comps = null, List<object?>? children = null, V2? pos = null, object? rot = null, bool active = true,
        string? comment = null, string? tag = null, string? layer = null, V2? scale = null)
    {
        var n = new Obj { ["name"] = name };
        if (!string.IsNullOrEmpty(tag)) n["tag"] = tag;
        if (!string.IsNullOrEmpty(layer)) n["layer"] = layer;
        if (!string.IsNullOrEmpty(comment)) n["comment"] = comment;
        if (!active) n["active"] = false;
        if (pos is { } p) n["position"] = L(p.X, p.Y, 0);
        if (rot != null) n["rotation"] = rot;
        if (scale is { } s) n["scale"] = Ui.Pair(s);
        if (comps is { Count: > 0 }) n["components"] = comps;
        if (children is { Count: > 0 }) n["children"] = children;
        return n;
    }

    /// <summary>
    /// The sorting orders used here form one stack, low to high: tails 3, necks 4, hulls and bodies
    /// 5, hearts 6, parts 8, smoke 11, bullets 12 and 13, muzzle sparks 14. A new picture needs a
    /// number that fits between its neighbours, or it covers the wrong ones.
    /// </summary>
    private static Obj Sprite(string key, V2 size, int order, List<object?>? color = null)
    {
        var c = new Obj { ["type"] = nameof(SpriteRenderer), ["sprite"] = key, ["size"] = Ui.Pair(size), ["sortingOrder"] = order };
        if (color is { Count: > 0 }) c["color"] = color;
        return c;
    }

    /// <summary>
    /// One argument gives a constant, with both ends holding the same number: Curve(0.18) yields
    /// 0.18 and 0.18. Two arguments give a range between them, as Curve(-3.2, -1.6) does for the
    /// spark speed.
    /// </summary>
    private static Obj Curve(object v, object? v2 = null) => new()
    {
        ["mode"] = v2 == null ? "Constant" : "TwoConstants", ["constantMin"] = v, ["constantMax"] = v2 ?? v,
    };

    /// <summary>A short burst of sparks down the fire point's firing axis, played by the part at each shot.</summary>
    private static Obj Muzzle(string colour = "#FFD27A", V2? size = null, V2? speed = null)
    {
        // Both pairs are ranges, not widths and heights: X goes to the curve's minimum and Y to
        // its maximum. They are filled in here because an optional struct parameter can only
        // default to null.
        var sz = size ?? (0.08, 0.2);
        // The speeds are negative so that the sparks run against the cone's own direction; a
        // caller that passes positive numbers turns the spray round.
        var sp = speed ?? (-3.2, -1.6);
        // At 90 sparks a second for 0.12 s, one play emits about 11, well under the cap of 40.
        // Made to loop, it keeps about 90 x 0.18 = 16 alive at a time, so the cap also holds for
        // the looping uses further down.
        return new Obj
        {
            ["type"] = nameof(ParticleSystem),
            ["main"] = new Obj
            {
                ["duration"] = 0.12, ["loop"] = false, ["playOnAwake"] = false,
                ["startLifetime"] = Curve(0.18), ["startSpeed"] = Curve(sp.X, sp.Y), ["startSize"] = Curve(sz.X, sz.Y),
                ["startColor"] = new Obj { ["mode"] = "Color", ["colorMin"] = colour, ["colorMax"] = colour }, ["maxParticles"] = 40,
            },
            ["emission"] = new Obj { ["rateOverTime"] = Curve(90) },
            ["shape"] = new Obj { ["shapeType"] = "Cone", ["radius"] = 0.05, ["angle"] = 22 },
            ["sprite"] = "Effect/MuzzleSpark", ["sortingOrder"] = 14,
        };
    }

    /// <summary>
    /// The number k becomes part of the object name, so it has to be unique among the fire points
    /// of one part. The flash is the default Muzzle in another colour; a fire point that needs
    /// other particle settings is built with Node directly, as boss 5's left shoulder does.
    /// </summary>
    private static Obj FirePoint(int k, V2 pos, object? rot = null, bool flash = true, string colour = "#FFD27A", List<object?>? children = null) =>
        Node($"FirePoint ({k})", flash ? L(Muzzle(colour)) : null, children, pos: pos, rot: rot);

    /// <summary>
    /// Written inactive, so the smoke stays out of sight until something activates it. The name can
    /// be set because boss 6 puts three of these side by side under Core, where one shared name
    /// could not tell the heads apart.
    /// </summary>
    private static Obj Broken(double size = 1.0, string name = "BrokenGunEffect", V2? pos = null) =>
        Node(name, L(Sprite("Effects/smoke_broken_part", (size, size), 11, L(0.55, 0.55, 0.6, 0.85))),
            pos: pos, active: false, comment: "Smoke over a destroyed part.");

    private static Obj Bar(V2 offset, V2? size = null, bool detect = true)
    {
        // The qualifier is needed: inside this class a plain Bar would mean this very method,
        // which hides the imported one, and the call would recurse without end. The side flag is
        // written only when it is switched off, as the three Core bars do; bars made through Part
        // leave it out.
        var c = BossPieces.Bar(offset, size ?? (130, 12));
        if (!detect) c["isDetectSide"] = false;
        return c;
    }

    /// <summary>A boss part: its weapon kind, picture, health (flashing its own picture unless told), bar and collider.</summary>
    private static Obj Part(string name, string kind, string path, string? key, V2 size, double radius, V2 barOffset, List<object?> children,
        V2? pos = null, object? rot = null, List<object?>? extra = null, string? comment = null, string[]? renderers = null, int order = 8)
    {
        // The weapon component leads the list, then come the caller's extras, the picture, health,
        // bar and physics. An empty picture key simply leaves the sprite out.
        var comps = Cat(L(C(kind)), extra ?? new());
        if (!string.IsNullOrEmpty(key)) comps.Add(Sprite(key, size, order));
        // The path counts from the boss's root object and must name the place where this part ends
        // up, for instance "Core/Head" for a node Head placed under Core. It is used only when no
        // renderer list is given; otherwise the caller's paths decide what flashes.
        comps = Cat(comps, L(Health(renderers ?? new[] { path }), Bar(barOffset)), BodyPhysics(radius));
        return Node(name, comps, children, pos: pos, rot: rot, tag: "boss", layer: "Enemy", comment: comment);
    }

    private static Obj EnemyBullet(string name, string key, V2 size, double radius, object speed, string comment, string kind = nameof(BaseBulletEnemy), Obj? extra = null)
    {
        // The bullet component is built apart so that extra settings can be merged in, and it goes
        // first in the components list. Boss6 relies on that place when it sets the ice bullet's
        // damage through index 0.
        var main = new Obj { ["type"] = kind, ["speed"] = speed, ["pfbHit"] = new Obj { ["template"] = "Effects/HitEnemyBullet" } };
        // The extras are copied last, so a key such as "speed" given there replaces the value set
        // above.
        if (extra != null) foreach (var kv in extra) main[kv.Key] = kv.Value;
        // The body is kinematic and its circle a trigger, so a bullet reports contacts without
        // being pushed by them. The bullets written here keep the circle inside the picture: boss
        // 4's force orb is 0.34 wide, half of which is 0.17, and has a radius of 0.14. The picture
        // sits on a child, apart from the physics on the root.
        return new Obj
        {
            ["name"] = name, ["tag"] = "bullet_enemy", ["layer"] = "BulletEnemy", ["comment"] = comment,
            ["components"] = L(main,
                new Obj { ["type"] = nameof(Rigidbody2D), ["bodyType"] = "Kinematic" },
                new Obj { ["type"] = nameof(CircleCollider2D), ["radius"] = radius, ["isTrigger"] = true }),
            ["children"] = L(Node("Renderer", L(Sprite(key, size, 13)))),
        };
    }

    // ---- boss 4: the armoured leviathan of stage 37 ----

    private static void Boss4()
    {
        // Children of Core must use this name in their paths, since the renderer paths are counted
        // from the Boss4 root and start with it.
        const string core = "Core";
        var head = Part("Head", nameof(Boss4Weapon1), $"{core}/Head", "Leviathan/shark_head_jaws", (1.5, 1.5), 0.6, (0.7, -0.6),
            L(FirePoint(0, (0, -0.6)), Broken(1.1)), pos: (0, -1.45),
            comment: "The head gun, turned toward the ship: single shots, later streams and an opening fan.");
        // The two side guns mirror each other in x position, tilt and bar offset (1.6, 20 and 0.6
        // here, the same with a minus sign on the left), so a change to one placement usually
        // belongs in both.
        var gunR = Part("GunRight", nameof(Boss4Weapon3), $"{core}/GunRight", "Leviathan/turret_gun_right", (1.1, 1.1), 0.45, (0.6, 0.7),
            L(FirePoint(0, (0, -0.5)), Broken(0.9)), pos: (1.6, -0.55), rot: 20,
            comment: "The right side gun: fans along the boss's tilt, later aimed fans and triples.");
        var gunL = Part("GunLeft", nameof(Boss4Weapon4), $"{core}/GunLeft", "Leviathan/turret_gun_left", (1.1, 1.1), 0.45, (-0.6, 0.7),
            L(FirePoint(0, (0, -0.5)), Broken(0.9)), pos: (-1.6, -0.55), rot: -20,
            comment: "The left side gun: the right one's patterns, its first fans turned the other way.");
        var belly = Part("Body", nameof(Boss4Weapon2), $"{core}/Body", "Leviathan/crab_belly_maw", (1.7, 1.3), 0.7, (0.9, 0.9),
            L(FirePoint(0, (0, -0.25), colour: "#9DF7FF"), Broken(1.2)), pos: (0, 0.15),
            comment: "The body part, open in stage 2: throws saws and spins force-bullet spirals.");
        var tails = Node("Tails", null, L(
            Node("TailLeft", L(Sprite("Leviathan/fish_tail_left", (1.2, 2.6), 3)), pos: (-0.75, 2.1), rot: -14),
            Node("TailRight", L(Sprite("Leviathan/fish_tail_right", (1.2, 2.6), 3)), pos: (0.75, 2.1), rot: 14)),
            comment: "The tails behind the hull, gone at the boss's death.");
        var hull = Node("Hull", L(Sprite("Leviathan/shark_hull_plated", (4.2, 4.4), 5)), pos: (0, 0.2),
            comment: "The armoured hull; the target of stage 3.");
        // Drawn at order 6, just above the hull at 5 and below the parts at 8, so the glow shows
        // on the hull but not over the guns.
        var heart = Node("Heart", L(Sprite("Leviathan/boss_heart_glow", (1.1, 1.1), 6)), pos: (0, 0.95));
        // The Core's health flashes the hull and the heart, not the parts, which carry their own
        // health. Its bar is wider than a part's, 340 by 18 against 130 by 12, and has side
        // detection off.
        var coreNode = Node(core, Cat(L(C(nameof(Boss4Controller)), C(nameof(BaseBossMoving)),
                Health(new[] { $"{core}/Hull", $"{core}/Heart" }), Bar((0, 2.4), (340, 18), false)), BodyPhysics(1.35, (0, 0.3))),
            L(tails, hull, heart, belly, head, gunR, gunL), tag: "boss", layer: "Enemy",
            comment: "The boss itself: hidden until stage 3, then the target; half the table's health.");
        Write("Bosses/Boss4", new Obj
        {
            ["name"] = "Boss4",
            ["comment"] = "Campaign boss 4 (stage 37): the root moves and tilts the whole boss; Core carries the controller.",
            ["children"] = L(coreNode),
        });

        // Not built with EnemyBullet, because the saw is tagged as an enemy and has health. Its
        // collider is written disabled, so it takes no hits and touches nothing until it is
        // switched on. The renderer path "Blade" must match the child's name, and the blade's tint
        // equals the health's default colour, so going back to that colour leaves the picture
        // unchanged.
        Write("BulletEnemyPrefabs/BulletBoss4Saw", new Obj
        {
            ["name"] = "BulletBoss4Saw", ["tag"] = "enemy", ["layer"] = "Enemy",
            ["comment"] = "A saw thrown by boss 4's body: a small enemy that flies to its point, sinks and shoots.",
            ["components"] = L(C(nameof(SawBullet)),
                new Obj { ["type"] = nameof(EnemyHealth), ["renderers"] = L(new Obj { ["ref"] = "Blade" }), ["defaultColor"] = WHITE },
                C(nameof(EnemyMoving)),
                new Obj { ["type"] = nameof(Rigidbody2D), ["bodyType"] = "Kinematic" },
                new Obj { ["type"] = nameof(CircleCollider2D), ["radius"] = 0.38, ["isTrigger"] = true, ["enabled"] = false }),
            ["children"] = L(Node("Blade", L(Sprite("Enemy/saw_enemy_blade", (0.85, 0.85), 7, WHITE))),
                Node("firePoint", L(Muzzle("#FF9A7A", (0.06, 0.14))), pos: (0, -0.3))),
        });
        Write("BulletEnemyPrefabs/BulletBoss4Force", EnemyBullet(
            "BulletBoss4Force", "Bullet/Boss4ForceOrb", (0.34, 0.34), 0.14, 5,
            "A spiral shot of boss 4's body, which starts slow and speeds up.", kind: nameof(BulletForce)));
        // the saws fire the sea-spider's pellet, BulletEnemyPrefabs/BulletPrefab35, written with the enemies
    }

    // ---- boss 5: the armoured crab of stage 44 ----

    private static Obj Clip(string name, double length, bool loop, params (string Path, string Prop, (object T, object V)[] Keys)[] curves) => new()
    {
        ["name"] = name, ["length"] = length, ["loop"] = loop, ["events"] = L(),
        ["curves"] = Ls(curves.Select(c => new Obj
        {
            ["path"] = c.Path, ["property"] = c.Prop,
            ["curve"] = new Obj { ["keys"] = Ls(c.Keys.Select(k => new Obj { ["time"] = k.T, ["value"] = k.V })) },
        })),
    };

    /// <summary>
    /// Exists for the types: the parameter list turns literal pairs such as (0, 0.2) into pairs of
    /// objects, so whole numbers and fractions can stand in one curve.
    /// </summary>
    private static (object, object)[] Keys(params (object, object)[] keys) => keys;

    /// <summary>
    /// Starting from "Any", the transition can fire whatever state is playing, so one attack can
    /// follow another without passing through the idle state.
    /// </summary>
    private static Obj AnyTo(string to, string parameter) => new() { ["from"] = "Any", ["to"] = to, ["conditions"] = L(new Obj { ["parameter"] = parameter }) };

    private static void Boss5()
    {
        const string core = "Core";
        // The same strings serve as curve paths in the animator and as renderer paths of the
        // shoulder parts, so the animation and the hit flash point at the same nodes.
        string sr = $"{core}/ShoulderR", sl = $"{core}/ShoulderL";
        // Used both as the shoulders' placed rotation and as the first key of the clips that move
        // them. Sharing the values keeps a claw from jumping when a clip starts from rest: the
        // right one goes from 15 to 42 degrees in the first attack.
        int restR = 15, restL = -15;
        // the shoulders rest in the idle state; each attack raises one, "ReturnDef" lowers it again
        var anim = new Obj
        {
            ["type"] = nameof(Animator), ["runtimeAnimatorController"] = new Obj
            {
                ["name"] = "Boss5Anim", ["defaultState"] = "Boss5Idle",
                ["parameters"] = Ls(Boss5Triggers.Select(n => new Obj { ["name"] = n, ["type"] = "Trigger" })),
                ["states"] = L(new Obj { ["name"] = "Boss5Idle", ["clipName"] = "Idle" }, new Obj { ["name"] = "Boss5Attack1", ["clipName"] = "Attack1" },
                    new Obj { ["name"] = "Boss5Attack2", ["clipName"] = "Attack2" }, new Obj { ["name"] = "Boss5Attack3", ["clipName"] = "Attack3" }),
                ["transitions"] = L(AnyTo("Boss5Attack1", "Atk1"), AnyTo("Boss5Attack2", "Atk2"), AnyTo("Boss5Attack3", "Atk3"), AnyTo("Boss5Idle", "ReturnDef")),
                ["clips"] = L(
                    Clip("Idle", 2.0, true, ($"{core}/Shell", "localPosition.y", Keys((0, 0.2), (1, 0.3), (2, 0.2))),
                        (sr, "localEulerAngles.z", Keys((0, restR), (2, restR))),
                        (sl, "localEulerAngles.z", Keys((0, restL), (2, restL)))),
                    Clip("Attack1", 0.6, false, (sr, "localEulerAngles.z", Keys((0, restR), (0.6, 42)))),
                    Clip("Attack2", 0.6, false, (sl, "localEulerAngles.z", Keys((0, restL), (0.6, -40)))),
                    Clip("Attack3", 1.2, false, (sl, "localEulerAngles.z", Keys((0, restL), (0.7, -55), (1.2, -25))))),
            },
        };
        // The count matters beyond this line: the three entries of the head's weapon in Rows each
        // give countFirePoint 5, so adding or removing a point means changing them too. Points 3
        // and 4 sit further out and higher than the rest and flash in their own colour.
        var headPoints = L(FirePoint(0, (-0.35, -0.5)), FirePoint(1, (0.35, -0.5)), FirePoint(2, (0, -0.6)),
            FirePoint(3, (-0.55, -0.3), colour: "#FF7AF2"), FirePoint(4, (0.55, -0.3), colour: "#FF7AF2"));
        var head = Part("Head", nameof(Boss5Weapon1), $"{core}/Head", "Reef/crab_head_gun", (1.5, 1.3), 0.6, (0.75, -0.55),
            Cat(headPoints, L(Broken(1.1))), pos: (0, -1.3),
            comment: "The head gun: cycling fans in stage 1, two aimed streams in stage 2.");
        var right = Part("ShoulderR", nameof(Boss5Weapon2), sr, "Reef/crab_claw_right", (1.6, 1.6), 0.6, (0.7, 0.8),
            L(FirePoint(0, (0, -0.7)), Broken(1.1)), pos: (1.8, -0.25), rot: restR,
            comment: "The right shoulder: fans and pairs, later shots a little off its aim.");
        // The looping flag is changed after the tree is made, since Muzzle has no argument for it.
        // Play on awake stays false, so the glow waits to be started and then goes on until it is
        // stopped.
        var glow = Muzzle("#7AD8FF", (0.1, 0.24));
        ((Obj)glow["main"]!)["loop"] = true;
        var left = Part("ShoulderL", nameof(Boss5Weapon3), sl, "Reef/crab_claw_left", (1.6, 1.6), 0.6, (-0.7, 0.8),
            L(Node("FirePoint (0)", L(glow), pos: (0, -0.7)), Broken(1.1)), pos: (-1.8, -0.25), rot: restL,
            comment: "The left shoulder: it glows, then wide salvos; later a sweeping line of force bullets.");
        // The fire point lies above the part's centre, at y 0.5, where the other parts have theirs
        // below, because the shells leave upward.
        var cannon = Part("Cannon", nameof(Boss5Weapon4), $"{core}/Cannon", "Reef/turret_cannon_back", (1.3, 1.3), 0.5, (0.7, 0.9),
            L(FirePoint(0, (0, 0.5), colour: "#FFB35C"), Broken(1.0)), pos: (0, 1.15),
            comment: "The back cannon, open in stage 2: lobs shells that spray as they fall.");
        var shell = Node("Shell", L(Sprite("Reef/crab_boss_shell", (4.4, 3.8), 5)), pos: (0, 0.2),
            comment: "The armoured shell; the target of stage 3.");
        var heart = Node("Heart", L(Sprite("Reef/boss_heart_glow", (1.0, 1.0), 6)), pos: (0, 0.3));
        var coreNode = Node(core, Cat(L(C(nameof(Boss5Controller)), C(nameof(BaseBossMoving)),
                Health(new[] { $"{core}/Shell", $"{core}/Heart" }), Bar((0, 2.4), (340, 18), false)), BodyPhysics(1.35, (0, 0.2))),
            L(shell, heart, cannon, head, right, left), tag: "boss", layer: "Enemy",
            comment: "The boss itself: hidden until stage 3, then the target; half the table's health.");
        // The animator sits on the root, one level above Core, which is why its curve paths begin
        // with "Core/". Moving it onto Core would leave the curves without targets.
        Write("Bosses/Boss5", new Obj
        {
            ["name"] = "Boss5",
            ["comment"] = "Campaign boss 5 (stage 44): the root moves, tilts and animates the whole boss; Core carries the controller.",
            ["components"] = L(anim), ["children"] = L(coreNode),
        });

        // A dynamic body with gravity 0.25 gives the thrown shell its arc, where the ordinary
        // bullets are kinematic. It has neither collider nor tag, so the shell itself hits
        // nothing; the harm comes from the sparks it sprays.
        Write("BulletEnemyPrefabs/BulletBoss5Shell", new Obj
        {
            ["name"] = "BulletBoss5Shell", ["layer"] = "BulletEnemy",
            ["comment"] = "A shell of boss 5's cannon: thrown up, it sprays three-armed spirals as it falls.",
            ["components"] = L(new Obj { ["type"] = nameof(Boss5BulletWeapon4), ["lifeTime"] = 3.5, ["fireRate"] = 0.2, ["deltaAngle"] = 13, ["angle"] = 0 },
                new Obj { ["type"] = nameof(Rigidbody2D), ["bodyType"] = "Dynamic", ["mass"] = 1, ["gravityScale"] = 0.25 }),
            ["children"] = L(Node("Renderer", L(Sprite("Bullet/Boss5ShellMine", (0.55, 0.55), 12)))),
        });
        // In spite of the name, boss 4's rows do not list this bullet: it belongs to boss 5's
        // shells. It has no entry in the table rows below, as its damage comes from the level.
        Write("BulletEnemyPrefabs/BulletBoss4", EnemyBullet(
            "BulletBoss4", "Bullet/ShellSpark", (0.26, 0.26), 0.1, 3.2, "A spark sprayed by boss 5's falling shells."));
        Write("BulletEnemyPrefabs/BulletBoss5Force", EnemyBullet(
            "BulletBoss5Force", "Bullet/Boss5ForceLance", (0.3, 0.3), 0.12, 6,
            "A force bullet of boss 5's sweeping line, which starts slow and speeds up.", kind: nameof(BulletForce)));
        Write("BulletEnemyPrefabs/BulletBoss5Stream", EnemyBullet(
            "BulletBoss5Stream", "Bullet/Boss5StreamNeedle", (0.22, 0.36), 0.08, 9, "A bullet of boss 5's head streams."));
    }

    // ---- boss 6: the three-headed sea dragon of stage 50 ----

    /// <summary>The heads' skeleton: one jaw bone that carries the fire point, so the shots follow the animation.</summary>
    private static void ArmatureBoss6Head()
    {
        // Only the rotation changes between keys; offsets and scales stay neutral.
        static Obj Key(object t, object rot) => new() { ["time"] = t, ["x"] = 0, ["y"] = 0, ["rotation"] = rot, ["scaleX"] = 1, ["scaleY"] = 1 };
        // Three names must agree with Neck: the skeleton "Boss6Head", its animation "Idle" and the
        // bone "Jaw", whose rest at y -0.3 equals the position of the head's Jaw node. Both
        // animations begin and end at rotation 0, so the idle repeats without a jerk and the
        // attack hands back to it smoothly.
        output.Resource(nameof(Boss456Templates), "Armatures/Boss6Head", new Obj
        {
            ["name"] = "Boss6Head", ["defaultAnimation"] = "Idle",
            ["bones"] = L(new Obj { ["name"] = "Jaw", ["parent"] = "", ["x"] = 0, ["y"] = -0.3, ["rotation"] = 0, ["scaleX"] = 1, ["scaleY"] = 1 }),
            ["slots"] = L(),
            ["animations"] = L(
                new Obj
                {
                    ["name"] = "Idle", ["duration"] = 2.0, ["playTimes"] = 0, ["events"] = L(),
                    ["bones"] = L(new Obj { ["bone"] = "Jaw", ["keys"] = L(Key(0, 0), Key(1.0, 5), Key(2.0, 0)) }),
                },
                new Obj
                {
                    ["name"] = "Attack", ["duration"] = 2.4, ["playTimes"] = 1, ["events"] = L(),
                    ["bones"] = L(new Obj { ["bone"] = "Jaw", ["keys"] = L(Key(0, 0), Key(0.8, -14), Key(1.6, 16), Key(2.4, 0)) }),
                }),
        });
    }

    /// <summary>
    /// The rest point must be the position of the node that carries this animator, as Neck ensures
    /// by passing the same value to both; otherwise the head would jump when the first clip starts.
    /// </summary>
    private static Obj LookAtAnimator(string name, V2 rest)
    {
        // For the left head's rest of (0.35, 1.5), the idle sways x from 0.35 to 0.7 and back,
        // while the attack takes y from 1.5 to 1.1, on to 2.2 and home to 1.5: on screen the head
        // draws back, then lunges down.
        var (x, y) = rest;
        // The curves' empty path means the node holding the animator. The clips key both x and y,
        // so a switch of clip leaves no axis at an old value. No transition leads to the respawn
        // state, so it has to be played by name; it starts at y -2.8, up the screen, reaches the
        // rest point after a second and passes to the idle at its end without a trigger. All three
        // necks get this state, whatever its name says.
        return new Obj
        {
            ["type"] = nameof(Animator), ["runtimeAnimatorController"] = new Obj
            {
                ["name"] = name, ["defaultState"] = "Idle",
                ["parameters"] = L(new Obj { ["name"] = "Attack", ["type"] = "Trigger" }, new Obj { ["name"] = "Idle", ["type"] = "Trigger" }),
                ["states"] = L(new Obj { ["name"] = "Idle", ["clipName"] = "Idle" }, new Obj { ["name"] = "Attack", ["clipName"] = "Attack" },
                    new Obj { ["name"] = "Boss6MiddleHeadRespawn", ["clipName"] = "Respawn" }),
                ["transitions"] = L(AnyTo("Attack", "Attack"), AnyTo("Idle", "Idle"),
                    new Obj { ["from"] = "Boss6MiddleHeadRespawn", ["to"] = "Idle", ["hasExitTime"] = true, ["exitTime"] = 1 }),
                ["clips"] = L(
                    Clip("Idle", 3.0, true, ("", "localPosition.x", Keys((0, x), (1.5, Num.Add(x, 0.35)), (3.0, x))),
                        ("", "localPosition.y", Keys((0, y), (3.0, y)))),
                    // the neck's frame is turned over: a larger local y reaches further down the screen
                    Clip("Attack", 2.4, false, ("", "localPosition.x", Keys((0, x), (2.4, x))),
                        ("", "localPosition.y", Keys((0, y), (0.9, Num.Sub(y, 0.4)), (1.6, Num.Add(y, 0.7)), (2.4, y)))),
                    Clip("Respawn", 1.0, false, ("", "localPosition.x", Keys((0, x), (1.0, x))),
                        ("", "localPosition.y", Keys((0, -2.8), (1.0, y))))),
            },
        };
    }

    /// <summary>A neck: a chain of five segments hanging down from the body (its frame turned over), the look-at point
    /// with its animator, and the head part on it (turned back upright, so that its shots fly down the screen).</summary>
    private static Obj Neck(string side, string kind, V2 @base, V2 rest, V2 barOffset, string headKey)
    {
        // The neck is turned by 180 degrees, so local offsets count backwards on screen. The left
        // head, with its base at (-1.3, -0.1) and its rest at (0.35, 1.5), appears at (-1.65,
        // -1.6). That is why the left neck has a positive x at rest and the right one a negative
        // x.
        const string core = "Core";
        string neckName = $"Neck{side}", look = $"{side}LookAtPoint", headName = $"Head{side}";
        var path = $"{core}/{neckName}";
        Obj? segs = null;
        // Runs from the tip to the base because each segment must already hold the next one as its
        // child: Seg4 is made first with its picture alone, and Seg0 ends up outermost.
        for (int i = 4; i >= 0; i--)
        {
            // The pictures narrow toward the head, from 0.75 at Seg0 to 0.55 at Seg4.
            var pic = Node("Pic", L(Sprite("Hydra/fish_neck_scale", (0.75 - 0.05 * i, 0.75 - 0.05 * i), 4)), pos: (0, 0.3));
            // Each segment after the first lies 0.2 beyond its parent, so at rest Seg4 is 0.8 from
            // the neck's base.
            segs = Node($"Seg{i}", null, Cat(L(pic), segs != null ? L(segs) : L()), pos: i != 0 ? (V2)(0, 0.2) : (V2)(0, 0));
        }
        // Because the segments are nested, each path repeats its ancestors: for i = 2 on the left
        // it is "Core/NeckLeft/Seg0/Seg1/Seg2". The count of 5 must match the loop above.
        var segPaths = Enumerable.Range(0, 5).Select(i => $"{path}/" + string.Join("/", Enumerable.Range(0, i + 1).Select(j => $"Seg{j}")));
        var fp = FirePoint(0, (0, -0.3), colour: side == "Right" ? "#9DF7FF" : "#FFB35C");
        // the light keeps the plain muzzle's sparks, looping
        var lightParticles = Muzzle("#FFF3A0", (0.1, 0.22));
        // The whole main block is replaced, and it holds colour, size and speed, so the light
        // takes these from Muzzle's defaults. Only the loop and the duration, 1 instead of 0.12,
        // differ; another look for the light has to be set on this block.
        var main = ((Obj)Muzzle()["main"]!).Copy();
        main["loop"] = true;
        main["duration"] = 1;
        lightParticles["main"] = main;
        var light = Node("LightPoint", L(lightParticles), pos: (0, -0.2));
        // Built by hand instead of with Part, since the head has an armature and no smoke of its
        // own. Its turn of 180 cancels the neck's. The fire point hangs under Jaw, so the origin
        // and direction of the shots follow that bone.
        var head = Node(headName, Cat(L(C(kind), Sprite(headKey, (1.3, 1.3), 8),
                Health(new[] { $"{path}/{look}/{headName}" }), Bar(barOffset),
                new Obj { ["type"] = nameof(ArmatureComponent), ["armatureName"] = "Boss6Head", ["animationName"] = "Idle" }), BodyPhysics(0.55)),
            L(Node("Jaw", null, L(fp), pos: (0, -0.3)), light), rot: 180, tag: "boss", layer: "Enemy",
            comment: $"The {side.ToLowerInvariant()} dragon head.");
        // The head is a child of the look-at node, so moving this one point carries the head along
        // while the neck component is given the same node as its target.
        var lookNode = Node(look, L(LookAtAnimator($"Boss6{side}LookAt", rest)), L(head), pos: rest);
        // The segment references run from base to tip, in the order of the nested chain.
        return Node(neckName, L(new Obj
        {
            ["type"] = nameof(Boss6NeckAnimation), ["Necks"] = Ls(segPaths.Select(p => new Obj { ["ref"] = p })),
            ["lookAtPoint"] = new Obj { ["ref"] = $"{path}/{look}" },
        }),
            L(segs, lookNode), pos: @base, rot: 180,
            comment: $"The {side.ToLowerInvariant()} neck, which holds the head's pictures; hidden while that head is destroyed.");
    }

    private static void Boss6()
    {
        const string core = "Core";
        ArmatureBoss6Head();
        // This animator has no triggers; it only bobs the body between y 0.6 and 0.7. The first
        // key equals the body's placed height below, so the two should be changed together.
        var rootAnim = new Obj
        {
            ["type"] = nameof(Animator), ["runtimeAnimatorController"] = new Obj
            {
                ["name"] = "Boss6Anim", ["defaultState"] = "Boss6Idle", ["parameters"] = L(),
                ["states"] = L(new Obj { ["name"] = "Boss6Idle", ["clipName"] = "Idle" }), ["transitions"] = L(),
                ["clips"] = L(Clip("Idle", 2.6, true, ($"{core}/Body", "localPosition.y", Keys((0, 0.6), (1.3, 0.7), (2.6, 0.6))))),
            },
        };
        // The smokes that follow are placed by hand close to where the heads come to rest on
        // screen, so moving a neck's base or rest point calls for moving its smoke as well.
        var necks = L(Neck("Left", nameof(Boss6HeadLeft), (-1.3, -0.1), (0.35, 1.5), (-0.6, 0.8), "Hydra/fish_dragon_head_left"),
            Neck("Middle", nameof(Boss6HeadMiddle), (0, -0.4), (0, 1.7), (0.6, 0.8), "Hydra/fish_dragon_head_middle"),
            Neck("Right", nameof(Boss6HeadRight), (1.3, -0.1), (-0.35, 1.5), (0.6, 0.8), "Hydra/fish_dragon_head_right"));
        // a side head's smoke stays with the body, since its neck is hidden while it is destroyed
        var smokes = L(Broken(1.1, "LeftBrokenGunEffect", (-1.5, -1.5)), Broken(1.1, "MiddleBrokenGunEffect", (0, -2.0)),
            Broken(1.1, "RightBrokenGunEffect", (1.5, -1.5)));
        const string gunKey = "Hydra/turret_gun_intact";
        var gunL = Part("GunLeft", nameof(Boss6GunLeft), $"{core}/GunLeft", gunKey, (1.2, 1.2), 0.5, (-0.6, 0.8),
            L(FirePoint(0, (0, -0.5)), Broken(0.9)), pos: (-2.3, 0.5),
            comment: "The left gun: rings and a pair sweep, a random spray, a six-way sweep.");
        var gunR = Part("GunRight", nameof(Boss6GunRight), $"{core}/GunRight", gunKey, (1.2, 1.2), 0.5, (0.6, 0.8),
            L(FirePoint(0, (0, -0.5)), Broken(0.9)), pos: (2.3, 0.5),
            comment: "The right gun: the left one's patterns, mirrored and narrower.");
        var gunM = Part("GunMiddle", nameof(Boss6GunMiddle), $"{core}/GunMiddle", gunKey, (1.0, 1.0), 0.45, (0.6, 0.8),
            L(FirePoint(0, (0, -0.45), colour: "#C58BFF"), Broken(0.9)), pos: (0, 1.6),
            comment: "The middle gun: it cannot be hit; it fires the ring barrage from the top of the screen.");
        var body = Node("Body", L(Sprite("Hydra/boss_dragon_body", (4.6, 3.6), 5)), pos: (0, 0.6),
            comment: "The dragon's body; the target of stage 3.");
        var heart = Node("Heart", L(Sprite("Hydra/boss_heart_glow", (1.1, 1.1), 6)), pos: (0, 0.5));
        // Necks, smokes and guns all become direct children of Core, which is what the paths
        // beginning with "Core/Neck" and "Core/Gun" count on.
        var coreNode = Node(core, Cat(L(C(nameof(Boss6Controller)), C(nameof(BaseBossMoving)),
                Health(new[] { $"{core}/Body", $"{core}/Heart" }), Bar((0, 2.6), (360, 18), false)), BodyPhysics(1.4, (0, 0.5))),
            Cat(L(body, heart), necks, smokes, L(gunL, gunR, gunM)), tag: "boss", layer: "Enemy",
            comment: "The boss itself: hidden until stage 3, then the target; half the table's health.");
        Write("Bosses/Boss6", new Obj
        {
            ["name"] = "Boss6",
            ["comment"] = "Campaign boss 6 (stage 50): the root moves the whole boss; Core carries the controller.",
            ["components"] = L(rootAnim), ["children"] = L(coreNode),
        });

        Write("BulletEnemyPrefabs/BulletBoss6Flame", EnemyBullet(
            "BulletBoss6Flame", "Bullet/Boss6FlameShot", (0.36, 0.36), 0.15, 6, "A flame of boss 6's middle head."));
        Write("BulletEnemyPrefabs/BulletBoss6Spine", EnemyBullet(
            "BulletBoss6Spine", "Bullet/Boss6SpineNeedle", (0.2, 0.38), 0.08, 8, "A spine of boss 6's left head."));
        Write("BulletEnemyPrefabs/BulletBoss6Shot", EnemyBullet(
            "BulletBoss6Shot", "Bullet/Boss6GunOrb", (0.28, 0.28), 0.11, 5, "A shot of boss 6's guns."));
        Write("BulletEnemyPrefabs/BulletBoss6Ring", EnemyBullet(
            "BulletBoss6Ring", "Bullet/Boss6RingPearl", (0.26, 0.26), 0.1, 5, "A pearl of boss 6's ring barrage."));
        // The template's own speed is 0. The damage is set afterwards on component 0, which is the
        // bullet component because EnemyBullet puts it first.
        var ice = EnemyBullet("BulletBoss6Ice", "Bullet/Boss6IceShard", (0.5, 0.8), 0.2, 0,
            "The ice breath of boss 6's right head: it does no damage; the breath freezes what it reaches.");
        ((Obj)((List<object?>)ice["components"]!)[0]!)["damage"] = 0;
        Write("BulletEnemyPrefabs/BulletBoss6Ice", ice);
    }

    // ---- the boss table's rows of bosses 4 to 6 ----

    private static Obj Weapon(string name, object fireRate, object delayShot, int bullets, int rotating, params (string Name, int Damage, object Speed, int Count)[] entries) => new()
    {
        ["name"] = name, ["fire_rate"] = fireRate, ["delay_shot"] = delayShot, ["bullets_each_shot"] = bullets,
        ["speed_rotating"] = rotating,
        ["list_bullet"] = Ls(entries.Select(e => new Obj { ["name"] = e.Name, ["damage"] = e.Damage, ["speed"] = e.Speed, ["countFirePoint"] = e.Count })),
    };

    /// <summary>
    /// The name beside each row must equal the row's own "Name": BossTable searches for the first
    /// and stores the second, so a difference would add the row again on each run. Weapon names
    /// repeat the part objects' names. The arguments go by position: boss 4's head has fire_rate
    /// 0.15, delay_shot 1.6, bullets_each_shot 5 and speed_rotating 3. Bullet entries are told
    /// apart by their index, so their order matters.
    /// </summary>
    private static (string Name, Obj Row)[] Rows() => new[]
    {
        ("Boss4", new Obj
        {
            ["MaxHealth"] = 72000, ["Damage"] = 55, ["Name"] = "Boss4", ["ListWeapon"] = L(
                Weapon("Head", 0.15, 1.6, 5, 3, ("BulletBossNeedle", 55, 8, 1), ("BulletBossNeedle2", 58, 7, 1)),
                // entry 0 is the saw (its numbers come from the level), entry 1 the spiral's force bullet
                Weapon("Body", 0.4, 4.5, 6, 0, ("BulletBoss4Saw", 0, 0, 1), ("BulletBoss4Force", 55, 5, 1)),
                Weapon("GunRight", 0.3, 2.6, 4, 4, ("BulletBossOrb", 52, 5, 1), ("BulletBossOrb2", 56, 6, 1)),
                Weapon("GunLeft", 0.3, 2.6, 4, 4, ("BulletBossOrb", 52, 5, 1), ("BulletBossOrb2", 56, 6, 1))),
        }),
        // the head and shoulders are fired by the controller's loop: their rhythm fields are not read
        ("Boss5", new Obj
        {
            ["MaxHealth"] = 85000, ["Damage"] = 62, ["Name"] = "Boss5", ["ListWeapon"] = L(
                // each bullet of the head's streams does a fifth of entry 2's damage: 310 gives 62
                Weapon("Head", 0.2, 3.5, 1, 0, ("BulletBossOrb", 60, 5, 5), ("BulletBossNeedle2", 64, 7, 5), ("BulletBoss5Stream", 310, 9, 5)),
                Weapon("ShoulderR", 0.3, 3.0, 4, 0, ("BulletBossOrb", 58, 5, 1), ("BulletBossOrb2", 62, 6, 1)),
                Weapon("ShoulderL", 0.2, 3.0, 4, 0, ("BulletBossNeedle", 58, 8, 1), ("BulletBossOrb2", 60, 6, 1), ("BulletBoss5Force", 64, 6, 1)),
                // entry 0 is the shell; the bullets it sprays take their damage from the level
                Weapon("Cannon", 0, 6.0, 1, 0, ("BulletBoss5Shell", 0, 0, 1))),
        }),
        // boss 6's parts fire only the routines its controller starts: their rhythm fields are not read, and
        // the guns' bullet speeds come from their patterns
        ("Boss6", new Obj
        {
            ["MaxHealth"] = 100000, ["Damage"] = 70, ["Name"] = "Boss6", ["ListWeapon"] = L(
                Weapon("HeadMiddle", 0.2, 2.0, 1, 0, ("BulletBossNeedle", 70, 8, 1), ("BulletBoss6Flame", 75, 6, 1)),
                Weapon("HeadLeft", 0.2, 2.0, 1, 0, ("BulletBossOrb", 66, 5, 1), ("BulletBoss6Spine", 70, 10, 1)),
                // the ice of entry 1 hurts nobody and flies at 30: its numbers are not read
                Weapon("HeadRight", 0.2, 2.0, 1, 0, ("BulletBossOrb2", 66, 6, 1), ("BulletBoss6Ice", 1, 30, 1)),
                Weapon("GunLeft", 0.2, 2.0, 1, 0, ("BulletBoss6Shot", 68, 5, 1)),
                Weapon("GunRight", 0.2, 2.0, 1, 0, ("BulletBoss6Shot", 68, 5, 1)),
                Weapon("GunMiddle", 0.2, 2.0, 1, 0, ("BulletBoss6Ring", 60, 5, 1))),
        }),
    };

    /// <summary>Adds the rows of the bosses written here when the table lacks them. Rows already in the table stay as
    /// they are: their values are tuned in the table itself (see docs/balance), and these are only the first. The
    /// table is tuned by hand, so it carries no generated mark, and it is rewritten only when a row is added.</summary>
    private static void BossTable()
    {
        const string file = "Resources/ZJson/all_boss.json";
        // The table has to exist already and hold an object at its top; nothing here creates an
        // empty one.
        var table = (Obj)PyJson.Parse(output.Read(file))!;
        // The additions below count on this being the table's own list, since it is the table that
        // gets written out.
        var rows = table.List("listBoss");
        bool added = false;
        // The comparison is exact, including case, and a Name that is not a string matches
        // nothing. With Boss4 and Boss6 present, only Boss5 is added, at the end of the list, so
        // the order of rows need not follow the boss numbers. Editing a number in Rows has no
        // effect on a row that exists; it must be changed in the table, or the row removed there
        // first.
        foreach (var (name, row) in Rows())
            if (!Objs(rows).Any(r => r.Get("Name") as string == name))
            {
                rows.Add(row);
                added = true;
            }
        // Skipping the write when nothing was added keeps the hand-tuned file byte for byte as it
        // is, since parsing and dumping it again could change its layout.
        if (added) output.Text(file, PyJson.Dump(table, 2) + "\n");
    }
}
