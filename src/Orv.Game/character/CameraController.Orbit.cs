namespace Taltrake.Orv.Scripts;

/// <summary>The rig's step after the animation pass: look input, occlusion, the orbit placement and the aim point.</summary>
public partial class CameraController
{
    const float LookAxisThreshold = 0.1f;

    /// <summary>The orbit views turn by a tenth of the look touch's movement.</summary>
    const float OrbitTouchDivider = 10f;

    /// <summary>What the unobstructed camera place must not overlap.</summary>
    static readonly int s_occlusionMask = ~Layers.Mask("Grass", "Character", "Enemy", "Head", "Noise Collider", "Smoke");

    protected override void OnLateUpdate()
    {
        if (_inLobby || !_connected || !EngineObject.IsAlive(Controller) || !EngineObject.IsAlive(MainCamera)) return;
        var c = Controller;
        var view = c.TypeOfCamera;
        var weapon = HeldWeapon;

        // The head-bobbing clock runs at half speed while a scoped weapon aims in the first-person view.
        var scopedAim = CameraAim && view == CharacterHelper.CameraType.FirstPerson && weapon is { useScope: true };
        bobbingTime += scopedAim ? Time.Delta * 0.5f : Time.Delta;

        if (view == CharacterHelper.CameraType.FirstPerson)
        {
            // Scenery the top-down view hid would otherwise stay hidden: this view runs neither line test.
            if (disabledObjects.Count > 0) CharacterHelper.RestoreHiddenScenery(disabledObjects);
            if (EngineObject.IsAlive(CameraPosition)) FirstPersonUpdate();
            return;
        }

        var lockedTopDown = view == CharacterHelper.CameraType.TopDown && c.CameraParameters.lockCamera;
        if (view == CharacterHelper.CameraType.ThirdPerson || !lockedTopDown) ReadLookInput(c);

        var topDownLike = view == CharacterHelper.CameraType.TopDown || (view == CharacterHelper.CameraType.ThirdPerson && c.tdModeLikeTp);
        if (!topDownLike)
        {
            OcclusionTest();
            CurrentDistance += (desiredDistance - CurrentDistance) * 0.6f;
            CurrentOffsetX += (desiredOffsetX - CurrentOffsetX) * 0.6f;
            CalculateTarget(c);
            if (Time.Scale > 0) PlaceCamera(c, topDownLike);
        }
        else
        {
            tdCalculateDesiredPosition();
            if (EngineObject.IsAlive(Head) && EngineObject.IsAlive(Camera))
                CharacterHelper.CheckCameraPoints(Head.Position, Transform.Position, disabledObjects, Camera);
            if (Time.Scale > 0) PlaceCamera(c, topDownLike);
        }
    }

    void PlaceCamera(Controller c, bool topDownLike)
    {
        if (topDownLike) TDCameraUpdate();
        else ThirdPersonUpdate(c);
        if (EngineObject.IsAlive(body) && EngineObject.IsAlive(BodyLookAt)) c.BodyLookAt(BodyLookAt);
        c.BodyRotate();
    }

    /// <summary>
    /// Mouse, gamepad look axes or the look touch turn the orbit; with touch controls the locked top-down camera reads
    /// the on-screen camera stick instead, which then stays on the screen. The pitch stays within the third-person limits.
    /// </summary>
    void ReadLookInput(Controller c)
    {
        if (c.isPause || cameraPause || !c.ActiveCharacter) return;
        var p = c.CameraParameters;
        var topDown = c.TypeOfCamera == CharacterHelper.CameraType.TopDown;
        var cameraStick = false;
        if (TouchLook(c) && topDown && p.lockCamera)
        {
            cameraStick = true;
            useCameraJoystic = false;
            var ui = EngineObject.IsAlive(c.UIManager) ? c.UIManager : null;
            InputHelper.CheckMobileJoystick(ui is not null ? ui.cameraStick : null, ui is not null ? ui.cameraStickOutline : null, ref touchId, ui,
                ref MobileTouchjPointA, ref MobileTouchjPointB, ref MobileMoveStickDirection, ref useCameraJoystic);
            GamePadAxis = MobileMoveStickDirection;
        }
        else if (TouchLook(c))
        {
            InputHelper.CheckTouchCamera(ref touchId, ref TPmouseDelta, c, OrbitTouchDivider);
        }
        else if (LookStick(c, new Vector2(CurrentSensitivityX, CurrentSensitivityY) * 2, out var stick))
        {
            GamePadAxis = stick;
            mouseX += GamePadAxis.X;
            if (!topDown) mouseY -= GamePadAxis.Y;
        }
        else
        {
            mouseX += Input.GetAxis("Mouse X") * CurrentSensitivityX;
            if (!topDown) mouseY -= Input.GetAxis("Mouse Y") * CurrentSensitivityY;
        }
        if (!cameraStick) InputHelper.HideCameraStick(c.UIManager);

        mouseX += TPmouseDelta.X;
        if (!topDown) mouseY -= TPmouseDelta.Y;
        mouseY = Helper.ClampAngle(mouseY, p.tpXLimitMin, p.tpXLimitMax);
    }

    /// <summary>Whether the look comes from the touch screen: on a mobile platform, or while the project debugs it on the desktop.</summary>
    static bool TouchLook(Controller c) => UIHelper.isMobile(c.projectSettings);

    /// <summary>
    /// The look stick's raw axes times <paramref name="scale"/>, each negated when the project inverts it; false while
    /// both rest within the threshold.
    /// </summary>
    static bool LookStick(Controller c, Vector2 scale, out Vector2 axis)
    {
        var horizontal = AxisRaw(c, ProjectSettings.GamepadAxisRole.CameraHorizontal);
        var vertical = AxisRaw(c, ProjectSettings.GamepadAxisRole.CameraVertical);
        axis = default;
        if (MathF.Abs(horizontal) <= LookAxisThreshold && MathF.Abs(vertical) <= LookAxisThreshold) return false;
        var x = horizontal * scale.X;
        var y = vertical * scale.Y;
        if (EngineObject.IsAlive(c.projectSettings) && c.projectSettings.invertAxes is { Length: > 3 } invert)
        {
            if (invert[(int)ProjectSettings.GamepadAxisRole.CameraHorizontal]) x = -x;
            if (invert[(int)ProjectSettings.GamepadAxisRole.CameraVertical]) y = -y;
        }
        axis = new Vector2(x, y);
        return true;
    }

    static float AxisRaw(Controller c, ProjectSettings.GamepadAxisRole role)
    {
        var name = c._gamepadAxes.Length > (int)role ? c._gamepadAxes[(int)role] : null;
        return string.IsNullOrEmpty(name) ? 0f : Input.GetAxisRaw(name);
    }

    /// <summary>
    /// Pulls the camera in while something lies between the head and the camera, narrows the shoulder offset when
    /// a wall is beside it, and lets both return once the way and the sides are clear.
    /// </summary>
    void OcclusionTest()
    {
        if (!EngineObject.IsAlive(Head) || !EngineObject.IsAlive(Camera) || !EngineObject.IsAlive(preOcclededCamera)) return;
        var h = Head.Position;
        var cam = Transform.Position;
        var pre = preOcclededCamera.Position;
        var right = Transform.Right;
        var o = CameraOffset;

        var d = CharacterHelper.CheckCameraPoints(h, cam, disabledObjects, Transform, Camera);
        if (d > -1)
        {
            desiredDistance = MathF.Min(desiredDistance + 0.2f, 4.5f);
            if (Physics.Raycast(cam - 2 * right, right, 5f, Layers.All, QueryTriggerInteraction.Ignore))
                desiredOffsetX = MathF.Max(desiredOffsetX - 0.1f, 0.3f);
            return;
        }

        var d2 = CharacterHelper.CheckCameraPoints(h, pre, disabledObjects, Transform, Camera);
        var blocked = Physics.OverlapSphereNonAlloc(pre, 0.5f, _occlusionCollisers, s_occlusionMask, QueryTriggerInteraction.Ignore) > 0;
        if (blocked) cameraOcclusion = true;

        var sidesFree = !Physics.Raycast(cam - 3 * right, right, 6f, Layers.All, QueryTriggerInteraction.Ignore)
                        && !Physics.Raycast(cam + 3 * right, -right, 6f, Layers.All, QueryTriggerInteraction.Ignore);
        if (!blocked && sidesFree) desiredOffsetX = MathF.Min(desiredOffsetX + 0.1f, o.tpCameraOffsetX);
        if (d2 <= -1 && !blocked) desiredDistance = MathF.Min(desiredDistance + 0.01f, o.Distance);
        if (MathF.Abs(desiredOffsetX - o.tpCameraOffsetX) < 0.2f && MathF.Abs(desiredDistance - o.Distance) < 0.2f) cameraOcclusion = false;
    }

    void CalculateTarget(Controller c)
    {
        var hips = c.BodyObjects.Hips;
        floorHeight = EngineObject.IsAlive(hips) && Physics.Raycast(hips.Position, -Vector3.UnitY, out var hit, 100f, Helper.layerMask(), QueryTriggerInteraction.Ignore)
            ? hit.Point.Y
            : c.Transform.Position.Y;
        desiredCameraPosition = CharacterHelper.CalculatePosition(PitchUnderCeiling(c), mouseX, cameraMovementDistance, c, floorHeight, c.isJump);
        desiredBodyLookAtPosition = CharacterHelper.CalculatePosition(mouseY, mouseX, 5, c, floorHeight, c.isJump);
    }

    /// <summary>How far below a ceiling over the character the orbit keeps the rig root.</summary>
    const float CeilingClearance = 0.15f;

    /// <summary>Height gained by the rig root per unit of orbit distance at a pitch of 90 degrees: 1, a positive pitch looks down.</summary>
    static readonly float s_pitchRise = Vector3.Transform(new Vector3(0, 0, -1), Rotation.Euler(90, 0, 0)).Y;

    /// <summary>
    /// The orbit's pitch, lowered while a ceiling hangs over the character's head, over the camera or over the rig
    /// root's place so that the rig root stays beneath it. The orbit point lies 2 units above the floor, which under a
    /// low ceiling is inside or above it: the camera then sat on top of the ceiling with the character hidden, however
    /// far the occlusion pulled it in. Looking up over the camera, the root and whatever lies between the head and the
    /// root keeps the rig low until all of it has come out from under the ceiling, so it never rises through it.
    /// </summary>
    float PitchUnderCeiling(Controller c)
    {
        var head = Head;
        if (!EngineObject.IsAlive(head) || cameraMovementDistance <= 0) return mouseY;
        var baseHeight = c.isJump ? head.Position.Y : floorHeight + 2;
        var distance = cameraMovementDistance;
        var root = CharacterHelper.CalculatePosition(mouseY, mouseX, distance, c, floorHeight, c.isJump);
        var headPoint = head.Position;
        var ceiling = MathF.Min(CeilingAbove(headPoint, root.Y), CeilingAbove(Transform.Position, root.Y));
        if (EngineObject.IsAlive(MainCamera)) ceiling = MathF.Min(ceiling, CeilingAbove(MainCamera.Position, root.Y));
        // Something between the head and the root: when it hangs over the way at head height, it is a ceiling too.
        if (Physics.Linecast(headPoint, root, out var between, Helper.layerMask(), QueryTriggerInteraction.Ignore))
        {
            var along = Vector3.Normalize((root - headPoint) with { Y = 0 });
            var under = between.Point with { Y = headPoint.Y };
            if (float.IsFinite(along.X)) ceiling = MathF.Min(ceiling, CeilingAbove(under + along * 0.05f, root.Y));
        }
        if (!float.IsFinite(ceiling)) return mouseY;
        var sine = Math.Clamp((ceiling - CeilingClearance - baseHeight) / (distance * s_pitchRise), -1f, 1f);
        return MathF.Min(mouseY, MathF.Asin(sine) * Rotation.Rad2Deg);
    }

    /// <summary>The height of the first ceiling straight above a point, up to where the rig root would be; infinity for none.</summary>
    static float CeilingAbove(Vector3 from, float rootHeight)
    {
        var reach = rootHeight + CeilingClearance - from.Y;
        return reach > 0 && Physics.Raycast(from, Vector3.UnitY, out var hit, reach, Helper.layerMask(), QueryTriggerInteraction.Ignore)
            ? hit.Point.Y
            : float.PositiveInfinity;
    }

    void ThirdPersonUpdate(Controller c)
    {
        var p = c.CameraParameters;
        Transform.LocalEulerAngles = new Vector3(-1, 0, 0);
        var dt = Time.Delta;
        _position.X = Maths.SmoothDamp(_position.X, desiredCameraPosition.X, ref velX, p.tpSmoothX, dt);
        _position.Z = Maths.SmoothDamp(_position.Z, desiredCameraPosition.Z, ref velZ, p.tpSmoothX, dt);
        _position.Y = Maths.SmoothDamp(_position.Y, desiredCameraPosition.Y, ref velY, p.tpSmoothY, dt);

        var local = new Vector3(CurrentOffsetX, CurrentOffsetY, CurrentDistance);
        var head = Head;
        if (setCameraType)
        {
            if (Time.Scale > 0) MainCamera!.Position = _position;
            Transform.LocalPosition = local;
            if (EngineObject.IsAlive(head))
            {
                if (c.CameraFollowCharacter || c.headHeight == -1 || c.isJump || c.isCrouch) MainCamera!.LookAt(head.Position);
                else MainCamera!.LookAt(new Vector3(c.Transform.Position.X, floorHeight + c.headHeight, c.Transform.Position.Z));
            }
        }
        else
        {
            MainCamera!.Position = Maths.Lerp(MainCamera.Position, _position, 0.5f);
            Transform.LocalPosition = Maths.Lerp(Transform.LocalPosition, local, 0.5f);
            var rootGap = Vector3.Abs(MainCamera.Position - _position);
            var localGap = Vector3.Abs(Transform.LocalPosition - local);
            if (rootGap.X < 0.1f && rootGap.Y < 0.1f && rootGap.Z < 0.1f && localGap.X < 0.01f && localGap.Y < 0.01f && localGap.Z < 0.01f)
                setCameraType = true;
            if (canViewTarget && EngineObject.IsAlive(head)) MainCamera.LookAt(head.Position);
        }

        KeepOutOfGeometry();
        PlaceAimPoint();
    }

    /// <summary>Half the size of what the camera may not sit inside: its near plane and a little more.</summary>
    const float CameraRadius = 0.1f;

    /// <summary>
    /// A camera that would sit inside geometry (while the occlusion is still pulling it in, or when the character
    /// moved it into a corner) moves toward the head to the nearest free place on the way, so it never shows the
    /// inside of a wall or a ceiling. Elsewhere it stays where the orbit put it.
    /// </summary>
    void KeepOutOfGeometry()
    {
        var head = Head;
        if (!EngineObject.IsAlive(head)) return;
        var camera = Transform.Position;
        var mask = Helper.layerMask();
        if (!Physics.CheckSphere(camera, CameraRadius, mask, QueryTriggerInteraction.Ignore)) return;
        var from = head.Position;
        var way = camera - from;
        var length = way.Length();
        if (length < 1e-4f) return;
        var direction = way / length;
        var free = Physics.SphereCast(from, CameraRadius, direction, out var hit, length, mask, QueryTriggerInteraction.Ignore) ? hit.Distance : length;
        Transform.Position = from + direction * free;
    }

    /// <summary>
    /// The upper body's aim point: the 5-unit orbit point mirrored across the head, so it lies in front of the
    /// character along the view, turned 5 degrees further in yaw.
    /// </summary>
    void PlaceAimPoint()
    {
        if (!EngineObject.IsAlive(BodyLookAt) || !EngineObject.IsAlive(Head)) return;
        var head = Head.Position;
        bodyLookAtPosition = desiredBodyLookAtPosition;
        BodyLookAt.Position = bodyLookAtPosition;
        BodyLookAt.RotateAround(head, Vector3.UnitX, 180);
        var h = BodyLookAt.Position.Y;
        BodyLookAt.Position = bodyLookAtPosition;
        BodyLookAt.RotateAround(head, Vector3.UnitY, 185);
        BodyLookAt.Position = BodyLookAt.Position with { Y = h };
    }
}
