using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>
/// The yard's tall pieces in its south part, behind the third-person start view: a roofed walkway high enough to
/// stand under, two tall pillars and a tree. Each piece is drawn and collides on one object, so the top-down
/// camera can hide what stands between it and the character.
/// </summary>
public static partial class PlaygroundScene
{
    /// <summary>The walkway's middle on the floor: 14 long along x, 4 deep along z.</summary>
    public static readonly Vector3 WalkwayCentre = new(0f, 0f, -22f);

    public const float WalkwayDepth = 4f;

    /// <summary>The underside of the walkway's roof, high enough not to count as a low ceiling.</summary>
    public const float RoofUnderside = 3.5f;

    public const string RoofName = "Walkway Roof";

    /// <summary>Where the top-down playground spawns the Soldier: under the middle of the walkway.</summary>
    public static readonly Vector3 WalkwaySpawn = WalkwayCentre + new Vector3(0f, 0.5f, 0f);

    static void BuildOverheadScenery()
    {
        var stone = new Material("Pillar Stone", new Color(0.74f, 0.7f, 0.64f));
        var timber = new Material("Timber", new Color(0.46f, 0.33f, 0.22f));
        var roofing = new Material("Roofing", new Color(0.55f, 0.2f, 0.16f));
        var bark = new Material("Bark", new Color(0.36f, 0.25f, 0.16f));
        var leaves = new Material("Leaves", new Color(0.2f, 0.45f, 0.18f));

        const float length = 14f, thickness = 0.3f;
        var c = WalkwayCentre;
        LevelBlocks.Solid(RoofName, c + new Vector3(0f, RoofUnderside + thickness / 2f, 0f), new Vector3(length, thickness, WalkwayDepth), roofing);
        foreach (var x in new[] { -length / 2f + 0.3f, 0f, length / 2f - 0.3f })
        foreach (var z in new[] { -WalkwayDepth / 2f + 0.2f, WalkwayDepth / 2f - 0.2f })
        {
            if (x == 0f) continue; // the middle stays open to walk out of
            LevelBlocks.Solid("Walkway Post", c + new Vector3(x, RoofUnderside / 2f, z), new Vector3(0.3f, RoofUnderside, 0.3f), timber);
        }

        LevelBlocks.Solid("Tall Pillar West", c + new Vector3(-10f, 4f, 0f), new Vector3(1f, 8f, 1f), stone);
        LevelBlocks.Solid("Tall Pillar East", c + new Vector3(10f, 4f, 0f), new Vector3(1f, 8f, 1f), stone);

        var tree = c + new Vector3(14f, 0f, 4f);
        LevelBlocks.Solid("Tree Trunk", tree + new Vector3(0f, 2.5f, 0f), new Vector3(0.6f, 5f, 0.6f), bark);
        LevelBlocks.Solid("Tree Crown", tree + new Vector3(0f, 6f, 0f), new Vector3(3.2f, 2.6f, 3.2f), leaves);
    }
}
