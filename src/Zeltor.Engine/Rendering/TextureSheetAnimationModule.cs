namespace Zeltor.Engine;

[Serializable]
public sealed class TextureSheetAnimationModule
{
    public bool enabled;
    public int numTilesX = 1, numTilesY = 1;
    /// <summary>Frames by sprite key instead of tiles of one picture, when given.</summary>
    public string[] sprites = Array.Empty<string>();
    /// <summary>Fraction of the frames shown over the particle's life (0 to 1, times the cycles).</summary>
    public AnimationCurve frameOverTime = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public int cycleCount = 1;
    /// <summary>Starts each particle on a random frame.</summary>
    public bool randomStartFrame;

    public int FrameCount => sprites.Length > 0 ? sprites.Length : Math.Max(1, numTilesX) * Math.Max(1, numTilesY);
}
