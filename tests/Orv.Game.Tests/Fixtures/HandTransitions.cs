using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Game.Tests.Fixtures;

/// <summary>
/// Waiting on the hand-pose transitions of a held weapon: they now take the time the weapon's speeds give them,
/// so a test steps until the aim, wall and crouch transitions have all finished rather than a fixed count.
/// </summary>
public static class HandTransitions
{
    /// <summary>Whether no hand-pose transition of the weapon is pending (true without a weapon).</summary>
    public static bool Finished(WeaponController? weapon) =>
        !EngineObject.IsAlive(weapon) || (weapon.setHandsPositionsAim && weapon.setHandsPositionsObjectDetection && weapon.setHandsPositionsCrouch);

    /// <summary>Steps single frames until the transitions of the weapon have finished, at most <paramref name="limit"/>; the frames it took.</summary>
    public static int Settle(Func<WeaponController?> weapon, Action<int> frames, int limit = 180)
    {
        var n = 0;
        while (!Finished(weapon()) && n < limit)
        {
            frames(1);
            n++;
        }
        return n;
    }

    /// <summary>
    /// Steps until the character's animation says the weapon is taken ("HasWeaponTaken"): in third person the hand
    /// IK first fades in to 2, about two seconds. At most <paramref name="limit"/> frames; the frames it took.
    /// </summary>
    public static int UntilTaken(Controller c, Action<int> frames, int limit = 180)
    {
        var n = 0;
        // A change to the fists waits for the weapon's hands to leave their aim pose before it puts the weapon away.
        bool Taken() => c.WeaponManager is { CurrentEntry.IsFist: true, hasAnyWeapon: true } ? false
            : c.WeaponManager is not { hasAnyWeapon: true } || !EngineObject.IsAlive(c.anim)
              || !c.anim.HasParameter("HasWeaponTaken") || c.anim.GetBool("HasWeaponTaken");
        while (!Taken() && n < limit)
        {
            frames(1);
            n++;
        }
        return n;
    }
}
