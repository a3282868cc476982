namespace Zeltor.Game.UI;

/// <summary>Pulls every live particle of its particle system towards a target each frame.</summary>
public sealed class ParticleAttractor : Behaviour, Zeltor.Game.Core.IPoolBuilt
{
    public Transform? target;
    public float speed = 5f;
    [NonSerializedState] private ParticleSystem? ps;
    [NonSerializedState] private Particle[] m_Particles = Array.Empty<Particle>();
    [NonSerializedState] private int numParticlesAlive;

    public override void Awake() => ps = gameObject.GetComponent<ParticleSystem>();

    /// <summary>Room for all the system's particles, made when the pool builds the copy rather than in its first frame (a charge's start).</summary>
    public void OnPoolBuilt()
    {
        ps ??= gameObject.GetComponent<ParticleSystem>();
        if (ps != null) MakeRoom(ps);
    }

    private void MakeRoom(ParticleSystem system)
    {
        if (m_Particles.Length < system.main.maxParticles) m_Particles = new Particle[system.main.maxParticles];
    }

    public override void Update()
    {
        if (ps == null || target == null) return;
        MakeRoom(ps);
        numParticlesAlive = ps.GetParticles(m_Particles);
        // particle positions are in the system's simulation space: the target is taken there too
        var to3 = ps.main.simulationSpace == ParticleSystemSimulationSpace.World ? target.position : transform.InverseTransformPoint(target.position);
        var to = new Vector2(to3.X, to3.Y);
        float k = speed * Time.deltaTime;
        for (int i = 0; i < numParticlesAlive; i++)
            m_Particles[i].position += (to - m_Particles[i].position) * k;
        ps.SetParticles(m_Particles, numParticlesAlive);
    }
}
