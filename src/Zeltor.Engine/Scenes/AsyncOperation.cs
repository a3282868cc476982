namespace Zeltor.Engine;

/// <summary>
/// A scene load or unload that finishes over frames. A load held back by
/// <see cref="allowSceneActivation"/> = false stops at progress 0.9 until it is let go.
/// </summary>
public sealed class AsyncOperation
{
    public bool allowSceneActivation { get; set; } = true;
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public int priority { get; set; }
    public event Action<AsyncOperation>? completed;

    internal void Finish()
    {
        progress = 1f;
        isDone = true;
        var c = completed;
        completed = null;
        c?.Invoke(this);
    }
}
