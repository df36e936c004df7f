namespace LongArm.Game.Services;

/// <summary>
/// The tamper-resistant key-value store that holds the player record. Writes stay in memory until
/// <see cref="Flush"/>, which writes the whole store to disk.
/// </summary>
public interface ISecureStore
{
    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent.</summary>
    string GetString(string key, string defaultValue);

    void SetString(string key, string value);

    bool HasKey(string key);

    /// <summary>Writes every value to disk.</summary>
    void Flush();
}
