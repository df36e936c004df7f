using System.Diagnostics;
using LongArm.Game.Services;

namespace LongArm.Desktop.Adapters;

/// <summary>The machine's clocks; real time counts from the moment this clock is made (start-up).</summary>
public sealed class SystemClock : IClock
{
    private readonly Stopwatch _sinceStart = Stopwatch.StartNew();

    public DateTime UtcNow => DateTime.UtcNow;
    public DateTime LocalNow => DateTime.Now;
    public double RealtimeSinceStartup => _sinceStart.Elapsed.TotalSeconds;
}
