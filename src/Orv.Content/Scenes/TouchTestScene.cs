using System.Numerics;
using Orv.Content.Templates;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// A yard to try the touch controls in (run with <c>--mobile</c>: the mouse is the finger): a ground of 60 by 40
/// units with a few walls, a ramp onto a block, and crates to shoot at ahead; the Soldier with his full loadout and
/// the Ranger with fists, pistol and shotgun stand 20 units apart, so a switch shows another set of buttons. See
/// <see cref="TouchTestDriver"/> for the caption and the key.
/// </summary>
public static class TouchTestScene
{
    public const string Name = "TouchTest";

    public static readonly Vector3 SoldierZone = new(-10f, 0.5f, -8f), RangerZone = new(10f, 0.5f, -8f);

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, Build);

    static void Build()
    {
        LevelBlocks.Outdoors(50f, -30f, new Color(1f, 0.97f, 0.9f), 1.1f, 50f, 150f);
        BuildYard();
        LevelKit.Navigation();

        var templates = EngineContext.Current.Templates;
        var manager = SoldierLevel.SceneController();
        manager.Characters.Add(new Helper.CharacterInGameManager { characterPrefab = templates.Get(SoldierTemplate.Name), spawnZone = LevelKit.Zone("Soldier Zone", SoldierZone, Vector2.One * 0.1f, 0f) });
        manager.Characters.Add(new Helper.CharacterInGameManager { characterPrefab = templates.Get(RangerTemplate.Name), spawnZone = LevelKit.Zone("Ranger Zone", RangerZone, Vector2.One * 0.1f, 0f) });

        new SceneObject("Touch Test").AddComponent<TouchTestDriver>();
    }

    static void BuildYard()
    {
        var ground = LevelBlocks.Solid("Ground", new Vector3(0f, -0.1f, 0f), new Vector3(60f, 0.2f, 40f), new Material("Yard", new Color(0.5f, 0.55f, 0.46f)));
        ground.AddComponent<Surface>().Material = Sounds.FootstepSounds.Parameters("Ground", Sounds.FootstepSounds.Concrete());

        var stone = new Material("Stone", new Color(0.72f, 0.68f, 0.6f));
        LevelBlocks.Solid("Wall North", new Vector3(0f, 1.5f, 20f), new Vector3(60f, 3f, 0.6f), stone);
        LevelBlocks.Solid("Wall South", new Vector3(0f, 1.5f, -20f), new Vector3(60f, 3f, 0.6f), stone);
        LevelBlocks.Solid("Wall East", new Vector3(30f, 1.5f, 0f), new Vector3(0.6f, 3f, 40f), stone);
        LevelBlocks.Solid("Wall West", new Vector3(-30f, 1.5f, 0f), new Vector3(0.6f, 3f, 40f), stone);
        LevelBlocks.Solid("Cover Wall", new Vector3(0f, 0.7f, -2f), new Vector3(6f, 1.4f, 0.4f), stone);

        var metal = new Material("Metal", new Color(0.42f, 0.47f, 0.54f));
        var ramp = LevelBlocks.Solid("Ramp", new Vector3(20f, 0.75f, 4f), new Vector3(4f, 0.2f, 6.4f), metal);
        ramp.Transform.Rotation = Rotation.Euler(-14f, 0f, 0f);
        LevelBlocks.Solid("Block", new Vector3(20f, 0.75f, 11f), new Vector3(8f, 1.5f, 8f), metal);

        // Targets: crates that a hit pushes about.
        var crate = new Material("Target Crate", new Color(0.85f, 0.55f, 0.2f));
        for (var i = 0; i < 6; i++)
        {
            var o = Primitives.Create(PrimitiveType.Cube, $"Target {i + 1}", new Vector3(-15f + i * 6f, 0.5f, 10f), new Vector3(1f), crate);
            o.AddComponent<BoxCollider>();
            o.AddComponent<Rigidbody>().Mass = 10f;
        }
    }
}
