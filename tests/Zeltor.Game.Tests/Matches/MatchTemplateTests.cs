/*
 * Loads each screen template of the match flow by its path and looks up, by name and at any depth,
 * the children listed for it. A renamed or removed child then fails here with the template and the
 * name in the message, instead of in a screen test that needs it.
 */
using Zeltor.Engine;
using Zeltor.Game.Core;

namespace Zeltor.Game.Tests.Matches;

/// <summary>The match screens' templates load and have the children the code finds by name.</summary>
public class MatchTemplateTests : GameTest
{
    /// <summary>
    /// Each case pairs a template path with a comma-separated list of child names. The names are
    /// not trimmed and some contain spaces, such as "Player (0)", so a space after a comma would
    /// become part of the name and the lookup would fail.
    /// </summary>
    [Theory]
    [InlineData("Home/Panel_Multiplay", "btnFindMatch,txtRequireFuel,NumberOfPlayer,btn2Player,btn4Player,btnTeam,BettingValue,imgAvatar,txtName,txtLevel,txtRank,txtWin,txtLose,TextGameMode,TextMultiplay,txtTitle2Player,txtTitle4Player,txtTitleTeam,txtFind,BtnBack")]
    [InlineData("Home/Panel_Multiplay_InRoom", "btnReady,btnCancel,btnChat,txtBetAmount,iconBetType,txtTourCard,TextMultiplay,txtTitleReward,txtTitleBet,txtReady,PopupEmoij,Content,PlayersZone,Player1,Player4,LockSlots,BtnBack")]
    [InlineData("Home/Panel_Multiplay_Sumary", "LayoutGroup,txtAmount,txtAmountTourCard,PanelRewardTourCard,btnWatchVideo,iconBet,TextMultiplay,TextReward,BtnBack")]
    [InlineData("Multiplayer/pfbPanelPlayerSummary", "GradientLight,imgAvatar,imgFlag,AvatarContain,Border,txtIndex,txtName,txtScore,txtHealth,txtBet")]
    [InlineData("Multiplayer/PanelMultiplayerInGame", "location,Mask,Border,PanelRank")]
    [InlineData("Multiplayer/pfbPanelPlayer", "txtName,txtScore,txtIndex")]
    [InlineData("Multiplayer/ChatInGame", "ivChat,PopupEmoij,Content,ivChatView")]
    [InlineData("ItemRowPfbs/ItemEmoij", "")]
    [InlineData("PopUps/Popup_Invite", "imgAvatar,imgFlag,iconMode,txtName,txtLevel,txtVip,txtState,txtTitle,txtDecide,txtAccept,sliderWaitting,btnDecide,btnAccept,ListItem")]
    [InlineData("Loading/Panel_Loading_PvP", "Container,Player (0),Player (3),BtnLeaveRoom,imgAvatar,imgFlag,txtName,txtRank,txtPercentLoading,imgShip,imgDroneLeft,imgDroneRight")]
    [InlineData("Loading/Panel_Loading_PvP_Help", "Container,Player (0),Player (1)")]
    [InlineData("Battle/CanvasInGame", "ivChat,PopupEmoij,ivChatView")]
    public void Template_loads_with_its_named_children(string path, string names)
    {
        var proto = TemplateStore.LoadStrict(path);
        Assert.NotNull(proto);
        // Dropping empty entries lets an empty list mean that the template only has to load, as
        // for ItemEmoij.
        foreach (var n in names.Split(',', StringSplitOptions.RemoveEmptyEntries))
            Assert.True(TransformUtils.GetTransformRecursive(proto!.transform, n) != null, $"{path} has no '{n}'");
    }
}
