using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Host;

/// <summary>Every few seconds: a burst of sparks and a camera shake, the first just before the smoke run's picture.</summary>
public sealed class AliveDirector : Behaviour
{
    public ParticleSystem? sparks;
    private float next = 1.5f;

    public override void Update()
    {
        if (Time.time < next) return;
        next += 3f;
        sparks?.Play();
        CameraShaker.Instance?.ShakeOnce(3f, 12f, 0f, 1.4f, new Vector3(1, 1, 1), new Vector3(1, 1, 2));
    }
}
