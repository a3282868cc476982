namespace Zeltor.Tests;

/// <summary>
/// The bytes a stretch of work allocates on the test's thread. The runtime allocates once in a while on
/// that thread for itself (a type's first use in the process, which another test's order decides), and
/// background collections miscounted (see <see cref="BatchCollections"/>); garbage the code under test makes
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

    /// <summary>
    /// As <see cref="Of(Action)"/>, where the work can be done once more only after <paramref name="reset"/>,
    /// which is not counted: back to the state the first window began from, the next copy made ready.
    /// </summary>
    public static long OfResetting(Action window, Action reset)
    {
        long bytes = Once(window);
        if (bytes == 0) return 0;
        reset();
        return Math.Min(bytes, Once(window));
    }

    public static long Once(Action window)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        window();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
