namespace Taltrake.Orv.Scripts;

/// <summary>What the weapon reads of its carrier: the animator and its states, the camera rig, the view and the settings.</summary>
public partial class WeaponController
{
    /// <summary>The weapon was enabled in a carrier's hand; without one it stays inert until a carrier enables it.</summary>
    [NoCopy] bool _carried;

    /// <summary>The weapon of this client's character (a copy of another client's weapon is not).</summary>
    bool OwnedHere => !isMultiplayerWeapon;

    Animator? Anim => EngineObject.IsAlive(Controller) && EngineObject.IsAlive(Controller.anim) ? Controller.anim : null;

    CameraController? Rig => EngineObject.IsAlive(Controller) && EngineObject.IsAlive(Controller.CameraController) ? Controller.CameraController : null;

    CharacterHelper.CameraType View => EngineObject.IsAlive(Controller) ? Controller.TypeOfCamera : CharacterHelper.CameraType.ThirdPerson;

    bool ThirdPerson => View == CharacterHelper.CameraType.ThirdPerson;

    /// <summary>The weapon's own settings asset, or its carrier's when the weapon has none.</summary>
    ProjectSettings? Settings => EngineObject.IsAlive(projectSettings) ? projectSettings
        : EngineObject.IsAlive(Controller) && EngineObject.IsAlive(Controller.projectSettings) ? Controller.projectSettings : null;

    /// <summary>The on-screen controls drive the character: on a phone, or with the settings' touch-controls flag.</summary>
    bool TouchControls => UIHelper.isMobile(Settings);

    bool Paused => EngineObject.IsAlive(Controller) && Controller.isPause;

    bool CameraPaused => Rig is { cameraPause: true };

    bool PickingUp => EngineObject.IsAlive(WeaponManager) && WeaponManager.isPickUp;

    /// <summary>
    /// The current attack for an operation the synchronisation may ask for; a copy of another client's weapon told of
    /// an attack it does not have (the index came from that client) says so and does nothing.
    /// </summary>
    WeaponsHelper.Attack? AttackFor(string operation)
    {
        if (CurrentAttack is { } attack) return attack;
        if (isMultiplayerWeapon)
            Log.Warning($"(Weapon) <color=yellow>Attack {currentAttack}</color> of '{SceneObject.Name}' does not exist ({Attacks.Count} attacks): the {operation} is ignored.", this);
        return null;
    }

    /// <summary>The pose record of the current settings slot.</summary>
    WeaponsHelper.WeaponInfo? CurrentPose => WeaponsHelper.CurrentSlotRecord(this);

    bool AnimBool(string name) => Anim is { } anim && anim.HasParameter(name) && anim.GetBool(name);

    void SetAnimBool(string name, bool value)
    {
        if (Anim is { } anim && anim.HasParameter(name)) anim.SetBool(name, value);
    }

    /// <summary>Whether animation layer <paramref name="layer"/> of the carrier plays <paramref name="state"/>.</summary>
    bool InState(int layer, string state) => Anim is { } anim && layer < anim.LayerCount && anim.GetCurrentStateInfo(layer).IsName(state);

    /// <summary>Layer 1 or layer 2 (the arms and the upper body) plays <paramref name="state"/>.</summary>
    bool ArmsIn(string state) => InState(1, state) || InState(2, state);

    /// <summary>Cross-fades layers 1 and 2 to "Idle" at once, unless either is taking the weapon.</summary>
    void ArmsToIdle()
    {
        if (Anim is not { } anim || ArmsIn("Take Weapon")) return;
        for (var layer = 1; layer <= 2 && layer < anim.LayerCount; layer++) anim.CrossFadeInFixedTime("Idle", 0f, layer);
    }

    /// <summary>The length of a clip, 0 for a missing one.</summary>
    static float LengthOf(AnimationClip? clip) => EngineObject.IsAlive(clip) ? clip.Length : 0f;

    static AnimationClip? FirstClip(List<AnimationClip?> clips) => clips.Count > 0 ? clips[0] : null;
}
