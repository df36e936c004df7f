using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Display;

namespace LongArm.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down the z axis from its object's position. <see cref="OrthographicSize"/>
/// is half the view's height in world units; the width follows the screen's aspect.
/// Screen points are in pixels from the bottom-left corner.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public float orthographicSize = 9.6f;
    public Color backgroundColor = new(0.1f, 0.1f, 0.12f);

    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = value;
    }

    private static readonly List<Camera> EnabledCameras = new();

    static Camera()
    {
        ProcessState.RegisterReset(static () => EnabledCameras.Clear());
    }

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? Main
    {
        get
        {
            for (var i = 0; i < EnabledCameras.Count; i++)
                if (EnabledCameras[i].Tag == MainCameraTag) return EnabledCameras[i];
            return EnabledCameras.Count > 0 ? EnabledCameras[0] : null;
        }
    }

    protected internal override void OnEnable() => EnabledCameras.Add(this);

    protected internal override void OnDisable() => EnabledCameras.Remove(this);

    public float Aspect => Screen.Width / (float)Screen.Height;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var center = Transform.Position;
        var pixelsPerUnit = Screen.Height / (2f * orthographicSize);
        return new Vector3(
            (world.X - center.X) * pixelsPerUnit + Screen.Width / 2f,
            (world.Y - center.Y) * pixelsPerUnit + Screen.Height / 2f,
            world.Z - center.Z);
    }

    /// <summary>The world point under a screen pixel; z is taken as the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var center = Transform.Position;
        var unitsPerPixel = 2f * orthographicSize / Screen.Height;
        return new Vector3(
            (screen.X - Screen.Width / 2f) * unitsPerPixel + center.X,
            (screen.Y - Screen.Height / 2f) * unitsPerPixel + center.Y,
            center.Z + screen.Z);
    }
}
