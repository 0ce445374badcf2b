using System.Numerics;

namespace Orv.Engine;

/// <summary>Draws the graphic on its object four more times, shifted diagonally, in the effect colour behind it.</summary>
public sealed class Outline : Behaviour
{
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>Shift of the copies in local units.</summary>
    public Vector2 EffectDistance { get; set; } = new(1, -1);

    /// <summary>Multiplies the effect colour's alpha by the graphic's own.</summary>
    public bool UseGraphicAlpha { get; set; } = true;

    internal void Draw(UIDrawer d, Graphic g, Rect rect, Color tint)
    {
        var c = EffectColor;
        if (UseGraphicAlpha) c = c.WithAlpha(c.A * g.Color.A * tint.A);
        var e = EffectDistance;
        g.Populate(d, rect, new Vector2(e.X, e.Y), tint, c);
        g.Populate(d, rect, new Vector2(e.X, -e.Y), tint, c);
        g.Populate(d, rect, new Vector2(-e.X, e.Y), tint, c);
        g.Populate(d, rect, new Vector2(-e.X, -e.Y), tint, c);
    }
}
