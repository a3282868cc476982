/*
 * Checks that the room server admits a player only with the secret stored for that player in the
 * backend. The constructor creates a database in a temporary folder and registers alice, and
 * Server() starts a room server that asks this store about each login. The tests then connect
 * under her name with wrong or right secrets. xUnit builds a new instance for each case, so no
 * case sees another's database.
 */
using Zeltor.Backend;
using Zeltor.Services;

namespace Zeltor.Services.Tests;

/// <summary>The room server knows players by the secret the backend gave them.</summary>
public sealed class RoomAuthTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "zeltor-room-auth-" + Guid.NewGuid().ToString("N"));
    private readonly SqliteBackendStore store;
    private readonly string aliceSecret;

    public RoomAuthTests()
    {
        Directory.CreateDirectory(dir);
        store = new SqliteBackendStore(Path.Combine(dir, "backend.db"));
        // alice signed in at the backend once and was given her secret
        aliceSecret = PlayerSecrets.NewSecret();
        // Only the hash goes into the store; the plain secret stays in the field for clients to
        // present.
        store.Transact(tx =>
        {
            tx.Put("alice", new System.Text.Json.Nodes.JsonObject { ["uid"] = "alice" });
            tx.SetSecretHash("alice", PlayerSecrets.Hash(aliceSecret));
            return 0;
        });
    }

    public void Dispose()
    {
        // The store is closed before its folder is deleted, since an open database file can block
        // the deletion. A folder that still cannot be removed does not fail the test.
        store.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private ServerFixture Server() => new(o => o.Authenticate = (uid, token) => BackendServer.Verify(store, uid, token));

    [Theory]
    [InlineData("")]
    [InlineData("a-made-up-secret")]
    public void A_connection_claiming_a_player_without_its_secret_is_refused(string token)
    {
        using var s = Server();
        using var thief = new TestClient("alice");
        thief.Client.AuthToken = token;
        // Connect returning true only means that the attempt has begun; the refusal arrives later
        // as a disconnect with its cause.
        Assert.True(thief.Client.Connect(s.EndPoint));
        Assert.Equal(DisconnectCause.ConnectionRefused, thief.WaitFor("disconnected"));
        Assert.False(thief.Saw("connected-master"));
    }

    [Fact]
    public void A_second_proven_connection_of_a_player_replaces_the_first()
    {
        using var s = Server();
        using var first = new TestClient("alice");
        first.Client.AuthToken = aliceSecret;
        first.ConnectTo(s.EndPoint, false);
        first.Client.OpCreateRoom("room", new RoomOptions { MaxPlayers = 2 });
        first.WaitFor("joined-room");

        using var second = new TestClient("alice");
        second.Client.AuthToken = aliceSecret;
        second.ConnectTo(s.EndPoint, false);
        // The first connection must be gone before the join below, or its room might still be
        // found.
        first.WaitFor("disconnected");
        Assert.True(second.Client.IsConnected);
        // the old connection's room went with it: the player starts afresh
        second.Client.OpJoinRoom("room");
        Assert.Equal(RoomErrorCode.GameDoesNotExist, (short)second.WaitFor("join-failed")!);
        Assert.Equal(1, s.ConnectionCount);
    }
}
