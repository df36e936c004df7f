namespace LongArm.Engine.Tweens;

/// <summary>Which part of a transform a tween drives.</summary>
internal enum TransformChannel
{
    Move,
    LocalMove,
    MoveX,
    MoveY,
    MoveZ,
    Rotate,
    LocalRotate,
    RotateBy,
    Scale,
}
