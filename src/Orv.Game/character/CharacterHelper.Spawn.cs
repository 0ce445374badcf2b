namespace Taltrake.Orv.Scripts;

/// <summary>Spawn points, capsule ground and ceiling tests, and footsteps.</summary>
public static partial class CharacterHelper
{
    /// <summary>A random point in the zone's box, dropped onto whatever lies below it.</summary>
    public static Vector3 SpawnPosition(SpawnZone spawnPoint)
    {
        var t = spawnPoint.Transform;
        var scale = t.LocalScale;
        var centre = t.Position;
        var x = centre.X + Random.Range(-scale.X / 2, scale.X / 2);
        var z = centre.Z + Random.Range(-scale.Z / 2, scale.Z / 2);
        var y = Physics.Raycast(new Vector3(x, centre.Y + 1, z), -Vector3.UnitY, out var hit, float.PositiveInfinity, Layers.DefaultRaycast, QueryTriggerInteraction.Ignore)
            ? hit.Point.Y
            : centre.Y;
        return new Vector3(x, y, z);
    }

    static Vector3 CapsuleCentre(Transform character, CharacterController mover) => character.TransformPoint(mover.Center);

    public static bool CheckIfCeiling(Transform character, CharacterController mover, out RaycastHit hit, int layerMask) =>
        Physics.SphereCast(CapsuleCentre(character, mover), mover.Radius + 0.1f, Vector3.UnitY, out hit, 100f, layerMask, QueryTriggerInteraction.Ignore);

    public static bool CheckIfGrounded(Transform character, CharacterController mover, int layerMask) =>
        Physics.SphereCast(CapsuleCentre(character, mover), mover.Radius, -Vector3.UnitY, out _, mover.Center.Y, layerMask, QueryTriggerInteraction.Ignore);

    public static Vector3 GetGroundPoint(Transform character, CharacterController mover, int layerMask) =>
        Physics.SphereCast(CapsuleCentre(character, mover), mover.Radius, -Vector3.UnitY, out var hit, 100f, layerMask, QueryTriggerInteraction.Ignore)
            ? hit.Point
            : Vector3.Zero;

    public static bool CheckIfGroundedAhead(Transform character, CharacterController mover, int layerMask, out RaycastHit hit)
    {
        var start = character.TransformPoint(mover.Center + 2 * mover.Transform.Forward);
        return Physics.SphereCast(start, mover.Radius, -Vector3.UnitY, out hit, 100f, layerMask, QueryTriggerInteraction.Ignore);
    }

    /// <summary>Plays one footstep of the surface for the tag ("character" lists or the enemies' lists).</summary>
    public static void PlayStepSound(Surface? surface, AudioSource? source, int tagIndex, float volume, string type)
    {
        if (!EngineObject.IsAlive(surface) || !EngineObject.IsAlive(source)) return;
        // The surface's own lists: a surface set up without a settings asset sounds too.
        var lists = type == "character" ? surface.CharacterFootstepsSounds : surface.EnemyFootstepsSounds;
        if (tagIndex < 0 || tagIndex >= lists.Count) return;
        var clips = lists[tagIndex].FootstepsAudios;
        if (clips.Count == 0) return;
        // The last clip of a list of two or more is never drawn.
        var clip = clips[Surface.DrawClipIndex(clips.Count)];
        if (clip is null) return;
        source.Stop();
        source.Clip = clip;
        source.Volume = Math.Min(volume, 1f);
        source.Play();
    }
}
