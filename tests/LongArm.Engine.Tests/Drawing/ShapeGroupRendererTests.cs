/*
 * Checks that one ShapeGroupRenderer submits the same items as separate ShapeRenderers on child
 * objects. Both versions are built in one scene under the same parent and drawn into one list. The
 * items are then sorted by Source and compared pair by pair, first in submission order for their
 * contents and then in draw order. A change to the values of a child must be repeated in the
 * matching layer, or the pairs no longer agree.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Rendering;

namespace LongArm.Engine.Tests.Drawing;

public sealed class ShapeGroupRendererTests
{
    /// <summary>
    /// The same two shapes, once as shape renderers on child objects and once as layers of one group on the
    /// parent: the group submits the same items (transform, size, fill, gradient, outline, order, points).
    /// </summary>
    [Fact]
    public void A_group_draws_its_layers_as_shape_renderers_on_child_objects_would()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("Part");
        parent.Transform.Position = new Vector3(1f, 2f, 0f);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        // The negative x mirrors the part. Together with the parent's and the ear's rotation this
        // shows whether the group combines layer and object transforms in the same order as the
        // hierarchy does.
        parent.Transform.LocalScale = new Vector3(-2f, 2f, 1f);

        var ear = new SceneObject("Ear");
        ear.Transform.SetParent(parent.Transform, worldPositionStays: false);
        ear.Transform.LocalPosition = new Vector3(0.3f, -0.2f, 0f);
        ear.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        var child = ear.AddComponent<ShapeRenderer>();
        child.shape = ShapeKind.Capsule;
        child.size = new Vector2(0.4f, 0.1f);
        child.color = new Color(1f, 0.5f, 0.2f);
        child.useGradient = true;
        child.gradientEndColor = new Color(0.2f, 0.2f, 1f);
        child.gradientAngle = 10f;
        child.outlineColor = Color.Black;
        child.outlineWidth = 0.03f;
        // Matches the group's 10 plus the layer's 2.
        child.sortingOrder = 12;

        var tip = new SceneObject("Tip");
        tip.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var triangle = tip.AddComponent<ShapeRenderer>();
        triangle.shape = ShapeKind.Polygon;
        triangle.points = [new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 1f)];
        // The counterpart of the layer's hollow flag: only the outline is drawn.
        triangle.filled = false;
        triangle.sortingOrder = 10;

        // Added after both child renderers, so at equal order its items draw behind theirs in the
        // sequence.
        var group = parent.AddComponent<ShapeGroupRenderer>();
        group.sortingOrder = 10;
        // The first point belongs to no layer. It makes the triangle start at index 1, so a layer
        // that ignored pointStart would pick up (9, 9).
        group.points = [new Vector2(9f, 9f), new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 1f)];
        // The hollow layer spells out its size, colour and outline so that it equals what the
        // triangle's renderer submits from its defaults. The last layer would need points 2 to 4,
        // but the list ends at index 3.
        group.layers =
        [
            new ShapeLayer
            {
                shape = ShapeKind.Capsule, position = new Vector2(0.3f, -0.2f), rotation = 45f, size = new Vector2(0.4f, 0.1f),
                color = child.color, useGradient = true, gradientEndColor = child.gradientEndColor, gradientAngle = 10f,
                outlineColor = Color.Black, outlineWidth = 0.03f, order = 2,
            },
            new ShapeLayer { shape = ShapeKind.Polygon, size = Vector2.One, hollow = true, color = Color.White, outlineColor = Color.Black, pointStart = 1, pointCount = 3 },
            new ShapeLayer { shape = ShapeKind.Polygon, pointStart = 2, pointCount = 3 }, // past the points: skipped
        ];

        var list = new RenderList();
        host.World.GetSystem<RenderSystem>().BuildFrame(list);
        // Items are grouped by the renderer that submitted them. Submitted(i) ignores sorting, so
        // the group's items stay in the order of its layers.
        var bySource = new Dictionary<object, List<DrawItem>>();
        for (var i = 0; i < list.World.Count; i++)
        {
            var item = list.World.Submitted(i);
            if (!bySource.TryGetValue(item.Source!, out var items)) bySource[item.Source!] = items = new List<DrawItem>();
            items.Add(item);
        }
        var fromGroup = bySource[group];
        // Three layers but two items, since the one that reaches past the points is left out
        // whole.
        Assert.Equal(2, fromGroup.Count);
        foreach (var (expected, actual) in new[] { (bySource[child][0], fromGroup[0]), (bySource[triangle][0], fromGroup[1]) })
        {
            // Transforms are compared with a tolerance because the two routes multiply in
            // different ways and may round differently. The copied values below must match
            // exactly.
            AssertNear(expected.Transform, actual.Transform);
            Assert.Equal((expected.Shape, expected.Size, expected.Filled, expected.Color, expected.EndColor, expected.OutlineColor, expected.OutlineWidth),
                (actual.Shape, actual.Size, actual.Filled, actual.Color, actual.EndColor, actual.OutlineColor, actual.OutlineWidth));
            Assert.True(Vector2.Distance(expected.GradientDirection, actual.GradientDirection) < 1e-5f);
            Assert.Equal(list.Points(expected).ToArray(), list.Points(actual).ToArray());
        }
        // Orders: the group's order plus each layer's; equal orders keep submission order.
        var drawn = new List<object>();
        // Indexing now gives the sorted order: triangle and hollow layer at 10, then ear and
        // capsule layer at 12. The group's second layer thus draws before its first.
        for (var i = 0; i < list.World.Count; i++) drawn.Add(list.World[i].Source!);
        Assert.Equal(new object[] { triangle, group, child, group }, drawn);
    }

    /// <summary>
    /// Compares all six entries one by one, so mirroring and translation are covered as well as
    /// rotation.
    /// </summary>
    private static void AssertNear(Matrix3x2 expected, Matrix3x2 actual)
    {
        var e = new[] { expected.M11, expected.M12, expected.M21, expected.M22, expected.M31, expected.M32 };
        var a = new[] { actual.M11, actual.M12, actual.M21, actual.M22, actual.M31, actual.M32 };
        for (var i = 0; i < e.Length; i++) Assert.True(MathF.Abs(e[i] - a[i]) < 1e-5f, $"matrix {expected} against {actual}");
    }
}
