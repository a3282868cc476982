using System.Numerics;

namespace Zeltor.Engine;

/// <summary>
/// Emits, moves and draws particles: a rate over time plus bursts, within a cycle of
/// <see cref="MainModule.duration"/> that loops or ends. <see cref="Stop"/> stops emitting and lets the
/// live particles die out (or clears them). When a played system has stopped and its last particle is
/// gone, every behaviour on its object hears <see cref="Behaviour.OnParticleSystemStopped"/>, once; the
/// stop action may also switch the object off or destroy it. Effects draw from their own random numbers,
/// so they never disturb the game's.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public MainModule main = new();
    public EmissionModule emission = new();
    public ShapeModule shape = new();
    public ColorOverLifetimeModule colorOverLifetime = new();
    public SizeOverLifetimeModule sizeOverLifetime = new();
    public VelocityOverLifetimeModule velocityOverLifetime = new();
    public TextureSheetAnimationModule textureSheetAnimation = new();
    /// <summary>The picture of each particle (a soft dot when none is given).</summary>
    public Sprite? sprite;
    public ParticleSystemRenderMode renderMode = ParticleSystemRenderMode.Billboard;
    /// <summary>How long a stretched particle is, relative to its speed.</summary>
    public float lengthScale = 2f;

    private Particle[] particles = new Particle[16];
    private int count;
    private float time;
    private float emitCarry;
    private float delayLeft;
    private int[] burstDone = Array.Empty<int>();
    private bool playing, emitting, paused, stopNotified = true;
    private bool registered;
    private System.Random? rng;

    public bool isPlaying => playing && !paused;
    public bool isEmitting => playing && emitting && !paused;
    public bool isStopped => !playing && !paused;
    public bool isPaused => paused;
    public int particleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float systemTime => time;
    public ReadOnlySpan<Particle> Particles => new(particles, 0, count);

    /// <summary>Copies the live particles (in the simulation space) into the buffer; answers how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        int n = Math.Min(count, buffer.Length);
        Array.Copy(particles, buffer, n);
        return n;
    }

    /// <summary>Writes the first n particles back (a changed position, colour...); n is at most the live count.</summary>
    public void SetParticles(Particle[] buffer, int n)
    {
        n = Math.Min(n, Math.Min(count, buffer.Length));
        Array.Copy(buffer, particles, n);
    }

    private System.Random Rng => rng ??= new System.Random(InstanceId * 7919 + 17);

    /// <summary>Whether it still emits or has live particles (this system, and its children when asked).</summary>
    public new bool IsAlive(bool withChildren = true)
    {
        if (playing || count > 0) return true;
        if (!withChildren || owner == null) return false;
        return ForChildren(transform, ChildOp.Alive);
    }

    /// <summary>Starts (or resumes) the system; a system already playing goes on as it is.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren && owner != null) ForChildren(transform, ChildOp.Play);
    }

    private void PlaySelf()
    {
        if (paused) { paused = false; return; }
        if (playing && emitting) return;
        if (!playing) { time = 0f; emitCarry = 0f; ResetBursts(); delayLeft = main.startDelay.Evaluate(0f, (float)Rng.NextDouble()); }
        playing = true;
        emitting = true;
        stopNotified = false;
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        StopSelf(stopBehavior);
        if (withChildren && owner != null) ForChildren(transform, ChildOp.Stop, stopBehavior);
    }

    private void StopSelf(ParticleSystemStopBehavior how)
    {
        emitting = false;
        paused = false;
        if (how == ParticleSystemStopBehavior.StopEmittingAndClear) count = 0;
    }

    public void Pause(bool withChildren = true)
    {
        if (playing) paused = true;
        if (withChildren && owner != null) ForChildren(transform, ChildOp.Pause);
    }

    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (withChildren && owner != null) ForChildren(transform, ChildOp.Clear);
    }

    /// <summary>Emits particles now, whether playing or not.</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n; i++) Spawn();
        if (n > 0 && !playing) { stopNotified = false; }
    }

    private enum ChildOp { Play, Stop, Pause, Clear, Alive }

    /// <summary>
    /// Applies <paramref name="op"/> to every system below <paramref name="t"/>; true when one of them is alive
    /// (for <see cref="ChildOp.Alive"/>). An operation code, not a delegate: effects start and stop often.
    /// </summary>
    private static bool ForChildren(Transform t, ChildOp op, ParticleSystemStopBehavior how = ParticleSystemStopBehavior.StopEmitting)
    {
        bool alive = false;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            var ps = c.gameObject.GetComponent<ParticleSystem>();
            if (ps != null)
            {
                switch (op)
                {
                    case ChildOp.Play: ps.PlaySelf(); break;
                    case ChildOp.Stop: ps.StopSelf(how); break;
                    case ChildOp.Pause: if (ps.playing) ps.paused = true; break;
                    case ChildOp.Clear: ps.count = 0; break;
                    default: alive |= ps.playing || ps.count > 0; break;
                }
            }
            alive |= ForChildren(c, op, how);
        }
        return alive;
    }

    private void ResetBursts()
    {
        if (burstDone.Length != emission.bursts.Length) burstDone = new int[emission.bursts.Length];
        else Array.Clear(burstDone);
    }

    // ---- simulation ----

    /// <summary>One frame of simulation; answers true when the system has just stopped for good.</summary>
    internal bool Tick(float scaledDt, float unscaledDt)
    {
        if (paused) return false;
        float dt = (main.useUnscaledTime ? unscaledDt : scaledDt) * main.simulationSpeed;
        if (dt <= 0f) return false;
        if (playing && emitting) Emitting(dt);
        Age(dt);
        if (playing && !emitting && count == 0) playing = false;
        if (!playing && count == 0 && !stopNotified)
        {
            stopNotified = true;
            return true;
        }
        return false;
    }

    private void Emitting(float dt)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        float start = time;
        time += dt;
        if (emission.enabled)
        {
            emitCarry += MathF.Max(0f, emission.rateOverTime.Evaluate(time / MathF.Max(0.0001f, main.duration), (float)Rng.NextDouble())) * dt;
            int n = (int)emitCarry;
            emitCarry -= n;
            for (int i = 0; i < n; i++) Spawn();
            Bursts(start, MathF.Min(time, main.duration));
        }
        if (time >= main.duration)
        {
            if (main.loop)
            {
                time -= main.duration;
                ResetBursts();
                if (emission.enabled) Bursts(-1e-6f, time);
            }
            else emitting = false;
        }
    }

    private void Bursts(float from, float to)
    {
        var bs = emission.bursts;
        if (burstDone.Length != bs.Length) burstDone = new int[bs.Length];
        for (int b = 0; b < bs.Length; b++)
        {
            var burst = bs[b];
            int cycles = burst.cycleCount <= 0 ? int.MaxValue : burst.cycleCount;
            while (burstDone[b] < cycles)
            {
                float at = burst.time + burstDone[b] * MathF.Max(0.0001f, burst.repeatInterval);
                if (at > to || at > main.duration) break;
                burstDone[b]++;
                if (at < from && from >= 0f) continue;
                if (burst.probability < 1f && Rng.NextDouble() > burst.probability) continue;
                int n = (int)MathF.Round(burst.count.Evaluate(0f, (float)Rng.NextDouble()));
                for (int i = 0; i < n; i++) Spawn();
            }
        }
    }

    private void Spawn()
    {
        if (count >= main.maxParticles) return;
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(main.maxParticles, particles.Length * 2));
        var r = Rng;
        float rnd() => (float)r.NextDouble();
        Vector2 pos = Vector2.Zero, dir = Vector2.UnitY;
        if (shape.enabled)
        {
            switch (shape.shapeType)
            {
                case ParticleSystemShapeType.Circle:
                {
                    float a = (rnd() * shape.arc) * Mathf.Deg2Rad;
                    float d = shape.emitFromEdge ? shape.radius : shape.radius * MathF.Sqrt(rnd());
                    dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    pos = dir * d;
                    break;
                }
                case ParticleSystemShapeType.Cone:
                {
                    float a = (rnd() * 2f - 1f) * shape.angle * Mathf.Deg2Rad;
                    dir = new Vector2(-MathF.Sin(a), MathF.Cos(a));
                    float off = shape.emitFromEdge ? (rnd() < 0.5f ? -1f : 1f) : rnd() * 2f - 1f;
                    pos = new Vector2(off * shape.radius, 0f);
                    break;
                }
                case ParticleSystemShapeType.Box:
                    pos = new Vector2((rnd() - 0.5f) * shape.boxSize.X, (rnd() - 0.5f) * shape.boxSize.Y);
                    break;
                case ParticleSystemShapeType.Edge:
                    pos = new Vector2((rnd() * 2f - 1f) * shape.radius, 0f);
                    break;
            }
            if (shape.rotation != 0f) { pos = pos.Rotate(shape.rotation); dir = dir.Rotate(shape.rotation); }
            pos += shape.position;
        }
        float speed = main.startSpeed.Evaluate(0f, rnd());
        ref var p = ref particles[count++];
        p.age = 0f;
        p.lifetime = MathF.Max(0.0001f, main.startLifetime.Evaluate(0f, rnd()));
        p.size = main.startSize.Evaluate(0f, rnd());
        p.rotation = main.startRotation.Evaluate(0f, rnd());
        p.color = main.startColor.Evaluate(0f, rnd());
        p.random = rnd();
        p.startFrame = textureSheetAnimation.randomStartFrame ? (int)(rnd() * textureSheetAnimation.FrameCount) : 0;
        if (main.simulationSpace == ParticleSystemSimulationSpace.World && owner != null)
        {
            var m = Affine2D.World(transform);
            p.position = m.Apply(pos);
            p.velocity = m.ApplyVector(dir).Normalized() * speed;
        }
        else
        {
            p.position = pos;
            p.velocity = dir * speed;
        }
    }

    private void Age(float dt)
    {
        var g = World.Current.GetSystem<PhysicsWorld2D>().gravity * main.gravityModifier;
        bool vel = velocityOverLifetime.enabled;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.velocity += g * dt;
            var v = p.velocity;
            if (vel) v = v * velocityOverLifetime.speedModifier.Evaluate(p.LifeFraction) + velocityOverLifetime.linear;
            p.position += v * dt;
        }
    }

    // ---- what the host draws ----

    /// <summary>The world position of a particle.</summary>
    public Vector2 WorldPosition(in Particle p)
        => main.simulationSpace == ParticleSystemSimulationSpace.World || owner == null ? p.position : Affine2D.World(transform).Apply(p.position);

    /// <summary>Size in world units, after size over life.</summary>
    public float CurrentSize(in Particle p)
        => sizeOverLifetime.enabled ? p.size * sizeOverLifetime.size.Evaluate(p.LifeFraction) * sizeOverLifetime.sizeMultiplier : p.size;

    /// <summary>Colour after colour over life and the renderer's material.</summary>
    public Color CurrentColor(in Particle p)
    {
        var c = p.color;
        if (colorOverLifetime.enabled) c *= colorOverLifetime.color.Evaluate(p.LifeFraction);
        return c;
    }

    /// <summary>The frame of the texture sheet a particle shows now.</summary>
    public int CurrentFrame(in Particle p)
    {
        var ts = textureSheetAnimation;
        if (!ts.enabled) return 0;
        int frames = ts.FrameCount;
        float f = ts.frameOverTime.Evaluate(p.LifeFraction) * Math.Max(1, ts.cycleCount);
        int k = (int)MathF.Floor(f * frames);
        if (k >= frames * Math.Max(1, ts.cycleCount)) k = frames * Math.Max(1, ts.cycleCount) - 1;
        return ((k + p.startFrame) % frames + frames) % frames;
    }

    // ---- lifecycle ----

    internal override void OnActiveChanged(bool activeNow)
    {
        base.OnActiveChanged(activeNow);
        Track(activeNow);
        if (activeNow) { if (main.playOnAwake) { count = 0; playing = false; Play(false); } }
        else { playing = false; emitting = false; paused = false; count = 0; stopNotified = true; }
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        if (owner == null || owner.isAsset) return;
        Track(owner.activeInHierarchy_);
        if (owner.activeInHierarchy_ && main.playOnAwake) Play(false);
    }

    internal override void OnDestroyedInternal()
    {
        bool wasCounted = counted;
        base.OnDestroyedInternal();
        Track(false);
        if (wasCounted) World.Current.GetSystem<EffectsSystem>().Note(-1);
    }

    // a copy made before a fight (a pooled hit or explosion) makes now what its first emission would: its
    // random source, its burst counters and room for the particles its emission can have alive at once
    internal override void OnLive()
    {
        if (counted) return;
        base.OnLive();
        World.Current.GetSystem<EffectsSystem>().Note(1);
        _ = Rng;
        if (burstDone.Length != emission.bursts.Length) burstDone = new int[emission.bursts.Length];
        int room = Math.Min(main.maxParticles, Math.Min(MAX_ROOM_AHEAD, AliveAtOnce()));
        if (particles.Length < room) Array.Resize(ref particles, room);
    }

    // the room made ahead is bounded: a long stream past it grows as it goes
    private const int MAX_ROOM_AHEAD = 256;

    // an upper estimate of the particles alive at once: the stream over one lifetime and the bursts within one
    private int AliveAtOnce()
    {
        if (!emission.enabled) return 0;
        float life = MathF.Max(0f, MathF.Max(main.startLifetime.constantMin, main.startLifetime.constantMax));
        float alive = MathF.Max(0f, emission.rateOverTime.constantMax) * life;
        foreach (var b in emission.bursts)
        {
            float repeats = MathF.Ceiling(life / MathF.Max(0.0001f, b.repeatInterval)) + 1f;
            if (b.cycleCount > 0) repeats = MathF.Min(repeats, b.cycleCount);
            alive += MathF.Ceiling(MathF.Max(0f, MathF.Max(b.count.constantMin, b.count.constantMax))) * repeats;
        }
        return (int)MathF.Min(alive + 1f, int.MaxValue);
    }

    private void Track(bool on)
    {
        if (on == registered) return;
        registered = on;
        var fx = World.Current.GetSystem<EffectsSystem>();
        if (on) fx.Add(this); else fx.Remove(this);
    }
}
