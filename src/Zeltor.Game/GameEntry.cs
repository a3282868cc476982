namespace Zeltor.Game;

/// <summary>
/// Where the host hands over to the game, and what the running game is made of: the scenes, the
/// services they call (<see cref="GameServices"/>) and the links to the room service and the servers.
/// </summary>
public static class GameEntry
{
    /// <summary>The game's scenes by build index; the first opens at start-up.</summary>
    private static readonly (int index, string name, Action<Scene> build)[] scenes =
    {
        ((int)Core.SceneName.LOADING, nameof(Core.SceneName.LOADING), Core.GameScenes.BuildLoading),
        ((int)Core.SceneName.HOME, nameof(Core.SceneName.HOME), s => Home.HomeScenes.Build(s)),
        ((int)Core.SceneName.CAMPAIGN, nameof(Core.SceneName.CAMPAIGN), s => Battle.BattleScenes.Build(s, Core.SceneName.CAMPAIGN)),
        ((int)Core.SceneName.ONBOARDING, nameof(Core.SceneName.ONBOARDING), s => Battle.BattleScenes.Build(s, Core.SceneName.ONBOARDING)),
        ((int)Core.SceneName.BOSS_ZELTOR, nameof(Core.SceneName.BOSS_ZELTOR), s => Battle.BattleScenes.Build(s, Core.SceneName.BOSS_ZELTOR)),
    };

    public static IEnumerable<string> SceneNames => scenes.Select(s => s.name);

    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public bool StartLocalServers = true;
        public Online.ILocalServers? LocalServers;
    }
    private static WorldState St => World.State<WorldState>();

    /// <summary>Whether booting may start the backend on its loopback ports; tests switch it off.</summary>
    public static bool StartLocalServers { get => St.StartLocalServers; set => St.StartLocalServers = value; }

    /// <summary>How the program running the game starts servers in its own process (none: the game never does).</summary>
    public static Online.ILocalServers? LocalServers { get => St.LocalServers; private set => St.LocalServers = value; }

    /// <summary>Registers every scene with the current world without opening one (tests).</summary>
    public static void RegisterScenes()
    {
        GameModule.Init();
        foreach (var (i, n, b) in scenes) SceneManager.Register(i, n, b);
    }

    /// <summary>Registers every scene and opens <paramref name="sceneName"/>, or the first scene (the loading scene).</summary>
    public static BootResult Boot(string? sceneName, Online.ILocalServers? localServers = null)
    {
        LocalServers = localServers;
        // the real program talks to the room service; tests keep the quiet stand-in
        Online.RoomClient.Current = new Online.PhotonRoomClientLink();
        Online.RoomGameBinding.Current = new Online.GameRoomBinding();
        // and to the HTTP servers, starting their stand-in here when they are this machine's and silent
        if (StartLocalServers) Online.LocalBackend.EnsureRunning();
        Online.GameBackend.Current = new Online.HttpGameBackend();
        Economy.OnlineClock.Current = Economy.OnlineClock.Server;
        Economy.BattlePassApi.Current = Economy.BattlePassApi.Server;
        // the remote values fetched on the last run are in force from the first frame (the tutorial asks at once)
        Core.RemoteConfigHelper.Service ??= Core.LocalRemoteConfigService.StartWithLastFetched();
        // what battle, enemies, bosses and home call: audio, drops, remote tuning, adverts, the boss loader
        GameServices.Start();
        RegisterScenes();
        if (scenes.Length == 0) return sceneName == null ? BootResult.NoGameScenes : BootResult.UnknownScene;
        if (sceneName != null)
        {
            var hit = scenes.FirstOrDefault(s => string.Equals(s.name, sceneName, StringComparison.OrdinalIgnoreCase));
            if (hit.name == null) return BootResult.UnknownScene;
            World.Current.Scenes.LoadSceneNow(hit.index);
            return BootResult.Started;
        }
        World.Current.Scenes.LoadSceneNow(scenes.Min(s => s.index));
        return BootResult.Started;
    }
}
