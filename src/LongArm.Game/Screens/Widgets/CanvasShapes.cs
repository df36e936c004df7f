using System.Numerics;
using LongArm.Engine.Rendering;
using LongArm.Engine.UI;

namespace LongArm.Game.Screens.Widgets;

/// <summary>
/// The shapes the screens' own graphics are drawn with (icons, buttons, confetti), added to the canvas pass
/// in canvas units: circles, boxes and capsules placed by their centre and turned by an angle, convex polygons
/// and round-jointed lines through points. Every colour is multiplied by the tint handed down the canvas tree
/// (a pressed button, a fading group), and the clip of a scroll list above is applied. Nothing allocates.
/// </summary>
public static class CanvasShapes
{
    public static Color Tinted(in CanvasDrawContext context, Color color) =>
        new(color.R * context.Tint.R, color.G * context.Tint.G, color.B * context.Tint.B, color.A * context.Tint.A);

    /// <summary>A filled circle of <paramref name="radius"/>, with an optional outline inside its edge.</summary>
    public static void Circle(in CanvasDrawContext context, Vector2 center, float radius, Color color, Color outline = default, float outlineWidth = 0f) =>
        Placed(context, ShapeKind.Circle, center, new Vector2(radius * 2f), 0f, 0f, color, outline, outlineWidth);

    /// <summary>A ring: only the outline of a circle, <paramref name="width"/> thick inside <paramref name="radius"/>.</summary>
    public static void Ring(in CanvasDrawContext context, Vector2 center, float radius, float width, Color color)
    {
        ref var item = ref Placed(context, ShapeKind.Circle, center, new Vector2(radius * 2f), 0f, 0f, Color.Clear, color, width);
        item.Filled = false;
    }

    public static void Ellipse(in CanvasDrawContext context, Vector2 center, Vector2 size, float degrees, Color color) =>
        Placed(context, ShapeKind.Ellipse, center, size, degrees, 0f, color, default, 0f);

    /// <summary>A box of <paramref name="size"/> with corners of <paramref name="radius"/>, turned <paramref name="degrees"/> about its centre.</summary>
    public static ref DrawItem Box(in CanvasDrawContext context, Vector2 center, Vector2 size, float radius, Color color, float degrees = 0f,
        Color outline = default, float outlineWidth = 0f) =>
        ref Placed(context, ShapeKind.RoundedRectangle, center, size, degrees, radius, color, outline, outlineWidth);

    /// <summary>A box whose colour runs from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public static void GradientBox(in CanvasDrawContext context, Vector2 center, Vector2 size, float radius, Color bottom, Color top)
    {
        ref var item = ref Placed(context, ShapeKind.RoundedRectangle, center, size, 0f, radius, bottom, default, 0f);
        item.EndColor = Tinted(context, top);
        item.GradientDirection = new Vector2(0f, size.Y);
    }

    /// <summary>A stadium of <paramref name="size"/> (round short ends) turned <paramref name="degrees"/>.</summary>
    public static void Capsule(in CanvasDrawContext context, Vector2 center, Vector2 size, float degrees, Color color) =>
        Placed(context, ShapeKind.Capsule, center, size, degrees, 0f, color, default, 0f);

    /// <summary>A convex polygon through <paramref name="points"/> (canvas units).</summary>
    public static void Polygon(in CanvasDrawContext context, ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        ref var item = ref context.List.Canvas.Add(0, context.Order);
        item.Kind = DrawKind.Shape;
        item.Shape = ShapeKind.Polygon;
        item.Transform = Matrix3x2.Identity;
        item.Color = Tinted(context, color);
        item.PointCount = points.Length;
        item.PointStart = context.List.ReservePoints(points.Length, out var target);
        points.CopyTo(target);
        context.ApplyClip(ref item);
    }

    /// <summary>A line of <paramref name="width"/> through <paramref name="points"/>, with round corners.</summary>
    public static void Line(in CanvasDrawContext context, ReadOnlySpan<Vector2> points, float width, Color color)
    {
        if (points.Length < 2) return;
        ref var item = ref context.List.Canvas.Add(0, context.Order);
        item.Kind = DrawKind.Line;
        item.Transform = Matrix3x2.Identity;
        item.Color = Tinted(context, color);
        item.EndColor = item.Color;
        item.StartWidth = width;
        item.EndWidth = width;
        item.PointCount = points.Length;
        item.PointStart = context.List.ReservePoints(points.Length, out var target);
        points.CopyTo(target);
        context.ApplyClip(ref item);
    }

    /// <summary>Points of an arc of <paramref name="radius"/> from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (counter-clockwise from +x) into <paramref name="points"/>.</summary>
    public static Span<Vector2> Arc(Span<Vector2> points, Vector2 center, float radius, float fromDegrees, float toDegrees)
    {
        var last = points.Length - 1;
        for (var i = 0; i <= last; i++)
        {
            var angle = (fromDegrees + (toDegrees - fromDegrees) * i / last) * (MathF.PI / 180f);
            points[i] = center + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return points;
    }

    private static ref DrawItem Placed(in CanvasDrawContext context, ShapeKind shape, Vector2 center, Vector2 size, float degrees, float radius,
        Color color, Color outline, float outlineWidth)
    {
        ref var item = ref context.List.Canvas.Add(0, context.Order);
        item.Kind = DrawKind.Shape;
        item.Shape = shape;
        item.Size = size;
        item.CornerRadius = radius;
        item.Transform = degrees == 0f
            ? Matrix3x2.CreateTranslation(center)
            : Matrix3x2.CreateRotation(degrees * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(center);
        item.Color = Tinted(context, color);
        item.Filled = color.A > 0f;
        item.OutlineColor = Tinted(context, outline);
        item.OutlineWidth = outlineWidth;
        context.ApplyClip(ref item);
        return ref item;
    }
}
