// Checks that a screenshot exists and is not blank: it must hold more than a handful of colours.
// --sheet OUT FOLDER composes a folder's screenshots into a contact sheet; --layout FOLDER fails when a
// screenshot's layout list (FILE.layout.txt, written by the game beside it) names a text cut by its box.
using Raylib_cs;

if (args.Length == 3 && args[0] == "--sheet") return Sheet(args[1], args[2]);
if (args.Length == 2 && args[0] == "--layout") return LayoutFaults(args[1]);
if (args.Length < 1) { Console.Error.WriteLine("usage: ImageCheck FILE [MIN_COLOURS] | --sheet OUT FOLDER | --layout FOLDER"); return 2; }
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

// The texts the screens of a folder draw cut or hidden, as the game laid them out when it took each picture.
static int LayoutFaults(string folder)
{
    var lists = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.layout.txt").OrderBy(f => f, StringComparer.Ordinal).ToList() : new List<string>();
    if (lists.Count == 0) { Console.Error.WriteLine($"{folder}: no layout lists beside the pictures"); return 1; }
    int faults = 0;
    foreach (var f in lists)
    {
        var screen = Path.GetFileName(f)[..^".layout.txt".Length];
        foreach (var line in File.ReadAllLines(f).Where(l => l.Trim().Length > 0))
        {
            Console.Error.WriteLine($"{screen}: text cut or hidden: {line}");
            faults++;
        }
    }
    Console.WriteLine($"{folder}: {lists.Count} screens, {faults} texts cut or hidden by their boxes");
    return faults == 0 ? 0 : 1;
}
