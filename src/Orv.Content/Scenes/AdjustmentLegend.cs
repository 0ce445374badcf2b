/*
 * Shows the adjustment scene's current state as on-screen text. Build makes the canvas and hands
 * the new component its bench and label; from then on each late update asks Lines for the text and
 * writes it to the label. It only reads from the bench and the character, so it changes neither.
 */
using System.Numerics;
using Orv.Content.UI;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// The adjustment scene's legend on a screen canvas of its own, in the top-left corner: the present view, the
/// pose mode and the held weapon, then the keys.
/// </summary>
public sealed class AdjustmentLegend : Behaviour
{
    public AdjustmentBench? Bench;
    public Text? Label;

    /// <summary>
    /// Plain text, not derived from AdjustmentBench.PoseKey and NextKey: rebinding a key there
    /// means editing this string too.
    /// </summary>
    public const string Keys = "C view   M pose mode   N next weapon   Esc pause", Mouse = "The mouse looks around in third and first person";

    /// <summary>A canvas with the legend's panel and text, fed by <paramref name="bench"/>.</summary>
    public static AdjustmentLegend Build(AdjustmentBench bench)
    {
        var canvas = UIFactory.NewOverlayCanvas("Adjustment Legend", new Vector2(1280f, 720f));
        // Anchored at the top-left, so the negative y offset moves the panel down into the screen.
        var panel = UIStyle.Pin("Legend", canvas.Transform, new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(520f, 128f));
        var back = panel.With<Image>();
        back.Color = new Color(0f, 0f, 0f, 0.5f);
        back.RaycastTarget = false;
        var text = UIFactory.NewStretched("Legend Text", panel.Transform, 10f);
        var legend = canvas.SceneObject.AddComponent<AdjustmentLegend>();
        legend.Bench = bench;
        legend.Label = UIStyle.MakeText(text, "", 18f, false, Color.White, TextAnchor.UpperLeft);
        return legend;
    }

    protected override void OnLateUpdate()
    {
        if (IsAlive(Label)) Label.Value = string.Join("\n", Lines());
    }

    /// <summary>
    /// Gives five lines in every state. Until the bench has stocked, its Player and Held are null,
    /// so the text reads "no character" and "none" twice.
    /// </summary>
    public IReadOnlyList<string> Lines()
    {
        var player = IsAlive(Bench) && IsAlive(Bench.Player) ? Bench.Player : null;
        var view = player is null ? "no character" : ViewName(player);
        var held = IsAlive(Bench) ? Bench.Held : null;
        return new[]
        {
            $"View: {view}",
            held is null ? "Pose mode: none" : $"Pose mode: {ModeName(held.DebugMode)}",
            held is null ? "Weapon: none" : $"Weapon: {held.SceneObject.Name}",
            Keys,
            Mouse,
        };
    }

    /// <summary>
    /// tdModeLikeTp counts only outside the first two types: a TopDown camera reads "top-down" even
    /// with the flag set.
    /// </summary>
    static string ViewName(Controller c) => c.TypeOfCamera switch
    {
        CharacterHelper.CameraType.FirstPerson => "first person",
        CharacterHelper.CameraType.TopDown => "top-down",
        _ => c.tdModeLikeTp ? "third-person-like top-down" : "third person",
    };

    static string ModeName(IKHelper.IkDebugMode mode) => mode switch
    {
        IKHelper.IkDebugMode.Aim => "aim",
        IKHelper.IkDebugMode.Wall => "wall",
        IKHelper.IkDebugMode.Crouch => "crouch",
        _ => "normal",
    };
}
