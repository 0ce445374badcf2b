using Orv.Content.Minimap;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// The minimap test scene's keys, on the keypad: 1 the map's rotation (off: north up again), 2 always visible blips,
/// 3 blips shrinking with distance, 4 the round or square mask, 5 the capture zone switched off and on. A caption
/// along the bottom says what is on.
/// </summary>
public sealed class MinimapTestKeys : Behaviour
{
    public SceneObject? Zone;

    GameManager? _level;
    Texture? _circle;
    readonly Texture _square = MinimapTextures.RectangleMask();

    protected override void OnStart() => _level = FindFirst<GameManager>();

    protected override void OnDestroy()
    {
        // The default camera belongs to this scene's character: the next scene starts without it.
        EngineContext.Current.UI.DefaultCamera = null;
    }

    UIManager? Registry => IsAlive(_level) ? _level.CurrentUIManager : null;

    protected override void OnUpdate()
    {
        var level = _level;
        var ui = Registry;
        if (!IsAlive(level) || !IsAlive(ui)) return;
        SeeWorldCanvasesThroughThePlayer(level);
        if (Input.GetKeyDown(KeyCode.Keypad1)) ToggleRotation(level, ui);
        if (Input.GetKeyDown(KeyCode.Keypad2)) level.blipsAreAlwaysVisible = !level.blipsAreAlwaysVisible;
        if (Input.GetKeyDown(KeyCode.Keypad3)) level.scaleBlipsByDistance = !level.scaleBlipsByDistance;
        if (Input.GetKeyDown(KeyCode.Keypad4)) ToggleShape(ui);
        if (Input.GetKeyDown(KeyCode.Keypad5) && IsAlive(Zone)) Zone.SetActive(!Zone.ActiveSelf);

        static string On(bool b) => b ? "on" : "off";
        var shape = ui.CharacterUI.currentMiniMapType == UIHelper.MiniMapType.Circle ? "round" : "square";
        ScreenCaption.Bottom($"keypad  1 rotation {On(level.rotateMinimap)} · 2 always visible {On(level.blipsAreAlwaysVisible)} · 3 scale by distance {On(level.scaleBlipsByDistance)} · 4 mask {shape} · 5 zone {On(IsAlive(Zone) && Zone.ActiveSelf)}", 15f);
    }

    /// <summary>
    /// The zone's ring and the sign are world-space canvases, which are seen through the UI's default camera when no
    /// camera is tagged "MainCamera"; the character's camera carries no such tag, so the scene names it here.
    /// </summary>
    void SeeWorldCanvasesThroughThePlayer(GameManager level)
    {
        var ui = EngineContext.Current.UI;
        var i = level.CurrentCharacter;
        if (i < 0 || i >= level.controllers.Count || !IsAlive(level.controllers[i])) return;
        var rig = level.controllers[i].CameraController;
        var camera = IsAlive(rig) && IsAlive(rig.MainCamera) ? rig.MainCamera.SceneObject.GetComponent<Camera>() : null;
        if (IsAlive(camera) && !ReferenceEquals(ui.DefaultCamera, camera)) ui.DefaultCamera = camera;
    }

    /// <summary>Switching rotation off turns the picture back to north up, so the still map reads as a plan.</summary>
    static void ToggleRotation(GameManager level, UIManager ui)
    {
        level.rotateMinimap = !level.rotateMinimap;
        if (level.rotateMinimap) return;
        ui.deltaAngle = 0f;
        if (IsAlive(ui.CharacterUI.mapPlaceholder)) ui.CharacterUI.mapPlaceholder.Transform.Rotation = System.Numerics.Quaternion.Identity;
    }

    /// <summary>The mask's texture and its shape change together; the round frame shows with the round mask only.</summary>
    void ToggleShape(UIManager ui)
    {
        var hud = ui.CharacterUI;
        var mask = hud.mapMask;
        if (!IsAlive(mask)) return;
        if (_circle is null) _circle = mask.Texture;
        var round = hud.currentMiniMapType != UIHelper.MiniMapType.Circle;
        hud.currentMiniMapType = round ? UIHelper.MiniMapType.Circle : UIHelper.MiniMapType.Rectangle;
        mask.Texture = round ? _circle : _square;
        var frame = mask.Transform.Find("Map Frame");
        if (frame is not null) frame.SceneObject.SetActive(round);
    }
}
