namespace Zeltor.Engine;

/// <summary>
/// Drawing settings shared by renderers: a main colour and named colour and float properties. A renderer's
/// <see cref="Renderer.material"/> is its own copy, made on first use; <see cref="Renderer.sharedMaterial"/>
/// is the one its template gave it, shared by every copy.
/// </summary>
public sealed class Material : EngineObject
{
    public override string name { get; set; } = "";
    public const string MainColor = "_Color";
    public Color mainColor = Color.white;
    public string shader = "Sprites/Default";
    public Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    public Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public Material() { name = "Material"; }
    public Material(string name) { this.name = name; }

    /// <summary>A copy with the same properties (what renderer.material hands out).</summary>
    public Material(Material source)
    {
        name = source.name + " (Instance)";
        mainColor = source.mainColor;
        shader = source.shader;
        colors = new Dictionary<string, Color>(source.colors, StringComparer.Ordinal);
        floats = new Dictionary<string, float>(source.floats, StringComparer.Ordinal);
    }

    public Color color { get => mainColor; set => mainColor = value; }

    public bool HasProperty(string property) => property == MainColor || colors.ContainsKey(property) || floats.ContainsKey(property);

    public Color GetColor(string property) => property == MainColor ? mainColor : colors.TryGetValue(property, out var c) ? c : Color.clear;

    public void SetColor(string property, Color value)
    {
        if (property == MainColor) mainColor = value; else colors[property] = value;
    }

    public float GetFloat(string property) => floats.TryGetValue(property, out var f) ? f : 0f;
    public void SetFloat(string property, float value) => floats[property] = value;
}
