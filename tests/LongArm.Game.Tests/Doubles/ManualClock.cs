using LongArm.Game.Services;

namespace LongArm.Game.Tests.Doubles;

/// <summary>A clock that moves only when the test says so.</summary>
public sealed class ManualClock : IClock
{
    public DateTime UtcNow { get; set; } = new(2024, 3, 10, 12, 0, 0, DateTimeKind.Utc);
    public DateTime LocalNow => UtcNow.ToLocalTime();
    public double RealtimeSinceStartup { get; set; }

    /// <summary>Lets real time pass: both the device clock and the time since start move on.</summary>
    public void Advance(double seconds)
    {
        UtcNow = UtcNow.AddSeconds(seconds);
        RealtimeSinceStartup += seconds;
    }
}
