using BenchmarkDotNet.Running;
using LongArm.Benchmarks.Rendering;

namespace LongArm.Benchmarks;

/// <summary>
/// Runs the benchmarks named on the command line (see the README), or with <c>frames</c> the level frame
/// against the empty window in pairs run in turn (<see cref="FramePairs"/>).
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case FramePairs.Command:
                FramePairs.Run(args[1..]);
                break;
            case FramePairs.CaseCommand:
                FramePairs.RunCase(args[1..]);
                break;
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                break;
        }
    }
}
