namespace Zeltor.Game.Economy;

/// <summary>On the list container: the application's pause stops the list and its resume rebuilds it.</summary>
public sealed class BaseQuestMono : Behaviour
{
    public BaseQuest? controller;

    public BaseQuestMono SetListener(BaseQuest owner) { controller = owner; return this; }

    public override void OnApplicationPause(bool paused)
    {
        if (controller == null) return;
        if (paused) controller.OnStop();
        else controller.OnStart(true);
    }
}
