using BenchmarkDotNet.Attributes;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Runtime.Loader;
using Zeltor.Engine;
using Zeltor.Engine.UI;

namespace Zeltor.Bench;

/// <summary>
/// Laying out and drawing a canvas of 500 widgets (100 cells of frame, icon, two labels and a
/// button) through the host's UI pass, against Raylib drawing the same pictures and texts directly.
/// Drawing needs a window and the host's build: build src/Zeltor in Release, then run under
/// xvfb-run -a. The host is loaded from its build folder, since the bench does not reference it.
/// </summary>
[MemoryDiagnoser]
public class UiCanvasBench
{
    private Action frame = null!, baseline = null!, layout = null!, close = null!;

    [GlobalSetup]
    public void Setup()
    {
        var dir = HostFolder();
        AssemblyLoadContext.Default.Resolving += (_, name) =>
        {
            var f = Path.Combine(dir, name.Name + ".dll");
            return File.Exists(f) ? AssemblyLoadContext.Default.LoadFromAssemblyPath(f) : null;
        };
        var raylib = AssemblyLoadContext.Default.LoadFromAssemblyPath(Path.Combine(dir, "Raylib-cs.dll"));
        NativeLibrary.SetDllImportResolver(raylib, (lib, _, _) =>
            lib == "raylib" ? NativeLibrary.Load(Path.Combine(dir, "runtimes", "linux-x64", "native", "libraylib.so")) : IntPtr.Zero);
        var host = AssemblyLoadContext.Default.LoadFromAssemblyPath(Path.Combine(dir, "Zeltor.dll"));
        var t = host.GetType("Zeltor.Host.Demo.UiBenchCanvas") ?? throw new InvalidOperationException("host has no bench canvas");
        Action M(string n) => (Action)Delegate.CreateDelegate(typeof(Action), t.GetMethod(n, BindingFlags.Public | BindingFlags.Static)!);
        M("Open")();
        frame = M("Frame"); baseline = M("Baseline"); layout = M("LayoutOnly"); close = M("Close");
        int widgets = (int)t.GetProperty("WidgetCount")!.GetValue(null)!;
        if (widgets != 500) throw new InvalidOperationException($"canvas has {widgets} widgets");
    }

    private static string HostFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Zeltor.slnx"))) continue;
            foreach (var cfg in new[] { "Release", "Debug" })
            {
                var p = Path.Combine(d.FullName, "src", "Zeltor", "bin", cfg, "net10.0");
                if (File.Exists(Path.Combine(p, "Zeltor.dll"))) return p;
            }
        }
        throw new InvalidOperationException("build src/Zeltor first (dotnet build -c Release src/Zeltor)");
    }

    [GlobalCleanup]
    public void Cleanup() => close();

    [Benchmark(Baseline = true)]
    public void RaylibDirect() => baseline();

    [Benchmark]
    public void LayoutAndDraw500() => frame();

    [Benchmark]
    public void LayoutOnly500() => layout();
}

/// <summary>The engine side alone, headless: layout and draw list of 500 widgets, against a plain loop placing 500 rectangles.</summary>
[MemoryDiagnoser]
public class UiLayoutBench
{
    private World world = null!;
    private readonly float[] xs = new float[500], ys = new float[500], ws = new float[500], hs = new float[500];
    private readonly (float x, float y)[] parents = new (float, float)[500];

    [GlobalSetup]
    public void Setup()
    {
        world = World.Reset();
        Screen.width = 540; Screen.height = 960;
        var root = new GameObject("Canvas");
        root.AddComponent<Canvas>();
        for (int i = 0; i < 100; i++)
        {
            var cell = new GameObject("Cell" + i); cell.transform.SetParent(root.transform, false);
            var rt = cell.rectTransform(); rt.sizeDelta = new(200, 86); rt.anchoredPosition = new(-432 + i % 5 * 216, 855 - i / 5 * 94);
            cell.AddComponent<Image>();
            for (int k = 0; k < 4; k++)
            {
                var c = new GameObject("W" + k); c.transform.SetParent(cell.transform, false);
                var crt = c.rectTransform(); crt.sizeDelta = new(50, 30); crt.anchoredPosition = new(-60 + k * 40, 0);
                if (k % 2 == 0) c.AddComponent<Image>(); else c.AddComponent<Text>().text = "Label " + k;
            }
        }
        world.Step(1f / 60f);
        for (int i = 0; i < 500; i++) { xs[i] = i; ys[i] = i * 2; ws[i] = 50; hs[i] = 30; parents[i] = (i / 5, i / 5 * 2); }
    }

    [Benchmark(Baseline = true)]
    public float PlainRects()
    {
        float acc = 0;
        for (int i = 0; i < 500; i++)
        {
            float x = parents[i].x + xs[i] - ws[i] * 0.5f, y = parents[i].y + ys[i] - hs[i] * 0.5f;
            acc += x + y;
        }
        return acc;
    }

    [Benchmark]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "BenchmarkDotNet runs only instance methods")]
    public int EngineLayout500()
    {
        UISystem.Current.Layout();
        return UISystem.Current.DrawItems.Count;
    }
}
