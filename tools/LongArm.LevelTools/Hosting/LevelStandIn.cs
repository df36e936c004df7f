using LongArm.Engine.Logging;
using LongArm.Engine.Resources;
using LongArm.Game.Level;

namespace LongArm.LevelTools.Hosting;

/// <summary>
/// A level file that every headless game of this process plays in place of the built-in level of its number,
/// while it is in use: how the checker checks a level file (<c>--level-file</c>) with the same runs as a
/// built-in level. Each fresh world (<see cref="GameStart"/>, <see cref="LevelPlay"/>) gets it registered.
/// The engine runs one world at a time per process, so one stand-in at a time is all there can be.
/// </summary>
public static class LevelStandIn
{
    private static (int Number, string Text)? _current;

    public static int? Number => _current?.Number;

    /// <summary>Plays <paramref name="text"/> as level <paramref name="number"/> until the returned handle is disposed.</summary>
    public static IDisposable Use(int number, string text)
    {
        if (_current is not null) throw new InvalidOperationException($"Level {_current.Value.Number} already has a stand-in.");
        _current = (number, text);
        return new Release();
    }

    /// <summary>Registers the stand-in in a fresh world's content; a level that does not build is logged as an error and the built-in level stays.</summary>
    internal static void Apply(ContentLibrary content)
    {
        if (_current is not { } level) return;
        var problem = LevelFile.Register(content, level.Number, level.Text);
        if (problem is not null) Log.Error($"Level file for level {level.Number}: {problem}");
    }

    private sealed class Release : IDisposable
    {
        public void Dispose() => _current = null;
    }
}
