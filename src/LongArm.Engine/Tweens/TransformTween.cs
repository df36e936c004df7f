using System.Numerics;
using LongArm.Engine.Core;

namespace LongArm.Engine.Tweens;

/// <summary>
/// Moves, turns or scales a transform. Rotations to Euler angles take the shorter way round on each
/// axis (unless relative, where the amount is turned as given); <see cref="TransformChannel.RotateBy"/>
/// turns about the local axes by any amount, several full turns included.
/// </summary>
internal sealed class TransformTween : ValueTweenCore
{
    private const int AxisX = 1;
    private const int AxisY = 2;
    private const int AxisZ = 4;
    private const int Turn = 8;
    private const int Size = 16;

    private Vector3 _start;
    private Vector3 _end;
    private Quaternion _startRotation;

    public Transform Transform = null!;
    public TransformChannel Channel;

    /// <summary>As given: the end point, or the amount for relative tweens and <see cref="TransformChannel.RotateBy"/>; axis moves use X.</summary>
    public Vector3 EndValue;

    /// <summary>What the tween writes, one bit per position axis, rotation and scale; two tweens whose masks meet fight over a value.</summary>
    public int ChannelMask => Channel switch
    {
        TransformChannel.Move or TransformChannel.LocalMove => AxisX | AxisY | AxisZ,
        TransformChannel.MoveX => AxisX,
        TransformChannel.MoveY => AxisY,
        TransformChannel.MoveZ => AxisZ,
        TransformChannel.Scale => Size,
        _ => Turn,
    };

    public override void Reset()
    {
        base.Reset();
        Transform = null!;
        EndValue = default;
        _start = default;
        _end = default;
        _startRotation = Quaternion.Identity;
    }

    protected override void Begin()
    {
        switch (Channel)
        {
            case TransformChannel.Move: BeginVector(Transform.Position); break;
            case TransformChannel.LocalMove: BeginVector(Transform.LocalPosition); break;
            case TransformChannel.MoveX: BeginAxis(Transform.Position.X); break;
            case TransformChannel.MoveY: BeginAxis(Transform.Position.Y); break;
            case TransformChannel.MoveZ: BeginAxis(Transform.Position.Z); break;
            case TransformChannel.Scale: BeginVector(Transform.LocalScale); break;
            case TransformChannel.Rotate: BeginEuler(Transform.EulerAnglesWorld); break;
            case TransformChannel.LocalRotate: BeginEuler(Transform.LocalEulerAngles); break;
            case TransformChannel.RotateBy:
                _startRotation = Transform.LocalRotation;
                _end = EndValue;
                break;
        }
        if (Parent is null) System.KillConflicting(this);
    }

    protected override void Apply(float eased)
    {
        switch (Channel)
        {
            case TransformChannel.Move: Transform.Position = Vector3.Lerp(_start, _end, eased); break;
            case TransformChannel.LocalMove: Transform.LocalPosition = Vector3.Lerp(_start, _end, eased); break;
            case TransformChannel.MoveX:
            {
                var p = Transform.Position;
                p.X = Lerp(eased);
                Transform.Position = p;
                break;
            }
            case TransformChannel.MoveY:
            {
                var p = Transform.Position;
                p.Y = Lerp(eased);
                Transform.Position = p;
                break;
            }
            case TransformChannel.MoveZ:
            {
                var p = Transform.Position;
                p.Z = Lerp(eased);
                Transform.Position = p;
                break;
            }
            case TransformChannel.Scale: Transform.LocalScale = Vector3.Lerp(_start, _end, eased); break;
            case TransformChannel.Rotate: Transform.EulerAnglesWorld = Vector3.Lerp(_start, _end, eased); break;
            case TransformChannel.LocalRotate: Transform.LocalEulerAngles = Vector3.Lerp(_start, _end, eased); break;
            case TransformChannel.RotateBy: Transform.LocalRotation = _startRotation * EulerAngles.ToQuaternion(_end * eased); break;
        }
    }

    private void BeginVector(Vector3 start)
    {
        _start = start;
        _end = Relative ? start + EndValue : EndValue;
    }

    private void BeginAxis(float start)
    {
        _start = new Vector3(start, 0f, 0f);
        _end = new Vector3(Relative ? start + EndValue.X : EndValue.X, 0f, 0f);
    }

    private void BeginEuler(Vector3 start)
    {
        _start = start;
        _end = Relative
            ? start + EndValue
            : start + new Vector3(ShortestTurn(start.X, EndValue.X), ShortestTurn(start.Y, EndValue.Y), ShortestTurn(start.Z, EndValue.Z));
    }

    private float Lerp(float eased) => _start.X + (_end.X - _start.X) * eased;

    /// <summary>The turn from <paramref name="from"/> to <paramref name="to"/> degrees in (−180, 180].</summary>
    private static float ShortestTurn(float from, float to)
    {
        var turn = (to - from) % 360f;
        if (turn > 180f) turn -= 360f;
        else if (turn <= -180f) turn += 360f;
        return turn;
    }
}
