/*
 * Holds the label style GUI.Label uses when given none.
 */
namespace Zeltor.Engine.UI;

public sealed class GUISkin
{
    public GUIStyle label = new();
}
