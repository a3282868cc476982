using System.Text.Json;

namespace Zeltor.Engine;

/// <summary>
/// Armature data by name (registered by code, or read from the text resource "Armatures/{name}"), and
/// building an armature object from it.
/// </summary>
public static class ArmatureFactory
{
    // this type's state belongs to the current world: a new world starts it afresh
    private sealed class WorldState
    {
        public readonly Dictionary<string, ArmatureData> data = new(StringComparer.Ordinal);
    }
    private static WorldState St => World.State<WorldState>();

    private static Dictionary<string, ArmatureData> data => St.data;
    private static readonly JsonSerializerOptions json = new() { IncludeFields = true, PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static void AddArmatureData(ArmatureData d) { lock (data) data[d.name] = d; }
    public static void RemoveArmatureData(string name) { lock (data) data.Remove(name); }

    /// <summary>The data of an armature, or null (logged) when nobody has it.</summary>
    public static ArmatureData? GetArmatureData(string name)
    {
        lock (data) if (data.TryGetValue(name, out var d)) return d;
        var text = Resources.LoadText("Armatures/" + name);
        if (text == null) return null;
        try
        {
            var d = JsonSerializer.Deserialize<ArmatureData>(text, json);
            if (d == null) return null;
            if (d.name.Length == 0) d.name = name;
            lock (data) data[name] = d;
            return d;
        }
        catch (JsonException e) { Log.Error($"armature '{name}': {e.Message}"); return null; }
    }

    /// <summary>Builds an armature object (bones and slot pictures below it) under <paramref name="parent"/>.</summary>
    public static ArmatureComponent? BuildArmatureComponent(string armatureName, Transform? parent = null)
    {
        var d = GetArmatureData(armatureName);
        if (d == null) { Log.Warning($"no armature data '{armatureName}'"); return null; }
        var go = new GameObject(armatureName);
        if (parent != null) go.transform.SetParent(parent, false);
        var a = go.AddComponent<ArmatureComponent>();
        a.Build(d);
        return a;
    }
}
