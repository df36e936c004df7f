using System.Numerics;
using LongArm.Desktop.Rendering;
using LongArm.Engine.Display;
using LongArm.Engine.Rendering;
using Rectangle = Microsoft.Xna.Framework.Rectangle;

namespace LongArm.Desktop.Tests.Rendering;

/// <summary>A scroll list's clip in canvas units becomes the scissor rectangle of the view, whatever the view's shape.</summary>
public sealed class ScissorTests : IDisposable
{
    public void Dispose() => Screen.SetSize(1080, 1920);

    public static TheoryData<int, int, Rect, Rectangle> Cases => new()
    {
        // A 9:16 view at half scale: the canvas fills it; y counts down from the top.
        { 540, 960, new Rect(100, 200, 300, 400), new Rectangle(50, 660, 150, 200) },
        // A wider view: the canvas is centred, 230 px from the left.
        { 1000, 960, new Rect(100, 200, 300, 400), new Rectangle(280, 660, 150, 200) },
        // Partly outside the canvas: kept inside the view, fractional edges grown outward.
        { 540, 960, new Rect(-100, 1801, 300, 400), new Rectangle(0, 0, 100, 60) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_clip_maps_through_the_fitted_canvas(int width, int height, Rect clip, Rectangle expected)
    {
        Screen.SetSize(width, height);
        Assert.Equal(expected, ViewRenderer.ScissorFor(clip, CanvasSpace.ToScreenMatrix, width, height));
    }
}
