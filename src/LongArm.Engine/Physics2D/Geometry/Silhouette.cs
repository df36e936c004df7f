using System.Numerics;

namespace LongArm.Engine.Physics2D.Geometry;

/// <summary>
/// The outline of a shape as seen from an eye, either side of a line of sight: on each side, of the shape's
/// corners nearer the eye than a given distance, the one farthest round from the line, by the angle at the eye.
/// A rope from the eye that runs through the shape and must keep out of it bends round one of the two.
/// </summary>
internal static class Silhouette
{
    /// <summary>Two corners whose angles differ by no more than this (radians) lie on one line from the eye; the nearer counts.</summary>
    private const float SameAngle = 1e-6f;

    /// <summary>The signed angle at the eye from the unit line of sight to <paramref name="toPoint"/>, counter-clockwise positive.</summary>
    public static float Angle(Vector2 sight, Vector2 toPoint) =>
        MathF.Atan2(Vector2Math.Cross(sight, toPoint), Vector2.Dot(sight, toPoint));

    /// <summary>
    /// The indices of the corners farthest clockwise and farthest counter-clockwise of the unit line of sight,
    /// each on its own side of it, among those nearer the eye than the square root of
    /// <paramref name="withinSquared"/>; -1 for a side with none. A corner on the line itself is on neither side.
    /// Points whose <paramref name="isCorner"/> entry is false are left out (all count when it is empty).
    /// </summary>
    public static void Corners(ReadOnlySpan<Vector2> corners, ReadOnlySpan<bool> isCorner, Vector2 eye, Vector2 sight, float withinSquared, out int clockwise, out int counterClockwise)
    {
        clockwise = counterClockwise = -1;
        var lowest = 0f;
        var highest = 0f;
        var lowestDistance = 0f;
        var highestDistance = 0f;
        for (var i = 0; i < corners.Length; i++)
        {
            if (!isCorner.IsEmpty && !isCorner[i]) continue;
            var toCorner = corners[i] - eye;
            var distance = toCorner.LengthSquared();
            if (!(distance > 0f) || !(distance < withinSquared)) continue;
            var angle = Angle(sight, toCorner);
            if (angle < -SameAngle && (clockwise < 0 || angle < lowest - SameAngle || (angle <= lowest + SameAngle && distance < lowestDistance)))
            {
                clockwise = i;
                lowest = angle;
                lowestDistance = distance;
            }
            if (angle > SameAngle && (counterClockwise < 0 || angle > highest + SameAngle || (angle >= highest - SameAngle && distance < highestDistance)))
            {
                counterClockwise = i;
                highest = angle;
                highestDistance = distance;
            }
        }
    }

    /// <summary>
    /// The two tangent points of the circle from an eye outside it, with the way out at each away from the
    /// centre; none when they lie no nearer the eye than the square root of <paramref name="withinSquared"/>.
    /// </summary>
    public static void Circle(in CircleShape circle, Vector2 eye, Vector2 sight, float withinSquared, out SilhouetteCorner clockwise, out SilhouetteCorner counterClockwise)
    {
        clockwise = counterClockwise = default;
        var toCentre = circle.Center - eye;
        var distance = toCentre.Length();
        if (!(distance > circle.Radius)) return;
        var tangentSquared = (distance - circle.Radius) * (distance + circle.Radius);
        if (!(tangentSquared < withinSquared)) return;

        var along = toCentre / distance;
        var left = new Vector2(-along.Y, along.X);
        var tangent = MathF.Sqrt(tangentSquared);
        var scale = tangent / distance;
        var counterClockwisePoint = eye + scale * (tangent * along + circle.Radius * left);
        var clockwisePoint = eye + scale * (tangent * along - circle.Radius * left);
        var centreAngle = Angle(sight, toCentre);
        var halfWidth = MathF.Asin(circle.Radius / distance);
        clockwise = new SilhouetteCorner(clockwisePoint, Vector2Math.SafeNormalize(clockwisePoint - circle.Center), centreAngle - halfWidth);
        counterClockwise = new SilhouetteCorner(counterClockwisePoint, Vector2Math.SafeNormalize(counterClockwisePoint - circle.Center), centreAngle + halfWidth);
    }
}
