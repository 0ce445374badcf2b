/*
 * Tests the life of networked objects: creation, ownership, state streaming and removal, as the
 * owner and the other players see them. One client makes an object and may register a TestView
 * under its id; the others are told of it through their recorder, where AttachCopies can hang a
 * view of their own to receive the state. View ids carry the actor, actor * 1000 plus a number,
 * and several tests rest on that. Simulated frames pump the network and then advance a ManualClock
 * by 1/60 second, so send counts follow from the clock.
 */
using System.Numerics;
using LiteNetLib;
using Netra.Tests.Fixtures;
using Xunit;

namespace Netra.Tests;

public class ObjectTests
{
    /// <summary>
    /// Gives the client a view for each object it is told of from now on, keyed by view id. Call it
    /// before the object can arrive, for a late joiner before JoinRoom, or the state has no view to
    /// land in. The dictionary fills as announcements come in, so read it after settling.
    /// </summary>
    private static Dictionary<int, TestView> AttachCopies(TestClient client)
    {
        var copies = new Dictionary<int, TestView>();
        client.Recorder.OnMade = made =>
        {
            var view = new TestView(made.ViewId);
            copies[made.ViewId] = view;
            client.Net.RegisterView(view);
        };
        return copies;
    }

    [Fact]
    public void Instantiation_carries_id_and_owner_and_the_leavers_objects_go_before_it_does()
    {
        using var net = new TestNetwork();
        var owner = net.Create("Owner", "r");
        var other = net.Join("Other", "r");
        var first = owner.Net.Instantiate(TestNetwork.Character, new Vector3(1, 2, 3), Quaternion.Identity)!;
        var second = owner.Net.Instantiate("Pickup", Vector3.Zero, Quaternion.Identity)!;
        Assert.Equal((1001, 1002, 1), (first.ViewId, second.ViewId, first.Owner));
        Assert.True(owner.Net.IsMine(first.ViewId));
        net.Settle(owner, other);
        Assert.Equal([(1001, 1, new Vector3(1, 2, 3)), (1002, 1, Vector3.Zero)],
            other.Recorder.Made.Select(made => (made.ViewId, made.Owner, made.Position)));
        Assert.False(other.Net.IsMine(first.ViewId));
        // The maker has its object as Instantiate's return value and gets no announcement of it.
        Assert.Empty(owner.Recorder.Made);

        owner.Net.Disconnect();
        net.Until(() => other.Recorder.Count("player left") == 1, "owner gone");
        // The order is part of the contract: the objects go while their owner is still a known
        // player, then the master role passes to actor 2, and the departure comes last.
        Assert.Equal(["destroyed 1001", "destroyed 1002", "master 2", "player left 1"], other.Recorder.Lines[^4..]);
    }

    [Fact]
    public void Unknown_templates_and_forged_views_destroys_and_ids_are_refused()
    {
        using var net = new TestNetwork();
        var owner = net.Create("Owner", "r");
        var watcher = net.Client("Watcher");
        var copies = AttachCopies(watcher);
        watcher.Net.JoinRoom("r");
        net.Until(() => watcher.Net.InRoom, "watcher in");
        var real = owner.Net.Instantiate(TestNetwork.Character, Vector3.Zero, Quaternion.Identity)!;
        owner.Net.RegisterView(new TestView(real.ViewId) { Position = new Vector3(5, 5, 5) });
        net.Settle(owner, watcher);

        using var raw = net.Raw();
        var rawActor = net.Seat(raw, new Protocol.JoinRoom { Name = "r" });

        // The id is in the raw peer's own range, so the unknown template is what this request is
        // refused for.
        raw.Send(new Protocol.Instantiate { ViewId = rawActor * 1000 + 1, Template = "Bomb" });
        raw.Send(new Protocol.Instantiate { ViewId = 1500, Template = TestNetwork.Character }); // in the owner's range
        raw.Send(new Protocol.Destroy { ViewId = real.ViewId });
        // A state for a view the sender does not own is dropped without a refusal, which is why
        // three codes are expected below for four forgeries. Had it been applied, the copy's
        // LastSender would name the raw peer.
        raw.Send(new Protocol.ViewState { ViewId = real.ViewId, Sequence = 99, Data = new byte[13] }, DeliveryMethod.ReliableOrdered);
        // A permitted event after the forgeries: its arrival tells the test when to look, and
        // shows that the refusals did not cost the peer its seat.
        raw.Send(new Protocol.RaiseEvent { Code = 3, Content = 1 });
        net.Until(() => watcher.Recorder.Events.Any(e => e.Code == 3), "raw event relayed");
        net.Settle(owner, watcher);
        raw.Poll();

        Assert.Equal([NetraErrorCode.UnknownTemplate, NetraErrorCode.InvalidRequest, NetraErrorCode.NotAllowed],
            raw.Received.OfType<Protocol.Refused>().Select(refusal => refusal.Code));
        Assert.Equal([real.ViewId], watcher.Recorder.Made.Select(made => made.ViewId));
        Assert.Empty(watcher.Recorder.Destroyed);
        Assert.Equal(rawActor, watcher.Recorder.Events.Single(e => e.Code == 3).Sender);
        Assert.Equal((new Vector3(5, 5, 5), owner.Actor), (copies[real.ViewId].Position, copies[real.ViewId].LastSender));
    }

    [Fact]
    public void Views_send_at_the_send_rate_then_a_key_frame_and_late_joiners_get_the_last_state()
    {
        using var net = new TestNetwork();
        var clock = new ManualClock();
        var owner = net.Client("Owner", clock);
        owner.Net.CreateRoom("r", new NetraRoomOptions { MaxPlayers = 4 });
        net.Until(() => owner.Net.InRoom, "owner in room");
        var viewer = net.Join("Viewer", "r");
        var copies = AttachCopies(viewer);
        var made = owner.Net.Instantiate(TestNetwork.Character, Vector3.Zero, Quaternion.Identity)!;
        var view = new TestView(made.ViewId);
        owner.Net.RegisterView(view);

        // Three simulated seconds at 60 frames per second, the state changing every frame.
        for (var frame = 0; frame < 180; frame++)
        {
            view.Position = new Vector3(frame, 0, 0);
            net.Pump();
            clock.Advance(1 / 60.0);
        }
        // 180 frames are three seconds; about 60 states means 20 a second, or one for every third
        // frame, though the position changed in each.
        Assert.InRange(owner.Net.Statistics.ViewStatesSent, 59, 61);
        Assert.Equal(0, owner.Net.Statistics.KeyFramesSent);

        // The state stops changing: exactly one reliable key frame follows, then silence.
        view.Extra = 42;
        for (var frame = 0; frame < 60; frame++) { net.Pump(); clock.Advance(1 / 60.0); }
        Assert.Equal(1, owner.Net.Statistics.KeyFramesSent);
        // Remembered so that the check after the late join can show the owner sent nothing more:
        // the late copy's state came from what the server had kept.
        var sent = owner.Net.Statistics.ViewStatesSent;
        net.Settle(owner, viewer);
        Assert.Equal((new Vector3(179, 0, 0), 42), (copies[made.ViewId].Position, copies[made.ViewId].Extra));

        var late = net.Client("Late");
        var lateCopies = AttachCopies(late);
        late.Net.JoinRoom("r");
        net.Until(() => late.Net.InRoom, "late in");
        net.Settle(late);
        Assert.Equal(sent, owner.Net.Statistics.ViewStatesSent);
        Assert.Equal((new Vector3(179, 0, 0), 42), (lateCopies[made.ViewId].Position, lateCopies[made.ViewId].Extra));
    }
}

public class ClientObjectFaultTests
{
    [Fact]
    public void A_destroyed_view_stops_streaming_though_it_was_never_unregistered()
    {
        var clock = new ManualClock();
        using var net = new TestNetwork(options => options.MaxBadPackets = 3);
        var owner = net.Client("Owner", clock);
        owner.Net.CreateRoom("r", new NetraRoomOptions { MaxPlayers = 4 });
        net.Until(() => owner.Net.InRoom, "in");
        var made = owner.Net.Instantiate(TestNetwork.Character, Vector3.Zero, Quaternion.Identity)!;
        var view = new TestView(made.ViewId);
        owner.Net.RegisterView(view);
        for (var frame = 0; frame < 30; frame++) { view.Position.X = frame; net.Pump(); clock.Advance(1 / 60.0); }
        owner.Net.Destroy(made.ViewId);
        var sent = owner.Net.Statistics.ViewStatesSent;
        // The view is still registered and still changing for two more seconds; at 20 a second
        // that would be some 40 states if destruction did not end the stream.
        for (var frame = 0; frame < 120; frame++) { view.Position.X = -frame; net.Pump(); clock.Advance(1 / 60.0); }
        Assert.Equal(sent, owner.Net.Statistics.ViewStatesSent);
        // This receiver choice includes the sender, so the owner sees its own event come back if
        // it is still in the room.
        owner.Net.RaiseEvent(1, 1, new NetraRaiseOptions(Receivers: NetraReceivers.All));
        net.Until(() => owner.Recorder.Events.Count == 1, "still in the room");
        Assert.Equal(0, net.Server.Statistics.Malformed);
    }

    [Fact]
    public void An_unknown_template_is_refused_by_the_client_first_and_a_server_refusal_takes_the_local_copy_away()
    {
        using var net = new TestNetwork();
        var owner = net.Create("Owner", "r");
        var other = net.Join("Other", "r");
        // The client refuses this itself: the call returns null and the reason arrives through the
        // same callback as a server refusal.
        Assert.Null(owner.Net.Instantiate("Bomb", Vector3.Zero, Quaternion.Identity));
        net.Until(() => owner.Recorder.Refusals.Count == 1, "the local refusal");
        Assert.Equal(("Instantiate", NetraErrorCode.UnknownTemplate, "\"Bomb\" is not a registered template."), owner.Recorder.Refusals[0]);

        // Registered here, unknown to the server: the copy made here is destroyed again when the server refuses.
        owner.Net.RegisterTemplate("Phantom");
        var made = owner.Net.Instantiate("Phantom", Vector3.Zero, Quaternion.Identity)!;
        owner.Net.RegisterView(new TestView(made.ViewId));
        net.Until(() => owner.Recorder.Refusals.Count == 2, "the server's refusal");
        Assert.Equal(("Instantiate", NetraErrorCode.UnknownTemplate, "\"Phantom\" is not a registered template."), owner.Recorder.Refusals[1]);
        Assert.Equal([made.ViewId], owner.Recorder.Destroyed);
        // False because the refusal has already removed the object; there is nothing left to
        // destroy.
        Assert.False(owner.Net.Destroy(made.ViewId));
        net.Settle(owner, other);
        Assert.Empty(other.Recorder.Made);
    }
}
