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
        public GameContext? context;
        public HostServices? host;
        public RunState? run;
    }
    private static WorldState St => World.State<WorldState>();

    /// <summary>
    /// The game context in force: the one place the room client, the backend, the clock, the battle pass,
    /// the match room and the game services are read from. Only <see cref="Install"/> changes it.
    /// </summary>
    public static GameContext Context => ContextFor("the game's context");

    /// <summary>The context in force, for a facade over one of its members: before boot it fails naming <paramref name="what"/>.</summary>
    internal static GameContext ContextFor(string what) => St.context ?? throw GameContext.NotBooted(what);

    /// <summary>What the host provides in force, for a facade over one of its members: before boot it fails naming <paramref name="what"/>.</summary>
    internal static HostServices HostFor(string what) => St.host ?? throw GameContext.NotBooted(what);

    /// <summary>What the running game keeps for itself (<see cref="RunState"/>); before the root built it, it fails naming <paramref name="what"/>.</summary>
    internal static RunState RunFor(string what) => St.run ?? throw GameContext.NotBooted(what, "GameEntry.Boot, GameEntry.Install or GameEntry.InstallHost");

    /// <summary>What the running game keeps for itself, or null before the root built it.</summary>
    internal static RunState? RunIfBuilt => St.run;

    /// <summary>Whether a game context is in force in this world.</summary>
    public static bool Installed => St.context != null;

    /// <summary>
    /// Puts a game context in force: every facade the game reads its links and services through answers
    /// from it from now on, the host's data folder first, so the saved preferences are the ones read after.
    /// A context that lacks a member fails here, naming what it lacks. The game state is not built here:
    /// booting builds it (<see cref="BuildGameState"/>).
    /// </summary>
    public static void Install(GameContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var missing = context.Missing();
        if (missing.Count > 0) throw new GameContextException(missing);
        context.Host.PutInForce();
        Model.GameClock.Install(context.DeviceClock);
        var st = St;
        st.run ??= new RunState();
        st.host = context.Host;
        st.context = context;
        Online.PhotonClient.BuildFor(st.run, context.RoomGame);
    }

    /// <summary>
    /// Puts only what the host provides in force, for a program that draws the game's pictures and text
    /// without running the game. A set that lacks a member fails here, naming what it lacks.
    /// </summary>
    public static void InstallHost(HostServices host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var missing = host.Missing().Select(m => nameof(GameContext.Host) + "." + m).ToList();
        if (missing.Count > 0) throw new GameContextException(missing);
        host.PutInForce();
        St.run ??= new RunState();
        St.host = host;
    }

    /// <summary>
    /// Builds the game state (the player record, the managers, the models and tables) from the data folder
    /// and the preferences of the context in force, and the screen manager that lives across the scenes.
    /// Booting calls it; a program that opens a scene itself calls it first. It is built once a world: a second call fails, and a restore goes through
    /// <see cref="ReplaceGameState"/>.
    /// </summary>
    public static Core.GameManager BuildGameState()
    {
        if (!Installed) throw GameContext.NotBooted("the game's context");
        var gm = Core.GameManager.Start();
        Core.MyScreenManager.Build(St.run!);
        return gm;
    }

    /// <summary>
    /// Throws the game state away and builds it again from the data folder as it is now: after a saved
    /// copy was put back in place of the files the state was read from.
    /// </summary>
    public static Core.GameManager ReplaceGameState()
    {
        if (!Core.GameManager.IsBuilt) throw new InvalidOperationException("there is no game state to replace: booting builds it first");
        return Core.GameManager.Replace();
    }

    /// <summary>Registers every scene with the current world without opening one.</summary>
    public static void RegisterScenes()
    {
        GameModule.Init();
        foreach (var (i, n, b) in scenes) SceneManager.Register(i, n, b);
    }

    /// <summary>
    /// Puts <paramref name="context"/> in force, builds the game state from it (unless the program built it
    /// through <see cref="BuildGameState"/> already, to set it up before the first scene), starts the backend's
    /// stand-in when the context may and nothing answers at its loopback address, registers every scene and
    /// opens <paramref name="sceneName"/>, or the first scene (the loading scene).
    /// </summary>
    public static BootResult Boot(GameContext context, string? sceneName)
    {
        Install(context);
        if (!Core.GameManager.IsBuilt) BuildGameState();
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
