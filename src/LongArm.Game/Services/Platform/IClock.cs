namespace LongArm.Game.Services;

/// <summary>
/// The device's clocks. Game code asks this instead of the system clock so that tests can set the date
/// and let real time pass at will.
/// </summary>
public interface IClock
{
    /// <summary>The device's current date and time in UTC.</summary>
    DateTime UtcNow { get; }

    /// <summary>The device's current date and time in its own time zone.</summary>
    DateTime LocalNow { get; }

    /// <summary>Seconds of real time since the application started; never goes back, ignores the time scale.</summary>
    double RealtimeSinceStartup { get; }
}
