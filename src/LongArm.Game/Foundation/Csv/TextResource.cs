using LongArm.Engine.Resources;

namespace LongArm.Game.Foundation.Csv;

/// <summary>A built-in text resource: the path it was loaded from, which errors name, and its text.</summary>
public sealed record TextResource(string Path, string Text)
{
    /// <summary>The text resource at <paramref name="path"/> (content path without extension), or null when there is none.</summary>
    public static TextResource? Load(string path) =>
        Resources.LoadText(path) is { } text ? new TextResource(path, text) : null;
}
