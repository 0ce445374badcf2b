/*
 * Tests objects that one game copy creates over the network and the others mirror: what a mirrored
 * object knows when it wakes, how it follows its owner, when it disappears, and what happens with
 * templates that somebody does not know. Each test builds a NetworkWorld, acts on one copy through
 * Do so that the work runs in that copy's engine context, and then steps frames until the result
 * shows up in another copy.
 */
using System.Numerics;
using Netra;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.Platform;

public class NetworkObjectTests
{
    [Fact]
    public void Network_copies_know_their_view_and_owner_when_they_wake_and_follow_the_owner()
    {
        using var world = new NetworkWorld();
        var owner = world.InRoom("Owner");
        var viewer = world.InRoom("Viewer");
        var character = owner.Do(() => owner.Service.Instantiate(NetworkWorld.Character, new Vector3(1, 0, 0), Quaternion.Identity))!;
        var mine = character.GetComponent<ViewProbe>()!;
        // The probe recorded these in OnCreate, so the view had its id and owner before the
        // component woke. The owner gets its object at once, without a frame in between.
        Assert.Equal((1001, true, 1), (mine.SeenViewId, mine.SeenMine, mine.SeenOwner));

        world.Until(() => viewer.Probes().Count == 1, "the copy");
        var copy = viewer.Probes()[0];
        Assert.Equal((1001, false, 1), (copy.SeenViewId, copy.SeenMine, copy.SeenOwner));
        Assert.Equal(new Vector3(1, 0, 0), copy.Transform.Position);
        Assert.Equal("Owner", viewer.Do(() => copy.Owner!.NickName));

        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        // Every value differs from what BuildCharacter starts with, so a match on the copy can
        // only come from synchronization.
        owner.Do(() =>
        {
            character.Transform.SetPositionAndRotation(new Vector3(3, 0, 2), turned);
            var animator = character.GetComponent<Animator>()!;
            animator.SetBool("Aim", true);
            animator.SetBool("HasWeaponTaken", true);
            animator.SetFloat("Horizontal", 0.8f);
            animator.SetLayerWeight(1, 0.5f);
        });
        var copyAnimator = copy.GetComponent<Animator>()!;
        // Position and continuous values may approach their targets over several frames, hence the
        // tolerances.
        world.Until(() => Vector3.Distance(copy.Transform.Position, new Vector3(3, 0, 2)) < 0.01f
                          && MathF.Abs(copyAnimator.GetFloat("Horizontal") - 0.8f) < 0.01f
                          && MathF.Abs(copyAnimator.GetLayerWeight(1) - 0.5f) < 0.01f, "the copy following");
        Assert.True(copyAnimator.GetBool("Aim"));
        // Set to true by the owner, but BuildCharacter disables its synchronization, so the copy
        // keeps false.
        Assert.False(copyAnimator.GetBool("HasWeaponTaken"));
        Assert.True(Quaternion.Dot(copy.Transform.Rotation, turned) > 0.9999f);
    }

    [Fact]
    public void A_leavers_objects_are_destroyed_and_unregistered_templates_are_ignored()
    {
        using var world = new NetworkWorld();
        var owner = world.InRoom("Owner");
        var viewer = world.InRoom("Viewer");
        // The owner and the server know "Ghost", but the viewer does not, so the server passes the
        // object on and the viewer has to skip it.
        owner.Do(() => owner.Context.Templates.Register("Ghost", GameCopy.BuildCharacter));
        owner.Do(() => owner.Service.RegisterTemplate("Ghost"));
        owner.Do(() => owner.Service.Instantiate("Ghost", Vector3.Zero, Quaternion.Identity));
        // Created after the ghost, so once this one arrives the viewer has already had to deal
        // with the ghost.
        owner.Do(() => owner.Service.Instantiate(NetworkWorld.Character, Vector3.Zero, Quaternion.Identity));
        world.Until(() => viewer.Probes().Count == 1, "the character copy");
        Assert.True(viewer.Context.Log.Contains("\"Ghost\" is not a registered network template"));
        Assert.Null(owner.Do(() => owner.Service.Instantiate("Unknown", Vector3.Zero, Quaternion.Identity)));

        var copy = viewer.Probes()[0];
        owner.Client.Disconnect();
        world.Until(() => !EngineObject.IsAlive(copy), "the copy destroyed");
        // The ghost took the owner's first id, 1001, so the character has 1002; its view must
        // leave the lookup along with the object.
        Assert.Null(viewer.Service.FindView(1002));
    }

    [Fact]
    public void Messages_held_while_a_scene_loads_land_in_the_new_scene()
    {
        using var world = new NetworkWorld();
        var host = world.InRoom("Host");
        host.Do(() => host.Service.Instantiate(NetworkWorld.Character, Vector3.Zero, Quaternion.Identity));
        // Cached for as long as the sender stays, so a player who joins later still receives it.
        host.Client.RaiseEvent(4, 7, new NetraRaiseOptions(NetraCaching.SenderLifetime));
        // Gives the server time to take in both before the late copy joins.
        world.Step(5);

        // The late joiner sits in the lobby, whose controller loads the map when the room is joined;
        // the cached character and event that follow must wait for the map.
        var late = world.Copy("Late");
        late.Do(() => late.Context.Scenes.Load("Lobby"));
        late.Client.JoinRoom("r");
        world.Until(() => late.Probes().Count == 1 && late.Catcher("Map")?.Events.Count == 1, "the map receiving");
        // The scene was recorded on waking, so the object was created in the map and not moved
        // there from the lobby.
        Assert.Equal("Map", late.Probes()[0].SeenScene!.Name);
        Assert.Equal((4, 1), (late.Catcher("Map")!.Events[0].Code, late.Catcher("Map")!.Events[0].Sender));
        // The queue held during the load must be running again.
        Assert.True(late.Client.IsMessageQueueRunning);
    }
}

public class NetworkObjectRefusalTests
{
    [Fact]
    public void A_template_the_server_does_not_know_is_made_and_then_taken_away_again_with_the_refusal_reported()
    {
        using var world = new NetworkWorld();
        var owner = world.InRoom("Owner");
        var viewer = world.InRoom("Viewer");
        var refusals = new List<string>();
        // The owner registers "Phantom" on its side, but the server's rules list only "Character"
        // and "Ghost".
        owner.Do(() =>
        {
            owner.Context.Templates.Register("Phantom", GameCopy.BuildCharacter);
            owner.Service.RegisterTemplate("Phantom");
        });
        owner.Client.AddCallbackTarget(new RefusalNotes(refusals));
        var phantom = owner.Do(() => owner.Service.Instantiate("Phantom", Vector3.Zero, Quaternion.Identity))!;
        // The object exists before the server has answered; the refusal destroys it later.
        Assert.True(EngineObject.IsAlive(phantom));
        world.Until(() => refusals.Count == 1, "the server's refusal");
        Assert.False(EngineObject.IsAlive(phantom));
        Assert.Equal("Instantiate: \"Phantom\" is not a registered template.", refusals[0]);
        Assert.Empty(viewer.Probes());

        // A template nobody registered is refused before anything is made, in the same words.
        Assert.Null(owner.Do(() => owner.Service.Instantiate("Nobody", Vector3.Zero, Quaternion.Identity)));
        world.Until(() => refusals.Count == 2, "the local refusal");
        Assert.Equal("Instantiate: \"Nobody\" is not a registered template.", refusals[1]);
    }

    /// <summary>
    /// Writes into the test's own list, so the test can wait on its count.
    /// </summary>
    private sealed class RefusalNotes(List<string> notes) : INetraCallbacks
    {
        public void OnOperationRefused(string operation, short code, string message) => notes.Add($"{operation}: {message}");
    }
}
