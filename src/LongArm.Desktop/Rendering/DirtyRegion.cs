namespace LongArm.Desktop.Rendering;

/// <summary>
/// The parts of the view a frame must draw again: a few rectangles, each the union of the places where
/// something was or now is. Rectangles that touch are joined; past <see cref="MaxRectangles"/> the two whose
/// union wastes the least are joined, so drawing the region stays a few passes however much moved.
/// </summary>
public sealed class DirtyRegion
{
    public const int MaxRectangles = 4;
    private readonly PixelRect[] _rects = new PixelRect[MaxRectangles + 1];

    public int Count { get; private set; }
    public PixelRect this[int index] => _rects[index];

    /// <summary>The pixels of all the rectangles (they never overlap once joined, so nothing is counted twice).</summary>
    public long Area
    {
        get
        {
            long area = 0;
            for (var i = 0; i < Count; i++) area += _rects[i].Area;
            return area;
        }
    }

    public void Clear() => Count = 0;

    /// <summary>Adds <paramref name="rect"/> (cut to <paramref name="view"/>), joining it with what it touches.</summary>
    public void Add(PixelRect rect, in PixelRect view)
    {
        rect = rect.Intersect(view);
        if (rect.IsEmpty) return;
        // A joined rectangle may now touch others, so keep joining until it touches none.
        for (var i = 0; i < Count; i++)
        {
            if (!_rects[i].Touches(rect)) continue;
            rect = rect.Union(_rects[i]);
            _rects[i] = _rects[--Count];
            i = -1;
        }
        _rects[Count++] = rect;
        if (Count > MaxRectangles) JoinCheapestPair();
    }

    private void JoinCheapestPair()
    {
        var best = (A: 0, B: 1);
        var bestWaste = long.MaxValue;
        for (var a = 0; a < Count; a++)
        {
            for (var b = a + 1; b < Count; b++)
            {
                var waste = _rects[a].Union(_rects[b]).Area - _rects[a].Area - _rects[b].Area;
                if (waste >= bestWaste) continue;
                bestWaste = waste;
                best = (a, b);
            }
        }
        var joined = _rects[best.A].Union(_rects[best.B]);
        _rects[best.B] = _rects[--Count];
        _rects[best.A] = _rects[--Count];
        Add(joined, joined);
    }
}
