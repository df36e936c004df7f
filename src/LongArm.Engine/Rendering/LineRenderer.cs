using System.Numerics;

namespace LongArm.Engine.Rendering;

/// <summary>
/// A polyline through world points with a width and a colour that runs from <see cref="StartColor"/>
/// at the first point to <see cref="EndColor"/> at the last. Growing <see cref="PositionCount"/> adds
/// points at the origin; shrinking drops points from the end. The width runs from <see cref="StartWidth"/>
/// to <see cref="EndWidth"/>; corners are drawn round. Points are world positions, or positions in the
/// object's space when <see cref="useWorldSpace"/> is false.
/// </summary>
public sealed class LineRenderer : Renderer
{
    public bool useWorldSpace = true;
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

    public override void Submit(RenderList list)
    {
        if (positions.Count < 2) return;
        ref var item = ref list.World.Add(SortingLayerValue, sortingOrder);
        item.Kind = DrawKind.Line;
        item.Source = this;
        item.Transform = useWorldSpace ? Matrix3x2.Identity : RenderMath.Flatten(Transform.LocalToWorld);
        item.Color = startColor;
        item.EndColor = endColor;
        item.StartWidth = startWidth;
        item.EndWidth = endWidth;
        item.PointCount = positions.Count;
        item.PointStart = list.ReservePoints(positions.Count, out var target);
        for (var i = 0; i < positions.Count; i++) target[i] = new Vector2(positions[i].X, positions[i].Y);
    }
}
