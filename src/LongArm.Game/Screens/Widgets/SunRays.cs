using System.Numerics;
using LongArm.Engine.Display;
using LongArm.Engine.Rendering;
using LongArm.Engine.Timing;
using LongArm.Engine.UI;

namespace LongArm.Game.Screens.Widgets;

/// <summary>
/// A slowly turning burst of light rays behind a prize: <see cref="rays"/> wedges from the centre of its
/// rectangle out to its edge in <see cref="UIGraphic.color"/>, over a soft glow.
/// </summary>
public sealed class SunRays : UIGraphic
{
    public int rays = 12;
    public float degreesPerSecond = 18f;

    /// <summary>How much of each ray's share of the circle the ray fills.</summary>
    public float width = 0.5f;

    private float _angle;

    public SunRays()
    {
        raycastTarget = false;
    }

    protected override void Update() => _angle = (_angle + degreesPerSecond * GameTime.UnscaledDeltaTime) % 360f;

    protected override void Submit(in CanvasDrawContext context, in Rect rect)
    {
        var center = rect.Center;
        var radius = MathF.Min(rect.Width, rect.Height) / 2f;
        if (radius <= 0f || rays <= 0) return;
        CanvasShapes.Circle(context, center, radius * 0.55f, color.WithAlpha(color.A * 0.55f));
        Span<Vector2> wedge = stackalloc Vector2[3];
        var share = 360f / rays;
        for (var i = 0; i < rays; i++)
        {
            var from = (_angle + i * share) * (MathF.PI / 180f);
            var to = from + share * width * (MathF.PI / 180f);
            wedge[0] = center;
            wedge[1] = center + radius * new Vector2(MathF.Cos(from), MathF.Sin(from));
            wedge[2] = center + radius * new Vector2(MathF.Cos(to), MathF.Sin(to));
            CanvasShapes.Polygon(context, wedge, color);
        }
    }
}
