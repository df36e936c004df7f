/*
 * Turns the state of the session, the level view and the tools into shapes, lines and text in the
 * render list. Submit makes one pass: the dimmed surround, grid and frame first, then markers,
 * left-out objects, the hovered box, the selection, the snap guides and the placing cross. The
 * small drawing methods below it fill in one item obtained from Item, or several by way of Line.
 * Positions are world units; widths meant in pixels are multiplied by the tools' UnitsPerPixel.
 * The state kept between calls is the name list, which runs parallel to the view's entries and
 * must be refreshed before it is indexed.
 */
using System.Numerics;
using LongArm.Engine.Display;
using LongArm.Engine.Rendering;

namespace LongArm.Desktop.Editor;

/// <summary>
/// What the editor draws over the level, in the world: the world outside the 9:16 frame dimmed and the frame
/// outlined (so the screen's edge is always in sight), the grid, a marker and name for each object that draws
/// nothing (targets, the arm's anchor), a red box for each object left out because it does not build, the
/// outline of the object under the pointer, the selection's boxes with the turning handle and the scaling
/// handles, and the guides a drag snapped to. Widths are in screen pixels whatever the zoom. Nothing is
/// allocated per frame.
/// </summary>
public sealed class EditorOverlay : Renderer
{
    /// <summary>
    /// Shared by all items added here, so it places the overlay as a whole; among themselves the
    /// items differ only in the sequence they were added.
    /// </summary>
    public const int ORDER = 1000;

    private static readonly Color Dim = new(0.05f, 0.05f, 0.08f, 0.55f);
    private static readonly Color FrameLine = new(1f, 1f, 1f, 0.85f);
    private static readonly Color GridLine = new(0.2f, 0.25f, 0.4f, 0.16f);
    private static readonly Color AxisLine = new(0.2f, 0.25f, 0.4f, 0.35f);
    private static readonly Color Selected = new(0.22f, 0.6f, 0.95f);
    private static readonly Color Hover = new(1f, 1f, 1f, 0.55f);
    private static readonly Color MarkerColor = new(0.95f, 0.75f, 0.2f);
    private static readonly Color BrokenColor = new(0.95f, 0.3f, 0.3f);
    private static readonly Color GuideColor = new(1f, 0.3f, 0.85f, 0.9f);

    public EditorSession? session;
    public LevelView? view;
    public EditorTools? tools;

    /// <summary>
    /// Holds a name for every entry of the view, not just markers, so that an entry's index is also
    /// its name's index.
    /// </summary>
    private readonly List<string> _names = new();
    /// <summary>
    /// The BuildVersion the names were made from; -1 makes the first refresh fill the list, as long
    /// as versions are not negative.
    /// </summary>
    private int _namesVersion = -1;

    public override void Submit(RenderList list)
    {
        // The three fields are assigned after the component has been added, so until then there is
        // nothing to draw from.
        if (session is null || view is null || tools is null) return;
        // World units covered by one screen pixel: at 0.02, a line of 2f * upp is 0.04 units wide
        // and still two pixels on screen.
        var upp = tools.UnitsPerPixel;
        // Centred on the origin, this runs from -5.4 to 5.4 across and from -9.6 to 9.6 up.
        var frame = new Rect(-EditorLayout.FrameWidth / 2f, -EditorLayout.FrameHeight / 2f, EditorLayout.FrameWidth, EditorLayout.FrameHeight);
        DimOutside(list, frame);
        if (session.Grid) Grid(list, frame, upp);
        Box(list, frame, FrameLine, 2f * upp);

        // Has to come before the marker loop, which reads _names[i] and would run past the end of
        // a stale, shorter list.
        RefreshNames();
        var entries = view.Entries;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (!entry.IsMarker) continue;
            var at = entry.Bounds.Center;
            Diamond(list, at, LevelView.MARKER_SIZE / 2f, MarkerColor, 2f * upp);
            // The diamond reaches half a marker size down and the text is centred at 0.8 of one,
            // so the name hangs below it.
            Text(list, at + new Vector2(0f, -LevelView.MARKER_SIZE * 0.8f), _names[i], 13f * upp, MarkerColor);
        }
        for (var i = 0; i < entries.Count; i++)
        {
            if (!entries[i].IsLeftOut) continue;
            var box = entries[i].Bounds;
            Box(list, box, BrokenColor, 3f * upp);
            Line(list, new Vector2(box.X, box.Y), new Vector2(box.XMax, box.YMax), BrokenColor, 3f * upp);
            Line(list, new Vector2(box.X, box.YMax), new Vector2(box.XMax, box.Y), BrokenColor, 3f * upp);
        }

        // A selected object gets its own box further down, so the hover box is left out rather
        // than drawn along the same edges.
        if (tools.Hovered is { } hovered && !session.Selection.Contains(hovered.Path)) Box(list, hovered.Bounds, Hover, 1.5f * upp);
        var selection = session.Selection;
        for (var i = 0; i < entries.Count; i++)
        {
            // Goes through the entries because the boxes are theirs; a selected path without an
            // entry draws nothing.
            if (!selection.Contains(entries[i].Path)) continue;
            var box = entries[i].Bounds;
            Box(list, box, Selected, 2.5f * upp);
            // With several objects selected each gets a box, but the handles appear for a single
            // one only.
            if (selection.Count != 1) continue;
            var handle = EditorTools.RotateHandle(box, upp);
            Line(list, new Vector2(box.Center.X, box.YMax), handle, Selected, 2f * upp);
            Dot(list, handle, EditorTools.HANDLE_PIXELS * 0.6f * upp, Selected);
            // Positions come from EditorTools rather than being worked out here, so a change to
            // the handles' geometry belongs there. Handles 0 to 3 are 9 pixels wide, later ones 7.
            for (var c = 0; c < EditorTools.SCALE_HANDLES; c++) Square(list, EditorTools.ScaleHandle(box, c), (c < 4 ? 9f : 7f) * upp, Selected);
        }
        // Guides run 50 units past the frame on both sides, so a vertical one spans -59.6 to 59.6.
        if (tools.GuideX is { } gx) Line(list, new Vector2(gx, frame.Y - 50f), new Vector2(gx, frame.YMax + 50f), GuideColor, 1.5f * upp);
        if (tools.GuideY is { } gy) Line(list, new Vector2(frame.X - 50f, gy), new Vector2(frame.XMax + 50f, gy), GuideColor, 1.5f * upp);
        if (session.Armed is not null && tools.PointerWorld is { } pointer)
        {
            // The cross marks the pointer while a palette entry is armed. Its arms are 0.4 world
            // units and so grow with the zoom, while their thickness does not.
            Line(list, pointer - new Vector2(0.4f, 0f), pointer + new Vector2(0.4f, 0f), Selected, 2f * upp);
            Line(list, pointer - new Vector2(0f, 0.4f), pointer + new Vector2(0f, 0.4f), Selected, 2f * upp);
        }
    }

    /// <summary>The names drawn beside markers, made again only when the level is rebuilt.</summary>
    private void RefreshNames()
    {
        // A changed name shows only once BuildVersion has changed too.
        if (_namesVersion == view!.BuildVersion) return;
        _namesVersion = view.BuildVersion;
        _names.Clear();
        foreach (var entry in view.Entries) _names.Add(session!.Level.Document.NamePathOf(entry.Path));
    }

    /// <summary>
    /// The four rectangles meet without overlapping, because a translucent colour laid twice would
    /// show as a darker patch. Those above and below take the full width, those at the sides just
    /// the frame's height.
    /// </summary>
    private void DimOutside(RenderList list, Rect frame)
    {
        const float far = 2000f;
        Fill(list, new Rect(-far, frame.YMax, 2f * far, far), Dim);
        // frame.Y is negative, so the height is 2000 - 9.6 = 1990.4 and the rectangle ends exactly
        // at the frame's lower edge; the left one uses frame.X in the same way.
        Fill(list, new Rect(-far, -far, 2f * far, far + frame.Y), Dim);
        Fill(list, new Rect(-far, frame.Y, far + frame.X, frame.Height), Dim);
        Fill(list, new Rect(frame.XMax, frame.Y, far, frame.Height), Dim);
    }

    private void Grid(RenderList list, Rect frame, float upp)
    {
        // Starts at the first whole number inside the frame: -5.4 rounds up to -5, giving lines
        // from -5 to 5. Whole steps are exact in a float, so the comparison with 0 finds the axis
        // reliably.
        for (var x = MathF.Ceiling(frame.X); x <= frame.XMax; x += 1f)
            Line(list, new Vector2(x, frame.Y), new Vector2(x, frame.YMax), x == 0f ? AxisLine : GridLine, upp);
        for (var y = MathF.Ceiling(frame.Y); y <= frame.YMax; y += 1f)
            Line(list, new Vector2(frame.X, y), new Vector2(frame.XMax, y), y == 0f ? AxisLine : GridLine, upp);
    }

    /// <summary>
    /// Returns a reference so that callers write the remaining fields into the list's own item, not
    /// a copy. The identity transform lets Line pass world points as they are; the shapes and text
    /// replace it with their position.
    /// </summary>
    private ref DrawItem Item(RenderList list, DrawKind kind)
    {
        ref var item = ref list.World.Add(SortingLayerValue, ORDER);
        item.Kind = kind;
        item.Source = this;
        item.Transform = Matrix3x2.Identity;
        return ref item;
    }

    private void Fill(RenderList list, Rect rect, Color color)
    {
        ref var item = ref Item(list, DrawKind.Shape);
        item.Shape = ShapeKind.RoundedRectangle;
        item.Transform = Matrix3x2.CreateTranslation(rect.Center);
        item.Size = new Vector2(rect.Width, rect.Height);
        item.Filled = true;
        item.Color = color;
    }

    private void Box(RenderList list, Rect rect, Color color, float width)
    {
        ref var item = ref Item(list, DrawKind.Shape);
        item.Shape = ShapeKind.RoundedRectangle;
        item.Transform = Matrix3x2.CreateTranslation(rect.Center);
        item.Size = new Vector2(rect.Width, rect.Height);
        item.Filled = false;
        item.OutlineColor = color;
        item.OutlineWidth = width;
    }

    /// <summary>
    /// The border is a quarter of the size, so a 9 pixel handle has one of 2.25 pixels.
    /// </summary>
    private void Square(RenderList list, Vector2 at, float size, Color color)
    {
        ref var item = ref Item(list, DrawKind.Shape);
        item.Shape = ShapeKind.RoundedRectangle;
        item.Transform = Matrix3x2.CreateTranslation(at);
        item.Size = new Vector2(size, size);
        item.Filled = true;
        item.Color = Color.White;
        item.OutlineColor = color;
        item.OutlineWidth = size * 0.25f;
    }

    private void Dot(RenderList list, Vector2 at, float radius, Color color)
    {
        ref var item = ref Item(list, DrawKind.Shape);
        item.Shape = ShapeKind.Circle;
        item.Transform = Matrix3x2.CreateTranslation(at);
        // Size is the full diameter, hence twice the radius.
        item.Size = new Vector2(2f * radius);
        item.Filled = true;
        item.Color = Color.White;
        item.OutlineColor = color;
        item.OutlineWidth = radius * 0.4f;
    }

    /// <summary>
    /// Here half is the distance from the centre to a corner, not half a side.
    /// </summary>
    private void Diamond(RenderList list, Vector2 at, float half, Color color, float width)
    {
        Line(list, at + new Vector2(-half, 0f), at + new Vector2(0f, half), color, width);
        Line(list, at + new Vector2(0f, half), at + new Vector2(half, 0f), color, width);
        Line(list, at + new Vector2(half, 0f), at + new Vector2(0f, -half), color, width);
        Line(list, at + new Vector2(0f, -half), at + new Vector2(-half, 0f), color, width);
    }

    private void Line(RenderList list, Vector2 from, Vector2 to, Color color, float width)
    {
        ref var item = ref Item(list, DrawKind.Line);
        item.Color = color;
        item.EndColor = color;
        item.StartWidth = width;
        item.EndWidth = width;
        item.PointCount = 2;
        // The points live in the list's shared storage and the item keeps only where they start
        // and how many there are, so PointCount must match the number reserved.
        item.PointStart = list.ReservePoints(2, out var points);
        points[0] = from;
        points[1] = to;
    }

    private void Text(RenderList list, Vector2 at, string text, float size, Color color)
    {
        ref var item = ref Item(list, DrawKind.Text);
        item.Transform = Matrix3x2.CreateTranslation(at);
        item.Content = text;
        item.FontSize = size;
        // The box scales with the font: at 13 pixels it is 156 by 20.8 pixels, centred on the
        // given point by the pivot.
        item.Size = new Vector2(size * 12f, size * 1.6f);
        item.Pivot = new Vector2(0.5f, 0.5f);
        item.Color = color;
        item.Alignment = TextAlignment.MiddleCenter;
    }
}
