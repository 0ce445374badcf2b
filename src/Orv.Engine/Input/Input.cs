/*
 * Forwards static input queries to the InputState of whichever EngineContext is current, so
 * callers need no context reference. It keeps no state of its own: each member resolves the
 * context anew and passes arguments and results through unchanged.
 */
using System.Numerics;

namespace Orv.Engine;

/// <summary>Input of the current context: keys by code, named axes, the mouse, touches and gamepads.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on every access instead of cached, so a change of EngineContext.Current takes
    /// effect with the next call. The first access in a context also creates its InputState,
    /// through the lazy EngineContext.Input.
    /// </summary>
    static InputState S => EngineContext.Current.Input;

    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    public static float GetAxis(string name) => S.GetAxis(name);
    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);
    public static bool AnyKey => S.AnyKey;
    public static bool AnyKeyDown => S.AnyKeyDown;
    public static string InputString => S.InputString;
    public static IReadOnlyList<KeyCode> KeyPresses => S.KeyPresses;
    public static Vector2 MousePosition => S.MousePosition;
    public static Vector2 MouseDelta => S.MouseDelta;
    public static Vector2 MouseScrollDelta => S.MouseScrollDelta;
    public static bool MousePresent => S.MousePresent;
    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static IReadOnlyList<Touch> Touches => S.Touches;
    /// <summary>
    /// The setter writes to the current context's InputState only, so the choice does not carry
    /// over to another context.
    /// </summary>
    public static bool SimulateMouseWithTouches { get => S.SimulateMouseWithTouches; set => S.SimulateMouseWithTouches = value; }
    public static bool MouseAsTouch { get => S.MouseAsTouch; set => S.MouseAsTouch = value; }
    public static string[] GetJoystickNames() => S.GetJoystickNames();
    public static bool HasFocus => S.HasFocus;
}
