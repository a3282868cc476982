using Zeltor.Game.Core;

namespace Zeltor.Game.Bosses;

/// <summary>One laser of a boss part: the node that aims it, its aiming line and its beam.</summary>
public sealed class LaserContain
{
    public const string ORIENT_LINE = "OrientLine";
    public const string LASER = "Laser (1)";

    public readonly Transform root;
    public bool isRotate = true;
    public bool bActiveLaser;
    public readonly GameObject? goOrient;
    public readonly GameObject? goLaser;
    public readonly Animator? animOrient;
    public readonly Animator? animLaser;

    public LaserContain(Transform root)
    {
        this.root = root;
        goOrient = TransformUtils.GetGameObjectRecursive(root, ORIENT_LINE);
        goLaser = TransformUtils.GetGameObjectRecursive(root, LASER);
        animOrient = goOrient?.GetComponent<Animator>();
        animLaser = goLaser?.GetComponent<Animator>();
    }

    /// <summary>Switches the laser off at once: no beam, no line, no aim.</summary>
    public void Off()
    {
        isRotate = false;
        bActiveLaser = false;
        goOrient?.SetActive(false);
        goLaser?.SetActive(false);
    }
}
