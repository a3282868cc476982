using System.Collections;
using System.Globalization;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.Home;
using Zeltor.Game.Online;
using Zeltor.Game.UI;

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
