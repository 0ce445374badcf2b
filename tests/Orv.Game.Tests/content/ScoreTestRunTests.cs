/*
 * Starts a match server on loopback, connects a headless game to it and loads the score test
 * scene, then steps frames until each expected event shows. Frames advance only through Step,
 * which Until repeats until its condition holds or 90 seconds have passed. Scene objects are
 * looked up inside ctx.Do, while scores are read from the player properties of the client's room.
 * The waits follow the course of the match, so each relies on the state that the one before it
 * reached.
 */
using System.Net;
using Netra;
using Netra.Server;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Orv.Tests.Shared;
using Taltrake.Orv.Scripts;
using Xunit;
using Player = Taltrake.Orv.Scripts.MatchKeys.Player;

namespace Orv.Game.Tests.content;

/// <summary>The score test played headless with its scripted peer: the local headshot kill, then the peer's kill of the local player.</summary>
public class ScoreTestRunTests
{
    [Fact]
    public void The_local_headshot_kills_the_peer_and_the_respawned_peer_kills_the_local_player_back()
    {
        var rules = NetraGameRules.Create();
        foreach (var name in LobbyScene.CharacterNames) rules.Template(name);
        using var server = new NetraServer(new NetraServerOptions { Rules = rules });
        // Port 0 lets the system pick a free port, which server.Port then gives, so the server has
        // to start before the client's connect address is built.
        Assert.True(server.Start(IPAddress.Loopback, 0));
        var (ctx, service) = OnlineCopy.Start(new NetraServiceOptions { ConnectAddress = "127.0.0.1:" + server.Port }, new ScriptedInputDevice());
        try
        {
            ctx.Do(() => ctx.Scenes.Load(ScoreTestScene.Name));
            // Frames counted from the start; the local death and the respawn countdown are noted in the frame they appear.
            int frame = 0, diedAt = -1, countdownAt = -1;
            // Runs one frame and then notes when two events first appear. The checks for a value
            // below 0 keep the first frame noted, and the countdown is looked for only once the
            // death has been seen.
            void Step()
            {
                ctx.RunFrame(1f / 60f);
                frame++;
                ctx.Do(() =>
                {
                    if (EngineObject.FindFirst<RoomManager>() is not { } manager) return;
                    if (diedAt < 0 && EngineObject.IsAlive(manager.Player) && manager.Player.GetComponent<Controller>() is { PlayerHealth: <= 0 }) diedAt = frame;
                    if (diedAt >= 0 && countdownAt < 0 && manager.currentUIManager?.MultiplayerGameRoom.TimerAfterDeath.MainObject?.ActiveSelf == true) countdownAt = frame;
                });
                // Game time moves 1/60 s per frame whatever the real time; the sleep yields the
                // processor between frames.
                Thread.Sleep(1);
            }
            void Until(Func<bool> condition, string what) => Patience.Until(condition, Step, what, seconds: 90);
            var client = service.Client;
            ScoreTestShooter? Shooter() => ctx.Do(() => EngineObject.FindFirst<ScoreTestShooter>());
            int Read(int actor, string key) => client.CurrentRoom!.GetPlayer(actor)!.CustomProperties.ReadInt(key);

            Until(() => Shooter()?.Run?.Peer is { Dead: true }, "the peer's fall");
            var peer = ctx.Do(() => Shooter()!.Run!.Peer!);
            var local = client.LocalPlayer!.ActorNumber;
            // All three values must hold at the same check, and the popup is read only after that.
            Until(() => Read(local, Player.MatchScore) == 150 && Read(local, Player.Kills) == 1 && Read(peer.Actor, Player.Deaths) == 1, "the local kill counted");
            var stats = ctx.Do(() => EngineObject.FindFirst<RoomManager>()!.currentUIManager!.MultiplayerGameRoom.MatchStats);
            Assert.Equal("+ 150 (Headshot)", ctx.Do(() => stats.AddScorePopup!.Value));

            Until(() => ctx.Do(() => EngineObject.FindFirst<RoomManager>()!.Player!.GetComponent<Controller>()!.PlayerHealth) <= 0, "the peer's kill of the local Soldier");
            Until(() => Read(local, Player.Deaths) == 1 && Read(peer.Actor, Player.Kills) == 1, "the local death counted");
            // Hidden rows are left out, so the list holds just the two kills, in order: the local
            // player as killer, then as victim.
            var rows = ctx.Do(() => stats.KillStatsContent!.Children.Select(child => child.SceneObject.GetComponent<UIPlaceholder>())
                .Where(row => row is not null && row.SceneObject.ActiveSelf).Select(row => (row!.KillerName!.Value, row.VictimName!.Value)).ToList());
            Assert.Equal([(client.NickName, SyncTestPeer.Nickname), (SyncTestPeer.Nickname, client.NickName)], rows);
            Assert.True(ctx.Do(() => Shooter()!.PeerRespawned));

            // 3 seconds after the death the respawn countdown starts.
            Until(() => countdownAt >= 0, "the respawn countdown");
            // At 60 frames a second, 3 seconds are 180 frames; 178 to 184 leaves a little room
            // around that.
            Assert.InRange(countdownAt - diedAt, 178, 184);
            Assert.StartsWith("Start in 0", ctx.Do(() => EngineObject.FindFirst<RoomManager>()!.currentUIManager!.MultiplayerGameRoom.TimerAfterDeath.RestartTimer!.Value));
        }
        finally
        {
            // Runs after a failed wait too, hence the null checks. The peer goes before the
            // service, and the server is disposed last, when the method ends.
            ctx.Do(() =>
            {
                EngineObject.FindFirst<ScoreTestShooter>()?.Run?.Peer?.Dispose();
                service.Dispose();
            });
        }
    }
}
