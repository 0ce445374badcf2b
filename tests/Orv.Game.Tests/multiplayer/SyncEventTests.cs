/*
 * Runs two or three seats in one ArenaWorld, sets flags or raises events on one seat and reads the
 * outcome on another. Each seat records the events it receives, and the helpers filter that record
 * by sender and code. A test waits for AllSeen, notes how many events have already come, acts
 * inside Do and then steps the world until the expected number has arrived. The sender checks are
 * read from a third client's copy, whose state must stay put after a forged event and move after
 * the genuine one.
 */
using Netra;
using Orv.Game.Tests.Fixtures;
using Taltrake.Orv.Scripts;
using Xunit;
using CameraType = Taltrake.Orv.Scripts.CharacterHelper.CameraType;

namespace Orv.Game.Tests.multiplayer;

/// <summary>The events of a character: the owner's send flags in their order, and the sender checks of every copy.</summary>
public class SyncEventTests
{
    /// <summary>The codes <paramref name="seat"/> received from <paramref name="sender"/> after the first <paramref name="skip"/> of them.</summary>
    static List<byte> From(ArenaSeat seat, ArenaSeat sender, int skip = 0) =>
        seat.Do(() => seat.Events.Events.Where(e => e.Sender == sender.Actor).Skip(skip).Select(e => e.Code).ToList());

    /// <summary>
    /// Element 1 of a code 6 event is true for a start and false for a stop, so callers can check
    /// the run of a burst as well as its length.
    /// </summary>
    static List<NetraEvent> FireEvents(ArenaSeat seat, ArenaSeat sender) =>
        seat.Do(() => seat.Events.Events.Where(e => e.Sender == sender.Actor && e.Code == 6).ToList());

    /// <summary>
    /// Needs a weapon in the hands, so the tests fetch the controller before they set currentWeapon
    /// to null.
    /// </summary>
    static WeaponController Weapon(ArenaSeat seat) => seat.Do(() => seat.Soldier!.WeaponManager!.currentWeapon!.GetComponent<WeaponController>()!);

    [Fact]
    public void Flags_set_together_go_in_their_order_and_wait_for_a_weapon_and_a_burst_ends_with_one_stop()
    {
        using var world = new ArenaWorld();
        var (a, b) = (world.Seat("A"), world.Seat("B"));
        world.AllSeen();
        world.Step(10);
        var weapon = Weapon(a);

        // Counted before the flags are set, so that events sent while the seats joined are skipped
        // later.
        var seen = From(b, a).Count;
        a.Do(() =>
        {
            var c = a.Soldier!;
            c.changeCameraType = true;
            c.multiplayerCrouch = true;
            // Everything is set within one Do, so the sender finds all the flags at once. The
            // order asserted below is the sender's own: view change (9) and crouch (15) are set
            // first here, yet 14 goes between them.
            weapon.MultiplayerChangeAttack = weapon.MultiplayerReload = weapon.MultiplayerBulletAttack = weapon.MultiplayerFire = weapon.MultiplayerRocket = true;
        });
        world.Until(() => From(b, a, seen).Count >= 8, "the owner's events");
        // Until stops at the eighth event; the extra steps give a surplus ninth time to arrive and
        // fail the exact comparison.
        world.Step(10);
        // Seven flags give eight events, because the fire flag yields code 6 twice: the start in
        // its place and the stop after 7.
        Assert.Equal([9, 14, 15, 12, 5, 6, 7, 6], From(b, a, seen));
        Assert.Equal([true, false], FireEvents(b, a).Select(e => e.Content[1].AsBool()));

        // Empty-handed only the view change goes; the crouch waits until a weapon is held.
        var held = a.Do(() => a.Soldier!.WeaponManager!.currentWeapon);
        seen = From(b, a).Count;
        a.Do(() =>
        {
            a.Soldier!.WeaponManager!.currentWeapon = null;
            a.Soldier.changeCameraType = true;
            a.Soldier.multiplayerCrouch = true;
        });
        world.Until(() => From(b, a, seen).Count >= 1, "the view change");
        // Twenty further steps show that the crouch is held back and not merely late.
        world.Step(20);
        Assert.Equal([9], From(b, a, seen));
        // The crouch flag is not set again, so the 15 that follows comes from the one set while
        // the hands were empty.
        a.Do(() => a.Soldier!.WeaponManager!.currentWeapon = held);
        world.Until(() => From(b, a, seen).Count >= 2, "the crouch once a weapon is held");
        Assert.Equal([9, 15], From(b, a, seen));

        // A burst of three frames: three starts, then exactly one stop.
        var fired = FireEvents(b, a).Count;
        for (var frame = 0; frame < 3; frame++)
        {
            // Set anew before each step, since a frame without the flag ends the burst and would
            // put a false between the starts.
            a.Do(() => weapon.MultiplayerFire = true);
            world.Step();
        }
        world.Step(30);
        Assert.Equal([true, true, true, false], FireEvents(b, a).Skip(fired).Select(e => e.Content[1].AsBool()));
    }

    /// <summary>An event a player may not send, what it would change on a third client's copy, and the same event from the one who may.</summary>
    public sealed record Forgery(string Name, byte Code, Func<int, NetraValue[]> Content, Func<Controller, object?> Observe, bool FromOwner = true);

    /// <summary>
    /// The entries run in this order on one copy, so what a genuine event changed stays for the
    /// next entry. Each content must differ from the copy's state at that point, such as health 10
    /// against 100, or the genuine event would show no change. Names are joined into a string
    /// because Equals on two lists compares references.
    /// </summary>
    static readonly Forgery[] Forgeries =
    [
        new("owner health from another player", 0, view => [view, 10f], c => c.PlayerHealth),
        new("weapon change", 1, view => [view, 2, 0, true], c => c.WeaponManager!.currentSlot),
        new("view change", 9, view => [view, (int)CameraType.FirstPerson], c => c.TypeOfCamera),
        new("crouch", 15, view => [view, NetraValue.Null], c => c.isCrouch),
        new("kill assistant under another nickname", 19, view => [view, "A"], c => string.Join(",", c.CharacterSync!.KillersNames), FromOwner: false),
        new("death", 11, view => [view, -1], c => c.Enabled),
    ];

    [Fact]
    public void Events_about_a_character_are_taken_only_from_the_player_who_may_send_them()
    {
        using var world = new ArenaWorld();
        var (a, b, c) = (world.Seat("A"), world.Seat("B"), world.Seat("C"));
        world.AllSeen();
        world.Step(10);
        var copy = c.CopyOf(a.ViewId)!;

        // Waits for the event in the third client's record and not for a change of state, as a
        // refused event changes nothing that could be waited for.
        void RaiseAndWait(ArenaSeat sender, byte code, NetraValue[] content)
        {
            var before = c.Do(() => c.Events.Events.Count(e => e.Sender == sender.Actor && e.Code == code));
            sender.Raise(code, NetraValue.FromArray(content));
            world.Until(() => c.Do(() => c.Events.Events.Count(e => e.Sender == sender.Actor && e.Code == code)) > before, "the event on the third client");
            world.Step(2);
        }

        foreach (var forgery in Forgeries)
        {
            // One value serves both comparisons: equal after the forged event, different after the
            // genuine one. The second shows that the content was acceptable and the sender was the
            // reason for the refusal.
            var before = c.Do(() => forgery.Observe(copy));
            RaiseAndWait(b, forgery.Code, forgery.Content(a.ViewId));
            Assert.True(Equals(before, c.Do(() => forgery.Observe(copy))), forgery.Name + " from a player who may not send it changed the copy");

            // The same event from the player who may send it: the owner, or the assistant under its own nickname.
            var genuine = forgery.FromOwner ? forgery.Content(a.ViewId) : [a.ViewId, "B"];
            RaiseAndWait(forgery.FromOwner ? a : b, forgery.Code, genuine);
            Assert.False(Equals(before, c.Do(() => forgery.Observe(copy))), forgery.Name + " from the player who may send it was not taken");
        }

        // An element of another kind is ignored like a wrong length, without counting against the owner.
        var slot = c.Do(() => copy.WeaponManager!.currentSlot);
        // The owner sends this, so the sender check passes; only the float 1f, where the table's
        // weapon change has the int 2, can stop it.
        RaiseAndWait(a, 1, [a.ViewId, 1f, 0, true]);
        Assert.Equal(slot, c.Do(() => copy.WeaponManager!.currentSlot));

        // B has sent six refused events by now, one for each entry, and they must share one
        // warning.
        var warnings = c.LogLines.Where(line => line.Contains("keeps sending events it may not send")).ToList();
        Assert.Single(warnings);
        Assert.Contains($"Player {b.Actor} \"B\"", warnings[0]);
    }

    [Fact]
    public void A_flamethrower_at_144_frames_a_second_on_the_masters_client_with_three_capture_values_is_never_refused()
    {
        using var world = new ArenaWorld(steppedClock: true);
        var (a, b) = (world.Seat("A"), world.Seat("B"));
        world.AllSeen();
        Assert.True(a.Client.IsMasterClient);
        world.CountFrames();
        var weapon = Weapon(a);
        var fired = FireEvents(b, a).Count;
        // 720 frames of 1/144 second make five seconds, with one fire event asked for in each
        // frame.
        const int frames = 144 * 5;
        const float dt = 1f / 144f;
        string[] keys = [MatchKeys.Room.AValue, MatchKeys.Room.BValue, MatchKeys.Room.CValue];
        // Frames 0, 15, 30 and so on write the keys: 48 times each, or 9.6 a second. The values
        // climb from 1/720 to 706/720, so no write repeats the one before.
        for (var frame = 0; frame < frames; frame++)
        {
            a.Do(() => weapon.MultiplayerFire = true);
            // The match flow writes each capture value at most 10 times a second.
            if (frame % 15 == 0)
                foreach (var key in keys)
                    a.Client.SetRoomProperties(new Dictionary<string, NetraValue> { [key] = (frame + 1) / (float)frames });
            world.Step(dt: dt);
        }
        // At least 720 and not exactly, because the stop that ends the burst also has code 6.
        world.Until(() => FireEvents(b, a).Count - fired >= frames, "every flame event");
        Assert.DoesNotContain(a.LogLines, line => line.Contains("refused", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(world.ServerLog, line => line.Contains("limit", StringComparison.OrdinalIgnoreCase) && line.Contains("#1"));
    }
}
