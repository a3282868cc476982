using Zeltor.Game.Model;

namespace Zeltor.Game.UI;

/// <summary>The colours of the VIP benefit rows.</summary>
public static class PopupVipAccessUtils
{
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public readonly Dictionary<VIP_PROPERTY, string> list = new();
    }
    private static WorldState St => World.State<WorldState>();

    public static Dictionary<VIP_PROPERTY, string> list => St.list;

    public static void Fill()
    {
        list.Clear();
        list[VIP_PROPERTY.maxFuelMore] = "#6BE0FE";
        list[VIP_PROPERTY.storyMore] = "#FDEF02";
        list[VIP_PROPERTY.deadTourMore] = "#0CFC00";
        list[VIP_PROPERTY.deadStoryMore] = "#0CFC00";
        list[VIP_PROPERTY.randomAds] = "#FF8A00";
    }

    public static string ColorOf(VIP_PROPERTY p) => list.TryGetValue(p, out var c) ? c : "#FFFFFF";

    public static string getColorRichText(string color, string text) => string.Format(CultureInfo.InvariantCulture, "<color=" + color + ">{0}</color>", text);
}
