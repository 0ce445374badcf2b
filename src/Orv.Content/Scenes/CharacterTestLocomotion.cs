using Orv.Content.Sounds;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// Footsteps of the character test ground: concrete on the floor, and a metal ramp and platform that sound
/// different.
/// </summary>
public static class CharacterTestLocomotion
{
    public static void Add()
    {
        foreach (var surface in EngineObject.FindAll<Surface>())
        {
            if (surface.SceneObject.Name == "Floor" && surface.Material is { } floor) floor.CharacterFootstepsSounds.Add(FootstepSounds.Concrete());
        }
        var metal = FootstepSounds.Parameters("Metal", FootstepSounds.Metal());
        foreach (var name in new[] { "Ramp", "Platform" })
        {
            if (EngineObject.FindByName(name) is { } o) o.AddComponent<Surface>().Material = metal;
        }
    }
}
