/*
 * Checks how an orthographic camera maps world points to view pixels and back, and how the main
 * camera's view reaches the render list. MakeCamera builds a tagged camera in the current host.
 * The scale is the view height in pixels divided by twice the orthographic size, so the expected
 * numbers depend on the Screen size as well as on the camera.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Display;
using LongArm.Engine.Hosting;
using LongArm.Engine.Rendering;

namespace LongArm.Engine.Tests.Drawing;

public sealed class CameraTests
{
    /// <summary>
    /// The tag marks this as the main camera, whose view the render list test expects without
    /// passing the camera on.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, float size = 9.6f)
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = position;
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }

    [Theory]
    // A 1080 × 1920 view of half height 9.6 shows 100 pixels per unit, the camera's point at the centre.
    [InlineData(0f, 0f, 0f, 0f, 540f, 960f)]
    [InlineData(0f, 0f, 5.4f, 9.6f, 1080f, 1920f)]
    [InlineData(0f, 0f, -5.4f, -9.6f, 0f, 0f)]
    [InlineData(2f, -1f, 2f, -1f, 540f, 960f)]
    [InlineData(2f, -1f, 3f, 0f, 640f, 1060f)]
    public void World_points_map_to_view_pixels_from_the_bottom_left(float camX, float camY, float worldX, float worldY, float screenX, float screenY)
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(new Vector3(camX, camY, -10f));

        // Last row: the point lies (1, 1) from the camera, so it lands 100 pixels right of and
        // above the centre, at (640, 1060).
        var screen = camera.WorldToScreenPoint(new Vector3(worldX, worldY, 0f));
        Assert.Equal(screenX, screen.X, 3);
        Assert.Equal(screenY, screen.Y, 3);

        var back = camera.ScreenToWorldPoint(new Vector3(screenX, screenY, 10f));
        Assert.Equal(worldX, back.X, 3);
        Assert.Equal(worldY, back.Y, 3);
    }

    [Fact]
    public void The_scale_follows_the_view_height_and_the_orthographic_size()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(540, 960);
        var camera = MakeCamera(Vector3.Zero, size: 4.8f);

        var screen = camera.WorldToScreenPoint(new Vector3(1f, 1f, 0f));

        // 960 pixels over 2 × 4.8 units is again 100 pixels per unit, added to the centre at (270,
        // 480).
        Assert.Equal(270f + 100f, screen.X, 3);
        Assert.Equal(480f + 100f, screen.Y, 3);
        // The size is set through a static call, so it goes back to the 1080 × 1920 that the other
        // numbers here assume.
        Screen.SetSize(1080, 1920);
    }

    [Fact]
    public void The_render_list_takes_the_main_cameras_view()
    {
        using var host = new HeadlessHost();
        MakeCamera(new Vector3(1.5f, -2f, -10f), size: 7f);
        var list = new RenderList();

        host.World.GetSystem<RenderSystem>().BuildFrame(list);

        // Only x and y of the camera's position are carried over; its depth of -10 is dropped.
        Assert.Equal(new Vector2(1.5f, -2f), list.CameraPosition);
        Assert.Equal(7f, list.CameraHalfHeight);
    }
}
