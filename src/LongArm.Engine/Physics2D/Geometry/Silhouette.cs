using System.Numerics;

namespace LongArm.Engine.Physics2D.Geometry;

/// <summary>
/// The outline of a shape as seen from an eye: of its corners, the two that lie farthest clockwise and farthest
/// counter-clockwise of a line of sight, measured by the angle at the eye. A rope from the eye that has to go
/// round the shape goes round one of them.
/// </summary>
internal static class Silhouette
{
    /// <summary>Two corners whose angles differ by no more than this (radians) lie on one line from the eye; the nearer counts.</summary>
    private const float SameAngle = 1e-6f;

    /// <summary>The signed angle at the eye from the unit line of sight to <paramref name="toPoint"/>, counter-clockwise positive.</summary>
    public static float Angle(Vector2 sight, Vector2 toPoint) =>
        MathF.Atan2(Vector2Math.Cross(sight, toPoint), Vector2.Dot(sight, toPoint));

    /// <summary>
    /// The indices of the corners farthest clockwise and counter-clockwise of the unit line of sight; a corner
    /// at the eye itself is left out. False when none is left.
    /// </summary>
    public static bool Corners(ReadOnlySpan<Vector2> corners, Vector2 eye, Vector2 sight, out int clockwise, out int counterClockwise)
    {
        clockwise = counterClockwise = -1;
        var lowest = 0f;
        var highest = 0f;
        var lowestDistance = 0f;
        var highestDistance = 0f;
        for (var i = 0; i < corners.Length; i++)
        {
            var toCorner = corners[i] - eye;
            var distance = toCorner.LengthSquared();
            if (!(distance > 0f)) continue;
            var angle = Angle(sight, toCorner);
            if (clockwise < 0 || angle < lowest - SameAngle || (angle <= lowest + SameAngle && distance < lowestDistance))
            {
                clockwise = i;
                lowest = angle;
                lowestDistance = distance;
            }
            if (counterClockwise < 0 || angle > highest + SameAngle || (angle >= highest - SameAngle && distance < highestDistance))
            {
                counterClockwise = i;
                highest = angle;
                highestDistance = distance;
            }
        }
        return clockwise >= 0;
    }

    /// <summary>The two tangent points of the circle from an eye outside it, with the way out at each away from the centre.</summary>
    public static bool Circle(in CircleShape circle, Vector2 eye, Vector2 sight, out SilhouetteCorner clockwise, out SilhouetteCorner counterClockwise)
    {
        clockwise = counterClockwise = default;
        var toCentre = circle.Center - eye;
        var distance = toCentre.Length();
        if (!(distance > circle.Radius)) return false;

        var along = toCentre / distance;
        var left = new Vector2(-along.Y, along.X);
        var tangent = MathF.Sqrt((distance - circle.Radius) * (distance + circle.Radius));
        var scale = tangent / distance;
        var counterClockwisePoint = eye + scale * (tangent * along + circle.Radius * left);
        var clockwisePoint = eye + scale * (tangent * along - circle.Radius * left);
        var centreAngle = Angle(sight, toCentre);
        var halfWidth = MathF.Asin(circle.Radius / distance);
        clockwise = new SilhouetteCorner(clockwisePoint, Vector2Math.SafeNormalize(clockwisePoint - circle.Center), centreAngle - halfWidth);
        counterClockwise = new SilhouetteCorner(counterClockwisePoint, Vector2Math.SafeNormalize(counterClockwisePoint - circle.Center), centreAngle + halfWidth);
        return true;
    }
}
