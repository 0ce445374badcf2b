using System.Numerics;
using static Taltrake.Orv.Scripts.Helper.NextPointAction;

namespace Orv.Content.Scenes;

/// <summary>
/// A survival level's enemy zones at the four corners, each with a patrol loop of its own: out of its corner,
/// in toward the middle of the level where it waits a moment, and back round by another way.
/// </summary>
public static class SurvivalCorners
{
    public static readonly string[] Names = { "North West", "North East", "South East", "South West" };

    /// <summary>Seconds the enemies of a corner wait at the third point of its loop, nearest the middle.</summary>
    public const float MiddleWait = 2f;

    /// <summary>The survival table: each entry spawns at a random zone and walks a corner's loop, the entries going round the corners.</summary>
    public static void Enemies(LevelKit kit, params (string Template, int Count, float Timeout)[] entries)
    {
        for (var i = 0; i < entries.Length; i++)
            kit.Enemies(entries[i].Template, entries[i].Count, entries[i].Timeout, null, "Patrol " + Names[i % Names.Length]);
    }

    /// <param name="loops">For each corner in the order of <see cref="Names"/>, the points of its loop on the ground.</param>
    public static void Add(LevelKit kit, float width, float depth, Vector3 centre, params Vector3[][] loops)
    {
        var signs = new[] { (-1f, 1f), (1f, 1f), (1f, -1f), (-1f, -1f) };
        for (var c = 0; c < Names.Length; c++)
        {
            var (sx, sz) = signs[c];
            var corner = new Vector3(sx * (width / 2f - 6f), 0.5f, sz * (depth / 2f - 6f));
            var yaw = MathF.Atan2(centre.X - corner.X, centre.Z - corner.Z) * 180f / MathF.PI;
            kit.EnemyZone("Spawn " + Names[c], corner, new Vector2(6f, 6f), yaw);
            var points = loops[c].Select((at, i) => (at, NextPoint, i == 2 ? MiddleWait : 0f)).ToArray();
            kit.Patrol("Patrol " + Names[c], points);
        }
    }
}
