namespace Taltrake.Orv.Scripts;

/// <summary>A rocket's flight: the spin, the enemy's homing, the player's trail and course, the proximity fuse and the flight limit.</summary>
public partial class FlyingProjectile
{
    /// <summary>Degrees a rocket turns about its own axis on every physics step.</summary>
    public const float RocketSpin = 10f;
    /// <summary>Seconds a rocket flies at most before it goes off.</summary>
    public const float RocketFlightLimit = 10f;
    /// <summary>Reach of the proximity ray and the distance at which what it sees sets the rocket off.</summary>
    public const float FuseRayLength = 100f, FuseDistance = 1f;

    /// <summary>A hidden object at the camera's pose at launch: a rocket without a target flies along its forward axis.</summary>
    void KeepLaunchView(Transform camera)
    {
        var pose = new SceneObject(nameof(OriginalCameraPosition)) { HiddenInHierarchy = true };
        pose.Transform.Position = camera.Position;
        pose.Transform.Rotation = camera.Rotation;
        OriginalCameraPosition = pose.Transform;
    }

    void FlyRocket(float step)
    {
        lifetimeout += step;
        Transform.Rotate(Vector3.UnitZ, RocketSpin, Space.Self);

        if (isEnemy)
        {
            if (!reachedPoint)
            {
                HeadFor(TargetPoint, step);
                if (Helper.ReachedPositionAndRotation(Transform.Position, TargetPoint)) reachedPoint = true;
            }
            else
            {
                Transform.Position += Transform.Forward * (Speed * step);
            }
        }
        else
        {
            LeaveTrail();
            if (isRaycast)
            {
                HeadFor(TargetPoint, step);
                if (Helper.ReachedPositionAndRotation(Transform.Position, TargetPoint))
                {
                    Explosion();
                    return;
                }
            }
            else
            {
                var course = EngineObject.IsAlive(OriginalCameraPosition) ? OriginalCameraPosition.Forward : Transform.Forward;
                Transform.Position += course * (Speed * step);
            }
        }

        if (ProximityFuse() || lifetimeout > RocketFlightLimit) Explosion();
    }

    /// <summary>
    /// A copy of every trail effect where the rocket is, emitting once and then gone by itself: a rocket leaves one
    /// each physics step, so none may live on.
    /// </summary>
    void LeaveTrail()
    {
        foreach (var effect in Particles)
        {
            if (!EngineObject.IsAlive(effect)) continue;
            var copy = EngineObject.Instantiate(effect, Transform.Position, Transform.Rotation);
            copy.SceneObject.HiddenInHierarchy = true;
            copy.EmissionEnabled = true;
            copy.Looping = false;
            copy.StopAction = ParticleStopAction.Destroy;
        }
    }

    /// <summary>
    /// Whether what lies ahead within a unit sets the rocket off: anything off the character layer, and on it only a
    /// character (the struck object's or its root's) whose name is not the owner's. The owner's object and the rocket
    /// itself are not seen.
    /// </summary>
    bool ProximityFuse()
    {
        if (!Physics.Raycast(Transform.Position, Transform.Forward, out var hit, FuseRayLength, Layers.DefaultRaycast, QueryTriggerInteraction.Ignore))
            return false;
        var root = hit.Root!.SceneObject;
        if (root.InstanceId == ownerID || root == SceneObject) return false;
        if (hit.Distance > FuseDistance) return false;
        var struck = hit.SceneObject!;
        if (struck.Layer != Layers.Character) return true;
        // The ray meets a character's hit zones before its body: the character is the one the struck part belongs to.
        var character = struck.GetComponent<Controller>();
        if (!EngineObject.IsAlive(character)) character = root.GetComponent<Controller>();
        return EngineObject.IsAlive(character) && (!EngineObject.IsAlive(Owner) || character.CharacterName != Owner.CharacterName);
    }
}
