/*
 * Runs real clients against a loopback server to check who receives a raised event, what a late
 * joiner is sent from the room's cache, and how a stopped message queue holds delivery back. Each
 * test builds its own TestNetwork, and join order gives the actor numbers 1, 2, 3 that the
 * assertions expect. Expected lists are compared with what each client's Recorder collected, in
 * order. Settle is the barrier between steps, because an exact list is only meaningful once the
 * relays have arrived.
 */
using Netra.Tests.Fixtures;
using Xunit;

namespace Netra.Tests;

public class EventTests
{
    [Fact]
    public void Receivers_and_the_server_stamp_decide_who_gets_what_from_whom()
    {
        using var net = new TestNetwork();
        var a = net.Create("A", "r");
        var b = net.Join("B", "r");
        var c = net.Join("C", "r");
        net.Settle(a, b, c);

        // The content names player 3 as its author; receivers must go by the stamp, which says 2.
        b.Net.RaiseEvent(1, NetraValue.FromArray([3, "from C, honest"]));
        b.Net.RaiseEvent(22, NetraValue.Null, new NetraRaiseOptions(Receivers: NetraReceivers.All));
        b.Net.RaiseEvent(21, NetraValue.FromArray([1, 5]), new NetraRaiseOptions(Receivers: NetraReceivers.Target, TargetActor: a.Actor));
        net.Settle(a, b, c);

        Assert.Equal([(1, 2), (22, 2), (21, 2)], a.Recorder.Events.Select(e => ((int)e.Code, e.Sender)));
        // All includes the sender, so b gets its own code 22 back; code 1 went to the default
        // receivers, which leave the sender out, and code 21 to a alone.
        Assert.Equal([(22, 2)], b.Recorder.Events.Select(e => ((int)e.Code, e.Sender)));
        Assert.Equal([(1, 2), (22, 2)], c.Recorder.Events.Select(e => ((int)e.Code, e.Sender)));
        Assert.True(a.Recorder.Events[1].Content.IsNull);
    }

    [Fact]
    public void A_late_joiner_gets_the_cache_in_order_before_live_traffic_and_without_what_expired()
    {
        using var net = new TestNetwork();
        var a = net.Create("A", "r");
        var b = net.Join("B", "r");
        var view = a.Net.Instantiate(TestNetwork.Character, default, System.Numerics.Quaternion.Identity)!;
        var kept = new NetraRaiseOptions(NetraCaching.SenderLifetime);
        var roomKept = new NetraRaiseOptions(NetraCaching.RoomLifetime);
        a.Net.RaiseEvent(1, NetraValue.FromArray([view.ViewId, 1]), kept);
        a.Net.RaiseEvent(9, NetraValue.FromArray([view.ViewId, 2]), kept);
        a.Net.RaiseEvent(5, NetraValue.FromArray([view.ViewId, 3]));               // not cached
        // The server must have handled a's events before b raises its own, or the order in the
        // cache across the two senders would be left to chance.
        net.Settle(a);
        b.Net.RaiseEvent(19, NetraValue.FromArray([2000, "B stays"]), kept);
        b.Net.RaiseEvent(2, NetraValue.FromArray([2001, "item-7"]), roomKept);
        net.Settle(b);
        a.Net.RaiseEvent(2, NetraValue.FromArray([view.ViewId, "item-8"]), roomKept);
        net.Settle(a, b);

        var late = net.Join("Late", "r");
        a.Net.RaiseEvent(6, NetraValue.FromArray([view.ViewId, true]));
        net.Settle(a, b, late);
        // Skip(1) drops the "connected" line. Code 5 is missing because it was raised without
        // caching, and code 6 comes last because it was raised live after the join.
        Assert.Equal(
        [
            "joined", $"made {view.ViewId} Character owner 1",
            $"event 1 [{view.ViewId}, 1] from 1", $"event 9 [{view.ViewId}, 2] from 1",
            "event 19 [2000, B stays] from 2", "event 2 [2001, item-7] from 2", $"event 2 [{view.ViewId}, item-8] from 1",
            $"event 6 [{view.ViewId}, True] from 1",
        ], late.Recorder.Lines.Skip(1).Select(line => line.Replace("true", "True")));

        // Destroying the view drops its state events; the room's record of the pick-up stays.
        a.Net.Destroy(view.ViewId);
        var second = net.Join("Second", "r");
        net.Settle(a, second);
        // Keeping the "made" lines in the filter also proves that the destroyed view is no longer
        // created for newcomers.
        Assert.Equal(["event 19 [2000, B stays] from 2", "event 2 [2001, item-7] from 2", $"event 2 [{view.ViewId}, item-8] from 1"],
            second.Recorder.Lines.Where(line => line.StartsWith("event") || line.StartsWith("made")));

        // B leaving takes its sender-lifetime events with it; room-lifetime ones outlive it.
        b.Net.LeaveRoom();
        // Third may join only after b's departure is confirmed, otherwise code 19 could still be
        // in the cache.
        net.Until(() => b.Recorder.Count("left") == 1, "b left");
        var third = net.Join("Third", "r");
        net.Settle(third);
        Assert.Equal(["event 2 [2001, item-7] from 2", $"event 2 [{view.ViewId}, item-8] from 1"],
            third.Recorder.Lines.Where(line => line.StartsWith("event")));
    }

    [Fact]
    public void Held_messages_wait_while_a_scene_loads_and_then_arrive_in_order()
    {
        using var net = new TestNetwork();
        var a = net.Create("A", "r");
        var b = net.Join("B", "r");
        net.Settle(a, b);
        b.Net.IsMessageQueueRunning = false;
        a.Net.RaiseEvent(1, 1);
        a.Net.SetRoomProperties(new Dictionary<string, NetraValue> { ["act"] = 4 });
        a.Net.RaiseEvent(2, 2);
        // Only a can settle here: b's ping would be held with its other events, and the wait would
        // time out.
        net.Settle(a);
        // Gives the relays time to reach b, so the empty list below shows holding and not mere
        // delay.
        for (var frame = 0; frame < 20; frame++) { net.Pump(); Thread.Sleep(2); }
        Assert.Empty(b.Recorder.Events);
        Assert.False(b.Net.CurrentRoom!.CustomProperties.ContainsKey("act"));

        b.Net.IsMessageQueueRunning = true;
        net.Settle(b);
        Assert.Equal(["event 1 1 from 1", "room act=4 by 1", "event 2 2 from 1"],
            b.Recorder.Lines.Where(line => line.StartsWith("event") || line.StartsWith("room")));
    }
}
