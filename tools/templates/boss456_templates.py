#!/usr/bin/env python3
"""Writes the templates of campaign bosses 4, 5 and 6 (stages 37, 44 and 50) and the bullets, saws and
shells only they fire, as JSON under src/Zeltor.Game/Templates (armatures under
src/Zeltor.Game/Resources/Armatures). The output is committed and reviewed like any data; run this
again after a change here:
    python3 tools/templates/boss456_templates.py

World sizes are in battle units (the view is about 6.75 x 12). Sprite keys are chosen so that the
host's painter draws the right family (it reads the words of a key: boss, shark, crab, squid, fish,
turret, bullet, fx, spark, smoke, ...). Every boss part carries its own collider, boss health and health
bar, its fire points "FirePoint (n)", a muzzle on the fire points that flash and a hidden
"BrokenGunEffect"; part object names are the weapon rows of the boss table "ZJson/all_boss".
"""
import json
import os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..')
T = os.path.join(ROOT, 'src/Zeltor.Game/Templates')
ARM = os.path.join(ROOT, 'src/Zeltor.Game/Resources/Armatures')

FLASH = [1, 0.45, 0.42, 1]
WHITE = [1, 1, 1, 1]


def write(path, obj, root=T):
    f = os.path.join(root, path + '.json')
    os.makedirs(os.path.dirname(f), exist_ok=True)
    with open(f, 'w', encoding='utf-8') as fh:
        json.dump(obj, fh, indent=2, ensure_ascii=False)
        fh.write('\n')


def node(name, comps=None, children=None, pos=None, rot=None, active=True, comment=None, tag=None, layer=None, scale=None):
    n = {"name": name}
    if tag: n["tag"] = tag
    if layer: n["layer"] = layer
    if comment: n["comment"] = comment
    if not active: n["active"] = False
    if pos is not None: n["position"] = list(pos) + ([0] if len(pos) == 2 else [])
    if rot is not None: n["rotation"] = rot
    if scale is not None: n["scale"] = list(scale)
    if comps: n["components"] = comps
    if children: n["children"] = children
    return n


def sprite(key, size, order, color=None):
    c = {"type": "SpriteRenderer", "sprite": key, "size": list(size), "sortingOrder": order}
    if color: c["color"] = color
    return c


def curve(v, v2=None):
    return {"mode": "Constant" if v2 is None else "TwoConstants", "constantMin": v, "constantMax": v if v2 is None else v2}


def muzzle(colour="#FFD27A", size=(0.08, 0.2), speed=(-3.2, -1.6)):
    """A short burst of sparks down the fire point's firing axis, played by the part at each shot."""
    return {"type": "ParticleSystem",
            "main": {"duration": 0.12, "loop": False, "playOnAwake": False,
                     "startLifetime": curve(0.18), "startSpeed": curve(*speed), "startSize": curve(*size),
                     "startColor": {"mode": "Color", "colorMin": colour, "colorMax": colour}, "maxParticles": 40},
            "emission": {"rateOverTime": curve(90)},
            "shape": {"shapeType": "Cone", "radius": 0.05, "angle": 22},
            "sprite": "Effect/MuzzleSpark", "sortingOrder": 14}


def fire_point(k, pos, rot=None, flash=True, colour="#FFD27A", children=None):
    return node(f"FirePoint ({k})", [muzzle(colour)] if flash else None, children, pos=pos, rot=rot)


def broken(size=1.0, name="BrokenGunEffect", pos=None):
    return node(name, [sprite("Effects/smoke_broken_part", (size, size), 11, [0.55, 0.55, 0.6, 0.85])],
                pos=pos, active=False, comment="Smoke over a destroyed part.")


def health(refs, flash=FLASH, rest=WHITE):
    return {"type": "Zeltor.Game.Bosses.BossHealth", "flashColor": flash, "defColor": rest,
            "renderers": [{"ref": r} for r in refs]}


def bar(offset, size=(130, 12), detect=True):
    c = {"type": "HealthBar", "Offset": list(offset), "sizeDelta": list(size)}
    if not detect: c["isDetectSide"] = False
    return c


def body_physics(radius, offset=None):
    col = {"type": "CircleCollider2D", "radius": radius, "isTrigger": True}
    if offset: col["offset"] = list(offset)
    return [{"type": "Rigidbody2D", "bodyType": "Kinematic"}, col]


def part(name, kind, path, key, size, radius, bar_offset, children, pos=None, rot=None, extra=None, comment=None,
         renderers=None, order=8):
    """A boss part: its weapon kind, picture, health (flashing its own picture unless told), bar and collider."""
    comps = [{"type": kind}] + (extra or [])
    if key:
        comps.append(sprite(key, size, order))
    comps += [health(renderers or [path]), bar(bar_offset)] + body_physics(radius)
    return node(name, comps, children, pos=pos, rot=rot, tag="boss", layer="Enemy", comment=comment)


def enemy_bullet(name, key, size, radius, speed, comment, kind="BaseBulletEnemy", extra=None):
    comps = [dict({"type": kind, "speed": speed, "pfbHit": {"template": "Effects/HitEnemyBullet"}}, **(extra or {})),
             {"type": "Rigidbody2D", "bodyType": "Kinematic"},
             {"type": "CircleCollider2D", "radius": radius, "isTrigger": True}]
    return {"name": name, "tag": "bullet_enemy", "layer": "BulletEnemy", "comment": comment, "components": comps,
            "children": [node("Renderer", [sprite(key, size, 13)])]}


# ---- boss 4: the armoured leviathan of stage 37 ----

def boss4():
    core = "Core"
    head = part("Head", "Boss4Weapon1", f"{core}/Head", "Leviathan/shark_head_jaws", (1.5, 1.5), 0.6, (0.7, -0.6),
                [fire_point(0, (0, -0.6)), broken(1.1)], pos=(0, -1.45),
                comment="The head gun, turned toward the ship: single shots, later streams and an opening fan.")
    gun_r = part("GunRight", "Boss4Weapon3", f"{core}/GunRight", "Leviathan/turret_gun_right", (1.1, 1.1), 0.45, (0.6, 0.7),
                 [fire_point(0, (0, -0.5)), broken(0.9)], pos=(1.6, -0.55), rot=20,
                 comment="The right side gun: fans along the boss's tilt, later aimed fans and triples.")
    gun_l = part("GunLeft", "Boss4Weapon4", f"{core}/GunLeft", "Leviathan/turret_gun_left", (1.1, 1.1), 0.45, (-0.6, 0.7),
                 [fire_point(0, (0, -0.5)), broken(0.9)], pos=(-1.6, -0.55), rot=-20,
                 comment="The left side gun: the right one's patterns, its first fans turned the other way.")
    belly = part("Body", "Boss4Weapon2", f"{core}/Body", "Leviathan/crab_belly_maw", (1.7, 1.3), 0.7, (0.9, 0.9),
                 [fire_point(0, (0, -0.25), colour="#9DF7FF"), broken(1.2)], pos=(0, 0.15),
                 comment="The body part, open in stage 2: throws saws and spins force-bullet spirals.")
    tails = node("Tails", None, [
        node("TailLeft", [sprite("Leviathan/fish_tail_left", (1.2, 2.6), 3)], pos=(-0.75, 2.1), rot=-14),
        node("TailRight", [sprite("Leviathan/fish_tail_right", (1.2, 2.6), 3)], pos=(0.75, 2.1), rot=14),
    ], comment="The tails behind the hull, gone at the boss's death.")
    hull = node("Hull", [sprite("Leviathan/shark_hull_plated", (4.2, 4.4), 5)], pos=(0, 0.2),
                comment="The armoured hull; the target of stage 3.")
    heart = node("Heart", [sprite("Leviathan/boss_heart_glow", (1.1, 1.1), 6)], pos=(0, 0.95))
    core_node = node(core, [{"type": "Boss4Controller"}, {"type": "BaseBossMoving"},
                            health([f"{core}/Hull", f"{core}/Heart"]), bar((0, 2.4), (340, 18), False)]
                     + body_physics(1.35, (0, 0.3)),
                     [tails, hull, heart, belly, head, gun_r, gun_l], tag="boss", layer="Enemy",
                     comment="The boss itself: hidden until stage 3, then the target; half the table's health.")
    write("Bosses/Boss4", {"name": "Boss4",
                           "comment": "Campaign boss 4 (stage 37): the root moves and tilts the whole boss; Core carries the controller.",
                           "children": [core_node]})

    write("BulletEnemyPrefabs/BulletBoss4Saw", {
        "name": "BulletBoss4Saw", "tag": "enemy", "layer": "Enemy",
        "comment": "A saw thrown by boss 4's body: a small enemy that flies to its point, sinks and shoots.",
        "components": [{"type": "SawBullet"},
                       {"type": "EnemyHealth", "renderers": [{"ref": "Blade"}], "defaultColor": WHITE},
                       {"type": "EnemyMoving"},
                       {"type": "Rigidbody2D", "bodyType": "Kinematic"},
                       {"type": "CircleCollider2D", "radius": 0.38, "isTrigger": True, "enabled": False}],
        "children": [node("Blade", [sprite("Enemy/saw_enemy_blade", (0.85, 0.85), 7, WHITE)]),
                     node("firePoint", [muzzle("#FF9A7A", (0.06, 0.14))], pos=(0, -0.3))]})
    write("BulletEnemyPrefabs/BulletBoss4Force", enemy_bullet(
        "BulletBoss4Force", "Bullet/Boss4ForceOrb", (0.34, 0.34), 0.14, 5,
        "A spiral shot of boss 4's body, which starts slow and speeds up.", kind="BulletForce"))
    # the saws fire the sea-spider's pellet, BulletEnemyPrefabs/BulletPrefab35, written with the enemies


# ---- boss 5: the armoured crab of stage 44 ----

def clip(name, length, loop, curves):
    return {"name": name, "length": length, "loop": loop, "events": [],
            "curves": [{"path": path, "property": prop, "curve": {"keys": [{"time": t, "value": v} for (t, v) in keys]}}
                       for (path, prop, keys) in curves]}


def boss5():
    core = "Core"
    sr, sl = f"{core}/ShoulderR", f"{core}/ShoulderL"
    rest_r, rest_l = 15, -15
    # the shoulders rest in the idle state; each attack raises one, "ReturnDef" lowers it again
    anim = {"type": "Animator", "runtimeAnimatorController": {
        "name": "Boss5Anim", "defaultState": "Boss5Idle",
        "parameters": [{"name": n, "type": "Trigger"} for n in ("ReturnDef", "Atk1", "Atk2", "Atk3")],
        "states": [{"name": "Boss5Idle", "clipName": "Idle"}, {"name": "Boss5Attack1", "clipName": "Attack1"},
                   {"name": "Boss5Attack2", "clipName": "Attack2"}, {"name": "Boss5Attack3", "clipName": "Attack3"}],
        "transitions": [{"from": "Any", "to": "Boss5Attack1", "conditions": [{"parameter": "Atk1"}]},
                        {"from": "Any", "to": "Boss5Attack2", "conditions": [{"parameter": "Atk2"}]},
                        {"from": "Any", "to": "Boss5Attack3", "conditions": [{"parameter": "Atk3"}]},
                        {"from": "Any", "to": "Boss5Idle", "conditions": [{"parameter": "ReturnDef"}]}],
        "clips": [
            clip("Idle", 2.0, True, [(f"{core}/Shell", "localPosition.y", [(0, 0.2), (1, 0.3), (2, 0.2)]),
                                     (sr, "localEulerAngles.z", [(0, rest_r), (2, rest_r)]),
                                     (sl, "localEulerAngles.z", [(0, rest_l), (2, rest_l)])]),
            clip("Attack1", 0.6, False, [(sr, "localEulerAngles.z", [(0, rest_r), (0.6, 42)])]),
            clip("Attack2", 0.6, False, [(sl, "localEulerAngles.z", [(0, rest_l), (0.6, -40)])]),
            clip("Attack3", 1.2, False, [(sl, "localEulerAngles.z", [(0, rest_l), (0.7, -55), (1.2, -25)])]),
        ]}}
    head_points = [fire_point(0, (-0.35, -0.5)), fire_point(1, (0.35, -0.5)), fire_point(2, (0, -0.6)),
                   fire_point(3, (-0.55, -0.3), colour="#FF7AF2"), fire_point(4, (0.55, -0.3), colour="#FF7AF2")]
    head = part("Head", "Boss5Weapon1", f"{core}/Head", "Reef/crab_head_gun", (1.5, 1.3), 0.6, (0.75, -0.55),
                head_points + [broken(1.1)], pos=(0, -1.3),
                comment="The head gun: cycling fans in stage 1, two aimed streams in stage 2.")
    right = part("ShoulderR", "Boss5Weapon2", sr, "Reef/crab_claw_right", (1.6, 1.6), 0.6, (0.7, 0.8),
                 [fire_point(0, (0, -0.7)), broken(1.1)], pos=(1.8, -0.25), rot=rest_r,
                 comment="The right shoulder: fans and pairs, later shots a little off its aim.")
    glow = muzzle("#7AD8FF", (0.1, 0.24))
    glow["main"]["loop"] = True
    left = part("ShoulderL", "Boss5Weapon3", sl, "Reef/crab_claw_left", (1.6, 1.6), 0.6, (-0.7, 0.8),
                [node("FirePoint (0)", [glow], pos=(0, -0.7)), broken(1.1)], pos=(-1.8, -0.25), rot=rest_l,
                comment="The left shoulder: it glows, then wide salvos; later a sweeping line of force bullets.")
    cannon = part("Cannon", "Boss5Weapon4", f"{core}/Cannon", "Reef/turret_cannon_back", (1.3, 1.3), 0.5, (0.7, 0.9),
                  [fire_point(0, (0, 0.5), colour="#FFB35C"), broken(1.0)], pos=(0, 1.15),
                  comment="The back cannon, open in stage 2: lobs shells that spray as they fall.")
    shell = node("Shell", [sprite("Reef/crab_boss_shell", (4.4, 3.8), 5)], pos=(0, 0.2),
                 comment="The armoured shell; the target of stage 3.")
    heart = node("Heart", [sprite("Reef/boss_heart_glow", (1.0, 1.0), 6)], pos=(0, 0.3))
    core_node = node(core, [{"type": "Boss5Controller"}, {"type": "BaseBossMoving"},
                            health([f"{core}/Shell", f"{core}/Heart"]), bar((0, 2.4), (340, 18), False)]
                     + body_physics(1.35, (0, 0.2)),
                     [shell, heart, cannon, head, right, left], tag="boss", layer="Enemy",
                     comment="The boss itself: hidden until stage 3, then the target; half the table's health.")
    write("Bosses/Boss5", {"name": "Boss5",
                           "comment": "Campaign boss 5 (stage 44): the root moves, tilts and animates the whole boss; Core carries the controller.",
                           "components": [anim], "children": [core_node]})

    write("BulletEnemyPrefabs/BulletBoss5Shell", {
        "name": "BulletBoss5Shell", "layer": "BulletEnemy",
        "comment": "A shell of boss 5's cannon: thrown up, it sprays three-armed spirals as it falls.",
        "components": [{"type": "Boss5BulletWeapon4", "lifeTime": 3.5, "fireRate": 0.2, "deltaAngle": 13, "angle": 0},
                       {"type": "Rigidbody2D", "bodyType": "Dynamic", "mass": 1, "gravityScale": 0.25}],
        "children": [node("Renderer", [sprite("Bullet/Boss5ShellMine", (0.55, 0.55), 12)])]})
    write("BulletEnemyPrefabs/BulletBoss4", enemy_bullet(
        "BulletBoss4", "Bullet/ShellSpark", (0.26, 0.26), 0.1, 3.2, "A spark sprayed by boss 5's falling shells."))
    write("BulletEnemyPrefabs/BulletBoss5Force", enemy_bullet(
        "BulletBoss5Force", "Bullet/Boss5ForceLance", (0.3, 0.3), 0.12, 6,
        "A force bullet of boss 5's sweeping line, which starts slow and speeds up.", kind="BulletForce"))
    write("BulletEnemyPrefabs/BulletBoss5Stream", enemy_bullet(
        "BulletBoss5Stream", "Bullet/Boss5StreamNeedle", (0.22, 0.36), 0.08, 9, "A bullet of boss 5's head streams."))


# ---- boss 6: the three-headed sea dragon of stage 50 ----

def armature_boss6_head():
    """The heads' skeleton: one jaw bone that carries the fire point, so the shots follow the animation."""
    def key(t, rot): return {"time": t, "x": 0, "y": 0, "rotation": rot, "scaleX": 1, "scaleY": 1}
    write("Boss6Head", {
        "name": "Boss6Head", "defaultAnimation": "Idle",
        "bones": [{"name": "Jaw", "parent": "", "x": 0, "y": -0.3, "rotation": 0, "scaleX": 1, "scaleY": 1}],
        "slots": [],
        "animations": [
            {"name": "Idle", "duration": 2.0, "playTimes": 0, "events": [],
             "bones": [{"bone": "Jaw", "keys": [key(0, 0), key(1.0, 5), key(2.0, 0)]}]},
            {"name": "Attack", "duration": 2.4, "playTimes": 1, "events": [],
             "bones": [{"bone": "Jaw", "keys": [key(0, 0), key(0.8, -14), key(1.6, 16), key(2.4, 0)]}]},
        ]}, root=ARM)


def look_at_animator(name, rest):
    x, y = rest
    return {"type": "Animator", "runtimeAnimatorController": {
        "name": name, "defaultState": "Idle",
        "parameters": [{"name": "Attack", "type": "Trigger"}, {"name": "Idle", "type": "Trigger"}],
        "states": [{"name": "Idle", "clipName": "Idle"}, {"name": "Attack", "clipName": "Attack"},
                   {"name": "Boss6MiddleHeadRespawn", "clipName": "Respawn"}],
        "transitions": [{"from": "Any", "to": "Attack", "conditions": [{"parameter": "Attack"}]},
                        {"from": "Any", "to": "Idle", "conditions": [{"parameter": "Idle"}]},
                        {"from": "Boss6MiddleHeadRespawn", "to": "Idle", "hasExitTime": True, "exitTime": 1}],
        "clips": [
            clip("Idle", 3.0, True, [("", "localPosition.x", [(0, x), (1.5, x + 0.35), (3.0, x)]),
                                     ("", "localPosition.y", [(0, y), (3.0, y)])]),
            # the neck's frame is turned over: a larger local y reaches further down the screen
            clip("Attack", 2.4, False, [("", "localPosition.x", [(0, x), (2.4, x)]),
                                        ("", "localPosition.y", [(0, y), (0.9, y - 0.4), (1.6, y + 0.7), (2.4, y)])]),
            clip("Respawn", 1.0, False, [("", "localPosition.x", [(0, x), (1.0, x)]),
                                         ("", "localPosition.y", [(0, -2.8), (1.0, y)])]),
        ]}}


def neck(side, kind, base, rest, bar_offset, head_key):
    """A neck: a chain of five segments hanging down from the body (its frame turned over), the look-at point
    with its animator, and the head part on it (turned back upright, so that its shots fly down the screen)."""
    core = "Core"
    neck_name, look, head_name = f"Neck{side}", f"{side}LookAtPoint", f"Head{side}"
    path = f"{core}/{neck_name}"
    segs = None
    for i in reversed(range(5)):
        pic = node("Pic", [sprite("Hydra/fish_neck_scale", (0.75 - 0.05 * i, 0.75 - 0.05 * i), 4)], pos=(0, 0.3))
        segs = node(f"Seg{i}", None, [pic] + ([segs] if segs else []), pos=(0, 0.2) if i else (0, 0))
    seg_paths = [f"{path}/" + "/".join(f"Seg{j}" for j in range(i + 1)) for i in range(5)]
    fp = fire_point(0, (0, -0.3), colour="#9DF7FF" if side == "Right" else "#FFB35C")
    light = node("LightPoint", [dict(muzzle("#FFF3A0", (0.1, 0.22)), main=dict(muzzle()["main"], loop=True, duration=1))],
                 pos=(0, -0.2))
    head = node(head_name, [{"type": kind}, sprite(head_key, (1.3, 1.3), 8),
                            health([f"{path}/{look}/{head_name}"]), bar(bar_offset),
                            {"type": "ArmatureComponent", "armatureName": "Boss6Head", "animationName": "Idle"}]
                + body_physics(0.55),
                [node("Jaw", None, [fp], pos=(0, -0.3)), light], rot=180, tag="boss", layer="Enemy",
                comment=f"The {side.lower()} dragon head.")
    look_node = node(look, [look_at_animator(f"Boss6{side}LookAt", rest)], [head], pos=rest)
    return node(neck_name, [{"type": "Boss6NeckAnimation", "Necks": [{"ref": p} for p in seg_paths],
                             "lookAtPoint": {"ref": f"{path}/{look}"}}],
                [segs, look_node], pos=base, rot=180,
                comment=f"The {side.lower()} neck, which holds the head's pictures; hidden while that head is destroyed.")


def boss6():
    core = "Core"
    armature_boss6_head()
    root_anim = {"type": "Animator", "runtimeAnimatorController": {
        "name": "Boss6Anim", "defaultState": "Boss6Idle", "parameters": [],
        "states": [{"name": "Boss6Idle", "clipName": "Idle"}], "transitions": [],
        "clips": [clip("Idle", 2.6, True, [(f"{core}/Body", "localPosition.y", [(0, 0.6), (1.3, 0.7), (2.6, 0.6)])])]}}
    necks = [neck("Left", "Boss6HeadLeft", (-1.3, -0.1), (0.35, 1.5), (-0.6, 0.8), "Hydra/fish_dragon_head_left"),
             neck("Middle", "Boss6HeadMiddle", (0, -0.4), (0, 1.7), (0.6, 0.8), "Hydra/fish_dragon_head_middle"),
             neck("Right", "Boss6HeadRight", (1.3, -0.1), (-0.35, 1.5), (0.6, 0.8), "Hydra/fish_dragon_head_right")]
    # a side head's smoke stays with the body, since its neck is hidden while it is destroyed
    smokes = [broken(1.1, "LeftBrokenGunEffect", (-1.5, -1.5)), broken(1.1, "MiddleBrokenGunEffect", (0, -2.0)),
              broken(1.1, "RightBrokenGunEffect", (1.5, -1.5))]
    gun_key = "Hydra/turret_gun_intact"
    gun_l = part("GunLeft", "Boss6GunLeft", f"{core}/GunLeft", gun_key, (1.2, 1.2), 0.5, (-0.6, 0.8),
                 [fire_point(0, (0, -0.5)), broken(0.9)], pos=(-2.3, 0.5),
                 comment="The left gun: rings and a pair sweep, a random spray, a six-way sweep.")
    gun_r = part("GunRight", "Boss6GunRight", f"{core}/GunRight", gun_key, (1.2, 1.2), 0.5, (0.6, 0.8),
                 [fire_point(0, (0, -0.5)), broken(0.9)], pos=(2.3, 0.5),
                 comment="The right gun: the left one's patterns, mirrored and narrower.")
    gun_m = part("GunMiddle", "Boss6GunMiddle", f"{core}/GunMiddle", gun_key, (1.0, 1.0), 0.45, (0.6, 0.8),
                 [fire_point(0, (0, -0.45), colour="#C58BFF"), broken(0.9)], pos=(0, 1.6),
                 comment="The middle gun: it cannot be hit; it fires the ring barrage from the top of the screen.")
    body = node("Body", [sprite("Hydra/boss_dragon_body", (4.6, 3.6), 5)], pos=(0, 0.6),
                comment="The dragon's body; the target of stage 3.")
    heart = node("Heart", [sprite("Hydra/boss_heart_glow", (1.1, 1.1), 6)], pos=(0, 0.5))
    core_node = node(core, [{"type": "Boss6Controller"}, {"type": "BaseBossMoving"},
                            health([f"{core}/Body", f"{core}/Heart"]), bar((0, 2.6), (360, 18), False)]
                     + body_physics(1.4, (0, 0.5)),
                     [body, heart] + necks + smokes + [gun_l, gun_r, gun_m], tag="boss", layer="Enemy",
                     comment="The boss itself: hidden until stage 3, then the target; half the table's health.")
    write("Bosses/Boss6", {"name": "Boss6",
                           "comment": "Campaign boss 6 (stage 50): the root moves the whole boss; Core carries the controller.",
                           "components": [root_anim], "children": [core_node]})

    write("BulletEnemyPrefabs/BulletBoss6Flame", enemy_bullet(
        "BulletBoss6Flame", "Bullet/Boss6FlameShot", (0.36, 0.36), 0.15, 6, "A flame of boss 6's middle head."))
    write("BulletEnemyPrefabs/BulletBoss6Spine", enemy_bullet(
        "BulletBoss6Spine", "Bullet/Boss6SpineNeedle", (0.2, 0.38), 0.08, 8, "A spine of boss 6's left head."))
    write("BulletEnemyPrefabs/BulletBoss6Shot", enemy_bullet(
        "BulletBoss6Shot", "Bullet/Boss6GunOrb", (0.28, 0.28), 0.11, 5, "A shot of boss 6's guns."))
    write("BulletEnemyPrefabs/BulletBoss6Ring", enemy_bullet(
        "BulletBoss6Ring", "Bullet/Boss6RingPearl", (0.26, 0.26), 0.1, 5, "A pearl of boss 6's ring barrage."))
    ice = enemy_bullet("BulletBoss6Ice", "Bullet/Boss6IceShard", (0.5, 0.8), 0.2, 0,
                       "The ice breath of boss 6's right head: it does no damage; the breath freezes what it reaches.")
    ice["components"][0]["damage"] = 0
    write("BulletEnemyPrefabs/BulletBoss6Ice", ice)


# ---- the boss table's rows of bosses 4 to 6 ----

def weapon(name, fire_rate, delay_shot, bullets, rotating, entries):
    return {"name": name, "fire_rate": fire_rate, "delay_shot": delay_shot, "bullets_each_shot": bullets,
            "speed_rotating": rotating,
            "list_bullet": [{"name": n, "damage": d, "speed": v, "countFirePoint": c} for (n, d, v, c) in entries]}


ROWS = {
    "Boss4": {"MaxHealth": 72000, "Damage": 55, "Name": "Boss4", "ListWeapon": [
        weapon("Head", 0.15, 1.6, 5, 3, [("BulletBossNeedle", 55, 8, 1), ("BulletBossNeedle2", 58, 7, 1)]),
        # entry 0 is the saw (its numbers come from the level), entry 1 the spiral's force bullet
        weapon("Body", 0.4, 4.5, 6, 0, [("BulletBoss4Saw", 0, 0, 1), ("BulletBoss4Force", 55, 5, 1)]),
        weapon("GunRight", 0.3, 2.6, 4, 4, [("BulletBossOrb", 52, 5, 1), ("BulletBossOrb2", 56, 6, 1)]),
        weapon("GunLeft", 0.3, 2.6, 4, 4, [("BulletBossOrb", 52, 5, 1), ("BulletBossOrb2", 56, 6, 1)]),
    ]},
    # the head and shoulders are fired by the controller's loop: their rhythm fields are not read
    "Boss5": {"MaxHealth": 85000, "Damage": 62, "Name": "Boss5", "ListWeapon": [
        # each bullet of the head's streams does a fifth of entry 2's damage: 310 gives 62
        weapon("Head", 0.2, 3.5, 1, 0, [("BulletBossOrb", 60, 5, 5), ("BulletBossNeedle2", 64, 7, 5), ("BulletBoss5Stream", 310, 9, 5)]),
        weapon("ShoulderR", 0.3, 3.0, 4, 0, [("BulletBossOrb", 58, 5, 1), ("BulletBossOrb2", 62, 6, 1)]),
        weapon("ShoulderL", 0.2, 3.0, 4, 0, [("BulletBossNeedle", 58, 8, 1), ("BulletBossOrb2", 60, 6, 1), ("BulletBoss5Force", 64, 6, 1)]),
        # entry 0 is the shell; the bullets it sprays take their damage from the level
        weapon("Cannon", 0, 6.0, 1, 0, [("BulletBoss5Shell", 0, 0, 1)]),
    ]},
    # boss 6's parts fire only the routines its controller starts: their rhythm fields are not read, and
    # the guns' bullet speeds come from their patterns
    "Boss6": {"MaxHealth": 100000, "Damage": 70, "Name": "Boss6", "ListWeapon": [
        weapon("HeadMiddle", 0.2, 2.0, 1, 0, [("BulletBossNeedle", 70, 8, 1), ("BulletBoss6Flame", 75, 6, 1)]),
        weapon("HeadLeft", 0.2, 2.0, 1, 0, [("BulletBossOrb", 66, 5, 1), ("BulletBoss6Spine", 70, 10, 1)]),
        # the ice of entry 1 hurts nobody and flies at 30: its numbers are not read
        weapon("HeadRight", 0.2, 2.0, 1, 0, [("BulletBossOrb2", 66, 6, 1), ("BulletBoss6Ice", 1, 30, 1)]),
        weapon("GunLeft", 0.2, 2.0, 1, 0, [("BulletBoss6Shot", 68, 5, 1)]),
        weapon("GunRight", 0.2, 2.0, 1, 0, [("BulletBoss6Shot", 68, 5, 1)]),
        weapon("GunMiddle", 0.2, 2.0, 1, 0, [("BulletBoss6Ring", 60, 5, 1)]),
    ]},
}


def boss_table():
    """Adds the rows of the bosses written here when the table lacks them. Rows already in the table stay as
    they are: their values are tuned in the table itself (see docs/balance), and these are only the first."""
    path = os.path.join(ROOT, 'src/Zeltor.Game/Resources/ZJson/all_boss.json')
    with open(path, encoding='utf-8') as fh:
        table = json.load(fh)
    rows = table["listBoss"]
    for name, row in ROWS.items():
        at = next((i for i, r in enumerate(rows) if r.get("Name") == name), None)
        if at is None: rows.append(row)
    with open(path, 'w', encoding='utf-8') as fh:
        json.dump(table, fh, indent=2, ensure_ascii=False)
        fh.write('\n')


if __name__ == '__main__':
    boss4()
    boss5()
    boss6()
    boss_table()
