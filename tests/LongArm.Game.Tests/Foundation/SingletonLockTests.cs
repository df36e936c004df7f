/*
 * Races eight threads for the first read of Instance on each of three singleton bases. The base is
 * picked by name: ReaderOf supplies the read and CountLive counts the live components of the
 * matching type.
 */
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Scenes;
using LongArm.Game.Foundation;

namespace LongArm.Game.Tests.Foundation;

/// <summary>Each base makes its instance once, even when asked from several threads at the same moment.</summary>
public sealed class SingletonLockTests
{
    private sealed class RacedController : Singleton<RacedController>;

    private sealed class RacedSceneService : SceneSingleton<RacedSceneService>;

    private sealed class RacedManager : PersistentSingleton<RacedManager>;

    public static TheoryData<string> Bases => new() { "Singleton", "SceneSingleton", "PersistentSingleton" };

    /// <summary>
    /// Returns a delegate and reads nothing itself, so that the instance is first made by the
    /// racing threads.
    /// </summary>
    private static Func<Component?> ReaderOf(string name) => name switch
    {
        "Singleton" => () => RacedController.Instance,
        "SceneSingleton" => () => RacedSceneService.Instance,
        _ => () => RacedManager.Instance,
    };

    private static int CountLive(string name) => name switch
    {
        "Singleton" => Count<RacedController>(),
        "SceneSingleton" => Count<RacedSceneService>(),
        _ => Count<RacedManager>(),
    };

    private static int Count<T>() where T : Component
    {
        var found = new List<T>();
        SceneManager.FindAll(found);
        return found.Count;
    }

    [Theory]
    [MemberData(nameof(Bases))]
    public void Threads_asking_at_once_get_one_instance(string baseName)
    {
        using var host = new HeadlessHost();
        // Only this base needs a template; without one its Instance would be null.
        if (baseName == "PersistentSingleton")
            World.Current.Content.Register("Managers/RacedManager", SceneFixture.Template<RacedManager>("RacedManager"));
        var read = ReaderOf(baseName);
        // Holds the threads until all eight have arrived, so its count must match the number of
        // threads.
        using var start = new Barrier(8);
        var seen = new Component?[8];
        var threads = new Thread[8];
        for (var i = 0; i < threads.Length; i++)
        {
            // The lambdas share the loop variable i, which moves on before they run; the copy
            // gives each thread its own slot.
            var slot = i;
            threads[i] = new Thread(() =>
            {
                start.SignalAndWait(TimeSpan.FromSeconds(10));
                seen[slot] = read();
            });
            threads[i].Start();
        }
        foreach (var thread in threads) Assert.True(thread.Join(TimeSpan.FromSeconds(10)));

        Assert.NotNull(seen[0]);
        Assert.All(seen, s => Assert.Same(seen[0], s));
        // Catches a surplus instance that no thread returned.
        Assert.Equal(1, CountLive(baseName));
    }
}
