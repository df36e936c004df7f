/*
 * Measures the time and allocations of a dragged scroll list and of the canvas pass that draws it,
 * on a headless host. Setup builds the UI tree once, presses a finger on it and builds a first
 * frame. Both benchmarks then reuse that host, renderer and render list, and the finger is never
 * released between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Rendering;
using LongArm.Engine.UI;

namespace LongArm.Benchmarks.UI;

/// <summary>
/// A skin-window-sized UI: a scroll list of 30 rows, each a button with an image and a label, plus a title.
/// A frame in which the finger drags the list (touch routing, hit-tests, layout) and the canvas pass that
/// draws it must both allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class UIFrameBenchmarks
{
    private const int Rows = 30;

    private HeadlessHost _host = null!;
    private RenderList _list = null!;
    private RenderSystem _renderer = null!;
    /// <summary>
    /// Flips on each drag call, so the finger alternates between y 900 and 800; the first call
    /// gives 900, a real move from the press at 800.
    /// </summary>
    private bool _up;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var title = Place(canvas.Transform, "Title", 0, 1700, 1080, 200);
        title.SceneObject.AddComponent<UILabel>().Text = "Outfits";
        var viewport = Place(canvas.Transform, "Viewport", 40, 100, 1000, 1500);
        viewport.SceneObject.AddComponent<UIImage>();
        viewport.SceneObject.AddComponent<UIScrollList>();
        // 30 rows at 220 make the content 6600 high against a viewport of 1500, which leaves room
        // to scroll.
        var content = Place(viewport.Transform, "Content", 0, 0, 0, Rows * 220);
        // Replaces the zero anchors and pivot that Place has just set, so this must come after it.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        for (var i = 0; i < Rows; i++)
        {
            // Rows are 200 high at a step of 220, leaving gaps of 20; the last spans 6380 to 6580.
            var row = Place(content.Transform, $"Row{i}", 0, i * 220, 1000, 200);
            row.SceneObject.AddComponent<UIImage>().shape = ImageShape.RoundedRectangle;
            row.SceneObject.AddComponent<UIButton>();
            Place(row.Transform, "Label", 20, 0, 600, 200).SceneObject.AddComponent<UILabel>().Text = $"Outfit {i}";
        }
        _list = new RenderList();
        _renderer = _host.World.GetSystem<RenderSystem>();
        _host.Press(new Vector2(540, 800));
        _host.Step(2);
        // Building once here keeps first-use work on the list out of the measured calls.
        _renderer.BuildFrame(_list);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FrameWhileDraggingTheList()
    {
        _up = !_up;
        _host.MoveTo(new Vector2(540, _up ? 900 : 800));
        _host.Step();
    }

    [Benchmark]
    public void CanvasPass() => _renderer.BuildFrame(_list);

    private static UIRect Place(Transform parent, string name, float x, float y, float width, float height)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        var rect = obj.AddComponent<UIRect>();
        // With both anchors on one point, sizeDelta is the size itself.
        rect.anchorMin = rect.anchorMax = rect.pivot = Vector2.Zero;
        rect.anchoredPosition = new Vector2(x, y);
        rect.sizeDelta = new Vector2(width, height);
        return rect;
    }
}
