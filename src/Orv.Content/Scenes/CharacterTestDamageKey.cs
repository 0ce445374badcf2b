using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// A test-scene aid: K deals 15 damage to the controlled character, so the health display and the death can be
/// watched; a caption names the key.
/// </summary>
public sealed class CharacterTestDamageKey : Behaviour
{
    public const KeyCode Key = KeyCode.K;
    public const int DamagePerPress = 15;
    public string Caption = "K — нанести урон (15)";

    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(Key)) return;
        foreach (var c in EngineObject.FindAll<Controller>())
        {
            if (c.ActiveCharacter && c.Enabled) c.Damage(DamagePerPress, "Test", null, false);
        }
    }

    protected override void OnLateUpdate()
    {
        var overlay = EngineContext.Current.Overlay;
        const float size = 20f;
        var measured = overlay.Fonts.Measure(Caption, size);
        var top = Screen.Height - 16f;
        overlay.Quad(new Rect(12f, top - size - 10f, measured.X + 20f, size + 12f), new Color(0f, 0f, 0f, 0.45f));
        overlay.Text(new Vector2(22f, top - size - 4f), Caption, size, Color.White);
    }
}
