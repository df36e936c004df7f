using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.UI;

namespace LongArm.Game.Screens.Widgets;

/// <summary>
/// Lays the active children of its object out in a grid of <see cref="columns"/>, row after row from the top,
/// each <see cref="cellSize"/> with <see cref="spacing"/> between, the grid centred across the object; the
/// object grows to the grid's height (a scroll list's content). It lays out again whenever the number of
/// active children changes.
/// </summary>
public sealed class GridLayout : Component
{
    public int columns = 3;
    public Vector2 cellSize = new(300f, 380f);
    public Vector2 spacing = new(24f, 28f);
    public float padding = 24f;

    private int _laidOut = -1;

    protected override void LateUpdate()
    {
        var active = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).SceneObject.ActiveSelf) active++;
        if (active != _laidOut) Arrange(active);
    }

    private void Arrange(int active)
    {
        _laidOut = active;
        var perRow = Math.Max(1, columns);
        var rowWidth = perRow * cellSize.X + (perRow - 1) * spacing.X;
        var index = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (!child.ActiveSelf) continue;
            var rect = child.GetComponent<UIRect>();
            if (rect is null) continue;
            var column = index % perRow;
            var row = index / perRow;
            rect.anchorMin = new Vector2(0.5f, 1f);
            rect.anchorMax = new Vector2(0.5f, 1f);
            rect.pivot = new Vector2(0.5f, 1f);
            rect.sizeDelta = cellSize;
            rect.anchoredPosition = new Vector2(-rowWidth / 2f + cellSize.X / 2f + column * (cellSize.X + spacing.X), -padding - row * (cellSize.Y + spacing.Y));
            index++;
        }
        var rows = (index + perRow - 1) / perRow;
        var own = GetComponent<UIRect>();
        if (own is not null) own.sizeDelta.Y = padding * 2f + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
    }
}
