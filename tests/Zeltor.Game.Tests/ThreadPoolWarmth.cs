using System.Runtime.CompilerServices;

namespace Zeltor.Game.Tests;

internal static class ThreadPoolWarmth
{
    // Test classes run side by side and many of them block a thread while they step frames and wait
    // for a local server; the servers and the game's HTTP and room clients need pool threads to answer.
    // The pool adds threads only slowly once its minimum is used up, so a busy run starved the answers
    // for tens of seconds. Start with enough threads for every class that may be waiting at once.
    [ModuleInitializer]
    internal static void Init()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        int want = Math.Max(64, Environment.ProcessorCount * 8);
        ThreadPool.SetMinThreads(Math.Max(workers, want), Math.Max(io, want));
    }
}
