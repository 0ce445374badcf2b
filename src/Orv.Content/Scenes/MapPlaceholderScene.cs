using System.Numerics;
using Orv.Content.Online;
using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>
/// The online maps until they are built: a stretch of ground in the map's colours under a sun, seen from above at a
/// slant, with the map's name as a caption, so that joining a room ends in the scene of its map.
/// </summary>
public static class MapPlaceholderScene
{
    public static void Register(EngineContext ctx)
    {
        ctx.Scenes.Register(LobbyContent.Quarry, () => Build(LobbyContent.Quarry, new Color(0.74f, 0.64f, 0.46f), new Color(0.52f, 0.44f, 0.34f)));
    }

    static void Build(string name, Color ground, Color blocks)
    {
        LevelBlocks.Outdoors(50f, -35f, new Color(1f, 0.96f, 0.9f), 1.1f, 40f, 120f);
        LevelBlocks.Solid("Ground", new Vector3(0f, -0.1f, 0f), new Vector3(60f, 0.2f, 60f), new Material(name + " Ground", ground));
        var block = new Material(name + " Blocks", blocks);
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.PI / 3f + 0.4f;
            LevelBlocks.Solid("Block " + i, new Vector3(MathF.Cos(angle) * 9f, 1f, MathF.Sin(angle) * 9f + 4f), new Vector3(2.4f, 2f, 5f), block);
        }

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().FieldOfView = 55f;
        camera.Transform.Position = new Vector3(0f, 9f, -12f);
        camera.Transform.Rotation = Rotation.Euler(32f, 0f, 0f);

        new SceneObject("Caption").AddComponent<SandboxCaption>().Text = name;
    }
}
