namespace Zeltor.Game.Model;

/// <summary>One player's state in a match: the payload of game-data events and an entry of the match summary.</summary>
public class BattleInfoModel
{
    public const int STATE_DIED = -1;
    public const int STATE_DISCONNECTED = -5;
    public const int STATE_PLAYING = 1;
    public const int STATE_COMPLETED = 2;
    /// <summary>Score of a record that carries no score (a health-only update).</summary>
    public const int NO_SCORE = -9999;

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

    /// <summary>Takes a received state; a score of 0 or less never overwrites the stored one.</summary>
    public void Clone(BattleInfoModel battle)
    {
        id = battle.id;
        gold = battle.gold;
        gem = battle.gem;
        ship = battle.ship;
        droneL = battle.droneL;
        droneR = battle.droneR;
        booster = battle.booster;
        emoji = battle.emoji;
        state = battle.state;
        health = battle.health;
        if (battle.score > 0) score = battle.score;
    }

    public void Reset()
    {
        gold = 0;
        gem = 0;
        booster = 0;
        score = 0;
        emoji = -1;
        health = 100;
        state = STATE_PLAYING;
    }
}
