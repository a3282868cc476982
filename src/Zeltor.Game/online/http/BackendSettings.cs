using System.Security.Cryptography;
using Zeltor.Game.Model;

namespace Zeltor.Game.Online;

/// <summary>
/// Where the HTTP servers are and the access token their paths end with. Each is a setting: the
/// leaderboard server <c>ZELTOR_SERVER_URI</c> (http://127.0.0.1:7000), the boss-mode server
/// <c>ZELTOR_BOSS_SERVER_URI</c> (the leaderboard host, port 8899), the time server
/// <c>ZELTOR_TIME_SERVER_URI</c> (the leaderboard server) and the token <c>ZELTOR_API_TOKEN</c>.
/// The token is the protocol's access token, no one's secret (each player's writes carry the player's
/// own secret): games and servers share the default unless an operator sets another for all of them.
/// </summary>
public static class BackendSettings
{
    public const string BOSS_ENV = "ZELTOR_BOSS_SERVER_URI";
    public const string TIME_ENV = "ZELTOR_TIME_SERVER_URI";
    public const string TOKEN_ENV = "ZELTOR_API_TOKEN";
    public const int BOSS_PORT = 8899;
    public const int TOKEN_LENGTH = 34;
    /// <summary>The access token the backend takes by default (the same value on both sides).</summary>
    public const string DEFAULT_TOKEN = "ZeltorVanePublicAccessToken2026";

    /// <summary>The settings of the game's context in force.</summary>
    public static ServerSettings InForce => GameEntry.ContextFor("the backend's settings").Servers;

    public static string LeaderboardRoot => InForce.LeaderboardRoot;

    public static string BossRoot => InForce.BossRoot;

    public static string TimeRoot => InForce.TimeRoot;

    public static string Token => InForce.Token;

    /// <summary>The settings as this machine's environment gives them, the defaults for what it leaves out.</summary>
    public static ServerSettings FromEnvironment()
    {
        var leaderboard = GameConfig.HTTP_SERVER_URI;
        return new ServerSettings
        {
            LeaderboardRoot = leaderboard,
            BossRoot = Setting(BOSS_ENV) ?? WithPort(leaderboard, BOSS_PORT),
            TimeRoot = Setting(TIME_ENV) ?? leaderboard,
            Token = Setting(TOKEN_ENV) ?? DEFAULT_TOKEN,
            RenewSecret = Setting(SecretRecovery.RENEW_ENV) != null,
        };
    }

    /// <summary>34 letters and digits from a strong random source.</summary>
    public static string NewToken()
    {
        const string alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
        return RandomNumberGenerator.GetString(alphabet, TOKEN_LENGTH);
    }

    private static string? Setting(string env)
    {
        var v = Environment.GetEnvironmentVariable(env);
        return string.IsNullOrWhiteSpace(v) ? null : v.Trim().TrimEnd('/');
    }

    private static string WithPort(string root, int port)
        => Uri.TryCreate(root, UriKind.Absolute, out var u) ? new UriBuilder(u) { Port = port, Path = "" }.Uri.ToString().TrimEnd('/') : root;
}

/// <summary>
/// Where the game's HTTP servers are, the access token their paths end with, and whether this start renews
/// the player's secret: the environment's settings, a member of the game's context.
/// </summary>
public sealed record ServerSettings
{
    public required string LeaderboardRoot { get; init; }
    public required string BossRoot { get; init; }
    public required string TimeRoot { get; init; }
    public required string Token { get; init; }

    /// <summary>Whether this start asks the backend for a new secret in place of the player's (<see cref="SecretRecovery.RENEW_ENV"/>).</summary>
    public bool RenewSecret { get; init; }

    /// <summary>Every server at <paramref name="root"/>, as a backend that serves them all on one address.</summary>
    public ServerSettings AllAt(string root) => this with { LeaderboardRoot = root, BossRoot = root, TimeRoot = root };

    // the token stays out of any text a log or a failure message could carry
    public override string ToString() => $"leaderboard {LeaderboardRoot}, boss mode {BossRoot}, time {TimeRoot}, renew secret {RenewSecret}";
}
