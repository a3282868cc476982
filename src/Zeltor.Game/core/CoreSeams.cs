using System.Collections;
using Zeltor.Engine;

namespace Zeltor.Game.Core;

/// <summary>
/// TODO(seam): calls the start-up makes into parts of the game that are not in this build yet. Each
/// member is named after the call it stands for and does the least that keeps start-up working; the
/// owner of that part replaces the member's body with the real call.
/// </summary>
internal static class CoreSeams
{
    /// <summary>FlagHolder.LoadFlag: parses the country table and waits one frame.</summary>
    public static IEnumerator LoadFlag() { yield return null; }
}
