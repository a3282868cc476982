namespace Zeltor.Game.Enemies;

/// <summary>
/// Moves its node down with the simulated scroll of the sea floor (0.3 units per second of game time),
/// so that mines, monsters and tentacles placed above the view come into it and sink out of it.
/// </summary>
public sealed class SeaFloorDrift : Behaviour
{
    public float speed = BaseOrbit.SCROLL_SPEED;

    public override void Update()
    {
        transform.position -= new Vector3(0f, speed * Time.deltaTime, 0f);
    }
}
