/*
 * Holds the settings ParticleSystem reads as it runs: start values are taken at spawn, so changing
 * them leaves live particles alone, while gravity and simulation speed act on live ones too.
 */
namespace Zeltor.Engine;

[Serializable]
public sealed class MainModule
{
    public float duration = 5f;
    public bool loop = true;
    /// <summary>
    /// Drawn when a system that is not playing starts; later loops do not wait again.
    /// </summary>
    public MinMaxCurve startDelay = 0f;
    public MinMaxCurve startLifetime = 5f;
    public MinMaxCurve startSpeed = 5f;
    public MinMaxCurve startSize = 1f;
    /// <summary>Degrees.</summary>
    public MinMaxCurve startRotation = 0f;
    public MinMaxGradient startColor = Color.white;
    public float gravityModifier;
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
    public float simulationSpeed = 1f;
    public bool useUnscaledTime;
    public bool playOnAwake = true;
    /// <summary>
    /// At this count Spawn drops new particles and keeps the old ones.
    /// </summary>
    public int maxParticles = 1000;
    public ParticleSystemStopAction stopAction = ParticleSystemStopAction.None;
}
