namespace Zeltor.Game.Core;

/// <summary>
/// A part of a pooled copy that makes, once when its pool builds the copy, what it would otherwise make on its
/// first life (its lists, its tick slot, the parts it looks up), so that the copy's first spawn in the fight
/// allocates nothing. A pool builds copies asleep before the fight, so the hook runs before the copy wakes
/// and before it has a battle: it may allocate and look up its own object, but draws no random numbers,
/// reads no battle and signs up with nobody; those stay in Awake, Start and the spawn.
/// </summary>
public interface IPoolBuilt
{
    void OnPoolBuilt();
}
