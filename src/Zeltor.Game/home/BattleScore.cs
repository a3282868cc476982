using Zeltor.Game.Online;
using Zeltor.Game.Tournament;

namespace Zeltor.Game.Home;

/// <summary>The multiplayer rating of all time; its page opens it directly, it has no button.</summary>
public class BattleScore : CampAllTime
{
    public override int getCurrentTab() => TourUtils.TOP_PVP_SCORE;
    public override string getButtonName() => "";
    public override bool isGroup() => false;
    public override string getCurrentTag() => "pvp_score";
    public override string getUri() => GameApiHelper.Address(GameApiHelper.URI_PVP_TAG, getCurrentTag());
}
