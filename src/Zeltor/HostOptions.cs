namespace Zeltor.Host;

/// <summary>Command-line options of the game program.</summary>
public sealed class HostOptions
{
    /// <summary>
    /// Null means no limit. A value also makes HostApp take one game step per drawn frame.
    /// </summary>
    public int? Frames;
    public string? Screenshot;
    public string? DataDir;
    public const string DataDirVariable = "ZELTOR_DATA_DIR";
    public string? Scene;
    public string? Script;
    public bool Stats, DrawDirect;
    public int Width = 540, Height = 960;

    public const string Usage =
        "usage: Zeltor [--frames N] [--screenshot FILE] [--data-dir DIR] [--scene NAME] [--script FILE] [--size WxH] [--stats] [--draw-direct]\n" +
        "  --frames N         quit after N frames\n" +
        "  --screenshot FILE  save the last frame as a PNG picture\n" +
        "  --data-dir DIR     keep the player's data in DIR (also: ZELTOR_DATA_DIR)\n" +
        "  --scene NAME       open a scene directly\n" +
        "  --script FILE      play a script of steps (clicks, waits, expectations, screenshots)\n" +
        "  --size WxH         window size in pixels (default 540x960)\n" +
        "  --stats            draw as fast as possible and print frame times, garbage collections and start-up phases on exit\n" +
        "  --draw-direct      draw the world's sprites with plain Raylib calls (a yardstick for --stats)";

    /// <summary>Parses the arguments; answers null with an error message for anything it does not know.</summary>
    public static HostOptions? Parse(string[] args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own index, so a value is consumed here and not read again as an
            // option. Null means the arguments have run out.
            string? Next()
            {
                if (i + 1 >= args.Length) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--frames":
                    // TryParse fails on null too, so a missing number and a malformed one get the
                    // same message.
                    if (!int.TryParse(Next(), out var n) || n <= 0) { error = "--frames needs a positive number"; return null; }
                    o.Frames = n; break;
                case "--screenshot": o.Screenshot = Next(); if (o.Screenshot == null) { error = "--screenshot needs a file"; return null; } break;
                case "--data-dir": o.DataDir = Next(); if (o.DataDir == null) { error = "--data-dir needs a folder"; return null; } break;
                case "--scene": o.Scene = Next(); if (o.Scene == null) { error = "--scene needs a name"; return null; } break;
                case "--script": o.Script = Next(); if (o.Script == null) { error = "--script needs a file"; return null; } break;
                case "--size":
                    var s = Next()?.Split('x');
                    // The numbers are parsed straight into the options, which does no harm on
                    // failure because the object is then dropped. Each side must be at least 100,
                    // and the separator is a small x: "540X960" stays in one piece and is refused.
                    if (s == null || s.Length != 2 || !int.TryParse(s[0], out o.Width) || !int.TryParse(s[1], out o.Height) || o.Width < 100 || o.Height < 100)
                    { error = "--size needs WxH, e.g. 540x960"; return null; }
                    break;
                case "--stats": o.Stats = true; break;
                case "--draw-direct": o.DrawDirect = true; break;
                // An empty error, as opposed to null or a message, marks a request for help.
                case "-h": case "--help": error = ""; return null;
                default: error = $"unknown option '{a}'"; return null;
            }
        }
        // the environment names the data folder when the command line does not
        var env = Environment.GetEnvironmentVariable(DataDirVariable);
        // A blank variable counts as unset. DataDir then stays null and HostApp falls back to
        // DataPaths.DataDir.
        if (o.DataDir == null && !string.IsNullOrWhiteSpace(env)) o.DataDir = env;
        return o;
    }
}
