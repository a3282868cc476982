namespace Zeltor.Game.Online;

/// <summary>
/// A list of listeners whose additions and removals are held back until the next dispatch, so a
/// listener may register or unregister itself from inside a callback.
/// </summary>
public abstract class CallbackContainer<T> : List<T> where T : class
{
    protected readonly HashSet<T> targetsToAdd = new(ReferenceEqualityComparer.Instance);
    protected readonly HashSet<T> targetsToRemove = new(ReferenceEqualityComparer.Instance);

    public void AddCallbackTarget(T target)
    {
        targetsToAdd.Add(target);
        targetsToRemove.Remove(target);
    }

    public void RemoveCallbackTarget(T target)
    {
        targetsToRemove.Add(target);
        targetsToAdd.Remove(target);
    }

    /// <summary>Applies the pending changes: additions first, then removals. A listener already listed is not added twice.</summary>
    public void UpdateCallbackTargets()
    {
        if (targetsToAdd.Count > 0)
            foreach (var t in targetsToAdd)
                if (!Contains(t)) Add(t);
        targetsToAdd.Clear();
        if (targetsToRemove.Count > 0)
            foreach (var t in targetsToRemove) Remove(t);
        targetsToRemove.Clear();
    }

    /// <summary>Applies pending changes, then calls every listener in order on a copy, so the dispatch under way is not changed.</summary>
    protected void Each(Action<T> call)
    {
        UpdateCallbackTargets();
        foreach (var t in ToArray()) call(t);
    }
}
