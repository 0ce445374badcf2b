using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// The input of one context. Once per frame, at the start (the input slot), it reads its device and works out
/// what went down and up since the last frame, the axes, and the touch phases; everything asked during the
/// frame then sees the same state.
/// </summary>
public sealed partial class InputState
{
    const string SystemName = "input";
    const int CodeCount = (int)KeyCode.Joystick4Button19 + 1;

    readonly EngineContext _ctx;
    readonly InputSnapshot _snap = new();
    bool[] _held = new bool[CodeCount];
    bool[] _prev = new bool[CodeCount];
    IInputDevice? _device;
    bool _hasFocus = true;
    bool _anyDown;
    readonly HashSet<string> _unknownAxes = new();

    internal InputState(EngineContext ctx) => _ctx = ctx;

    /// <summary>The table of named axes.</summary>
    public InputAxes Axes { get; } = new();

    public CursorState Cursor { get; } = new();

    /// <summary>Where input comes from; setting one hooks the input poll into the frame.</summary>
    public IInputDevice? Device
    {
        get => _device;
        set
        {
            _device = value;
            if (!_ctx.Systems.Has(FrameSlot.InputPoll, SystemName)) _ctx.Systems.Add(FrameSlot.InputPoll, SystemName, Poll);
        }
    }

    /// <summary>Reads the device once; the frame loop calls it at the start of every frame.</summary>
    public void Poll()
    {
        _snap.ClearEvents();
        _device?.Poll(_snap);

        (_prev, _held) = (_held, _prev);
        Array.Clear(_held);
        Array.Copy(_snap.Held, _held, _snap.Held.Length);
        UpdatePointer();
        UpdateTouches();
        SimulateMouse();
        UpdatePads();
        UpdateAxes(_ctx.Time.UnscaledDelta);

        _anyDown = false;
        for (var i = 1; i < CodeCount; i++)
        {
            if (_held[i] && !_prev[i]) { _anyDown = true; break; }
        }

        if (_snap.HasFocus != _hasFocus)
        {
            _hasFocus = _snap.HasFocus;
            // The application facts keep the focus too; they tell the behaviours.
            _ctx.Services.SetFocus(_hasFocus);
        }
    }

    void UpdatePads()
    {
        for (var p = 0; p < _snap.Gamepads.Length; p++)
        {
            var pad = _snap.Gamepads[p];
            if (!pad.Connected) continue;
            for (var b = 0; b < GamepadSnapshot.ButtonCount; b++)
            {
                if (!pad.Buttons[b]) continue;
                _held[(int)KeyCode.JoystickButton0 + b] = true;
                _held[(int)KeyCode.Joystick1Button0 + p * 20 + b] = true;
            }
        }
    }

    static int Index(KeyCode key) => (int)key is >= 0 and < CodeCount ? (int)key : 0;

    /// <summary>Held now.</summary>
    public bool GetKey(KeyCode key) => Index(key) != 0 && _held[Index(key)];

    /// <summary>Went down in this frame.</summary>
    public bool GetKeyDown(KeyCode key)
    {
        var i = Index(key);
        return i != 0 && _held[i] && !_prev[i];
    }

    /// <summary>Came up in this frame.</summary>
    public bool GetKeyUp(KeyCode key)
    {
        var i = Index(key);
        return i != 0 && !_held[i] && _prev[i];
    }

    public bool GetMouseButton(int button) => button is >= 0 and < 7 && GetKey(KeyCode.Mouse0 + button);
    public bool GetMouseButtonDown(int button) => button is >= 0 and < 7 && GetKeyDown(KeyCode.Mouse0 + button);
    public bool GetMouseButtonUp(int button) => button is >= 0 and < 7 && GetKeyUp(KeyCode.Mouse0 + button);

    /// <summary>Any key, mouse button or gamepad button held.</summary>
    public bool AnyKey
    {
        get
        {
            for (var i = 1; i < CodeCount; i++)
            {
                if (_held[i]) return true;
            }
            return false;
        }
    }

    public bool AnyKeyDown => _anyDown;

    /// <summary>Characters typed this frame.</summary>
    public string InputString => _snap.Typed.ToString();

    /// <summary>Key presses this frame with auto-repeats, in order, for text editing.</summary>
    public IReadOnlyList<KeyCode> KeyPresses => _snap.KeyPresses;

    public bool HasFocus => _hasFocus;

    /// <summary>Names of the connected gamepads, in pad order; an empty name for a free slot before a connected one.</summary>
    public string[] GetJoystickNames()
    {
        var last = -1;
        for (var p = 0; p < _snap.Gamepads.Length; p++)
        {
            if (_snap.Gamepads[p].Connected) last = p;
        }
        var names = new string[last + 1];
        for (var p = 0; p <= last; p++) names[p] = _snap.Gamepads[p].Connected ? _snap.Gamepads[p].Name : "";
        return names;
    }

    /// <summary>One pad's raw axis value, or 0 for a pad or axis that is not there.</summary>
    public float GetPadAxis(int pad, int axis)
    {
        if (pad is < 0 or >= InputSnapshot.MaxGamepads || axis is < 0 or >= GamepadSnapshot.AxisCount) return 0f;
        var p = _snap.Gamepads[pad];
        return p.Connected ? p.Axes[axis] : 0f;
    }
}
