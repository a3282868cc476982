// TODO(seam): stand-ins for what the battle calls in parts that other work builds: boss health and
// the boss loader (bosses), and the match managers and chat of
// the online part. Each does the least that lets a battle run; the owners replace them (delete the
// type here when theirs lands).
using System.Collections;
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;

namespace Zeltor.Game.Battle
{
    /// <summary>Stand-in: the tournament board.</summary>
    public class TournamentPlayingManager
    {
        public TournamentPlayingManager(LevelManager hub, Transform? canvas) { }
        public void onScoreChanged(int score) { }
        public void onUpdateUI() { }
        public void OnGameFinished() { }
    }

    /// <summary>Stand-in: the partner's ship in a help game.</summary>
    public class PeerShipManager
    {
        public PeerShipManager(LevelManager hub) { }
        public BaseController? PeerController;
        public void InitShip(ShipModel model) { }
        public void onUpdateUI() { }
        public void OnGameFinished() { }
    }

    /// <summary>Stand-in: posting the boss-mode score.</summary>
    public static class BossZeltorApiHelper
    {
        public static void postRequest(int score) => ZLog.Log("boss-mode score " + score);
    }
}
