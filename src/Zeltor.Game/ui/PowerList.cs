using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>The power-up table "ZJson/all_powers": its JSON root.</summary>
public sealed class PowerList
{
    public List<PowerMore> allPowers = new();
}
