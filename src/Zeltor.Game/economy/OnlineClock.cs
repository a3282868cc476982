using Zeltor.Game.Model;

namespace Zeltor.Game.Economy;

/// <summary>
/// The online time as the chests and the battle pass reach it. The game asks the time server
/// (<see cref="Server"/>); tests keep the local source, which answers with this machine's clock (UTC Unix
/// seconds) one frame after it is asked. An answer without a positive time counts as a failure, so a
/// broken reply never reads as 1970.
/// </summary>
public static class OnlineClock
{
    /// <summary>A request: a routine that ends by calling back (success, Unix seconds).</summary>
    public delegate IEnumerator Source(Action<bool, long> answer);

    /// <summary>The source of the game's context in force.</summary>
    public static Source Current => GameEntry.ContextFor("the online clock").Clock;

    /// <summary>The time server's answer (HttpController.GetTimeOnline).</summary>
    public static IEnumerator Server(Action<bool, long> answer)
        => Online.HttpController.GetInternetTime((code, model) => answer(code == Online.StatusResultCode.STATUS_OK && model != null, model?.epoch_time ?? 0));

    /// <summary>This machine's clock, answered one frame after it is asked (a game with no time server).</summary>
    public static IEnumerator Local(Action<bool, long> answer)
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
