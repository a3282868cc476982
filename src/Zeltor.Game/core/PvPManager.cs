using Zeltor.Game.Model;
using Zeltor.Game.Online;

namespace Zeltor.Game.Core;

/// <summary>Holds the level of the match or help game about to start.</summary>
public sealed class PvPManager : BaseManager
{
    public LevelInfoModel levelInfoModel;

    public PvPManager(GameManager gameManager) : base(gameManager) { levelInfoModel = new LevelInfoModel(); }
}
