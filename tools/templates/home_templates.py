#!/usr/bin/env python3
"""Writes the home scene's object templates (canvas, panels, popups, rows and cells) as JSON under
src/Zeltor.Game/Templates. The output is committed and reviewed like any data; run this again after a
change here:  python3 tools/templates/home_templates.py

Layout is for the 1080 x 1920 portrait canvas. Sprite keys are chosen so that the host's painter draws
the right picture for them (it reads the words of a key: btn, panel, frame, icon, star, gold, ...).
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from captions import localise  # noqa: E402
from finish import finish  # noqa: E402

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "src", "Zeltor.Game", "Templates")

# ---- colours ----
INK = "#061A2E"
DEEP = "#031222"
TEXT = "#EAF6FF"
MUTED = "#9CC7E0"
GOLD = "#FFD45C"
CYAN = "#7FE9FF"
ORANGE = "#FFB347"
GREEN = "#8CF59A"


# ---- node helpers ----

def rect(amin=(0.5, 0.5), amax=None, pos=(0, 0), size=(100, 100), pivot=None):
    amax = amax or amin
    r = {"type": "RectTransform", "anchorMin": list(amin), "anchorMax": list(amax),
         "anchoredPosition": list(pos), "sizeDelta": list(size)}
    if pivot:
        r["pivot"] = list(pivot)
    return r


def stretch(left=0, right=0, top=0, bottom=0):
    """Fills the parent, inset by the margins."""
    return {"type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1],
            "anchoredPosition": [(left - right) / 2, (bottom - top) / 2], "sizeDelta": [-(left + right), -(top + bottom)]}


def img(sprite=None, color=None, raycast=False, sliced=False, preserve=False):
    c = {"type": "Image"}
    if sprite:
        c["sprite"] = sprite
    if color:
        c["color"] = color
    if not raycast:
        c["raycastTarget"] = False
    if sliced:
        c["imageType"] = "Sliced"
    if preserve:
        c["preserveAspect"] = True
    return c


def text(t, size=40, color=TEXT, align="MiddleCenter", bold=False, kind="Text", best=False):
    c = {"type": kind, "text": t, "fontSize": size, "alignment": align, "color": color, "raycastTarget": False}
    if bold:
        c["fontStyle"] = "Bold"
    if best:
        c["resizeTextForBestFit"] = True
        c["resizeTextMaxSize"] = size
        c["resizeTextMinSize"] = max(10, size // 2)
    return c


def node(name, comps, children=None, active=None):
    n = {"name": name, "components": comps}
    if children:
        n["children"] = children
    if active is not None:
        n["active"] = active
    return n


def label(name, t, r, size=40, color=TEXT, align="MiddleCenter", bold=False, kind="Text", best=False):
    return node(name, [r, text(t, size, color, align, bold, kind, best)])


def button(name, r, sprite, children=None, active=None, color=None):
    return node(name, [r, img(sprite, color, raycast=True, sliced=True), {"type": "Button"}], children, active)


def icon_button(name, r, sprite, children=None, active=None):
    return node(name, [r, img(sprite, raycast=True, preserve=True), {"type": "Button"}], children, active)


def icon(name, r, sprite, active=None, color=None):
    return node(name, [r, img(sprite, color, preserve=True)], None, active)


def panel_frame(name, r, sprite="ui/panel_frame", children=None):
    return node(name, [r, img(sprite, raycast=True, sliced=True)], children)


def back_button(y=-290):
    return icon_button("BtnBack", rect((0, 1), pos=(90, y), size=(120, 120)), "icons/arrow_back")


def title_bar(t, y=-290):
    return label("txtTitlePanel", t, rect((0.5, 1), pos=(0, y), size=(700, 110)), 64, CYAN, bold=True)


def write(path, tree, comment=None):
    tree = finish(path, localise(tree))
    if comment:
        tree = dict(tree)
        tree["comment"] = comment
        # keep "name" first for reading
        tree = {"name": tree.pop("name"), "comment": tree.pop("comment"), **tree}
    full = os.path.join(ROOT, path + ".json")
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "w", encoding="utf-8") as f:
        json.dump(tree, f, indent=1, ensure_ascii=False)
        f.write("\n")


def panel_root(name, children):
    """A home panel fills the panel area; the header stays above it."""
    return node(name, [stretch()], children)


# ---- the home scene's canvas ----

def counter(name, icon_name, icon_sprite, text_name, plus=None, x=0):
    kids = [
        icon_holder(icon_name, icon_sprite),
        label(text_name, "0", rect((0.5, 0.5), pos=(10, 0), size=(130, 70)), 44, TEXT, bold=True, kind="ZText"),
    ]
    if plus:
        # inside its own pill, clear of the next pill's icon
        kids.append(icon_button(plus, rect((1, 0.5), pos=(-38, 0), size=(62, 62)), "ui/btn_green_plus",
                                [label("Plus", "+", stretch(), 50, "#FFFFFF", bold=True)]))
    return node(name, [rect((0, 0.5), pos=(x, 0), size=(290, 88), pivot=(0, 0.5)), img("ui/pill_counter", sliced=True)], kids)


def icon_holder(icon_name, sprite):
    # the icon's parent bounces when a collected reward lands on it
    return node(icon_name + "Holder", [rect((0, 0.5), pos=(40, 0), size=(96, 96))],
                [node(icon_name, [stretch(), img(sprite, preserve=True)],
                      [node("CollectParticle", [stretch()])])])


def home_canvas():
    header = node("Header", [rect((0, 1), (1, 1), (0, 0), (0, 480), pivot=(0.5, 1))], [
        node("HeaderBar", [rect((0, 1), (1, 1), (0, 0), (0, 190), pivot=(0.5, 1)), img("ui/header_bar", raycast=True, sliced=True)]),
        node("MainHeaderContainer", [rect((0, 1), (1, 1), (0, -20), (0, 150), pivot=(0.5, 1))], [
            counter("Fuel", "iconFuel", "UI/UIHome/Items/FUEL", "txtTotalWhaleOil", "btnEnergyGoToShop", 16),
            counter("Gold", "iconGold", "UI/UIHome/Items/GOLD", "txtTotalGold", None, 322),
            counter("Gem", "iconGem", "UI/UIHome/Items/GEM", "txtTotalGem", "btnGemGoToShop", 628),
        ]),
        icon_button("BtnSetting", rect((1, 1), pos=(-58, -95), size=(96, 96)), "icons/setting_gear"),
        node("SubHeaderContainer", [rect((0, 1), (1, 1), (0, -190), (0, 290), pivot=(0.5, 1))], [
            node("ProfileCard", [rect((0, 1), pos=(24, -10), size=(640, 170), pivot=(0, 1)), img("ui/panel_frame_profile", raycast=False, sliced=True)], [
                icon_button("btnProfile", rect((0, 0.5), pos=(90, 0), size=(140, 140)), "icons/avatar_frame",
                            [icon("icProfile", stretch(10, 10, 10, 10), "icons/avatar_default")]),
                label("txtPlayerName", "PLAYER", rect((0, 1), pos=(180, -42), size=(420, 60), pivot=(0, 0.5)), 44, TEXT, "MiddleLeft", True, "ZText"),
                label("txtLevelPlayer", "Lv. 1", rect((0, 1), pos=(180, -96), size=(200, 46), pivot=(0, 0.5)), 34, GOLD, "MiddleLeft", True, "ZText"),
                slider_at("Header/SubHeaderContainer/ProfileCard/SliderExp", "SliderExp", rect((0, 0), pos=(180, 34), size=(420, 30), pivot=(0, 0.5))),
                icon_button("btnVip", rect((1, 1), pos=(-60, -48), size=(86, 86)), "icons/vip_badge_frame",
                            [icon("ivVip", stretch(6, 6, 6, 6), "icons/vip_badge_1")]),
            ]),
            side_button("btnDailyReward", "icons/treasure_chest_daily", 690, -10, "Daily"),
            side_button("btnBattlePass", "icons/rank_badge_pass", 880, -10, "Pass"),
            side_button("btnStarterPack", "icons/gem_pack_starter", 24, -190, "Starter"),
            side_button("btnOfferPack", "icons/gem_pack_offer", 214, -190, "Offer"),
            node("btnSaleUprank", [rect((0, 1), pos=(404, -190), size=(170, 100), pivot=(0, 1)), img("ui/btn_purple_sale", raycast=True, sliced=True), {"type": "Button"}], [
                icon("icon", rect((0, 0.5), pos=(46, 0), size=(80, 80)), "UI/UIHome/Items/Submarine 1"),
                label("txtSaleOff", "40%", rect((1, 0.5), pos=(-44, 0), size=(90, 60)), 34, "#FFFFFF", bold=True),
            ]),
            node("btnBigSale", [rect((0, 1), pos=(594, -190), size=(250, 100), pivot=(0, 1)), img("ui/btn_red_sale", raycast=True, sliced=True), {"type": "Button"}], [
                label("Label", "SALE", rect((0.5, 1), pos=(0, -28), size=(230, 44)), 34, "#FFFFFF", bold=True),
                label("Text", "", rect((0.5, 0), pos=(0, 28), size=(230, 40)), 28, GOLD),
            ]),
        ]),
    ])
    footer = node("Footer", [rect((0, 0), (1, 0), (0, 0), (0, 300), pivot=(0.5, 0))], [
        node("MainFooterContainer", [stretch()], [
            node("FooterBar", [rect((0, 0), (1, 0), (0, 0), (0, 240), pivot=(0.5, 0)), img("ui/footer_bar", raycast=True, sliced=True)]),
            button("BtnCampaign", rect((0.5, 0), pos=(-170, 135), size=(460, 190)), "ui/btn_orange_campaign", [
                icon("Icon", rect((0, 0.5), pos=(80, 6), size=(110, 110)), "icons/star_campaign"),
                label("txtStory", "Campaign", rect((0.5, 0.5), pos=(50, 0), size=(300, 100)), 54, "#FFFFFF", bold=True, best=True),
            ]),
            button("BtnMultiplay", rect((0.5, 0), pos=(300, 135), size=(400, 170)), "ui/btn_blue_multi", [
                icon("Icon", rect((0, 0.5), pos=(70, 6), size=(96, 96)), "items/submarine_duo"),
                label("txtMultiplay", "Multiplayer", rect((0.5, 0.5), pos=(44, 0), size=(260, 90)), 46, "#FFFFFF", bold=True, best=True),
            ]),
        ]),
        node("TargetEffectCollect", [rect((0.5, 0), pos=(-170, 150), size=(10, 10))]),
    ])
    popups = node("PopUpContent", [stretch(), {"type": "CanvasGroup"}, {"type": "PopupContainerAnim", "scaled": {"ref": "PopUpContent/Content"}}], [
        node("Transparent", [stretch(), img(None, "#000814C8", raycast=True), {"type": "Button", "transition": "None"}]),
        node("Content", [stretch()]),
    ])
    loading = node("LoadingIndicator", [stretch(), img(None, "#020A14D0", raycast=True)], [
        icon("Spinner", rect((0.5, 0.5), pos=(0, 80), size=(200, 200)), "effects/ring_glow_loading"),
        label("txtLoading", "...", rect((0.5, 0.5), pos=(0, -80), size=(600, 80)), 56, CYAN, bold=True),
        label("CountDownTxt", "", rect((0.5, 0.5), pos=(0, -180), size=(900, 80)), 44, TEXT),
    ], active=False)
    invite = node("ivContainerView", [rect((1, 0), pos=(-110, 420), size=(150, 150)), img("ui/btn_green_invite", raycast=True, sliced=True), {"type": "Button"}],
                  [icon("ivInvite", stretch(20, 20, 20, 20), "icons/avatar_invite")], active=False)
    bubbles = [icon(f"Bubble{i}", rect((x, y), size=(s, s)), "effects/bubble_sea", color="#FFFFFF55")
               for i, (x, y, s) in enumerate([(0.1, 0.3, 60), (0.85, 0.22, 90), (0.7, 0.62, 40), (0.2, 0.75, 70), (0.5, 0.45, 30), (0.92, 0.85, 50)])]
    tree = node("CanvasRoot", [{"type": "Canvas"}, {"type": "CanvasScaler"}, {"type": "GraphicRaycaster"}], [
        node("Background", [stretch(), img(None, INK)], [
            node("Surface", [rect((0, 1), (1, 1), (0, 0), (0, 700), pivot=(0.5, 1)), img(None, "#0A3A5C")]),
            node("Band", [rect((0, 0.62), (1, 0.64), (0, 0), (0, 0)), img(None, "#0E4A70")]),
            node("Deep", [rect((0, 0), (1, 0.4), (0, 0), (0, 0)), img(None, DEEP)]),
        ] + bubbles),
        node("MainPanel", [stretch()]),
        header,
        footer,
        popups,
        node("ContainerVFX", [stretch()]),
        loading,
        invite,
    ])
    write("Home/HomeCanvas", tree, "The home scene's canvas: header with the currencies, the panel area, the footer, the popup container, the loading indicator.")


def side_button(name, sprite, x, y, caption):
    return node(name, [rect((0, 1), pos=(x, y), size=(170, 170), pivot=(0, 1)), img("ui/btn_blue_side", raycast=True, sliced=True), {"type": "Button"}], [
        icon("Icon", rect((0.5, 0.5), pos=(0, 14), size=(110, 110)), sprite),
        label("Caption", caption, rect((0.5, 0), pos=(0, 22), size=(160, 40)), 28, "#FFFFFF", bold=True),
    ])


# a slider refers to its fill by the path from the template's root, so the caller gives its path
def slider_at(path, name, r, children=None):
    return node(name, [r, img(None, "#04162A"), {"type": "Slider", "fillRect": {"ref": path + "/Fill"}, "interactable": False, "transition": "None"}],
                [node("Fill", [stretch(3, 3, 3, 3), img(None, "#3EC6FF")])] + (children or []))


# ---- main container ----

def pedestal(name, btn, sprite, x, caption, badge=None):
    kids = [icon_button(btn, rect((0.5, 0.5), pos=(0, 20), size=(170, 170)), sprite),
            label("Text", caption, rect((0.5, 0), pos=(0, 30), size=(220, 50)), 34, "#FFFFFF", bold=True, best=True)]
    if badge:
        kids.append(icon(badge, rect((1, 1), pos=(-30, -30), size=(56, 56)), "icons/badge_alert_red", active=False))
    return node(name, [rect((0.5, 0), pos=(x, 380), size=(240, 260)), img("ui/panel_frame_pedestal", sliced=True)], kids)


def main_container():
    tree = panel_root("Panel_Maincontainer", [
        node("ShipStage", [rect((0.5, 0.5), pos=(0, 120), size=(980, 820))], [
            icon("Glow", rect((0.5, 0.5), pos=(0, -40), size=(760, 760)), "effects/glow_ring_stage", color="#7FE9FF66"),
            node("btnUpgrade", [rect((0.5, 0.5), pos=(0, 0), size=(440, 520)), img(None, "#00000000", raycast=True), {"type": "Button", "transition": "None"}], [
                label("Text", "Submarine", rect((0.5, 0), pos=(0, -40), size=(440, 70)), 48, GOLD, bold=True),
            ]),
            node("ContainDroneLeft", [rect((0, 0.5), pos=(120, 60), size=(200, 260))], [
                node("btnDroneLeft", [rect((0.5, 0.5), pos=(0, 30), size=(170, 170)), img("UI/UIHome/Items/Drone Ocir", raycast=True, preserve=True), {"type": "Button"}]),
                label("Text", "Drone", rect((0.5, 0), pos=(0, 20), size=(200, 50)), 34, "#FFFFFF", bold=True),
            ]),
            node("ContainDroneRight", [rect((1, 0.5), pos=(-120, 60), size=(200, 260))], [
                node("btnDroneRight", [rect((0.5, 0.5), pos=(0, 30), size=(170, 170)), img("UI/UIHome/Items/Drone Spit", raycast=True, preserve=True), {"type": "Button"}]),
                label("Text", "Drone", rect((0.5, 0), pos=(0, 20), size=(200, 50)), 34, "#FFFFFF", bold=True),
            ]),
        ]),
        pedestal("QuestPedestal", "btnQuest", "icons/check_quest", -390, "Quests", "icNotifyQuest"),
        pedestal("ShopPedestal", "btnShop", "icons/gem_shop", -130, "Shop"),
        pedestal("TreasurePedestal", "btnTreasure", "icons/treasure_chest", 130, "Treasure", "icNotifyTreasure"),
        pedestal("TopPlayerPedestal", "btnTopPlayer", "icons/rank_medal_top", 390, "Top", None),
    ])
    write("Home/Panel_Maincontainer", tree, "The main container: the selected ship and drones, and the entries to the other panels.")


def previews():
    for n in range(1, 11):
        tree = node(f"PreviewSubmarine{n}", [rect(size=(300, 380)), img(f"UI/UIHome/Items/Submarine {n}", preserve=True)])
        write(f"Home/PreviewSubmarine/PreviewSubmarine{n}", tree, f"The preview of ship {n} on the main container and the upgrade panel.")


# ---- campaign map ----

def star_gifts():
    from panels_templates import star_gifts as gifts
    return gifts()


def campaign():
    tree = panel_root("Panel_Campaign", [
        node("Bg", [rect((0.5, 0), pos=(0, 0), size=(1080, 4000), pivot=(0.5, 0)), img(None, "#072A45")], [
            icon(f"Weed{i}", rect((x, y), size=(w, h)), "effects/bubble_deep", color="#3FA9D833") for i, (x, y, w, h) in enumerate(
                [(0.08, 0.05, 90, 90), (0.9, 0.12, 140, 140), (0.15, 0.3, 60, 60), (0.85, 0.45, 110, 110), (0.1, 0.62, 130, 130), (0.88, 0.8, 70, 70), (0.3, 0.9, 100, 100)])
        ]),
        # the map shows below the star milestones and their labels that hang under the top bar, so neither the
        # path nor a stage's stars cross them; its clear backing takes the press, so a drag anywhere on the water
        # scrolls the map, not only a drag that starts on a stage
        node("ContainStages", [stretch(0, 0, 504, 0), img(None, "#00000000", raycast=True), {"type": "RectMask2D"},
                               {"type": "ScrollRect", "content": {"ref": "ContainStages/Content"}, "horizontal": False, "vertical": True, "movementType": "Clamped"}], [
            node("Content", [rect((0, 0), (1, 0), (0, 0), (0, 9650), pivot=(0.5, 0))], [
                node("ContainLine", [rect((0, 0), (1, 1), (0, 0), (0, 0), pivot=(0.5, 0))]),
            ]),
        ]),
        node("TopBar", [rect((0, 1), (1, 1), (0, -190), (0, 150), pivot=(0.5, 1)), img(None, "#0B2F4D", raycast=True)], [
            node("Edge", [rect((0, 0), (1, 0), (0, 0), (0, 6), pivot=(0.5, 0)), img(None, "#3EC6FF")]),
            back_button(-75),
            label("txtTitleMap", "Campaign", rect((0.5, 0.5), pos=(0, 0), size=(520, 100)), 60, CYAN, bold=True),
            node("StarCount", [rect((1, 0.5), pos=(-160, 0), size=(240, 90)), img("ui/pill_star", sliced=True)], [
                icon("Star", rect((0, 0.5), pos=(50, 0), size=(80, 80)), "UI/UIHome/Items/STAR"),
                label("tvCurrentStar", "0", rect((0.5, 0.5), pos=(30, 0), size=(140, 70)), 46, GOLD, bold=True),
                # the star-gift bar below the top bar; its four stretches come from panels_templates.py
                node("ContainerState", [rect((0.5, 0), pos=(-380, -110), size=(1000, 110))], star_gifts()),
            ]),
        ]),
        button("btnTournament", rect((1, 0), pos=(-88, 330), size=(160, 180)), "ui/btn_purple_tour", [
            icon("Icon", rect((0.5, 0.5), pos=(0, 18), size=(96, 96)), "icons/rank_medal_tour"),
            label("txtTournament", "Tournament", rect((0.5, 0), pos=(0, 28), size=(150, 40)), 26, "#FFFFFF", bold=True, best=True),
        ]),
        button("btnBossZeltor", rect((1, 0), pos=(-88, 130), size=(160, 180)), "ui/btn_red_boss", [
            icon("Icon", rect((0.5, 0.5), pos=(0, 18), size=(100, 100)), "campaign/boss_mode_face"),
            label("Caption", "Boss", rect((0.5, 0), pos=(0, 28), size=(150, 40)), 28, "#FFFFFF", bold=True),
        ]),
    ])
    write("Home/Panel_Campaign", tree, "The campaign map: 51 stage buttons built on the scrolling content, star count, tournament and boss-mode entries.")
    stars = [icon(f"Star{k}", rect((0.5, 0.5), pos=(x, 0), size=(56, 56)), "UI/UIHome/Items/STAR") for k, x in enumerate((-58, 0, 58))]
    btn = node("pfbButtonLevelCamp", [rect((0.5, 0), size=(190, 190)), img("UI/UIHome/CampaignUI/unlocked", raycast=True, preserve=True), {"type": "Button"}], [
        icon("imgBack", rect((0.5, 0.5), size=(280, 280)), "UI/UIHome/CampaignUI/LightButtonLevel", color="#9FF3FF88"),
        label("Text", "1", rect((0.5, 0.5), pos=(0, 6), size=(170, 110)), 70, "#FFFFFF", bold=True),
        node("ContainStar", [rect((0.5, 0), pos=(0, -16), size=(190, 60))], stars),
    ])
    write("Home/Campaign/pfbButtonLevelCamp", btn, "A stage button of the campaign map: face, halo, number and three stars.")
    line = node("LineConnectLevel", [rect((0.5, 0), size=(64, 300)), img("ui/bar_path", "#5FD0FFAA", sliced=True)])
    write("Home/Campaign/LineConnectLevel", line, "The path between two stage buttons.")


# ---- level panel ----

def diff_button(name, txt, caption, x, sprite):
    return button(name, rect((0.5, 1), pos=(x, -600), size=(270, 130)), sprite, [
        select_bar("imgSelectedDiff", 230),
        label(txt, caption, stretch(10, 10, 10, 10), 44, "#FFFFFF", bold=True, best=True),
        icon("imgCompleted", rect((1, 1), pos=(-16, -16), size=(54, 54)), "icons/check_done", active=False),
    ])


def select_bar(name, width):
    """The mark of the chosen option: a bright bar under its button."""
    return node(name, [rect((0.5, 0), pos=(0, -16), size=(width, 12)), img(None, GOLD)], active=False)


def reward_list(name, y, cell):
    # inset so that the row ends inside the panel's frame, not at the screen's edges
    return node(name, [rect((0, 1), (1, 1), (0, y), (-140, 230), pivot=(0.5, 1)), {"type": "RectMask2D"},
                       {"type": "ScrollRect", "content": {"ref": f"{{P}}/{name}/Content"}, "horizontal": True, "vertical": False, "movementType": "Clamped"},
                       {"type": "InfiniteScroll", "Prefab": {"template": cell}, "direction": "Horizontal", "spacing": 10}], [
        node("Content", [rect((0, 0), (0, 1), (0, 0), (0, 0), pivot=(0, 0.5))]),
    ])


def fix_refs(tree, root_name):
    """The reward lists refer to their content by a path from the panel's root."""
    return json.loads(json.dumps(tree).replace("{P}/", ""))


def level_panel():
    frame = panel_frame("Frame", rect((0.5, 0.5), pos=(0, -80), size=(980, 1400)), "ui/panel_frame_level", [
        label("txtLevel", "Stage 1", rect((0.5, 1), pos=(0, -90), size=(800, 110)), 72, GOLD, bold=True, kind="ZText"),
        label("txtReward", "Reward", rect((0.5, 1), pos=(0, -190), size=(800, 60)), 40, ORANGE, bold=True),
        label("txtDifficult", "Difficulty", rect((0.5, 1), pos=(0, -520), size=(800, 60)), 40, ORANGE, bold=True),
        diff_button("btnNormal", "txtNormal", "Normal", -300, "ui/btn_green_normal"),
        diff_button("btnHard", "txtHard", "Hard", 0, "ui/btn_orange_hard"),
        diff_button("btnCrazy", "txtCrazy", "Crazy", 300, "ui/btn_red_crazy"),
        label("txtGameMode", "Game mode", rect((0.5, 1), pos=(0, -750), size=(800, 60)), 40, ORANGE, bold=True),
        button("btnSinglePlay", rect((0.5, 1), pos=(-210, -860), size=(380, 130)), "ui/btn_blue_single", [
            select_bar("imgSelected", 330),
            label("txtSingle", "Single", stretch(10, 10, 10, 10), 46, "#FFFFFF", bold=True, best=True),
        ]),
        button("btnMultiPlay", rect((0.5, 1), pos=(210, -860), size=(380, 130)), "ui/btn_purple_coop", [
            select_bar("imgSelected", 330),
            label("MultiPlayer", "Co-op", stretch(10, 10, 10, 10), 46, "#FFFFFF", bold=True, best=True),
        ]),
        button("btnPlay", rect((0.5, 0), pos=(0, 170), size=(560, 190)), "ui/btn_green_play", [
            label("txtPlay", "Play", rect((0.5, 0.5), pos=(-60, 6), size=(300, 110)), 72, "#FFFFFF", bold=True, best=True),
            icon("iconFuel", rect((1, 0.5), pos=(-150, 0), size=(70, 70)), "UI/UIHome/Items/FUEL"),
            label("txtEnergy", "10", rect((1, 0.5), pos=(-70, 0), size=(90, 70)), 48, "#FFFFFF", bold=True),
        ]),
    ])
    rewards = reward_list("RewardedItemList", -570, "ItemRowPfbs/Item_Reward_Level")
    tree = panel_root("Panel_LevelSelected", [frame, rewards, back_button(-250)])
    tree = fix_refs(tree, "Panel_LevelSelected")
    write("Home/Panel_LevelSelected", tree, "The level panel: stage, first-clear rewards, difficulty, single or co-op, and play with its fuel price.")

    cell = node("Item_Reward_Level", [rect(size=(180, 210)), img("ui/box_reward", sliced=True), {"type": "RewardItemBehaviour"}], [
        node("ContainReward", [stretch()], [
            icon("iconReward", rect((0.5, 0.5), pos=(0, 22), size=(120, 120)), "UI/UIHome/Items/GOLD"),
            label("txtAmount", "0", rect((0.5, 0), pos=(0, 34), size=(170, 50)), 40, "#FFFFFF", bold=True, best=True),
        ]),
        node("ContainExp", [stretch()], [
            label("txtTitleExp", "EXP", rect((0.5, 0.5), pos=(0, 30), size=(170, 70)), 50, GREEN, bold=True),
            label("txtExp", "0", rect((0.5, 0), pos=(0, 34), size=(170, 50)), 40, "#FFFFFF", bold=True, best=True),
        ], active=False),
        node("Received", [stretch(), img(None, "#02101CB0")], [icon("Check", rect((0.5, 0.5), size=(110, 110)), "icons/check_done")], active=False),
    ])
    write("ItemRowPfbs/Item_Reward_Level", cell, "A first-clear reward cell of the level panel.")


# ---- campaign summary ----

def summary():
    frame = panel_frame("Frame", rect((0.5, 0.5), pos=(0, -80), size=(980, 1400)), "ui/panel_frame_summary", [
        icon("imgSummary", rect((0.5, 1), pos=(0, -170), size=(260, 260)), "icons/star_victory"),
        label("txtTitleSummary", "Victory", rect((0.5, 1), pos=(0, -350), size=(860, 120)), 90, ORANGE, bold=True),
        node("txtLevel", [rect((0.5, 1), pos=(0, -460), size=(860, 70)), text("Stage 1", 52, TEXT, bold=True)], [
            label("txtDifficult", "Normal", rect((0.5, 0), pos=(0, -40), size=(600, 60)), 42, CYAN, bold=True),
        ]),
        label("txtTitleReward", "Reward", rect((0.5, 1), pos=(0, -620), size=(800, 60)), 44, ORANGE, bold=True),
        button("btnReplay", rect((0.5, 0), pos=(-250, 200), size=(400, 150)), "ui/btn_blue_replay",
               [label("txtReplay", "Replay", stretch(10, 10, 10, 10), 50, "#FFFFFF", bold=True, best=True)], active=False),
        button("btnUpgrade", rect((0.5, 0), pos=(250, 200), size=(400, 150)), "ui/btn_orange_upgrade",
               [label("txtUpgrade", "Upgrade", stretch(10, 10, 10, 10), 50, "#FFFFFF", bold=True, best=True)], active=False),
        button("btnNext", rect((0.5, 0), pos=(0, 200), size=(520, 170)), "ui/btn_green_next",
               [label("txtNext", "Next", stretch(10, 10, 10, 10), 64, "#FFFFFF", bold=True, best=True)], active=False),
    ])
    rewards = reward_list("RewardedItemList", -1010, "ItemRowPfbs/Item_Reward_Summary")
    tree = panel_root("Panel_Campaign_Summary", [frame, rewards, back_button(-250)])
    tree = fix_refs(tree, "Panel_Campaign_Summary")
    write("Home/Panel_Campaign_Summary", tree, "The campaign summary: victory or defeat, stage and difficulty, the rewards credited, and the ways on.")

    cell = node("Item_Reward_Summary", [rect(size=(180, 210)), img("ui/box_reward", sliced=True), {"type": "RewardItemBehaviour"}], [
        node("ContainReward", [stretch()], [
            icon("iconReward", rect((0.5, 0.5), pos=(0, 22), size=(120, 120)), "UI/UIHome/Items/GOLD"),
            label("txtAmount", "0", rect((0.5, 0), pos=(0, 34), size=(170, 50)), 40, "#FFFFFF", bold=True, best=True),
        ]),
        node("ContainExp", [stretch()], [
            label("txtTitleExp", "EXP", rect((0.5, 0.5), pos=(0, 30), size=(170, 70)), 46, GREEN, bold=True, best=True),
            label("txtExp", "0", rect((0.5, 0), pos=(0, 34), size=(170, 50)), 40, "#FFFFFF", bold=True, best=True),
        ], active=False),
        node("imgPuzzlePiece", [rect((0, 1), pos=(36, -36), size=(56, 56))], [icon("imgPuzzle", stretch(), "icons/puzzle_piece")], active=False),
        node("txtVip", [rect((1, 1), pos=(-40, -26), size=(90, 44)), text("X1", 34, GREEN, bold=True)], active=False),
    ])
    write("ItemRowPfbs/Item_Reward_Summary", cell, "A reward cell of the campaign summary.")


# ---- ship upgrade ----

def stat(name, caption, y):
    return node(name + "Row", [rect((0, 1), pos=(40, y), size=(560, 56), pivot=(0, 0.5))], [
        label("Caption", caption, rect((0, 0.5), pos=(0, 0), size=(240, 56), pivot=(0, 0.5)), 36, MUTED, "MiddleLeft"),
        label(name, "0", rect((0, 0.5), pos=(250, 0), size=(310, 56), pivot=(0, 0.5)), 38, TEXT, "MiddleLeft", True),
    ])


def upgrade_panel():
    skill_icons = [node(f"Skill{r}", [rect((0, 0.5), pos=(60 + 130 * i, 0), size=(110, 110)), img("icons/skill_c", raycast=True, preserve=True), {"type": "Button"}],
                        [label("Rank", r, rect((1, 0), pos=(-14, 14), size=(40, 40)), 30, GOLD, bold=True)])
                   for i, r in enumerate("CBAS")]
    detail = node("SelectedShipContain", [rect((0, 1), (1, 1), (130, -200), (-260, 1330), pivot=(0.5, 1))], [
        node("Ship (Clone)", [rect((0.5, 1), pos=(0, -330), size=(420, 420))]),
        node("Ship", [rect((0.5, 1), pos=(0, -330), size=(420, 420))], [
            icon("imgIconShip", rect((0.5, 0.5), size=(340, 400)), "UI/UIHome/Items/Submarine 1"),
        ]),
        label("txtShipName", "SHIP", rect((0.5, 1), pos=(0, -60), size=(700, 90)), 62, GOLD, bold=True, kind="ZText"),
        icon("imgRank", rect((1, 1), pos=(-90, -80), size=(120, 120)), "icons/rank_badge_c"),
        icon("imgNPC", rect((0, 1), pos=(90, -170), size=(140, 140)), "icons/avatar_npc_1"),
        node("Stats", [rect((0, 1), (1, 1), (0, -560), (-40, 360), pivot=(0.5, 1)), img("ui/panel_frame_stats", sliced=True)], [
            label("txtLevel", "Level 1/20", rect((0.5, 1), pos=(0, -46), size=(700, 60)), 42, TEXT, bold=True, kind="ZText"),
            stat("txtDamage", "Damage", -110),
            stat("txtArmor", "Armour", -166),
            stat("txtSkillDamage", "Skill", -222),
            stat("txtCooldown", "Cooldown", -278),
            node("MaxLevelBox", [rect((1, 0), pos=(-150, 70), size=(250, 100)), img("ui/pill_max_level", sliced=True)], [
                label("labelMaxLevel", "MAX", rect((0.5, 1), pos=(0, -26), size=(240, 40)), 28, MUTED),
                label("txtMaxLevel", "", rect((0.5, 0), pos=(0, 28), size=(240, 50)), 40, GREEN, bold=True),
            ], active=False),
        ]),
        node("SkillDetail", [rect((0, 1), (1, 1), (0, -945), (-40, 130), pivot=(0.5, 1))], skill_icons),
        button("btnGold", rect((0.5, 0), pos=(-200, 70), size=(360, 130)), "ui/btn_orange_gold", [
            icon("Icon", rect((0, 0.5), pos=(60, 0), size=(80, 80)), "UI/UIHome/Items/GOLD"),
            label("txtPriceGold", "0", rect((0.5, 0.5), pos=(40, 0), size=(240, 80)), 48, "#FFFFFF", bold=True, best=True),
        ]),
        button("btnGem", rect((0.5, 0), pos=(200, 70), size=(360, 130)), "ui/btn_purple_gem", [
            icon("Icon", rect((0, 0.5), pos=(60, 0), size=(80, 80)), "UI/UIHome/Items/GEM"),
            label("txtPriceGem", "0", rect((0.5, 0.5), pos=(40, 0), size=(240, 80)), 48, "#FFFFFF", bold=True, best=True),
        ]),
        button("btnUpRank", rect((0.5, 0), pos=(0, 195), size=(420, 90)), "ui/btn_green_rank", [
            label("Label", "Rank up", stretch(10, 10, 10, 10), 44, "#FFFFFF", bold=True, best=True),
        ]),
        node("ContentPuzzle", [rect((0.5, 0), pos=(0, 40), size=(780, 200)), img("ui/panel_frame_puzzle", sliced=True)], [
            icon("Piece", rect((0, 0.5), pos=(70, 20), size=(90, 90)), "icons/puzzle_piece_ship"),
            slider_at("SelectedShipContain/ContentPuzzle/sldPuzzlePieces", "sldPuzzlePieces", rect((0, 0.5), pos=(140, 20), size=(380, 44), pivot=(0, 0.5)), [
                label("txtPuzzlePieces", "0/0", stretch(), 32, "#FFFFFF", bold=True),
            ]),
            button("btnCraft", rect((1, 0.5), pos=(-120, 20), size=(200, 110)), "ui/btn_green_craft", [
                label("Label", "Craft", stretch(8, 8, 8, 8), 40, "#FFFFFF", bold=True, best=True),
            ]),
        ], active=False),
    ])
    cell_list = node("LayoutGroup", [rect((0, 1), (0, 1), (20, -200), (240, 1330), pivot=(0, 1)), img("ui/panel_frame_list", sliced=True)], [
        label("txtSelect", "Select", rect((0.5, 1), pos=(0, -40), size=(220, 60)), 34, CYAN, bold=True, kind="ZText"),
        node("RecycleView", [rect((0, 0), (1, 1), (0, -40), (-20, -100)), {"type": "RectMask2D"},
                             {"type": "MainShipRecyclerView", "content": {"ref": "LayoutGroup/RecycleView/Content"}, "horizontal": False, "vertical": True,
                              "prefabSource": {"template": "ItemRowPfbs/ShipCell"}, "spacing": 14, "movementType": "Clamped"}], [
            node("Content", [rect((0, 1), (1, 1), (0, 0), (0, 0), pivot=(0.5, 1))]),
        ]),
    ])
    chip = slider_at("SliderChipset", "SliderChipset", rect((0.5, 0), pos=(60, 250), size=(560, 60)), [
        icon("Chip", rect((0, 0.5), pos=(-50, 0), size=(80, 80)), "UI/UIHome/Items/CHIPSET SUBMARINE RANK"),
        label("txtChipset", "0/0", stretch(), 34, "#FFFFFF", bold=True),
        button("btnUpRank", rect((1, 0.5), pos=(70, 0), size=(130, 90)), "ui/btn_green_rankup", [
            label("Label", "UP", stretch(6, 6, 6, 6), 36, "#FFFFFF", bold=True),
        ]),
    ])
    footer = node("FooterContainer", [rect((0, 0), (1, 0), (130, 60), (-260, 160), pivot=(0.5, 0))], [
        button("btnSelect", rect((0.5, 0.5), size=(520, 150)), "ui/btn_green_select", [
            label("txtSelectOnFoot", "Select", stretch(10, 10, 10, 10), 52, "#FFFFFF", bold=True, best=True),
        ]),
    ])
    tree = panel_root("Panel_Upgrade", [
        node("Backdrop", [stretch(0, 0, 200, 0), img("ui/panel_frame_upgrade", sliced=True)]),
        cell_list, detail, chip, footer,
        icon_button("BtnBack", rect((0, 0), pos=(90, 120), size=(120, 120)), "icons/arrow_back"),
    ])
    write("Home/Panel_Upgrade", tree, "The ship upgrade panel: the ship list, the detail area with stats, prices, skills and rank, and the select button.")

    cell = node("ShipCell", [rect(size=(200, 200)), img("ui/box_cell", raycast=True, sliced=True), {"type": "Button"},
                             {"type": "LayoutElement", "preferredWidth": 200, "preferredHeight": 200},
                             {"type": "ShipCell", "element": {"ref": "."}}], [
        icon("imgBorder", stretch(6, 6, 6, 6), "ui/frame_cell_border"),
        icon("imgShip", stretch(26, 26, 20, 36), "UI/UIHome/Items/Submarine 1"),
        node("Transparent", [rect((0.5, 0), pos=(0, 26), size=(120, 40)), img("ui/pill_level", sliced=True)], [
            label("txtLevel", "1", stretch(), 30, "#FFFFFF", bold=True),
        ]),
        node("imgSelect", [stretch(), img(None, "#FFD45C38")], [node("Bar", [rect((0, 0), (1, 0), (0, 0), (0, 10), pivot=(0.5, 0)), img(None, GOLD)])], active=False),
        icon("imgSelected", rect((1, 1), pos=(-30, -30), size=(50, 50)), "icons/check_selected", active=False),
    ])
    write("ItemRowPfbs/ShipCell", cell, "A cell of the ship list: picture, level, focus frame and the in-use tick.")


# ---- popups ----

def power_up_popup():
    frame = panel_frame("Frame", rect((0.5, 0.5), pos=(0, 0), size=(960, 1260)), "ui/popup_frame_power", [
        label("txtTitle", "Power-ups", rect((0.5, 1), pos=(0, -80), size=(800, 100)), 68, GOLD, bold=True),
        node("Content", [rect((0.5, 1), pos=(0, -160), size=(880, 880), pivot=(0.5, 1)),
                         {"type": "VerticalLayoutGroup", "spacing": 20, "childForceExpandHeight": False, "childControlHeight": False, "childForceExpandWidth": True}]),
        button("btnSkip", rect((0.5, 0), pos=(0, 120), size=(520, 170)), "ui/btn_green_go", [
            label("txtSkip", "Go", stretch(10, 10, 10, 10), 72, "#FFFFFF", bold=True, best=True),
        ]),
    ])
    tree = node("Popup_Power_Up", [stretch()], [frame])
    write("PopUps/Popup_Power_Up", tree, "The power-up offer before a campaign level.")
    row = node("Item_Power_Up", [rect(size=(880, 200)), img("ui/row_frame_power", sliced=True)], [
        node("IconBox", [rect((0, 0.5), pos=(110, 0), size=(160, 160)), img("ui/box_icon", sliced=True)], [
            icon("ivMain", stretch(14, 14, 14, 14), "icons/power_damage"),
        ]),
        label("txtHeader", "Power", rect((0, 1), pos=(220, -50), size=(360, 60), pivot=(0, 0.5)), 40, TEXT, "MiddleLeft", True, best=True),
        label("txtPower", "+20%", rect((0, 0), pos=(220, 55), size=(300, 70), pivot=(0, 0.5)), 54, GREEN, "MiddleLeft", True),
        button("btnGem", rect((1, 0.5), pos=(-270, 0), size=(170, 120)), "ui/btn_purple_gem", [
            icon("Icon", rect((0, 0.5), pos=(40, 0), size=(56, 56)), "UI/UIHome/Items/GEM"),
            label("txtGem", "20", rect((0.5, 0.5), pos=(24, 0), size=(100, 60)), 42, "#FFFFFF", bold=True),
        ]),
        button("btnWatch", rect((1, 0.5), pos=(-95, 0), size=(160, 120)), "ui/btn_orange_watch", [
            label("tvWatch", "Watch", stretch(8, 8, 8, 8), 32, "#FFFFFF", bold=True, best=True),
        ]),
        node("objReceived", [stretch(), img(None, "#02101CB8", raycast=True)], [
            icon("symbolV", rect((1, 0.5), pos=(-180, 0), size=(110, 110)), "icons/check_done"),
        ], active=False),
    ])
    write("ItemRowPfbs/Item_Power_Up", row, "A row of the power-up offer.")


def stand_in_popup():
    tree = node("PopUpStandIn", [stretch()], [
        panel_frame("Frame", rect((0.5, 0.5), size=(860, 560)), "ui/popup_frame_message", [
            label("txtTitle", "", rect((0.5, 1), pos=(0, -80), size=(780, 90)), 56, GOLD, bold=True, best=True),
            label("txtContent", "", rect((0.5, 0.5), pos=(0, -10), size=(760, 240)), 42, TEXT, best=True),
            label("txtTap", "Tap to continue", rect((0.5, 0), pos=(0, 60), size=(760, 50)), 32, MUTED),
        ]),
    ])
    write("PopUps/PopUpStandIn", tree, "The message box that holds the place of a popup this build does not have yet.")


def common():
    cell = node("pfbReward", [rect(size=(180, 180)), img("ui/box_reward", sliced=True), {"type": "RewardItemBehaviour"}], [
        node("ContainReward", [stretch()], [
            icon("iconReward", rect((0.5, 0.5), pos=(0, 16), size=(120, 120)), "UI/UIHome/Items/GOLD"),
            node("Transparent", [rect((0.5, 0), pos=(0, 30), size=(140, 46)), img("ui/pill_amount", sliced=True)], [
                label("txtAmount", "0", stretch(), 34, "#FFFFFF", bold=True, kind="ZText"),
            ]),
            icon("imgPuzzlePiece", rect((0, 1), pos=(36, -36), size=(50, 50)), "icons/puzzle_piece", active=False),
        ]),
        node("ContainExp", [stretch()], [
            label("Caption", "EXP", rect((0.5, 0.5), pos=(0, 24), size=(160, 70)), 46, GREEN, bold=True),
            label("txtExp", "0", rect((0.5, 0), pos=(0, 34), size=(160, 50)), 38, "#FFFFFF", bold=True, kind="ZText"),
        ], active=False),
    ])
    write("Common/pfbReward", cell, "The reward cell: an icon with its amount, a puzzle mark, and an experience face.")
    vfx = node("pfbCollectVfx", [rect(size=(72, 72)), img("UI/UIHome/Items/GOLD", preserve=True)])
    write("Common/pfbCollectVfx", vfx, "One icon of the collect flight.")


if __name__ == "__main__":
    home_canvas()
    main_container()
    previews()
    campaign()
    level_panel()
    summary()
    upgrade_panel()
    power_up_popup()
    stand_in_popup()
    common()
    print("templates written under", os.path.normpath(ROOT))
