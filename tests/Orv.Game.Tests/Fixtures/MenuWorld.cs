using System.Numerics;
using Orv.Content.UI;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Game.Tests.Fixtures;

/// <summary>Which scene controller a menu test's scene holds.</summary>
public enum SceneKind { None, Lobby, Room, Level }

/// <summary>
/// A UI registry at 60 frames per second in a window of 1280 x 720 (the canvas unscaled, so canvas units are
/// pixels), in a scene with the scene controller asked for, and a scripted first gamepad: its right stick and its
/// face buttons by where they sit. The registry is either a copy of the "UI" template or a bare one whose buttons
/// the test places itself.
/// </summary>
public sealed class MenuWorld
{
    public CharacterWorld World { get; } = new(scene: null);
    public ScriptedInputDevice Input => World.Input;
    public UIManager Ui { get; }
    public Canvas Canvas { get; }
    public Lobby? Lobby { get; }
    public RoomManager? Room { get; }
    public GameManager? Level { get; }

    /// <summary>A registry made from the "UI" template (or, with <paramref name="template"/> false, a bare one with a cursor).</summary>
    public MenuWorld(SceneKind kind, bool template = true, params SceneKind[] more)
    {
        foreach (var k in more.Prepend(kind))
        {
            switch (k)
            {
                case SceneKind.Lobby: Lobby = new SceneObject("Lobby").AddComponent<RecordingLobby>(); break;
                case SceneKind.Room: Room = new SceneObject("Room Manager").AddComponent<RoomManager>(); break;
                case SceneKind.Level: Level = new SceneObject("Game Manager").AddComponent<GameManager>(); break;
            }
        }
        if (template)
        {
            var copy = EngineObject.Instantiate(World.Ctx.Templates.Get(HudTemplate.Name)!);
            Ui = copy.GetComponent<UIManager>()!;
            Canvas = copy.GetComponent<Canvas>()!;
            // As every scene controller does at creation: only what it opens is shown.
            Ui.HideAllMultiplayerLobbyUI();
            Ui.HideAllMultiplayerRoomUI();
            Ui.HideAllSinglePlayerMenus();
        }
        else
        {
            Canvas = UIFactory.NewOverlayCanvas("UI", new Vector2(1280, 720));
            Ui = Canvas.SceneObject.AddComponent<UIManager>();
            Ui.gamepadCursor = UIFactory.NewElement("Cursor", Canvas.Transform, Vector2.Zero, new Vector2(64, 64)).With<RawImage>();
        }
        // The canvas takes the window's size, so that elements placed from here on stay where they are put.
        Canvas.ForceUpdateCanvases();
    }

    /// <summary>A button of a bare registry whose centre sits at a window point (z included).</summary>
    public Button ButtonAt(string name, float x, float y, float z = 0f)
    {
        var rt = UIFactory.NewElement(name, Canvas.Transform, Vector2.Zero, new Vector2(80, 30));
        var b = rt.With<Button>();
        b.Transform.Position = new Vector3(x, y, z);
        return b;
    }

    public void Frames(int n = 1) => World.Frames(n);

    /// <summary>Holds the right stick at (x, y), right and down positive as a pad reports it, for one frame or more.</summary>
    public void Stick(float x, float y, int frames = 1)
    {
        Input.SetPadAxis(0, GamepadLayout.AxisNumber(PadAxis.RightX), x);
        Input.SetPadAxis(0, GamepadLayout.AxisNumber(PadAxis.RightY), y);
        Frames(frames);
    }

    /// <summary>
    /// A touch of the stick inside the navigation dead zone but past the gamepad test: the registry takes the
    /// gamepad as in use and arms its first step.
    /// </summary>
    public void Arm()
    {
        Stick(0.2f, 0f);
        Stick(0f, 0f);
    }

    /// <summary>One push of the stick and its return to rest.</summary>
    public void Push(float x, float y)
    {
        Stick(x, y);
        Stick(0, 0);
    }

    /// <summary>Presses a face button for one frame and lets it go for one.</summary>
    public void Tap(PadButton button) => World.Tap(Key(button));

    public static KeyCode Key(PadButton button) => KeyCode.Joystick1Button0 + GamepadLayout.ButtonNumber(button);

    /// <summary>Counts the clicks of a button.</summary>
    public static Func<int> Count(Button? button)
    {
        var n = 0;
        button!.OnClick.AddListener(() => n++);
        return () => n;
    }

    /// <summary>The centre of an element's rectangle on the screen.</summary>
    public static Vector3 Centre(Component c)
    {
        var corners = UIFactory.RectOf(c.SceneObject).GetWorldCorners();
        return (corners[0] + corners[2]) / 2f;
    }

    /// <summary>Copies of a row template under a list's content, each with its button.</summary>
    public static List<UIPlaceholder> Rows(UIPlaceholder template, ScrollRect list, int count)
    {
        var rows = new List<UIPlaceholder>();
        for (var i = 0; i < count; i++)
        {
            var row = EngineObject.Instantiate(template, list.Content!.Transform);
            row.SceneObject.SetActive(true);
            rows.Add(row);
        }
        Canvas.ForceUpdateCanvases();
        return rows;
    }
}

/// <summary>A lobby that records the menus it is asked to open.</summary>
public sealed class RecordingLobby : Lobby
{
    public readonly List<string> Opened = new();

    public override void OpenMenu(string type) => Opened.Add(type);
}
