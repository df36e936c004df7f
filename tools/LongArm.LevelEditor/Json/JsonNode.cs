namespace LongArm.LevelEditor.Json;

/// <summary>
/// One value of a JSON text as the editor keeps it: objects keep their keys in order, numbers and strings
/// keep the text they were written with (so an untouched value is written back as it was read), and the
/// comments before a value, a key or a closing bracket stay with it.
/// </summary>
public abstract class JsonNode
{
    /// <summary>Comments written before this value (before an array item, or before the root), each as written: "// ..." or "/* ... */".</summary>
    public List<string> Comments { get; } = new();

    /// <summary>A copy that shares nothing with this node.</summary>
    public abstract JsonNode Clone();

    /// <summary>Copies the comments of this node onto <paramref name="copy"/>; returns it.</summary>
    protected T WithComments<T>(T copy) where T : JsonNode
    {
        copy.Comments.AddRange(Comments);
        return copy;
    }
}

/// <summary>A JSON object: members in the order they were written; a key written twice keeps both (the loader names that problem).</summary>
public sealed class JsonObject : JsonNode
{
    public List<JsonMember> Members { get; } = new();

    /// <summary>Comments after the last member, before the closing brace.</summary>
    public List<string> EndComments { get; } = new();

    /// <summary>The value of the first member called <paramref name="key"/>, or null.</summary>
    public JsonNode? this[string key]
    {
        get
        {
            var index = IndexOf(key);
            return index < 0 ? null : Members[index].Value;
        }
    }

    public int IndexOf(string key)
    {
        for (var i = 0; i < Members.Count; i++)
            if (Members[i].Key == key) return i;
        return -1;
    }

    public T? Get<T>(string key) where T : JsonNode => this[key] as T;

    /// <summary>
    /// Sets <paramref name="key"/>: in place when it exists; otherwise a new member before the first key that
    /// <paramref name="order"/> puts after it (at the end when none does, or when the key is not in the order),
    /// so new keys land where the project's files keep them.
    /// </summary>
    public void Set(string key, JsonNode value, IReadOnlyList<string>? order = null)
    {
        var index = IndexOf(key);
        if (index >= 0)
        {
            Members[index].Value = value;
            return;
        }
        var at = Members.Count;
        var rank = order is null ? -1 : IndexIn(order, key);
        if (rank >= 0)
        {
            for (var i = 0; i < Members.Count; i++)
            {
                var other = IndexIn(order!, Members[i].Key);
                if (other > rank)
                {
                    at = i;
                    break;
                }
            }
        }
        Members.Insert(at, new JsonMember(key, value));
    }

    /// <summary>Removes the first member called <paramref name="key"/>; false when there is none.</summary>
    public bool Remove(string key)
    {
        var index = IndexOf(key);
        if (index < 0) return false;
        Members.RemoveAt(index);
        return true;
    }

    public override JsonNode Clone()
    {
        var copy = new JsonObject();
        foreach (var member in Members)
        {
            var memberCopy = new JsonMember(member.Key, member.Value.Clone());
            memberCopy.Comments.AddRange(member.Comments);
            copy.Members.Add(memberCopy);
        }
        copy.EndComments.AddRange(EndComments);
        return WithComments(copy);
    }

    private static int IndexIn(IReadOnlyList<string> order, string key)
    {
        for (var i = 0; i < order.Count; i++)
            if (order[i] == key) return i;
        return -1;
    }
}

/// <summary>A key and its value; the comments written before the key stay with it.</summary>
public sealed class JsonMember(string key, JsonNode value)
{
    public string Key { get; } = key;

    public JsonNode Value { get; set; } = value;

    public List<string> Comments { get; } = new();
}

/// <summary>A JSON array; its items' comments are on the items.</summary>
public sealed class JsonArray : JsonNode
{
    public JsonArray() { }

    public JsonArray(IEnumerable<JsonNode> items) => Items.AddRange(items);

    public List<JsonNode> Items { get; } = new();

    /// <summary>Comments after the last item, before the closing bracket.</summary>
    public List<string> EndComments { get; } = new();

    public int Count => Items.Count;

    public JsonNode this[int index] => Items[index];

    public override JsonNode Clone()
    {
        var copy = new JsonArray();
        foreach (var item in Items) copy.Items.Add(item.Clone());
        copy.EndComments.AddRange(EndComments);
        return WithComments(copy);
    }
}

/// <summary>What kind of plain value a <see cref="JsonScalar"/> is.</summary>
public enum JsonScalarKind
{
    String,
    Number,
    True,
    False,
    Null,
}

/// <summary>A string, number, true, false or null, with the exact text it is written as.</summary>
public sealed class JsonScalar : JsonNode
{
    private JsonScalar(JsonScalarKind kind, string text)
    {
        Kind = kind;
        Text = text;
    }

    public JsonScalarKind Kind { get; }

    /// <summary>The value's JSON text: a string with its quotes and escapes, a number as written.</summary>
    public string Text { get; }

    public static JsonScalar Null { get; } = new(JsonScalarKind.Null, "null");

    /// <summary>A scalar written exactly as <paramref name="text"/> (the reader's raw token).</summary>
    public static JsonScalar Raw(JsonScalarKind kind, string text) => new(kind, text);

    public static JsonScalar Bool(bool value) => value ? new(JsonScalarKind.True, "true") : new(JsonScalarKind.False, "false");

    public static JsonScalar String(string value) => new(JsonScalarKind.String, JsonText.Quote(value));

    /// <summary>A number as the project's files write a float: "2.0" for a whole value, else the shortest text that reads back to the same float.</summary>
    public static JsonScalar Number(float value) => new(JsonScalarKind.Number, JsonText.Float(value));

    public static JsonScalar Integer(long value) => new(JsonScalarKind.Number, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The string's value, or null when this is not a string.</summary>
    public string? AsString() => Kind == JsonScalarKind.String ? JsonText.Unquote(Text) : null;

    /// <summary>The number's value as a float, or null when this is not a number (or does not fit one).</summary>
    public float? AsFloat() =>
        Kind == JsonScalarKind.Number && double.TryParse(Text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var value)
            ? (float)value
            : null;

    public override JsonNode Clone() => WithComments(new JsonScalar(Kind, Text));
}
