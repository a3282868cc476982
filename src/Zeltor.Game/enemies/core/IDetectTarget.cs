namespace Zeltor.Game.Enemies;

/// <summary>Anything that aims at the player's ship: told the new node to aim at when the ship's decoy comes or goes.</summary>
public interface IDetectTarget
{
    void onChangeTarget(Transform target);
}
