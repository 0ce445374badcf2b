using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// Pieces the test scenes that show weapons share: still copies of weapon templates, their size, name boards in the
/// world and the caption of the scene's keys.
/// </summary>
public static class WeaponDisplay
{
    /// <summary>The centre and size of a template's collider in its own frame.</summary>
    public static (Vector3 Centre, Vector3 Size) Extent(SceneObject template)
    {
        var box = template.GetComponent<BoxCollider>();
        if (EngineObject.IsAlive(box)) return (box.Center, box.Size);
        var sphere = template.GetComponent<SphereCollider>();
        var r = EngineObject.IsAlive(sphere) ? sphere.Radius : 0.1f;
        return (Vector3.Zero, new Vector3(2f * r));
    }

    /// <summary>A copy of a template that stays where it is put: its body is kinematic and its pick-up item is off.</summary>
    public static SceneObject StillCopy(SceneObject template, Vector3 position, Quaternion rotation)
    {
        var copy = EngineObject.Instantiate(template, position, rotation);
        var body = copy.GetComponent<Rigidbody>();
        if (EngineObject.IsAlive(body)) body.IsKinematic = true;
        // A display piece, not a pick-up item: nothing takes it by touch or by aim.
        var item = copy.GetComponent<PickupItem>();
        if (EngineObject.IsAlive(item))
        {
            if (EngineObject.IsAlive(item.pickUpArea)) EngineObject.DestroyNow(item.pickUpArea);
            item.pickUpArea = null;
            if (EngineObject.IsAlive(item.blipRawImage)) EngineObject.DestroyNow(item.blipRawImage.SceneObject);
            item.Enabled = false;
        }
        return copy;
    }

    /// <summary>
    /// A small dark board with a light text, facing -z turned by <paramref name="rotation"/>, <paramref name="scale"/>
    /// world units a canvas unit; a scene driver points it at the Soldier's camera once that runs.
    /// </summary>
    public static Canvas Board(string text, Vector3 position, Quaternion rotation, float scale, float fontSize = 24f, bool bold = false)
    {
        var canvas = UIFactory.NewWorldCanvas("Board " + text);
        canvas.RectTransform.SizeDelta = new Vector2(20f + 0.6f * fontSize * text.Length, 1.42f * fontSize);
        canvas.Transform.Position = position;
        canvas.Transform.Rotation = rotation;
        canvas.Transform.LocalScale = new Vector3(scale);
        canvas.SceneObject.AddComponent<Image>().Color = new Color(0.06f, 0.07f, 0.08f, 0.8f);
        var label = UIFactory.NewStretched("Text", canvas.Transform, 3f).With<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        if (bold) label.FontStyle = FontStyle.Bold;
        label.Color = new Color(0.96f, 0.95f, 0.9f);
        label.Alignment = TextAnchor.MiddleCenter;
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        label.VerticalOverflow = VerticalWrapMode.Overflow;
        return canvas;
    }

    /// <summary>The controlled Soldier and his inventory; false while either is not there yet.</summary>
    public static bool FindSoldier([NotNullWhen(true)] out Controller? player, [NotNullWhen(true)] out InventoryManager? inventory)
    {
        player = null;
        inventory = null;
        foreach (var c in EngineObject.FindAll<Controller>())
        {
            if (c.ActiveCharacter) player = c;
        }
        if (!EngineObject.IsAlive(player)) return false;
        inventory = EngineObject.IsAlive(player.WeaponManager) ? player.WeaponManager : player.GetComponent<InventoryManager>();
        return EngineObject.IsAlive(inventory);
    }

    /// <summary>Draws lines of text on a dim panel in the top-left corner of the screen, for this frame.</summary>
    public static void Caption(IReadOnlyList<string> lines, float size = 20f)
    {
        var overlay = EngineContext.Current.Overlay;
        var top = Screen.Height - 16f;
        var width = 0f;
        foreach (var line in lines) width = MathF.Max(width, overlay.Fonts.Measure(line, size).X);
        var height = lines.Count * (size + 6f) + 8f;
        overlay.Quad(new Rect(12f, top - height, width + 20f, height), new Color(0f, 0f, 0f, 0.45f));
        for (var i = 0; i < lines.Count; i++)
            overlay.Text(new Vector2(22f, top - (i + 1) * (size + 6f)), lines[i], size, Color.White);
    }
}
