namespace Zeltor.Game.Enemies;

/// <summary>The turning-star turret: six five-armed stars, each turned five degrees past the last.</summary>
public class Turret9 : VolleyTurret
{
    private const float RowGap = 0.15f;
    protected override ReadOnlySpan<float> VolleyWaits => [RowGap];

    public const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab4";

    /// <summary>Bullets per volley.</summary>
    public int amountBullet = 30;
    /// <summary>Bullets per star.</summary>
    public int branchNumber = 5;

    protected override int HealthFactor => 2;

    protected override void BuildParts()
    {
        base.BuildParts();
        Arm("Enemy/Aud_Enemy_Shot_6", BULLET_PREFAB);
    }

    public override void Awake()
    {
        base.Awake();
        SetFireRate(2.8f);
    }

    protected override bool TimedVolley => true;

    protected override object? VolleyStep(int step)
        => branchNumber <= 0 ? VolleyEnd : StarRowStep(dictGuns["Gun1"], amountBullet / branchNumber, branchNumber, 5, RowGap, step);
}
