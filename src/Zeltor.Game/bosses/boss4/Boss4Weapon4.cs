namespace Zeltor.Game.Bosses;

/// <summary>Boss 4's left side gun: the right gun's patterns with its stage-1 fans turned the other way.</summary>
public class Boss4Weapon4 : Boss4Weapon3
{
    public override void Awake()
    {
        base.Awake();
        defAngle = 30f;
    }
}
