using System.Numerics;
using Orv.Engine;
using Taltrake.Orv.Scripts;

namespace Orv.Content.Minimap;

/// <summary>
/// The minimap of a built level: a picture of its solid boxes seen from above, north (+z) up, with a margin of dark
/// ground round the level so that the round window is full wherever the player stands, and the calibration image
/// laid flat over exactly the area the picture shows. Run at the end of a scene's build, when its blocks exist.
/// </summary>
public static class LevelMap
{
    public const int PictureSize = 1024;

    /// <summary>The margin on each side as a share of the level's larger extent: more than the window's reach at scale 1.</summary>
    public const float MarginShare = 0.3f;

    /// <summary>
    /// Draws the level's solids into a picture, lays the calibration image over its area and gives both to the scene
    /// controller with the minimap switched on, turning with the view.
    /// </summary>
    public static void Attach(GameManager manager)
    {
        (manager.mapTexture, manager.mapExample) = Picture();
        (manager.useMinimap, manager.rotateMinimap, manager.rotateBlips, manager.mapScale, manager.blipsScale) = (true, true, true, 1f, 1f);
    }

    /// <summary>The same for an online map's match controller, which keeps the minimap settings as the level's controller does.</summary>
    public static void Attach(RoomManager manager)
    {
        (manager.mapTexture, manager.mapExample) = Picture();
        (manager.useMinimap, manager.rotateMinimap, manager.rotateBlips, manager.mapScale, manager.blipsScale) = (true, true, true, 1f, 1f);
    }

    /// <summary>The picture of the level's solids and its calibration image over the same area.</summary>
    static (Texture Map, RawImage Example) Picture()
    {
        var area = Area(Solids());
        return (Draw(Solids(), area), CalibrationImage(area));
    }

    /// <summary>The square of the world the picture shows: its centre on the ground and its side.</summary>
    public readonly record struct MapArea(Vector3 Centre, float Side)
    {
        public float MinX => Centre.X - Side / 2f;
        public float MinZ => Centre.Z - Side / 2f;
    }

    /// <summary>The boxes that a level is built of: drawn, colliding, not triggers.</summary>
    public static List<SceneObject> Solids()
    {
        var solids = new List<SceneObject>();
        foreach (var box in EngineObject.FindAll<BoxCollider>())
        {
            if (box.IsTrigger || box.SceneObject.GetComponent<MeshRenderer>() is null) continue;
            solids.Add(box.SceneObject);
        }
        return solids;
    }

    /// <summary>The square round every solid's footprint with the dark margin on each side.</summary>
    public static MapArea Area(IEnumerable<SceneObject> solids)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var s in solids)
        {
            foreach (var p in Footprint(s))
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        if (min.X > max.X) return new MapArea(Vector3.Zero, 100f);
        var extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        var centre = (min + max) / 2f;
        return new MapArea(new Vector3(centre.X, 0f, centre.Y), extent * (1f + 2f * MarginShare));
    }

    /// <summary>What a block is on the map.</summary>
    public enum Kind { Ground, Water, Slope, Clutter, Building }

    public static readonly Color MarginColor = new(0.22f, 0.24f, 0.2f);
    public static readonly Color BuildingColor = new(0.09f, 0.09f, 0.11f);
    public static readonly Color ClutterColor = new(0.5f, 0.5f, 0.5f);
    public static readonly Color WaterColor = new(0.2f, 0.42f, 0.78f);

    /// <summary>
    /// Sorts a block: water by its name, ramps and stairs by their tilt or name, the floor by a top at most 0.3 above
    /// the ground, crates, covers and barrels by their cover flag, name or small size, and the rest as buildings.
    /// </summary>
    public static Kind KindOf(SceneObject block)
    {
        var name = block.Name;
        if (Has(name, "River", "Water", "Pond")) return Kind.Water;
        var up = block.Transform.Up;
        if (MathF.Abs(up.Y) < 0.99f || Has(name, "Stair", "Ramp", "Step")) return Kind.Slope;
        var (bottom, top) = Heights(block);
        if (top <= 0.3f) return Kind.Ground;
        var surface = block.GetComponent<Surface>();
        var size = block.Transform.LossyScale;
        if ((surface is not null && surface.Cover) || Has(name, "Crate", "Cover", "Container", "Pallet", "Barrel", "Bale", "Hay")
            || (MathF.Max(size.X, size.Z) <= 2.5f && top - bottom <= 3f))
            return Kind.Clutter;
        return Kind.Building;
    }

    static bool Has(string name, params string[] words)
    {
        foreach (var w in words)
        {
            if (name.Contains(w, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    /// <summary>The picture: dark margin, then every block by its kind, lowest top first so that what stands higher covers it.</summary>
    public static Texture Draw(IEnumerable<SceneObject> solids, MapArea area)
    {
        var pixels = new Color[PictureSize * PictureSize];
        Array.Fill(pixels, MarginColor);
        var metresPerPixel = area.Side / PictureSize;
        foreach (var block in solids.OrderBy(b => Heights(b).Top))
        {
            var hull = Hull(Footprint(block));
            if (hull.Count < 3) continue;
            var kind = KindOf(block);
            var own = block.GetComponent<MeshRenderer>()?.SharedMaterial?.Color ?? ClutterColor;
            var lo = new Vector2(float.MaxValue);
            var hi = new Vector2(float.MinValue);
            foreach (var p in hull) { lo = Vector2.Min(lo, p); hi = Vector2.Max(hi, p); }
            var x0 = Math.Max(0, (int)MathF.Floor((lo.X - area.MinX) / metresPerPixel));
            var x1 = Math.Min(PictureSize - 1, (int)MathF.Ceiling((hi.X - area.MinX) / metresPerPixel));
            var y0 = Math.Max(0, (int)MathF.Floor((lo.Y - area.MinZ) / metresPerPixel));
            var y1 = Math.Min(PictureSize - 1, (int)MathF.Ceiling((hi.Y - area.MinZ) / metresPerPixel));
            for (var py = y0; py <= y1; py++)
            for (var px = x0; px <= x1; px++)
            {
                var world = new Vector2(area.MinX + (px + 0.5f) * metresPerPixel, area.MinZ + (py + 0.5f) * metresPerPixel);
                if (!Inside(hull, world)) continue;
                pixels[py * PictureSize + px] = Shade(kind, own, px, py);
            }
        }

        // The texture's first row is the picture's bottom (south), as the UI draws textures with y up.
        var tex = new Texture(PictureSize, PictureSize) { Name = "Level Map" };
        for (var py = 0; py < PictureSize; py++)
        for (var px = 0; px < PictureSize; px++)
            tex.SetPixel(px, py, pixels[py * PictureSize + px]);
        tex.Apply();
        return tex;
    }

    static Color Shade(Kind kind, Color own, int px, int py) => kind switch
    {
        Kind.Ground => Mix(own, MarginColor, 0.25f) with { A = 1f },
        Kind.Water => WaterColor,
        // Ramps and stairs: their own colour crossed by dark diagonal lines, 8 pixels apart.
        Kind.Slope => ((px + py) % 8 < 3 ? Mix(own, BuildingColor, 0.7f) : Mix(own, ClutterColor, 0.4f)) with { A = 1f },
        Kind.Clutter => ClutterColor,
        _ => BuildingColor,
    };

    static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);

    /// <summary>
    /// A flat world-space canvas over the picture's area, its upper edge toward +z, with a raw image exactly that
    /// size: the calibration the minimap reads its north and scale from. The scene controller hides it.
    /// </summary>
    public static RawImage CalibrationImage(MapArea area)
    {
        var canvas = UIFactory.NewWorldCanvas("Map Example");
        canvas.Transform.Position = area.Centre;
        canvas.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
        var image = canvas.SceneObject.AddComponent<RawImage>();
        image.RectTransform.SizeDelta = new Vector2(area.Side);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Bottom and top of a block in the world.</summary>
    static (float Bottom, float Top) Heights(SceneObject block)
    {
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var c in Corners(block))
        {
            lo = MathF.Min(lo, c.Y);
            hi = MathF.Max(hi, c.Y);
        }
        return (lo, hi);
    }

    /// <summary>The eight corners of a unit box under the block's transform.</summary>
    static IEnumerable<Vector3> Corners(SceneObject block)
    {
        var m = block.Transform.LocalToWorld;
        for (var i = 0; i < 8; i++)
            yield return Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), m);
    }

    static IEnumerable<Vector2> Footprint(SceneObject block) => Corners(block).Select(c => new Vector2(c.X, c.Z));

    /// <summary>Convex hull, counter-clockwise (monotone chain).</summary>
    static List<Vector2> Hull(IEnumerable<Vector2> points)
    {
        var p = points.Distinct().OrderBy(v => v.X).ThenBy(v => v.Y).ToList();
        if (p.Count < 3) return p;
        var h = new List<Vector2>();
        for (var pass = 0; pass < 2; pass++)
        {
            var start = h.Count;
            foreach (var v in pass == 0 ? p : Enumerable.Reverse(p))
            {
                while (h.Count >= start + 2 && Cross(h[^2], h[^1], v) <= 0f) h.RemoveAt(h.Count - 1);
                h.Add(v);
            }
            h.RemoveAt(h.Count - 1);
        }
        return h;
    }

    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    static bool Inside(List<Vector2> hull, Vector2 q)
    {
        for (var i = 0; i < hull.Count; i++)
        {
            if (Cross(hull[i], hull[(i + 1) % hull.Count], q) < 0f) return false;
        }
        return true;
    }
}
