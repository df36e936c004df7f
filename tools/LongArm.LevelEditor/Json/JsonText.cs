using System.Globalization;
using System.Text;
using System.Text.Json;

namespace LongArm.LevelEditor.Json;

/// <summary>How the project's level files write strings and numbers.</summary>
public static class JsonText
{
    /// <summary>
    /// A string in quotes as the level files write it: quote, backslash and the usual control characters
    /// escaped by their letter, every other character outside printable ASCII as \u and four lower-case hex digits.
    /// </summary>
    public static string Quote(string value)
    {
        var text = new StringBuilder(value.Length + 2).Append('"');
        foreach (var c in value)
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                case '\b': text.Append("\\b"); break;
                case '\f': text.Append("\\f"); break;
                default:
                    if (c >= ' ' && c <= '~') text.Append(c);
                    else text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
            }
        }
        return text.Append('"').ToString();
    }

    /// <summary>The value of a quoted JSON string (its escapes read).</summary>
    public static string Unquote(string quoted) => JsonSerializer.Deserialize<string>(quoted) ?? "";

    /// <summary>A float as the level files write one: "2.0" for a whole value, else the shortest text that reads back to the same float; -0 is 0.</summary>
    public static string Float(float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "JSON has no text for a number that is not finite");
        if (value == 0f) return "0.0";
        if (value == MathF.Truncate(value) && MathF.Abs(value) < 1e15f)
            return ((double)value).ToString("0", CultureInfo.InvariantCulture) + ".0";
        return value.ToString("R", CultureInfo.InvariantCulture);
    }
}
