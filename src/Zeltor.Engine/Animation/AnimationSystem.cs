namespace Zeltor.Engine;

/// <summary>Steps animators, animation components and armatures once a frame, after Update.</summary>
public sealed class AnimationSystem : IFrameSystem
{
    public int Order => 5;

    private readonly List<Animator> animators = new();
    private readonly List<Animation> animations = new();
    private readonly List<ArmatureComponent> armatures = new();
    /// <summary>
    /// Kept between frames so that copying the lists need not allocate each time.
    /// </summary>
    private readonly List<Animator> animatorScratch = new();
    private readonly List<Animation> animationScratch = new();
    private readonly List<ArmatureComponent> armatureScratch = new();

    // animated components in the world, live or waiting in a pool: the lists and their walking copies keep room
    // for all of them, made when a pool is filled, so one that starts playing in a fight grows nothing
    private int knownAnimators, knownAnimations, knownArmatures;

    // a removal compares through the comparer the runtime makes at its first use in the process: made with the
    // world's system, not as the fight's first animated object goes away
    public AnimationSystem()
    {
        _ = EqualityComparer<Animator>.Default;
        _ = EqualityComparer<Animation>.Default;
        _ = EqualityComparer<ArmatureComponent>.Default;
    }

    internal void Note(Behaviour b, int delta)
    {
        switch (b)
        {
            case Animator: Room(animators, animatorScratch, knownAnimators += delta); break;
            case Animation: Room(animations, animationScratch, knownAnimations += delta); break;
            case ArmatureComponent: Room(armatures, armatureScratch, knownArmatures += delta); break;
        }
    }

    private static void Room<T>(List<T> list, List<T> copy, int n)
    {
        if (list.Capacity < n) list.Capacity = Math.Max(n, list.Capacity * 2);
        if (copy.Capacity < n) copy.Capacity = Math.Max(n, copy.Capacity * 2);
    }

    internal void Add(Animator a) => animators.Add(a);
    internal void Remove(Animator a) => animators.Remove(a);
    internal void Add(Animation a) => animations.Add(a);
    internal void Remove(Animation a) => animations.Remove(a);
    internal void Add(ArmatureComponent a) => armatures.Add(a);
    internal void Remove(ArmatureComponent a) => armatures.Remove(a);

    public void AfterUpdate()
    {
        var time = World.Current.Time;
        float dt = time.deltaTime, udt = time.unscaledDeltaTime;
        // callbacks may switch animated objects on and off: walk copies
        animatorScratch.Clear(); animatorScratch.AddRange(animators);
        foreach (var a in animatorScratch)
        {
            // A component switched off earlier in this pass is still in the copy, so it is checked
            // again just before its turn.
            if (!a.isActiveAndEnabled) continue;
            try { a.Tick(dt, udt); }
            catch (EngineCallbackException) { throw; }
            catch (Exception e) { World.Current.ReportError(e, a); }
        }
        // Copied only after the animators have run, so an animation that one of their events
        // enabled still ticks this frame.
        animationScratch.Clear(); animationScratch.AddRange(animations);
        foreach (var a in animationScratch)
        {
            if (!a.isActiveAndEnabled) continue;
            try { a.Tick(dt); }
            catch (EngineCallbackException) { throw; }
            catch (Exception e) { World.Current.ReportError(e, a); }
        }
        armatureScratch.Clear(); armatureScratch.AddRange(armatures);
        foreach (var a in armatureScratch)
        {
            if (!a.isActiveAndEnabled) continue;
            try { a.Tick(dt); }
            catch (EngineCallbackException) { throw; }
            catch (Exception e) { World.Current.ReportError(e, a); }
        }
    }

    public void Shutdown() { animators.Clear(); animations.Clear(); armatures.Clear(); }
}
