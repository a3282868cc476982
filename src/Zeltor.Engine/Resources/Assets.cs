namespace Zeltor.Engine;

/// <summary>A text resource (JSON, XML or plain text).</summary>
public sealed class TextAsset : EngineObject
{
    public override string name { get; set; } = "";
    public TextAsset(string name, string text) { this.name = name; this.text = text; }
    public string text { get; }
    public byte[] bytes => System.Text.Encoding.UTF8.GetBytes(text);
}
