/*
 * Builds interface templates in memory as nested Obj dictionaries and lists, then hands the
 * finished tree to Output. Rect or Stretch gives a node its transform, Img and Txt give it
 * visuals, and Node joins the components and children under one name; the button, label, icon and
 * frame helpers are compositions of these. Callers nest the results into one root and pass it to
 * Write, which transforms the whole tree before output. Optional settings are mostly left out when
 * not given, so the reader's defaults decide them. Coordinates are typed as object so that whole
 * and fractional numbers can share one pair.
 */
global using V2 = (object X, object Y);
using Zeltor.Engine.UI;
using Zeltor.Game.UI;
using static Zeltor.ContentGen.J;

namespace Zeltor.ContentGen;

/// <summary>
/// The node helpers of the home scene's templates, laid out for the 1080 x 1920 portrait canvas: the
/// same colours, buttons and labels for every panel. Sprite keys name pictures in the art manifest.
/// </summary>
public static class Ui
{
    // ---- colours ----
    public const string INK = "#061A2E";
    public const string DEEP = "#031222";
    public const string TEXT = "#EAF6FF";
    public const string MUTED = "#9CC7E0";
    public const string GOLD = "#FFD45C";
    public const string CYAN = "#7FE9FF";
    public const string ORANGE = "#FFB347";
    public const string GREEN = "#8CF59A";

    public static List<object?> Pair(V2 v) => L(v.X, v.Y);

    /// <summary>A component with nothing set but its kind.</summary>
    public static Obj C(string type) => new() { ["type"] = type };

    public static Obj Rect(V2? amin = null, V2? amax = null, V2? pos = null, V2? size = null, V2? pivot = null)
    {
        // With no amax both anchors fall on the same point, so sizeDelta is the plain size. An
        // omitted amin means the parent's centre, even when amax is given.
        var lo = amin ?? (0.5, 0.5);
        var r = new Obj
        {
            ["type"] = nameof(RectTransform), ["anchorMin"] = Pair(lo), ["anchorMax"] = Pair(amax ?? lo),
            ["anchoredPosition"] = Pair(pos ?? (0, 0)), ["sizeDelta"] = Pair(size ?? (100, 100)),
        };
        if (pivot is { } p) r["pivot"] = Pair(p);
        return r;
    }

    /// <summary>Fills the parent, inset by the margins.</summary>
    public static Obj Stretch(object? left = null, object? right = null, object? top = null, object? bottom = null)
    {
        // Null margins must become 0 before the arithmetic. For example, left 20, right 40, top 10
        // and bottom 30 give position (-10, 10) and sizeDelta (-60, -40): the rectangle shrinks by
        // both margins and shifts towards the smaller one.
        left ??= 0; right ??= 0; top ??= 0; bottom ??= 0;
        return new Obj
        {
            ["type"] = nameof(RectTransform), ["anchorMin"] = L(0, 0), ["anchorMax"] = L(1, 1),
            ["anchoredPosition"] = L(Num.Div(Num.Sub(left, right), 2), Num.Div(Num.Sub(bottom, top), 2)),
            ["sizeDelta"] = L(Num.Neg(Num.Add(left, right)), Num.Neg(Num.Add(top, bottom))),
        };
    }

    public static Obj Img(string? sprite = null, string? color = null, bool raycast = false, bool sliced = false, bool preserve = false)
    {
        var c = new Obj { ["type"] = nameof(Image) };
        if (!string.IsNullOrEmpty(sprite)) c["sprite"] = sprite;
        if (!string.IsNullOrEmpty(color)) c["color"] = color;
        // Only the "off" state is written; with raycast true the key is absent and the component's
        // own default applies.
        if (!raycast) c["raycastTarget"] = false;
        if (sliced) c["imageType"] = "Sliced";
        if (preserve) c["preserveAspect"] = true;
        return c;
    }

    public static Obj Txt(string t, int size = 40, string color = TEXT, string align = "MiddleCenter", bool bold = false, string kind = "Text", bool best = false)
    {
        // Text doesn't take raycasts, so a caption lying over a button leaves the tap to the
        // button's image.
        var c = new Obj { ["type"] = kind, ["text"] = t, ["fontSize"] = size, ["alignment"] = align, ["color"] = color, ["raycastTarget"] = false };
        if (bold) c["fontStyle"] = "Bold";
        if (best)
        {
            c["resizeTextForBestFit"] = true;
            c["resizeTextMaxSize"] = size;
            // The lower limit is half the size, rounded down, but at least 10: size 64 may shrink
            // to 32, and size 15 to 10 rather than 7.
            c["resizeTextMinSize"] = Math.Max(10, size / 2);
        }
        return c;
    }

    public static Obj Node(string name, List<object?> comps, List<object?>? children = null, bool? active = null)
    {
        var n = new Obj { ["name"] = name, ["components"] = comps };
        // An empty child list is treated like null and leaves no key.
        if (children is { Count: > 0 }) n["children"] = children;
        // Null omits the key, while an explicit false is written, so a node can start hidden.
        if (active is { } a) n["active"] = a;
        return n;
    }

    public static Obj Label(string name, string t, Obj r, int size = 40, string color = TEXT, string align = "MiddleCenter", bool bold = false, string kind = "Text", bool best = false) =>
        Node(name, L(r, Txt(t, size, color, align, bold, kind, best)));

    /// <summary>
    /// The image must accept raycasts here, since the Button on the same node gets its clicks
    /// through it.
    /// </summary>
    public static Obj Btn(string name, Obj r, string sprite, List<object?>? children = null, bool? active = null, string? color = null) =>
        Node(name, L(r, Img(sprite, color, raycast: true, sliced: true), new Obj { ["type"] = nameof(Button) }), children, active);

    public static Obj IconBtn(string name, Obj r, string sprite, List<object?>? children = null, bool? active = null) =>
        Node(name, L(r, Img(sprite, raycast: true, preserve: true), new Obj { ["type"] = nameof(Button) }), children, active);

    public static Obj Icon(string name, Obj r, string sprite, bool? active = null, string? color = null) =>
        Node(name, L(r, Img(sprite, color, preserve: true)), null, active);

    /// <summary>
    /// The frame takes raycasts without being a button, so taps on it don't fall through to what is
    /// drawn behind.
    /// </summary>
    public static Obj PanelFrame(string name, Obj r, string sprite = "ui/panel_frame", List<object?>? children = null) =>
        Node(name, L(r, Img(sprite, raycast: true, sliced: true)), children);

    /// <summary>
    /// Anchored to the parent's top-left corner, so a negative y moves it down; the title bar has
    /// the same default y to keep both on one line.
    /// </summary>
    public static Obj BackButton(int y = -290) => IconBtn("BtnBack", Rect((0, 1), pos: (90, y), size: (120, 120)), "icons/arrow_back");

    public static Obj TitleBar(string t, int y = -290) =>
        Label("txtTitlePanel", t, Rect((0.5, 1), pos: (0, y), size: (700, 110)), 64, CYAN, bold: true);

    /// <summary>A home panel fills the panel area; the header stays above it.</summary>
    public static Obj PanelRoot(string name, List<object?> children) => Node(name, L(Stretch()), children);

    /// <summary>A slider refers to its fill by the path from the template's root, so the caller gives its path.</summary>
    public static Obj SliderAt(string path, string name, Obj r, List<object?>? children = null) =>
        Node(name, L(r, Img(null, "#04162A"), new Obj { ["type"] = nameof(Slider), ["fillRect"] = new Obj { ["ref"] = path + "/Fill" }, ["interactable"] = false, ["transition"] = "None" }),
            Ls(new object?[] { Node("Fill", L(Stretch(3, 3, 3, 3), Img(null, "#3EC6FF"))) }.Concat(children ?? new())));

    /// <summary>Writes a home template: captions become keys, the finishing widgets go on, and "name" and the comment come first.</summary>
    public static void Write(Output output, string generator, string path, Obj tree, string? comment = null)
    {
        // Captions are localised first, so Finish works on the tree that already holds keys; its
        // return value replaces the tree.
        tree = Finish.Apply(path, Captions.Localise(tree));
        if (!string.IsNullOrEmpty(comment))
        {
            var o = new Obj { ["name"] = tree["name"], ["comment"] = comment };
            // Skipping both keys keeps the passed comment from being overwritten by one already in
            // the tree; the other entries follow in their existing order.
            foreach (var kv in tree) if (kv.Key is not ("name" or "comment")) o[kv.Key] = kv.Value;
            tree = o;
        }
        output.Template(generator, path, tree, indent: 1);
    }
}
