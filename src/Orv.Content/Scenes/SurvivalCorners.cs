using System.Numerics;
using static Taltrake.Orv.Scripts.Helper.NextPointAction;

namespace Orv.Content.Scenes;

/// <summary>A survival level's enemy zones at the four corners, each with a patrol path from its corner toward the player.</summary>
public static class SurvivalCorners
{
    static readonly string[] s_corners = { "North West", "North East", "South East", "South West" };

    /// <summary>The survival table: each entry spawns at a random zone and walks a corner path, the entries going round the corners.</summary>
    public static void Enemies(LevelKit kit, params (string Template, int Count, float Timeout)[] entries)
    {
        for (var i = 0; i < entries.Length; i++)
            kit.Enemies(entries[i].Template, entries[i].Count, entries[i].Timeout, null, "Patrol " + s_corners[i % s_corners.Length]);
    }

    public static void Add(LevelKit kit, float width, float depth, Vector3 centre)
    {
        var corners = new[] { (s_corners[0], -1f, 1f), (s_corners[1], 1f, 1f), (s_corners[2], 1f, -1f), (s_corners[3], -1f, -1f) };
        foreach (var (name, sx, sz) in corners)
        {
            var corner = new Vector3(sx * (width / 2f - 6f), 0.5f, sz * (depth / 2f - 6f));
            var yaw = MathF.Atan2(centre.X - corner.X, centre.Z - corner.Z) * 180f / MathF.PI;
            kit.EnemyZone("Spawn " + name, corner, new Vector2(6f, 6f), yaw);
            var ground = corner with { Y = 0f };
            kit.Patrol("Patrol " + name, (ground, NextPoint, 0f), (Vector3.Lerp(ground, centre, 0.5f), NextPoint, 0f), (Vector3.Lerp(ground, centre, 0.9f), Stop, 0f));
        }
    }
}
