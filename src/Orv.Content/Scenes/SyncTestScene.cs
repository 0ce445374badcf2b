using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// The synchronisation arena: a walled yard with crates, a health kit and a shotgun to pick up, the match object with the match controller, the pick-up
/// relay and <see cref="SyncTestDriver"/> (see its keys), and the UI template with its HUD and kill feed. The local
/// Soldier stands at the south end looking north over the circle that another player's Soldier walks; two copies
/// of the game started on one machine see each other's characters here.
/// </summary>
public static class SyncTestScene
{
    public const string Name = "SyncTest";

    /// <summary>The arena's world items: template, place and id.</summary>
    public static readonly (string Template, Vector3 At, string Id)[] Items =
    [
        (Templates.Pickups.PickupTemplates.HealthKitSmall, new Vector3(-3f, 0f, -3f), "health-kit"),
        (Templates.Weapons.ShotgunTemplate.Name, new Vector3(3f, 0.2f, -3f), "shotgun"),
    ];

    /// <summary>The pick-up id of one of the arena's items.</summary>
    public static string PickUpId(string id) => Name + "/" + id;

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, Build);

    static void Build()
    {
        LevelBlocks.Outdoors(50f, -35f, new Color(1f, 0.96f, 0.9f), 1.1f, 40f, 140f);
        var ground = LevelBlocks.Solid("Ground", new Vector3(0f, -0.1f, 0f), new Vector3(30f, 0.2f, 30f), new Material("Arena Floor", new Color(0.52f, 0.5f, 0.45f)));
        ground.AddComponent<Surface>().Material = Sounds.FootstepSounds.Parameters("Ground", Sounds.FootstepSounds.Concrete());
        new SceneObject("Navigation").AddComponent<NavigationSurface>();

        var wall = new Material("Arena Wall", new Color(0.68f, 0.64f, 0.58f));
        LevelBlocks.Solid("North Wall", new Vector3(0f, 1.5f, 15f), new Vector3(30f, 3f, 0.6f), wall);
        LevelBlocks.Solid("South Wall", new Vector3(0f, 1.5f, -15f), new Vector3(30f, 3f, 0.6f), wall);
        LevelBlocks.Solid("East Wall", new Vector3(15f, 1.5f, 0f), new Vector3(0.6f, 3f, 30f), wall);
        LevelBlocks.Solid("West Wall", new Vector3(-15f, 1.5f, 0f), new Vector3(0.6f, 3f, 30f), wall);
        var crate = new Material("Crate", new Color(0.58f, 0.42f, 0.22f));
        foreach (var (at, size) in new[]
                 {
                     (new Vector3(-7f, 0.6f, 9f), 1.2f), (new Vector3(-5.8f, 0.5f, 9.6f), 1f), (new Vector3(8f, 0.6f, 10f), 1.2f),
                     (new Vector3(9f, 0.5f, -3f), 1f), (new Vector3(-9f, 0.6f, -6f), 1.2f),
                 })
            LevelBlocks.Solid("Crate", at, new Vector3(size), crate);

        // Two world items every copy of the game knows by the same ids: a pick-up taken on one is gone on all.
        foreach (var (template, at, id) in Items)
        {
            if (EngineContext.Current.Templates.Get(template) is not { } prefab) continue;
            var item = EngineObject.Instantiate(prefab, at, Rotation.Euler(0f, 90f, 0f));
            item.Name = template;
            if (item.GetComponent<PickupItem>() is { } pickup) pickup.pickUpId = PickUpId(id);
        }

        var match = new SceneObject("Match");
        match.AddComponent<RoomManager>();
        match.AddComponent<PickUpManager>();
        var driver = match.AddComponent<SyncTestDriver>();
        driver.UiTemplate = EngineContext.Current.Templates.Get(UI.HudTemplate.Name)?.GetComponent<UIManager>();
    }
}
