namespace Zeltor.Game.Core;

/// <summary>The game's switchable debug log: silent unless <see cref="IS_DEBUG"/> is on.</summary>
public static class ZLog
{
    // off in every build: the lines it guards are a developer's trace, kept for when one turns it on here
    public static readonly bool IS_DEBUG;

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
