using System.Numerics;
using Orv.Content.Characters;
using Orv.Engine;

namespace Orv.Content.Templates;

/// <summary>
/// The Soldier's animation controller: every parameter the character and weapon code reads and writes, the base
/// layer with its IK pass (standing, walking, running, crouching, jumping, falling and landing, with start and turn
/// states, and the full-body weapon states), the first-person arms (layer 1), the upper body with a weapon (layer 2),
/// the upper body holding the weapon by its clips alone (layer 3) and the steady head of the first-person view
/// (layer 4). The weapon states play placeholder clips that the held weapon's own clips replace.
/// </summary>
public static class SoldierAnimation
{
    /// <summary>The weapon code's bools besides the character's.</summary>
    public static readonly string[] WeaponBools = { "NoWeapons", "TakeWeapon", "Reload", "LaunchGrenade" };

    /// <summary>Speed of the arms' run, which the weapon lowers or raises while it aims.</summary>
    public const string RunMultiplier = "RunAnimationMultiplier";

    /// <summary>The clips a held weapon replaces with its own.</summary>
    public static readonly string[] Placeholders =
    {
        "_WeaponIdle", "_WeaponWalk", "_WeaponRun", "_WeaponAttack", "_WeaponReload", "_TakeWeapon",
        "_GrenadeFullBody", "_GrenadeCrouchFullBody", "_FullbodyMeleeAttack", "_FullbodyCrouchMeleeAttack",
    };

    public static AnimationController Controller() => Controller(new SoldierClips());

    public static AnimationController Controller(SoldierClips clips)
    {
        var c = new AnimationController("Soldier");
        foreach (var b in HumanoidController.Bools) c.AddBool(b, b is "OnFloor" or "OnFloorForward");
        foreach (var b in WeaponBools) c.AddBool(b);
        foreach (var f in HumanoidController.Floats) c.AddFloat(f, f is "Speed Devider" or "RightFoot" or "LeftFoot" ? 1f : 0f);
        c.AddFloat(RunMultiplier, 1f);

        // A second of no keys: whatever the layers below hold shows until a weapon puts its clip there.
        var placeholders = Placeholders.ToDictionary(n => n, n => new AnimationClip(n, 1f));
        SoldierBaseLayer.Build(c.AddLayer("Base", ikPass: true), clips, placeholders);

        // The arm layers run an IK pass too, for the hands on the held weapon.
        SoldierArmsLayer.Build(c.AddLayer(HumanoidController.ArmsLayer, 0f, mask: BoneMask.UpperBody(), ikPass: true), placeholders, walks: true);
        SoldierArmsLayer.Build(c.AddLayer(HumanoidController.UpperBodyLayer, 0f, mask: BoneMask.UpperBody(), ikPass: true), placeholders, walks: false);
        // The upper body without IK: the same weapon states, shown where a stance holds the weapon by its clips
        // alone (the knife at rest), as the inventory hands the upper body over from layer 2.
        SoldierArmsLayer.Build(c.AddLayer(HumanoidController.UpperBodyNoIKLayer, 0f, mask: BoneMask.UpperBody()), placeholders, walks: false);
        AddFirstPersonHead(c);
        return c;
    }

    /// <summary>The layer that holds the neck and the head straight on the chest in the first-person view.</summary>
    public const string FirstPersonHeadLayer = "First Person Head";

    /// <summary>
    /// In the first-person view the camera takes the head's angles, so the head's own motion in the clips (the
    /// idle's glances, the walk's counter-turn, the crouch's look up) would swing the view away from where the player
    /// looks. While "FPS" is set this layer keeps the neck and the head unturned on the chest; otherwise it leaves them
    /// to the layers below.
    /// </summary>
    static void AddFirstPersonHead(AnimationController c)
    {
        var layer = c.AddLayer(FirstPersonHeadLayer, mask: new BoneMask(new[] { HumanBone.Neck, HumanBone.Head }));
        var free = layer.AddState("Free");
        var steady = new AnimationClip("Steady Head", 1f, loop: true)
            .KeyRotation(HumanBone.Neck, 0f, Quaternion.Identity)
            .KeyRotation(HumanBone.Head, 0f, Quaternion.Identity);
        var held = layer.AddState("Steady", steady);
        layer.DefaultState = free;
        free.To(held).If("FPS").OverSeconds(0.1f);
        held.To(free).IfNot("FPS").OverSeconds(0.1f);
    }
}
