namespace Taltrake.Orv.Scripts;

/// <summary>Turning toward the camera, the speed, the obstacle probe and the capsule movement.</summary>
public partial class Controller
{
    static readonly string[] s_turnStates =
    {
        "Walk_Forward", "Walk_Forward_Start", "Walk_Start_90_L", "Walk_Start_90_R", "Run_Forward", "Run_Start", "Run_Start_90_L", "Run_Start_90_R",
    };

    /// <summary>Turns the character toward where it should face in the present state and view.</summary>
    public void SnapAlignCharacterWithCamera()
    {
        var rotation = Transform.Rotation;
        var euler = Transform.EulerAngles;
        var aim = AnimBool("Aim");
        var allDirections = AnimBool("Movement in All Directions");
        var topDown = TypeOfCamera == CharacterHelper.CameraType.TopDown;
        var locked = topDown && CameraParameters.lockCamera;

        if (!aim && InAnyState(0, s_turnStates))
        {
            if (MathF.Abs(angleBetweenCharacterAndCamera) < 135f)
                rotation = TurnToward(rotation, euler, euler.Y + angleBetweenCharacterAndCamera, 3f);
        }
        else if (InState(0, "Crouch_Walk_Forward"))
        {
            // The crouched walk turns by its own root rotation.
        }
        else if ((MathF.Abs(MoveVector.X) > 0.8f || MathF.Abs(MoveVector.Z) > 0.8f)
                 && (aim || TypeOfCamera == CharacterHelper.CameraType.FirstPerson || (topDown && !CameraParameters.lockCamera) || allDirections))
        {
            rotation = TurnToward(rotation, euler, euler.Y + YawToCameraPivot(euler.Y), 5f);
        }
        else if (aim || allDirections || topDown || InState(0, "Falling Loop"))
        {
            var turn = locked && EngineObject.IsAlive(CameraController) && EngineObject.IsAlive(CameraController.BodyLookAt)
                ? Helper.AngleBetween(Transform.Forward, CameraController.BodyLookAt.Position - Transform.Position)
                : YawToCameraPivot(euler.Y);
            rotation = TurnToward(rotation, euler, euler.Y + turn, 5f);
        }

        CurrentRotation = rotation;
        Transform.Rotation = rotation;
    }

    Quaternion TurnToward(Quaternion present, Vector3 euler, float yaw, float rate) =>
        Rotation.Slerp(present, Rotation.Euler(euler.X, yaw, euler.Z), rate * Time.Delta);

    /// <summary>Signed turn in (-180, 180] from a yaw to the yaw of the camera's pivot (the parent of the camera object).</summary>
    float YawToCameraPivot(float yaw)
    {
        var pivot = EngineObject.IsAlive(thisCamera) ? thisCamera.Transform.Parent : null;
        if (pivot is null) return 0f;
        var d = Maths.DeltaAngle(yaw, pivot.EulerAngles.Y);
        return d <= -180f ? d + 360f : d;
    }

    bool InAnyState(int layer, string[] names)
    {
        foreach (var n in names)
        {
            if (InState(layer, n)) return true;
        }
        return false;
    }

    /// <summary>Speed, obstacle probe and capsule movement of this frame, then gravity.</summary>
    public void ProcessMotion()
    {
        if (isPause || !EngineObject.IsAlive(CharacterController)) return;
        var topDown = TypeOfCamera == CharacterHelper.CameraType.TopDown;
        var locked = topDown && CameraParameters.lockCamera;
        var rig = EngineObject.IsAlive(thisCamera) ? thisCamera.Transform : Transform;

        if (topDown)
        {
            if (!locked) MoveVector = Transform.TransformDirection(MoveVector);
        }
        else
        {
            MoveVector = (isJump ? rig : Transform).TransformDirection(MoveVector);
        }
        if (!topDown) CheckCollisionVector = rig.TransformDirection(CheckCollisionVector);
        else if (!locked) CheckCollisionVector = Transform.TransformDirection(CheckCollisionVector);

        if (MoveVector.Length() > 1f) MoveVector = Vector3.Normalize(MoveVector);
        CheckCollisionVector = CheckCollisionVector.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(CheckCollisionVector);

        var target = MoveSpeed(ViewSpeeds());
        var k = MoveDirection == Direction.Stationary ? 0.5f : 3f;
        CurrentSpeed += (target - CurrentSpeed) * MathF.Min(k * Time.Delta, 1f);
        if (!AnimBool("OnFloor") || isJump) CurrentSpeed += (2f - CurrentSpeed) * MathF.Min(3f * Time.Delta, 1f);
        if (CurrentSpeed < 0f) CurrentSpeed = 0f;

        ProbeObstacle(SlopeHeight());

        MoveVector = new Vector3(MoveVector.X * CurrentSpeed, 0f, MoveVector.Z * CurrentSpeed);

        // While a jump rises the vertical move goes first: the mover then no longer counts as standing on the
        // ground it left, and its sideways move does not step back down onto it.
        var rising = isJump && flyingUp;
        if (rising) MoveByGravity();
        if (isObstacle)
        {
            SetAnimBool("Move", false);
            CanMove = false;
        }
        else
        {
            CanMove = true;
            if (CapsuleMovesThisFrame()) CharacterController.Move(MoveVector * Time.Delta);
        }
        if (!rising) MoveByGravity();
    }

    void MoveByGravity() => CharacterController!.Move(new Vector3(0f, currentGravity * Time.Delta, 0f));

    /// <summary>
    /// How much the ground rises one unit ahead of the hips: the difference of the two ground points, each raised by
    /// twice its normal's height.
    /// </summary>
    float SlopeHeight()
    {
        var mask = Helper.layerMask();
        var from = HipsPosition();
        if (!Physics.Raycast(from, -Vector3.UnitY, out var here, 100f, mask, QueryTriggerInteraction.Ignore)) return 0f;
        var forward = EngineObject.IsAlive(BodyObjects.Hips) ? BodyObjects.Hips.Forward : Transform.Forward;
        var ahead = Physics.Raycast(from + forward, -Vector3.UnitY, out var next, 100f, mask, QueryTriggerInteraction.Ignore) ? next : here;
        return ahead.Point.Y + 2f * ahead.Normal.Y - (here.Point.Y + 2f * here.Normal.Y);
    }

    /// <summary>
    /// The obstacle probe from head height along the move direction. A wall closer than 1 stops the character; outside
    /// first person it only frees it again beyond 1.35, so a character at the edge does not stutter.
    /// </summary>
    void ProbeObstacle(float slope)
    {
        var direction = new Vector3(CheckCollisionVector.X, slope, CheckCollisionVector.Z);
        var origin = Transform.Position + Vector3.UnitY * ProbeHeight();
        if (!Physics.Raycast(origin, direction, out distanceInfo, 10f * direction.Length(), Helper.layerMask(), QueryTriggerInteraction.Collide))
        {
            isObstacle = false;
            return;
        }
        if (distanceInfo.Collider.IsTrigger) return;
        var d = distanceInfo.Distance;
        if (TypeOfCamera == CharacterHelper.CameraType.FirstPerson)
        {
            isObstacle = d < 1f;
            if (isObstacle) CurrentSpeed = 0f;
        }
        else if (d < 1f) isObstacle = true;
        else if (d > 1.35f) isObstacle = false;
    }

    /// <summary>
    /// How high above the feet the obstacle probe runs: the standing head height, or while crouched the crouched
    /// head's own height when that is lower. A crouched character then passes under what would meet a standing one's
    /// head, and a standing one is stopped there before its head goes into it.
    /// </summary>
    float ProbeHeight()
    {
        if (!isCrouch || !EngineObject.IsAlive(BodyObjects.Head)) return headHeight;
        return MathF.Min(headHeight, BodyObjects.Head.Position.Y - Transform.Position.Y);
    }

    /// <summary>Whether the capsule itself carries the movement; the rest of third-person movement is root motion.</summary>
    bool CapsuleMovesThisFrame()
    {
        switch (TypeOfCamera)
        {
            case CharacterHelper.CameraType.TopDown:
                return !InState(0, "Grenade_Throw");
            case CharacterHelper.CameraType.FirstPerson:
                return true;
            default:
                if (isJump) return true;
                return !isCrouch && (AnimBool("Aim") || CameraParameters.alwaysTPAim) && !(InState(0, "Melee") && AnimBool("Attack"))
                       && !InState(0, "Crouch Melee") && !AnimBool("Pause");
        }
    }

    /// <summary>The speed of the present direction and state, divided by the held weapon's weight.</summary>
    public float MoveSpeed(CharacterHelper.Speeds speeds)
    {
        float forward = ChoiceSpeed(speeds.NormForwardSpeed, speeds.RunForwardSpeed, speeds.CrouchForwardSpeed);
        float backward = ChoiceSpeed(speeds.NormBackwardSpeed, speeds.RunBackwardSpeed, speeds.CrouchBackwardSpeed);
        float lateral = ChoiceSpeed(speeds.NormLateralSpeed, speeds.RunLateralSpeed, speeds.CrouchLateralSpeed);
        var speed = MoveDirection switch
        {
            Direction.Forward or Direction.ForwardLeft or Direction.ForwardRight => forward,
            Direction.Backward or Direction.BackwardLeft or Direction.BackwardRight => backward,
            Direction.Left or Direction.Right => lateral,
            _ => 0f,
        };
        return speed / speedDevider;
    }

    /// <summary>The run speed while sprinting, else the crouch speed while crouched, else the normal one.</summary>
    public float ChoiceSpeed(float norm, float run, float crouch) => isSprint ? run : isCrouch ? crouch : norm;
}
