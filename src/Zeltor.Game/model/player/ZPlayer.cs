using System.Text.Json.Nodes;
using Zeltor.Game.Model.PlayerModel;

namespace Zeltor.Game.Model;

/// <summary>
/// The player record at run time: the saved record (<see cref="ZPlayerMapping"/>) plus what is never
/// part of the saved text (fuel, the game being played, room and battle state, a peer's loadout and
/// the refresh signal). The local player has one, built once by the game state; the room client builds
/// one per other player in a room.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "the kept JSON writer writes into a managed buffer and holds nothing to release")]
public sealed class ZPlayer : IPlayerRecord
{
    public const string INT_GEM_PAY_QUEST = PlayerEconomy.INT_GEM_PAY_QUEST;
    public const string JSON_PLAYER_PROPERTY = ConstPlayer.JSON_PLAYER_PROPERTY;
    public const string FUEL_KEY = ConstPlayer.FUEL;
    public const string LAST_LOGIN_TIME = ConstPlayer.LAST_LOGIN_TIME;
    public const string PVP_TOURNAMENT_INFO = ConstPlayer.PVP_TOURNAMENT_INFO;

    public const int PLAYER_LVL_3 = 3, PLAYER_LVL_5 = 5, PLAYER_LVL_8 = 8, PLAYER_LVL_10 = 10,
        PLAYER_LVL_15 = 15, PLAYER_LVL_20 = 20, PLAYER_LVL_25 = 25;
    public const int MULTIPLAYER_RANK_TIER_1 = 3, MULTIPLAYER_RANK_TIER_2 = 5, MULTIPLAYER_RANK_TIER_3 = 10,
        MULTIPLAYER_RANK_TIER_4 = 15, MULTIPLAYER_RANK_TIER_5 = 20, MULTIPLAYER_RANK_TIER_6 = 25;
    public const int VIP_ID_1 = 1, VIP_ID_2 = 2, VIP_ID_3 = 3, VIP_ID_4 = 4, VIP_ID_5 = 5;
    public const int limitWhaleOil = 200;

    public const int DEF_FUEL = GameDefault.DEF_FUEL;
    public const int REVIVE_FUEL_IN_10_MIN = GameDefault.REVIVE_FUEL_IN_10_MIN, REVIVE_FUEL_VALUE = GameDefault.REVIVE_FUEL_VALUE;
    public const int GAME_CAMPAIGN_MODE = GameConfig.GAME_CAMPAIGN_MODE;

    private readonly bool isLocal;

    private int fuel;
    private int _gameType;
    private bool _ready;
    private int _percentLoading;
    public int MaxPlayer = 2;
    private BattleInfoModel _battleInfo = new();
    public ZPlayerMapping zPlayerMapping;
    public int real = 1;
    public TournamentGroup? TourGroup;
    public RoomInfoModel RoomInfo = new();
    public bool IsMasterClient;
    public int MIndex;
    public int Inv_GameType, Inv_MaxPlayer;
    public RoomInfoModel? Inv_RoomInfo;
    public bool AcceptInv;
    public ExpProgressObject? ExpProgress { get; set; }
    public List<BaseRewardItem>? listItemsProfile { get; set; }
    public int TourPos = -1;
    /// <summary>The refresh signal: visible panels redraw the header and counters. Local record only.</summary>
    public event Action? onResetUIEvent;
    public LevelInfoModel levelInfo = new();
    public int pay;
    public int ship, droneL = -1, droneR = -1;
    public int shipLevel = 1, droneLeftLevel = 1, droneRightLevel = 1;
    public int shipRank, droneLeftRank, droneRightRank;
    /// <summary>Team in team matches: none 0, red 1, blue 2.</summary>
    public int Team;
    public int BetTotal;

    /// <summary>Where the stored record was kept as found, when any of it could not be used at start.</summary>
    public string? UnreadableRecordBackup { get; private set; }
    /// <summary>Nothing of the stored record could be read at start: the template stands in (with the player's uid when it is known).</summary>
    public bool RecordUnreadable { get; private set; }
    /// <summary>The stored record ended early: the keys after the cut took new values.</summary>
    public bool RecordCutShort { get; private set; }
    /// <summary>Keys of the stored record that did not fit and took the template's value at start.</summary>
    public IReadOnlyList<string> RecordFellBack { get; private set; } = Array.Empty<string>();
    /// <summary>Keys of the stored record that did not fit and took the last good copy's value at start.</summary>
    public IReadOnlyList<string> RecordFromLastGood { get; private set; } = Array.Empty<string>();
    /// <summary>The stored record ended early and the keys after the cut came from the last good copy.</summary>
    public bool RecordRestFromLastGood { get; private set; }
    /// <summary>Preferences that could not be used at start and took the last good copy's value.</summary>
    public IReadOnlyList<string> PrefsFromLastGood { get; private set; } = Array.Empty<string>();
    /// <summary>Preferences that held a value out of range at start and were reset (the store drops those it cannot read itself).</summary>
    public IReadOnlyList<string> PrefsOutOfRange { get; private set; } = Array.Empty<string>();
    /// <summary>The record had lost its uid and took it back from the "player_id" preference.</summary>
    public bool UidRestored { get; private set; }
    /// <summary>The record had lost its uid and none was known: the player is asked to sign in again.</summary>
    public bool SignInAgain { get; private set; }

    /// <summary>A peer record: defaults only; it never touches the preference store.</summary>
    public ZPlayer()
    {
        isLocal = false;
        pay = PlayerPrefs.GetInt(INT_GEM_PAY_QUEST, 0);
        zPlayerMapping = new ZPlayerMapping();
        _battleInfo = new BattleInfoModel { id = "uid" };
    }

    /// <summary>The local record: loaded from the preference store and brought up to date with the template.</summary>
    public ZPlayer(bool isMine)
    {
        isLocal = isMine;
        if (isMine) RepairPreferences();
        pay = PlayerPrefs.GetInt(INT_GEM_PAY_QUEST, 0);
        var template = PlayerTemplate.Load();
        var stored = PlayerPrefs.GetString(JSON_PLAYER_PROPERTY, "");
        // an entry the store had to drop is a record that could not be read, not a first start
        if (isMine && string.IsNullOrEmpty(stored) && StoreLostRecord())
        {
            RecordUnreadable = true;
            UnreadableRecordBackup = PlayerPrefs.Store.BackupPath;
            Log.Error($"player record: the preference file lost the stored record; the file as found is kept as {UnreadableRecordBackup}");
        }
        if (string.IsNullOrEmpty(stored))
        {
            zPlayerMapping = template;
        }
        else
        {
            var read = PlayerRecordReader.Read(stored, template);
            // what does not fit is taken from the last good copy of the same player, where there is one
            if (isMine && read.Record != null && !read.Clean && LastGoodRecordOf(read, template) is { } last)
                read = PlayerRecordReader.Read(stored, template, last);
            if (read.Record == null)
            {
                // Never overwrite a record we cannot read: keep it aside, then start from the template.
                RecordUnreadable = true;
                UnreadableRecordBackup = KeepAside(stored);
                Log.Error($"player record: the stored record does not read ({read.Fault}); kept as {UnreadableRecordBackup}, starting from the template");
                zPlayerMapping = template;
            }
            else
            {
                zPlayerMapping = read.Record;
                merge(template);
                RecordFellBack = read.FellBack;
                RecordFromLastGood = read.FromLastGood;
                RecordCutShort = read.CutShort;
                RecordRestFromLastGood = read.RestFromLastGood;
                if (!read.Clean)
                {
                    UnreadableRecordBackup = KeepAside(stored);
                    Log.Error($"player record: {(read.CutShort ? read.RestFromLastGood ? "the stored record ends early, the rest came from the last good copy; " : "the stored record ends early; " : "")}"
                        + $"took the last good copy's value for {List(read.FromLastGood)} and the template's for {List(read.FellBack)}; the record as found is kept as {UnreadableRecordBackup}");
                }
            }
        }
        if (isMine)
        {
            KeepIdentity();
            // every save of the preferences carries the record as it is in memory
            RecordServices.Current.Saved = (this, PlayerPrefs.Store);
            PlayerPrefs.BeforeSave -= PutRecord;
            PlayerPrefs.BeforeSave += PutRecord;
        }
        try { ExpProgress = JsonHelper.LoadResource<ExpProgressObject>(ExpProgressObject.PATH); }
        catch (GameDataException e) { Log.Error($"player record: the experience table does not load ({e.Message}); the shipped levels apply"); }
        if (isMine) onSave();
        fuel = PlayerPrefs.GetInt(FUEL_KEY, DEF_FUEL);
        TourGroup = new TournamentGroup();
        var tourText = PlayerPrefs.GetString(PVP_TOURNAMENT_INFO, "");
        if (!string.IsNullOrWhiteSpace(tourText))
        {
            var g = JsonMapper.TryFromJson<TournamentGroup>(tourText, out var tourError);
            if (g != null) TourGroup.Clone(g);
            else Log.Warning($"player record: preference '{PVP_TOURNAMENT_INFO}' does not read ({tourError}); using a new tournament group");
        }
        _percentLoading = 0;
        _ready = false;
        _battleInfo = new BattleInfoModel { id = zPlayerMapping.uid };
        RoomInfo = new RoomInfoModel();
        levelInfo = new LevelInfoModel();
        _gameType = GAME_CAMPAIGN_MODE;
    }

    // ---- run-time properties ----

    public int Fuel { get => fuel; set => fuel = value; }
    public int GameType { get => _gameType; set => _gameType = value; }
    public bool Ready { get => _ready; set => _ready = value; }
    public int PercentLoading { get => _percentLoading; set => _percentLoading = value; }
    public BattleInfoModel BattleInfo { get => _battleInfo; set => _battleInfo = value; }
    public bool IsLocal => isLocal;

    // ---- identity and plain accessors (no save, no signal) ----

    public string PlayerId { get => zPlayerMapping.uid; set => zPlayerMapping.uid = value; }
    public string Nick { get => zPlayerMapping.uname; set => zPlayerMapping.uname = value; }
    public string Email { get => zPlayerMapping.email; set => zPlayerMapping.email = value; }
    public int AvatarId { get => zPlayerMapping.avatar_id; set => zPlayerMapping.avatar_id = value; }
    public int FlagId { get => zPlayerMapping.flag_id; set => zPlayerMapping.flag_id = value; }
    public int AuthType { get => zPlayerMapping.login_type; set => zPlayerMapping.login_type = value; }
    public int Level { get => zPlayerMapping.player_lvl; set => zPlayerMapping.player_lvl = value; }
    public int VipId { get => zPlayerMapping.vip_id; set => zPlayerMapping.vip_id = value; }
    public int Vip_Epoch_Time_Rewarded { get => zPlayerMapping.vip_epoch_time_rewarded; set => zPlayerMapping.vip_epoch_time_rewarded = value; }
    public int PvPScore { get => zPlayerMapping.pvp_score; set => zPlayerMapping.pvp_score = value; }
    public int PvPWin { get => zPlayerMapping.pvp_win_cnt; set => zPlayerMapping.pvp_win_cnt = value; }
    public int PvPLose { get => zPlayerMapping.pvp_lose_cnt; set => zPlayerMapping.pvp_lose_cnt = value; }
    public int CurrentExp { get => zPlayerMapping.exp; set => zPlayerMapping.exp = value; }
    public int StarState { get => zPlayerMapping.star_state; set => zPlayerMapping.star_state = value; }
    public int Gold { get => zPlayerMapping.gold; set => zPlayerMapping.gold = value; }
    public int Gem { get => zPlayerMapping.gem; set => zPlayerMapping.gem = value; }
    public int Drask { get => zPlayerMapping.drask; set => zPlayerMapping.drask = value; }
    public int MainChipset { get => zPlayerMapping.chipset_ship; set => zPlayerMapping.chipset_ship = value; }
    public int DroneChipset { get => zPlayerMapping.chipset_drone; set => zPlayerMapping.chipset_drone = value; }
    public int Star { get => zPlayerMapping.star; set => zPlayerMapping.star = value; }
    public int KeyTreasure { get => zPlayerMapping.key_treasure; set => zPlayerMapping.key_treasure = value; }
    public int TournamentCard { get => zPlayerMapping.tournament_card; set => zPlayerMapping.tournament_card = value; }
    public int Pay { get => pay; set => pay = value; }

    // the record's lists as the economy rules index them; an absent list reads as empty
    public IReadOnlyList<IOwnedShip> MainShips => (IReadOnlyList<IOwnedShip>?)zPlayerMapping.ship_info?.ship ?? Array.Empty<IOwnedShip>();
    public IReadOnlyList<IOwnedShip> Drones => (IReadOnlyList<IOwnedShip>?)zPlayerMapping.drone_info?.ship ?? Array.Empty<IOwnedShip>();
    public IList<int> ShipPuzzles => (IList<int>?)zPlayerMapping.puzzle_ship_info?.puzzle_ship ?? Array.Empty<int>();
    public IList<int> DronePuzzles => (IList<int>?)zPlayerMapping.puzzle_drone_info?.puzzle_ship ?? Array.Empty<int>();

    // ---- saving and the backend ----

    /// <summary>Writes the record to the preference store and answers its text.</summary>
    public string onSave()
    {
        WriteRecord();
        StoreRecord();
        return lastRecordText ??= System.Text.Encoding.UTF8.GetString(lastRecord, 0, lastRecordLength);
    }

    /// <summary>The record into the store as every preferences save puts it there: its bytes as written, no text made.</summary>
    private void SaveRecord()
    {
        WriteRecord();
        StoreRecord();
    }

    private void StoreRecord()
    {
        // a record that lost its uid is stored again once sign-in gives it one
        if (!isLocal || AwaitingSignIn) return;
        PlayerPrefs.SetUtf8String(JSON_PLAYER_PROPERTY, lastRecord.AsSpan(0, lastRecordLength));
        // the sign-in's id is kept beside the record, so a record that loses it can take it back
        if (zPlayerMapping.uid != ZPlayerMapping.UNSIGNED_UID) PlayerPrefs.SetString(ConstPlayer.PLAYER_ID, zPlayerMapping.uid);
        // a saved record reaches the disk at the end of this frame, with whatever else the frame settled
        PlayerPrefs.RequestSave();
    }

    // the record written into a kept buffer at each save and kept as its last bytes: the store copies them into
    // its own buffer, and the text is made only when asked for, so the save a coin pickup brings about in a fight
    // makes no garbage of the record's size, changed or not
    private readonly System.Buffers.ArrayBufferWriter<byte> recordBytes = new(4096);
    private System.Text.Json.Utf8JsonWriter? recordWriter;
    private byte[] lastRecord = Array.Empty<byte>();
    private int lastRecordLength = -1;
    private string? lastRecordText;

    /// <summary>The record's bytes as <see cref="JsonMapper.ToJson"/> writes them, kept in <see cref="lastRecord"/>.</summary>
    private void WriteRecord()
    {
        recordBytes.Clear();
        // the serializer's own writer for these options: not indented, its default encoder
        if (recordWriter == null) recordWriter = new System.Text.Json.Utf8JsonWriter(recordBytes, new System.Text.Json.JsonWriterOptions { Encoder = JsonMapper.Options.Encoder, SkipValidation = true });
        else recordWriter.Reset(recordBytes);
        // the writer made at build time: the mapper's reflection writer builds its nested state at every save
        System.Text.Json.JsonSerializer.Serialize(recordWriter, zPlayerMapping, PlayerModel.RecordJson.Default.ZPlayerMapping);
        recordWriter.Flush();
        var now = recordBytes.WrittenSpan;
        if (lastRecordLength >= 0 && now.SequenceEqual(lastRecord.AsSpan(0, lastRecordLength))) return;
        // room for twice the record: it grows a little now and then (a longer name, a number a digit longer)
        if (lastRecord.Length < now.Length) lastRecord = new byte[2 * Math.Max(now.Length, lastRecord.Length)];
        now.CopyTo(lastRecord);
        lastRecordLength = now.Length;
        lastRecordText = null;
    }

    /// <summary>The record's text for a request; building a request saves the record.</summary>
    public string ToJson() => onSave();

    /// <summary>Where <see cref="updateProperty()"/> sends the record; the game state gives the local record one.</summary>
    public IRecordSync? Sync { get; set; }

    /// <summary>Refreshes the screens, saves and pushes the record; the push is marked as running until it ends.</summary>
    public void updateProperty()
    {
        FireResetUI();
        if (RefuseUnsignedPush()) return;
        SyncOrThrow().Push(this);
    }

    /// <summary>As <see cref="updateProperty()"/> with a callback; this form does not mark the push as running,
    /// so its end leaves the mark of another push alone.</summary>
    public void updateProperty(Action<ZPlayer?> callback)
    {
        FireResetUI();
        if (RefuseUnsignedPush()) { SyncOrThrow().Decline(callback); return; }
        SyncOrThrow().Push(this, callback);
    }

    // a record with nowhere to go would drop every push without a word
    private IRecordSync SyncOrThrow() =>
        Sync ?? throw new InvalidOperationException("player record: no sync to push it to (the game state gives the local record one)");

    /// <summary>A record that lost its uid is not pushed under the placeholder, where the backend would file every such player.</summary>
    private bool RefuseUnsignedPush()
    {
        if (!AwaitingSignIn) return false;
        Log.Warning("player record: not pushed, the player has not signed in");
        return true;
    }

    public static void UpdatePlayerOnServer() { }

    /// <summary>The match result posted by the match summary: uid and one win or one loss.</summary>
    public string CreateMultiplayerJsonData(bool isWin)
        => JsonMapper.ToJson(new { uid = zPlayerMapping.uid, pvp_win_cnt = isWin ? 1 : 0, pvp_lose_cnt = isWin ? 0 : 1 });

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "each player's record has a rank (the room reads the local and the peers' records alike); every rank is 100")]
    public int MultiplayerRank() => 100;

    public void FireResetUI() => onResetUIEvent?.Invoke();
    public void RaiseResetUI() => FireResetUI();

    // ---- fuel ----

    public bool hasFuelToPlay(int requiredFuel) => fuel >= requiredFuel;

    /// <summary>Takes fuel (never below 0) and stores it; callers test <see cref="hasFuelToPlay"/> first.</summary>
    public void PayFuel(int fuelToPay)
    {
        fuel = Math.Max(0, fuel - fuelToPay);
        if (isLocal) PlayerPrefs.SetInt(FUEL_KEY, fuel);
        FireResetUI();
    }

    /// <summary>Adds fuel within 0 and the cap and stores it.</summary>
    public void ReceiveFuel(int unit)
    {
        fuel = Math.Clamp(fuel + unit, 0, this.getMaxFuel());
        if (isLocal) PlayerPrefs.SetInt(FUEL_KEY, fuel);
    }

    /// <summary>
    /// Credits 10 fuel per whole half hour since the stored time, then restarts the period from now. A
    /// stored time in the future (the clock was set back) restarts the period without a credit, so a
    /// clock that once ran ahead does not stop the accrual.
    /// </summary>
    public void AutoReviveFuel()
    {
        if (!isLocal) return;
        long now = GameClock.UnixSeconds();
        var text = PlayerPrefs.GetString(LAST_LOGIN_TIME, "");
        if (string.IsNullOrEmpty(text))
        {
            StoreLoginTime(now);
            return;
        }
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var last))
        {
            Log.Warning($"player record: preference '{LAST_LOGIN_TIME}' holds '{text}', not a time; fuel accrual restarts from now");
            StoreLoginTime(now);
            return;
        }
        long elapsed = now - last;
        if (elapsed < 0)
        {
            StoreLoginTime(now);
            return;
        }
        if (elapsed < REVIVE_FUEL_IN_10_MIN) return;
        StoreLoginTime(now);
        long periods = elapsed / REVIVE_FUEL_IN_10_MIN;
        ReceiveFuel((int)Math.Min(int.MaxValue / REVIVE_FUEL_VALUE, periods) * REVIVE_FUEL_VALUE);
        FireResetUI();
    }

    private static void StoreLoginTime(long now) => PlayerPrefs.SetString(LAST_LOGIN_TIME, now.ToString(CultureInfo.InvariantCulture));

    // ---- merging with the template ----

    /// <summary>Brings the loaded record up to date with the template (see <see cref="Merge"/>).</summary>
    public void merge(ZPlayerMapping template) => Merge(zPlayerMapping, template);

    /// <summary>
    /// Extends the ship, drone and puzzle lists that are shorter than the template's with the template's
    /// later entries (stored entries are never changed), fills absent battle-pass lists from the template
    /// and pads short ones with unclaimed levels, and opens the first level when the record has none.
    /// Currencies, levels, scores and identity stay as stored.
    /// </summary>
    public static void Merge(ZPlayerMapping stored, ZPlayerMapping template)
    {
        Log.Info("Merge Player Property");
        stored.ship_info = MergeShips(stored.ship_info, template.ship_info);
        stored.drone_info = MergeShips(stored.drone_info, template.drone_info);
        stored.puzzle_ship_info = MergePuzzles(stored.puzzle_ship_info, template.puzzle_ship_info);
        stored.puzzle_drone_info = MergePuzzles(stored.puzzle_drone_info, template.puzzle_drone_info);

        var bp = stored.battle_pass;
        var tbp = template.battle_pass;
        if (bp.FreeReceived == null || bp.BattleReceived == null)
        {
            bp.FreeReceived = tbp.FreeReceived == null ? new List<bool>() : new List<bool>(tbp.FreeReceived);
            bp.BattleReceived = tbp.BattleReceived == null ? new List<bool>() : new List<bool>(tbp.BattleReceived);
            bp.currentLevel = tbp.currentLevel;
            bp.unlock_battle = tbp.unlock_battle;
            bp.season = tbp.season;
        }
        else
        {
            Pad(bp.FreeReceived, tbp.FreeReceived?.Count ?? 0);
            Pad(bp.BattleReceived, tbp.BattleReceived?.Count ?? 0);
        }
        stored.battle_pass = bp;

        if (stored.level_info?.level is not { Count: > 0 } && template.level_info?.level is { Count: > 0 } tl)
            stored.level_info = new LevelInfo { cnt = tl.Count, level = new List<int>(tl) };
    }

    private static ShipInfo? MergeShips(ShipInfo? s, ShipInfo? t)
    {
        if (t == null) return s;
        s ??= new ShipInfo();
        s.ship ??= new List<Zeltor.Game.Model.PlayerModel.Ship>();
        var tl = t.ship ?? new List<Zeltor.Game.Model.PlayerModel.Ship>();
        for (int i = s.ship.Count; i < tl.Count; i++) s.ship.Add(tl[i]);
        if (s.cnt < t.cnt) s.cnt = t.cnt;
        return s;
    }

    private static PuzzleShipInfo? MergePuzzles(PuzzleShipInfo? s, PuzzleShipInfo? t)
    {
        if (t == null) return s;
        s ??= new PuzzleShipInfo();
        s.puzzle_ship ??= new List<int>();
        var tl = t.puzzle_ship ?? new List<int>();
        for (int i = s.puzzle_ship.Count; i < tl.Count; i++) s.puzzle_ship.Add(tl[i]);
        if (s.cnt < t.cnt) s.cnt = t.cnt;
        return s;
    }

    private static void Pad(List<bool> list, int length)
    {
        while (list.Count < length) list.Add(false);
    }

    private static void PutRecord()
    {
        // a record built over another data folder (an earlier run in the same process) is not this store's
        if (RecordServices.Current.Saved is { } saved && ReferenceEquals(saved.store, PlayerPrefs.Store)) saved.record.SaveRecord();
    }

    /// <summary>Whole-number preferences of the record with the values they may hold; the store checks only the type.</summary>
    private static readonly (string key, int min, int max)[] PrefRanges = { (FUEL_KEY, 0, int.MaxValue) };

    /// <summary>
    /// Preferences the store dropped, and those out of range, take the last good copy's value when it
    /// has one that fits; those out of range without one are removed, so they read as new.
    /// </summary>
    private void RepairPreferences()
    {
        var store = PlayerPrefs.Store;
        var bad = store.DroppedKeys.Where(k => k != JSON_PLAYER_PROPERTY).ToList();
        var outOfRange = new List<string>();
        foreach (var (key, min, max) in PrefRanges)
        {
            if (!store.HasKey(key) || bad.Contains(key) || InRange(store, key)) continue;
            Log.Warning($"preferences: entry '{key}' holds {store.GetInt(key)}, outside {min} to {max}");
            outOfRange.Add(key);
            bad.Add(key);
        }
        if (bad.Count == 0) return;
        var copy = LastGoodCopy.Prefs();
        if (copy != null && !SamePlayer(copy)) copy = null;
        var taken = new List<string>();
        foreach (var key in bad)
        {
            if (copy != null && copy.HasKey(key) && InRange(copy, key) && store.CopyFrom(copy, key))
            {
                taken.Add(key);
                Log.Warning($"preferences: entry '{key}' took the last good copy's value");
            }
            else if (outOfRange.Contains(key)) store.DeleteKey(key);
        }
        PrefsFromLastGood = taken;
        PrefsOutOfRange = outOfRange.Where(k => !taken.Contains(k)).ToList();
    }

    /// <summary>The copy's record names the player of the stored record (or of the uid sign-in kept), or neither is known.</summary>
    private static bool SamePlayer(PrefStore copy)
    {
        static string? Uid(string text) => PlayerRecordReader.Members(text)?["uid"] is JsonValue v && v.TryGetValue<string>(out var u) ? u : null;
        var theirs = Uid(copy.GetString(JSON_PLAYER_PROPERTY, ""));
        var ours = Uid(PlayerPrefs.GetString(JSON_PLAYER_PROPERTY, ""));
        if (string.IsNullOrWhiteSpace(ours)) ours = PlayerPrefs.GetString(ConstPlayer.PLAYER_ID, "");
        return string.IsNullOrWhiteSpace(ours) || theirs == null || theirs == ours;
    }

    /// <summary>The entry is a whole number within its range, or has no range to keep.</summary>
    private static bool InRange(PrefStore s, string key)
    {
        int i = Array.FindIndex(PrefRanges, r => r.key == key);
        if (i < 0) return true;
        var (_, min, max) = PrefRanges[i];
        // every range starts above int.MinValue, so a value of another type reads below it
        int v = s.GetInt(key, min - 1);
        return v >= min && v <= max;
    }

    private static string List(List<string> keys) => keys.Count == 0 ? "nothing" : string.Join(", ", keys);

    /// <summary>
    /// The last good copy's record when it is this player's: the stored uid when that reads, else the
    /// uid sign-in kept beside the record, must be the copy's (a copy of another account gives nothing).
    /// </summary>
    private static JsonObject? LastGoodRecordOf(PlayerRecordReader.Result read, ZPlayerMapping template)
    {
        var last = LastGoodCopy.Record(template);
        if (last == null) return null;
        var lastUid = last["uid"] is JsonValue v && v.TryGetValue<string>(out var u) ? u : ZPlayerMapping.UNSIGNED_UID;
        var storedUid = read.Record!.uid;
        if (!read.FellBack.Contains("uid") && storedUid != ZPlayerMapping.UNSIGNED_UID) return storedUid == lastUid ? last : null;
        var known = PlayerPrefs.GetString(ConstPlayer.PLAYER_ID, "");
        return string.IsNullOrWhiteSpace(known) || known == lastUid ? last : null;
    }

    private static bool StoreLostRecord()
    {
        var store = PlayerPrefs.Store;
        return store.Unreadable || store.CutShort || store.DroppedKeys.Contains(JSON_PLAYER_PROPERTY);
    }

    /// <summary>
    /// A signed-in player whose record lost its uid never goes on under the placeholder that every
    /// unsigned record shares: the uid comes back from the "player_id" preference that sign-in stores,
    /// and when that is unknown too the sign-in dialog opens again.
    /// </summary>
    private void KeepIdentity()
    {
        if (zPlayerMapping.uid != ZPlayerMapping.UNSIGNED_UID)
        {
            // only sign-in gives a record its own uid: a lost sign-in flag must not make a second account
            if (!ZPrefs.GetBool(ConstPlayer.PLAYER_AUTH_SUCCEEDED, false))
            {
                ZPrefs.SetBool(ConstPlayer.PLAYER_AUTH_SUCCEEDED, true);
                Log.Warning("player record: the record is signed in but the sign-in flag was lost; set again");
            }
            return;
        }
        bool signedIn = ZPrefs.GetBool(ConstPlayer.PLAYER_AUTH_SUCCEEDED, false);
        bool damaged = RecordUnreadable || RecordCutShort || RecordFellBack.Contains("uid");
        var known = PlayerPrefs.GetString(ConstPlayer.PLAYER_ID, "");
        if ((signedIn || damaged) && !string.IsNullOrWhiteSpace(known) && known != ZPlayerMapping.UNSIGNED_UID)
        {
            zPlayerMapping.uid = known;
            UidRestored = true;
            Log.Warning($"player record: the uid was lost; restored from preference '{ConstPlayer.PLAYER_ID}'");
            return;
        }
        // an unsigned record on files that read whole is a first start: sign-in gives the uid
        if (!damaged) return;
        // the files lost the uid (the sign-in flag with it, often): the player signs in again, and until
        // then the record is neither saved nor pushed under the placeholder (see onSave, updateProperty)
        ZPrefs.SetBool(ConstPlayer.PLAYER_AUTH_SUCCEEDED, false);
        SignInAgain = true;
        Log.Warning("player record: the uid was lost and is not known; the player signs in again");
    }

    /// <summary>
    /// The player's uid was lost and sign-in has not given one again: the record is under the placeholder
    /// that every unsigned record shares, so it is neither saved nor pushed (the files keep what they hold).
    /// </summary>
    public bool AwaitingSignIn => SignInAgain && zPlayerMapping.uid == ZPlayerMapping.UNSIGNED_UID;

    /// <summary>Keeps an unreadable record as a file beside the preferences; answers where it went.</summary>
    private static string KeepAside(string text)
    {
        var stamp = GameClock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(DataPaths.DataDir, $"{JSON_PLAYER_PROPERTY}.unreadable-{stamp}.json");
        for (int n = 1; File.Exists(path); n++)
            path = Path.Combine(DataPaths.DataDir, $"{JSON_PLAYER_PROPERTY}.unreadable-{stamp}-{n}.json");
        try
        {
            AtomicFile.WriteAllText(path, text);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // no file could be written: keep it in the preference store under a key nothing else writes
            var key = $"{JSON_PLAYER_PROPERTY}.unreadable-{stamp}";
            PlayerPrefs.SetString(key, text);
            Log.Error($"player record: could not write {path} ({e.Message})");
            return "preference '" + key + "'";
        }
    }
}
