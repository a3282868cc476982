/*
 * Checks the static Physics2D ray casts, circle casts and overlap queries against distances and
 * orders worked out by hand from a small scene. The constructor builds that scene, and xUnit
 * constructs the class anew for each test case, so a test can add, move or disable colliders
 * without spoiling another's scene. Results mostly pass through Names, whose joined string checks
 * membership and order in one comparison. Moving a fixture object or changing the order of
 * creation therefore changes expected values throughout.
 */
using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Engine.Tests;

/// <summary>
/// A small fixture: on layer 10 circles e3, e1, e2 (made in that order) at x 3, 1, 2 on the
/// x axis, a box b at (2, 2), and a trigger t at (1, -1); on layer 11 a circle o at (1.5, 0).
/// </summary>
public class PhysicsQueryTests : EngineTest
{
    private readonly int enemyMask, otherMask;

    public PhysicsQueryTests()
    {
        // The names must be defined before GetMask can turn them into the masks that every test
        // passes to its queries.
        LayerMask.Define(10, "QueryEnemy");
        LayerMask.Define(11, "QueryOther");
        enemyMask = LayerMask.GetMask("QueryEnemy");
        otherMask = LayerMask.GetMask("QueryOther");
        // e3 is made before e1 and e2, so the order of joining differs from the order along the x
        // axis; a query that mixes up the two orders fails.
        Circle("e3", new(3, 0), 0.25f, 10, "enemy");
        Circle("e1", new(1, 0), 0.25f, 10, "enemy");
        Circle("e2", new(2, 0), 0.25f, 10, "boss");
        var b = new GameObject("b") { layer = 10, tag = "enemy" };
        b.transform.position = new Vector3(2, 2, 0);
        b.AddComponent<BoxCollider2D>().size = new Vector2(1, 1);
        Circle("t", new(1, -1), 0.25f, 10, "Respawn").isTrigger = true;
        Circle("o", new(1.5f, 0), 0.25f, 11, "Player");
    }

    private static CircleCollider2D Circle(string name, Vector2 at, float r, int layer, string tag)
    {
        var go = new GameObject(name) { layer = layer, tag = tag };
        go.transform.position = new Vector3(at, 0);
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = r;
        return c;
    }

    /// <summary>
    /// An empty result gives "", which is what the zero-length row of CircleCasts expects.
    /// </summary>
    private static string Names(IEnumerable<Collider2D> cs) => string.Join(",", cs.Select(c => c.name));

    [Fact]
    public void Raycast_answers_the_nearest_hit_with_point_distance_normal_and_tag()
    {
        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 12f, enemyMask);
        Assert.True(hit);
        Assert.Equal("e1", hit.collider!.name);
        Assert.Equal("e1", hit.transform!.name);
        Assert.Equal("enemy", hit.tag);
        // e1's centre is at 1 and its radius is 0.25, so its near side is at 0.75. The fraction is
        // that distance over the cast length, 0.75 / 12.
        Assert.Equal(0.75f, hit.distance, 4);
        Assert.Equal(new Vector2(0.75f, 0), hit.point);
        Assert.Equal(-Vector2.UnitX, hit.normal);
        Assert.Equal(0.75f / 12f, hit.fraction, 4);

        // A length of 0.7 stops just short of e1's near side at 0.75. Without a mask e1 still
        // wins, since o on the other layer starts at 1.25.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 0.7f, enemyMask));
        Assert.Equal("o", Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 12f, otherMask).collider!.name);
        Assert.Equal("e1", Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).collider!.name);
        Assert.Equal("b", Physics2D.Raycast(new(2, 5), -Vector2.UnitY, 12f, enemyMask).collider!.name);
        // straight at a corner of the box: a hit with a real normal
        var corner = Physics2D.Raycast(new(1f, 3f), new Vector2(1, -1), 5f, enemyMask);
        Assert.Equal("b", corner.collider!.name);
        // The box corner is at (1.5, 2.5), half a unit away on each axis. The direction (1, -1) is
        // not of unit length, so 0.707 rather than 0.5 shows that distance is measured in world
        // units.
        Assert.Equal(MathF.Sqrt(0.5f), corner.distance, 3);
        Assert.True(float.IsFinite(corner.normal.X) && corner.normal.Length() > 0.99f);
    }

    /// <summary>
    /// A circle is touched when the centres are the sum of the radii apart. At radius 0.1 that is
    /// 0.35, so e2 is met at 1.65 and e3 at 2.65, beyond a length of 1.9. At 0.8 the cast starts on
    /// e1 (distance 0), then meets t at 0.68 and e2 at 0.95, passing under b, whose bottom is at
    /// 1.5. At 1.6 it starts on both e1 and t, then meets e2 at 0.15, b at about 0.94 and e3 at
    /// 1.15.
    /// </summary>
    public static TheoryData<float, float, string> CircleCasts => new()
    {
        // radius, distance, the hits nearest first
        { 0.1f, 12f, "e1,e2,e3" },
        { 0.1f, 1.9f, "e1,e2" },
        { 0.8f, 12f, "e1,t,e2,e3" },
        { 1.6f, 12f, "e1,t,e2,b,e3" },
        { 0.1f, 0f, "" },
    };

    [Theory]
    [MemberData(nameof(CircleCasts))]
    public void CircleCastAll_lists_hits_nearest_first(float radius, float distance, string expected)
    {
        var hits = Physics2D.CircleCastAll(Vector2.Zero, radius, Vector2.UnitX, distance, enemyMask);
        Assert.Equal(expected, Names(hits.Select(h => h.collider!)));
        for (int i = 1; i < hits.Length; i++) Assert.True(hits[i - 1].distance <= hits[i].distance);
    }

    [Fact]
    public void CircleCast_into_a_one_slot_buffer_keeps_the_nearest()
    {
        // All three circles lie on the path and e3 joined first, so a query that merely filled the
        // slot with its first find would answer e3.
        var buf = new RaycastHit2D[1];
        int n = Physics2D.CircleCastNonAlloc(new(0, 0.1f), 0.1f, Vector2.UnitX, buf, 15f, enemyMask);
        Assert.Equal(1, n);
        Assert.Equal("e1", buf[0].collider!.name);
        // The centres pass 0.1 apart in y and touch at 0.35, so the cast stops sqrt(0.1225 - 0.01)
        // = 0.335 before x = 1, at about 0.665.
        Assert.Equal(1f - MathF.Sqrt(0.35f * 0.35f - 0.1f * 0.1f), buf[0].distance, 3);
        // the point lies on e1's surface, the centroid is the cast circle's centre at the touch
        Assert.Equal(0.25f, Vector2.Distance(buf[0].point, new Vector2(1, 0)), 3);
        Assert.Equal(buf[0].distance, buf[0].centroid.X, 3);
        var single = Physics2D.CircleCast(new(0, 0.1f), 0.1f, Vector2.UnitX, 15f, enemyMask);
        Assert.Equal(buf[0].collider, single.collider);
    }

    [Fact]
    public void A_cast_of_length_zero_finds_every_overlap_with_hit_points()
    {
        // The radii add up to 0.85: e1 and e2 are 0.5 away, while e3 at 1.5 and t at about 1.12
        // are out of reach. Both hits tie at distance 0 and come in the order they joined, each
        // with the point of its surface facing the cast centre.
        var hits = Physics2D.CircleCastAll(new(1.5f, 0), 0.6f, Vector2.UnitY, 0f, enemyMask);
        Assert.Equal("e1,e2", Names(hits.Select(h => h.collider!)));
        Assert.All(hits, h => Assert.Equal(0f, h.distance));
        Assert.Equal(1.25f, hits[0].point.X, 3);
        Assert.Equal(1.75f, hits[1].point.X, 3);
    }

    [Fact]
    public void Overlap_queries_answer_in_the_order_colliders_joined()
    {
        // t is 1.41 from the centre, just over the 1.35 at which it would touch, and b's bottom
        // edge is 1.5 away, so only the three circles answer.
        Assert.Equal("e3,e1,e2", Names(Physics2D.OverlapCircleAll(new(2, 0), 1.1f, enemyMask)));
        Assert.Equal("e3,e1,e2,b,t", Names(Physics2D.OverlapBoxAll(new(2, 0.5f), new(4, 4), 0f, enemyMask)));

        // Five colliders overlap but three fit: the count is what was written, and the earliest to
        // join are kept.
        var buf = new Collider2D[3];
        Assert.Equal(3, Physics2D.OverlapBoxNonAlloc(new(2, 0.5f), new(4, 4), 0f, buf, enemyMask));
        Assert.Equal("e3,e1,e2", Names(buf));
        // a box turned by 45 degrees no longer reaches the corner of b
        Assert.DoesNotContain("b", Names(Physics2D.OverlapBoxAll(new(1.1f, 1.1f), new(1f, 1f), 45f, enemyMask)));
        // Unturned, the box reaches 1.6 and covers b's corner at (1.5, 1.5). Turned, its face is
        // 0.5 from its centre along the diagonal, short of the corner at 0.566.
        Assert.Contains("b", Names(Physics2D.OverlapBoxAll(new(1.1f, 1.1f), new(1f, 1f), 0f, enemyMask)));
        Assert.Equal("b", Physics2D.OverlapPoint(new(2.4f, 2.4f), enemyMask)!.name);
        Assert.Null(Physics2D.OverlapPoint(new(2.6f, 2.6f), enemyMask));
    }

    [Fact]
    public void Triggers_can_be_left_out_of_queries_and_switched_off_colliders_are_never_found()
    {
        // e1 and t are each 0.5 from the query centre, well within 0.85, so only the trigger
        // setting decides whether t is listed.
        Physics2D.queriesHitTriggers = false;
        Assert.Equal("e1", Names(Physics2D.OverlapCircleAll(new(1, -0.5f), 0.6f, enemyMask)));
        Physics2D.queriesHitTriggers = true;
        Assert.Equal("e1,t", Names(Physics2D.OverlapCircleAll(new(1, -0.5f), 0.6f, enemyMask)));

        // No step runs in between: disabling takes effect for the next query, and the ray passes
        // through e1's place to e2.
        GameObject.Find("e1")!.GetComponent<Collider2D>()!.enabled = false;
        Assert.Equal("t", Names(Physics2D.OverlapCircleAll(new(1, -0.5f), 0.6f, enemyMask)));
        Assert.Equal("e2", Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 12f, enemyMask).collider!.name);
    }

    [Fact]
    public void Queries_see_objects_spawned_and_moved_in_the_same_frame()
    {
        // The first query comes before any step, so a new collider must be found without one.
        // After the move, SyncTransforms is called before querying, and the old place must be
        // empty as well as the new one filled.
        var late = Circle("late", new(-5, -5), 0.5f, 10, "enemy");
        Assert.Equal("late", Physics2D.OverlapCircle(new(-5, -5), 0.1f, enemyMask)!.name);
        Step(1);
        late.transform.position = new Vector3(-8, -8, 0);
        Physics2D.SyncTransforms();
        Assert.Null(Physics2D.OverlapCircle(new(-5, -5), 0.1f, enemyMask));
        Assert.Equal("late", Physics2D.OverlapCircle(new(-8, -8), 0.1f, enemyMask)!.name);
    }

    [Fact]
    public void Capsule_and_concave_polygon_shapes_answer_overlaps()
    {
        var cap = new GameObject("cap") { layer = 11 };
        cap.transform.position = new Vector3(-3, 0, 0);
        // The ends are half circles of radius 0.25 centred 0.75 above and below the middle. (-2.8,
        // 0.95) is 0.283 from the upper centre, so it is outside, though a 0.5 by 2 box would
        // contain it.
        cap.AddComponent<CapsuleCollider2D>().size = new Vector2(0.5f, 2f);
        Assert.Equal("cap", Physics2D.OverlapPoint(new(-3, 0.9f), otherMask)!.name);
        Assert.Null(Physics2D.OverlapPoint(new(-2.8f, 0.95f), otherMask));

        // an L shape: the notch at the top right is empty
        var poly = new GameObject("L") { layer = 11 };
        poly.transform.position = new Vector3(-6, 0, 0);
        poly.AddComponent<PolygonCollider2D>().points = new Vector2[] { new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2) };
        Assert.Equal("L", Physics2D.OverlapPoint(new(-5.5f, 1.5f), otherMask)!.name);
        Assert.Equal("L", Physics2D.OverlapPoint(new(-4.5f, 0.5f), otherMask)!.name);
        // This is (1.5, 1.5) in the shape's own coordinates, inside its bounding box but in the
        // notch. The ray below falls through the same notch and lands on the foot's top at y = 1,
        // 2 units down from 3.
        Assert.Null(Physics2D.OverlapPoint(new(-4.5f, 1.5f), otherMask));
        Assert.Equal("L", Physics2D.Raycast(new(-4.5f, 3f), -Vector2.UnitY, 5f, otherMask).collider!.name);
        Assert.Equal(2f, Physics2D.Raycast(new(-4.5f, 3f), -Vector2.UnitY, 5f, otherMask).distance, 3);
    }

    /// <summary>
    /// A circle under a holder at (-5, 5) turned a quarter and scaled 2 by 3, offset 0.5 along its x: the holder
    /// maps the offset to (-5, 6), and the radius grows with the larger scale, 0.2 to 0.6.
    /// </summary>
    [Theory]
    [InlineData(-5f, 6.55f, true)]
    [InlineData(-5f, 6.65f, false)]
    [InlineData(-4.45f, 6f, true)]
    [InlineData(-4.35f, 6f, false)]
    [InlineData(-5f, 5.45f, true)]
    public void A_circle_under_a_turned_and_scaled_holder_is_where_the_holder_puts_it(float x, float y, bool inside)
    {
        var holder = new GameObject("holder").transform;
        holder.position = new Vector3(-5, 5, 0);
        holder.rotation = QuaternionUtil.AngleZ(90);
        holder.localScale = new Vector3(2, 3, 1);
        var go = new GameObject("held") { layer = 11 };
        // Passing false keeps the local pose, so the child sits at the holder's origin and takes
        // on its turn and scale.
        go.transform.SetParent(holder, false);
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = 0.2f;
        c.offset = new Vector2(0.5f, 0);
        // The points lie 0.55 or 0.65 from the centre (-5, 6), on either side of the radius 0.6. A
        // miss gives null, which the ?. carries through to the comparison.
        Assert.Equal(inside ? "held" : null, Physics2D.OverlapPoint(new(x, y), otherMask)?.name);
    }
}
