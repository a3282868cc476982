/*
 * Builds the prefab trees for enemies, hazards, tentacles, bullets and effects as nested Obj data
 * and hands them to an Output. Run stores the Output in a static field, then calls the group
 * methods in turn. Those supply names and numbers to shape builders such as Medium, Bullet, Hazard
 * and Tentacles, which add the shared components and call Write. Tentacles also sends a skeleton
 * through output.Resource. The trees point at nodes, clips and bones by name or path strings that
 * the compiler does not check, so a rename has to be made on both sides.
 */
using Zeltor.Engine;
using Zeltor.Game.Enemies;
using Zeltor.Game.UI;
using static Zeltor.ContentGen.J;

namespace Zeltor.ContentGen;

/// <summary>
/// The medium enemies (mEnemy2..mEnemy16), the hazards of the bomb points (magnetic mine, jellyfish,
/// many-eyed monster), the tentacles and the armoured squid, with the bullets and effects they use (the
/// tentacle armatures under Resources/Armatures). World sizes are battle units (the view is about
/// 6.8 x 12). Enemy bullets fly along their down axis, so a fire point at rotation 0 shoots straight down.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>
    /// One list instance goes into many trees, as the starting colour of sprites and as the
    /// defaultColor of the health component, so the two agree before the first hit. The list itself
    /// can still be changed, and a change would show in every tree that holds it; treat it as a
    /// constant.
    /// </summary>
    private static readonly List<object?> GREY = L(0.72, 0.72, 0.72, 1);

    /// <summary>
    /// Null until Run sets it. Write and TentacleArmature both reach the Output through this field,
    /// so no builder may be called before Run, and two runs with different outputs must not
    /// overlap.
    /// </summary>
    private static Output output = null!;
    private static void Write(string path, Obj tree) => output.Template(nameof(EnemyTemplates), path, tree);

    public static void Run(Output o)
    {
        output = o;
        Bullets();
        Mediums();
        Hazards();
        AllTentacles();
        ArmouredSquid();
    }

    /// <summary>
    /// Writes only the keys that carry something: active appears only when false, and null or empty
    /// lists leave their key out. A position of (0, 0) is still written, because only null counts
    /// as not given.
    /// </summary>
    private static Obj Node(string name, List<object?>? comps = null, List<object?>? children = null, V2? pos = null, object? rot = null, bool active = true, object? scale = null)
    {
        var n = new Obj { ["name"] = name };
        if (!active) n["active"] = false;
        if (pos is { } p) n["position"] = Ui.Pair(p);
        if (rot != null) n["rotation"] = rot;
        if (scale != null) n["scale"] = scale;
        if (comps is { Count: > 0 }) n["components"] = comps;
        if (children is { Count: > 0 }) n["children"] = children;
        return n;
    }

    /// <summary>
    /// The sorting order decides what covers what. In this class the tentacle base uses 3, bodies
    /// 6, claws, blades and the gun 7, muzzle sparks 8, bullets 12 and the hit and blast effects 14
    /// to 16, so pick a new value with that ladder in mind.
    /// </summary>
    private static Obj Sprite(string key, V2 size, int order = 6, object? color = null)
    {
        var c = new Obj { ["type"] = nameof(SpriteRenderer), ["sprite"] = key, ["size"] = Ui.Pair(size), ["sortingOrder"] = order };
        if (color != null) c["color"] = color;
        return c;
    }

    /// <summary>A picture that takes the enemy's hit flash (so it starts grey like the rest tint).</summary>
    private static Obj Body(string name, string key, V2 size, int order = 6, V2? pos = null, object? rot = null, List<object?>? children = null) =>
        Node(name, L(Sprite(key, size, order, GREY)), children, pos: pos, rot: rot);

    /// <summary>
    /// Order 8 puts the spark above bodies at 6 and above guns and claws at 7, which would
    /// otherwise hide it at the barrel.
    /// </summary>
    private static Obj Muzzle() => Node("Muzzle", L(Sprite("Effect/MuzzleSpark", (0.4, 0.4), 8), new Obj { ["type"] = nameof(MuzzleFlash), ["duration"] = 0.08 }));

    /// <summary>
    /// The muzzle is a child of the fire point, so it takes over the point's place and angle
    /// without numbers of its own.
    /// </summary>
    private static Obj FirePoint(string name, V2 pos, object? rot = null, bool withMuzzle = true) =>
        Node(name, children: withMuzzle ? L(Muzzle()) : null, pos: pos, rot: rot);

    /// <summary>
    /// The path is relative to the node that carries the Animator, not to the prefab root. Keys are
    /// written in the order given and are not sorted, so pass them by rising time.
    /// </summary>
    private static Obj Curve(string path, string prop, params (object T, object V)[] keys) => new()
    {
        ["path"] = path, ["property"] = prop, ["curve"] = new Obj { ["keys"] = Ls(keys.Select(k => new Obj { ["time"] = k.T, ["value"] = k.V })) },
    };

    /// <summary>
    /// Without curves the clip gets an empty list and simply holds for its length, which is how the
    /// Idle clips are made.
    /// </summary>
    private static Obj Clip(string name, object length, List<object?>? curves = null, bool loop = false) => new()
    {
        ["name"] = name, ["length"] = length, ["loop"] = loop, ["curves"] = curves ?? L(), ["events"] = L(),
    };

    /// <summary>A scale pulse of a picture: out to peak and back to 1.</summary>
    private static List<object?> Pulse(string path, double length, double peak)
    {
        (object, object)[] keys = { (0, 1), (length * 0.4, peak), (length, 1) };
        // Both axes share one key array, so the picture keeps its proportions. A length of 0.25
        // with a peak of 1.18 gives 1 at 0 s, 1.18 at 0.1 s and 1 at 0.25 s; a peak below 1, such
        // as 0.85, shrinks first. Give the same length as the clip's, or the return to 1 won't
        // fall on its end.
        return L(Curve(path, "localScale.x", keys), Curve(path, "localScale.y", keys));
    }

    /// <summary>
    /// Makes one state for each clip, under the clip's own name, so transitions and controllers
    /// address states by clip name. The clips must include the default state, normally Idle. A
    /// trigger is only declared here; it leads nowhere until a transition from OnTrigger uses it.
    /// </summary>
    private static Obj Animator(string name, List<object?> clips, string[]? triggers = null, List<object?>? transitions = null, string @default = "Idle") => new()
    {
        ["type"] = nameof(Zeltor.Engine.Animator), ["runtimeAnimatorController"] = new Obj
        {
            ["name"] = name, ["defaultState"] = @default,
            ["parameters"] = Ls((triggers ?? Array.Empty<string>()).Select(t => new Obj { ["name"] = t, ["type"] = "Trigger" })),
            ["states"] = Ls(Objs(clips).Select(c => new Obj { ["name"] = c["name"], ["clipName"] = c["name"] })),
            ["transitions"] = transitions ?? L(), ["clips"] = clips,
        },
    };

    /// <summary>
    /// Trigger and target state share one name, so that name must be both in the triggers list and
    /// among the clips. With canTransitionToSelf a second trigger during the state can start it
    /// again.
    /// </summary>
    private static Obj OnTrigger(string state) => new()
    {
        ["from"] = "Any", ["to"] = state, ["conditions"] = L(new Obj { ["parameter"] = state }), ["canTransitionToSelf"] = true,
    };

    /// <summary>
    /// Has no condition, only an exit time of 1, which is one full play of the clip in normalised
    /// time. A state without this transition or a trigger out of it does not return to Idle by
    /// itself.
    /// </summary>
    private static Obj BackToIdle(string state) => new() { ["from"] = state, ["to"] = "Idle", ["hasExitTime"] = true, ["exitTime"] = 1 };

    /// <summary>A short particle effect; its playing time is what the blinking enemy waits on.</summary>
    private static Obj BurstFx(string name, string colourMin, string colourMax, double duration = 0.45, int rate = 60, double radius = 0.5, double speedMin = 0.6, double speedMax = 1.6, int order = 9, bool loop = false) =>
        Node(name, L(new Obj
        {
            ["type"] = nameof(ParticleSystem),
            ["main"] = new Obj
            {
                ["duration"] = duration, ["loop"] = loop, ["playOnAwake"] = false,
                ["startLifetime"] = new Obj { ["mode"] = "Constant", ["constantMin"] = 0.3, ["constantMax"] = 0.3 },
                ["startSpeed"] = new Obj { ["mode"] = "TwoConstants", ["constantMin"] = speedMin, ["constantMax"] = speedMax },
                ["startSize"] = new Obj { ["mode"] = "TwoConstants", ["constantMin"] = 0.08, ["constantMax"] = 0.2 },
                ["startColor"] = new Obj { ["mode"] = "TwoColors", ["colorMin"] = colourMin, ["colorMax"] = colourMax },
                ["maxParticles"] = 120,
            },
            ["emission"] = new Obj { ["rateOverTime"] = new Obj { ["mode"] = "Constant", ["constantMin"] = rate, ["constantMax"] = rate } },
            ["shape"] = new Obj { ["shapeType"] = "Circle", ["radius"] = radius, ["angle"] = 25 },
            ["sprite"] = "Effect/BlinkSpark",
            ["sortingOrder"] = order,
            ["colorOverLifetime"] = new Obj { ["enabled"] = true },
            ["sizeOverLifetime"] = new Obj { ["enabled"] = true },
        }));

    /// <summary>
    /// Shared frame of the medium enemies. The controller comes first, then any extra components
    /// such as a root Animator, then health, movement and collider. The name is used for both the
    /// root node and the output path.
    /// </summary>
    private static void Medium(string name, string controller, string comment, double radius, string[] renderers, List<object?> children,
        List<object?>? extra = null, string? healthType = null, bool bar = false)
    {
        // Each renderer string is a path from the prefab root and must match the nodes in
        // children, for example "Container/RightHand/Blade". A picture left out of the list is not
        // handed to EnemyHealth for tinting.
        var health = new Obj { ["type"] = nameof(EnemyHealth), ["renderers"] = Ls(renderers.Select(r => new Obj { ["ref"] = r })), ["defaultColor"] = GREY };
        // The key is type_ because type already holds the component's class name; writing to type
        // would replace the component itself. With null or an empty string the key is left out.
        if (!string.IsNullOrEmpty(healthType)) health["type_"] = healthType;
        if (bar)
        {
            // The bar node is added to the root and not under Container, so clips or turns applied
            // to Container do not distort it. The ref and the node name have to stay the same
            // word.
            health["healthBar"] = new Obj { ["ref"] = "HealthBar" };
            children = Cat(children, L(Node("HealthBar", L(new Obj { ["type"] = nameof(HealthBar), ["Offset"] = L(0, 1.0), ["sizeDelta"] = L(150, 12) }))));
        }
        // The collider starts disabled, so the enemy registers no contact until something enables
        // it. Hazards differ here: theirs works from the start.
        var comps = Cat(L(C(controller)), extra ?? new(), L(
            health,
            C(nameof(EnemyMoving)),
            new Obj { ["type"] = nameof(CircleCollider2D), ["radius"] = radius, ["isTrigger"] = true, ["enabled"] = false }));
        var root = new Obj { ["name"] = name, ["tag"] = "enemy", ["layer"] = "Enemy", ["comment"] = comment, ["components"] = comps, ["children"] = children };
        Write("EnemyPrefabs/" + name, root);
    }

    private static Obj C(string type) => new() { ["type"] = type };

    // ---------------------------------------------------------------- bullets

    private static void Bullet(string name, string comment, string key, V2 size, object speed, double radius, string kind = nameof(BaseBulletEnemy)) =>
        Write("BulletEnemyPrefabs/" + name, new Obj
        {
            ["name"] = name, ["tag"] = "bullet_enemy", ["layer"] = "BulletEnemy", ["comment"] = comment,
            ["components"] = L(
                new Obj { ["type"] = kind, ["speed"] = speed, ["pfbHit"] = new Obj { ["template"] = "Effects/HitEnemyBullet" } },
                new Obj { ["type"] = nameof(Rigidbody2D), ["bodyType"] = "Kinematic" },
                new Obj { ["type"] = nameof(CircleCollider2D), ["radius"] = radius, ["isTrigger"] = true }),
            ["children"] = L(Node("Renderer", L(Sprite(key, size, 12)))),
        });

    /// <summary>
    /// The arguments after the sprite key are picture size, speed and collider radius. The radius
    /// never exceeds half the picture's width: 0.11 against 0.13 for BulletPrefab2, and exactly
    /// 0.08 for the needle of BulletPrefab16. A hit therefore needs the drawn shot to touch, while
    /// the ends of long shots reach beyond the circle. Keep that relation when resizing a picture.
    /// </summary>
    private static void Bullets()
    {
        Bullet("BulletPrefab2", "The eel's and the puffer's round shot.", "Bullet/Enemy2", (0.26, 0.26), 5, 0.11);
        Bullet("BulletPrefab3", "The shark's triple-volley dart.", "Bullet/Enemy3", (0.22, 0.44), 4.5, 0.1);
        Bullet("BulletPrefab8", "The claw and sword throw: a fast crescent.", "Bullet/Enemy8", (0.3, 0.5), 7, 0.12);
        Bullet("BulletPrefab15", "The angler's heavy glowing lure.", "Bullet/Enemy15", (0.42, 0.42), 4, 0.18);
        Bullet("BulletPrefab16", "The archer's needle.", "Bullet/Enemy16", (0.16, 0.5), 8, 0.08);
        Bullet("BulletPrefab28", "The many-eyed monster's burst.", "Bullet/Enemy28", (0.26, 0.26), 5, 0.11);
        Bullet("BulletPrefab29", "The puffer's death ring.", "Bullet/Enemy29", (0.3, 0.3), 3.5, 0.12);
        // The one bullet here that replaces BaseBulletEnemy with another component. BulletForce
        // receives the same speed and pfbHit keys, so a further kind must accept them too.
        Bullet("BulletPrefab30", "The squid gunner's ink shot: it leaves at rest and speeds up.", "Bullet/Enemy30", (0.24, 0.46), 8, 0.1, kind: nameof(BulletForce));
        Bullet("BulletPrefab31", "The nautilus's cross shell.", "Bullet/Enemy31", (0.36, 0.36), 4, 0.15);
        Bullet("BulletPrefab32", "The ray's angled sting.", "Bullet/Enemy32", (0.2, 0.46), 5, 0.09);
        Bullet("BulletPrefab33", "The nautilus's sweeping pellet.", "Bullet/Enemy33", (0.22, 0.22), 5, 0.1);
        Bullet("BulletPrefab35", "The sea-spider's slow diamond pellet.", "Bullet/Enemy35", (0.28, 0.28), 3, 0.12);
        Bullet("BulletPrefab38", "The urchin's spine.", "Bullet/Enemy38", (0.16, 0.42), 4, 0.08);
        Bullet("BulletPrefab41", "The wraith's death-ring orb.", "Bullet/Enemy41", (0.3, 0.3), 3.5, 0.12);

        // The lifeTime is 0, so the 0.3 s named in the comment is not set by this template, and
        // editing that text changes nothing in play. The same goes for the 1.2 s of SpawnBulletFX.
        Write("BulletEnemyPrefabs/Hits/HitRed", new Obj
        {
            ["name"] = "HitRed", ["comment"] = "The red flash where the swordsman's blade meets the ship; returned after 0.3 s.",
            ["components"] = L(Sprite("Effect/HitSparkRed", (0.9, 0.9), 16), new Obj { ["type"] = nameof(AutoDespawn), ["lifeTime"] = 0, ["grow"] = 1.4, ["fade"] = true }),
        });
        // Unlike the two effects around it, this one carries its own time, a lifeTime of 0.6.
        Write("Effects/ExplosionBomb", new Obj
        {
            ["name"] = "ExplosionBomb", ["comment"] = "The blast of a mine or of the many-eyed monster.",
            ["components"] = L(Sprite("Effect/ExplosionBomb", (2.2, 2.2), 15), new Obj { ["type"] = nameof(AutoDespawn), ["lifeTime"] = 0.6, ["grow"] = 1.8, ["fade"] = true }),
        });
        Write("Effects/SpawnBulletFX", new Obj
        {
            ["name"] = "SpawnBulletFX", ["comment"] = "The ring the wraith leaves where it died, before its two death rings; returned after 1.2 s.",
            ["components"] = L(Sprite("Effect/SpawnBulletRing", (1.6, 1.6), 14), new Obj { ["type"] = nameof(AutoDespawn), ["lifeTime"] = 0, ["grow"] = 1.2, ["fade"] = false }),
        });
    }

    // ---------------------------------------------------------------- medium enemies

    private static Obj Container(List<object?>? comps = null, List<object?>? children = null) => Node("Container", comps, children);

    /// <summary>
    /// Except for mEnemy7, the pictures hang under a Container node. Turning or scaling that node
    /// leaves the root alone, with its collider and EnemyMoving. A fire point inside Container
    /// follows such a turn, and one beside it does not.
    /// </summary>
    private static void Mediums()
    {
        Medium("mEnemy2", nameof(mEnemy2Controller),
            "Medium sea monster 2: an eel; its body and its mouth-gun both turn to the ship, five-shot bursts.",
            0.6, ["Container/Body"],
            L(Container(children: L(Body("Body", "Enemy/mEnemy2_eel", (1.5, 1.5)), FirePoint("firePoint", (0, -0.62))))));

        // The Animator sits on the root here, so its curve path is "Container". The fire point
        // stands outside Container, which keeps the shake from moving the spot where shots start.
        Medium("mEnemy3", nameof(mEnemy3Controller),
            "Medium sea monster 3: a puffer; an X of four shots, shakes when hurt, bursts into a ring at death.",
            0.62, ["Container/Body"],
            L(Container(children: L(Body("Body", "Enemy/mEnemy3_pufferfish", (1.5, 1.5)))),
                FirePoint("firePoint", (0, -0.3))),
            extra: L(Animator("mEnemy3Shake", L(Clip("Idle", 1, loop: true), Clip("ShakingScale", 0.25, Pulse("Container", 0.25, 1.18))),
                transitions: L(BackToIdle("ShakingScale")))),
            healthType: "FINALLY");

        Medium("mEnemy4", nameof(mEnemy4Controller),
            "Medium sea monster 4: a shark that turns its whole body to the ship; aimed triple volleys.",
            0.62, ["Container/Body"],
            L(Container(children: L(Body("Body", "Enemy/mEnemy4_shark", (1.6, 1.6)), FirePoint("firePoint", (0, -0.7))))));

        // Each claw rests at y -0.45, the value its Attack curve starts from, so the clip begins
        // without a jump. The x of -0.55 and 0.55 is repeated in the two fire points; move claw,
        // curve and fire point together.
        var claws = L(Body("RightClaw", "Enemy/mEnemy5_claw_crab", (0.6, 0.6), 7, pos: (-0.55, -0.45)),
            Body("LeftClaw", "Enemy/mEnemy5_claw_crab", (0.6, 0.6), 7, pos: (0.55, -0.45)));
        // This Animator sits on Container, so curves say "RightClaw" while the renderer paths,
        // taken from the root, say "Container/RightClaw". The right claw peaks at 0.3 s and the
        // left at 0.5 s, which sets the order of the throws.
        Medium("mEnemy5", nameof(mEnemy5Controller),
            "Medium sea monster 5: a lobster that raises its claws and throws from one, then the other.",
            0.6, ["Container/Body", "Container/RightClaw", "Container/LeftClaw"],
            L(Container(L(Animator("mEnemy5Attack",
                    L(Clip("Idle", 1, loop: true),
                        Clip("Attack", 0.83, L(Curve("RightClaw", "localPosition.y", (0, -0.45), (0.3, -0.15), (0.5, -0.6), (0.83, -0.45)),
                            Curve("LeftClaw", "localPosition.y", (0, -0.45), (0.5, -0.15), (0.83, -0.6), (0.9, -0.45))))),
                    triggers: ["Attack"], transitions: L(OnTrigger("Attack"), BackToIdle("Attack")))),
                Cat(L(Body("Body", "Enemy/mEnemy5_lobster_crab", (1.5, 1.5))), claws,
                    L(FirePoint("firePoint", (-0.55, -0.7)), FirePoint("firePoint (1)", (0.55, -0.7)))))));

        // The chest is tinted grey and listed as a renderer so that it flashes together with the
        // body. There is no fire point, as this enemy does not shoot.
        Medium("mEnemy6", nameof(mEnemy6Controller),
            "Medium sea monster 6: an unarmed treasure turtle that cruises across the field and drops a reward.",
            0.66, ["Container/Body", "Container/Chest"],
            L(Container(children: L(Body("Body", "Enemy/mEnemy6_treasure_turtle", (1.6, 1.6)),
                Node("Chest", L(Sprite("Item/TreasureChest", (0.6, 0.6), 7, GREY)), pos: (0, 0.15))))),
            bar: true);

        // Gun is an empty pivot beside Body, so it can turn without the body. Its sprite and fire
        // point are children: with the gun unturned the shot starts at y -0.25 - 0.45 = -0.7 from
        // the root.
        Medium("mEnemy7", nameof(mEnemy7Controller),
            "Medium sea monster 7: an angler whose glowing lure-gun tracks the ship; one heavy shot every 3 s.",
            0.62, ["Body", "Gun/Sprite"],
            L(Body("Body", "Enemy/mEnemy7_anglerfish", (1.6, 1.6)),
                Node("Gun", children: L(Body("Sprite", "Enemy/mEnemy7Gun_turret", (0.7, 0.7), 7), FirePoint("firePoint", (0, -0.45))), pos: (0, -0.25))));

        // The clips scale only Body/Sprite, so the fire point next to it keeps its place. No
        // trigger leads into PrepareShot or Shot, so they have to be played by name; only Shot
        // returns to Idle by itself, and PrepareShot lasts until another state is played.
        Medium("mEnemy8", nameof(mEnemy8Controller),
            "Medium sea monster 8: an archer fish; a wind-up, then a string of fast needles (more on harder levels).",
            0.58, ["Container/Body/Sprite"],
            L(Container(L(Animator("mEnemy8Shot",
                    L(Clip("Idle", 1, loop: true),
                        Clip("PrepareShot", 0.5, Pulse("Body/Sprite", 0.5, 0.85)),
                        Clip("Shot", 0.2, Pulse("Body/Sprite", 0.2, 1.12))),
                    transitions: L(BackToIdle("Shot")))),
                L(Node("Body", children: L(Body("Sprite", "Enemy/mEnemy8_archerfish", (1.45, 1.45)), FirePoint("firePoint", (0, -0.68))))))));

        // A function and not a variable, so each hand gets a node tree of its own instead of both
        // holding the same object.
        Obj SwordFx() => Node("Sword", L(Sprite("Effect/SwordSlashSpark", (1.1, 1.1), 9), new Obj { ["type"] = nameof(MuzzleFlash), ["duration"] = 0.2 }), pos: (0, -0.5));
        // The names serve as triggers and as target states, so they must equal the clip names
        // below. Idle is among them because Defense and PrepareAttack have no timed way back and
        // need a trigger to end.
        string[] fight = { "Idle", "Defense", "PrepareAttack", "AttackRight", "AttackLeft" };
        // PrepareAttack ends with the hands at 35 and -35 degrees, and the attack clips start from
        // those same angles, so the slash follows the wind-up smoothly. Change both ends together.
        // The third fire point has no muzzle spark.
        Medium("mEnemy9", nameof(mEnemy9Controller),
            "Medium sea monster 9: a swordfish knight with two blades and a front shield; defends, rushes, slashes and throws.",
            0.64, ["Container/Body", "Container/RightHand/Blade", "Container/LeftHand/Blade"],
            L(Container(L(Animator("mEnemy9Fight",
                    L(Clip("Idle", 1, loop: true),
                        Clip("Defense", 0.3, L(Curve("RightHand", "localEulerAngles.z", (0, 0), (0.3, -40)), Curve("LeftHand", "localEulerAngles.z", (0, 0), (0.3, 40)))),
                        Clip("PrepareAttack", 0.25, L(Curve("RightHand", "localEulerAngles.z", (0, 0), (0.25, 35)), Curve("LeftHand", "localEulerAngles.z", (0, 0), (0.25, -35)))),
                        Clip("AttackRight", 0.3, L(Curve("RightHand", "localEulerAngles.z", (0, 35), (0.15, -60), (0.3, 0)))),
                        Clip("AttackLeft", 0.3, L(Curve("LeftHand", "localEulerAngles.z", (0, -35), (0.15, 60), (0.3, 0))))),
                    triggers: fight,
                    transitions: Cat(Ls(fight.Select(OnTrigger)), L(BackToIdle("AttackRight"), BackToIdle("AttackLeft"))))),
                L(Body("Body", "Enemy/mEnemy9_swordfish", (1.6, 1.6)),
                    Node("RightHand", children: L(Body("Blade", "Enemy/mEnemy9_blade_swordfish", (0.35, 1.0), 7, pos: (0, -0.45)), SwordFx()), pos: (-0.6, -0.2)),
                    Node("LeftHand", children: L(Body("Blade", "Enemy/mEnemy9_blade_swordfish", (0.35, 1.0), 7, pos: (0, -0.45)), SwordFx()), pos: (0.6, -0.2)),
                    Node("FrontShield", L(Sprite("Effect/FrontShield", (1.7, 1.7), 9), new Obj { ["type"] = nameof(MuzzleFlash), ["duration"] = 0.1 }), pos: (0, -0.55), active: false),
                    FirePoint("firePoint (0)", (-0.5, -0.75)),
                    FirePoint("firePoint (1)", (0.5, -0.75)),
                    FirePoint("firePoint (2)", (0, -1.1), withMuzzle: false)))),
            healthType: "FINALLY");

        Medium("mEnemy11", nameof(mEnemy11Controller),
            "Medium sea monster 11: a squid gunner; four accelerating aimed shots, then two fans of four.",
            0.6, ["Container/Body"],
            L(Container(children: L(Body("Body", "Enemy/mEnemy11_squid", (1.5, 1.5)), FirePoint("firePoint", (0, -0.72))))));

        Medium("mEnemy12", nameof(mEnemy12Controller),
            "Medium sea monster 12: a nautilus that sweeps a string of shots there and back, then fires a cross.",
            0.62, ["Container/Body"],
            L(Container(children: L(Body("Body", "Enemy/mEnemy12_nautilus_shell", (1.55, 1.55)), FirePoint("firePoint", (0, -0.66))))));

        // The rotations turn each point's down axis away from the middle: -22 on the left and 22
        // on the right send a shot about 0.37 sideways for each 0.93 down.
        Medium("mEnemy13", nameof(mEnemy13Controller),
            "Medium sea monster 13: a manta ray with two stings angled outwards; no aim of its own.",
            0.64, ["Container/Body"],
            L(Container(children: L(Body("Body", "Enemy/mEnemy13_mantaray_fish", (1.8, 1.4)),
                FirePoint("firePoint (0)", (-0.6, -0.45), rot: -22),
                FirePoint("firePoint (1)", (0.6, -0.45), rot: 22)))));

        Medium("mEnemy14", nameof(mEnemy14Controller),
            "Medium sea monster 14: a falling urchin; a narrow fan of three, then a wide fan of six, straight down.",
            0.56, ["Container/Body"],
            L(Container(children: L(Body("Body", "Enemy/mEnemy14_urchin", (1.35, 1.35)), FirePoint("firePoint", (0, -0.6))))));

        Medium("mEnemy15", nameof(mEnemy15),
            "Medium sea monster 15: a sea-spider that hops to a random spot and fires a diamond of nine.",
            0.6, ["Container/Body"],
            L(Container(children: L(Body("Body", "Enemy/mEnemy15_spidercrab", (1.55, 1.55)), FirePoint("firePoint", (0, -0.66))))),
            healthType: "FINALLY");

        // FadeInBlink shrinks the sprite from 1 to 0 and FadeOutBlink grows it back, so the first
        // is the vanishing and the second the return. FadeInBlink has no way back to Idle, which
        // leaves the sprite at nothing until another state is played. The two effects are siblings
        // of Body, so the shrinking does not touch them.
        Medium("mEnemy16", nameof(mEnemy16),
            "Medium sea monster 16: a ghostly jelly that blinks across the field, fires fans and leaves two death rings.",
            0.6, ["Container/Body/Sprite"],
            L(Container(L(Animator("mEnemy16Blink",
                    L(Clip("Idle", 1, loop: true),
                        Clip("FadeInBlink", 0.35, L(Curve("Body/Sprite", "localScale.x", (0, 1), (0.35, 0)), Curve("Body/Sprite", "localScale.y", (0, 1), (0.35, 0)))),
                        Clip("FadeOutBlink", 0.35, L(Curve("Body/Sprite", "localScale.x", (0, 0), (0.35, 1)), Curve("Body/Sprite", "localScale.y", (0, 0), (0.35, 1)))),
                        Clip("PerpareShot", 0.5, Pulse("Body/Sprite", 0.5, 0.88)),
                        Clip("Shot", 0.2, Pulse("Body/Sprite", 0.2, 1.1))),
                    transitions: L(BackToIdle("FadeOutBlink"), BackToIdle("Shot")))),
                L(Node("Body", children: L(Body("Sprite", "Enemy/mEnemy16_ghostjelly", (1.45, 1.45)), FirePoint("firePoint", (0, -0.62)))),
                    BurstFx("FadeInFX", "#C9A8FF", "#6A3DFF"),
                    BurstFx("FadeOutFX", "#FFFFFF", "#B48CFF")))),
            healthType: "FINALLY");
    }

    // ---------------------------------------------------------------- hazards

    private static void Hazard(string name, string controller, string comment, string key, V2 size, double radius, List<object?>? extra = null, bool drift = true, List<object?>? children = null)
    {
        // a body of its own, so that it meets the border (which has none)
        var comps = Cat(L(C(controller)), extra ?? new());
        // A body already passed in extra, as the jellyfish does, is kept; without this test it
        // would have two.
        if (!Objs(comps).Any(c => c["type"] as string == nameof(Rigidbody2D)))
            comps.Add(new Obj { ["type"] = nameof(Rigidbody2D), ["bodyType"] = "Kinematic" });
        // The jellyfish turns this off because it steers itself after the ship, and a drift with
        // the sea floor would work against that.
        if (drift) comps.Add(C(nameof(SeaFloorDrift)));
        comps.Add(new Obj { ["type"] = nameof(CircleCollider2D), ["radius"] = radius, ["isTrigger"] = true });
        // There is no EnemyHealth here, so the sprite gets no grey tint and no renderer list.
        Write("EnemyPrefabs/" + name, new Obj
        {
            // not tagged "enemy": a hazard has no health, so the player's shots and beams pass over it
            ["name"] = name, ["layer"] = "EnemyUndetected", ["comment"] = comment,
            ["components"] = comps,
            ["children"] = Cat(L(Node("Sprite", L(Sprite(key, size, 6)))), children ?? new()),
        });
    }

    private static void Hazards()
    {
        // The 1.8 units stand only in the comment text and are not passed on, so changing the pull
        // means changing Bomb1. The same holds for the 2 s and 3 units of the many-eyed monster.
        Hazard("Bomb1", nameof(Bomb1),
            "The magnetic sea mine of the bomb points: drifts with the sea floor, is pulled at the ship within 1.8 units, explodes on it.",
            "Effect/SeaMineSpark", (0.95, 0.95), 0.36);
        // The swim clip loops, and Pulse has scale 1 at both ends, so there is no jump between
        // rounds; the peak of 1.08 comes at 0.36 s. Its path "Sprite" is the child node that
        // Hazard adds.
        Hazard("Jellyfish", nameof(JellyfishController),
            "The jellyfish of the bomb points: chases the ship from above and jams its weapons when it touches it.",
            "Enemy/Hazard_jellyfish", (1.0, 1.0), 0.38, drift: false,
            extra: L(new Obj { ["type"] = nameof(Rigidbody2D), ["bodyType"] = "Kinematic" },
                Animator("JellyfishSwim", L(Clip("Idle", 0.9, Pulse("Sprite", 0.9, 1.08), loop: true)))));
        Hazard("MonsterMultiEyes", nameof(MonsterMultiEyesController),
            "The many-eyed monster of the bomb points: flashes for 2 s when the ship comes within 3 units, then bursts into a ring of bullets.",
            "Enemy/Hazard_multieye_monster", (1.3, 1.3), 0.5);
    }

    // ---------------------------------------------------------------- tentacles

    /// <summary>One segment of a tentacle's arm, in battle units; an arm reaches Seg x segments into the field.</summary>
    private const double Seg = 0.5;

    /// <summary>
    /// Tentacle keys only turn a bone; offset and scale stay neutral. The parameters are object so
    /// that a whole 0 stays an integer and is not widened to a double.
    /// </summary>
    private static Obj BoneKey(object time, object rotation) => new()
    {
        ["time"] = time, ["x"] = 0, ["y"] = 0, ["rotation"] = rotation, ["scaleX"] = 1, ["scaleY"] = 1,
    };

    /// <summary>
    /// Builds the skeleton in two passes: first one bone and one skin slot for each segment of each
    /// arm, then one animation per action with a timeline for each of those bones. At least one
    /// action is needed, since Action1 is named as the default.
    /// </summary>
    private static void TentacleArmature(string name, int arms, int segs, (double Length, int Amp, double Phase)[] actions)
    {
        var bones = new List<object?>();
        var slots = new List<object?>();
        for (int a = 0; a < arms; a++)
            for (int i = 0; i < segs; i++)
            {
                // The same name pattern is written again in the timelines, in BoneNodes and in
                // Chain; all four must agree. Segment 0 has an empty parent, so every arm starts a
                // chain of its own.
                var bname = $"Arm{a}_Seg{i}";
                var parent = i == 0 ? "" : $"Arm{a}_Seg{i - 1}";
                // Fans the arms evenly around the middle: three arms get -38, 0 and 38 degrees, a
                // single arm 0. The 2.0 matters for even counts, where two arms give -19 and 19;
                // integer division would give 0 and 38. Later segments add no spread.
                object spread = i == 0 ? (a - (arms - 1) / 2.0) * 38 : (object)0;
                bones.Add(new Obj { ["name"] = bname, ["parent"] = parent, ["x"] = 0, ["y"] = i == 0 ? (object)0 : Seg, ["rotation"] = spread, ["scaleX"] = 1, ["scaleY"] = 1 });
                // The arm tapers from 0.5 by 0.06 a segment, so five segments end at 0.26. From
                // the tenth segment on the width would be negative, which limits segs to nine.
                double w = 0.5 - 0.06 * i;
                // Each skin is centred on its segment but is 0.65 long against a segment of 0.5,
                // so neighbours overlap by 0.15 and no gap opens where the arm bends.
                slots.Add(new Obj
                {
                    ["name"] = $"Skin{a}_{i}", ["bone"] = bname, ["sprite"] = "Bullet/EnemyTentacleBeam",
                    ["x"] = 0, ["y"] = Seg / 2, ["rotation"] = 0, ["size"] = new Obj { ["X"] = w, ["Y"] = Seg * 1.3 }, ["order"] = i,
                    ["color"] = new Obj { ["r"] = 0.85, ["g"] = 0.55, ["b"] = 0.95, ["a"] = 1 },
                });
            }
        var anims = new List<object?>();
        for (int k = 0; k < actions.Length; k++)
        {
            var (length, amp, phase) = actions[k];
            var tls = new List<object?>();
            for (int a = 0; a < arms; a++)
                for (int i = 0; i < segs; i++)
                {
                    // Neighbouring arms lean to opposite sides within an action, and an arm
                    // changes its side from one action to the next.
                    int sign = (a + k) % 2 == 0 ? 1 : -1;
                    // The swing grows towards the tip. With amp 28 and five segments, segment 0
                    // turns by 14 degrees and segment 4 by 25.2, so the end whips more than the
                    // base.
                    double d = amp * sign * (0.5 + 0.5 * i / segs);
                    // Rest, full swing, a counter-swing of 60 per cent, rest. For length 2.4 and
                    // phase 0.35 the base segment has 14 degrees at 0.84 s, -8.4 at 1.8 s and 0 at
                    // 2.4 s. Starting and ending at 0 lets actions follow one another without a
                    // jump. The phase must stay below 0.75 to keep the times rising.
                    var keys = L(BoneKey(0, 0),
                        BoneKey(PyRound(length * phase, 3), PyRound(d, 2)),
                        BoneKey(PyRound(length * 0.75, 3), PyRound(-d * 0.6, 2)),
                        BoneKey(length, 0));
                    tls.Add(new Obj { ["bone"] = $"Arm{a}_Seg{i}", ["keys"] = keys });
                }
            anims.Add(new Obj { ["name"] = $"Action{k + 1}", ["duration"] = length, ["playTimes"] = 0, ["bones"] = tls, ["events"] = L() });
        }
        output.Resource(nameof(EnemyTemplates), "Armatures/" + name, new Obj { ["name"] = name, ["defaultAnimation"] = "Action1", ["bones"] = bones, ["slots"] = slots, ["animations"] = anims });
    }

    /// <summary>Rounds to <paramref name="digits"/> places, ties to even (the decimal value of the double, to 15 digits).</summary>
    private static double PyRound(double x, int digits)
    {
        // The conversion keeps about 15 significant digits, so a double stored just beside a tie
        // counts as the tie: 2.675 to two places gives 2.68, and 0.125 gives 0.12. NaN, infinity
        // or a value beyond decimal's range throws OverflowException.
        var exact = new decimal(x);
        var r = Math.Round(exact, digits, MidpointRounding.ToEven);
        return (double)r;
    }

    /// <summary>The armature's bones as template nodes, so the chains can name them; the last holds the tip.</summary>
    private static Obj BoneNodes(int arm, int segs)
    {
        // The tip lies one segment length beyond the last joint, where the arm ends, so that the
        // final segment has an end point to refer to.
        var tip = Node("Tip", pos: (0, Seg));
        Obj? n = null;
        // Works from the last segment inwards, since a node needs its child when it is made: the
        // first pass wraps the tip, each later one the segment before. With segs below 1 the
        // result would be null.
        for (int i = segs - 1; i >= 0; i--)
            n = Node($"Arm{arm}_Seg{i}", children: n != null ? L(n) : L(tip));
        return n!;
    }

    /// <summary>
    /// Lists the joints from base to tip as paths that grow by one node each time:
    /// "Armature/Arm0_Seg0", then "Armature/Arm0_Seg0/Arm0_Seg1". An arm of five segments gives six
    /// refs, the last being the tip.
    /// </summary>
    private static List<object?> Chain(int arm, int segs)
    {
        var refs = new List<object?>();
        var path = "Armature";
        for (int i = 0; i < segs; i++)
        {
            path += $"/Arm{arm}_Seg{i}";
            refs.Add(new Obj { ["ref"] = path });
        }
        refs.Add(new Obj { ["ref"] = path + "/Tip" });
        return refs;
    }

    /// <summary>
    /// One name links the three parts: the armature resource, the armatureName that asks for it,
    /// and the prefab. The base picture at order 3 lies under the arms at 4.
    /// </summary>
    private static void Tentacles(string name, string controller, string comment, int arms, int segs, (double, int, double)[] actions, Obj chains)
    {
        TentacleArmature(name, arms, segs, actions);
        var comp = C(controller);
        // Each chain becomes a field of the controller component, so the keys must be names the
        // controller knows, and none may be "type".
        foreach (var kv in chains) comp[kv.Key] = kv.Value;
        Write("EnemyPrefabs/" + name, new Obj
        {
            ["name"] = name, ["comment"] = comment,
            ["components"] = L(comp, C(nameof(SeaFloorDrift))),
            ["children"] = L(Node("Armature", L(new Obj { ["type"] = nameof(ArmatureComponent), ["armatureName"] = name, ["sortingOrder"] = 4 }),
                    Ls(Enumerable.Range(0, arms).Select(a => BoneNodes(a, segs)))),
                Node("Root", L(Sprite("Enemy/Tentacle_base_squid", (1.1, 1.1), 3, GREY)))),
        });
    }

    private static void AllTentacles()
    {
        // One constant feeds both the skeleton and the chain, so the refs cannot run past the
        // bones that exist. Five segments of 0.5 reach 2.5 units.
        const int segs1 = 5;
        Tentacles("Tentacles1", nameof(Tentacles1),
            "A tentacle rising from the sea floor at the side of a map; it sweeps across the field and hurts the ship along its length.",
            1, segs1, new[] { (2.4, 28, 0.35), (3.0, 40, 0.5), (2.0, 18, 0.3), (3.4, 50, 0.45) },
            new Obj { ["chainImpact"] = Chain(0, segs1) });
        const int segs2 = 4;
        // Each arm gets a chain of its own, and the fields count from 1 while the arms count from
        // 0: chainImpact1 is arm 0.
        Tentacles("Tentacles2", nameof(Tentacles2),
            "A three-armed tentacle creature of the sea floor; each arm lashes and hurts on its own.",
            3, segs2, new[] { (2.6, 30, 0.4), (3.2, 44, 0.5), (2.2, 22, 0.35) },
            new Obj { ["chainImpact1"] = Chain(0, segs2), ["chainImpact2"] = Chain(1, segs2), ["chainImpact3"] = Chain(2, segs2) });
    }

    // ---------------------------------------------------------------- the armoured squid

    private static void ArmouredSquid() =>
        Write("EnemyPrefabs/sEnemy3", new Obj
        {
            ["name"] = "sEnemy3", ["tag"] = "enemy", ["layer"] = "Enemy",
            ["comment"] = "Small sea monster 3: an armoured squid; it never fires but takes a wave's full health.",
            ["components"] = L(
                new Obj { ["type"] = nameof(SmallEnemy3), ["score"] = 25 },
                new Obj { ["type"] = nameof(EnemyHealth), ["renderers"] = L(new Obj { ["ref"] = "Sprite" }), ["defaultColor"] = GREY },
                C(nameof(EnemyMoving)),
                new Obj { ["type"] = nameof(CircleCollider2D), ["radius"] = 0.36, ["isTrigger"] = true, ["enabled"] = false }),
            ["children"] = L(Body("Sprite", "Enemy/sEnemy3_armoured_squid", (1.0, 1.0))),
        });
}
