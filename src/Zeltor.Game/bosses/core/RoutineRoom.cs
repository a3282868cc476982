namespace Zeltor.Game.Bosses;

/// <summary>
/// Makes a boss part's list of routines as the part starts, with room for as many at once as its patterns
/// run: the list is made by the part's first routine and grows with its most at once, so a part first firing,
/// or first overlapping its volleys, deep in a fight would make it there. Routines that end at once, nested
/// one in another's first step, fill it and leave it empty, and leave their records to the next routines.
/// </summary>
internal sealed class RoutineRoom : IEnumerator
{
    /// <summary>Room for this many routines of one part at once (a list's room grows in powers of two).</summary>
    public const int ROOM = 8;

    private Behaviour part = null!;
    private int left;

    private RoutineRoom() { }

    /// <summary>Makes room for <paramref name="room"/> routines of <paramref name="part"/> at once; false when the part cannot run one yet.</summary>
    public static bool Make(Behaviour part, int room = ROOM)
    {
        if (!part.gameObject.activeInHierarchy) return false;
        return part.StartRoutine(new RoutineRoom { part = part, left = room });
    }

    public object? Current => null;

    // each step starts the next while it still runs, then they all end
    public bool MoveNext()
    {
        if (--left > 0) part.StartRoutine(this);
        return false;
    }

    public void Reset() => throw new NotSupportedException();
}
