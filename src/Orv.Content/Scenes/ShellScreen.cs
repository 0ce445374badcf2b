using System.Numerics;
using Orv.Content.UI;
using Orv.Engine;
using Sondrel.UI;
using static Orv.Content.UI.UIStyle;

namespace Orv.Content.Scenes;

/// <summary>
/// The parts the menu and result screens share: a screen-space canvas at 1920 x 1080, big captions, a column of
/// 420 x 72 buttons with the colour tint, and the panel of the player's level and kill counts.
/// </summary>
public sealed class ShellScreen
{
    public static readonly Vector2 Reference = new(1920f, 1080f);
    public static readonly Vector2 BigButton = new(420f, 72f);
    public const float ButtonStep = 90f;
    public const float ButtonText = 30f;
    public static readonly Color Gold = new(1f, 0.8f, 0.25f);
    public static readonly Color Red = new(0.95f, 0.25f, 0.2f);

    public UIStyle Style { get; } = new();
    public Canvas Canvas { get; }
    public LoadSceneButton Loader { get; }

    /// <summary>The canvas, the scene-loading operations, the free pointer and the sound by focus.</summary>
    public ShellScreen(string name)
    {
        Canvas = UIFactory.NewOverlayCanvas(name, Reference);
        Loader = Canvas.SceneObject.AddComponent<LoadSceneButton>();
        Canvas.SceneObject.AddComponent<ShellCursor>();
        new SceneObject("Menu Music Script").AddComponent<MenuMusicScript>();
    }

    public Transform Root => Canvas.Transform;

    /// <summary>A line of text with its top left at <paramref name="offset"/> from the anchor.</summary>
    public static Text Line(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, string value, float fontSize, Color color, bool bold = true, TextAnchor align = TextAnchor.MiddleLeft) =>
        Shadowed(MakeText(Pin(name, parent, anchor, offset, size), value, fontSize, bold, color, align));

    /// <summary>A big button whose top left lies at <paramref name="offset"/> from the anchor, calling <paramref name="press"/>.</summary>
    public Button Button(Transform parent, string label, Vector2 anchor, Vector2 offset, Action press)
    {
        var (button, _) = Style.MakeButton(Pin(label, parent, anchor, offset, BigButton), label, ButtonText);
        button.OnClick.AddListener(press);
        return button;
    }

    /// <summary>Buttons one under another from the top left <paramref name="first"/>.</summary>
    public List<Button> Column(Vector2 anchor, Vector2 first, params (string Label, Action Press)[] buttons)
    {
        var made = new List<Button>();
        for (var i = 0; i < buttons.Length; i++)
            made.Add(Button(Root, buttons[i].Label, anchor, first + new Vector2(0f, -i * ButtonStep), buttons[i].Press));
        return made;
    }

    /// <summary>
    /// The counts panel with its top left at <paramref name="offset"/>: each label of the three (level, kills of
    /// all games, kills of the last game) that has a caption is made and given to <see cref="LevelInMenu"/>.
    /// </summary>
    public LevelInMenu Counts(Vector2 anchor, Vector2 offset, string? levelCaption, string? totalCaption, string? lastCaption)
    {
        var rows = new[] { levelCaption, totalCaption, lastCaption }.Count(c => c is not null);
        var panel = Pin("Counts", Root, anchor, offset, new Vector2(560f, 32f + rows * 52f));
        Style.MakePanel(panel);
        var counts = panel.SceneObject.AddComponent<LevelInMenu>();
        var row = 0;
        Text? Row(string name, string? caption)
        {
            if (caption is null) return null;
            var y = -16f - row++ * 52f;
            var label = MakeText(Pin(name, panel.Transform, new Vector2(0f, 1f), new Vector2(28f, y), new Vector2(300f, 52f)), "", 28f, true, Color.White, TextAnchor.MiddleLeft);
            if (caption.Length > 0)
                MakeText(Pin(name + " Caption", panel.Transform, new Vector2(0f, 1f), new Vector2(330f, y), new Vector2(210f, 52f)), caption, 24f, false, HintColor, TextAnchor.MiddleLeft);
            return label;
        }
        counts.level = Row("Level", levelCaption);
        counts.totalKill = Row("Total Kills", totalCaption);
        counts.countEnemyKill = Row("Kills", lastCaption);
        return counts;
    }
}
