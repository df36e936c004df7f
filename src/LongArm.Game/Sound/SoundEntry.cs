/*
 * Carries one cue's playback settings from the sound table's JSON to SoundPlayer, which looks the
 * entry up by cue.
 */
using System.Text.Json.Serialization;

namespace LongArm.Game.Sound;

/// <summary>One row of the sound table: which clip a cue plays and how.</summary>
public sealed record SoundEntry
{
    [JsonPropertyName("soundName")] public SoundName SoundName { get; init; }
    [JsonPropertyName("audioType")] public AudioType AudioType { get; init; }
    [JsonPropertyName("clip")] public string Clip { get; init; } = "";
    [JsonPropertyName("volume")] public float Volume { get; init; } = 1f;
    [JsonPropertyName("loop")] public bool Loop { get; init; }
    /// <summary>
    /// Read only for music: false makes a scene load fade it out.
    /// </summary>
    [JsonPropertyName("persist")] public bool Persist { get; init; }
    [JsonPropertyName("fadeInSeconds")] public float FadeInSeconds { get; init; }
    /// <summary>
    /// Zero or less stops at once; 2 lowers the level by 0.5 per second.
    /// </summary>
    [JsonPropertyName("fadeOutSeconds")] public float FadeOutSeconds { get; init; }
}
