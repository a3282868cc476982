namespace Zeltor.Game.Core;

/// <summary>Marks a copy made by the object pool: the pool it belongs to and whether it is waiting in it.</summary>
public sealed class PoolMember : Component
{
    internal ZPoolingObject.Pool? pool;
    internal bool inPool;

    /// <summary>True while the copy waits in its pool for the next spawn.</summary>
    public bool InPool => inPool;
}
