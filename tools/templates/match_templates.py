#!/usr/bin/env python3
"""Writes the object templates of the match screens (setup panel, in-room panel, match summary, the
battle's match board and emoji chat, the invitation popup and the match loading screens) as JSON under
src/Zeltor.Game/Templates. The output is committed and reviewed like any data; run this again after a
change here:  python3 tools/templates/match_templates.py

It uses the node helpers and colours of home_templates.py, so both sets of screens read alike.
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from home_templates import (ROOT, INK, TEXT, MUTED, GOLD, CYAN, ORANGE, GREEN, rect, stretch, img, text, node, label,  # noqa: E402
                            button, icon_button, icon, panel_frame, back_button, write, panel_root, select_bar)

RED = "#FF6B6B"
LIME = "#8CF59A"


def plain(name, t, r, size=40, color=TEXT, align="MiddleCenter", bold=False, kind="Text"):
    """A label that shows another player's text as typed: no markup."""
    n = label(name, t, r, size, color, align, bold, kind)
    n["components"][1]["supportRichText"] = False
    return n


def title(name, t, y=-290):
    return label(name, t, rect((0.5, 1), pos=(0, y), size=(700, 110)), 64, CYAN, bold=True)


def avatar(name="imgAvatar", r=None, frame="icons/avatar_frame"):
    r = r or rect((0.5, 0.5), size=(150, 150))
    return node("AvatarContain", [r, img(frame, preserve=True)], [
        node(name, [stretch(10, 10, 10, 10), img("icons/avatar_default", preserve=True)]),
    ])


# ---- the match setup panel ----

def mode_button(holder, btn, caption_name, caption, x, sprite):
    return node(holder, [rect((0.5, 0.5), pos=(x, 0), size=(300, 150))], [
        button(btn, stretch(), sprite, [
            label(caption_name, caption, stretch(12, 12, 12, 12), 44, "#FFFFFF", bold=True, best=True),
        ]),
        node("UserChoice", [rect((0.5, 0), pos=(0, -18), size=(250, 14)), img(None, GOLD)], active=False),
    ])


def bet_button(i, value, currency):
    col, row = i % 3, i // 3
    sprite = "ui/btn_orange_bet" if currency == "GOLD" else "ui/btn_purple_bet"
    return button(f"Bet{i}", rect((0.5, 1), pos=(-310 + 310 * col, -70 - 150 * row), size=(290, 130)), sprite, [
        icon("iconUnit", rect((0, 0.5), pos=(56, 0), size=(70, 70)), "UI/UIHome/Items/" + currency),
        label("txtUnit", f"{value:,}", rect((0.5, 0.5), pos=(34, 0), size=(180, 70)), 44, "#FFFFFF", bold=True, kind="ZText"),
        node("imgSelected", [rect((0.5, 0), pos=(0, -14), size=(250, 12)), img(None, GOLD)], active=False),
    ])


def setup_panel():
    bets = [(1000, "GOLD"), (5000, "GOLD"), (10000, "GOLD"), (10, "GEM"), (50, "GEM"), (100, "GEM")]
    profile = panel_frame("Profile", rect((0.5, 1), pos=(0, -560), size=(980, 300)), "ui/panel_frame_profile", [
        avatar(r=rect((0, 0.5), pos=(130, 0), size=(190, 190))),
        plain("txtName", "PLAYER", rect((0, 1), pos=(260, -60), size=(480, 64), pivot=(0, 0.5)), 48, TEXT, "MiddleLeft", True, "ZText"),
        label("txtLevel", "Level. 1", rect((0, 1), pos=(260, -125), size=(300, 50), pivot=(0, 0.5)), 38, GOLD, "MiddleLeft", True, "ZText"),
        label("txtRank", "Rank. 100", rect((0, 1), pos=(260, -185), size=(300, 50), pivot=(0, 0.5)), 38, CYAN, "MiddleLeft", True, "ZText"),
        label("txtWin", "Win. 0", rect((1, 1), pos=(-40, -125), size=(260, 50), pivot=(1, 0.5)), 38, LIME, "MiddleRight", True, "ZText"),
        label("txtLose", "Lost. 0", rect((1, 1), pos=(-40, -185), size=(260, 50), pivot=(1, 0.5)), 38, RED, "MiddleRight", True, "ZText"),
    ])
    modes = node("NumberOfPlayer", [rect((0.5, 1), pos=(0, -940), size=(980, 170))], [
        mode_button("Mode2", "btn2Player", "txtTitle2Player", "2 Players", -320, "ui/btn_blue_duel"),
        mode_button("Mode4", "btn4Player", "txtTitle4Player", "4 Players", 0, "ui/btn_blue_four"),
        mode_button("ModeTeam", "btnTeam", "txtTitleTeam", "Team", 320, "ui/btn_red_team"),
    ])
    betting = node("BettingValue", [rect((0.5, 1), pos=(0, -1080), size=(980, 330), pivot=(0.5, 1))],
                   [bet_button(i, v, c) for i, (v, c) in enumerate(bets)])
    find = button("btnFindMatch", rect((0.5, 0), pos=(0, 150), size=(620, 190)), "ui/btn_green_find", [
        label("txtFind", "Find", rect((0.5, 0.5), pos=(-70, 6), size=(360, 110)), 72, "#FFFFFF", bold=True, best=True),
        icon("iconFuel", rect((1, 0.5), pos=(-160, 0), size=(70, 70)), "UI/UIHome/Items/FUEL"),
        label("txtRequireFuel", "15", rect((1, 0.5), pos=(-75, 0), size=(90, 70)), 48, "#FFFFFF", bold=True),
    ])
    tree = panel_root("Panel_Multiplay", [
        title("TextMultiplay", "Multiplayer"),
        back_button(),
        profile,
        label("TextGameMode", "Game mode", rect((0.5, 1), pos=(0, -770), size=(800, 60)), 44, ORANGE, bold=True),
        modes,
        label("TextBet", "", rect((0.5, 1), pos=(0, -1050), size=(800, 40)), 30, MUTED),
        betting,
        find,
    ])
    write("Home/Panel_Multiplay", tree, "The match setup panel: the player's match profile, the mode, the bet and the search.")


# ---- the in-room panel ----

def slot(i):
    x = -245 if i % 2 == 1 else 245
    y = -600 if i <= 2 else -1030
    return panel_frame(f"Player{i}", rect((0.5, 1), pos=(x, y), size=(470, 400)), "ui/panel_frame_slot", [
        node("imgTeam", [rect((0.5, 1), pos=(0, -14), size=(430, 16)), img(None, "#FF4040")], active=False),
        avatar(r=rect((0.5, 1), pos=(0, -140), size=(190, 190))),
        icon("imgFlag", rect((0.5, 1), pos=(-150, -70), size=(84, 56)), "flags/185"),
        icon("imgMaster", rect((0.5, 1), pos=(150, -70), size=(80, 80)), "icons/crown_master", active=False),
        plain("txtName", "", rect((0.5, 0), pos=(0, 110), size=(440, 60)), 42, TEXT, bold=True, kind="ZText"),
        label("txtRank", "", rect((0.5, 0), pos=(0, 60), size=(440, 46)), 34, CYAN, bold=True, kind="ZText"),
        icon("imgReady", rect((1, 0), pos=(-60, 60), size=(84, 84)), "icons/check_ready", active=False),
        node("ivChat", [rect((0.5, 1), pos=(0, -40), size=(380, 150)), img("ui/popup_frame_bubble", sliced=True)], [
            plain("txtTextChat", "", stretch(20, 20, 16, 16), 36, INK, bold=True),
            icon("ivChatView", rect((0.5, 0.5), size=(120, 120)), "UI/UIHome/Items/Icon_Emoij_1_Sprite"),
        ], active=False),
    ])


def emoji_picker(name="PopupEmoij", r=None):
    r = r or rect((0.5, 0), pos=(0, 560), size=(900, 420))
    return panel_frame(name, r, "ui/popup_frame_emoji", [
        node("Content", [stretch(20, 20, 20, 20),
                         {"type": "GridLayoutGroup", "cellSize": [130, 130], "spacing": [14, 14], "constraint": "FixedColumnCount", "constraintCount": 6,
                          "childAlignment": "MiddleCenter"}]),
    ]) | {"active": False}


def in_room_panel():
    zone = node("PlayersZone", [stretch()], [slot(i) for i in range(1, 5)] + [
        node("LockSlots", [rect((0.5, 1), pos=(0, -1030), size=(960, 400)), img("ui/panel_frame_locked", sliced=True)], [
            icon("Lock", rect((0.5, 0.5), size=(150, 150)), "icons/lock_slots"),
        ], active=False),
    ])
    bet = panel_frame("BetContain", rect((0.5, 0), pos=(0, 520), size=(980, 200)), "ui/panel_frame_bet", [
        label("txtTitleBet", "Bet", rect((0.25, 1), pos=(0, -40), size=(400, 50)), 38, ORANGE, bold=True),
        node("txtBetAmount", [rect((0.25, 0), pos=(30, 60), size=(300, 70)), text("1000", 52, "#FFFFFF", bold=True)], [
            icon("iconBetType", rect((0, 0.5), pos=(-40, 0), size=(80, 80)), "UI/UIHome/Items/GOLD"),
        ]),
        label("txtTitleReward", "Reward", rect((0.75, 1), pos=(0, -40), size=(400, 50)), 38, ORANGE, bold=True),
        node("TourCard", [rect((0.75, 0), pos=(0, 60), size=(300, 70))], [
            icon("iconTourCard", rect((0, 0.5), pos=(-10, 0), size=(80, 80)), "UI/UIHome/Items/TOUR_CARD"),
            label("txtTourCard", "+5", rect((0.5, 0.5), pos=(40, 0), size=(200, 70)), 52, "#FFFFFF", bold=True),
        ]),
    ])
    tree = panel_root("Panel_Multiplay_InRoom", [
        title("TextMultiplay", "Multiplayer"),
        back_button(),
        zone,
        bet,
        button("btnReady", rect((0.5, 0), pos=(-100, 240), size=(560, 190)), "ui/btn_green_ready", [
            label("txtReady", "Ready", stretch(12, 12, 12, 12), 72, "#FFFFFF", bold=True, best=True),
        ]),
        button("btnCancel", rect((0.5, 0), pos=(-100, 240), size=(560, 190)), "ui/btn_red_cancel", [
            label("txtCancel", "Cancel", stretch(12, 12, 12, 12), 64, "#FFFFFF", bold=True, best=True),
        ], active=False),
        icon_button("btnChat", rect((0.5, 0), pos=(320, 240), size=(170, 170)), "icons/chat_bubble_emoji"),
        emoji_picker(),
    ])
    write("Home/Panel_Multiplay_InRoom", tree, "The in-room panel: the four player slots, the bet and the reward, ready and cancel, and the emoji picker.")
    item = node("ItemEmoij", [rect(size=(130, 130)), img("UI/UIHome/Items/Icon_Emoij_1_Sprite", raycast=True, preserve=True), {"type": "Button"}])
    write("ItemRowPfbs/ItemEmoij", item, "One emoji of the emoji picker.")


# ---- the match summary ----

def summary_panel():
    rows = node("LayoutGroup", [rect((0.5, 1), pos=(0, -420), size=(980, 1000), pivot=(0.5, 1)),
                                {"type": "VerticalLayoutGroup", "spacing": 18, "childForceExpandHeight": False, "childControlHeight": False,
                                 "childForceExpandWidth": True, "childAlignment": "UpperCenter"}])
    reward = panel_frame("RewardContain", rect((0.5, 0), pos=(0, 470), size=(980, 260)), "ui/panel_frame_reward", [
        label("TextReward", "Reward", rect((0.5, 1), pos=(0, -40), size=(600, 56)), 42, ORANGE, bold=True),
        node("PanelGold", [rect((0.25, 0), pos=(0, 80), size=(360, 90))], [
            icon("iconGold", rect((0, 0.5), pos=(50, 0), size=(90, 90)), "UI/UIHome/Items/GOLD"),
            label("txtAmount", "0", rect((0.5, 0.5), pos=(50, 0), size=(240, 80)), 56, "#FFFFFF", bold=True, kind="ZText"),
        ]),
        node("PanelRewardTourCard", [rect((0.75, 0), pos=(0, 80), size=(360, 90))], [
            icon("iconTourCard", rect((0, 0.5), pos=(50, 0), size=(90, 90)), "UI/UIHome/Items/TOUR_CARD"),
            label("txtAmountTourCard", "+0", rect((0.5, 0.5), pos=(50, 0), size=(240, 80)), 56, "#FFFFFF", bold=True),
        ], active=False),
    ])
    video = button("btnWatchVideo", rect((0.5, 0), pos=(0, 210), size=(560, 170)), "ui/btn_orange_watch", [
        icon("iconVideo", rect((0, 0.5), pos=(90, 0), size=(90, 90)), "icons/video_ad"),
        label("txtWatch", "x2", rect((0.5, 0.5), pos=(60, 0), size=(300, 100)), 64, "#FFFFFF", bold=True),
        icon("iconGold", rect((1, 0.5), pos=(-90, 0), size=(80, 80)), "UI/UIHome/Items/GOLD"),
    ])
    tree = panel_root("Panel_Multiplay_Sumary", [
        title("TextMultiplay", "Summary"),
        back_button(),
        icon("iconBet", rect((1, 1), pos=(-110, -290), size=(90, 90)), "UI/UIHome/Items/GOLD"),
        rows,
        reward,
        video,
    ])
    write("Home/Panel_Multiplay_Sumary", tree, "The match summary: every player's place, score, health and bet result, the reward, and the video that doubles the gold.")

    row = node("pfbPanelPlayerSummary", [rect(size=(980, 220)), img("ui/row_frame_result", sliced=True)], [
        node("GradientLight", [stretch(12, 12, 12, 12), img(None, "#7FE9FF33")]),
        label("txtIndex", "1", rect((0, 0.5), pos=(70, 0), size=(100, 120)), 84, GOLD, bold=True),
        node("AvatarContain", [rect((0, 0.5), pos=(230, 0), size=(170, 170))], [
            node("Border", [stretch(), img("icons/avatar_frame_border", preserve=True)]),
            node("imgAvatar", [stretch(14, 14, 14, 14), img("icons/avatar_default", preserve=True)]),
        ]),
        icon("imgFlag", rect((0, 0.5), pos=(350, 50), size=(72, 48)), "flags/185"),
        plain("txtName", "", rect((0, 0.5), pos=(400, 50), size=(330, 60), pivot=(0, 0.5)), 44, TEXT, "MiddleLeft", True, "ZText"),
        label("txtScore", "0", rect((0, 0.5), pos=(330, -40), size=(250, 56), pivot=(0, 0.5)), 40, CYAN, "MiddleLeft", True, "ZText"),
        label("txtHealth", "100%", rect((0, 0.5), pos=(590, -40), size=(160, 56), pivot=(0, 0.5)), 40, GREEN, "MiddleLeft", True, "ZText"),
        label("txtBet", "", rect((1, 0.5), pos=(-30, 0), size=(230, 80), pivot=(1, 0.5)), 52, "#FFFFFF", "MiddleRight", True),
    ])
    write("Multiplayer/pfbPanelPlayerSummary", row, "One player's row of the match summary.")


# ---- the battle's match board and chat ----

def board():
    # on the HUD's bottom strip, right of the skill buttons, where the ship never flies: six rows of 32 fill
    # the strip's height, and the marker points in from the left, clear of the right drone's button
    tree = node("PanelMultiplayerInGame", [rect((1, 0), pos=(-220, 196), size=(212, 100), pivot=(0, 1))], [
        node("Border", [rect((0, 1), pos=(0, 0), size=(212, 100), pivot=(0, 1)), img("ui/panel_frame_board", "#FFFFFF8C", sliced=True)]),
        node("Mask", [rect((0, 1), pos=(0, 0), size=(212, 100), pivot=(0, 1)), {"type": "RectMask2D"}], [
            node("PanelRank", [rect((0, 1), pos=(0, 0), size=(212, 0), pivot=(0, 1)),
                               {"type": "VerticalLayoutGroup", "spacing": 0, "childForceExpandHeight": False, "childControlHeight": False,
                                "childForceExpandWidth": True}]),
        ]),
        icon("location", rect((0, 1), pos=(-12, -16), size=(22, 22)), "icons/arrow_marker_you"),
    ])
    write("Multiplayer/PanelMultiplayerInGame", tree, "The battle's match board: one row per player with place, name and score, and the marker at the local player.")

    def cell(name, t, x, w, align, color):
        return node(name + "Bg", [rect((0, 0.5), pos=(x, 0), size=(w, 30), pivot=(0, 0.5)), img(None, "#00000000")], [
            label(name, t, stretch(3, 3, 0, 0), 25, color, align, True, "ZText", best=(name != "txtIndex")),
        ])
    row = node("pfbPanelPlayer", [rect(size=(212, 32))], [
        cell("txtIndex", "1", 0, 30, "MiddleCenter", GOLD),
        cell("txtName", "", 30, 108, "MiddleLeft", TEXT),
        cell("txtScore", "0", 138, 74, "MiddleRight", CYAN),
    ])
    row["children"][1]["children"][0]["components"][1]["supportRichText"] = False
    write("Multiplayer/pfbPanelPlayer", row, "One row of the battle's match board.")


def battle_chat(canvas_path):
    """The emoji chat of a battle (button, picker and bubble), nested once into the battle canvas."""
    chat = node("ChatInGame", [stretch()], [
        # on the HUD's bottom strip, left of the skill buttons, out of the field
        icon_button("ivChat", rect((0, 0), pos=(95, 100), size=(120, 120)), "icons/chat_bubble_emoji"),
        emoji_picker("PopupEmoij", rect((0.5, 0), pos=(0, 820), size=(900, 420))),
        node("ivChatView", [rect((0, 0), pos=(100, 500), size=(150, 150)), img("UI/UIHome/Items/Icon_Emoij_1_Sprite", preserve=True)], active=False),
    ])
    write("Multiplayer/ChatInGame", chat, "The emoji chat of a battle: the chat button, the emoji picker and the bubble of the last emoji received.")
    with open(canvas_path, encoding="utf-8") as f:
        canvas = json.load(f)
    if not any(c.get("template") == "Multiplayer/ChatInGame" for c in canvas["children"]):
        canvas["children"].append({"template": "Multiplayer/ChatInGame"})
        with open(canvas_path, "w", encoding="utf-8") as f:
            json.dump(canvas, f, indent=2, ensure_ascii=False)
            f.write("\n")


# ---- the invitation popup ----

def invite_popup():
    frame = panel_frame("Frame", rect((0.5, 0.5), size=(960, 1180)), "ui/popup_frame_invite", [
        label("txtTitle", "PvP", rect((0.5, 1), pos=(0, -80), size=(820, 100)), 68, CYAN, bold=True),
        icon("iconMode", rect((0, 1), pos=(120, -90), size=(120, 120)), "icons/mode_multi_submarine"),
        node("Card", [rect((0.5, 1), pos=(0, -340), size=(860, 280)), img("ui/panel_frame_profile", sliced=True)], [
            avatar(r=rect((0, 0.5), pos=(130, 0), size=(200, 200))),
            plain("txtName", "", rect((0, 1), pos=(260, -60), size=(520, 64), pivot=(0, 0.5)), 48, TEXT, "MiddleLeft", True),
            label("txtLevel", "", rect((0, 1), pos=(260, -130), size=(300, 50), pivot=(0, 0.5)), 38, GOLD, "MiddleLeft", True),
            label("txtVip", "", rect((0, 1), pos=(260, -195), size=(260, 50), pivot=(0, 0.5)), 38, "#D29BFF", "MiddleLeft", True),
            icon("imgFlag", rect((1, 1), pos=(-90, -70), size=(96, 64)), "flags/185"),
        ]),
        label("txtState", "", rect((0.5, 1), pos=(0, -560), size=(860, 70)), 48, TEXT, bold=True),
        node("ListItem", [rect((0.5, 1), pos=(0, -640), size=(860, 200), pivot=(0.5, 1)), {"type": "RectMask2D"},
                          {"type": "ScrollRect", "content": {"ref": "Frame/ListItem/Content"}, "horizontal": True, "vertical": False, "movementType": "Clamped"},
                          {"type": "InfiniteScroll", "Prefab": {"template": "Common/pfbReward"}, "direction": "Horizontal", "spacing": 10}], [
            node("Content", [rect((0, 0), (0, 1), (0, 0), (0, 0), pivot=(0, 0.5))]),
        ]),
        node("sliderWaitting", [rect((0.5, 0), pos=(0, 300), size=(800, 36)), img("ui/slider_track", sliced=True),
                                {"type": "Slider", "fillRect": {"ref": "Frame/sliderWaitting/Fill"}, "interactable": False, "transition": "None"}], [
            node("Fill", [stretch(4, 4, 4, 4), img("ui/slider_fill", sliced=True)]),
        ]),
        button("btnDecide", rect((0.5, 0), pos=(-220, 140), size=(380, 150)), "ui/btn_red_decline", [
            label("txtDecide", "Decline", stretch(10, 10, 10, 10), 54, "#FFFFFF", bold=True, best=True),
        ]),
        button("btnAccept", rect((0.5, 0), pos=(220, 140), size=(380, 150)), "ui/btn_green_accept", [
            label("txtAccept", "Accept", stretch(10, 10, 10, 10), 54, "#FFFFFF", bold=True, best=True),
        ]),
    ])
    write("PopUps/Popup_Invite", node("Popup_Invite", [stretch()], [frame]), "The invitation popup: the inviter's card, the kind of game, the rewards and a ten-second bar.")


# ---- the match loading screens ----

def loading_row(i, y):
    return panel_frame(f"Player ({i})", rect((0.5, 1), pos=(0, y), size=(980, 250)), "ui/row_frame_loading", [
        node("AvatarContain", [rect((0, 0.5), pos=(120, 0), size=(180, 180)), img("icons/avatar_frame", preserve=True)], [
            node("imgAvatar", [stretch(12, 12, 12, 12), img("icons/avatar_default", preserve=True)]),
        ]),
        icon("imgFlag", rect((0, 0.5), pos=(250, 60), size=(72, 48)), "flags/185"),
        plain("txtName", "", rect((0, 0.5), pos=(300, 60), size=(340, 60), pivot=(0, 0.5)), 44, TEXT, "MiddleLeft", True, "ZText"),
        label("txtRank", "", rect((0, 0.5), pos=(230, -10), size=(300, 50), pivot=(0, 0.5)), 36, GOLD, "MiddleLeft", True, "ZText"),
        icon("imgShip", rect((0.5, 0.5), pos=(190, 0), size=(150, 150)), "vehicles/submarine_1"),
        icon("imgDroneLeft", rect((0.5, 0.5), pos=(90, -40), size=(80, 80)), "vehicles/drone_1"),
        icon("imgDroneRight", rect((0.5, 0.5), pos=(290, -40), size=(80, 80)), "vehicles/drone_2"),
        label("txtPercentLoading", "0%", rect((1, 0.5), pos=(-40, 0), size=(170, 90), pivot=(1, 0.5)), 60, GREEN, "MiddleRight", True, "ZText"),
    ])


def loading_panels():
    for name, rows, leave in (("Panel_Loading_PvP", 4, True), ("Panel_Loading_PvP_Help", 2, False)):
        kids = [
            label("txtTitle", "VS", rect((0.5, 1), pos=(0, -220), size=(800, 140)), 110, ORANGE, bold=True),
            node("Container", [stretch()], [loading_row(i, -400 - 280 * i) for i in range(rows)]),
        ]
        if leave:
            kids.append(button("BtnLeaveRoom", rect((0.5, 0), pos=(0, 160), size=(420, 150)), "ui/btn_red_leave", [
                label("Text", "X", stretch(10, 10, 10, 10), 60, "#FFFFFF", bold=True),
            ]))
        tree = node(name, [stretch(), img(None, "#041B2C")], kids)
        what = "match" if leave else "help game"
        write("Loading/" + name, tree, f"The loading screen of a {what}: one row per player with the percentage each has loaded.")


if __name__ == "__main__":
    setup_panel()
    in_room_panel()
    summary_panel()
    board()
    battle_chat(os.path.join(ROOT, "Battle", "CanvasInGame.json"))
    invite_popup()
    loading_panels()
    print("templates written under", os.path.normpath(ROOT))
