/*
 * Tests that objects copied from a template get working components of their own, whether the
 * template is built in code or read from JSON. Both tests instantiate the template first and then
 * step the world, because contacts, particle bursts and animator transitions show up only as time
 * runs. The first makes two copies collide and changes one to see that the other is unaffected;
 * the second compares a copy's components with values in the JSON text.
 */
using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Engine.Tests;

/// <summary>Bodies, colliders and effects made from a template: each copy is its own and joins physics when live.</summary>
public class PhysicsTemplateTests : EngineTest
{
    /// <summary>
    /// Each copy carries its own counter, so the test can tell that both sides of one contact were
    /// notified, once each.
    /// </summary>
    public sealed class Hit : Behaviour
    {
        public int enters;
        public override void OnTriggerEnter2D(Collider2D other) => enters++;
    }

    [Fact]
    public void Copies_of_a_template_collide_as_themselves_and_keep_their_own_settings()
    {
        Time.fixedDeltaTime = Dt;
        var proto = TemplateStore.NewPrototype("Bullet");
        var rb = proto.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        var col = proto.AddComponent<CircleCollider2D>();
        col.radius = 0.3f;
        col.isTrigger = true;
        proto.AddComponent<Hit>();
        var ps = proto.AddComponent<ParticleSystem>();
        ps.main.duration = 2f;
        ps.main.startColor = new Color(1, 0, 0, 1);
        var pw = world.GetSystem<PhysicsWorld2D>();
        Assert.Equal(0, pw.ColliderCount);       // a template never takes part

        var a = EngineObject.Instantiate(proto, new Vector3(-1, 0, 0), Quaternion.Identity);
        var b = EngineObject.Instantiate(proto, new Vector3(1, 0, 0), Quaternion.Identity);
        // No step has run since the copies were made, so their colliders joined during
        // Instantiate.
        Assert.Equal(2, pw.ColliderCount);
        a.GetComponent<Rigidbody2D>()!.velocity = new Vector2(3, 0);
        // Only a's duration changes; b still reading 2 shows that the particle settings are not
        // shared between copies.
        a.GetComponent<ParticleSystem>()!.main.duration = 9f;
        Assert.Equal(2f, b.GetComponent<ParticleSystem>()!.main.duration);
        Assert.Equal(0.3f, b.GetComponent<CircleCollider2D>()!.radius);
        // The copies start 2 apart and touch at 0.6, so a must travel 1.4 units, about 0.47 s at
        // speed 3, before the triggers meet. Fewer steps could end before the contact.
        Step(30);
        Assert.Equal(1, a.GetComponent<Hit>()!.enters);
        Assert.Equal(1, b.GetComponent<Hit>()!.enters);
        Assert.True(b.GetComponent<ParticleSystem>()!.isPlaying);

        EngineObject.Destroy(a);
        Step(1);
        // The counts are read after a further step; by then a's collider and its contact with b
        // must both be gone.
        Assert.Equal(1, pw.ColliderCount);
        Assert.Equal(0, pw.ContactCount);
    }
}

/// <summary>
/// Follows a JSON template through parsing and instantiation to the running components.
/// </summary>
public class EffectTemplateFileTests : EngineTest
{
    /// <summary>
    /// Enum values are given by name and particle values through constantMax. With rateOverTime at
    /// 0, the burst of 12 at time 0 is the sole source of particles, which makes the count below
    /// exact.
    /// </summary>
    private const string Json = """
    {
      "name": "Turret", "tag": "enemy", "layer": 9,
      "components": [
        { "type": "Rigidbody2D", "bodyType": "Kinematic", "gravityScale": 0, "collisionDetectionMode": "Continuous" },
        { "type": "CircleCollider2D", "radius": 0.4, "isTrigger": true, "offset": [0, 0.1] },
        { "type": "ParticleSystem", "sortingOrder": 3,
          "main": { "duration": 1.5, "loop": false, "startLifetime": { "constantMax": 0.5 }, "startColor": { "colorMax": "#FF8800" }, "stopAction": "Callback" },
          "emission": { "rateOverTime": { "constantMax": 0 }, "bursts": [ { "time": 0, "count": { "constantMax": 12 }, "cycleCount": 1, "probability": 1 } ] } },
        { "type": "LineRenderer", "widthMultiplier": 0.2, "useWorldSpace": false,
          "colorGradient": { "colorKeys": [ { "color": "#00FFFF", "time": 0 }, { "color": "#FF00FF", "time": 1 } ] } },
        { "type": "Animator", "runtimeAnimatorController": {
            "defaultState": "Idle",
            "parameters": [ { "name": "Attack", "type": "Trigger" } ],
            "states": [ { "name": "Idle", "clip": { "name": "idle", "length": 1, "loop": true } },
                        { "name": "Attack", "clip": { "name": "attack", "length": 0.5, "events": [ { "time": 0.2, "functionName": "OnShot" } ] } } ],
            "transitions": [ { "from": "Any", "to": "Attack", "conditions": [ { "parameter": "Attack" } ] } ] } }
      ]
    }
    """;

    [Fact]
    public void A_template_file_sets_up_bodies_colliders_particles_lines_and_animators()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(Json);
        var proto = TemplateLoader.Parse(doc.RootElement, "Turret.json", "Turret");
        var go = EngineObject.Instantiate(proto);
        Assert.Equal(RigidbodyType2D.Kinematic, go.GetComponent<Rigidbody2D>()!.bodyType);
        Assert.Equal(CollisionDetectionMode2D.Continuous, go.GetComponent<Rigidbody2D>()!.collisionDetectionMode);
        var col = go.GetComponent<CircleCollider2D>()!;
        Assert.Equal(0.4f, col.radius);
        Assert.Equal(new Vector2(0, 0.1f), col.offset);
        var ps = go.GetComponent<ParticleSystem>()!;
        // The value is a constant, so the lifetime is 0.5 whatever arguments Evaluate is given.
        Assert.Equal(0.5f, ps.main.startLifetime.Evaluate(0, 0.3f));
        Assert.Equal(ParticleSystemStopAction.Callback, ps.main.stopAction);
        // The burst is emitted while the world steps, so the count is read only afterwards.
        Step(2);
        Assert.Equal(12, ps.particleCount);
        Assert.Equal(0.2f, go.GetComponent<LineRenderer>()!.widthMultiplier);
        var anim = go.GetComponent<Animator>()!;
        Assert.Equal("Idle", anim.CurrentStateName);
        // Setting the trigger only arms the transition from Any to Attack; the following step
        // carries it out.
        anim.SetTrigger("Attack");
        Step(1);
        Assert.Equal("Attack", anim.CurrentStateName);
    }
}
