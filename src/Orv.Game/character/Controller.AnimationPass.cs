namespace Taltrake.Orv.Scripts;

/// <summary>Root motion, the foot measurement of the fixed step, foot placement in the IK pass, and footsteps.</summary>
public partial class Controller
{
    static readonly string[] s_jumpStates = { "Jumple_Idle", "Jump_Movemement_L", "Falling Loop", "Jump_Land_Hard", "Jump_Land_Walk Loop", "Start Falling" };

    /// <summary>Measures where each foot would stand.</summary>
    protected override void OnFixedUpdate()
    {
        if (isCharacterInLobby || !EngineObject.IsAlive(anim)) return;
        IKHelper.AdjustFeetTarget(this, "right");
        IKHelper.AdjustFeetTarget(this, "left");
        IKHelper.FeetPositionSolver(this, "right");
        IKHelper.FeetPositionSolver(this, "left");
    }

    /// <summary>Third-person movement and turning from the clips, scaled by the held weapon's weight.</summary>
    protected override void OnRootMotion()
    {
        if (isCharacterInLobby || TypeOfCamera == CharacterHelper.CameraType.FirstPerson || !EngineObject.IsAlive(anim)) return;
        var scale = TPspeedOffset / speedDevider;
        anim.SetFloat("Speed Devider", scale);
        var aiming = AnimBool("Aim") || CameraParameters.alwaysTPAim;
        if (TypeOfCamera == CharacterHelper.CameraType.ThirdPerson && !isJump && !aiming)
            Transform.Position += anim.DeltaPosition * scale;
        if (TypeOfCamera != CharacterHelper.CameraType.TopDown && !isJump && !aiming)
            Transform.Rotation = anim.RootRotation;
    }

    /// <summary>Puts the feet on the ground under them.</summary>
    protected override void OnIK(int layer)
    {
        if (isCharacterInLobby || !EngineObject.IsAlive(anim)) return;
        IKVariables.LastPelvisPosition = anim.BodyPosition.Y;
        if (layer != 0) return;

        if (!isMultiplayerCharacter) EaseFeetWeight();

        var ik = IKVariables;
        anim.SetIKPositionWeight(IKGoal.RightFoot, SmoothIKSwitch);
        anim.SetIKRotationWeight(IKGoal.RightFoot, AnimFloat("RightFoot"));
        IKHelper.MoveFeetToIkPoint(this, IKGoal.RightFoot, ik.RightFootIKPosition, ik.RightFootIKRotation, ref ik.LastRightFootPosition);
        anim.SetIKPositionWeight(IKGoal.LeftFoot, SmoothIKSwitch);
        anim.SetIKRotationWeight(IKGoal.LeftFoot, AnimFloat("LeftFoot"));
        IKHelper.MoveFeetToIkPoint(this, IKGoal.LeftFoot, ik.LeftFootIKPosition, ik.LeftFootIKRotation, ref ik.LastLeftFootPosition);
    }

    /// <summary>The feet let go of the ground during a jump and take hold of it again afterwards.</summary>
    void EaseFeetWeight()
    {
        var k = MathF.Min(5f * Time.Delta, 1f);
        if (TypeOfCamera != CharacterHelper.CameraType.FirstPerson)
        {
            if (isJump && InAnyState(0, s_jumpStates)) SmoothIKSwitch = SmoothIKSwitch > 0.1f ? Maths.Lerp(SmoothIKSwitch, 0f, k) : 0f;
            else SmoothIKSwitch = SmoothIKSwitch < 0.9f ? Maths.Lerp(SmoothIKSwitch, 1f, k) : 1f;
        }
        else if (!isJump)
        {
            SmoothIKSwitch = 1f;
        }
    }

    /// <summary>Animation event of the walk and run clips: one footstep of the surface under the character.</summary>
    public void PlayStepSound(float volume)
    {
        if (!Physics.Raycast(Transform.Position + Vector3.UnitY * 2f, -Vector3.UnitY, out var hit, 100f, Helper.layerMask(), QueryTriggerInteraction.Ignore)) return;
        var surface = hit.Collider.SceneObject.GetComponent<Surface>();
        if (!EngineObject.IsAlive(surface) || surface.Material is not { CharacterFootstepsSounds.Count: > 0 } || !EngineObject.IsAlive(FeetAudioSource)) return;
        CharacterHelper.PlayStepSound(surface, FeetAudioSource, characterTag, volume, "character");
    }
}
