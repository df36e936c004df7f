/*
 * Draws one of a fixed set of pictures from simple canvas shapes, sized to fit whatever rectangle
 * the graphic is given. Submit reduces that rectangle to a centred square and calls Paint once, or
 * twice when a shadow is wanted. Paint switches on the kind and lays shapes down from back to
 * front, so a later shape covers an earlier one and the cut-out details come after the body they
 * sit on. Coordinates are fractions of the square's side with y pointing up, which lets each
 * picture scale as a whole. Star works from its own centre and radii instead, so other code can
 * call it directly.
 */
using System.Numerics;
using LongArm.Engine.Display;
using LongArm.Engine.Rendering;
using LongArm.Engine.UI;

namespace LongArm.Game.Screens.Widgets;

/// <summary>The pictures the screens' buttons and labels carry.</summary>
public enum IconKind
{
    /// <summary>
    /// Being first, Play has the value zero, so an icon whose kind is never set draws it. A new
    /// member needs its own case in UIIcon.Paint, where a kind without one draws nothing.
    /// </summary>
    Play,
    Close,
    Gear,
    Shirt,
    Coin,
    Video,
    Bulb,
    Lock,
    Replay,
    Skip,
    Home,
    Check,
    Music,
    Speaker,
    Globe,
    Fullscreen,
    Star,
    Hat,
    Back,
    Next,
    Gem,
}

/// <summary>
/// An icon drawn with shapes in the largest square of its rectangle: <see cref="UIGraphic.color"/> for its body,
/// <see cref="accent"/> for the holes and details cut into it (usually the colour of the button beneath), and
/// a soft drop <see cref="shadow"/> under it when asked. It takes no touches, so a button's icon leaves the
/// press to the button.
/// </summary>
public sealed class UIIcon : UIGraphic
{
    public IconKind kind;
    public Color accent = new(0.18f, 0.21f, 0.35f);
    public bool shadow;

    public UIIcon()
    {
        raycastTarget = false;
    }

    /// <summary>
    /// Reads and writes the same field as kind; setting it redraws nothing by itself, and the new
    /// picture shows when Submit next runs.
    /// </summary>
    public IconKind Kind
    {
        get => kind;
        set => kind = value;
    }

    protected override void Submit(in CanvasDrawContext context, in Rect rect)
    {
        // The shorter edge sets the size: a 120 by 80 rectangle gives a side of 80, centred, with
        // 20 left free at the left and right. An empty rectangle draws nothing.
        var side = MathF.Min(rect.Width, rect.Height);
        if (side <= 0f) return;
        var center = rect.Center;
        // The shadow is painted first so that the icon covers it, 5% of the side lower. Its alpha
        // follows the icon's, so a color alpha of 0.5 gives 0.11 and both fade together. The
        // detail colour is fully clear, which leaves the holes out of the shadow.
        if (shadow) Paint(context, center + new Vector2(0f, -side * 0.05f), side, new Color(0f, 0f, 0f, 0.22f * color.A), new Color(0f, 0f, 0f, 0f));
        Paint(context, center, side, color, accent);
    }

    /// <summary>
    /// Paints the current kind once in the given colours; s is the side of the square in canvas
    /// units, and the shadow and the icon itself both go through here.
    /// </summary>
    private void Paint(in CanvasDrawContext c, Vector2 center, float s, Color body, Color detail)
    {
        // Turns fractions of the side, measured from the centre, into a canvas point: with s = 80,
        // P(0.25f, 0f) lies 20 units right of the centre. The square's edges are at -0.5 and 0.5.
        Vector2 P(float x, float y) => center + new Vector2(x * s, y * s);
        // One scratch buffer serves all cases, and several refill it between shapes, so each shape
        // must be drawn before its points are overwritten. The longest use is Replay's arc of 19
        // points; a picture needing more than 24 must enlarge it.
        Span<Vector2> pts = stackalloc Vector2[24];
        switch (kind)
        {
            case IconKind.Play:
                // The fourth point repeats the first, so the line below closes the triangle's
                // outline and thickens all three edges.
                pts[0] = P(-0.22f, -0.3f); pts[1] = P(0.32f, 0f); pts[2] = P(-0.22f, 0.3f); pts[3] = pts[0];
                CanvasShapes.Polygon(c, pts[..3], body);
                CanvasShapes.Line(c, pts[..4], s * 0.1f, body);
                break;
            case IconKind.Close:
                CanvasShapes.Capsule(c, center, new Vector2(s * 0.78f, s * 0.2f), 45f, body);
                CanvasShapes.Capsule(c, center, new Vector2(s * 0.78f, s * 0.2f), -45f, body);
                break;
            case IconKind.Gear:
                for (var i = 0; i < 8; i++)
                {
                    // The tooth is placed with radians but turned with degrees, so both forms are
                    // kept. Turning each box by its own angle makes it point outwards.
                    var angle = i * 45f;
                    var radians = angle * (MathF.PI / 180f);
                    CanvasShapes.Box(c, center + s * 0.34f * new Vector2(MathF.Cos(radians), MathF.Sin(radians)), new Vector2(s * 0.2f, s * 0.2f), s * 0.04f, body, angle);
                }
                // Drawn after the teeth to cover their inner ends, and before the hole, which
                // would otherwise be hidden.
                CanvasShapes.Circle(c, center, s * 0.34f, body);
                CanvasShapes.Circle(c, center, s * 0.13f, detail);
                break;
            case IconKind.Shirt:
                pts[0] = P(-0.2f, 0.34f); pts[1] = P(-0.46f, 0.16f); pts[2] = P(-0.34f, -0.02f); pts[3] = P(-0.18f, 0.06f);
                CanvasShapes.Polygon(c, pts[..4], body);
                pts[0] = P(0.2f, 0.34f); pts[1] = P(0.46f, 0.16f); pts[2] = P(0.34f, -0.02f); pts[3] = P(0.18f, 0.06f);
                CanvasShapes.Polygon(c, pts[..4], body);
                CanvasShapes.Box(c, P(0f, -0.02f), new Vector2(s * 0.46f, s * 0.72f), s * 0.07f, body);
                // The neckline is centred on the top edge of the body (-0.02 + 0.36 = 0.34), so
                // its upper half falls outside the shirt and blends in only if the detail colour
                // matches what lies beneath.
                CanvasShapes.Ellipse(c, P(0f, 0.34f), new Vector2(s * 0.2f, s * 0.14f), 0f, detail);
                break;
            case IconKind.Coin:
                // The coin has its own golds and takes only the alpha from body, so the hue of
                // color and the accent do not affect it.
                CanvasShapes.Circle(c, center, s * 0.46f, new Color(0.86f, 0.6f, 0.16f, body.A));
                CanvasShapes.Circle(c, P(0f, 0.02f), s * 0.4f, new Color(0.98f, 0.8f, 0.3f, body.A));
                CanvasShapes.Ring(c, P(0f, 0.02f), s * 0.3f, s * 0.05f, new Color(0.89f, 0.64f, 0.2f, body.A));
                CanvasShapes.Capsule(c, P(0f, 0.02f), new Vector2(s * 0.1f, s * 0.3f), 0f, new Color(0.89f, 0.64f, 0.2f, body.A));
                CanvasShapes.Ellipse(c, P(-0.16f, 0.2f), new Vector2(s * 0.14f, s * 0.08f), 40f, new Color(1f, 1f, 1f, 0.7f * body.A));
                break;
            case IconKind.Video:
                CanvasShapes.Box(c, P(-0.1f, 0f), new Vector2(s * 0.6f, s * 0.46f), s * 0.1f, body);
                pts[0] = P(0.16f, 0f); pts[1] = P(0.46f, 0.2f); pts[2] = P(0.46f, -0.2f);
                CanvasShapes.Polygon(c, pts[..3], body);
                pts[0] = P(-0.18f, -0.11f); pts[1] = P(0.02f, 0f); pts[2] = P(-0.18f, 0.11f);
                CanvasShapes.Polygon(c, pts[..3], detail);
                break;
            case IconKind.Bulb:
                CanvasShapes.Circle(c, P(0f, 0.08f), s * 0.28f, body);
                CanvasShapes.Box(c, P(0f, -0.2f), new Vector2(s * 0.26f, s * 0.16f), s * 0.04f, body);
                CanvasShapes.Capsule(c, P(0f, -0.34f), new Vector2(s * 0.2f, s * 0.08f), 0f, body);
                CanvasShapes.Ellipse(c, P(-0.09f, 0.16f), new Vector2(s * 0.1f, s * 0.16f), 30f, detail);
                break;
            case IconKind.Lock:
                // The shackle's ends stop at y = 0.06, below the top of the case at -0.14 + 0.23 =
                // 0.09, so the case drawn next hides them.
                CanvasShapes.Line(c, CanvasShapes.Arc(pts[..13], P(0f, 0.06f), s * 0.2f, 0f, 180f), s * 0.1f, body);
                CanvasShapes.Box(c, P(0f, -0.14f), new Vector2(s * 0.62f, s * 0.46f), s * 0.09f, body);
                CanvasShapes.Circle(c, P(0f, -0.1f), s * 0.07f, detail);
                CanvasShapes.Capsule(c, P(0f, -0.2f), new Vector2(s * 0.06f, s * 0.16f), 0f, detail);
                break;
            case IconKind.Replay:
            {
                // Running from 110 to 400 degrees sweeps 290 and leaves a gap of 70 for the
                // arrowhead; the end lies at 400 - 360 = 40 degrees.
                var arc = CanvasShapes.Arc(pts[..19], center, s * 0.28f, 110f, 400f);
                CanvasShapes.Line(c, arc, s * 0.12f, body);
                var tip = arc[^1];
                // The last segment of the arc gives the direction of travel, and side is that
                // direction turned by a quarter, so the arrowhead follows the arc if its angles
                // change.
                var ahead = Vector2.Normalize(arc[^1] - arc[^2]);
                var side = new Vector2(-ahead.Y, ahead.X);
                pts[0] = tip + ahead * s * 0.16f; pts[1] = tip + side * s * 0.15f; pts[2] = tip - side * s * 0.15f;
                CanvasShapes.Polygon(c, pts[..3], body);
                break;
            }
            case IconKind.Skip:
                pts[0] = P(-0.4f, -0.28f); pts[1] = P(0f, 0f); pts[2] = P(-0.4f, 0.28f);
                CanvasShapes.Polygon(c, pts[..3], body);
                pts[0] = P(-0.04f, -0.28f); pts[1] = P(0.36f, 0f); pts[2] = P(-0.04f, 0.28f);
                CanvasShapes.Polygon(c, pts[..3], body);
                CanvasShapes.Box(c, P(0.4f, 0f), new Vector2(s * 0.09f, s * 0.56f), s * 0.03f, body);
                break;
            case IconKind.Home:
                pts[0] = P(-0.44f, 0.02f); pts[1] = P(0f, 0.42f); pts[2] = P(0.44f, 0.02f);
                CanvasShapes.Polygon(c, pts[..3], body);
                CanvasShapes.Box(c, P(0f, -0.16f), new Vector2(s * 0.6f, s * 0.44f), s * 0.05f, body);
                CanvasShapes.Box(c, P(0f, -0.24f), new Vector2(s * 0.16f, s * 0.28f), s * 0.05f, detail);
                break;
            case IconKind.Check:
                pts[0] = P(-0.3f, 0.02f); pts[1] = P(-0.08f, -0.22f); pts[2] = P(0.32f, 0.24f);
                CanvasShapes.Line(c, pts[..3], s * 0.16f, body);
                break;
            case IconKind.Music:
                CanvasShapes.Ellipse(c, P(-0.2f, -0.26f), new Vector2(s * 0.26f, s * 0.19f), 20f, body);
                CanvasShapes.Ellipse(c, P(0.22f, -0.16f), new Vector2(s * 0.26f, s * 0.19f), 20f, body);
                CanvasShapes.Box(c, P(-0.1f, 0.04f), new Vector2(s * 0.08f, s * 0.6f), 0f, body);
                CanvasShapes.Box(c, P(0.32f, 0.14f), new Vector2(s * 0.08f, s * 0.6f), 0f, body);
                // The slanted beam spans the outer edges of the two stems, x = -0.14 to 0.36, and
                // is thick enough to cover their tops at y = 0.34 and 0.44. Moving a stem means
                // moving these points too.
                pts[0] = P(-0.14f, 0.26f); pts[1] = P(0.36f, 0.38f); pts[2] = P(0.36f, 0.48f); pts[3] = P(-0.14f, 0.36f);
                CanvasShapes.Polygon(c, pts[..4], body);
                break;
            case IconKind.Speaker:
                CanvasShapes.Box(c, P(-0.3f, 0f), new Vector2(s * 0.18f, s * 0.26f), s * 0.03f, body);
                pts[0] = P(-0.26f, -0.13f); pts[1] = P(0.02f, -0.34f); pts[2] = P(0.02f, 0.34f); pts[3] = P(-0.26f, 0.13f);
                CanvasShapes.Polygon(c, pts[..4], body);
                CanvasShapes.Line(c, CanvasShapes.Arc(pts[..9], P(0.02f, 0f), s * 0.18f, -45f, 45f), s * 0.07f, body);
                CanvasShapes.Line(c, CanvasShapes.Arc(pts[..9], P(0.02f, 0f), s * 0.34f, -45f, 45f), s * 0.07f, body);
                break;
            case IconKind.Globe:
                CanvasShapes.Ring(c, center, s * 0.42f, s * 0.07f, body);
                // Each curved meridian is part of a circle centred on the opposite side: this one,
                // centred at x = 0.26 with a radius of 0.462, bulges left to about -0.2.
                CanvasShapes.Line(c, CanvasShapes.Arc(pts[..13], P(0.26f, 0f), s * 0.42f * 1.1f, 141f, 219f), s * 0.06f, body);
                CanvasShapes.Line(c, CanvasShapes.Arc(pts[..13], P(-0.26f, 0f), s * 0.42f * 1.1f, -39f, 39f), s * 0.06f, body);
                CanvasShapes.Box(c, center, new Vector2(s * 0.05f, s * 0.8f), 0f, body);
                CanvasShapes.Box(c, center, new Vector2(s * 0.8f, s * 0.05f), 0f, body);
                CanvasShapes.Box(c, P(0f, 0.2f), new Vector2(s * 0.66f, s * 0.05f), 0f, body);
                CanvasShapes.Box(c, P(0f, -0.2f), new Vector2(s * 0.66f, s * 0.05f), 0f, body);
                break;
            case IconKind.Fullscreen:
                for (var i = 0; i < 4; i++)
                {
                    // The signs walk the corners clockwise from the top left: (-1, 1), (1, 1), (1,
                    // -1), (-1, -1). Each pass mirrors the same three-point bracket into its
                    // corner.
                    var sx = i is 0 or 3 ? -1f : 1f;
                    var sy = i < 2 ? 1f : -1f;
                    pts[0] = P(0.38f * sx, 0.12f * sy); pts[1] = P(0.38f * sx, 0.38f * sy); pts[2] = P(0.12f * sx, 0.38f * sy);
                    CanvasShapes.Line(c, pts[..3], s * 0.11f, body);
                }
                break;
            case IconKind.Star:
                Star(c, center, s * 0.48f, s * 0.22f, body);
                break;
            case IconKind.Back:
                pts[0] = P(0.14f, 0.32f); pts[1] = P(-0.18f, 0f); pts[2] = P(0.14f, -0.32f);
                CanvasShapes.Line(c, pts[..3], s * 0.16f, body);
                break;
            case IconKind.Next:
                pts[0] = P(-0.14f, 0.32f); pts[1] = P(0.18f, 0f); pts[2] = P(-0.14f, -0.32f);
                CanvasShapes.Line(c, pts[..3], s * 0.16f, body);
                break;
            case IconKind.Gem:
                pts[0] = P(-0.44f, 0.12f); pts[1] = P(-0.24f, 0.34f); pts[2] = P(0.24f, 0.34f); pts[3] = P(0.44f, 0.12f);
                CanvasShapes.Polygon(c, pts[..4], body);
                pts[0] = P(-0.44f, 0.12f); pts[1] = P(0.44f, 0.12f); pts[2] = P(0f, -0.4f);
                CanvasShapes.Polygon(c, pts[..3], body);
                pts[0] = P(-0.2f, 0.3f); pts[1] = P(-0.04f, 0.3f); pts[2] = P(-0.26f, 0.14f);
                CanvasShapes.Polygon(c, pts[..3], detail);
                break;
            case IconKind.Hat:
                CanvasShapes.Capsule(c, P(0f, -0.22f), new Vector2(s * 0.9f, s * 0.16f), 0f, body);
                CanvasShapes.Box(c, P(0f, 0.06f), new Vector2(s * 0.52f, s * 0.5f), s * 0.06f, body);
                CanvasShapes.Box(c, P(0f, -0.1f), new Vector2(s * 0.52f, s * 0.1f), 0f, detail);
                break;
        }
    }

    /// <summary>A five-pointed star, point up: a pentagon and its five spikes, each convex.</summary>
    public static void Star(in CanvasDrawContext c, Vector2 center, float outer, float inner, Color color)
    {
        // All five core corners must exist before any spike is built, because the first spike
        // already uses the last corner.
        Span<Vector2> core = stackalloc Vector2[5];
        Span<Vector2> spike = stackalloc Vector2[3];
        for (var i = 0; i < 5; i++)
        {
            // The extra 36 degrees puts the core's corners halfway between the tips: 126, 198,
            // 270, 342 and 54 degrees, against tips at 90, 162, 234, 306 and 18.
            var angle = (90f + 36f + i * 72f) * (MathF.PI / 180f);
            core[i] = center + inner * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        CanvasShapes.Polygon(c, core, color);
        for (var i = 0; i < 5; i++)
        {
            var angle = (90f + i * 72f) * (MathF.PI / 180f);
            // Adding 4 modulo 5 steps back one corner without going negative: for i = 0 it picks
            // core[4] at 54 degrees, which with core[0] at 126 flanks the tip at 90.
            spike[0] = core[(i + 4) % 5];
            spike[1] = center + outer * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            spike[2] = core[i];
            CanvasShapes.Polygon(c, spike, color);
        }
    }
}
