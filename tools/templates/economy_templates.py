#!/usr/bin/env python3
"""Writes the templates of the home economy (quests, battle pass, drone upgrade, craft, chests, shop) and
of the popups they open, as JSON under src/Zeltor.Game/Templates. The output is committed and reviewed
like any data; run this again after a change here:  python3 tools/templates/economy_templates.py

It uses the node helpers of home_templates.py (the same colours, buttons and labels as the rest of home).
"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from home_templates import (INK, DEEP, TEXT, MUTED, GOLD, CYAN, ORANGE, GREEN, rect, stretch, img, text, node, label,  # noqa: E402
                            button, icon_button, icon, panel_frame, write, panel_root, slider_at)

RED = "#FF6B6B"
WHITE = "#FFFFFF"


def back(pos=(90, 120)):
    return icon_button("BtnBack", rect((0, 0), pos=pos, size=(120, 120)), "icons/arrow_back")


def title(name, t, y=-250):
    return label(name, t, rect((0.5, 1), pos=(0, y), size=(800, 100)), 66, CYAN, bold=True, kind="ZText")


def cover(name, children=None, active=False, color="#000814D8"):
    """A full-screen blocker: catches taps (as a button) above what lies under it."""
    return node(name, [stretch(), img(None, color, raycast=True), {"type": "Button", "transition": "None"}], children, active)


def loading(name="LoadingIndicator"):
    return node(name, [stretch(), img(None, "#020A14B0", raycast=True)], [
        icon("Spinner", rect((0.5, 0.5), size=(160, 160)), "effects/ring_glow_loading"),
    ], active=False)


def scroll_list(name, path, r, content_children=None, vertical=True, extra=None):
    comps = [r, {"type": "RectMask2D"},
             {"type": "ScrollRect", "content": {"ref": path + "/Content"}, "horizontal": not vertical, "vertical": vertical, "movementType": "Clamped"}]
    if extra:
        comps.append(extra)
    cr = rect((0, 1), (1, 1), (0, 0), (0, 0), pivot=(0.5, 1)) if vertical else rect((0, 0), (0, 1), (0, 0), (0, 0), pivot=(0, 0.5))
    return node(name, comps, [node("Content", [cr], content_children)])


def puzzle_marker(name="imgPuzzlePiece", pos=(36, -36), active=False):
    return node(name, [rect((0, 1), pos=pos, size=(54, 54)), img("icons/puzzle_piece_frame", preserve=True)], [
        icon("imgPuzzle", stretch(6, 6, 6, 6), "icons/puzzle_piece"),
    ], active)


def reward_face(size=(170, 170)):
    """Icon, amount on its backing and the puzzle marker: the inside of most reward cells."""
    return [
        icon("iconReward", rect((0.5, 0.5), pos=(0, 14), size=(size[0] - 50, size[1] - 50)), "UI/UIHome/Items/GOLD"),
        node("Transparent", [rect((0.5, 0), pos=(0, 28), size=(140, 44)), img("ui/pill_amount", sliced=True)], [
            label("txtAmount", "0", stretch(), 32, WHITE, bold=True, kind="ZText"),
        ]),
        puzzle_marker(),
    ]



def tab_button(name, r, sprite, children):
    """A tab of a paged view: the view disables the tab of the page it shows, so here the disabled look is
    the lit one and the others are dimmed."""
    b = button(name, r, sprite, children)
    for c in b["components"]:
        if c["type"] == "Button":
            c["colors"] = {"normalColor": "#6F7F99FF", "highlightedColor": "#8797B0FF", "pressedColor": "#5C6A80FF",
                           "selectedColor": "#8797B0FF", "disabledColor": "#FFFFFFFF", "colorMultiplier": 1, "fadeDuration": 0.1}
    return b

# ---- cells ----

def common_cells():
    cell = node("pfbRewardEffectPackage", [rect(size=(200, 200)), img("ui/box_reward", sliced=True), {"type": "CanvasGroup"}, {"type": "RewardItemBehaviour"}], reward_face((200, 200)))
    write("Common/pfbRewardEffectPackage", cell, "A cell of the reward reveals: icon, amount and the puzzle mark; it fades in.")

    row = node("pfbRewardTreasureFX", [rect(size=(220, 240)), {"type": "CanvasGroup"}], [
        node("ContainReward", [stretch(), img("ui/box_reward", sliced=True)], [
            icon("iconReward", rect((0.5, 0.5), pos=(0, 20), size=(150, 150)), "UI/UIHome/Items/GOLD"),
            node("Transparent", [rect((0.5, 0), pos=(0, 30), size=(140, 44)), img("ui/pill_amount", sliced=True)], [
                label("txtAmount", "0", stretch(), 32, WHITE, bold=True, kind="ZText"),
            ]),
            puzzle_marker(),
        ]),
        node("imgShipRewarded", [stretch(10, 10, 10, 40), img("UI/UIHome/Items/Submarine 5", preserve=True)], [
            label("txtUnlock", "Unlock", rect((0.5, 0), pos=(0, -20), size=(220, 44)), 32, GREEN, bold=True),
        ], active=False),
    ])
    write("Common/pfbRewardTreasureFX", row, "A row of the legendary chest's reveal: a reward, or the ship it unlocks.")

    quest = node("pfbConquestItem", [rect(size=(940, 220)), img("ui/row_frame_quest", sliced=True), {"type": "CanvasGroup"}], [
        node("transformReward", [rect((0, 0.5), pos=(110, 0), size=(180, 180))]),
        label("txtDetail", "Quest", rect((0, 1), pos=(220, -50), size=(460, 80), pivot=(0, 0.5)), 36, TEXT, "MiddleLeft", True, "ZText", best=True),
        slider_at("sliderProgress", "sliderProgress", rect((0, 0), pos=(220, 60), size=(440, 46), pivot=(0, 0.5)), [
            label("txtProgress", "0/0", stretch(), 30, WHITE, bold=True, kind="ZText"),
        ]),
        button("btnCollect", rect((1, 0.5), pos=(-130, 0), size=(220, 120)), "ui/btn_green_collect", [
            label("txtCollect", "Collect", stretch(8, 8, 8, 8), 38, WHITE, bold=True, kind="ZText", best=True),
        ]),
        button("btnWatch", rect((1, 0.5), pos=(-130, 0), size=(220, 120)), "ui/btn_orange_watch", [
            icon("Icon", rect((0, 0.5), pos=(40, 0), size=(56, 56)), "icons/video_play"),
            label("txtWatch", "Watch", rect((0.5, 0.5), pos=(24, 0), size=(150, 90)), 34, WHITE, bold=True, best=True),
        ], active=False),
    ])
    write("Common/pfbConquestItem", quest, "A quest row: reward, description, progress, and the collect (or watch) button; it fades out when collected.")

    gem = node("pfbShopGemItem", [rect(size=(940, 220)), img("ui/row_frame_gem", sliced=True)], [
        icon("imgIcon", rect((0, 0.5), pos=(110, 0), size=(170, 170)), "icons/gem_pack_1"),
        label("txtTitle", "Gems", rect((0, 1), pos=(220, -48), size=(400, 70), pivot=(0, 0.5)), 40, GOLD, "MiddleLeft", True, "ZText", best=True),
        label("txtAmount", "+0", rect((0, 0), pos=(220, 60), size=(230, 70), pivot=(0, 0.5)), 54, WHITE, "MiddleLeft", True, "ZText"),
        label("txtSale", "+0", rect((0, 0), pos=(460, 60), size=(170, 60), pivot=(0, 0.5)), 40, GREEN, "MiddleLeft", True, "ZText"),
        button("btnBuy", rect((1, 0.5), pos=(-140, -10), size=(240, 130)), "ui/btn_green_buy", [
            label("txtPrice", "", stretch(8, 8, 8, 8), 40, WHITE, bold=True, kind="ZText", best=True),
        ]),
        label("txtOldPrice", "", rect((1, 1), pos=(-140, -26), size=(240, 40)), 30, RED, kind="ZText"),
    ])
    write("Common/pfbShopGemItem", gem, "A gem pack row of the shop: title, gems, bonus, store price and the old price.")

    pack = node("pfbShopPackItem", [rect(size=(280, 360))], [
        node("btnBuy", [stretch(), img("UI/UIHome/IAP/BlockUI_1", raycast=True, sliced=True), {"type": "Button"}], [
            icon("imgItem", rect((0.5, 1), pos=(0, -110), size=(170, 170)), "UI/UIHome/Items/GOLD"),
            node("containPuzzle", [rect((0, 1), pos=(60, -60), size=(60, 60)), img("icons/puzzle_piece_frame", preserve=True)], [
                icon("imgPuzzle", stretch(6, 6, 6, 6), "icons/puzzle_piece"),
            ], active=False),
            node("Transparent", [rect((0.5, 1), pos=(0, -214), size=(140, 44)), img("ui/pill_amount", sliced=True)], [
                label("txtAmountItem", "0", stretch(), 32, WHITE, bold=True, kind="ZText"),
            ]),
            node("PriceBar", [rect((0.5, 0), pos=(0, 56), size=(230, 76)), img("ui/pill_price", sliced=True)], [
                icon("imgPriceType", rect((0, 0.5), pos=(40, 0), size=(56, 56)), "UI/UIHome/Items/GEM"),
                label("txtPrice", "0", rect((0.5, 0.5), pos=(24, 0), size=(150, 64)), 38, WHITE, bold=True, kind="ZText"),
            ]),
        ]),
    ])
    write("Common/pfbShopPackItem", pack, "An item pack of the shop: the item, its amount and its price in gold, gems or drask.")

    sale = node("ItemSale", [rect(size=(160, 180)), img("ui/box_reward", sliced=True)], [
        node("ContainReward", [stretch()], [
            icon("iconReward", rect((0.5, 0.5), pos=(0, 14), size=(110, 110)), "UI/UIHome/Items/GOLD"),
            label("txtAmount", "0", rect((0.5, 0), pos=(0, 26), size=(150, 44)), 30, WHITE, bold=True, kind="ZText"),
            puzzle_marker(pos=(30, -30)),
        ]),
        node("ContainExp", [stretch()], [
            label("Caption", "EXP", rect((0.5, 0.5), pos=(0, 20), size=(150, 60)), 40, GREEN, bold=True),
            label("txtExp", "0", rect((0.5, 0), pos=(0, 30), size=(150, 44)), 32, WHITE, bold=True, kind="ZText"),
        ], active=False),
    ])
    write("ItemRowPfbs/ItemSale", sale, "An item cell of the kraken chest, the big sale and the VIP gifts.")

    gp = node("ItemGemPack", [rect(size=(700, 140)), img("ui/row_frame_pack", sliced=True)], [
        icon("ivItem", rect((0, 0.5), pos=(80, 0), size=(110, 110)), "UI/UIHome/Items/GEM"),
        node("containerOver", [rect((0, 0.5), pos=(170, 0), size=(140, 70)), img("ui/pill_amount", sliced=True)], [
            label("txtAmount", "0", stretch(), 36, WHITE, bold=True, kind="ZText"),
        ]),
        label("txtMore", "", rect((0, 0.5), pos=(260, 0), size=(420, 90), pivot=(0, 0.5)), 34, TEXT, "MiddleLeft", True, "ZText", best=True),
    ])
    write("ItemRowPfbs/ItemGemPack", gp, "An item line of the gem-pack offers.")

    vip = node("ItemVipInfor", [rect(size=(760, 80))], [
        icon("imgChecked", rect((0, 0.5), pos=(40, 0), size=(50, 50)), "icons/check_selected", active=False),
        label("txtMore", "", rect((0, 0.5), pos=(90, 0), size=(660, 70), pivot=(0, 0.5)), 34, TEXT, "MiddleLeft", kind="ZText", best=True),
    ])
    write("ItemRowPfbs/ItemVipInfor", vip, "A benefit line of the VIP popup.")

    drone = node("DroneCell", [rect(size=(200, 200)), img("ui/box_cell", raycast=True, sliced=True), {"type": "Button"},
                               {"type": "LayoutElement", "preferredWidth": 200, "preferredHeight": 200},
                               {"type": "DroneCell", "element": {"ref": "."}}], [
        icon("imgBorder", stretch(6, 6, 6, 6), "ui/frame_cell_border"),
        icon("imgShip", stretch(26, 26, 20, 36), "items/drone_1"),
        node("Transparent", [rect((0.5, 0), pos=(0, 26), size=(120, 40)), img("ui/pill_level", sliced=True)], [
            label("txtLevel", "1", stretch(), 30, WHITE, bold=True),
        ]),
        node("imgSelect", [stretch(), img(None, "#FFD45C38")], [node("Bar", [rect((0, 0), (1, 0), (0, 0), (0, 10), pivot=(0.5, 0)), img(None, GOLD)])], active=False),
        node("imgSelected", [rect((1, 1), pos=(-40, -30), size=(76, 44)), img("ui/pill_slot", sliced=True)], [
            label("txtChosenSide", "", stretch(), 24, WHITE, bold=True),
        ], active=False),
    ])
    write("ItemRowPfbs/DroneCell", drone, "A cell of the drone list: picture, level, focus frame and the slot it flies in.")

    reel = node("TreasureCell", [rect(size=(220, 220)), img("ui/box_reel_cell", sliced=True),
                                 {"type": "LayoutElement", "preferredWidth": 220, "preferredHeight": 220}, {"type": "TreasureCell"}, {"type": "RewardItemBehaviour"}], [
        icon("iconReward", rect((0.5, 0.5), pos=(0, 16), size=(150, 150)), "UI/UIHome/Items/GOLD"),
        label("txtAmount", "0", rect((0.5, 0), pos=(0, 30), size=(200, 50)), 36, WHITE, bold=True, kind="ZText"),
        node("imgPuzzlePiece", [rect((0, 1), pos=(40, -40), size=(54, 54)), img("icons/puzzle_piece_frame", preserve=True)], [
            icon("imgPuzzle", stretch(6, 6, 6, 6), "icons/puzzle_piece"),
        ], active=False),
    ])
    write("ItemRowPfbs/TreasureCell", reel, "A cell of the rare chest's reel.")


# ---- drone upgrade ----

def stat(name, caption, y):
    return node(name + "Row", [rect((0, 1), pos=(40, y), size=(560, 56), pivot=(0, 0.5))], [
        label("Caption", caption, rect((0, 0.5), pos=(0, 0), size=(240, 56), pivot=(0, 0.5)), 36, MUTED, "MiddleLeft"),
        label(name, "0", rect((0, 0.5), pos=(250, 0), size=(310, 56), pivot=(0, 0.5)), 38, TEXT, "MiddleLeft", True),
    ])


def drone_panel():
    detail = node("SelectedShipContain", [rect((0, 1), (1, 1), (130, -200), (-260, 1330), pivot=(0.5, 1))], [
        node("Ship (Clone)", [rect((0.5, 1), pos=(0, -330), size=(420, 420))]),
        node("Ship", [rect((0.5, 1), pos=(0, -330), size=(420, 420))], [
            icon("imgIconShip", rect((0.5, 0.5), size=(340, 340)), "items/drone_1"),
        ]),
        label("txtShipName", "DRONE", rect((0.5, 1), pos=(0, -60), size=(700, 90)), 62, GOLD, bold=True, kind="ZText"),
        icon("imgRank", rect((1, 1), pos=(-90, -80), size=(120, 120)), "icons/rank_badge_c"),
        node("Stats", [rect((0, 1), (1, 1), (0, -560), (-40, 320), pivot=(0.5, 1)), img("ui/panel_frame_stats", sliced=True)], [
            label("txtLevel", "Level 1/20", rect((0.5, 1), pos=(0, -46), size=(700, 60)), 42, TEXT, bold=True, kind="ZText"),
            stat("txtDamage", "Damage", -110),
            stat("txtSkillDamage", "Skill", -166),
            stat("txtCooldown", "Cooldown", -222),
            node("MaxLevelBox", [rect((1, 0), pos=(-150, 70), size=(250, 100)), img("ui/pill_max_level", sliced=True)], [
                label("labelMaxLevel", "MAX", rect((0.5, 1), pos=(0, -26), size=(240, 40)), 28, MUTED),
                label("txtMaxLevel", "", rect((0.5, 0), pos=(0, 28), size=(240, 50)), 40, GREEN, bold=True),
            ], active=False),
        ]),
        node("SkillDetail", [rect((0, 1), (1, 1), (0, -905), (-40, 130), pivot=(0.5, 1))], [
            icon("imgSkill", rect((0.5, 0.5), size=(120, 120)), "icons/skill_drone"),
        ]),
        button("btnGold", rect((0.5, 0), pos=(-200, 70), size=(360, 130)), "ui/btn_orange_gold", [
            icon("Icon", rect((0, 0.5), pos=(60, 0), size=(80, 80)), "UI/UIHome/Items/GOLD"),
            label("txtPriceGold", "0", rect((0.5, 0.5), pos=(40, 0), size=(240, 80)), 48, WHITE, bold=True, best=True),
        ]),
        button("btnGem", rect((0.5, 0), pos=(200, 70), size=(360, 130)), "ui/btn_purple_gem", [
            icon("Icon", rect((0, 0.5), pos=(60, 0), size=(80, 80)), "UI/UIHome/Items/GEM"),
            label("txtPriceGem", "0", rect((0.5, 0.5), pos=(40, 0), size=(240, 80)), 48, WHITE, bold=True, best=True),
        ]),
        button("btnUpRank", rect((0.5, 0), pos=(0, 195), size=(420, 90)), "ui/btn_green_rank", [
            label("Label", "Rank up", stretch(10, 10, 10, 10), 44, WHITE, bold=True, best=True),
        ]),
        node("ContentPuzzle", [rect((0.5, 0), pos=(0, 40), size=(780, 200)), img("ui/panel_frame_puzzle", sliced=True)], [
            icon("Piece", rect((0, 0.5), pos=(70, 20), size=(90, 90)), "icons/puzzle_piece_drone"),
            slider_at("SelectedShipContain/ContentPuzzle/sldPuzzlePieces", "sldPuzzlePieces", rect((0, 0.5), pos=(140, 20), size=(380, 44), pivot=(0, 0.5)), [
                label("txtPuzzlePieces", "0/0", stretch(), 32, WHITE, bold=True),
            ]),
            button("btnCraft", rect((1, 0.5), pos=(-120, 20), size=(200, 110)), "ui/btn_green_craft", [
                label("Label", "Craft", stretch(8, 8, 8, 8), 40, WHITE, bold=True, best=True),
            ]),
        ], active=False),
    ])
    cell_list = node("LayoutGroup", [rect((0, 1), (0, 1), (20, -200), (240, 1330), pivot=(0, 1)), img("ui/panel_frame_list", sliced=True)], [
        label("txtSelect", "Select", rect((0.5, 1), pos=(0, -40), size=(220, 60)), 34, CYAN, bold=True, kind="ZText"),
        node("RecycleView", [rect((0, 0), (1, 1), (0, -40), (-20, -100)), {"type": "RectMask2D"},
                             {"type": "DroneRecyclerView", "content": {"ref": "LayoutGroup/RecycleView/Content"}, "horizontal": False, "vertical": True,
                              "prefabSource": {"template": "ItemRowPfbs/DroneCell"}, "spacing": 14, "movementType": "Clamped"}], [
            node("Content", [rect((0, 1), (1, 1), (0, 0), (0, 0), pivot=(0.5, 1))]),
        ]),
    ])
    chip = slider_at("SliderChipset", "SliderChipset", rect((0.5, 0), pos=(60, 250), size=(560, 60)), [
        icon("Chip", rect((0, 0.5), pos=(-50, 0), size=(80, 80)), "UI/UIHome/Items/CHIPSET DRONE RANK"),
        label("txtChipset", "0/0", stretch(), 34, WHITE, bold=True),
        button("btnUpRank", rect((1, 0.5), pos=(70, 0), size=(130, 90)), "ui/btn_green_rankup", [
            label("Label", "UP", stretch(6, 6, 6, 6), 36, WHITE, bold=True),
        ]),
    ])
    footer = node("FooterContainer", [rect((0, 0), (1, 0), (130, 60), (-260, 160), pivot=(0.5, 0))], [
        button("btnSelect", rect((0.5, 0.5), size=(520, 150)), "ui/btn_green_select", [
            label("txtSelectOnFoot", "Select", stretch(10, 10, 10, 10), 52, WHITE, bold=True, best=True),
        ]),
    ])
    tree = panel_root("Panel_Upgrade_Drone", [
        node("Backdrop", [stretch(0, 0, 200, 0), img("ui/panel_frame_upgrade", sliced=True)]),
        cell_list, detail, chip, footer, back(),
    ])
    write("Home/Panel_Upgrade_Drone", tree, "The drone upgrade panel: the drone list, the detail area with stats, prices, skill and rank, and the slot button.")


# ---- craft ----

def craft_panel():
    skills = [node(f"Skill{r}", [rect((0, 0.5), pos=(80 + 150 * i, 0), size=(120, 120)), img("icons/skill_c", preserve=True)])
              for i, r in enumerate("CBAS")]
    tree = panel_root("Panel_Craft_Ship", [
        node("Backdrop", [stretch(0, 0, 200, 0), img("ui/panel_frame_craft", sliced=True)]),
        node("PlusDamageContainer", [rect((0.5, 1), pos=(0, -220), size=(980, 640), pivot=(0.5, 1)), img("ui/panel_frame_stats", sliced=True)], [
            label("txtTitle", "Craft", rect((0.5, 1), pos=(0, -60), size=(900, 90)), 56, GOLD, bold=True, kind="ZText", best=True),
            icon("imgIconShip", rect((0, 0.5), pos=(230, -30), size=(380, 380)), "UI/UIHome/Items/Submarine 1"),
            stat("txtDamage", "Damage", -200),
            stat("txtArmor", "Armour", -270),
            stat("txtSkillDamage", "Skill", -340),
            stat("txtCooldown", "Cooldown", -410),
        ]),
        node("StatsShift", [rect((0.5, 1), pos=(420, -420), size=(10, 10))]),
        node("PlusSkillContainer", [rect((0.5, 1), pos=(0, -890), size=(980, 380), pivot=(0.5, 1)), img("ui/panel_frame_skill", sliced=True)], [
            label("txtNew", "New", rect((0, 1), pos=(120, -50), size=(200, 60)), 40, GREEN, bold=True),
            icon("imgNewSkill", rect((0, 0.5), pos=(120, 0), size=(150, 150)), "icons/skill_c"),
            label("txtMaxLevel", "", rect((0.5, 0.5), pos=(60, 40), size=(380, 120)), 40, TEXT, bold=True, kind="ZText"),
            label("txtNewRank", "", rect((1, 0.5), pos=(-160, 40), size=(280, 120)), 40, TEXT, bold=True, kind="ZText"),
            node("SkillDetail", [rect((0.5, 0), pos=(0, 80), size=(640, 130))], skills),
        ]),
        node("InfoCraftContainer", [rect((0.5, 0), pos=(0, 240), size=(980, 420), pivot=(0.5, 0)), img("ui/panel_frame_puzzle", sliced=True)], [
            label("txtNotifyCraft", "You can evolve", rect((0.5, 1), pos=(0, -50), size=(900, 60)), 38, MUTED, kind="ZText"),
            icon("imgIconChipset", rect((0, 1), pos=(110, -150), size=(100, 100)), "UI/UIHome/Items/CHIPSET SUBMARINE RANK"),
            slider_at("InfoCraftContainer/SliderChipset", "SliderChipset", rect((0, 1), pos=(190, -150), size=(640, 54), pivot=(0, 0.5)), [
                label("txtProgressChipset", "0/0", stretch(), 34, WHITE, bold=True, kind="ZText"),
            ]),
            button("btnCraft", rect((0.5, 0), pos=(0, 110), size=(560, 160)), "ui/btn_green_craft", [
                label("txtCraft", "Craft", stretch(10, 10, 10, 10), 56, WHITE, bold=True, kind="ZText", best=True),
                node("EvolveBox", [stretch(10, 10, 10, 10)], [
                    label("txtEvolve", "Evolve", rect((0.5, 0.5), pos=(-80, 0), size=(300, 100)), 50, WHITE, bold=True, kind="ZText", best=True),
                    icon("GemIcon", rect((0.5, 0.5), pos=(110, 0), size=(70, 70)), "UI/UIHome/Items/GEM"),
                    label("txtPriceGem", "0", rect((0.5, 0.5), pos=(200, 0), size=(120, 80)), 46, WHITE, bold=True, kind="ZText"),
                ], active=False),
            ]),
        ]),
        back(),
    ])
    write("Home/Panel_Craft_Ship", tree, "The craft and up-rank screen: what the item has and gets, the pieces or chipsets, and the action button.")


# ---- quests ----

def quest_panel():
    # the two lists are the pages of the page-snap view; each list's ScrollRect sits on the page itself
    daily = node("PanelDailyQuest", [stretch(), img("ui/panel_frame_list", sliced=True), {"type": "RectMask2D"},
                                     {"type": "ScrollRect", "content": {"ref": "ScrollSnap/Content/PanelDailyQuest/Content"}, "horizontal": False, "vertical": True,
                                      "movementType": "Clamped"}], [
        node("Content", [rect((0, 1), (1, 1), (0, 0), (0, 0), pivot=(0.5, 1)),
                         {"type": "VerticalLayoutGroup", "spacing": 0, "childForceExpandHeight": False, "childControlHeight": False,
                          "childForceExpandWidth": False, "childControlWidth": False, "childAlignment": "UpperCenter", "padding": {"top": 100}}]),
    ])
    main = node("PanelMainQuest", [stretch(), img("ui/panel_frame_list", sliced=True), {"type": "RectMask2D"},
                                   {"type": "ScrollRect", "content": {"ref": "ScrollSnap/Content/PanelMainQuest/Content"}, "horizontal": False, "vertical": True,
                                    "movementType": "Clamped"}], [
        node("Content", [rect((0, 1), (1, 1), (0, 0), (0, 0), pivot=(0.5, 1)),
                         {"type": "VerticalLayoutGroup", "spacing": 0, "childForceExpandHeight": False, "childControlHeight": False,
                          "childForceExpandWidth": False, "childControlWidth": False, "childAlignment": "UpperCenter", "padding": {"top": 100}}]),
    ])
    tabs = node("SelectedButtonsContain", [rect((0.5, 1), pos=(0, -350), size=(900, 110))], [
        button("btnDailyQuest", rect((0, 0.5), pos=(225, 0), size=(430, 100)), "ui/btn_blue_tab", [
            label("txtDailyQuest", "Daily", stretch(8, 8, 8, 8), 44, WHITE, bold=True, kind="ZText", best=True),
        ]),
        button("btnMainQuest", rect((1, 0.5), pos=(-225, 0), size=(430, 100)), "ui/btn_purple_tab", [
            label("txtMainQuest", "Main", stretch(8, 8, 8, 8), 44, WHITE, bold=True, kind="ZText", best=True),
        ]),
    ])
    snap = node("ScrollSnap", [rect((0, 0), (1, 1), (0, -120), (-60, -660)), {"type": "RectMask2D"},
                               {"type": "ScrollRect", "content": {"ref": "ScrollSnap/Content"}, "horizontal": True, "vertical": False, "movementType": "Unrestricted"},
                               {"type": "PageScrollView", "tabButtons": [{"ref": "SelectedButtonsContain/btnDailyQuest"}, {"ref": "SelectedButtonsContain/btnMainQuest"}]}], [
        node("Content", [rect()], [daily, main]),
    ])
    tree = panel_root("Panel_Quest", [
        node("Backdrop", [stretch(0, 0, 200, 0), img("ui/panel_frame_quest", sliced=True)]),
        title("txtTitle", "Missions"),
        tabs, snap, back(),
    ])
    write("Home/Panel_Quest", tree, "The quest panel: the daily and the main quests on two pages.")


# ---- battle pass ----

def pass_cell(name, x):
    return node(name, [rect((0.5, 0.5), pos=(x, 0), size=(230, 190)), img("ui/box_reward_pass", raycast=True, sliced=True), {"type": "Button"}, {"type": "RewardItemBehaviour"}], [
        icon("iconReward", rect((0.5, 0.5), pos=(0, 16), size=(130, 130)), "UI/UIHome/Items/GOLD"),
        label("txtAmount", "0", rect((0.5, 0), pos=(0, 26), size=(210, 44)), 32, WHITE, bold=True, kind="ZText"),
        puzzle_marker(pos=(40, -40)),
        icon("icLock", rect((1, 1), pos=(-36, -36), size=(60, 60)), "icons/padlock_locked"),
        node("Received", [stretch(), img(None, "#02101CB0")], [icon("Tick", rect((0.5, 0.5), size=(100, 100)), "icons/check_done")], active=False),
    ])


def pass_row(i):
    return node(f"ItemBattle ({i})", [rect(size=(960, 220))], [
        node("BoderLevel", [stretch(), img("ui/frame_glow_claimed", sliced=True)], active=False),
        pass_cell("RewardFree", -260),
        node("imgLevel", [rect((0.5, 0.5), size=(130, 130)), img("icons/rank_badge_level", preserve=True)], [
            label("txtLevel", str(i), stretch(), 52, WHITE, bold=True, kind="ZText"),
        ]),
        pass_cell("RewardBattle", 260),
        node("imgCollectFree", [rect((0.5, 0), pos=(-260, 6), size=(200, 10)), img(None, "#20BBFF")]),
        node("imgCollectBattle", [rect((0.5, 0), pos=(260, 6), size=(200, 10)), img(None, "#20BBFF")]),
    ], active=False)


def battle_pass_panel():
    strip = node("PanelPassLevel", [rect(size=(960, 130)), img("ui/row_frame_pass_level", sliced=True)], [
        label("Caption", "Next level", rect((0, 0.5), pos=(260, 0), size=(400, 80)), 40, GOLD, bold=True),
        button("btnPassLevel", rect((1, 0.5), pos=(-170, 0), size=(280, 100)), "ui/btn_purple_gem", [
            icon("Icon", rect((0, 0.5), pos=(46, 0), size=(60, 60)), "UI/UIHome/Items/GEM"),
            label("Label", "Buy", rect((0.5, 0.5), pos=(30, 0), size=(180, 80)), 40, WHITE, bold=True),
        ]),
    ], active=False)
    rows = [pass_row(i) for i in range(1, 16)]
    rows.insert(0, strip)
    lst = node("ListBattle", [rect((0.5, 1), pos=(0, -800), size=(1000, 880), pivot=(0.5, 1)), {"type": "RectMask2D"},
                              {"type": "ScrollRect", "content": {"ref": "ListBattle/Content"}, "horizontal": False, "vertical": True, "movementType": "Clamped"}], [
        node("Content", [rect((0, 1), (1, 1), (0, 0), (0, 3700), pivot=(0.5, 1)),
                         {"type": "VerticalLayoutGroup", "spacing": 14, "childForceExpandHeight": False, "childControlHeight": False,
                          "childForceExpandWidth": False, "childControlWidth": False, "childAlignment": "UpperCenter"}], rows),
    ])
    header = node("Header", [rect((0.5, 1), pos=(0, -210), size=(1020, 570), pivot=(0.5, 1)), img("ui/panel_frame_pass", sliced=True)], [
        label("tmpTittle", "SEASON", rect((0.5, 1), pos=(0, -70), size=(900, 120)), 48, GOLD, bold=True, kind="ZText"),
        label("txtTimeEnd", "", rect((0.5, 1), pos=(0, -180), size=(900, 100)), 36, TEXT, kind="ZText"),
        node("PanelProgress", [rect((0.5, 1), pos=(0, -310), size=(960, 130))], [
            node("LevelBadge", [rect((0, 0.5), pos=(80, 0), size=(120, 120)), img("icons/rank_badge_level", preserve=True)], [
                label("txtCurrentLevel", "1", stretch(), 52, WHITE, bold=True, kind="ZText"),
            ]),
            label("txtTarget", "", rect((0, 1), pos=(170, -24), size=(600, 50), pivot=(0, 0.5)), 34, TEXT, "MiddleLeft", True, "ZText"),
            slider_at("Header/PanelProgress/SliderEnemyKilled", "SliderEnemyKilled", rect((0, 0), pos=(170, 34), size=(760, 46), pivot=(0, 0.5)), [
                label("txtEnemyDestroyable", "0/0", stretch(), 30, WHITE, bold=True, kind="ZText"),
            ]),
        ]),
        label("txtFree", "FREE", rect((0.5, 0), pos=(-260, 50), size=(300, 60)), 40, CYAN, bold=True, kind="ZText"),
        node("PanelBattlePass", [rect((0.5, 0), pos=(260, 50), size=(300, 80)), img("ui/pill_pass_premium", sliced=True)], [
            icon("iconBattle", rect((0, 0.5), pos=(40, 0), size=(60, 60)), "icons/crown_pass"),
            label("txtBattlePass", "PREMIUM", rect((0.5, 0.5), pos=(26, 0), size=(220, 60)), 36, GOLD, bold=True, kind="ZText"),
        ]),
    ])
    footer = node("FooterContainer", [rect((0.5, 0), pos=(120, 60), size=(760, 160), pivot=(0.5, 0))], [
        button("btnBuyBattle", rect((0.5, 0.5), size=(560, 140)), "ui/btn_orange_pass", [
            label("Label", "Get premium", stretch(10, 10, 10, 10), 46, WHITE, bold=True, best=True),
        ]),
        button("btnPromote", rect((0.5, 0.5), size=(560, 140)), "ui/btn_purple_promote", [
            label("Label", "Promote", stretch(10, 10, 10, 10), 46, WHITE, bold=True, best=True),
        ], active=False),
    ])
    confirm = node("PopupConfirm", [stretch()], [
        node("Transparent", [stretch(), img(None, "#000814C8", raycast=True), {"type": "Button", "transition": "None"}]),
        panel_frame("Frame", rect((0.5, 0.5), size=(820, 560)), "ui/popup_frame_message", [
            label("Title", "Buy a level", rect((0.5, 1), pos=(0, -80), size=(760, 90)), 52, GOLD, bold=True, kind="ZText", best=True),
            label("txtContent", "", rect((0.5, 0.5), pos=(0, 30), size=(720, 160)), 38, TEXT, kind="ZText", best=True),
            button("btnConfirm", rect((0.5, 0), pos=(0, 110), size=(360, 130)), "ui/btn_purple_gem", [
                icon("Icon", rect((0, 0.5), pos=(60, 0), size=(70, 70)), "UI/UIHome/Items/GEM"),
                label("txtPriceGem", "0", rect((0.5, 0.5), pos=(40, 0), size=(220, 80)), 48, WHITE, bold=True, kind="ZText"),
            ]),
        ]),
    ], active=False)
    tree = panel_root("Panel_BattlePass", [
        node("Backdrop", [stretch(0, 0, 200, 0), img("ui/panel_frame_battle_pass", sliced=True)]),
        header, lst, footer, back(), loading(), confirm,
    ])
    write("Home/Panel_BattlePass", tree, "The battle pass: season, time left, progress to the next level, the 15 levels and the premium pass.")


# ---- shop ----

def banner(name, x, sprite, children=None):
    # a whole picture with its goods drawn in, stretched evenly (slicing would warp them); it takes the
    # press, so a swipe across a banner turns the carousel
    return node(name, [rect((0.5, 0.5), pos=(x, 0), size=(940, 360)), img(sprite, raycast=True)], [
        # a dark plate under the title, so that it reads on a banner of any colour (gold on gold did not)
        node("TitlePlate", [rect((0, 1), pos=(24, -60), size=(600, 88), pivot=(0, 0.5)), img("ui/pill_counter", "#061A2ED0", sliced=True)]),
        label("txtTitle", name, rect((0, 1), pos=(40, -60), size=(560, 80), pivot=(0, 0.5)), 50, GOLD, "MiddleLeft", True, "ZText", best=True),
        button("btnDetail", rect((1, 0), pos=(-160, 70), size=(260, 100)), "ui/btn_green_detail", [
            label("Label", "Detail", stretch(8, 8, 8, 8), 40, WHITE, bold=True, best=True),
        ]),
    ] + (children or []))


def shop_panel():
    up_extra = [
        icon("imgAvatar", rect((0, 0), pos=(130, 130), size=(200, 200)), "icons/avatar_npc_1"),
        icon("imgShip", rect((0.5, 0.5), pos=(0, -20), size=(220, 220)), "UI/UIHome/Items/Submarine 1"),
        icon("imgCurRank", rect((0.5, 0), pos=(-40, 60), size=(90, 90)), "icons/rank_badge_c"),
        icon("imgNextRank", rect((0.5, 0), pos=(100, 60), size=(90, 90)), "icons/rank_badge_b"),
    ]
    banners = node("ScrollsnapBanner", [rect((0.5, 1), pos=(0, -20), size=(960, 380), pivot=(0.5, 1)), {"type": "RectMask2D"},
                                        {"type": "ScrollRect", "content": {"ref": "ScrollSnap/Content/PanelPack/ScrollsnapBanner/Content"}, "horizontal": True,
                                         "vertical": False, "movementType": "Unrestricted"}, {"type": "InfiniteScrollRect"}], [
        # a wrapping carousel: the last page repeats the first, so the wrap from the end to the start is seamless
        node("Content", [rect()], [
            banner("Uprank", 0, "ui/banner_purple_rank", up_extra),
            banner("Bigsale", 960, "ui/banner_red_sale"),
            banner("Starter", 1920, "ui/banner_blue_starter"),
            banner("Offer", 2880, "ui/banner_orange_offer"),
            banner("Uprank", 3840, "ui/banner_purple_rank", up_extra),
        ]),
    ])
    packs = node("PanelPack", [stretch()], [
        banners,
        node("Scroll View", [rect((0, 0), (1, 1), (0, -200), (-20, -420)), {"type": "RectMask2D"},
                             {"type": "ScrollRect", "content": {"ref": "ScrollSnap/Content/PanelPack/Scroll View/Content"}, "horizontal": False, "vertical": True,
                              "movementType": "Clamped"}], [
            node("Content", [rect((0, 1), (1, 1), (0, 0), (0, 0), pivot=(0.5, 1)),
                             {"type": "GridLayoutGroup", "cellSize": [280, 360], "spacing": [50, 50], "constraint": "FixedColumnCount", "constraintCount": 3,
                              "childAlignment": "UpperCenter", "padding": {"top": 20}}]),
        ]),
    ])
    gems = node("PanelGem", [stretch(), {"type": "RectMask2D"},
                             {"type": "ScrollRect", "content": {"ref": "ScrollSnap/Content/PanelGem/Content"}, "horizontal": False, "vertical": True, "movementType": "Clamped"}], [
        node("Content", [rect((0, 1), (1, 1), (0, 0), (0, 0), pivot=(0.5, 1)),
                         {"type": "VerticalLayoutGroup", "spacing": 20, "childForceExpandHeight": False, "childControlHeight": False,
                          "childForceExpandWidth": False, "childControlWidth": False, "childAlignment": "UpperCenter", "padding": {"top": 100}}]),
    ])
    tabs = node("Tabs", [rect((0.5, 1), pos=(0, -350), size=(900, 110))], [
        tab_button("btnTabPack", rect((0, 0.5), pos=(225, 0), size=(430, 100)), "ui/btn_blue_tab", [
            label("Label", "Packs", stretch(8, 8, 8, 8), 44, WHITE, bold=True, best=True),
        ]),
        tab_button("btnTabGem", rect((1, 0.5), pos=(-225, 0), size=(430, 100)), "ui/btn_purple_tab", [
            label("Label", "Gems", stretch(8, 8, 8, 8), 44, WHITE, bold=True, best=True),
        ]),
    ])
    snap = node("ScrollSnap", [rect((0, 0), (1, 1), (0, -110), (-40, -700)), {"type": "RectMask2D"},
                               {"type": "ScrollRect", "content": {"ref": "ScrollSnap/Content"}, "horizontal": True, "vertical": False, "movementType": "Unrestricted"},
                               {"type": "PageScrollView", "tabButtons": [{"ref": "Tabs/btnTabPack"}, {"ref": "Tabs/btnTabGem"}]}], [
        node("Content", [rect()], [packs, gems]),
    ])
    footer = node("FooterContainer", [rect((0, 0), (1, 0), (60, 60), (-120, 160), pivot=(0.5, 0))], [
        node("ContainDrask", [rect((0.5, 0.5), pos=(-60, 0), size=(300, 100)), img("ui/pill_counter", sliced=True)], [
            icon("Icon", rect((0, 0.5), pos=(50, 0), size=(80, 80)), "UI/UIHome/Items/DRASK"),
            label("txtAmountDrask", "0", rect((0.5, 0.5), pos=(30, 0), size=(200, 80)), 44, WHITE, bold=True, kind="ZText"),
        ]),
        button("btnExchange", rect((1, 0.5), pos=(-170, 0), size=(300, 120)), "ui/btn_green_exchange", [
            label("Label", "Exchange", stretch(8, 8, 8, 8), 40, WHITE, bold=True, best=True),
        ]),
    ])
    tree = panel_root("Panel_Shop", [
        node("Backdrop", [stretch(0, 0, 200, 0), img("ui/panel_frame_shop", sliced=True)]),
        title("txtTitle", "Shop"), tabs, snap, footer, back(),
    ])
    write("Home/Panel_Shop", tree, "The shop: item packs for gold, gems and drask with the offer banners, and the gem packs of the store.")


# ---- chests ----

def treasure_panel():
    # the reel sits high enough that the bonus-key line below it stays clear of the counts
    reel = node("RewardScrollView", [rect((0.5, 1), pos=(0, -150), size=(1000, 320), pivot=(0.5, 1)), img("ui/panel_frame_reel", sliced=True), {"type": "Canvas"}], [
        node("TreasureRecyclerView", [stretch(20, 20, 40, 40), {"type": "RectMask2D"},
                                      {"type": "TreasureRecyclerView", "content": {"ref": "Rare/RewardScrollView/TreasureRecyclerView/Content"}, "horizontal": True,
                                       "vertical": False, "prefabSource": {"template": "ItemRowPfbs/TreasureCell"}, "spacing": 10, "movementType": "Unrestricted"}], [
            node("Content", [rect((0, 0), (0, 1), (0, 0), (0, 0), pivot=(0, 0.5))]),
            node("startPos", [rect((0, 0.5), pos=(110, 0), size=(10, 10))]),
            node("endPos", [rect((0.5, 0.5), pos=(0, -420), size=(10, 10))]),
        ]),
    ])
    rare = node("Rare", [rect((0.5, 1), pos=(0, -210), size=(1040, 820), pivot=(0.5, 1)), img("ui/panel_frame_chest_rare", sliced=True)], [
        label("txtTitleRare", "Rare chest", rect((0.5, 1), pos=(0, -60), size=(900, 90)), 54, GOLD, bold=True, kind="ZText"),
        # what the reel can give: opens the treasure scroll popup
        icon_button("btnRewards", rect((1, 1), pos=(-80, -60), size=(90, 90)), "icons/info_book"),
        reel,
        label("txtBonusKey", "", rect((0.5, 0), pos=(0, 300), size=(800, 60)), 38, GREEN, kind="ZText"),
        button("btnOpen", rect((0.5, 0), pos=(-230, 150), size=(420, 150)), "ui/btn_green_open", [
            label("Text", "Open", stretch(10, 10, 10, 10), 48, WHITE, bold=True, kind="ZText", best=True),
        ]),
        button("btnBuyX10", rect((0.5, 0), pos=(230, 150), size=(420, 150)), "ui/btn_purple_gem", [
            label("Text", "X10", rect((0.5, 0.5), pos=(-60, 0), size=(180, 100)), 48, WHITE, bold=True),
            icon("Icon", rect((0.5, 0.5), pos=(60, 0), size=(70, 70)), "UI/UIHome/Items/GEM"),
            label("Price", "100", rect((0.5, 0.5), pos=(140, 0), size=(120, 80)), 42, WHITE, bold=True),
        ]),
        slider_at("Rare/sliderProgress", "sliderProgress", rect((0.5, 0), pos=(-230, 50), size=(420, 50)), [
            label("txtProgress", "", stretch(), 32, WHITE, bold=True, kind="ZText"),
        ]),
    ])
    legendary = node("Lengendary", [rect((0.5, 1), pos=(0, -1050), size=(1040, 420), pivot=(0.5, 1)), img("ui/panel_frame_chest_legendary", sliced=True)], [
        label("txtTitle", "Legendary chest", rect((0.5, 1), pos=(0, -50), size=(900, 80)), 50, ORANGE, bold=True, kind="ZText"),
        node("btnTreasure", [rect((0, 0.5), pos=(200, -20), size=(280, 280)), img("icons/treasure_chest_legendary", raycast=True, preserve=True), {"type": "Button"},
                             {"type": "Canvas"}, {"type": "CanvasGroup"}]),
        icon("KeyIcon", rect((0, 0.5), pos=(420, 40), size=(80, 80)), "icons/key_treasure"),
        slider_at("Lengendary/SliderKey", "SliderKey", rect((0, 0.5), pos=(470, 40), size=(480, 50), pivot=(0, 0.5)), [
            label("txtKey", "0/10", stretch(), 32, WHITE, bold=True, kind="ZText"),
        ]),
        button("btnOpen", rect((1, 0), pos=(-300, 90), size=(380, 130)), "ui/btn_orange_open", [
            label("txtOpen", "Open", stretch(8, 8, 8, 8), 46, WHITE, bold=True, kind="ZText", best=True),
        ]),
    ])
    kraken = node("Kraken", [rect((0.5, 0), pos=(0, 230), size=(1040, 200), pivot=(0.5, 0)), img("ui/panel_frame_chest_kraken", sliced=True)], [
        icon("Icon", rect((0, 0.5), pos=(110, 0), size=(160, 160)), "icons/treasure_chest_kraken"),
        label("txtTitle", "Kraken chest", rect((0, 1), pos=(220, -50), size=(440, 70), pivot=(0, 0.5)), 42, CYAN, "MiddleLeft", True, "ZText"),
        label("txtTimer", "--:--:--", rect((0, 0), pos=(220, 56), size=(440, 60), pivot=(0, 0.5)), 38, TEXT, "MiddleLeft", kind="ZText"),
        button("btnOpen", rect((1, 0.5), pos=(-170, 0), size=(280, 120)), "ui/btn_green_collect", [
            label("Label", "Go", stretch(8, 8, 8, 8), 44, WHITE, bold=True, best=True),
        ]),
        node("loadingIndicator", [rect((1, 0.5), pos=(-170, 0), size=(100, 100)), img("effects/ring_glow_loading")], active=False),
    ])
    effects = node("EffectContainer", [stretch()], [
        node("Content", [rect((0.5, 0.5), pos=(0, -200), size=(960, 600)),
                         {"type": "GridLayoutGroup", "cellSize": [220, 240], "spacing": [30, 30], "constraint": "FixedColumnCount", "constraintCount": 3,
                          "childAlignment": "MiddleCenter"}]),
    ], active=False)
    cell = node("RewardEffectTreasure", [rect((0.5, 0.5), size=(260, 260)), img("ui/box_reward_glow", sliced=True), {"type": "TreasureCell"}, {"type": "RewardItemBehaviour"}, {"type": "CanvasGroup"}], [
        icon("iconReward", rect((0.5, 0.5), pos=(0, 20), size=(180, 180)), "UI/UIHome/Items/GOLD"),
        label("txtAmount", "0", rect((0.5, 0), pos=(0, 34), size=(240, 56)), 42, WHITE, bold=True, kind="ZText"),
        node("imgPuzzlePiece", [rect((0, 1), pos=(44, -44), size=(60, 60)), img("icons/puzzle_piece_frame", preserve=True)], [
            icon("imgPuzzle", stretch(6, 6, 6, 6), "icons/puzzle_piece"),
        ], active=False),
    ], active=False)
    tap = cover("TranparentTreasure", [node("txtTap", [rect((0.5, 0), pos=(0, 260), size=(900, 70)), text("Tap to continue", 40, MUTED, kind="ZText")], active=False)],
                color="#00081490")
    tree = panel_root("Panel_Treasure", [
        node("Backdrop", [stretch(0, 0, 200, 0), img("ui/panel_frame_treasure", sliced=True)]),
        label("txtTitleTreasure", "Treasure", rect((0.5, 1), pos=(0, -140), size=(800, 90)), 60, CYAN, bold=True, kind="ZText"),
        rare, legendary, kraken, tap, effects, cell, back(),
    ])
    write("Home/Panel_Treasure", tree, "The chests: the rare chest's reel, the legendary chest's keys and the kraken chest's row.")


def kraken_panel():
    tree = panel_root("Panel_Kraken_Treasure", [
        node("Backdrop", [stretch(0, 0, 200, 0), img("ui/panel_frame_kraken", sliced=True)]),
        label("txtTitle", "Kraken chest", rect((0.5, 1), pos=(0, -260), size=(900, 100)), 64, CYAN, bold=True, kind="ZText"),
        node("TreasureContainer", [rect((0.5, 1), pos=(0, -700), size=(600, 600)), img("icons/treasure_chest_kraken", preserve=True), {"type": "CanvasGroup"}]),
        node("HighestPrize", [rect((0.5, 0), pos=(0, 700), size=(1040, 260)), img("ui/panel_frame_prize", sliced=True)], [
            node("RewardedItemList", [stretch(20, 20, 30, 30), {"type": "RectMask2D"},
                                      {"type": "ScrollRect", "content": {"ref": "HighestPrize/RewardedItemList/Content"}, "horizontal": True, "vertical": False,
                                       "movementType": "Clamped"},
                                      {"type": "InfiniteScroll", "Prefab": {"template": "ItemRowPfbs/ItemSale"}, "direction": "Horizontal", "spacing": 10}], [
                node("Content", [rect((0, 0), (0, 1), (0, 0), (0, 0), pivot=(0, 0.5))]),
            ]),
        ]),
        label("txtTimeLeft", "", rect((0.5, 0), pos=(0, 560), size=(900, 80)), 44, TEXT, kind="ZText"),
        button("btnCollect", rect((0.5, 0), pos=(0, 380), size=(520, 160)), "ui/btn_green_collect", [
            label("txtCollect", "Collect", stretch(10, 10, 10, 10), 56, WHITE, bold=True, kind="ZText", best=True),
        ]),
        back(),
    ])
    write("Home/Panel_Kraken_Treasure", tree, "The kraken chest: its rewards, the wait left and the collect button.")


# ---- popups ----

def frame(sprite, size, children, pos=(0, 0)):
    return panel_frame("Frame", rect((0.5, 0.5), pos=pos, size=size), sprite, children)


def close_button(name="btnClose", pos=(-60, -60)):
    return icon_button(name, rect((1, 1), pos=pos, size=(100, 100)), "icons/close_cross")


def message_popups():
    write("PopUps/PopUpNotEnough", node("PopUpNotEnough", [stretch()], [frame("ui/popup_frame_message", (860, 560), [
        label("txtTitle", "Notice", rect((0.5, 1), pos=(0, -80), size=(780, 90)), 56, GOLD, bold=True),
        label("txtContent", "", rect((0.5, 0.5), pos=(0, -10), size=(760, 240)), 42, TEXT, kind="ZText", best=True),
        button("btnClose", rect((0.5, 0), pos=(0, 90), size=(320, 120)), "ui/btn_green_ok", [label("Label", "OK", stretch(8, 8, 8, 8), 48, WHITE, bold=True)]),
    ])]), "A message with a close button.")
    write("PopUps/PopUpNotEnoughMore", node("PopUpNotEnoughMore", [stretch()], [frame("ui/popup_frame_message", (880, 820), [
        label("txtTitle", "Not enough", rect((0.5, 1), pos=(0, -80), size=(780, 90)), 56, GOLD, bold=True),
        icon("imageItem", rect((0.5, 1), pos=(0, -280), size=(260, 260)), "icons/gold_coin_box"),
        label("txtContent", "", rect((0.5, 0.5), pos=(0, -90), size=(760, 160)), 40, TEXT, kind="ZText", best=True),
        button("btnGetMore", rect((0.5, 0), pos=(0, 110), size=(460, 140)), "ui/btn_orange_getmore", [
            label("txtGetMore", "Get more", stretch(8, 8, 8, 8), 48, WHITE, bold=True, kind="ZText", best=True)]),
        close_button(),
    ])]), "A missing resource: message, picture and the way to get more.")
    write("PopUps/PopUpRequireLevel", node("PopUpRequireLevel", [stretch()], [frame("ui/popup_frame_message", (860, 620), [
        label("txtTitle", "", rect((0.5, 1), pos=(0, -90), size=(780, 100)), 50, GOLD, bold=True, kind="ZText", best=True),
        label("txtLevelPlayer", "", rect((0.5, 0.5), pos=(0, 60), size=(760, 70)), 42, TEXT, kind="ZText"),
        slider_at("Frame/SliderExp", "SliderExp", rect((0.5, 0.5), pos=(0, -20), size=(640, 44))),
        label("txtContent", "", rect((0.5, 0), pos=(0, 110), size=(760, 120)), 36, MUTED, kind="ZText", best=True),
    ])]), "The player level a feature needs.")
    write("PopUps/PopUpOverrun", node("PopUpOverrun", [stretch()], [frame("ui/popup_frame_notice", (760, 260), [
        label("txtContent", "", stretch(30, 30, 30, 30), 40, TEXT, kind="ZText", best=True),
    ])]), "A short notice, or a feature text at a given size.")


def reward_popups():
    body = [
        label("txtTitle", "Rewards", rect((0.5, 1), pos=(0, -360), size=(900, 100)), 64, GOLD, bold=True),
        node("Content", [rect((0.5, 0.5), pos=(0, -60), size=(760, 700)),
                         {"type": "GridLayoutGroup", "cellSize": [200, 200], "spacing": [40, 40], "constraint": "FixedColumnCount", "constraintCount": 2,
                          "childAlignment": "MiddleCenter"}]),
        node("SparkParticles", [rect((0.5, 0.5), pos=(0, 380), size=(600, 420))], [
            icon("Glow", stretch(), "effects/ring_glow_reveal"),
            node("imgShipRewarded", [rect((0.5, 0.5), size=(380, 380)), img("UI/UIHome/Items/Submarine 1", preserve=True)], [
                label("txtUnlock", "Unlock", rect((0.5, 0), pos=(0, -30), size=(400, 70)), 48, GREEN, bold=True),
            ]),
        ], active=False),
        label("txtTap", "Tap to continue", rect((0.5, 0), pos=(0, 220), size=(900, 60)), 36, MUTED),
    ]
    write("PopUps/PopUpShowReward", node("PopUpShowReward", [stretch(), img(None, "#00000001", raycast=True)], body),
          "The reward reveal: a grid of the rewards and a large picture of an unlocked ship or drone.")
    vip_body = body[:-1] + [
        icon("ivVip", rect((0.5, 1), pos=(0, -240), size=(160, 160)), "icons/vip_badge_1"),
        label("tvVip", "VIP", rect((0.5, 1), pos=(0, -440), size=(600, 80)), 52, GOLD, bold=True, kind="ZText"),
        label("tvDailyReward", "Daily reward", rect((0.5, 1), pos=(0, -520), size=(700, 70)), 40, TEXT, kind="ZText"),
        button("btnTab", rect((0.5, 0), pos=(0, 220), size=(520, 130)), "ui/btn_green_ok", [label("Label", "Tap", stretch(8, 8, 8, 8), 40, WHITE, bold=True, best=True)]),
    ]
    write("PopUps/PopUpShowRewardVip", node("PopUpShowRewardVip", [stretch(), img(None, "#00000001", raycast=True)], vip_body),
          "The VIP daily gift: the tier and its gift items.")


def drone_popup():
    def slot(name, x):
        return button(name, rect((0.5, 0.5), pos=(x, -40), size=(340, 420)), "ui/box_slot_drone", [
            icon("imgShip", rect((0.5, 0.5), pos=(0, 30), size=(260, 260)), "items/drone_1"),
            label("txtAmount", "", rect((0.5, 0), pos=(0, 40), size=(300, 56)), 40, WHITE, bold=True, kind="ZText"),
            label("txtChosenSide", "", rect((0.5, 1), pos=(0, -36), size=(300, 56)), 40, GOLD, bold=True, kind="ZText"),
        ])
    write("PopUps/PopUpChangeDrone", node("PopUpChangeDrone", [stretch()], [frame("ui/popup_frame_drone", (900, 700), [
        label("txtTitle", "Slot", rect((0.5, 1), pos=(0, -70), size=(780, 90)), 54, GOLD, bold=True),
        slot("btnShipLeft", -200), slot("btnShipRight", 200),
    ])]), "The two drone slots: a tap puts the chosen drone there.")


def craft_popup():
    tree = node("PopUpCraft", [stretch()], [frame("ui/popup_frame_craft", (960, 1300), [
        label("txtEvolution", "Evolution", rect((0.5, 1), pos=(0, -80), size=(880, 100)), 60, GOLD, bold=True, kind="ZText"),
        node("ContainIcon", [rect((0.5, 1), pos=(0, -360), size=(400, 400))], [icon("imgIconShip", stretch(), "UI/UIHome/Items/Submarine 1")]),
        node("MachineParams", [rect((0.5, 1), pos=(0, -600), size=(860, 300), pivot=(0.5, 1))], [
            stat("txtDamage", "Damage", -30), stat("txtArmor", "Armour", -100), stat("txtSkillDamage", "Skill", -170), stat("txtCooldown", "Cooldown", -240),
        ]),
        node("PlusSkillContainer", [rect((0.5, 0), pos=(0, 200), size=(860, 260))], [
            icon("imgNewSkill", rect((0, 0.5), pos=(110, 0), size=(150, 150)), "icons/skill_c"),
            label("txtMaxLevel", "", rect((0.5, 0.5), pos=(40, 0), size=(320, 120)), 40, TEXT, bold=True, kind="ZText"),
            label("txtNewRank", "", rect((1, 0.5), pos=(-140, 0), size=(260, 120)), 40, TEXT, bold=True, kind="ZText"),
        ]),
        label("txtDetailSupercharge", "", rect((0.5, 0), pos=(0, 90), size=(860, 110)), 32, GREEN, kind="ZText", best=True),
    ])])
    write("PopUps/PopUpCraft", tree, "The result of a craft or rank-up: picture, values, level cap, rank and new skill.")


def purchase_popups():
    confirm = node("PopupConfirmPurchase", [stretch()], [frame("ui/popup_frame_message", (880, 900), [
        label("txtHeader", "Confirm", rect((0.5, 1), pos=(0, -80), size=(780, 90)), 54, GOLD, bold=True, kind="ZText"),
        icon("icItem", rect((0.5, 1), pos=(0, -260), size=(200, 200)), "UI/UIHome/Items/GOLD"),
        node("PuzzleMarker", [rect((0.5, 1), pos=(-90, -180), size=(60, 60)), img("icons/puzzle_piece_frame", preserve=True)], [
            icon("imgPuzzle", stretch(6, 6, 6, 6), "icons/puzzle_piece"),
        ], active=False),
        label("txtDetail", "", rect((0.5, 0.5), pos=(0, 20), size=(760, 80)), 40, TEXT, kind="ZText", best=True),
        node("SliderAmount", [rect((0.5, 0.5), pos=(0, -80), size=(640, 50)), img(None, "#04162A"),
                              {"type": "Slider", "fillRect": {"ref": "Frame/SliderAmount/Fill"}, "handleRect": {"ref": "Frame/SliderAmount/Handle"},
                               "wholeNumbers": True, "minValue": 0, "maxValue": 1}], [
            node("Fill", [stretch(3, 3, 3, 3), img(None, "#3EC6FF")]),
            node("Handle", [rect(size=(60, 80)), img("ui/slider_handle", raycast=True)]),
        ]),
        node("PayBar", [rect((0.5, 0.5), pos=(0, -180), size=(300, 80)), img("ui/pill_price", sliced=True)], [
            icon("icPay", rect((0, 0.5), pos=(46, 0), size=(60, 60)), "UI/UIHome/Items/GEM"),
            label("txtPay", "0", rect((0.5, 0.5), pos=(30, 0), size=(200, 70)), 42, WHITE, bold=True, kind="ZText"),
        ]),
        button("btnOk", rect((0.5, 0), pos=(-200, 100), size=(340, 130)), "ui/btn_green_ok", [label("txtOk", "OK", stretch(8, 8, 8, 8), 46, WHITE, bold=True, kind="ZText")]),
        button("btnCancel", rect((0.5, 0), pos=(200, 100), size=(340, 130)), "ui/btn_red_cancel", [label("txtCancel", "Cancel", stretch(8, 8, 8, 8), 46, WHITE, bold=True, kind="ZText")]),
        close_button(),
    ])])
    write("PopUps/PopupConfirmPurchase", confirm, "The confirmation of a shop pack, with the number of packs.")
    fuel = node("PopupBuyFuel", [stretch()], [frame("ui/popup_frame_fuel", (900, 860), [
        label("txtHeader", "Fuel", rect((0.5, 1), pos=(0, -80), size=(780, 90)), 56, GOLD, bold=True, kind="ZText"),
        node("BuyBox", [rect((0.5, 0.5), pos=(-210, -10), size=(360, 480)), img("ui/box_offer_fuel", sliced=True)], [
            icon("Icon", rect((0.5, 1), pos=(0, -130), size=(180, 180)), "UI/UIHome/Items/FUEL"),
            label("txtAmount", "+0", rect((0.5, 0.5), pos=(0, -40), size=(300, 70)), 48, WHITE, bold=True, kind="ZText"),
            button("btnBuy", rect((0.5, 0), pos=(0, 80), size=(280, 110)), "ui/btn_purple_gem", [
                icon("Gem", rect((0, 0.5), pos=(46, 0), size=(56, 56)), "UI/UIHome/Items/GEM"),
                label("txtPrice", "0", rect((0.5, 0.5), pos=(30, 0), size=(180, 80)), 42, WHITE, bold=True, kind="ZText"),
            ]),
        ]),
        node("WatchBox", [rect((0.5, 0.5), pos=(210, -10), size=(360, 480)), img("ui/box_offer_fuel", sliced=True)], [
            icon("Icon", rect((0.5, 1), pos=(0, -130), size=(180, 180)), "icons/video_play_fuel"),
            label("txtAmountByWatch", "+30", rect((0.5, 0.5), pos=(0, -40), size=(300, 70)), 48, WHITE, bold=True, kind="ZText"),
            label("txtQuantity", "", rect((0.5, 0.5), pos=(0, -110), size=(300, 60)), 36, TEXT, kind="ZText"),
            button("btnWatch", rect((0.5, 0), pos=(0, 80), size=(280, 110)), "ui/btn_orange_watch", [
                label("txtWatch", "Watch", stretch(8, 8, 8, 8), 40, WHITE, bold=True, kind="ZText", best=True),
            ]),
        ]),
        close_button(),
    ])])
    write("PopUps/PopupBuyFuel", fuel, "The fuel offer: the shop's fuel pack, or fuel for a video three times a day.")


def gem_pack_popups():
    common = [
        label("txtTitle", "", rect((0.5, 1), pos=(0, -80), size=(860, 90)), 52, GOLD, bold=True, kind="ZText", best=True),
        label("txtMoreTitle", "", rect((0.5, 1), pos=(0, -160), size=(860, 70)), 38, TEXT, kind="ZText", best=True),
        icon_button("btnPre", rect((0, 0.5), pos=(50, 0), size=(90, 140)), "icons/arrow_left"),
        icon_button("btnNext", rect((1, 0.5), pos=(-50, 0), size=(90, 140)), "icons/arrow_right"),
        button("btnBuy", rect((0.5, 0), pos=(0, 100), size=(460, 150)), "ui/btn_green_buy", [
            label("txtMoney", "", stretch(10, 10, 10, 10), 50, WHITE, bold=True, kind="ZText", best=True),
        ]),
    ]

    def shell(name, page, size):
        return node(name, [stretch()], [
            panel_frame("Frame", rect((0.5, 0.5), size=size), "ui/popup_frame_offer", [
                node("Container", [stretch()], page + common),
                close_button("imgCloseAvatar"),
                node("EffectContainer", [stretch()], [
                    label("Caption", "You got", rect((0.5, 1), pos=(0, -100), size=(800, 90)), 56, GOLD, bold=True),
                    node("Content", [rect((0.5, 0.5), pos=(0, -40), size=(800, 700)),
                                     {"type": "GridLayoutGroup", "cellSize": [200, 200], "spacing": [40, 40], "constraint": "FixedColumnCount", "constraintCount": 2,
                                      "childAlignment": "MiddleCenter"}]),
                ], active=False),
            ]),
            node("IgnoreRaycast", [stretch(), img(None, "#00000001", raycast=True)], active=False),
        ])
    starter_page = [
        icon("imgShip", rect((0.5, 1), pos=(0, -380), size=(360, 300)), "items/submarine_random"),
        icon("imgAds", rect((1, 1), pos=(-140, -260), size=(120, 120)), "icons/no_ads", active=False),
        node("ListItem", [rect((0.5, 0), pos=(0, 520), size=(760, 460)), {"type": "RectMask2D"},
                          {"type": "ScrollRect", "content": {"ref": "Frame/Container/ListItem/Content"}, "horizontal": False, "vertical": True, "movementType": "Clamped"},
                          {"type": "InfiniteScroll", "Prefab": {"template": "ItemRowPfbs/ItemGemPack"}, "direction": "Vertical", "spacing": 10}], [
            node("Content", [rect((0, 1), (1, 1), (0, 0), (0, 0), pivot=(0.5, 1))]),
        ]),
    ]
    write("PopUps/Popup_Shop", shell("Popup_Shop", starter_page, (960, 1500)), "The starter-pack offer: one pack at a time, its items and its price.")

    def cell(name, x, y):
        return node(name, [rect((0.5, 0.5), pos=(x, y), size=(360, 300)), img("ui/box_reward", sliced=True)], [
            icon("ivItem", rect((0.5, 0.5), pos=(0, 40), size=(170, 170)), "UI/UIHome/Items/GEM"),
            node("containerOver", [rect((0.5, 0), pos=(0, 80), size=(200, 60)), img("ui/pill_amount", sliced=True)], [
                label("txtAmount", "0", stretch(), 36, WHITE, bold=True, kind="ZText"),
            ]),
            label("txtMore", "", rect((0.5, 0), pos=(0, 28), size=(340, 50)), 30, TEXT, kind="ZText", best=True),
        ])
    offer_page = [cell("ItemLeft", -200, 200), cell("ItemCenter", 200, 200), cell("ItemRight", -200, -140), cell("ItemMore", 200, -140)]
    write("PopUps/Popup_Shop_Offer", shell("Popup_Shop_Offer", offer_page, (960, 1400)), "The offer pack: four item cells, its title and its price.")


def vip_popup():
    icons = [icon(f"Vip{i}", rect(size=(150, 150)), f"icons/vip_badge_{i}") for i in range(1, 6)]
    tree = node("Popup_Vip_Access", [stretch()], [frame("ui/popup_frame_vip", (960, 1500), [
        label("txtTitle", "VIP", rect((0.5, 1), pos=(0, -80), size=(860, 90)), 56, GOLD, bold=True, kind="ZText"),
        node("ScrollIconVip", [rect((0.5, 1), pos=(0, -250), size=(600, 180)), {"type": "RectMask2D"},
                               {"type": "ManualScrollRect", "content": {"ref": "Frame/ScrollIconVip/Content"}, "width": 150, "height": 150}], [
            node("Content", [rect(), {"type": "HorizontalLayoutGroup", "spacing": 40, "childForceExpandWidth": False, "childControlWidth": False}], icons),
        ]),
        icon_button("btnPre", rect((0, 1), pos=(100, -250), size=(90, 140)), "icons/arrow_left"),
        icon_button("btnNext", rect((1, 1), pos=(-100, -250), size=(90, 140)), "icons/arrow_right"),
        label("txtVip", "VIP 1", rect((0.5, 1), pos=(0, -400), size=(600, 80)), 56, GOLD, bold=True, kind="ZText"),
        icon("ivRequire", rect((1, 1), pos=(-250, -400), size=(70, 70)), "icons/padlock_locked", active=False),
        node("txtVipInfor", [rect((0.5, 1), pos=(0, -480), size=(860, 70)), text("", 38, TEXT), {"type": "Button", "transition": "None"}]),
        node("ListItemVipInfor", [rect((0.5, 1), pos=(0, -540), size=(800, 420), pivot=(0.5, 1)), {"type": "RectMask2D"},
                                  {"type": "ScrollRect", "content": {"ref": "Frame/ListItemVipInfor/Content"}, "horizontal": False, "vertical": True, "movementType": "Clamped"},
                                  {"type": "InfiniteScroll", "Prefab": {"template": "ItemRowPfbs/ItemVipInfor"}, "direction": "Vertical", "spacing": 6}], [
            node("Content", [rect((0, 1), (1, 1), (0, 0), (0, 0), pivot=(0.5, 1))]),
        ]),
        label("txtDailyReward", "Daily reward", rect((0.5, 0), pos=(0, 440), size=(800, 70)), 42, CYAN, bold=True, kind="ZText"),
        node("ListItemClaim", [rect((0.5, 0), pos=(0, 260), size=(860, 200)), {"type": "RectMask2D"},
                               {"type": "ScrollRect", "content": {"ref": "Frame/ListItemClaim/Content"}, "horizontal": True, "vertical": False, "movementType": "Clamped"},
                               {"type": "InfiniteScroll", "Prefab": {"template": "ItemRowPfbs/ItemSale"}, "direction": "Horizontal", "spacing": 10}], [
            node("Content", [rect((0, 0), (0, 1), (0, 0), (0, 0), pivot=(0, 0.5))]),
        ]),
        close_button("imgCloseAvatar"),
    ])])
    write("PopUps/Popup_Vip_Access", tree, "The VIP tiers: what each needs, its benefits and its daily gift.")


def up_rank_popup():
    tree = node("Popup_Recharge", [stretch()], [frame("ui/popup_frame_rank", (960, 1200), [
        label("txtTitleRank", "Rank up", rect((0.5, 1), pos=(0, -80), size=(860, 90)), 56, GOLD, bold=True, kind="ZText"),
        icon("imgAvatar", rect((0, 1), pos=(180, -320), size=(280, 280)), "icons/avatar_npc_1"),
        icon("imgShip", rect((1, 1), pos=(-260, -320), size=(360, 300)), "UI/UIHome/Items/Submarine 1"),
        label("txtShipName", "", rect((0.5, 1), pos=(0, -540), size=(860, 80)), 50, TEXT, bold=True, kind="ZText"),
        label("txtDetailUprank", "", rect((0.5, 0.5), pos=(0, -100), size=(820, 200)), 38, MUTED, kind="ZText", best=True),
        button("btnBuy", rect((0.5, 0), pos=(0, 110), size=(460, 150)), "ui/btn_green_buy", [
            label("txtPrice", "", stretch(10, 10, 10, 10), 50, WHITE, bold=True, kind="ZText", best=True),
        ]),
        close_button(),
    ])])
    write("PopUps/Popup_Recharge", tree, "The up-rank offer: the next rank of the selected ship, bought in the store.")


def battle_pass_popup():
    tree = node("Popup_BattlePass", [stretch()], [frame("ui/popup_frame_pass", (960, 1200), [
        label("txtContentTitle", "Battle pass", rect((0.5, 1), pos=(0, -80), size=(860, 90)), 56, GOLD, bold=True, kind="ZText"),
        label("txtMoreTitle", "", rect((0.5, 1), pos=(0, -170), size=(860, 70)), 38, TEXT, kind="ZText", best=True),
        icon("Crown", rect((0.5, 1), pos=(0, -360), size=(240, 240)), "icons/crown_pass"),
        label("txtContent", "", rect((0.5, 0.5), pos=(0, -60), size=(820, 300)), 40, TEXT, kind="ZText", best=True),
        label("txtTimeEnd", "", rect((0.5, 0), pos=(0, 300), size=(820, 70)), 38, CYAN, kind="ZText"),
        button("btnBuy", rect((0.5, 0), pos=(0, 120), size=(460, 150)), "ui/btn_orange_pass", [
            label("txtPrice", "", stretch(10, 10, 10, 10), 50, WHITE, bold=True, kind="ZText", best=True),
        ]),
        close_button(),
        loading(),
    ])])
    write("PopUps/Popup_BattlePass", tree, "The premium battle pass: its benefits, the season's time left and the purchase.")


def big_sale_popup():
    def page(name, children):
        return node(name, [stretch()], children + [
            node("ListItem", [rect((0.5, 0), pos=(0, 400), size=(860, 200)), {"type": "RectMask2D"},
                              {"type": "ScrollRect", "content": {"ref": f"Frame/{name}/ListItem/Content"}, "horizontal": True, "vertical": False, "movementType": "Clamped"},
                              {"type": "InfiniteScroll", "Prefab": {"template": "ItemRowPfbs/ItemSale"}, "direction": "Horizontal", "spacing": 10}], [
                node("Content", [rect((0, 0), (0, 1), (0, 0), (0, 0), pivot=(0, 0.5))]),
            ]),
        ])
    first = node("firstItem", [rect((0.5, 1), pos=(-200, -380), size=(220, 240)), img("ui/box_reward", sliced=True)], [
        node("ContainReward", [stretch()], [
            icon("iconReward", rect((0.5, 0.5), pos=(0, 20), size=(160, 160)), "UI/UIHome/Items/GEM"),
            label("txtAmount", "0", rect((0.5, 0), pos=(0, 30), size=(200, 50)), 36, WHITE, bold=True, kind="ZText"),
            puzzle_marker(),
        ]),
        node("ContainExp", [stretch()], [label("txtExp", "0", stretch(), 40, GREEN, bold=True, kind="ZText")], active=False),
    ])
    items = page("BigSaleItems", [
        label("txtTitle", "Big sale", rect((0.5, 1), pos=(0, -160), size=(860, 90)), 60, ORANGE, bold=True, kind="ZText"),
        first,
        label("txtFirstReward", "", rect((0.5, 1), pos=(180, -380), size=(440, 200)), 48, WHITE, bold=True, kind="ZText", best=True),
    ])
    ships = page("BigSaleShips", [
        label("txtTitle", "Items", rect((0.5, 0), pos=(0, 620), size=(860, 70)), 40, TEXT, bold=True, kind="ZText"),
        icon("imgShip", rect((0.5, 1), pos=(0, -400), size=(420, 360)), "UI/UIHome/Items/Submarine 7"),
        label("txtShipName", "", rect((0.5, 1), pos=(0, -160), size=(860, 90)), 56, GOLD, bold=True, kind="ZText", best=True),
        label("txtUnlock", "Unlock", rect((0.5, 1), pos=(0, -620), size=(860, 70)), 44, GREEN, bold=True, kind="ZText"),
    ])
    tree = node("Popup_BigSale", [stretch()], [frame("ui/popup_frame_sale", (960, 1500), [
        items, ships,
        label("txtTimer", "", rect((0.5, 1), pos=(0, -80), size=(600, 70)), 40, CYAN, bold=True, kind="ZText"),
        button("btnBuy", rect((0.5, 0), pos=(0, 130), size=(460, 150)), "ui/btn_green_buy", [
            label("txtPrice", "", stretch(10, 10, 10, 10), 50, WHITE, bold=True, kind="ZText", best=True),
        ]),
        close_button(),
    ])])
    write("PopUps/Popup_BigSale", tree, "The big sale: one of eight packs, changing at the end of each slot of the day.")


def exchange_popup():
    page = node("PageShip", [rect(size=(320, 320))], [icon("Ship", stretch(20, 20, 20, 20), "UI/UIHome/Items/Submarine 1")])
    write("ItemRowPfbs/PageShip", page, "A page of the exchange's ship views.")

    def view(path):
        return node("ScrollSnap", [rect((0.5, 1), pos=(0, -60), size=(330, 330), pivot=(0.5, 1)), {"type": "RectMask2D"},
                                   {"type": "ScrollRect", "content": {"ref": path + "/ScrollSnap/Content"}, "horizontal": True, "vertical": False, "movementType": "Unrestricted"},
                                   {"type": "ScrollSnapOriginal", "pageTemplate": {"template": "ItemRowPfbs/PageShip"},
                                    "prevButton": {"ref": path + "/btnPrev"}, "nextButton": {"ref": path + "/btnNext"}}], [
            node("Content", [rect()]),
        ])

    def side(name, path, x, children=None):
        return node(name, [rect((0.5, 0.5), pos=(x, 160), size=(420, 560)), img("ui/box_exchange", sliced=True)], [
            view(path),
            icon_button("btnPrev", rect((0, 1), pos=(40, -220), size=(70, 110)), "icons/arrow_left"),
            icon_button("btnNext", rect((1, 1), pos=(-40, -220), size=(70, 110)), "icons/arrow_right"),
            label("txtAmount", "0", rect((0.5, 0), pos=(0, 90), size=(380, 70)), 44, WHITE, bold=True, kind="ZText"),
            node("objDisable", [stretch(), img(None, "#02101CD0", raycast=True)], [label("Label", "-", stretch(), 60, MUTED)], active=False),
        ] + (children or []))
    gem_side = node("TargetGem", [rect((0.5, 0.5), pos=(220, 160), size=(420, 560)), img("ui/box_exchange", sliced=True)], [
        icon("Icon", rect((0.5, 1), pos=(0, -220), size=(240, 240)), "UI/UIHome/Items/GEM"),
        label("txtAmount", "0", rect((0.5, 0), pos=(0, 90), size=(380, 70)), 44, WHITE, bold=True, kind="ZText"),
    ], active=False)
    tree = node("Popup_Exchange", [stretch()], [frame("ui/popup_frame_exchange", (960, 1400), [
        label("txtTitle", "Exchange", rect((0.5, 1), pos=(0, -80), size=(860, 90)), 56, GOLD, bold=True),
        node("TabContain", [rect((0.5, 1), pos=(0, -190), size=(800, 110))], [
            button("btnTabPuzzle", rect((0, 0.5), pos=(200, 0), size=(380, 100)), "ui/btn_blue_tab", [label("Label", "Pieces", stretch(8, 8, 8, 8), 40, WHITE, bold=True)]),
            button("btnTabGem", rect((1, 0.5), pos=(-200, 0), size=(380, 100)), "ui/btn_purple_tab", [label("Label", "Gems", stretch(8, 8, 8, 8), 40, WHITE, bold=True)]),
        ]),
        side("OriginalPuzzle", "Frame/OriginalPuzzle", -220),
        side("TargetPuzzle", "Frame/TargetPuzzle", 220),
        gem_side,
        node("SliderAmount", [rect((0.5, 0), pos=(0, 330), size=(760, 50)), img(None, "#04162A"),
                              {"type": "Slider", "fillRect": {"ref": "Frame/SliderAmount/Fill"}, "handleRect": {"ref": "Frame/SliderAmount/Handle"},
                               "wholeNumbers": True, "minValue": 0, "maxValue": 0}], [
            node("Fill", [stretch(3, 3, 3, 3), img(None, "#3EC6FF")]),
            node("Handle", [rect(size=(60, 80)), img("ui/slider_handle", raycast=True)]),
        ]),
        button("btnExchange", rect((0.5, 0), pos=(0, 150), size=(460, 150)), "ui/btn_green_exchange", [
            label("Label", "Exchange", stretch(10, 10, 10, 10), 50, WHITE, bold=True, best=True),
        ]),
        close_button(),
    ])])
    write("PopUps/Popup_Exchange", tree, "The puzzle exchange: pieces for pieces of a later ship, or for gems.")


# the treasure wheel's rewards as a wrapping carousel: a buffer page at each end, and the wheel's first
# reward repeated after its last, so the wrap from the end to the start is seamless (12 rewards, 15 pages)
SCROLL_TREASURE_PAGES = 12 + 3


def scroll_treasure_popup():
    pages = [node(f"Page ({i})", [rect(size=(420, 420)), {"type": "RewardItemBehaviour"}], [
        node("Cell", [rect((0.5, 0.5), size=(300, 300)), img("ui/box_reward_glow", sliced=True)], reward_face((300, 300))),
    ]) for i in range(SCROLL_TREASURE_PAGES)]
    view = node("ScrollView", [rect((0.5, 0.5), pos=(0, -40), size=(420, 420)), {"type": "RectMask2D"},
                               {"type": "ScrollRect", "content": {"ref": "Frame/ScrollView/Content"}, "horizontal": True, "vertical": False,
                                "movementType": "Unrestricted"}, {"type": "InfiniteScrollRect"}], [
        node("Content", [rect()], pages),
    ])
    frame = panel_frame("Frame", rect((0.5, 0.5), size=(900, 760)), "ui/popup_frame_claim", [
        label("txtTitle", "Treasure", rect((0.5, 1), pos=(0, -90), size=(800, 90)), 60, GOLD, bold=True),
        view,
        icon("imgPointer", rect((0.5, 0.5), pos=(0, 150), size=(60, 60)), "icons/arrow_down_pointer"),
        close_button(),
    ])
    # taps outside the frame reach the popup backdrop, which closes it
    tree = node("PopUpRewardScrollTreasure", [stretch()], [frame])
    write("PopUps/PopUpRewardScrollTreasure", tree, "The treasure wheel's rewards run past as a wrapping carousel of pages.")


if __name__ == "__main__":
    common_cells()
    drone_panel()
    craft_panel()
    quest_panel()
    battle_pass_panel()
    shop_panel()
    treasure_panel()
    kraken_panel()
    message_popups()
    reward_popups()
    drone_popup()
    craft_popup()
    purchase_popups()
    gem_pack_popups()
    vip_popup()
    up_rank_popup()
    battle_pass_popup()
    big_sale_popup()
    exchange_popup()
    scroll_treasure_popup()
    print("economy templates written")
