using System.Numerics;
using LongArm.Engine.Display;
using LongArm.Engine.Rendering;
using LongArm.Engine.Timing;
using LongArm.Engine.UI;

namespace LongArm.Desktop.AdVideo;

/// <summary>
/// The simulated video itself: a sky that shifts colour, three balls bouncing across it and a bar
/// sweeping along the bottom, all moved by real time so the picture plays while the game's time stands
/// still. Drawn inside its rectangle, under the clip of anything above it.
/// </summary>
public sealed class AdVideoArt : UIGraphic
{
    private static readonly Color[] BallColors =
    [
        new(0.98f, 0.42f, 0.36f), new(0.99f, 0.82f, 0.3f), new(0.45f, 0.85f, 0.5f),
    ];

    protected override void Submit(in CanvasDrawContext context, in Rect rect)
    {
        var t = GameTime.RealtimeSinceStartup;
        var tint = context.Tint;
        var shift = 0.5f + 0.5f * MathF.Sin(t * 0.7f);
        var sky = new Color(0.12f + 0.1f * shift, 0.2f, 0.42f - 0.12f * shift);
        ref var back = ref CanvasDraw.Box(context.List, context.Order, rect, Tinted(sky, tint), 24f, source: this);
        back.GradientDirection = new Vector2(0f, 1f);
        back.EndColor = Tinted(new Color(0.05f, 0.07f, 0.16f), tint);
        context.ApplyClip(ref back);

        var radius = rect.Height * 0.09f;
        for (var i = 0; i < BallColors.Length; i++)
        {
            // Each ball runs to and fro across the picture and hops, out of step with the others.
            var across = 0.5f + 0.5f * MathF.Sin(t * (0.9f + 0.35f * i) + i * 2.1f);
            var hop = MathF.Abs(MathF.Sin(t * (2.2f + 0.5f * i) + i));
            var centre = new Vector2(rect.X + radius + across * (rect.Width - 2f * radius),
                rect.Y + rect.Height * 0.22f + hop * rect.Height * 0.5f);
            ref var ball = ref CanvasDraw.Box(context.List, context.Order,
                new Rect(centre.X - radius, centre.Y - radius, 2f * radius, 2f * radius), Tinted(BallColors[i], tint), source: this);
            ball.Shape = ShapeKind.Circle;
            context.ApplyClip(ref ball);
        }

        var sweep = t * 0.25f % 1f;
        ref var bar = ref CanvasDraw.Box(context.List, context.Order,
            new Rect(rect.X + 24f, rect.Y + 24f, (rect.Width - 48f) * sweep, 16f), Tinted(new Color(1f, 1f, 1f, 0.8f), tint), 8f, source: this);
        context.ApplyClip(ref bar);
    }

    private static Color Tinted(Color c, Color tint) => new(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);
}
