/*
 * Redraws two lines every late update from the director's step, layer 0's state, layer 2's weight
 * and the footstep count.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>Names the programme step and the state each layer of the body plays, in the top-left corner.</summary>
public sealed class AnimationSandboxCaption : Behaviour
{
    public AnimationSandboxDirector? Director;

    protected override void OnLateUpdate()
    {
        // The director fetches its animator in OnStart, so nothing is drawn until then.
        if (!IsAlive(Director) || !IsAlive(Director.Animator)) return;
        var a = Director.Animator;
        var line = $"Анимация — {Director.Current.Caption}";
        var states = $"слой 0: {a.GetCurrentStateInfo(0).Name}   слой 2: {a.GetLayerWeight(2):0.00}   шаги: {Director.Steps}";
        var overlay = EngineContext.Current.Overlay;
        const float size = 26f;
        const float small = 20f;
        var width = MathF.Max(overlay.Fonts.Measure(line, size).X, overlay.Fonts.Measure(states, small).X);
        var top = Screen.Height - 20f;
        // The wider line sets the width, with 12 units of padding on each side; the height is 26 +
        // 20 + 22 = 68, putting the upper edge at top.
        overlay.Quad(new Rect(12f, top - size - small - 22f, width + 24f, size + small + 22f), new Color(0f, 0f, 0f, 0.45f));
        overlay.Text(new Vector2(24f, top - size - 6f), line, size, Color.White);
        overlay.Text(new Vector2(24f, top - size - small - 12f), states, small, new Color(0.85f, 0.9f, 1f));
    }
}
