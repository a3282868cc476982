namespace Zeltor.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine's log. Lines go to the sink (stderr by default); tests can capture them.</summary>
public static class Log
{
    public static bool Enabled { get; set; } = true;
    public static Action<LogLevel, string> Sink { get; set; } = DefaultSink;
    public static LogLevel MinLevel { get; set; } = LogLevel.Info;

    private static void DefaultSink(LogLevel l, string m)
    {
        lock (typeof(Log)) Console.Error.WriteLine($"[{l}] {m}");
    }

    public static void Info(string m) => Write(LogLevel.Info, m);
    public static void Warning(string m) => Write(LogLevel.Warning, m);
    public static void Error(string m) => Write(LogLevel.Error, m);

    public static void Exception(Exception e, EngineObject? context = null)
        => Write(LogLevel.Error, context is null ? e.ToString() : $"{context}: {e}");

    private static void Write(LogLevel l, string m)
    {
        if (!Enabled || l < MinLevel) return;
        Sink(l, m);
    }
}
