namespace Zeltor.Game.Economy;

/// <summary>Told when a quest list changed (a collect, an advert, a countdown end).</summary>
public interface IQuest
{
    void onChange();
}
