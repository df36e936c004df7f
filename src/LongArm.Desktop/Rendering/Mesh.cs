using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace LongArm.Desktop.Rendering;

/// <summary>
/// Triangles waiting to be drawn with one texture: positions in view pixels (y up), premultiplied
/// colours and texture coordinates. The arrays are reused from frame to frame. Plain data, so the
/// tessellation can be checked without a GPU.
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = 65000;

    public VertexPositionColorTexture[] Vertices { get; private set; } = new VertexPositionColorTexture[8192];
    public int[] Indices { get; private set; } = new int[16384];
    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    /// <summary>The texture of every vertex here; null stands for the plain white pixel.</summary>
    public Texture2D? Texture { get; set; }

    public bool IsEmpty => IndexCount == 0;

    /// <summary>True when <paramref name="vertices"/> more would not fit and the mesh should be drawn first.</summary>
    public bool WouldOverflow(int vertices) => VertexCount + vertices > MaxVertices;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    public int AddVertex(float x, float y, XnaColor color, float u = 0.5f, float v = 0.5f)
    {
        Reserve(1, 0);
        Vertices[VertexCount] = new VertexPositionColorTexture(new XnaVector3(x, y, 0f), color, new XnaVector2(u, v));
        return VertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Reserve(0, 3);
        Indices[IndexCount++] = a;
        Indices[IndexCount++] = b;
        Indices[IndexCount++] = c;
    }

    /// <summary>Adds ready-made triangles whose indices count from their own first vertex.</summary>
    public void Append(ReadOnlySpan<VertexPositionColorTexture> vertices, ReadOnlySpan<int> indices)
    {
        Reserve(vertices.Length, indices.Length);
        vertices.CopyTo(Vertices.AsSpan(VertexCount));
        var offset = VertexCount;
        for (var i = 0; i < indices.Length; i++) Indices[IndexCount + i] = indices[i] + offset;
        VertexCount += vertices.Length;
        IndexCount += indices.Length;
    }

    /// <summary>
    /// Adds those of the ready-made triangles that can touch <paramref name="rect"/>'s pixels (their box meets
    /// it): a few changed pixels under a large shape cost its nearby triangles, not all of them. The vertices
    /// are copied whole, as <see cref="Append"/> does; only the triangles' indices are chosen.
    /// </summary>
    public void AppendMeeting(ReadOnlySpan<VertexPositionColorTexture> vertices, ReadOnlySpan<int> indices, in PixelRect rect)
    {
        Reserve(vertices.Length, indices.Length);
        var offset = VertexCount;
        vertices.CopyTo(Vertices.AsSpan(VertexCount));
        VertexCount += vertices.Length;
        var count = IndexCount;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = vertices[indices[i]].Position;
            var b = vertices[indices[i + 1]].Position;
            var c = vertices[indices[i + 2]].Position;
            if (MathF.Max(a.X, MathF.Max(b.X, c.X)) <= rect.Left || MathF.Min(a.X, MathF.Min(b.X, c.X)) >= rect.Right ||
                MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) <= rect.Bottom || MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) >= rect.Top) continue;
            Indices[count++] = indices[i] + offset;
            Indices[count++] = indices[i + 1] + offset;
            Indices[count++] = indices[i + 2] + offset;
        }
        IndexCount = count;
    }

    /// <summary>Grows the arrays (to twice their size, or more) so that this many vertices and indices more fit.</summary>
    private void Reserve(int vertices, int indices)
    {
        if (VertexCount + vertices > Vertices.Length)
        {
            var grown = Vertices;
            Array.Resize(ref grown, Math.Max(Vertices.Length * 2, VertexCount + vertices));
            Vertices = grown;
        }
        if (IndexCount + indices > Indices.Length)
        {
            var grown = Indices;
            Array.Resize(ref grown, Math.Max(Indices.Length * 2, IndexCount + indices));
            Indices = grown;
        }
    }

    /// <summary>Two triangles over a quad whose corners go round in order.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }
}
