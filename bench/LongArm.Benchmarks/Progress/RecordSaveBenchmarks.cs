using BenchmarkDotNet.Attributes;
using LongArm.Desktop.Adapters;
using LongArm.Game.Foundation.Inventory;
using LongArm.Game.Progress;
using LongArm.Game.Services;

namespace LongArm.Benchmarks.Progress;

/// <summary>
/// Saving and loading the player record with a full inventory (5 resources, 200 artifacts, 200
/// fragments) through the desktop's signed store: JSON, integrity code, atomic replace with fsync.
/// <see cref="Save"/> is what the game's frame pays (the record's JSON and the hand-over to the writing
/// thread; bar: under 0.3 ms); <see cref="SaveAndWait"/> also waits for the write.
/// </summary>
[MemoryDiagnoser]
public class RecordSaveBenchmarks
{
    private sealed class Clock : IClock
    {
        public DateTime UtcNow => DateTime.UtcNow;
        public DateTime LocalNow => DateTime.Now;
        public double RealtimeSinceStartup => 0;
    }

    private string _folder = "";
    private byte[] _key = [];
    private AsideMover _aside = null!;
    private SecureFileStore _store = null!;
    private DataCreatePlayer _record = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("longarm-bench-").FullName;
        _key = new byte[32];
        _aside = new AsideMover(new Clock());
        _store = new SecureFileStore(_folder, _key, _aside);
        _record = new DataCreatePlayer { level = 30, gold = 12_345, createdTimestamp = 1_700_000_000 };
        var inventory = _record.inventoryNew;
        for (var i = 0; i < 5; i++) inventory.resources.Add(new ItemResources { type = TypeResources.Resources, idItem = i, value = 1_000_000L * i });
        for (var i = 0; i < 200; i++)
        {
            inventory.artifacts.Add(new ItemStack { type = TypeResources.Artifact, idItem = i, fragment = i * 3, level = 1 + i % 10 });
            inventory.fragments.Add(new ItemStack { type = TypeResources.Fragment, idItem = i, fragment = i * 7, idOnInventory = i });
        }
        SaveAndWait();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void Save()
    {
        _store.SetString(UtilityGame.KEY_DATA_CREATE_PLAYER, DataCreatePlayerJson.Write(_record));
        _store.Flush();
    }

    [Benchmark]
    public void SaveAndWait()
    {
        Save();
        if (!_store.WaitForSaves(TimeSpan.FromSeconds(10))) throw new TimeoutException("The save did not finish.");
    }

    [Benchmark]
    public DataCreatePlayer Load()
    {
        using var store = new SecureFileStore(_folder, _key, _aside);
        return DataCreatePlayerJson.Read(store.GetString(UtilityGame.KEY_DATA_CREATE_PLAYER, ""), new List<string>());
    }

    [Benchmark]
    public string WriteJsonOnly() => DataCreatePlayerJson.Write(_record);
}
