using System.Numerics;
using Orv.Content.Templates.Weapons;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// Hand poses on the weapon: a corridor 16 units long with a shoulder-high concrete wall across its far end (walking into it pulls
/// the hands into the wall pose), a low cover wall over the left half of the corridor halfway down (crouching behind
/// it brings the crouch pose) and a window in the right wall to aim through. The Soldier carries his full loadout and
/// takes the rifle at the start; the armoury's keys pick weapons, and <see cref="HandPosesKeys"/> adds J (always aim in
/// third person) and L (a fixed side camera on the hands, on at the start).
/// </summary>
public static class HandPosesScene
{
    public const string Name = "HandPoses";

    public const float Length = 16f;
    public const float HalfWidth = 2.5f;
    const float WallHeight = 3f;
    const float Back = -3f;

    /// <summary>Where the Soldier starts, facing the end wall (+z).</summary>
    public static readonly Vector3 Start = new(-1f, 0.5f, 0f);

    /// <summary>The face of the end wall that looks down the corridor.</summary>
    public const float EndWallFace = Length, EndWallHeight = 1.45f;

    /// <summary>The near face of the low cover wall, its height, and how far across it reaches from the left wall.</summary>
    public const float CoverFace = 8f, CoverHeight = 0.9f, CoverRight = 0.2f;

    /// <summary>The window in the right wall: its span along the corridor and its sill and lintel heights.</summary>
    public const float WindowFrom = 3f, WindowTo = 5.5f, Sill = 1.05f, Lintel = 1.9f;

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(Name, Build);

    static void Build()
    {
        LevelBlocks.Outdoors(60f, 25f, new Color(1f, 0.97f, 0.9f), 1.1f, 40f, 150f);
        BuildCorridor();
        new SceneObject("Navigation").AddComponent<NavigationSurface>();

        var keys = new SceneObject("Weapon Keys").AddComponent<ArmouryDriver>();
        keys.ShowCaption = false;
        keys.StartPitch = 4f;
        var opening = new SceneObject("Hand Poses Opening").AddComponent<WeaponHandlingDriver>();
        opening.StartWeapon = RifleTemplate.Name;
        opening.AimAtStart = false;
        opening.ShowCaption = false;
        new SceneObject("Hand Poses Keys").AddComponent<HandPosesKeys>();

        SoldierLevel.Start("Hand Poses Spawn Zone", Start, new Vector2(0.1f, 0.1f));
    }

    static void BuildCorridor()
    {
        var floor = new Material("Corridor Floor", new Color(0.5f, 0.5f, 0.48f));
        var side = new Material("Corridor Wall", new Color(0.74f, 0.7f, 0.62f));
        var concrete = new Material("Concrete Wall", new Color(0.62f, 0.63f, 0.64f));
        var cover = new Material("Cover Wall", new Color(0.55f, 0.42f, 0.3f));

        var length = Length - Back;
        var middle = (Length + Back) / 2f;
        var ground = LevelBlocks.Solid("Corridor Floor", new Vector3(0f, -0.1f, middle), new Vector3(2f * HalfWidth, 0.2f, length), floor);
        ground.AddComponent<Surface>().Material = Sounds.FootstepSounds.Parameters("Corridor Floor", Sounds.FootstepSounds.Concrete());

        var h = WallHeight / 2f;
        LevelBlocks.Solid("Left Wall", new Vector3(-HalfWidth - 0.2f, h, middle), new Vector3(0.4f, WallHeight, length), side);
        LevelBlocks.Solid("Back Wall", new Vector3(0f, h, Back - 0.2f), new Vector3(2f * HalfWidth + 0.8f, WallHeight, 0.4f), side);
        // Shoulder high, below the head-height obstacle probe: the Soldier walks right up to it, so every weapon meets it.
        var end = LevelBlocks.Solid("End Wall", new Vector3(0f, EndWallHeight / 2f, EndWallFace + 0.3f), new Vector3(2f * HalfWidth + 0.8f, EndWallHeight, 0.6f), concrete);
        end.AddComponent<Surface>().Material = Sounds.FootstepSounds.Parameters("Concrete Wall", Sounds.FootstepSounds.Concrete());

        // The right wall in pieces round the window: before it, after it, below the sill and above the lintel.
        var x = HalfWidth + 0.2f;
        LevelBlocks.Solid("Right Wall Near", new Vector3(x, h, (Back + WindowFrom) / 2f), new Vector3(0.4f, WallHeight, WindowFrom - Back), side);
        LevelBlocks.Solid("Right Wall Far", new Vector3(x, h, (WindowTo + Length) / 2f), new Vector3(0.4f, WallHeight, Length - WindowTo), side);
        var span = WindowTo - WindowFrom;
        var at = (WindowFrom + WindowTo) / 2f;
        LevelBlocks.Solid("Window Sill", new Vector3(x, Sill / 2f, at), new Vector3(0.4f, Sill, span), side);
        LevelBlocks.Solid("Window Lintel", new Vector3(x, (Lintel + WallHeight) / 2f, at), new Vector3(0.4f, WallHeight - Lintel, span), side);

        var coverWidth = CoverRight + HalfWidth;
        var wall = LevelBlocks.Solid("Cover Wall", new Vector3(-HalfWidth + coverWidth / 2f, CoverHeight / 2f, CoverFace + 0.2f), new Vector3(coverWidth, CoverHeight, 0.4f), cover);
        wall.AddComponent<Surface>().Material = Sounds.FootstepSounds.Parameters("Cover Wall", Sounds.FootstepSounds.Concrete());
    }
}
