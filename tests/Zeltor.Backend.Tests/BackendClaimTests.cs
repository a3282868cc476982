using System.Net.Http;
using System.Text.Json.Nodes;
using static Zeltor.Backend.Tests.BackendFixture;

namespace Zeltor.Backend.Tests;

/// <summary>
/// Who may take a player whose secret does not hold (imported, lost or revoked): only a login with the
/// claim code the operator handed out. Hostile logins get no secret, no record and no e-mail.
/// </summary>
public sealed class BackendClaimTests
{
    public static TheoryData<string> Stores => new() { "sqlite", "postgres" };

    /// <summary>A player as the older one-file store kept it: a record with an e-mail, and no secret.</summary>
    private static void Import(BackendFixture b, string uid, int camp)
        => b.Server.Store.Transact(tx =>
        {
            var r = Record(uid, camp, email: uid + "@old.example");
            tx.Put(uid, r);
            return 0;
        });

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public void An_imported_player_is_taken_only_with_its_claim_code_and_hostile_logins_get_nothing(string store)
    {
        using var b = new BackendFixture(store);
        Import(b, "old", 250);
        b.Post("/players", Record("mallory"));
        string malloryCode = b.IssueClaim("mallory");
        string email = "old@old.example";

        // before any code is handed out, nobody gets in; then with none, a wrong one, another's, or a secret guessed
        string code = "";
        foreach (var (why, claim, secret) in new (string, string?, string?)[]
        {
            ("no code yet", null, null), ("no code", null, null), ("a wrong code", "not-the-code", null),
            ("mallory's code", malloryCode, null), ("mallory's secret", null, b.Secrets["mallory"]), ("an empty code", "", null),
        })
        {
            if (why == "no code") code = b.IssueClaim("old");
            var (status, body) = b.Send(HttpMethod.Post, "/players", Record("old", 999_999, "thief@example").ToJsonString(), asPlayer: "thief", secret: secret, claim: claim);
            Assert.True(status == 403, $"{why}: {status}");
            Assert.DoesNotContain(email, body);
            Assert.False(b.Secrets.ContainsKey("thief"), $"{why}: a secret was handed out");
            Assert.Equal(BackendApi.REFUSED_SECRET, body);
        }
        // nor does any write land, and what everyone may read has no e-mail
        Assert.Equal(403, b.Send(HttpMethod.Post, "/players/property", Record("old", 1).ToJsonString()).status);
        Assert.DoesNotContain(email, b.Get("/players/me/old").Item2);
        Assert.DoesNotContain(email, b.Get("/top-player-campaign/weekly/camp_score").Item2);
        Assert.DoesNotContain(email, b.Get("/top-player-tournament/me/old/camp_score").Item2);
        Assert.Equal(250, (int)Json(b.Get("/players/me/old").Item2)["camp_score"]!);

        // the player's own game shows the code: it gets the secret and its record, its e-mail with it
        var (ok, mine) = b.Send(HttpMethod.Post, "/players", Record("old").ToJsonString(), asPlayer: "old", claim: code);
        Assert.Equal(200, ok);
        Assert.Equal(email, (string)Json(mine)["email"]!);
        Assert.Equal(250, (int)Json(mine)["camp_score"]!);
        Assert.True(b.Secrets.ContainsKey("old"));
        Assert.Equal(200, b.Send(HttpMethod.Post, "/players/property", Record("old", 1).ToJsonString(), asPlayer: "old").status);

        // the code is spent: shown again, by anyone, it opens nothing
        Assert.Equal(403, b.Send(HttpMethod.Post, "/players", Record("old").ToJsonString(), claim: code).status);
    }

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public void A_renewed_secret_replaces_the_old_one_and_a_revoked_one_holds_no_more(string store)
    {
        using var b = new BackendFixture(store);
        b.Post("/players", Record("p", 10));
        string first = b.Secrets["p"];

        // renewing takes the secret it replaces, and no other
        Assert.Equal(403, b.Send(HttpMethod.Post, "/players/secret", "{\"uid\":\"p\"}", secret: "guess").status);
        Assert.Equal(first, b.Secrets["p"]);
        Assert.Equal(200, b.Send(HttpMethod.Post, "/players/secret", "{\"uid\":\"p\"}", asPlayer: "p").status);
        string renewed = b.Secrets["p"];
        Assert.NotEqual(first, renewed);
        Assert.Equal(403, b.Send(HttpMethod.Post, "/players/property", Record("p").ToJsonString(), secret: first).status);
        Assert.Equal(200, b.Send(HttpMethod.Post, "/players/property", Record("p").ToJsonString(), secret: renewed).status);
        Assert.True(b.Server.Verify("p", renewed));
        Assert.False(b.Server.Verify("p", first));

        // the operator revokes it: nothing it signs holds, not even a login or the room server's check
        string code = b.IssueClaim("p", revoke: true);
        Assert.Equal(403, b.Send(HttpMethod.Post, "/players/property", Record("p").ToJsonString(), secret: renewed).status);
        Assert.Equal(403, b.Send(HttpMethod.Post, "/players", Record("p").ToJsonString(), secret: renewed).status);
        Assert.False(b.Server.Verify("p", renewed));
        // the code it handed the real player brings it back
        Assert.Equal(200, b.Send(HttpMethod.Post, "/players", Record("p").ToJsonString(), asPlayer: "p", claim: code).status);
        Assert.Equal(200, b.Send(HttpMethod.Post, "/players/property", Record("p").ToJsonString(), asPlayer: "p").status);
    }

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public void A_write_for_a_player_the_store_does_not_know_says_so(string store)
    {
        using var b = new BackendFixture(store);
        var (status, body) = b.Send(HttpMethod.Post, "/players/property", Record("ghost").ToJsonString(), secret: "whatever");
        Assert.Equal(404, status);
        Assert.Equal(BackendApi.REFUSED_UNKNOWN, body);
        // the login it leads to makes the player anew
        Assert.Equal(200, b.Post("/players", Record("ghost", 5)).Item1);
        Assert.Equal(200, b.Post("/players/property", Record("ghost", 5)).Item1);
    }

    [Fact]
    public void The_import_gives_each_player_a_claim_code_in_a_file_only_its_owner_reads()
    {
        using var b = new BackendFixture("sqlite");
        File.WriteAllText(Path.Combine(b.Dir, "backend.json"),
            "{\"week\":\"2026-12-21\",\"players\":{\"old\":{\"uid\":\"old\",\"uname\":\"Old\",\"camp_score\":250,\"email\":\"x@y.z\"},\"two\":{\"uid\":\"two\",\"uname\":\"Two\"}}}");
        b.Restart(); // the store opens as the program opens it, and brings the old file in
        string file = Path.Combine(b.Dir, ClaimCodes.FILE);
        var codes = Json(File.ReadAllText(file)).AsObject();
        Assert.Equal(["old", "two"], codes.Select(kv => kv.Key).Order());
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        Assert.Equal(403, b.Send(HttpMethod.Post, "/players", Record("old").ToJsonString(), claim: (string)codes["two"]!).status);
        var (status, body) = b.Send(HttpMethod.Post, "/players", Record("old").ToJsonString(), asPlayer: "old", claim: (string)codes["old"]!);
        Assert.Equal(200, status);
        Assert.Equal("x@y.z", (string)Json(body)["email"]!);
    }
}
