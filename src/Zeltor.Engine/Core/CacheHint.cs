using System.Runtime.CompilerServices;

namespace Zeltor.Engine;

/// <summary>Asks the processor for an object's memory ahead of its use, so that the fetch overlaps the work before it.</summary>
internal static class CacheHint
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object o)
    {
        // a hint only: an object the collector moves meanwhile is fetched where it was, to no harm
        if (System.Runtime.Intrinsics.X86.Sse.IsSupported) System.Runtime.Intrinsics.X86.Sse.Prefetch0(*(void**)Unsafe.AsPointer(ref o));
    }
}
