namespace Taltrake.Orv.Scripts;

/// <summary>
/// One bullet as a world ray and what it did: the aiming ray with its scatter, and the hit's damage under the
/// shooter's kill rule, the kill score, the blood, the push on a rigid body and the sparks and hole on a surface.
/// What a shot remembers lives on the weapon (<see cref="WeaponController.Direction"/>, <see cref="WeaponController.Hit"/>,
/// <see cref="WeaponController.bulletHitsDecals"/>).
/// </summary>
public static partial class WeaponsHelper
{
    /// <summary>Length of every aiming ray.</summary>
    public const float AimRayLength = 10000f;

    /// <summary>How far ahead a shot that casts no ray, or misses, ends.</summary>
    public const float MissDistance = 100f;

    /// <summary>No ray is cast while the carrier's "CameraAngle" is this far (degrees) either way.</summary>
    public const float CameraAngleLimit = 60f;

    /// <summary>The scatter draws of the top-down views are this much larger.</summary>
    public const float TopDownScatter = 10f;

    /// <summary>Blood is placed this far back from the hit, against the shot.</summary>
    public const float BloodBackOff = 0.15f;

    /// <summary>The shot direction times this pushes a rigid body that is hit.</summary>
    public const float PushForce = 800f;

    /// <summary>A bullet hole is lifted off the surface by a random distance between these.</summary>
    public const float HoleLiftMin = 0.01f, HoleLiftMax = 0.04f;

    /// <summary>Least distance between two impact effects of one weapon.</summary>
    public const float SparksSpacing = 0.13f;

    /// <summary>Alert handed to an enemy hit by a single shot, and by an automatic one.</summary>
    public const float SingleShotAlert = 1.1f, AutomaticShotAlert = 0.7f;

    /// <summary>Shots pass through the character's mover capsule: rays look past it, up to this many hits.</summary>
    const int AimHitsBuffer = 32;

    [ThreadStatic] static RaycastHit[]? t_aimHits;

    /// <summary>
    /// Turns one bullet of <paramref name="script"/> into a world ray and casts it, filling <paramref name="raycastHit"/>.
    /// No ray is cast while the weapon is against a wall, the camera is occluded, the third-person view fires from
    /// the hip or the camera is steep: the shot then ends 100 ahead of the muzzle, scattered, hits nothing
    /// (<paramref name="isHit"/> false) and true is returned. The first-person and third-person views cast from the
    /// camera (a miss also ends 100 ahead); the top-down views cast from the muzzle, and a miss there returns false:
    /// nothing is fired for that bullet. A hit on a character's mover capsule is passed over for what lies behind it.
    /// </summary>
    public static bool UpdateAttackDirection(WeaponController script, ref RaycastHit raycastHit, out bool isHit)
    {
        isHit = true;
        var c = script.Controller;
        var attack = script.CurrentAttack;
        var muzzle = attack?.AttackSpawnPoint;
        var rig = EngineObject.IsAlive(c) && EngineObject.IsAlive(c.CameraController) ? c.CameraController : null;
        var camera = rig is not null && EngineObject.IsAlive(rig.Camera) ? rig.Camera.Transform : null;
        if (!EngineObject.IsAlive(c) || !EngineObject.IsAlive(muzzle) || rig is null || camera is null)
        {
            // A carrier without a camera rig, or a weapon without a muzzle, has nowhere to aim from.
            raycastHit = default;
            isHit = false;
            if (EngineObject.IsAlive(muzzle)) raycastHit.Point = muzzle.Position + muzzle.Forward * MissDistance;
            return true;
        }
        var s = script._scatter;

        if (CastsNoRay(script, c, rig))
        {
            raycastHit = default;
            isHit = false;
            raycastHit.Point = muzzle.Position + muzzle.Forward * MissDistance + new Vector3(Scatter(s), Scatter(s), 0f);
            return true;
        }

        var topDown = c.TypeOfCamera == CharacterHelper.CameraType.TopDown || (c.TypeOfCamera == CharacterHelper.CameraType.ThirdPerson && c.tdModeLikeTp);
        if (!topDown)
        {
            script.Direction = camera.TransformDirection(new Vector3(Scatter(s), Scatter(s), 1f));
            if (AimRay(camera.Position, script.Direction, out raycastHit)) return true;
            raycastHit = default;
            isHit = false;
            raycastHit.Point = muzzle.Position + camera.Forward * MissDistance + new Vector3(Scatter(s), Scatter(s), 0f);
            return true;
        }

        script.Direction = TopDownDirection(script, c, rig, camera, muzzle, s);
        if (AimRay(muzzle.Position, script.Direction, out raycastHit)) return true;
        raycastHit = default;
        return false;
    }

    /// <summary>Wall, occlusion, third-person hip fire or a steep camera: the shot casts no ray.</summary>
    static bool CastsNoRay(WeaponController script, Controller c, CameraController rig)
    {
        if (script.DetectObject || rig.cameraOcclusion) return true;
        if (c.TypeOfCamera == CharacterHelper.CameraType.ThirdPerson && !script.isAimEnabled && !c.CameraParameters.alwaysTPAim) return true;
        var angle = EngineObject.IsAlive(c.anim) && c.anim.HasParameter("CameraAngle") ? c.anim.GetFloat("CameraAngle") : 0f;
        return MathF.Abs(angle) >= CameraAngleLimit;
    }

    /// <summary>
    /// The direction of a top-down shot: along the camera's yaw when the camera is free; toward the aim point when
    /// it is locked (level, or straight at it when the body looks at the cursor, remembered in the character's axes);
    /// the remembered way while the body is at its turning limit.
    /// </summary>
    static Vector3 TopDownDirection(WeaponController script, Controller c, CameraController rig, Transform camera, Transform muzzle, float s)
    {
        var p = c.CameraParameters;
        if (!p.lockCamera)
        {
            var temp = script.tempCamera;
            if (!EngineObject.IsAlive(temp)) return camera.Forward;
            var angles = camera.EulerAngles;
            temp.SetPositionAndRotation(camera.Position, Rotation.Euler(90f, angles.Y, angles.Z));
            return temp.TransformDirection(new Vector3(Scatter(s), 1f + Scatter(s), 0f));
        }
        var aim = EngineObject.IsAlive(rig.BodyLookAt) ? rig.BodyLookAt.Position : muzzle.Position + c.Transform.Forward;
        if (!p.lookAtCursor)
            return new Vector3(aim.X - muzzle.Position.X, 0f, aim.Z - muzzle.Position.Z) + TopDownScatter * ScatterVector(s);
        if (!c.bodyLimit)
        {
            var d = aim - muzzle.Position;
            script.LastDirection = c.Transform.InverseTransformDirection(d);
            return d + TopDownScatter * ScatterVector(s);
        }
        return c.Transform.TransformDirection(script.LastDirection) + TopDownScatter * ScatterVector(s);
    }

    /// <summary>The nearest hit along the aiming ray on the shared mask, triggers ignored, that is not a mover capsule.</summary>
    static bool AimRay(Vector3 origin, Vector3 direction, out RaycastHit hit)
    {
        var hits = t_aimHits ??= new RaycastHit[AimHitsBuffer];
        var n = Physics.RaycastNonAlloc(origin, direction, hits, AimRayLength, Helper.layerMask(), QueryTriggerInteraction.Ignore);
        hit = default;
        var found = false;
        for (var i = 0; i < n && !found; i++)
        {
            if (hits[i].Collider is CharacterController) continue;
            hit = hits[i];
            found = true;
        }
        Array.Clear(hits, 0, n);
        return found;
    }

    static float Scatter(float s) => Random.Range(-s, s);

    static Vector3 ScatterVector(float s) => new(Scatter(s), Scatter(s), Scatter(s));
}
