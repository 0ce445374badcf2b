/*
 * Checks what one player's client shows of another player's character, with several seats stepped
 * together in one arena world. A test acts on a seat's own character, steps the world until the
 * change has crossed the network, and reads the copy that another seat holds under the same view
 * id. Seats that act on each other first wait until all characters are seen. The tests cover
 * damage and death, the weapon list, late joining and picked-up items; one more loads a
 * single-player level after the lobby and expects silence.
 */
using System.Numerics;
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
        // The peer has no usable character until its view id is above zero, and the seat needs
        // time after that to build its copy.
        world.Until(() => seat.Do(() => seat.Driver.Peer is { ViewId: > 0 } peer && seat.CopyOf(peer.ViewId) is not null), "the peer's character");
        var peer = seat.Do(() => seat.Driver.Peer!);
        var copy = seat.CopyOf(peer.ViewId)!;
        world.Step(90);
        Assert.True(seat.Do(() => copy.isMultiplayerCharacter && copy.PlayerHealthBar!.SceneObject.ActiveInHierarchy), "the peer's bar shows over its copy");

        for (var press = 1; press <= 4; press++)
        {
            seat.Input.Press(SyncTestDriver.HurtKey);
            // The key is held for one step, so that a frame sees it down before it is released.
            world.Step();
            seat.Input.Release(SyncTestDriver.HurtKey);
            var expected = SyncTestPeer.MaxHealth - press * SyncTestDriver.HurtDamage;
            // The peer's own health is awaited first and the copy's second, which shows the copy
            // taking its value from the peer. Waiting after each press also keeps the four hits
            // apart.
            world.Until(() => seat.Do(() => peer.Health) == expected, $"the peer's health at {expected}");
            world.Until(() => seat.Do(() => copy.PlayerHealth) == expected, "the copy following the peer");
        }

        // The peer received four claims of 25 from the local actor, 100 in all, and no others.
        Assert.Equal(Enumerable.Repeat((seat.Actor, 25f), 4), seat.Do(() => peer.Claims.ToList()));
        world.Until(() => seat.Do(() => !copy.Enabled), "the copy's death");
        seat.Do(() =>
        {
            // Body parts that are not kinematic are moved by the physics, so the dead copy falls
            // as a ragdoll.
            Assert.All(copy.BodyParts.Where(EngineObject.IsAlive), part => Assert.False(part!.SceneObject.GetComponent<Rigidbody>()!.IsKinematic));
            Assert.False(copy.CharacterSync!.Enabled);
            Assert.False(copy.GetComponent<NetworkView>()!.Enabled);
            Assert.Equal("Local", copy.KillerName);
            var feed = seat.Driver.Ui!.MultiplayerGameRoom.MatchStats.KillStatsContent!;
            var row = feed.Children.Select(child => child.SceneObject.GetComponent<UIPlaceholder>()).Single(r => r is not null && r.SceneObject.ActiveSelf)!;
            Assert.Equal(("Local", SyncTestPeer.Nickname), (row.KillerName!.Value, row.VictimName!.Value));
            // With rich text off, markup in a nickname is shown as plain characters.
            Assert.False(row.KillerName.RichText);
            Assert.True(feed.SceneObject.ActiveInHierarchy);
        });
    }
}

/// <summary>The loadout a copy builds from its owner's "wi".</summary>
public class SyncLoadoutTests
{
    [Fact]
    public void The_owners_weapon_list_is_read_tolerantly_skipping_what_is_no_integer()
    {
        using var world = new ArenaWorld();
        var (a, b) = (world.Seat("A"), world.Seat("B"));
        world.AllSeen();
        // Of the six pieces, "x", the empty one and "2.5" are no integers and drop out. " 8 "
        // counts in spite of its blanks and -3 keeps its sign, which leaves 1, 8 and -3 in their
        // order.
        b.Client.SetPlayerProperties(b.Actor, new Dictionary<string, NetraValue> { [MatchKeys.Player.Weapons] = "1,x, 8 ,,2.5,-3" });
        // The letter x marks the new list, so the wait cannot end on a value that A held before.
        world.Until(() => a.Do(() => a.Client.CurrentRoom!.GetPlayer(b.Actor)!.CustomProperties.ReadString(MatchKeys.Player.Weapons)).Contains('x'), "the list on A");
        Assert.Equal([1, 8, -3], a.Do(() => a.CopyOf(b.ViewId)!.CharacterSync!.GetSelectedWeapons()));
    }
}

/// <summary>What a player who joins a running match sees of the characters already there.</summary>
public class SyncLateJoinerTests
{
    [Fact]
    public void A_late_joiner_takes_the_weapon_view_crouch_and_health_from_the_kept_events_and_nothing_of_a_destroyed_character()
    {
        using var world = new ArenaWorld();
        var a = world.Seat("A");
        var gone = world.Seat("Gone");
        world.AllSeen();
        // Read while the character still exists; the id is needed after its destruction to look
        // for a leftover copy.
        var goneView = gone.ViewId;
        a.Do(() =>
        {
            var c = a.Soldier!;
            var inventory = c.WeaponManager!;
            // Slot and weapon are chosen before SwitchNewWeapon is called, and slot 2 is what the
            // late joiner must show.
            inventory.currentSlot = 2;
            inventory.slots[2].currentWeaponInSlot = 0;
            inventory.hasWeaponChanged = true;
            inventory.SwitchNewWeapon(true);
            CharacterHelper.SwitchCamera(CharacterHelper.CameraType.ThirdPerson, CharacterHelper.CameraType.FirstPerson, c);
            c.multiplayerCrouch = true;
            // The health is lowered before UseHealthKit is called, and 60 is the value expected on
            // the late joiner.
            c.PlayerHealth = 60f;
            c.CharacterSync!.UseHealthKit();
        });
        gone.Do(() =>
        {
            // The arena would make it a new Soldier at once.
            gone.Driver.Enabled = false;
            NetraService.Current.Destroy(gone.Soldier!.SceneObject);
        });
        // Lets the changes and the destruction go out before the next seat joins, so that seat can
        // learn of them only from what the room kept.
        world.Step(30);

        var late = world.Seat("Late");
        world.Until(() => late.CopyOf(a.ViewId) is not null, "the late joiner's copy of A");
        world.Step(30);
        var copy = late.CopyOf(a.ViewId)!;
        late.Do(() =>
        {
            Assert.Equal((2, CharacterHelper.CameraType.FirstPerson, true, 60f),
                (copy.WeaponManager!.currentSlot, copy.TypeOfCamera, copy.isCrouch, copy.PlayerHealth));
            Assert.Equal(60f, copy.CharacterSync!.currentHealth);
        });
        // Nothing kept for the destroyed character may bring it back on the late joiner.
        Assert.Null(late.CopyOf(goneView));
        // The client's lines are searched by text and the engine's by level, as they are two
        // separate logs.
        Assert.DoesNotContain(late.LogLines, line => line.Contains("ERROR", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(late.Ctx.Log.Lines, line => line.Level == Orv.Engine.LogLevel.Error);
    }
}

/// <summary>A single-player level entered after the lobby: the characters carry the synchronisation component, which stays quiet.</summary>
public class SyncOfflineTests
{
    [Fact]
    public void A_level_after_the_lobby_raises_writes_and_logs_nothing_of_the_synchronisation()
    {
        using var world = new LobbyWorld();
        var copy = new LobbyCopy(new NetraServiceOptions { ConnectAddress = "127.0.0.1:" + world.Server!.Port });
        // The lobby comes first because it puts the network components on the character template;
        // the assertion on CharacterSync below depends on that.
        copy.Until(() => copy.Client.InLobby, "the lobby joined");
        copy.Do(() => copy.Ctx.Scenes.Load("CharacterTest"));
        copy.Frames(10);
        var player = copy.Do(() => EngineObject.FindAll<Controller>().Single(c => c.ActiveCharacter));
        copy.Do(() =>
        {
            // Without a living component the silence checked later would prove nothing.
            Assert.True(EngineObject.IsAlive(player.CharacterSync), "the lobby left the network components on the template");
            Assert.False(player.isMultiplayerCharacter);
            // Everything that would raise an event or write a property online.
            CharacterHelper.SwitchCamera(CharacterHelper.CameraType.ThirdPerson, CharacterHelper.CameraType.FirstPerson, player);
            player.multiplayerCrouch = true;
            // Firing is tried only if the character holds a weapon with a controller.
            if (EngineObject.IsAlive(player.WeaponManager!.WeaponController)) player.WeaponManager.WeaponController.MultiplayerFire = true;
            player.PlayerHealth -= 30;
            player.CharacterSync!.UseHealthKit();
            player.CharacterSync.ChangeWeapon(true);
            player.CharacterSync.CreateHitMark(Vector3.One);
        });
        copy.Frames(60);
        // Neither counter can be negative, so a sum of zero means that both are zero.
        Assert.Equal(0, copy.Client.Statistics.ViewStatesSent + copy.Client.Statistics.KeyFramesSent);
        // The texts are looked for at any log level, so a caught exception or a refused call noted
        // as a mere warning also fails the test.
        Assert.DoesNotContain(copy.Ctx.Log.Lines, line => line.Level == LogLevel.Error || line.Message.Contains(" threw ") || line.Message.Contains("refused"));
        copy.Dispose();
    }
}

/// <summary>The pick-up relay: an item taken on one client goes on every other, for players who come later too.</summary>
public class SyncPickUpTests
{
    static readonly string Shotgun = SyncTestScene.PickUpId("shotgun");
    static readonly string HealthKit = SyncTestScene.PickUpId("health-kit");

    /// <summary>The ids of the items lying in <paramref name="seat"/>'s arena, held by nobody.</summary>
    static List<string?> WorldItems(ArenaSeat seat) => seat.Do(() =>
        EngineObject.FindAll<PickupItem>().Where(item => !EngineObject.IsAlive(item.target)).Select(item => item.pickUpId).OrderBy(id => id).ToList());

    /// <summary>Whether <paramref name="c"/> carries the item <paramref name="id"/> among its weapons.</summary>
    static bool Carries(Controller c, string id) =>
        c.WeaponManager!.slots.Any(slot => slot.weaponSlotInGame.Any(entry => EngineObject.IsAlive(entry.weapon) && entry.weapon.GetComponent<PickupItem>()?.pickUpId == id));

    /// <summary>The seat's own character takes the item as the inventory's pick-up does, and tells the others.</summary>
    static void Take(ArenaSeat seat, string id) => seat.Do(() =>
    {
        // Single makes this fail if the id is missing or occurs twice in the seat's arena. The id
        // is stored before Sync.PickUp is called, which sends nothing while it is null.
        var item = EngineObject.FindAll<PickupItem>().Single(i => i.pickUpId == id);
        item.PickUpObject(seat.Soldier!.SceneObject);
        seat.Soldier.WeaponManager!.currentPickUpId = id;
        seat.Sync.PickUp();
    });

    [Fact]
    public void A_taken_item_goes_everywhere_and_a_late_joiner_finds_neither_it_nor_one_whose_picker_left()
    {
        using var world = new ArenaWorld();
        var (a, b, leaver) = (world.Seat("A"), world.Seat("B"), world.Seat("Leaver"));
        world.AllSeen();
        // WorldItems sorts by id, so the health kit comes before the shotgun in the expected
        // lists.
        Assert.Equal([HealthKit, Shotgun], WorldItems(b));

        Take(a, Shotgun);
        world.Until(() => !WorldItems(b).Contains(Shotgun), "the shotgun gone on B");
        Assert.True(b.Do(() => Carries(b.CopyOf(a.ViewId)!, Shotgun)), "B's copy of A carries the shotgun");
        Take(leaver, HealthKit);
        world.Until(() => WorldItems(b).Count == 0, "the health kit gone on B");
        // The seat leaves the world's list as well, so the world no longer steps a client whose
        // service is disposed.
        leaver.Do(leaver.Service.Dispose);
        world.Seats.Remove(leaver);
        // The new seat must join after the departure has been noticed, or it would not test a
        // picker who is already gone.
        world.Until(() => b.Client.PlayerList.Count == 2, "the picker gone");

        var late = world.Seat("Late");
        world.Until(() => late.CopyOf(a.ViewId) is not null, "the late joiner's copy of A");
        world.Step(20);
        Assert.Empty(WorldItems(late));
        Assert.True(late.Do(() => Carries(late.CopyOf(a.ViewId)!, Shotgun)), "the late joiner's copy of A carries the shotgun");
        // WorldItems leaves out items that somebody holds, so this goes through all the items to
        // show that the kit is not in anyone's hands either.
        Assert.DoesNotContain(late.Do(() => EngineObject.FindAll<PickupItem>().Select(i => i.pickUpId).ToList()), id => id == HealthKit);
    }

    [Fact]
    public void A_pick_up_naming_another_players_character_or_no_item_is_ignored_and_an_unnamed_item_is_never_relayed()
    {
        using var world = new ArenaWorld();
        var (a, b, c) = (world.Seat("A"), world.Seat("B"), world.Seat("C"));
        world.AllSeen();

        // Sends a raw pick-up event, code 2, and returns once C has recorded one more from that
        // sender. The two extra steps leave time for a wrong reaction to show. C is the observer
        // and raises nothing itself.
        void RaiseAndWait(ArenaSeat sender, NetraValue[] content)
        {
            var before = c.Do(() => c.Events.Events.Count(e => e.Code == 2 && e.Sender == sender.Actor));
            sender.Raise(2, NetraValue.FromArray(content), new NetraRaiseOptions(NetraCaching.RoomLifetime));
            world.Until(() => c.Do(() => c.Events.Events.Count(e => e.Code == 2 && e.Sender == sender.Actor)) > before, "the pick-up on C");
            world.Step(2);
        }

        // B names A's character, so sender and owner differ. The next two come from the owner but
        // carry an empty id and then a number in place of text.
        RaiseAndWait(b, [a.ViewId, Shotgun]);
        RaiseAndWait(a, [a.ViewId, ""]);
        RaiseAndWait(a, [a.ViewId, 5]);
        Assert.Equal([HealthKit, Shotgun], WorldItems(c));

        // Nothing should arrive here, so there is no event to wait for: the count is taken before,
        // 30 steps pass, and it must be unchanged.
        var sent = b.Do(() => b.Events.Events.Count(e => e.Code == 2));
        a.Do(() =>
        {
            a.Soldier!.WeaponManager!.currentPickUpId = null;
            a.Sync.PickUp();
        });
        world.Step(30);
        Assert.Equal(sent, b.Do(() => b.Events.Events.Count(e => e.Code == 2)));
        Assert.Equal([HealthKit, Shotgun], WorldItems(c));
    }

    [Fact]
    public void A_dropped_weapon_lies_on_the_other_clients_under_its_drop_id_and_goes_again_when_taken_back()
    {
        using var world = new ArenaWorld();
        var (a, b) = (world.Seat("A"), world.Seat("B"));
        world.AllSeen();
        // The weapon has to be in the hands before it can be dropped.
        world.Until(() => a.Do(() => a.Soldier!.WeaponManager!.hasWeaponTaken), "A's weapon in the hands");

        a.Do(() => a.Soldier!.WeaponManager!.DropWeapon(false));
        // The id is read after the drop. B must list the weapon under the same id, and A takes it
        // back by that id.
        var id = a.Do(() => a.Soldier!.WeaponManager!.DropIdMultiplayer);
        Assert.False(string.IsNullOrEmpty(id));
        world.Until(() => WorldItems(b).Contains(id), "the dropped weapon lying on B");
        Assert.Null(b.Do(() => b.CopyOf(a.ViewId)!.WeaponManager!.currentWeapon));

        world.Step(90);
        Take(a, id!);
        world.Until(() => !WorldItems(b).Contains(id), "the weapon taken back on B");
        Assert.True(b.Do(() => Carries(b.CopyOf(a.ViewId)!, id!)));
    }
}
