using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.Preferences;
using LongArm.Engine.Resources;
using LongArm.Engine.Scenes;
using Xunit.Abstractions;

namespace LongArm.Game.Tests.Fuzzing;

/// <summary>
/// The engine's readers of files, fed mutated versions of the shipped files (<see cref="Fuzz"/>): the
/// content loader builds an asset or raises its one <see cref="AssetLoadException"/>, and the preferences
/// load whatever prefs.json holds, keep every byte of a file they could not take whole, and write a file
/// that reads back cleanly.
/// </summary>
[Trait("Category", Fuzz.Category)]
public sealed class EngineFileFuzzTests(ITestOutputHelper output) : IDisposable
{
    private static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly string _folder = Fuzz.ScratchFolder();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>The shipped levels (not their solutions) and windows.</summary>
    private static IEnumerable<string> LevelAndWindowAssets() =>
        Directory.EnumerateFiles(Path.Combine(ContentRoot, "Levels"), "*.json")
            .Concat(Directory.EnumerateFiles(Path.Combine(ContentRoot, "UI"), "*.json"))
            .Order(StringComparer.Ordinal)
            .Select(File.ReadAllText);

    [Fact]
    public void A_level_or_window_asset_builds_or_is_refused_with_its_one_error()
    {
        using var host = new HeadlessHost();
        var loader = new JsonContentProvider(host.World.Content);
        Fuzz.Run("level and window assets", new JsonMutator(LevelAndWindowAssets()).Texts, text =>
        {
            try
            {
                var asset = loader.Build("Fuzz/Asset", text);
                Assert.True(asset is SceneObject or SceneAsset or Engine.Animation.AnimationClip, $"built a {asset.GetType().Name}");
            }
            catch (AssetLoadException e)
            {
                Assert.Equal("Fuzz/Asset", e.AssetPath);
            }
        }, 3_000, output);
    }

    private static readonly string[] PreferenceFiles =
    [
        "{\"int\": {\"level\": 3, \"sound\": 1}, \"float\": {\"VolumeMusic\": 0.5, \"cheat_time\": -86400.5}, \"string\": {\"LanguageSetting\": \"Japanese\", \"name\": \"日本\"}}",
        "{\n  \"int\": {},\n  \"float\": {\n    \"VolumeSound\": 1\n  },\n  \"string\": {\n    \"x\": \"\"\n  }\n}",
    ];

    [Fact]
    public void Any_preferences_file_loads_keeps_what_it_could_not_take_and_saves_a_file_that_reads_cleanly()
    {
        var path = Path.Combine(_folder, "prefs.json");
        Fuzz.Run("preference files", new JsonMutator(PreferenceFiles).Bytes, bytes =>
        {
            foreach (var file in Directory.EnumerateFiles(_folder)) File.Delete(file);
            File.WriteAllBytes(path, bytes);

            var store = new PreferenceStore();
            store.Configure(_folder);

            var files = Directory.GetFiles(_folder);
            Assert.Contains(files, file => File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes));
            store.SetInt("fuzz_marker", 1); // something to save, so the file is written
            store.Save();
            var again = new PreferenceStore();
            var before = Directory.GetFiles(_folder).Length;
            again.Configure(_folder);
            Assert.Equal(before, Directory.GetFiles(_folder).Length); // nothing dropped, nothing moved aside
            Assert.Equal(1, again.GetInt("fuzz_marker"));
        }, 2_000, output);
    }
}
