/*
 * Holds plain mutable fields with no logic of its own; BattleWrapper lists these objects in
 * ranking order as the summary sent with the finish event.
 */
namespace Zeltor.Game.Online;

/// <summary>One player's live state in a match, kept on every player record.</summary>
public sealed class BattleInfoModel
{
    /// <summary>
    /// No state is 0: a new object starts at STATE_PLAYING through its field initializer.
    /// </summary>
    public const int STATE_DIED = -1;
    public const int STATE_DISCONNECTED = -5;
    public const int STATE_PLAYING = 1;
    public const int STATE_COMPLETED = 2;

    public string id = "id";
    public int gold;
    public int gem;
    public int ship;
    public int droneL;
    public int droneR;
    public int booster;
    public int score;
    public int emoji = -1;
    public int health = 100;
    public int state = STATE_PLAYING;
    public int per = 50;
    public bool isScoreChange;
    public int real = 1;
    public bool isWin;
}
