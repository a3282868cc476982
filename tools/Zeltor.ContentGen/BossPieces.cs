using Zeltor.Engine;
using Zeltor.Game.Bosses;
using Zeltor.Game.UI;
using static Zeltor.ContentGen.J;

namespace Zeltor.ContentGen;

/// <summary>
/// Pieces shared by the campaign bosses' generators: health with the hit flash, the boss's own bar, the
/// kinematic body with its trigger circle, and the armature records.
/// </summary>
internal static class BossPieces
{
    public static readonly List<object?> FLASH = L(1, 0.45, 0.42, 1);
    public static readonly List<object?> WHITE = L(1, 1, 1, 1);

    public static Obj C(string type) => new() { ["type"] = type };

    public static Obj Health(IEnumerable<string> refs, List<object?>? flash = null, List<object?>? rest = null) => new()
    {
        ["type"] = typeof(BossHealth).FullName, ["flashColor"] = flash ?? FLASH, ["defColor"] = rest ?? WHITE,
        ["renderers"] = Ls(refs.Select(r => new Obj { ["ref"] = r })),
    };

    public static List<object?> BodyPhysics(object radius, V2? offset = null)
    {
        var circle = new Obj { ["type"] = nameof(CircleCollider2D), ["radius"] = radius, ["isTrigger"] = true };
        if (offset is { } o) circle["offset"] = Ui.Pair(o);
        return L(new Obj { ["type"] = nameof(Rigidbody2D), ["bodyType"] = "Kinematic" }, circle);
    }

    public static Obj Bar(V2 offset, V2 size) => new() { ["type"] = nameof(HealthBar), ["Offset"] = Ui.Pair(offset), ["sizeDelta"] = Ui.Pair(size) };
}
