using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Display;
using LongArm.Engine.Hosting;
using LongArm.Engine.UI;

namespace LongArm.Engine.Tests.UI;

/// <summary>
/// Builds small UI trees for tests. Headless the view is 1080 × 1920, the canvas's own size, so canvas points
/// and screen points are the same and a test presses where it placed a widget.
/// </summary>
public static class UIFixture
{
    public static Canvas MakeCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An object under <paramref name="parent"/> whose rectangle is (x, y, width, height) from the parent rectangle's bottom-left corner.</summary>
    public static UIRect Place(Component parent, string name, float x, float y, float width, float height) =>
        UIRect.CreateAt(parent.Transform, name, new Rect(x, y, width, height));

    public static T Add<T>(this UIRect rect) where T : Component, new() => rect.SceneObject.AddComponent<T>();

    public static UIButton Button(Component parent, string name, float x, float y, float width, float height)
    {
        var rect = Place(parent, name, x, y, width, height);
        rect.Add<UIImage>();
        return rect.Add<UIButton>();
    }

    /// <summary>Puts the finger down at <paramref name="at"/>, moves it through <paramref name="path"/> one frame per point, and lifts it.</summary>
    public static void Tap(this HeadlessHost host, Vector2 at, params Vector2[] path)
    {
        host.Press(at);
        host.Step();
        foreach (var point in path)
        {
            host.MoveTo(point);
            host.Step();
        }
        host.Release();
        host.Step();
    }
}
