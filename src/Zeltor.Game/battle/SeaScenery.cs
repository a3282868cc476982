using Zeltor.Game.Core;

namespace Zeltor.Game.Battle;

/// <summary>
/// The sea behind a campaign battle: still far water with its light, then layers that scroll at their
/// own speeds (distant reef, near rocks and corals, kelp at the edges, drifting motes), each piece
/// wrapping round from the bottom to the top. Each group of stages has its own look; the host paints
/// the pictures, so the keys are all this knows. The reef layer scrolls with the world's drift, so
/// turrets and spawn points seem to stand on it.
/// </summary>
public sealed class SeaScenery : Behaviour
{
    /// <summary>The look of each group of stages, first group first.</summary>
    public string[] looks = { "Shallows", "Kelp", "Wreck", "Vents", "Abyss" };
    public int stagesPerLook = 10;
    /// <summary>The reef's speed: the drift of everything that scrolls with the background.</summary>
    public float reefSpeed = 0.3f;

    public const string KEY = "Scenery/{0}/{1}";
    private static readonly System.Text.CompositeFormat KeyFormat = System.Text.CompositeFormat.Parse(KEY);
    // behind everything the battle draws
    public const int ORDER_WATER = -400, ORDER_RAYS = -390, ORDER_FAR = -380, ORDER_REEF = -370, ORDER_NEAR = -360, ORDER_MOTES = -355;
    // pieces travel a loop taller than the view (12 units) plus the tallest piece, so they wrap unseen
    private const float LoopHeight = 19f, Top = LoopHeight / 2f;

    private sealed class Piece
    {
        public Transform tf = null!;
        public SpriteRenderer sr = null!;
        public float speed, swayAmp, swayRate, phase, baseAlpha, pulse;
    }

    private readonly List<Piece> pieces = new();
    private SpriteRenderer? rays;
    private float time;

    /// <summary>The look of the current battle; empty until it is built.</summary>
    public string Look { get; private set; } = "";

    /// <summary>The pieces that scroll (tests read them).</summary>
    public int PieceCount => pieces.Count;

    public static string LookOf(IReadOnlyList<string> looks, int stagesPerLook, int stage)
    {
        if (looks.Count == 0) return "";
        int group = (Math.Max(1, stage) - 1) / Math.Max(1, stagesPerLook);
        return looks[Math.Min(group, looks.Count - 1)];
    }

    public override void Update()
    {
        if (Look.Length == 0)
        {
            // the hub picks the stage on its first frame (tournaments draw one): build once it is known
            int stage = LevelManager.instance?.BattleLevel ?? 0;
            if (stage <= 0) stage = GameManager.Instance.modeGame == (int)GameMode.CAMPAIGN ? GameManager.InstanceCamp.Level : 0;
            if (stage <= 0) return;
            Build(stage);
        }
        float dt = Time.deltaTime;
        time += dt;
        foreach (var p in pieces)
        {
            var pos = p.tf.localPosition;
            pos.Y -= p.speed * dt;
            if (pos.Y < -Top) pos.Y += LoopHeight;
            else if (pos.Y > Top) pos.Y -= LoopHeight;
            p.tf.localPosition = pos;
            if (p.swayAmp > 0) p.tf.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(time * p.swayRate + p.phase) * p.swayAmp * Mathf.Deg2Rad);
            if (p.pulse > 0)
            {
                var c = p.sr.color;
                c.a = p.baseAlpha * (1f - p.pulse + p.pulse * (0.5f + 0.5f * MathF.Sin(time * p.swayRate * 2f + p.phase)));
                p.sr.color = c;
            }
        }
        if (rays != null)
        {
            var c = rays.color;
            c.a = 0.75f + 0.25f * MathF.Sin(time * 0.6f);
            rays.color = c;
        }
    }

    /// <summary>Lays out the layers of a stage's look.</summary>
    public void Build(int stage)
    {
        Look = LookOf(looks, stagesPerLook, stage);
        // drawn from the world's generator for looks, so the sea never shifts what play draws
        var rng = Rand.Looks;
        Sprite(ORDER_WATER, "water", Vector3.Zero, new Vector2(11.5f, 12.4f), Color.white);
        rays = Sprite(ORDER_RAYS, "rays", new Vector3(0, 2f, 0), new Vector2(11f, 8.5f), Color.white);

        // distant reef: dim silhouettes along both sides, slow
        for (int i = 0; i < 6; i++)
        {
            bool left = i % 2 == 0;
            float x = (left ? -1 : 1) * (3.2f + (float)rng.NextDouble() * 1.4f);
            float h = 3.5f + (float)rng.NextDouble() * 2f;
            Moving(ORDER_FAR, $"far_{1 + i % 2}", new Vector3(x, -Top + i * LoopHeight / 6f, 0), new Vector2(h * 0.8f, h), reefSpeed * 0.45f, new Color(1, 1, 1, 0.8f), flip: !left);
        }
        // near rocks and corals: the reef the turrets stand on, at the world's drift
        for (int i = 0; i < 8; i++)
        {
            bool left = i % 2 == 0;
            float x = (left ? -1 : 1) * (3.4f + (float)rng.NextDouble() * 1.1f);
            float s = 1.6f + (float)rng.NextDouble() * 1.2f;
            Moving(ORDER_REEF, $"rock_{1 + i % 3}", new Vector3(x, -Top + i * LoopHeight / 8f + (float)rng.NextDouble(), 0), new Vector2(s, s), reefSpeed, Color.white, flip: rng.Next(2) == 0);
        }
        // a few small stones out in the field, faint, so the middle scrolls too without hiding shots
        for (int i = 0; i < 4; i++)
        {
            float x = -2.4f + (float)rng.NextDouble() * 4.8f;
            Moving(ORDER_FAR, "rock_3", new Vector3(x, -Top + i * LoopHeight / 4f + (float)rng.NextDouble() * 2f, 0), new Vector2(0.9f, 0.9f), reefSpeed, new Color(1, 1, 1, 0.35f), flip: rng.Next(2) == 0);
        }
        // kelp (or its likes) at the very edges, swaying, a little faster than the reef
        for (int i = 0; i < 6; i++)
        {
            bool left = i % 2 == 0;
            float x = (left ? -1 : 1) * (3.1f + (float)rng.NextDouble() * 0.5f);
            float h = 3f + (float)rng.NextDouble() * 1.5f;
            var p = Moving(ORDER_NEAR, $"kelp_{1 + i % 2}", new Vector3(x, -Top + i * LoopHeight / 6f, 0), new Vector2(h * 0.45f, h), reefSpeed * 1.6f, new Color(1, 1, 1, 0.85f), flip: !left);
            p.swayAmp = 6f; p.swayRate = 0.8f + (float)rng.NextDouble() * 0.5f; p.phase = (float)rng.NextDouble() * 6f;
            p.sr.sprite!.pivot = new Vector2(0.5f, 0f);
        }
        // motes (bubbles, plankton, sparks) rising through the water
        for (int i = 0; i < 14; i++)
        {
            float x = -4.5f + (float)rng.NextDouble() * 9f;
            float s = 0.12f + (float)rng.NextDouble() * 0.2f;
            var p = Moving(ORDER_MOTES, "mote", new Vector3(x, -Top + (float)rng.NextDouble() * LoopHeight, 0), new Vector2(s, s), -(0.25f + (float)rng.NextDouble() * 0.45f), new Color(1, 1, 1, 0.7f), flip: false);
            p.baseAlpha = 0.7f; p.pulse = 0.5f; p.swayRate = 1f + (float)rng.NextDouble(); p.phase = (float)rng.NextDouble() * 6f;
        }
    }

    private SpriteRenderer Sprite(int order, string part, Vector3 at, Vector2 size, Color colour)
    {
        var go = new GameObject(part);
        go.transform.SetParent(transform, false);
        go.transform.localPosition = at;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Resources.LoadSprite(string.Format(System.Globalization.CultureInfo.InvariantCulture, KeyFormat, Look, part));
        sr.size = size;
        sr.sortingOrder = order;
        sr.color = colour;
        return sr;
    }

    private Piece Moving(int order, string part, Vector3 at, Vector2 size, float speed, Color colour, bool flip)
    {
        var sr = Sprite(order, part, at, size, colour);
        sr.flipX = flip;
        var p = new Piece { tf = sr.transform, sr = sr, speed = speed, baseAlpha = colour.a };
        pieces.Add(p);
        return p;
    }
}
