using System.Collections;

namespace Taltrake.Orv.Scripts;

/// <summary>
/// The operations the character's clips call by name at their moments: the magazine's visibility and drop, the
/// pump's shell, the swing's sound, the weapon moving between the hands and the grenade leaving the hand. Each acts
/// on the held weapon's current attack; a value that is not one of the named ones does nothing.
/// </summary>
public partial class InventoryManager
{
    /// <summary>Seconds a dropped magazine lies on the floor before it is removed.</summary>
    public const float DroppedMagazineLife = 10f;

    /// <summary>"SetWeaponPosition": units per second of the slide and the slerp fraction per second of the turn.</summary>
    public const float PlaceMoveSpeed = 0.5f, PlaceTurnRate = 10f;

    /// <summary>"show" and "hide" the attack's magazine, or "hideAndCreate": hide it and bring a fresh one in.</summary>
    public void ChangeMagazineVisibility(string value)
    {
        if (EventWeapon() is not { } weapon || weapon.CurrentAttack is not { } attack || !EngineObject.IsAlive(attack.magazine)) return;
        switch (value)
        {
            case "show": attack.magazine.SetActive(true); break;
            case "hide": attack.magazine.SetActive(false); break;
            case "hideAndCreate": weapon.HideAndCreateNewMagazine(); break;
        }
    }

    /// <summary>
    /// The live magazines fall: each leaves the weapon where it is, its solid colliders on (they are off while it
    /// sits in the weapon), gets a falling rigid body and is removed after ten seconds.
    /// </summary>
    public void DropMagazine()
    {
        if (EventWeapon() is not { } weapon || weapon.CurrentAttack is not { } attack) return;
        foreach (var magazine in attack.TempMagazine)
        {
            if (!EngineObject.IsAlive(magazine)) continue;
            magazine.Transform.SetParent(null, true);
            foreach (var collider in magazine.GetComponentsInChildren<Collider>(true))
            {
                if (!collider.IsTrigger) collider.Enabled = true;
            }
            var body = magazine.GetComponent<Rigidbody>() ?? magazine.AddComponent<Rigidbody>();
            body.IsKinematic = false;
            body.UseGravity = true;
            magazine.AddComponent<DestroyObject>().DestroyTime = DroppedMagazineLife;
        }
        attack.TempMagazine.Clear();
    }

    /// <summary>The pump's or bolt's shell leaves the ejection point.</summary>
    public void SpawnShell()
    {
        if (EventWeapon() is { CurrentAttack: { } attack } weapon) weapon.EjectShell(attack);
    }

    /// <summary>
    /// The swing's sound: a weapon's attack sound once on the weapon's source (its looping off), or for bare hands
    /// (or an empty slot) the fist sound on the character's source.
    /// </summary>
    public void PlayAttackSound()
    {
        var entry = CurrentEntry;
        if (entry is { IsFist: false })
        {
            if (EventWeapon() is not { CurrentAttack: { } attack } weapon || !EngineObject.IsAlive(attack.AttackAudio)) return;
            var source = weapon.GetComponent<AudioSource>();
            if (!EngineObject.IsAlive(source)) return;
            source.Loop = false;
            source.PlayOneShot(attack.AttackAudio);
            return;
        }

        var own = GetComponent<AudioSource>();
        if (EngineObject.IsAlive(fistAttackAudio) && EngineObject.IsAlive(own)) own.PlayOneShot(fistAttackAudio);
    }

    /// <summary>
    /// Moves the weapon between the hands, keeping where it is: "left" and "right" to that hand; "rightAndPlace" to
    /// the right hand, then it settles on its placement ("SetWeaponPosition").
    /// </summary>
    public void ChangeParent(string side)
    {
        if (EventWeapon() is not { } weapon || !EngineObject.IsAlive(Controller)) return;
        var hands = Controller.BodyObjects;
        switch (side)
        {
            case "left":
                if (EngineObject.IsAlive(hands.LeftHand)) weapon.Transform.SetParent(hands.LeftHand, true);
                break;
            case "right":
                if (EngineObject.IsAlive(hands.RightHand)) weapon.Transform.SetParent(hands.RightHand, true);
                break;
            case "rightAndPlace":
                if (!EngineObject.IsAlive(hands.RightHand)) return;
                weapon.Transform.SetParent(hands.RightHand, true);
                StartRoutine(nameof(SetWeaponPosition));
                break;
        }
    }

    /// <summary>
    /// Settles the held weapon on its settings slot's placement in the right hand: it slides at 0.5 units per second
    /// and turns by the fraction 10 x frame time; once both are reached they are set exactly. The turn counts as
    /// reached by the angle between the rotations, which does not depend on how the Euler angles are written.
    /// </summary>
    IEnumerator SetWeaponPosition()
    {
        var weapon = WeaponController;
        while (EngineObject.IsAlive(weapon) && WeaponsHelper.CurrentSlotRecord(weapon) is { } record)
        {
            var t = weapon.Transform;
            var target = Rotation.Euler(record.WeaponRotation);
            t.LocalPosition = Maths.MoveTowards(t.LocalPosition, record.WeaponPosition, PlaceMoveSpeed * Time.Delta);
            t.LocalRotation = Rotation.Slerp(t.LocalRotation, target, PlaceTurnRate * Time.Delta);
            var gap = new Vector3(Rotation.Angle(t.LocalRotation, target), 0f, 0f);
            if (Helper.ReachedPositionAndRotation(t.LocalPosition, record.WeaponPosition, gap, Vector3.Zero))
            {
                t.LocalPosition = record.WeaponPosition;
                t.LocalRotation = target;
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The clip's release moment: the grenade leaves the hand now instead of at the end of the timed flight.</summary>
    public void LaunchGrenade()
    {
        if (EventWeapon() is not { } weapon) return;
        weapon.StopRoutine("FlyGrenade");
        weapon.LaunchGrenade();
    }

    /// <summary>The weapon component the events act on: the one last taken, while it still exists.</summary>
    WeaponController? EventWeapon() => EngineObject.IsAlive(WeaponController) ? WeaponController : null;
}
