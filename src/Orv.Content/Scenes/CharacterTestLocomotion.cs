using System.Numerics;
using Orv.Content.Sounds;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// What the character test ground adds for walking about: stairs up to a landing, a ledge to jump onto, and
/// footsteps: concrete on the floor, metal on the ramp, the platform and the stairs.
/// </summary>
public static class CharacterTestLocomotion
{
    public const float StepRise = 0.15f;
    public const float StepDepth = 0.4f;
    public const int Steps = 6;

    /// <summary>Where the stairs begin: they climb toward +z from here.</summary>
    public static readonly Vector3 StairsFoot = new(-13f, 0f, 6f);

    public static void Add()
    {
        var stone = new Material("Stairs", new Color(0.62f, 0.6f, 0.56f));
        var stairs = new List<SceneObject>();
        for (var i = 0; i < Steps; i++)
        {
            var top = StepRise * (i + 1);
            var z = StairsFoot.Z + StepDepth * (i + 0.5f);
            stairs.Add(LevelBlocks.Solid("Stair", new Vector3(StairsFoot.X, top / 2f, z), new Vector3(2.5f, top, StepDepth), stone));
        }
        var landingTop = StepRise * Steps;
        stairs.Add(LevelBlocks.Solid("Landing", new Vector3(StairsFoot.X, landingTop / 2f, StairsFoot.Z + StepDepth * Steps + 1.5f), new Vector3(2.5f, landingTop, 3f), stone));
        // A ledge a little lower than a jump, beside the open floor.
        stairs.Add(LevelBlocks.Solid("Ledge", new Vector3(13f, 0.5f, -8f), new Vector3(3f, 1f, 3f), stone));

        foreach (var surface in EngineObject.FindAll<Surface>())
        {
            if (surface.SceneObject.Name == "Floor" && surface.Material is { } floor) floor.CharacterFootstepsSounds.Add(FootstepSounds.Concrete());
        }
        var metal = FootstepSounds.Parameters("Metal", FootstepSounds.Metal());
        foreach (var name in new[] { "Ramp", "Platform" })
        {
            if (EngineObject.FindByName(name) is { } o) o.AddComponent<Surface>().Material = metal;
        }
        foreach (var o in stairs) o.AddComponent<Surface>().Material = metal;
    }
}
