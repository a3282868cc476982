using System.Security.Cryptography;
using System.Text;

namespace Zeltor.Backend;

/// <summary>
/// The secret a player's first login is given, which every later write for that player must carry.
/// Only its hash is kept; a presented secret is compared with it in constant time.
/// </summary>
public static class PlayerSecrets
{
    /// <summary>The header a request carries the player's secret in, and the login's answer hands out a new one in.</summary>
    public const string HEADER = "X-Zeltor-Player-Secret";

    public static string NewSecret() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static string Hash(string secret) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    public static bool Matches(string? presented, string? storedHash)
    {
        if (string.IsNullOrEmpty(presented) || string.IsNullOrEmpty(storedHash)) return false;
        var a = Encoding.ASCII.GetBytes(Hash(presented));
        var b = Encoding.ASCII.GetBytes(storedHash);
        return CryptographicOperations.FixedTimeEquals(a, b);
    }
}
