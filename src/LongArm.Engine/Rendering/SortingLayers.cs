using LongArm.Engine.Core;
using LongArm.Engine.Logging;

namespace LongArm.Engine.Rendering;

/// <summary>
/// Named sorting layers: items of a higher layer draw over those of a lower one whatever their order in
/// layer. "Default" is 0; the game defines the others at start-up. An unknown name is logged once and
/// drawn in "Default".
/// </summary>
public static class SortingLayers
{
    public const string Default = "Default";
    private static readonly Dictionary<string, int> Values = new(StringComparer.Ordinal) { [Default] = 0 };
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    static SortingLayers()
    {
        ProcessState.RegisterReset(static () => Reported.Clear());
    }

    public static void Define(string name, int value) => Values[name] = value;

    public static int ValueOf(string? name)
    {
        if (name == null) return 0;
        if (Values.TryGetValue(name, out var value)) return value;
        if (Reported.Add(name)) Log.Warning($"Rendering: sorting layer '{name}' is not defined; drawn in '{Default}'");
        return 0;
    }
}
