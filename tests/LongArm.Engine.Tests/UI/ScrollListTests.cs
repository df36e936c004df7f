/*
 * Checks how a UIScrollList turns drags and wheel steps into a scroll offset and keeps it between
 * 0 and MaxScrollOffset. MakeList builds the same viewport and content for each test, and the
 * tests then work in canvas points against its bounds, x 100 to 500 and y 100 to 700. Offsets grow
 * as the content moves up. The last test adds a button inside the content to check who owns a
 * press.
 */
using System.Numerics;
using LongArm.Engine.Hosting;
using LongArm.Engine.UI;
using static LongArm.Engine.Tests.UI.UIFixture;

namespace LongArm.Engine.Tests.UI;

public sealed class ScrollListTests
{
    /// <summary>A 400 × 600 viewport at (100, 100) over content 1500 high hanging from its top: 900 of scroll.</summary>
    private static UIScrollList MakeList(out UIRect content)
    {
        var viewport = Place(MakeCanvas(), "Skins", 100, 100, 400, 600);
        viewport.Add<UIImage>();
        var list = viewport.Add<UIScrollList>();
        content = Place(viewport, "Content", 0, 0, 0, 1500);
        // Anchored to the viewport's top edge and across its width, so the 0 width becomes 400 and
        // the content reaches from y 700 down to -800.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        return list;
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_finger_and_stops_at_both_ends()
    {
        using var host = new HeadlessHost();
        var list = MakeList(out var content);
        Assert.Equal(900f, list.MaxScrollOffset);

        host.Tap(new Vector2(300, 200), new Vector2(300, 500));
        Assert.Equal(300f, list.ScrollOffset, 3);
        Assert.Equal(700f + 300f, content.CanvasRect.YMax, 3);

        // Continues from 300: the first move adds 490 to make 790, and the second would go far
        // beyond 900, so the offset stops there.
        host.Tap(new Vector2(300, 200), new Vector2(300, 690), new Vector2(300, 1900));
        Assert.Equal(900f, list.ScrollOffset, 3);

        // Moves 590 down: 900 - 590 = 310. The same drag again would give -280 and stops at 0.
        host.Tap(new Vector2(300, 690), new Vector2(300, 100));
        Assert.Equal(310f, list.ScrollOffset, 3);
        host.Tap(new Vector2(300, 690), new Vector2(300, 100));
        Assert.Equal(0f, list.ScrollOffset, 3);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer_by_steps_and_clamps()
    {
        using var host = new HeadlessHost();
        var list = MakeList(out _);
        LongArm.Engine.Input.Input.State.SetPointerPosition(new Vector2(300, 400));

        host.Scroll(-2f);                        // toward the player: further down the list
        host.Step();
        // Expressed in wheelStep, so the test survives a change of it within limits: the later
        // checks hold for values from about 9, where 102 steps reach 900, up to 300, where 3 steps
        // come back to 0.
        Assert.Equal(2 * list.wheelStep, list.ScrollOffset, 3);
        host.Scroll(-100f);
        host.Step();
        Assert.Equal(900f, list.ScrollOffset, 3);
        host.Scroll(3f);
        host.Step();
        Assert.Equal(900f - 3 * list.wheelStep, list.ScrollOffset, 3);

        LongArm.Engine.Input.Input.State.SetPointerPosition(new Vector2(900, 1500));
        host.Scroll(50f);                        // not over the list: nothing
        host.Step();
        Assert.Equal(900f - 3 * list.wheelStep, list.ScrollOffset, 3);
    }

    [Fact]
    public void Content_shorter_than_the_viewport_does_not_scroll()
    {
        using var host = new HeadlessHost();
        var list = MakeList(out var content);
        // Content of 300 in a viewport of 600 would give a range of -300; it is held at 0, so the
        // drag has nothing to move.
        content.sizeDelta = new Vector2(0, 300);

        host.Tap(new Vector2(300, 200), new Vector2(300, 600));

        Assert.Equal(0f, list.MaxScrollOffset);
        Assert.Equal(0f, list.ScrollOffset);
    }

    [Fact]
    public void A_press_on_a_row_button_that_turns_into_a_drag_scrolls_instead_of_clicking()
    {
        using var host = new HeadlessHost();
        var list = MakeList(out var content);
        // Measured from the content's bottom at -800, the row spans y 500 to 700, and the presses
        // at y 600 land on it.
        var row = Button(content, "Row", 0, 1300, 400, 200);
        var clicks = 0;
        row.OnClick.AddListener(() => clicks++);

        host.Tap(new Vector2(300, 600), new Vector2(300, 605)); // a wobble below the drag threshold
        Assert.Equal(1, clicks);
        Assert.Equal(0f, list.ScrollOffset);

        host.Tap(new Vector2(300, 600), new Vector2(300, 650), new Vector2(300, 700));
        Assert.Equal(1, clicks);
        Assert.False(row.IsPressed);
        // The full 100 from the press point counts; the distance used up to pass the drag
        // threshold is not taken off.
        Assert.Equal(100f, list.ScrollOffset, 3);
    }
}
