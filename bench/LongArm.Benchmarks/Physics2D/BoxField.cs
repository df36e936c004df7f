using System.Numerics;

namespace LongArm.Benchmarks.Physics2D;

/// <summary>
/// The same scene for every engine under test: unit boxes side by side in rows (two units apart, every
/// fourth one turned), and a fixed set of rays of eight units from random points of the field between the boxes in random
/// directions, about half of which hit something.
/// </summary>
internal static class BoxField
{
    public const int RayCount = 256;
    public const float RayLength = 8f;
    public const float Spacing = 2f;

    public static int Columns(int boxes) => (int)MathF.Ceiling(MathF.Sqrt(boxes * 2f));

    public static (Vector2 Center, float Degrees) Box(int index, int boxes)
    {
        var columns = Columns(boxes);
        var center = new Vector2(index % columns * Spacing, index / columns * Spacing);
        return (center, index % 4 == 3 ? 30f : 0f);
    }

    public static (Vector2 Origin, Vector2 Direction)[] Rays(int boxes)
    {
        var random = new Random(20240611);
        var columns = Columns(boxes);
        var rows = (boxes + columns - 1) / columns;
        var width = columns * Spacing;
        var height = Math.Max(rows, 1) * Spacing;
        var rays = new (Vector2, Vector2)[RayCount];
        for (var i = 0; i < rays.Length; i++)
        {
            Vector2 origin;
            do origin = new Vector2(random.NextSingle() * width - 1f, random.NextSingle() * height - 1f);
            while (NearABox(origin, columns, boxes));
            var angle = random.NextSingle() * MathF.Tau;
            rays[i] = (origin, new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }
        return rays;
    }

    /// <summary>
    /// Rays start outside every box: the reference engine skips a box that a ray starts in, so such rays
    /// would not compare like with like.
    /// </summary>
    private static bool NearABox(Vector2 point, int columns, int boxes)
    {
        var column = (int)MathF.Round(point.X / Spacing);
        var row = (int)MathF.Round(point.Y / Spacing);
        if (column < 0 || column >= columns || row < 0) return false;
        var index = row * columns + column;
        return index < boxes && Vector2.Distance(point, new Vector2(column, row) * Spacing) < 0.75f;
    }
}
