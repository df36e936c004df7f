/*
 * Feeds successive frames to one FrameGeometry and checks what it asks to have drawn again. A
 * frame is Begin, one Update per item, then End, wrapped by the Frame helpers; RedrawsAll, Dirty,
 * Remade and the items' Bounds are read after End and describe the latest frame. Each frame is
 * compared with what was kept from before, so tests submit a baseline first and then a changed
 * frame. The last test skips the frames and checks ItemGeometry.SameLook field by field.
 */
using System.Numerics;
using System.Reflection;
using LongArm.Desktop.Rendering;
using LongArm.Engine.Display;
using LongArm.Engine.Rendering;

namespace LongArm.Desktop.Tests.Rendering;

/// <summary>
/// What a frame draws again: nothing when nothing changed, the old and new places of what moved or went,
/// everything when the view itself changed; a move under a quarter pixel is not drawn until it adds up.
/// Boxes are drawn straight in pixels of a 200 × 200 view, from their bottom-left corner.
/// </summary>
public sealed class FrameGeometryTests
{
    private const int ViewSize = 200;
    /// <summary>
    /// xUnit creates the class anew for every test case, so no case sees another's frames and its
    /// first Frame call really is the first frame.
    /// </summary>
    private readonly FrameGeometry _frame = new(new Tessellator(new Mesh()), _ => null);

    private static DrawItem Box(float x, float y, float size = 20f)
    {
        var list = new DrawItemList();
        ref var item = ref list.Add(0, 0);
        item.Kind = DrawKind.Shape;
        item.Shape = ShapeKind.RoundedRectangle;
        item.Transform = Matrix3x2.CreateTranslation(x, y);
        item.Size = new Vector2(size);
        item.Pivot = Vector2.Zero;
        item.Color = Color.White;
        return item;
    }

    private void Frame(params DrawItem[] items) => Frame(ViewSize, Color.Black, false, items);

    private void Frame(int size, Color background, bool redrawAll, params DrawItem[] items)
    {
        _frame.Begin(size, size, background, redrawAll);
        // The identity matrix makes item units equal pixels, and a box needs no points, hence the
        // empty list. Items are read back by index in the order submitted here.
        foreach (var item in items) _frame.Update(item, [], Matrix3x2.Identity);
        _frame.End();
    }

    private List<PixelRect> DirtyRects()
    {
        var rects = new List<PixelRect>();
        for (var i = 0; i < _frame.Dirty.Count; i++) rects.Add(_frame.Dirty[i]);
        return rects;
    }

    /// <summary>
    /// Shared edges count as covered. Bottom is the smaller value, as y grows upward.
    /// </summary>
    private static bool Covers(PixelRect outer, PixelRect inner) =>
        outer.Left <= inner.Left && outer.Bottom <= inner.Bottom && outer.Right >= inner.Right && outer.Top >= inner.Top;

    [Fact]
    public void The_first_frame_draws_everything_and_the_same_frame_again_draws_nothing()
    {
        Frame(Box(30, 30), Box(150, 150));
        Assert.True(_frame.RedrawsAll);
        Assert.Equal(2, _frame.Remade);

        // The boxes are built afresh, so they must be recognised by their values.
        Frame(Box(30, 30), Box(150, 150));
        Assert.False(_frame.RedrawsAll);
        Assert.Equal(0, _frame.Dirty.Count);
        Assert.Equal(0, _frame.Remade);
    }

    [Fact]
    public void A_moved_item_dirties_where_it_was_and_where_it_is_and_nothing_else()
    {
        Frame(Box(30, 30), Box(150, 150));
        // Read before the next frame, after which _frame[0] describes the new place.
        var was = _frame[0].Bounds;
        var still = _frame[1].Bounds;

        Frame(Box(40, 30), Box(150, 150));

        Assert.False(_frame.RedrawsAll);
        Assert.Equal(1, _frame.Remade);
        var dirty = Assert.Single(DirtyRects()); // the old and new places overlap, so they are one rectangle
        Assert.True(Covers(dirty, was));
        Assert.True(Covers(dirty, _frame[0].Bounds));
        Assert.False(dirty.Intersects(still));
        Assert.InRange(was.Left, 29, 30); // the bounds reach just past the box's feathered edge
        Assert.InRange(was.Right, 50, 51);
    }

    [Fact]
    public void Items_gone_since_the_last_frame_dirty_the_pixels_they_drew()
    {
        Frame(Box(30, 30), Box(150, 150), Box(30, 150));
        var gone = _frame[2].Bounds;

        Frame(Box(30, 30), Box(150, 150));

        // The two remaining boxes are unchanged, so nothing is built again, yet the pixels of the
        // third must still be redrawn without it.
        Assert.Equal(0, _frame.Remade);
        Assert.True(Covers(Assert.Single(DirtyRects()), gone));
        Assert.Equal(2, _frame.Count);
    }

    [Fact]
    public void Two_far_apart_changes_are_drawn_as_two_rectangles()
    {
        Frame(Box(10, 10), Box(170, 170));
        // The changes span about 10 to 32 and 168 to 190 on x; one rectangle around both would
        // redraw the untouched middle as well.
        Frame(Box(12, 10), Box(168, 170));
        Assert.Equal(2, _frame.Dirty.Count);
    }

    /// <summary>
    /// The first three rows keep the baseline's box, so only the named cause can force a full
    /// redraw. In the last, a 190 × 190 box changes 36,100 of 40,000 pixels.
    /// </summary>
    public static TheoryData<string, int, Color, bool, DrawItem> FullFrames => new()
    {
        { "a new view size", 300, Color.Black, false, Box(30, 30) },
        { "a new background", ViewSize, Color.White, false, Box(30, 30) },
        { "asked for", ViewSize, Color.Black, true, Box(30, 30) },
        { "more than half the view changed", ViewSize, Color.Black, false, Box(0, 0, 190) },
    };

    [Theory]
    [MemberData(nameof(FullFrames))]
    public void A_frame_draws_everything_after(string why, int size, Color background, bool redrawAll, DrawItem changed)
    {
        Frame(Box(30, 30), Box(150, 150));
        Frame(size, background, redrawAll, changed, Box(150, 150));
        Assert.True(_frame.RedrawsAll, why);
        // Dirty is empty on a full redraw too, so an empty list means nothing to draw only when
        // RedrawsAll is false.
        Assert.Equal(0, _frame.Dirty.Count);
    }

    [Fact]
    public void Invalidating_draws_everything_again()
    {
        Frame(Box(30, 30));
        _frame.Invalidate();
        Frame(Box(30, 30));
        Assert.True(_frame.RedrawsAll);
        // The box did not change, so a count of one shows that Invalidate makes kept geometry be
        // built again too.
        Assert.Equal(1, _frame.Remade);
    }

    [Fact]
    public void A_clipped_item_touches_nothing_outside_its_clip()
    {
        var item = Box(30, 30, 100);
        item.Clipped = true;
        item.ClipRect = new Rect(0, 0, 60, 200); // in pass units, here pixels
        Frame(item);
        // Unclipped, the box would reach x = 130. The bounds stop exactly at the clip, with no
        // room added for the feather.
        Assert.Equal(60, _frame[0].Bounds.Right);
    }

    [Fact]
    public void A_sprite_whose_pixels_changed_is_made_again()
    {
        var sprite = new Sprite("dot", 1, 1, new byte[4]);
        var image = Box(30, 30);
        image.Kind = DrawKind.Image;
        image.Content = sprite;
        Frame(image);
        Frame(image);
        Assert.Equal(0, _frame.Remade);

        // The item still holds the same sprite and equal fields, so the change can be noticed only
        // through the sprite itself.
        sprite.MarkChanged();
        Frame(image);
        Assert.Equal(1, _frame.Remade);
    }

    /// <summary>
    /// System.Numerics applies the left matrix first, so the item turns about its own corner and
    /// then moves into place. The other order would swing it around the view's origin.
    /// </summary>
    private static DrawItem Turned(DrawItem item, float radians) { item.Transform = Matrix3x2.CreateRotation(radians) * item.Transform; return item; }

    private static DrawItem Scaled(DrawItem item, float scale) { item.Transform = Matrix3x2.CreateScale(scale) * item.Transform; return item; }

    private static DrawItem AsText(DrawItem item) { item.Kind = DrawKind.Text; item.Content = "loot"; return item; }

    /// <summary>The farthest point of the item decides: a long bar turned a hair moves its far end most.</summary>
    public static TheoryData<string, DrawItem, DrawItem, bool> SmallMoves => new()
    {
        { "a fifth of a pixel to the side", Box(30, 30), Box(30.2f, 30), false },
        { "a third of a pixel up", Box(30, 30), Box(30, 30.33f), true },
        { "a bar 150 px long turned by 0.1° (its end 0.26 px away)", Box(10, 10, 150), Turned(Box(10, 10, 150), 0.1f * MathF.PI / 180f), true },
        { "a bar 150 px long turned by 0.05° (its end 0.13 px away)", Box(10, 10, 150), Turned(Box(10, 10, 150), 0.05f * MathF.PI / 180f), false },
        { "a box 100 px wide grown by 0.4 %", Box(10, 10, 100), Scaled(Box(10, 10, 100), 1.004f), true },
        { "a text a tenth of a pixel to the side", AsText(Box(30, 30)), AsText(Box(30.1f, 30)), true },
    };

    /// <summary>
    /// An angle of 0.1° is 0.00175 radians, which moves a point 150 px away by 0.26 px; half that
    /// angle gives 0.13 px and is ignored. Text is held to a stricter rule: a tenth of a pixel
    /// already remakes it.
    /// </summary>
    [Theory]
    [MemberData(nameof(SmallMoves))]
    public void An_item_is_made_again_once_any_point_of_it_moved_a_quarter_pixel(string why, DrawItem before, DrawItem after, bool remade)
    {
        Frame(before);
        Frame(after);
        Assert.True((_frame.Remade == 1) == remade, why);
        // Skipping the rebuild is not enough: the small move must leave no dirty pixels either.
        if (!remade) Assert.True(_frame.Dirty.Count == 0 && !_frame.RedrawsAll, $"{why}: nothing is drawn again");
    }

    [Fact]
    public void A_slow_drift_is_drawn_whenever_it_has_gone_a_quarter_pixel_from_where_it_was_drawn()
    {
        var remadeAt = new List<int>();
        for (var step = 0; step <= 10; step++)
        {
            // Drawn at 30.0, the box is only 0.2 px away at step 2 but 0.3 px at step 3, where it
            // is remade and 30.3 becomes the new reference. Step 0 is left out below because a
            // first frame makes everything.
            Frame(Box(30 + step * 0.1f, 30));
            if (step > 0 && _frame.Remade == 1) remadeAt.Add(step);
        }
        Assert.Equal([3, 6, 9], remadeAt); // small steps add up against the drawn place instead of each passing unseen
    }

    [Fact]
    public void A_camera_moved_a_hair_keeps_what_it_shows()
    {
        _frame.Begin(ViewSize, ViewSize, Color.Black, false);
        _frame.Update(Box(30, 30), [], Matrix3x2.Identity);
        _frame.End();
        _frame.Begin(ViewSize, ViewSize, Color.Black, false);
        // The item is identical and only the pass matrix shifts, so the quarter-pixel rule applies
        // to the final place in pixels.
        _frame.Update(Box(30, 30), [], Matrix3x2.CreateTranslation(0.1f, 0f));
        _frame.End();
        Assert.Equal(0, _frame.Remade);
    }

    /// <summary>A field a later change adds to draw items must take part in the comparison, or its changes would never be drawn.</summary>
    [Fact]
    public void Every_field_of_a_draw_item_counts_but_its_submitter_its_place_in_the_point_buffer_and_its_transform()
    {
        // Transform is excluded because movement is judged separately, by distance in pixels;
        // comparing it here would remake an item for the slightest shift.
        var ignored = new[] { nameof(DrawItem.Source), nameof(DrawItem.PointStart), nameof(DrawItem.Transform) };
        var original = Box(30, 30);
        original.Content = "loot";
        foreach (var field in typeof(DrawItem).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Boxing copies the struct, so SetValue changes the copy, original stays intact, and
            // each round differs in one field only.
            object changed = original;
            field.SetValue(changed, Other(field.GetValue(original), field.FieldType));
            var same = ItemGeometry.SameLook(original, (DrawItem)changed);
            Assert.True(same == ignored.Contains(field.Name), $"{field.Name}: a change {(same ? "went unseen" : "was seen")}");
        }

        var sameText = original;
        // A new string object with equal characters, which a comparison by reference would take
        // for a change.
        sameText.Content = new string("loot".AsSpan());
        Assert.True(ItemGeometry.SameLook(original, sameText), "a text with the same characters draws the same");
    }

    /// <summary>
    /// Gives a value that differs from the one passed in but still fits the field. An enum may land
    /// on an undefined member, which is enough for a comparison. The last arm suits fields of type
    /// object, such as Content; a new field of another type needs its own arm, or SetValue throws.
    /// </summary>
    private static object Other(object? value, Type type) => value switch
    {
        Enum e => Enum.ToObject(type, Convert.ToInt32(e) + 1),
        bool b => !b,
        int i => i + 1,
        float f => f + 1f,
        Vector2 v => v + Vector2.One,
        Matrix3x2 m => m * Matrix3x2.CreateTranslation(1f, 0f),
        Color c => c with { R = c.R + 0.5f },
        Rect r => r with { X = r.X + 1f },
        _ => new object(),
    };
}
