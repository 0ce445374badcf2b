using System.Collections;

namespace Taltrake.Orv.Scripts;

/// <summary>After a hand-grenade throw: the next grenade into the hand, or another weapon once they are all thrown.</summary>
public partial class InventoryManager
{
    /// <summary>Started by the name "TakeGrenade" by a throw: waits the length of the first attack clip, then <see cref="TakeNewGreande"/>.</summary>
    IEnumerator TakeGrenade()
    {
        var weapon = WeaponController;
        var clips = EngineObject.IsAlive(weapon) && weapon.CurrentAttack is { } attack ? attack.WeaponAttacks : null;
        var first = clips is { Count: > 0 } ? clips[0] : null;
        yield return Wait.Seconds(EngineObject.IsAlive(first) ? first.Length : 0f);
        TakeNewGreande();
    }

    /// <summary>
    /// Ends the throw: "Pause", "LaunchGrenade" and "Attack" go off (an upper-body throw set "Attack", and the hidden
    /// grenade can no longer release it, which would refuse every later change of weapon). The character owned here
    /// takes the next grenade while the attack has ammunition left, else the next weapon.
    /// </summary>
    public void TakeNewGreande()
    {
        SetAnimBool("Pause", false);
        SetAnimBool("LaunchGrenade", false);
        SetAnimBool("Attack", false);
        if (!OwnedHere() || (EngineObject.IsAlive(Controller) && Controller.isMultiplayerCharacter)) return;
        if (EngineObject.IsAlive(WeaponController) && WeaponController.CurrentAttack is { curAmmo: > 0 }) Switch(currentSlot, true, true);
        else WeaponUp();
    }
}
