using System.Numerics;
using Netra;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// Test content in the map of the score test. On the copy that fires (the one with the scripted peer, or the master
/// of two copies) it places the local Soldier 8 units in front of the other character once that stands in the
/// running match, takes the rifle, and 3 seconds later fires headshots through the weapon's bullet attack at the
/// other's head until it falls; H fires one more. With the peer, the peer comes back 8 seconds after its fall and 12 seconds after it
/// kills the local Soldier with a lethal damage claim.
/// </summary>
public sealed class ScoreTestShooter : Behaviour
{
    public const KeyCode FireKey = KeyCode.H;
    public const float StartDelay = 1.5f, Distance = 8f, FireDelay = 3f, PeerRespawnDelay = 8f, PeerKillDelay = 12f, LethalClaim = 500f;

    public ScoreTestRun? Run;
    /// <summary>The character shot at, once the local Soldier stands before it.</summary>
    public Controller? Target;
    public float PlacedAt = -1f, PeerFellAt = -1f, RunningSince = -1f;
    public bool PeerRespawned, PeerKilled;

    static NetraClient Client => NetraService.Current.Client;

    bool Fires => Run is { UsePeer: true } || Client.IsMasterClient;

    protected override void OnUpdate()
    {
        if (FindFirst<RoomManager>() is not { } manager || !IsAlive(manager.Player) || manager.Player.GetComponent<Controller>() is not { } own || !IsAlive(own)) return;
        // Once the match runs, and between two copies a moment after: its start moves every character to a zone and
        // shows it a second later.
        var running = manager.GameStarted && Client.CurrentRoom?.CustomProperties.ReadBool(MatchKeys.Room.GameStarted) == true && own.Enabled;
        if (!running) RunningSince = -1f;
        else if (RunningSince < 0f) RunningSince = Time.Now;
        // Joined late, the character is made in the running match and stays where it is put.
        var delay = Run is { UsePeer: true } ? 0f : StartDelay;
        if (Fires && running && Time.Now - RunningSince >= delay && !IsAlive(Target) && PlacedAt < 0f && Other() is { } other) Place(own, other);
        FollowPeer(own);
    }

    protected override void OnLateUpdate()
    {
        if (FindFirst<RoomManager>() is not { } manager || !IsAlive(manager.Player) || manager.Player.GetComponent<Controller>() is not { } own || !IsAlive(own) || !own.Enabled) return;
        if (!IsAlive(Target) || PlacedAt < 0f) return;
        var due = Time.Now - PlacedAt >= FireDelay && Target.PlayerHealth > 0 && Target.Enabled;
        if (due || Input.GetKeyDown(FireKey)) Fire(own, Target);
    }

    /// <summary>Another player's living character in the map.</summary>
    static Controller? Other() => FindAll<Controller>().FirstOrDefault(c => c.isMultiplayerCharacter && c.Enabled && c.PlayerHealth > 0);

    void Place(Controller own, Controller other)
    {
        var at = other.Transform.Position + other.Transform.Forward * Distance;
        var toward = other.Transform.Position - at;
        var yaw = MathF.Atan2(toward.X, toward.Z) * 180f / MathF.PI;
        own.Transform.SetPositionAndRotation(at, Rotation.Euler(0f, yaw, 0f));
        // The third-person view turns by its orbit's yaw; the character follows it.
        if (IsAlive(own.CameraController)) own.CameraController.mouseX = yaw;
        TakeRifle(own);
        Target = other;
        PlacedAt = Time.Now;
    }

    /// <summary>The slot that holds the rifle of the default loadout, taken in the hands.</summary>
    static void TakeRifle(Controller own)
    {
        if (!IsAlive(own.WeaponManager)) return;
        var inventory = own.WeaponManager;
        for (var slot = 0; slot < InventoryManager.SlotCount; slot++)
        {
            var entries = inventory.slots[slot].weaponSlotInGame;
            var index = entries.FindIndex(entry => IsAlive(entry.weapon) && entry.weapon.Name.StartsWith(Templates.Weapons.RifleTemplate.Name, StringComparison.Ordinal));
            if (index < 0) continue;
            if (inventory.currentSlot == slot && inventory.slots[slot].currentWeaponInSlot == index && IsAlive(inventory.WeaponController)) return;
            inventory.slots[slot].currentWeaponInSlot = index;
            inventory.Switch(slot, false, true);
            return;
        }
    }

    /// <summary>One bullet of the held weapon with the camera turned onto the target's head and no scatter.</summary>
    static void Fire(Controller own, Controller target)
    {
        if (!IsAlive(own.WeaponManager) || own.WeaponManager.WeaponController is not { } weapon || !IsAlive(weapon)) return;
        if (!IsAlive(own.CameraController) || !IsAlive(own.CameraController.Camera) || !IsAlive(target.BodyObjects.Head)) return;
        // Body and view both face the target: the match start turns a new character to its zone a moment after it is made.
        var toward = target.Transform.Position - own.Transform.Position;
        var yaw = MathF.Atan2(toward.X, toward.Z) * 180f / MathF.PI;
        own.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        own.CameraController.mouseX = yaw;
        var camera = own.CameraController.Camera.Transform;
        camera.LookAt(target.BodyObjects.Head.Position);
        weapon._scatter = 0f;
        // A third-person shot casts its ray only while aiming: this one aims for the shot.
        var aimed = weapon.isAimEnabled;
        weapon.isAimEnabled = true;
        weapon.BulletAttack();
        weapon.isAimEnabled = aimed;
    }

    /// <summary>The peer's share: back 8 seconds after its fall, and 12 seconds after it the lethal claim on the local Soldier.</summary>
    void FollowPeer(Controller own)
    {
        if (Run?.Peer is not { } peer) return;
        if (peer.Dead && PeerFellAt < 0f) PeerFellAt = Time.Now;
        if (PeerFellAt < 0f) return;
        var since = Time.Now - PeerFellAt;
        if (!PeerRespawned && since >= PeerRespawnDelay)
        {
            PeerRespawned = true;
            peer.Respawn(ScoreTestDriver.PeerRespawn);
        }
        if (!PeerKilled && since >= PeerKillDelay && own.CharacterSync is { } sync && IsAlive(sync))
        {
            PeerKilled = true;
            peer.Claim(sync.ViewId, Client.LocalPlayer!.ActorNumber, LethalClaim);
        }
    }
}
