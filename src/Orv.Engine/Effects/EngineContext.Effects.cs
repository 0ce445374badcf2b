namespace Orv.Engine;

public sealed partial class EngineContext
{
    EffectsState? _effects;

    /// <summary>Particles and trails of this context, stepped every frame.</summary>
    public EffectsState Effects => _effects ??= new EffectsState(this);
}
