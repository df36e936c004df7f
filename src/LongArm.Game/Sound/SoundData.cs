using System.Text.Json;
using System.Text.Json.Serialization;
using LongArm.Engine.Logging;

namespace LongArm.Game.Sound;

/// <summary>
/// The sound table, the built-in asset "Configuration/SoundData": a list of entries, one per cue. It is
/// read with serializer code made at build time (<see cref="SoundDataJson"/>): the reflection-based reader
/// cost the first cue of the game tens of milliseconds.
/// </summary>
public sealed record SoundData
{
    public const string ResourcePath = "Configuration/SoundData";

    [JsonPropertyName("entries")] public List<SoundEntry> Entries { get; init; } = [];

    /// <summary>The entry of a cue, or null when the table has none.</summary>
    public SoundEntry? Find(SoundName name)
    {
        for (var i = 0; i < Entries.Count; i++)
            if (Entries[i].SoundName == name) return Entries[i];
        return null;
    }

    /// <summary>Reads the table's JSON; a broken table is logged with its path and yields an empty table.</summary>
    public static SoundData Parse(string? json, string source)
    {
        if (json == null)
        {
            Log.Error($"Sound: the sound table {source} is missing; every cue is silent");
            return new SoundData();
        }
        try
        {
            return JsonSerializer.Deserialize(json, SoundDataJson.Default.SoundData) ?? new SoundData();
        }
        catch (JsonException e)
        {
            Log.Error($"Sound: the sound table {source} is broken at {e.Path ?? "?"} (line {e.LineNumber + 1}): {e.Message}; every cue is silent");
            return new SoundData();
        }
    }
}

/// <summary>The sound table's reader, made at build time: names as the table spells them, cues by name, comments and trailing commas allowed.</summary>
[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(SoundData))]
internal sealed partial class SoundDataJson : JsonSerializerContext;
