#!/usr/bin/env python3
"""Writes campaign bosses 2 and 3: their templates (src/Zeltor.Game/Templates/Bosses/Boss2.json and
Boss3.json), their armatures (src/Zeltor.Game/Resources/Armatures/Boss2.json and Boss3.json) and their
bullets (src/Zeltor.Game/Templates/BulletEnemyPrefabs/Boss2*.json and Boss3*.json). The output is
committed and reviewed like any data; run this again after a change here:
    python3 tools/templates/boss23_templates.py

World sizes are battle units (the view is about 6.75 wide and 12 high, its top at y 6). Boss 2 hangs
below its origin: in stage 1 it stands at y 5.2, so its stage-1 parts must lie below that line. The host's painter draws a
sprite by the words of its key (crab, fish, jelly, turret, boss, bullet, laser, smoke, glow ...) and
picks its colour from the key's hash, so every key below gets a suffix that lands its hue in the
boss's palette: deep teal for boss 2, ember red for boss 3.
"""
import json
import os
import string

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..')
T = os.path.join(ROOT, 'src/Zeltor.Game/Templates')
A = os.path.join(ROOT, 'src/Zeltor.Game/Resources/Armatures')


def write(base, path, obj):
    f = os.path.join(base, path + '.json')
    os.makedirs(os.path.dirname(f), exist_ok=True)
    with open(f, 'w', encoding='utf-8') as fh:
        json.dump(obj, fh, indent=2, ensure_ascii=False)
        fh.write('\n')


# ---- sprite keys in a palette ----

def fnv(key):
    h = 2166136261
    for c in key:
        h ^= ord(c)
        h = (h * 16777619) & 0xffffffff
    return h


FAMILY_MUL = {'enemy': 7, 'boss': 13}


def key(stem, family, lo, hi):
    """The first key stem_<letter> whose hue (as the painter computes it) lies in [lo, hi]."""
    mul = FAMILY_MUL[family]
    for a in string.ascii_lowercase:
        for b in [''] + list(string.ascii_lowercase):
            k = f'{stem}_{a}{b}'
            if lo <= ((fnv(k) * mul) & 0xffffffff) % 360 <= hi:
                return k
    raise ValueError(stem)


# ---- pieces ----

def sprite(spr, size, order, color=None):
    c = {"type": "SpriteRenderer", "sprite": spr, "size": list(size), "sortingOrder": order}
    if color:
        c["color"] = list(color)
    return c


def node(name, pos=(0, 0), comps=None, children=None, rot=None, active=True, comment=None, tag=None, layer=None):
    n = {"name": name}
    if tag:
        n["tag"] = tag
    if layer:
        n["layer"] = layer
    if not active:
        n["active"] = False
    if comment:
        n["comment"] = comment
    n["position"] = [pos[0], pos[1], 0]
    if rot:
        n["rotation"] = rot
    if comps:
        n["components"] = comps
    if children:
        n["children"] = children
    return n


FLASH = [1, 0.45, 0.42, 1]
WHITE = [1, 1, 1, 1]


def health(refs):
    return {"type": "Zeltor.Game.Bosses.BossHealth", "flashColor": FLASH, "defColor": WHITE,
            "renderers": [{"ref": r} for r in refs]}


def bar(offset, size):
    return {"type": "HealthBar", "Offset": list(offset), "sizeDelta": list(size)}


def body_physics(radius, offset=None):
    circle = {"type": "CircleCollider2D", "radius": radius, "isTrigger": True}
    if offset:
        circle["offset"] = list(offset)
    return [{"type": "Rigidbody2D", "bodyType": "Kinematic"}, circle]


def broken(size):
    return node("BrokenGunEffect", active=False, comment="Smoke over a destroyed part.",
                comps=[sprite("Effects/smoke_broken_part", (size, size), 11, (0.55, 0.55, 0.6, 0.85))])


def fire_point(i, pos, rot=None, extra=None, comps=None):
    return node(f"FirePoint ({i})", pos, comps=comps, children=extra, rot=rot)


def fade_animator(name, child, alpha):
    """Hidden by default; "FadeIn" brings the child's picture up, "FadeOut" takes it away."""
    def clip(n, length, a0, a1):
        return {"name": n, "length": length, "loop": False,
                "curves": [{"path": child, "property": "color.a",
                            "curve": {"keys": [{"time": 0, "value": a0}, {"time": length, "value": a1}]}}]}
    return {"type": "Animator", "runtimeAnimatorController": {
        "name": name, "defaultState": "Hidden",
        "parameters": [{"name": "FadeIn", "type": "Trigger"}, {"name": "FadeOut", "type": "Trigger"}],
        "states": [{"name": "Hidden", "clipName": "Hidden"}, {"name": "In", "clipName": "In"}, {"name": "Out", "clipName": "Out"}],
        "transitions": [
            {"from": "Any", "to": "In", "conditions": [{"parameter": "FadeIn"}], "canTransitionToSelf": False},
            {"from": "Any", "to": "Out", "conditions": [{"parameter": "FadeOut"}], "canTransitionToSelf": False}],
        "clips": [clip("Hidden", 0.05, 0, 0), clip("In", 0.12, 0, alpha), clip("Out", 0.25, alpha, 0)]}}


def laser_pieces(prefix, line_key, beam_key, beam_width, colour):
    """The aiming line and the beam below a laser's node; both reach 15 units down its down axis."""
    return [
        node("OrientLine", active=False, comment="The thin aiming line shown before the beam.",
             comps=[fade_animator(prefix + "OrientLine", "Line", 0.75)],
             children=[node("Line", (0, -7.5), comps=[sprite(line_key, (0.07, 15), 12, colour[:3] + [0])])]),
        node("Laser (1)", active=False, comment="The beam; it hurts the ship while it is on.",
             comps=[fade_animator(prefix + "Laser", "Beam", 1)],
             children=[node("Beam", (0, -7.5), comps=[sprite(beam_key, (beam_width, 15), 12, colour[:3] + [0])])]),
    ]


def part(name, kind, pos, spr, size, radius, bar_offset, children, comment, bar_size=(130, 12), path=None, bar_offset_override=None):
    """A weapon part: its kind, picture, health and bar, physics, then its own children."""
    return node(name, pos, tag="boss", layer="Enemy", comment=comment, comps=[
        {"type": kind},
        sprite(spr, size, 8),
        health([path]),
        bar(bar_offset_override or bar_offset, bar_size),
    ] + body_physics(radius), children=children)


def armature(name, default, bones, animations):
    return {"name": name, "defaultAnimation": default,
            "bones": [{"name": b, "parent": "", "x": x, "y": y, "rotation": 0, "scaleX": 1, "scaleY": 1} for b, x, y in bones],
            "slots": [], "animations": animations}


def anim(name, duration, play_times, tracks):
    return {"name": name, "duration": duration, "playTimes": play_times,
            "bones": [{"bone": b, "keys": [dict(time=t, x=x, y=y, rotation=r, scaleX=sx, scaleY=sy) for (t, x, y, r, sx, sy) in keys]}
                      for b, keys in tracks]}


def k(t, x=0, y=0, r=0, sx=1, sy=1):
    return (t, x, y, r, sx, sy)


def root_animator(name, trigger, state, path, length, peak):
    """The boss root's animator: a glow child flares when the trigger is set."""
    return {"type": "Animator", "runtimeAnimatorController": {
        "name": name, "defaultState": "Idle",
        "parameters": [{"name": trigger, "type": "Trigger"}],
        "states": [{"name": "Idle", "clipName": "Idle"}, {"name": state, "clipName": state}],
        "transitions": [
            {"from": "Any", "to": state, "conditions": [{"parameter": trigger}], "canTransitionToSelf": True},
            {"from": state, "to": "Idle", "hasExitTime": True, "exitTime": 1}],
        "clips": [
            {"name": "Idle", "length": 0.1, "loop": True,
             "curves": [{"path": path, "property": "color.a", "curve": {"keys": [{"time": 0, "value": 0}, {"time": 0.1, "value": 0}]}}]},
            {"name": state, "length": length, "loop": False,
             "curves": [{"path": path, "property": "color.a", "curve": {"keys": [
                 {"time": 0, "value": 0}, {"time": length * 0.3, "value": peak}, {"time": length, "value": 0}]}}]}]}}


def bullet(name, comment, spr, size, radius, speed, kind="BaseBulletEnemy", extra=None):
    return {"name": name, "tag": "bullet_enemy", "layer": "BulletEnemy", "comment": comment, "components": [
        {"type": kind, "speed": speed, **(extra or {}), "pfbHit": {"template": "Effects/HitEnemyBullet"}},
        {"type": "Rigidbody2D", "bodyType": "Kinematic"},
        {"type": "CircleCollider2D", "radius": radius, "isTrigger": True}],
        "children": [{"name": "Renderer", "components": [sprite(spr, (size, size), 13)]}]}


# ================= boss 2: the armoured abyss crab =================

TEAL = (160, 200)
c2 = lambda stem, fam='enemy': key('Abyss/' + stem, fam, *TEAL)
EYE_RED = [1, 0.35, 0.3, 1]

B2 = "Body"


def gun_node(name, spr, size, fps, comment):
    return node(name, comment=comment, comps=[sprite(spr, size, 9)], children=fps)


boss2_parts = {
    "EyesBone": (0, -1.5, [part("Eyes", "Boss2Weapon1", (0, 0), c2("jelly_eyes"), (1.5, 0.9), 0.5, (0, 0.7), [
        fire_point(0, (-0.38, -0.1), extra=laser_pieces("Boss2Eye", "Bullet/boss2_orient_laser", "Bullet/boss2_eye_laser", 0.22, EYE_RED)),
        fire_point(1, (0.38, -0.1), extra=laser_pieces("Boss2Eye", "Bullet/boss2_orient_laser", "Bullet/boss2_eye_laser", 0.22, EYE_RED)),
        broken(0.9)], "The eye lasers (stage 1): aimed beams one after another, then a fan.", path=f"{B2}/EyesBone/Eyes")]),
    "Gun3Bone": (-1.45, -1.2, [part("Gun3", "Boss2Weapon2", (0, 0), c2("crab_claw_left"), (1.2, 1.2), 0.45, (0, 0.75), [
        gun_node("Barrel", c2("turret_barrel_l"), (0.7, 0.7), [fire_point(0, (-0.12, -0.4)), fire_point(1, (0.12, -0.4))],
                 "The swinging barrel: its children are the fire points."),
        broken(0.9)], "A stage-1 gun swinging between -18 and 18 degrees.", path=f"{B2}/Gun3Bone/Gun3")]),
    "Gun31Bone": (1.45, -1.2, [part("Gun31", "Boss2Weapon2", (0, 0), c2("crab_claw_right"), (1.2, 1.2), 0.45, (0, 0.75), [
        gun_node("Barrel", c2("turret_barrel_r"), (0.7, 0.7), [fire_point(0, (-0.12, -0.4)), fire_point(1, (0.12, -0.4))],
                 "The swinging barrel: its children are the fire points."),
        broken(0.9)], "A stage-1 gun swinging between -18 and 18 degrees.", path=f"{B2}/Gun31Bone/Gun31")]),
    "BackBone": (0, 0.2, [part("Back", "Boss2Weapon3", (0, 0), c2("turret_back"), (1.9, 1.0), 0.55, (0, 0.75), [
        fire_point(0, (-0.75, -0.2), rot=-28), fire_point(1, (-0.5, -0.3), rot=-18), fire_point(2, (-0.25, -0.35), rot=-8),
        fire_point(3, (0.75, -0.2), rot=28), fire_point(4, (0.5, -0.3), rot=18), fire_point(5, (0.25, -0.35), rot=8),
        broken(1.1)], "The back gun: pairs of shots from fire points j and j + 3; its special attack streams them.",
        bar_size=(160, 12), path=f"{B2}/BackBone/Back", bar_offset_override=(0, 0.75))]),
    "Gun2Bone": (-1.85, -0.35, [part("Gun2", "Boss2Weapon4", (0, 0), c2("turret_side_l"), (1.1, 1.1), 0.45, (0, -0.75), [
        gun_node("Barrel", c2("turret_track_l"), (0.65, 0.65), [fire_point(0, (-0.1, -0.38)), fire_point(1, (0.1, -0.38))],
                 "The tracking barrel: it turns toward the ship."),
        broken(0.9)], "A stage-2 gun tracking the ship.", path=f"{B2}/Gun2Bone/Gun2")]),
    "Gun21Bone": (1.85, -0.35, [part("Gun21", "Boss2Weapon4", (0, 0), c2("turret_side_r"), (1.1, 1.1), 0.45, (0, -0.75), [
        gun_node("Barrel", c2("turret_track_r"), (0.65, 0.65), [fire_point(0, (-0.1, -0.38)), fire_point(1, (0.1, -0.38))],
                 "The tracking barrel: it turns toward the ship."),
        broken(0.9)], "A stage-2 gun tracking the ship.", path=f"{B2}/Gun21Bone/Gun21")]),
    "Gun121Bone": (-1.3, 0.3, [part("Gun121", "Boss2Weapon5", (0, 0), c2("turret_pod_l"), (0.95, 0.95), 0.4, (0, 0.9), [
        fire_point(0, (-0.22, -0.3), rot=-12), fire_point(1, (0, -0.35)), fire_point(2, (0.22, -0.3), rot=12),
        broken(0.8)], "A missile pod: one shot per fire point; it fires through the transformation.", path=f"{B2}/Gun121Bone/Gun121")]),
    "Gun12Bone": (1.3, 0.3, [part("Gun12", "Boss2Weapon5", (0, 0), c2("turret_pod_r"), (0.95, 0.95), 0.4, (0, 0.9), [
        fire_point(0, (-0.22, -0.3), rot=-12), fire_point(1, (0, -0.35)), fire_point(2, (0.22, -0.3), rot=12),
        broken(0.8)], "A missile pod: one shot per fire point; it fires through the transformation.", path=f"{B2}/Gun12Bone/Gun12")]),
    "RingBone": (0, -2.45, [part("Weapon6", "Boss2Weapon6", (0, 0), c2("jelly_ring_gun"), (1.0, 1.0), 0.42, (0, 0.6), [
        fire_point(0, (0, -0.1), comps=[{"type": "ParticleSystem", "main": {
            "duration": 1, "loop": True, "playOnAwake": False,
            "startLifetime": {"mode": "Constant", "constantMin": 0.35, "constantMax": 0.35},
            "startSpeed": {"mode": "TwoConstants", "constantMin": 1.5, "constantMax": 3},
            "startSize": {"mode": "TwoConstants", "constantMin": 0.12, "constantMax": 0.28},
            "startColor": {"mode": "Color", "colorMin": "#7FFFE0", "colorMax": "#7FFFE0"}, "maxParticles": 120},
            "emission": {"rateOverTime": {"mode": "Constant", "constantMin": 60, "constantMax": 60}},
            "shape": {"shapeType": "Circle", "radius": 0.3, "angle": 25},
            "sprite": "Effect/boss2_muzzle_glow", "sortingOrder": 14,
            "colorOverLifetime": {"enabled": True}, "sizeOverLifetime": {"enabled": True}}]),
        broken(0.8)], "The ring gun: rings of eight, then a special attack after every volley.", path=f"{B2}/RingBone/Weapon6")]),
}

# the body hangs 1.4 below the root: the root stops at the heights the fight is timed on, and the carapace
# then clears the battle's top bar; the side guns sit close enough in that the sway keeps them on screen
boss2_body = node(B2, (0, -1.4), tag="boss", layer="Enemy", comment="The body: out of reach until stage 3, then the target; half the table's health.", comps=[
    {"type": "Boss2Controller"},
    {"type": "BaseBossMoving"},
    health([f"{B2}/Shell", f"{B2}/Core"]),
    {"type": "HealthBar", "Offset": [0, 1.6], "sizeDelta": [360, 18], "isDetectSide": False},
    {"type": "ArmatureComponent", "armatureName": "Boss2", "animationName": "Idle-Pose"},
] + body_physics(1.2, (0, -0.3)), children=[
    node("Shell", (0, -0.6), comment="The crab's carapace.", comps=[sprite(c2("crab_carapace"), (4.6, 3.9), 5)]),
    node("Core", (0, -0.3), comment="Its glowing heart, the target of stage 3.", comps=[sprite(c2("boss_core", 'boss'), (1.5, 1.5), 6)]),
] + [node(bone, (x, y), children=kids) for bone, (x, y, kids) in boss2_parts.items()])

write(T, 'Bosses/Boss2', {"name": "Boss2", "comment": "Campaign boss 2 (stage 20): the root moves the whole boss; the body carries the controller.",
                          "components": [root_animator("Boss2Root", "moving", "Moving", "Aura", 3.0, 0.8)],
                          "children": [node("Aura", (0, -2.0), comment="Flares while the boss changes shape.",
                                            comps=[sprite("Effects/boss2_transform_glow", (5.5, 5.5), 4, (0.5, 1, 0.9, 0))]), boss2_body]})

bones2 = [("Shell", 0, -0.6), ("Core", 0, -0.3)] + [(b, x, y) for b, (x, y, _) in boss2_parts.items()]
write(A, 'Boss2', armature("Boss2", "Idle-Pose", bones2, [
    anim("Idle-Pose", 2.6, 0, [
        ("Shell", [k(0), k(1.3, y=0.06, sx=1.02, sy=0.98), k(2.6)]),
        ("Gun3Bone", [k(0), k(1.3, r=-4), k(2.6)]),
        ("Gun31Bone", [k(0), k(1.3, r=4), k(2.6)]),
        ("Gun2Bone", [k(0), k(1.3, y=0.05), k(2.6)]),
        ("Gun21Bone", [k(0), k(1.3, y=0.05), k(2.6)]),
    ]),
    anim("Moving-Pose", 3.0, 1, [
        ("Shell", [k(0), k(1.0, sx=1.1, sy=0.92), k(2.0, sx=0.95, sy=1.06), k(3.0)]),
        ("Gun2Bone", [k(0), k(1.5, x=-0.35, r=-15), k(3.0)]),
        ("Gun21Bone", [k(0), k(1.5, x=0.35, r=15), k(3.0)]),
        ("Gun121Bone", [k(0), k(1.5, y=0.3), k(3.0)]),
        ("Gun12Bone", [k(0), k(1.5, y=0.3), k(3.0)]),
        ("RingBone", [k(0), k(1.5, y=-0.25, sx=1.2, sy=1.2), k(3.0)]),
    ]),
    anim("Attack-Pose1", 3.2, 1, [
        ("BackBone", [k(0), k(0.4, y=0.25, sx=1.1, sy=1.1), k(2.8, y=0.25, sx=1.1, sy=1.1), k(3.2)]),
        ("Shell", [k(0), k(0.4, y=-0.1), k(2.8, y=-0.1), k(3.2)]),
    ]),
    anim("Attack-Pose2", 3.0, 1, [
        ("RingBone", [k(0), k(0.5, y=-0.3, sx=1.35, sy=1.35), k(2.6, y=-0.3, sx=1.35, sy=1.35), k(3.0)]),
        ("Shell", [k(0), k(0.5, sx=1.05, sy=0.95), k(2.6, sx=1.05, sy=0.95), k(3.0)]),
    ]),
]))

for name, comment, stem, size, radius, speed in [
    ("Boss2Orb", "Boss 2's gun bolts: a teal orb.", "Bullet/Boss2Orb", 0.34, 0.14, 5),
    ("Boss2Dart", "Boss 2's tracking guns: a sharp dart.", "Bullet/Boss2Dart", 0.34, 0.13, 6),
    ("Boss2Shell", "Boss 2's back gun: a heavy paired shell.", "Bullet/Boss2Shell", 0.46, 0.2, 4),
    ("Boss2Stream", "Boss 2's back-gun stream: quick small shells.", "Bullet/Boss2Stream", 0.32, 0.13, 6),
    ("Boss2Missile", "Boss 2's missile pods: a slow heavy missile.", "Bullet/Boss2Missile", 0.44, 0.17, 5),
    ("Boss2Ring", "Boss 2's ring gun: a slow glowing pearl.", "Bullet/Boss2Ring", 0.4, 0.16, 3.5),
    ("Boss2Burst", "Boss 2's scatter bursts: a small spark.", "Bullet/Boss2Burst", 0.28, 0.11, 5),
]:
    write(T, 'BulletEnemyPrefabs/' + name, bullet(name, comment, stem, size, radius, speed))


# ================= boss 3: the ember leviathan =================

EMBER = (0, 28)
c3 = lambda stem, fam='enemy': key('Leviathan/' + stem, fam, *EMBER)
B3 = "Body"
BEAM_GOLD = [1, 0.8, 0.3, 1]

boss3_parts = {
    "MainBone": (0, -1.05, [part("Main-Gun", "Boss3Weapon1", (0, 0), c3("turret_main_mount"), (1.3, 1.0), 0.55, (0, 0.75), [
        node("Barrel", comment="The aiming barrel (the gun node): fire point, aiming line and beam turn with it.",
             comps=[sprite(c3("turret_main_barrel"), (0.7, 1.2), 9)],
             children=[fire_point(0, (0, -0.6))] + laser_pieces("Boss3Main", "Bullet/boss3_orient_laser", "Bullet/boss3_main_laser", 0.5, BEAM_GOLD)),
        node("MainGunRenderer", (0, 0.15), comment="The gun's housing; it rights itself when the boss turns over.",
             comps=[sprite(c3("turret_main_housing"), (1.0, 0.7), 10)]),
        broken(1.0)], "The main gun: carriers in attack 2, the laser in attack 3.", bar_size=(150, 12), path=f"{B3}/MainBone/Main-Gun")]),
    "ShoulderLBone": (-1.7, 0.15, [part("L-Shoulder-Gun", "Boss3Weapon3", (0, 0), c3("crab_shoulder_left"), (1.2, 1.2), 0.5, (0, 0.75), [
        gun_node("Barrel", c3("turret_shoulder_l"), (0.7, 0.7), [fire_point(0, (-0.12, -0.42)), fire_point(1, (0.12, -0.42))],
                 "The sweeping barrel."),
        broken(0.9)], "The left shoulder gun: sweeps and aimed pairs; its volleys pace attack 1.", path=f"{B3}/ShoulderLBone/L-Shoulder-Gun")]),
    "ShoulderRBone": (1.7, 0.15, [part("R-Shoulder-Gun", "Boss3Weapon2", (0, 0), c3("crab_shoulder_right"), (1.2, 1.2), 0.5, (0, 0.75), [
        gun_node("Barrel", c3("turret_shoulder_r"), (0.7, 0.7), [fire_point(0, (-0.12, -0.42)), fire_point(1, (0.12, -0.42))],
                 "The sweeping barrel."),
        broken(0.9)], "The right shoulder gun: sweeps and aimed pairs.", path=f"{B3}/ShoulderRBone/R-Shoulder-Gun")]),
    "BackLBone": (-1.0, 1.25, [part("L-Back-Gun", "Boss3Weapon4", (0, 0), c3("turret_back_left"), (1.0, 1.0), 0.42, (0, 0.65), [
        gun_node("Barrel", c3("turret_mortar_l"), (0.6, 0.6), [fire_point(0, (0, -0.38))], "The mortar: it aims at the ship."),
        broken(0.8)], "A back gun firing splitting shells.", path=f"{B3}/BackLBone/L-Back-Gun")]),
    "BackRBone": (1.0, 1.25, [part("R-Back-Gun", "Boss3Weapon4", (0, 0), c3("turret_back_right"), (1.0, 1.0), 0.42, (0, 0.65), [
        gun_node("Barrel", c3("turret_mortar_r"), (0.6, 0.6), [fire_point(0, (0, -0.38))], "The mortar: it aims at the ship."),
        broken(0.8)], "A back gun firing splitting shells.", path=f"{B3}/BackRBone/R-Back-Gun")]),
}

boss3_body = node(B3, tag="boss", layer="Enemy", comment="The body: out of reach until stage 3, then the target; half the table's health.", comps=[
    {"type": "Boss3Controller"},
    {"type": "BaseBossMoving"},
    health([f"{B3}/Hull", f"{B3}/Core"]),
    {"type": "HealthBar", "Offset": [0, 2.4], "sizeDelta": [360, 18], "isDetectSide": False},
    {"type": "ArmatureComponent", "armatureName": "Boss3", "animationName": "Moving-Pose"},
] + body_physics(1.25), children=[
    node("Hull", (0, 0.25), comment="The leviathan's armoured hull.", comps=[sprite(c3("fish_leviathan_hull"), (3.6, 4.4), 5)]),
    node("Core", (0, 0.35), comment="Its molten heart, the target of stage 3.", comps=[sprite(c3("boss_core", 'boss'), (1.5, 1.5), 6)]),
] + [node(bone, (x, y), children=kids) for bone, (x, y, kids) in boss3_parts.items()])

write(T, 'Bosses/Boss3', {"name": "Boss3", "comment": "Campaign boss 3 (stage 30): the root moves and turns the whole boss; the body carries the controller.",
                          "components": [root_animator("Boss3Root", "maingun", "MainGun", "Flash", 0.6, 0.9)],
                          "children": [node("Flash", (0, -1.4), comment="The main gun's muzzle flash as its laser fires.",
                                            comps=[sprite("Effects/boss3_maingun_glow", (2.2, 2.2), 15, (1, 0.8, 0.4, 0))]), boss3_body]})

bones3 = [("Hull", 0, 0.25), ("Core", 0, 0.35)] + [(b, x, y) for b, (x, y, _) in boss3_parts.items()]
write(A, 'Boss3', armature("Boss3", "Moving-Pose", bones3, [
    anim("Moving-Pose", 1.5, 0, [
        ("Hull", [k(0), k(0.75, y=-0.08, sx=0.97, sy=1.03), k(1.5)]),
        ("ShoulderLBone", [k(0), k(0.75, r=6), k(1.5)]),
        ("ShoulderRBone", [k(0), k(0.75, r=-6), k(1.5)]),
    ]),
    anim("Attack-Pose1", 2.0, 0, [
        ("Hull", [k(0), k(1.0, y=0.05, sx=1.02), k(2.0)]),
        ("ShoulderLBone", [k(0), k(1.0, x=-0.12, y=0.08), k(2.0)]),
        ("ShoulderRBone", [k(0), k(1.0, x=0.12, y=0.08), k(2.0)]),
        ("BackLBone", [k(0), k(1.0, y=0.1), k(2.0)]),
        ("BackRBone", [k(0), k(1.0, y=0.1), k(2.0)]),
    ]),
    # long enough that a shoulder gun's pending step (at most 10 s) has ended before attack 1 returns
    anim("Attack-Pose2", 10.5, 1, [
        ("MainBone", [k(0), k(1.0, y=-0.3, sx=1.15, sy=1.15), k(9.5, y=-0.3, sx=1.15, sy=1.15), k(10.5)]),
        ("Hull", [k(0), k(1.0, sx=1.04, sy=0.96), k(9.5, sx=1.04, sy=0.96), k(10.5)]),
    ]),
    anim("Attack-Pose3", 1.6, 0, [
        ("Hull", [k(0), k(0.8, sx=1.05, sy=0.95), k(1.6)]),
        ("MainBone", [k(0), k(0.8, y=-0.12), k(1.6)]),
        ("BackLBone", [k(0), k(0.8, x=-0.1), k(1.6)]),
        ("BackRBone", [k(0), k(0.8, x=0.1), k(1.6)]),
    ]),
]))

# the carrier sprays its stream until the border, harming nothing itself; the guns set its children per
# volley. The shells burst once they are clear of the gun (the kind's own 0.2 s would burst at the muzzle).
for name, comment, stem, size, radius, speed, kind, extra in [
    ("Boss3Carrier", "Boss 3's main gun: a slow carrier that sprays a turning stream.", "Bullet/Boss3Carrier", 0.52, 0.2, 2.5,
     "BulletEnemyRepeatSpawning", None),
    ("Boss3Orb", "Boss 3's shoulder guns: an ember orb.", "Bullet/Boss3Orb", 0.34, 0.14, 5, "BaseBulletEnemy", None),
    ("Boss3Shell", "Boss 3's back guns: a shell that bursts into a ring.", "Bullet/Boss3Shell", 0.46, 0.19, 3.5,
     "BulletBoss3More", {"lifeTime": 0.5}),
    ("Boss3ShellBig", "Boss 3's back guns in attack 3: a heavier bursting shell.", "Bullet/Boss3ShellBig", 0.56, 0.23, 3,
     "BulletBoss3More", {"lifeTime": 0.7}),
]:
    write(T, 'BulletEnemyPrefabs/' + name, bullet(name, comment, stem, size, radius, speed, kind, extra))
