using System.Collections;
using System.Globalization;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Online;
using Zeltor.Game.UI;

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
