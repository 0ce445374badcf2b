namespace Taltrake.Orv.Scripts;

/// <summary>
/// Touch and gamepad input of the character and the menus: the on-screen move and camera sticks, the touch-drag
/// view and the test of whether a gamepad or the mouse is being used. Positions are screen pixels from the lower
/// left, which on the overlay canvas of the on-screen controls are also their world positions.
/// </summary>
public static class InputHelper
{
    /// <summary>Screen pixels of finger movement per unit of look delta in the touch-drag view.</summary>
    const float TouchLookDivider = 75f;

    /// <summary>The on-screen move stick: a touch in the lower left of the screen drives <paramref name="direction"/>.</summary>
    public static void CheckMobileJoystick(SceneObject? stick, SceneObject? outline, ref int touchId, UIManager? uiManager,
        ref Vector2 pointA, ref Vector2 pointB, ref Vector2 direction, Controller controller)
    {
        var unused = false;
        MobileJoystick(stick, outline, ref touchId, uiManager, ref pointA, ref pointB, ref direction, ref unused, controller, "controller");
    }

    /// <summary>The on-screen camera stick: a touch in the lower right; <paramref name="useJoystic"/> is set once the stick leaves its centre.</summary>
    public static void CheckMobileJoystick(SceneObject? stick, SceneObject? outline, ref int touchId, UIManager? uiManager,
        ref Vector2 pointA, ref Vector2 pointB, ref Vector2 direction, ref bool useJoystic)
    {
        MobileJoystick(stick, outline, ref touchId, uiManager, ref pointA, ref pointB, ref direction, ref useJoystic, null, "camera");
    }

    /// <summary>
    /// The stick routine of both sticks, run every frame. A finger that touches down in the lower half of the screen
    /// (left half for "controller", right half for "camera"), not on a UI element, while none is tracked becomes the
    /// stick's finger; while it moves the stick follows it up to <c>moveStickRange</c> pixels from point A and
    /// <paramref name="direction"/> is the offset over the range (length at most 1); when it lifts the stick rests.
    /// </summary>
    public static void MobileJoystick(SceneObject? stick, SceneObject? outline, ref int touchId, UIManager? uiManager,
        ref Vector2 pointA, ref Vector2 pointB, ref Vector2 direction, ref bool useJoystic, Controller? controller, string type)
    {
        if (!EngineObject.IsAlive(stick) || !EngineObject.IsAlive(outline) || !EngineObject.IsAlive(uiManager)) return;
        var alwaysVisible = uiManager.moveStickAlwaysVisible;
        if (alwaysVisible) Show(stick, outline);

        if (Input.TouchCount == 0)
        {
            if (!alwaysVisible) Hide(stick, outline);
            return;
        }

        var width = Screen.Width;
        var height = Screen.Height;
        var range = uiManager.moveStickRange;
        foreach (var touch in Input.Touches)
        {
            var p = touch.Position;
            if (touch.Phase == TouchPhase.Began && touchId == -1 && p.Y < height / 2f
                && (type == "camera" ? p.X > width / 2f : p.X < width / 2f) && !IsOverUI(p))
            {
                touchId = touch.FingerId;
                pointA = uiManager.fixedPosition ? ScreenPosition(outline) : p;
                Show(stick, outline);
                Place(stick, uiManager.fixedPosition ? p : pointA);
                Place(outline, pointA);
            }

            if (touch.FingerId != touchId) continue;

            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                touchId = -1;
                direction = Vector2.Zero;
                if (alwaysVisible) Place(stick, ScreenPosition(outline));
                else Hide(stick, outline);
                continue;
            }

            pointB = p;
            var d = pointB - pointA;
            if (MathF.Abs(d.X) > 0.1f || MathF.Abs(d.Y) > 0.1f)
            {
                if (type == "controller" && controller is not null)
                {
                    controller.hasMoveButtonPressed = true;
                    if (EngineObject.IsAlive(controller.anim) && !controller.anim.GetBool("Move")) controller.anim.SetBool("MoveButtonHasPressed", true);
                }
                else if (type == "camera")
                {
                    useJoystic = true;
                }
            }
            if (range <= 0)
            {
                Place(stick, pointA);
                direction = Vector2.Zero;
                continue;
            }
            if (d.Length() > range) d = Vector2.Normalize(d) * range;
            Place(stick, pointA + d);
            direction = d / range;
        }
    }

    /// <summary>
    /// Touch-drag view: a finger that touches down on the right half of the screen while none is tracked is
    /// tracked; while it stays on the right half <paramref name="lookDelta"/> is its movement this frame / 75, else
    /// zero; when it lifts it is let go. The camera stick is hidden afterwards, as this view replaces it. The orbit
    /// views read the same drag with their own <paramref name="divider"/>.
    /// </summary>
    public static void CheckTouchCamera(ref int touchId, ref Vector2 lookDelta, Controller controller, float divider = TouchLookDivider)
    {
        var half = Screen.Width / 2f;
        foreach (var touch in Input.Touches)
        {
            if (touch.Phase == TouchPhase.Began && touchId == -1 && touch.Position.X > half) touchId = touch.FingerId;
            if (touch.FingerId != touchId) continue;

            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                touchId = -1;
                lookDelta = Vector2.Zero;
            }
            else
            {
                lookDelta = touch.Position.X > half ? touch.DeltaPosition / divider : Vector2.Zero;
            }
        }

        HideCameraStick(controller.UIManager);
    }

    /// <summary>Hides the registry's camera stick and its outline, each when present.</summary>
    public static void HideCameraStick(UIManager? ui)
    {
        if (!EngineObject.IsAlive(ui)) return;
        if (EngineObject.IsAlive(ui.cameraStick)) ui.cameraStick.SetActive(false);
        if (EngineObject.IsAlive(ui.cameraStickOutline)) ui.cameraStickOutline.SetActive(false);
    }

    /// <summary>Gamepad detection of a character's camera, on its converted camera axes.</summary>
    public static void CheckGamepad(ref bool useGamepad, Controller controller) =>
        CheckGamepad(ref useGamepad, controller._gamepadAxes.Length > 3 ? controller._gamepadAxes[2] : null,
            controller._gamepadAxes.Length > 3 ? controller._gamepadAxes[3] : null);

    /// <summary>Gamepad detection of the menus, on the axes of the menus' navigation stick.</summary>
    public static void CheckGamepad(ref bool useGamepad) => CheckGamepad(ref useGamepad, s_menuStickX, s_menuStickY);

    // Named once: the menus check them every frame.
    static readonly string s_menuStickX = InputAxes.GamepadAxisName(2), s_menuStickY = InputAxes.GamepadAxisName(3);

    /// <summary>A camera axis pushed past 0.1 means a gamepad is used; else a mouse moved past 0.1 means it is not.</summary>
    static void CheckGamepad(ref bool useGamepad, string? horizontal, string? vertical)
    {
        if (MathF.Abs(RawAxis(horizontal)) > 0.1f || MathF.Abs(RawAxis(vertical)) > 0.1f) useGamepad = true;
        else if (MathF.Abs(Input.GetAxis("Mouse X")) > 0.1f || MathF.Abs(Input.GetAxis("Mouse Y")) > 0.1f) useGamepad = false;
    }

    static float RawAxis(string? name) => string.IsNullOrEmpty(name) ? 0f : Input.GetAxisRaw(name);

    /// <summary>Whether a screen point lies on a UI graphic that takes pointer hits.</summary>
    static bool IsOverUI(Vector2 screenPoint) => UIEvents.RaycastAll(screenPoint).Count > 0;

    static Vector2 ScreenPosition(SceneObject o)
    {
        var p = o.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    static void Place(SceneObject o, Vector2 screenPoint) => o.Transform.Position = new Vector3(screenPoint, o.Transform.Position.Z);

    static void Show(SceneObject stick, SceneObject outline)
    {
        Helper.EnableAllParents(stick);
        Helper.EnableAllParents(outline);
    }

    static void Hide(SceneObject stick, SceneObject outline)
    {
        stick.SetActive(false);
        outline.SetActive(false);
    }
}
