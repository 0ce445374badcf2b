namespace Taltrake.Orv.Scripts;

/// <summary>The hand poses on the held weapon in the animation pass. A stand-in until the hand-pose code fills it.</summary>
public partial class InventoryManager
{
    /// <summary>
    /// Stand-in for the hand-pose step: once the held weapon's take has finished it marks the weapon as taken for
    /// the animation and sets <see cref="firstLayerSet"/>; it pulls no hand.
    /// </summary>
    protected override void OnIK(int layer)
    {
        if (inMultiplayerLobby || !hasAnyWeapon || !hasWeaponTaken) return;
        SetAnimBool("HasWeaponTaken", true);
        firstLayerSet = true;
    }
}
