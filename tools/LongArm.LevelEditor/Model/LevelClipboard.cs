using LongArm.LevelEditor.Json;

namespace LongArm.LevelEditor.Model;

/// <summary>
/// Entries copied from a level: each a copy of its entry tree, with the path of names it had (so that
/// references among the copied entries can be pointed at their pasted copies) and where its parent was.
/// </summary>
public sealed class LevelClipboard
{
    public sealed record Copied(JsonObject Entry, string NamePath, EntryPath Parent);

    public List<Copied> Entries { get; } = new();

    public bool IsEmpty => Entries.Count == 0;
}
