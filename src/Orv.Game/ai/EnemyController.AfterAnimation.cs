namespace Taltrake.Orv.Scripts;

/// <summary>After the animation pass: the minimap blip and the spine's aim at the player.</summary>
public partial class EnemyController
{
    /// <summary>The spine turns toward the player only while the yaw to it is below this.</summary>
    public const float SpineAimAngle = 7f;

    static readonly string[] s_noAimStates = { "Crouch", "Left Rotate 1", "Right Rotate 1" };

    /// <summary>Where the spine sits in its parent before any aim moved it; the clips turn the spine but never place it.</summary>
    [NoCopy] Vector3? _spineRest;

    protected override void OnLateUpdate()
    {
        if (EngineObject.IsAlive(blipRawImage) && EngineObject.IsAlive(gameManager) && EngineObject.IsAlive(gameManager.CurrentUIManager))
            gameManager.CurrentUIManager.SetBlip(Transform, blipRawImage, "positionAndRotation");
        RestoreSpine();
        AimSpine();
    }

    /// <summary>
    /// Turning the spine about the eyes also shifts it; the animation gives the turn back each frame but not the
    /// place, so the spine goes back to its own place first, or the shifts would add up frame after frame.
    /// </summary>
    void RestoreSpine()
    {
        if (!isHuman || !EngineObject.IsAlive(anim) || anim.GetBoneTransform(HumanBone.Spine) is not { } spine) return;
        _spineRest ??= spine.LocalPosition;
        if (spine.LocalPosition != _spineRest.Value) spine.LocalPosition = _spineRest.Value;
    }

    /// <summary>
    /// A humanoid firing in <c>Attack</c> turns its spine about the eyes toward the player's upper body (the head
    /// for a flame) when the player is within reach and the enemy nearly faces it.
    /// </summary>
    void AimSpine()
    {
        if (!isHuman || State != AIHelper.EnemyStates.Attack || FirstAttack is not { } first || first.AttackType == AIHelper.AttackTypes.Melee) return;
        if (FirstPlayer is not { } p || !EngineObject.IsAlive(p.player) || !EngineObject.IsAlive(p.controller)) return;
        if (!EngineObject.IsAlive(anim) || !EngineObject.IsAlive(directionObject) || anim.GetBoneTransform(HumanBone.Spine) is not { } spine) return;
        if (Vector3.Distance(Transform.Position, p.player.Transform.Position) > DistanceToSee * (attackDistancePercent + 10) / 100f) return;
        var state = anim.GetCurrentStateInfo(0);
        foreach (var name in s_noAimStates)
        {
            if (state.IsName(name)) return;
        }
        if (anim.HasParameter("Angle") && MathF.Abs(anim.GetFloat("Angle")) >= SpineAimAngle) return;

        var body = p.controller.BodyObjects;
        var target = first.AttackType == AIHelper.AttackTypes.Fire ? body.Head : body.TopBody;
        var point = EngineObject.IsAlive(target) ? target.Position : p.player.Transform.Position;
        var eyes = directionObject.Position;
        var angles = Helper.AngleBetween(point - eyes, directionObject);
        spine.RotateAround(eyes, Vector3.UnitY, -angles.Y);
        spine.RotateAround(eyes, directionObject.Right, -angles.X);
    }
}
