using System.Numerics;
using Orv.Content.UI;
using Orv.Engine;
using static Orv.Content.UI.UIStyle;

namespace Orv.Content.Scenes;

/// <summary>
/// The intro menu's more-games panel: hidden until its button opens it; dark, 1200 x 720 in the middle of the
/// screen, with the title "Другие игры", eleven tiles in rows of four (a generated picture and "Игра N" each),
/// tile k calling the k-th page of <see cref="MoreGames"/>, and "Закрыть".
/// </summary>
public static class MoreGamesPanel
{
    public static readonly Vector2 Size = new(1200f, 720f);
    static readonly Vector2 Tile = new(250f, 150f);
    const float TileGap = 30f;

    public static MoreGamesSwitch Build(ShellScreen screen, Button opener, IReadOnlyList<Button> column)
    {
        var dim = Stretch("More Games", screen.Root);
        MakeDim(dim);
        var panel = Centre("Panel", dim.Transform, Vector2.Zero, Size);
        Sliced(panel, screen.Style.Panel, new Color(0.04f, 0.05f, 0.07f, 0.96f));
        var games = panel.SceneObject.AddComponent<MoreGames>();
        ShellScreen.Line(panel.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(600f, 60f), "Другие игры", 40f, Color.White, align: TextAnchor.MiddleCenter);

        var toggle = screen.Canvas.SceneObject.AddComponent<MoreGamesSwitch>();
        toggle.Panel = dim.SceneObject;
        toggle.Opener = opener;
        toggle.Column.AddRange(column);

        var rowWidth = 4 * Tile.X + 3 * TileGap;
        var operations = games.Operations;
        for (var k = 0; k < MoreGames.Pages.Count; k++)
        {
            var (row, col) = (k / 4, k % 4);
            var offset = new Vector2(-rowWidth / 2f + col * (Tile.X + TileGap), -120f - row * (Tile.Y + TileGap));
            var tile = TileButton(screen, panel.Transform, k, offset);
            tile.OnClick.AddListener(operations[k]);
            if (k == 0) toggle.First = tile;
        }
        var close = screen.Button(panel.Transform, "Закрыть", new Vector2(0.5f, 0f), new Vector2(-ShellScreen.BigButton.X / 2f, 30f + ShellScreen.BigButton.Y), toggle.Close);
        close.SceneObject.Name = "Close";
        opener.OnClick.AddListener(toggle.Open);
        dim.SceneObject.SetActive(false);
        return toggle;
    }

    /// <summary>A tile: the game's picture filling the button, its name along the bottom.</summary>
    static Button TileButton(ShellScreen screen, Transform parent, int k, Vector2 offset)
    {
        var rt = Pin($"Game {k + 1}", parent, new Vector2(0.5f, 1f), offset, Tile);
        var (button, label) = screen.Style.MakeButton(rt, "");
        var picture = Stretch("Picture", rt.Transform, 6f).With<RawImage>();
        picture.Texture = Picture(k);
        picture.RaycastTarget = false;
        var caption = MakeText(Pin("Name", rt.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(Tile.X - 12f, 34f)), $"Игра {k + 1}", 24f, true, Color.White);
        Shadowed(caption);
        // The button's own caption stays empty: the game's name sits along the bottom, over the picture.
        label.SceneObject.SetActive(false);
        return button;
    }

    /// <summary>A landscape in the game's own colours: a sky, two hills and a sun, different for every tile.</summary>
    static Texture Picture(int k)
    {
        var hue = k / 11f;
        var sky = Hsv(hue, 0.45f, 0.85f);
        var hill = Hsv((hue + 0.35f) % 1f, 0.6f, 0.55f);
        var far = Hsv((hue + 0.3f) % 1f, 0.4f, 0.7f);
        var sun = new Vector2(40f + (k * 37) % 160f, 80f + (k * 13) % 30f);
        return Painter.Paint($"More Games {k + 1}", 240, 140, p =>
        {
            var near = 40f + 18f * MathF.Sin(p.X / 40f + k);
            var back = 65f + 14f * MathF.Sin(p.X / 27f + k * 2.1f);
            if (p.Y < near) return hill;
            if (p.Y < back) return far;
            return Vector2.Distance(p, sun) < 16f ? new Color(1f, 0.95f, 0.7f) : sky;
        });
    }

    static Color Hsv(float h, float s, float v)
    {
        var i = (int)(h * 6f) % 6;
        var f = h * 6f - MathF.Floor(h * 6f);
        var (p, q, t) = (v * (1f - s), v * (1f - f * s), v * (1f - (1f - f) * s));
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}

/// <summary>
/// Opens and closes the more-games panel. While it is open the menu column under it takes no presses, and a
/// gamepad finds its first tile; closing it gives the selection back to the button that opened it.
/// </summary>
public sealed class MoreGamesSwitch : Behaviour
{
    public SceneObject? Panel;
    public Button? Opener;
    public Button? First;
    public List<Button> Column = new();

    public bool IsOpen => IsAlive(Panel) && Panel.ActiveSelf;

    public void Open() => Set(true);

    public void Close() => Set(false);

    void Set(bool open)
    {
        if (!IsAlive(Panel)) return;
        Panel.SetActive(open);
        foreach (var b in Column)
        {
            if (IsAlive(b)) b.Interactable = !open;
        }
        var next = open ? First : Opener;
        if (IsAlive(next)) UIEvents.SelectedObject = next.SceneObject;
    }
}
