namespace Taltrake.Orv.Scripts;

/// <summary>Enabling the weapon in the carrier's hand. A stand-in until the weapon code fills the whole enable step.</summary>
public partial class WeaponController
{
    /// <summary>
    /// The first part of the weapon's enable step: the settings slot for the carrier's tag and view, fresh working
    /// pose records, the weapon placed on the hand, its body held still and its collider a trigger (otherwise the
    /// body falls out of the hand), and the carrier's bones.
    /// </summary>
    protected override void OnEnable()
    {
        var c = Controller;
        if (EngineObject.IsAlive(c) && !c.AdjustmentScene)
            WeaponsHelper.SetHandsSettingsSlot(ref settingsSlotIndex, c.characterTag, c.TypeOfCamera, this);
        aimTimeout = true;
        applyChanges = true;
        lastSettingsSlotIndex = settingsSlotIndex;
        CurrentWeaponInfo = WeaponInfos.Select(WeaponsHelper.WeaponInfo.CopyOf).ToList();
        WeaponsHelper.PlaceWeapon(WeaponsHelper.CurrentSlotRecord(this), Transform);

        var body = GetComponent<Rigidbody>();
        if (EngineObject.IsAlive(body))
        {
            body.IsKinematic = true;
            body.UseGravity = false;
        }
        var box = GetComponent<BoxCollider>();
        if (EngineObject.IsAlive(box)) box.IsTrigger = true;
        else if (GetComponent<SphereCollider>() is { } sphere) sphere.IsTrigger = true;
        if (EngineObject.IsAlive(c)) BodyObjects = c.BodyObjects;
    }
}
