/*
 * Runs the start-up sequence and the sign-in that may follow it. The constructor builds the panel
 * through InitView, which looks up the widgets by name and registers OnAuthSucceed with the
 * AuthManager. The doInBackground routine then does the start-up steps in order, moving the
 * percentage by fixed amounts rather than by measured progress. Both ways out, a stored sign-in or
 * a fresh one accepted by OnAuthSucceed, set up the room client before they report onLoadingDone
 * to the listener.
 */
using System.Collections;
using Zeltor.Engine;
using Zeltor.Game.Online;

namespace Zeltor.Game.Core;

/// <summary>
/// The start-up panel: counts a percentage to 100 while the game state, localisation, flags, audio and
/// sprite tables load and the first scene loads behind it; on the first run it then asks the player
/// to sign in, and lets the waiting scene activate once that succeeded.
/// </summary>
public sealed class LoadingGame : BaseLoading
{
    public const string TEMPLATE = "Loading/Panel_Loading_Game";
    /// <summary>
    /// Stored flag that decides whether the login buttons are wired and whether the dialog opens;
    /// OnAuthSucceed sets it once an account type arrives.
    /// </summary>
    public const string PLAYER_AUTH_SUCCEEDED = "player_auth_succeeded";
    public const string AUTH_TYPE = "auth_type";

    private AuthManager? authMng;
    private GameObject? txtPercentLoading;
    private GameObject? loadingIndicator;
    private GameObject? iconDisconnected;
    private GameObject? dialogLogin;
    private GameObject? btnLoginFacebook, btnLoginGoogle, btnAnonymous;
    private GameObject? txtMoreFacebook, txtMoreGoogle, txtAccount, txtMoreAnonymous, txtAnonymous;
    /// <summary>
    /// Progress from 0 to 100, changed through Show so that the number and the label stay in step.
    /// </summary>
    private int percent;

    public LoadingGame(Transform root, int index) : base(root, index) { InitView(); }

    public int Percent => percent;
    public string? PercentText { get; private set; }
    public GameObject? DialogLogin => dialogLogin;
    public GameObject? LoadingIndicator => loadingIndicator;
    /// <summary>How many times the connection-failed sign has played.</summary>
    public int DisconnectedShown { get; private set; }

    /// <summary>
    /// Widgets missing from the template stay null, and later uses check for that, so an incomplete
    /// panel still counts to 100.
    /// </summary>
    public void InitView()
    {
        var go = BuildPanel(TEMPLATE);
        authMng = TransformUtils.GetTransformRecursive(go, "AuthManagerGameObject")?.GetComponent<AuthManager>();
        txtPercentLoading = TransformUtils.GetGameObjectRecursive(go, "txtPercentLoading");
        loadingIndicator = TransformUtils.GetGameObjectRecursive(go, "LoadingIndicator");
        iconDisconnected = TransformUtils.GetGameObjectRecursive(go, "iconDisconnected");
        dialogLogin = TransformUtils.GetGameObjectRecursive(go, "dialogLogin");
        if (dialogLogin != null)
        {
            btnLoginFacebook = TransformUtils.GetGameObjectRecursive(dialogLogin, "btnFacebook");
            btnLoginGoogle = TransformUtils.GetGameObjectRecursive(dialogLogin, "btnGoogle");
            btnAnonymous = TransformUtils.GetGameObjectRecursive(dialogLogin, "btnAnonymous");
            txtMoreFacebook = TransformUtils.GetGameObjectRecursive(dialogLogin, "txtMoreFacebook");
            txtMoreGoogle = TransformUtils.GetGameObjectRecursive(dialogLogin, "txtMoreGoogle");
            txtAccount = TransformUtils.GetGameObjectRecursive(dialogLogin, "txtAccount");
            txtMoreAnonymous = TransformUtils.GetGameObjectRecursive(dialogLogin, "txtMoreAnonymous");
            if (btnAnonymous != null) txtAnonymous = TransformUtils.GetGameObjectRecursive(btnAnonymous, "txtName");
        }
        if (authMng == null) Log.Error($"loading: '{TEMPLATE}' has no AuthManager on \"AuthManagerGameObject\"; sign-in is not possible");
        // Registered before the buttons are wired, so a sign-in answer has somewhere to go by the
        // time one can be clicked.
        authMng?.SetAuthCallback(OnAuthSucceed);

        if (!ZPrefs.GetBool(PLAYER_AUTH_SUCCEEDED, false))
        {
            if (btnLoginGoogle != null) ExtensionMethod.SetAction(btnLoginGoogle, DoLoginGoogle);
            if (btnAnonymous != null) ExtensionMethod.SetAction(btnAnonymous, DoLoginAnonymous);
        }
        SetText(txtAccount, "account");
        SetText(txtMoreFacebook, "login_facebook");
        SetText(txtMoreGoogle, "login_google");
        SetText(txtAnonymous, "login_anonymous");
        SetText(txtMoreAnonymous, "login_more_anonymous");
    }

    /// <summary>
    /// Falls back to the key itself when the lookup gives null, so a missing translation shows as
    /// "login_google" rather than a blank label.
    /// </summary>
    private static void SetText(GameObject? label, string key)
    {
        if (label != null) ExtensionMethod.SetText(label, CoreSeams.getValues(key) ?? key);
    }

    /// <summary>
    /// PercentText is updated even without a label, so the progress can still be read. At 100 the
    /// label is hidden, which clears the panel for the login dialog.
    /// </summary>
    public void _setPercentLoading(GameObject? text, int percent)
    {
        PercentText = string.Format("{0}...<color=cyan>{1}%</color>", CoreSeams.getValues("loading"), percent);
        if (text == null) return;
        ExtensionMethod.SetText(text, PercentText);
        if (percent >= 100) text.SetActive(false);
    }

    private void Show(int p)
    {
        percent = p;
        _setPercentLoading(txtPercentLoading, p);
    }

    /// <summary>
    /// The steps take the count through 0, 1, 2, 13, 16 and 19; the closing loop adds the remaining
    /// 81 one at a time. Changing a step's amount only changes how long that loop runs.
    /// </summary>
    public override IEnumerator doInBackground()
    {
        Show(0);
        listener?.onBeginLoading(index);
        Show(percent + 1);
        CoreSeams.StringHelperInstance();
        Show(percent + 1);
        // The routine pauses here, so the game state is initialised only after the flag step has
        // handed control back.
        yield return CoreSeams.LoadFlag();
        GameManager.OnInitialized();
        Show(percent + 11);
        CoreSeams.AudioManagerOnInitialized();
        Show(percent + 3);
        CoreSeams.UISpriteContainerOnInitialized();
        Show(percent + 3);
        while (percent < 100)
        {
            Show(Math.Min(percent + 1, 100));
            yield return new WaitForSeconds(0.01f);
        }
        Show(100);
        // With no stored sign-in the routine ends without onLoadingDone; the listener then hears
        // it from OnAuthSucceed.
        if (ZPrefs.GetBool(PLAYER_AUTH_SUCCEEDED, false))
        {
            RoomClient.Current.Setup();
            listener?.onLoadingDone(index);
        }
        else
        {
            dialogLogin?.SetActive(true);
        }
    }

    public void DoLoginGoogle()
    {
        // Switched on before the request because OnAuthSucceed switches it off; in the reverse
        // order an immediate answer would leave it showing.
        loadingIndicator?.SetActive(true);
        authMng?.GoogleAuthClicked();
        CoreSeams.LogEventNoParameter("on_google_login_clicked");
    }

    public void DoLoginAnonymous()
    {
        loadingIndicator?.SetActive(true);
        authMng?.AnonymousAuthClicked();
        CoreSeams.LogEventNoParameter("on_anonymous_login_clicked");
    }

    public void DoLoginFacebook()
    {
        loadingIndicator?.SetActive(true);
        authMng?.FBAuthClicked();
    }

    /// <summary>The sign-in's answer: 102 keeps the dialog open; an account type stores the sign-in and ends the loading.</summary>
    public void OnAuthSucceed(int authType)
    {
        loadingIndicator?.SetActive(false);
        // Leaves before anything is stored, so the flag stays unset and the player can try again
        // from the open dialog.
        if (authType == AuthManager.AUTH_ERROR)
        {
            ZLog.LogError("Connection Failed! Please check internet connection!");
            PlayDisconnected();
            return;
        }
        ZPrefs.SetBool(PLAYER_AUTH_SUCCEEDED, true);
        PlayerPrefs.SetInt(AUTH_TYPE, authType);
        MyScreenManager.Instance.HomePanelIndex = PanelIndex.PANEL_HOME_MAINCONTAINER;
        var gm = GameManager.Instance;
        // The battle id and account type are in place before the room client is set up and the
        // record is saved.
        gm.player.BattleInfo.id = gm.player.PlayerId;
        gm.player.AuthType = authType;
        RoomClient.Current.Setup();
        gm.player.onSave();
        gm.campManager.UpdateStoryState();
        // Comes last, so the listener moves on only after the sign-in is saved and the home panel
        // chosen.
        listener?.onLoadingDone(index);
    }

    private void PlayDisconnected()
    {
        DisconnectedShown++;
        if (iconDisconnected == null) return;
        // TODO(seam): play the particle effect once effects land; showing the sign stands in for it
        iconDisconnected.SetActive(false);
        // Turning the sign off and on again re-enables it even if an earlier failure left it
        // showing.
        iconDisconnected.SetActive(true);
    }
}
