// Checks that a screenshot exists and is not blank: it must hold more than a handful of colours.
using Raylib_cs;

if (args.Length < 1) { Console.Error.WriteLine("usage: ImageCheck FILE [MIN_COLOURS]"); return 2; }
var file = args[0];
int min = args.Length > 1 && int.TryParse(args[1], out var m) ? m : 8;
if (!File.Exists(file)) { Console.Error.WriteLine($"{file}: missing"); return 1; }
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
var img = Raylib.LoadImage(file);
if (img.Width == 0) { Console.Error.WriteLine($"{file}: not a picture"); return 1; }
var seen = new HashSet<int>();
unsafe
{
    var colours = Raylib.LoadImageColors(img);
    int n = img.Width * img.Height;
    for (int i = 0; i < n; i += 7)
    {
        var c = colours[i];
        seen.Add(c.R << 16 | c.G << 8 | c.B);
    }
    Raylib.UnloadImageColors(colours);
}
Raylib.UnloadImage(img);
Console.WriteLine($"{file}: {img.Width}x{img.Height}, {seen.Count} colours");
return seen.Count >= min ? 0 : 1;
