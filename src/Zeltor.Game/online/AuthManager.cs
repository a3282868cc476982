using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Online;

/// <summary>
/// Signs the player in from the start-up dialog and answers one integer per sign-in: the account type,
/// or 102 when the sign-in did not happen. This build offers the anonymous account only: it gets a new
/// random id on this device and completes offline. A Google account cannot be signed in here, so that
/// button answers 102 and the dialog stays open.
/// </summary>
public sealed class AuthManager : Behaviour
{
    public const int AUTH_TYPE_NONE = 0;
    public const int AUTH_TYPE_FB = 1;
    public const int AUTH_TYPE_GOOGLE = 2;
    public const int AUTH_TYPE_ANONYMOUS = 3;
    public const int AUTH_ERROR = 102;
    public const string PLAYER_ID = "player_id";
    public const string ANONYMOUS_NAME = "Anonymous";
    public const string ANONYMOUS_EMAIL = "anonymous@zeltor.invalid";

    private int _authType;
    private Action<int>? authActionCb;

    public int AuthType { get => _authType; set => _authType = value; }

    public AuthManager SetAuthCallback(Action<int> callback)
    {
        authActionCb = callback;
        return this;
    }

    public void GoogleAuthClicked()
    {
        _authType = AUTH_TYPE_GOOGLE;
        Log.Warning("sign-in: a Google account cannot be used on this device; play as guest instead");
        Answer(AUTH_ERROR);
    }

    public void AnonymousAuthClicked() => StartAnonymous();

    /// <summary>The social-network button runs the anonymous sign-in.</summary>
    public void FBAuthClicked() => StartAnonymous();

    private void StartAnonymous()
    {
        _authType = AUTH_TYPE_ANONYMOUS;
        var player = GameManager.ZPlayer;
        player.Nick = ANONYMOUS_NAME;
        player.PlayerId = Guid.NewGuid().ToString("D");
        player.Email = ANONYMOUS_EMAIL;
        PlayerPrefs.SetString(PLAYER_ID, player.PlayerId);
        // the login request is built before the account type changes, so it carries the type from before
        var login = GameBackend.Current.DoPlayerLogin(player, answered =>
            FireBaseLogEvent.LogEventAuthenticate(answered != null, "anonymous"));
        player.AuthType = _authType;
        var host = MyScreenManager.Instance != null ? (Behaviour)MyScreenManager.Instance : this;
        if (host.isActiveAndEnabled) host.StartCoroutine(ThenAnswer(login, AUTH_TYPE_ANONYMOUS));
        else Answer(AUTH_TYPE_ANONYMOUS);
    }

    /// <summary>The backend login first, whatever it answers; then the sign-in's result.</summary>
    private IEnumerator ThenAnswer(IEnumerator login, int result)
    {
        yield return login;
        authActionCb?.Invoke(result);
    }

    /// <summary>Answers on a later frame, as a sign-in that completes on its own would.</summary>
    private void Answer(int result)
    {
        var cb = authActionCb;
        if (cb == null) return;
        if (isActiveAndEnabled) StartCoroutine(AnswerNextFrame(cb, result));
        else cb(result);
    }

    private static IEnumerator AnswerNextFrame(Action<int> cb, int result)
    {
        yield return null;
        cb(result);
    }
}
