namespace Zeltor.Engine;

/// <summary>Anything with a colour that colour and fade tweens can drive (UI images and texts, for instance).</summary>
public interface IColorTweenTarget
{
    Color color { get; set; }
}

/// <summary>Anything with an alpha of its own that fades (a canvas group, for instance).</summary>
public interface IAlphaTarget
{
    float alpha { get; set; }
}

/// <summary>Anything with a float value a tween can drive (a slider, for instance).</summary>
public interface IValueTweenTarget
{
    float value { get; set; }
}
