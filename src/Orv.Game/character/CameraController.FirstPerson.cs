namespace Taltrake.Orv.Scripts;

/// <summary>
/// The first-person view after the animation pass: the smoothed look, the rig root at the eye anchor, the upper
/// body turned with the view, and the easing into the view after a switch.
/// </summary>
public partial class CameraController
{
    /// <summary>The first-person look reads half of the raw mouse and look-stick movement.</summary>
    const float FirstPersonLookScale = 0.5f;

    /// <summary>The look held while the view eases in through deep aim: a little left and down, toward the shoulder's aim.</summary>
    static readonly Vector2 DeepAimEntryLook = new(-3.5f, -6f);

    /// <summary>The yaw held while a crouched character's view eases in.</summary>
    const float CrouchEntryYaw = -17f;

    /// <summary>How close the rig root must come to the eye anchor on every axis for the view to count as settled.</summary>
    const float FirstPersonSettleGap = 0.6f;

    void FirstPersonUpdate()
    {
        var c = Controller!;
        mouseY = 0;
        mouseX = MainCamera!.EulerAngles.Y;

        if (!c.isPause && !cameraPause && c.ActiveCharacter) ReadFirstPersonLook(c);

        if (_mouseAbsolute.Y > maxMouseAbsolute) _mouseAbsolute.Y = maxMouseAbsolute;
        if (_mouseAbsolute.Y < minMouseAbsolute) _mouseAbsolute.Y = minMouseAbsolute;

        desiredRotation = FirstPersonLook(targetDirection, _mouseAbsolute);

        if (setCameraType) SettledFirstPerson(c);
        else EaseIntoFirstPerson(c);
    }

    /// <summary>
    /// The view's rotation from the base orientation (pitch, yaw) and the accumulated look (yaw, pitch): a turn
    /// about the world's up axis and a pitch about the view's own right axis, never a roll. A positive look pitch
    /// looks up.
    /// </summary>
    public static Quaternion FirstPersonLook(Vector2 baseDirection, Vector2 look) =>
        Rotation.Euler(baseDirection.X - look.Y, baseDirection.Y + look.X, 0f);

    /// <summary>The look touch, the look stick or the mouse, smoothed and added to <see cref="_mouseAbsolute"/>.</summary>
    void ReadFirstPersonLook(Controller c)
    {
        var p = c.CameraParameters;
        if (TouchLook(c))
        {
            InputHelper.CheckTouchCamera(ref touchId, ref mouseDelta, c);
        }
        else if (LookStick(c, new Vector2(FirstPersonLookScale), out var stick))
        {
            GamePadAxis = stick;
            mouseDelta = GamePadAxis;
        }
        else
        {
            mouseDelta = new Vector2(Input.GetAxisRaw("Mouse X"), Input.GetAxisRaw("Mouse Y")) * FirstPersonLookScale;
        }

        mouseDelta.X *= CurrentSensitivityX * p.fpXSmooth;
        mouseDelta.Y *= CurrentSensitivityY * p.fpYSmooth;
        _smoothMouse.X = Maths.Lerp(_smoothMouse.X, mouseDelta.X, 1f / p.fpXSmooth);
        _smoothMouse.Y = Maths.Lerp(_smoothMouse.Y, mouseDelta.Y, 1f / p.fpYSmooth);
        _mouseAbsolute += _smoothMouse;
    }

    /// <summary>The settled view: rig root and upper body turned with the look, the feet caught up, the camera bobbing at the eye.</summary>
    void SettledFirstPerson(Controller c)
    {
        MainCamera!.Rotation = desiredRotation;
        TurnBodyWithView(c);
        HeadBobbing(c);
        MainCamera.Position = CameraPosition!.Position;
    }

    /// <summary>
    /// Easing in after a switch: the look held at its entry value, the camera drawn into the rig root, and the rig
    /// root halfway per frame toward the eye anchor and the look, until it is within reach of the anchor.
    /// </summary>
    void EaseIntoFirstPerson(Controller c)
    {
        _mouseAbsolute = deepAim ? DeepAimEntryLook : Vector2.Zero;
        if (c.isCrouch) _mouseAbsolute.X = CrouchEntryYaw;

        Transform.LocalPosition = Maths.Lerp(Transform.LocalPosition, Vector3.Zero, 0.8f);
        MainCamera!.Rotation = Rotation.Slerp(MainCamera.Rotation, desiredRotation, 0.5f);
        TurnBodyWithView(c);

        var eye = CameraPosition!;
        var head = eye.EulerAngles;
        Transform.Rotation = Rotation.Slerp(Transform.Rotation, Rotation.Euler(head.X, head.Y, 0f), 0.5f);
        MainCamera.Position = Maths.Lerp(MainCamera.Position, eye.Position, 0.5f);

        var gap = Vector3.Abs(MainCamera.Position - eye.Position);
        if (gap.X < FirstPersonSettleGap && gap.Y < FirstPersonSettleGap && gap.Z < FirstPersonSettleGap) setCameraType = true;
    }

    /// <summary>The upper-body bone takes the rig root's rotation and the designer's offsets, and the feet follow a body that leads too far.</summary>
    void TurnBodyWithView(Controller c)
    {
        if (!EngineObject.IsAlive(body)) return;
        body.Rotation = MainCamera!.Rotation;
        c.TopBodyOffset();
        c.BodyRotate();
    }
}
