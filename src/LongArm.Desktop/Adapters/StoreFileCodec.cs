using System.Buffers;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace LongArm.Desktop.Adapters;

/// <summary>
/// The bytes of the store's file: a first line "LONGARM-STORE 1 " followed by the HMAC-SHA256 of the
/// rest in hexadecimal, then the values as one JSON object of texts. Any change to either part fails
/// <see cref="TryDecode"/>. The object is read and written token by token: the serializer's first use
/// costs the start-up tens of milliseconds, for a flat object of texts.
/// </summary>
public sealed class StoreFileCodec
{
    private static readonly byte[] Header = Encoding.ASCII.GetBytes("LONGARM-STORE 1 ");
    private const int MAC_HEX_LENGTH = 64;
    private static readonly byte[] HexDigits = "0123456789abcdef"u8.ToArray();

    private readonly byte[] _key;
    private Utf8JsonWriter? _json;

    public StoreFileCodec(byte[] key) => _key = key;

    public byte[] Encode(IReadOnlyDictionary<string, string> values)
    {
        var file = new ArrayBufferWriter<byte>();
        EncodeInto(file, [.. values]);
        return file.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Writes the file's bytes for <paramref name="values"/> into <paramref name="file"/> (cleared first),
    /// which a caller saving often keeps from save to save, so a save allocates next to nothing. One
    /// encoding at a time per codec.
    /// </summary>
    public void EncodeInto(ArrayBufferWriter<byte> file, ReadOnlySpan<KeyValuePair<string, string>> values)
    {
        file.ResetWrittenCount();
        var headerLength = Header.Length + MAC_HEX_LENGTH + 1;
        file.GetSpan(headerLength)[..headerLength].Clear();
        file.Advance(headerLength);
        if (_json is null) _json = new Utf8JsonWriter(file);
        else _json.Reset(file);
        var json = _json;
        json.WriteStartObject();
        foreach (var (key, value) in values) json.WriteString(key, value);
        json.WriteEndObject();
        json.Flush();

        var bytes = MemoryMarshal.AsMemory(file.WrittenMemory).Span;
        Span<byte> mac = stackalloc byte[32];
        HMACSHA256.HashData(_key, bytes[headerLength..], mac);
        Header.CopyTo(bytes);
        for (var i = 0; i < mac.Length; i++)
        {
            bytes[Header.Length + 2 * i] = HexDigits[mac[i] >> 4];
            bytes[Header.Length + 2 * i + 1] = HexDigits[mac[i] & 0xF];
        }
        bytes[headerLength - 1] = (byte)'\n';
    }

    /// <summary>The values, or null with the reason when the file is not one of ours, was changed, or does not parse.</summary>
    public Dictionary<string, string>? TryDecode(byte[] bytes, out string reason)
    {
        var bodyStart = Header.Length + MAC_HEX_LENGTH + 1;
        if (bytes.Length < bodyStart || !bytes.AsSpan(0, Header.Length).SequenceEqual(Header) || bytes[bodyStart - 1] != (byte)'\n')
        {
            reason = "it has no store header (truncated or not a save file)";
            return null;
        }
        byte[] storedMac;
        try
        {
            storedMac = Convert.FromHexString(Encoding.ASCII.GetString(bytes, Header.Length, MAC_HEX_LENGTH));
        }
        catch (FormatException)
        {
            reason = "its integrity code is unreadable";
            return null;
        }
        var body = bytes.AsSpan(bodyStart);
        Span<byte> mac = stackalloc byte[32];
        HMACSHA256.HashData(_key, body, mac);
        if (!CryptographicOperations.FixedTimeEquals(mac, storedMac))
        {
            reason = "it failed its integrity check (changed, truncated, or written by another installation)";
            return null;
        }
        try
        {
            var values = ReadJson(body);
            reason = "";
            return values;
        }
        catch (JsonException e)
        {
            reason = $"its content does not parse ({e.Message})";
            return null;
        }
    }

    /// <summary>One JSON object whose values are all texts; a key given twice keeps its last text. Anything else throws <see cref="JsonException"/>.</summary>
    private static Dictionary<string, string> ReadJson(ReadOnlySpan<byte> body)
    {
        var reader = new Utf8JsonReader(body);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"an object was expected at byte {reader.TokenStartIndex}");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = TextOf(ref reader);
            if (!reader.Read() || reader.TokenType != JsonTokenType.String) throw new JsonException($"the value of '{key}' is not a text");
            values[key] = TextOf(ref reader);
        }
        if (reader.TokenType != JsonTokenType.EndObject) throw new JsonException($"the object does not end at byte {reader.TokenStartIndex}");
        if (reader.Read()) throw new JsonException($"something follows the object at byte {reader.TokenStartIndex}");
        return values;
    }

    /// <summary>The token's text; a text with half a character (an escaped lone surrogate), which no save the game wrote holds, throws <see cref="JsonException"/>.</summary>
    private static string TextOf(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException e)
        {
            throw new JsonException($"a key or text at byte {reader.TokenStartIndex} holds half a character (an escaped lone surrogate)", e);
        }
    }
}
