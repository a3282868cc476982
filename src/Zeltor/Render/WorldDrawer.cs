using Raylib_cs;
using System.Numerics;
using Zeltor.Engine;

namespace Zeltor.Host.Render;

/// <summary>
/// Draws the world's renderers through the main camera (and its shake) into the game view: sprites,
/// mesh stand-ins, text, lines, trails and particles. Renderers draw by sorting layer, then order, then
/// the order they appeared in (stable). Within one layer and order, those that share a picture draw
/// together (still in spawn order among themselves), so a swarm of bullets or particles costs one batch
/// per picture instead of one per switch; give sprites different orders where their overlap matters.
/// </summary>
public sealed class WorldDrawer
{
    public SpriteTextures Textures { get; }

    /// <param name="painter">What paints a sprite key's picture; none draws every sprite as its placeholder.</param>
    public WorldDrawer(Func<string, Image?>? painter) { Textures = new SpriteTextures(painter); }

    // this frame's renderers, their sort keys and pictures, and the draw order (indexes into them)
    private Renderer[] rs = new Renderer[1024];
    private long[] keys = new long[1024];
    private long[] seqs = new long[1024];
    private Texture2D[] texs = new Texture2D[1024];
    private int[] perm = new int[1024];
    /// <summary>
    /// How many leading entries of the frame arrays are in use. Collect also reads it as last
    /// frame's count, before it overwrites it.
    /// </summary>
    private int itemCount;
    private long[] sortKeys = new long[1024];
    /// <summary>
    /// Whether last frame's keys held the spawn rank. If they did not, the order left in perm is
    /// not tested for reuse.
    /// </summary>
    private bool lastFits;
    /// <summary>
    /// Keyed by object identity, so two Sprite objects with the same key have an entry each. They
    /// still get the same picture number, because textureIndex goes by texture id, and so they
    /// still batch together.
    /// </summary>
    private readonly Dictionary<Sprite, (Texture2D tex, int index)> spriteTex = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<uint, int> textureIndex = new();
    private readonly List<Vector3> linePoints = new(64);
    private readonly List<(Vector3 pos, float age)> trailPoints = new(64);
    /// <summary>
    /// Two screen corners per ribbon point: point i owns entries 2i and 2i + 1.
    /// </summary>
    private Vector2[] strip = new Vector2[128];
    private RaylibColor[] stripColor = new RaylibColor[64];
    private Texture2D dot;

    /// <summary>World-to-view mapping of the current frame.</summary>
    public struct ViewMap
    {
        public Rectangle view;
        public Vector2 centre;
        public float ppu;   // view pixels per world unit
        public float angle; // degrees the view is rolled by the shake
        /// <summary>
        /// Set only by Prepare. Until it has run both are zero, and ToScreen puts each point at the
        /// middle of the view.
        /// </summary>
        internal float cos, sin;

        /// <summary>
        /// Call this after setting angle and before the first ToScreen. The angle is negated
        /// because world y points up: at 90, a point to the right of the centre lands below it, a
        /// clockwise turn on screen. That matches raylib's own rotation, which is why the draw
        /// methods add map.angle to theirs.
        /// </summary>
        public void Prepare()
        {
            float r = -angle * Mathf.Deg2Rad;
            cos = MathF.Cos(r);
            sin = MathF.Sin(r);
        }

        public readonly Vector2 ToScreen(Vector3 p) => ToScreen(new Vector2(p.X, p.Y));

        /// <summary>
        /// Moves the point relative to the camera centre, rolls it, scales it to pixels and flips
        /// y. With ppu 72 and no roll, a point 1 unit above the centre lands 72 pixels higher, at a
        /// smaller screen y.
        /// </summary>
        public readonly Vector2 ToScreen(Vector2 p)
        {
            float dx = p.X - centre.X, dy = p.Y - centre.Y;
            float rx = dx * cos - dy * sin, ry = dx * sin + dy * cos;
            return new Vector2(view.X + view.Width * 0.5f + rx * ppu, view.Y + view.Height * 0.5f - ry * ppu);
        }
    }

    public static RaylibColor ToRl(Zeltor.Engine.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Draw(Rectangle screen)
    {
        var cam = Camera.main;
        if (cam == null)
        {
            Raylib.DrawRectangleRec(screen, ToRl(new Zeltor.Engine.Color(0.02f, 0.09f, 0.18f)));
            return;
        }
        // the camera's viewport rectangle (origin bottom-left) within the game view; outside it stays black
        var r = cam.rect;
        float x0 = Math.Clamp(r.x, 0f, 1f), y0 = Math.Clamp(r.y, 0f, 1f);
        float x1 = Math.Clamp(r.x + r.width, 0f, 1f), y1 = Math.Clamp(r.y + r.height, 0f, 1f);
        if (x1 <= x0 || y1 <= y0) return;
        var view = new Rectangle(screen.X + x0 * screen.Width, screen.Y + (1f - y1) * screen.Height, (x1 - x0) * screen.Width, (y1 - y0) * screen.Height);
        var map = new ViewMap
        {
            view = view,
            centre = cam.ViewCentre.XY(),
            ppu = view.Height / (2f * cam.orthographicSize),
            angle = cam.ShakeAngle,
        };
        map.Prepare();
        Raylib.BeginScissorMode((int)view.X, (int)view.Y, (int)view.Width, (int)view.Height);
        // an opaque background is cleared, not drawn: the same pixels, where a quad over the whole view is as
        // dear as any layer to a rasteriser drawing by software
        var background = ToRl(cam.backgroundColor);
        if (background.A == 255 && view.X == (int)view.X && view.Y == (int)view.Y && view.Width == (int)view.Width && view.Height == (int)view.Height)
            Raylib.ClearBackground(background);
        else Raylib.DrawRectangleRec(view, background);
        DrawRenderers(World.Current.GetSystem<RenderRegistry>().Items, map);
        Raylib.EndScissorMode();
    }

    /// <summary>Sorts and draws a set of renderers with a mapping (the benchmark calls this directly).</summary>
    public void DrawRenderers(IReadOnlyList<Renderer> live, in ViewMap map)
    {
        // Collect has to run first: it fills rs, texs and perm for this set and sets itemCount.
        Collect(live);
        for (int k = 0; k < itemCount; k++)
        {
            int i = perm[k];
            switch (rs[i])
            {
                case SpriteRenderer s: DrawSprite(s, SlotTransform(s), texs[i], map); break;
                case ParticleSystem p: DrawParticles(p, texs[i], map); break;
                case LineRenderer l: DrawLine(l, map); break;
                case TrailRenderer t: DrawTrail(t, map); break;
                case TextMesh t: DrawText(t, map); break;
                case MeshRenderer m: DrawMesh(m, texs[i], map); break;
            }
        }
    }

    /// <summary>
    /// With the 6 bits of the layer these add up to 62, so a key never reaches the sign bit and
    /// plain long comparison gives the draw order. Widening a field means taking bits from another.
    /// </summary>
    private const int SeqBits = 28, PicBits = 12, OrderBits = 16;

    /// <summary>
    /// Sort keys packed in one long (layer, order, picture, spawn rank) so the frame sorts as plain
    /// numbers; when the frame is already in order (the usual case) nothing is sorted at all.
    /// </summary>
    private void Collect(IReadOnlyList<Renderer> live)
    {
        int n = live.Count;
        if (rs.Length < n)
        {
            int cap = Math.Max(n, rs.Length * 2);
            // The old contents can go. Growth means n is above the previous count, so the check
            // that reuses last frame's perm is not reached.
            rs = new Renderer[cap]; keys = new long[cap]; seqs = new long[cap]; texs = new Texture2D[cap]; perm = new int[cap];
        }
        long minSeq = long.MaxValue, maxSeq = long.MinValue;
        for (int i = 0; i < n; i++)
        {
            var r = live[i];
            int pic;
            Texture2D tex = default;
            switch (r)
            {
                case SpriteRenderer s when s.sprite != null: (tex, pic) = SlotTexture(r.registrySlot, s.sprite); break;
                case ParticleSystem p: if (p.sprite != null) (tex, pic) = Texture(p.sprite); else { tex = Dot(); pic = 1; } break;
                case MeshRenderer m when m.sprite != null: (tex, pic) = Texture(m.sprite); break;
                // Picture 0 stands for renderers without a texture of their own here, 1 is the
                // soft dot, and Texture hands out numbers from 2 up.
                default: pic = 0; break;
            }
            long seq = r.SpawnSequence;
            if (seq < minSeq) minSeq = seq;
            if (seq > maxSeq) maxSeq = seq;
            rs[i] = r;
            texs[i] = tex;
            seqs[i] = seq;
            // Adding 32768 makes negative orders sort below positive ones: -1 becomes 32767 and 0
            // becomes 32768. Orders outside -32768 to 32767 wrap round. Picture numbers above 4095
            // wrap too, which only lets two pictures share a group and costs batching, not layer
            // or order.
            keys[i] = ((long)(r.sortingLayerID & 63) << (SeqBits + PicBits + OrderBits))
                    | ((long)((r.sortingOrder + 32768) & 0xFFFF) << (SeqBits + PicBits))
                    | ((long)(pic & ((1 << PicBits) - 1)) << SeqBits);
        }
        // Clears entries left over from a longer frame, so the array does not keep removed
        // renderers alive.
        for (int i = n; i < itemCount; i++) rs[i] = null!;
        bool sameCount = n == itemCount;
        itemCount = n;
        // The spawn rank is the distance from the lowest sequence in the set, so the spread
        // matters and not the size of the numbers. It must stay below 2^28, about 268 million. The
        // test for n == 0 comes first because the two limits still hold their starting values
        // then.
        bool fits = n == 0 || maxSeq - minSeq < (1L << SeqBits);
        if (fits)
        {
            // Sequences 1000, 1003 and 1001 become ranks 0, 3 and 1. The base may change from
            // frame to frame without changing how the keys compare.
            for (int i = 0; i < n; i++) keys[i] |= seqs[i] - minSeq;
            // last frame's order still right? (keys are unique, so in order means correct)
            if (sameCount && lastFits)
            {
                // Walks the keys in last frame's draw order. The count is unchanged, so perm still
                // holds each index once, and one pass of strictly rising keys proves it right even
                // if renderers have moved within the list.
                bool ok = true;
                for (int k = 1; k < n && ok; k++) ok = keys[perm[k - 1]] < keys[perm[k]];
                if (ok) return;
            }
        }
        lastFits = fits;
        // Starts again from registry order and checks it while filling perm, so a list that is
        // already in order skips the sort. When the ranks did not fit, equal keys are told apart
        // by their full sequences.
        bool sorted = true;
        for (int i = 0; i < n; i++)
        {
            perm[i] = i;
            if (i > 0 && sorted && (keys[i] < keys[i - 1] || (!fits && keys[i] == keys[i - 1] && seqs[i] < seqs[i - 1]))) sorted = false;
        }
        if (sorted) return;
        if (fits)
        {
            // sort a copy of the keys with the indexes, so keys stay in registry order for next frame's check
            if (sortKeys.Length < n) sortKeys = new long[keys.Length];
            Array.Copy(keys, sortKeys, n);
            Array.Sort(sortKeys, perm, 0, n);
        }
        else Array.Sort(perm, 0, n, Comparer<int>.Create((a, b) => keys[a] != keys[b] ? keys[a].CompareTo(keys[b]) : seqs[a].CompareTo(seqs[b])));
    }

    // the picture of each registry slot, kept while the slot shows the same sprite
    private Sprite?[] slotSprite = new Sprite?[1024];
    private (Texture2D tex, int index)[] slotTex = new (Texture2D, int)[1024];

    /// <summary>
    /// Returns the picture of a sprite renderer without a dictionary lookup while its slot still
    /// shows the same Sprite object. Another sprite, or another renderer that takes over the slot,
    /// fails the identity test and refreshes the entry.
    /// </summary>
    private (Texture2D tex, int index) SlotTexture(int slot, Sprite s)
    {
        // The unsigned cast catches negative slots and slots past the end in one comparison. A
        // negative slot cannot index the cache, so it goes straight to Texture.
        if ((uint)slot >= (uint)slotSprite.Length)
        {
            if (slot < 0) return Texture(s);
            int n = Math.Max(slot + 1, slotSprite.Length * 2);
            Array.Resize(ref slotSprite, n);
            Array.Resize(ref slotTex, n);
        }
        if (ReferenceEquals(slotSprite[slot], s)) return slotTex[slot];
        var t = Texture(s);
        slotSprite[slot] = s;
        slotTex[slot] = t;
        return t;
    }

    private Sprite? lastSprite;
    private (Texture2D tex, int index) lastTex;

    /// <summary>
    /// Finds a sprite's texture and picture number. The sprite's key is read only on the first
    /// lookup, so changing the key of a sprite already seen has no effect here until Unload.
    /// </summary>
    private (Texture2D tex, int index) Texture(Sprite s)
    {
        // neighbours often share one sprite (bullets of one kind): skip the lookup then
        if (ReferenceEquals(s, lastSprite)) return lastTex;
        if (!spriteTex.TryGetValue(s, out var t))
        {
            var tex = Textures.Get(s.key);
            // Count is read before the new entry goes in, so the first texture gets 2, the next 3,
            // and so on, clear of the reserved 0 and 1.
            if (!textureIndex.TryGetValue(tex.Id, out int idx)) textureIndex[tex.Id] = idx = textureIndex.Count + 2;
            t = (tex, idx);
            spriteTex[s] = t;
        }
        lastSprite = s;
        lastTex = t;
        return t;
    }

    private static Affine2D Pose(Zeltor.Engine.Transform tr) => Affine2D.World(tr);

    // the transform of each registry slot's renderer, so drawing does not go through its object
    private Renderer?[] slotOwner = new Renderer?[1024];
    private Zeltor.Engine.Transform?[] slotTransform = new Zeltor.Engine.Transform?[1024];

    /// <summary>
    /// Keeps each slot's transform for as long as the same renderer object holds the slot. This
    /// relies on a renderer keeping one transform for life.
    /// </summary>
    private Zeltor.Engine.Transform SlotTransform(Renderer r)
    {
        int slot = r.registrySlot;
        if ((uint)slot >= (uint)slotOwner.Length)
        {
            if (slot < 0) return r.transform;
            int n = Math.Max(slot + 1, slotOwner.Length * 2);
            Array.Resize(ref slotOwner, n);
            Array.Resize(ref slotTransform, n);
        }
        if (!ReferenceEquals(slotOwner[slot], r)) { slotOwner[slot] = r; slotTransform[slot] = r.transform; }
        return slotTransform[slot]!;
    }

    private static void DrawSprite(SpriteRenderer s, Zeltor.Engine.Transform tr, Texture2D tex, in ViewMap map)
    {
        var sprite = s.sprite;
        if (sprite is null) return;
        var col = s.hasMaterial ? s.color * s.materialColor : s.color;
        if (col.a <= 0.001f) return;
        float sx, sy, rotDeg;
        Vector2 at;
        var q = tr.localRotation;
        // A root transform turned only about z needs no matrix: its angle is twice atan2(z, w).
        // For z = w = 0.7071 that is 2 × 45 = 90 degrees. A parent or any tilt takes the full
        // world pose below.
        if (tr.parent is null && q.X == 0f && q.Y == 0f)
        {
            var sc = tr.localScale;
            sx = sc.X; sy = sc.Y;
            rotDeg = q.Z == 0f ? 0f : 2f * FastAtan2(q.Z, q.W) * Mathf.Rad2Deg;
            var p = tr.localPosition;
            at = map.ToScreen(new Vector2(p.X, p.Y));
        }
        else
        {
            var m = Pose(tr);
            sx = m.ScaleX; sy = m.ScaleY; rotDeg = m.Angle;
            // Flipping x and turning by 180 degrees equals flipping y, so a mirrored pose can be
            // drawn with a rotation and a flip, which is all DrawTexturePro offers.
            if (m.Mirrors) { sx = -sx; rotDeg -= 180f; }
            at = map.ToScreen(m.Origin);
        }
        var size = s.DrawSize;
        float w = size.X * MathF.Abs(sx) * map.ppu, h = size.Y * MathF.Abs(sy) * map.ppu;
        if (w < 0.5f || h < 0.5f) return;
        // A negative scale and a flip flag cancel each other. The sizes above use absolute scales,
        // and the mirroring is passed on as a negative source width or height.
        bool fx = s.flipX ^ sx < 0, fy = s.flipY ^ sy < 0;
        var src = new Rectangle(0, 0, fx ? -tex.Width : tex.Width, fy ? -tex.Height : tex.Height);
        var pivot = sprite.pivot;
        // The pivot counts up from the bottom, raylib's origin down from the top. Pivot (0.5, 0)
        // gives (w / 2, h), so the bottom edge sits on the position.
        var origin = new Vector2(pivot.X * w, (1f - pivot.Y) * h);
        Raylib.DrawTexturePro(tex, src, new Rectangle(at.X, at.Y, w, h), origin, -rotDeg + map.angle, ToRlFast(col));
    }

    /// <summary>atan2 to within a few millionths of a radian, several times cheaper than the library's.</summary>
    private static float FastAtan2(float y, float x)
    {
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        // Without this, 0 / 0 below would give NaN.
        if (ax == 0f && ay == 0f) return 0f;
        float a = MathF.Min(ax, ay) / MathF.Max(ax, ay);
        float s2 = a * a;
        // The polynomial only covers ratios from 0 to 1, so the next lines unfold the other
        // octants by symmetry. For y = -2, x = 1 the ratio 0.5 gives 0.4636, the swap makes it
        // 1.1071, and the sign of y makes it -1.1071.
        float r = ((((-0.0134804f * s2 + 0.0574773f) * s2 - 0.1212390f) * s2 + 0.1956359f) * s2 - 0.3329946f) * s2 * a + 0.9999956f * a;
        if (ay > ax) r = MathF.PI / 2f - r;
        if (x < 0f) r = MathF.PI - r;
        return y < 0f ? -r : r;
    }

    private static RaylibColor ToRlFast(Zeltor.Engine.Color c)
        => c.r == 1f && c.g == 1f && c.b == 1f && c.a == 1f ? new RaylibColor((byte)255, (byte)255, (byte)255, (byte)255) : ToRl(c);

    private static void DrawMesh(MeshRenderer mr, Texture2D tex, in ViewMap map)
    {
        if (mr.sprite == null) return;
        var col = mr.materialColor;
        if (col.a <= 0.001f) return;
        var m = Pose(mr.transform);
        float rotDeg = m.Angle;
        var size = mr.DrawSize;
        float w = size.X * MathF.Abs(m.ScaleX) * map.ppu, h = size.Y * MathF.Abs(m.ScaleY) * map.ppu;
        if (w < 0.5f || h < 0.5f) return;
        var at = map.ToScreen(m.Origin);
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(at.X, at.Y, w, h), new Vector2(w / 2, h / 2), -rotDeg + map.angle, ToRl(col));
    }

    /// <summary>
    /// Makes the soft round picture for particles without a sprite on first use, and again after
    /// Unload, which resets the id to 0.
    /// </summary>
    private Texture2D Dot()
    {
        if (dot.Id != 0) return dot;
        var img = Raylib.GenImageGradientRadial(32, 32, 0.1f, new RaylibColor(255, 255, 255, 255), new RaylibColor(255, 255, 255, 0));
        dot = Raylib.LoadTextureFromImage(img);
        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
        Raylib.UnloadImage(img);
        return dot;
    }

    private void DrawParticles(ParticleSystem ps, Texture2D tex, in ViewMap map)
    {
        var parts = ps.Particles;
        if (parts.Length == 0) return;
        var sheet = ps.textureSheetAnimation;
        // At least one tile each way, so the divisions below never meet zero.
        int tilesX = Math.Max(1, sheet.numTilesX), tilesY = Math.Max(1, sheet.numTilesY);
        bool tiled = sheet.enabled && sheet.sprites.Length == 0 && tilesX * tilesY > 1;
        float tw = tex.Width / (float)tilesX, th = tex.Height / (float)tilesY;
        var mat = ps.materialColor;
        bool stretch = ps.renderMode == ParticleSystemRenderMode.Stretch;
        var local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
        // The pose is needed only when particles live in the system's own space. World-space
        // particles already hold world positions.
        var pose = local ? Pose(ps.transform) : default;
        for (int i = 0; i < parts.Length; i++)
        {
            ref readonly var p = ref parts[i];
            var col = ps.CurrentColor(p) * mat;
            if (col.a <= 0.003f) continue;
            float size = ps.CurrentSize(p) * map.ppu;
            if (size < 0.3f) continue;
            var world = local ? pose.Apply(p.position) : p.position;
            var at = map.ToScreen(world);
            var usedTex = tex;
            Rectangle src;
            if (sheet.enabled && sheet.sprites.Length > 0)
            {
                // Each frame is a picture of its own here, so neighbouring particles may switch
                // textures. The sort in Collect only knows the system's main sprite.
                usedTex = Textures.Get(sheet.sprites[ps.CurrentFrame(p) % sheet.sprites.Length]);
                src = new Rectangle(0, 0, usedTex.Width, usedTex.Height);
            }
            else if (tiled)
            {
                int f = ps.CurrentFrame(p);
                // Frames run left to right, then down: with 4 tiles across, frame 6 is column 2,
                // row 1.
                src = new Rectangle(f % tilesX * tw, f / tilesX * th, tw, th);
            }
            else src = new Rectangle(0, 0, tex.Width, tex.Height);
            float w = size, h = size, rot = -p.rotation;
            if (stretch)
            {
                var v = local ? pose.ApplyVector(p.velocity) : p.velocity;
                float speed = v.Length();
                // Adds the distance covered in 0.05 seconds: at 4 units per second and 72 pixels
                // per unit, 14.4 pixels.
                h = size * MathF.Max(1f, ps.lengthScale) + speed * map.ppu * 0.05f;
                // Points the picture's top along the motion. Moving right, atan2 is 0, and -(0 -
                // 90) = 90 turns it clockwise from up to right. A particle almost at rest has no
                // usable direction and stays upright.
                rot = speed > 1e-4f ? -(MathF.Atan2(v.Y, v.X) * Mathf.Rad2Deg - 90f) : 0f;
            }
            Raylib.DrawTexturePro(usedTex, src, new Rectangle(at.X, at.Y, w, h), new Vector2(w / 2, h / 2), rot + map.angle, ToRl(col));
        }
    }

    private void DrawLine(LineRenderer l, in ViewMap map)
    {
        if (l.WorldPoints(linePoints) < 2) return;
        var mat = l.materialColor;
        int n = linePoints.Count;
        float total = 0;
        for (int i = 1; i < n; i++) total += Vector3.Distance(linePoints[i - 1], linePoints[i]);
        // Has to come before the loop, since growing the buffers discards what they hold.
        EnsureStrip(n);
        float run = 0;
        for (int i = 0; i < n; i++)
        {
            if (i > 0) run += Vector3.Distance(linePoints[i - 1], linePoints[i]);
            // Width and colour follow the share of length covered, not the point index: points at
            // 0, 1 and 4 give 0, 0.25 and 1. If all points coincide, t stays 0 instead of dividing
            // by zero.
            float t = total <= 0 ? 0 : run / total;
            float w = l.widthCurve.Evaluate(t) * l.widthMultiplier;
            stripColor[i] = ToRl(l.colorGradient.Evaluate(t) * mat);
            widths[i] = w;
        }
        Strip(linePoints, n, map);
    }

    private void DrawTrail(TrailRenderer tr, in ViewMap map)
    {
        tr.Ribbon(trailPoints, World.Current.Time.timeAsDouble);
        int n = trailPoints.Count;
        if (n < 2) return;
        EnsureStrip(n);
        linePoints.Clear();
        var mat = tr.materialColor;
        for (int i = 0; i < n; i++)
        {
            var (pos, age) = trailPoints[i];
            // Borrows the scratch list of DrawLine for the positions, because Strip takes plain
            // points. Unlike a line, a trail reads its curves at the age that came with each
            // point.
            linePoints.Add(pos);
            widths[i] = tr.widthCurve.Evaluate(age) * tr.widthMultiplier;
            stripColor[i] = ToRl(tr.colorGradient.Evaluate(age) * mat);
        }
        Strip(linePoints, n, map);
    }

    private float[] widths = new float[64];

    private void EnsureStrip(int n)
    {
        // Only stripColor is tested, so the three arrays must grow together: one colour and one
        // width per point, two corners per point in strip.
        if (stripColor.Length < n) { stripColor = new RaylibColor[n * 2]; widths = new float[n * 2]; strip = new Vector2[n * 4]; }
    }

    /// <summary>A ribbon through the points with a width and colour at each, mitred at the joints.</summary>
    private void Strip(List<Vector3> pts, int n, in ViewMap map)
    {
        // Needs at least two points, which both callers check. An inner point takes its direction
        // from the line between its neighbours, so the two quads that meet there share one pair of
        // corners and leave no gap.
        for (int i = 0; i < n; i++)
        {
            var p = map.ToScreen(pts[i]);
            Vector2 dir;
            if (i == 0) dir = map.ToScreen(pts[1]) - p;
            else if (i == n - 1) dir = p - map.ToScreen(pts[i - 1]);
            else dir = (map.ToScreen(pts[i + 1]) - map.ToScreen(pts[i - 1]));
            float len = dir.Length();
            var nrm = len > 1e-5f ? new Vector2(-dir.Y, dir.X) / len : Vector2.UnitY;
            // Half a pixel to each side is the least, so thin ribbons stay about one pixel wide
            // instead of vanishing.
            float hw = MathF.Max(0.5f, widths[i] * map.ppu * 0.5f);
            strip[2 * i] = p + nrm * hw;
            strip[2 * i + 1] = p - nrm * hw;
        }
        var shapes = Raylib.GetShapesTexture();
        var rect = Raylib.GetShapesTextureRectangle();
        // All corners sample the middle of raylib's shapes rectangle, so the colour varies only
        // through the vertex colours.
        float u = (rect.X + rect.Width / 2) / shapes.Width, v = (rect.Y + rect.Height / 2) / shapes.Height;
        Rlgl.SetTexture(shapes.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        for (int i = 0; i + 1 < n; i++)
        {
            // Corners a and b belong to point i, c and d to the next one. For a ribbon running
            // right, a is below b on screen and cross is positive, so b and d swap and the order
            // is a, far lower, far upper, b. The colours are reordered with them, so each end
            // keeps its own.
            Vector2 a = strip[2 * i], b = strip[2 * i + 1], c = strip[2 * i + 3], d = strip[2 * i + 2];
            var ca = stripColor[i]; var cb = stripColor[i + 1];
            // raylib draws faces wound clockwise on screen (y down); turn the quad round if it is the other way
            float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (cross > 0) { (b, d) = (d, b); Quad(a, b, c, d, ca, cb, cb, ca, u, v); }
            else Quad(a, b, c, d, ca, ca, cb, cb, u, v);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RaylibColor ca, RaylibColor cb, RaylibColor cc, RaylibColor cd, float u, float v)
    {
        Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A); Rlgl.TexCoord2f(u, v); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A); Rlgl.TexCoord2f(u, v); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Color4ub(cc.R, cc.G, cc.B, cc.A); Rlgl.TexCoord2f(u, v); Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.Color4ub(cd.R, cd.G, cd.B, cd.A); Rlgl.TexCoord2f(u, v); Rlgl.Vertex2f(d.X, d.Y);
    }

    /// <summary>The faces of the three languages; without them world labels fall back to Raylib's own font.</summary>
    public FontBank? Fonts { get; set; }
    private readonly Utf8Scratch utf8 = new();

    private Font FontFor(TextMesh t)
    {
        if (Fonts == null) return Raylib.GetFontDefault();
        var chars = t.Chars;
        Fonts.Want(chars);
        var face = t.bold ? FontBank.Face.Bold : FontBank.Face.Regular;
        foreach (var r in chars.EnumerateRunes())
            if (FontBank.IsJapanese(r.Value)) { face = FontBank.Face.Japanese; break; }
        return Fonts.Get(face);
    }

    private unsafe void DrawText(TextMesh t, in ViewMap map)
    {
        if (t.Chars.IsEmpty) return;
        var col = t.color * t.materialColor;
        if (col.a <= 0.001f) return;
        float px = MathF.Max(6f, t.characterSize * map.ppu * MathF.Abs(t.transform.lossyScale.Y));
        var font = FontFor(t);
        // from the label's characters in a kept buffer: a pop-up's number makes no string
        fixed (byte* text = utf8.Of(t.Chars))
        {
            var size = Raylib.MeasureTextEx(font, (sbyte*)text, px, px / 10f);
            var at = map.ToScreen(t.transform.position);
            int colIdx = (int)t.anchor % 3, row = (int)t.anchor / 3;
            var origin = new Vector2(size.X * colIdx / 2f, size.Y * row / 2f);
            float rot = -QuaternionUtil.ZAngle(t.transform.rotation) + map.angle;
            Raylib.DrawTextPro(font, (sbyte*)text, at, origin, rot, px, px / 10f, ToRl(col));
        }
    }

    /// <summary>
    /// Clearing the sprite references is enough to retire lastTex and slotTex, since both are read
    /// only after an identity match. Call it while the graphics context still exists, because it
    /// frees textures.
    /// </summary>
    public void Unload()
    {
        Textures.Unload();
        spriteTex.Clear();
        lastSprite = null;
        Array.Clear(slotSprite);
        Array.Clear(slotOwner);
        Array.Clear(slotTransform);
        if (dot.Id != 0) Raylib.UnloadTexture(dot);
        dot = default;
    }
}
