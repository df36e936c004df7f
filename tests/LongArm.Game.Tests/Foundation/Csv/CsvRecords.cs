using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace LongArm.Game.Tests.Foundation.Csv;

// Record types the table tests read into, and a compact text of what a read gave.

public enum Tint { Red, Green, Blue }

public sealed class LevelRow
{
    public int id;
    public int levelId;
    public int maxHp;
}

public sealed class NamedRow
{
    public int id;
    public string name = "";
}

public sealed class ItemRow
{
    public int itemId;
    public int count;
}

public sealed class BagRow
{
    public int id;
    public ItemRow[] items = [];
}

/// <summary>One field of every kind the reader fills, plus one it never reads.</summary>
public sealed class KindsRow
{
    public int n;
    public short small;
    public long big;
    public byte b;
    public float f;
    public bool flag;
    public char c;
    public string text = "unset";
    public Tint tint;
    public int[] list = [];
    public Tint[] tints = [];
    public string[] words = [];
    public List<int> ignored = [7];
}

/// <summary>A record whose array holds records of its own type: its nested rows would never end.</summary>
public sealed class LoopRow
{
    public int id;
    public LoopRow[] children = [];
}

/// <summary>Nested rows that share column 0 with their parent repeat under every record.</summary>
public sealed class SpreadRow
{
    public int id;
    public SpreadLeaf[] leaves = [];
}

public sealed class SpreadLeaf
{
    public int id;
}

public sealed class SettingsRecord
{
    public int gold;
    public string title = "none";
    public float speed;
    public int[] levels = [];
}

internal static class RecordText
{
    /// <summary>Records as "{field=value ...}" in field order, arrays as "[a b]", joined by spaces.</summary>
    public static string Of(IEnumerable records)
    {
        var parts = new List<string>();
        foreach (var record in records) parts.Add(Of(record!));
        return string.Join(" ", parts);
    }

    /// <summary>The named fields of a record as "field=value", joined by spaces.</summary>
    public static string Fields(object record, IEnumerable<string> names) =>
        string.Join(" ", names.Select(name => name + "=" + Value(record.GetType().GetField(name)!.GetValue(record))));

    public static string Of(object record)
    {
        var text = new StringBuilder("{");
        foreach (var field in record.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (text.Length > 1) text.Append(' ');
            text.Append(field.Name).Append('=').Append(Value(field.GetValue(record)));
        }
        return text.Append('}').ToString();
    }

    private static string Value(object? value) => value switch
    {
        null => "null",
        string s => s,
        IFormattable f when value.GetType().IsPrimitive => f.ToString(null, CultureInfo.InvariantCulture),
        Enum e => e.ToString(),
        Array array when array.GetType().GetElementType()!.IsClass && array.GetType().GetElementType() != typeof(string) => "[" + Of(array) + "]",
        IEnumerable list => "[" + string.Join(" ", list.Cast<object>().Select(Value)) + "]",
        _ => value.ToString()!,
    };
}
