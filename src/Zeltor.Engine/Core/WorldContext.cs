namespace Zeltor.Engine;

/// <summary>
/// The state a world owns beyond its scenes and systems: one instance per state type, made on first use.
/// The engine's facades and the game's service holders keep their state here, so a new world starts
/// with all of it fresh and two worlds never share any.
/// </summary>
public sealed class WorldContext
{
    private readonly Dictionary<Type, object> items = new();

    /// <summary>The world's instance of <typeparamref name="T"/>, made on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        // background work (a save, a reply) may read while the frame runs
        lock (items)
        {
            if (items.TryGetValue(typeof(T), out var v)) return (T)v;
            var n = new T();
            items[typeof(T)] = n;
            return n;
        }
    }

    /// <summary>The world's instance of <typeparamref name="T"/> if one was made.</summary>
    public T? Find<T>() where T : class
    {
        lock (items) return items.TryGetValue(typeof(T), out var v) ? (T)v : null;
    }

    /// <summary>Puts a made instance in place of the world's one.</summary>
    public void Set<T>(T value) where T : class
    {
        lock (items) items[typeof(T)] = value;
    }
}
