#!/usr/bin/env python3
"""Writes the battle's popups (pause, quit, revival), the first-launch tutorial's layer, skip button,
narrator and button highlight, and the tutorial boss with its bullets and head armature, as JSON under
src/Zeltor.Game/Templates (the armature under src/Zeltor.Game/Resources/Armatures). The output is
committed and reviewed like any data; run this again after a change here:
    python3 tools/templates/tutorial_templates.py

Layout is for the 1080 x 1920 portrait canvas; world sizes are in battle units. Sprite keys are chosen
so that the host's painter draws the right picture (it reads the words of a key: btn, popup, frame,
boss, crab, jelly, turret, bullet, fx, ...; a key holding "board" or "tab" is drawn as a frame).
The battle canvas "Battle/CanvasInGame" nests the popups and the tutorial's pieces by path.
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from captions import localise  # noqa: E402

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..')
T = os.path.join(ROOT, 'src/Zeltor.Game/Templates')

def rect(amin=(0.5,0.5), amax=None, pos=(0,0), size=(100,100), pivot=None):
    r = {"type": "RectTransform", "anchorMin": list(amin), "anchorMax": list(amax or amin),
         "anchoredPosition": list(pos), "sizeDelta": list(size)}
    if pivot: r["pivot"] = list(pivot)
    return r
FULL = dict(amin=(0,0), amax=(1,1), pos=(0,0), size=(0,0))

def image(sprite=None, color="#FFFFFF", raycast=True, kind=None):
    c = {"type": "Image", "color": color}
    if sprite: c["sprite"] = sprite
    if not raycast: c["raycastTarget"] = False
    if kind: c["type_"] = kind
    return c

def text(t, size=48, color="#FFFFFF", align="MiddleCenter", bold=False):
    c = {"type": "Text", "text": t, "fontSize": size, "color": color, "alignment": align, "raycastTarget": False}
    if bold: c["fontStyle"] = "Bold"
    return c

def node(name, comps, children=None, active=True, comment=None):
    n = {"name": name}
    if comment: n["comment"] = comment
    if not active: n["active"] = False
    n["components"] = comps
    if children: n["children"] = children
    return n

def label(name, t, r, **kw):
    return node(name, [rect(**r), text(t, **kw)])

def button(name, sprite, r, children, active=True):
    return node(name, [rect(**r), image(sprite, kind="Sliced"), {"type": "Button"}], children, active)

def write(path, obj):
    localise(obj)
    f = os.path.join(T, path + '.json')
    os.makedirs(os.path.dirname(f), exist_ok=True)
    with open(f, 'w', encoding='utf-8') as fh:
        json.dump(obj, fh, indent=2, ensure_ascii=False)
        fh.write('\n')


# ---- pause button and popups ----
# on the battle HUD's top bar, at its right end, out of the field
write('Battle/btnPause', node("btnPause", [rect(amin=(1,1), pos=(-70,-70), size=(110,110)), image("UI/Popup/btn_pause_blue", kind="Sliced"), {"type": "Button"}],
      [label("txtPauseIcon", "II", FULL, size=60, bold=True)], active=False,
      comment="Hidden by default; the battle shows it in single-player levels and the boss mode."))

dim = "#000814C8"
write('Battle/PopupPause', node("PopupPause", [rect(**FULL), image(None, dim)], [
    node("Container", [rect(size=(820, 560)), image("UI/Popup/popup_frame", kind="Sliced")], [
        label("txtPauseIcon", "II", dict(amin=(0.5,1), pos=(0,-110), size=(200,140)), size=110, color="#FFE27A", bold=True),
        button("btnContinue", "UI/Popup/btn_green", dict(amin=(0.5,0), pos=(0,290), size=(560,140)),
               [label("txtContinue", "Continue", FULL, size=56, bold=True)]),
        button("btnExit", "UI/Popup/btn_red", dict(amin=(0.5,0), pos=(0,120), size=(560,140)),
               [label("txtExit", "Exit", FULL, size=56, bold=True)]),
    ])], active=False, comment="Stops the battle until Continue."))

write('Battle/PopupQuit', node("PopupQuit", [rect(**FULL), image(None, dim)], [
    node("Container", [rect(size=(880, 720)), image("UI/Popup/popup_frame", kind="Sliced")], [
        label("txtQuitHeader", "Leave battle", dict(amin=(0.5,1), pos=(0,-90), size=(760,110)), size=64, color="#FFE27A", bold=True),
        button("btnClose", "UI/Popup/btn_close", dict(amin=(1,1), pos=(-20,-20), size=(110,110)),
               [label("txtCloseIcon", "X", FULL, size=56, bold=True)]),
        label("txtQuitMore", "", dict(amin=(0.5,0.5), pos=(0,50), size=(760,260)), size=46),
        button("btnCancel", "UI/Popup/btn_blue", dict(amin=(0.5,0), pos=(-200,120), size=(360,140)),
               [label("txtCancel", "Cancel", FULL, size=52, bold=True)]),
        button("btnAcceptQuit", "UI/Popup/btn_red", dict(amin=(0.5,0), pos=(200,120), size=(360,140)),
               [label("txtQuit", "Exit", FULL, size=52, bold=True)]),
    ])], active=False, comment="Asks before leaving the battle; over the pause popup."))

write('Battle/PopupRevival', node("PopupRevival", [rect(**FULL), image(None, dim), {"type": "EventTrigger"}], [
    node("Container", [rect(size=(860, 600)), image("UI/Popup/popup_frame", kind="Sliced")], [
        label("txtTitleRevival", "Revive", dict(amin=(0.5,1), pos=(0,-75), size=(760,110)), size=72, color="#FFE27A", bold=True),
        node("SliderCooldown", [rect(amin=(0.5,1), pos=(0,-165), size=(700,40)), image("UI/UIGameplay/slider_track", kind="Sliced", raycast=False),
                                 {"type": "Slider", "interactable": False, "minValue": 0, "maxValue": 5, "value": 5,
                                  "fillRect": {"ref": "Container/SliderCooldown/FillArea/Fill"}}], [
            node("FillArea", [rect(**FULL)], [
                node("Fill", [rect(**FULL), image("UI/UIGameplay/slider_fill", kind="Sliced", raycast=False)])])]),
        button("btnContinue", "UI/Popup/btn_green", dict(amin=(0.5,1), pos=(0,-290), size=(620,150)), [
            node("icWatch", [rect(amin=(0,0.5), pos=(80,0), size=(90,90)), image("UI/UIGameplay/icon_watch_video", raycast=False)]),
            label("txtWatch", "Watch video", dict(amin=(0.5,0.5), pos=(40,0), size=(440,120)), size=54, bold=True),
            label("txtPriceWithoutSkill", "", dict(amin=(1,0.5), pos=(-70,0), size=(120,100)), size=40),
        ]),
        button("btnContinueWithSkill", "UI/Popup/btn_purple", dict(amin=(0.5,1), pos=(0,-470), size=(620,150)), [
            label("txtContinueWithSkill", "Continue", dict(amin=(0,0.5), pos=(210,0), size=(360,120)), size=50, bold=True),
            node("icSkill", [rect(amin=(0,0.5), pos=(60,0), size=(80,80)), image("UI/UIGameplay/icon_skill_charge", raycast=False)]),
            node("icGem", [rect(amin=(1,0.5), pos=(-170,0), size=(70,70)), image("UI/UIGameplay/ic_gem", raycast=False)]),
            label("txtPriceWithSkill", "100", dict(amin=(1,0.5), pos=(-75,0), size=(120,100)), size=48, color="#9FF3FF", bold=True),
        ]),
    ])], active=False, comment="The revival offer: holding a finger on it runs the countdown six times faster."))

# ---- the tutorial level's layer, skip button and narrator ----
def clip(name, length, loop, curves):
    return {"name": name, "length": length, "loop": loop,
            "curves": [{"path": p, "property": prop, "curve": {"keys": [{"time": t, "value": v} for t, v in keys]}} for p, prop, keys in curves],
            "events": []}

hand_anim = {"type": "Animator", "updateMode": "UnscaledTime", "runtimeAnimatorController": {
    "name": "TutorialDragHint", "defaultState": "Drag",
    "states": [{"name": "Drag", "clipName": "Drag"}],
    "clips": [clip("Drag", 1.6, True, [("Hand", "localPosition.x", [(0, -220), (0.8, 220), (1.6, -220)]),
                                          ("Hand", "localScale.x", [(0, 1), (0.1, 0.9), (0.7, 0.9), (0.8, 1), (0.9, 0.9), (1.5, 0.9), (1.6, 1)]),
                                          ("Hand", "localScale.y", [(0, 1), (0.1, 0.9), (0.7, 0.9), (0.8, 1), (0.9, 0.9), (1.5, 0.9), (1.6, 1)])])]}}

write('Battle/TutorialRaycast', node("TutorialRaycast", [rect(**FULL), image(None, "#00081470"), {"type": "EventTrigger"}], [
    node("PanelContent", [rect(amin=(0.5,0.5), pos=(0,330), size=(960,300)), image("UI/Popup/popup_frame", kind="Sliced", raycast=False)], [
        label("txtContentTutorial", "", dict(amin=(0,0), amax=(1,1), pos=(0,0), size=(-80,-40)), size=52, color="#FFFFFF", bold=True)]),
    node("MovingControlFX", [rect(amin=(0.5,0.5), pos=(0,-620), size=(600,220)), hand_anim], [
        node("Track", [rect(amin=(0.5,0.5), pos=(0,0), size=(520,16)), image("UI/UIGameplay/slider_track", kind="Sliced", color="#FFFFFF80", raycast=False)]),
        label("txtArrowLeft", "◀", dict(amin=(0,0.5), pos=(20,0), size=(80,80)), size=56, color="#FFE27A"),
        label("txtArrowRight", "▶", dict(amin=(1,0.5), pos=(-20,0), size=(80,80)), size=56, color="#FFE27A"),
        node("Hand", [rect(amin=(0.5,0.5), pos=(0,-40), size=(150,150)), image("UI/Tutorial/fx_touch_ring", raycast=False)])], active=False),
    node("TouchDownFX", [rect(amin=(0.5,0.5), pos=(0,-420), size=(180,180)), image("UI/UIGameplay/fx_touch_down", raycast=False)], active=False),
    node("TouchUpFX", [rect(amin=(0.5,0.5), pos=(0,-420), size=(180,180)), image("UI/UIGameplay/fx_touch_up", raycast=False)], active=False),
], active=False, comment="Over the battle while a tutorial step waits; a drag on it ends the first step. The HUD buttons stay above it."))

write('Battle/btnSkip', button("btnSkip", "UI/Popup/btn_skip_blue", dict(amin=(1,1), pos=(-150,-215), size=(240,100)),
      [label("txtSkip", "Skip", FULL, size=46, bold=True)], active=False))

talk_anim = {"type": "Animator", "runtimeAnimatorController": {
    "name": "NarratorTalk", "defaultState": "Hidden",
    "parameters": [{"name": "IsShow", "type": "Bool"}],
    "states": [{"name": "Hidden", "clipName": "Hidden"}, {"name": "Show", "clipName": "Show"}, {"name": "Hide", "clipName": "Hide"}],
    "transitions": [{"from": "Hidden", "to": "Show", "conditions": [{"parameter": "IsShow", "mode": "If"}]},
                    {"from": "Show", "to": "Hide", "conditions": [{"parameter": "IsShow", "mode": "IfNot"}]},
                    {"from": "Hide", "to": "Show", "conditions": [{"parameter": "IsShow", "mode": "If"}]}],
    "clips": [clip("Hidden", 0.1, False, [("", "localScale.y", [(0, 0), (0.1, 0)])]),
              clip("Show", 0.25, False, [("", "localScale.y", [(0, 0), (0.25, 1)]), ("", "localScale.x", [(0, 0.6), (0.25, 1)])]),
              clip("Hide", 0.25, False, [("", "localScale.y", [(0, 1), (0.25, 0)]), ("", "localScale.x", [(0, 1), (0.25, 0.6)])])]}}

write('Battle/PanelNarrative', node("PanelNarrative", [rect(amin=(0.5,0.5), pos=(0,-30), size=(1020,280)), image("UI/Popup/popup_frame", kind="Sliced", raycast=False), talk_anim], [
    node("imgNpcFrame", [rect(amin=(0,0.5), pos=(150,0), size=(230,230)), image("UI/UIGameplay/avatar_frame", raycast=False)], [
        node("imgNpc", [rect(**FULL), image("UI/UIGameplay/avatar_captain_npc", raycast=False)])]),
    label("txtNpcName", "CAPTAIN", dict(amin=(0,1), pos=(650,-42), size=(700,60)), size=40, color="#FFE27A", align="MiddleLeft", bold=True),
    label("txtNarrative", "", dict(amin=(0,0.5), pos=(650,-25), size=(700,180)), size=44, align="UpperLeft"),
], active=False, comment="The narrator of the tutorial level; its animator's bool IsShow slides it in and out."))

focus_anim = {"type": "Animator", "updateMode": "UnscaledTime", "runtimeAnimatorController": {
    "name": "FocusPulse", "defaultState": "Pulse",
    "states": [{"name": "Pulse", "clipName": "Pulse"}],
    "clips": [clip("Pulse", 0.9, True, [("", "localScale.x", [(0, 1), (0.45, 1.18), (0.9, 1)]), ("", "localScale.y", [(0, 1), (0.45, 1.18), (0.9, 1)]),
                                        ("Ring", "localEulerAngles.z", [(0, 0), (0.9, -40)])])]}}
write('Effects/FocusButtonFX', node("FocusButtonFX", [rect(amin=(0.5,0.5), pos=(0,0), size=(0,0)), focus_anim], [
    node("Ring", [rect(amin=(0.5,0.5), pos=(0,0), size=(300,300)), image("UI/UIGameplay/fx_focus_ring", raycast=False)]),
    dict(node("Arrow", [rect(amin=(0.5,0.5), pos=(0,230), size=(120,120)), image("UI/Tutorial/icon_arrow", raycast=False)]), rotation=90),
], comment="The highlight the tutorial puts on the button it asks for; pulses while the battle is stopped."))

# ---- the tutorial boss and its bullets ----
def bullet(name, comp_type, sprite, radius, size, speed, comment, order=13):
    return {"name": name, "tag": "bullet_enemy", "layer": "BulletEnemy", "comment": comment,
            "components": [{"type": comp_type, "speed": speed, "pfbHit": {"template": "Effects/HitEnemyBullet"}},
                           {"type": "Rigidbody2D", "bodyType": "Kinematic"},
                           {"type": "CircleCollider2D", "radius": radius, "isTrigger": True}],
            "children": [{"name": "Renderer", "components": [{"type": "SpriteRenderer", "sprite": sprite, "size": [size, size], "sortingOrder": order}]}]}

write('BulletEnemyPrefabs/BulletBoss12', bullet("BulletBoss12", "BaseBulletEnemy", "Bullet/TutorialBossPearl", 0.12, 0.28, 5,
      "A pearl of the tutorial boss's rings."))
write('BulletEnemyPrefabs/BulletBoss10', bullet("BulletBoss10", "BaseBulletEnemy", "Bullet/TutorialBossNeedle", 0.12, 0.3, 5,
      "A shot of the tutorial boss's guns."))
write('BulletEnemyPrefabs/BulletEnemyUnstoppable', bullet("BulletEnemyUnstoppable", "BulletUnstoppable", "Bullet/UnstoppableFireShot", 0.2, 0.5, 6,
      "Hurts the ship through shields and invulnerability and flies on; only the border ends it.", order=14))

def muzzle(color):
    return {"type": "ParticleSystem", "main": {"duration": 0.12, "loop": False, "playOnAwake": False,
            "startLifetime": {"mode": "Constant", "constantMin": 0.22, "constantMax": 0.22},
            "startSpeed": {"mode": "Constant", "constantMin": 2.2, "constantMax": 2.2},
            "startSize": {"mode": "Constant", "constantMin": 0.3, "constantMax": 0.3},
            "startColor": {"mode": "Color", "colorMin": color, "colorMax": color}, "maxParticles": 24},
            "emission": {"rateOverTime": {"mode": "Constant", "constantMin": 0, "constantMax": 0},
                         "bursts": [{"time": 0, "count": {"mode": "Constant", "constantMin": 8, "constantMax": 8}, "cycleCount": 1, "repeatInterval": 0.01, "probability": 1}]},
            "sprite": "Effect/MuzzleFlash", "sortingOrder": 11}

def health(refs):
    return {"type": "Zeltor.Game.Bosses.BossHealth", "flashColor": [1, 0.45, 0.42, 1], "defColor": [1, 1, 1, 1],
            "renderers": [{"ref": r} for r in refs]}

def part(name, kind, pos, sprite, size, radius, fire_y, bar, extra=None, children=None, color="#9FE8FF"):
    comps = [{"type": kind}, health(["Body/" + name + "/Sprite"]),
             {"type": "HealthBar", "Offset": bar, "sizeDelta": [130, 12]},
             {"type": "Rigidbody2D", "bodyType": "Kinematic"},
             {"type": "CircleCollider2D", "radius": radius, "isTrigger": True}] + (extra or [])
    kids = [{"name": "Sprite", "components": [{"type": "SpriteRenderer", "sprite": sprite, "size": [size, size], "sortingOrder": 8}]}] + (children or [])
    kids.append({"name": "FirePoint (0)", "position": [0, fire_y, 0], "components": [muzzle(color)]})
    return {"name": name, "tag": "boss", "layer": "Enemy", "position": [pos[0], pos[1], 0], "components": comps, "children": kids}

head_armature = {"type": "ArmatureComponent", "armatureName": "BossOnboardingHead", "animationName": "Idle"}
head = part("HeadMiddle", "BossOnboardingHead", (0, 1.05), "Abyss/jelly_head_tutorial_f", 1.7, 0.6, -0.7, [0, 1.0],
            extra=[head_armature], color="#FF7A6B")
# the head's picture hangs on the armature's bone, so the attack animation moves it
head["children"][0] = {"name": "HeadBone", "children": [{"name": "Sprite", "components": [{"type": "SpriteRenderer", "sprite": "Abyss/jelly_head_tutorial_f", "size": [1.7, 1.7], "sortingOrder": 9}]}]}
head["components"][1] = health(["Body/HeadMiddle/HeadBone/Sprite"])

look = {"type": "Animator", "runtimeAnimatorController": {
    "name": "TutorialBossLookAt", "defaultState": "Idle",
    "parameters": [{"name": "Attack", "type": "Trigger"}, {"name": "Idle", "type": "Trigger"}],
    "states": [{"name": "Idle", "clipName": "Idle"}, {"name": "Attack", "clipName": "Attack"}],
    "transitions": [{"from": "Any", "to": "Attack", "conditions": [{"parameter": "Attack"}], "canTransitionToSelf": False},
                    {"from": "Any", "to": "Idle", "conditions": [{"parameter": "Idle"}], "canTransitionToSelf": False}],
    "clips": [clip("Idle", 1.6, True, [("Eye", "localScale.x", [(0, 0.8), (0.8, 0.95), (1.6, 0.8)]), ("Eye", "localScale.y", [(0, 0.8), (0.8, 0.95), (1.6, 0.8)])]),
              clip("Attack", 2.0, False, [("Eye", "localScale.x", [(0, 0.9), (1.6, 1.9), (2.0, 1.5)]), ("Eye", "localScale.y", [(0, 0.9), (1.6, 1.9), (2.0, 1.5)])])]}}

boss = {"name": "BossOnboarding",
        "comment": "The tutorial boss: the root moves; the body below it carries the sequence and stays out of reach; four parts fire.",
        "children": [
            {"name": "Body", "tag": "boss", "layer": "Enemy",
             "components": [{"type": "BossOnboarding"}, health(["Body/Shell"]),
                            {"type": "Rigidbody2D", "bodyType": "Kinematic"},
                            {"type": "CircleCollider2D", "radius": 1.5, "offset": [0, 0.3], "isTrigger": True}],
             "children": [
                 {"name": "Shell", "position": [0, 0.3, 0], "components": [{"type": "SpriteRenderer", "sprite": "Boss/leviathan_tutorial_body", "size": [4.4, 4.4], "sortingOrder": 5}]},
                 part("GunLeft", "BossOnboardingGun", (-1.95, -0.35), "Abyss/crab_claw_tutorial_l", 1.5, 0.55, -0.6, [0, -0.95]),
                 part("GunRight", "BossOnboardingGun", (1.95, -0.35), "Abyss/crab_claw_tutorial_r", 1.5, 0.55, -0.6, [0, -0.95]),
                 part("GunMiddle", "BossOnboardingBody", (0, -1.45), "Abyss/turret_tutorial_core", 1.25, 0.5, -0.55, [0, -0.9], color="#FFE27A"),
                 head]},
            {"name": "MiddleLookAtPoint", "position": [0, 1.05, 0], "components": [look],
             "children": [{"name": "Eye", "components": [{"type": "SpriteRenderer", "sprite": "Effects/glow_eye_tutorial", "color": "#FF6A5ACC", "size": [1.2, 1.2], "sortingOrder": 10}]}]},
        ]}
write('Bosses/BossOnboarding', boss)

arm = {"name": "BossOnboardingHead", "defaultAnimation": "Idle",
       "bones": [{"name": "HeadBone", "parent": "", "x": 0, "y": 0, "rotation": 0, "scaleX": 1, "scaleY": 1}],
       "slots": [],
       "animations": [
           {"name": "Idle", "duration": 1.8, "playTimes": 0, "bones": [{"bone": "HeadBone", "keys": [
               {"time": 0, "x": 0, "y": 0, "rotation": 0, "scaleX": 1, "scaleY": 1},
               {"time": 0.9, "x": 0, "y": 0.06, "rotation": 0, "scaleX": 1.04, "scaleY": 0.96},
               {"time": 1.8, "x": 0, "y": 0, "rotation": 0, "scaleX": 1, "scaleY": 1}]}], "events": []},
           {"name": "Attack", "duration": 1.6, "playTimes": 1, "bones": [{"bone": "HeadBone", "keys": [
               {"time": 0, "x": 0, "y": 0, "rotation": 0, "scaleX": 1, "scaleY": 1},
               {"time": 0.5, "x": 0, "y": 0.25, "rotation": 0, "scaleX": 0.9, "scaleY": 1.15},
               {"time": 1.2, "x": 0, "y": -0.2, "rotation": 0, "scaleX": 1.25, "scaleY": 0.85},
               {"time": 1.6, "x": 0, "y": 0, "rotation": 0, "scaleX": 1, "scaleY": 1}]}], "events": []}]}
RES = os.path.join(ROOT, 'src/Zeltor.Game/Resources/Armatures')
os.makedirs(RES, exist_ok=True)
with open(os.path.join(RES, 'BossOnboardingHead.json'), 'w') as fh:
    json.dump(arm, fh, indent=2); fh.write('\n')
