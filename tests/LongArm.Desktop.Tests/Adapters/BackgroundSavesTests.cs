/*
 * Drives BackgroundSaves with write callbacks that block, sleep or throw, and checks which values
 * get written and in what order. Writes can run off the test thread, so callbacks record through
 * Note and tests read through Written, both locking the same list. Tests wait with WaitForSaves or
 * Dispose before they read, since Save can return before its value is written.
 */
using LongArm.Desktop.Adapters;
using LongArm.Engine.Logging;

namespace LongArm.Desktop.Tests.Adapters;

/// <summary>Saves on their own thread: the newest values win, nothing asked for is lost at quit, a failure is logged.</summary>
public sealed class BackgroundSavesTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly LogCapture _log = new();
    private readonly List<string> _written = new();

    public BackgroundSavesTests() => Log.AddSink(_log);

    public void Dispose() => Log.RemoveSink(_log);

    private List<string> Written()
    {
        // Copies the list under the lock, so an assertion never walks it while a write is adding
        // to it.
        lock (_written) return [.. _written];
    }

    private void Note(string values)
    {
        lock (_written) _written.Add(values);
    }

    [Fact]
    public void Saves_are_written_in_order_and_one_asked_while_another_waits_replaces_it()
    {
        // The two events fix the timing: the first tells the test that "first" is inside the
        // callback, the second holds it there until both later saves are asked for. Without them
        // "first" could itself be replaced.
        using var writing = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        using var saves = new BackgroundSaves<string>("test", values =>
        {
            if (values == "first")
            {
                writing.Set();
                release.Wait(Patience);
            }
            Note(values);
        });

        saves.Save("first");
        Assert.True(writing.Wait(Patience));
        saves.Save("second");                 // waits for "first"...
        saves.Save("third");                  // ...and is replaced before its turn
        release.Set();

        Assert.True(saves.WaitForSaves(Patience));
        Assert.Equal(["first", "third"], Written());
        Assert.Equal(2, saves.Written);
    }

    [Fact]
    public void Quitting_waits_for_the_last_save_and_a_save_after_quitting_is_written_at_once()
    {
        var saves = new BackgroundSaves<string>("test", values =>
        {
            Thread.Sleep(50);                  // a slow disk
            Note(values);
        });
        saves.Save("at quit");
        saves.Dispose();
        Assert.Equal(["at quit"], Written());

        // No wait follows this save: with the object disposed, the value must be in the list when
        // Save returns.
        saves.Save("after");
        Assert.Equal(["at quit", "after"], Written());
    }

    [Fact]
    public void A_save_that_throws_is_logged_and_the_next_one_is_still_written()
    {
        using var saves = new BackgroundSaves<string>("the record", values =>
        {
            if (values == "bad") throw new InvalidOperationException("the disk went away");
            Note(values);
        });
        saves.Save("bad");
        // Waiting here keeps "good" from replacing "bad" before "bad" has thrown.
        Assert.True(saves.WaitForSaves(Patience));
        saves.Save("good");
        Assert.True(saves.WaitForSaves(Patience));

        Assert.Equal(["good"], Written());
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Error
            && l.Message == "Saving the record failed (InvalidOperationException: the disk went away); the previous save stays in place.");
    }
}
