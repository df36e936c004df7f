using System.Numerics;
using LongArm.Engine.Display;
using LongArm.Engine.Rendering;
using LongArm.Engine.Timing;
using LongArm.Engine.UI;

namespace LongArm.Game.Screens.Widgets;

/// <summary>
/// A burst of confetti over its rectangle, fired each time it is shown: two cannons at the lower corners
/// shoot <see cref="count"/> paper pieces up and inward; they slow, tumble, flutter from side to side and
/// fall, fading out by <see cref="duration"/>. Each piece's path is worked out from its number and the time
/// since the burst, so nothing is stored per piece and nothing is allocated.
/// </summary>
public sealed class Confetti : UIGraphic
{
    public int count = 70;
    public float duration = 3.4f;
    /// <summary>The speed a piece ends up falling at, canvas units per second.</summary>
    public float fallSpeed = 420f;

    private static readonly Color[] Colors =
    [
        Color.FromHex("#EE6B5D"), Color.FromHex("#F2B544"), Color.FromHex("#7CC36B"),
        Color.FromHex("#5FC7D9"), Color.FromHex("#B58CE8"), Color.FromHex("#FFFFFF"),
    ];

    private float _time;

    public Confetti()
    {
        raycastTarget = false;
    }

    protected override void OnEnable() => _time = 0f;

    protected override void Update() => _time += GameTime.DeltaTime;

    protected override void Submit(in CanvasDrawContext context, in Rect rect)
    {
        if (_time >= duration) return;
        var fade = Math.Clamp((duration - _time) / 0.8f, 0f, 1f);
        for (var i = 0; i < count; i++)
        {
            var fromLeft = (i & 1) == 0;
            var delay = Hash(i, 1) * 0.35f;
            var t = _time - delay;
            if (t <= 0f) continue;
            var speed = 3000f + 1600f * Hash(i, 2);
            var angle = (fromLeft ? 58f + 26f * Hash(i, 3) : 180f - 58f - 26f * Hash(i, 3)) * (MathF.PI / 180f);
            // Air drag: the launch speed dies away, and the piece drifts down at a paper's slow pace.
            const float drag = 2.6f;
            var travel = (1f - MathF.Exp(-drag * t)) / drag;
            var start = fromLeft ? new Vector2(rect.X, rect.Y + rect.Height * 0.05f) : new Vector2(rect.XMax, rect.Y + rect.Height * 0.05f);
            var position = start + speed * travel * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            position.Y -= fallSpeed * t * t / (0.6f + t);
            position.X += 40f * MathF.Sin(t * (3f + 2f * Hash(i, 4)) + i);
            var flip = MathF.Cos(t * (6f + 6f * Hash(i, 5)) + i);
            var turn = Hash(i, 6) * 360f + t * (180f + 240f * Hash(i, 7)) * (fromLeft ? 1f : -1f);
            var color = Colors[i % Colors.Length];
            color = color.WithAlpha(color.A * fade);
            if (i % 5 == 0) CanvasShapes.Circle(context, position, 9f + 4f * Hash(i, 8), color);
            else CanvasShapes.Box(context, position, new Vector2(30f * MathF.Max(0.15f, MathF.Abs(flip)), 16f), 3f, color, turn);
        }
    }

    /// <summary>A fixed pseudo-random number from 0 to 1 for piece <paramref name="i"/> and property <paramref name="salt"/>.</summary>
    private static float Hash(int i, int salt)
    {
        var x = (uint)(i * 73856093) ^ (uint)(salt * 19349663);
        x ^= x >> 13;
        x *= 0x5bd1e995;
        x ^= x >> 15;
        return (x & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
