using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Tests.Bullets;

/// <summary>
/// Base of the player bullet kind tests: a quiet campaign battle whose ship does not fire, parked low in
/// the field, so that the ship's enemy queries answer for the test's own enemies; boss hits are recorded.
/// </summary>
public abstract class PlayerBulletTest : SkillTest
{
    protected readonly List<(Collider2D part, int damage, Vector3 at)> bossHits = new();

    protected BaseMainShipController Field()
    {
        var ship = Battle(0, "C");
        Quiet(ship);
        Park(new Vector3(0, -5, 0));
        battle.BossHit = (col, d, at) => { bossHits.Add((col, d, at)); return false; };
        return ship;
    }

    protected static GameObject Proto(string template) => TemplateStore.LoadStrict(template) ?? throw new InvalidOperationException("no template " + template);

    /// <summary>A bullet from the pool, turned by <paramref name="degrees"/>, under the player's bullet holder.</summary>
    protected T Fire<T>(GameObject proto, Vector3 at, float degrees = 0f) where T : Component
        => battle.Spawn<T>(proto, at, QuaternionUtil.AngleZ(degrees), ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER)
           ?? throw new InvalidOperationException(proto.name + " carries no " + typeof(T).Name);

    protected T Fire<T>(string template, Vector3 at, float degrees = 0f) where T : Component => Fire<T>(Proto(template), at, degrees);

    /// <summary>A player bullet template made in code: the kind, a kinematic body, a small trigger circle and a "Renderer".</summary>
    protected static GameObject CodeProto<T>(string name, Action<T>? configure = null, float radius = 0.1f) where T : Component, new()
    {
        var p = TemplateStore.NewPrototype(name);
        p.tag = TagsManager.bullet_ship;
        p.layer = LayerMask.NameToLayer(EnemyLayers.BULLET_PLAYER);
        var kind = p.AddComponent<T>();
        p.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var c = p.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.isTrigger = true;
        var r = TemplateStore.NewPrototype("Renderer");
        r.transform.SetParent(p.transform, false);
        r.AddComponent<SpriteRenderer>();
        configure?.Invoke(kind);
        return p;
    }

    /// <summary>A hit effect template that stays until it is returned.</summary>
    protected static GameObject HitProto(string name = "Hit") => TemplateStore.NewPrototype(name);

    /// <summary>How many copies of a template are out of the pool and active.</summary>
    protected static int Out(GameObject proto, string holder = ZPoolingObject.HolderMember.HOLDER_BULLET_PLAYER)
    {
        var h = GameObject.Find(holder);
        if (h == null) return 0;
        int n = 0;
        for (int i = 0; i < h.transform.childCount; i++)
        {
            var c = h.transform.GetChild(i).gameObject;
            if (c.activeSelf && c.name.StartsWith(proto.name + " (", StringComparison.Ordinal)) n++;
        }
        return n;
    }

    /// <summary>A still shape of another tag (a shield, a boss part) on an enemy layer.</summary>
    protected static GameObject Shape(string tag, float x, float y, float size = 0.5f)
    {
        var go = new GameObject(tag) { tag = tag, layer = BattleLayers.Enemy };
        go.transform.position = new Vector3(x, y, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(size, size);
        box.isTrigger = true;
        Physics2D.SyncTransforms();
        return go;
    }

    /// <summary>An enemy with a given health; like a wave enemy, it switches its shape off when it dies.</summary>
    protected EnemyHealth Enemy(float x, float y, int health, float size = 0.5f)
    {
        var h = Enemy(x, y, size);
        h.onEnable(new BaseEnemy(health, 0, 0));
        h.SetVisible(true);
        h.listener = new ShapeOffAtDeath(h.GetComponent<Collider2D>()!);
        return h;
    }

    private sealed class ShapeOffAtDeath(Collider2D shape) : IEnemy
    {
        public void onDead() => shape.enabled = false;
        public void onFinally() { }
        public void onDamaged() { }
        public void onAttack() { }
        public void onCollider(bool active) { }
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    protected void StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) Step();
        Assert.True(condition(), $"not reached in {maxFrames} frames");
    }

    protected static float Heading(Component b) => Mathf.DeltaAngle(0f, b.transform.eulerAngles.Z);
}
