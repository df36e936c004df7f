using System.Buffers;
using System.Text;
using System.Text.Json;
using LongArm.Engine.Logging;
using LongArm.Game.Foundation.Inventory;
using LongArm.Game.Foundation.Json;

namespace LongArm.Game.Progress;

/// <summary>
/// The stored form of the player record: one compact JSON object, keys in field order, enumerations
/// as numbers, the unset login time as its 9999 form. Reading ignores unknown keys and leaves a field
/// at its new-record value when its key is missing or null, or when its value cannot be read.
/// </summary>
public static class DataCreatePlayerJson
{
    // Kept from save to save (a save comes with every level end), so writing costs only the text.
    [ThreadStatic] private static ArrayBufferWriter<byte>? _buffer;
    [ThreadStatic] private static Utf8JsonWriter? _writer;

    public static string Write(DataCreatePlayer record)
    {
        var buffer = _buffer ??= new ArrayBufferWriter<byte>();
        buffer.ResetWrittenCount();
        if (_writer is null) _writer = new Utf8JsonWriter(buffer);
        else _writer.Reset(buffer);
        var writer = _writer;
        writer.WriteStartObject();
        writer.WriteNumber("createdTimestamp", record.createdTimestamp);
        writer.WritePropertyName("lastTimeLogin");
        WriteTime(writer, record.lastTimeLogin ?? new TimeInGame());
        writer.WriteNumber("interstitialAds", record.interstitialAds);
        writer.WriteNumber("numberAds", record.numberAds);
        writer.WriteNumber("level", record.level);
        writer.WriteBoolean("isOnSound", record.isOnSound);
        writer.WriteBoolean("isOnVibrate", record.isOnVibrate);
        writer.WriteBoolean("isRate", record.isRate);
        writer.WriteNumber("idSkin", record.idSkin);
        writer.WriteNumber("idHat", record.idHat);
        WriteStates(writer, "skinTypes", record.skinTypes);
        WriteStates(writer, "hatTypes", record.hatTypes);
        writer.WriteNumber("gold", record.gold);
        WriteInts(writer, "videoCountSkin", record.videoCountSkin);
        WriteInts(writer, "videoCountHat", record.videoCountHat);
        writer.WriteNumber("gameCount", record.gameCount);
        writer.WriteNumber("loginCount", record.loginCount);
        writer.WritePropertyName("inventoryNew");
        InventoryJson.Write(writer, record.inventoryNew ?? new Inventory());
        writer.WriteEndObject();
        writer.Flush();
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Reads a record. Text that is not a JSON object fails with <see cref="JsonException"/> or
    /// <see cref="FormatException"/>, and so does one holding a key or text with half a character (an
    /// escaped lone surrogate, which no record the game wrote holds). A member whose value cannot be read (the wrong kind, out of range,
    /// not a whole number) keeps its new-record value and is added to <paramref name="unreadable"/>, with
    /// what was wrong; every other member is read as usual. In a list only the bad entry is lost, in the
    /// inventory only the bad value of an entry.
    /// </summary>
    public static DataCreatePlayer Read(string json, ICollection<string> unreadable)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the record is not a JSON object");

        var record = new DataCreatePlayer();
        try
        {
            foreach (var property in root.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.Null) continue;
                try
                {
                    ReadMember(record, property, unreadable);
                }
                catch (FormatException e)
                {
                    unreadable.Add(e.Message);
                }
            }
        }
        catch (InvalidOperationException e)
        {
            throw new FormatException("the record holds a key or text with half a character (an escaped lone surrogate)", e);
        }
        return record;
    }

    private static void ReadMember(DataCreatePlayer record, JsonProperty property, ICollection<string> unreadable)
    {
        switch (property.Name)
        {
            case "createdTimestamp": record.createdTimestamp = JsonValues.Long(property); break;
            case "lastTimeLogin": record.lastTimeLogin = ReadTime(property); break;
            case "interstitialAds": record.interstitialAds = JsonValues.Int(property); break;
            case "numberAds": record.numberAds = JsonValues.Int(property); break;
            case "level": record.level = JsonValues.Int(property); break;
            case "isOnSound": record.isOnSound = JsonValues.Bool(property); break;
            case "isOnVibrate": record.isOnVibrate = JsonValues.Bool(property); break;
            case "isRate": record.isRate = JsonValues.Bool(property); break;
            case "idSkin": record.idSkin = JsonValues.Int(property); break;
            case "idHat": record.idHat = JsonValues.Int(property); break;
            case "skinTypes": record.skinTypes = ReadStates(property, DataCreatePlayer.SKIN_COUNT, unreadable); break;
            case "hatTypes": record.hatTypes = ReadStates(property, DataCreatePlayer.HAT_COUNT, unreadable); break;
            case "gold": record.gold = JsonValues.Int(property); break;
            case "videoCountSkin": record.videoCountSkin = ReadCounts(property, DataCreatePlayer.SKIN_COUNT, unreadable); break;
            case "videoCountHat": record.videoCountHat = ReadCounts(property, DataCreatePlayer.HAT_COUNT, unreadable); break;
            case "gameCount": record.gameCount = JsonValues.Int(property); break;
            case "loginCount": record.loginCount = JsonValues.Int(property); break;
            case "inventoryNew": record.inventoryNew = InventoryJson.Read(property, unreadable); break;
        }
    }

    private static void WriteTime(Utf8JsonWriter writer, TimeInGame time)
    {
        writer.WriteStartObject();
        writer.WriteNumber("Day", time.Day);
        writer.WriteNumber("Month", time.Month);
        writer.WriteNumber("Year", time.Year);
        writer.WriteNumber("Minutes", time.Minutes);
        writer.WriteNumber("Hours", time.Hours);
        writer.WriteNumber("Second", time.Second);
        writer.WriteEndObject();
    }

    /// <summary>A date with one part that cannot be read is no date: the whole time then stays unset.</summary>
    private static TimeInGame ReadTime(JsonProperty property)
    {
        if (property.Value.ValueKind != JsonValueKind.Object) throw new FormatException("\"lastTimeLogin\" is not an object");
        var time = new TimeInGame();
        try
        {
            foreach (var field in property.Value.EnumerateObject())
            {
                switch (field.Name)
                {
                    case "Day": time.Day = JsonValues.Int(field); break;
                    case "Month": time.Month = JsonValues.Int(field); break;
                    case "Year": time.Year = JsonValues.Int(field); break;
                    case "Minutes": time.Minutes = JsonValues.Int(field); break;
                    case "Hours": time.Hours = JsonValues.Int(field); break;
                    case "Second": time.Second = JsonValues.Int(field); break;
                }
            }
        }
        catch (FormatException e)
        {
            throw new FormatException($"\"lastTimeLogin\".{e.Message}");
        }
        return time;
    }

    private static void WriteStates(Utf8JsonWriter writer, string name, List<SkinItemType> states)
    {
        writer.WriteStartArray(name);
        for (var i = 0; i < states.Count; i++) writer.WriteNumberValue((int)states[i]);
        writer.WriteEndArray();
    }

    private static void WriteInts(Utf8JsonWriter writer, string name, List<int> values)
    {
        writer.WriteStartArray(name);
        for (var i = 0; i < values.Count; i++) writer.WriteNumberValue(values[i]);
        writer.WriteEndArray();
    }

    private static List<SkinItemType> ReadStates(JsonProperty property, int count, ICollection<string> unreadable)
    {
        var numbers = ReadCounts(property, count, unreadable, state => Enum.IsDefined((SkinItemType)state));
        var states = new List<SkinItemType>(numbers.Count);
        for (var i = 0; i < numbers.Count; i++) states.Add((SkinItemType)numbers[i]);
        return states;
    }

    /// <summary>
    /// An outfit list is indexed by outfit id, so a stored list shorter than the tables would make
    /// every later lookup fail: it is padded with new-record values (a blocked outfit, no videos).
    /// </summary>
    private static List<int> ReadCounts(JsonProperty property, int count, ICollection<string> unreadable, Func<int, bool>? accept = null)
    {
        var values = JsonValues.IntList(property, unreadable, accept);
        if (values.Count < count)
        {
            Log.Warning($"Player record: \"{property.Name}\" holds {values.Count} entries instead of {count}; the missing ones start blocked and at 0.");
            while (values.Count < count) values.Add(0);
        }
        return values;
    }
}
