using LongArm.Engine.Logging;

namespace LongArm.Engine.Preferences;

/// <summary>
/// The engine's key-value preferences: ints, floats and texts by key, kept in memory and written to
/// prefs.json in the host's config folder when <see cref="Save"/> is called (and when the world shuts
/// down). Without <see cref="Configure"/> (headless runs) they live in memory only.
/// <para>A key holds one kind at a time; setting another kind replaces it. Reading a key as a kind it
/// does not hold gives the caller's default and logs one warning per key and kind.</para>
/// <para>Main thread only, like the rest of the engine.</para>
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<(string Key, PreferenceKind Asked)> _mismatchesLogged = new();
    private readonly Func<DateTime> _utcNow;
    private bool _dirty;

    public PreferenceStore() : this(static () => DateTime.UtcNow)
    {
    }

    /// <summary>Takes the clock that stamps the name of a broken file moved aside.</summary>
    internal PreferenceStore(Func<DateTime> utcNow)
    {
        _utcNow = utcNow;
    }

    /// <summary>The file the preferences are kept in, or null while they live in memory only.</summary>
    public string? FilePath { get; private set; }

    /// <summary>
    /// Keeps the preferences in prefs.json under <paramref name="folder"/> and loads that file, replacing what
    /// is in memory. Call it once at start-up, before anything reads a preference.
    /// <para>A bad entry (unknown group, value of the wrong kind or out of range, key stored twice) is named in
    /// the log and dropped; every other entry is kept. A copy of the file as it was is kept beside it (named
    /// with a time stamp) so the dropped entries can still be looked at, and the next save writes the file
    /// without them. A file that is not a JSON object at all is logged with its path, moved aside (renamed
    /// with a time stamp, never deleted), and the preferences start empty.</para>
    /// </summary>
    public void Configure(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        FilePath = Path.Combine(folder, PreferenceFile.FileName);
        _values.Clear();
        _mismatchesLogged.Clear();
        _dirty = false;
        var dropped = new List<string>();
        try
        {
            foreach (var (key, value) in PreferenceFile.Read(FilePath, dropped)) _values[key] = value;
            if (dropped.Count > 0) ReportDropped(dropped);
        }
        catch (FormatException e)
        {
            SetAside(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences: the file '{FilePath}' could not be read ({e.Message}); starting with no preferences.");
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var value) ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var value) ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var value) ? value.Text : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a finite float; NaN and infinities are refused (logged), as the file could not hold them.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"Preferences: '{key}' cannot be set to {value}; only finite numbers are kept.");
            return;
        }
        Set(key, PreferenceValue.Of(value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key)) _dirty = true;
    }

    /// <summary>
    /// Writes the preferences to their file if anything changed since the last save (atomically: a temporary
    /// file, flushed, then renamed). Does nothing while they live in memory only. A failed write is logged with
    /// the path and the values stay in memory for the next try.
    /// </summary>
    public void Save()
    {
        if (FilePath is null || !_dirty) return;
        try
        {
            PreferenceFile.Write(FilePath, _values);
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences: the file '{FilePath}' could not be written: {e.Message}");
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _dirty = true;
    }

    private bool TryGet(string key, PreferenceKind asked, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.TryGetValue(key, out value)) return false;
        if (value.Kind == asked) return true;
        if (_mismatchesLogged.Add((key, asked)))
            Log.Warning($"Preferences: '{key}' holds a {Describe(value.Kind)}, not a {Describe(asked)}; the default is used.");
        return false;
    }

    private static string Describe(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "int",
        PreferenceKind.Float => "float",
        _ => "text",
    };

    private void ReportDropped(List<string> dropped)
    {
        foreach (var entry in dropped) Log.Error($"Preferences: the file '{FilePath}' holds {entry}; it is dropped, the other preferences are kept.");
        _dirty = true;
        try
        {
            var copy = PreferenceFile.CopyAside(FilePath!, _utcNow());
            Log.Info($"Preferences: the file as it was is kept at '{copy}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences: a copy of '{FilePath}' as it was could not be kept ({e.Message}).");
        }
    }

    private void SetAside(string problem)
    {
        try
        {
            var movedTo = PreferenceFile.MoveAside(FilePath!, _utcNow());
            Log.Error($"Preferences: the file '{FilePath}' is broken ({problem}); it was moved to '{movedTo}' and the preferences start empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences: the file '{FilePath}' is broken ({problem}) and could not be moved aside ({e.Message}); the preferences start empty.");
        }
    }
}
