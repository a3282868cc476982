namespace Zeltor.Game.Bosses;

/// <summary>
/// A part of bosses 4 and 5: it may turn toward the ship; its volleys open on its first fire point
/// (<see cref="SteppedVolley{TPart}"/>), and it fills the pools of only the bullet kinds that draw nothing as they leave the pool,
/// after the frame's updates.
/// </summary>
public abstract class SteppedBossPart : BaseBossWeaponController
{
    /// <summary>A run of <paramref name="patterns"/> fired from <paramref name="point"/>, nested in <paramref name="within"/> when a running pattern yields it.</summary>
    protected static T From<T>(BossPatterns<T> patterns, Transform? point, BossPattern? within = null) where T : BossPattern, IFromPoint, new()
    {
        var run = patterns.Take(within);
        run.Point = point;
        return run;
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

/// <summary>
/// A volley of a <see cref="SteppedBossPart"/>: it fires from the part's fire point 0 at the rhythm of its
/// start, both taken in its first step (<see cref="Open"/>).
/// </summary>
public abstract class SteppedVolley<TPart> : BossPattern<TPart> where TPart : SteppedBossPart
{
    protected Transform point = null!;
    /// <summary>Seconds between passes, the part's fire rate as the volley began.</summary>
    protected float rate;
    protected bool opened;

    protected override void Restart()
    {
        opened = false;
        rate = 0f;
    }

    /// <summary>Takes the fire point and the rhythm; false when the part has no fire point.</summary>
    protected bool Open()
    {
        opened = true;
        var p = part.FirePoint(0);
        if (p == null) return false;
        point = p;
        rate = part.fire_rate;
        return true;
    }
}

/// <summary>A pattern of a <see cref="SteppedBossPart"/> fired from the fire point its caller gives.</summary>
public abstract class PointPattern<TPart> : BossPattern<TPart>, IFromPoint where TPart : SteppedBossPart
{
    protected Transform point = null!;

    Transform? IFromPoint.Point { set => point = value!; }
}

/// <summary>A pattern told where it fires from before its first step.</summary>
public interface IFromPoint
{
    Transform? Point { set; }
}
