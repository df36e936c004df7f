/*
 * Builds the showcase scene in one pass from the launch options. The hazards page is handed to
 * HazardGallery; otherwise Build places the camera, the world objects and the draggable ball, then
 * the drawing page, which must exist before ShowcaseWidgets.Build because it becomes the first
 * page of the tabs. A sound starts last. Shape creates the object and renderer for a vector shape
 * and returns the renderer, so Build can go on to add gradients, outlines and components.
 */
using System.Numerics;
using LongArm.Desktop.Adapters;
using LongArm.Desktop.Hosting;
using LongArm.Engine.Core;
using LongArm.Engine.Input;
using LongArm.Engine.Rendering;
using LongArm.Game.Sound;

namespace LongArm.Desktop.Showcase;

/// <summary>
/// A scene built in code with one of every drawing kind: the five shapes with fills, gradients and
/// outlines, a sprite, a card turning about y, a line, world text, a draggable ball (magenta, so a test
/// can find it), and below them the tabs of <see cref="ShowcaseWidgets"/>: the drawing panel (a button,
/// labels, an image fill, text in the twelve languages) and every UI widget.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>Where the draggable ball starts, in world units.</summary>
    public static readonly Vector2 BallStart = new(2.5f, 1.6f);

    public static readonly Color BallColor = new(1f, 0f, 1f);

    /// <summary>
    /// The options pick the page and the sound, and the ad simulator is only passed on to the
    /// widgets; the hazards page uses neither the sound option nor the simulator.
    /// </summary>
    public static void Build(LaunchOptions options, AdSimulator ads)
    {
        if (options.ShowcasePage == LaunchOptions.HazardsPage)
        {
            // The gallery creates a main camera of its own, so the rest of this method must not
            // run as well.
            HazardGallery.Build();
            return;
        }
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.09f, 0.1f, 0.14f);

        var background = Shape("Backdrop", new Vector2(0f, 4.8f), ShapeKind.RoundedRectangle, new Vector2(10.4f, 9.4f), new Color(0.16f, 0.2f, 0.3f));
        background.cornerRadius = 0.4f;
        background.useGradient = true;
        background.gradientEndColor = new Color(0.1f, 0.12f, 0.18f);
        background.gradientAngle = -90f;
        // The panel spans y 0.1 to 9.5 (centre 4.8, height 9.4) and lies under the other shapes,
        // so it needs a low order.
        background.sortingOrder = -10;

        Shape("Circle", new Vector2(-4f, 8f), ShapeKind.Circle, new Vector2(1.6f, 1.6f), new Color(0.95f, 0.35f, 0.3f));
        var ellipse = Shape("Ellipse", new Vector2(-2f, 8f), ShapeKind.Ellipse, new Vector2(1.8f, 1.1f), new Color(0.3f, 0.8f, 0.95f));
        ellipse.useGradient = true;
        ellipse.gradientEndColor = new Color(0.1f, 0.3f, 0.8f);
        var box = Shape("Rounded box", new Vector2(0f, 8f), ShapeKind.RoundedRectangle, new Vector2(1.6f, 1.6f), new Color(0.98f, 0.8f, 0.3f));
        box.cornerRadius = 0.35f;
        box.outlineWidth = 0.12f;
        box.outlineColor = new Color(0.5f, 0.3f, 0.05f);
        var hexagon = Shape("Hexagon", new Vector2(2f, 8f), ShapeKind.Polygon, Vector2.One, new Color(0.5f, 0.9f, 0.4f));
        for (var i = 0; i < 6; i++)
        {
            // The corners lie 60 degrees apart on a circle of radius 0.85: i = 0 gives (0.85, 0)
            // and i = 1 about (0.43, 0.74).
            var angle = i * MathF.PI / 3f;
            hexagon.points.Add(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.85f);
        }
        hexagon.useGradient = true;
        hexagon.gradientEndColor = new Color(0.1f, 0.45f, 0.2f);
        hexagon.gradientAngle = 0f;
        var capsule = Shape("Capsule", new Vector2(4f, 8f), ShapeKind.Capsule, new Vector2(0.8f, 1.8f), new Color(0.8f, 0.5f, 0.95f));
        // Without a fill only the outline shows, so its colour has to be set separately below.
        capsule.filled = false;
        capsule.outlineWidth = 0.15f;
        capsule.outlineColor = new Color(0.8f, 0.5f, 0.95f);

        var coin = new SceneObject("Coin");
        coin.Transform.Position = new Vector3(-3.5f, 5.4f, 0f);
        coin.AddComponent<SpriteRenderer>().sprite = ShowcaseArt.Coin();

        var card = Shape("Turning card", new Vector2(0f, 5.4f), ShapeKind.RoundedRectangle, new Vector2(2.2f, 1.4f), new Color(0.3f, 0.6f, 1f));
        card.cornerRadius = 0.25f;
        card.outlineWidth = 0.1f;
        card.outlineColor = Color.White;
        card.AddComponent<Spinner>().degreesPerSecond = 60f;

        var text = new SceneObject("World text");
        text.Transform.Position = new Vector3(3.4f, 5.4f, 0f);
        text.Transform.LocalEulerAngles = new Vector3(0f, 0f, 12f);
        var label = text.AddComponent<TextRenderer>();
        label.text = "World text";
        label.fontSize = 0.55f;
        label.color = new Color(1f, 0.95f, 0.8f);

        var lineObject = new SceneObject("Line");
        var line = lineObject.AddComponent<LineRenderer>();
        line.PositionCount = 6;
        // A zigzag from x -4.5 to -4.5 + 5 * 1.8 = 4.5, with y 2.6 for even i and 3.6 for odd.
        for (var i = 0; i < 6; i++) line.SetPosition(i, new Vector3(-4.5f + i * 1.8f, i % 2 == 0 ? 2.6f : 3.6f, 0f));
        line.StartColor = new Color(1f, 0.55f, 0.2f);
        line.EndColor = new Color(0.3f, 0.5f, 1f);
        line.StartWidth = 0.35f;
        line.EndWidth = 0.15f;

        var ball = Shape("Draggable ball", BallStart, ShapeKind.Circle, new Vector2(1.2f, 1.2f), BallColor);
        ball.sortingOrder = 10;
        ball.AddComponent<DragTranslate>();
        // Reads the Transform of its own object, so it has to sit on the ball itself.
        ball.AddComponent<DragReporter>();
        var hint = new SceneObject("Drag hint");
        // As a child of the ball the hint follows the drag; 0.95 below the centre clears the
        // ball's radius of 0.6.
        hint.Transform.SetParent(ball.Transform, worldPositionStays: false);
        hint.Transform.LocalPosition = new Vector3(0f, -0.95f, 0f);
        var hintText = hint.AddComponent<TextRenderer>();
        hintText.text = "Drag me";
        hintText.fontSize = 0.4f;
        hintText.sortingOrder = 10;

        var drawing = new SceneObject("Drawing page");
        // The panel and the button share one object, so the Drawing tab can switch them together.
        drawing.AddComponent<ShowcaseCanvas>();
        drawing.AddComponent<ShowcaseButton>().sortingOrder = 1;
        ShowcaseWidgets.Build(drawing, ads);

        // The background music cue plays when the options name no sound.
        SoundManager.PlaySound(options.PlaySound ?? SoundName.MusicBG);
    }

    /// <summary>
    /// Puts the shape at z 0, ten units from the camera at z -10. The renderer is returned because
    /// callers set the optional look on it, and a polygon also needs its points added.
    /// </summary>
    private static ShapeRenderer Shape(string name, Vector2 position, ShapeKind kind, Vector2 size, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(position, 0f);
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.shape = kind;
        shape.size = size;
        shape.color = color;
        return shape;
    }
}
