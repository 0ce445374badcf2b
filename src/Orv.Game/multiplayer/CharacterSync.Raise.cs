using Netra;
using Codes = Taltrake.Orv.Scripts.TarnHelper.NetraEventCodes;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// What the owner tells the other clients: the operations gameplay calls, and the send flags gameplay set during
/// the frame, turned into events after the animation pass in a fixed order. Every event's element 0 is this
/// character's view id. Nothing goes out outside a room.
/// </summary>
public partial class CharacterSync
{
    static readonly NetraRaiseOptions Others = new(NetraCaching.None);
    /// <summary>Kept for players who join later while the sender stays.</summary>
    static readonly NetraRaiseOptions KeptForSender = new(NetraCaching.SenderLifetime);

    /// <summary>Raises [view id, <paramref name="value"/>] with <paramref name="code"/>.</summary>
    public void RaiseEventSender(NetraValue value, byte code, NetraRaiseOptions options) => Raise(code, options, value);

    void Raise(byte code, NetraRaiseOptions options, params NetraValue[] rest)
    {
        // A character made without the room service has no view for the others to find.
        if (_inLobby || !InRoom || ViewId == 0) return;
        var content = new NetraValue[rest.Length + 1];
        content[0] = ViewId;
        rest.CopyTo(content, 1);
        Client!.RaiseEvent(code, NetraValue.FromArray(content), options);
    }

    void Raise(Codes code, NetraRaiseOptions options, params NetraValue[] rest) => Raise((byte)code, options, rest);

    /// <summary>The owner's camera pose, which the shot and throw events carry.</summary>
    (Vector3 Position, Quaternion Rotation) CameraPose()
    {
        var camera = EngineObject.IsAlive(controller) && EngineObject.IsAlive(controller.thisCamera) ? controller.thisCamera.Transform : null;
        return camera is null ? (Vector3.Zero, Quaternion.Identity) : (camera.Position, camera.Rotation);
    }

    /// <summary>The owner's send flags after the animation pass, in their fixed order; a pending crouch waits for a weapon.</summary>
    void SendFlags(Controller c)
    {
        if (c.changeCameraType)
        {
            Raise(Codes.ChangeCameraType, KeptForSender, (int)c.TypeOfCamera);
            c.changeCameraType = false;
        }
        if (HeldWeapon is not { } weapon) return;
        weapon.isMultiplayerWeapon = false;
        if (weapon.MultiplayerChangeAttack)
        {
            Raise(Codes.ChangeAttack, KeptForSender, NetraValue.Null);
            weapon.MultiplayerChangeAttack = false;
        }
        if (c.multiplayerCrouch)
        {
            Raise(Codes.Crouch, KeptForSender, NetraValue.Null);
            c.multiplayerCrouch = false;
        }
        if (weapon.MultiplayerReload)
        {
            Raise(Codes.Reload, Others, NetraValue.Null);
            weapon.MultiplayerReload = false;
        }
        if (weapon.MultiplayerBulletAttack)
        {
            var (position, rotation) = CameraPose();
            Raise(Codes.Bullets, Others, position, rotation);
            weapon.MultiplayerBulletAttack = false;
        }
        if (weapon.MultiplayerFire)
        {
            Raise(Codes.Fire, Others, true);
            weapon.MultiplayerFire = false;
            sendEvent = false;
        }
        else if (!sendEvent)
        {
            Raise(Codes.Fire, Others, false);
            sendEvent = true;
        }
        if (weapon.MultiplayerRocket)
        {
            var (position, rotation) = CameraPose();
            Raise(Codes.Rocket, Others, weapon.Hit.Point, weapon.MultiplayerRocketRaycast, position, rotation);
            weapon.MultiplayerRocket = false;
        }
    }

    /// <summary>Raises the weapon-change event with the current slot, its selected index and <paramref name="hasWeapon"/>.</summary>
    public virtual void ChangeWeapon(bool hasWeapon)
    {
        if (!EngineObject.IsAlive(weaponManager)) return;
        var slot = weaponManager.currentSlot;
        var index = slot is >= 0 and < InventoryManager.SlotCount ? weaponManager.slots[slot].currentWeaponInSlot : 0;
        Raise(Codes.ChangeWeapon, KeptForSender, slot, index, hasWeapon);
    }

    /// <summary>Tells the other clients that the held weapon is dropped, with its drop id and direction.</summary>
    public virtual void DropWeapon(bool getNewWeapon)
    {
        if (!EngineObject.IsAlive(weaponManager)) return;
        Raise(Codes.DropWeapon, KeptForSender, weaponManager.DropIdMultiplayer ?? "", weaponManager.DropDirection, getNewWeapon);
    }

    /// <summary>Tells the other clients that a hand grenade is thrown, with the whole body or the upper body.</summary>
    public virtual void ThrowGrenade(bool fullBody)
    {
        var (position, rotation) = CameraPose();
        Raise(Codes.Grenade, Others, position, rotation, fullBody);
    }

    /// <summary>Tells the other clients that a melee strike with the weapon began or ended, with its clip indices.</summary>
    public virtual void MeleeAttack(bool value, int animationIndex, int crouchAnimationIndex) =>
        Raise(Codes.MeleeAttack, KeptForSender, value, animationIndex, crouchAnimationIndex);

    /// <summary>Tells the other clients that an unarmed punch began or ended, with its clip index.</summary>
    public virtual void MeleeAttack(bool value, int animationIndex) => Raise(Codes.MeleeAttack, KeptForSender, value, animationIndex);

    /// <summary>Tells the other clients that the held weapon entered or left aim.</summary>
    public virtual void Aim() => Raise(Codes.Aim, Others, NetraValue.Null);

    /// <summary>Tells the other clients that the top-down sub-mode changed.</summary>
    public void ChangeTDMode() => Raise(Codes.ChangeTDMode, Others, NetraValue.Null);

    /// <summary>
    /// Shows the victim's own client a damage marker toward the shooter whose network view is <paramref name="viewId"/>;
    /// raised on the shooter's copy of the victim.
    /// </summary>
    public virtual void CreateHitMark(int viewId) => Raise(Codes.CreateHitMark, Others, viewId);

    /// <summary>Shows the victim's own client a damage marker toward <paramref name="position"/> (where an explosion went off).</summary>
    public virtual void CreateHitMark(Vector3 position) => Raise(Codes.CreateHitMark, Others, position);

    /// <summary>Relays the inventory's pick-up (its <c>currentPickUpId</c>) through the scene's pick-up relay.</summary>
    public virtual void PickUp()
    {
        if (_inLobby || !InRoom || ViewId == 0) return;
        if (EngineObject.FindFirst<PickUpManager>() is not { } manager)
        {
            Log.Error("You must add the [PickUp Manger] script to the scene.", SceneObject);
            return;
        }
        manager.PickUp(ViewId, EngineObject.IsAlive(weaponManager) ? weaponManager.currentPickUpId : null);
    }

    /// <summary>Refreshes the match controller's player list and icons here, then on every other client.</summary>
    public void UpdatePlayersList()
    {
        RefreshPlayerLists();
        Raise(Codes.UpdatePlayerList, Others, NetraValue.Null);
    }

    void RefreshPlayerLists()
    {
        if (!EngineObject.IsAlive(RoomManager)) return;
        RoomManager.ClearPlayerList(false);
        RoomManager.AddPlayersToList(false);
        RoomManager.ClearPlayersIcons();
        RoomManager.AddPlayersIcons(Client?.PlayerList ?? []);
    }

    /// <summary>
    /// The loadout indices of the player whose character this is, from its "wi": comma-separated integers; tokens
    /// that are not integers are skipped.
    /// </summary>
    public List<int> GetSelectedWeapons()
    {
        var text = Owner?.CustomProperties.ReadString(MatchKeys.Player.Weapons) ?? "";
        var indices = new List<int>();
        foreach (var token in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(token, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var index)) indices.Add(index);
        return indices;
    }
}
