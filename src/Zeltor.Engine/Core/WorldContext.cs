using System.Collections.Concurrent;

namespace Zeltor.Engine;

/// <summary>
/// The state a world owns beyond its scenes and systems: one instance per state type, made on first use.
/// The engine's facades and the game's service holders keep their state here, so a new world starts
/// with all of it fresh and two worlds never share any.
/// </summary>
public sealed class WorldContext
{
    // read on every facade call, now and then from background work (a save, a reply): reads take no lock
    private readonly ConcurrentDictionary<Type, object> items = new();

    /// <summary>The world's instance of <typeparamref name="T"/>, made on first use.</summary>
    public T Get<T>() where T : class, new()
        => items.TryGetValue(typeof(T), out var v) ? (T)v : (T)items.GetOrAdd(typeof(T), static _ => new T());

    /// <summary>The world's instance of <typeparamref name="T"/> if one was made.</summary>
    public T? Find<T>() where T : class => items.TryGetValue(typeof(T), out var v) ? (T)v : null;

    /// <summary>Puts a made instance in place of the world's one.</summary>
    public void Set<T>(T value) where T : class => items[typeof(T)] = value;
}
