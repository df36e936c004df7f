using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using CsCheck;
using LongArm.Desktop.Adapters;
using LongArm.Engine.Logging;
using LongArm.Game.Progress;
using LongArm.Game.Services;
using LongArm.Game.Tests.Fuzzing;
using Xunit.Abstractions;

namespace LongArm.Desktop.Tests.Adapters;

/// <summary>
/// The desktop's readers of files, fed mutated versions of good files (<see cref="Fuzz"/>): the settings
/// file never fails and never puts an account key in the log; the store's file decodes to its values or
/// is refused with a reason; and a data folder holding any save, backup and unfinished save opens on the
/// newest one that reads, keeps every byte of those that do not, and saves again.
/// </summary>
[Trait("Category", Fuzz.Category)]
public sealed partial class AdapterFuzzTests(ITestOutputHelper output) : IDisposable
{
    [GeneratedRegex("^Settings: settings\\.json: \"(?<key>[A-Za-z]+)\" is \"(?<value>.*)\", not ")]
    private static partial Regex RefusedValue();

    private static readonly byte[] Key = Enumerable.Range(1, 32).Select(i => (byte)i).ToArray();
    private readonly TempFolder _data = new(Fuzz.ScratchFolder());
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _data.Dispose();
    }

    private static readonly string[] SettingsFiles =
    [
        """
        {
          // every key, each valid
          "SdkKey": "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789_abcdefghijklmnopqrstuvwxy",
          "RewardedAdUnitId": "0123456789abcdef", "ApplicationId": "dev.longarm.game", "PvpHost": "http://127.0.0.1:8787",
          "IsEditor": false, "EncryptKey": "Qz9!x_", "DateProbeFirstUrl": "https://www.example.com/",
          "DateProbeSecondUrl": "https://www.wikipedia.org/", "AdInitDelaySeconds": 0.5, "AdLoadDelaySeconds": 1,
          "AdLoadFailureRate": 0.25, "AdDisplayFailureRate": 0, "AdVideoSeconds": 5,
        }
        """,
        "{\"PvpHost\": \"https://time.example.org:9000/\", \"EncryptKey\": \"Secret-Key-Text\", \"SdkKey\": \"my_private_account_key\"}",
    ];

    [Fact]
    public void A_settings_file_never_fails_and_never_logs_an_account_key()
    {
        var builtIn = new GameSettings();
        Log.AddSink(_log);
        Fuzz.Run("settings files", new JsonMutator(SettingsFiles).Texts, text =>
        {
            _log.Clear();
            var settings = GameSettingsFile.Parse(text, "settings.json");
            foreach (var (_, line) in _log.Lines)
            {
                Assert.DoesNotContain(builtIn.SdkKey, line);
                Assert.DoesNotContain(builtIn.EncryptKey, line);
                foreach (var secret in new[] { "Secret-Key-Text", "my_private_account_key" })
                {
                    // Only a value refused for another key is quoted, and a key pasted there is the player's to see.
                    if (!line.Contains(secret, StringComparison.Ordinal)) continue;
                    var quoted = RefusedValue().Match(line);
                    Assert.True(quoted.Success && quoted.Groups["key"].Value is not (nameof(GameSettings.SdkKey) or nameof(GameSettings.EncryptKey))
                        && quoted.Groups["value"].Value.Contains(secret, StringComparison.Ordinal), $"the key '{secret}' is in the log: {line}");
                }
            }
        }, 20_000, output);
    }

    /// <summary>Store bodies as the game writes them: the record, and a few more keys.</summary>
    private static IEnumerable<string> StoreBodies()
    {
        var record = DataCreatePlayerJson.Write(new DataCreatePlayer { level = 7, gold = 120 });
        yield return Encoding.UTF8.GetString(new StoreFileCodec(Key).Encode(new Dictionary<string, string> { [UtilityGame.KEY_DATA_CREATE_PLAYER] = record })[81..]);
        yield return "{\"a\":\"1\",\"b\":\"\\u65E5\\u672C\",\"dataCreatePlayerObscured\":\"{}\"}";
    }

    /// <summary>A store file: a mutated body, signed with the installation's key (so the reading gets past the check) or left unsigned, or damaged after signing.</summary>
    private static Gen<byte[]> StoreFiles(JsonMutator bodies) =>
        Gen.Select(bodies.Bytes, Gen.Int[0, 3], Gen.Int[0, 200], (body, how, at) =>
        {
            var mac = Convert.ToHexStringLower(HMACSHA256.HashData(Key, body));
            var file = Encoding.ASCII.GetBytes("LONGARM-STORE 1 " + (how == 1 ? new string('0', 64) : mac) + "\n").Concat(body).ToArray();
            if (how == 2 && file.Length > 0) file[at % file.Length] ^= 0x20;
            if (how == 3) file = file[..(at % (file.Length + 1))];
            return file;
        });

    [Fact]
    public void A_store_file_decodes_to_its_values_or_is_refused_with_a_reason()
    {
        var codec = new StoreFileCodec(Key);
        Fuzz.Run("store files", StoreFiles(new JsonMutator(StoreBodies())), bytes =>
        {
            var values = codec.TryDecode(bytes, out var reason);
            if (values is null)
            {
                Assert.False(string.IsNullOrEmpty(reason));
                return;
            }
            Assert.Equal(values, new StoreFileCodec(Key).TryDecode(new StoreFileCodec(Key).Encode(values), out _));
        }, 20_000, output, parallel: true);
    }

    private const int Absent = 0, Folder = 1, Bytes = 2;

    /// <summary>What one of the store's three files holds: nothing, a folder in its place, or some bytes.</summary>
    private static Gen<(int Kind, byte[] Bytes)> FileOfTheStore(Gen<byte[]> files) =>
        Gen.Select(Gen.Frequency((2, Gen.Const(Absent)), (1, Gen.Const(Folder)), (6, Gen.Const(Bytes))), files);

    [Fact]
    public void A_data_folder_with_any_save_backup_and_unfinished_save_opens_on_the_newest_and_keeps_the_broken_ones()
    {
        var clock = new FixedClock();
        var names = new[] { SecureFileStore.FILE_NAME, SecureFileStore.FILE_NAME + ".bak", SecureFileStore.FILE_NAME + ".tmp" };
        var one = FileOfTheStore(StoreFiles(new JsonMutator(StoreBodies())));
        Fuzz.Run("store folders", Gen.Select(one, one, one, (save, backup, unfinished) => new[] { save, backup, unfinished }), files =>
        {
            foreach (var entry in Directory.EnumerateFileSystemEntries(_data.Path))
            {
                if (Directory.Exists(entry)) Directory.Delete(entry, recursive: true);
                else File.Delete(entry);
            }
            for (var i = 0; i < names.Length; i++)
            {
                if (files[i].Kind == Bytes) File.WriteAllBytes(_data[names[i]], files[i].Bytes);
                else if (files[i].Kind == Folder) Directory.CreateDirectory(_data[names[i]]);
            }
            var codec = new StoreFileCodec(Key);
            var readable = files.Select(f => f.Kind == Bytes ? codec.TryDecode(f.Bytes, out _) : null).ToArray();
            var newest = readable[2] ?? readable[0] ?? readable[1] ?? new Dictionary<string, string>();
            var broken = files.Where((f, i) => f.Kind == Bytes && readable[i] is null).Select(f => f.Bytes).ToList();

            using (var store = new SecureFileStore(_data.Path, Key, new AsideMover(clock)))
            {
                foreach (var (key, value) in newest) Assert.Equal(value, store.GetString(key, "(missing)"));
                Assert.False(store.HasKey("fuzz"));
                var after = _data.Snapshot().Values.ToList();
                foreach (var bytes in broken)
                    Assert.True(after.Exists(b => b.AsSpan().SequenceEqual(bytes)), "the bytes of a file that did not read are gone");
                store.SetString("fuzz", "saved");
                store.Flush();
            }
            using var reopened = new SecureFileStore(_data.Path, Key, new AsideMover(clock));
            Assert.Equal("saved", reopened.GetString("fuzz", ""));
        }, 500, output);
    }
}
