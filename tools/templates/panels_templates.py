#!/usr/bin/env python3
"""Writes the templates of the home scene's small panels and popups (settings and languages, profile and
its choosers, the player card, the daily reward calendar, the boss-mode entry, features and preview pages,
the flag list, the exit and rating popups) as JSON under src/Zeltor.Game/Templates. The output is committed
and reviewed like any data; run this again after a change here:  python3 tools/templates/panels_templates.py

It reuses the layout helpers of home_templates.py (same canvas, colours and sprite-key habits). Every text
a player reads is set from the localisation tables by the code, so the texts written here are only what a
label shows before its panel fills it, or numbers and names that every language shares.

A reference to another object of the same tree is written {"ref": "~Name/child"}: the first node called
Name (depth first) and then its children by name; it is turned into the path from the template's root.
"""
import copy
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import home_templates as h  # noqa: E402
from home_templates import (CYAN, GOLD, GREEN, MUTED, ORANGE, TEXT, back_button, button, icon, icon_button, img,  # noqa: E402
                            label, node, panel_frame, panel_root, rect, stretch, text)

WHITE = "#FFFFFF"
SHADE = "#000814C8"


# ---- references inside one tree ----

def ref(path):
    return {"ref": "~" + path}


def _find(n, name, trail):
    if n.get("name") == name:
        return trail
    for c in n.get("children", []):
        hit = _find(c, name, trail + [c["name"]])
        if hit is not None:
            return hit
    return None


def resolve(tree):
    """Turns every {"ref": "~Name/child"} into the path from the root."""
    def fix(v):
        if isinstance(v, dict):
            if set(v.keys()) == {"ref"} and isinstance(v["ref"], str) and v["ref"].startswith("~"):
                first, *rest = v["ref"][1:].split("/")
                trail = _find(tree, first, [])
                if trail is None:
                    raise SystemExit(f"{tree['name']}: no node '{first}' for a reference")
                return {"ref": "/".join(trail + rest) or "."}
            return {k: fix(x) for k, x in v.items()}
        if isinstance(v, list):
            return [fix(x) for x in v]
        return v
    return fix(tree)


def write(path, tree, comment):
    h.write(path, resolve(tree), comment)


# ---- widgets ----

def slider(name, r, lo, hi, value=0.0, interactive=True, whole=False, fill="#3EC6FF", handle=True, children=None):
    comps = [r, img(None, "#04162A", raycast=interactive),
             {"type": "Slider", "fillRect": ref(name + "/FillArea/Fill"), "minValue": lo, "maxValue": hi, "value": value,
              "wholeNumbers": whole, "interactable": interactive, "transition": "None"}]
    kids = [node("FillArea", [stretch(4, 4, 4, 4)], [node("Fill", [stretch(), img(None, fill)])])]
    if handle:
        comps[2]["handleRect"] = ref(name + "/HandleArea/Handle")
        kids.append(node("HandleArea", [stretch(20, 20, 0, 0)], [
            node("Handle", [rect((0, 0.5), (0, 0.5), (0, 0), (56, 72)), img("ui/knob_round", raycast=False)])]))
    return node(name, comps, kids + (children or []))


def input_field(name, r, text_name, holder_name, limit=0, size=48, align="MiddleLeft", sprite="ui/field_frame"):
    return node(name, [r, img(sprite, raycast=True, sliced=True),
                       {"type": "InputField", "characterLimit": limit, "textComponent": ref(name + "/" + text_name),
                        "placeholder": ref(name + "/" + holder_name)}], [
        label(text_name, "", stretch(24, 24, 6, 6), size, TEXT, align, True),
        label(holder_name, "...", stretch(24, 24, 6, 6), size - 6, MUTED, align),
    ])


def infinite_list(name, r, row, vertical=True, spacing=12, padding=0):
    comps = [r, {"type": "RectMask2D"},
             {"type": "ScrollRect", "content": ref(name + "/Content"), "horizontal": not vertical, "vertical": vertical,
              "movementType": "Clamped"},
             {"type": "InfiniteScroll", "Prefab": {"template": row}, "direction": "Vertical" if vertical else "Horizontal",
              "spacing": spacing}]
    if padding:
        comps[3].update({"leftPadding": padding, "rightPadding": padding} if vertical else {"topPadding": padding, "bottomPadding": padding})
    return node(name, comps, [node("Content", [rect((0, 1), (1, 1), (0, 0), (0, 0), pivot=(0.5, 1))])])


def shade(name="Shade"):
    """A full-screen dark backdrop that takes the taps behind a chooser."""
    return node(name, [stretch(), img(None, SHADE, raycast=True)])


def header(title_name="txtTitle", caption="", y=-290, holder="Header"):
    return node(holder, [rect((0.5, 1), pos=(0, y), size=(760, 120))], [
        label(title_name, caption, stretch(), 64, CYAN, bold=True, best=True)])


def close_button(name, x=-60, y=-60):
    return icon_button(name, rect((1, 1), pos=(x, y), size=(96, 96)), "icons/close_cross")


def caption_button(name, r, sprite, label_name, caption="", size=48):
    return button(name, r, sprite, [label(label_name, caption, stretch(12, 12, 8, 8), size, WHITE, bold=True, best=True)])


# ---- settings and the language popup ----

def option(name, y, slider_name):
    return node(name, [rect((0, 1), (1, 1), (0, y), (-80, 150), pivot=(0.5, 1))], [
        label("txtTitle", "", rect((0, 1), (1, 1), (0, -10), (0, 56), pivot=(0.5, 1)), 40, TEXT, "MiddleLeft", True),
        slider(slider_name, rect((0, 0), (1, 0), (0, 40), (-60, 44), pivot=(0.5, 0.5)), -80, 0, 0),
    ])


def control_button(name, x, caption):
    return button(name, rect((0.5, 0), pos=(x, 70), size=(300, 110)), "ui/btn_blue_control", [
        node("imgSelected", [rect((0.5, 0), pos=(0, -14), size=(260, 12)), img(None, GOLD)], active=False),
        label("Label", caption, stretch(10, 10, 8, 8), 52, WHITE, bold=True),
    ])


def setting_panel():
    frame = panel_frame("Frame", rect((0.5, 0.5), pos=(0, -120), size=(980, 1460)), "ui/panel_frame_setting", [
        node("LanguageContain", [rect((0, 1), (1, 1), (0, -40), (-80, 170), pivot=(0.5, 1))], [
            label("txtTitle", "", rect((0, 1), (1, 1), (0, 0), (0, 56), pivot=(0.5, 1)), 40, ORANGE, "MiddleLeft", True),
            button("BtnLanguageChange", rect((0.5, 0), pos=(0, 50), size=(620, 100)), "ui/btn_blue_language", [
                icon("Globe", rect((0, 0.5), pos=(60, 0), size=(70, 70)), "icons/globe_language"),
                label("txtLanguage", "English", stretch(110, 20, 6, 6), 46, WHITE, bold=True, best=True),
            ]),
        ]),
        node("AudioContain", [rect((0, 1), (1, 1), (0, -230), (0, 470), pivot=(0.5, 1))], [
            option("MasterOption", 0, "SliderMaster"),
            option("MusicOption", -155, "SliderMusic"),
            option("SFXOption", -310, "SliderSFX"),
        ]),
        node("ControlContain", [rect((0, 1), (1, 1), (0, -720), (-80, 220), pivot=(0.5, 1))], [
            label("txtTitleControl", "", rect((0, 1), (1, 1), (0, 0), (0, 56), pivot=(0.5, 1)), 40, ORANGE, "MiddleLeft", True),
            control_button("btnControlType1", -170, "I"),
            control_button("btnControlType2", 170, "II"),
        ]),
        node("GraphicContain", [rect((0, 1), (1, 1), (0, -960), (-80, 200), pivot=(0.5, 1))], [
            label("txtTitle", "", rect((0, 1), (1, 1), (0, 0), (0, 56), pivot=(0.5, 1)), 40, ORANGE, "MiddleLeft", True),
            button("btnGraphicChange", rect((0.5, 0), pos=(0, 50), size=(520, 100)), "ui/btn_orange_graphic", [
                label("txtGraphic", "", stretch(12, 12, 6, 6), 46, WHITE, bold=True, best=True)]),
        ]),
        icon_button("btnRate", rect((0.5, 0), pos=(-150, 110), size=(150, 150)), "icons/star_rate"),
        icon_button("btnFacebook", rect((0.5, 0), pos=(150, 110), size=(150, 150)), "icons/social_page"),
    ])
    tree = panel_root("Panel_Setting", [header(), frame, back_button()])
    write("Home/Panel_Setting", tree, "The settings: language, three volumes, steering type, graphic quality, rating and the social page.")


def lang_popup():
    frame = panel_frame("Frame", rect((0.5, 0.5), size=(860, 900)), "ui/popup_frame_language", [
        label("txtTitle", "", rect((0.5, 1), pos=(0, -80), size=(700, 90)), 54, GOLD, bold=True, best=True),
        close_button("imgClose"),
        infinite_list("ListLang", rect((0, 0), (1, 1), (0, -60), (-80, -260)), "ItemRowPfbs/ItemLanguage"),
    ])
    write("PopUps/PopUpChangeLang", node("PopUpChangeLang", [stretch()], [frame]), "The language list: a row per language, the chosen one marked.")
    row = node("ItemLanguage", [rect(size=(760, 128)), img("ui/row_frame_language", raycast=True, sliced=True), {"type": "Button"}], [
        label("txtCountryName", "", stretch(40, 120, 6, 6), 50, TEXT, "MiddleLeft", True),
        icon("objSelected", rect((1, 0.5), pos=(-70, 0), size=(80, 80)), "icons/check_selected", active=False),
    ])
    write("ItemRowPfbs/ItemLanguage", row, "A row of the language list.")


def exit_popup():
    frame = panel_frame("Frame", rect((0.5, 0.5), size=(860, 560)), "ui/popup_frame_message", [
        label("txtDetail", "", rect((0.5, 1), pos=(0, -170), size=(760, 220)), 46, TEXT, best=True),
        caption_button("btnOk", rect((0.5, 0), pos=(-200, 90), size=(320, 120)), "ui/btn_red_ok", "txtOk"),
        caption_button("btnCancel", rect((0.5, 0), pos=(200, 90), size=(320, 120)), "ui/btn_green_cancel", "txtCancel"),
    ])
    write("PopUps/PopupExit", node("PopupExit", [stretch()], [frame]), "Asks whether to quit the game.")


def star(i):
    return node("ItemStar_%d" % i, [rect((0.5, 0.5), pos=(-280 + 140 * i, 0), size=(130, 130))], [
        node("ivStarSelect", [stretch(), img("icons/star_rate_on", raycast=True, preserve=True), {"type": "Button", "transition": "None"}], active=False),
        node("ivStarUnSelect", [stretch(), img("icons/star_rate_off", "#4A5A70", raycast=True, preserve=True), {"type": "Button", "transition": "None"}]),
    ])


def rate_popup():
    frame = panel_frame("Frame", rect((0.5, 0.5), size=(900, 820)), "ui/popup_frame_rate", [
        label("txtHeader", "", rect((0.5, 1), pos=(0, -80), size=(760, 100)), 60, GOLD, bold=True, best=True),
        close_button("btnClose"),
        node("tvRateUs", [rect((0.5, 1), pos=(0, -240), size=(780, 180)), {"type": "RichTextLabel", "text": "", "fontSize": 42, "color": TEXT, "raycastTarget": False}]),
        node("starContain", [rect((0.5, 0.5), pos=(0, -40), size=(720, 140))], [star(i) for i in range(5)]),
        caption_button("btnRate", rect((0.5, 0), pos=(0, 90), size=(440, 130)), "ui/btn_green_rate", "txtRate"),
    ])
    write("PopUps/PopUp_Rate", node("PopUp_Rate", [stretch()], [frame]), "Asks for one to five stars and opens the store page.")
    one = star(0)
    one["name"] = "ItemStar"
    one["components"] = [rect(size=(130, 130))]
    write("Common/ItemStar", one, "One star of the rating row: lit and unlit.")


# ---- the profile and its choosers ----

def profile_panel():
    card = node("ContainerProfile", [rect((0.5, 1), pos=(0, -370), size=(980, 1400), pivot=(0.5, 1)), img("ui/panel_frame_profile", sliced=True)], [
        node("AvatarBox", [rect((0, 1), pos=(170, -170), size=(230, 230))], [
            icon("Frame", stretch(), "icons/avatar_frame"),
            icon("imgAvatar", stretch(14, 14, 14, 14), "icons/avatar_default"),
        ]),
        caption_button("btnChangeAvatar", rect((0, 1), pos=(170, -330), size=(250, 70)), "ui/btn_blue_small", "txtChangeAvatar", size=30),
        input_field("inputChangeName", rect((0, 1), pos=(330, -100), size=(520, 96), pivot=(0, 0.5)), "txtName", "txtHolder", 25, 46),
        icon_button("btnChangeName", rect((0, 1), pos=(900, -100), size=(80, 80)), "icons/pencil_edit"),
        node("FlagBox", [rect((0, 1), pos=(400, -210), size=(120, 84))], [icon("imgFlag", stretch(), "icons/flag_us")]),
        caption_button("btnChangeFlag", rect((0, 1), pos=(600, -210), size=(250, 70)), "ui/btn_blue_small", "txtChangeFlag", size=30),
        node("VipBox", [rect((0, 1), pos=(820, -210), size=(110, 110))], [
            node("ivVip", [stretch(), img("icons/vip_badge_1", raycast=True, preserve=True), {"type": "Button"}]),
        ]),
        label("txtVip", "", rect((0, 1), pos=(820, -290), size=(160, 50)), 34, GOLD, bold=True),
        label("txtLevel", "", rect((0, 1), pos=(340, -300), size=(400, 60), pivot=(0, 0.5)), 44, GOLD, "MiddleLeft", True, "ZText"),
        h.slider_at("ContainerProfile/SliderExp", "SliderExp", rect((0, 1), pos=(340, -370), size=(560, 40), pivot=(0, 0.5)), [
            label("txtExp", "", stretch(), 30, WHITE, bold=True),
        ]),
        label("txtInventory", "", rect((0.5, 1), pos=(0, -470), size=(800, 70)), 46, ORANGE, bold=True),
        node("RecycleView", [rect((0, 0), (1, 1), (0, -150), (-60, -770)), {"type": "RectMask2D"},
                             {"type": "RecyclingScrollList", "content": ref("RecycleView/Content"), "horizontal": False, "vertical": True,
                              "prefabSource": {"template": "ItemRowPfbs/ItemInventory"}, "spacing": 12, "movementType": "Clamped"}], [
            node("Content", [rect((0, 1), (1, 1), (0, 0), (0, 0), pivot=(0.5, 1))]),
        ]),
        node("FooterContainer", [rect((0, 0), (1, 0), (0, 60), (0, 140), pivot=(0.5, 0))], [
            button("btnExchange", rect((0.5, 0.5), size=(460, 120)), "ui/btn_purple_exchange", [
                icon("Icon", rect((0, 0.5), pos=(70, 0), size=(80, 80)), "icons/puzzle_piece"),
                icon("Arrow", rect((0.5, 0.5), pos=(40, 0), size=(90, 70)), "icons/arrow_swap"),
            ]),
        ]),
    ])
    flags = node("PopupChangeFlag", [stretch()], [
        shade(),
        panel_frame("Frame", rect((0.5, 0.5), size=(940, 1500)), "ui/popup_frame_country", [
            label("txtTitleChangeFlag", "", rect((0.5, 1), pos=(0, -80), size=(700, 90)), 54, GOLD, bold=True, best=True),
            node("imgClose", [rect((1, 1), pos=(-60, -60), size=(96, 96)), img("icons/close_cross", raycast=True, preserve=True), {"type": "Button"}]),
            input_field("inputSearch", rect((0.5, 1), pos=(0, -190), size=(820, 96)), "Text", "Placeholder", 30, 42),
            infinite_list("ListFlag", rect((0, 0), (1, 1), (0, -110), (-60, -320)), "ItemRowPfbs/ItemFlag", spacing=8),
        ]),
    ], active=False)
    avatars = node("PopupChangeAvatar", [stretch()], [
        shade(),
        panel_frame("Frame", rect((0.5, 0.5), size=(980, 1100)), "ui/popup_frame_avatar", [
            label("txtTitleChangeAvatar", "", rect((0.5, 1), pos=(0, -80), size=(700, 90)), 54, GOLD, bold=True, best=True),
            node("imgCloseAvatar", [rect((1, 1), pos=(-60, -60), size=(96, 96)), img("icons/close_cross", raycast=True, preserve=True), {"type": "Button"}]),
            node("ContentListAvatar", [rect((0, 0), (1, 1), (0, -60), (0, -220)),
                                       {"type": "GridLayoutGroup", "cellSize": [180, 180], "spacing": [90, 90], "constraint": "FixedColumnCount",
                                        "constraintCount": 3, "childAlignment": "UpperCenter"}]),
        ]),
    ], active=False)
    loading = node("LoadingLeaderboard", [stretch(), img(None, "#020A14A0", raycast=True)], [
        icon("Spinner", rect((0.5, 0.5), size=(180, 180)), "effects/ring_glow_loading"),
    ], active=False)
    tree = panel_root("Panel_Profile", [card, back_button(), flags, avatars, loading])
    write("Home/Panel_Profile", tree, "The player's own card: avatar, flag, name, VIP, level and experience, inventory; the avatar and flag choosers.")

    cell = node("ItemAvatar", [rect(size=(180, 180)), img("icons/avatar_0", raycast=True, preserve=True), {"type": "Button"}], [
        node("ivBackgroundOver", [stretch(-10, -10, -10, -10), img("effects/glow_ring_select", "#FFD45C88")], active=False),
        icon("ivSelected", rect((1, 0), pos=(-24, 24), size=(60, 60)), "icons/check_selected", active=False),
    ])
    write("ItemRowPfbs/ItemAvatar", cell, "A cell of the avatar chooser; the chosen avatar is lit and ticked.")
    row = node("ItemFlag", [rect(size=(820, 120)), img("ui/row_frame_country", raycast=True, sliced=True), {"type": "Button"}], [
        icon("ImgFlag", rect((0, 0.5), pos=(80, 0), size=(110, 76)), "icons/flag_us"),
        label("txtCountryName", "", stretch(160, 110, 6, 6), 42, TEXT, "MiddleLeft", True, best=True),
        icon("objSelected", rect((1, 0.5), pos=(-60, 0), size=(70, 70)), "icons/check_selected", active=False),
    ])
    write("ItemRowPfbs/ItemFlag", row, "A row of the flag chooser.")
    inv = node("ItemInventory", [rect(size=(900, 130)), img("ui/row_frame_inventory", sliced=True),
                                 {"type": "LayoutElement", "preferredHeight": 130}, {"type": "ProfileCell"}], [
        icon("imgShip", rect((0, 0.5), pos=(90, 0), size=(110, 110)), "UI/UIHome/Items/GOLD"),
        node("imgBackgroundKey", [rect((0, 0.5), pos=(150, 34), size=(50, 50))], [icon("imgKey", stretch(), "icons/puzzle_piece")], active=False),
        label("txtLevel", "0", rect((1, 0.5), pos=(-160, 0), size=(260, 80)), 48, WHITE, "MiddleRight", True, "ZText"),
    ])
    write("ItemRowPfbs/ItemInventory", inv, "A row of the profile's inventory: the item's picture and how many are held.")


def player_card():
    def group(name, pic, lvl, x, sprite):
        return node(name, [rect((0.5, 0), pos=(x, 250), size=(240, 300))], [
            icon(pic, rect((0.5, 1), pos=(0, -110), size=(220, 220)), sprite),
            node("LevelBox", [rect((0.5, 0), pos=(0, 30), size=(150, 56)), img("ui/pill_level", sliced=True)], [
                label(lvl, "1", stretch(), 36, WHITE, bold=True)]),
        ])
    frame = panel_frame("Frame", rect((0.5, 0.5), size=(940, 1180)), "ui/popup_frame_player", [
        label("txtTitle", "", rect((0.5, 1), pos=(0, -80), size=(700, 90)), 54, GOLD, bold=True, best=True),
        node("imgCloseAvatar", [rect((1, 1), pos=(-60, -60), size=(96, 96)), img("icons/close_cross", raycast=True, preserve=True), {"type": "Button"}]),
        node("AvatarBox", [rect((0, 1), pos=(180, -280), size=(220, 220))], [
            icon("Frame", stretch(), "icons/avatar_frame"), icon("imgAvatar", stretch(14, 14, 14, 14), "icons/avatar_default")]),
        label("txtName", "", rect((0, 1), pos=(330, -210), size=(560, 80), pivot=(0, 0.5)), 50, TEXT, "MiddleLeft", True, best=True),
        label("txtLevel", "", rect((0, 1), pos=(330, -290), size=(300, 60), pivot=(0, 0.5)), 42, GOLD, "MiddleLeft", True),
        label("txtVip", "", rect((0, 1), pos=(650, -290), size=(240, 60), pivot=(0, 0.5)), 42, ORANGE, "MiddleLeft", True),
        node("FlagBox", [rect((0, 1), pos=(400, -370), size=(110, 76))], [icon("imgFlag", stretch(), "icons/flag_us")]),
        label("tvProgressLabel", "", rect((0, 1), pos=(80, -480), size=(460, 60), pivot=(0, 0.5)), 40, MUTED, "MiddleLeft"),
        label("tvProgessValues", "0/50", rect((0, 1), pos=(560, -480), size=(300, 60), pivot=(0, 0.5)), 44, GREEN, "MiddleLeft", True),
        group("LeftShip", "ivLeftShip", "txtLevelLeftShip", -290, "UI/UIHome/Items/Drone Ocir"),
        group("MainShip", "ivMainShip", "txtLevelMainShip", 0, "UI/UIHome/Items/Submarine 1"),
        group("RightShip", "ivRightShip", "txtLevelRightShip", 290, "UI/UIHome/Items/Drone Spit"),
    ])
    write("Popups/Popup_Infor_Player", node("Popup_Infor_Player", [stretch()], [frame]),
          "Another player's card: avatar, name, level, VIP, flag, story progress and the ship between its drones.")


def flag_list():
    tree = panel_root("CountryFlag_ListView_Root", [
        infinite_list("CountryFlag_ListView", stretch(40, 40, 400, 120), "ItemRowPfbs/CountryFlag_Row", spacing=8),
        back_button(-290),
    ])
    write("ItemRowPfbs/CountryFlag_ListView_Root", tree, "The country list: number, flag and name of every country.")
    row = node("CountryFlag_Row", [rect(size=(1000, 120)), img("ui/row_frame_country", raycast=True, sliced=True), {"type": "Button"}], [
        label("txtNumber", "1", rect((0, 0.5), pos=(60, 0), size=(100, 80)), 40, MUTED, bold=True),
        icon("ImgFlag", rect((0, 0.5), pos=(190, 0), size=(110, 76)), "icons/flag_us"),
        label("txtCountryName", "", stretch(270, 40, 6, 6), 42, TEXT, "MiddleLeft", True, best=True),
    ])
    write("ItemRowPfbs/CountryFlag_Row", row, "A row of the country list.")


# ---- the daily reward calendar ----

def daily_panel():
    tree = panel_root("Panel_DailyReward", [
        label("txtTitle", "", rect((0.5, 1), pos=(0, -290), size=(760, 120)), 64, CYAN, bold=True, best=True),
        back_button(),
        infinite_list("ListView", stretch(30, 30, 390, 360), "ItemRowPfbs/Item_DailyReward", spacing=0),
        button("btnClaim", rect((0.5, 0), pos=(0, 150), size=(520, 170)), "ui/btn_green_claim", [
            label("txtClaim", "", stretch(12, 12, 8, 8), 64, WHITE, bold=True, best=True)]),
    ])
    write("Home/Panel_DailyReward", tree, "The login calendar: 99 days in rows of three, the day the next claim gives lit, claimed days ticked.")

    def cell(c):
        return node("dItem%d" % (c + 1), [rect((c / 3.0, 0), ((c + 1) / 3.0, 1), (0, 0), (-24, -24)), img("ui/box_daily", sliced=True)], [
            # the day the next claim gives glows behind its picture
            node("objOpening", [stretch(6, 6, 6, 6), img("effects/glow_ring_today", "#FFD45C66")], active=False),
            label("txtTitle", "", rect((0.5, 1), pos=(0, -40), size=(300, 56)), 38, GOLD, bold=True, kind="ZText"),
            icon("iconReward", rect((0.5, 0.5), pos=(0, 0), size=(150, 150)), "UI/UIHome/Items/GOLD"),
            node("Transparent", [rect((0.5, 0), pos=(0, 44), size=(140, 52)), img("ui/pill_amount", sliced=True)], [
                label("txtUnit", "0", stretch(), 38, WHITE, bold=True, kind="ZText")]),
            node("objReceived", [stretch(), img(None, "#02101CB8")], [icon("Check", rect((0.5, 0.5), size=(130, 130)), "icons/check_done")], active=False),
        ])
    row = node("Item_DailyReward", [rect(size=(960, 350))], [cell(c) for c in range(3)])
    write("ItemRowPfbs/Item_DailyReward", row, "A row of the login calendar: three days.")


# ---- boss mode ----

BOSS_NAMES = ["DUDERU", "DIZAV", "VUZA", "VIZARU", "DOZAD", "RORUDOZ"]


def reward_cell():
    cell = node("Item_Reward_BossZeltor", [rect(size=(180, 210)), img("ui/box_reward", sliced=True), {"type": "RewardItemBehaviour"}], [
        icon("iconReward", rect((0.5, 0.5), pos=(0, 22), size=(120, 120)), "UI/UIHome/Items/GOLD"),
        label("txtAmount", "0", rect((0.5, 0), pos=(0, 34), size=(170, 50)), 40, WHITE, bold=True, best=True),
        node("Received", [stretch(), img(None, "#02101CB0")], [icon("Check", rect((0.5, 0.5), size=(110, 110)), "icons/check_done")], active=False),
    ])
    write("ItemRowPfbs/Item_Reward_BossZeltor", cell, "A reward cell of the boss-mode pages.")


def h_list(name, y):
    return infinite_list(name, rect((0, 1), (1, 1), (0, y), (-60, 230), pivot=(0.5, 1)), "ItemRowPfbs/Item_Reward_BossZeltor", vertical=False, spacing=10)


def entry_rewards():
    """The last boss's rewards: the row is drawn at 0.85 so that six cells of 180 fit it whole in the
    screen's width (1200 x 0.85 = 1020)."""
    row = h_list("RewardedItemList", -1150)
    r = row["components"][0]
    r["sizeDelta"] = [120, r["sizeDelta"][1]]
    row["scale"] = 0.85
    return row


def boss_entry():
    require = node("PopupRequire", [stretch()], [
        node("Transparent", [stretch(), img(None, SHADE, raycast=True), {"type": "Button", "transition": "None"}]),
        panel_frame("Frame", rect((0.5, 0.5), size=(880, 720)), "ui/popup_frame_warning", [
            label("txtTitle", "", rect((0.5, 1), pos=(0, -80), size=(760, 90)), 58, ORANGE, bold=True, best=True),
            label("txtContent", "", rect((0.5, 1), pos=(0, -230), size=(780, 170)), 40, TEXT, best=True),
            label("txtWarning", "", rect((0.5, 1), pos=(0, -400), size=(780, 140)), 36, GOLD, best=True),
            caption_button("btnConfirmPlay", rect((0.5, 0), pos=(-200, 90), size=(320, 120)), "ui/btn_orange_skip", "Label"),
            caption_button("btnCancel", rect((0.5, 0), pos=(200, 90), size=(320, 120)), "ui/btn_green_cancel", "Label"),
        ]),
    ], active=False)
    tree = panel_root("Panel_BossZeltor", [
        node("Stage", [rect((0.5, 1), pos=(0, -620), size=(980, 520))], [
            icon("Glow", rect((0.5, 0.5), size=(700, 500)), "effects/glow_ring_stage", color="#FF6B6B55"),
            icon("NPCShip7Preview", rect((0.5, 0.5), pos=(-250, 40), size=(260, 260)), "UI/UIHome/NPC/NPC_7"),
            icon("PreviewSubmarine7", rect((0.5, 0.5), pos=(120, 0), size=(300, 380)), "UI/UIHome/Items/Submarine 7"),
            icon("NPCShip8Preview", rect((0.5, 0.5), pos=(-250, 40), size=(260, 260)), "UI/UIHome/NPC/NPC_8", active=False),
            icon("PreviewSubmarine8", rect((0.5, 0.5), pos=(120, 0), size=(300, 380)), "UI/UIHome/Items/Submarine 8", active=False),
            icon("BossFace", rect((1, 1), pos=(-110, -90), size=(170, 170)), "campaign/boss_mode_face"),
        ]),
        node("PanelDetail", [rect((0.5, 1), pos=(0, -1000), size=(960, 230)), img("ui/panel_frame_detail", sliced=True)], [
            label("txtDetail", "", stretch(30, 30, 20, 20), 38, TEXT, best=True)]),
        entry_rewards(),
        caption_button("btnPlay", rect((0.5, 0), pos=(0, 200), size=(520, 170)), "ui/btn_red_play", "Label", "\u25B6", 72),
        icon_button("btnFeatures", rect((0, 0), pos=(130, 200), size=(150, 150)), "icons/info_book"),
        button("btnLeaderboard", rect((1, 0), pos=(-150, 200), size=(230, 150)), "ui/btn_purple_board", [
            label("Label", "", rect((0.5, 0), pos=(0, 30), size=(220, 44)), 28, WHITE, bold=True, best=True),
            icon("Icon", rect((0.5, 1), pos=(0, -50), size=(80, 80)), "icons/rank_medal_top"),
        ]),
        back_button(),
        require,
    ])
    write("Home/Panel_BossZeltor", tree, "The boss-mode entry: preview ships, description, the sixth boss's rewards, play, features and board; the rank warning.")


def boss_features():
    cards = []
    for i, name in enumerate(BOSS_NAMES):
        x, y = (i % 3) * 320 - 320, -(i // 3) * 420
        cards.append(node("Boss%d" % (i + 1), [rect((0.5, 1), pos=(x, y - 210), size=(300, 400)), img("ui/box_boss_card", sliced=True)], [
            icon("Picture", rect((0.5, 1), pos=(0, -150), size=(240, 240)), "UI/UIHome/BossZeltor/Boss%d" % (i + 1)),
            label("Order", str(i + 1), rect((0, 1), pos=(40, -40), size=(60, 60)), 44, GOLD, bold=True),
            label("Name", name, rect((0.5, 0), pos=(0, 60), size=(280, 60)), 40, ORANGE, bold=True, best=True),
        ]))
    tree = panel_root("Panel_BossZeltor_Features", [
        header("txtHeader"),
        node("Bosses", [rect((0.5, 1), pos=(0, -420), size=(980, 900), pivot=(0.5, 1))], cards),
        node("Cost", [rect((0.5, 0), pos=(0, 260), size=(360, 130)), img("ui/pill_counter", sliced=True)], [
            icon("Fuel", rect((0, 0.5), pos=(80, 0), size=(100, 100)), "UI/UIHome/Items/FUEL"),
            label("Amount", "30", rect((0.5, 0.5), pos=(50, 0), size=(180, 90)), 60, WHITE, bold=True),
        ]),
        back_button(),
    ])
    write("Home/Panel_BossZeltor_Features", tree, "The boss mode's page: the six bosses in order and the fuel a run costs.")


def marker(i):
    pulse = {"name": "Pulse", "length": 0.8, "loop": True, "curves": [
        {"path": "", "property": p, "curve": {"keys": [{"time": 0, "value": 1}, {"time": 0.4, "value": 1.18}, {"time": 0.8, "value": 1}]}}
        for p in ("localScale.x", "localScale.y")]}
    x = -400 + 160 * i
    return node("Level (%d)" % (i + 1), [rect((0.5, 0.5), pos=(x, 0), size=(110, 110))], [
        node("Content", [rect((0.5, 0.5), size=(75, 75)), img("ui/btn_round_marker", raycast=True, preserve=True), {"type": "Button"},
                         {"type": "Animation", "clip": pulse, "playAutomatically": False}], [
            icon("Symbol", stretch(12, 12, 12, 12), "campaign/boss_mode_face", color="#FFFFFF99"),
            icon("Received", stretch(8, 8, 8, 8), "icons/check_done", active=False),
            icon("Gift", stretch(8, 8, 8, 8), "icons/treasure_chest_gift", active=False),
            label("txtIndex", "1", stretch(), 50, WHITE, bold=True),
        ]),
    ])


def boss_preview():
    bar = slider("sldProgressBoss", rect((0.5, 1), pos=(0, -1010), size=(900, 40)), 0, 6, 0, interactive=False, whole=True, fill="#8CF59A", handle=False,
                 children=[node("Back", [rect((0, 0), (0, 1), (0, 0), (0, 0), pivot=(0, 0.5)), img(None, "#FF6B6B88")])])
    tree = panel_root("Panel_BossZeltor_Preview", [
        node("BossStage", [rect((0.5, 1), pos=(0, -600), size=(900, 560))], [
            icon("Glow", rect((0.5, 0.5), size=(640, 520)), "effects/glow_ring_big", color="#FF6B6B55"),
            icon("imgBossPreview", rect((0.5, 0.5), size=(480, 480)), "UI/UIHome/BossZeltor/Boss1"),
        ]),
        node("txtDetailReward", [rect((0.5, 1), pos=(0, -920), size=(900, 80)),
                                 {"type": "RichTextLabel", "text": "", "fontSize": 46, "color": TEXT, "raycastTarget": False}]),
        bar,
        node("LevelZeltor", [rect((0.5, 1), pos=(0, -1010), size=(960, 130))], [marker(i) for i in range(6)]),
        h_list("RewardedItemList", -1120),
        button("btnFight", rect((0.5, 0), pos=(0, 200), size=(520, 170)), "ui/btn_red_fight", [
            node("imgFuel", [rect((0.5, 0.5), size=(300, 120))], [
                icon("Icon", rect((0, 0.5), pos=(60, 0), size=(96, 96)), "UI/UIHome/Items/FUEL"),
                label("txtFuel", "30", rect((0.5, 0.5), pos=(50, 0), size=(180, 100)), 70, WHITE, bold=True),
            ]),
            node("txtCollect", [stretch(12, 12, 8, 8), text("", 62, WHITE, bold=True, best=True)], active=False),
        ]),
        back_button(),
    ])
    write("Home/Panel_BossZeltor_Preview", tree, "The boss-mode preview: the boss shown, the progress bar with six markers, rewards, fight or collect.")


# ---- the star gifts on the campaign map ----

def star_gift(i):
    return node("SliderState_%d" % i, [rect((i / 4.0, 0), ((i + 1) / 4.0, 1), (0, 0), (-10, 0))], [
        h.slider_at("TopBar/StarCount/ContainerState/SliderState_%d/sldStar" % i, "sldStar", rect((0, 0.5), (1, 0.5), (-40, 0), (-90, 26))),
        node("ivState", [rect((1, 0.5), pos=(-44, 0), size=(84, 84)), img("icons/lock_gift", raycast=True, preserve=True), {"type": "Button"}], [
            icon("ivGift", rect((1, 1), pos=(-8, -8), size=(44, 44)), "icons/treasure_chest_gift"),
        ]),
        label("txtStar", "0", rect((1, 0), pos=(-44, -10), size=(90, 40)), 30, GOLD, bold=True),
    ])


def star_gifts():
    """The four stretches go under "ContainerState" of the campaign map's template, written by home_templates.py."""
    return [star_gift(i) for i in range(4)]


if __name__ == "__main__":
    setting_panel()
    lang_popup()
    exit_popup()
    rate_popup()
    profile_panel()
    player_card()
    flag_list()
    daily_panel()
    reward_cell()
    boss_entry()
    boss_features()
    boss_preview()
    print("templates written under", os.path.normpath(h.ROOT))
