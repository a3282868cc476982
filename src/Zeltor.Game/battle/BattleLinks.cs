namespace Zeltor.Game.Battle;

/// <summary>
/// The battle's calls into the rest of the game, in one place: the ship models on the game state, the
/// player record, quests, the way home, the game audio, the room client, the bought power-ups and the
/// camera shake. Each member is named after the call it makes.
/// </summary>
public static class BattleLinks
{
    // ---- ship models ----

    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public Action<string, int>? RoomEventSent;
        public Action<string>? ShakeStarted;
        public MainShipData.MainShipModel?[]? ownModels;
        public Func<int, MainShipXml>? TableSource;
        public PanelIndex? LastReturnPanel;
        public int ReturnCount;
    }
    private static WorldState St => World.State<WorldState>();

    private static MainShipData.MainShipModel?[]? ownModels { get => St.ownModels; set => St.ownModels = value; }

    /// <summary>Where ship tables come from in tests; otherwise the game state's models.</summary>
    public static Func<int, MainShipXml>? TableSource { get => St.TableSource; set => St.TableSource = value; }

    /// <summary>The shared model of a ship (`GameManager.Instance.mainshipData.MainShipModels[index]`).</summary>
    public static MainShipData.MainShipModel ShipModel(int index)
    {
        if (TableSource == null && GameManager.Instance.mainshipData is { } data) return data.MainShipModels[index];
        ownModels ??= new MainShipData.MainShipModel?[GameConfig.MAX_SHIPS];
        return ownModels[index] ??= NewShipModel(index);
    }

    /// <summary>A model of its own, built from a fresh read of the ship's table (the partner's copy).</summary>
    public static MainShipData.MainShipModel NewShipModel(int index) => new(index, LoadTable(index));

    private static MainShipXml LoadTable(int index)
    {
        if (TableSource != null) return TableSource(index);
        try { return MainShipXml.LoadData(index); }
        catch (GameDataException e)
        {
            ZLog.LogWarning("ship table " + index + " missing, using the built-in row: " + e.Message);
            return FallbackTable(index);
        }
    }

    /// <summary>A plain table for tests and for a build without the ship tables.</summary>
    public static MainShipXml FallbackTable(int index) => ShipTables.Fallback(index);

    // ---- the player record ----

    /// <summary>`ZPlayer.IsUnlock_BattlePass`.</summary>
    public static bool IsUnlockBattlePass(ZPlayer p) => p.zPlayerMapping.battle_pass.unlock_battle;

    // ---- quests ----

    /// <summary>Where quest progress goes: the game state's quest store, unless a test puts its own here.</summary>
    public static IQuestProgress? QuestsOverride { get => Enemies.EnemyServices.Ambient.QuestsPut; set => Enemies.EnemyServices.Ambient.Quests = value; }
    public static IQuestProgress? Quests => QuestsOverride ?? GameManager.Instance.conquestManager;

    // ---- the way home ----

    /// <summary>The panel the last return home asked for (tests read it).</summary>
    public static PanelIndex? LastReturnPanel { get => St.LastReturnPanel; private set => St.LastReturnPanel = value; }
    public static int ReturnCount { get => St.ReturnCount; private set => St.ReturnCount = value; }

    /// <summary>Sets the home panel to reopen, then goes home through the loading scene.</summary>
    public static void ReturnHome(PanelIndex panel)
    {
        LastReturnPanel = panel;
        ReturnCount++;
        var screens = MyScreenManager.Instance;
        screens.HomePanelIndex = panel;
        screens.LoadLoadingSceneAsync((int)LoadingIndex.LOADING_SCENE, SceneName.HOME);
    }

    // ---- game audio (AudioManager) ----

    public static void PlaySound(AudioClip? clip, float volume) => GameServices.Current.Audio.PlaySound(clip, volume);
    public static void StopAllMusic() => GameServices.Current.Audio.StopAllMusic();
    public static void ButtonClicked(Sound_Clicked sound) => GameServices.Current.Audio.ButtonClicked(sound);

    // ---- the room client (PhotonClient.PhotonClientApi) ----

    // Only a help game sends the ship's events; outside one the room client is not even asked.
    private static bool InHelpGame => GameManager.ZPlayer.GameType == GameConfig.GAME_PVP_HELP;

    public static void SendPlayerSkillEvent(int code)
    {
        St.RoomEventSent?.Invoke("skill", code);
        if (InHelpGame) Online.PhotonClient.PhotonClientApi.SendPlayerSkillEvent(code);
    }

    public static void SendPlayerHealthEvent(int percent)
    {
        St.RoomEventSent?.Invoke("health", percent);
        if (InHelpGame) Online.PhotonClient.PhotonClientApi.SendPlayerHealthEvent(percent);
    }

    public static void SendPlayerPositionEvent(float x, float y)
    {
        if (InHelpGame) Online.PhotonClient.PhotonClientApi.SendPlayerPositionEvent(x, y);
    }

    public static void UpdateMyInfo() => Online.PhotonClient.PhotonClientApi.UpdateMyInfo();
    public static void AddCallbackTarget(object target) => Online.PhotonClient.PhotonClientApi.AddCallbackTarget(target);
    public static void RemoveCallbackTarget(object target) => Online.PhotonClient.PhotonClientApi.RemoveCallbackTarget(target);

    /// <summary>The partner's loadout in a help game, from the partner's room card.</summary>
    public static ShipModel? GetPeerLoadout() => Online.PeerShipManager.GetPeerLoadout();

    /// <summary>What would go to the room (only sent in a help game); tests listen here.</summary>
    public static event Action<string, int>? RoomEventSent { add => St.RoomEventSent += value; remove => St.RoomEventSent -= value; }

    // ---- bought power-ups (PopupPowerUpUtils.getPower) ----

    /// <summary>The percentage a power-up adds, from the power-up table; null when the table has no such row.</summary>
    public static int? PowerPercent(POWER_TYPE type) => UI.PopupPowerUpUtils.getPower(type)?.value;

    // ---- camera shake (the shaker on the battle camera) ----

    public const string SmallExplosion = "SmallExplosion";
    public const string Explosion = "Explosion";
    public const string HandheldSkill = "HandheldSkill";
    public const string Vibration = "Vibration";

    /// <summary>Starts a preset; answers the running shake (null without a shaker) so that a held one can be faded out.</summary>
    public static CameraShakeInstance? Shake(string preset)
    {
        St.ShakeStarted?.Invoke(preset);
        return CameraShaker.Instance?.Shake(preset);
    }
    public static event Action<string>? ShakeStarted { add => St.ShakeStarted += value; remove => St.ShakeStarted -= value; }

    /// <summary>Forgets what a battle left behind (tests).</summary>
    public static void Reset()
    {
        ownModels = null;
        TableSource = null;
        LastReturnPanel = null;
        ReturnCount = 0;
        St.RoomEventSent = null;
        St.ShakeStarted = null;
    }
}
