using System.Collections;

namespace Zeltor.Engine;

internal enum WaitKind { NextFrame, Seconds, Realtime, EndOfFrame, Fixed, Custom, Async, Other }

/// <summary>One running routine: a stack of enumerators (nested routines die with it) and what it waits for.</summary>
internal sealed class Routine
{
    public Behaviour? owner;
    public readonly List<IEnumerator> stack = new(4);
    // the owner's routines are a chain through the routines themselves, and so are the runner's spare ones,
    // so starting an owner's first routine, or many ending at once, makes no list to hold them
    public Routine? prevOwned, nextOwned, nextSpare;
    public int generation;
    public bool alive;
    public WaitKind wait;
    public double waitUntil;
    public int waitFrame;
    public bool waitedInEndOfFrame;
    public CustomYieldInstruction? custom;
    public AsyncOperation? async;
    public Coroutine? other;

    public bool RootIs(IEnumerator e) => stack.Count > 0 && ReferenceEquals(stack[0], e);
}
