using LongArm.Engine.Core;
using LongArm.Engine.Display;
using LongArm.Engine.UI;

namespace LongArm.Desktop.Editor;

/// <summary>A clipped column of rows that scrolls with a drag or the wheel; its rows are made again whenever what it lists changes.</summary>
public sealed class ScrollColumn
{
    private readonly UIRect _content;
    private readonly UIScrollList _scroll;
    private readonly float _width;

    public ScrollColumn(Component parent, string name, Rect rect)
    {
        var viewport = EditorUi.Place(parent, name, rect);
        EditorUi.Box(viewport, EditorUi.Column, 10f);
        _content = UIRect.Create(viewport.Transform, "Rows", new System.Numerics.Vector2(0f, 1f), System.Numerics.Vector2.One,
            new System.Numerics.Vector2(0.5f, 1f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(0f, 0f));
        _scroll = viewport.SceneObject.AddComponent<UIScrollList>();
        _scroll.content = _content;
        _width = rect.Width;
    }

    public float Width => _width;

    public float ScrollOffset
    {
        get => _scroll.ScrollOffset;
        set => _scroll.ScrollOffset = value;
    }

    /// <summary>Takes the old rows out and makes room for <paramref name="height"/> units of new ones; returns the content to put them in.</summary>
    public UIRect Clear(float height)
    {
        for (var i = _content.Transform.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(_content.Transform.GetChild(i).SceneObject);
        _content.sizeDelta = new System.Numerics.Vector2(0f, height);
        _content.anchoredPosition = System.Numerics.Vector2.Zero;
        return _content;
    }

    /// <summary>The rectangle of row <paramref name="index"/> of <paramref name="rowHeight"/> in a column <paramref name="height"/> tall, from its content's bottom.</summary>
    public Rect Row(int index, float rowHeight, float height, float x = 8f, float width = -1f) =>
        new(x, height - (index + 1) * rowHeight, width < 0f ? _width - 2f * x : width, rowHeight - 6f);
}
