using Zeltor.Game.Core;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;

namespace Zeltor.Game.Battle;

/// <summary>
/// The ship manager of the first-launch level: a strong fixed loadout flies the onboarding map while
/// four timed steps stop the battle and teach moving, the button skill and the two drone skills, one
/// at a time. Clearing the waves brings the tutorial boss, which talks through the narrator here and
/// ends the tutorial; the skip button ends it at any time. The level has no defeat of its own.
/// </summary>
public class OnboardingManager : ShipManager
{
    public const int LEVEL_ONBOARDING = 45;

    public const int TUTORIAL_ONBOARDING = 0;
    public const int TUTORIAL_HOME_DAILY_REWARD = 1;
    public const int TUTORIAL_HOME_TREASURE = 2;
    public const int TUTORIAL_HOME_UPGRADE = 3;
    public const int TUTORIAL_HOME_QUEST = 4;
    public const int TUTORIAL_HOME_FIRST_PLAY = 5;
    public const int TUTORIAL_HOME_COMPLETE = 6;
    public const int TUTORIAL_HOME_HELP = 7;

    public const float TIME_TUTORIAL_STEP_1 = 3f;
    public const float TIME_TUTORIAL_STEP_2 = 8f;
    public const float TIME_TUTORIAL_STEP_3 = 8f;
    public const float TIME_TUTORIAL_STEP_4 = 6f;
    public const float TIME_TUTORIAL_STEP_5 = 11f;
    public const float TIME_TUTORIAL_STEP_6 = 3f;

    public const string TUTORIAL_STATE = LoadingScene.TUTORIAL_STATE;

    public const string URL_FOCUS_FX = "Effects/FocusButtonFX";
    public const string BOSS_NAME = "BossOnboarding";
    public const string EVENT_DONE = "tut_onboarding_done";
    public const string EVENT_SKIP = "on_skip_onboarding_clicked";

    public float[] arrayStepTimer;
    public GameObject? prefabFocusFX;
    public Queue<float> queueStep = new();
    public Queue<Action> queueTutorial = new();
    public bool completeTutorial;
    public GameObject? TutorialContainer;
    public TextGraphic? txtContentTutorial;
    public Button? btnSkillDroneLeft, btnSkillDroneRight;
    public EventTrigger? triggerScreen;
    public float timer;
    public GameObject? focusFX;
    public GameObject? TouchUpFX, TouchDownFX, MovingControlFX;
    public Button? btnSkip;
    public GameObject? PanelNarrative;
    public TextGraphic? txtNarrative;
    public Animator? NPCTalk;
    public Bosses.BossManager BossMng;
    /// <summary>The tutorial boss on the field, once the waves are cleared.</summary>
    public GameObject? BossObject { get; private set; }

    /// <summary>The step shown now and waiting for the player (1 to 4), or 0 while none is.</summary>
    public int WaitingStep { get; private set; }
    /// <summary>How many steps have been started and finished.</summary>
    public int StepsStarted { get; private set; }
    public int StepsDone { get; private set; }
    /// <summary>The tutorial has been ended (skip or the boss); the home scene is on its way.</summary>
    public bool Ended { get; private set; }

    public OnboardingManager(LevelManager hub, Transform? canvas) : base(hub)
    {
        arrayStepTimer = new[] { TIME_TUTORIAL_STEP_1, TIME_TUTORIAL_STEP_2, TIME_TUTORIAL_STEP_3, TIME_TUTORIAL_STEP_4 };
        prefabFocusFX = Resources.Load<GameObject>(URL_FOCUS_FX);
        var root = canvas ?? rootCanvas;
        TutorialContainer = Find(root, "TutorialRaycast")?.gameObject;
        if (TutorialContainer != null)
        {
            txtContentTutorial = Find(TutorialContainer.transform, "txtContentTutorial")?.GetComponent<TextGraphic>();
            triggerScreen = TutorialContainer.GetComponent<EventTrigger>() ?? TutorialContainer.AddComponent<EventTrigger>();
            TouchUpFX = Find(TutorialContainer.transform, "TouchUpFX")?.gameObject;
            TouchDownFX = Find(TutorialContainer.transform, "TouchDownFX")?.gameObject;
            MovingControlFX = Find(TutorialContainer.transform, "MovingControlFX")?.gameObject;
        }
        btnSkillDroneLeft = Find(root, "btnSkillDroneLeft")?.GetComponent<Button>();
        btnSkillDroneRight = Find(root, "btnSkillDroneRight")?.GetComponent<Button>();

        foreach (var delay in arrayStepTimer) queueStep.Enqueue(delay);
        queueTutorial.Enqueue(TutorialStep1);
        queueTutorial.Enqueue(TutorialStep2);
        queueTutorial.Enqueue(TutorialStep3);
        queueTutorial.Enqueue(TutorialStep4);
        timer = Time.time + queueStep.Dequeue();

        var good = Panel_Victory != null ? Find(Panel_Victory.transform, "txtVictory")?.GetComponent<TextGraphic>() : null;
        if (good != null) good.text = StringHelper.getValues("tutorial_good_job") ?? "";

        btnSkip = Find(root, "btnSkip")?.GetComponent<Button>();
        if (btnSkip != null)
        {
            // the battle canvas is shared by every mode; only this level shows its skip button
            btnSkip.gameObject.SetActive(true);
            btnSkip.SetAction(OnSkip);
            btnSkip.SetText(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} ▶", StringHelper.getValues("skip")));
        }

        PanelNarrative = Find(root, "PanelNarrative")?.gameObject;
        if (PanelNarrative != null)
        {
            txtNarrative = Find(PanelNarrative.transform, "txtNarrative")?.GetComponent<TextGraphic>();
            NPCTalk = PanelNarrative.GetComponent<Animator>();
        }
        BossMng = new Bosses.BossManager(BOSS_NAME);
    }

    private static Transform? Find(Transform? parent, string name) => parent != null ? TransformUtils.GetTransformRecursive(parent, name) : null;

    public override void onStart()
    {
        btnSkillRankC_Mainship?.gameObject.SetActive(false);
        btnSkillDroneLeft?.gameObject.SetActive(false);
        btnSkillDroneRight?.gameObject.SetActive(false);
        btnSkillRankC_Mainship?.AddAction(ActionSkillSub);
        btnSkillDroneLeft?.AddAction(ActionSkillDroneLeft);
        btnSkillDroneRight?.AddAction(ActionSkillDroneRight);
    }

    /// <summary>The entry glide; the ship then fires, but steering waits for the first step.</summary>
    public override void OnAppear()
    {
        if (shipController == null) return;
        Appear(shipController, new Vector3(0, -8, 0), new Vector3(0, -2, 0), ContinueFire);
    }

    public override void onUpdate()
    {
        base.onUpdate();
        if (completeTutorial || Time.time <= timer || Time.timeScale == 0f) return;
        if (queueTutorial.Count == 0) return;
        Time.timeScale = 0f;
        queueTutorial.Dequeue()();
    }

    private void SetTouch(bool on)
    {
        if (touchController != null) touchController.enabled = on;
    }

    private void Begin(int step, string key)
    {
        WaitingStep = step;
        StepsStarted++;
        ShowDetail(key);
    }

    // ---- the four steps ----

    public void TutorialStep1()
    {
        Begin(1, "tutorial_step_1");
        MovingControlFX?.SetActive(true);
        SetTouch(true);
        AddActionToScreen(EventTriggerType.Drag, _ => ActionSwipeTheFinger());
    }

    public void TutorialStep2()
    {
        Begin(2, "tutorial_step_2");
        if (btnSkillRankC_Mainship != null)
        {
            btnSkillRankC_Mainship.gameObject.SetActive(true);
            InitFocusEffect(btnSkillRankC_Mainship);
        }
        SetTouch(false);
    }

    public void TutorialStep3()
    {
        Begin(3, "tutorial_step_3");
        if (btnSkillDroneRight != null)
        {
            btnSkillDroneRight.gameObject.SetActive(true);
            InitFocusEffect(btnSkillDroneRight);
        }
        SetTouch(false);
    }

    public void TutorialStep4()
    {
        Begin(4, "tutorial_step_4");
        if (btnSkillDroneLeft != null)
        {
            btnSkillDroneLeft.gameObject.SetActive(true);
            InitFocusEffect(btnSkillDroneLeft);
        }
        completeTutorial = true;
        SetTouch(false);
    }

    // ---- what the player does ----

    public void ActionSwipeTheFinger()
    {
        if (WaitingStep != 1) return;
        HideDetail();
        MovingControlFX?.SetActive(false);
        touchController?.OnTouchDown(false);
        NextTutorial();
    }

    // The button handlers stay on the buttons for the whole level; each moves the tutorial on only
    // while its own step waits, so later presses (or a press of another step's button) skip nothing.
    public void ActionSkillSub() => FinishButtonStep(2);
    public void ActionSkillDroneRight() => FinishButtonStep(3);
    public void ActionSkillDroneLeft() => FinishButtonStep(4);

    private void FinishButtonStep(int step)
    {
        if (WaitingStep != step) return;
        NextTutorial();
        if (focusFX != null)
        {
            ZPoolingObject.Despawn(focusFX);
            focusFX = null;
        }
    }

    public void NextTutorial()
    {
        WaitingStep = 0;
        StepsDone++;
        if (queueStep.Count > 0) timer = Time.time + queueStep.Dequeue();
        SetTouch(true);
        Time.timeScale = 1f;
        ClearTrigger();
        HideDetail();
    }

    public void ShowDetail(string key)
    {
        if (txtContentTutorial != null) txtContentTutorial.text = StringHelper.getValues(key) ?? "";
        TutorialContainer?.SetActive(true);
    }

    public void HideDetail() => TutorialContainer?.SetActive(false);

    public void AddActionToScreen(EventTriggerType type, Action<PointerEventData> action) => triggerScreen?.AddEntry(type, action);

    public void ClearTrigger() => triggerScreen?.triggers.Clear();

    /// <summary>Puts the pulsing highlight on a button.</summary>
    public void InitFocusEffect(Button button)
    {
        if (prefabFocusFX == null) return;
        var fx = controller.Battle.Spawn(prefabFocusFX, button.transform.position, Quaternion.Identity, ZPoolingObject.HolderMember.HOLDER_EFFECT);
        fx.transform.SetParent(button.transform, false);
        fx.transform.localPosition = Vector3.Zero;
        fx.transform.localScale = Vector3.One;
        focusFX = fx;
    }

    // ---- coins, score, the end ----

    /// <summary>Coins show on the display only; nothing of this level reaches the player record.</summary>
    public override void onCoinChanged(int unit)
    {
        iGold += unit;
        txtCoin?.SetNumber(iGold, "", CoinDigits);
    }

    public override void onScoreChanged(int unit) => iScore += unit;

    /// <summary>The waves are cleared: the boss's music, and the tutorial boss comes in (once).</summary>
    public override void onVictory()
    {
        if (BossObject != null || Ended) return;
        // the loader reports a boss it could not bring in as a victory: without its boss the tutorial ends here
        if (bossAsked) { OnSkip(); return; }
        GameServices.Current.Audio.changeMusicFightingBoss();
        StartBoss();
    }

    private bool bossAsked;

    /// <summary>The tutorial boss through its loader, from the pool at (0, 12).</summary>
    private void StartBoss()
    {
        bossAsked = true;
        if (BossMng.prefabBoss == null)
        {
            ZLog.LogError("tutorial level: no boss template " + BOSS_NAME + "; the tutorial ends without it");
            OnSkip();
            return;
        }
        BossMng.onStart(controller.Battle);
        // a boss the loader turned away is back in the pool, and the tutorial has ended
        BossObject = BossMng.Boss is { activeSelf: true } boss ? boss : null;
    }

    /// <summary>Only the boss's unstoppable bullets get here; the boss's sequence goes on to its end.</summary>
    public override void onDefeat()
    {
        SoundManager.Instance.StopAllMusic();
        var lose = Resources.Load<AudioClip>("LoseSFX");
        if (lose != null) AudioManager.Instance.PlaySound(lose, 1f);
        btnSkillRankC_Mainship?.transform.parent?.gameObject.SetActive(false);
    }

    public override IEnumerator QuitCampaignGame(bool isWin)
    {
        Panel_Victory?.SetActive(true);
        PlayerPrefs.SetInt(TUTORIAL_STATE, TUTORIAL_HOME_UPGRADE);
        yield return new WaitForSeconds(2f);
        MyScreenManager.Instance.HomePanelIndex = PanelIndex.PANEL_HOME_MAINCONTAINER;
        MyScreenManager.Instance.LoadLoadingSceneAsync((int)LoadingIndex.LOADING_SCENE, SceneName.HOME);
        FireBaseLogEvent.LogEventNoParameter(EVENT_DONE);
    }

    /// <summary>Ends the tutorial (the skip button or the boss's last line) and goes to the home scene, once.</summary>
    public void OnSkip()
    {
        if (Ended) return;
        Ended = true;
        completeTutorial = true;
        Time.timeScale = 1f;
        PlayerPrefs.SetInt(TUTORIAL_STATE, TUTORIAL_HOME_UPGRADE);
        PlayerPrefs.Save();
        MyScreenManager.Instance.HomePanelIndex = PanelIndex.PANEL_HOME_MAINCONTAINER;
        MyScreenManager.Instance.LoadLoadingSceneAsync((int)LoadingIndex.LOADING_SCENE, SceneName.HOME);
        FireBaseLogEvent.LogEventNoParameter(EVENT_DONE);
        FireBaseLogEvent.LogEventNoParameter(EVENT_SKIP);
    }

    // ---- the narrator ----

    /// <summary>Shows a line of the narrator, letter by letter, then calls back once the panel has gone.</summary>
    public void OnShowNPCTalk(string text, Action? completed) => controller.StartCoroutine(NPCTalkRoutine(text, completed));

    private IEnumerator NPCTalkRoutine(string text, Action? completed)
    {
        if (txtNarrative != null) txtNarrative.text = "";
        PanelNarrative?.SetActive(true);
        NPCTalk?.SetBool("IsShow", true);
        yield return new WaitForSeconds(0.25f);
        var shown = new System.Text.StringBuilder();
        foreach (var c in text ?? "")
        {
            shown.Append(c);
            if (txtNarrative != null) txtNarrative.text = shown.ToString();
            yield return new WaitForSeconds(0.03f);
        }
        yield return new WaitForSeconds(1.75f);
        NPCTalk?.SetBool("IsShow", false);
        yield return new WaitForSeconds(0.25f);
        PanelNarrative?.SetActive(false);
        completed?.Invoke();
    }
}
