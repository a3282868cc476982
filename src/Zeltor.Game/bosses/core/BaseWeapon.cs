namespace Zeltor.Game.Bosses;

/// <summary>The weapon row of one weapon-carrying part of a boss, named like the part's object.</summary>
public class BaseWeapon
{
    public string name = "";
    /// <summary>Seconds between the passes of one volley (0: one frame).</summary>
    public float fire_rate;
    /// <summary>Seconds from the start of one volley to the start of the next.</summary>
    public float delay_shot;
    /// <summary>Passes in one volley.</summary>
    public int bullets_each_shot;
    /// <summary>How fast an aiming gun turns toward its target (blend factor per second).</summary>
    public float speed_rotating;
    /// <summary>One bullet per boss stage; a stage past the end uses the last.</summary>
    public List<BaseBullet> list_bullet = new();
}
