using System.Numerics;

namespace LongArm.Engine.Rendering;

/// <summary>
/// Draws a vector shape at its object: circle, ellipse, rounded rectangle, convex polygon or capsule,
/// filled with a colour or a linear gradient, with an optional outline inside its edge. Sizes are in
/// the object's local units; the object's transform places, turns and scales it.
/// </summary>
public sealed class ShapeRenderer : Renderer
{
    public ShapeKind shape = ShapeKind.Circle;
    public Vector2 size = Vector2.One;
    public float cornerRadius = 0.1f;
    /// <summary>Vertices of a <see cref="ShapeKind.Polygon"/> in local units, in order around the shape.</summary>
    public List<Vector2> points = new();
    public bool filled = true;
    public Color color = Color.White;
    public bool useGradient;
    public Color gradientEndColor = Color.Black;
    /// <summary>Direction of the gradient in degrees, counter-clockwise from +x: 90 runs from the bottom (color) to the top.</summary>
    public float gradientAngle = 90f;
    public Color outlineColor = Color.Black;
    public float outlineWidth;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public override void Submit(RenderList list)
    {
        if (shape == ShapeKind.Polygon && points.Count < 3) return;
        ref var item = ref AddWorldItem(list, DrawKind.Shape);
        item.Shape = shape;
        item.Size = size;
        item.CornerRadius = cornerRadius;
        item.Filled = filled;
        item.Color = color;
        if (useGradient)
        {
            var radians = gradientAngle * (MathF.PI / 180f);
            item.GradientDirection = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
            item.EndColor = gradientEndColor;
        }
        item.OutlineColor = outlineColor;
        item.OutlineWidth = outlineWidth;
        if (shape == ShapeKind.Polygon)
        {
            item.PointCount = points.Count;
            item.PointStart = list.ReservePoints(points.Count, out var target);
            for (var i = 0; i < points.Count; i++) target[i] = points[i];
        }
    }
}
