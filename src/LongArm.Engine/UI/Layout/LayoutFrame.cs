using System.Numerics;
using LongArm.Engine.Display;

namespace LongArm.Engine.UI;

/// <summary>
/// Maps the coordinates a UI object lays its children out in to canvas units: a per-axis scale and an
/// offset. The canvas itself is the identity; each <see cref="UIRect"/> whose transform is scaled adds a
/// scaling about its pivot, so a popup that grows from its centre grows with everything inside it.
/// </summary>
public readonly record struct LayoutFrame(Vector2 Scale, Vector2 Offset)
{
    public static readonly LayoutFrame Identity = new(Vector2.One, Vector2.Zero);

    public Vector2 Apply(Vector2 point) => point * Scale + Offset;

    public Rect Apply(Rect rect)
    {
        var corner = Apply(new Vector2(rect.X, rect.Y));
        return new Rect(corner.X, corner.Y, rect.Width * Scale.X, rect.Height * Scale.Y);
    }

    /// <summary>This frame followed by a scaling of <paramref name="scale"/> about <paramref name="center"/> (in this frame's coordinates).</summary>
    public LayoutFrame ScaledAbout(Vector2 center, Vector2 scale) =>
        scale == Vector2.One ? this : new LayoutFrame(Scale * scale, center * (Vector2.One - scale) * Scale + Offset);
}
