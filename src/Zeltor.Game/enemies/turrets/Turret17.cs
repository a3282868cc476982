namespace Zeltor.Game.Enemies;

/// <summary>The heavy twin turret: as the twin-barrelled one, with heavier shells, a quicker aim, a slower rhythm and three times the health.</summary>
public class Turret17 : Turret4
{
    protected override int HealthFactor => 3;

    public new const string BULLET_PREFAB = "BulletEnemyPrefabs/BulletPrefab43";
    public override string getBulletUrl() => BULLET_PREFAB;

    public override void onSetFireRate() => ArmRate("Enemy/Aud_Enemy_Shot_7", 2.2f, aimTurn: 8f);
}
