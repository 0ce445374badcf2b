using Netra;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.multiplayer;

/// <summary>The synchronisation arena played headless with its scripted peer: what one player sees of another.</summary>
public class SyncArenaTests
{
    [Fact]
    public void Four_presses_of_H_kill_the_peer_through_the_peer_and_the_feed_names_the_local_player()
    {
        using var world = new ArenaWorld();
        var seat = world.Seat("Local", peer: true);
        world.Until(() => seat.Do(() => seat.Driver.Peer is { ViewId: > 0 } peer && seat.CopyOf(peer.ViewId) is not null), "the peer's character");
        var peer = seat.Do(() => seat.Driver.Peer!);
        var copy = seat.CopyOf(peer.ViewId)!;
        world.Step(90);
        Assert.True(seat.Do(() => copy.isMultiplayerCharacter && copy.PlayerHealthBar!.SceneObject.ActiveInHierarchy), "the peer's bar shows over its copy");

        for (var press = 1; press <= 4; press++)
        {
            seat.Input.Press(SyncTestDriver.HurtKey);
            world.Step();
            seat.Input.Release(SyncTestDriver.HurtKey);
            var expected = SyncTestPeer.MaxHealth - press * SyncTestDriver.HurtDamage;
            world.Until(() => seat.Do(() => peer.Health) == expected, $"the peer's health at {expected}");
            world.Until(() => seat.Do(() => copy.PlayerHealth) == expected, "the copy following the peer");
        }

        Assert.Equal(Enumerable.Repeat((seat.Actor, 25f), 4), seat.Do(() => peer.Claims.ToList()));
        world.Until(() => seat.Do(() => !copy.Enabled), "the copy's death");
        seat.Do(() =>
        {
            Assert.All(copy.BodyParts.Where(EngineObject.IsAlive), part => Assert.False(part!.SceneObject.GetComponent<Rigidbody>()!.IsKinematic));
            Assert.False(copy.CharacterSync!.Enabled);
            Assert.False(copy.GetComponent<NetworkView>()!.Enabled);
            Assert.Equal("Local", copy.KillerName);
            var feed = seat.Driver.Ui!.MultiplayerGameRoom.MatchStats.KillStatsContent!;
            var row = feed.Children.Select(child => child.SceneObject.GetComponent<UIPlaceholder>()).Single(r => r is not null && r.SceneObject.ActiveSelf)!;
            Assert.Equal(("Local", SyncTestPeer.Nickname), (row.KillerName!.Value, row.VictimName!.Value));
            Assert.False(row.KillerName.RichText);
            Assert.True(feed.SceneObject.ActiveInHierarchy);
        });
    }
}
