using System.Text.Json;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Model;
using Zeltor.Game.Online;

namespace Zeltor.Game.Tournament;

/// <summary>
/// The battle side of a weekly tournament run. Every player of the tournament room flies alone, map
/// after map; the room only carries running scores, which this board shows (the best players and the
/// local player's place). At the ship's defeat the run's score goes to the leaderboard server and the
/// game returns home to the tournament summary, whatever the server answered.
/// </summary>
public sealed class TournamentPlayingManager : BattleBoard, IPvPCallbacks
{
    public const int ROWS = 6;

    private bool finished;

    public TournamentPlayingManager(LevelManager controller, Transform? root) : base(controller, root, "tournament", "the run")
    {
        Player.BattleInfo.score = 0;
        Player.TourGroup ??= new TournamentGroup();
        // the same board rows as a match's, whose ids this board does not use
        BuildRows(() => Enumerable.Repeat("", ROWS));
        ShowMarker(false);
        Fill(Room.SortDictionary(Room.AllPlayerDict));
        controller.Battle.Quests?.UpdateDailyQuestData(4, 1);
    }

    protected override void InitRow(MultiplayerManager.PlayerInfo info, int k, string id)
    {
        info.txtIndex?.SetText("");
        info.txtScore?.SetText("");
        info.txtName?.SetText("");
    }

    /// <summary>
    /// Fills the rows from a ranked list (best first), showing the marker. Other players' rows show their place
    /// in the list; the local player's row shows the place the room client worked out, which is the real one
    /// also when the list holds only the first five and the local player.
    /// </summary>
    protected override void Fill(List<KeyValuePair<string, IRoomPlayer>> list)
    {
        if (HasRows) ShowMarker(true);
        base.Fill(list);
    }

    protected override void FillRow(MultiplayerManager.PlayerInfo info, int k, string id, IRoomPlayer p)
    {
        if (p.BattleInfo.score >= 0) info.txtScore?.SetText(p.BattleInfo.score);
        info.txtName?.SetTextNick(p.Nick ?? "", NICK_LIMIT);
        if (id == Player.PlayerId)
            info.txtIndex?.SetText(Player.TourPos == -1 ? "-" : Player.TourPos.ToString(System.Globalization.CultureInfo.InvariantCulture));
        else info.txtIndex?.SetText(k + 1);
    }

    // ---- the run's score ----

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "called through the battle's tournament manager, so it runs only in a battle that has one")]
    public void onScoreChanged(int score)
    {
        Player.TourGroup!.tournament_score = score;
        Player.BattleInfo.score = score;
        var b = new BattleInfoModel { id = Player.PlayerId, score = score, health = Player.BattleInfo.health };
        Room.SendGameDataEvent(RecordJson.ToJson(b));
    }

    public static void onUpdateHealth(int health) { }

    /// <summary>The request body of the run's score: {"uid": "...", "tournament_score": n}.</summary>
    public static string ScoreBody(string uid, int score)
        => "{\"uid\": " + JsonSerializer.Serialize(uid ?? "") + ", \"tournament_score\": " + score.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}";

    /// <summary>The ship is lost: the run is over. Posts its score, then goes home to the summary.</summary>
    public void OnGameFinished()
    {
        if (finished) return;
        finished = true;
        RemoveCallback();
        string body = ScoreBody(Player.PlayerId, Player.TourGroup!.tournament_score);
        Room.LeaveGameOnGameServer();
        controller.StartCoroutine(GameApiHelper.UpdateTournamentScore(body, OnUpdateTournamentData));
    }

    private void OnUpdateTournamentData(string? reply)
        => controller.Battle.ReturnHome(PanelIndex.PANEL_HOME_TOURNAMENT_SUMMARY);

    public void OnBtnExitClicked()
    {
        RemoveCallback();
        Room.LeaveGameOnGameServer();
        controller.Battle.ReturnHome(PanelIndex.PANEL_HOME_MAINCONTAINER);
    }

    // ---- room callbacks ----

    // tournament rooms run no master steps, so this never comes in practice
    public void OnBattleStartPlaying() => Player.TourGroup!.tournament_score = 0;

    public void OnPlayerEnteredRoom() => ZLog.Log("tournament: a player entered the room");
}
