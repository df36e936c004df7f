using System.Numerics;

namespace LongArm.Engine.Rendering;

/// <summary>
/// Everything one frame draws: the camera's view, the world items, then the UI canvas items on top.
/// Renderer components fill it through <see cref="RenderSystem.BuildFrame"/>; the host's backend draws it.
/// <para>World items are in world units seen through the camera. Canvas items are in reference-canvas units
/// (<see cref="CanvasSpace"/>: 1080 × 1920, origin bottom-left, y up) scaled into the view.</para>
/// </summary>
public sealed class RenderList
{
    private Vector2[] _points = new Vector2[1024];

    public DrawItemList World { get; } = new();
    public DrawItemList Canvas { get; } = new();

    /// <summary>The camera's position in world units (the view's centre).</summary>
    public Vector2 CameraPosition { get; set; }

    /// <summary>Half the view's height in world units.</summary>
    public float CameraHalfHeight { get; set; } = 9.6f;

    public Color Background { get; set; } = new(0.1f, 0.1f, 0.12f);

    public int PointCount { get; private set; }

    public ReadOnlySpan<Vector2> Points(in DrawItem item) => _points.AsSpan(item.PointStart, item.PointCount);

    public void Clear()
    {
        World.Clear();
        Canvas.Clear();
        PointCount = 0;
    }

    /// <summary>Reserves room for <paramref name="count"/> points and returns the index of the first.</summary>
    public int ReservePoints(int count, out Span<Vector2> points)
    {
        if (PointCount + count > _points.Length)
            Array.Resize(ref _points, Math.Max(_points.Length * 2, PointCount + count));
        var start = PointCount;
        PointCount += count;
        points = _points.AsSpan(start, count);
        return start;
    }

    public void Sort()
    {
        World.Sort();
        Canvas.Sort();
    }
}
