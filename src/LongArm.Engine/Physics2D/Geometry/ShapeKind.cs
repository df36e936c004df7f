namespace LongArm.Engine.Physics2D.Geometry;

/// <summary>What a collider's world shape is made of.</summary>
internal enum ShapeKind
{
    /// <summary>Nothing to collide with (a polygon without a usable outline, an edge chain of one point).</summary>
    None,
    Circle,
    /// <summary>One or more convex polygons (a box is one, a concave outline several).</summary>
    ConvexParts,
    /// <summary>An open polyline of segments.</summary>
    Segments,
}
