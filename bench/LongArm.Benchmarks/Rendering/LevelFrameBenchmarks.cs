using BenchmarkDotNet.Attributes;
using LongArm.EmptyWindow;

namespace LongArm.Benchmarks.Rendering;

/// <summary>
/// A frame of a level in the real window against a frame of the empty window of the same size, each a
/// whole tick (update, draw, present) with nothing pacing it: the level with the hand held still (the
/// laser flickers, everything else stands), the level while the finger drags the hand up and down, and
/// the level drawn as if everything had moved (every item drawn again, the worst frame). Run it under an
/// X display with Mesa's software renderer, as the README says; each case runs in a process of its own, so
/// each has one window. Bar: the level frames at most 1.5 times the empty frame (the Ratio column).
/// </summary>
[MedianColumn]
public class LevelFrameBenchmarks
{
    private EmptyWindow.EmptyWindow? _window;

    /// <summary>The view's height in pixels; the window is 9:16.</summary>
    [Params(960, 1920)]
    public int Height { get; set; }

    [Params(LevelWindow.MeasuredLevel)]
    public int Level { get; set; }

    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void SetupEmpty() => Open(new EmptyWindow.EmptyWindow(Run()));

    [GlobalSetup(Target = nameof(LevelFrameHolding))]
    public void SetupHolding() => OpenLevel(dragging: false, redrawEveryFrame: false);

    [GlobalSetup(Target = nameof(LevelFrameDragging))]
    public void SetupDragging() => OpenLevel(dragging: true, redrawEveryFrame: false);

    [GlobalSetup(Target = nameof(LevelFrameRedrawingAll))]
    public void SetupRedrawingAll() => OpenLevel(dragging: false, redrawEveryFrame: true);

    [GlobalCleanup]
    public void Cleanup() => _window?.Dispose();

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _window!.Tick();

    [Benchmark]
    public void LevelFrameHolding() => _window!.Tick();

    [Benchmark]
    public void LevelFrameDragging() => _window!.Tick();

    [Benchmark]
    public void LevelFrameRedrawingAll() => _window!.Tick();

    private void OpenLevel(bool dragging, bool redrawEveryFrame)
    {
        var window = new LevelWindow(Run(), Level);
        Open(window);
        window.Dragging = dragging;
        window.Renderer.RedrawEveryFrame = redrawEveryFrame;
        for (var i = 0; i < 300; i++) window.Tick();
        if (!window.InPlay) throw new InvalidOperationException($"Level {Level} ended while the finger moved; the benchmark needs a safer way.");
        var triangles = 0;
        for (var i = 0; i < 60; i++)
        {
            window.Tick();
            triangles += window.Renderer.TrianglesDrawn;
        }
        Console.WriteLine($"// Level {Level} at {Height * 9 / 16} × {Height}: {triangles / 60} triangles drawn a frame");
    }

    private WindowRun Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The frame benchmarks draw in a real window: run them under an X display (xvfb-run, see the README).");
        return new WindowRun(Height * 9 / 16, Height, Unpaced: true);
    }

    /// <summary>Opens the window with its first frame and draws a few more, so the timed ticks find everything made.</summary>
    private void Open(EmptyWindow.EmptyWindow window)
    {
        _window = window;
        window.RunOneFrame();
        for (var i = 0; i < 30; i++) window.Tick();
    }
}
