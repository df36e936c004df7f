using BenchmarkDotNet.Attributes;
using LongArm.Engine.Hosting;
using LongArm.Game.Foundation;

namespace LongArm.Benchmarks.Foundation;

/// <summary>
/// A post to a chain of screens' listeners, as the resource and loading notifications do: it must allocate
/// nothing (the payload, when there is one, is boxed by the poster, here once up front).
/// </summary>
[MemoryDiagnoser]
public class EventBusBenchmarks
{
    private static readonly object Progress = 0.5f;

    private HeadlessHost _host = null!;
    private EventDispatcher _bus = null!;
    private int _calls;

    [Params(1, 8)]
    public int Listeners { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _bus = EventDispatcher.Instance;
        for (var i = 0; i < Listeners; i++)
        {
            _bus.RegisterListener(EventID.ChangeGold, _ => _calls++);
            _bus.RegisterListener(EventID.UpdateSlideLoading, _ => _calls++);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void PostWithoutPayload() => _bus.PostEvent(EventID.ChangeGold);

    [Benchmark]
    public void PostWithPayload() => _bus.PostEvent(EventID.UpdateSlideLoading, Progress);

    [Benchmark]
    public void PostToNobody() => _bus.PostEvent(EventID.Win);
}
