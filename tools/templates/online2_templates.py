#!/usr/bin/env python3
"""Writes the object templates of the leaderboards, the tournament entry and summary panels and their
popups (prize list, prize claim, boss-mode board) as JSON under src/Zeltor.Game/Templates. The output
is committed and reviewed like any data; run this again after a change here:
python3 tools/templates/online2_templates.py

It uses the node helpers and colours of home_templates.py, so these screens read like the others.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from home_templates import (ROOT, TEXT, MUTED, GOLD, CYAN, ORANGE, rect, stretch, img, text, node, label,  # noqa: E402
                            button, icon_button, icon, panel_frame, back_button, write, panel_root)

TAB_BLUE = "#0062F4"


def plain(name, t, r, size=40, color=TEXT, align="MiddleCenter", bold=False):
    """A label that shows another player's text as typed: no markup."""
    n = label(name, t, r, size, color, align, bold)
    n["components"][1]["supportRichText"] = False
    return n


def title(name, t, y=-290):
    return label(name, t, rect((0.5, 1), pos=(0, y), size=(700, 110)), 64, CYAN, bold=True)


def vlist(name, path, r, cell, spacing=8):
    """A vertical recycling list whose rows are copies of <cell>; path is the list's path from the template's root."""
    return node(name, [r, {"type": "RectMask2D"},
                       {"type": "ScrollRect", "content": {"ref": f"{path}/Content"}, "horizontal": False, "vertical": True, "movementType": "Clamped"},
                       {"type": "InfiniteScroll", "Prefab": {"template": cell}, "direction": "Vertical", "spacing": spacing}], [
        node("Content", [rect((0, 1), (1, 1), (0, 0), (0, 0), pivot=(0.5, 1))]),
    ])


def hlist(name, path, r, cell, spacing=10):
    return node(name, [r, {"type": "RectMask2D"},
                       {"type": "ScrollRect", "content": {"ref": f"{path}/Content"}, "horizontal": True, "vertical": False, "movementType": "Clamped"},
                       {"type": "InfiniteScroll", "Prefab": {"template": cell}, "direction": "Horizontal", "spacing": spacing}], [
        node("Content", [rect((0, 0), (0, 1), (0, 0), (0, 0), pivot=(0, 0.5))]),
    ])


# ---- one leaderboard row ----

def row_children(gift=True):
    kids = [
        plain("txtNumber", "4", rect((0, 0.5), pos=(70, 0), size=(110, 90)), 52, GOLD, bold=True),
        icon("imgNumber", rect((0, 0.5), pos=(70, 0), size=(96, 96)), "UI/UIHome/TopPlayer/Leaderboard split/Number1", active=False),
        node("AvatarContain", [rect((0, 0.5), pos=(190, 0), size=(100, 100)), img("icons/avatar_frame", preserve=True)], [
            node("imgAvatar", [stretch(8, 8, 8, 8), img("icons/avatar_default", preserve=True)]),
        ]),
        icon("ImgFlag", rect((0, 0.5), pos=(290, 0), size=(66, 44)), "flags/185"),
        plain("txtCountryName", "", rect((0, 0.5), pos=(340, 0), size=(380, 70), pivot=(0, 0.5)), 40, TEXT, "MiddleLeft", True),
        plain("txtScore", "", rect((1, 0.5), pos=(-40, 0), size=(260, 70), pivot=(1, 0.5)), 44, CYAN, "MiddleRight", True),
    ]
    if gift:
        kids.append(node("imgGift", [rect((1, 0.5), pos=(-330, 0), size=(86, 86)), img("icons/gift_box_prize", raycast=True, preserve=True), {"type": "Button"}],
                         active=False))
    return kids


def player_row(name="ItemTopPlayer"):
    return node(name, [rect((0.5, 1), size=(960, 120)), img("ui/row_frame_board", sliced=True)], row_children())


def own_row(name, y):
    """The player's own entry under the list."""
    return node(name, [rect((0.5, 0), pos=(0, y), size=(980, 130)), img("ui/row_frame_board_own", sliced=True)], row_children(gift=False))


def tab(btn, border, txt, caption, x):
    return button(btn, rect((0.5, 1), pos=(x, -40), size=(300, 100)), "ui/btn_grey_tab", [
        node(border, [stretch(-6, -6, -6, -6), img("ui/frame_border_selected", GOLD, sliced=True)], active=False),
        label(txt, caption, stretch(8, 8, 8, 8), 40, TAB_BLUE, bold=True, best=True),
    ])


# ---- the leaderboards ----

def page(name, tabs, list_name, own_name, active):
    kids = list(tabs)
    top = -170 if tabs else -40
    kids.append(vlist(list_name, f"{name}/{list_name}", rect((0.5, 1), pos=(0, top), size=(980, 980), pivot=(0.5, 1)), "ItemRowPfbs/ItemTopPlayer"))
    kids.append(own_row(own_name, 75))
    # below the page buttons, down to the bottom edge
    return node(name, [stretch(0, 0, 520, 60)], kids, active=active)


def top_player_panel():
    pages = [
        page("PageTour", [
            tab("btnWeekly", "ivBorderTourWeekly", "txtWeekly", "Weekly", -320),
            tab("btnAlltime", "ivBorderTourAllTime", "txtAllTime", "All time", 0),
            tab("btnReward", "ivBorderTourReward", "txtReward", "Last week", 320),
        ], "ListTourWeekly", "curTourWeekly", True),
        page("PageMulti", [], "ListMutilWeekly", "curMutil", False),
        page("PageCamp", [
            tab("btnCampWeekly", "ivBorderCampWeekly", "txtWeekly", "Weekly", -320),
            tab("btnCampAlltime", "ivBorderCampAllTime", "txtAllTime", "All time", 0),
            tab("btnCampReward", "ivBorderCampReward", "txtReward", "Last week", 320),
        ], "ListCampWeekly", "curCamp", False),
    ]
    buttons = node("PageButtons", [rect((0.5, 1), pos=(0, -420), size=(1000, 130))], [
        button("btnTour", rect((0.5, 0.5), pos=(-330, 0), size=(310, 120)), "ui/btn_orange_page", [label("txtTour", "Tournament", stretch(8, 8, 8, 8), 40, "#FFFFFF", bold=True, best=True)]),
        button("btnMulti", rect((0.5, 0.5), pos=(0, 0), size=(310, 120)), "ui/btn_blue_page", [label("txtMulti", "Multiplayer", stretch(8, 8, 8, 8), 40, "#FFFFFF", bold=True, best=True)]),
        button("btnCamp", rect((0.5, 0.5), pos=(330, 0), size=(310, 120)), "ui/btn_green_page", [label("txtStory", "Story", stretch(8, 8, 8, 8), 40, "#FFFFFF", bold=True, best=True)]),
    ])
    loading = node("LoadingLeaderboard", [rect((0.5, 0.5), pos=(0, -60), size=(220, 220))], [
        icon("Spinner", stretch(), "effects/ring_glow_loading"),
    ], active=False)
    tree = panel_root("Panel_Top_Tour", [title("txtTitle", "Leaderboard"), back_button(), buttons] + pages + [loading])
    write("ItemRowPfbs/Panel_Top_Tour", tree, "The leaderboards: the tournament, multiplayer and story pages, each with its tabs, its list and the player's own row.")
    write("ItemRowPfbs/ItemTopPlayer", player_row(), "One leaderboard row: medal or place, face, flag, name, score and, on last week's tournament board, the prize gift.")


# ---- the tournament summary ----

def tournament_summary():
    tabs = [
        tab("btnWeekly", "ivBorderTourWeekly", "txtWeekly", "Weekly", -320),
        tab("btnAlltime", "ivBorderTourAllTime", "txtAllTime", "All time", 0),
        tab("btnReward", "ivBorderTourReward", "txtReward", "Last week", 320),
    ]
    board = node("Board", [stretch(0, 0, 760, 40)], tabs + [
        vlist("ListTourWeekly", "Board/ListTourWeekly", rect((0.5, 1), pos=(0, -170), size=(980, 700), pivot=(0.5, 1)), "ItemRowPfbs/ItemTopPlayer"),
    ])
    own = panel_frame("Profile", rect((0.5, 1), pos=(0, -560), size=(1000, 330)), "ui/panel_frame_profile", [
        label("txtTitleProfile", "Your score", rect((0.5, 1), pos=(0, -40), size=(600, 56)), 40, ORANGE, bold=True),
        node("Item_Tour_Score", [rect((0.5, 1), pos=(0, -140), size=(960, 130)), img("ui/row_frame_board_own", sliced=True)], row_children(gift=False)),
        label("txtYourHight", "Your best", rect((0, 0), pos=(260, 40), size=(420, 50)), 36, MUTED, "MiddleLeft", True),
        label("txtBestScore", "0", rect((1, 0), pos=(-200, 40), size=(300, 56)), 46, GOLD, "MiddleRight", True),
    ])
    loading = node("LoadingLeaderboard", [rect((0.5, 0.5), pos=(0, -300), size=(200, 200))], [icon("Spinner", stretch(), "effects/ring_glow_loading")], active=False)
    tree = panel_root("Panel_Tournament_Sumary", [title("txtTournament", "Tournament"), back_button(), own, board, loading])
    write("Home/Panel_Tournament_Sumary", tree, "After a tournament run: the run's score in the player's row, the best score and the tournament board with its tabs.")


# ---- the tournament entry ----

def tournament_entry():
    start = button("btnStart", rect((0.5, 0), pos=(0, 200), size=(640, 200)), "ui/btn_green_start", [
        label("txtStart", "Start", rect((0.5, 1), pos=(0, -60), size=(400, 90)), 64, "#FFFFFF", bold=True, best=True),
        icon("iconFuel", rect((0.5, 0), pos=(-190, 50), size=(64, 64)), "UI/UIHome/Items/FUEL"),
        label("txtRequireFuel", "30", rect((0.5, 0), pos=(-110, 50), size=(110, 64)), 44, "#FFFFFF", bold=True),
        icon("iconTourCard", rect((0.5, 0), pos=(60, 50), size=(64, 64)), "UI/UIHome/Items/TOUR_CARD"),
        label("txtRequireTourCard", "15", rect((0.5, 0), pos=(140, 50), size=(110, 64)), 44, "#FFFFFF", bold=True),
    ])
    # as wide as the screen, with the frame drawn inside it: the panel centres the prizes with margins worked
    # out against the screen's width, so the row's parent must span the screen for them to land in the frame
    prize = node("HighestPrize", [rect((0.5, 0.5), pos=(0, 80), size=(1080, 520))], [
        panel_frame("PrizeFrame", rect((0.5, 0.5), size=(1000, 520)), "ui/panel_frame_prize"),
        label("txtTitlePrize", "1st place prize", rect((0.5, 1), pos=(0, -60), size=(800, 70)), 46, ORANGE, bold=True),
        icon("imgCup", rect((0.5, 1), pos=(0, -170), size=(140, 140)), "icons/trophy_cup_gold"),
        hlist("RewardedItemList", "HighestPrize/RewardedItemList", rect((0, 0), (1, 0), (0, 40), (-140, 200), pivot=(0.5, 0)), "Common/pfbReward"),
    ])
    tree = panel_root("Panel_Tournament", [title("txtTitle", "Tournament"), back_button(), prize, start])
    write("Home/Panel_Tournament", tree, "The weekly tournament's entry: the first place's prizes and the start button with its price.")


# ---- the single-list leaderboard ----

def single_list():
    names = [("btnTourWeekly", "Tour week"), ("btnTourAllTime", "Tour all"), ("btnTopScore", "Match"), ("btnCampScoreWeekly", "Story week"),
             ("btnCampScoreAllTime", "Story all"), ("btnTourWeeklyRet", "Tour last"), ("btnCampRet", "Story last")]
    buttons = [button(n, rect((0.5, 1), pos=(-390 + 260 * (i % 4), -420 - 120 * (i // 4)), size=(240, 100)), "ui/btn_grey_tab",
                      [label("Text", c, stretch(6, 6, 6, 6), 34, "#FFFFFF", bold=True, best=True)]) for i, (n, c) in enumerate(names)]
    tree = panel_root("TopPlayer_ListView_Root", [title("txtTitle", "Top players"), back_button()] + buttons + [
        vlist("CountryFlag_ListView", "CountryFlag_ListView", rect((0.5, 1), pos=(0, -680), size=(980, 1000), pivot=(0.5, 1)), "ItemRowPfbs/ItemTopPlayer"),
    ])
    write("ItemRowPfbs/TopPlayer_ListView_Root", tree, "The single-list leaderboard: one list and a button per board.")


# ---- popups ----

def popup_frame(name, size, kids):
    return node(name, [stretch()], [panel_frame("Frame", rect((0.5, 0.5), size=size), "ui/popup_frame", kids)])


def top_gift():
    tree = popup_frame("PopUpTopGift", (940, 760), [
        label("txtHead", "TOP 1", rect((0.5, 1), pos=(0, -90), size=(700, 110)), 72, GOLD, bold=True),
        hlist("ListItem", "Frame/ListItem", rect((0.5, 0.5), pos=(0, 20), size=(860, 200)), "Common/pfbReward"),
        button("btnClose", rect((0.5, 0), pos=(0, 110), size=(380, 140)), "ui/btn_orange_close", [label("txtClose", "Close", stretch(8, 8, 8, 8), 52, "#FFFFFF", bold=True, best=True)]),
    ])
    write("PopUps/PopUpTopGift", tree, "The prize of one final place of the weekly tournament.")


def claim():
    frame = panel_frame("Frame", rect((0.5, 0.5), size=(960, 900)), "ui/popup_frame_claim", [
        icon("imgCup", rect((0.5, 1), pos=(0, -130), size=(180, 180)), "icons/trophy_cup_gold"),
        label("txtCongrats", "Congratulations", rect((0.5, 1), pos=(0, -270), size=(860, 90)), 60, GOLD, bold=True),
        label("txtIndex", "", rect((0.5, 1), pos=(0, -370), size=(860, 80)), 44, TEXT, bold=True),
        hlist("ListClaimItem", "Frame/ListClaimItem", rect((0.5, 0.5), pos=(0, -60), size=(880, 220)), "Common/pfbReward"),
        button("txtTabClose", rect((0.5, 0), pos=(0, 100), size=(560, 130)), "ui/btn_green_continue", [label("Text", "Tap to continue", stretch(8, 8, 8, 8), 44, "#FFFFFF", bold=True, best=True)]),
    ])
    tree = node("Popup_Claim", [stretch(), img(None, "#00000001", raycast=True), {"type": "Button", "transition": "None"}], [frame])
    write("PopUps/Popup_Claim", tree, "A weekly tournament prize to collect: the final place and the prize; closing it claims the prize.")


def boss_board():
    def row_kids():
        return [
            label("txtNumber", "4", rect((0, 0.5), pos=(70, 0), size=(110, 90)), 52, GOLD, bold=True, kind="RichTextLabel"),
            icon("imgNumber", rect((0, 0.5), pos=(70, 0), size=(96, 96)), "UI/UIHome/TopPlayer/Leaderboard split/Number1", active=False),
            node("AvatarContain", [rect((0, 0.5), pos=(190, 0), size=(100, 100)), img("icons/avatar_frame", preserve=True)], [
                node("imgAvatar", [stretch(8, 8, 8, 8), img("icons/avatar_default", preserve=True)]),
            ]),
            icon("ImgFlag", rect((0, 0.5), pos=(290, 0), size=(66, 44)), "flags/185"),
            plain("txtName", "", rect((0, 0.5), pos=(340, 0), size=(330, 70), pivot=(0, 0.5)), 32, TEXT, "MiddleLeft", True),
            label("txtScore", "", rect((1, 0.5), pos=(-40, 0), size=(260, 70), pivot=(1, 0.5)), 44, CYAN, "MiddleRight", True, kind="RichTextLabel"),
        ]
    row = node("ItemTopBossZeltor", [rect((0.5, 1), size=(900, 120)), img("ui/row_frame_board", sliced=True), {"type": "TopBossZeltorRow"}], row_kids())
    write("ItemRowPfbs/ItemTopBossZeltor", row, "One row of the boss-mode board.")
    tree = popup_frame("Popup_Top_BossZeltor", (980, 1500), [
        label("txtHeader", "Leaderboard", rect((0.5, 1), pos=(0, -80), size=(800, 100)), 64, CYAN, bold=True),
        icon_button("btnClose", rect((1, 1), pos=(-70, -70), size=(100, 100)), "icons/close_x"),
        vlist("ListTop", "Frame/ListTop", rect((0.5, 1), pos=(0, -160), size=(920, 1080), pivot=(0.5, 1)), "ItemRowPfbs/ItemTopBossZeltor"),
        node("MyIndex", [rect((0.5, 0), pos=(0, 100), size=(920, 130)), img("ui/row_frame_board_own", sliced=True), {"type": "TopBossZeltorRow"}], row_kids(), active=False),
        node("LoadingIndicator", [rect((0.5, 0.5), pos=(0, 60), size=(200, 200))], [icon("Spinner", stretch(), "effects/ring_glow_loading")]),
    ])
    write("PopUps/Popup_Top_BossZeltor", tree, "The boss-mode board: the best 99 and the player's own rank.")


if __name__ == "__main__":
    top_player_panel()
    tournament_summary()
    tournament_entry()
    single_list()
    top_gift()
    claim()
    boss_board()
    print("templates written under", os.path.normpath(ROOT))
