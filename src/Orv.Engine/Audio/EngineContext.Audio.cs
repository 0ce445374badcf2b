namespace Orv.Engine;

public sealed partial class EngineContext
{
    AudioState? _audio;

    /// <summary>Sound sources, the listener, the master volume and pause of this context.</summary>
    public AudioState Audio => _audio ??= new AudioState(this);
}
