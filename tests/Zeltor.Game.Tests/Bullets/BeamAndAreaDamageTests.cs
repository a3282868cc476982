using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Tests;

namespace Zeltor.Game.Tests.Bullets;

public class BeamAndAreaDamageTests : PlayerBulletTest
{
    /// <summary>
    /// Records what the beam reports: each target it names, in order, and how often it says that it
    /// was switched off.
    /// </summary>
    private sealed class Listener : ILaser
    {
        public readonly List<Transform> targets = new();
        public int disabled;
        public void onLaserDisable() => disabled++;
        public void ChangeTarget(Transform target) => targets.Add(target);
    }

    /// <summary>A beam object as the skills build it: a line, a "Glow" line and a "Spark", under a muzzle.</summary>
    private LaserBeamDamageable Beam(Vector3 at, Listener? listener, float lifeTime = -1f, float degrees = 0f)
    {
        var muzzle = new GameObject("Muzzle");
        muzzle.AddComponent<ParticleSystem>();
        muzzle.transform.position = at;
        // The turn is set on the muzzle. The beam hangs below it with an unchanged local pose, so
        // it starts at the muzzle and points along the muzzle's up axis.
        muzzle.transform.rotation = QuaternionUtil.AngleZ(degrees);
        var go = new GameObject("Laser");
        go.transform.SetParent(muzzle.transform, false);
        // Two points are needed because point 1 is the far end, which the tests read to see how
        // far the beam is drawn.
        go.AddComponent<LineRenderer>().positionCount = 2;
        var glow = new GameObject("Glow");
        glow.transform.SetParent(go.transform, false);
        glow.AddComponent<LineRenderer>().positionCount = 2;
        new GameObject("Spark").transform.SetParent(go.transform, false);
        // The children and settings are in place before onAwake runs, which therefore comes last
        // in the chain. A lifetime of -1 means that the beam does not end by itself.
        var beam = battle.Add<LaserBeamDamageable>(go).SetListener(listener).SetDamage(6).SetRadius(0.05f).SetLifeTime(lifeTime).onAwake();
        return beam;
    }

    [Fact]
    public void A_beam_with_a_lifetime_fades_out_and_ends_on_every_shot_without_garbage()
    {
        Field();
        var listener = new Listener();
        var beam = Beam(new Vector3(0, -4, 0), listener, lifeTime: 0.5f);
        int shots = 0;
        void Shots(int n)
        {
            for (int i = 0; i < n; i++)
            {
                shots++;
                beam.gameObject.SetActive(true);
                beam.onEnable();
                StepSeconds(0.6f);
            }
        }
        Shots(2);
        Assert.Equal(0, Garbage.Of(() => Shots(4)));
        Assert.Equal(shots, listener.disabled);
        Assert.False(beam.gameObject.activeSelf);
    }

    [Fact]
    public void A_beam_is_cut_at_the_first_enemy_in_its_way_which_alone_takes_its_damage_every_third_frame()
    {
        Field();
        var listener = new Listener();
        var beam = Beam(new Vector3(0, -4, 0), listener);
        var spark = beam.transform.Find("Spark")!.gameObject;
        beam.onEnable();
        beam.onUpdate();
        // With nothing in the way the beam has its full length of 12, and both lines must be drawn
        // to that same end while the spark stays hidden.
        Assert.Equal(12f, beam.Length);
        Assert.Equal(new Vector3(0, 12, 0), beam.GetComponent<LineRenderer>()!.GetPosition(1));
        Assert.Equal(new Vector3(0, 12, 0), beam.transform.Find("Glow")!.GetComponent<LineRenderer>()!.GetPosition(1));
        Assert.False(spark.activeSelf);

        var near = Enemy(0f, 1f, 1000);
        var behind = Enemy(0f, 3f, 1000);
        // 60 frames with a hit every third one make 20 hits of 6, so the near enemy goes from 1000
        // to 880.
        for (int i = 0; i < 60; i++) { beam.onUpdate(); Step(); }
        Assert.Equal(1000 - 20 * 6, near.baseEnemy!.Health);
        Assert.Equal(1000, behind.baseEnemy!.Health);
        // The beam starts at y -4, so a length of 4.75 ends it at y 0.75, a quarter unit below the
        // centre of the near enemy.
        Assert.Equal(4.75f, beam.Length, 2);
        Assert.True(spark.activeSelf);
        // The spark is a child of the beam, so its local Y equals the beam's length when it sits
        // at the cut end.
        Assert.Equal(beam.Length, spark.transform.localPosition.Y, 3);
        Assert.All(listener.targets, t => Assert.Same(near.transform, t));

        // The boss part stands between the muzzle and the near enemy, so it becomes the first
        // thing in the beam's way.
        var boss = Shape(TagsManager.BOSS, 0f, -2f);
        beam.onUpdate();
        Step(2);
        // Three more frames cover a whole hit interval, so at least one hit on the boss falls
        // among them wherever the count stood.
        for (int i = 0; i < 3; i++) { beam.onUpdate(); Step(); }
        Assert.Contains(bossHits, h => h.part.gameObject == boss && h.damage == 6 && h.at == boss.transform.position);
    }

    [Fact]
    public void A_beam_with_a_lifetime_fades_and_tells_its_listener_and_an_endless_one_stays()
    {
        Field();
        var timed = new Listener();
        var beam = Beam(new Vector3(-2, -4, 0), timed, 1f);
        var muzzle = beam.transform.parent!.GetComponent<ParticleSystem>()!;
        var endless = new Listener();
        var forever = Beam(new Vector3(2, -4, 0), endless, -1f);
        beam.onEnable();
        forever.onEnable();
        Assert.True(muzzle.isPlaying);
        // These steps bracket the fade: the muzzle still emits at 0.65 seconds and has stopped by
        // 0.75, yet the beam object goes only after its full second, and only then is the listener
        // told.
        StepSeconds(0.65f);
        Assert.True(muzzle.isEmitting);
        StepSeconds(0.1f);
        Assert.False(muzzle.isEmitting);
        Assert.True(beam.gameObject.activeSelf);
        Assert.Equal(0, timed.disabled);
        StepSeconds(0.3f);
        Assert.False(beam.gameObject.activeSelf);
        Assert.Equal(1, timed.disabled);
        // The endless beam has now run for about four seconds, far beyond the other one's
        // lifetime.
        StepSeconds(3f);
        Assert.True(forever.gameObject.activeSelf);
        Assert.Equal(0, endless.disabled);
    }

    [Fact]
    public void Ship_6s_turret_keeps_firing_into_whatever_steps_into_its_beam_and_aims_at_it()
    {
        var ship = Field();
        var turret = new GameObject("Turret");
        turret.transform.SetParent(ship.transform, false);
        var fire = new GameObject("FirePoint");
        fire.transform.SetParent(turret.transform, false);
        var laser = new GameObject("Laser");
        laser.transform.SetParent(fire.transform, false);
        laser.AddComponent<LineRenderer>().positionCount = 2;
        // The laser starts switched off, so it is the skill that has to turn it on when it fires.
        laser.SetActive(false);
        var first = Enemy(0f, 2f, 100_000);
        // The skill is added after the turret, fire point and laser have been linked, because it
        // already holds its laser at the next line. A skill damage of 100 gives the beam 10 a hit.
        var skill = battle.Add<MainShip6SkillB>(turret).SetDamage(100);
        Assert.Equal(10, skill.laser!.Damage);
        skill.onEnable();
        Step(12);
        Assert.True(first.baseEnemy!.Health < 100_000);
        // a second enemy moves into the line of fire
        var second = Enemy(0f, -1f, 100_000);
        // The first enemy's health is noted before another frame runs, so any later loss would
        // mean that the beam still reaches past the second enemy.
        int firstHealth = first.baseEnemy.Health;
        Step(12);
        Assert.Equal(firstHealth, first.baseEnemy.Health);
        Assert.True(second.baseEnemy!.Health < 100_000);
        Assert.Same(second.transform, skill.m_target);
        // the beam's second of life ends the shot
        StepSeconds(1.1f);
        Assert.False(laser.activeSelf);
        Assert.False(skill.Firing);
    }

    [Fact]
    public void Ship_2s_charge_laser_hurts_all_in_a_band_straight_up_whatever_its_turn_then_leaves()
    {
        Field();
        var proto = Proto("Ship/MainShip/Skills/LaserDamageableA");
        // The shot is turned by 90 degrees on purpose: the targets stand straight above it, so
        // they are hurt only if the band ignores that turn.
        var laser = Fire<MS2LaserDamageable>(proto, new Vector3(0, -4, 0), 90f);
        laser.SetDamage(49).SetRadius(0.5f).SetDuration(2f).StartFire();
        Assert.Equal(9, laser.Damage);
        // The band reaches 0.5 to each side. The first two enemies are 0.4 off its centre line and
        // inside it, while the third is 2 units off and clear of it.
        var low = Enemy(0.4f, -2f, 100_000, 0.2f);
        var high = Enemy(-0.4f, 7f, 100_000, 0.2f);
        var aside = Enemy(2f, -4f, 100_000, 0.2f);
        var boss = Shape(TagsManager.BOSS, 0f, 3f);
        StepSeconds(1f);
        // Each hit takes 9, so the lost health divided by 9 is the number of hits. The range of 19
        // to 21 allows for one hit more or less at the edges of the second.
        int hitsInASecond = (100_000 - low.baseEnemy!.Health) / 9;
        Assert.InRange(hitsInASecond, 19, 21);
        Assert.Equal(low.baseEnemy.Health, high.baseEnemy!.Health);
        Assert.Equal(100_000, aside.baseEnemy!.Health);
        Assert.All(bossHits, h => Assert.Equal(boss.transform.position, h.at));
        Assert.InRange(bossHits.Count, 19, 21);
        // At 2.1 seconds the duration of 2 is over: the damage must have stopped, but the object
        // stays active for a while before it leaves.
        StepSeconds(1.1f);
        int after = low.baseEnemy.Health;
        Assert.True(laser.gameObject.activeSelf);
        StepSeconds(1f);
        Assert.Equal(after, low.baseEnemy.Health);
        Assert.False(laser.gameObject.activeSelf);
    }

    [Fact]
    public void Ship_8s_blade_kills_within_five_even_frames_and_its_animation_ends_it_on_every_use()
    {
        var ship = Field();
        var proto = Proto("Ship/MainShip/Skills/SlashSkillMS8RankA");
        var blade = battle.Spawn(proto, ship.transform.position, Quaternion.Identity, ship.transform).GetComponent<SlashRotateAround>()!;
        blade.damage = 200;
        var centre = blade.centerPoint!;
        // on the arc the blade sweeps in its first ten frames
        var arc = ship.transform.position + 1.3f * new Vector3(MathF.Cos(MathF.PI / 3), MathF.Sin(MathF.PI / 3), 0);
        // The point lies 1.3 units from the ship at 60 degrees, about 0.65 to the right and 1.13
        // up.
        var victim = Enemy(arc.X, arc.Y, 1000, 0.2f);
        Step(10);
        Assert.True(victim.dead, "five even frames of 200 take 1000");
        var boss = Shape(TagsManager.BOSS, 0f, 0f, 0.3f);
        boss.transform.position = centre.position + new Vector3(0.6f, 0, 0);
        // The part was moved by its transform, so the physics world has to be brought up to date
        // before the blade looks for overlaps.
        Physics2D.SyncTransforms();
        // Any two frames in a row contain one even frame, so the blade gets a chance to hit.
        Step(2);
        Assert.NotEmpty(bossHits);
        // The blade reports a point on the part and not the part's centre, so the check allows any
        // point within its radius of 0.3.
        Assert.All(bossHits, h => Assert.True(Vector3.Distance(h.at, boss.transform.position) < 0.3f, "the hit point is on the part"));
        StepSeconds(2f);
        Assert.False(blade.gameObject.activeSelf);

        var again = battle.Spawn(proto, ship.transform.position, Quaternion.Identity, ship.transform).GetComponent<SlashRotateAround>()!;
        Assert.Same(blade, again);
        // Still being active after one second shows that the reused blade runs its animation from
        // the start and not from where the first use ended.
        StepSeconds(1f);
        Assert.True(again.gameObject.activeSelf);
        StepSeconds(1.1f);
        Assert.False(again.gameObject.activeSelf);
    }

    [Fact]
    public void A_contact_zone_deals_exactly_five_hundred_to_an_enemy_and_nothing_to_a_boss()
    {
        Field();
        var zone = new GameObject("Zone") { layer = BattleLayers.BulletPlayer };
        zone.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var c = zone.AddComponent<CircleCollider2D>();
        c.radius = 0.3f;
        c.isTrigger = true;
        zone.AddComponent<Damageable>();
        // The zone first waits clear of both targets, so each later move starts a fresh contact.
        zone.transform.position = new Vector3(3, 3, 0);
        var enemy = Enemy(0f, 0f, 1000);
        var boss = Shape(TagsManager.BOSS, 1.5f, 0f);
        Step(2);
        zone.transform.position = Vector3.Zero;
        Step(3);
        zone.transform.position = new Vector3(1.5f, 0, 0);
        Step(3);
        // The zone lay on the enemy for three frames but took 500 only once, so the damage comes
        // with the contact and not with each frame.
        Assert.Equal(500, enemy.baseEnemy!.Health);
        Assert.Empty(bossHits);
        Assert.NotNull(boss);

        var bolt = new GameObject("Bolt");
        bolt.AddComponent<ParticleSystem>();
        var lightning = bolt.AddComponent<LightningDamageable1>();
        // The setter returns its own object so that calls can be chained, and the distance becomes
        // the particle system's length scale unchanged.
        Assert.Same(lightning, lightning.setDistanceLightning(3.5f));
        Assert.Equal(3.5f, bolt.GetComponent<ParticleSystem>()!.lengthScale);
    }
}
