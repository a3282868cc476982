namespace Zeltor.Engine;

/// <summary>A script line that cannot be understood; names its line.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(int line, string message) : base($"script line {line}: {message}") { Line = line; }
    public int Line { get; }
}
