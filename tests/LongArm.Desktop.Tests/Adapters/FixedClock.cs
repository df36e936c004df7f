/*
 * Gives a settable time that does not advance by itself, so time-stamped names are predictable.
 */
using LongArm.Game.Services;

namespace LongArm.Desktop.Tests.Adapters;

public sealed class FixedClock : IClock
{
    public DateTime UtcNow { get; set; } = new(2024, 3, 10, 12, 0, 0, DateTimeKind.Utc);
    public DateTime LocalNow => UtcNow.ToLocalTime();
    public double RealtimeSinceStartup { get; set; }
}
