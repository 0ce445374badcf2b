using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orv.Engine;

namespace Orv.Bench;

/// <summary>
/// One frame of a busy screen: 500 UI elements (labels, images and buttons with labels) in one canvas under grid
/// and vertical layout groups, with the pointer moving over them, so each frame runs layout, pointer hit tests
/// and dispatch, and builds the draw list. The second case also rewrites a few labels every frame, as a HUD does.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class UIBenchmarks
{
    const int Elements = 500;

    EngineContext _ctx = null!;
    ScriptedInputDevice _device = null!;
    readonly List<Text> _labels = new();
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _ctx = new EngineContext();
        _ctx.Log.Sink = null;
        _ctx.ScreenSize = new Vector2(1920, 1080);
        _device = new ScriptedInputDevice();
        _ctx.Input.Device = _device;

        var canvas = UIFactory.NewOverlayCanvas("Bench Canvas", new Vector2(1280, 720));
        var grid = UIFactory.NewStretched("Grid", canvas.Transform, 10f);
        var layout = grid.With<GridLayoutGroup>();
        layout.CellSize = new Vector2(120, 40);
        layout.Spacing = new Vector2(4, 4);
        var made = 0;
        var cell = 0;
        while (made < Elements)
        {
            // Cells of one image, one button with its label and one label in a vertical group: four elements.
            var box = UIFactory.NewElement($"Cell {cell++}", grid.Transform, Vector2.Zero, new Vector2(120, 40));
            var stack = box.With<VerticalLayoutGroup>();
            stack.ChildForceExpandHeight = true;
            var image = UIFactory.NewElement("Image", box.Transform, Vector2.Zero, Vector2.Zero).With<Image>();
            image.Color = new Color(0.2f, 0.3f, 0.4f);
            var buttonRect = UIFactory.NewElement("Button", box.Transform, Vector2.Zero, Vector2.Zero);
            buttonRect.With<Image>();
            buttonRect.With<Button>();
            var caption = UIFactory.NewStretched("Label", buttonRect.Transform).With<Text>();
            caption.Value = "Button " + cell;
            var label = UIFactory.NewElement("Text", box.Transform, Vector2.Zero, Vector2.Zero).With<Text>();
            label.Value = "<b>Label</b> " + cell;
            _labels.Add(label);
            made += 4;
        }
        _ctx.RunFrame(1f / 60f);
    }

    void Step()
    {
        _frame++;
        _device.MoveMouse(new Vector2(_frame * 37 % 1920, _frame * 23 % 1080));
        _ctx.RunFrame(1f / 60f);
    }

    [Benchmark]
    public int Frame500Elements()
    {
        Step();
        return _ctx.UI.DrawList.Commands.Count;
    }

    [Benchmark]
    public int Frame500ElementsWithChangingLabels()
    {
        for (var i = 0; i < 10; i++)
        {
            var label = _labels[(_frame * 10 + i) % _labels.Count];
            label.Value = "HP " + (_frame + i) % 100;
        }
        Step();
        return _ctx.UI.DrawList.Commands.Count;
    }
}
