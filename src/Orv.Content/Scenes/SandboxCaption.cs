/*
 * Draws a title over a translucent dark box through the engine's overlay on each late update,
 * measuring the text so that the box fits it.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>The sandbox's title in the top-left corner of the screen.</summary>
public sealed class SandboxCaption : Behaviour
{
    public string Text = "Orv — Песочница";

    protected override void OnLateUpdate()
    {
        var overlay = EngineContext.Current.Overlay;
        var size = 30f;
        var measured = overlay.Fonts.Measure(Text, size);
        var top = Screen.Height - 24f;
        // Y grows upwards: on a screen 1080 high the box spans 1014 to 1060.
        overlay.Quad(new Rect(12f, top - size - 12f, measured.X + 24f, size + 16f), new Color(0f, 0f, 0f, 0.45f));
        overlay.Text(new Vector2(24f, top - size - 4f), Text, size, Color.White);
    }
}
