using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>
/// The single-player menus under a gamepad: the Soldier in a small walled room open to the sky, with the HUD, and a
/// driver that opens the pause, settings and game-over menus (see <see cref="UIMenusTestDriver"/> for the keys).
/// </summary>
public static class UIMenusTestScene
{
    public const string Name = "UIMenusTest";

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, Build);

    static void Build()
    {
        LevelBlocks.Outdoors(62f, -30f, new Color(1f, 0.96f, 0.9f), 1.15f);
        var floor = new Material("Room Floor", new Color(0.5f, 0.52f, 0.5f));
        var wall = new Material("Room Wall", new Color(0.74f, 0.68f, 0.58f));
        LevelBlocks.Solid("Floor", new Vector3(0f, -0.1f, 0f), new Vector3(10f, 0.2f, 10f), floor);
        LevelBlocks.Solid("Wall North", new Vector3(0f, 1.5f, 5f), new Vector3(10f, 3f, 0.3f), wall);
        LevelBlocks.Solid("Wall South", new Vector3(0f, 1.5f, -5f), new Vector3(10f, 3f, 0.3f), wall);
        LevelBlocks.Solid("Wall East", new Vector3(5f, 1.5f, 0f), new Vector3(0.3f, 3f, 10f), wall);
        LevelBlocks.Solid("Wall West", new Vector3(-5f, 1.5f, 0f), new Vector3(0.3f, 3f, 10f), wall);
        LevelBlocks.Solid("Crate", new Vector3(1.8f, 0.45f, 3f), new Vector3(0.9f, 0.9f, 0.9f), new Material("Crate", new Color(0.58f, 0.42f, 0.22f)));

        SoldierLevel.Start("Room Spawn Zone", new Vector3(0f, 0.5f, -2f), Vector2.One);
        new SceneObject("Menus").AddComponent<UIMenusTestDriver>();
    }
}
