using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests;

/// <summary>A ship that never moves and fires three bullets straight up every tenth of a second.</summary>
public sealed class AutoGun : Behaviour
{
    public BattleContext? battle;
    public GameObject? bullet;
    public int health = 256;
    public bool defeated;
    private float next;
    private FakeShip? ship;

    public override void Start() => ship = GetComponent<FakeShip>();

    public override void Update()
    {
        if (defeated || bullet == null || battle == null) return;
        if (ship != null && ship.TotalDamage >= health) { defeated = true; return; }
        if (Time.time < next) return;
        next = Time.time + 0.1f;
        for (int i = -1; i <= 1; i++)
            battle.Spawn<BaseBulletPlayer>(bullet, transform.position + new Vector3(0.35f * i, 0.5f, 0), Quaternion.Identity,
                ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER)?.SetSpeed(14f);
    }
}

public class WaveStageRunTests : EnemyTest
{
    private readonly Xunit.Abstractions.ITestOutputHelper output;
    public WaveStageRunTests(Xunit.Abstractions.ITestOutputHelper output) => this.output = output;

    internal static GameObject PlayerBullet()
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

    // stage 1; one with spawn points on shared lanes; one whose crabs teleport in; a late, crowded one
    [Theory]
    [InlineData(1, 45)]
    [InlineData(14, 90)]
    [InlineData(19, 110)]
    [InlineData(45, 220)]
    public void A_stage_with_an_auto_firing_stationary_ship_ends_in_a_victory_or_a_defeat(int stage, int shot)
    {
        Campaign(stage);
        var ship = Ship(new Vector3(0, -4.5f, 0));
        ship.damage = shot;
        var gun = ship.gameObject.AddComponent<AutoGun>();
        gun.battle = battle;
        gun.bullet = PlayerBullet();
        gun.health = 16 * (15 + stage);
        var wave = new SpawnWave(battle, stage, Difficulty.NORMAL, false).PreloadBoss();
        battle.spawningListener = wave;
        battle.spawnWave = wave;
        int total = wave._totalEnemy;

        float limit = 600f;
        while (victories == 0 && !gun.defeated && Time.time < limit) Step(1);

        output.WriteLine($"stage {stage}: {(victories == 1 ? "victory" : "defeat")} at {Time.time:0} s, {wave.getTotalEnemy()} of {total} gone, score {battle.Score}, {ship.hits.Count} hits taken");
        Assert.True(victories == 1 || gun.defeated, $"stage {stage} had not ended after {limit} s: {wave._totalEnemy} of {total} left");
        Assert.Equal(0, world.ErrorCount);
        if (victories == 1)
        {
            Assert.Equal(total, wave.getTotalEnemy());
            Assert.True(battle.Score > 0, "the ship killed nothing");
        }
        Assert.NotEmpty(ship.hits); // the crabs shot back
    }

    // turrets stand on the sea floor from stage 4; each counts until it is killed or has sunk out of view,
    // and the medium kinds that wander where their path ends must end it in view, where they can be shot
    [Theory]
    [InlineData(6)]
    [InlineData(19)]
    [InlineData(31)]
    [InlineData(45)]
    [InlineData(48)]
    public void A_stage_with_turrets_ends_once_every_enemy_is_killed_or_gone(int stage)
    {
        Campaign(stage);
        var ship = Ship(new Vector3(0, -4.5f, 0));
        // a shot of a mid-campaign ship against the table's enemies
        ship.damage = 2400;
        var gun = ship.gameObject.AddComponent<AutoGun>();
        gun.battle = battle;
        gun.bullet = PlayerBullet();
        gun.health = int.MaxValue; // it cannot lose: the test is about the stage's count
        var wave = new SpawnWave(battle, stage, Difficulty.NORMAL, false).PreloadBoss();
        battle.spawningListener = wave;
        battle.spawnWave = wave;
        Assert.NotEmpty(wave.listTurretOrbits);
        int total = wave._totalEnemy;

        while (victories == 0 && Time.time < 600f) Step(1);
        output.WriteLine($"stage {stage}: ended at {Time.time:0} s, score {battle.Score}, {wave._totalEnemy} left");
        foreach (var e in GameObject.Find(ZPoolingObject.ROOT_NAME)!.GetComponentsInChildren<BaseEnemyController>())
            if (e.healthScript is { dead: false }) output.WriteLine($"  still there: {e.name} at {e.transform.position}");
        Assert.Equal(1, victories);
        Assert.Equal(total, wave.getTotalEnemy());
        Assert.Equal(0, world.ErrorCount);
    }
}
