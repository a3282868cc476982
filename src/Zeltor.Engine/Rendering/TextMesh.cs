namespace Zeltor.Engine;

/// <summary>A text label placed in the world (floating scores, names over ships).</summary>
public sealed class TextMesh : Renderer
{
    public string text = "";
    [SerializeField] private Color color_ = Color.white;
    /// <summary>Height of a line in world units.</summary>
    public float characterSize = 0.4f;
    public TextAnchor anchor = TextAnchor.MiddleCenter;
    public string font = "";
    public bool bold;

    public Color color { get => color_; set => color_ = value; }
}
