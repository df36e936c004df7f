using System.Numerics;

namespace LongArm.Engine.Rendering;

/// <summary>
/// One shape of a <see cref="ShapeGroupRenderer"/>: what a <see cref="ShapeRenderer"/> would draw, placed
/// in the group's object at <see cref="position"/> turned by <see cref="rotation"/> degrees, drawn at the
/// group's order plus <see cref="order"/>. A polygon's vertices are <see cref="pointCount"/> entries of the
/// group's <see cref="ShapeGroupRenderer.points"/> from <see cref="pointStart"/>, in the layer's own units.
/// Plain values only, so copying a group copies no objects.
/// </summary>
public struct ShapeLayer
{
    public ShapeKind shape;
    public Vector2 position;
    public float rotation;
    public Vector2 size;
    public float cornerRadius;
    /// <summary>An outline only, without fill.</summary>
    public bool hollow;
    public Color color;
    public bool useGradient;
    public Color gradientEndColor;
    /// <summary>Direction of the gradient in degrees, as for <see cref="ShapeRenderer.gradientAngle"/>.</summary>
    public float gradientAngle;
    public Color outlineColor;
    public float outlineWidth;
    public int order;
    public int pointStart;
    public int pointCount;
}

/// <summary>
/// Draws many vector shapes from one object: a drawn part (a figure's head with its ear, nose and cheek, an
/// emoji face) is one object instead of one per shape, which keeps big figures cheap to copy. Each layer
/// submits one shape item, in layer order; see <see cref="ShapeLayer"/>.
/// </summary>
public sealed class ShapeGroupRenderer : Renderer
{
    private const float DegreesToRadians = MathF.PI / 180f;

    public ShapeLayer[] layers = [];
    public Vector2[] points = [];

    public override void Submit(RenderList list)
    {
        var world = RenderMath.Flatten(Transform.LocalToWorld);
        for (var i = 0; i < layers.Length; i++)
        {
            ref readonly var layer = ref layers[i];
            if (layer.shape == ShapeKind.Polygon && (layer.pointCount < 3 || layer.pointStart < 0 || layer.pointStart + layer.pointCount > points.Length)) continue;
            ref var item = ref list.World.Add(SortingLayerValue, sortingOrder + layer.order);
            item.Kind = DrawKind.Shape;
            item.Source = this;
            var local = layer.rotation != 0f
                ? Matrix3x2.CreateRotation(layer.rotation * DegreesToRadians) * Matrix3x2.CreateTranslation(layer.position)
                : Matrix3x2.CreateTranslation(layer.position);
            item.Transform = local * world;
            item.Shape = layer.shape;
            item.Size = layer.size;
            item.CornerRadius = layer.cornerRadius;
            item.Filled = !layer.hollow;
            item.Color = layer.color;
            if (layer.useGradient)
            {
                var radians = layer.gradientAngle * DegreesToRadians;
                item.GradientDirection = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
                item.EndColor = layer.gradientEndColor;
            }
            item.OutlineColor = layer.outlineColor;
            item.OutlineWidth = layer.outlineWidth;
            if (layer.shape != ShapeKind.Polygon) continue;
            item.PointCount = layer.pointCount;
            item.PointStart = list.ReservePoints(layer.pointCount, out var target);
            for (var p = 0; p < layer.pointCount; p++) target[p] = points[layer.pointStart + p];
        }
    }
}
