namespace Zeltor.Engine.UI;

/// <summary>Clips like <see cref="RectMask2D"/>; its own graphic may be hidden.</summary>
public sealed class Mask : Behaviour
{
    public bool showMaskGraphic = true;
}
