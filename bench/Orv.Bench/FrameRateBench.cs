using System.Diagnostics;
using System.Numerics;
using Orv.Desktop;
using Orv.Engine;

namespace Orv.Bench;

/// <summary>
/// Frames per second of the real window: a field of lit boxes (500 and 2,000, three materials) under the sun, with
/// and without its shadows, seen by a slowly turning camera. Run under Xvfb on a machine without a display:
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Orv.Bench -- frames [FRAMES] [QUALITY LEVEL]</c>.
/// Each case loads its scene in the one window, draws some frames to warm up, then times the rest; figures are
/// printed, never checked.
/// </summary>
public static class FrameRateBench
{
    const int WarmUpFrames = 30;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 300;
        var ctx = new EngineContext();
        ctx.MakeProcessDefault();
        ctx.Log.Sink = null;
        // An optional second number picks the quality level (its shadow map size and render scale).
        if (args.Length > 1 && int.TryParse(args[1], out var level)) ctx.Services.Quality.Level = level;
        var cases = new List<(string Scene, int Boxes, bool Shadows)>();
        foreach (var boxes in new[] { 500, 2000 })
        foreach (var shadows in new[] { false, true })
        {
            var name = $"Boxes {boxes} {(shadows ? "shadowed" : "plain")}";
            ctx.Scenes.Register(name, () => BuildField(boxes, shadows));
            cases.Add((name, boxes, shadows));
        }
        var timer = new Stopwatch();
        var startFrame = int.MaxValue;
        ctx.Systems.Add(FrameSlot.EndOfFrame, "bench clock", () =>
        {
            if (ctx.Time.FrameCount == startFrame) timer.Restart();
        });

        // One window for every case: windows opened one after another can outrun a virtual display's reset.
        using var host = new DesktopHost(ctx, new DesktopOptions { Frames = WarmUpFrames + frames, Title = "Orv frame rate" });
        if (!host.Open())
        {
            Console.WriteLine("No window could be opened; run under xvfb-run on a machine without a display.");
            return 1;
        }
        var quality = ctx.Services.Quality.Current;
        Console.WriteLine($"Frames per second over {frames} frames after {WarmUpFrames} to warm up, {Screen.Width}x{Screen.Height}, " +
                          $"quality '{quality.Name}' (shadow map {quality.ShadowResolution}, render scale {quality.RenderScale}):");
        foreach (var (scene, boxes, shadows) in cases)
        {
            ctx.Scenes.Load(scene);
            startFrame = ctx.Time.FrameCount + WarmUpFrames;
            host.Run();
            Console.WriteLine($"  {boxes,5} lit boxes, shadows {(shadows ? "on " : "off")}: {frames / timer.Elapsed.TotalSeconds:0.0}");
        }
        return 0;
    }

    static void BuildField(int count, bool shadows)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>().Shadows = shadows;
        Primitives.Create(PrimitiveType.Plane, "Ground", Vector3.Zero, new Vector3(8f, 1f, 8f), new Material("Ground", new Color(0.42f, 0.5f, 0.36f)));
        var materials = new[]
        {
            new Material("Brick", new Color(0.75f, 0.32f, 0.25f)),
            new Material("Sand", new Color(0.86f, 0.74f, 0.5f)),
            new Material("Slate", new Color(0.35f, 0.42f, 0.55f)),
        };
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (var i = 0; i < count; i++)
        {
            var x = (i % side - side / 2f) * 1.6f;
            var z = (i / side - side / 2f) * 1.6f;
            var box = Primitives.Create(PrimitiveType.Cube, "Box", new Vector3(x, 0.5f, z), Vector3.One, materials[i % materials.Length]);
            box.Transform.Rotation = Rotation.Euler(0f, i * 17f, 0f);
        }
        var cam = new SceneObject("Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.AddComponent<Turntable>();
    }

    /// <summary>Turns the camera round the field's centre so every frame draws a new view.</summary>
    public sealed class Turntable : Behaviour
    {
        float _angle;

        protected internal override void OnLateUpdate()
        {
            _angle += 10f * Time.Delta;
            var a = _angle * Rotation.Deg2Rad;
            Transform.Position = new Vector3(MathF.Sin(a) * 30f, 22f, MathF.Cos(a) * 30f);
            Transform.LookAt(Vector3.Zero);
        }
    }
}
