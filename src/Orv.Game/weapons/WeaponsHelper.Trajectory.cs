namespace Taltrake.Orv.Scripts;

public static partial class WeaponsHelper
{
    /// <summary>Points of the trajectory preview and the flight time between two of them.</summary>
    public const int TrajectoryPoints = 50;
    public const float TrajectoryStep = 0.05f;

    /// <summary>Radius of the test sphere at each preview point.</summary>
    public const float TrajectoryProbeRadius = 0.1f;

    /// <summary>Below this alpha a fading preview counts as gone.</summary>
    const float FadedAlpha = 0.001f;

    /// <summary>
    /// The grenade trajectory preview. Enabled, the line fades in and follows the flight from
    /// <paramref name="startPoint"/> with the launch velocity of the current view, stopping on the first point that
    /// touches geometry (triggers do not count: grenades fly through them); every later point sits on that stop.
    /// Disabled, the line fades out and switches off once it is gone.
    /// </summary>
    public static void ShowGrenadeTrajectory(bool enable, Transform? startPoint, LineRenderer? lineRenderer, Controller? controller,
        WeaponController? weaponController, Transform? characterTransform)
    {
        if (!enable)
        {
            FadeOutTrajectory(lineRenderer);
            return;
        }
        if (!EngineObject.IsAlive(lineRenderer) || !EngineObject.IsAlive(startPoint) || !EngineObject.IsAlive(controller)
            || !EngineObject.IsAlive(weaponController) || weaponController.CurrentAttack is not { } attack)
            return;

        lineRenderer.Enabled = true;
        var fade = Maths.Clamp01(5 * Time.Delta);
        lineRenderer.StartColor = Color.White.WithAlpha(Maths.Lerp(lineRenderer.StartColor.A, 0f, fade));
        lineRenderer.EndColor = Color.White.WithAlpha(Maths.Lerp(lineRenderer.EndColor.A, 1f, fade));

        var g = Physics.Gravity.Y;
        var velocity = LaunchVelocity(controller, weaponController, attack, characterTransform, g);
        var origin = startPoint.Position;
        var mask = Helper.layerMask();
        var count = Math.Min(TrajectoryPoints, lineRenderer.PositionCount);
        for (var i = 0; i < count; i++)
        {
            var point = ProjectileHelper.ComputePositionAtTimeAhead(origin, velocity, g, TrajectoryStep * i);
            lineRenderer.SetPosition(i, point);
            if (!Physics.CheckSphere(point, TrajectoryProbeRadius, mask, QueryTriggerInteraction.Ignore)) continue;
            if (i >= 1)
            {
                for (var j = i + 1; j < count; j++) lineRenderer.SetPosition(j, point);
            }
            break;
        }
    }

    /// <summary>
    /// The launch velocity of the preview: along the camera's forward in first person and plain third person, along
    /// the camera's up in the free top-down views, and in the locked top-down view the velocity that reaches the
    /// aim point (or the ground below it) in 10 ÷ <c>FlySpeed</c> seconds.
    /// </summary>
    static Vector3 LaunchVelocity(Controller controller, WeaponController weapon, Attack attack, Transform? characterTransform, float g)
    {
        var rig = controller.CameraController;
        var camera = EngineObject.IsAlive(rig) && EngineObject.IsAlive(rig.Camera) ? rig.Camera.Transform : null;
        var view = controller.TypeOfCamera;
        var topDownLike = view == CharacterHelper.CameraType.TopDown || (view == CharacterHelper.CameraType.ThirdPerson && controller.tdModeLikeTp);

        if (!topDownLike) return camera is null ? Vector3.Zero : camera.TransformDirection(new Vector3(0, 0, attack.FlySpeed));
        if (!controller.CameraParameters.lockCamera) return camera is null ? Vector3.Zero : camera.TransformDirection(new Vector3(0, attack.FlySpeed, 0));

        var launch = attack.AttackType == TypeOfAttack.Grenade || !EngineObject.IsAlive(attack.AttackSpawnPoint)
            ? weapon.Transform.Position
            : attack.AttackSpawnPoint.Position;
        if (!EngineObject.IsAlive(rig) || !EngineObject.IsAlive(rig.BodyLookAt)) return Vector3.Zero;
        var look = rig.BodyLookAt.Position;
        Vector3 target;
        if (controller.CameraParameters.lookAtCursor) target = look;
        else if (Physics.Raycast(look, -Vector3.UnitY, out var hit, float.PositiveInfinity, Layers.All, QueryTriggerInteraction.Ignore)) target = hit.Point;
        else target = new Vector3(look.X, EngineObject.IsAlive(characterTransform) ? characterTransform.Position.Y : controller.Transform.Position.Y, look.Z);
        return ProjectileHelper.ComputeVelocityToHitTargetAtTime(launch, target, g, 10f / attack.FlySpeed);
    }

    /// <summary>
    /// Fades both ends of the preview line toward transparent; once the end colour has faded out both colours
    /// become transparent white and the line switches off. The fade's lerp never reaches exactly zero in single
    /// precision, so an alpha below a thousandth counts as gone.
    /// </summary>
    static void FadeOutTrajectory(LineRenderer? lineRenderer)
    {
        if (!EngineObject.IsAlive(lineRenderer)) return;
        var fade = Maths.Clamp01(7 * Time.Delta);
        var start = Maths.Lerp(lineRenderer.StartColor.A, 0f, fade);
        var end = Maths.Lerp(lineRenderer.EndColor.A, 0f, fade);
        lineRenderer.StartColor = lineRenderer.StartColor.WithAlpha(start);
        lineRenderer.EndColor = lineRenderer.EndColor.WithAlpha(end);
        if (end >= FadedAlpha) return;
        lineRenderer.StartColor = Color.White.WithAlpha(0f);
        lineRenderer.EndColor = Color.White.WithAlpha(0f);
        if (lineRenderer.Enabled) lineRenderer.Enabled = false;
    }
}
