// TODO(seam): stand-ins for what the battle calls in parts that other work builds. Each does the least
// that lets a battle run; the owners replace them (delete the type here when theirs lands).
using System.Collections;
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;

namespace Zeltor.Game.Battle
{
    /// <summary>Stand-in: posting the boss-mode score.</summary>
    public static class BossZeltorApiHelper
    {
        public static void postRequest(int score) => ZLog.Log("boss-mode score " + score);
    }
}
