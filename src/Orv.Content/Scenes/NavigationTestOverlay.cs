/*
 * Keeps the mesh outline as a flat list of world-space point pairs, collected again only when the
 * mesh object or its version changes. Each late update projects those pairs and the agents' path
 * corners through Line, which draws a segment as a thin turned quad.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Content.Scenes;

/// <summary>Draws the navigation mesh's polygon outlines and every agent's path over the view of the main camera.</summary>
public sealed class NavigationTestOverlay : Behaviour
{
    public Color MeshColor = new(0.3f, 0.95f, 1f, 0.55f);
    public Color PathColor = new(1f, 0.9f, 0.2f, 0.95f);

    readonly List<Vector3> _segments = new();
    int _meshVersion = -1;
    NavMesh? _mesh;

    protected override void OnLateUpdate()
    {
        var camera = Camera.Main;
        var mesh = Navigation.Mesh;
        if (!IsAlive(camera) || mesh is null) return;
        // Both are compared because a different mesh may carry the same version number as the last
        // one.
        if (mesh != _mesh || mesh.Version != _meshVersion)
        {
            _segments.Clear();
            mesh.CollectOutline(_segments);
            _mesh = mesh;
            _meshVersion = mesh.Version;
        }
        var overlay = EngineContext.Current.Overlay;
        for (var i = 0; i + 1 < _segments.Count; i += 2) Line(overlay, camera, _segments[i], _segments[i + 1], 1.5f, MeshColor);
        foreach (var agent in FindAll<NavigationAgent>())
        {
            var corners = agent.PathCorners;
            for (var i = 1; i < corners.Count; i++)
                Line(overlay, camera, corners[i - 1] + Vector3.UnitY * 0.1f, corners[i] + Vector3.UnitY * 0.1f, 2.5f, PathColor);
        }
    }

    static void Line(OverlayList overlay, Camera camera, Vector3 a, Vector3 b, float width, Color color)
    {
        var sa = camera.WorldToScreenPoint(a);
        var sb = camera.WorldToScreenPoint(b);
        // A segment with either end at or before the near plane is dropped whole, not clipped.
        if (sa.Z <= camera.NearClip || sb.Z <= camera.NearClip) return;
        var d = new Vector2(sb.X - sa.X, sb.Y - sa.Y);
        var length = d.Length();
        if (length < 0.5f) return;
        var mid = new Vector2(sa.X + sb.X, sa.Y + sb.Y) * 0.5f;
        var angle = MathF.Atan2(d.Y, d.X) * Rotation.Rad2Deg;
        // The bar is laid flat about the midpoint, then turned. From (100, 100) to (100, 140),
        // length is 40, the corner (80, 119.25) and the angle 90.
        overlay.Quad(new Rect(mid.X - length * 0.5f, mid.Y - width * 0.5f, length, width), color, rotation: angle);
    }
}
