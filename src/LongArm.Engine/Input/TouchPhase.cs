namespace LongArm.Engine.Input;

/// <summary>What a finger did this frame; a touch has exactly one phase per frame.</summary>
public enum TouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}
