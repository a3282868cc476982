namespace Zeltor.Engine;

/// <summary>Anything with a colour that colour and fade tweens can drive (UI images and texts, for instance).</summary>
public interface IColorTweenTarget
{
    Color color { get; set; }
}
