using System.Collections;
using Zeltor.Engine;
using Zeltor.Game.Core;

namespace Zeltor.Game.Economy;

/// <summary>
/// TODO(seam): the time server's answer (HttpController.GetTimeOnline) as the chests and the battle pass
/// reach it, until the online services land. The local source answers with this machine's clock (UTC
/// Unix seconds) one frame after it is asked. An answer without a positive time counts as a failure,
/// so a broken reply never reads as 1970.
/// </summary>
public static class OnlineClock
{
    /// <summary>A request: a routine that ends by calling back (success, Unix seconds).</summary>
    public delegate IEnumerator Source(Action<bool, long> answer);

    public static Source Current { get; set; } = Local;

    public static void Reset() => Current = Local;

    private static IEnumerator Local(Action<bool, long> answer)
    {
        yield return null;
        answer(true, GameClock.UnixSeconds());
    }

    /// <summary>Asks for the online time on a host (the request stops with it); the answer runs on the main thread.</summary>
    public static Coroutine? GetTimeOnline(Behaviour host, Action<bool, long> answer)
    {
        if (host == null || !host.IsAlive || !host.gameObject.activeInHierarchy) return null;
        return host.StartCoroutine(Current((ok, epoch) =>
        {
            if (ok && epoch <= 0)
            {
                Log.Warning($"online time: an answer without a usable time ({epoch}) is taken as a failure");
                ok = false;
            }
            answer(ok, ok ? epoch : 0);
        }));
    }
}
