/*
 * Steps a counting behaviour through three frames and checks that its Update ran exactly three
 * times.
 */
namespace Zeltor.Engine.Tests;

public class SmokeTests : EngineTest
{
    private sealed class Counter : Behaviour { public int n; public override void Update() => n++; }

    [Fact]
    public void A_behaviour_updates_once_per_frame()
    {
        var c = new GameObject("c").AddComponent<Counter>();
        Step(3);
        Assert.Equal(3, c.n);
    }
}
