/*
 * Checks that an object with DragTranslate follows a finger through the main camera, stops while
 * switched off, and leaves touches on widgets to the UI. Scene builds the host, the camera and the
 * object at (1, 2, 0.5). Each test then queues finger input on the host and calls Step to have it
 * handled, so an input without a following Step has no effect on the asserted position.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Input;
using LongArm.Engine.Rendering;
using LongArm.Engine.Tests.UI;

namespace LongArm.Engine.Tests.Input;

public sealed class DragTranslateTests
{
    /// <summary>
    /// The host is made first because the scene objects live in it. It is handed back undisposed,
    /// so each caller must dispose it.
    /// </summary>
    private static (HeadlessHost Host, DragTranslate Drag) Scene()
    {
        var host = new HeadlessHost();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        var hand = new SceneObject("hand");
        hand.Transform.Position = new Vector3(1f, 2f, 0.5f);
        return (host, hand.AddComponent<DragTranslate>());
    }

    [Fact]
    public void The_object_follows_the_fingers_movement_through_the_camera_wherever_the_finger_starts()
    {
        var (host, drag) = Scene();
        using var _ = host;
        host.Press(new Vector2(100f, 100f));
        host.Step();
        host.MoveTo(new Vector2(300f, 50f)); // 100 px per unit: +2, -0.5
        host.Step();
        host.MoveTo(new Vector2(350f, 150f));
        // Released in the same frame as the last move, which must still count.
        host.Release();
        host.Step();

        // The finger went from (100, 100) to (350, 150), which is (+2.5, +0.5) units. The depth of
        // 0.5 stays.
        Assert.Equal(new Vector3(3.5f, 2.5f, 0.5f), drag.Transform.Position);
    }

    [Fact]
    public void Switched_off_it_no_longer_follows_and_switched_on_it_goes_on_from_there()
    {
        var (host, drag) = Scene();
        using var _ = host;
        host.Press(new Vector2(100f, 100f));
        host.Step();
        drag.Enabled = false;
        host.MoveTo(new Vector2(500f, 100f));
        host.Step();
        Assert.Equal(new Vector3(1f, 2f, 0.5f), drag.Transform.Position);

        drag.Enabled = true;
        // The 400 pixels moved while it was off are not made up for. Only the 100 pixels from 500
        // to 600 count, so x goes from 1 to 2.
        host.MoveTo(new Vector2(600f, 100f));
        host.Step();
        Assert.Equal(new Vector3(2f, 2f, 0.5f), drag.Transform.Position);
    }

    [Theory]
    [InlineData(150f, 150f, false)] // the finger goes down on the button: the UI keeps it
    [InlineData(700f, 900f, true)]  // the finger goes down beside it: the object follows
    public void A_finger_that_goes_down_on_a_widget_does_not_drag_the_object(float x, float y, bool follows)
    {
        var (host, drag) = Scene();
        using var _ = host;
        var canvas = UIFixture.MakeCanvas();
        UIFixture.Button(canvas, "button", 100f, 100f, 200f, 200f);
        host.Step();

        host.Press(new Vector2(x, y));
        host.Step();
        host.MoveTo(new Vector2(x + 100f, y));
        host.Step();
        host.Release();
        host.Step();

        // The finger moves 100 pixels, one unit: x becomes 2 if the object follows and stays 1 if
        // not.
        Assert.Equal(follows ? 2f : 1f, drag.Transform.Position.X, 3);
    }
}
