using System.Numerics;

namespace Zeltor.Engine;

/// <summary>One line of a scripted run, with its line number for error messages.</summary>
public sealed record ScriptStep(int Line, ScriptVerb Verb, string Arg = "", Vector2 A = default, Vector2 B = default, int Count = 0, bool On = false, double WithinSeconds = 0);
