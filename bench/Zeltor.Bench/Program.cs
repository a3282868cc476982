using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using System.Reflection;

if (args.Length > 0 && args[0] == "--alloc")
    return Zeltor.Bench.AllocProbe.Run(args.Skip(1).ToArray());
if (args.Length > 0 && args[0] == "--alloc-types")
    return Zeltor.Bench.AllocProbe.Run(args.Skip(1).ToArray(), types: true);
if (args.Length > 0 && args[0] == "--physics-shares")
    return Zeltor.Bench.PhysicsShares.Run(args.Skip(1).ToArray());
if (args.Length > 0 && args[0] == "--engine-step")
    return Zeltor.Bench.EngineStepQuick.Run(args.Skip(1).ToArray());
if (args.Length > 0 && args[0] == "--scenes")
    return Zeltor.Bench.SceneProbe.Run(args.Skip(1).ToArray());
BenchmarkSwitcher.FromAssembly(typeof(Zeltor.Bench.EngineStepBench).Assembly).Run(args);
return 0;

namespace Zeltor.Bench
{
    /// <summary>
    /// A quick look at the bytes each benchmark allocates per call, without BenchmarkDotNet's long runs:
    /// `-- --alloc [name part]`. Each benchmark runs for each value of its first parameter, warmed by 120 calls,
    /// then measured over 600 on this thread (the time is a rough one, for BenchmarkDotNet's see its runs).
    /// `-- --alloc-types [name part] [calls]` runs 30,000 calls (or the number given) instead and lists the types the runtime's allocation
    /// samples (one about every 100 KB) caught, to show what a benchmark still allocates.
    /// </summary>
    internal static class AllocProbe
    {
        public static int Run(string[] filter, bool types = false)
        {
            // a number among the arguments sets how many calls the type listing runs (rare bytes need long runs)
            int typeCalls = 30000;
            foreach (var a in filter) if (int.TryParse(a, out int n) && n > 0) typeCalls = n;
            filter = filter.Where(a => !int.TryParse(a, out _)).ToArray();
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
                        if (types)
                        {
                            using var sampler = new AllocSampler();
                            for (int i = 0; i < typeCalls; i++) call();
                            cleanup?.Invoke(o, null);
                            Console.WriteLine(name);
                            foreach (var (kind, n) in sampler.Counts.OrderByDescending(p => p.Value).Take(25))
                                Console.WriteLine($"  {n,6} samples  {kind}");
                            continue;
                        }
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

    /// <summary>Counts the runtime's allocation-tick events by the type they name.</summary>
    internal sealed class AllocSampler : System.Diagnostics.Tracing.EventListener
    {
        public readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> Counts = new();

        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)1);
        }

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
            int i = e.PayloadNames.IndexOf("TypeName");
            if (i >= 0 && e.Payload![i] is string type) Counts.AddOrUpdate(type, 1, (_, n) => n + 1);
        }
    }
}
