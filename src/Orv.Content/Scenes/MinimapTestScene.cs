using System.Numerics;
using Orv.Content.Minimap;
using Orv.Engine;
using Taltrake.Orv.Scripts;
using static Orv.Content.UI.UIStyle;

namespace Orv.Content.Scenes;

/// <summary>
/// "MinimapTest": a 100 x 100 m field for the minimap. A crossroads in the middle, a tall tower in the north-east, a
/// pond in the north-west, three buildings, crates; the Soldier at the crossroads; three patrolling walkers with
/// heading blips; health, ammunition and weapon props with their item icons; a flagpole with a flag blip that does
/// not turn, a weather vane whose blip turns with it, a circular capture zone on open ground with its ring, and a
/// sign by the crossroads that always faces the player. Keypad 1 turns the map's rotation off and on, 2 always
/// visible blips, 3 scaling by distance, 4 the round and square mask, 5 the capture zone.
/// </summary>
public static class MinimapTestScene
{
    public const string Name = "MinimapTest";
    public const float Size = 100f;

    public static readonly Vector3 TowerAt = new(30f, 0f, 30f);
    public static readonly Vector3 ZoneAt = new(14f, 0.03f, -14f);
    public static readonly Vector3 VaneAt = new(-12f, 0f, -12f);
    public static readonly Vector3 FlagAt = new(10f, 0f, 10f);
    public static readonly Vector3 SoldierAt = new(-4f, 0.5f, -4f);

    /// <summary>The walkers' colour on the map and in the world.</summary>
    public static readonly Color WalkerColor = new(0.95f, 0.25f, 0.2f);

    /// <summary>
    /// Scripted input (for <c>--input</c>) that walks the Soldier round a square of about 8 m about the crossroads:
    /// north from the south-west corner, then three quarter turns to the right, one side every 350 frames.
    /// </summary>
    public const string SquareWalk = "10:+W 350-359:mouse=18,0 700-709:mouse=18,0 1050-1059:mouse=18,0 1400:-W";

    public const int SquareWalkFrames = 1420;

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, Build);

    static void Build()
    {
        LevelBlocks.Outdoors(45f, -30f, new Color(1f, 0.95f, 0.86f), 1.1f, 60f, 180f);
        Field();
        Landmarks();
        var manager = SoldierLevel.Start("Player Spawn Zone", SoldierAt, new Vector2(2f, 2f));
        LevelMap.Attach(manager);
        manager.blipsVisibleDistance = 25f;

        Walkers();
        Items();
        Flagpole();
        Vane();
        var zone = CaptureZone();
        Sign();
        new SceneObject("Navigation").AddComponent<NavigationSurface>();

        var keys = new SceneObject("Minimap Test Keys").AddComponent<MinimapTestKeys>();
        keys.Zone = zone.SceneObject;
    }

    static void Field()
    {
        var grass = new Material("Field", new Color(0.42f, 0.56f, 0.32f));
        var road = new Material("Road", new Color(0.62f, 0.6f, 0.55f));
        var wall = new Material("Field Wall", new Color(0.62f, 0.58f, 0.5f));
        LevelBlocks.Solid("Ground", new Vector3(0f, -0.1f, 0f), new Vector3(Size, 0.2f, Size), grass);
        LevelBlocks.Solid("Road North-South", new Vector3(0f, 0.01f, 0f), new Vector3(6f, 0.02f, Size), road);
        LevelBlocks.Solid("Road East-West", new Vector3(0f, 0.01f, 0f), new Vector3(Size, 0.02f, 6f), road);
        var h = 1.5f;
        LevelBlocks.Solid("Wall North", new Vector3(0f, h, Size / 2f), new Vector3(Size, 2f * h, 0.5f), wall);
        LevelBlocks.Solid("Wall South", new Vector3(0f, h, -Size / 2f), new Vector3(Size, 2f * h, 0.5f), wall);
        LevelBlocks.Solid("Wall East", new Vector3(Size / 2f, h, 0f), new Vector3(0.5f, 2f * h, Size), wall);
        LevelBlocks.Solid("Wall West", new Vector3(-Size / 2f, h, 0f), new Vector3(0.5f, 2f * h, Size), wall);
    }

    static void Landmarks()
    {
        var brick = new Material("Brick", new Color(0.6f, 0.33f, 0.25f));
        var plaster = new Material("Plaster", new Color(0.85f, 0.82f, 0.74f));
        var stone = new Material("Tower Stone", new Color(0.55f, 0.55f, 0.58f));
        var water = new Material("Pond", new Color(0.2f, 0.38f, 0.55f));
        var crate = new Material("Crate", new Color(0.62f, 0.45f, 0.26f));

        LevelBlocks.Solid("Tower", TowerAt + new Vector3(0f, 7f, 0f), new Vector3(4f, 14f, 4f), stone);
        LevelBlocks.Solid("Tower Top", TowerAt + new Vector3(0f, 14.4f, 0f), new Vector3(5f, 0.8f, 5f), stone);
        LevelBlocks.Solid("Pond", new Vector3(-26f, -0.05f, 24f), new Vector3(16f, 0.1f, 11f), water);
        LevelBlocks.Solid("Barn", new Vector3(-26f, 2.5f, -26f), new Vector3(14f, 5f, 9f), brick);
        LevelBlocks.Solid("House", new Vector3(28f, 2f, -28f), new Vector3(9f, 4f, 9f), plaster);
        LevelBlocks.Solid("Shed", new Vector3(-10f, 1.5f, 34f), new Vector3(8f, 3f, 5f), plaster);
        foreach (var (x, z, yaw) in new[] { (8f, -20f, 0f), (9.4f, -20.3f, 25f), (-18f, 8f, 10f), (22f, 12f, 40f), (-34f, -8f, 0f) })
        {
            var box = LevelBlocks.Solid($"Crate {x} {z}", new Vector3(x, 0.6f, z), new Vector3(1.2f), crate);
            box.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        }
    }

    /// <summary>Three walkers that stand in for enemies on patrol: each loops round its own block of the field.</summary>
    static void Walkers()
    {
        var arrow = MinimapTextures.Arrowhead(WalkerColor);
        Walker("Walker Barn", arrow, new(-36f, 0f, -16f), new(-16f, 0f, -16f), new(-16f, 0f, -36f), new(-36f, 0f, -36f));
        Walker("Walker Pond", arrow, new(-20f, 0f, 6f), new(-6f, 0f, 6f), new(-6f, 0f, 20f), new(-20f, 0f, 20f));
        Walker("Walker Tower", arrow, new(12f, 0f, 16f), new(36f, 0f, 16f), new(36f, 0f, 24f), new(12f, 0f, 24f));
    }

    static void Walker(string name, Texture icon, params Vector3[] points)
    {
        // The parts are placed about the origin, then the walker is moved to its first point.
        var root = new SceneObject(name);
        var body = new Material(name + " Body", WalkerColor);
        Primitives.Create(PrimitiveType.Capsule, "Body", new Vector3(0f, 0.9f, 0f), new Vector3(0.6f, 0.9f, 0.6f), body, root.Transform);
        Primitives.Create(PrimitiveType.Cube, "Visor", new Vector3(0f, 1.5f, 0.28f), new Vector3(0.4f, 0.12f, 0.1f), new Material("Visor", new Color(0.1f, 0.1f, 0.12f)), root.Transform);
        root.Transform.Position = points[0];
        var walk = root.AddComponent<MinimapTestWalker>();
        walk.Points = points;
        var blip = root.AddComponent<Blip>();
        blip.icon = icon;
        blip.useRotation = true;
    }

    /// <summary>Props that stand in for pick-up items: health (green cross), ammunition (yellow box), a weapon (white gun).</summary>
    static void Items()
    {
        var health = MinimapTextures.Plus(new Color(0.3f, 0.9f, 0.35f));
        var ammo = MinimapTextures.Crate(new Color(1f, 0.85f, 0.25f));
        var gun = MinimapTextures.Gun(new Color(0.95f, 0.95f, 0.95f));
        Item("Health Kit", new Vector3(-6f, 0f, 12f), new Color(0.85f, 0.85f, 0.85f), health);
        Item("Health Kit", new Vector3(20f, 0f, -4f), new Color(0.85f, 0.85f, 0.85f), health);
        Item("Ammo Box", new Vector3(6f, 0f, -30f), new Color(0.4f, 0.45f, 0.3f), ammo);
        Item("Ammo Box", new Vector3(-30f, 0f, 2f), new Color(0.4f, 0.45f, 0.3f), ammo);
        Item("Rifle", new Vector3(36f, 0f, -6f), new Color(0.2f, 0.2f, 0.22f), gun);
    }

    static void Item(string name, Vector3 at, Color colour, Texture icon)
    {
        var prop = Primitives.Create(PrimitiveType.Cube, name, at + new Vector3(0f, 0.2f, 0f), new Vector3(0.6f, 0.4f, 0.4f), new Material(name, colour));
        prop.AddComponent<Blip>().icon = icon;
    }

    static void Flagpole()
    {
        var pole = LevelBlocks.Solid("Flagpole", FlagAt + new Vector3(0f, 3f, 0f), new Vector3(0.15f, 6f, 0.15f), new Material("Pole", new Color(0.85f, 0.85f, 0.85f)));
        Primitives.Create(PrimitiveType.Cube, "Flag", FlagAt + new Vector3(0.7f, 5.4f, 0f), new Vector3(1.3f, 0.8f, 0.04f), new Material("Flag", new Color(0.95f, 0.5f, 0.15f)));
        pole.AddComponent<Blip>().icon = MinimapTextures.Flag(new Color(0.95f, 0.5f, 0.15f));
    }

    /// <summary>A weather vane on a post: an arrow that turns round the post, with a blip that turns with it.</summary>
    static void Vane()
    {
        LevelBlocks.Solid("Vane Post", VaneAt + new Vector3(0f, 1.75f, 0f), new Vector3(0.15f, 3.5f, 0.15f), new Material("Vane Post", new Color(0.3f, 0.3f, 0.32f)));
        var vane = new SceneObject("Weather Vane");
        var iron = new Material("Vane", new Color(0.15f, 0.15f, 0.17f));
        Primitives.Create(PrimitiveType.Cube, "Shaft", new Vector3(0f, 0f, 0f), new Vector3(0.08f, 0.08f, 1.6f), iron, vane.Transform);
        var head = Primitives.Create(PrimitiveType.Cube, "Head", new Vector3(0f, 0f, 0.8f), new Vector3(0.3f, 0.06f, 0.3f), iron, vane.Transform);
        head.Transform.LocalRotation = Rotation.Euler(0f, 45f, 0f);
        Primitives.Create(PrimitiveType.Cube, "Tail", new Vector3(0f, 0.05f, -0.75f), new Vector3(0.04f, 0.4f, 0.5f), iron, vane.Transform);
        vane.Transform.Position = VaneAt + new Vector3(0f, 3.6f, 0f);
        vane.AddComponent<MinimapTestVane>();
        var blip = vane.AddComponent<Blip>();
        blip.icon = MinimapTextures.Arrowhead(new Color(0.95f, 0.95f, 0.95f));
        blip.useRotation = true;
    }

    /// <summary>A circular capture zone of radius 3 on open ground: its ring lies flat on the grass.</summary>
    static CapturePoint CaptureZone()
    {
        var canvas = UIFactory.NewWorldCanvas("Capture Zone");
        canvas.Transform.Position = ZoneAt;
        canvas.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
        canvas.RectTransform.SizeDelta = new Vector2(6f, 6f);
        var ring = canvas.SceneObject.AddComponent<RawImage>();
        ring.Texture = MinimapTextures.ZoneRing();
        ring.Color = new Color(1f, 0.55f, 0.1f, 0.85f);
        ring.RaycastTarget = false;
        var zone = canvas.SceneObject.AddComponent<CapturePoint>();
        zone.type = CapturePoint.Type.Circle;
        zone.Radius = 3;
        return zone;
    }

    /// <summary>
    /// A sign on a post by the crossroads that turns to face the player. The sign object looks at the camera, so
    /// its board, a canvas that reads along its own forward, is turned half round to face the same way.
    /// </summary>
    static void Sign()
    {
        var at = new Vector3(-7f, 0f, 7f);
        LevelBlocks.Solid("Sign Post", at + new Vector3(0f, 1f, 0f), new Vector3(0.12f, 2f, 0.12f), new Material("Sign Post", new Color(0.45f, 0.32f, 0.2f)));
        var sign = new SceneObject("Crossroads Sign");
        sign.Transform.Position = at + new Vector3(0f, 2.4f, 0f);
        sign.AddComponent<LookAtCamera>();
        var board = UIFactory.NewWorldCanvas("Sign Board", sign.Transform);
        board.Transform.LocalPosition = Vector3.Zero;
        board.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);
        board.Transform.LocalScale = new Vector3(0.01f);
        board.RectTransform.SizeDelta = new Vector2(220f, 90f);
        board.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.12f, 0.2f, 0.9f);
        var text = UIFactory.NewStretched("Text", board.Transform, 6f);
        MakeText(text, "Перекрёсток\n<size=16>crossroads</size>", 28f, true, Color.White);
    }
}
