using LongArm.Engine.Rendering;

namespace LongArm.Game.Level.Visuals;

/// <summary>
/// Makes the arm's line read as a rope: a darker outline under it and a thin light sheen along its middle,
/// both through the same points as the arm's <see cref="LineRenderer"/> on this object, with round ends
/// (the line itself ends square, which shows at the shoulder). While the hand
/// touches an item (<see cref="SetHighlighted"/>) the outline grows much wider and a soft glow appears
/// around it, so the highlight shows in shape and not only in the arm's colour.
/// <para>It draws nothing itself when the arm's line is missing or has fewer than two points; it reads the
/// points as they are when the frame is drawn, so bends added in a physics step show at once.</para>
/// </summary>
public sealed class ArmRopeLook : Renderer
{
    public LineRenderer? _lineRenderer;
    public Color outlineColor = new(0.23f, 0.16f, 0.23f);
    /// <summary>Outline drawn on each side of the arm, in world units.</summary>
    public float outlineWidth = 0.05f;
    public float highlightedOutlineWidth = 0.13f;
    public Color glowColor = new(1f, 0.96f, 0.75f, 0.6f);
    /// <summary>Glow drawn on each side of the highlighted outline, in world units.</summary>
    public float glowWidth = 0.16f;
    public Color sheenColor = new(1f, 1f, 1f, 0.35f);
    /// <summary>Width of the sheen as a share of the arm's own width.</summary>
    public float sheenShare = 0.3f;

    private bool _highlighted;

    public bool IsHighlighted => _highlighted;

    /// <summary>The outline width on each side that is drawn now.</summary>
    public float CurrentOutlineWidth => _highlighted ? highlightedOutlineWidth : outlineWidth;

    /// <summary>True while the hand touches an item; the arm's colour is changed by the arm itself.</summary>
    public void SetHighlighted(bool highlighted) => _highlighted = highlighted;

    protected override void Awake() => _lineRenderer ??= GetComponent<LineRenderer>();

    public override void Submit(RenderList list)
    {
        var line = _lineRenderer;
        if (line == null || !line.IsActiveAndEnabled || line.PositionCount < 2) return;
        var border = CurrentOutlineWidth;
        var first = line.positions[0];
        var last = line.positions[line.PositionCount - 1];
        if (_highlighted) AddLine(list, line, line.sortingOrder - 2, glowColor, glowColor, 2f * (border + glowWidth));
        AddLine(list, line, line.sortingOrder - 1, outlineColor, outlineColor, 2f * border);
        AddCap(list, line, first, line.sortingOrder - 1, outlineColor, line.startWidth + 2f * border);
        AddCap(list, line, last, line.sortingOrder - 1, outlineColor, line.endWidth + 2f * border);
        AddCap(list, line, first, line.sortingOrder, line.startColor, line.startWidth);
        AddCap(list, line, last, line.sortingOrder, line.endColor, line.endWidth);
        AddLine(list, line, line.sortingOrder + 1, sheenColor, sheenColor.WithAlpha(sheenColor.A * 0.5f), 0f, sheenShare);
    }

    /// <summary>A round end of <paramref name="diameter"/> at a point of the arm.</summary>
    private void AddCap(RenderList list, LineRenderer line, System.Numerics.Vector3 point, int order, Color color, float diameter)
    {
        ref var item = ref list.World.Add(line.SortingLayerValue, order);
        item.Kind = DrawKind.Shape;
        item.Shape = ShapeKind.Circle;
        item.Source = this;
        var at = System.Numerics.Matrix3x2.CreateTranslation(point.X, point.Y);
        item.Transform = line.useWorldSpace ? at : at * RenderMath.Flatten(line.Transform.LocalToWorld);
        item.Size = new System.Numerics.Vector2(diameter, diameter);
        item.Color = color;
    }

    /// <summary>A copy of the arm's polyline, <paramref name="extra"/> wider than the arm and scaled by <paramref name="share"/>.</summary>
    private void AddLine(RenderList list, LineRenderer line, int order, Color start, Color end, float extra, float share = 1f)
    {
        ref var item = ref list.World.Add(line.SortingLayerValue, order);
        item.Kind = DrawKind.Line;
        item.Source = this;
        item.Transform = line.useWorldSpace ? System.Numerics.Matrix3x2.Identity : RenderMath.Flatten(line.Transform.LocalToWorld);
        item.Color = start;
        item.EndColor = end;
        item.StartWidth = line.startWidth * share + extra;
        item.EndWidth = line.endWidth * share + extra;
        var positions = line.positions;
        item.PointCount = positions.Count;
        item.PointStart = list.ReservePoints(positions.Count, out var target);
        for (var i = 0; i < positions.Count; i++) target[i] = new System.Numerics.Vector2(positions[i].X, positions[i].Y);
    }
}
