using System.Collections;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;
using Zeltor.Game.Economy;

namespace Zeltor.Game.UI;

public sealed class GemPackItem
{
    public string title = "", name = "";
    public int type, count;
    public bool isRandom;
}
