namespace Zeltor.Game.Bosses;

/// <summary>
/// A part of bosses 4 and 5: it may turn toward the ship; its volleys and patterns open on its first fire point, wait one frame for a
/// length of 0, and it fills the pools of only the bullet kinds that draw nothing as they leave the pool,
/// after the frame's updates.
/// </summary>
public abstract class SteppedBossPart : BaseBossWeaponController
{
    /// <summary>A run of <paramref name="pattern"/> from its first step, nested in <paramref name="within"/> when a running pattern yields it.</summary>
    protected BossVolley Pattern(int pattern, Transform? point = null, BossVolley? within = null)
    {
        var r = Run(pattern, within);
        r.point = point;
        return r;
    }

    /// <summary>A wait of <paramref name="seconds"/>, one object per length; 0 or less waits one frame.</summary>
    protected WaitForSeconds? Pause(float seconds) => seconds <= 0f ? null : Wait(seconds);

    /// <summary>A volley's first step: it fires from fire point 0 at the rhythm of its start; false when the part has no fire point.</summary>
    protected bool OpenVolley(BossVolley r)
    {
        r.point = this.FirePoint(0);
        r.angle = fire_rate;
        return r.point != null;
    }

    /// <summary>True while the part turns its fire point 0 toward its target; its death ends the turning.</summary>
    [NonSerializedState] public bool isRotate;

    public override void Update()
    {
        base.Update();
        if (isRotate && this.FirePoint(0) is { } fp) onRotateGun(fp, baseWeapon?.speed_rotating ?? 0f, true);
    }

    public override void onDestroy()
    {
        isRotate = false;
        base.onDestroy();
    }

    protected override int BulletsAtHand => 80;

    protected override int HitsAtHand => 16;

    protected override bool FillsDrawingKindsAsleep => true;

    protected override bool FillsInLateUpdate => true;

    public override void LateUpdate() => FillAtHand();
}
