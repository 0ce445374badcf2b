using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Base of everything a canvas draws: a colour, whether the pointer can hit it, and a tint that selectables fade
/// (the tint multiplies the colour, so code that sets the colour and a button's transitions do not fight).
/// </summary>
public abstract class Graphic : Behaviour, ILayoutElement
{
    Color _color = Color.White;

    [NoCopy] Color _tintFrom = Color.White;
    [NoCopy] Color _tintTo = Color.White;
    [NoCopy] float _tintStart;
    [NoCopy] float _tintDuration;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => UIFactory.RectOf(SceneObject);

    /// <summary>The nearest canvas at or above this graphic.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>Fades the tint to a colour over unscaled seconds (at once for zero).</summary>
    public void CrossFadeColor(Color target, float duration)
    {
        if (target == _tintTo && duration > 0f) return;
        var now = SceneObject.Context.Time.UnscaledNow;
        _tintFrom = CurrentTint(now);
        _tintTo = target;
        _tintStart = now;
        _tintDuration = Math.Max(0f, duration);
    }

    internal Color CurrentTint(float now)
    {
        if (_tintDuration <= 0f) return _tintTo;
        var t = (now - _tintStart) / _tintDuration;
        return t >= 1f ? _tintTo : Color.Lerp(_tintFrom, _tintTo, t);
    }

    /// <summary>The colour the graphic is drawn in now: its colour times the transition tint.</summary>
    public Color DrawColor => _color * Tint;

    /// <summary>
    /// Adds this graphic's geometry to the drawer in local units, shifted by <paramref name="offset"/>. Colours are
    /// multiplied by <paramref name="tint"/>; with <paramref name="replace"/> every part takes that colour instead
    /// (the passes of an outline).
    /// </summary>
    internal abstract void Populate(UIDrawer drawer, Rect rect, Vector2 offset, Color tint, Color? replace);

    internal Color Tint => CurrentTint(SceneObject.Context.Time.UnscaledNow);

    /// <summary>The texture and texture rectangle a mask on this graphic clips with; null for a plain rectangle.</summary>
    internal virtual Texture? MaskTexture(out Rect uv)
    {
        uv = new Rect(0, 0, 1, 1);
        return null;
    }

    /// <summary>Whether a screen point that falls inside the rectangle counts as a hit on this graphic.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint, IScreenProjection? camera) => true;

    // Layout: a plain graphic asks for nothing.
    public virtual float MinWidth => 0f;
    public virtual float PreferredWidth => 0f;
    public virtual float FlexibleWidth => -1f;
    public virtual float MinHeight => 0f;
    public virtual float PreferredHeight => 0f;
    public virtual float FlexibleHeight => -1f;
    public virtual int LayoutPriority => 0;
}
