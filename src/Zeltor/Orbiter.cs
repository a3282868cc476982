/*
 * Moves its transform round an upright ellipse about the world origin, computing place and turn
 * afresh from Time.time on each update.
 */
using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Host;

public sealed class Orbiter : Behaviour
{
    public float phase, radius = 2f, speed = 0.8f;

    public override void Update()
    {
        float t = Time.time * speed + phase;
        transform.position = new Vector3(MathF.Cos(t) * radius * 0.9f, MathF.Sin(t) * radius * 1.2f, 0);
        transform.localRotation = QuaternionUtil.AngleZ(t * Mathf.Rad2Deg);
    }
}
