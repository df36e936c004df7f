namespace LongArm.Engine.Core;

/// <summary>
/// Process-wide state that lives "for the process" (singleton slots, shutdown flags, static event lists).
/// A new <see cref="World"/> stands for a new run of the program, so creating one resets every piece of
/// such state that registered a reset action here. This is what lets headless tests start each case clean.
/// </summary>
public static class ProcessState
{
    private static readonly object Gate = new();
    private static readonly List<Action> Resets = new();

    /// <summary>Registers an action that puts some static state back to its initial value. Registering the same delegate twice runs it once.</summary>
    public static void RegisterReset(Action reset)
    {
        lock (Gate)
        {
            if (!Resets.Contains(reset)) Resets.Add(reset);
        }
    }

    internal static void ResetAll()
    {
        Action[] resets;
        lock (Gate) resets = Resets.ToArray();
        foreach (var reset in resets) reset();
    }
}
