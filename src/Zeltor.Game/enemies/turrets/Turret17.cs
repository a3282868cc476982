using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Game.Enemies;

/// <summary>The heavy twin turret: as the twin-barrelled one, with heavier shells, a quicker aim, a slower rhythm and three times the health.</summary>
public class Turret17 : Turret4
{
    public override void OnSpawned(BaseOrbit? baseOrbit, BaseEnemy baseEnemy, Quaternion rotation)
    {
        baseEnemy.MaxHealth *= 3;
        baseEnemy.Health = baseEnemy.MaxHealth;
        base.OnSpawned(baseOrbit, baseEnemy, rotation);
    }

    public override string getBulletUrl() => "BulletEnemyPrefabs/BulletPrefab43";

    public override void onSetFireRate()
    {
        if (goGun != null) _DirectPlayer = new RotatingDirectPlayer(goGun.transform, true, 8f);
        fireRate = 2.2f;
        CalculateFireRate();
    }
}
