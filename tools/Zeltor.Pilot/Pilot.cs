using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Core;

namespace Zeltor.Pilot;

/// <summary>
/// Flies the ship of a battle with one finger, as a person would: it looks at what is on the field (the
/// enemies' bodies and bullets, the drops) and at nothing else, keeps clear of what comes at it, lines up
/// under the nearest enemy so the guns (which fire on their own) hit it, picks up drops that are safe to
/// reach and presses the skill button when it is ready and the field is busy. It reads positions only;
/// speeds are its own estimate from one frame to the next. What it does is held to a person's limits
/// (<see cref="PilotSkill"/>): it acts on the field as it was a reaction time ago, notices small or fast
/// bullets late, moves a finger that has a top speed and overshoots, and now and then lapses. Its own
/// draws come from a seed, so a run plays the same every time.
/// </summary>
public sealed class Pilot
{
    public Pilot(PilotSkill skill) => Skill = skill;

    public PilotSkill Skill { get; }
    private System.Random random = new(1);
    /// <summary>What was seen in each recent frame, oldest first: the finger acts on the one a reaction time old.</summary>
    private readonly Queue<Sight> sights = new();
    private readonly Stack<Sight> spare = new();
    private readonly Dictionary<Collider2D, float> firstSeen = new(ReferenceEqualityComparer.Instance);
    private Vector2 finger, fingerVelocity;
    private bool fingerDown;
    private float lapseLeft;
    private Vector2 lapseGoal;
    public int Lapses { get; private set; }

    private sealed class Sight
    {
        public readonly List<Threat> Threats = new();
        public readonly List<(Vector2 a, Vector2 b, float half)> Beams = new();
        public readonly List<Vector2> Drops = new();
        public readonly List<Vector2> Targets = new();
        public void Clear() { Threats.Clear(); Beams.Clear(); Drops.Clear(); Targets.Clear(); }
    }
    private const int Finger = 0;
    private const float ShipRadius = 0.34f;
    /// <summary>Room kept between the ship and a threat's edge.</summary>
    private const float Clearance = 0.55f;
    private static readonly float[] Horizons = { 0.05f, 0.15f, 0.3f, 0.5f, 0.75f };
    private static readonly float[] HorizonWeight = { 6f, 4f, 2.5f, 1.2f, 0.6f };
    private static readonly float[] Radii = { 0.5f, 1.2f, 2.4f, 4f };
    private const int Directions = 16;
    private const float FieldX = 4.1f, FloorY = -4.3f, CeilingY = 2.5f, RestY = -3.2f;

    private readonly Dictionary<Collider2D, Vector2> lastCentre = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Collider2D, Vector2> velocity = new(ReferenceEqualityComparer.Instance);
    private readonly List<Threat> threats = new();
    private readonly List<Vector2> drops = new();
    private readonly List<Vector2> targets = new();
    private readonly List<Vector2> candidates = new();
    private int lastHealth = -1;
    private Vector2 lastGoal;
    private int held;
    private bool entered;

    /// <summary>The kind of object that last hurt the ship (its template's name).</summary>
    public string LastHitBy { get; private set; } = "";
    public int SkillsUsed { get; private set; }
    public int HitsTaken { get; private set; }
    /// <summary>Receives a line for every hit taken, when set (for tuning the pilot).</summary>
    public Action<string>? Trace { get; set; }

    /// <summary>Beams and fences: drawn lines that hurt, seen as segments of a width.</summary>
    private readonly List<(Vector2 a, Vector2 b, float half)> beams = new();
    private readonly List<Vector3> points = new();
    private LineRenderer[] lines = Array.Empty<LineRenderer>();
    private Transform[] lasers = Array.Empty<Transform>();
    private Transform[][] tentacles = Array.Empty<Transform[]>();
    /// <summary>How far a boss's laser and its aiming line reach, along the gun's down axis.</summary>
    private const float LaserReach = 15f;

    private readonly record struct Threat(Vector2 Centre, Vector2 Half, Vector2 Velocity, string Name, bool Body, Collider2D? Collider);

    /// <summary>Forgets what it saw in an earlier battle; <paramref name="seed"/> fixes its lapses and overshoots in this one.</summary>
    public void Reset(int seed)
    {
        random = new System.Random(seed);
        lastCentre.Clear();
        velocity.Clear();
        firstSeen.Clear();
        while (sights.Count > 0) spare.Push(sights.Dequeue());
        fingerDown = false;
        lapseLeft = 0f;
        Lapses = 0;
        lastHealth = -1;
        entered = false;
        held = 0;
        LastHitBy = "";
        SkillsUsed = 0;
        HitsTaken = 0;
    }

    /// <summary>Looks at the field and sets the finger for the next frame; call it before each step.</summary>
    public void Tick(float dt)
    {
        var feed = Input.Feed;
        var ship = LevelManager.InstanceShip;
        var manager = LevelManager.instance?._shipManager;
        var touch = manager?.touchController;
        if (ship == null || manager == null || touch == null || manager.BattleEnded || !ship.gameObject.activeInHierarchy)
        {
            feed.touches.Clear();
            lastHealth = -1;
            fingerDown = false;
            return;
        }
        Look(dt);
        Remember(dt);
        var at = ship.transform.position.XY();
        NoteHits(ship, at);
        if (Trace != null && Time.frameCount % 30 == 0)
            Trace($"{Time.time:0.00} ship {at.X:0.00},{at.Y:0.00} goal {lastGoal.X:0.00},{lastGoal.Y:0.00} fire {ship.isFire} frozen {touch.isFrozen} down {touch.ignoreRaycast} ui {touch.isClickUI} speed {touch.GetMoveSpeed()} touches {feed.touches.Count} held {held} threats {threats.Count} beams {beams.Count}");
        // the finger goes down once the entry has ended; a touch the controller missed is lifted and put down again
        entered |= ship.isFire;
        if (!entered || touch.isFrozen || (held > 3 && !touch.ignoreRaycast))
        {
            feed.touches.Clear();
            held = 0;
            fingerDown = false;
            return;
        }
        held++;
        if (!fingerDown)
        {
            // the finger lands where the ship is
            finger = at;
            fingerVelocity = Vector2.Zero;
            fingerDown = true;
        }
        float speed = MathF.Min(touch.GetMoveSpeed(), Skill.FingerTopSpeed);
        Vector2 goal;
        if (lapseLeft > 0f)
        {
            // a lapse: the finger keeps to the plan it had and the field goes unwatched
            lapseLeft -= dt;
            goal = lapseGoal;
        }
        else
        {
            goal = Choose(at, speed, ship);
            if (random.NextDouble() < Skill.MistakesPerMinute / 60.0 * dt)
            {
                lapseLeft = Skill.LapseSeconds;
                lapseGoal = goal;
                Lapses++;
            }
        }
        lastGoal = goal;
        MoveFinger(goal, dt);
        var cam = touch.m_camera ?? Camera.main;
        if (cam == null) return;
        // type I flies to a point just above the finger
        var screen = cam.WorldToScreenPoint(new Vector3(finger - touch.distanceTouch, 0)).XY();
        screen = Vector2.Clamp(screen, Vector2.One, new Vector2(Screen.width - 1, Screen.height - 1));
        feed.touches.Clear();
        feed.touches.Add((Finger, screen));
        UseSkill(ship);
    }

    /// <summary>
    /// The finger follows the goal as a damped spring with a top speed: it takes a moment to get going,
    /// and past a long move it runs on a little beyond the goal before it settles.
    /// </summary>
    private void MoveFinger(Vector2 goal, float dt)
    {
        float w = Skill.FingerFrequency;
        var pull = w * w * (goal - finger) - 2f * Skill.FingerDamping * w * fingerVelocity;
        fingerVelocity += pull * dt;
        float v = fingerVelocity.Length();
        if (v > Skill.FingerTopSpeed) fingerVelocity *= Skill.FingerTopSpeed / v;
        finger += fingerVelocity * dt;
    }

    /// <summary>Keeps this frame's sight and makes the one a reaction time old the one that is acted on.</summary>
    private void Remember(float dt)
    {
        var now = spare.Count > 0 ? spare.Pop() : new Sight();
        now.Clear();
        float t = Time.time;
        foreach (var th in threats)
        {
            // a small or fast bullet is seen only a moment after it appears
            bool late = MathF.Max(th.Half.X, th.Half.Y) < Skill.SmallSize || th.Velocity.Length() > Skill.FastSpeed;
            if (late && th.Collider != null && firstSeen.TryGetValue(th.Collider, out var since) && t - since < Skill.LateNoticeSeconds) continue;
            now.Threats.Add(th);
        }
        now.Beams.AddRange(beams);
        now.Drops.AddRange(drops);
        now.Targets.AddRange(targets);
        sights.Enqueue(now);
        int keep = 1 + (int)MathF.Round(Skill.ReactionSeconds / MathF.Max(dt, 1e-4f));
        while (sights.Count > keep) spare.Push(sights.Dequeue());
        view = sights.Peek();
    }

    private Sight view = new();

    private void Look(float dt)
    {
        threats.Clear();
        drops.Clear();
        targets.Clear();
        int mask = (1 << BattleLayers.Enemy) | (1 << BattleLayers.EnemyUndetected) | (1 << BattleLayers.BulletEnemy) | (1 << BattleLayers.Item);
        var seen = Physics2D.OverlapBoxAll(Vector2.Zero, new Vector2(13f, 17f), 0f, mask);
        var still = new HashSet<Collider2D>(ReferenceEqualityComparer.Instance);
        foreach (var c in seen)
        {
            if (c == null || !c.enabled || !c.gameObject.activeInHierarchy) continue;
            var b = c.bounds;
            var centre = b.center.XY();
            int layer = c.gameObject.layer;
            if (layer == BattleLayers.Item)
            {
                drops.Add(centre);
                continue;
            }
            still.Add(c);
            var v = Vector2.Zero;
            if (lastCentre.TryGetValue(c, out var before) && dt > 0)
            {
                var step = (centre - before) / dt;
                // a jump is a copy taken from the pool, not a speed
                if (step.Length() < 40f) v = velocity.TryGetValue(c, out var old) ? Vector2.Lerp(old, step, 0.5f) : step;
                else firstSeen[c] = Time.time;
            }
            if (!firstSeen.ContainsKey(c)) firstSeen[c] = Time.time;
            lastCentre[c] = centre;
            velocity[c] = v;
            bool body = layer is BattleLayers.Enemy or BattleLayers.EnemyUndetected;
            threats.Add(new Threat(centre, b.extents.XY(), v, c.gameObject.name, body, c));
            if (layer == BattleLayers.Enemy && MathF.Abs(centre.X) < 5f && centre.Y < 6.5f && centre.Y > -5f) targets.Add(centre);
        }
        LookAtLines();
        foreach (var k in lastCentre.Keys.Where(k => !still.Contains(k)).ToList())
        {
            lastCentre.Remove(k);
            velocity.Remove(k);
            firstSeen.Remove(k);
        }
    }

    private void LookAtLines()
    {
        beams.Clear();
        // the scene's lines are listed again every few frames: beams come and go with their shooters
        if (Time.frameCount % 10 == 0)
        {
            var found = new List<LineRenderer>();
            foreach (var root in SceneManager.GetActiveScene()?.GetRootGameObjects() ?? Array.Empty<GameObject>())
                found.AddRange(root.GetComponentsInChildren<LineRenderer>());
            var aims = new List<Transform>();
            foreach (var root in SceneManager.GetActiveScene()?.GetRootGameObjects() ?? Array.Empty<GameObject>())
                foreach (var t in root.GetComponentsInChildren<Transform>(true))
                    if (t.name is Zeltor.Game.Bosses.LaserContain.ORIENT_LINE or Zeltor.Game.Bosses.LaserContain.LASER) aims.Add(t);
            lasers = aims.ToArray();
            // a tentacle is seen whole: every bone of it, from its parent to itself
            tentacles = SceneManager.GetActiveScene()?.GetRootGameObjects()
                .SelectMany(r => r.GetComponentsInChildren<Zeltor.Game.Enemies.TentaclesController>())
                .Select(c => c.GetComponentsInChildren<Transform>().Where(t => t != c.transform).ToArray()).ToArray() ?? Array.Empty<Transform[]>();
            lines = found.Where(l => l.GetComponentInParent<BaseMainShipController>() == null && l.GetComponentInParent<BaseDroneController>() == null
                && l.gameObject.layer != BattleLayers.BulletPlayer && l.gameObject.layer != BattleLayers.Player).ToArray();
        }
        foreach (var line in lines)
        {
            if (line == null || !line.enabled || !line.gameObject.activeInHierarchy) continue;
            if (line.WorldPoints(points) < 2) continue;
            float half = MathF.Max(0.15f, 0.5f * line.widthMultiplier);
            for (int i = 1; i < points.Count; i++) beams.Add((points[i - 1].XY(), points[i].XY(), half));
        }
        foreach (var bones in tentacles)
            foreach (var t in bones)
            {
                if (t == null || t.parent == null || !t.gameObject.activeInHierarchy) continue;
                var a = t.parent.position.XY();
                var b = t.position.XY();
                if (Vector2.DistanceSquared(a, b) > 1e-6f) beams.Add((a, b, 0.2f));
            }
        // a boss's aiming line, then its laser, along the gun's down axis
        foreach (var t in lasers)
        {
            if (t == null || !t.gameObject.activeInHierarchy) continue;
            var from = t.position.XY();
            var down = -t.up.XY();
            if (down.LengthSquared() < 1e-6f) continue;
            beams.Add((from, from + Vector2.Normalize(down) * LaserReach, 0.35f));
        }
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 1e-6f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + t * ab);
    }

    private void NoteHits(BaseMainShipController ship, Vector2 at)
    {
        int health = ship.ship.Health;
        if (lastHealth >= 0 && health < lastHealth)
        {
            HitsTaken++;
            float best = float.MaxValue;
            foreach (var t in threats)
            {
                float d = BoxDistance(at, t.Centre, t.Half);
                if (d < best) { best = d; LastHitBy = CleanName(t.Name); }
            }
            foreach (var (a, b, half) in beams)
            {
                float d = SegmentDistance(at, a, b) - half;
                if (d < best) { best = d; LastHitBy = "beam"; }
            }
            if (Trace != null)
            {
                var near = threats.OrderBy(t => BoxDistance(at, t.Centre, t.Half)).Take(3)
                    .Select(t => $"{CleanName(t.Name)} at {t.Centre.X:0.00},{t.Centre.Y:0.00} half {t.Half.X:0.00},{t.Half.Y:0.00} v {t.Velocity.X:0.0},{t.Velocity.Y:0.0}");
                var touching = string.Join(",", Physics2D.OverlapCircleAll(at, 0.8f).Where(c => c.gameObject.layer != BattleLayers.Player && c.gameObject.layer != BattleLayers.BulletPlayer).Select(c => $"{CleanName(c.gameObject.name)}/{LayerMask.LayerToName(c.gameObject.layer)}"));
                Trace($"{Time.time:0.00} touching [{touching}] hit {lastHealth - health} ship {at.X:0.00},{at.Y:0.00} goal {lastGoal.X:0.00},{lastGoal.Y:0.00} threats {threats.Count}: {string.Join("; ", near)}");
            }
        }
        lastHealth = health;
    }

    private static string CleanName(string name)
    {
        int i = name.IndexOf('(');
        return (i > 0 ? name[..i] : name).Trim();
    }

    private static float BoxDistance(Vector2 p, Vector2 centre, Vector2 half)
    {
        float dx = MathF.Max(MathF.Abs(p.X - centre.X) - half.X, 0f);
        float dy = MathF.Max(MathF.Abs(p.Y - centre.Y) - half.Y, 0f);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private Vector2 Choose(Vector2 at, float speed, BaseMainShipController ship)
    {
        candidates.Clear();
        candidates.Add(at);
        for (int r = 0; r < Radii.Length; r++)
            for (int k = 0; k < Directions; k++)
            {
                float a = MathF.Tau * (k + 0.5f * (r & 1)) / Directions;
                candidates.Add(at + Radii[r] * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            }
        var aim = AimPoint(at);
        candidates.Add(aim);
        foreach (var d in view.Drops) candidates.Add(d);

        Foresee(at);
        float lowHealth = ship.ship.MaxHealth > 0 ? 1f - (float)ship.ship.Health / ship.ship.MaxHealth : 0f;
        Vector2 best = at;
        float bestCost = float.MaxValue;
        foreach (var raw in candidates)
        {
            var q = new Vector2(Math.Clamp(raw.X, -FieldX, FieldX), Math.Clamp(raw.Y, FloorY, CeilingY));
            float cost = Danger(at, q, speed);
            // line up under the aim, low on the field
            cost += 0.9f * MathF.Abs(q.X - aim.X) + 0.35f * MathF.Abs(q.Y - aim.Y);
            foreach (var d in view.Drops)
            {
                float dist = Vector2.Distance(q, d);
                cost -= (1.5f + 2f * lowHealth) / (1f + 2f * dist);
            }
            if (cost < bestCost) { bestCost = cost; best = q; }
        }
        return best;
    }

    /// <summary>Under the lowest enemy that is in view (it comes closest first), or the field's middle.</summary>
    private Vector2 AimPoint(Vector2 at)
    {
        Vector2? pick = null;
        float score = float.MaxValue;
        foreach (var t in view.Targets)
        {
            if (t.Y < at.Y + 1.5f) continue; // beside or below the ship: the guns fire upwards
            float s = t.Y + 0.4f * MathF.Abs(t.X - at.X);
            if (s < score) { score = s; pick = t; }
        }
        float y = RestY;
        if (pick is { } p) return new Vector2(p.X, MathF.Min(y, p.Y - 3.5f));
        return new Vector2(0f, y);
    }

    // Where each threat will be at each horizon, and how far the ship may go from where it is before the
    // threat or beam can count at all: worked out once a frame instead of once for every candidate.
    private Vector2[] foreseen = Array.Empty<Vector2>();
    private float[] threatSlack = Array.Empty<float>(), threatRoom = Array.Empty<float>();
    private float[] beamSlack = Array.Empty<float>();
    /// <summary>
    /// Far more than float rounding over the field's size: a threat or beam is left out only where the
    /// full test could not count it either, so the pilot chooses exactly as if it tested every one.
    /// </summary>
    private const float SlackMargin = 1e-3f;

    private void Foresee(Vector2 from)
    {
        var seen = view.Threats;
        int n = seen.Count;
        if (threatRoom.Length < n)
        {
            int size = Math.Max(n, 2 * threatRoom.Length);
            threatRoom = new float[size];
            foreseen = new Vector2[size * Horizons.Length];
            threatSlack = new float[size * Horizons.Length];
        }
        for (int i = 0; i < n; i++)
        {
            var th = seen[i];
            // big bodies reach further than their outline (claws, swords, rushes): they get a wide berth
            float room = !th.Body ? Clearance : th.Half.X >= 0.5f && th.Half.X < 1.5f ? 2.0f : Clearance + 0.3f;
            threatRoom[i] = room;
            for (int h = 0; h < Horizons.Length; h++)
            {
                var c = th.Centre + th.Velocity * Horizons[h];
                foreseen[h * threatRoom.Length + i] = c;
                // the box's distance changes no faster than the point moves
                threatSlack[h * threatRoom.Length + i] = BoxDistance(from, c, th.Half) - ShipRadius - room;
            }
        }
        var beamsSeen = view.Beams;
        if (beamSlack.Length < beamsSeen.Count) beamSlack = new float[Math.Max(beamsSeen.Count, 2 * beamSlack.Length)];
        for (int j = 0; j < beamsSeen.Count; j++)
        {
            var (a, b, half) = beamsSeen[j];
            beamSlack[j] = SegmentDistance(from, a, b) - half - ShipRadius - Clearance;
        }
    }

    /// <summary>How close the ship would come to every threat on its way to <paramref name="q"/> over the next moments.</summary>
    private float Danger(Vector2 from, Vector2 q, float speed)
    {
        var path = q - from;
        float len = path.Length();
        var dir = len > 1e-4f ? path / len : Vector2.Zero;
        float cost = 0f;
        var seen = view.Threats;
        var beamsSeen = view.Beams;
        int stride = threatRoom.Length;
        for (int h = 0; h < Horizons.Length; h++)
        {
            float t = Horizons[h];
            float reach = MathF.Min(len, speed * t);
            var p = from + dir * reach;
            float far = reach + SlackMargin;
            for (int i = 0; i < seen.Count; i++)
            {
                if (threatSlack[h * stride + i] > far) continue;
                float d = BoxDistance(p, foreseen[h * stride + i], seen[i].Half) - ShipRadius;
                float room = threatRoom[i];
                if (d >= room) continue;
                float k = (room - MathF.Max(d, 0f)) / room;
                cost += HorizonWeight[h] * (d <= 0f ? 40f + 20f * k : 12f * k * k);
            }
            for (int j = 0; j < beamsSeen.Count; j++)
            {
                if (beamSlack[j] > far) continue;
                var (a, b, half) = beamsSeen[j];
                float d = SegmentDistance(p, a, b) - half - ShipRadius;
                if (d >= Clearance) continue;
                float k = (Clearance - MathF.Max(d, 0f)) / Clearance;
                cost += HorizonWeight[h] * (d <= 0f ? 60f + 20f * k : 12f * k * k);
            }
        }
        // the field's walls leave no way out
        cost += 0.6f * MathF.Max(0f, MathF.Abs(q.X) - 3.3f) + 0.8f * MathF.Max(0f, -3.6f - q.Y);
        return cost;
    }

    private void UseSkill(BaseMainShipController ship)
    {
        var button = ship.btnSkillRankC;
        if (button == null || !button.isActiveAndEnabled || !button.interactable || ship.countSkillC <= 0 || ship.isActiveC) return;
        if (view.Targets.Count < 4 && !view.Threats.Any(t => t.Body && t.Half.X > 1.2f)) return; // a crowd or a big one
        button.Press();
        SkillsUsed++;
    }
}
