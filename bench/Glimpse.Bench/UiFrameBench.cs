/*
 * Times layout, draw-list building and a pointer raycast separately on one widget tree, with a
 * plain walk over the objects as the baseline. Setup builds the tree for each Tiles value,
 * creating 3 + 2 × Tiles objects (103 or 803), and the benchmarks then share it through the
 * runtime field.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Glimpse.Engine.Input;
using Glimpse.Engine.Rendering;
using Glimpse.Engine.Runtime;
using Glimpse.Engine.Time;
using Glimpse.Engine.UI;

namespace Glimpse.Bench;

/// <summary>
/// The per-frame widget work on a screen-sized tree (a scrolling grid of labelled tiles): the
/// layout pass, building the draw list and one pointer raycast, against the least any of them
/// must do, a walk over every object of the tree.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBench
{
    private GameRuntime _runtime = null!;
    private readonly DrawListBuilder _builder = new();
    private readonly LayoutSystem _layout = new();

    /// <summary>
    /// At five 180-unit cells a row with gaps of 10, 50 tiles need 10 × 180 + 9 × 10 = 1890 units,
    /// already taller than the 1600-unit view.
    /// </summary>
    [Params(50, 400)]
    public int Tiles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime(new ManualClock());
        _runtime.MakeCurrent();
        var canvas = _runtime.CreateObject("Canvas");
        canvas.Transform.Stretch();
        canvas.AddComponent<Canvas>();
        var view = _runtime.CreateObject("Scroll", canvas);
        view.Transform.SizeDelta = new Vector2(1000, 1600);
        view.AddComponent<Image>();
        var scroll = view.AddComponent<ScrollRect>();
        var content = _runtime.CreateObject("Content", view);
        // Anchored along the view's top edge with the pivot there too, so the fitted height grows
        // downwards.
        content.Transform.AnchorMin = new Vector2(0, 1);
        content.Transform.AnchorMax = new Vector2(1, 1);
        content.Transform.Pivot = new Vector2(0.5f, 1);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(180, 180);
        grid.Spacing = new Vector2(10, 10);
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.Transform;
        for (var i = 0; i < Tiles; i++)
        {
            var tile = _runtime.CreateObject("Tile" + i, content);
            tile.AddComponent<Image>();
            tile.AddComponent<Button>();
            var label = _runtime.CreateObject("Label", tile);
            label.Transform.Stretch();
            var text = label.AddComponent<Text>();
            text.Content = "Category " + i;
            text.Alignment = TextAnchor.MiddleCenter;
            // The label stretches over its whole tile, so it is left out of raycasts and the
            // tile's own image takes the hit.
            text.RaycastTarget = false;
        }
        // Lays the tree out once before timing, since BuildDrawList and Raycast run no layout pass
        // themselves.
        _runtime.RunFrame();
    }

    /// <summary>
    /// Undoes Setup's MakeCurrent, before the next Tiles value makes its own runtime current.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup() => GameRuntime.ClearCurrent(_runtime);

    /// <summary>
    /// Returning the count keeps the loop from being optimised away.
    /// </summary>
    [Benchmark(Baseline = true)]
    public int WalkTree()
    {
        var count = 0;
        foreach (var obj in _runtime.AllObjects())
            if (obj.ActiveInHierarchy) count++;
        return count;
    }

    [Benchmark]
    public void LayoutPass() => _layout.Run(_runtime);

    [Benchmark]
    public int BuildDrawList() => _builder.Build(_runtime).Count;

    [Benchmark]
    public object? Raycast() => InputRouter.Raycast(_runtime, new Vector2(10, 10));
}
