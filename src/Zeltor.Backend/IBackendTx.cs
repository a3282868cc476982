using System.Text.Json.Nodes;

namespace Zeltor.Backend;

/// <summary>One transaction's view of the store. In a transaction that only reads, a write throws <see cref="WriterNeededException"/>.</summary>
public interface IBackendTx
{
    JsonObject? Get(string uid);

    /// <summary>Writes the record (and the score columns it carries) of a player, new or known.</summary>
    void Put(string uid, JsonObject record);

    /// <summary>The hash of the player's secret, or null for a player who has none (imported from before secrets).</summary>
    string? SecretHash(string uid);

    /// <summary>Sets the hash of the player's secret; null revokes it (nobody's secret holds until a claim).</summary>
    void SetSecretHash(string uid, string? hash);

    /// <summary>The hash of the claim code the operator handed out for the player, or null.</summary>
    string? ClaimHash(string uid);

    void SetClaimHash(string uid, string? hash);

    /// <summary>What a board shows of the player (<see cref="BoardRow"/>), or null for an unknown uid.</summary>
    JsonObject? Row(string uid);

    /// <summary>The board rows of the best players of a score column (score above 0), best first, ties by uid; optionally of one group.</summary>
    List<JsonObject> Ranked(ScoreColumn column, GroupColumn? group, string? groupValue, int limit);

    /// <summary>The 0-based place of a player on that board, or -1 when not on it.</summary>
    int PlaceOf(string uid, ScoreColumn column, GroupColumn? group, string? groupValue);

    /// <summary>How many players hold a tournament group of the week.</summary>
    int CountInWeek(string week);

    string Week { get; set; }

    /// <summary>Every player's uid (closing a week).</summary>
    List<string> AllUids();
}
