using LongArm.Desktop.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace LongArm.Desktop.Tests.Rendering;

/// <summary>Drawing a dirty rectangle again sends only the triangles that can reach it, each still pointing at its own vertices.</summary>
public sealed class MeshTests
{
    private static VertexPositionColorTexture At(float x, float y) => new(new XnaVector3(x, y, 0f), XnaColor.White, XnaVector2.Zero);

    [Fact]
    public void Only_triangles_whose_box_meets_the_rectangle_are_appended()
    {
        // Four triangles side by side along x: left of the rectangle, its edge exactly on the rectangle's
        // left edge (covers no pixel inside), across it, and inside it.
        VertexPositionColorTexture[] vertices =
        [
            At(0, 10), At(5, 10), At(5, 15),
            At(5, 10), At(10, 10), At(10, 15),
            At(8, 10), At(14, 10), At(14, 15),
            At(12, 11), At(13, 11), At(13, 12),
        ];
        int[] indices = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11];
        var mesh = new Mesh();
        mesh.AddVertex(0, 0, XnaColor.White); // something batched before keeps its place

        mesh.AppendMeeting(vertices, indices, new PixelRect(10, 0, 20, 20));

        Assert.Equal(13, mesh.VertexCount);
        Assert.Equal([7, 8, 9, 10, 11, 12], mesh.Indices.AsSpan(0, mesh.IndexCount).ToArray());
    }
}
