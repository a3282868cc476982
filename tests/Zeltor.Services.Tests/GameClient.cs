/*
 * Drives one player's PhotonClient against a real server address and keeps a log of what the game
 * would be told. The constructor builds the player's record, sets up the client and registers this
 * object as callback target; from then on each callback adds a name and an argument to Calls.
 * Tests look the log up by those names, and can clear it between steps. Calls is also the lock
 * that guards itself, so code that reads the list directly should lock it too.
 */
using Zeltor.Engine;
using Zeltor.Game.Model;
using Zeltor.Game.Online;
using Zeltor.Services;

namespace Zeltor.Services.Tests;

/// <summary>A game's room client with its own local record, recording every callback it receives on the main thread.</summary>
public sealed class GameClient : IPvPCallbacks, IPvPHelp, IDisposable
{
    public readonly StandaloneRoomGame Game;
    public readonly PhotonClient Client;
    public readonly List<(string name, object? arg)> Calls = new();

    public GameClient(string uid, string address, MainThreadDispatcher dispatcher, int gameType, int maxPlayer)
    {
        // The record starts with 10,000 gold against a bet of 500 gold, so the player can cover
        // the bet.
        Game = new StandaloneRoomGame(new RoomPlayerRecord
        {
            PlayerId = uid, Nick = "nick-" + uid, Level = 10, Gold = 10_000, Gem = 500, GameType = gameType, MaxPlayer = maxPlayer,
            RoomInfo = new RoomInfoModel { BetValue = 500, BetType = RoomInfoModel.BET_TYPE_GOLD },
        })
        { modeGame = RoomConfig.MODE_PVP };
        Client = new PhotonClient(Game, dispatcher) { UpdateIntervalMs = 25, FinishWaitMs = 100, DequeueWaitMs = 5 };
        Client.Setup();
        Client.SetServerAddress(address);
        // these tests start their own servers; a refused connection must not start one in the test process
        Client.Library.OnConnectRefused = null;
        // Callbacks raised before this registration do not reach Calls.
        Client.AddCallbackTarget(this);
    }

    public RoomPlayerRecord Local => Game.Local;
    public string Uid => Local.PlayerId;

    public void Dispose() => Client.Shutdown();

    public int Count(string name) { lock (Calls) return Calls.Count(c => c.name == name); }
    public bool Has(string name) => Count(name) > 0;
    /// <summary>
    /// Gives null for a reference type when no such call was recorded; for a value type, check Has
    /// first, as there is nothing to unbox. T must be the exact recorded type: "create-failed"
    /// holds a short, so Last&lt;int&gt; would throw.
    /// </summary>
    public T? Last<T>(string name) { lock (Calls) return (T?)Calls.LastOrDefault(c => c.name == name).arg; }
    /// <summary>
    /// ToList copies the matches while the lock is held, so the caller can enumerate them while new
    /// callbacks are being added.
    /// </summary>
    public IEnumerable<T> All<T>(string name) { lock (Calls) return Calls.Where(c => c.name == name).Select(c => (T)c.arg!).ToList(); }
    public void Forget() { lock (Calls) Calls.Clear(); }

    /// <summary>
    /// The names passed here are plain strings that lookups must match exactly; a misspelt one
    /// simply finds nothing.
    /// </summary>
    private void Add(string name, object? arg = null) { lock (Calls) Calls.Add((name, arg)); }

    public void OnBattleGotInvitation(RoomListing info) => Add("invitation", info);
    /// <summary>
    /// Only the return code is kept; the message text is dropped.
    /// </summary>
    public void OnBattleCreatedRoomFailed(short returnCode, string message) => Add("create-failed", returnCode);
    public void OnBattleJoinedRoom() => Add("joined-room");
    /// <summary>
    /// Two arguments are stored as one tuple, to be read back as (string, int).
    /// </summary>
    public void OnBattleLoading(string playerId, int percent) => Add("loading", (playerId, percent));
    public void OnConnected() => Add("connected");
    public void OnBattleFinished(BattleWrapper battleWrapper) => Add("finished", battleWrapper);
    public void OnBattleStartPlaying() => Add("start-playing");
    public void OnPlayerLeftRoom() => Add("player-left");
    public void OnBattleJoinedRoomFailed(bool isRandomFailed) => Add("join-failed", isRandomFailed);
    public void OnJoinedLobby() => Add("joined-lobby");
    public void OnCreatedRoom() => Add("created-room");
    public void OnStartLoadGameLevel(LevelInfoModel lvlInfo) => Add("load-level", lvlInfo);
    public void OnPlayerEnteredRoom() => Add("player-entered");
    /// <summary>
    /// Records the list itself, not a copy, so a later change to it would show in the log.
    /// </summary>
    public void OnGameDataReceived(List<KeyValuePair<string, IRoomPlayer>> sortedPlayerList) => Add("game-data", sortedPlayerList);
    public void OnUpdatePlayer(IRoomPlayer player) => Add("update-player", player);
    public void OnMasterClientSwitched(RoomPlayer newMasterClient) => Add("master-switched", newMasterClient);
    public void OnLeftRoom() => Add("left-room");
    public void OnDisconnected() => Add("disconnected");
    public void OnRoomMessageReceived(MessageChatModel msg) => Add("message", msg);
    public void OnPeerPositionUpdated(float x, float y) => Add("peer-pos", (x, y));
    public void OnPeerSkillUpdated(int eventCode) => Add("peer-skill", eventCode);
    public void OnPeerHealthUpdated(int health) => Add("peer-health", health);

    /// <summary>What the match manager sends when the local score, health or final state changes.</summary>
    public void SendState(int score, int health, int state)
    {
        // The flag follows the sign of the score, not a comparison with the last one: 0 gives
        // false, and 50 sent twice gives true both times.
        var b = new BattleInfoModel { id = Uid, score = score, health = health, state = state, isScoreChange = score > 0 };
        // The local record takes the same values before the send, so it agrees with what the peer
        // is sent.
        Local.BattleInfo.score = score;
        Local.BattleInfo.health = health;
        Local.BattleInfo.state = state;
        Client.SendGameDataEvent(RecordJson.ToJson(b));
    }
}
