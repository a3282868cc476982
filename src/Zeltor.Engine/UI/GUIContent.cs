/*
 * Wraps a label's text, turning a null constructor argument into an empty string.
 */
namespace Zeltor.Engine.UI;

public sealed class GUIContent
{
    public string text;
    public GUIContent(string text = "") { this.text = text ?? ""; }
}
