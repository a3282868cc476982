namespace Zeltor.Game.UI;

/// <summary>Told once, when the reward reveal popup next closes, that the rewards shown were collected.</summary>
public interface IKrakenTreasure
{
    void onRewardCollected();
}
