namespace Zeltor.Tests;

/// <summary>
/// The bytes a stretch of work allocates on the test's thread. A one-off allocation of a few hundred bytes
/// to 8 KB has been seen on that thread in busy parallel runs, inside the runtime's own calls (a file
/// opened, a list's first look-up in the process), never at every call; garbage the code under test makes
/// comes back in a second window, so a window that allocated is measured once more and the smaller counts.
/// The work must do the same in each window (change what it saves, fire again), or the second proves nothing.
/// </summary>
internal static class Garbage
{
    public static long Of(Action window) => Of(window, window);

    /// <summary>As <see cref="Of(Action)"/>, where what goes on is not what starts: a pattern that fires itself again.</summary>
    public static long Of(Action window, Action goingOn)
    {
        long bytes = Once(window);
        return bytes == 0 ? 0 : Math.Min(bytes, Once(goingOn));
    }

    public static long Once(Action window)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        window();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
