using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Online;

namespace Zeltor.Game.Battle;

/// <summary>
/// The local player's side of a battle: builds the ship from a loadout, keeps gold and score on the
/// HUD, flashes on hits, applies the slow and weapon-block debuffs and decides what victory and
/// defeat do in each game mode, ending on the right home panel.
/// </summary>
public class ShipManager : IShip
{
    public LevelManager controller;
    public const float delayShowRevival = 1.5f;
    public int iGold;
    public int iScore;
    public int iFadingScore;
    public Text? txtCoin, txtScore;
    /// <summary>The coin counter's digits: thousands grouped with commas.</summary>
    protected const string CoinDigits = "n0";
    public Transform? rootCanvas;
    public Image? imgDamageEffect;
    public Color flashColor = new(1f, 0f, 0f, 0.3f);
    public float flashSpeed = 0.1f;
    /// <summary>
    /// Raised by onDamaged and lowered at the end of the flash step in onUpdate, so it lasts for
    /// one update.
    /// </summary>
    public bool damaged;
    public GameObject? Panel_Victory, Panel_Defeat;
    public Button? btnSkillRankC_Mainship;
    public const string URL_MAINSHIP = "Ship/MainShip/MainShip{0}/MainShip{1}";
    /// <summary>
    /// Parsed once and reused. Both holes take the same ship index, so index 3 gives
    /// Ship/MainShip/MainShip3/MainShip3.
    /// </summary>
    private static readonly System.Text.CompositeFormat MainShipPathFormat = System.Text.CompositeFormat.Parse(URL_MAINSHIP);
    public BaseMainShipController? shipController;
    public BaseDroneController? droneL, droneR;
    public Image? iconMoveSlow, iconBlockWeapon;
    public PlayerTouchController? touchController;
    /// <summary>
    /// The routine handles are kept so that a repeated debuff can stop the one still running before
    /// it starts another, and so that StopAllAffect can cancel them early.
    /// </summary>
    public Coroutine? corMoveSlow, corBlockWeapon;
    /// <summary>
    /// The touch speed that the slow debuff pulls the ship down to in SpeedFade.
    /// </summary>
    public const float DEF_SPEED_AFFECT = 4.8f;
    public Coroutine? corMoveSpeed;

    /// <summary>Gold already handed to the player during this battle (only outside campaigns).</summary>
    private int goldCredited;
    /// <summary>Set once the battle has been won or lost for good; later reports change nothing.</summary>
    public bool BattleEnded { get; private set; }

    /// <summary>
    /// The HUD is searched here, so the canvas and its children must exist before this object is
    /// made. A part that is not found stays null, and the code that uses it skips it.
    /// </summary>
    public ShipManager(LevelManager hub)
    {
        controller = hub;
        rootCanvas = GameObject.Find("CanvasInGame")?.transform;
        txtCoin = Find<Text>("txtCoin");
        txtScore = Find<Text>("txtScore");
        imgDamageEffect = Find<Image>("imgDamageEffect");
        Panel_Victory = FindObject("Panel_Victory");
        Panel_Defeat = FindObject("Panel_Defeat");
        // The object named btnSkillRankA is the one whose click fires onSkillRankC in InitShip.
        btnSkillRankC_Mainship = Find<Button>("btnSkillRankA");
        iconMoveSlow = Find<Image>("iconMoveSlow");
        iconBlockWeapon = Find<Image>("iconBlockWeapon");
    }

    /// <summary>
    /// Reads rootCanvas, so the constructor has to set that field before its first lookup. Without
    /// a canvas each lookup gives null.
    /// </summary>
    private GameObject? FindObject(string name) => rootCanvas != null ? TransformUtils.GetTransformRecursive(rootCanvas, name)?.gameObject : null;
    private T? Find<T>(string name) where T : class => FindObject(name)?.GetComponent<T>();
    /// <summary>
    /// The button's parent, so showing or hiding it affects everything placed beside the button as
    /// well.
    /// </summary>
    private GameObject? SkillGroup => btnSkillRankC_Mainship?.transform.parent?.gameObject;

    public virtual void onStart() { }

    // ---- creating the ship ----

    public void InitShip(ShipModel model)
    {
        PrepareItemRecords();
        var path = string.Format(CultureInfo.InvariantCulture, MainShipPathFormat, model.indexShip, model.indexShip);
        var proto = Resources.Load<GameObject>(path);
        if (proto == null)
        {
            ZLog.LogError("missing ship template " + path);
            return;
        }
        var go = controller.Battle.Instantiate(proto, controller.transform);
        // its bullets, skills and hits, before the first shot
        ZPoolingObject.FillSpawnsAhead(proto, 1);
        controller.Battle.PlanAhead(proto);
        shipController = go.GetComponent<BaseMainShipController>();
        if (shipController == null) { ZLog.LogError("no ship controller on " + path); return; }
        shipController.OnInitialize(ShipModel.INDEX_PLAYER_1, model, this);
        var ship = shipController;
        if (btnSkillRankC_Mainship != null)
        {
            btnSkillRankC_Mainship.onClick.RemoveAllListeners();
            btnSkillRankC_Mainship.onClick.AddListener(() => { controller.Battle.ButtonClicked(Sound_Clicked.USE_SKILL); ship.onSkillRankC(); });
        }
        if (shipController.droneContainer != null)
        {
            droneL = shipController.droneContainer.droneLeftController;
            droneR = shipController.droneContainer.droneRightController;
        }
        var group = FindObject("GroupRaycaster")?.GetComponent<CanvasGroup>();
        touchController = controller.Battle.Add<PlayerTouchController>(go).Initialization(shipController, group).SetListener(shipController);
        OnAppear();
    }

    public virtual void OnAppear()
    {
        if (shipController == null) return;
        // The ship rises from below the field, y -8, to y -2. Fire and touch wait for the
        // callback, so the player cannot steer against the glide.
        Appear(shipController, new Vector3(0, -8, 0), new Vector3(0, -2, 0), () =>
        {
            ContinueFire();
            if (touchController != null) touchController.enabled = true;
        });
    }

    /// <summary>The entry glide, a routine on the ship itself.</summary>
    public void Appear(BaseMainShipController ship, Vector3 from, Vector3 to, Action? callback)
    {
        SkillGroup?.SetActive(true);
        if (touchController != null) touchController.enabled = false;
        // A coroutine cannot start on an inactive object, so in that case the method ends with
        // touch off and the callback not called.
        if (!ship.gameObject.activeInHierarchy) return;
        ship.StartCoroutine(Glide(ship.transform, from, to, callback));
    }

    /// <summary>
    /// Each frame covers 5% of the distance left, so the length is counted in frames, not seconds:
    /// the 6 units from -8 to -2 take 80 steps to come within 0.1. The steps only ever approach the
    /// target, which is why the loop ends on a threshold.
    /// </summary>
    private static IEnumerator Glide(Transform t, Vector3 from, Vector3 to, Action? callback)
    {
        t.position = from;
        while (Vector3.Distance(t.position, to) > 0.1f)
        {
            t.position = Vector3.Lerp(t.position, to, 0.05f);
            yield return null;
        }
        callback?.Invoke();
    }

    // ---- fire ----

    public void StopFire()
    {
        if (shipController == null) return;
        shipController.isFire = false;
        shipController.CancelCharge(false);
        droneL?.onStopFire();
        droneR?.onStopFire();
    }

    public void ContinueFire()
    {
        if (shipController == null) return;
        shipController.isFire = true;
        droneL?.onActiveFire();
        droneR?.onActiveFire();
    }

    // ---- per frame ----

    public virtual void onUpdate()
    {
        if (imgDamageEffect != null)
        {
            imgDamageEffect.color = damaged ? flashColor : Color.LerpUnclamped(imgDamageEffect.color, Color.clear, flashSpeed);
        }
        damaged = false;
        if (iFadingScore != iScore)
        {
            iFadingScore = (int)Mathf.LerpUnclamped(iFadingScore + 1, iScore, Time.deltaTime);
            // the label's own buffer: a counter climbing every frame makes no string
            txtScore?.SetNumber(iFadingScore);
        }
    }

    // ---- gold, score, items ----

    public virtual void onCoinChanged(int unit)
    {
        iGold += unit;
        // grouped as NumberUtil.formatNumber writes it, from the label's own buffer: no string a coin
        txtCoin?.SetNumber(iGold, "", CoinDigits);
        var player = GameManager.ZPlayer;
        player.BattleInfo.gold = iGold;
        if (player.GameType != 50 && player.GameType != 55)
        {
            player.ReceiveGold(unit);
            goldCredited += unit;
        }
        AddItemCollected(BaseRewardItem.REWARD_GOLD, unit);
    }

    /// <summary>
    /// The mode's owner receives the running total, while the collected-items list receives only
    /// the increase. In boss mode the total stays in iScore until onDefeat posts it.
    /// </summary>
    public virtual void onScoreChanged(int unit)
    {
        iScore += unit;
        AddItemCollected(BaseRewardItem.REWARD_SCORE, unit);
        switch ((GameMode)GameManager.Instance.modeGame)
        {
            case GameMode.PVP: controller.multiplayerManager?.onScoreChanged(iScore); break;
            case GameMode.TOURNAMENT: controller.tourPlayingMng?.onScoreChanged(iScore); break;
            case GameMode.CAMPAIGN: GameManager.ZPlayer.zPlayerMapping.camp_score = iScore; break;
        }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "called through the ship's listener when that is a ship manager, so it runs only then")]
    public void AddItemCollected(int type, int unit)
    {
        var items = GameManager.InstanceCamp.ItemCollectedDuringPlay;
        if (items.TryGetValue(type, out var item)) item.Amount += unit;
        else items[type] = TakeSpareRecord(type, unit) ?? BaseRewardItem.GenerateItem(type, unit);
    }

    // A record for every kind a fight collects (its score, its gold, and the gems, chipsets and puzzle pieces its
    // pickups carry), and room for them all, made with the ship: the fight's first of each kind then makes nothing.
    private const int ITEM_KINDS_ROOM = 24;
    private static readonly int[] CollectedKinds =
    {
        BaseRewardItem.REWARD_SCORE, BaseRewardItem.REWARD_GOLD, BaseRewardItem.REWARD_GEM,
        BaseRewardItem.REWARD_MAIN_CHIPSET, BaseRewardItem.REWARD_DRONE_CHIPSET,
        11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22,
    };
    private readonly BaseRewardItem?[] spareRecords = new BaseRewardItem?[BaseRewardItem.MAX_CODE + 1];

    private void PrepareItemRecords()
    {
        GameManager.InstanceCamp.ItemCollectedDuringPlay.EnsureCapacity(ITEM_KINDS_ROOM);
        foreach (int type in CollectedKinds) spareRecords[type] ??= BaseRewardItem.GenerateItem(type, 0);
    }

    private BaseRewardItem? TakeSpareRecord(int type, int unit)
    {
        if ((uint)type >= spareRecords.Length || spareRecords[type] is not { } spare) return null;
        spareRecords[type] = null;
        spare.Amount = unit;
        return spare;
    }

    /// <summary>
    /// Only raises the flag. Several hits before the next onUpdate give one flash.
    /// </summary>
    public void onDamaged() => damaged = true;

    /// <summary>
    /// The rank is not read: any rank shows the skill group.
    /// </summary>
    public void onSetUIbyRank(Rank rank) => SkillGroup?.SetActive(true);

    /// <summary>
    /// Credits the battle's gold with the battle-pass bonus. Gold already credited at pickup is not
    /// credited a second time: only what is still owed (the rest and the bonus) goes to the player.
    /// </summary>
    public void EarnGoldFromBattlePass()
    {
        var player = GameManager.ZPlayer;
        int converted = CommonUtils.GetGoldFromBattlePass(iGold, player.zPlayerMapping.battle_pass.unlock_battle);
        // If 100 gold converts to 120 and 100 was paid at pickup, 20 is owed; if nothing was paid,
        // all 120 is.
        int owed = converted - goldCredited;
        if (owed > 0) player.ReceiveGold(owed);
        goldCredited = Math.Max(goldCredited, converted);
        // The boosted total replaces iGold, so call this once per battle: a second call would
        // convert an amount that already holds the bonus.
        iGold = converted;
        player.BattleInfo.gold = iGold;
    }

    public void PostBossZeltorScore()
    {
        var host = MyScreenManager.Instance;
        if (host != null) BossMode.BossZeltorApiHelper.postRequest(host, BossMode.ZTopBossZeltor.BossZeltorClone(iScore), null);
    }

    // ---- victory and defeat ----

    public virtual void onVictory()
    {
        if (BattleEnded || shipController == null) return;
        var mode = (GameMode)GameManager.Instance.modeGame;
        // A tournament win only leads to the next map, so the latch stays open for the wins or the
        // defeat still to come.
        if (mode != GameMode.TOURNAMENT) BattleEnded = true;
        SkillGroup?.SetActive(false);
        var player = GameManager.ZPlayer;
        player.BattleInfo.state = BattleInfoModel.STATE_COMPLETED;
        StopFire();
        // Also keeps off new slow and weapon-block debuffs, since both check this flag first.
        shipController.undamaged = true;
        UpdateKillQuest();
        switch (mode)
        {
            case GameMode.PVP:
                EarnGoldFromBattlePass();
                Online.PhotonClient.PhotonClientApi.UpdateMyInfo();
                // The match is reported as finished only after the ship has flown out, because the
                // report is the exit's callback.
                OnLeaving(() => controller.multiplayerManager?.OnGameFinished());
                break;
            case GameMode.TOURNAMENT:
                controller.spawnWave?.NextMap();
                break;
            case GameMode.CAMPAIGN:
                var camp = GameManager.InstanceCamp;
                int level = camp.Level;
                FireBaseLogEvent.LogEventNoParameter(FireBaseLogEvent.MilestoneEvent(level));
                FireBaseLogEvent.LogEventStringParameter(FireBaseLogEvent.CAMP_LEVEL_WIN, "param_level", level.ToString(CultureInfo.InvariantCulture));
                FireBaseLogEvent.LogEventStoryPlayState("fb_evt_story_state", (int)camp.Difficulty, level, true);
                UpdateMainQuests(camp.Difficulty, level);
                // The peer is told at once, while the player's own summary waits for the exit
                // flight and the victory panel.
                if (player.GameType == 50 && controller.peerNetworking != null) controller.peerNetworking.OnGameFinished();
                OnLeaving(() => controller.StartCoroutine(QuitCampaignGame(true)));
                break;
        }
    }

    private void UpdateMainQuests(Difficulty difficulty, int level)
    {
        var quests = controller.Battle.Quests;
        if (quests == null) return;
        if (difficulty == Difficulty.HARD && level == 10) quests.UpdateMainQuestData(4, 1);
        else if (difficulty == Difficulty.CRAZY && level == 3) quests.UpdateMainQuestData(2, 1);
        else if (difficulty == Difficulty.CRAZY && level == 5) quests.UpdateMainQuestData(3, 1);
    }

    private void UpdateKillQuest()
    {
        int kills = controller.spawningListener?.getTotalEnemy() ?? 0;
        controller.Battle.Quests?.UpdateDailyQuestData(8, kills);
    }

    public virtual void onDefeat()
    {
        // Unlike onVictory, this does not need a ship, so a defeat still counts when the ship is
        // gone. The latch closes in every mode, tournament included.
        if (BattleEnded) return;
        BattleEnded = true;
        controller.Battle.StopAllMusic();
        var lose = Resources.Load<AudioClip>("LoseSFX");
        if (lose != null) controller.Battle.PlaySound(lose, 1f);
        SkillGroup?.SetActive(false);
        var info = GameManager.ZPlayer.BattleInfo;
        info.state = BattleInfoModel.STATE_DIED;
        // The plain gold is stored first. In tournament and boss mode EarnGoldFromBattlePass then
        // overwrites it with the boosted total.
        info.gold = iGold;
        info.health = 0;
        UpdateKillQuest();
        switch ((GameMode)GameManager.Instance.modeGame)
        {
            case GameMode.PVP:
                controller.multiplayerManager?.OnGameFinished();
                break;
            case GameMode.TOURNAMENT:
                EarnGoldFromBattlePass();
                controller.tourPlayingMng?.OnGameFinished();
                break;
            case GameMode.BOSS_ZELTOR:
                EarnGoldFromBattlePass();
                PostBossZeltorScore();
                controller.StartCoroutine(QuitBossZeltor());
                break;
            case GameMode.CAMPAIGN:
                var camp = GameManager.InstanceCamp;
                FireBaseLogEvent.LogEventStringParameter(FireBaseLogEvent.CAMP_LEVEL_LOSE, "param_level", camp.Level.ToString(CultureInfo.InvariantCulture));
                FireBaseLogEvent.LogEventStoryPlayState("fb_evt_story_state", (int)camp.Difficulty, camp.Level, false);
                if (GameManager.ZPlayer.GameType == 50 && controller.peerNetworking != null) controller.peerNetworking.OnGameFinished();
                controller.StartCoroutine(QuitCampaignGame(false));
                break;
        }
    }

    public virtual IEnumerator QuitCampaignGame(bool isWin)
    {
        var camp = GameManager.InstanceCamp;
        if (isWin)
        {
            camp.IsWin = true;
            // Written only on a win, and before ReturnHome opens the summary panel. After a loss
            // IsFirst keeps its earlier value.
            camp.IsFirst = !controller.CompletedThisLevel;
            Panel_Victory?.SetActive(true);
        }
        else
        {
            camp.IsWin = false;
            Panel_Defeat?.SetActive(true);
        }
        yield return new WaitForSeconds(2f);
        controller.Battle.ReturnHome(PanelIndex.PANEL_HOME_CAMPAIGN_SUMMARY);
    }

    public IEnumerator QuitBossZeltor()
    {
        Panel_Defeat?.SetActive(true);
        yield return new WaitForSeconds(2f);
        controller.Battle.ReturnHome(PanelIndex.PANEL_BOSSZELTOR_PREVIEW);
    }

    /// <summary>The exit: wait, sink a little, then fly off the top; then the callback.</summary>
    public void OnLeaving(Action? callback) => controller.StartCoroutine(Leaving(callback));

    private IEnumerator Leaving(Action? callback)
    {
        yield return new WaitForSeconds(3f);
        // The ship may have gone during the wait. The callback still runs, because it is what ends
        // the battle.
        if (shipController == null) { callback?.Invoke(); yield break; }
        if (touchController != null)
        {
            // Debuffs end before the flight: a weapon-block countdown left running would call
            // unBlockWeapon, which turns fire on again.
            StopAllAffect();
            touchController.enabled = false;
        }
        // Repeated although onVictory already stopped fire, since a block that ran out during the
        // three-second wait has set isFire again.
        StopFire();
        shipController.undamaged = true;
        var t = shipController.transform;
        // Fixed before the loop, because a target worked out from the moving ship would keep
        // sinking with it.
        var sink = new Vector3(t.position.X, t.position.Y - 2, 0);
        while (Vector3.Distance(t.position, sink) > 0.2f)
        {
            t.position = Vector3.Lerp(t.position, sink, 0.05f);
            yield return null;
        }
        var swoosh = Resources.Load<AudioClip>("Ship/Aud_Future_Swoosh");
        if (swoosh != null) controller.Battle.PlaySound(swoosh, 1f);
        var top = new Vector3(t.position.X, 7, 0);
        // This leg ends by time, not distance. At 60 frames a second it makes about 90 steps,
        // which leaves about 1% of the way to y 7.
        float left = 1.5f;
        do
        {
            t.position = Vector3.Lerp(t.position, top, 0.05f);
            left -= Time.deltaTime;
            yield return null;
        } while (left > 0);
        callback?.Invoke();
    }

    // ---- debuffs ----

    public void onMoveSlow()
    {
        if (shipController == null || shipController.undamaged) return;
        VibrateUltilities.Vibrate(100);
        // Stops the earlier fade so that two routines do not both write the touch speed and pull
        // it in opposite directions.
        if (corMoveSpeed != null) controller.StopCoroutine(corMoveSpeed);
        corMoveSpeed = controller.StartCoroutine(SpeedFade());
        if (corMoveSlow != null) controller.StopCoroutine(corMoveSlow);
        // The icon counts down for the remotely configured time, while SpeedFade keeps its own
        // three-second clock.
        corMoveSlow = iconMoveSlow != null ? controller.StartCoroutine(IconCountdown(iconMoveSlow, RemoteConfigHelper.getDurationMoveSlow(), null)) : null;
    }

    /// <summary>
    /// Searches the canvas on each read, so callers hold the result in a local.
    /// </summary>
    private Image? DarkOverlay => Find<Image>("imgDarkEnvi");

    private IEnumerator SpeedFade()
    {
        var overlay = DarkOverlay;
        var dark = (overlay?.color ?? Color.clear).WithAlpha(0.5f);
        // Starts from the present speed, so a second hit during a slow does not jump back to full
        // speed first.
        float speed = touchController?.speedMove ?? PlayerTouchController.DEF_SPEED;
        float timer = 0;
        do
        {
            float dt = Time.deltaTime;
            timer += dt;
            // Slows and darkens for 2.5 s, then recovers for the last 0.5 s. At 24 units per
            // second the recovery can regain up to 12 units of speed.
            if (timer < 2.5f)
            {
                speed = Mathf.MoveTowards(speed, DEF_SPEED_AFFECT, 24 * dt);
                if (overlay != null) overlay.color = Color.LerpUnclamped(overlay.color, dark, 2 * dt);
            }
            else
            {
                speed = Mathf.MoveTowards(speed, PlayerTouchController.DEF_SPEED, 24 * dt);
                if (overlay != null) overlay.color = Color.LerpUnclamped(overlay.color, Color.clear, 2 * dt);
            }
            if (touchController != null && touchController.enabled) touchController.speedMove = speed;
            yield return null;
        } while (timer < 3f);
        // Sets the exact end values. The overlay fades by 2 * dt a frame, so after half a second
        // over a third of its darkness is still there and would otherwise remain.
        if (touchController != null && touchController.enabled) touchController.speedMove = PlayerTouchController.DEF_SPEED;
        if (overlay != null) overlay.color = Color.clear;
        corMoveSpeed = null;
    }

    public void onBlockWeapon()
    {
        var ship = shipController;
        if (ship == null || ship.undamaged) return;
        VibrateUltilities.Vibrate(100);
        if (ship.usingShield) ship.DismissShield();
        ship.isBlockWeapon = true;
        ship.SetActiveBlockFX(true);
        ship.CancelCharge(true);
        if (btnSkillRankC_Mainship != null) btnSkillRankC_Mainship.interactable = false;
        ship.StopSkillRankC();
        ship.droneContainer?.onBlockSkill();
        // A repeated block restarts the full time. Both branches below must end in unBlockWeapon,
        // which lifts the block; without an icon a plain wait does the timing.
        if (corBlockWeapon != null) controller.StopCoroutine(corBlockWeapon);
        corBlockWeapon = iconBlockWeapon != null
            ? controller.StartCoroutine(IconCountdown(iconBlockWeapon, RemoteConfigHelper.getDurationBlockWeapon(), unBlockWeapon))
            : controller.StartCoroutine(WaitThen(RemoteConfigHelper.getDurationBlockWeapon(), unBlockWeapon));
        controller.Battle.SendPlayerSkillEvent((int)HelpEventCode.EVENT_BLOCK_WEAPON);
    }

    private static IEnumerator WaitThen(float seconds, Action a)
    {
        yield return new WaitForSeconds(seconds);
        a();
    }

    public void unBlockWeapon()
    {
        var ship = shipController;
        if (ship == null) return;
        ship.isBlockWeapon = false;
        ship.SetActiveBlockFX(false);
        ship.isFire = true;
        // The button comes back only if uses of the skill are left.
        if (btnSkillRankC_Mainship != null && ship.countSkillC > 0) btnSkillRankC_Mainship.interactable = true;
        ship.droneContainer?.unBlockWeapon();
        controller.Battle.SendPlayerSkillEvent((int)HelpEventCode.EVENT_UNBLOCK_WEAPON);
        corBlockWeapon = null;
    }

    /// <summary>
    /// Stopping a routine skips its closing steps, so the icons, overlay, touch speed and block
    /// flag are reset by hand. Unlike unBlockWeapon, this leaves isFire alone, so a ship told to
    /// stop firing stays silent.
    /// </summary>
    public void StopAllAffect()
    {
        if (corMoveSpeed != null) { controller.StopCoroutine(corMoveSpeed); corMoveSpeed = null; }
        if (corMoveSlow != null) { controller.StopCoroutine(corMoveSlow); corMoveSlow = null; }
        if (corBlockWeapon != null) { controller.StopCoroutine(corBlockWeapon); corBlockWeapon = null; }
        if (shipController != null)
        {
            shipController.isBlockWeapon = false;
            shipController.SetActiveBlockFX(false);
        }
        iconMoveSlow?.gameObject.SetActive(false);
        iconBlockWeapon?.gameObject.SetActive(false);
        if (touchController != null) touchController.speedMove = PlayerTouchController.DEF_SPEED;
        var overlay = DarkOverlay;
        if (overlay != null) overlay.color = Color.clear;
    }

    /// <summary>
    /// Shows seconds as remaining.ToString("0.0", CultureInfo.CurrentCulture) would, without a string a frame:
    /// the digits that formatting gives, read back as tenths and written by the label into its own buffer with
    /// the culture's decimal mark as a literal before the last. Anything else in the text (a sign, on the
    /// last frame) is shown as the string. Takes and gives back the format made for the culture's mark.
    /// </summary>
    private static (string separator, string format) ShowTenths(Text txt, float remaining, (string separator, string format) tenthsFormat)
    {
        var culture = CultureInfo.CurrentCulture;
        string separator = culture.NumberFormat.NumberDecimalSeparator;
        Span<char> shown = stackalloc char[32];
        if (separator.Length == 0 || separator.AsSpan().IndexOfAny("'\"\\") >= 0 || !remaining.TryFormat(shown, out int n, "0.0", culture))
        {
            txt.text = remaining.ToString("0.0", culture);
            return tenthsFormat;
        }
        var digits = shown[..n];
        int at = digits.LastIndexOf(separator);
        long tenths = 0;
        for (int i = 0; i < digits.Length; i++)
        {
            if (i == at) { i += separator.Length - 1; continue; }
            char c = digits[i];
            if (c is < '0' or > '9' || at != n - separator.Length - 1) { txt.text = digits.ToString(); return tenthsFormat; }
            tenths = 10 * tenths + (c - '0');
        }
        if (separator != tenthsFormat.separator) tenthsFormat = (separator, "0'" + separator + "'0");
        txt.SetNumber(tenths, "", tenthsFormat.format);
        return tenthsFormat;
    }

    private static IEnumerator IconCountdown(Image icon, float duration, Action? onEnd)
    {
        var imgLock = TransformUtils.GetTransformRecursive(icon.transform, "imgLock");
        var fill = imgLock?.GetComponent<Image>();
        var txt = imgLock != null ? TransformUtils.GetTransformRecursive(imgLock, "txtCount")?.GetComponent<Text>() : null;
        icon.gameObject.SetActive(true);
        float remaining = duration, limit = duration;
        var tenthsFormat = (separator: ".", format: "0'.'0");
        while (true)
        {
            if (remaining > 0)
            {
                remaining -= Time.deltaTime;
                if (fill != null && limit > 0) fill.fillAmount = remaining / limit;
                if (txt != null) tenthsFormat = ShowTenths(txt, remaining, tenthsFormat);
                yield return null;
            }
            else
            {
                icon.gameObject.SetActive(false);
                onEnd?.Invoke();
                yield break;
            }
        }
    }
}
