/*
 * Draws a travelling sine wave through the points of two line renderers, recomputed from the clock
 * on each update.
 */
using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Host;

/// <summary>Keeps the alive scene's line waving, its glow on the same path.</summary>
public sealed class WaveLine : Behaviour
{
    public override void Update()
    {
        var line = GetComponent<LineRenderer>()!;
        var glow = transform.Find("Glow")?.GetComponent<LineRenderer>();
        int n = line.positionCount;
        for (int i = 0; i < n; i++)
        {
            // Spreads the points evenly from -3.4 to 3.4; five points lie 1.7 apart.
            float x = -3.4f + 6.8f * i / (n - 1);
            var p = new Vector3(x, -1.4f + MathF.Sin(x * 1.7f + Time.time * 2.2f) * 0.6f, 0);
            line.SetPosition(i, p);
            glow?.SetPosition(i, p);
        }
    }
}
