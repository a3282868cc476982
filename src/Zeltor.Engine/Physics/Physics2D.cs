/*
 * Forwards settings, layer rules and shape queries to the physics system of the world that is
 * current when the call is made. It keeps no state itself, so a changed setting or layer rule
 * belongs to that one world and does not carry over to another. Layer names are turned into
 * indices here before the matrix is touched, and the optional distance and mask arguments get
 * their defaults here.
 */
using System.Numerics;

namespace Zeltor.Engine;

/// <summary>Static access to the current world's 2D physics: settings, the layer matrix and queries.</summary>
public static class Physics2D
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);
    /// <summary>
    /// All 32 bits are set, so this also includes layer 2, which DefaultRaycastLayers (~4, or -5)
    /// leaves out.
    /// </summary>
    public const int AllLayers = -1;

    /// <summary>
    /// Looked up on each use; a cached reference would still point at the earlier world after
    /// World.Current changes.
    /// </summary>
    private static PhysicsWorld2D W => World.Current.GetSystem<PhysicsWorld2D>();

    /// <summary>
    /// Read once at the start of a step's movement and scaled by each dynamic body's gravityScale,
    /// so a change made later in that step acts from the next one.
    /// </summary>
    public static Vector2 gravity { get => W.gravity; set => W.gravity = value; }
    public static bool queriesHitTriggers { get => W.queriesHitTriggers; set => W.queriesHitTriggers = value; }
    public static bool queriesStartInColliders { get => W.queriesStartInColliders; set => W.queriesStartInColliders = value; }
    /// <summary>
    /// Values below 0.05 are raised to it, so setting 0 reads back as 0.05. Setting it also marks
    /// the world as needing a sync, because the grid depends on the size.
    /// </summary>
    public static float gridCellSize { get => W.gridCellSize; set => W.gridCellSize = value; }

    /// <summary>
    /// Updates both layers' masks, so argument order does not matter; an index outside 0 to 31
    /// throws.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => W.IgnoreLayerCollision(layer1, layer2, ignore);
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => W.GetIgnoreLayerCollision(layer1, layer2);
    public static int GetLayerCollisionMask(int layer) => W.GetLayerCollisionMask(layer);
    /// <summary>
    /// Rewrites the layer's pairing with all 32 layers. Giving layer 5 the mask 1 &lt;&lt; 3 leaves
    /// it meeting only layer 3, and clears bit 5 in every mask but layer 3's.
    /// </summary>
    public static void SetLayerCollisionMask(int layer, int mask) => W.SetLayerCollisionMask(layer, mask);

    /// <summary>Layers by name; an unknown name is an error, so a typo does not silently collide with nothing.</summary>
    public static void IgnoreLayerCollision(string layer1, string layer2, bool ignore = true)
        => W.IgnoreLayerCollision(Layer(layer1), Layer(layer2), ignore);

    private static int Layer(string name)
    {
        int l = LayerMask.NameToLayer(name);
        // Both names are resolved before the matrix call, so a bad second name leaves the matrix
        // unchanged.
        if (l < 0) throw new ArgumentException($"no layer named '{name}'", nameof(name));
        return l;
    }

    /// <summary>
    /// Syncs unconditionally, without the check for pending changes that EnsureSynced makes.
    /// </summary>
    public static void SyncTransforms() => W.SyncTransforms();
    /// <summary>
    /// A null on either side gives false: a is checked here, b inside Collider2D.IsTouching.
    /// </summary>
    public static bool IsTouching(Collider2D a, Collider2D b) => a != null && a.IsTouching(b);

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => W.Raycast(origin, direction, distance, layerMask);
    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => W.RaycastNonAlloc(origin, direction, results, distance, layerMask);
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => W.RaycastAll(origin, direction, distance, layerMask);

    public static RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => W.CircleCast(origin, radius, direction, distance, layerMask);
    public static int CircleCastNonAlloc(Vector2 origin, float radius, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => W.CircleCastNonAlloc(origin, radius, direction, results, distance, layerMask);
    public static RaycastHit2D[] CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => W.CircleCastAll(origin, radius, direction, distance, layerMask);

    /// <summary>
    /// Overlap queries share the raycast default mask, so finding colliders on layer 2 takes a mask
    /// with that bit, such as AllLayers.
    /// </summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers) => W.OverlapCircle(point, radius, layerMask);
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers) => W.OverlapCircleAll(point, radius, layerMask);
    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = DefaultRaycastLayers) => W.OverlapCircleNonAlloc(point, radius, results, layerMask);

    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers) => W.OverlapBox(point, size, angle, layerMask);
    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers) => W.OverlapBoxAll(point, size, angle, layerMask);
    public static int OverlapBoxNonAlloc(Vector2 point, Vector2 size, float angle, Collider2D[] results, int layerMask = DefaultRaycastLayers) => W.OverlapBoxNonAlloc(point, size, angle, results, layerMask);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers) => W.OverlapPoint(point, layerMask);
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers) => W.OverlapPointAll(point, layerMask);
}
