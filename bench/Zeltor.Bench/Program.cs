using System.Reflection;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "--alloc")
    return Zeltor.Bench.AllocProbe.Run(args.Skip(1).ToArray());
BenchmarkSwitcher.FromAssembly(typeof(Zeltor.Bench.EngineStepBench).Assembly).Run(args);
return 0;

namespace Zeltor.Bench
{
    /// <summary>
    /// A quick look at the bytes each benchmark allocates per call, without BenchmarkDotNet's long runs:
    /// `-- --alloc [name part]`. Each benchmark runs for each value of its first parameter, warmed by 120 calls,
    /// then measured over 600 on this thread (the time is a rough one, for BenchmarkDotNet's see its runs).
    /// </summary>
    internal static class AllocProbe
    {
        public static int Run(string[] filter)
        {
            foreach (var type in typeof(AllocProbe).Assembly.GetTypes().OrderBy(t => t.Name))
            {
                if (type.IsAbstract || type == typeof(DrawBench)) continue;
                var benches = type.GetMethods().Where(m => m.GetCustomAttribute<BenchmarkAttribute>() != null).ToList();
                if (benches.Count == 0) continue;
                var setup = type.GetMethods().FirstOrDefault(m => m.GetCustomAttribute<GlobalSetupAttribute>() != null);
                var cleanup = type.GetMethods().FirstOrDefault(m => m.GetCustomAttribute<GlobalCleanupAttribute>() != null);
                // one parameter of a benchmark is walked through its values; any others keep their defaults
                var param = type.GetFields().FirstOrDefault(f => f.GetCustomAttribute<ParamsAttribute>() != null);
                var values = param?.GetCustomAttribute<ParamsAttribute>()!.Values ?? new object?[] { null };
                foreach (var bench in benches)
                foreach (var value in values)
                {
                    string name = type.Name + "." + bench.Name + (param != null ? $"({param.Name}={value})" : "");
                    if (filter.Length > 0 && !filter.Any(f => name.Contains(f, StringComparison.OrdinalIgnoreCase))) continue;
                    var o = Activator.CreateInstance(type)!;
                    param?.SetValue(o, value);
                    try { setup?.Invoke(o, null); }
                    catch (TargetInvocationException e) { Console.WriteLine($"{name,-48} set-up failed: {e.InnerException?.Message}"); continue; }
                    // a compiled call drops any result without boxing it, so only the benchmark's own bytes count
                    var call = System.Linq.Expressions.Expression.Lambda<Action>(System.Linq.Expressions.Expression.Call(System.Linq.Expressions.Expression.Constant(o), bench)).Compile();
                    for (int i = 0; i < 120; i++) call();
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                    for (int i = 0; i < 600; i++) call();
                    double us = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMicroseconds / 600;
                    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                    cleanup?.Invoke(o, null);
                    Console.WriteLine($"{name,-48} {bytes / 600.0,10:F1} B a call {us,10:F1} us (rough)");
                }
            }
            return 0;
        }
    }
}
