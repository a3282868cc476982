/*
 * Passes messages to the engine's log at three levels, each call testing one shared static flag
 * first.
 */
using Zeltor.Engine;

namespace Zeltor.Game.Core;

/// <summary>The game's switchable debug log: silent unless <see cref="IS_DEBUG"/> is on.</summary>
public static class ZLog
{
    public static bool IS_DEBUG = false;

    /// <summary>
    /// Callers build the message before the flag is tested, so its cost remains when silent.
    /// </summary>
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

    /// <summary>
    /// Errors are dropped too while the flag is off.
    /// </summary>
    public static void LogError(string message)
    {
        if (IS_DEBUG) Zeltor.Engine.Log.Error(message);
    }
}
