using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;

namespace Zeltor.Game.Online;

/// <summary>
/// The battle side of a two-player, four-player or team match: it shows the live board (place, name
/// and score of every player, redrawn each frame from the latest ranking the room delivered), publishes
/// the local player's score, health and final state to the room, and ends the battle when the room's
/// finish event arrives, going home to the match summary. Losing the room or the connection shows a
/// toast and goes home to the main container.
/// </summary>
public sealed class MultiplayerManager : BattleBoard, IPvPCallbacks
{
    /// <summary>One row of the board.</summary>
    public sealed class PlayerInfo
    {
        public readonly Color firstColor = new(0f, 1f, 1f, 0.25f);
        public readonly string playerid;
        public readonly TextGraphic? txtName, txtScore, txtIndex;
        public readonly RectTransform rootRect;

        public PlayerInfo(GameObject row, string id, bool isFirstPlayer)
        {
            playerid = id;
            rootRect = row.rectTransform();
            txtName = TransformUtils.GetTextRecursive(row.transform, "txtName");
            txtScore = TransformUtils.GetTextRecursive(row.transform, "txtScore");
            txtIndex = TransformUtils.GetTextRecursive(row.transform, "txtIndex");
            if (!isFirstPlayer) return;
            // the top row is always the leader's, whoever leads
            foreach (var t in new[] { txtName, txtScore, txtIndex })
            {
                if (t == null) continue;
                t.color = Color.yellow;
                var bg = t.transform.parent?.gameObject.GetComponent<Image>();
                if (bg != null) bg.color = firstColor;
            }
        }
    }

    public MultiplayerManager(LevelManager controller, Transform? root) : base(controller, root, "match", "the match")
    {
        BuildRows(() => Room.AllPlayerIds);
        OnGameDataReceived(PhotonClient.SortDictionaryTeam(Room.AllPlayerDict, out _));
        controller.Battle.Quests?.UpdateDailyQuestData(3, 1);
    }

    protected override void InitRow(PlayerInfo info, int k, string id)
    {
        info.txtIndex?.SetText(k + 1);
        Room.AllPlayerDict.TryGetValue(id, out var p);
        info.txtScore?.SetText(p?.BattleInfo.score ?? 0);
        info.txtName?.SetTextNick(p?.Nick ?? "", NICK_LIMIT);
        if (id == Player.PlayerId) MarkRow(k);
    }

    protected override void FillRow(PlayerInfo info, int k, string id, IRoomPlayer p)
    {
        info.txtScore?.SetText(Math.Max(0, p.BattleInfo.score));
        info.txtName?.SetTextNick(p.Nick ?? "", NICK_LIMIT);
    }

    // ---- publishing the local player's state ----

    /// <summary>The local player's win percentage; 50 until a match is finished.</summary>
    public static int WinPercent(int wins, int losses) => wins + losses == 0 ? 50 : wins * 100 / (wins + losses);

    private static BattleInfoModel NewRecord() => new() { id = Player.PlayerId, per = WinPercent(Player.PvPWin, Player.PvPLose) };

    private static void Publish(BattleInfoModel b) => Room.SendGameDataEvent(RecordJson.ToJson(b));

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "called through the battle's match manager, so it runs only in a battle that has one")]
    public void onScoreChanged(int score)
    {
        var b = NewRecord();
        b.score = score;
        b.health = Player.BattleInfo.health;
        b.isScoreChange = true;
        Player.BattleInfo.score = score;
        Publish(b);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "called through the battle's match manager, so it runs only in a battle that has one")]
    public void onUpdateHealth(int health)
    {
        var b = NewRecord();
        b.score = BattleInfoModel.NO_SCORE;
        b.health = Math.Max(0, health);
        b.isScoreChange = false;
        Player.BattleInfo.health = b.health;
        Publish(b);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "called through the battle's match manager, so it runs only in a battle that has one")]
    public void OnGameFinished()
    {
        var mine = Player.BattleInfo;
        var b = NewRecord();
        b.score = mine.score;
        b.health = mine.health;
        b.state = mine.state;
        b.isScoreChange = false;
        Publish(b);
    }

    /// <summary>
    /// Everyone else left: a player still flying completes the match. A player who already died stays
    /// dead, so a death is never reported as a completion.
    /// </summary>
    public void OnPlayerLeftRoom()
    {
        if (Room.AllPlayerDict.Count != 1) return;
        var mine = Player.BattleInfo;
        if (mine.state == BattleInfoModel.STATE_PLAYING) mine.state = BattleInfoModel.STATE_COMPLETED;
        if (GameManager.Instance.modeGame != (int)GameMode.PVP) return;
        Room.UpdateMyInfo();
        OnGameFinished();
    }

    // ---- the end ----

    public void OnBattleFinished(BattleWrapper battleWrapper)
    {
        RemoveCallback();
        var sm = MyScreenManager.Instance;
        sm.HomePanelIndex = PanelIndex.PANEL_HOME_MULTIPLAY_SUMARY;
        GameManager.Instance.BattleSummary = battleWrapper;
        sm.LoadLoadingSceneAsync((int)LoadingIndex.LOADING_SCENE, SceneName.HOME);
    }

    public void OnLeftRoom()
    {
        Log.Warning("match: the room was left during the match; it counts as lost");
        if (GameManager.Instance.modeGame == (int)GameMode.PVP) Player.PvPLose++;
        RemoveCallback();
        showMessageBox(StringHelper.getValues("lost_connection") ?? "lost_connection", 1f);
    }

    public void OnDisconnected()
    {
        Log.Warning("match: the connection to the room service was lost during the match");
        RemoveCallback();
        showMessageBox(StringHelper.getValues("lost_connection") ?? "lost_connection", 1f);
    }

    /// <summary>Quitting during a match counts as a lost match; the record is saved at once so the loss is kept.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "called through the battle's match manager, so it runs only in a battle that has one")]
    public void onAppQuit()
    {
        Player.PvPLose++;
        Player.onSave();
    }

    private static void showMessageBox(string message, float duration)
    {
        CommonUtils.ShowLongToast(message);
        MyScreenManager.Instance.StartCoroutine(_BackToHome(duration));
    }

    private static IEnumerator _BackToHome(float duration)
    {
        yield return new WaitForSeconds(duration);
        var sm = MyScreenManager.Instance;
        sm.HomePanelIndex = PanelIndex.PANEL_HOME_MAINCONTAINER;
        sm.LoadLoadingSceneAsync((int)LoadingIndex.LOADING_SCENE, SceneName.HOME);
    }
}
