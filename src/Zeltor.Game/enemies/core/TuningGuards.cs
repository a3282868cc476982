namespace Zeltor.Game.Enemies;

/// <summary>Remote factors come from outside: these keep them in a band the enemies can use.</summary>
public static class TuningGuards
{
    /// <summary>Anything not finite or out of a sane band falls back to 1.</summary>
    public static float SaneFactor(float f) => float.IsFinite(f) && f >= 0.1f && f <= 10f ? f : 1f;

    /// <summary>The width of a coin range must be at least 1, or the draw has nothing to pick from.</summary>
    public static int SaneCoinWidth(int w) => w >= 1 ? Math.Min(w, 100) : 3;
}
