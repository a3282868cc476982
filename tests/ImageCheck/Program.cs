// Checks that a screenshot exists and is not blank: it must hold more than a handful of colours.
using Raylib_cs;

if (args.Length == 3 && args[0] == "--sheet") return Sheet(args[1], args[2]);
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

// A contact sheet: every PNG of a folder, in name order, shrunk into a grid of four columns (the names' order is the screens' order).
static int Sheet(string output, string folder)
{
    var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png").OrderBy(f => f, StringComparer.Ordinal).ToList() : new List<string>();
    if (files.Count == 0) { Console.Error.WriteLine($"{folder}: no pictures"); return 1; }
    Raylib.SetTraceLogLevel(TraceLogLevel.Error);
    const int w = 270, h = 480, label = 8, cols = 4;
    int rows = (files.Count + cols - 1) / cols;
    var sheet = Raylib.GenImageColor(cols * w, rows * (h + label), new Color(12, 18, 28, 255));
    for (int i = 0; i < files.Count; i++)
    {
        var im = Raylib.LoadImage(files[i]);
        if (im.Width == 0) continue;
        Raylib.ImageResize(ref im, w, h);
        int x = i % cols * w, y = i / cols * (h + label);
        Raylib.ImageDraw(ref sheet, im, new Rectangle(0, 0, w, h), new Rectangle(x, y + label, w, h), Color.White);
        Raylib.UnloadImage(im);
    }
    bool ok = Raylib.ExportImage(sheet, output);
    Raylib.UnloadImage(sheet);
    Console.WriteLine($"{output}: {files.Count} screens");
    return ok ? 0 : 1;
}
