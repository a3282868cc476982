/*
 * Checks that listener containers hold back additions and removals until the next dispatch, so
 * that a callback can change the list while it is being walked. The tests queue changes, raise a
 * callback such as OnJoinedLobby and compare the log of who was called. The last test goes through
 * PhotonClient, which passes a listener to each container whose interface it implements.
 */
using Zeltor.Game.Online;

namespace Zeltor.Services.Tests;

/// <summary>Listener lists that change only between dispatches.</summary>
public class CallbackContainerTests
{
    private sealed class Listener(List<string> log, string name) : IPvPCallbacks
    {
        /// <summary>
        /// Runs after the name is logged, which lets a test change the container from inside a
        /// dispatch.
        /// </summary>
        public Action? OnJoined;
        public void OnJoinedLobby() { log.Add(name); OnJoined?.Invoke(); }
    }

    [Fact]
    public void Additions_and_removals_take_effect_at_the_next_dispatch()
    {
        var log = new List<string>();
        var c = new PvPCallbacksContainer();
        var a = new Listener(log, "a");
        var b = new Listener(log, "b");

        c.AddCallbackTarget(a);
        c.RemoveCallbackTarget(a); // added and removed before a dispatch: never called
        c.AddCallbackTarget(b);
        c.RemoveCallbackTarget(b);
        c.AddCallbackTarget(b);    // removed and added again: stays
        c.OnJoinedLobby();
        Assert.Equal(["b"], log);

        c.AddCallbackTarget(b);    // already listed: not called twice
        c.OnJoinedLobby();
        Assert.Equal(["b", "b"], log);
    }

    [Fact]
    public void A_listener_that_registers_another_from_a_callback_changes_only_later_dispatches()
    {
        var log = new List<string>();
        var c = new PvPCallbacksContainer();
        var a = new Listener(log, "a");
        var late = new Listener(log, "late");
        // Both changes are made while the container is dispatching, so the first round still calls
        // only a and the second calls only late.
        a.OnJoined = () => { c.AddCallbackTarget(late); c.RemoveCallbackTarget(a); };
        c.AddCallbackTarget(a);
        c.OnJoinedLobby();
        Assert.Equal(["a"], log);
        c.OnJoinedLobby();
        Assert.Equal(["a", "late"], log);
    }

    [Fact]
    public void The_client_enrols_a_listener_in_every_container_it_fits()
    {
        var client = new PhotonClient(new StandaloneRoomGame());
        var both = new Both();
        client.AddCallbackTarget(both);
        // Applies the queued changes without raising a callback, so the lists can be inspected
        // directly.
        client.PvPCallbackTargets.UpdateCallbackTargets();
        client.PvPHelpTargets.UpdateCallbackTargets();
        Assert.Contains(both, client.PvPCallbackTargets);
        Assert.Contains(both, client.PvPHelpTargets);
        client.RemoveCallbackTarget(both);
        // The dispatch applies the queued removal before calling anyone, so Health stays 0 instead
        // of becoming 3.
        client.PvPHelpTargets.OnPeerHealthUpdated(3);
        Assert.Empty(client.PvPHelpTargets);
        Assert.Equal(0, both.Health);
    }

    private sealed class Both : IPvPCallbacks, IPvPHelp
    {
        public int Health;
        public void OnPeerPositionUpdated(float x, float y) { }
        public void OnPeerSkillUpdated(int eventCode) { }
        public void OnPeerHealthUpdated(int health) => Health = health;
    }
}
