namespace LongArm.Game.Services;

/// <summary>
/// The tamper-resistant key-value store that holds the player record. Writes stay in memory until
/// <see cref="Flush"/>, which saves the whole store as it is then. The disk write may finish later, off
/// the caller's thread; a later flush supersedes one not yet written, and the platform waits for the last
/// one before the program ends.
/// </summary>
public interface ISecureStore
{
    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent.</summary>
    string GetString(string key, string defaultValue);

    void SetString(string key, string value);

    bool HasKey(string key);

    /// <summary>Saves every value as it is now (written to disk in the background).</summary>
    void Flush();
}
