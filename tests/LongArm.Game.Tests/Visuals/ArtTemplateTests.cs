/*
 * Runs the shipped templates through real loading and frame building, so a broken asset fails here
 * by its path. One test places each template in its own host and expects draw items and a quiet
 * log; the other measures how far the obstacles' drawn items reach.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Logging;
using LongArm.Engine.Rendering;

namespace LongArm.Game.Tests.Visuals;

public sealed class ArtTemplateTests
{
    /// <summary>Every template that draws when placed; the emoji set shows no face until one is picked (see ShippedCharacterTests).</summary>
    public static IEnumerable<object[]> AllTemplates() =>
        ShippedArt.Templates("Art", "Effects", "Characters").Where(row => (string)row[0] != "Characters/Emoji");

    [Theory]
    [MemberData(nameof(AllTemplates))]
    public void Template_loads_and_a_copy_submits_draw_items(string path)
    {
        using var host = new HeadlessHost();

        var template = host.World.Content.Load<SceneObject>(path);

        Assert.True(template != null, $"{path} did not load: {string.Join("; ", host.Log.Lines.Select(l => l.Message))}");
        var renderers = new List<Renderer>();
        // Inactive children count here, so this only proves that renderers exist; the frame built
        // below proves that something shows.
        template!.GetComponentsInChildren(renderers, includeInactive: true);
        Assert.NotEmpty(renderers);

        SceneObject.Instantiate(template, new Vector3(0.5f, -1f, 0f), Quaternion.Identity);
        host.Step();
        var list = new RenderList();
        host.World.GetSystem<RenderSystem>().BuildFrame(list);
        Assert.True(list.World.Count > 0, $"{path} drew nothing");
        // Checked last so that warnings from loading, placing and drawing are all caught.
        Assert.DoesNotContain(host.Log.Lines, line => line.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Obstacles_stay_inside_their_unit_box()
    {
        using var host = new HeadlessHost();
        foreach (var row in ShippedArt.Templates("Art/Obstacles"))
        {
            var path = (string)row[0];
            var obstacle = SceneObject.Instantiate(host.World.Content.Load<SceneObject>(path)!, Vector3.Zero, Quaternion.Identity);
            host.Step();
            var list = new RenderList();
            host.World.GetSystem<RenderSystem>().BuildFrame(list);
            for (var i = 0; i < list.World.Count; i++)
            {
                ref readonly var item = ref list.World[i];
                var half = item.Size / 2f;
                // The item's size is centred on its own origin, so its corners are plus and minus
                // half of it, then moved by the item's transform.
                foreach (var corner in new[] { new Vector2(-half.X, -half.Y), new Vector2(half.X, -half.Y), new Vector2(half.X, half.Y), new Vector2(-half.X, half.Y) })
                {
                    var world = Vector2.Transform(corner, item.Transform);
                    // The box runs from -0.5 to 0.5 around the origin, with 0.001 spare for
                    // rounding: a corner at 0.5005 passes and one at 0.51 fails.
                    Assert.True(MathF.Abs(world.X) <= 0.501f && MathF.Abs(world.Y) <= 0.501f,
                        $"{path}: '{((Component)item.Source!).SceneObject.Name}' reaches {world}, outside the unit box");
                }
            }
            // All obstacles share one host and BuildFrame covers its whole world, so a leftover
            // would be measured under the next template's path.
            SceneObject.Destroy(obstacle);
            host.Step();
        }
    }
}
