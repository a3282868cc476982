/*
 * Loads the turret and bullet templates, then takes each turret through a whole level: map built
 * and registered, wave created, turret scrolled in, shot seen, turret killed, level won. Members
 * pairs each turret with the template whose copies prove that it fired. The last test leaves the
 * map out and follows the pictures of one turret through death and respawn.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests.Turrets;

/// <summary>The turret templates load, and each one, placed on a map, is spawned by the wave spawner through the pool and fires.</summary>
public class TurretTemplateTests : TurretTest
{
    public static TheoryData<string> TurretPaths()
    {
        var d = new TheoryData<string>();
        // Turrets are found by path prefix, so a new turret template joins the test by itself,
        // while the bullets and effects below must be listed by hand.
        foreach (var p in Discovery.TemplatePaths())
            if (p.StartsWith("EnemyPrefabs/Turret", StringComparison.Ordinal)) d.Add(p);
        foreach (var p in new[] { "pfbLightning1", "Hits/LightningHit", "BulletPrefab4", "BulletPrefab27", "BulletPrefab44" }) d.Add("BulletEnemyPrefabs/" + p);
        return d;
    }

    [Theory]
    [MemberData(nameof(TurretPaths))]
    public void Every_turret_template_loads(string path) => Assert.NotNull(TemplateStore.LoadStrict(path));

    /// <summary>Each turret on the map and the template of what it fires (its bullet, or for the laser nothing: it hurts directly).</summary>
    public static TheoryData<string, string?> Members() => new()
    {
        { "Turret1", "BulletPrefab4" }, { "Turret2", "BulletPrefab11" }, { "Turret3", "BulletPrefab5" },
        { "Turret4", "BulletPrefab6" }, { "Turret5", "BulletPrefab9" }, { "Turret6", "BulletPrefab4" },
        { "Turret7", "BulletPrefab10" }, { "Turret8", null }, { "Turret9", "BulletPrefab4" },
        { "Turret10", "BulletPrefab12" }, { "Turret11", "BulletPrefab13" }, { "Turret12", "BulletPrefab14" },
        { "Turret13", "BulletPrefab34" }, { "Turret14", "pfbLightning1" }, { "Turret15", "BulletPrefab39" },
        { "Turret16", "BulletPrefab42" }, { "Turret17", "BulletPrefab43" }, { "Turret18", "BulletPrefab44" },
        { "TurretCannibalFlower", "BulletPrefab27" },
    };

    [Theory]
    [MemberData(nameof(Members))]
    public void A_turret_on_a_map_comes_in_with_the_scroll_and_fires(string template, string? bullet)
    {
        var ship = Ship(new Vector3(0.5f, -4f, 0));
        var map = new MapBuilder("TurretMap").Containers(SpawnWave.SMALL_ORBITS, SpawnWave.MEDIUM_ORBITS);
        // a point above the view: it comes in at the top edge once the scroll reaches it
        map.Point(SpawnWave.TURRET_POINTS, EnemyName.Turret1, new Vector3(-0.5f, 8.5f, 0), TemplateStore.LoadStrict("EnemyPrefabs/" + template));
        // The map must be registered under 950 before the wave for that level is built.
        map.Register(950);
        var wave = new SpawnWave(battle, 950, Difficulty.NORMAL, false);
        // The wave listens to its own battle, so the kill at the end can bring its enemy count
        // down.
        battle.spawningListener = wave;
        Assert.Equal(1, wave._totalEnemy);

        // The scroll carries the turret from 8.5 to between 6.3 and 7, just inside the top edge.
        StepSeconds(5.5f);
        // Single also fails if the wave spawned the turret twice or not at all.
        var turret = GameObject.Find(ZPoolingObject.ROOT_NAME)!.GetComponentsInChildren<BaseTurretController>().Single();
        // Pooled copies have a suffix after a space. Cutting there and comparing the whole name
        // keeps Turret1 apart from Turret10.
        Assert.Equal(template, turret.gameObject.name[..turret.gameObject.name.IndexOf(' ')]);
        Assert.InRange(turret.transform.position.Y, 6.3f, 7f);

        bool fired = false;
        for (int i = 0; i < 60 * 16 && !fired; i++)
        {
            Step();
            // The laser has no bullet to look for, so a hurt ship is the proof. For the rest, the
            // " (" after the name stops BulletPrefab4 from matching BulletPrefab42, and the
            // comparison with true covers a holder that does not exist yet.
            fired = bullet == null
                ? ship.hits.Count > 0
                : GameObject.Find(ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY)?.GetComponentsInChildren<Transform>()
                    .Any(t => t.gameObject.name.StartsWith(bullet + " (", StringComparison.Ordinal)) == true;
        }
        Assert.True(fired, template + " never fired");

        Kill(turret);
        Assert.Equal(0, wave._totalEnemy);
        // The only enemy is gone, so the count reaches zero and exactly one victory must follow.
        Assert.Equal(1, victories);
    }

    [Fact]
    public void A_broken_turret_shows_the_broken_pedestal_beside_its_own_picture_and_the_intact_one_again_when_reused()
    {
        var t = Turret<Turret3>("Turret3", new Vector3(0, 3, 0));
        Step();
        var pedestal = t.PedestalRenderer!;
        Assert.Equal("Enemy/Turrets/Pedestal1", pedestal.sprite!.key);
        Kill(t);
        Assert.Equal("Enemy/Turrets/Pedestal1_broken", pedestal.sprite!.key);
        Assert.False(t.goGun!.activeSelf);
        Assert.True(t.brokenEffect!.activeSelf);

        // Respawned directly on the same object, without the pool, so OnSpawned itself has to undo
        // everything death changed.
        t.OnSpawned(null, new BaseEnemy(100, 10, 5), Quaternion.Identity);
        Assert.Equal("Enemy/Turrets/Pedestal1", pedestal.sprite!.key);
        Assert.True(t.goGun.activeSelf);
        Assert.False(t.brokenEffect.activeSelf);
    }
}
