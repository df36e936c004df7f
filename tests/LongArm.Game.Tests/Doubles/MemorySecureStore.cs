/*
 * Keeps secure values in a dictionary, where writes show at once to reads, while a separate
 * snapshot changes only on a flush.
 */
using LongArm.Game.Services;

namespace LongArm.Game.Tests.Doubles;

/// <summary>The tamper-resistant store in memory; <see cref="Flushed"/> is what the last flush wrote.</summary>
public sealed class MemorySecureStore : ISecureStore
{
    public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Flushed { get; private set; } = new(StringComparer.Ordinal);
    public int FlushCount { get; private set; }

    public string GetString(string key, string defaultValue) => Values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetString(string key, string value) => Values[key] = value;
    public bool HasKey(string key) => Values.ContainsKey(key);

    public void Flush()
    {
        // A copy, not the live dictionary, so a value set after this flush stays out of Flushed
        // until the next one.
        Flushed = new Dictionary<string, string>(Values, StringComparer.Ordinal);
        FlushCount++;
    }
}
