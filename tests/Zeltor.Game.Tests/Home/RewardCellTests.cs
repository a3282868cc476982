/*
 * Checks how reward cells turn a reward code, a picture key and an amount into what the player
 * sees. RewardItemBehaviour is filled through onFill, on a cell built from the reveal's template
 * or on a bare object, and the reveal's and the quest's own cells are tried at the end. The sprite
 * table has to be initialised before a cell is filled, because pictures are looked up in it by
 * key.
 */
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.UI;

namespace Zeltor.Game.Tests.Home;

public class RewardCellTests : GameTest
{
    /// <summary>The reveal's cell template, with a received mark as the pass and boss-mode cells have.</summary>
    private static GameObject Cell()
    {
        UISpriteContainer.OnInitialized();
        var list = new GameObject("List");
        list.SetActive(false); // the cell wakes with its mark in place, as a template cell does
        var cell = EngineObject.Instantiate(TemplateStore.LoadStrict(RewardEffectCell.TEMPLATE)!, list.transform);
        // The template has no received mark of its own, so one is added under this name while the
        // list is still inactive.
        new GameObject("Received").transform.SetParent(cell.transform, false);
        list.SetActive(true);
        return cell;
    }

    /// <summary>
    /// Pieces count from 1 in the codes but from 0 in the picture keys, so ship 10 goes with
    /// mainpuzzle9. The frame follows the code and not the picture: a whole ship, REWARD_SHIP_7,
    /// gets none.
    /// </summary>
    public static TheoryData<int, string, int> Codes => new()
    {
        // code, picture, frame: 0 none, 1 ship piece, 2 drone piece
        { BaseRewardItem.REWARD_GOLD, "gold", 0 },
        { BaseRewardItem.REWARD_PUZZLE_SHIP_1, "mainpuzzle0", 1 },
        { BaseRewardItem.REWARD_PUZZLE_SHIP_6, "mainpuzzle5", 1 },
        { BaseRewardItem.REWARD_PUZZLE_DRONE_1, "dronepuzzle0", 2 },
        { BaseRewardItem.REWARD_PUZZLE_DRONE_6, "dronepuzzle5", 2 },
        { BaseRewardItem.TREASURE_BOX, "treasure_box", 0 },
        { BaseRewardItem.UP_RANK_A2S, "gem", 0 },
        { BaseRewardItem.REWARD_PUZZLE_SHIP_7, "mainpuzzle6", 1 },
        { BaseRewardItem.REWARD_PUZZLE_SHIP_10, "mainpuzzle9", 1 },
        { BaseRewardItem.REWARD_SHIP_7, "gold", 0 },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void A_cell_shows_the_picture_the_amount_and_the_puzzle_frame_of_its_code(int code, string picture, int frame)
    {
        var item = RewardItemBehaviour.Of(Cell());
        item.onFill(picture, code, 1250, false);
        Assert.Same(UISpriteContainer.dictSpriteRewardItem[picture], item.Icon!.sprite);
        // The amount is written without a thousands separator.
        Assert.Equal("1250", item.Amount!.text);
        Assert.Equal(frame != 0, item.PuzzlePiece!.activeSelf);
        // The colour of the frame tells a ship piece from a drone piece.
        if (frame != 0)
            Assert.Equal(frame == 1 ? UISpriteContainer.MainPieceColor : UISpriteContainer.DronePieceColor, item.PuzzleImage!.color);
    }

    [Fact]
    public void The_received_mark_follows_each_fill_and_a_refill_clears_the_last_frame()
    {
        var item = RewardItemBehaviour.Of(Cell());
        item.onFill("mainpuzzle7", BaseRewardItem.REWARD_PUZZLE_SHIP_8, 3, true);
        Assert.True(item.ReceivedMark!.activeSelf);
        Assert.True(item.PuzzlePiece!.activeSelf);
        // The same cell is filled again, as in a reused list, so whatever the last reward switched
        // on must be switched off.
        item.onFill("gem", BaseRewardItem.REWARD_GEM, 40, false);
        Assert.False(item.ReceivedMark.activeSelf);
        Assert.False(item.PuzzlePiece.activeSelf);
    }

    [Fact]
    public void A_cell_filled_while_hidden_finds_its_parts_and_a_cell_without_some_parts_fills_the_rest()
    {
        UISpriteContainer.OnInitialized();
        var day = new GameObject("dItem1");
        // An inactive object has not been woken, so its parts must be found when it is filled and
        // not on waking.
        day.SetActive(false);
        var icon = new GameObject("iconReward");
        icon.transform.SetParent(day.transform, false);
        var image = icon.AddComponent<Image>();
        RewardItemBehaviour.Of(day).onFill("fuel", BaseRewardItem.REWARD_FUEL, 5, true); // no amount, mark or frame here
        Assert.Same(UISpriteContainer.dictSpriteRewardItem["fuel"], image.sprite);
    }

    [Fact]
    public void The_reveal_and_the_quest_cell_frame_the_pieces_of_ships_seven_to_ten()
    {
        UISpriteContainer.OnInitialized();
        var reveal = new RewardEffectCell(EngineObject.Instantiate(TemplateStore.LoadStrict(RewardEffectCell.TEMPLATE)!))
            .Fill(BaseRewardItem.REWARD_PUZZLE_SHIP_9, "mainpuzzle8", 2);
        Assert.True(reveal.imgPuzzlePiece!.activeSelf);
        Assert.Equal(UISpriteContainer.MainPieceColor, reveal.imgPuzzle!.color);

        // The last number goes into the picture key, so 7 gives mainpuzzle7, the piece of ship 8.
        var quest = new ItemReward(new GameObject("Cells").transform).SetInfo(ItemReward.MAIN_PUZZLE_FORMAT, 3, 7);
        Assert.True(quest.objPuzzlePiece.activeSelf);
        Assert.Same(UISpriteContainer.dictSpriteRewardItem["mainpuzzle7"], quest.imgIconReward.sprite);
    }
}
