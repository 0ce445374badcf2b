namespace Taltrake.Orv.Scripts;

public static partial class TarnHelper
{
    /// <summary>Characters nearer than this to a spawn point make the point a bad one.</summary>
    public const float SpawnClearance = 10f;

    /// <summary>Random points a zone gets in one search, before and in the fallback.</summary>
    public const int SpawnTriesPerZone = 5;

    public const string MissingSpawnZonesMessage = "<Color=Red>Missing</Color> [Spawn Zones].";

    /// <summary>
    /// A spawn point away from <paramref name="others"/>: among the zones that give a point with no character within
    /// 10 units (at most 5 tries each), one drawn at random; when none does, the point with the most room around it
    /// (5 samples per zone). The point then drops onto what lies under it. <paramref name="zoneIndex"/> names its
    /// zone; an empty list (or one of destroyed zones) logs an error and gives the zero point with −1, for which the
    /// caller makes no character.
    /// </summary>
    public static Vector3 SpawnPoint(IReadOnlyList<SpawnZone?> zones, IReadOnlyList<Controller?> others, RoomManager manager, out int zoneIndex)
    {
        var candidates = new List<(Vector3 Point, int Zone)>();
        for (var i = 0; i < zones.Count; i++)
        {
            var zone = zones[i];
            if (!EngineObject.IsAlive(zone)) continue;
            manager.generateSpawmPointFunctionCount = 0;
            manager.foundSpawnPoint = false;
            var point = CalculateSpawnPoint(zone, ref manager.generateSpawmPointFunctionCount, ref manager.foundSpawnPoint, others);
            if (manager.foundSpawnPoint) candidates.Add((point, i));
        }

        Vector3 chosen;
        if (candidates.Count > 0)
        {
            (chosen, zoneIndex) = candidates[Random.Range(0, candidates.Count)];
        }
        else
        {
            chosen = CalculateSpawnPointWithLeastOpponents(zones, others, out zoneIndex);
            if (zoneIndex < 0)
            {
                Log.Error(MissingSpawnZonesMessage);
                return Vector3.Zero;
            }
        }

        if (Physics.Raycast(chosen + Vector3.UnitY, -Vector3.UnitY, out var hit, float.PositiveInfinity, Layers.DefaultRaycast, QueryTriggerInteraction.Ignore))
            chosen.Y = hit.Point.Y;
        return chosen;
    }

    /// <summary>
    /// Random points of one zone until one has no character nearer than 10 units (the flag is then set) or the
    /// counter has reached 5; the last point drawn either way.
    /// </summary>
    public static Vector3 CalculateSpawnPoint(SpawnZone zone, ref int tries, ref bool found, IReadOnlyList<Controller?> others)
    {
        while (true)
        {
            tries++;
            var point = CharacterHelper.SpawnPosition(zone);
            if (NearestCharacter(point, others) >= SpawnClearance)
            {
                found = true;
                return point;
            }
            if (tries >= SpawnTriesPerZone) return point;
        }
    }

    /// <summary>
    /// The fallback of the spawn search: 5 random points per zone; the first point of the first zone with the
    /// largest room to the nearest character (a later one must be strictly better). −1 when no zone is left.
    /// </summary>
    public static Vector3 CalculateSpawnPointWithLeastOpponents(IReadOnlyList<SpawnZone?> zones, IReadOnlyList<Controller?> others, out int zoneIndex)
    {
        zoneIndex = -1;
        var best = Vector3.Zero;
        var bestClearance = -1f;
        for (var i = 0; i < zones.Count; i++)
        {
            var zone = zones[i];
            if (!EngineObject.IsAlive(zone)) continue;
            for (var sample = 0; sample < SpawnTriesPerZone; sample++)
            {
                var point = CharacterHelper.SpawnPosition(zone);
                var clearance = NearestCharacter(point, others);
                if (clearance <= bestClearance) continue;
                bestClearance = clearance;
                best = point;
                zoneIndex = i;
            }
        }
        return best;
    }

    /// <summary>The distance to the nearest live character of the list; the largest float when there is none.</summary>
    private static float NearestCharacter(Vector3 point, IReadOnlyList<Controller?> others)
    {
        var nearest = float.MaxValue;
        foreach (var other in others)
            if (EngineObject.IsAlive(other)) nearest = MathF.Min(nearest, Vector3.Distance(point, other.Transform.Position));
        return nearest;
    }
}
