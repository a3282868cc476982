namespace Zeltor.Game.Enemies;

/// <summary>
/// The ship as the enemies use it: the aimer registry, the target node, damage. In a battle it is the ship
/// controller itself; tests and benchmarks put a stand-in of their own.
/// </summary>
public interface IShipTarget
{
    IShipTarget RegisEnemyDetectListener(IDetectTarget aimer);
    void RemoveEnemyDetectListener(IDetectTarget aimer);
    Transform GetTransform();
    void decreaseHealth(int damage);
    int damageEachShot { get; }
}
