using System.Numerics;

namespace Zeltor.Engine;

public enum ScriptVerb { Wait, Click, Drag, Hold, Key, ClickNamed, ExpectScene, ExpectNamed, Screenshot, Quit }

/// <summary>One line of a scripted run, with its line number for error messages.</summary>
public sealed record ScriptStep(int Line, ScriptVerb Verb, string Arg = "", Vector2 A = default, Vector2 B = default, int Count = 0, bool On = false, double WithinSeconds = 0);

/// <summary>A script line that cannot be understood; names its line.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(int line, string message) : base($"script line {line}: {message}") { Line = line; }
    public int Line { get; }
}
