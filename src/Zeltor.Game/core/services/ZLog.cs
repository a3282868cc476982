namespace Zeltor.Game.Core;

/// <summary>The game's switchable debug log: silent unless <see cref="IS_DEBUG"/> is on.</summary>
public static class ZLog
{
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public bool IS_DEBUG;
    }
    private static WorldState St => World.State<WorldState>();

    public static bool IS_DEBUG { get => St.IS_DEBUG; set => St.IS_DEBUG = value; }

    public static void Log(string message)
    {
        if (IS_DEBUG) Zeltor.Engine.Log.Info(message);
    }

    public static void Log(string message, EngineObject? context)
    {
        if (IS_DEBUG) Zeltor.Engine.Log.Info(context is null ? message : $"{message} ({context})");
    }

    public static void LogWarning(string message)
    {
        if (IS_DEBUG) Zeltor.Engine.Log.Warning(message);
    }

    public static void LogError(string message)
    {
        if (IS_DEBUG) Zeltor.Engine.Log.Error(message);
    }
}
