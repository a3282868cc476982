namespace Zeltor.Backend;

/// <summary>
/// Where the backend keeps its players: one record a player (the game's own record JSON), the score
/// columns the boards rank by, the player's secret as a hash, and the week the scores count in. Every
/// request runs as one transaction: all of it lands, or none of it.
/// </summary>
public interface IBackendStore : IDisposable
{
    /// <summary>Runs <paramref name="work"/> in one transaction; an exception rolls it back and comes out.</summary>
    T Transact<T>(Func<IBackendTx, T> work);

    /// <summary>
    /// Runs <paramref name="work"/> in a transaction that only reads, beside the writer rather than after
    /// it; a write in it throws <see cref="WriterNeededException"/> and changes nothing.
    /// </summary>
    T Read<T>(Func<IBackendTx, T> work);

    DateTime Now { get; }
}

/// <summary>A transaction that only reads came to a write: run the work again as a writer.</summary>
public sealed class WriterNeededException() : Exception("this work writes");
