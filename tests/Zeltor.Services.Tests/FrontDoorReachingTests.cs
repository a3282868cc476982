using Zeltor.Services.Cluster;

namespace Zeltor.Services.Tests;

/// <summary>
/// The front door's grain calls while a silo may have just died: a call that did not get through is made
/// again within the wait, a grain's own answer or fault is not, and a stopping server gives up at once.
/// </summary>
public class FrontDoorReachingTests
{
    private static Func<Task<int>> Failing(int times, Func<Exception> fault, Action counted) => () =>
    {
        counted();
        return times-- > 0 ? Task.FromException<int>(fault()) : Task.FromResult(7);
    };

    [Fact]
    public async Task A_look_up_cancelled_as_the_view_changes_is_made_again_and_answers()
    {
        int calls = 0;
        int got = await FrontDoor.Reaching(Failing(2, () => new OperationCanceledException(), () => calls++), TimeSpan.FromSeconds(5), CancellationToken.None);
        Assert.Equal((7, 3), (got, calls));
    }

    [Fact]
    public async Task A_grains_own_fault_is_not_made_again()
    {
        int calls = 0;
        await Assert.ThrowsAsync<InvalidOperationException>(() =>
            FrontDoor.Reaching(Failing(1, () => new InvalidOperationException("room full"), () => calls++), TimeSpan.FromSeconds(5), CancellationToken.None));
        Assert.Equal(1, calls);
    }

    [Fact]
    public async Task A_stopping_server_or_a_wait_run_out_gives_up()
    {
        int calls = 0;
        using var stopping = new CancellationTokenSource();
        stopping.Cancel();
        await Assert.ThrowsAsync<OperationCanceledException>(() =>
            FrontDoor.Reaching(Failing(5, () => new OperationCanceledException(), () => calls++), TimeSpan.FromSeconds(5), stopping.Token));
        Assert.Equal(1, calls);

        calls = 0;
        await Assert.ThrowsAsync<OperationCanceledException>(() =>
            FrontDoor.Reaching(Failing(100, () => new OperationCanceledException(), () => calls++), TimeSpan.FromMilliseconds(300), CancellationToken.None));
        Assert.InRange(calls, 2, 4);
    }
}
