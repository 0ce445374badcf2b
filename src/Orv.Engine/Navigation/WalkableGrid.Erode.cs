namespace Orv.Engine;

/// <summary>Keeping the agent's radius away from edges and walls.</summary>
internal sealed partial class WalkableGrid
{
    /// <summary>
    /// Closes every floor nearer than <paramref name="radiusCells"/> to a floor edge (a missing neighbour link),
    /// measured with a two-pass chamfer distance (2 per straight step, 3 per diagonal step).
    /// </summary>
    public void Erode(int radiusCells)
    {
        if (radiusCells <= 0) return;
        var n = SpanCount;
        var dist = new int[n];
        for (var s = 0; s < n; s++)
        {
            var edge = false;
            for (var d = 0; d < 4; d++) edge |= Links[s * 4 + d] < 0;
            dist[s] = edge ? 0 : int.MaxValue / 2;
        }

        // Forward pass: from -x and -z, plus their diagonals.
        for (var c = 0; c < Width * Depth; c++)
        {
            for (var s = CellStart[c]; s < CellStart[c + 1]; s++) Relax(dist, s, 0, 3, 2);
        }
        // Backward pass: from +x and +z, plus their diagonals.
        for (var c = Width * Depth - 1; c >= 0; c--)
        {
            for (var s = CellStart[c + 1] - 1; s >= CellStart[c]; s--) Relax(dist, s, 2, 1, 0);
        }

        var limit = radiusCells * 2;
        for (var s = 0; s < n; s++)
        {
            if (dist[s] < limit) Open[s] = false;
        }
    }

    // Takes the distance through neighbour a (straight) and its neighbour toward b (diagonal), then through b and its neighbour toward c.
    void Relax(int[] dist, int s, int a, int b, int c)
    {
        var d = dist[s];
        var na = Links[s * 4 + a];
        if (na >= 0)
        {
            d = Math.Min(d, dist[na] + 2);
            var diag = Links[na * 4 + b];
            if (diag >= 0) d = Math.Min(d, dist[diag] + 3);
        }
        var nb = Links[s * 4 + b];
        if (nb >= 0)
        {
            d = Math.Min(d, dist[nb] + 2);
            var diag = Links[nb * 4 + c];
            if (diag >= 0) d = Math.Min(d, dist[diag] + 3);
        }
        dist[s] = d;
    }
}
