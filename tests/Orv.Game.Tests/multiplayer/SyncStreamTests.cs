using System.Numerics;
using Netra;
using Orv.Engine;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;

namespace Orv.Game.Tests.multiplayer;

/// <summary>The per-character stream: every item lands in its field whatever either side has of the aim point and the weapon.</summary>
public class SyncStreamTests
{
    public static TheoryData<bool, bool, bool, bool> Sides()
    {
        var data = new TheoryData<bool, bool, bool, bool>();
        foreach (var writerAim in new[] { true, false })
        foreach (var writerWeapon in new[] { true, false })
        foreach (var readerAim in new[] { true, false })
        foreach (var readerWeapon in new[] { true, false })
            data.Add(writerAim, writerWeapon, readerAim, readerWeapon);
        return data;
    }

    /// <summary>An armed Soldier with the synchronisation component, with or without its aim point and its weapon in the hands.</summary>
    static Controller Side(CharacterWorld world, Vector3 at, bool aim, bool weapon)
    {
        var c = world.SpawnSoldier(at);
        c.SceneObject.AddComponent<CharacterSync>();
        world.Frames(3);
        Assert.True(EngineObject.IsAlive(c.WeaponManager!.currentWeapon), "the Soldier holds its first weapon");
        if (!aim) c.CameraController!.BodyLookAt = null;
        if (!weapon) c.WeaponManager.currentWeapon = null;
        return c;
    }

    [Theory]
    [MemberData(nameof(Sides))]
    public void Every_item_lands_in_its_field(bool writerAim, bool writerWeapon, bool readerAim, bool readerWeapon)
    {
        var world = new CharacterWorld();
        var writer = Side(world, new Vector3(3, 0, 0), writerAim, writerWeapon);
        var reader = Side(world, new Vector3(-3, 0, 0), readerAim, readerWeapon);
        writer.BodyLocalEulerAngles = new Vector3(1, 2, 3);
        writer.CurrentRotation = Rotation.Euler(0, 30, 0);
        writer.SmoothIKSwitch = 0.25f;
        writer.currentGravity = -3f;
        writer.thisCamera!.Transform.Position = new Vector3(4, 5, 6);
        writer.thisCamera.Transform.EulerAngles = new Vector3(10, 20, 0);
        writer.currentCharacterControllerCenter = 0.7f;
        if (writerAim) writer.CameraController!.BodyLookAt!.Position = new Vector3(7, 8, 9);
        (writer.bodyRotationDownLimit_x, writer.bodyRotationDownLimit_y, writer.bodyRotationUpLimit_x, writer.bodyRotationUpLimit_y) = (11, 12, 13, 14);
        if (writerWeapon) writer.WeaponManager!.currentWeapon!.GetComponent<WeaponController>()!.BarrelRotationSpeed = 42f;
        var readerWeaponBefore = readerWeapon ? reader.WeaponManager!.currentWeapon!.GetComponent<WeaponController>()!.BarrelRotationSpeed : 0f;

        var written = NetraStream.ForWriting();
        writer.CharacterSync!.OnNetworkSerialize(written, new NetworkMessageInfo(1));
        var read = NetraStream.ForReading(written.Written.ToArray());
        reader.CharacterSync!.firstTake = true;
        reader.CharacterSync.OnNetworkSerialize(read, new NetworkMessageInfo(1));

        Assert.Equal(0, read.Count);
        Assert.Equal(new Vector3(1, 2, 3), reader.BodyLocalEulerAngles);
        Assert.Equal(writer.CurrentRotation, reader.CurrentRotation);
        Assert.Equal((0.25f, -3f, 0.7f), (reader.SmoothIKSwitch, reader.currentGravity, reader.currentCharacterControllerCenter));
        Assert.Equal(0.7f, reader.CharacterController!.Center.Y);
        Assert.Equal(new Vector3(4, 5, 6), reader.CharacterSync.CameraPosition);
        Assert.Equal(10f, reader.CharacterSync.CameraRotation.X, 3);
        Assert.Equal(20f, reader.CharacterSync.CameraRotation.Y, 3);
        Assert.Equal((11f, 12f, 13f, 14f), (reader.bodyRotationDownLimit_x, reader.bodyRotationDownLimit_y, reader.bodyRotationUpLimit_x, reader.bodyRotationUpLimit_y));
        if (readerAim && writerAim) Assert.Equal(new Vector3(7, 8, 9), reader.CameraController!.BodyLookAt!.Position);
        if (readerWeapon)
            Assert.Equal(writerWeapon ? 42f : readerWeaponBefore, reader.WeaponManager!.currentWeapon!.GetComponent<WeaponController>()!.BarrelRotationSpeed);
        Assert.False(reader.CharacterSync.firstTake);
    }
}

/// <summary>A new character's whole view state (sync, animator and transform) as another copy of the game reads it.</summary>
public class SyncFirstStateTests
{
    /// <summary>One frame of <paramref name="seat"/> alone, a little wall time after it for the sockets.</summary>
    static void FrameOf(ArenaSeat seat)
    {
        seat.Frame(ArenaWorld.Frame60);
        Thread.Sleep(1);
    }

    [Fact]
    public void The_state_sent_before_the_characters_first_frame_reads_whole_on_a_copy_already_started()
    {
        using var world = new ArenaWorld();
        var watcher = world.Seat("Watcher");
        // The watcher keeps no character: the first's new Soldier will be the only network object in the room,
        // so the first's client sends its state on the very next frame, before the Soldier's own first frame.
        watcher.Do(() =>
        {
            watcher.Driver.Enabled = false;
            NetraService.Current.Destroy(watcher.Soldier!.SceneObject);
        });
        world.Step(10);
        var first = world.Seat("First", waitForSoldier: false);
        Patience.Until(() => first.Soldier is not null, () => FrameOf(first), "the first's Soldier");
        var viewId = first.ViewId;
        Patience.Until(() => watcher.CopyOf(viewId) is not null, () => FrameOf(watcher), "the watcher's copy");
        FrameOf(watcher);

        FrameOf(first);
        Patience.Until(() => watcher.Client.Statistics.ViewStatesApplied > 0 || watcher.LogLines.Any(line => line.Contains("dropped a bad state")),
            () => FrameOf(watcher), "the first state on the watcher");

        Assert.DoesNotContain(watcher.LogLines, line => line.Contains("dropped a bad state"));
        Assert.Equal(1, watcher.Client.Statistics.ViewStatesApplied);

        // An owner whose animator view sends fewer parameters than the copy's layout: its state is dropped and said so.
        first.Do(() => first.Soldier!.GetComponent<AnimatorView>()!.Parameters.RemoveAt(0));
        Patience.Until(() => watcher.LogLines.Any(line => line.Contains("dropped a bad state")), () =>
        {
            FrameOf(first);
            FrameOf(watcher);
        }, "the short state dropped");
        Assert.Contains(watcher.LogLines, line => line.StartsWith($"Netra: dropped a bad state of view {viewId}: View state ended early: ", StringComparison.Ordinal));
        Assert.NotNull(watcher.CopyOf(viewId));
    }
}
