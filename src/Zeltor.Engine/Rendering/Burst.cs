namespace Zeltor.Engine;

/// <summary>A burst of particles at a time of the system's cycle, repeated <see cref="cycleCount"/> times.</summary>
[Serializable]
public struct Burst
{
    public float time;
    public MinMaxCurve count;
    public int cycleCount;
    public float repeatInterval;
    public float probability;

    public Burst(float time, float count) { this.time = time; this.count = count; cycleCount = 1; repeatInterval = 0.01f; probability = 1f; }
    public Burst(float time, float count, int cycles, float interval) { this.time = time; this.count = count; cycleCount = cycles; repeatInterval = interval; probability = 1f; }
}
