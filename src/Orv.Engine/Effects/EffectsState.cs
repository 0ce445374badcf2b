namespace Orv.Engine;

/// <summary>
/// The effects that move on their own (particles, trails): stepped once per frame after the late callbacks, before
/// the frame is drawn, with the scaled frame time.
/// </summary>
public sealed class EffectsState
{
    readonly EngineContext _ctx;
    readonly List<ISimulatedEffect> _live = new();

    internal EffectsState(EngineContext ctx)
    {
        _ctx = ctx;
        ctx.Systems.Add(FrameSlot.Render, "effects", () => Step(ctx.Time.FrameDelta));
    }

    /// <summary>Drawn by effect renderers without a material: white, unlit, alpha blended.</summary>
    public Material DefaultMaterial { get; } = CreateEffectMaterial("Default Effect", Color.White);

    /// <summary>An unlit, alpha-blended material for effects.</summary>
    public static Material CreateEffectMaterial(string name, Color color, Texture? texture = null)
    {
        var m = new Material(name, color) { Lit = false, MainTexture = texture };
        m.Mode = RenderMode.Fade;
        return m;
    }

    internal void Add(ISimulatedEffect e)
    {
        if (!_live.Contains(e)) _live.Add(e);
    }

    internal void Remove(ISimulatedEffect e) => _live.Remove(e);

    /// <summary>Moves every enabled effect on by <paramref name="seconds"/>.</summary>
    public void Step(float seconds)
    {
        // Effects may stop, disable or destroy themselves while stepping.
        for (var i = _live.Count - 1; i >= 0; i--)
        {
            if (i >= _live.Count) continue;
            var e = _live[i];
            try
            {
                e.Simulate(seconds);
            }
            catch (Exception ex)
            {
                _ctx.Log.Write(LogLevel.Error, $"{e} threw {ex.GetType().Name} while stepping: {ex.Message}\n{ex.StackTrace}", null);
            }
        }
    }
}

/// <summary>An effect that changes with time by itself.</summary>
internal interface ISimulatedEffect
{
    void Simulate(float seconds);
}
