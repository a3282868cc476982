namespace Zeltor.Engine;

/// <summary>The engine's log. Lines go to the sink (stderr by default); tests can capture them.</summary>
public static class Log
{
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public bool Enabled = true;
        public Action<LogLevel, string> Sink = DefaultSink;
        public LogLevel MinLevel = LogLevel.Info;
    }
    private static WorldState St => World.State<WorldState>();

    public static bool Enabled { get => St.Enabled; set => St.Enabled = value; }
    public static Action<LogLevel, string> Sink { get => St.Sink; set => St.Sink = value; }
    public static LogLevel MinLevel { get => St.MinLevel; set => St.MinLevel = value; }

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
