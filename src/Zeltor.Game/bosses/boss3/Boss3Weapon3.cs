namespace Zeltor.Game.Bosses;

/// <summary>Boss 3's other shoulder gun: the same cycle, mirrored (its sweep starts at -60 degrees).</summary>
public class Boss3Weapon3 : Boss3Weapon2
{
    public override void onAttack1() => Step(angle1.Z, angle2.Z);
}
