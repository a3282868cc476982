using Zeltor.Services.Cluster;

namespace Zeltor.Services.Tests;

/// <summary>
/// The front door's watch of the lobbies: a round that fails, however, is followed by the next one, and
/// only the door's own stop ends it.
/// </summary>
public class FrontDoorWatchTests
{
    public static TheoryData<string> Faults => ["cancelled", "unreachable", "fault"];

    private static Exception Fault(string kind) => kind switch
    {
        // a call to a grain whose silo has just died, cancelled as the silo leaves the cluster's view
        "cancelled" => new OperationCanceledException(),
        "unreachable" => new SiloUnavailableException(),
        _ => new InvalidOperationException("a grain's fault"),
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_failed_round_is_followed_by_the_next_until_the_door_stops(string kind)
    {
        using var stopping = new CancellationTokenSource();
        var logged = new List<string>();
        int rounds = 0;
        var afterFaults = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var watch = FrontDoor.KeepWatching(() =>
        {
            if (++rounds <= 3) throw Fault(kind);
            afterFaults.TrySetResult();
            return Task.CompletedTask;
        }, TimeSpan.FromMilliseconds(1), m => { lock (logged) logged.Add(m); }, stopping.Token);

        var first = await Task.WhenAny(afterFaults.Task, watch).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(first == afterFaults.Task, $"the watch ended after round {rounds}: {watch.Exception?.InnerException?.GetType().Name}");
        Assert.False(watch.IsCompleted);
        lock (logged) Assert.Equal(3, logged.Count);

        stopping.Cancel();
        await watch.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(watch.IsCompletedSuccessfully);
    }
}
