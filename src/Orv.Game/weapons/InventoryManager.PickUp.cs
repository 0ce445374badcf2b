using System.Collections;
using GA = Taltrake.Orv.Scripts.ProjectSettings.GamepadAction;
using KA = Taltrake.Orv.Scripts.ProjectSettings.KeyboardAction;

namespace Taltrake.Orv.Scripts;

/// <summary>Picking items up (by aim and press, or by touch), throwing the held weapon away, and using kits.</summary>
public partial class InventoryManager
{
    /// <summary>Length of the pick-up probe's ray from the camera.</summary>
    public const float PickUpRayLength = 100f;

    /// <summary>Speed of a thrown-away weapon; a replayed throw is capped at it.</summary>
    public const float DropSpeed = 5f;

    /// <summary>Seconds a dropped weapon cannot be taken, and the next drop waits.</summary>
    public const float DropLockOut = 1f;

    /// <summary>Length of the identity given to a thrown-away weapon.</summary>
    public const int DropIdLength = 20;

    /// <summary>Dropped weapons whose item waits for <see cref="DropTimeOut"/>; a disable finishes them at once.</summary>
    readonly List<SceneObject> _pendingDrops = new();

    /// <summary>
    /// The pick-up probe: a ray from the character's camera finds an item in reach (sets <see cref="isPickUp"/>) and
    /// takes it on the pick-up input. Paused or top-down, nothing changes; a held weapon that aims in first person,
    /// reloads or is still being taken hides the prompt.
    /// </summary>
    public void CheckPickUp()
    {
        var c = Controller;
        if (!EngineObject.IsAlive(c)) return;
        var rig = c.CameraController;
        if (c.isPause || (EngineObject.IsAlive(rig) && rig.cameraPause) || c.TypeOfCamera == CharacterHelper.CameraType.TopDown) return;

        if (HeldWeapon is { } weapon
            && ((c.TypeOfCamera == CharacterHelper.CameraType.FirstPerson && weapon.isAimEnabled) || weapon.isReloadEnabled || !hasWeaponTaken))
        {
            isPickUp = false;
            return;
        }

        var item = ItemInReach(rig);
        isPickUp = item is not null;
        if (item is null) return;
        if (Helper.ActionPressed(c, KA.PickUp, GA.PickUp, "GetKeyDown") || pickUpUiButton)
        {
            Take(item);
            pickUpUiButton = false;
        }
    }

    /// <summary>The enabled, aim-taken item whose solid box the camera's ray hits within the item's own distance.</summary>
    static PickupItem? ItemInReach(CameraController? rig)
    {
        if (!EngineObject.IsAlive(rig) || !EngineObject.IsAlive(rig.Camera)) return null;
        var eye = rig.Camera.Transform;
        if (!Physics.Raycast(eye.Position, eye.Forward, out var hit, PickUpRayLength, Helper.layerMask(), QueryTriggerInteraction.Ignore)) return null;
        var item = hit.Collider.SceneObject.GetComponent<PickupItem>();
        if (!Takeable(item) || !item.TakenByAim || hit.Distance > item.distance) return null;
        return item;
    }

    static bool Takeable([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] PickupItem? item) =>
        EngineObject.IsAlive(item) && item.Enabled && item.SceneObject.ActiveInHierarchy;

    /// <summary>Touch pick-up: an item's trigger area reaching the character's mover takes the item, once.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!Enabled || inMultiplayerLobby || !EngineObject.IsAlive(Controller) || Controller.isMultiplayerCharacter) return;
        if (!other.IsTrigger) return;
        var item = other.SceneObject.GetComponent<PickupItem>();
        if (Takeable(item) && item.TakenByTouch && other == item.pickUpArea) Take(item);
    }

    void Take(PickupItem item)
    {
        item.PickUpObject(SceneObject);
        currentPickUpId = item.pickUpId;
        if (EngineObject.IsAlive(Controller) && EngineObject.IsAlive(Controller.CharacterSync)) Controller.CharacterSync.PickUp();
    }

    /// <summary>
    /// Throws the held weapon away as a pick-up item that can be taken again after a second, back into the slot it
    /// left. With <paramref name="getNewWeapon"/> the next usable weapon is taken, otherwise the hands stay empty.
    /// A network copy replays a drop without this client's tests, from the identity and throw of the event.
    /// </summary>
    public void DropWeapon(bool getNewWeapon)
    {
        var c = Controller;
        if (!EngineObject.IsAlive(c)) return;
        var copy = c.isMultiplayerCharacter;
        if (copy ? !CanReplayDrop() : !CanDrop(c, getNewWeapon)) return;

        var weapon = WeaponController!;
        var entry = CurrentEntry!;
        var obj = weapon.SceneObject;

        var audio = GetComponent<AudioSource>();
        if (EngineObject.IsAlive(weapon.DropWeaponAudio) && EngineObject.IsAlive(audio)) audio.PlayOneShot(weapon.DropWeaponAudio);
        Helper.ChangeLayersRecursively(obj.Transform, "Default");
        WeaponController = null;
        currentWeapon = null;
        weapon.Enabled = false;

        var item = obj.GetComponent<PickupItem>();
        // A weapon taken from the world keeps its item: it lies in the world again, held by nobody.
        if (EngineObject.IsAlive(item)) item.target = null;
        else
        {
            item = obj.AddComponent<PickupItem>();
            item.Enabled = false;
            item.type = PickupItem.TypeOfPickUp.Weapon;
            item.distance = 10;
            if (EngineObject.IsAlive(weapon.blipImage)) item.blipTexture = weapon.blipImage;
            item.method = PickupItem.PickUpMethod.Both;
            item.inventorySlot = currentSlot + 1;
            if (string.IsNullOrEmpty(item.pickUpId))
            {
                if (copy) item.pickUpId = DropIdMultiplayer;
                else item.pickUpId = DropIdMultiplayer = Helper.GenerateRandomString(DropIdLength);
            }
        }

        if (!copy) DropDirection = ThrowDirection(c) * DropSpeed;
        Throw(obj, DropDirection);

        ReserveAmmo.AddRange(entry.WeaponAmmoKits);
        entry.WeaponAmmoKits.Clear();
        var slot = slots[currentSlot];
        slot.weaponSlotInGame.Remove(entry);
        TakeNextAfterDrop(slot, getNewWeapon);

        if (copy) return;
        if (EngineObject.IsAlive(c.CharacterSync)) c.CharacterSync.DropWeapon(getNewWeapon);
        canDropWeapon = false;
        _pendingDrops.Add(obj);
        StartRoutine(nameof(DropTimeOut), entry);
    }

    /// <summary>The refusals of a drop by this client's character.</summary>
    bool CanDrop(Controller c, bool getNewWeapon)
    {
        var weapon = WeaponController;
        if (!EngineObject.IsAlive(weapon)) return false;
        if (c.isPause || (EngineObject.IsAlive(c.CameraController) && c.CameraController.cameraPause)) return false;
        if (c.AdjustmentScene || !canDropWeapon || !hasAnyWeapon) return false;
        if (CurrentEntry is not { } entry || entry.IsFist || entry.weapon != weapon.SceneObject) return false;
        if (getNewWeapon && (weapon.isAimEnabled || weapon.isReloadEnabled)) return false;
        if (!hasWeaponTaken) return false;
        if (EngineObject.FindFirst<RoomManager>() is { } room && !room.GameStarted) return false;
        return weapon.CurrentAttack?.AttackType != WeaponsHelper.TypeOfAttack.Grenade;
    }

    /// <summary>
    /// A copy's drop from an event: it needs a weapon in the hands of the selected entry and a finite throw, capped at
    /// the speed of a local throw.
    /// </summary>
    bool CanReplayDrop()
    {
        var weapon = WeaponController;
        string? refusal = null;
        if (!EngineObject.IsAlive(weapon) || CurrentEntry is not { } entry || entry.weapon != weapon.SceneObject) refusal = "the copy holds no weapon";
        else if (!float.IsFinite(DropDirection.X) || !float.IsFinite(DropDirection.Y) || !float.IsFinite(DropDirection.Z)) refusal = "its throw is not a finite vector";
        if (refusal is not null)
        {
            Log.Warning($"(Weapon) A replayed drop on '{SceneObject.Name}' is ignored: {refusal}.", SceneObject);
            return false;
        }
        if (DropDirection.Length() > DropSpeed) DropDirection = Vector3.Normalize(DropDirection) * DropSpeed;
        return true;
    }

    /// <summary>Forward of the camera in first person, of the direction object in the other views.</summary>
    Vector3 ThrowDirection(Controller c)
    {
        Transform? from = c.TypeOfCamera == CharacterHelper.CameraType.FirstPerson && EngineObject.IsAlive(c.CameraController) && EngineObject.IsAlive(c.CameraController.Camera)
            ? c.CameraController.Camera.Transform
            : EngineObject.IsAlive(c.DirectionObject) ? c.DirectionObject : Transform;
        return from.Forward;
    }

    static void Throw(SceneObject obj, Vector3 velocity)
    {
        if (obj.GetComponent<BoxCollider>() is { } box) box.IsTrigger = false;
        obj.Transform.SetParent(null, true);
        if (obj.GetComponent<Rigidbody>() is not { } body) return;
        body.IsKinematic = false;
        body.UseGravity = true;
        body.Velocity = velocity;
    }

    /// <summary>After a drop: the next usable weapon of the slot, then of the other slots, or bare hands.</summary>
    void TakeNextAfterDrop(CharacterHelper.InventorySlot slot, bool getNewWeapon)
    {
        if (!getNewWeapon)
        {
            if (slot.currentWeaponInSlot >= slot.weaponSlotInGame.Count) slot.currentWeaponInSlot = 0;
            HandsOnly(false);
            return;
        }
        var found = slot.weaponSlotInGame.Count > 0 ? CharacterHelper.FindWeapon(slots, currentSlot, slot.currentWeaponInSlot, true) : -1;
        if (found == -1)
        {
            if (slot.currentWeaponInSlot >= slot.weaponSlotInGame.Count) slot.currentWeaponInSlot = 0;
            FindWeapon(true, false);
            return;
        }
        slot.currentWeaponInSlot = found;
        if (slot.weaponSlotInGame[found].IsFist) HandsOnly(false);
        else Switch(currentSlot, false, false);
    }

    /// <summary>One second after a drop: the thrown weapon can be taken again and the next drop is allowed.</summary>
    public IEnumerator DropTimeOut(CharacterHelper.Weapon curWeapon)
    {
        yield return Wait.Seconds(DropLockOut);
        if (EngineObject.IsAlive(curWeapon.weapon)) FinishDrop(curWeapon.weapon);
    }

    void FinishDrop(SceneObject dropped)
    {
        _pendingDrops.Remove(dropped);
        EnableDroppedItem(dropped);
        canDropWeapon = true;
    }

    static void EnableDroppedItem(SceneObject dropped)
    {
        if (!EngineObject.IsAlive(dropped)) return;
        var item = dropped.GetComponent<PickupItem>();
        // Taken meanwhile (the relay gives it to another character): it stays a carried weapon.
        if (EngineObject.IsAlive(item) && !EngineObject.IsAlive(item.target)) item.Enabled = true;
    }

    /// <summary>
    /// A disabled inventory (the character hidden or dead) loses its routines: a drop waiting for its second is
    /// finished at once, so the weapon can be taken and this character can drop again.
    /// </summary>
    protected override void OnDisable()
    {
        if (_pendingDrops.Count == 0) return;
        StopRoutine(nameof(DropTimeOut));
        foreach (var dropped in _pendingDrops) EnableDroppedItem(dropped);
        _pendingDrops.Clear();
        canDropWeapon = true;
    }

    /// <summary>
    /// Uses the selected "health" kit, or the selected entry's selected "ammo" kit on that entry's weapon. An
    /// ammunition kit that no attack of the weapon can take is kept. Nothing is sent for ammunition.
    /// </summary>
    public void UseKit(string type)
    {
        if (type == "health") UseHealthKit();
        else if (type == "ammo") UseAmmoKit();
    }

    void UseHealthKit()
    {
        if (HealthKits.Count == 0 || !EngineObject.IsAlive(Controller)) return;
        if (currentHealthKit < 0 || currentHealthKit >= HealthKits.Count) currentHealthKit = 0;
        var kit = HealthKits[currentHealthKit];
        Controller.PlayerHealth += kit.AddedValue;
        HealthKits.RemoveAt(currentHealthKit);
        if (currentHealthKit >= HealthKits.Count) currentHealthKit = 0;
        ShowImage("health");
        if (!Controller.isMultiplayerCharacter && EngineObject.IsAlive(Controller.CharacterSync)) Controller.CharacterSync.UseHealthKit();
    }

    void UseAmmoKit()
    {
        var entry = CurrentEntry;
        ClampAmmoKit();
        if (entry is null || entry.WeaponAmmoKits.Count == 0 || !EngineObject.IsAlive(entry.weapon)) return;
        var weapon = entry.weapon.GetComponent<WeaponController>();
        if (!EngineObject.IsAlive(weapon)) return;
        var kit = entry.WeaponAmmoKits[currentAmmoKit];

        var attack = string.IsNullOrEmpty(kit.ammoType)
            ? weapon.CurrentAttack
            : weapon.Attacks.FirstOrDefault(a => a.ammoName == kit.ammoType);
        if (attack is null || attack.AttackType == WeaponsHelper.TypeOfAttack.Melee) return;
        PickupItem.AddRounds(attack, kit.AddedValue);

        entry.WeaponAmmoKits.Remove(kit);
        if (!string.IsNullOrEmpty(kit.PickUpId))
        {
            foreach (var slot in slots)
            {
                foreach (var other in slot.weaponSlotInGame)
                {
                    var copy = other.WeaponAmmoKits.FindIndex(k => k.PickUpId == kit.PickUpId);
                    if (copy >= 0) other.WeaponAmmoKits.RemoveAt(copy);
                }
            }
        }
        ClampAmmoKit();
        ShowImage("ammo");
        ShowImage("weapon");
    }

    /// <summary>Brings the shared ammunition-kit index into the selected entry's kit list (0 when outside).</summary>
    public void ClampAmmoKit()
    {
        var count = CurrentEntry?.WeaponAmmoKits.Count ?? 0;
        if (currentAmmoKit < 0 || currentAmmoKit >= count) currentAmmoKit = 0;
    }
}
