namespace Zeltor.Engine.Tests;

public class LifecycleTests : EngineTest
{
    /// <summary>Writes every callback into a shared journal as "name.Callback".</summary>
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Static so that callbacks of different objects land in one list and their relative order
        /// can be compared.
        /// </summary>
        public static readonly List<string> Journal = new();
        /// <summary>
        /// Runs inside Update, after the entry is written, so a test can create or destroy objects
        /// in the middle of a frame.
        /// </summary>
        public Action<Probe>? onUpdate;
        /// <summary>
        /// Read at each callback, so an object renamed before it wakes is journalled under its new
        /// name.
        /// </summary>
        private string N => gameObject.name;
        public override void Awake() => Journal.Add(N + ".Awake");
        public override void OnEnable() => Journal.Add(N + ".OnEnable");
        public override void Start() => Journal.Add(N + ".Start");
        public override void Update() { Journal.Add(N + ".Update"); onUpdate?.Invoke(this); }
        public override void LateUpdate() => Journal.Add(N + ".LateUpdate");
        public override void OnDisable() => Journal.Add(N + ".OnDisable");
        public override void OnDestroy() => Journal.Add(N + ".OnDestroy");
    }

    /// <summary>
    /// The journal is static and outlives each test's world, so entries from an earlier test have
    /// to be removed.
    /// </summary>
    public LifecycleTests() { Probe.Journal.Clear(); }

    [Fact]
    public void Order_of_a_fresh_object_over_two_frames()
    {
        new GameObject("a").AddComponent<Probe>();
        Step(2);
        // Start comes once, ahead of the first Update; the second frame has only Update and
        // LateUpdate.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate"], Probe.Journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them_without_a_second_awake()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Probe>();
        Step();
        Probe.Journal.Clear();

        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        Step();
        parent.SetActive(true);
        Step();
        // The step taken while the parent was inactive leaves no entry, and reactivation repeats
        // neither Awake nor Start.
        Assert.Equal(["c.OnDisable", "c.OnEnable", "c.Update", "c.LateUpdate"], Probe.Journal);
    }

    [Fact]
    public void An_inactive_template_copy_wakes_when_first_activated()
    {
        var proto = TemplateStore.NewPrototype("t");
        proto.AddComponent<Probe>();
        proto.SetActive(false);
        var copy = EngineObject.Instantiate(proto);
        copy.name = "copy";
        Step();
        // Neither adding the Probe to the prototype nor copying it while inactive may wake
        // anything, even after a frame.
        Assert.Empty(Probe.Journal);
        copy.SetActive(true);
        // Checked without a Step: the first activation calls Awake and OnEnable inside SetActive
        // itself.
        Assert.Equal(["copy.Awake", "copy.OnEnable"], Probe.Journal);
    }

    [Fact]
    public void Destroy_during_update_is_deferred_to_the_end_of_the_frame()
    {
        var a = new GameObject("a").AddComponent<Probe>();
        var b = new GameObject("b").AddComponent<Probe>();
        Step();
        Probe.Journal.Clear();
        bool stillThere = false;
        a.onUpdate = p => { EngineObject.Destroy(b.gameObject); stillThere = b.gameObject != null; };
        Step();
        // b still runs this frame, then goes at the end of it
        Assert.Equal(["a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "b.OnDisable", "b.OnDestroy"], Probe.Journal);
        Assert.True(stillThere);
        // The variable still holds a reference, so this relies on the engine's own ==, which
        // treats a destroyed object as null. A plain reference check would not pass.
        Assert.True(b.gameObject == null);
        Assert.True(b == null);
        Probe.Journal.Clear();
        // The hook on a is still set and calls Destroy for the vanished object again. That has to
        // be harmless, since the base class makes callback exceptions surface.
        Step();
        Assert.Equal(["a.Update", "a.LateUpdate"], Probe.Journal);
    }

    [Fact]
    public void Object_made_during_update_starts_on_the_next_frame()
    {
        var a = new GameObject("a").AddComponent<Probe>();
        Step();
        Probe.Journal.Clear();
        // The hook removes itself first; otherwise the second step would make another "n".
        a.onUpdate = p => { p.onUpdate = null; new GameObject("n").AddComponent<Probe>(); };
        Step();
        Step();
        // n wakes at once, within a's Update, but gets no Update or LateUpdate in that frame. Its
        // Start opens the next frame, ahead of a's Update.
        Assert.Equal(["a.Update", "n.Awake", "n.OnEnable", "a.LateUpdate", "n.Start", "a.Update", "n.Update", "a.LateUpdate", "n.LateUpdate"], Probe.Journal);
    }

    [Fact]
    public void Disabling_a_behaviour_keeps_its_object_active()
    {
        var p = new GameObject("a").AddComponent<Probe>();
        Step();
        Probe.Journal.Clear();
        p.enabled = false;
        Step();
        p.enabled = true;
        Step();
        // The frame spent disabled adds nothing, and enabling again calls OnEnable without a
        // second Awake or Start.
        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate"], Probe.Journal);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        var cp = child.AddComponent<Probe>();
        EngineObject.Destroy(parent);
        Step();
        Assert.True(child == null);
        Assert.True(cp == null);
        Assert.Contains("c.OnDestroy", Probe.Journal);
    }
    private sealed class Caller : Behaviour
    {
        public readonly List<int> frames = new();
        private void Ping() => frames.Add(Time.frameCount);
    }

    [Fact]
    public void Calls_by_name_run_after_their_delay_repeat_and_cancel_per_behaviour()
    {
        var a = new GameObject("a").AddComponent<Caller>();
        var b = new GameObject("b").AddComponent<Caller>();
        Assert.False(a.IsInvoking("Ping"));
        a.Invoke("Ping", 0.5f);
        b.InvokeRepeating("Ping", 0.25f, 0.25f);
        Assert.True(a.IsInvoking("Ping") && b.IsInvoking("Ping"));
        Step(30);                                       // a's one call lands at 0.5 s, b's at 0.25 and 0.5 s
        Assert.Equal([30], a.frames);
        Assert.Equal([15, 30], b.frames);
        Step();
        Assert.False(a.IsInvoking("Ping"));             // done after its one call
        Assert.True(b.IsInvoking("Ping"));
        a.InvokeRepeating("Ping", 0.25f, 0.25f);
        b.CancelInvoke("Ping");                         // only b's stop
        Step(15);
        Assert.Equal(2, b.frames.Count);
        Assert.Equal(2, a.frames.Count);
        a.CancelInvoke();
        Step(30);
        Assert.Equal(2, a.frames.Count);
        Assert.False(a.IsInvoking("Ping") || b.IsInvoking("Ping"));
    }
}
