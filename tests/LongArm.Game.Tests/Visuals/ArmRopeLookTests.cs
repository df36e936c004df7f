/*
 * Checks what ArmRopeLook adds around an arm's LineRenderer by building a render list and reading
 * its draw items, with no window involved. Items are told apart by their source (the rope or the
 * arm's own line), their kind, and their width compared with the arm's. List position stands for
 * draw order, so an earlier index lies underneath.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Rendering;
using LongArm.Game.Level.Visuals;

namespace LongArm.Game.Tests.Visuals;

public sealed class ArmRopeLookTests
{
    /// <summary>
    /// The rope look sits on the same object as the line it decorates. The end points differ in z
    /// on purpose of the later comparison, which expects only x and y to be drawn.
    /// </summary>
    private static (LineRenderer Line, ArmRopeLook Rope) Arm()
    {
        var arm = new SceneObject("Arm");
        var line = arm.AddComponent<LineRenderer>();
        line.startWidth = line.endWidth = 0.2f;
        line.sortingOrder = 200;
        line.PositionCount = 2;
        line.SetPosition(0, new Vector3(-2f, -6f, 0f));
        line.SetPosition(1, new Vector3(1f, 0f, 1f));
        var rope = arm.AddComponent<ArmRopeLook>();
        return (line, rope);
    }

    /// <summary>The polylines the rope look drew this frame, in draw order.</summary>
    private static List<DrawItem> RopeItems(HeadlessHost host, ArmRopeLook rope, out RenderList list) =>
        Drawn(host, out list).Where(item => ReferenceEquals(item.Source, rope) && item.Kind == DrawKind.Line).ToList();

    /// <summary>
    /// Builds a frame without stepping the host, so a test can change the arm or the highlight and
    /// see the effect at once. Items are copied out of the list, but their points still have to be
    /// read through it.
    /// </summary>
    private static List<DrawItem> Drawn(HeadlessHost host, out RenderList list)
    {
        list = new RenderList();
        host.World.GetSystem<RenderSystem>().BuildFrame(list);
        var items = new List<DrawItem>();
        for (var i = 0; i < list.World.Count; i++) items.Add(list.World[i]);
        return items;
    }

    [Fact]
    public void Highlighted_outline_is_wider_and_glows()
    {
        using var host = new HeadlessHost();
        var (line, rope) = Arm();
        host.Step();
        var normal = RopeItems(host, rope, out _);

        rope.SetHighlighted(true);
        var highlighted = RopeItems(host, rope, out _);

        Assert.True(rope.highlightedOutlineWidth > rope.outlineWidth);
        Assert.Equal(2, normal.Count); // outline and sheen
        Assert.Equal(3, highlighted.Count); // and the glow
        Assert.True(highlighted.Max(i => i.StartWidth) > normal.Max(i => i.StartWidth));
        // The glow is the widest item, so skipping it leaves the outline. That must be the arm's
        // 0.2 plus the outline width once on each side.
        Assert.Equal(line.startWidth + 2f * rope.highlightedOutlineWidth, highlighted.OrderByDescending(i => i.StartWidth).Skip(1).First().StartWidth, 4);

        rope.SetHighlighted(false);
        Assert.Equal(normal.Max(i => i.StartWidth), RopeItems(host, rope, out _).Max(i => i.StartWidth), 4);
    }

    [Fact]
    public void Rope_follows_the_arm_bends_under_and_over_it()
    {
        using var host = new HeadlessHost();
        var (line, rope) = Arm();
        host.Step();
        // The arm is bent after the last step, so the expected points can only appear if the rope
        // reads the line while the frame is being built.
        line.PositionCount = 3;
        line.SetPosition(1, new Vector3(0.5f, -2f, 0f));
        line.SetPosition(2, new Vector3(3f, 1f, 1f));

        var drawn = Drawn(host, out var list);

        var ropeLines = drawn.Where(item => ReferenceEquals(item.Source, rope) && item.Kind == DrawKind.Line).ToList();
        Assert.All(ropeLines, item => Assert.Equal([new Vector2(-2f, -6f), new Vector2(0.5f, -2f), new Vector2(3f, 1f)], list.Points(item).ToArray()));
        var arm = drawn.FindIndex(item => ReferenceEquals(item.Source, line));
        // Wider than the arm means outline, narrower means sheen.
        var outline = drawn.FindIndex(item => ReferenceEquals(item.Source, rope) && item.Kind == DrawKind.Line && item.StartWidth > line.startWidth);
        var sheen = drawn.FindIndex(item => ReferenceEquals(item.Source, rope) && item.Kind == DrawKind.Line && item.StartWidth < line.startWidth);
        // The lower bound of 0 also rejects the -1 that FindIndex returns when no outline was
        // drawn.
        Assert.InRange(outline, 0, arm - 1); // under the arm
        Assert.True(sheen > arm, "the sheen is drawn over the arm");
        var caps = drawn.Where(item => ReferenceEquals(item.Source, rope) && item.Kind == DrawKind.Shape).Select(item => item.Transform.Translation).ToList();
        Assert.Equal(2, caps.Count(at => at == new Vector2(-2f, -6f))); // round ends at the shoulder, outline and arm
        Assert.Equal(2, caps.Count(at => at == new Vector2(3f, 1f)));   // and at the hand
    }

    [Fact]
    public void Nothing_is_drawn_for_an_arm_without_a_segment()
    {
        using var host = new HeadlessHost();
        var (line, rope) = Arm();
        // A single point makes no segment. The check below covers items of every kind, so stray
        // end caps would fail it too.
        line.PositionCount = 1;
        host.Step();

        Assert.DoesNotContain(Drawn(host, out _), item => ReferenceEquals(item.Source, rope));
    }
}
