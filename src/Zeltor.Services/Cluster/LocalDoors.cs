using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Zeltor.Services.Cluster;

/// <summary>
/// The front door of this silo, for its rooms: a room hands frames for the door's connections to it
/// straight away, with no message through the cluster and its hop to another thread. Doors of other
/// silos are reached as observers.
/// </summary>
internal sealed class LocalDoors
{
    private readonly ConcurrentDictionary<Guid, FrontDoor> doors = new();

    public void Add(Guid id, FrontDoor door) => doors[id] = door;
    public void Remove(Guid id) => doors.TryRemove(id, out _);
    public bool TryGet(Guid id, [MaybeNullWhen(false)] out FrontDoor door) => doors.TryGetValue(id, out door);
}
