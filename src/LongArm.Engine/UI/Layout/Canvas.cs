using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Display;

namespace LongArm.Engine.UI;

/// <summary>
/// The root of a UI tree: a 1080 × 1920 reference canvas (origin bottom-left, y up) scaled uniformly to fit
/// the view and centred in it, so a layout keeps its shape at every window size. Everything below it with a
/// <see cref="UIRect"/> is laid out on it; later children draw over earlier ones, and canvases with a higher
/// <see cref="sortingOrder"/> draw (and take touches) over lower ones, equal orders by when they were enabled.
/// While enabled it is known to the <see cref="UIEventSystem"/>.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public int sortingOrder;

    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>The whole canvas in canvas units.</summary>
    public Rect Rect => UILayout.DefaultRoot;

    /// <summary>View pixels per canvas unit: the largest scale at which the whole canvas fits the view.</summary>
    public static float ScaleFactor => MathF.Min(Screen.Width / ReferenceWidth, Screen.Height / ReferenceHeight);

    /// <summary>Where the canvas's bottom-left corner is in the view, in pixels (the margins are split evenly).</summary>
    public static Vector2 ScreenOffset
    {
        get
        {
            var scale = ScaleFactor;
            return new Vector2((Screen.Width - ReferenceWidth * scale) / 2f, (Screen.Height - ReferenceHeight * scale) / 2f);
        }
    }

    /// <summary>The canvas point under a view pixel (pixels from the view's bottom-left corner).</summary>
    public static Vector2 ScreenToCanvas(Vector2 screen) => (screen - ScreenOffset) / ScaleFactor;

    public static Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor + ScreenOffset;

    public static Rect CanvasToScreen(in Rect canvas)
    {
        var corner = CanvasToScreen(new Vector2(canvas.X, canvas.Y));
        var scale = ScaleFactor;
        return new Rect(corner.X, corner.Y, canvas.Width * scale, canvas.Height * scale);
    }

    /// <summary>Counts enables, so canvases of equal order keep the order they came in.</summary>
    internal long EnableStamp { get; private set; }

    protected internal override void OnEnable()
    {
        var events = World.Current.GetSystem<UIEventSystem>();
        EnableStamp = events.NextCanvasStamp();
        events.Register(this);
    }

    protected internal override void OnDisable() => World.Current.FindSystem<UIEventSystem>()?.Unregister(this);
}
