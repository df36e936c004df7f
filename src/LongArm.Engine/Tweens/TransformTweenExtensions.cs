using System.Numerics;
using LongArm.Engine.Core;

namespace LongArm.Engine.Tweens;

/// <summary>
/// Tweens of a transform, e.g. <c>transform.TweenMove(target, 0.5f).SetEase(Ease.InQuad).OnComplete(done)</c>.
/// Each reads its start value on its first frame and dies with the transform's object. A destroyed
/// transform gives an inactive handle.
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 end, float duration) =>
        Start(transform, TransformChannel.Move, end, duration);

    /// <summary>Moves the position relative to the parent to <paramref name="end"/>.</summary>
    public static Tween TweenLocalMove(this Transform transform, Vector3 end, float duration) =>
        Start(transform, TransformChannel.LocalMove, end, duration);

    /// <summary>Moves only the world x; the other axes stay free for other tweens.</summary>
    public static Tween TweenMoveX(this Transform transform, float end, float duration) =>
        Start(transform, TransformChannel.MoveX, new Vector3(end, 0f, 0f), duration);

    /// <summary>Moves only the world y; the other axes stay free for other tweens.</summary>
    public static Tween TweenMoveY(this Transform transform, float end, float duration) =>
        Start(transform, TransformChannel.MoveY, new Vector3(end, 0f, 0f), duration);

    /// <summary>Moves only the world z; the other axes stay free for other tweens.</summary>
    public static Tween TweenMoveZ(this Transform transform, float end, float duration) =>
        Start(transform, TransformChannel.MoveZ, new Vector3(end, 0f, 0f), duration);

    /// <summary>Turns the world rotation to Euler angles <paramref name="endDegrees"/>, the shorter way round on each axis.</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 endDegrees, float duration) =>
        Start(transform, TransformChannel.Rotate, endDegrees, duration);

    /// <summary>Turns the rotation relative to the parent to Euler angles <paramref name="endDegrees"/>, the shorter way round.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 endDegrees, float duration) =>
        Start(transform, TransformChannel.LocalRotate, endDegrees, duration);

    /// <summary>
    /// Turns by <paramref name="degrees"/> about the object's own axes, whole turns included: (0, 0, 1000)
    /// spins nearly three times about the local z axis.
    /// </summary>
    public static Tween TweenRotateBy(this Transform transform, Vector3 degrees, float duration) =>
        Start(transform, TransformChannel.RotateBy, degrees, duration);

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        Start(transform, TransformChannel.Scale, end, duration);

    /// <summary>Scales the local scale to <paramref name="end"/> on every axis.</summary>
    public static Tween TweenScale(this Transform transform, float end, float duration) =>
        Start(transform, TransformChannel.Scale, new Vector3(end), duration);

    private static Tween Start(Transform transform, TransformChannel channel, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (transform.IsDestroyed || transform.SceneObject.IsDestroyed) return default;
        return new Tween(World.Current.GetSystem<TweenSystem>().StartTransformTween(transform, channel, end, duration));
    }
}
