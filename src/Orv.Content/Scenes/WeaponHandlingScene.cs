using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// Weapon handling: a hall 40 units long with a concrete wall across its far end, a row of low crates along its left
/// side and a ledge on its right (a ramp leads up onto it) to jump from, and the Soldier with his loadout at its
/// near end, looking down it. The keys of the armoury pick weapons; <see cref="WeaponHandlingDriver"/> adds its debug
/// keys and the caption of the held weapon.
/// </summary>
public static class WeaponHandlingScene
{
    public const string Name = "WeaponHandling";

    public const float HallLength = 40f;
    public const float HalfWidth = 4f;
    const float WallHeight = 3.6f;
    const float Back = -4f;

    /// <summary>Where the Soldier starts, facing the end wall (+z).</summary>
    public static readonly Vector3 Start = new(0.8f, 0.5f, 0f);

    /// <summary>The face of the end wall that looks down the hall.</summary>
    public const float EndWallFace = HallLength;

    /// <summary>The ledge: its top, and where it begins and ends along the hall.</summary>
    public const float LedgeHeight = 1.2f, LedgeFrom = 16f, LedgeTo = 24f;

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, Build);

    static void Build()
    {
        LevelBlocks.Outdoors(58f, 35f, new Color(1f, 0.97f, 0.9f), 1.1f, 50f, 160f);
        BuildHall();
        BuildCrates();
        BuildLedge();
        new SceneObject("Navigation").AddComponent<NavigationSurface>();

        var keys = new SceneObject("Weapon Keys").AddComponent<ArmouryDriver>();
        keys.ShowCaption = false;
        keys.StartPitch = 4f;
        new SceneObject("Weapon Handling").AddComponent<WeaponHandlingDriver>();

        SoldierLevel.Start("Weapon Handling Spawn Zone", Start, new Vector2(0.1f, 0.1f));
    }

    static void BuildHall()
    {
        var floor = new Material("Hall Floor", new Color(0.5f, 0.5f, 0.48f));
        var side = new Material("Hall Wall", new Color(0.74f, 0.7f, 0.62f));
        var concrete = new Material("Concrete Wall", new Color(0.62f, 0.63f, 0.64f));
        var stripe = new Material("Floor Stripe", new Color(0.86f, 0.72f, 0.2f));

        var length = HallLength - Back;
        var middle = (HallLength + Back) / 2f;
        var ground = LevelBlocks.Solid("Hall Floor", new Vector3(0f, -0.1f, middle), new Vector3(2f * HalfWidth, 0.2f, length), floor);
        ground.AddComponent<Surface>().Material = Sounds.FootstepSounds.Parameters("Hall Floor", Sounds.FootstepSounds.Concrete());
        // A yellow line every 10 units, so distances down the hall can be read.
        for (var z = 10f; z < HallLength; z += 10f)
            LevelBlocks.Solid($"Stripe {z:0}", new Vector3(0f, 0.004f, z), new Vector3(2f * HalfWidth, 0.008f, 0.12f), stripe);

        var h = WallHeight / 2f;
        LevelBlocks.Solid("Left Wall", new Vector3(-HalfWidth - 0.2f, h, middle), new Vector3(0.4f, WallHeight, length), side);
        LevelBlocks.Solid("Right Wall", new Vector3(HalfWidth + 0.2f, h, middle), new Vector3(0.4f, WallHeight, length), side);
        LevelBlocks.Solid("Back Wall", new Vector3(0f, h, Back - 0.2f), new Vector3(2f * HalfWidth + 0.8f, WallHeight, 0.4f), side);
        var end = LevelBlocks.Solid("End Wall", new Vector3(0f, h, EndWallFace + 0.3f), new Vector3(2f * HalfWidth + 0.8f, WallHeight, 0.6f), concrete);
        end.AddComponent<Surface>().Material = Sounds.FootstepSounds.Parameters("Concrete Wall", Sounds.FootstepSounds.Concrete());
    }

    /// <summary>Waist-high crates along the left wall: the head-height obstacle probe passes over them, so the Soldier walks right up to them.</summary>
    static void BuildCrates()
    {
        var wood = new Material("Crate", new Color(0.6f, 0.45f, 0.27f));
        var heights = new[] { 0.9f, 1f, 0.9f, 1.1f, 0.95f };
        for (var i = 0; i < heights.Length; i++)
        {
            var size = new Vector3(1f, heights[i], 1f);
            LevelBlocks.Solid($"Crate {i + 1}", new Vector3(-HalfWidth + 0.8f, size.Y / 2f, 6f + 5f * i), size, wood);
        }
    }

    /// <summary>A ledge against the right wall with a ramp up to it from the near end.</summary>
    static void BuildLedge()
    {
        var stone = new Material("Ledge", new Color(0.52f, 0.55f, 0.6f));
        const float width = 2.4f;
        var x = HalfWidth - width / 2f;
        LevelBlocks.Solid("Ledge", new Vector3(x, LedgeHeight / 2f, (LedgeFrom + LedgeTo) / 2f), new Vector3(width, LedgeHeight, LedgeTo - LedgeFrom), stone);
        const float rampLength = 6f;
        var run = MathF.Sqrt(rampLength * rampLength - LedgeHeight * LedgeHeight);
        var ramp = LevelBlocks.Solid("Ledge Ramp", new Vector3(x, LedgeHeight / 2f - 0.05f, LedgeFrom - run / 2f), new Vector3(width, 0.1f, rampLength), stone);
        ramp.Transform.Rotation = Rotation.Euler(-MathF.Asin(LedgeHeight / rampLength) * Maths.Rad2Deg, 0f, 0f);
    }
}
