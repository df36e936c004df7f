using System.Numerics;
using LongArm.Engine.Core;

namespace LongArm.Engine.Rendering;

/// <summary>
/// A polyline through world points with a width and a colour that runs from <see cref="StartColor"/>
/// at the first point to <see cref="EndColor"/> at the last. Growing <see cref="PositionCount"/> adds
/// points at the origin; shrinking drops points from the end.
/// </summary>
public sealed class LineRenderer : Component
{
    public List<Vector3> positions = new();
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    public float startWidth = 0.1f;
    public float endWidth = 0.1f;

    public int PositionCount
    {
        get => positions.Count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A line cannot have fewer than 0 points.");
            if (value < positions.Count) positions.RemoveRange(value, positions.Count - value);
            while (positions.Count < value) positions.Add(Vector3.Zero);
        }
    }

    public Vector3 GetPosition(int index) => positions[index];

    public void SetPosition(int index, Vector3 position) => positions[index] = position;

    public Color StartColor
    {
        get => startColor;
        set => startColor = value;
    }

    public Color EndColor
    {
        get => endColor;
        set => endColor = value;
    }

    public float StartWidth
    {
        get => startWidth;
        set => startWidth = value;
    }

    public float EndWidth
    {
        get => endWidth;
        set => endWidth = value;
    }
}
