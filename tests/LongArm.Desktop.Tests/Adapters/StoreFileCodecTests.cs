using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using LongArm.Desktop.Adapters;

namespace LongArm.Desktop.Tests.Adapters;

/// <summary>The store file's JSON, read and written token by token: the same bytes as the serializer wrote, and nothing but an object of texts taken.</summary>
public sealed class StoreFileCodecTests
{
    private static readonly byte[] Key = Enumerable.Range(0, 32).Select(i => (byte)i).ToArray();
    private readonly StoreFileCodec _codec = new(Key);

    /// <summary>A file with the given JSON body, signed as the codec signs, so only the JSON decides.</summary>
    private static byte[] FileWith(string json)
    {
        var body = Encoding.UTF8.GetBytes(json);
        var mac = Convert.ToHexStringLower(HMACSHA256.HashData(Key, body));
        return [.. Encoding.ASCII.GetBytes("LONGARM-STORE 1 " + mac + "\n"), .. body];
    }

    [Fact]
    public void Values_are_written_as_the_serializer_wrote_them_so_older_saves_and_new_ones_are_alike()
    {
        var values = new Dictionary<string, string> { ["record"] = "{\"level\":3,\"name\":\"<Zoë> & \\\"Ünal\\\"\"}", ["日本"] = "お宝\n\u0001", [""] = "" };

        var bytes = _codec.Encode(values);

        var body = bytes.AsSpan(16 + 64 + 1).ToArray();
        Assert.Equal(JsonSerializer.SerializeToUtf8Bytes(values), body);
        Assert.Equal(values, _codec.TryDecode(bytes, out _));
    }

    public static TheoryData<string, string?> Bodies => new()
    {
        { """{"a":"1","b":"two"}""", "a=1;b=two" },
        { """{"a":"1","a":"2"}""", "a=2" },             // a key given twice keeps its last text
        { """ { } """, "" },
        { """{"a":1}""", null },                        // a number is not a text
        { """{"a":null}""", null },
        { """{"a":{"b":"c"}}""", null },
        { """["a"]""", null },
        { """{"a":"1"} {"b":"2"}""", null },            // something after the object
        { """{"a":"1" """, null },                      // cut off
        { "", null },
        { """{"a":"\ud800"}""", null },                 // half a character, which no text can hold
        { """{"\udc00":"1"}""", null },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Only_one_object_of_texts_decodes(string json, string? expected)
    {
        var values = _codec.TryDecode(FileWith(json), out var reason);

        if (expected == null)
        {
            Assert.Null(values);
            Assert.StartsWith("its content does not parse", reason);
            return;
        }
        Assert.Equal(expected, string.Join(';', values!.Select(v => $"{v.Key}={v.Value}")));
    }
}
