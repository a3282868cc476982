namespace Zeltor.Game.Online;

/// <summary>
/// The backend as the core reaches it. Until the backend client is wired in, requests are built (so
/// the record is saved) and answered with nothing, as a backend that cannot be reached would.
/// </summary>
public static class GameBackend
{
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public IGameBackend Current = new NoBackend();
    }
    private static WorldState St => World.State<WorldState>();

    public static IGameBackend Current { get => St.Current; set => St.Current = value; }

    private sealed class NoBackend : IGameBackend
    {
        public IEnumerator DoPlayerUpdateProperty(ZPlayer player, Action<ZPlayer?>? callback, Action? finished)
        {
            player.ToJson();
            yield return null;
            callback?.Invoke(null);
            finished?.Invoke();
        }

        public IEnumerator UpdateCampScore(string jsonData, Action<string?> callback)
        {
            yield return null;
            callback(null);
        }
    }
}
