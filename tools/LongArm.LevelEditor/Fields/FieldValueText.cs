/*
 * Converts between a field's JSON value and the one-line text a user edits. Show picks the form
 * from the JSON node itself, while TryRead is led by the FieldKind, because the same text can mean
 * a string, a name or a path. Numbers are read in the invariant culture, so the machine's language
 * does not change what a level file holds. TryRead hands vectors to TryVector and colours to
 * IsColor, and reports bad text through its problem message.
 */
using System.Globalization;
using LongArm.LevelEditor.Json;
using LongArm.LevelEditor.Model;

namespace LongArm.LevelEditor.Fields;

/// <summary>
/// A field's value as the editor's panel shows it and reads it back: numbers as typed, vectors "x, y",
/// colours "#RRGGBB", enums by name, references by the path of the object they name ("none" for null),
/// anything else as JSON. Reading checks the text against the field's kind and says what is wrong.
/// </summary>
public static class FieldValueText
{
    /// <summary>
    /// Stands for an explicit JSON null in both directions; a field the entry leaves out is a C#
    /// null and shows as empty text instead.
    /// </summary>
    public const string NONE = "none";

    /// <summary>The text to show for <paramref name="value"/> (null: the default, shown as empty).</summary>
    public static string Show(JsonNode? value)
    {
        switch (value)
        {
            case null:
                return "";
            case JsonScalar { Kind: JsonScalarKind.String } text:
                return text.AsString()!;
            case JsonScalar { Kind: JsonScalarKind.Null }:
                return NONE;
            case JsonScalar scalar:
                return scalar.Text;
            // Vectors are stored as plain number arrays, so [1.5, -2] shows as "1.5, -2", a form
            // TryVector reads back. This case has to come before the default, which would show the
            // array as JSON.
            case JsonArray array when array.Items.TrueForAll(i => i is JsonScalar { Kind: JsonScalarKind.Number }):
                return string.Join(", ", array.Items.ConvertAll(i => ((JsonScalar)i).Text));
            default:
                // An empty path refers to the level itself, so it gets a visible label.
                if (LevelReferences.IsReference(value, out var path)) return path.Length == 0 ? "(level)" : path;
                // Flattens indented JSON to one line: a line break and four spaces of indent
                // become five spaces, and dropping pairs leaves one.
                return new JsonFile(value.Clone()).Write().TrimEnd('\n').Replace("\n", " ", StringComparison.Ordinal).Replace("  ", "", StringComparison.Ordinal);
        }
    }

    /// <summary>Reads <paramref name="text"/> as a value of <paramref name="kind"/>; false with the reason when it is not one.</summary>
    public static bool TryRead(FieldKind kind, IReadOnlyList<string> choices, string text, out JsonNode? value, out string problem)
    {
        // On failure value stays null and problem holds the reason; on success problem is empty
        // and value is a node, even for "none", which gives a JSON null node.
        value = null;
        problem = "";
        // Trimming applies to every kind, so spaces around a Text value are not kept.
        text = text.Trim();
        switch (kind)
        {
            case FieldKind.Number:
                if (TryFloat(text, out var number))
                {
                    value = JsonScalar.Number(number);
                    return true;
                }
                problem = $"'{text}' is not a number";
                return false;
            case FieldKind.Integer:
                // A long covers every type that FieldCatalog.KindOf maps to Integer, from byte to
                // uint.
                if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole))
                {
                    value = JsonScalar.Integer(whole);
                    return true;
                }
                problem = $"'{text}' is not a whole number";
                return false;
            case FieldKind.Bool:
                if (text is "true" or "false")
                {
                    value = JsonScalar.Bool(text == "true");
                    return true;
                }
                problem = $"'{text}' is neither true nor false";
                return false;
            case FieldKind.Text:
                value = JsonScalar.String(text);
                return true;
            case FieldKind.Enum:
                foreach (var choice in choices)
                {
                    // Case is ignored when matching, but the enum's own spelling is stored:
                    // "linear" typed for a choice "Linear" is written as "Linear".
                    if (!string.Equals(choice, text, StringComparison.OrdinalIgnoreCase)) continue;
                    value = JsonScalar.String(choice);
                    return true;
                }
                problem = $"'{text}' is not one of {string.Join(", ", choices)}";
                return false;
            case FieldKind.Vector2:
            case FieldKind.Vector3:
                return TryVector(text, kind == FieldKind.Vector2 ? 2 : 3, out value, out problem);
            case FieldKind.Color:
                if (IsColor(text))
                {
                    // Stored in upper case, so "#ffaa00" and "#FFAA00" give the same file text.
                    value = JsonScalar.String(text.ToUpperInvariant());
                    return true;
                }
                problem = $"'{text}' is not a colour: #RRGGBB or #RRGGBBAA";
                return false;
            case FieldKind.Reference:
                if (text.Length == 0 || text == NONE)
                {
                    value = JsonScalar.Null;
                    return true;
                }
                // Only the path is taken here; whether an object of that name exists is not
                // checked.
                value = LevelReferences.Make(text);
                return true;
            default:
                try
                {
                    // The text must be full JSON, so a string needs its quotes here, unlike in the
                    // Text kind.
                    value = JsonFile.Parse(text).Root;
                    return true;
                }
                catch (JsonFormatException e)
                {
                    problem = e.Message;
                    return false;
                }
        }
    }

    /// <summary>A finite number in the invariant culture.</summary>
    public static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static bool TryVector(string text, int count, out JsonNode? value, out string problem)
    {
        value = null;
        // Brackets are optional: "[1, 2]", "(1, 2)" and "1, 2" all give two parts. The comma only
        // separates, so "1,5" is two numbers and not one and a half.
        var parts = text.Trim('[', ']', '(', ')').Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length != count)
        {
            problem = $"'{text}' is not {count} numbers split by commas";
            return false;
        }
        var items = new JsonNode[count];
        for (var i = 0; i < count; i++)
        {
            if (!TryFloat(parts[i], out var part))
            {
                problem = $"'{parts[i]}' is not a number";
                return false;
            }
            items[i] = JsonScalar.Number(part);
        }
        // Assigned only once every part has been read, so a failure halfway leaves value null.
        value = new JsonArray(items);
        problem = "";
        return true;
    }

    private static bool IsColor(string text)
    {
        // Seven characters are the # and six digits, nine add two for alpha. The length is tested
        // first, so empty text returns false before text[0] is read.
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        for (var i = 1; i < text.Length; i++)
            if (!Uri.IsHexDigit(text[i])) return false;
        return true;
    }
}
