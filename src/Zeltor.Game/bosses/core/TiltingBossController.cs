namespace Zeltor.Game.Bosses;

/// <summary>A boss whose whole body keeps tilting so that its underside faces a point below it; its parts stay hidden until its entrance ends.</summary>
public abstract class TiltingBossController : BaseBossController
{
    public const float TILT_SPEED = 2f;

    public Vector3 LookAtPos = new(0, -5, 0);

    public override void Update() => onRotateGun(TILT_SPEED);

    /// <summary>Tilts the root smoothly so that its up axis points from <see cref="LookAtPos"/> to the root.</summary>
    public void onRotateGun(float speed)
    {
        var root = m_transform;
        if (root == null) return;
        var aim = BaseBossWeaponController.AimAt(root.position, LookAtPos);
        root.rotation = QuaternionUtil.LerpUnclamped(root.rotation, aim, Time.deltaTime * speed);
    }

    /// <summary>Hides every part; the entrance's end shows them.</summary>
    protected void HideParts()
    {
        foreach (var w in dictWeapons.Values) w.SetVisible(false);
    }
}
