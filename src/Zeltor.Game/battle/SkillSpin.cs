namespace Zeltor.Game.Battle;

/// <summary>Turns its object about the screen's axis at a steady rate (orbiting shield orbs, charge effects, slashes).</summary>
public class SkillSpin : Behaviour
{
    public float degreesPerSecond = 180f;

    public override void Update() => transform.localRotation *= QuaternionUtil.AngleZ(degreesPerSecond * Time.deltaTime);
}
