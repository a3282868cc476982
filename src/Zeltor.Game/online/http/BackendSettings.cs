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

    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public string? leaderboard, boss, time;
        public string? token;
    }
    private static WorldState St => Zeltor.Engine.World.State<WorldState>();

    private static string? leaderboard { get => St.leaderboard; set => St.leaderboard = value; }
    private static string? boss { get => St.boss; set => St.boss = value; }
    private static string? time { get => St.time; set => St.time = value; }

    public static string LeaderboardRoot { get => leaderboard ?? GameConfig.HTTP_SERVER_URI; set => leaderboard = value; }

    public static string BossRoot { get => boss ?? Setting(BOSS_ENV) ?? WithPort(LeaderboardRoot, BOSS_PORT); set => boss = value; }

    public static string TimeRoot { get => time ?? Setting(TIME_ENV) ?? LeaderboardRoot; set => time = value; }

    /// <summary>Back to the settings (tests).</summary>
    public static void Reset() { leaderboard = boss = time = null; token = null; }

    private static string? token { get => St.token; set => St.token = value; }
    public static string Token
    {
        get => token ??= Setting(TOKEN_ENV) ?? DEFAULT_TOKEN;
        set => token = value;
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
