namespace Zeltor.Game.Economy;

/// <summary>On each quest row: hears the row's fade-out event and tells its list.</summary>
public sealed class QuestCell : Behaviour
{
    public BaseQuest? controller;

    public QuestCell SetListener(BaseQuest owner) { controller = owner; return this; }

    public void OnAnimationEvent(string name, int arg)
    {
        if (name == "OnFadeOutAnimationDone") OnFadeOutAnimationDone(arg);
    }

    public void OnFadeOutAnimationDone(int ignored) => controller?.OnFadeOutDone();
}
