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
        ((int)Core.SceneName.LOADING, nameof(Core.SceneName.LOADING), Loading.GameScenes.BuildLoading),
        ((int)Core.SceneName.HOME, nameof(Core.SceneName.HOME), s => Home.HomeScenes.Build(s)),
        ((int)Core.SceneName.CAMPAIGN, nameof(Core.SceneName.CAMPAIGN), s => Battle.BattleScenes.Build(s, Core.SceneName.CAMPAIGN)),
        ((int)Core.SceneName.ONBOARDING, nameof(Core.SceneName.ONBOARDING), s => Battle.BattleScenes.Build(s, Core.SceneName.ONBOARDING)),
        ((int)Core.SceneName.BOSS_ZELTOR, nameof(Core.SceneName.BOSS_ZELTOR), s => Battle.BattleScenes.Build(s, Core.SceneName.BOSS_ZELTOR)),
    };

    public static IEnumerable<string> SceneNames => scenes.Select(s => s.name);

    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public Online.ILocalServers? LocalServers;
    }
    private static WorldState St => World.State<WorldState>();

    /// <summary>How the program running the game starts servers in its own process (none: the game never does).</summary>
    public static Online.ILocalServers? LocalServers { get => St.LocalServers; private set => St.LocalServers = value; }

    /// <summary>
    /// Puts a game context in force: every facade the game reads its links and services through answers
    /// from it from now on. A context that lacks a member fails here, naming what it lacks.
    /// </summary>
    public static void Install(GameContext context)
    {
        var missing = context.Missing();
        if (missing.Count > 0) throw new GameContextException(missing);
        LocalServers = context.LocalServers;
        Online.RoomClient.Current = context.Room;
        Online.RoomGameBinding.Current = context.RoomGame;
        Online.GameBackend.Current = context.Backend;
        Economy.OnlineClock.Current = context.Clock;
        Economy.BattlePassApi.Current = context.BattlePass;
        Core.RemoteConfigHelper.Service = context.Remote;
        GameServices.Install(context.Services);
    }

    /// <summary>Registers every scene with the current world without opening one (tests).</summary>
    public static void RegisterScenes()
    {
        GameModule.Init();
        foreach (var (i, n, b) in scenes) SceneManager.Register(i, n, b);
    }

    /// <summary>
    /// Puts <paramref name="context"/> in force, starts the backend's stand-in when the context may and
    /// nothing answers at its loopback address, registers every scene and opens <paramref name="sceneName"/>,
    /// or the first scene (the loading scene).
    /// </summary>
    public static BootResult Boot(GameContext context, string? sceneName)
    {
        Install(context);
        if (context.StartLocalBackend) Online.LocalBackend.EnsureRunning();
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
