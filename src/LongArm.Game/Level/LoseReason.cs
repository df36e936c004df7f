using LongArm.Engine.Core;

namespace LongArm.Game.Level;

/// <summary>Why a level was lost, as the lose popup tells it.</summary>
public enum LoseCause
{
    /// <summary>Nothing was noted (a loss set from outside the level's rules).</summary>
    None = 0,

    /// <summary>The arm or the hand touched an "Enemy": <see cref="LoseReason.Culprit"/> says which.</summary>
    Hazard = 1,

    /// <summary>A multi-item level's hand came home with fewer items than the level wants.</summary>
    ItemsLeft = 2,
}

/// <summary>
/// What ended the level being played, noted by whatever sets <see cref="GameState.Lose"/> just before it does
/// (the hand, the arm) and cleared when the next level is built, so the lose popup can say why in words.
/// </summary>
public static class LoseReason
{
    static LoseReason()
    {
        ProcessState.RegisterReset(Clear);
    }

    public static LoseCause Cause { get; private set; }

    /// <summary>The "Enemy" touched, for <see cref="LoseCause.Hazard"/>.</summary>
    public static SceneObject? Culprit { get; private set; }

    /// <summary>The arm or the hand touched <paramref name="enemy"/>; the first note of a play is the one kept.</summary>
    public static void Touched(SceneObject enemy)
    {
        if (Cause != LoseCause.None) return;
        Cause = LoseCause.Hazard;
        Culprit = enemy;
    }

    /// <summary>The hand came home short of items.</summary>
    public static void ItemsLeftBehind()
    {
        if (Cause != LoseCause.None) return;
        Cause = LoseCause.ItemsLeft;
    }

    public static void Clear()
    {
        Cause = LoseCause.None;
        Culprit = null;
    }
}
