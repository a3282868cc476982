namespace Zeltor.Game.Enemies;

/// <summary>The owner of a beam: told what the beam hits each frame and when it has switched off.</summary>
public interface ILaser
{
    void onLaserDisable();
    void ChangeTarget(Transform target);
}
