namespace Zeltor.Engine;

/// <summary>Anything with an alpha of its own that fades (a canvas group, for instance).</summary>
public interface IAlphaTarget
{
    float alpha { get; set; }
}
