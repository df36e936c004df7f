using System.Diagnostics;
using System.Globalization;
using CsCheck;
using Xunit.Abstractions;

namespace LongArm.Game.Tests.Fuzzing;

/// <summary>
/// Runs a fuzz test: <c>inputs</c> values drawn from a CsCheck generator, each given to a check that
/// throws on a fault. Input i is drawn from its own generator state, made from the run's seed and i, so a
/// run gives the same inputs in the same order on every machine and with any number of threads.
/// LONGARM_FUZZ_INPUTS sets the number of inputs of every fuzz test (each has a short default for
/// <c>dotnet test</c>; scripts/fuzz-long.sh asks for 1,000,000) and LONGARM_FUZZ_SEED the seed (a whole
/// number, 1 by default). A failing input is shrunk by CsCheck to a small one, reported with the CsCheck
/// seed that replays it.
/// </summary>
public static class Fuzz
{
    public const string InputsVariable = "LONGARM_FUZZ_INPUTS";
    public const string SeedVariable = "LONGARM_FUZZ_SEED";
    public const ulong DefaultSeed = 1;

    /// <summary>Fuzz tests carry this trait, so the long runs can pick them out.</summary>
    public const string Category = "Fuzz";

    /// <summary>The number of inputs asked for by the environment, or <paramref name="defaultInputs"/>.</summary>
    public static long Inputs(long defaultInputs) =>
        long.TryParse(Environment.GetEnvironmentVariable(InputsVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var count) && count > 0
            ? count
            : defaultInputs;

    public static ulong Seed() =>
        ulong.TryParse(Environment.GetEnvironmentVariable(SeedVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)
            ? seed
            : DefaultSeed;

    /// <summary>
    /// Checks <see cref="Inputs"/> values of <paramref name="gen"/>; <paramref name="parallel"/> spreads them over
    /// the processors (for checks that share nothing). Writes the count, seed and time to <paramref name="output"/>.
    /// </summary>
    public static void Run<T>(string name, Gen<T> gen, Action<T> check, long defaultInputs, ITestOutputHelper output, bool parallel = false)
    {
        var inputs = Inputs(defaultInputs);
        var seed = Seed();
        var clock = Stopwatch.StartNew();
        long firstFailure = long.MaxValue;
        Exception? failure = null;
        var gate = new object();

        void One(long index)
        {
            var state = StateFor(seed, index);
            try
            {
                check(gen.Generate(state, null!, out _));
            }
            catch (Exception e)
            {
                lock (gate)
                {
                    if (index >= firstFailure) return;
                    firstFailure = index;
                    failure = e;
                }
            }
        }

        if (parallel)
        {
            Parallel.For(0L, inputs, (index, loop) =>
            {
                if (index > Volatile.Read(ref firstFailure)) loop.Stop();
                else One(index);
            });
        }
        else
        {
            for (long index = 0; index < inputs && failure is null; index++) One(index);
        }

        if (failure is not null)
        {
            var replay = StateFor(seed, firstFailure).ToString();
            output.WriteLine($"{name}: input {firstFailure} of seed {seed} failed ({failure.GetType().Name}: {failure.Message}); shrinking from CsCheck seed {replay}");
            // CsCheck replays the failing input first, then looks for smaller ones and throws with the smallest.
            gen.Sample(check, seed: replay, iter: 20_000, threads: 1);
            throw new InvalidOperationException($"{name}: input {firstFailure} of seed {seed} (CsCheck seed {replay}) failed, but not when replayed", failure);
        }
        output.WriteLine($"{name}: {inputs:N0} inputs, seed {seed}, {clock.Elapsed.TotalSeconds:0.0} s, no fault");
    }

    /// <summary>
    /// A new folder for a fuzz test that writes files, in memory where the machine has such a folder
    /// (/dev/shm), since a million saves flushed to a disk would take hours.
    /// </summary>
    public static string ScratchFolder()
    {
        const string memory = "/dev/shm";
        var parent = Directory.Exists(memory) ? memory : Path.GetTempPath();
        return Directory.CreateDirectory(Path.Combine(parent, "longarm-fuzz-" + Guid.NewGuid().ToString("N"))).FullName;
    }

    /// <summary>The generator state of input <paramref name="index"/>: the seed and the index mixed (SplitMix64), so neighbours share nothing.</summary>
    private static PCG StateFor(ulong seed, long index)
    {
        var z = seed * 0x9E3779B97F4A7C15UL + (ulong)index + 1;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return new PCG(0, z ^ (z >> 31));
    }
}
