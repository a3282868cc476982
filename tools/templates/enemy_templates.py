#!/usr/bin/env python3
"""Writes the medium enemies (mEnemy2..mEnemy16), the hazards of the bomb points (magnetic mine,
jellyfish, many-eyed monster), the tentacles and the armoured squid, with the bullets and effects they
use, as JSON under src/Zeltor.Game/Templates (the tentacle armatures under
src/Zeltor.Game/Resources/Armatures). The output is committed and reviewed like any data; run this
again after a change here:
    python3 tools/templates/enemy_templates.py

World sizes are battle units (the view is about 6.8 x 12). Sprite keys are chosen so that the host's
painter draws a fitting picture (it reads the words of a key: enemy, fish, shark, crab, squid, jelly,
bullet, beam, effect, spark, ring, explo, ...). Enemy bullets fly along their down axis, so a fire
point at rotation 0 shoots straight down the screen.
"""
import json
import os

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..')
T = os.path.join(ROOT, 'src/Zeltor.Game/Templates')
R = os.path.join(ROOT, 'src/Zeltor.Game/Resources')

GREY = [0.72, 0.72, 0.72, 1]


def write(base, path, obj):
    f = os.path.join(base, path + '.json')
    os.makedirs(os.path.dirname(f), exist_ok=True)
    with open(f, 'w', encoding='utf-8') as fh:
        json.dump(obj, fh, indent=2, ensure_ascii=False)
        fh.write('\n')


def node(name, comps=None, children=None, pos=None, rot=None, active=True, scale=None):
    n = {"name": name}
    if not active:
        n["active"] = False
    if pos is not None:
        n["position"] = list(pos)
    if rot is not None:
        n["rotation"] = rot
    if scale is not None:
        n["scale"] = scale
    if comps:
        n["components"] = comps
    if children:
        n["children"] = children
    return n


def sprite(key, size, order=6, color=None):
    c = {"type": "SpriteRenderer", "sprite": key, "size": list(size), "sortingOrder": order}
    if color is not None:
        c["color"] = color
    return c


def body(name, key, size, order=6, pos=None, rot=None, children=None):
    """A picture that takes the enemy's hit flash (so it starts grey like the rest tint)."""
    return node(name, [sprite(key, size, order, GREY)], children, pos=pos, rot=rot)


def muzzle():
    return node("Muzzle", [sprite("Effect/MuzzleSpark", (0.4, 0.4), 8), {"type": "MuzzleFlash", "duration": 0.08}])


def fire_point(name, pos, rot=None, with_muzzle=True):
    return node(name, children=[muzzle()] if with_muzzle else None, pos=pos, rot=rot)


def curve(path, prop, keys):
    return {"path": path, "property": prop, "curve": {"keys": [{"time": t, "value": v} for t, v in keys]}}


def clip(name, length, curves=(), loop=False):
    return {"name": name, "length": length, "loop": loop, "curves": list(curves), "events": []}


def pulse(path, length, peak):
    """A scale pulse of a picture: out to peak and back to 1."""
    keys = [(0, 1), (length * 0.4, peak), (length, 1)]
    return [curve(path, "localScale.x", keys), curve(path, "localScale.y", keys)]


def animator(name, clips, triggers=(), transitions=(), default="Idle"):
    states = [{"name": c["name"], "clipName": c["name"]} for c in clips]
    return {"type": "Animator", "runtimeAnimatorController": {
        "name": name, "defaultState": default,
        "parameters": [{"name": t, "type": "Trigger"} for t in triggers],
        "states": states, "transitions": list(transitions), "clips": clips}}


def on_trigger(state):
    return {"from": "Any", "to": state, "conditions": [{"parameter": state}], "canTransitionToSelf": True}


def back_to_idle(state):
    return {"from": state, "to": "Idle", "hasExitTime": True, "exitTime": 1}


def burst_fx(name, colour_min, colour_max, duration=0.45, rate=60, radius=0.5, speed=(0.6, 1.6), order=9, loop=False):
    """A short particle effect; its playing time is what the blinking enemy waits on."""
    return node(name, [{
        "type": "ParticleSystem",
        "main": {
            "duration": duration, "loop": loop, "playOnAwake": False,
            "startLifetime": {"mode": "Constant", "constantMin": 0.3, "constantMax": 0.3},
            "startSpeed": {"mode": "TwoConstants", "constantMin": speed[0], "constantMax": speed[1]},
            "startSize": {"mode": "TwoConstants", "constantMin": 0.08, "constantMax": 0.2},
            "startColor": {"mode": "TwoColors", "colorMin": colour_min, "colorMax": colour_max},
            "maxParticles": 120,
        },
        "emission": {"rateOverTime": {"mode": "Constant", "constantMin": rate, "constantMax": rate}},
        "shape": {"shapeType": "Circle", "radius": radius, "angle": 25},
        "sprite": "Effect/BlinkSpark",
        "sortingOrder": order,
        "colorOverLifetime": {"enabled": True},
        "sizeOverLifetime": {"enabled": True},
    }])


def medium(name, controller, comment, radius, renderers, children, extra=(), health_type=None, bar=False):
    health = {"type": "EnemyHealth", "renderers": [{"ref": r} for r in renderers], "defaultColor": GREY}
    if health_type:
        health["type_"] = health_type
    if bar:
        health["healthBar"] = {"ref": "HealthBar"}
        children = children + [node("HealthBar", [{"type": "HealthBar", "Offset": [0, 1.0], "sizeDelta": [150, 12]}])]
    comps = [{"type": controller}] + list(extra) + [
        health,
        {"type": "EnemyMoving"},
        {"type": "CircleCollider2D", "radius": radius, "isTrigger": True, "enabled": False},
    ]
    root = {"name": name, "tag": "enemy", "layer": "Enemy", "comment": comment, "components": comps, "children": children}
    write(T, "EnemyPrefabs/" + name, root)


# ---------------------------------------------------------------- bullets

def bullet(name, comment, key, size, speed, radius, kind="BaseBulletEnemy"):
    write(T, "BulletEnemyPrefabs/" + name, {
        "name": name, "tag": "bullet_enemy", "layer": "BulletEnemy", "comment": comment,
        "components": [
            {"type": kind, "speed": speed, "pfbHit": {"template": "Effects/HitEnemyBullet"}},
            {"type": "Rigidbody2D", "bodyType": "Kinematic"},
            {"type": "CircleCollider2D", "radius": radius, "isTrigger": True},
        ],
        "children": [node("Renderer", [sprite(key, size, 12)])],
    })


bullet("BulletPrefab2", "The eel's and the puffer's round shot.", "Bullet/Enemy2", (0.26, 0.26), 5, 0.11)
bullet("BulletPrefab3", "The shark's triple-volley dart.", "Bullet/Enemy3", (0.22, 0.44), 4.5, 0.1)
bullet("BulletPrefab8", "The claw and sword throw: a fast crescent.", "Bullet/Enemy8", (0.3, 0.5), 7, 0.12)
bullet("BulletPrefab15", "The angler's heavy glowing lure.", "Bullet/Enemy15", (0.42, 0.42), 4, 0.18)
bullet("BulletPrefab16", "The archer's needle.", "Bullet/Enemy16", (0.16, 0.5), 8, 0.08)
bullet("BulletPrefab28", "The many-eyed monster's burst.", "Bullet/Enemy28", (0.26, 0.26), 5, 0.11)
bullet("BulletPrefab29", "The puffer's death ring.", "Bullet/Enemy29", (0.3, 0.3), 3.5, 0.12)
bullet("BulletPrefab30", "The squid gunner's ink shot: it leaves at rest and speeds up.", "Bullet/Enemy30", (0.24, 0.46), 8, 0.1, kind="BulletForce")
bullet("BulletPrefab31", "The nautilus's cross shell.", "Bullet/Enemy31", (0.36, 0.36), 4, 0.15)
bullet("BulletPrefab32", "The ray's angled sting.", "Bullet/Enemy32", (0.2, 0.46), 5, 0.09)
bullet("BulletPrefab33", "The nautilus's sweeping pellet.", "Bullet/Enemy33", (0.22, 0.22), 5, 0.1)
bullet("BulletPrefab35", "The sea-spider's slow diamond pellet.", "Bullet/Enemy35", (0.28, 0.28), 3, 0.12)
bullet("BulletPrefab38", "The urchin's spine.", "Bullet/Enemy38", (0.16, 0.42), 4, 0.08)
bullet("BulletPrefab41", "The wraith's death-ring orb.", "Bullet/Enemy41", (0.3, 0.3), 3.5, 0.12)

write(T, "BulletEnemyPrefabs/Hits/HitRed", {
    "name": "HitRed", "comment": "The red flash where the swordsman's blade meets the ship; returned after 0.3 s.",
    "components": [sprite("Effect/HitSparkRed", (0.9, 0.9), 16), {"type": "AutoDespawn", "lifeTime": 0, "grow": 1.4, "fade": True}],
})
write(T, "Effects/ExplosionBomb", {
    "name": "ExplosionBomb", "comment": "The blast of a mine or of the many-eyed monster.",
    "components": [sprite("Effect/ExplosionBomb", (2.2, 2.2), 15), {"type": "AutoDespawn", "lifeTime": 0.6, "grow": 1.8, "fade": True}],
})
write(T, "Effects/SpawnBulletFX", {
    "name": "SpawnBulletFX", "comment": "The ring the wraith leaves where it died, before its two death rings; returned after 1.2 s.",
    "components": [sprite("Effect/SpawnBulletRing", (1.6, 1.6), 14), {"type": "AutoDespawn", "lifeTime": 0, "grow": 1.2, "fade": False}],
})

# ---------------------------------------------------------------- medium enemies

medium("mEnemy2", "mEnemy2Controller",
       "Medium sea monster 2: an eel; its body and its mouth-gun both turn to the ship, five-shot bursts.",
       0.6, ["Container/Body"],
       [node("Container", children=[body("Body", "Enemy/mEnemy2_eel", (1.5, 1.5)),
                                    fire_point("firePoint", (0, -0.62))])])

medium("mEnemy3", "mEnemy3Controller",
       "Medium sea monster 3: a puffer; an X of four shots, shakes when hurt, bursts into a ring at death.",
       0.62, ["Container/Body"],
       [node("Container", children=[body("Body", "Enemy/mEnemy3_pufferfish", (1.5, 1.5))]),
        fire_point("firePoint", (0, -0.3))],
       extra=[animator("mEnemy3Shake", [clip("Idle", 1, loop=True), clip("ShakingScale", 0.25, pulse("Container", 0.25, 1.18))],
                       transitions=[back_to_idle("ShakingScale")])],
       health_type="FINALLY")

medium("mEnemy4", "mEnemy4Controller",
       "Medium sea monster 4: a shark that turns its whole body to the ship; aimed triple volleys.",
       0.62, ["Container/Body"],
       [node("Container", children=[body("Body", "Enemy/mEnemy4_shark", (1.6, 1.6)),
                                    fire_point("firePoint", (0, -0.7))])])

claws = [body("RightClaw", "Enemy/mEnemy5_claw_crab", (0.6, 0.6), 7, pos=(-0.55, -0.45)),
         body("LeftClaw", "Enemy/mEnemy5_claw_crab", (0.6, 0.6), 7, pos=(0.55, -0.45))]
medium("mEnemy5", "mEnemy5Controller",
       "Medium sea monster 5: a lobster that raises its claws and throws from one, then the other.",
       0.6, ["Container/Body", "Container/RightClaw", "Container/LeftClaw"],
       [node("Container", [animator("mEnemy5Attack",
                                    [clip("Idle", 1, loop=True),
                                     clip("Attack", 0.83, [curve("RightClaw", "localPosition.y", [(0, -0.45), (0.3, -0.15), (0.5, -0.6), (0.83, -0.45)]),
                                                           curve("LeftClaw", "localPosition.y", [(0, -0.45), (0.5, -0.15), (0.83, -0.6), (0.9, -0.45)])])],
                                    triggers=["Attack"], transitions=[on_trigger("Attack"), back_to_idle("Attack")])],
             [body("Body", "Enemy/mEnemy5_lobster_crab", (1.5, 1.5)),
              *claws,
              fire_point("firePoint", (-0.55, -0.7)),
              fire_point("firePoint (1)", (0.55, -0.7))])])

medium("mEnemy6", "mEnemy6Controller",
       "Medium sea monster 6: an unarmed treasure turtle that cruises across the field and drops a reward.",
       0.66, ["Container/Body", "Container/Chest"],
       [node("Container", children=[body("Body", "Enemy/mEnemy6_treasure_turtle", (1.6, 1.6)),
                                    node("Chest", [sprite("Item/TreasureChest", (0.6, 0.6), 7, GREY)], pos=(0, 0.15))])],
       bar=True)

medium("mEnemy7", "mEnemy7Controller",
       "Medium sea monster 7: an angler whose glowing lure-gun tracks the ship; one heavy shot every 3 s.",
       0.62, ["Body", "Gun/Sprite"],
       [body("Body", "Enemy/mEnemy7_anglerfish", (1.6, 1.6)),
        node("Gun", children=[body("Sprite", "Enemy/mEnemy7Gun_turret", (0.7, 0.7), 7),
                              fire_point("firePoint", (0, -0.45))], pos=(0, -0.25))])

medium("mEnemy8", "mEnemy8Controller",
       "Medium sea monster 8: an archer fish; a wind-up, then a string of fast needles (more on harder levels).",
       0.58, ["Container/Body/Sprite"],
       [node("Container", [animator("mEnemy8Shot",
                                    [clip("Idle", 1, loop=True),
                                     clip("PrepareShot", 0.5, pulse("Body/Sprite", 0.5, 0.85)),
                                     clip("Shot", 0.2, pulse("Body/Sprite", 0.2, 1.12))],
                                    transitions=[back_to_idle("Shot")])],
             [node("Body", children=[body("Sprite", "Enemy/mEnemy8_archerfish", (1.45, 1.45)),
                                     fire_point("firePoint", (0, -0.68))])])])

sword_fx = lambda: node("Sword", [sprite("Effect/SwordSlashSpark", (1.1, 1.1), 9), {"type": "MuzzleFlash", "duration": 0.2}], pos=(0, -0.5))
medium("mEnemy9", "mEnemy9Controller",
       "Medium sea monster 9: a swordfish knight with two blades and a front shield; defends, rushes, slashes and throws.",
       0.64, ["Container/Body", "Container/RightHand/Blade", "Container/LeftHand/Blade"],
       [node("Container", [animator("mEnemy9Fight",
                                    [clip("Idle", 1, loop=True),
                                     clip("Defense", 0.3, [curve("RightHand", "localEulerAngles.z", [(0, 0), (0.3, -40)]),
                                                           curve("LeftHand", "localEulerAngles.z", [(0, 0), (0.3, 40)])]),
                                     clip("PrepareAttack", 0.25, [curve("RightHand", "localEulerAngles.z", [(0, 0), (0.25, 35)]),
                                                                  curve("LeftHand", "localEulerAngles.z", [(0, 0), (0.25, -35)])]),
                                     clip("AttackRight", 0.3, [curve("RightHand", "localEulerAngles.z", [(0, 35), (0.15, -60), (0.3, 0)])]),
                                     clip("AttackLeft", 0.3, [curve("LeftHand", "localEulerAngles.z", [(0, -35), (0.15, 60), (0.3, 0)])])],
                                    triggers=["Idle", "Defense", "PrepareAttack", "AttackRight", "AttackLeft"],
                                    transitions=[on_trigger("Idle"), on_trigger("Defense"), on_trigger("PrepareAttack"),
                                                 on_trigger("AttackRight"), on_trigger("AttackLeft"),
                                                 back_to_idle("AttackRight"), back_to_idle("AttackLeft")])],
             [body("Body", "Enemy/mEnemy9_swordfish", (1.6, 1.6)),
              node("RightHand", children=[body("Blade", "Enemy/mEnemy9_blade_swordfish", (0.35, 1.0), 7, pos=(0, -0.45)), sword_fx()], pos=(-0.6, -0.2)),
              node("LeftHand", children=[body("Blade", "Enemy/mEnemy9_blade_swordfish", (0.35, 1.0), 7, pos=(0, -0.45)), sword_fx()], pos=(0.6, -0.2)),
              node("FrontShield", [sprite("Effect/FrontShield", (1.7, 1.7), 9), {"type": "MuzzleFlash", "duration": 0.1}], pos=(0, -0.55), active=False),
              fire_point("firePoint (0)", (-0.5, -0.75)),
              fire_point("firePoint (1)", (0.5, -0.75)),
              fire_point("firePoint (2)", (0, -1.1), with_muzzle=False)])],
       health_type="FINALLY")

medium("mEnemy11", "mEnemy11Controller",
       "Medium sea monster 11: a squid gunner; four accelerating aimed shots, then two fans of four.",
       0.6, ["Container/Body"],
       [node("Container", children=[body("Body", "Enemy/mEnemy11_squid", (1.5, 1.5)),
                                    fire_point("firePoint", (0, -0.72))])])

medium("mEnemy12", "mEnemy12Controller",
       "Medium sea monster 12: a nautilus that sweeps a string of shots there and back, then fires a cross.",
       0.62, ["Container/Body"],
       [node("Container", children=[body("Body", "Enemy/mEnemy12_nautilus_shell", (1.55, 1.55)),
                                    fire_point("firePoint", (0, -0.66))])])

medium("mEnemy13", "mEnemy13Controller",
       "Medium sea monster 13: a manta ray with two stings angled outwards; no aim of its own.",
       0.64, ["Container/Body"],
       [node("Container", children=[body("Body", "Enemy/mEnemy13_mantaray_fish", (1.8, 1.4)),
                                    fire_point("firePoint (0)", (-0.6, -0.45), rot=-22),
                                    fire_point("firePoint (1)", (0.6, -0.45), rot=22)])])

medium("mEnemy14", "mEnemy14Controller",
       "Medium sea monster 14: a falling urchin; a narrow fan of three, then a wide fan of six, straight down.",
       0.56, ["Container/Body"],
       [node("Container", children=[body("Body", "Enemy/mEnemy14_urchin", (1.35, 1.35)),
                                    fire_point("firePoint", (0, -0.6))])])

medium("mEnemy15", "mEnemy15Controller".replace("Controller", ""),
       "Medium sea monster 15: a sea-spider that hops to a random spot and fires a diamond of nine.",
       0.6, ["Container/Body"],
       [node("Container", children=[body("Body", "Enemy/mEnemy15_spidercrab", (1.55, 1.55)),
                                    fire_point("firePoint", (0, -0.66))])],
       health_type="FINALLY")

medium("mEnemy16", "mEnemy16",
       "Medium sea monster 16: a ghostly jelly that blinks across the field, fires fans and leaves two death rings.",
       0.6, ["Container/Body/Sprite"],
       [node("Container", [animator("mEnemy16Blink",
                                    [clip("Idle", 1, loop=True),
                                     clip("FadeInBlink", 0.35, [curve("Body/Sprite", "localScale.x", [(0, 1), (0.35, 0)]),
                                                                curve("Body/Sprite", "localScale.y", [(0, 1), (0.35, 0)])]),
                                     clip("FadeOutBlink", 0.35, [curve("Body/Sprite", "localScale.x", [(0, 0), (0.35, 1)]),
                                                                 curve("Body/Sprite", "localScale.y", [(0, 0), (0.35, 1)])]),
                                     clip("PerpareShot", 0.5, pulse("Body/Sprite", 0.5, 0.88)),
                                     clip("Shot", 0.2, pulse("Body/Sprite", 0.2, 1.1))],
                                    transitions=[back_to_idle("FadeOutBlink"), back_to_idle("Shot")])],
             [node("Body", children=[body("Sprite", "Enemy/mEnemy16_ghostjelly", (1.45, 1.45)),
                                     fire_point("firePoint", (0, -0.62))]),
              burst_fx("FadeInFX", "#C9A8FF", "#6A3DFF"),
              burst_fx("FadeOutFX", "#FFFFFF", "#B48CFF")])],
       health_type="FINALLY")

# ---------------------------------------------------------------- hazards

def hazard(name, controller, comment, key, size, radius, extra=(), drift=True, children=()):
    # a body of its own, so that it meets the border (which has none)
    comps = [{"type": controller}] + list(extra)
    if not any(c["type"] == "Rigidbody2D" for c in comps):
        comps.append({"type": "Rigidbody2D", "bodyType": "Kinematic"})
    if drift:
        comps.append({"type": "SeaFloorDrift"})
    comps.append({"type": "CircleCollider2D", "radius": radius, "isTrigger": True})
    write(T, "EnemyPrefabs/" + name, {
        # not tagged "enemy": a hazard has no health, so the player's shots and beams pass over it
        "name": name, "layer": "EnemyUndetected", "comment": comment,
        "components": comps,
        "children": [node("Sprite", [sprite(key, size, 6)])] + list(children),
    })


hazard("Bomb1", "Bomb1",
       "The magnetic sea mine of the bomb points: drifts with the sea floor, is pulled at the ship within 1.8 units, explodes on it.",
       "Effect/SeaMineSpark", (0.95, 0.95), 0.36)
hazard("Jellyfish", "JellyfishController",
       "The jellyfish of the bomb points: chases the ship from above and jams its weapons when it touches it.",
       "Enemy/Hazard_jellyfish", (1.0, 1.0), 0.38, drift=False,
       extra=[{"type": "Rigidbody2D", "bodyType": "Kinematic"},
              animator("JellyfishSwim", [clip("Idle", 0.9, pulse("Sprite", 0.9, 1.08), loop=True)])])
hazard("MonsterMultiEyes", "MonsterMultiEyesController",
       "The many-eyed monster of the bomb points: flashes for 2 s when the ship comes within 3 units, then bursts into a ring of bullets.",
       "Enemy/Hazard_multieye_monster", (1.3, 1.3), 0.5)

# ---------------------------------------------------------------- tentacles

# one segment of a tentacle's arm, in battle units; an arm reaches SEG x segments into the field
SEG = 0.5


def tentacle_armature(name, arms, segs, actions):
    bones, slots = [], []
    for a in range(arms):
        for i in range(segs):
            bname = f"Arm{a}_Seg{i}"
            parent = "" if i == 0 else f"Arm{a}_Seg{i - 1}"
            spread = (a - (arms - 1) / 2) * 38 if i == 0 else 0
            bones.append({"name": bname, "parent": parent, "x": 0, "y": 0 if i == 0 else SEG, "rotation": spread, "scaleX": 1, "scaleY": 1})
            w = 0.5 - 0.06 * i
            slots.append({"name": f"Skin{a}_{i}", "bone": bname, "sprite": "Bullet/EnemyTentacleBeam",
                          "x": 0, "y": SEG / 2, "rotation": 0, "size": {"X": w, "Y": SEG * 1.3}, "order": i,
                          "color": {"r": 0.85, "g": 0.55, "b": 0.95, "a": 1}})
    anims = []
    for k, (length, amp, phase) in enumerate(actions):
        tls = []
        for a in range(arms):
            for i in range(segs):
                sign = 1 if (a + k) % 2 == 0 else -1
                d = amp * sign * (0.5 + 0.5 * i / segs)
                keys = [{"time": 0, "x": 0, "y": 0, "rotation": 0, "scaleX": 1, "scaleY": 1},
                        {"time": round(length * phase, 3), "x": 0, "y": 0, "rotation": round(d, 2), "scaleX": 1, "scaleY": 1},
                        {"time": round(length * 0.75, 3), "x": 0, "y": 0, "rotation": round(-d * 0.6, 2), "scaleX": 1, "scaleY": 1},
                        {"time": length, "x": 0, "y": 0, "rotation": 0, "scaleX": 1, "scaleY": 1}]
                tls.append({"bone": f"Arm{a}_Seg{i}", "keys": keys})
        anims.append({"name": f"Action{k + 1}", "duration": length, "playTimes": 0, "bones": tls, "events": []})
    write(R, "Armatures/" + name, {"name": name, "defaultAnimation": "Action1", "bones": bones, "slots": slots, "animations": anims})


def bone_nodes(arm, segs):
    """The armature's bones as template nodes, so the chains can name them; the last holds the tip."""
    tip = node("Tip", pos=(0, SEG))
    n = None
    for i in reversed(range(segs)):
        kids = [n] if n else [tip]
        n = node(f"Arm{arm}_Seg{i}", children=kids)
    return n


def chain(arm, segs):
    refs, path = [], "Armature"
    for i in range(segs):
        path += f"/Arm{arm}_Seg{i}"
        refs.append({"ref": path})
    refs.append({"ref": path + "/Tip"})
    return refs


def tentacles(name, controller, comment, arms, segs, actions, chains):
    tentacle_armature(name, arms, segs, actions)
    comp = {"type": controller}
    comp.update(chains)
    write(T, "EnemyPrefabs/" + name, {
        "name": name, "comment": comment,
        "components": [comp, {"type": "SeaFloorDrift"}],
        "children": [node("Armature", [{"type": "ArmatureComponent", "armatureName": name, "sortingOrder": 4}],
                          [bone_nodes(a, segs) for a in range(arms)]),
                     node("Root", [sprite("Enemy/Tentacle_base_squid", (1.1, 1.1), 3, GREY)])],
    })


SEGS1 = 5
tentacles("Tentacles1", "Tentacles1",
          "A tentacle rising from the sea floor at the side of a map; it sweeps across the field and hurts the ship along its length.",
          1, SEGS1, [(2.4, 28, 0.35), (3.0, 40, 0.5), (2.0, 18, 0.3), (3.4, 50, 0.45)],
          {"chainImpact": chain(0, SEGS1)})
SEGS2 = 4
tentacles("Tentacles2", "Tentacles2",
          "A three-armed tentacle creature of the sea floor; each arm lashes and hurts on its own.",
          3, SEGS2, [(2.6, 30, 0.4), (3.2, 44, 0.5), (2.2, 22, 0.35)],
          {"chainImpact1": chain(0, SEGS2), "chainImpact2": chain(1, SEGS2), "chainImpact3": chain(2, SEGS2)})

# ---------------------------------------------------------------- the armoured squid

write(T, "EnemyPrefabs/sEnemy3", {
    "name": "sEnemy3", "tag": "enemy", "layer": "Enemy",
    "comment": "Small sea monster 3: an armoured squid; it never fires but takes a wave's full health.",
    "components": [
        {"type": "SmallEnemy3", "score": 25},
        {"type": "EnemyHealth", "renderers": [{"ref": "Sprite"}], "defaultColor": GREY},
        {"type": "EnemyMoving"},
        {"type": "CircleCollider2D", "radius": 0.36, "isTrigger": True, "enabled": False},
    ],
    "children": [body("Sprite", "Enemy/sEnemy3_armoured_squid", (1.0, 1.0))],
})

print("enemy templates written")
