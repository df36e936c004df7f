using System.Text;
using System.Text.Json;

namespace LongArm.LevelEditor.Json;

/// <summary>
/// A JSON text read into <see cref="JsonNode"/>s and written back in the level files' layout: two spaces a
/// level, every member and item on its own line, "key": value, empty containers as {} and [], a line feed at
/// the end; comments on lines of their own before what they stood before. A text already in that layout is
/// written back unchanged, character for character.
/// </summary>
public sealed class JsonFile(JsonNode root)
{
    private static readonly JsonReaderOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Allow,
        AllowTrailingCommas = true,
    };

    public JsonNode Root { get; } = root;

    /// <summary>Comments after the root value.</summary>
    public List<string> TrailingComments { get; } = new();

    /// <summary>Reads <paramref name="text"/>; throws <see cref="JsonFormatException"/> naming the line and position of what is wrong.</summary>
    public static JsonFile Parse(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes, ReadOptions);
        var pending = new List<string>();
        try
        {
            if (!ReadSkippingComments(ref reader, bytes, pending)) throw new JsonFormatException("the text holds no JSON value", 1, 1);
            var root = ReadValue(ref reader, bytes, pending);
            var file = new JsonFile(root);
            while (reader.Read())
            {
                if (reader.TokenType != JsonTokenType.Comment) throw new JsonFormatException("more than one value at the top", 1, 1);
                file.TrailingComments.Add(CommentText(ref reader, bytes));
            }
            return file;
        }
        catch (JsonException e)
        {
            throw new JsonFormatException(WithoutPosition(e.Message), (int)(e.LineNumber ?? 0) + 1, (int)(e.BytePositionInLine ?? 0) + 1, e);
        }
    }

    /// <summary>The text in the level files' layout.</summary>
    public string Write()
    {
        var text = new StringBuilder();
        WriteComments(text, Root.Comments, 0);
        WriteValue(text, Root, 0);
        text.Append('\n');
        WriteComments(text, TrailingComments, 0);
        return text.ToString();
    }

    /// <summary>Reads on to the next token that is not a comment, keeping the comments; false at the end.</summary>
    private static bool ReadSkippingComments(ref Utf8JsonReader reader, byte[] bytes, List<string> comments)
    {
        while (reader.Read())
        {
            if (reader.TokenType != JsonTokenType.Comment) return true;
            comments.Add(CommentText(ref reader, bytes));
        }
        return false;
    }

    /// <summary>Reads the value whose first token the reader is on; <paramref name="pending"/> are the comments before it.</summary>
    private static JsonNode ReadValue(ref Utf8JsonReader reader, byte[] bytes, List<string> pending)
    {
        JsonNode node;
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var obj = new JsonObject();
                node = obj;
                node.Comments.AddRange(pending);
                pending.Clear();
                var comments = new List<string>();
                while (ReadSkippingComments(ref reader, bytes, comments) && reader.TokenType != JsonTokenType.EndObject)
                {
                    var key = reader.GetString()!;
                    ReadSkippingComments(ref reader, bytes, comments);
                    var member = new JsonMember(key, ReadValue(ref reader, bytes, new List<string>()));
                    member.Comments.AddRange(comments);
                    comments.Clear();
                    obj.Members.Add(member);
                }
                obj.EndComments.AddRange(comments);
                return node;
            }
            case JsonTokenType.StartArray:
            {
                var array = new JsonArray();
                node = array;
                node.Comments.AddRange(pending);
                pending.Clear();
                var comments = new List<string>();
                while (ReadSkippingComments(ref reader, bytes, comments) && reader.TokenType != JsonTokenType.EndArray)
                    array.Items.Add(ReadValue(ref reader, bytes, comments));
                array.EndComments.AddRange(comments);
                return node;
            }
            case JsonTokenType.String:
                node = JsonScalar.Raw(JsonScalarKind.String, "\"" + Encoding.UTF8.GetString(reader.ValueSpan) + "\"");
                break;
            case JsonTokenType.Number:
                node = JsonScalar.Raw(JsonScalarKind.Number, Encoding.UTF8.GetString(reader.ValueSpan));
                break;
            case JsonTokenType.True:
                node = JsonScalar.Bool(true);
                break;
            case JsonTokenType.False:
                node = JsonScalar.Bool(false);
                break;
            case JsonTokenType.Null:
                node = JsonScalar.Raw(JsonScalarKind.Null, "null");
                break;
            default:
                throw new JsonFormatException($"unexpected {reader.TokenType}", 1, 1);
        }
        node.Comments.AddRange(pending);
        pending.Clear();
        return node;
    }

    private static string CommentText(ref Utf8JsonReader reader, byte[] bytes)
    {
        var block = reader.TokenStartIndex + 1 < bytes.Length && bytes[reader.TokenStartIndex + 1] == (byte)'*';
        var body = reader.GetComment();
        return block ? "/*" + body + "*/" : "//" + body.TrimEnd('\r');
    }

    private static void WriteValue(StringBuilder text, JsonNode node, int depth)
    {
        switch (node)
        {
            case JsonScalar scalar:
                text.Append(scalar.Text);
                return;
            case JsonObject obj:
                if (obj.Members.Count == 0 && obj.EndComments.Count == 0)
                {
                    text.Append("{}");
                    return;
                }
                text.Append("{\n");
                for (var i = 0; i < obj.Members.Count; i++)
                {
                    var member = obj.Members[i];
                    WriteComments(text, member.Comments, depth + 1);
                    Indent(text, depth + 1).Append(JsonText.Quote(member.Key)).Append(": ");
                    WriteComments(text, member.Value.Comments, depth + 1, inline: true);
                    WriteValue(text, member.Value, depth + 1);
                    text.Append(i + 1 < obj.Members.Count ? ",\n" : "\n");
                }
                WriteComments(text, obj.EndComments, depth + 1);
                Indent(text, depth).Append('}');
                return;
            case JsonArray array:
                if (array.Items.Count == 0 && array.EndComments.Count == 0)
                {
                    text.Append("[]");
                    return;
                }
                text.Append("[\n");
                for (var i = 0; i < array.Items.Count; i++)
                {
                    WriteComments(text, array.Items[i].Comments, depth + 1);
                    Indent(text, depth + 1);
                    WriteValue(text, array.Items[i], depth + 1);
                    text.Append(i + 1 < array.Items.Count ? ",\n" : "\n");
                }
                WriteComments(text, array.EndComments, depth + 1);
                Indent(text, depth).Append(']');
                return;
        }
    }

    /// <summary>Each comment on a line of its own; a comment between a key and its value (rare) stays between them, as a block.</summary>
    private static void WriteComments(StringBuilder text, List<string> comments, int depth, bool inline = false)
    {
        foreach (var comment in comments)
        {
            if (inline)
            {
                text.Append(comment.StartsWith("//", StringComparison.Ordinal) ? "/*" + comment[2..] + "*/" : comment).Append(' ');
                continue;
            }
            Indent(text, depth).Append(comment).Append('\n');
        }
    }

    private static StringBuilder Indent(StringBuilder text, int depth) => text.Append(' ', depth * 2);

    /// <summary>The parser's message without its own (zero-based) position, which is given one-based.</summary>
    private static string WithoutPosition(string message)
    {
        foreach (var marker in new[] { " Path:", " LineNumber:" })
        {
            var end = message.IndexOf(marker, StringComparison.Ordinal);
            if (end > 0) message = message[..end];
        }
        return message;
    }
}
