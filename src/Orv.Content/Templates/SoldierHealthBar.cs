using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Templates;

/// <summary>
/// The bar over a player character's head that other players see in a match: a dark background, which the
/// synchronisation turns toward the local camera, with the red fill inside it.
/// </summary>
public static class SoldierHealthBar
{
    /// <summary>Height of the bar's centre above the character's feet.</summary>
    public const float Height = 2.15f;

    public static readonly Vector2 Size = new(90f, 12f);

    public static void Add(SceneObject root, Controller controller)
    {
        var canvas = UIFactory.NewWorldCanvas("Health Bar", root.Transform);
        canvas.Transform.LocalPosition = new Vector3(0f, Height, 0f);
        canvas.Transform.LocalScale = new Vector3(0.01f);
        canvas.RectTransform.SizeDelta = Size;
        var background = UIFactory.NewElement("PlayerHealthBarBackground", canvas.Transform, Vector2.Zero, Size).With<Image>();
        background.Color = new Color(0.06f, 0.06f, 0.08f, 0.85f);
        background.RaycastTarget = false;
        var fill = UIFactory.NewStretched("PlayerHealthBar", background.Transform, 2f).With<Image>();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        fill.Color = new Color(0.9f, 0.18f, 0.15f);
        fill.RaycastTarget = false;
        // Hidden until a match shows it over another player's character.
        background.SceneObject.SetActive(false);
        controller.PlayerHealthBar = fill;
        controller.PlayerHealthBarBackground = background;
    }
}
