/*
 * Writes a broken settings.json into a temporary folder, loads it and searches the captured log
 * for the typed values. One theory covers files whose value is refused, the other files that do
 * not parse, and both end in the same secret check. The log capture is a sink on the static Log,
 * so it is added before each test and removed after it.
 */
using LongArm.Desktop.Adapters;
using LongArm.Engine.Logging;
using LongArm.Game.Services;

namespace LongArm.Desktop.Tests.Adapters;

/// <summary>The account keys and the developer panel's code of settings.json never reach the log, whatever is wrong with them.</summary>
public sealed class SettingsSecretTests : IDisposable
{
    private const string TypedSdkKey = "Mistyped-SDK-key_Q7wErTy9uIoP";
    private const string TypedEncryptKey = "Zq9#Xw";
    private const string TypedCheatCode = "Kp4-w8";

    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    public SettingsSecretTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _folder.Dispose();
    }

    /// <summary>
    /// The told length counts decoded characters: six typed characters plus the escape \n make 7,
    /// not 8. The row with a comma before the closing brace must still reach the refusal of the
    /// key, so a trailing comma may not count as a parse error.
    /// </summary>
    [Theory]
    [InlineData($$"""{ "SdkKey": "{{TypedSdkKey}}" }""", "SdkKey", "a text of 29 characters")]
    [InlineData($$"""{ "EncryptKey": "{{TypedEncryptKey}}7" }""", "EncryptKey", "a text of 7 characters")]
    [InlineData($$"""{ "EncryptKey": "{{TypedEncryptKey}}\n" }""", "EncryptKey", "a text of 7 characters")]
    [InlineData("""{ "EncryptKey": 123456789 }""", "EncryptKey", "a JSON number of 9 characters")]
    [InlineData($$"""{ "SdkKey": "{{TypedSdkKey}}", }""", "SdkKey", "a text of 29 characters")]
    [InlineData($$"""{ "CheatCode": "{{TypedCheatCode}}" }""", "CheatCode", "a text of 6 characters")]
    public void A_refused_key_is_logged_by_its_length_and_neither_it_nor_the_built_in_key_is_written(string json, string key, string told)
    {
        File.WriteAllText(_folder[GameSettingsFile.FILE_NAME], json);

        var settings = GameSettingsFile.Load(_folder.Path);

        var defaults = new GameSettings();
        Assert.Equal((defaults.SdkKey, defaults.EncryptKey, ""), (settings.SdkKey, settings.EncryptKey, settings.CheatCode));
        var line = Assert.Single(_log.Lines).Message;
        Assert.Contains($"\"{key}\" was refused: {told}", line);
        AssertNoSecretIn(line);
    }

    [Theory]
    [InlineData($$"""{ "SdkKey": {{TypedSdkKey}} }""")]
    [InlineData($$"""{ "EncryptKey": "{{TypedEncryptKey}}""")]
    [InlineData($$"""{ "EncryptKey": '{{TypedEncryptKey}}' }""")]
    public void A_file_that_does_not_parse_is_logged_without_its_text(string json)
    {
        File.WriteAllText(_folder[GameSettingsFile.FILE_NAME], json);

        GameSettingsFile.Load(_folder.Path);

        var line = Assert.Single(_log.Lines).Message;
        Assert.Contains("is not valid JSON (line 1, position", line);
        AssertNoSecretIn(line);
    }

    private static void AssertNoSecretIn(string line)
    {
        var defaults = new GameSettings();
        // The two-letter entries are the beginnings of the typed values, so a line that shows only
        // a shortened secret fails as well.
        foreach (var secret in new[] { TypedSdkKey, TypedEncryptKey, TypedCheatCode, defaults.SdkKey, defaults.EncryptKey, "Mi", "Zq", "Kp" })
            Assert.DoesNotContain(secret, line);
    }
}
