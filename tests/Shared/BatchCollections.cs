using System.Diagnostics.CodeAnalysis;
using System.Runtime;
using System.Runtime.CompilerServices;

namespace Zeltor.Tests;

/// <summary>
/// The test processes collect without background collections. While one runs (started by another test's
/// allocations), the measuring thread's allocated-bytes count gained the unused rest of its allocation
/// block, a few hundred bytes to 8 KB, with nothing allocated: a thread that only added numbers counted
/// 8,144 B beside a thread making large arrays, and never once in batch mode.
/// </summary>
internal static class BatchCollections
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "a test assembly: set before its first test, whichever runner loads it")]
    internal static void Set() => GCSettings.LatencyMode = GCLatencyMode.Batch;
}
