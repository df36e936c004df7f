using System.Numerics;

namespace LongArm.Engine.Rendering;

/// <summary>Maths shared by the renderers and the backend.</summary>
public static class RenderMath
{
    /// <summary>
    /// A 3D local-to-world matrix seen along the z axis: x and y of the basis vectors and the translation.
    /// A turn about y shortens the x basis vector, so the drawing narrows as the flat figure would.
    /// </summary>
    public static Matrix3x2 Flatten(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    /// <summary>The offset that puts a box of <paramref name="size"/> with <paramref name="pivot"/> at the origin.</summary>
    public static Vector2 PivotOffset(Vector2 size, Vector2 pivot) => -size * pivot;
}
