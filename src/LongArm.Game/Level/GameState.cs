namespace LongArm.Game.Level;

/// <summary>Where one play of a level stands; the numbers are stored and compared as they are.</summary>
public enum GameState
{
    /// <summary>The level is built behind the menu; nothing plays yet, but the arm already bends.</summary>
    Prepare = 0,

    /// <summary>The player drags the hand; the arm wraps and unwraps every fixed step.</summary>
    Playing = 1,

    /// <summary>The hand carries what it grabbed back along the arm; the arm no longer bends.</summary>
    Thief = 2,

    Win = 3,
    Lose = 4,
}
