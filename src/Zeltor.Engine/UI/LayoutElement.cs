namespace Zeltor.Engine.UI;

/// <summary>Sizes a layout group or fitter uses for a child instead of its current rectangle.</summary>
public sealed class LayoutElement : Behaviour
{
    public bool ignoreLayout;
    public float minWidth = -1, minHeight = -1;
    public float preferredWidth = -1, preferredHeight = -1;
    public float flexibleWidth = -1, flexibleHeight = -1;
    public int layoutPriority = 1;
}
