/*
 * Turns script text into a list of steps, checking each line's arguments as it goes. Parse splits
 * a line into words, picks the step by its first word and leaves the arguments to small helpers
 * that either return a value or throw ScriptException with the line number. The first bad line
 * therefore ends the parse and no steps are returned.
 */
using System.Globalization;
using System.Numerics;

namespace Zeltor.Engine;

/// <summary>
/// Reads scripted runs: one step a line; blank lines and lines starting with '#' are skipped.
/// Coordinates are canvas units (1080 x 1920, origin top-left).
/// </summary>
public static class ScriptParser
{
    public static List<ScriptStep> Parse(string text)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Counted from 1 and over skipped lines too, so it matches what an editor shows.
            int n = i + 1;
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Text after the first word with its inner spaces kept, so "click-named Play Button"
            // yields "Play Button" where parts would split the name.
            string rest = line.Substring(parts[0].Length).Trim();
            steps.Add(parts[0] switch
            {
                "wait" => new ScriptStep(n, ScriptVerb.Wait, Count: Int(parts, 1, n, min: 0)),
                "click" => new ScriptStep(n, ScriptVerb.Click, A: new Vector2(Num(parts, 1, n), Num(parts, 2, n))),
                "drag" => new ScriptStep(n, ScriptVerb.Drag, A: new Vector2(Num(parts, 1, n), Num(parts, 2, n)),
                    B: new Vector2(Num(parts, 3, n), Num(parts, 4, n)), Count: Int(parts, 5, n, min: 1)),
                "hold" => Hold(parts, n),
                "key" => new ScriptStep(n, ScriptVerb.Key, Arg: Need(rest, n, "a key name")),
                "click-named" => Waiting(n, ScriptVerb.ClickNamed, rest, "an object name"),
                "expect-scene" => Waiting(n, ScriptVerb.ExpectScene, rest, "a scene name"),
                "expect-named" => Waiting(n, ScriptVerb.ExpectNamed, rest, "an object name"),
                "screenshot" => new ScriptStep(n, ScriptVerb.Screenshot, Arg: Need(rest, n, "a file")),
                "quit" => new ScriptStep(n, ScriptVerb.Quit),
                _ => throw new ScriptException(n, $"unknown step '{parts[0]}'"),
            });
        }
        return steps;
    }

    /// <summary>
    /// The name must be non-empty and is matched greedily: "Lobby within 120s" gives "Lobby" and
    /// "120", while "A within 5s within 9s" gives "A within 5s" and "9".
    /// </summary>
    private static readonly System.Text.RegularExpressions.Regex Within = new(@"^(.*\S)\s+within\s+(\d+)s$");

    /// <summary>
    /// A step that waits for something to appear. "NAME within 120s" lets it wait that long in real time
    /// as well as its frames: what another game on the machine does arrives by the clock, not by our frames.
    /// </summary>
    private static ScriptStep Waiting(int n, ScriptVerb verb, string rest, string what)
    {
        var m = Within.Match(rest);
        // Without a well-formed ending the whole text is the name, so "Lobby within 5" looks for
        // exactly that.
        if (!m.Success) return new ScriptStep(n, verb, Arg: Need(rest, n, what));
        // The pattern admits only digits, so this rejects zero and numbers too large for an int.
        if (!int.TryParse(m.Groups[2].Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var secs) || secs < 1)
            throw new ScriptException(n, "'within' needs a whole number of seconds of at least 1");
        return new ScriptStep(n, verb, Arg: m.Groups[1].Value, WithinSeconds: secs);
    }

    private static ScriptStep Hold(string[] p, int n)
    {
        if (p.Length != 3 || p[1] != "second-finger" || (p[2] != "on" && p[2] != "off"))
            throw new ScriptException(n, "expected 'hold second-finger on|off'");
        return new ScriptStep(n, ScriptVerb.Hold, On: p[2] == "on");
    }

    private static string Need(string rest, int n, string what) => rest.Length > 0 ? rest : throw new ScriptException(n, $"needs {what}");

    /// <summary>
    /// Index 0 is the step word, so i is also the argument's number in the message. The invariant
    /// culture keeps "1.5" the same on every machine.
    /// </summary>
    private static float Num(string[] p, int i, int n)
    {
        if (i >= p.Length || !float.TryParse(p[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
            throw new ScriptException(n, $"argument {i} must be a number");
        return v;
    }

    /// <summary>
    /// The lower bound is the caller's: "wait 0" passes with min 0, while a drag over 0 fails with
    /// min 1.
    /// </summary>
    private static int Int(string[] p, int i, int n, int min)
    {
        if (i >= p.Length || !int.TryParse(p[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min)
            throw new ScriptException(n, $"argument {i} must be a whole number of at least {min}");
        return v;
    }
}
