using System.Numerics;

namespace LongArm.Engine.Physics2D.Geometry;

/// <summary>Where a moving circle first met a shape: how far its centre had come, the shape's point it touched, the normal there.</summary>
internal readonly struct CastTouch
{
    public CastTouch(float distance, Vector2 point, Vector2 normal)
    {
        Distance = distance;
        Point = point;
        Normal = normal;
    }

    public float Distance { get; }
    public Vector2 Point { get; }
    public Vector2 Normal { get; }
}

/// <summary>
/// A circle of a given radius moved along a ray: its centre's ray against the shape grown by the radius
/// (each face pushed out by it, each corner rounded by it). A circle that already overlaps the shape
/// touches it at distance 0, at the shape's point nearest the centre.
/// </summary>
internal static class CircleCast
{
    public static bool Circle(in CircleShape circle, in Ray2D path, float radius, out CastTouch touch)
    {
        touch = default;
        if (!new CircleShape(circle.Center, circle.Radius + radius).Raycast(path, out var hit)) return false;
        if (hit.Distance <= 0f)
        {
            touch = new CastTouch(0f, circle.ClosestPoint(path.Origin), -path.Direction);
            return true;
        }
        var normal = Vector2Math.SafeNormalize(path.PointAt(hit.Distance) - circle.Center);
        touch = new CastTouch(hit.Distance, circle.Center + normal * circle.Radius, normal);
        return true;
    }

    public static bool Polygon(ConvexPolygonShape polygon, in Ray2D path, float radius, out CastTouch touch)
    {
        if (Overlap2D.PolygonCircle(polygon, new CircleShape(path.Origin, radius)))
        {
            touch = new CastTouch(0f, polygon.ClosestPoint(path.Origin), -path.Direction);
            return true;
        }

        var nearest = new NearestTouch(path);
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        for (var i = 0; i < vertices.Length; i++)
        {
            var normal = normals[i];
            if (Vector2.Dot(normal, path.Direction) < 0f)
                nearest.OfferFace(new SegmentShape(vertices[i] + normal * radius, vertices[(i + 1) % vertices.Length] + normal * radius), normal, radius);
            nearest.OfferCorner(vertices[i], radius);
        }
        touch = nearest.Best;
        return nearest.Found;
    }

    public static bool Segment(in SegmentShape segment, in Ray2D path, float radius, out CastTouch touch)
    {
        if (Overlap2D.SegmentCircle(segment, new CircleShape(path.Origin, radius)))
        {
            touch = new CastTouch(0f, segment.ClosestPoint(path.Origin), -path.Direction);
            return true;
        }

        var nearest = new NearestTouch(path);
        var normal = Vector2Math.SafeNormalize(Vector2Math.RightPerpendicular(segment.End - segment.Start));
        if (Vector2.Dot(normal, path.Direction) > 0f) normal = -normal;
        nearest.OfferFace(new SegmentShape(segment.Start + normal * radius, segment.End + normal * radius), normal, radius);
        nearest.OfferCorner(segment.Start, radius);
        nearest.OfferCorner(segment.End, radius);
        touch = nearest.Best;
        return nearest.Found;
    }

    /// <summary>Keeps the earliest of the grown shape's pieces that the centre's ray meets.</summary>
    private struct NearestTouch(Ray2D path)
    {
        public CastTouch Best;
        public bool Found;

        /// <summary>A face pushed out by the radius along its <paramref name="normal"/>.</summary>
        public void OfferFace(in SegmentShape pushedFace, Vector2 normal, float radius)
        {
            if (!pushedFace.Raycast(Limited, out var hit)) return;
            Keep(new CastTouch(hit.Distance, path.PointAt(hit.Distance) - normal * radius, normal));
        }

        /// <summary>A corner rounded by the radius.</summary>
        public void OfferCorner(Vector2 corner, float radius)
        {
            if (!new CircleShape(corner, radius).Raycast(Limited, out var hit)) return;
            Keep(new CastTouch(hit.Distance, corner, Vector2Math.SafeNormalize(path.PointAt(hit.Distance) - corner)));
        }

        private readonly Ray2D Limited => Found ? path.WithMaxDistance(Best.Distance) : path;

        private void Keep(in CastTouch touch)
        {
            if (Found && touch.Distance >= Best.Distance) return;
            Best = touch;
            Found = true;
        }
    }
}
