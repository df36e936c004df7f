using System.Buffers;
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
    private readonly byte[] _key;

    public StoreFileCodec(byte[] key) => _key = key;

    public byte[] Encode(IReadOnlyDictionary<string, string> values)
    {
        var body = WriteJson(values);
        var mac = Convert.ToHexStringLower(HMACSHA256.HashData(_key, body));
        var bytes = new byte[Header.Length + MAC_HEX_LENGTH + 1 + body.Length];
        Header.CopyTo(bytes, 0);
        Encoding.ASCII.GetBytes(mac, 0, mac.Length, bytes, Header.Length);
        bytes[Header.Length + MAC_HEX_LENGTH] = (byte)'\n';
        body.CopyTo(bytes, Header.Length + MAC_HEX_LENGTH + 1);
        return bytes;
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

    private static byte[] WriteJson(IReadOnlyDictionary<string, string> values)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values) writer.WriteString(key, value);
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>One JSON object whose values are all texts; a key given twice keeps its last text. Anything else throws <see cref="JsonException"/>.</summary>
    private static Dictionary<string, string> ReadJson(ReadOnlySpan<byte> body)
    {
        var reader = new Utf8JsonReader(body);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"an object was expected at byte {reader.TokenStartIndex}");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            if (!reader.Read() || reader.TokenType != JsonTokenType.String) throw new JsonException($"the value of '{key}' is not a text");
            values[key] = reader.GetString()!;
        }
        if (reader.TokenType != JsonTokenType.EndObject) throw new JsonException($"the object does not end at byte {reader.TokenStartIndex}");
        if (reader.Read()) throw new JsonException($"something follows the object at byte {reader.TokenStartIndex}");
        return values;
    }
}
