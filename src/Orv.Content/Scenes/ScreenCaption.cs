using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>A test scene's one-line caption along the bottom edge of the screen, under every screen of the UI.</summary>
public static class ScreenCaption
{
    public static void Bottom(string text, float size = 16f)
    {
        var overlay = EngineContext.Current.Overlay;
        var width = overlay.Fonts.Measure(text, size).X;
        var left = (Screen.Width - width) / 2f;
        overlay.Quad(new Rect(left - 10f, 0f, width + 20f, size + 6f), new Color(0f, 0f, 0f, 0.6f));
        overlay.Text(new Vector2(left, 2f), text, size, Color.White);
    }

    /// <summary>What a caption calls a button: a list row's name, else the caption on the button, else its object's name.</summary>
    public static string NameOf(Button? button)
    {
        if (!EngineObject.IsAlive(button)) return "none";
        var row = button.SceneObject.GetComponent<UIPlaceholder>();
        if (EngineObject.IsAlive(row) && EngineObject.IsAlive(row.Name) && row.Name.Value.Length > 0) return row.Name.Value;
        var label = button.SceneObject.GetComponentInChildren<Text>();
        return EngineObject.IsAlive(label) && label.Value.Length > 0 ? label.Value : button.SceneObject.Name;
    }
}
