/*
 * Runs the hard point scene frame by frame in one engine context until the point has moved three
 * times, then checks the order, spacing and room echo of those moves. Frames go through Step,
 * which also counts them, so time spent waiting for the room stays in the measured intervals.
 * Engine objects are read inside ctx.Do, while the room is read from the service's client.
 */
using Netra;
using Orv.Content.Scenes;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Orv.Game.Tests.Platform;
using Orv.Tests.Shared;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.multiplayer;

/// <summary>"HardPointTest" played headless as a person would start it: alone, with the scripted Cobalt player.</summary>
[Collection(FixedPortCollection.Name)]
public class HardPointSceneTests
{
    [Fact]
    public void The_point_moves_every_twenty_seconds_in_order_and_the_room_follows_each_move()
    {
        var (ctx, service) = OnlineCopy.Start(new NetraServiceOptions { Port = LoopbackPort.Free() }, new ScriptedInputDevice());
        try
        {
            ctx.Do(() => ctx.Scenes.Load(HardPointTestScene.Name));
            RoomManager? Manager() => ctx.Do(() => EngineObject.FindFirst<RoomManager>());
            var frames = 0;
            void Step() { ctx.RunFrame(MatchWorld.Frame); Thread.Sleep(1); frames++; }
            void Until(Func<bool> condition, string what, int limit)
            {
                for (var frame = 0; !condition(); frame++)
                {
                    if (frame > limit) throw new TimeoutException("Gave up waiting for: " + what);
                    Step();
                }
            }
            Until(() => Manager() is { GameStarted: true }, "the match start", 60 * 60);
            var manager = Manager()!;
            Assert.Equal(2, service.Client.CurrentRoom!.PlayerCount);

            // The first entry is the point shown when the start was noticed, not a move, so four
            // entries mean three moves.
            var moves = new List<(int Index, int Frame)> { (ctx.Do(() => manager.hardPointIndex), frames) };
            var echoes = new List<int>();
            while (moves.Count < 4)
            {
                Step();
                var index = ctx.Do(() => manager.hardPointIndex);
                if (index != moves[^1].Index)
                {
                    moves.Add((index, frames));
                    var at = frames;
                    // The move is recorded before this wait and the wait's frames go on counting,
                    // so a slow echo does not shorten the next interval.
                    Until(() => service.Client.CurrentRoom!.CustomProperties.ReadInt(MatchKeys.Room.CurrentHardPoint) == index, "the move in the room", 30);
                    echoes.Add(frames - at);
                }
                if (frames > 200 * 60) throw new TimeoutException("the point did not move three times");
            }
            Assert.Equal([moves[0].Index, (moves[0].Index + 1) % 3, (moves[0].Index + 2) % 3, moves[0].Index], moves.Select(m => m.Index));
            // Skipping two and one pairs move 2 with move 1 and move 3 with move 2. The stretch
            // before the first move is left out because its start was not a move.
            Assert.All(moves.Skip(2).Zip(moves.Skip(1)), pair => Assert.InRange((pair.First.Frame - pair.Second.Frame) * MatchWorld.Frame, 19.9f, 20.2f));
            Assert.All(echoes, frame => Assert.InRange(frame, 0, 10));
        }
        finally
        {
            ctx.Do(service.Dispose);
        }
    }
}
