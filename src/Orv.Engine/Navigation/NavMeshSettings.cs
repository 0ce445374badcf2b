namespace Orv.Engine;

/// <summary>
/// How a navigation mesh is baked: the agent it is made for (radius, height, step, slope), which layers count as
/// walkable, and the size of the voxels the level is sampled with.
/// </summary>
public sealed class NavMeshSettings
{
    /// <summary>Agents keep this far from walls and edges; the mesh is the area their centre may reach.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Free height an agent needs above the floor.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Largest rise or drop an agent takes in one step (stairs, kerbs).</summary>
    public float StepHeight { get; set; } = 0.4f;

    /// <summary>Steepest walkable slope in degrees.</summary>
    public float MaxSlope { get; set; } = 45f;

    /// <summary>Horizontal voxel size. Smaller is more exact and slower to bake.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>Vertical voxel size.</summary>
    public float CellHeight { get; set; } = 0.1f;

    /// <summary>Cells along one side of a tile; carving rebuilds only the tiles an obstacle touches.</summary>
    public int TileSize { get; set; } = 32;

    /// <summary>Layers whose upward faces agents may walk on; geometry on other layers only blocks.</summary>
    public int WalkableLayers { get; set; } = Layers.All;

    /// <summary>Layers whose geometry takes part at all (characters and triggers are left out by the sources).</summary>
    public int IncludedLayers { get; set; } = Layers.All & ~(1 << Layers.Character) & ~(1 << Layers.Enemy) & ~(1 << Layers.UI);

    public NavMeshSettings Clone() => (NavMeshSettings)MemberwiseClone();

    /// <summary>Brings every value into a range the baker can work with.</summary>
    internal void Sanitize()
    {
        static float Pos(float v, float fallback) => float.IsFinite(v) && v > 0f ? v : fallback;
        AgentRadius = float.IsFinite(AgentRadius) ? Math.Max(0f, AgentRadius) : 0.5f;
        AgentHeight = Pos(AgentHeight, 2f);
        StepHeight = float.IsFinite(StepHeight) ? Math.Max(0f, StepHeight) : 0.4f;
        MaxSlope = float.IsFinite(MaxSlope) ? Math.Clamp(MaxSlope, 0f, 89.9f) : 45f;
        CellSize = Pos(CellSize, 0.25f);
        CellHeight = Pos(CellHeight, 0.1f);
        TileSize = Math.Clamp(TileSize, 4, 128);
    }
}
