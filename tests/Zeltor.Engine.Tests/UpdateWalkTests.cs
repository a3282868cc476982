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
}
