using BenchmarkDotNet.Running;

namespace LongArm.Benchmarks;

/// <summary>Runs the benchmarks named on the command line (see the README).</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
