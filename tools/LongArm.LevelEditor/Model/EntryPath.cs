using System.Globalization;

namespace LongArm.LevelEditor.Model;

/// <summary>
/// Where an object entry sits in a level: the child indices from the level's root object down to it. The
/// root itself has no indices. Indices, not names, so that entries with the same name (which a hand-made
/// file may hold) are still told apart.
/// </summary>
public readonly record struct EntryPath
{
    private readonly int[]? _indices;

    public EntryPath(params int[] indices) => _indices = indices;

    public static EntryPath Root => new([]);

    public ReadOnlySpan<int> Indices => _indices ?? [];

    public int Depth => Indices.Length;

    public bool IsRoot => Depth == 0;

    /// <summary>The last index: where the entry sits among its parent's children.</summary>
    public int Index => Indices[^1];

    public EntryPath Parent => new(Indices[..^1].ToArray());

    public EntryPath Child(int index) => new([.. Indices, index]);

    /// <summary>True when this is <paramref name="other"/> or lies under it.</summary>
    public bool IsWithin(EntryPath other) => Depth >= other.Depth && Indices[..other.Depth].SequenceEqual(other.Indices);

    public bool Equals(EntryPath other) => Indices.SequenceEqual(other.Indices);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (var index in Indices) hash.Add(index);
        return hash.ToHashCode();
    }

    public override string ToString() => IsRoot ? "(root)" : string.Join('/', _indices!.Select(i => i.ToString(CultureInfo.InvariantCulture)));
}
