using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Online;

namespace Zeltor.Game.Loading;

/// <summary>
/// The start-up panel: counts a percentage to 100 while the localisation, flags, audio and sprite tables
/// load (the game state was built when the game booted) and the first scene loads behind it; on the first run it then asks the player
/// to sign in, and lets the waiting scene activate once that succeeded.
/// </summary>
public sealed class LoadingGame : BaseLoading
{
    public const string TEMPLATE = "Loading/Panel_Loading_Game";
    public const string PLAYER_AUTH_SUCCEEDED = ConstPlayer.PLAYER_AUTH_SUCCEEDED;
    public const string AUTH_TYPE = "auth_type";

    private AuthManager? authMng;
    private TextGraphic? txtPercentLoading;
    private GameObject? bar;
    private Image? barFill;
    private GameObject? loadingIndicator;
    private GameObject? iconDisconnected;
    private GameObject? dialogLogin;
    private GameObject? dialogNotice;
    private TextGraphic? txtNotice;
    private Button? btnNoticeOk, btnNoticeRestore;
    private Button? btnLoginFacebook, btnLoginGoogle, btnAnonymous;
    private TextGraphic? txtMoreFacebook, txtMoreGoogle, txtAccount, txtMoreAnonymous, txtAnonymous;
    private int percent;

    public LoadingGame(Canvas root, int index) : base(root, index) { InitView(); }

    public int Percent => percent;
    public string? PercentText { get; private set; }
    public GameObject? DialogLogin => dialogLogin;
    public GameObject? LoadingIndicator => loadingIndicator;
    public Button? AnonymousButton => btnAnonymous;
    public Button? GoogleButton => btnLoginGoogle;
    public TextGraphic? PercentLabel => txtPercentLoading;
    /// <summary>The bar under the percentage; it fills as the percentage counts.</summary>
    public Image? BarFill => barFill;
    /// <summary>How many times the connection-failed sign has played.</summary>
    public int DisconnectedShown { get; private set; }

    public void InitView()
    {
        var go = BuildPanel(TEMPLATE);
        authMng = TransformUtils.GetTransformRecursive(go, "AuthManagerGameObject")?.GetComponent<AuthManager>();
        txtPercentLoading = TransformUtils.GetTransformRecursive(go, "txtPercentLoading")?.GetComponent<TextGraphic>();
        loadingIndicator = TransformUtils.GetGameObjectRecursive(go, "LoadingIndicator");
        bar = TransformUtils.GetGameObjectRecursive(go, "Bar");
        barFill = bar == null ? null : TransformUtils.GetTransformRecursive(bar, "Fill")?.GetComponent<Image>();
        iconDisconnected = TransformUtils.GetGameObjectRecursive(go, "iconDisconnected");
        dialogLogin = TransformUtils.GetGameObjectRecursive(go, "dialogLogin");
        if (dialogLogin != null)
        {
            btnLoginFacebook = Find<Button>(dialogLogin, "btnFacebook");
            btnLoginGoogle = Find<Button>(dialogLogin, "btnGoogle");
            btnAnonymous = Find<Button>(dialogLogin, "btnAnonymous");
            txtMoreFacebook = Find<TextGraphic>(dialogLogin, "txtMoreFacebook");
            txtMoreGoogle = Find<TextGraphic>(dialogLogin, "txtMoreGoogle");
            txtAccount = Find<TextGraphic>(dialogLogin, "txtAccount");
            txtMoreAnonymous = Find<TextGraphic>(dialogLogin, "txtMoreAnonymous");
            if (btnAnonymous != null) txtAnonymous = Find<TextGraphic>(btnAnonymous.gameObject, "txtName");
        }
        dialogNotice = TransformUtils.GetGameObjectRecursive(go, "dialogSaveNotice");
        if (dialogNotice != null)
        {
            txtNotice = Find<TextGraphic>(dialogNotice, "txtNotice");
            btnNoticeOk = Find<Button>(dialogNotice, "btnNoticeOk");
            btnNoticeRestore = Find<Button>(dialogNotice, "btnNoticeRestore");
            btnNoticeOk?.SetAction(() => noticeAnswer = 1);
            btnNoticeRestore?.SetAction(() => noticeAnswer = 2);
            SetText(Find<TextGraphic>(dialogNotice, "txtNoticeTitle"), "save_notice_title");
            if (btnNoticeOk != null) SetText(Find<TextGraphic>(btnNoticeOk.gameObject, "txtName"), "save_notice_ok");
            if (btnNoticeRestore != null) SetText(Find<TextGraphic>(btnNoticeRestore.gameObject, "txtName"), "save_notice_restore_button");
        }
        if (authMng == null) Log.Error($"loading: '{TEMPLATE}' has no AuthManager on \"AuthManagerGameObject\"; sign-in is not possible");
        authMng?.SetAuthCallback(OnAuthSucceed);

        // wired whatever the sign-in flag says now: loading the record can clear it (a record that lost its uid)
        btnLoginGoogle?.SetAction(DoLoginGoogle);
        btnAnonymous?.SetAction(DoLoginAnonymous);
        SetText(txtAccount, "account");
        SetText(txtMoreFacebook, "login_facebook");
        SetText(txtMoreGoogle, "login_google");
        SetText(txtAnonymous, "login_anonymous");
        SetText(txtMoreAnonymous, "login_more_anonymous");
    }

    private static T? Find<T>(GameObject parent, string name) where T : class
        => TransformUtils.GetTransformRecursive(parent, name)?.GetComponent<T>();

    private static void SetText(TextGraphic? label, string key) => label?.SetText(Localised(key));

    /// <summary>The localised text of a key, or the key itself when the table has none or does not read.</summary>
    internal static string Localised(string key)
    {
        var run = GameEntry.RunFor("the loading screen's texts");
        if (run.LocalisationBroken) return key;
        try { return StringHelper.getValues(key) ?? key; }
        catch (GameDataException e)
        {
            run.LocalisationBroken = true;
            Log.Error($"loading: the localisation does not read ({e.Message}); texts show their keys");
            return key;
        }
    }

    public void _setPercentLoading(TextGraphic? text, int percent)
    {
        PercentText = string.Format(CultureInfo.CurrentCulture, "{0}...<color=cyan>{1}%</color>", Localised("loading"), percent);
        if (text == null) return;
        text.SetText(PercentText);
        if (percent >= 100) text.gameObject.SetActive(false);
    }

    private void Show(int p)
    {
        percent = p;
        _setPercentLoading(txtPercentLoading, p);
        if (barFill != null) barFill.fillAmount = Math.Clamp(p, 0, 100) / 100f;
        // the bar goes with the percentage, so the sign-in dialog stands alone
        if (p >= 100) bar?.SetActive(false);
    }

    public override IEnumerator doInBackground()
    {
        Show(0);
        // told before the scene to open is chosen, so a restored copy decides it
        yield return TellWhatWasLost();
        listener?.onBeginLoading(index);
        Show(percent + 1);
        Localised("loading");
        Show(percent + 1);
        yield return FlagHolder.Instance.LoadFlag();
        Show(percent + 11);
        AudioManager.OnInitialized();
        Show(percent + 3);
        Zeltor.Game.UI.UISpriteContainer.OnInitialized();
        Show(percent + 3);
        while (percent < 100)
        {
            Show(Math.Min(percent + 1, 100));
            yield return new WaitForSeconds(0.01f);
        }
        Show(100);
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

    /// <summary>
    /// When the start found saved data it could not read, says what was dropped or kept aside and waits
    /// for the player; a readable last good copy is offered, and restoring it builds the game state again.
    /// A start that found nothing wrong keeps its files as the last good copy.
    /// </summary>
    private IEnumerator TellWhatWasLost()
    {
        var gm = GameManager.Instance;
        Notice = SavedDataNotice.Build(gm);
        if (!Notice.Any)
        {
            SavedDataNotice.KeepLastGood(gm);
            yield break;
        }
        noticeAnswer = 0;
        if (dialogNotice == null)
        {
            Log.Error($"loading: '{TEMPLATE}' has no \"dialogSaveNotice\"; the notice goes to the log only: {SavedDataNotice.Compose(Notice)}");
            yield break;
        }
        txtNotice?.SetText(SavedDataNotice.Compose(Notice));
        btnNoticeRestore?.gameObject.SetActive(Notice.RestoreFrom != null);
        dialogNotice.SetActive(true);
        PlayerPrefs.SetInt(SavedDataNotice.NOTICE_OPEN, 1);
        while (noticeAnswer == 0) yield return null;
        PlayerPrefs.DeleteKey(SavedDataNotice.NOTICE_OPEN);
        dialogNotice.SetActive(false);
        if (noticeAnswer == 2 && SavedDataNotice.Restore(gm))
        {
            // the state is built again from the restored files (the flags load after this, as on any start)
            GameEntry.ReplaceGameState();
            Restored = true;
        }
    }

    private int noticeAnswer;
    /// <summary>What this start told the player about its saved data (empty when nothing was lost).</summary>
    public SavedDataNotice.Notice? Notice { get; private set; }
    /// <summary>The player took the last good copy back at this start.</summary>
    public bool Restored { get; private set; }
    public GameObject? DialogNotice => dialogNotice;
    public TextGraphic? NoticeText => txtNotice;
    public Button? NoticeOkButton => btnNoticeOk;
    public Button? NoticeRestoreButton => btnNoticeRestore;

    public void DoLoginGoogle()
    {
        loadingIndicator?.SetActive(true);
        authMng?.GoogleAuthClicked();
        FireBaseLogEvent.LogEventNoParameter("on_google_login_clicked");
    }

    public void DoLoginAnonymous()
    {
        loadingIndicator?.SetActive(true);
        authMng?.AnonymousAuthClicked();
        FireBaseLogEvent.LogEventNoParameter("on_anonymous_login_clicked");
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
        gm.player.BattleInfo.id = gm.player.PlayerId;
        gm.player.AuthType = authType;
        RoomClient.Current.Setup();
        gm.player.onSave();
        CampaignManager.UpdateStoryState();
        listener?.onLoadingDone(index);
    }

    private void PlayDisconnected()
    {
        DisconnectedShown++;
        if (iconDisconnected == null) return;
        // the sign shows again, and its burst plays when it has one
        iconDisconnected.SetActive(false);
        iconDisconnected.SetActive(true);
        iconDisconnected.GetComponent<ParticleSystem>()?.Play();
    }
}
