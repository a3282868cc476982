namespace Zeltor.Engine;

/// <summary>Anything with a float value a tween can drive (a slider, for instance).</summary>
public interface IValueTweenTarget
{
    float value { get; set; }
}
