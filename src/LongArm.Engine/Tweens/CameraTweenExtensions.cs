using LongArm.Engine.Rendering;

namespace LongArm.Engine.Tweens;

/// <summary>Tweens of a camera.</summary>
public static class CameraTweenExtensions
{
    /// <summary>Tweens the orthographic size (half the view's height) to <paramref name="end"/>; dies with the camera's object.</summary>
    public static Tween TweenOrthographicSize(this Camera camera, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (camera.IsDestroyed) return default;
        return Tween.To(() => camera.OrthographicSize, size => camera.OrthographicSize = size, end, duration)
            .SetTarget(camera.SceneObject);
    }
}
