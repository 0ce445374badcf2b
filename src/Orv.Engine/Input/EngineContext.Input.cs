namespace Orv.Engine;

public sealed partial class EngineContext
{
    InputState? _input;

    /// <summary>Keys, axes, mouse, touches and gamepads of this context, read from its input device each frame.</summary>
    public InputState Input => _input ??= new InputState(this);
}
