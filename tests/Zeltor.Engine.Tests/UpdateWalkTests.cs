using System.Runtime.CompilerServices;

namespace Zeltor.Engine.Tests;

/// <summary>The frame's walk over the behaviours while their list changes under it.</summary>
public class UpdateWalkTests : EngineTest
{
    private sealed class Counter : Behaviour
    {
        public int updates;
        public Action? once;
        public override void Update()
        {
            updates++;
            var a = once;
            once = null;
            a?.Invoke();
        }
    }

    [Theory]
    [InlineData(128)]   // the list exactly full: the adds below make it grow in the middle of the walk
    [InlineData(100)]   // room to spare: no growth
    public void A_behaviour_switched_off_later_in_the_walk_is_not_called_and_ones_switched_back_on_are_called_once(int n)
    {
        var all = new Counter[n];
        for (int i = 0; i < n; i++) all[i] = new GameObject("c" + i).AddComponent<Counter>();
        Step();
        all[0].once = () =>
        {
            // off and on again: each leaves a hole and comes back at the end of the list
            all[n - 2].enabled = false;
            all[n - 1].enabled = false;
            all[n - 2].enabled = true;
            all[n - 1].enabled = true;
            all[10].enabled = false;
        };
        Step();
        for (int i = 0; i < n; i++) Assert.Equal(i == 10 ? 1 : 2, all[i].updates);
        Step();
        for (int i = 0; i < n; i++) Assert.Equal(i == 10 ? 1 : 3, all[i].updates);
    }

    // types in one, two and all three of the frame's lists; each counts its calls by phase
    private abstract class Phased : Behaviour { public readonly int[] calls = new int[3]; }
    private sealed class UpdateOnly : Phased { public override void Update() => calls[0]++; }
    private sealed class LateOnly : Phased { public override void LateUpdate() => calls[1]++; }
    private sealed class FixedOnly : Phased { public override void FixedUpdate() => calls[2]++; }
    private sealed class UpdateAndLate : Phased
    {
        public override void Update() => calls[0]++;
        public override void LateUpdate() => calls[1]++;
    }
    private sealed class AllThree : Phased
    {
        public override void Update() => calls[0]++;
        public override void LateUpdate() => calls[1]++;
        public override void FixedUpdate() => calls[2]++;
    }

    private static readonly Type[] PhasedTypes = [typeof(UpdateOnly), typeof(AllThree), typeof(LateOnly), typeof(UpdateAndLate), typeof(FixedOnly)];
    private static readonly bool[][] PhasesOf = [[true, false, false], [true, true, true], [false, true, false], [true, true, false], [false, false, true]];

    private static Phased MakePhased(int i) => (Phased)new GameObject("p" + i).AddComponent(PhasedTypes[i % PhasedTypes.Length]);

    /// <summary>
    /// Steps a frame and checks every behaviour was called once in each list of its type that frame when <paramref name="on"/>
    /// says it should run, and not at all otherwise (once in each of the frame's fixed steps for the fixed list).
    /// </summary>
    private void StepAndCheck(List<Phased> all, Func<int, bool> on)
    {
        var before = all.Select(p => (int[])p.calls.Clone()).ToArray();
        Step();
        int fixedSteps = Time.fixedStepsThisFrame;
        Assert.Equal(2, fixedSteps);
        for (int i = 0; i < all.Count; i++)
        {
            var want = PhasesOf[i % PhasedTypes.Length];
            for (int ph = 0; ph < 3; ph++)
            {
                int expected = !on(i) || !want[ph] ? 0 : ph == 2 ? fixedSteps : 1;
                Assert.True(expected == all[i].calls[ph] - before[i][ph], $"behaviour {i} ({all[i].GetType().Name}), phase {ph}: {all[i].calls[ph] - before[i][ph]} calls, {expected} expected");
            }
        }
    }

    [Theory]
    [InlineData(40)]    // a few holes: closed when the walk ends
    [InlineData(300)]   // more than 64 holes at once, and lists that outgrow their first room
    public void Behaviours_in_one_two_or_three_lists_are_called_once_in_each_through_switches_and_destroys(int n)
    {
        Time.fixedDeltaTime = Dt / 2;   // two fixed steps a frame
        var all = new List<Phased>();
        for (int i = 0; i < n; i++) all.Add(MakePhased(i));
        Step();
        StepAndCheck(all, _ => true);

        // every other one switched off, every third destroyed (some of those switched off first)
        for (int i = 1; i < n; i += 2) all[i].enabled = false;
        for (int i = 0; i < n; i += 3) EngineObject.Destroy(all[i].gameObject);
        bool gone(int i) => i % 3 == 0;
        StepAndCheck(all, i => i % 2 == 0);   // destroyed at the end of this frame, so still called in it
        StepAndCheck(all, i => i % 2 == 0 && !gone(i));

        // back on, and as many again made: their places come from the ones given back
        for (int i = 1; i < n; i += 2) all[i].enabled = true;
        for (int i = n; i < 2 * n; i++) all.Add(MakePhased(i));
        Step();   // the new ones start
        for (int k = 0; k < 2; k++) StepAndCheck(all, i => i >= n || !gone(i));

        // switched off and on again inside one frame's walk: once more at the end, not twice
        all[1].enabled = false;
        all[1].enabled = true;
        StepAndCheck(all, i => i >= n || !gone(i));
    }

    private sealed class OneField : Behaviour { public int n; public override void Update() => n++; }
    // a view of any object's first byte past its method table; never made, only cast to
#pragma warning disable CS0649
    private sealed class RawData { public byte data; }
#pragma warning restore CS0649

    [Fact]
    public void A_behaviours_own_first_field_lies_at_most_32_bytes_past_its_method_table()
    {
        // the frame's call reads the method table and then, mostly, the type's own fields: what the engine keeps in
        // every behaviour ahead of them decides how often the two take one cache line or two
        var b = new GameObject("b").AddComponent<OneField>();
        long offset = Unsafe.ByteOffset(ref Unsafe.As<RawData>(b).data, ref Unsafe.As<int, byte>(ref b.n)) + IntPtr.Size;
        Assert.True(offset <= 32, $"the first field sits {offset} bytes past the method table");
    }
}
