using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;
using Zeltor.Game.Model;

namespace Zeltor.Game.Tests.Turrets;

/// <summary>The lightning turret: bolts of random direction and length, at most one a volley aimed, each tested against the ship at once.</summary>
public class LightningTurretTests : TurretTest
{
    /// <summary>A bolt that remembers when and which way it was thrown.</summary>
    public sealed class BoltRecorder : Behaviour
    {
        public static List<(float time, float angle)>? Sink { get; set; }
        public override void OnEnable() => Sink?.Add((Time.time, FlightAngle(transform.rotation)));
    }

    private Turret14 Coil(Vector3 at) => Turret<Turret14>("Turret14", at, damage: 60, probes: false);

    /// <summary>The bolt the last throw spawned: the newest copy under the bullet holder.</summary>
    private static LightningDamageable1 LastBolt()
    {
        var holder = GameObject.Find(ZPoolingObject.HolderMember.HOLDER_BULLET_ENEMY)!.transform;
        return holder.GetChild(holder.childCount - 1).GetComponent<LightningDamageable1>()!;
    }

    private static GameObject? ActiveSpark()
        => GameObject.Find(ZPoolingObject.HolderMember.HOLDER_EFFECT)?.GetComponentsInChildren<Transform>()
            .Select(t => t.gameObject).FirstOrDefault(g => g.name.StartsWith("LightningHit (", StringComparison.Ordinal) && g.activeSelf);

    private static readonly int[] OneHitOf120 = { 120 };

    [Theory]
    [InlineData(3f, 2.5f, true)]
    [InlineData(7f, 5.5f, false)]
    public void An_aimed_bolt_is_cut_where_it_meets_the_ship_or_stops_at_five_and_a_half_units(float away, float length, bool hurt)
    {
        Campaign(1, Difficulty.NORMAL, GameMode.BOSS_ZELTOR);
        var ship = Ship(new Vector3(0, 3f - away, 0));
        var t = Coil(new Vector3(0, 3f, 0));
        // no volley of its own while this one bolt is looked at: a random bolt of it could cross the ship too
        t.time2Spawn = float.MaxValue;
        t.hitRate = 100;
        t.onLightningDamage();

        var bolt = LastBolt();
        Assert.Equal(0, t.hitRate);
        Near(0f, FlightAngle(bolt.transform.rotation), 0.01f);
        Near(length, t.distance, 0.02f);
        Near(length, bolt.lightningRenderMode!.lengthScale, 0.02f);
        Assert.True(bolt.lightningFX!.isPlaying);
        Step(); // the bolt's picture hangs down as far as the bolt reaches
        Near(length, bolt.GetComponentInChildren<SpriteRenderer>()!.size.Y, 0.02f);
        Assert.Equal(hurt ? OneHitOf120 : Array.Empty<int>(), ship.hits.ToArray());
        // the spark shows where the bolt struck, or at its far end
        var spark = ActiveSpark()!;
        Near(hurt ? 3f - away + 0.3f : 3f - length, spark.transform.position.Y, 0.03f);

        Kill(t); // bolt and spark go back to the pool on their own time, even with the turret dead
        StepSeconds(0.55f);
        Assert.False(bolt.gameObject.activeSelf);
        Assert.True(spark.activeSelf);
        StepSeconds(0.1f);
        Assert.False(spark.activeSelf);
    }

    [Fact]
    public void A_random_bolt_that_happens_to_cross_the_ship_hurts_it_like_an_aimed_one()
    {
        Campaign(1, Difficulty.NORMAL, GameMode.BOSS_ZELTOR);
        var ship = Ship(new Vector3(0, 1f, 0));
        var t = Coil(new Vector3(0, 3f, 0));
        int crossings = 0;
        for (int i = 0; i < 300; i++)
        {
            t.hitRate = 0;
            int before = ship.hits.Count;
            t.onLightningDamage();
            var bolt = LastBolt();
            float angle = FlightAngle(bolt.transform.rotation);
            Assert.Equal(angle, MathF.Round(angle), 3);          // random bolts turn by whole degrees
            bool crossed = ship.hits.Count > before;
            // the ship (0.3) and the bolt (0.2) meet within asin(0.5 / 2) of straight down
            float off = AngleGap(angle, 0f);
            if (off < 13.5f) Assert.True(crossed, $"bolt at {angle} missed");
            if (off > 15.5f) Assert.False(crossed, $"bolt at {angle} hit");
            if (crossed) crossings++;
        }
        Assert.True(crossings > 0);
        Assert.All(ship.hits, d => Assert.Equal(120, d));
    }

    [Fact]
    public void Each_volley_throws_three_to_ten_bolts_and_at_most_one_of_them_aimed()
    {
        Campaign(1, Difficulty.NORMAL, GameMode.BOSS_ZELTOR);
        var ship = Ship(new Vector3(1.37f, -4.2f, 0));
        var t = Coil(new Vector3(0, 3f, 0));
        var bolts = new List<(float time, float angle)>();
        BoltRecorder.Sink = bolts;
        try
        {
            var probe = TemplateStore.NewPrototype("BoltProbe");
            probe.AddComponent<LightningDamageable1>();
            probe.AddComponent<BoltRecorder>();
            t.dictGuns["Gun1"].bulletContain.prefabBullet = probe;

            var starts = new List<float>();
            float next = -1f;
            while (starts.Count < 41)
            {
                Step();
                if (t.time2Spawn != next) { next = t.time2Spawn; starts.Add(Time.time); }
            }
            float aim = AngleTo(t.transform.position, ship.transform.position);
            int aimedVolleys = 0;
            for (int v = 0; v < 40; v++)
            {
                var volley = bolts.Where(b => b.time >= starts[v] - 1e-4f && b.time < starts[v + 1] - 1e-4f).ToList();
                Assert.InRange(volley.Count, 3, 10);
                int aimed = volley.Count(b => AngleGap(b.angle, aim) < 0.01f);
                Assert.True(aimed <= 1, $"volley {v} aimed {aimed} bolts");
                aimedVolleys += aimed;
            }
            // the chances are 10, 8, 6, 4, 2 percent: some volleys aim, most do not
            Assert.InRange(aimedVolleys, 1, 30);
            Assert.Empty(ship.hits); // aimed bolts stop short of a ship 7 units away
        }
        finally { BoltRecorder.Sink = null; }
    }

    [Fact]
    public void Aimed_bolts_strike_at_the_decoy_while_it_is_shown()
    {
        Campaign(1, Difficulty.NORMAL, GameMode.BOSS_ZELTOR);
        var ship = Ship(new Vector3(0, -1f, 0));
        var t = Coil(new Vector3(0, 3f, 0));
        Assert.Contains(t, ship.aimers);
        var decoy = new GameObject("Decoy").transform;
        decoy.position = new Vector3(-2.5f, 0.5f, 0);
        ship.decoy = decoy;
        foreach (var a in ship.aimers.ToArray()) a.onChangeTarget(ship.GetTransform());

        t.hitRate = 100;
        t.onLightningDamage();
        Near(AngleTo(t.transform.position, decoy.position), FlightAngle(LastBolt().transform.rotation), 0.05f);
    }

    [Fact]
    public void A_coil_that_scrolls_out_alive_or_dies_leaves_the_ships_aimer_list_and_a_reused_one_joins_it_once()
    {
        var ship = Ship(new Vector3(0, -4f, 0));
        var t = Coil(new Vector3(0, -7.2f, 0));
        Assert.True(t.ElectricFX!.activeSelf);
        StepSeconds(1.5f); // falls past the bottom edge and goes back to the pool
        Assert.False(t.gameObject.activeSelf);
        Assert.DoesNotContain(t, ship.aimers);

        var again = Coil(new Vector3(0, 3f, 0));
        Assert.Same(t, again);
        Assert.Single(ship.aimers, a => ReferenceEquals(a, t));
        Kill(again);
        Assert.DoesNotContain(t, ship.aimers);
        Assert.False(t.ElectricFX.activeSelf);
    }
}
