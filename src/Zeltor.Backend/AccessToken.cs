namespace Zeltor.Backend;

/// <summary>
/// The access token every request of the protocol carries. It is no secret of anyone's (each player's
/// writes are guarded by that player's own secret), so games and servers share the same value by
/// default; an operator may set another in ZELTOR_API_TOKEN for all of them.
/// </summary>
public static class AccessToken
{
    public const string DEFAULT = "ZeltorVanePublicAccessToken2026";

    public static string FromEnvironment()
    {
        var v = Environment.GetEnvironmentVariable(BackendProgram.TOKEN_ENV);
        return string.IsNullOrWhiteSpace(v) ? DEFAULT : v.Trim();
    }
}
