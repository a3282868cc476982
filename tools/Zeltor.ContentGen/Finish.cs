using Zeltor.Engine;
using Zeltor.Game.UI;

namespace Zeltor.ContentGen;

/// <summary>
/// The small widgets that give the home templates their finish, added as a template is written:
/// a marquee on the names and captions that can overflow their box; a fade-in on the prize popups, a
/// tilt parallax on the ship stage's glow, and the popups' backdrop taking no touch while hidden; the
/// header's currency icons, each with a spark and an ItemHeaderAnim that bounces the icon and plays the
/// spark when that currency changes (and when a collected reward lands on it).
/// </summary>
public static class Finish
{
    /// <summary>Template path -> names of the labels that carry a marquee.</summary>
    private static readonly Dictionary<string, string[]> MarqueeOn = new()
    {
        ["Home/HomeCanvas"] = new[] { "txtPlayerName", "txtStory", "txtMultiplay" },
        ["Home/Panel_Upgrade"] = new[] { "txtShipName" },
        ["Home/Panel_Upgrade_Drone"] = new[] { "txtShipName" },
        ["Home/Panel_Multiplay"] = new[] { "txtName" },
    };

    /// <summary>Template path -> nodes that fade in when shown (the root is "").</summary>
    private static readonly Dictionary<string, string[]> Fading = new()
    {
        ["PopUps/Popup_Claim"] = new[] { "" },
        ["PopUps/PopUpTopGift"] = new[] { "" },
    };

    /// <summary>Template path -> layers that shift with the device's tilt.</summary>
    private static readonly Dictionary<string, string[]> Tilt = new() { ["Home/Panel_Maincontainer"] = new[] { "Glow" } };

    /// <summary>Template path -> elements that must not take touches while hidden (the popups' backdrop).</summary>
    private static readonly Dictionary<string, string[]> NoHiddenTouch = new() { ["Home/HomeCanvas"] = new[] { "Transparent" } };

    /// <summary>Header icon -> the currency it shows.</summary>
    private static readonly (string Icon, string Currency)[] HeaderIcons = { ("iconFuel", "fuel"), ("iconGold", "gold"), ("iconGem", "gem") };

    private static Obj Spark() => new()
    {
        ["type"] = nameof(ParticleSystem),
        ["main"] = new Obj
        {
            ["duration"] = 0.3, ["loop"] = false, ["playOnAwake"] = false, ["simulationSpace"] = "Local",
            ["startLifetime"] = new Obj { ["mode"] = "TwoConstants", ["constantMin"] = 0.35, ["constantMax"] = 0.6 },
            ["startSpeed"] = new Obj { ["mode"] = "TwoConstants", ["constantMin"] = 90, ["constantMax"] = 200 },
            ["startSize"] = new Obj { ["mode"] = "TwoConstants", ["constantMin"] = 10, ["constantMax"] = 22 },
            ["startColor"] = new Obj { ["mode"] = "TwoColors", ["colorMin"] = "#FFF6C0", ["colorMax"] = "#FFD45C" },
            ["maxParticles"] = 30,
        },
        ["emission"] = new Obj
        {
            ["rateOverTime"] = new Obj { ["mode"] = "Constant", ["constantMin"] = 0, ["constantMax"] = 0 },
            ["bursts"] = J.L(new Obj
            {
                ["time"] = 0, ["count"] = new Obj { ["mode"] = "Constant", ["constantMin"] = 12, ["constantMax"] = 12 }, ["cycleCount"] = 1,
                ["repeatInterval"] = 0.01, ["probability"] = 1,
            }),
        },
        ["shape"] = new Obj { ["shapeType"] = "Circle", ["radius"] = 30 },
        ["sortingOrder"] = 30,
        ["colorOverLifetime"] = new Obj { ["enabled"] = true }, ["sizeOverLifetime"] = new Obj { ["enabled"] = true },
    };

    /// <summary>Every node with its path from the template's root (the root's own path is empty).</summary>
    private static IEnumerable<(Obj Node, List<string> Trail)> Walk(Obj tree, List<string> trail)
    {
        yield return (tree, trail);
        foreach (var ch in J.Objs(tree.Get("children")))
            if (ch.Get("name") is string name)
                foreach (var x in Walk(ch, trail.Append(name).ToList())) yield return x;
    }

    private static string[] At(Dictionary<string, string[]> table, string path) => table.TryGetValue(path, out var v) ? v : Array.Empty<string>();

    /// <summary>Adds the widgets of the template at <paramref name="path"/> (in place).</summary>
    public static Obj Apply(string path, Obj tree)
    {
        var names = At(MarqueeOn, path).ToHashSet();
        foreach (var (n, trail) in Walk(tree, new List<string>()))
        {
            var comps = n.Get("components") as List<object?> ?? new List<object?>();
            var types = J.Objs(comps).Select(c => c.Get("type") as string).ToHashSet();
            var name = n.Get("name") as string;
            string? last = trail.Count > 0 ? trail[^1] : null;
            if (name != null && names.Contains(name) && !types.Contains(nameof(Marquee))) comps.Add(new Obj { ["type"] = nameof(Marquee) });
            var key = string.Join("/", trail);
            var fading = At(Fading, path);
            if ((fading.Contains(key) || (last != null && fading.Contains(last))) && !types.Contains(nameof(FadingPopUp)))
                comps.Add(new Obj { ["type"] = nameof(FadingPopUp) });
            if (last != null && At(Tilt, path).Contains(last) && !types.Contains(nameof(Acceleration)))
                comps.Add(new Obj { ["type"] = nameof(Acceleration), ["m_transform"] = new Obj { ["ref"] = string.Join("/", trail) } });
            if (last != null && At(NoHiddenTouch, path).Contains(last) && !types.Contains(nameof(IgnoreUiRaycastWhenInactive)))
                comps.Add(new Obj { ["type"] = nameof(IgnoreUiRaycastWhenInactive) });
            var header = HeaderIcons.FirstOrDefault(h => h.Icon == name);
            if (name != null && header.Icon != null && !types.Contains(nameof(ItemHeaderAnim)))
            {
                var spark = J.Objs(n.Get("children")).FirstOrDefault(ch => ch.Get("name") as string == "CollectParticle");
                if (spark == null) continue;
                if (!J.Objs(spark.Get("components")).Any(c => c.Get("type") as string == nameof(ParticleSystem)))
                    ((List<object?>)spark["components"]!).Add(Spark());
                comps.Add(new Obj
                {
                    ["type"] = nameof(ItemHeaderAnim), ["currency"] = header.Currency,
                    ["sparkParticle"] = new Obj { ["ref"] = string.Join("/", trail.Append("CollectParticle")) },
                });
            }
        }
        return tree;
    }
}
