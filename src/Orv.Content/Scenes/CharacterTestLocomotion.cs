using System.Numerics;
using Orv.Content.Sounds;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Scenes;

/// <summary>
/// What the character test ground needs for walking about: footsteps on the concrete floor, a metal ramp and
/// platform that sound different, and a scene camera that follows the controlled character.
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
        if (EngineObject.FindByName("Scene Camera") is { } camera) camera.AddComponent<CharacterTestFollowCamera>();
    }
}

/// <summary>
/// A test-scene camera that trails the controlled character from behind and above at a yaw the mouse turns, and
/// turns the character's own camera object to the same yaw, so the move keys act relative to this view.
/// </summary>
public sealed class CharacterTestFollowCamera : Behaviour
{
    public float Distance = 5f;
    public float Height = 2.3f;
    public float Smoothing = 6f;
    public float MouseDegreesPerPixel = 0.25f;
    public float Yaw;

    protected override void OnStart() => Yaw = Transform.EulerAngles.Y;

    protected override void OnLateUpdate()
    {
        Controller? target = null;
        foreach (var c in EngineObject.FindAll<Controller>())
        {
            if (c.ActiveCharacter && c.Enabled) target = c;
        }
        if (target is null) return;

        Yaw += Input.MouseDelta.X * MouseDegreesPerPixel;
        var turn = Rotation.Euler(0f, Yaw, 0f);
        var focus = target.Transform.Position + new Vector3(0f, 1.3f, 0f);
        var wanted = focus + Vector3.Transform(new Vector3(0f, Height - 1.3f, -Distance), turn);
        Transform.Position = Maths.Lerp(Transform.Position, wanted, MathF.Min(Smoothing * Time.Delta, 1f));
        Transform.Rotation = Rotation.LookRotation(focus - Transform.Position, Vector3.UnitY);

        if (EngineObject.IsAlive(target.thisCamera)) target.thisCamera.Transform.Rotation = turn;
    }
}
