using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Tests;

/// <summary>A ship that never moves and fires three bullets straight up every tenth of a second.</summary>
public sealed class AutoGun : Behaviour
{
    public GameObject? bullet;
    public int health = 256;
    public bool defeated;
    private float next;
    private FakeShip? ship;

    public override void Start() => ship = GetComponent<FakeShip>();

    public override void Update()
    {
        if (defeated || bullet == null) return;
        if (ship != null && ship.TotalDamage >= health) { defeated = true; return; }
        if (Time.time < next) return;
        next = Time.time + 0.1f;
        for (int i = -1; i <= 1; i++)
            ZPoolingObject.Spawn<BaseBulletPlayer>(bullet, transform.position + new Vector3(0.35f * i, 0.5f, 0), Quaternion.Identity,
                ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER)?.SetSpeed(14f);
    }
}

public class WaveStageRunTests : EnemyTest
{
    private static GameObject PlayerBullet()
    {
        var p = TemplateStore.NewPrototype("PlayerBullet");
        p.layer = LayerMask.NameToLayer(EnemyLayers.BULLET_PLAYER);
        p.AddComponent<BaseBulletPlayer>();
        p.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var c = p.AddComponent<CircleCollider2D>();
        c.radius = 0.1f;
        c.isTrigger = true;
        return p;
    }

    [Fact]
    public void Stage_1_with_an_auto_firing_stationary_ship_ends_in_a_victory_or_a_defeat()
    {
        var ship = Ship(new Vector3(0, -4.5f, 0));
        ship.damage = 45;
        var gun = ship.gameObject.AddComponent<AutoGun>();
        gun.bullet = PlayerBullet();
        var wave = new SpawnWave(hub, 1, Difficulty.NORMAL, false).PreloadBoss();
        EnemyServices.spawningListener = wave;
        EnemyServices.spawnWave = wave;
        int total = wave._totalEnemy;

        float limit = 300f;
        while (victories == 0 && !gun.defeated && Time.time < limit) Step(1);

        Assert.True(victories == 1 || gun.defeated, $"stage 1 had not ended after {limit} s: {wave._totalEnemy} of {total} left");
        Assert.Equal(0, world.ErrorCount);
        if (victories == 1)
        {
            Assert.Equal(total, wave.getTotalEnemy());
            Assert.True(EnemyServices.Score > 0, "the ship killed nothing");
        }
        Assert.NotEmpty(ship.hits); // the crabs shot back
    }
}
