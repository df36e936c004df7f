namespace LongArm.Engine.Tweens;

/// <summary>What an authored <see cref="TweenAnimation"/> changes on its object.</summary>
public enum TweenKind
{
    /// <summary>The world position.</summary>
    Move,

    /// <summary>The position relative to the parent.</summary>
    LocalMove,

    /// <summary>The world rotation, as Euler angles in degrees.</summary>
    Rotate,

    /// <summary>The rotation relative to the parent, as Euler angles in degrees.</summary>
    LocalRotate,

    /// <summary>The local scale.</summary>
    Scale,
}
