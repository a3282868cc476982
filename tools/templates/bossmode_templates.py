#!/usr/bin/env python3
"""Writes the boss mode's templates and data as JSON: the six bosses and boss 3's drone, their bullets
and boss 6's minion, the six escort paths, the skill-card popup, the skill pickup and its effects
(under src/Zeltor.Game/Templates), and the four escort-wave files (under src/Zeltor.Game/Resources/ZJson).
The output is committed and reviewed like any data; run this again after a change here:
    python3 tools/templates/bossmode_templates.py

World sizes are battle units (the view is 6.75 x 12); the popup is laid out for the 1080 x 1920 canvas.
Sprite keys are chosen so that the host's painter draws the right family (boss, bullet, icon, effect...).
"""
import json
import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from captions import localise  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..')
T = os.path.join(ROOT, 'src/Zeltor.Game/Templates')
R = os.path.join(ROOT, 'src/Zeltor.Game/Resources')


def write(base, path, obj):
    localise(obj)
    f = os.path.join(base, path + '.json')
    os.makedirs(os.path.dirname(f), exist_ok=True)
    with open(f, 'w', encoding='utf-8') as fh:
        json.dump(obj, fh, indent=2, ensure_ascii=False)
        fh.write('\n')


def sprite(key, size, order=6, color=None):
    c = {"type": "SpriteRenderer", "sprite": key, "size": list(size) if isinstance(size, (list, tuple)) else [size, size], "sortingOrder": order}
    if color: c["color"] = color
    return c


def node(name, comps=None, children=None, pos=None, rot=None, scale=None, active=True, tag=None, layer=None, comment=None):
    n = {"name": name}
    if comment: n["comment"] = comment
    if tag: n["tag"] = tag
    if layer: n["layer"] = layer
    if not active: n["active"] = False
    if pos is not None: n["position"] = [pos[0], pos[1], 0]
    if rot is not None: n["rotation"] = rot
    if scale is not None: n["scale"] = scale
    if comps: n["components"] = comps
    if children: n["children"] = children
    return n


def muzzle(color="#FFE9A0"):
    return {"type": "ParticleSystem", "main": {"duration": 0.12, "loop": False, "playOnAwake": False,
            "startLifetime": {"mode": "Constant", "constantMin": 0.2, "constantMax": 0.2},
            "startSpeed": {"mode": "Constant", "constantMin": 2, "constantMax": 2},
            "startSize": {"mode": "Constant", "constantMin": 0.3, "constantMax": 0.3},
            "startColor": {"mode": "Color", "colorMin": color, "colorMax": color}, "maxParticles": 24},
            "emission": {"rateOverTime": {"mode": "Constant", "constantMin": 0, "constantMax": 0},
                         "bursts": [{"time": 0, "count": {"mode": "Constant", "constantMin": 8, "constantMax": 8}, "cycleCount": 1, "repeatInterval": 0.01, "probability": 1}]},
            "sprite": "Effect/MuzzleFlash", "sortingOrder": 11}


def health(refs):
    return {"type": "Zeltor.Game.Bosses.BossHealth", "flashColor": [1, 0.45, 0.42, 1], "defColor": [1, 1, 1, 1],
            "renderers": [{"ref": r} for r in refs]}


def body_comps(kind, refs, radius, bar=(0, 1.6), extra=None, offset=None):
    col = {"type": "CircleCollider2D", "radius": radius, "isTrigger": True}
    if offset: col["offset"] = list(offset)
    return [{"type": kind}, health(refs), {"type": "HealthBar", "Offset": list(bar), "sizeDelta": [200, 16]},
            {"type": "Rigidbody2D", "bodyType": "Kinematic"}, col] + (extra or [])


# the nodes each boss-mode weapon fires from (or shows), by field, below its part: set as references, not found by name
WEAPON_REFS = {
    "BZ_Boss1_Weapon1": {"FirePoint": "FirePoint", "m_Laser": "FirePoint/Laser"},
    "BZ_Boss1_Weapon2": {"FirePoint": "FirePoint"},
    "BZ_Boss1_Weapon3": {"FirePoint": "FirePoint"},
    "BZ_Boss2_Weapon1": {"FirePoint1": "SmallGun/FirePoint (0)", "FirePoint2": "SmallGun/FirePoint (1)",
                         "FirePoint3": "BigGun/FirePoint (0)", "FirePoint4": "BigGun/FirePoint (1)",
                         "SmallGun": "SmallGun", "BigGun": "BigGun"},
    "BZ_Boss3_Weapon2": {"FirePoint1": "FirePoint (0)", "FirePoint2": "FirePoint (1)"},
    "BZ_Boss4_MainCannon": {"FirePoint": "MainCannon/FirePoint"},
    "BZ_Boss4_MidGun": {"FirePoint1": "FirePoint (0)", "FirePoint2": "FirePoint (1)"},
    "BZ_Boss4_SideGun": {"FirePoint": "FirePoint"},
    "BZ_Boss5_Body": {"FirePoint": "FirePoint"},
    "BZ_Boss5_Claw": {"FirePoint": "FirePoint"},
    "BZ_Boss5_MachineGuns": {"FirePointM": "FirePoint (0)", "FirePointL": "FirePoint (1)", "FirePointR": "FirePoint (2)"},
    "BZ_Boss6_Cannon": {"FirePoint1": "FirePoint (0)", "FirePoint2": "FirePoint (1)"},
    "BZ_Boss6_Gun": {"FirePoint": "FirePoint"},
    "BZ_Boss6_Head": {"FirePoint": "FirePoint"},
}


def refs_below(path, fields):
    """Template references to nodes below the node at <path> (root-relative; "" for the root itself)."""
    at = (path + "/") if path else ""
    return {f: ([{"ref": at + r} for r in rel] if isinstance(rel, list) else {"ref": at + rel}) for f, rel in fields.items()}


def part(path, name, kind, pos, key, size, radius, fire=None, extra_children=None, extra=None, rot=None, bar=(0, 0.9), order=8):
    """A boss part: its weapon, health, bar and hit area; its picture is the child "Sprite"."""
    kids = [node("Sprite", [sprite(key, size, order)])]
    for fname, fpos, frot, with_muzzle in (fire or []):
        kids.append(node(fname, [muzzle()] if with_muzzle else None, pos=fpos, rot=frot))
    kids += extra_children or []
    comps = body_comps(kind, [path + "/Sprite"], radius, bar, extra)
    comps[0].update(refs_below(path, WEAPON_REFS.get(kind, {})))
    return node(name, comps, kids, pos=pos, rot=rot, tag="boss", layer="Enemy")


def boss_root(n, kind, core_key, core_size, radius, children, extra=None, comment=None):
    return node(f"BossZeltor{n}", body_comps(kind, ["Core"], radius, (0, core_size / 2 + 0.3), extra),
                [node("Core", [sprite(core_key, core_size, 5)])] + children, tag="boss", layer="Enemy", comment=comment)


BOSS = 'Bosses/BossZeltor'

# ---- boss 1 "DUDERU": head, two arm cannons, two guns that are never targets ----
# the arm's laser is a curved beam: invisible shots fly down from the muzzle and the line bends through them
# as the body turns (12 units: a shot's 0.3 s at 40 a second)
def beam_line(width, colour, alpha, order):
    return {"type": "LineRenderer", "useWorldSpace": True, "widthMultiplier": width, "numCapVertices": 2,
            "colorGradient": {"colorKeys": [{"color": colour, "time": 0}, {"color": colour, "time": 1}],
                              "alphaKeys": [{"alpha": alpha * 0.3, "time": 0}, {"alpha": alpha, "time": 1}]},
            "sortingOrder": order}
laser = node("Laser", [{"type": "Bezier"}, beam_line(0.22, "#CFFAFF", 0.95, 12), {"type": "BezierLaser"},
                       {"type": "CurvedBeam", "probe": {"template": "Effects/BeamProbe"}}],
             [node("Glow", [{"type": "Bezier"}, beam_line(0.55, "#38B8FF", 0.5, 11), {"type": "BezierLaser"}])],
             rot=180, active=False)
def cannon(side, x):
    name = "Cannon" + side
    arm = "Arm" + side
    c = part(f"{arm}/{name}", name, "BZ_Boss1_Weapon1", (0, -0.7), "Boss/BZ1_cannon_" + side.lower(), 1.1, 0.5,
             fire=[("FirePoint", (0, -0.55), None, True)])
    c["components"][0]["isLeft"] = side == "L"
    c["children"][1]["children"] = [laser]
    return node(arm, [sprite("Boss/BZ1_arm_" + side.lower(), (0.5, 1.2), 4)], [c], pos=(x, -0.2))

boss1 = boss_root(1, "BZ_Boss1_Cnt", "Boss/BZ1_core", 2.6, 1.0, [
    node("Body", None, [
        part("Body/Head", "Head", "BZ_Boss1_Weapon3", (0, -1.0), "Boss/BZ1_head", 1.3, 0.6, fire=[("FirePoint", (0, -0.6), None, False)]),
        part("Body/GunL", "GunL", "BZ_Boss1_Weapon2", (-0.8, -1.35), "Boss/BZ1_gun_l", 0.7, 0.3, fire=[("FirePoint", (0, -0.4), None, False)]),
        part("Body/GunR", "GunR", "BZ_Boss1_Weapon2", (0.8, -1.35), "Boss/BZ1_gun_r", 0.7, 0.3, fire=[("FirePoint", (0, -0.4), None, False)]),
    ]),
    cannon("L", -1.7), cannon("R", 1.7),
], comment="Boss-mode boss 1: the body turns toward the ship; the head and the two arm cannons are the targets.")
write(T, f"{BOSS}/BossZeltor1", boss1)

# ---- boss 2 "DIZAV": an aiming bunker on a spinning hull ----
hull_points = []
for i in range(6):
    a = 60 * i
    r = math.radians(a)
    hull_points.append(node(f"FirePoint ({i})", pos=(round(1.3 * math.sin(r), 3), round(-1.3 * math.cos(r), 3)), rot=a))
hull = node("Body", [{"type": "BZ_Boss2_Weapon2", **refs_below("", {
    "FirePoints": [f"Body/FirePoint ({i})" for i in range(6)], "CenterPoint": "CenterPoint", "FirePoint": "CenterPoint/FirePoint"})},
    sprite("Boss/BZ2_hull", 3.0, 4)], hull_points)
bunker = part("Bunker", "Bunker", "BZ_Boss2_Weapon1", (0, 0), "Boss/BZ2_bunker", 1.2, 0.6, order=9, extra_children=[
    node("SmallGun", [sprite("Boss/BZ2_small_gun", (0.9, 0.5), 10)], [
        node("FirePoint (0)", pos=(-0.25, -0.5)), node("FirePoint (1)", pos=(0.25, -0.5))], pos=(0, -0.45)),
    node("BigGun", [sprite("Boss/BZ2_big_gun", (1.1, 1.0), 10)], [
        node("FirePoint (0)", pos=(-0.3, -0.7)), node("FirePoint (1)", pos=(0.3, -0.7))], pos=(0, -0.55), scale=[1, 0.2, 1], active=False),
])
boss2 = boss_root(2, "BZ_Boss2_Cnt", "Boss/BZ2_core", 2.0, 0.9, [
    hull, bunker,
    node("CenterPoint", None, [node("FirePoint", pos=(0, -1.0))]),
], comment="Boss-mode boss 2: the hull spins and is never a target; the bunker is destroyed twice, then the core opens.")
write(T, f"{BOSS}/BossZeltor2", boss2)

# ---- boss 3 "VUZA": a gun body and two drones on links ----
boss3 = boss_root(3, "BZ_Boss3_Cnt", "Boss/BZ3_core", 2.4, 1.0, [
    node("ConnectPointL", [sprite("Effect/BZ3_anchor_glow", 0.4, 7)], pos=(-1.2, 0.2)),
    node("ConnectPointR", [sprite("Effect/BZ3_anchor_glow", 0.4, 7)], pos=(1.2, 0.2)),
    part("Body", "Body", "BZ_Boss3_Weapon2", (0, -1.0), "Boss/BZ3_gun_body", 1.4, 0.6,
         fire=[("FirePoint (0)", (-0.4, -0.6), None, False), ("FirePoint (1)", (0.4, -0.6), None, False)]),
], comment="Boss-mode boss 3: it makes its two drones when it starts; the body's death takes them with it.")
write(T, f"{BOSS}/BossZeltor3", boss3)

drone_comps = body_comps("BZ_Boss3_Weapon1", ["Sprite"], 0.45, (0, 0.8))
drone_comps[0].update(refs_below("", {"lineConnect": "LineConnect", "FirePoint": "FirePoint", "WingL": "WingL", "WingR": "WingR",
                                      "objShield": "Shield"}))
drone = node("Drone", drone_comps, [
    node("Sprite", [sprite("Drone/BZ3_drone", 1.0, 8)]),
    node("LineConnect", [{"type": "LineRenderer", "useWorldSpace": True, "widthMultiplier": 0.08,
                          "positions_": [[0, 0, 0], [0, 0, 0]],
                          "colorGradient": {"colorKeys": [{"color": "#7FE7FF", "time": 0}, {"color": "#3FA0FF", "time": 1}],
                                            "alphaKeys": [{"alpha": 0.9, "time": 0}, {"alpha": 0.9, "time": 1}]},
                          "sortingOrder": 3}]),
    node("FirePoint", pos=(0, -0.5)),
    node("WingL", [sprite("Boss/BZ3_wing_l", (0.7, 0.35), 7)], pos=(-0.45, 0.1)),
    node("WingR", [sprite("Boss/BZ3_wing_r", (0.7, 0.35), 7)], pos=(0.45, 0.1)),
    node("Shield", [sprite("Effect/BZ3_shield_ring", 1.6, 9, "#7FE7FFAA")], active=False),
], tag="boss", layer="Enemy", comment="Boss 3's drone: hangs on its link beside the core; flies out on its shield run.")
write(T, f"{BOSS}/Drone", drone)

# ---- boss 4 "VIZARU": a walker ----
def walk_clip(name, lead):
    other = "LegR" if lead == "LegL" else "LegL"
    return {"name": name, "length": 0.6, "loop": False, "events": [],
            "curves": [{"path": lead, "property": "localPosition.y", "curve": {"keys": [{"time": 0, "value": -1.3}, {"time": 0.3, "value": -0.9}, {"time": 0.6, "value": -1.3}]}},
                       {"path": other, "property": "localPosition.y", "curve": {"keys": [{"time": 0, "value": -1.3}, {"time": 0.3, "value": -1.4}, {"time": 0.6, "value": -1.3}]}}]}

boss4 = boss_root(4, "BZ_Boss4_Cnt", "Boss/BZ4_core", 2.6, 1.0, [
    node("LegL", [sprite("Boss/BZ4_leg_l", (0.7, 1.4), 3)], pos=(-1.3, -1.3)),
    node("LegR", [sprite("Boss/BZ4_leg_r", (0.7, 1.4), 3)], pos=(1.3, -1.3)),
    part("Body", "Body", "BZ_Boss4_MainCannon", (0, -0.9), "Boss/BZ4_main_cannon", 1.3, 0.6,
         extra_children=[node("MainCannon", None, [node("FirePoint", pos=(0, -0.4))], pos=(0, -0.4))]),
    part("MidGun", "MidGun", "BZ_Boss4_MidGun", (0, 0.6), "Boss/BZ4_mid_gun", 0.9, 0.4,
         fire=[("FirePoint (0)", (-0.2, -0.5), None, False), ("FirePoint (1)", (0.2, -0.5), None, False)]),
    part("GunL", "GunL", "BZ_Boss4_SideGun", (-1.4, -0.2), "Boss/BZ4_side_gun_l", 0.9, 0.45, fire=[("FirePoint", (0, -0.45), None, False)]),
    part("GunR", "GunR", "BZ_Boss4_SideGun", (1.4, -0.2), "Boss/BZ4_side_gun_r", 0.9, 0.45, fire=[("FirePoint", (0, -0.45), None, False)]),
], extra=[{"type": "Animation", "playAutomatically": False, "clips": [walk_clip("BZ_Boss4_Walk 1", "LegL"), walk_clip("BZ_Boss4_Walk 2", "LegR")]}],
   comment="Boss-mode boss 4: walks up the screen in half-unit steps and glides home; the middle gun is never a target.")
write(T, f"{BOSS}/BossZeltor4", boss4)

# ---- boss 5 "DOZAD": claws on animated attacks ----
def claw_clip(name, claw, swing, moving, done):
    return {"name": name, "length": 1.6, "loop": False,
            "curves": [{"path": claw, "property": "localEulerAngles.z", "curve": {"keys": [{"time": 0, "value": 0}, {"time": 0.7, "value": swing}, {"time": 1.6, "value": 0}]}}],
            "events": [{"time": 0.1, "functionName": moving}, {"time": 0.8, "functionName": done}]}

claws = {"type": "Animator", "runtimeAnimatorController": {
    "name": "BossZeltor5Claws", "defaultState": "Idle",
    "parameters": [{"name": "AtkL", "type": "Bool"}, {"name": "AtkR", "type": "Bool"}],
    "states": [{"name": "Idle", "clipName": "Idle"}, {"name": "AtkL", "clipName": "AtkL"}, {"name": "AtkR", "clipName": "AtkR"}],
    "transitions": [{"from": "Idle", "to": "AtkL", "conditions": [{"parameter": "AtkL", "mode": "If"}]},
                    {"from": "AtkL", "to": "Idle", "conditions": [{"parameter": "AtkL", "mode": "IfNot"}]},
                    {"from": "Idle", "to": "AtkR", "conditions": [{"parameter": "AtkR", "mode": "If"}]},
                    {"from": "AtkR", "to": "Idle", "conditions": [{"parameter": "AtkR", "mode": "IfNot"}]}],
    "clips": [{"name": "Idle", "length": 1.2, "loop": True, "events": [],
               "curves": [{"path": "Core", "property": "localScale.y", "curve": {"keys": [{"time": 0, "value": 1}, {"time": 0.6, "value": 1.04}, {"time": 1.2, "value": 1}]}}]},
              claw_clip("AtkL", "ClawDownL", -40, "AtkLeftMoving", "AnimationAtkLeftDone"),
              claw_clip("AtkR", "ClawDownR", 40, "AtkRightMoving", "AnimationAtkRightDone")]}}

boss5 = boss_root(5, "BZ_Boss5_Cnt", "Boss/BZ5_core", 2.6, 1.0, [
    part("Body", "Body", "BZ_Boss5_Body", (0, -0.4), "Boss/BZ5_body", 1.6, 0.75, fire=[("FirePoint", (0, -0.8), None, False)]),
    part("MachineGuns", "MachineGuns", "BZ_Boss5_MachineGuns", (0, 0.9), "Boss/BZ5_machine_guns", (1.8, 0.6), 0.3,
         fire=[("FirePoint (0)", (0, -0.35), None, False), ("FirePoint (1)", (-0.75, -0.3), None, False), ("FirePoint (2)", (0.75, -0.3), None, False)]),
    part("ClawDownL", "ClawDownL", "BZ_Boss5_Claw", (-1.6, -0.9), "Boss/BZ5_claw_l", 1.1, 0.45, fire=[("FirePoint", (0, -0.6), None, False)]),
    part("ClawDownR", "ClawDownR", "BZ_Boss5_Claw", (1.6, -0.9), "Boss/BZ5_claw_r", 1.1, 0.45, fire=[("FirePoint", (0, -0.6), None, False)]),
], extra=[claws], comment="Boss-mode boss 5: the claws' attack animations call the boss at their moves and strikes; only the body is a target.")
write(T, f"{BOSS}/BossZeltor5", boss5)

# ---- boss 6 "RORUDOZ": head, two guns, the minion cannon ----
boss6 = boss_root(6, "BZ_Boss6_Cnt", "Boss/BZ6_core", 2.8, 1.05, [
    part("Head", "Head", "BZ_Boss6_Head", (0, -0.9), "Boss/BZ6_head", 1.4, 0.65, fire=[("FirePoint", (0, -0.65), None, True)]),
    part("GunL", "GunL", "BZ_Boss6_Gun", (-1.5, -0.5), "Boss/BZ6_gun_l", 0.9, 0.45, fire=[("FirePoint", (0, -0.45), None, True)]),
    part("GunR", "GunR", "BZ_Boss6_Gun", (1.5, -0.5), "Boss/BZ6_gun_r", 0.9, 0.45, fire=[("FirePoint", (0, -0.45), None, True)]),
    part("Cannon", "Cannon", "BZ_Boss6_Cannon", (0, 0.9), "Boss/BZ6_cannon", (1.9, 0.8), 0.35,
         fire=[("FirePoint (0)", (-0.8, -0.3), -10, False), ("FirePoint (1)", (0.8, -0.3), 10, False)]),
], comment="Boss-mode boss 6: with both guns gone it lurches round a figure eight; the head's death opens the core.")
write(T, f"{BOSS}/BossZeltor6", boss6)

# ---- bullets ----
def bullet(name, key, radius, size, speed, comment, kind="BaseBulletEnemy", extra=None, order=13, color=None):
    rend = sprite(key, size if isinstance(size, (list, tuple)) else [size, size], order, color)
    return node(name, [{"type": kind, "speed": speed, **(extra or {}), "pfbHit": {"template": "Effects/HitEnemyBullet"}},
                       {"type": "Rigidbody2D", "bodyType": "Kinematic"},
                       {"type": "CircleCollider2D", "radius": radius, "isTrigger": True}],
                [node("Renderer", [rend])], tag="bullet_enemy", layer="BulletEnemy", comment=comment)

# The kinds the patterns set up: a force bullet gets its force and speed from its pattern and starts from
# rest; a slowing one its force and crawl speed (the crawl range here only stands until the pattern sets
# it); the two splitting shells keep their own damage (boss 1's) and split on their own clock into the
# children their shooter spawns; the ring seekers brake, then turn at the ship.
FORCE = "BulletForce"
SPLIT = "BulletSlowDownSpawnChild"
BOSS1_DAMAGE = (35 + 8) * 2 // 5
BULLETS = [
    ("BulletBZ_1", "Bullet/BZ1_pod", 0.2, 0.5, 3, "Boss 1's cannon: a slow pod that bursts into three.",
     SPLIT, {"damage": BOSS1_DAMAGE, "force": 1.5, "minSpeed": 0.5, "rangeMinSpeed": 0.3, "decaySpawnChild": 1.4}),
    ("BulletBZ_1_Child", "Bullet/BZ1_splinter", 0.1, 0.26, 4.5, "A splinter of boss 1's pod."),
    ("BulletBZ_2", "Bullet/BZ1_spray", 0.09, 0.24, 6, "Boss 1's gun spray."),
    ("Bullet_BZ_I_1", "Bullet/BZ1_diamond", 0.1, (0.2, 0.34), 6.5, "Boss 1's diamond volleys."),
    ("BulletBZ_4", "Bullet/BZ1_ring_seed", 0.25, 0.6, 2.5, "Boss 1's head: a seed that bursts into rings.",
     SPLIT, {"damage": BOSS1_DAMAGE, "force": 1.2, "minSpeed": 0.4, "rangeMinSpeed": 0.2, "decaySpawnChild": 1.5}),
    ("BulletBZ_4_Child", "Bullet/BZ1_ring_pearl", 0.1, 0.26, 4, "A pearl of boss 1's rings."),
    ("Bullet_BZ_II_3", "Bullet/BZ2_hull_slow", 0.1, 0.28, 4.5, "Boss 2's slow hull volleys."),
    ("Bullet_BZ_II_4", "Bullet/BZ2_scatter", 0.09, 0.24, 6, "Boss 2's bunker scatter."),
    ("Bullet_BZ_II_5", "Bullet/BZ2_hull_fast", 0.1, 0.28, 6, "Boss 2's fast hull volleys."),
    ("Bullet_BZ_II_6", "Bullet/BZ2_ring_seeker", 0.11, 0.3, 10, "Boss 2's ring sweeps: brakes, then darts at the ship.",
     "BulletDelayDetect", {"delayTimeDetect": 0.8}),
    ("Bullet_BZ_II_7", "Bullet/BZ2_big_shell", 0.16, (0.3, 0.5), 7, "Boss 2's big gun."),
    ("Bullet_BZ_III_1", "Bullet/BZ3_dart", 0.1, (0.2, 0.36), 6, "Boss 3's drones and boss 5's claws: an accelerating dart.", FORCE),
    ("Bullet_BZ_III_2", "Bullet/BZ3_burst", 0.09, 0.24, 4, "Boss 3's body bursts."),
    ("Bullet_BZ_IV_1", "Bullet/BZ4_side", 0.09, 0.26, 5, "Boss 4's side guns."),
    ("Bullet_BZ_IV_2", "Bullet/BZ4_mid", 0.09, (0.18, 0.34), 7, "Boss 4's middle gun: an accelerating shot.", FORCE),
    ("Bullet_BZ_IV_3", "Bullet/BZ4_main", 0.13, 0.34, 5, "Boss 4's main cannon: an accelerating shot.", FORCE),
    ("Bullet_BZ_V_1", "Bullet/BZ5_aimed", 0.09, 0.26, 6, "Boss 5's aimed bursts."),
    ("Bullet_BZ_V_2", "Bullet/BZ5_spiral", 0.1, 0.28, 3, "Boss 5's double spiral: an accelerating shot.", FORCE),
    ("Bullet_BZ_V_3", "Bullet/BZ5_machine", 0.08, 0.22, 10, "Boss 5's machine guns: leaves fast and slows to a crawl.",
     "BulletSlowDown", {"minSpeed": 1.5, "rangeMinSpeed": 0.5}),
    ("Bullet_BZ_VI_1", "Bullet/BZ6_cannon", 0.14, 0.36, 5, "Boss 6's paired cannon shots."),
    ("Bullet_BZ_VI_2", "Bullet/BZ6_gun", 0.09, (0.18, 0.32), 7, "Boss 6's guns."),
    ("Bullet_BZ_VI_3", "Bullet/BZ6_fan", 0.1, 0.28, 6, "Boss 6's widening fans: an accelerating shot.", FORCE),
    ("Bullet_BZ_VI_4", "Bullet/BZ6_head_fan", 0.09, 0.26, 5, "Boss 6's head fans and its minions' pairs: an accelerating shot.", FORCE),
]
for name, key, radius, size, speed, comment, *kind in BULLETS:
    write(T, f"BulletEnemyPrefabs/BulletBossZeltor/{name}", bullet(name, key, radius, size, speed, comment, *kind))

minion = node("ChildBZ6", [{"type": "BZ_Boss6_Child"},
                           {"type": "EnemyHealth", "renderers": [{"ref": "Sprite"}], "defaultColor": [0.8, 0.8, 0.8, 1]},
                           {"type": "EnemyMoving"},
                           {"type": "Rigidbody2D", "bodyType": "Kinematic"},
                           {"type": "CircleCollider2D", "radius": 0.32, "isTrigger": True}],
              [node("Sprite", [sprite("Enemy/BZ6_minion_jelly", 0.8, 6, [0.8, 0.8, 0.8, 1])])],
              tag="enemy", layer="Enemy", comment="Boss 6's minion: hops out of the cannon, sinks swaying and fires pairs at the ship.")
write(T, "BulletEnemyPrefabs/BulletBossZeltor/ChildBZ6", minion)

# ---- the six escort paths ----
PATHS = [
    [[-4.2, 6.5], [-1.5, 3.5], [1.5, 1.0], [4.2, -2.0]],
    [[4.2, 6.5], [1.5, 3.5], [-1.5, 1.0], [-4.2, -2.0]],
    [[-4.2, 1.5], [-1.5, 3.8], [1.5, 3.8], [4.2, 1.5]],
    [[4.2, 1.5], [1.5, 3.8], [-1.5, 3.8], [-4.2, 1.5]],
    [[-1.6, 7.5], [-2.2, 3.0], [0.0, 0.5], [2.2, -3.5], [1.0, -8.0]],
    [[1.6, 7.5], [2.2, 3.0], [0.0, 0.5], [-2.2, -3.5], [-1.0, -8.0]],
]
for i, wps in enumerate(PATHS):
    write(T, f"BossZeltorPath/sEnemyOrbits/Orbit ({i})", node(f"Orbit ({i})", [
        {"type": "OrbitPath", "wps": [[x, y, 0] for x, y in wps], "duration": 7, "pathType": "CatmullRom", "easeType": "Linear"},
        {"type": "BaseOrbit", "isRotateToPath": True}], comment="An escort path of the boss mode; path enemies start on its first point."))

# ---- the escort waves ----
def entry(path, name, kind, amount, wait, delay, pos=(0, 0), rot=0):
    return {"IndexPath": path, "Enemy": {"Name": name, "Type": kind, "Position": {"x": pos[0], "y": pos[1], "z": 0},
                                         "Rotation": {"x": 0, "y": 0, "z": rot}},
            "Amount": amount, "WaitForTurn": wait, "Delay": delay}

WAVES = [
    [entry(0, "sEnemy1", "SMALL_ENEMY", 5, 0, 0.5), entry(1, "sEnemy1", "SMALL_ENEMY", 5, 1.5, 0.5)],
    [entry(2, "sEnemy2", "SMALL_ENEMY", 4, 0, 0.6), entry(3, "sEnemy2", "SMALL_ENEMY", 4, 2.5, 0.6),
     entry(0, "mEnemy1", "MEDIUM_ENEMY", 1, 1.0, 0, pos=(-2.0, 4.2))],
    [entry(4, "sEnemy3", "SMALL_ENEMY", 4, 0, 0.55), entry(5, "sEnemy3", "SMALL_ENEMY", 4, 0.3, 0.55)],
    [entry(0, "mEnemy1", "MEDIUM_ENEMY", 1, 0, 0, pos=(-2.2, 4.4)), entry(0, "mEnemy1", "MEDIUM_ENEMY", 1, 0.4, 0, pos=(2.2, 4.4)),
     entry(2, "sEnemy1", "SMALL_ENEMY", 6, 2.0, 0.45)],
]
for i, w in enumerate(WAVES):
    write(R, f"ZJson/BossZeltorPath/Path{i}", {"ListPath": w})

# ---- the skill popup, pickup and effects ----
def rect(amin=(0.5, 0.5), amax=None, pos=(0, 0), size=(100, 100)):
    return {"type": "RectTransform", "anchorMin": list(amin), "anchorMax": list(amax or amin), "anchoredPosition": list(pos), "sizeDelta": list(size)}
FULL = dict(amin=(0, 0), amax=(1, 1), pos=(0, 0), size=(0, 0))

def image(key=None, color="#FFFFFF", raycast=True, kind=None):
    c = {"type": "Image", "color": color}
    if key: c["sprite"] = key
    if not raycast: c["raycastTarget"] = False
    if kind: c["type_"] = kind
    return c

def text(t, size=48, color="#FFFFFF", bold=False):
    c = {"type": "Text", "text": t, "fontSize": size, "color": color, "alignment": "MiddleCenter", "raycastTarget": False}
    if bold: c["fontStyle"] = "Bold"
    return c

# the 36 frames of the card icons: one icon for each kind of card, over that kind's frames (ItemSkill.IconOfFrame)
def card_icon(frame):
    kind = "special" if frame < 15 else "insane" if frame < 21 else "supercharge" if frame < 27 else "defend" if frame < 32 else "power"
    return f"Item/BossZeltor/card_icon_{kind}"

CARD_ICONS = [card_icon(i) for i in range(36)]

def quiet_particles(duration, unscaled=True):
    # a card's icon particles: they run in real time (the battle is stopped) and say when they end
    return {"type": "ParticleSystem", "main": {"duration": duration, "loop": False, "playOnAwake": True, "useUnscaledTime": unscaled,
            "startLifetime": {"mode": "Constant", "constantMin": 0.3, "constantMax": 0.3},
            "startSpeed": {"mode": "Constant", "constantMin": 0, "constantMax": 0},
            "startSize": {"mode": "Constant", "constantMin": 0.5, "constantMax": 0.5}, "maxParticles": 8},
            "emission": {"rateOverTime": {"mode": "Constant", "constantMin": 0, "constantMax": 0}},
            "textureSheetAnimation": {"enabled": True, "sprites": CARD_ICONS}}

def card(name, x):
    path = f"Container/{name}"
    return {"name": name, "components": [rect(pos=(x, -40), size=(320, 560)), image("UI/Popup/popup_frame_card", kind="Sliced"), {"type": "Button"}],
            "children": [
                {"name": "Back", "components": [rect(pos=(0, 90), size=(260, 260)), image("Item/BossZeltor/ItemSpecialBack", raycast=False)],
                 "children": [{"name": "Force", "components": [rect(**FULL), image("Item/BossZeltor/ItemSpecial", raycast=False)]}]},
                {"name": "ParticleIconSelected", "components": [rect(pos=(0, 90), size=(170, 170)), image(card_icon(0), raycast=False), quiet_particles(0.2)],
                 "children": [{"name": "BorderParticle (0)", "components": [rect(size=(10, 10)), quiet_particles(0.2)]},
                              {"name": "BorderParticle (1)", "components": [rect(size=(10, 10)), quiet_particles(0.2)]}]},
                {"name": "ParticleIconScroll", "components": [rect(pos=(0, 90), size=(10, 10)), quiet_particles(0.6),
                                                              {"type": "RandomSkillsCallback", "objSkillName": {"ref": path + "/txtSkillName"}}]},
                {"name": "txtSkillType", "components": [rect(pos=(0, -90), size=(300, 60)), text("SPECIAL", 40, "#FFE27A", True)]},
                {"name": "txtSkillName", "components": [rect(pos=(0, -180), size=(300, 110)), text("", 36, "#FFFFFF", True)]},
            ]}

popup = {"name": "PupupSkillSelected", "comment": "Three skill cards; the battle stands still until one is tapped.", "active": False,
         "components": [rect(**FULL), image(None, "#000814D0")],
         "children": [{"name": "Container", "components": [rect(size=(1040, 900))], "children": [
             {"name": "txtTitle", "components": [rect(amin=(0.5, 1), pos=(0, -60), size=(1000, 110)), text("CHOOSE A SKILL", 70, "#FFE27A", True)]},
             card("ItemSkillZeltorMode", -340), card("ItemSkillZeltorMode (1)", 0), card("ItemSkillZeltorMode (2)", 340)]}]}
write(T, "Popups/PupupSkillSelected", popup)

write(T, "ItemsPrefab/ItemSelectSkills", node("ItemSelectSkills", [
    {"type": "ItemSkillBehaviour"}, {"type": "Rigidbody2D", "bodyType": "Kinematic"},
    {"type": "CircleCollider2D", "radius": 0.42, "isTrigger": True}],
    [node("Sprite", [sprite("Item/BossZeltor/item_skill_pickup", 0.85, 9)]),
     node("Glow", [sprite("Effect/item_skill_glow", 1.3, 8, "#9FF3FF90")])],
    layer="Item", comment="The floating skill pickup: zigzags down and up; touching it opens the skill cards."))

def burst_fx(name, comment, life):
    return node(name, [{"type": "ParticleSystem", "main": {"duration": 0.3, "loop": False, "playOnAwake": True,
                        "startLifetime": {"mode": "Constant", "constantMin": 0.6, "constantMax": 0.6},
                        "startSpeed": {"mode": "Constant", "constantMin": 1.5, "constantMax": 1.5},
                        "startSize": {"mode": "Constant", "constantMin": 0.5, "constantMax": 0.5}, "maxParticles": 24},
                        "emission": {"rateOverTime": {"mode": "Constant", "constantMin": 0, "constantMax": 0},
                                     "bursts": [{"time": 0, "count": {"mode": "Constant", "constantMin": 1, "constantMax": 1}, "cycleCount": 1, "repeatInterval": 0.01, "probability": 1}]},
                        "textureSheetAnimation": {"enabled": True, "sprites": CARD_ICONS},
                        "sortingOrder": 16},
                       {"type": "AutoDespawn", "lifeTime": life}],
                [node("Spark", [{"type": "ParticleSystem", "main": {"duration": 0.3, "loop": False, "playOnAwake": True,
                        "startLifetime": {"mode": "Constant", "constantMin": 0.5, "constantMax": 0.5},
                        "startSpeed": {"mode": "Constant", "constantMin": 3, "constantMax": 3},
                        "startSize": {"mode": "Constant", "constantMin": 0.2, "constantMax": 0.2}, "maxParticles": 24},
                        "emission": {"rateOverTime": {"mode": "Constant", "constantMin": 0, "constantMax": 0},
                                     "bursts": [{"time": 0, "count": {"mode": "Constant", "constantMin": 14, "constantMax": 14}, "cycleCount": 1, "repeatInterval": 0.01, "probability": 1}]},
                        "sprite": "Effect/spark", "sortingOrder": 15}]),
                 node("Glow", [sprite("Effect/take_skill_glow", 1.6, 14, "#FFFFFF90")])],
                comment=comment)

write(T, "ItemsPrefab/TakeSkillEffect", burst_fx("TakeSkillEffect", "The flash on the ship when it takes a skill card; returns itself to the pool.", 1.5))
write(T, "ItemsPrefab/DestroyItemSkillEffect", burst_fx("DestroyItemSkillEffect", "The flash of a skill pickup that goes away; returns itself to the pool.", 1.0))
print("boss-mode templates written")
