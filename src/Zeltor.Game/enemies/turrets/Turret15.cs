namespace Zeltor.Game.Enemies;

/// <summary>The spiral-wheel turret: three waves of four ten-spoked wheels, each row turned five degrees past the last.</summary>
public class Turret15 : VolleyTurret
{
    private const float RowGap = 0.08f;
    private const float LastGap = 0.45f;
    protected override ReadOnlySpan<float> VolleyWaits => [RowGap, LastGap];

    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab39";

    /// <summary>Rows per wave.</summary>
    public int amountBullet = 4;
    /// <summary>Bullets per row.</summary>
    public int branchNumber = 10;
    /// <summary>Degrees each row turns past the previous one.</summary>
    public int deltaAngle = 5;

    protected override int HealthFactor => 2;

    protected override void BuildParts()
    {
        base.BuildParts();
        Arm("Enemy/Aud_Enemy_Shot_6", BULLET_PREFAB);
    }

    public override void Awake()
    {
        base.Awake();
        SetFireRate(4.2f);
    }

    protected override bool TimedVolley => true;

    // three waves, each its rows of stars and then a pause
    protected override object? VolleyStep(int step)
    {
        if (branchNumber <= 0) return VolleyEnd;
        int rows = Math.Max(0, amountBullet), wave = step / (rows + 1), row = step % (rows + 1);
        if (wave >= 3) return VolleyEnd;
        return row < rows ? StarRowStep(dictGuns["Gun1"], rows, branchNumber, deltaAngle, RowGap, row) : TurretShots.Wait(LastGap);
    }
}
