/*
 * Builds one battle for the current game mode and then drives it frame by frame. Awake claims the
 * shared hub slot, makes the battle context and finds the camera; Start makes the ship manager and
 * chat, then the mode's waves or boss run; Update advances them in a fixed order. Battle throws
 * until Awake has run, so nothing may use it or the tick event earlier. Static lookups such as
 * InstanceShip go through the hub slot, which is kept per world, and OnDisable and OnDestroy take
 * back the room callbacks and the slot.
 */
using Zeltor.Game.Bosses;
using Zeltor.Game.BossMode;
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Game.Tournament;

namespace Zeltor.Game.Battle;

/// <summary>
/// The hub at the root of every battle scene: builds the battle for the game mode (ship manager and
/// ship, chat, camera, waves or the boss-mode run, match managers) and is the battle's clock, running
/// the registered ticks, the camera, the ship manager and the match board once per frame.
/// </summary>
public class LevelManager : Behaviour, IPvPCallbacks
{
    // the hub of the world's battle scene: it puts itself here as it wakes and takes itself out as it goes
    private sealed class WorldState
    {
        public LevelManager? hub;
    }
    private static WorldState St => World.State<WorldState>();

    /// <summary>The live battle hub (its battle is <see cref="Battle"/>); a destroyed hub no longer counts.</summary>
    public static LevelManager? instance
    {
        get
        {
            var hub = St.hub;
            // The comparison treats a destroyed hub as null, so callers receive a real null here
            // and can go on with the null-conditional operator, which would not notice a destroyed
            // object by itself.
            return hub != null ? hub : null;
        }
    }

    public ShipManager? _shipManager;
    public SpawnWave? spawnWave;
    public ISpawningWaveCallback? spawningListener;
    public SpawnItems? spawnItems;
    /// <summary>This scene's battle, handed to every battle object it spawns or places.</summary>
    public BattleContext Battle => battle ?? throw new InvalidOperationException("the battle hub has not woken yet");
    private BattleContext? battle;

    /// <summary>The per-frame tick list, run in registration order.</summary>
    public event Action? onUpdateEvent
    {
        // A null handler is ignored, but adding or removing a real one before Awake throws,
        // because it goes through Battle.
        add { if (value != null) Battle.AddTick(value); }
        remove { if (value != null) Battle.RemoveTick(value); }
    }
    public CameraSmoothFollowPlayer? cameraMoving;
    public Camera? currentCamera;
    public MultiplayerManager? multiplayerManager;
    public TournamentPlayingManager? tourPlayingMng;
    public PeerShipManager? peerNetworking;
    public Transform? CanvasInGame;
    public LevelUIController? uiController;
    public ChatMultiPlayer? chatController;
    public bool CompletedThisLevel { get; private set; }

    public static BaseMainShipController? InstanceShip => instance?._shipManager?.shipController;
    /// <summary>
    /// Start makes the peer manager only for a campaign of game type 50 with a partner loadout, so
    /// this is null in the other battles.
    /// </summary>
    public static BaseController? InstancePeer => instance?.peerNetworking?.PeerController;

    public void RegisterSpawningListener(ISpawningWaveCallback listener) => spawningListener = listener;

    /// <summary>The level and difficulty this battle was built for (campaign, help and onboarding).</summary>
    public int BattleLevel { get; private set; }
    /// <summary>
    /// Start sets both values in each mode it handles except BOSS_ZELTOR, where the level stays 0
    /// and the difficulty keeps its default.
    /// </summary>
    public Difficulty BattleDifficulty { get; private set; }

    /// <summary>
    /// The slot is taken only when it is empty or its hub's scene is no longer loaded. A second hub
    /// waking beside a live one still builds its own battle but does not become the instance.
    /// </summary>
    public override void Awake()
    {
        // a hub whose scene is gone (or a world that was thrown away) no longer counts
        if (instance == null || instance.gameObject.scene == null || !instance.gameObject.scene.isLoaded) St.hub = this;
        // Battle throws while this field is null, so the context is made before the hub is handed
        // to SpawnItems.
        battle = BattleContext.ForHub(this, GameServices.Current);
        spawnItems = new SpawnItems(this);
        if (cameraMoving == null) cameraMoving = GameObject.Find("ContainerCamera")?.GetComponent<CameraSmoothFollowPlayer>();
        currentCamera = cameraMoving?.transform.Find("Main Camera")?.GetComponent<Camera>();
        // Read once as the battle wakes, so it tells whether the level had been completed before
        // this battle, and winning now does not change it.
        CompletedThisLevel = GameManager.InstanceCamp.IsCompleted;
    }

    public override void Start()
    {
        ZPoolingObject.InitHolder(gameObject.scene);
        spawnItems?.FillPoolsAhead();
        CanvasInGame = GameObject.Find("CanvasInGame")?.transform;
        // Made ahead of the ship manager, because ShipManagerWrapper takes it as an argument.
        uiController = new LevelUIController(CanvasInGame, this);
        var gm = GameManager.Instance;
        var player = GameManager.ZPlayer;
        var mode = (GameMode)gm.modeGame;

        // Onboarding is built whole in this branch and returns before the switch. It uses a fixed
        // ship and level 45 on NORMAL, and never reads the player's own ship or campaign progress.
        if (mode == GameMode.ONBOARDING)
        {
            FireBaseLogEvent.LogEventNoParameter("on_screen_onboarding");
            _shipManager = new OnboardingManager(this, CanvasInGame);
            _shipManager.InitShip(new ShipModel(8, 3, 5, 25, 50, 50, Rank.A, Rank.A, Rank.A, 1));
            _shipManager.onStart();
            chatController = new ChatMultiPlayer(CanvasInGame, this, false, false);
            chatController.OnStart();
            cameraMoving?.onInitialize(this);
            Online.PhotonClient.PhotonClientApi.AddCallbackTarget(this);
            GameServices.Current.Audio.changeMusicOnboarding();
            BattleLevel = 45;
            BattleDifficulty = Difficulty.NORMAL;
            spawnWave = new SpawnWave(Battle, 45, Difficulty.NORMAL, true);
            spawningListener = spawnWave;
            return;
        }

        _shipManager = new ShipManagerWrapper(this, uiController);
        _shipManager.InitShip(new ShipModel(player));
        // Game types 10 and 50 show the chat unless the mode is the boss mode: type 50 in CAMPAIGN
        // gives true, type 50 in BOSS_ZELTOR gives false. The chat object is made either way, so
        // incoming messages have a receiver.
        bool chatShown = (player.GameType == 10 || player.GameType == 50) && mode != GameMode.BOSS_ZELTOR;
        chatController = new ChatMultiPlayer(CanvasInGame, this, chatShown, true);
        chatController.OnStart();
        cameraMoving?.onInitialize(this);
        Online.PhotonClient.PhotonClientApi.AddCallbackTarget(this);

        switch (mode)
        {
            case GameMode.PVP:
            {
                FireBaseLogEvent.LogEventPlayMultiplayer("fb_evt_play_pvp", "param_play_multi", player.GameType, player.RoomInfo.BetType, player.RoomInfo.BetValue);
                var info = gm.pvpManager.levelInfoModel;
                BattleLevel = info.level;
                BattleDifficulty = (Difficulty)info.mode;
                spawnWave = new SpawnWave(Battle, info.level, (Difficulty)info.mode, false);
                spawnWave.PreloadBoss();
                spawningListener = spawnWave;
                multiplayerManager = new MultiplayerManager(this, CanvasInGame);
                StoryMusic();
                break;
            }
            case GameMode.TOURNAMENT:
            {
                GameServices.Current.Audio.changeMusicTournament();
                FireBaseLogEvent.LogEventIntParameter("fb_evt_play", "param_play_tour", 1);
                int level = TournamentLevel(Rand.Generator);
                BattleLevel = level;
                BattleDifficulty = Difficulty.NORMAL;
                spawnWave = new SpawnWave(Battle, level, Difficulty.NORMAL, false);
                spawningListener = spawnWave;
                tourPlayingMng = new TournamentPlayingManager(this, CanvasInGame);
                break;
            }
            case GameMode.BOSS_ZELTOR:
            {
                GameServices.Current.Audio.changeMusicBossZeltor();
                var offer = new SpawnItemsZeltorMode(CanvasInGame);
                // The boss controller takes the place of the waves as spawning listener, and
                // spawnWave stays null in this mode, so code that reaches for it must allow for
                // that.
                spawningListener = new BossZeltorController(this, offer);
                offer.BeginSpawnItem(this);
                break;
            }
            // Tried before the plain campaign case, which takes the other game types. The level
            // comes from the match's level info here, not from the player's own campaign
            // selection.
            case GameMode.CAMPAIGN when player.GameType == 50:
            {
                var partner = PeerShipManager.GetPeerLoadout();
                var info = gm.pvpManager.levelInfoModel;
                // Without a partner loadout the battle goes on with no peer ship, and only the
                // logged event name differs.
                if (partner != null)
                {
                    peerNetworking = new PeerShipManager(this);
                    peerNetworking.InitShip(partner);
                }
                BattleLevel = info.level;
                BattleDifficulty = (Difficulty)info.mode;
                spawnWave = new SpawnWave(Battle, info.level, (Difficulty)info.mode, false);
                spawnWave.PreloadBoss();
                FireBaseLogEvent.LogEventStoryPlay(partner != null ? "fb_evt_story_help" : "fb_evt_story", info.mode, info.level);
                spawningListener = spawnWave;
                StoryMusic();
                break;
            }
            case GameMode.CAMPAIGN:
            {
                var camp = GameManager.InstanceCamp;
                BattleLevel = camp.Level;
                BattleDifficulty = camp.Difficulty;
                spawnWave = new SpawnWave(Battle, camp.Level, camp.Difficulty, false);
                spawnWave.PreloadBoss();
                spawningListener = spawnWave;
                FireBaseLogEvent.LogEventStoryPlay("fb_evt_story", (int)camp.Difficulty, camp.Level);
                FireBaseLogEvent.LogEventStringParameter("on_screen_level", "level_index", camp.Level.ToString(System.Globalization.CultureInfo.InvariantCulture));
                // Only the plain campaign counts towards this quest; the type 50 case above makes
                // no such call.
                Battle.Quests?.UpdateDailyQuestData(9, 1);
                StoryMusic();
                break;
            }
        }
    }

    /// <summary>A tournament level: uniform over 5..50 inclusive.</summary>
    public static int TournamentLevel(System.Random random) => random.Next(5, 51);

    /// <summary>
    /// Reads BattleDifficulty, so each case must set that before calling this, or the music is
    /// chosen for the default difficulty.
    /// </summary>
    private void StoryMusic() => GameServices.Current.Audio.changeBgMusicStory(BattleDifficulty);

    /// <summary>
    /// Registered ticks run first, then the camera, then the ship manager, so the camera moves
    /// after whatever the ticks moved in the same frame.
    /// </summary>
    public override void Update()
    {
        battle?.FireTick();
        cameraMoving?.onUpdate();
        _shipManager?.onUpdate();
        var mode = (GameMode)GameManager.Instance.modeGame;
        // At most one board runs per frame. The null checks matter because a mode's manager exists
        // only once Start has reached its case, and the peer board is absent when no partner was
        // found.
        if (mode == GameMode.PVP && multiplayerManager != null) multiplayerManager.onUpdateUI();
        else if (mode == GameMode.TOURNAMENT && tourPlayingMng != null) tourPlayingMng.onUpdateUI();
        else if (peerNetworking != null && GameManager.ZPlayer.GameType == 50) peerNetworking.onUpdateUI();
    }

    /// <summary>How many ticks are registered (for tests and the benchmark).</summary>
    public int TickCount => battle?.TickCount ?? 0;

    /// <summary>
    /// Undoes the registration made in Start. The chat may still be null if the hub is disabled
    /// before Start has run.
    /// </summary>
    public override void OnDisable()
    {
        Online.PhotonClient.PhotonClientApi.RemoveCallbackTarget(this);
        chatController?.OnStop(this);
    }

    public override void OnDestroy()
    {
        var st = St;
        // Compares identity, not the engine's equality, under which a destroyed object counts as
        // null. If a newer hub has already taken the slot while the old scene unloads, the slot is
        // left to it.
        if (ReferenceEquals(st.hub, this)) st.hub = null;
    }

    public override void OnApplicationQuit()
    {
        if (GameManager.Instance.modeGame == (int)GameMode.PVP) multiplayerManager?.onAppQuit();
    }

    /// <summary>Loads the tutorial boss and starts it (a test helper of the level designers; nothing starts it).</summary>
    public IEnumerator OnTestBoss()
    {
        var boss = new BossManager("BossOnboarding");
        yield return null;
        boss.onStart(Battle);
    }

    // ---- room callbacks: only chat is acted on ----

    public void OnRoomMessageReceived(MessageChatModel msg)
    {
        // Chat exists only after Start has built it; a message before that is dropped.
        if (chatController == null) return;
        // Every type other than MSG_EMOJI is shown as its text.
        if (msg.type == MessageChatModel.MSG_EMOJI) chatController.showChat(this, msg.emoji);
        else chatController.showChat(this, msg.msg);
    }
}
