using System.Globalization;
using LongArm.Engine.Core;
using LongArm.Engine.Logging;

namespace LongArm.Game.Foundation.Localization;

/// <summary>
/// The localisation service: the current culture and the tables of it loaded so far. There is one for the
/// run (<see cref="Current"/>, made on first use with "en"); the loading scene sets the player's culture once
/// at start-up, and the language setting may change it later. A change empties the table cache, logs
/// "language: " and the new tag, and then calls every <see cref="CultureInfoChanged"/> listener, each on its
/// own, so one that throws neither stops the others nor the change (it is logged).
/// </summary>
public sealed class Localization
{
    private static readonly Lock InstanceLock = new();
    private static Localization? _current;

    private CultureInfo cultureInfo;
    private EventHandler? cultureInfoChanged;
    public readonly LocalizeProvider localizeProvider;

    static Localization() => ProcessState.RegisterReset(static () =>
    {
        lock (InstanceLock) _current = null;
    });

    /// <summary>A service for <paramref name="culture"/>; none means <see cref="Locale.DefaultCultureInfo"/>.</summary>
    public Localization(CultureInfo? culture = null)
    {
        cultureInfo = culture ?? Locale.DefaultCultureInfo;
        localizeProvider = new LocalizeProvider(this);
    }

    /// <summary>The single service, made on first use with the default culture. Concurrent first uses make one.</summary>
    public static Localization Current
    {
        get
        {
            lock (InstanceLock) return _current ??= new Localization();
        }
    }

    /// <summary>Raised after the culture changed, with this service as sender and empty arguments.</summary>
    public event EventHandler CultureInfoChanged
    {
        add => cultureInfoChanged += value;
        remove => cultureInfoChanged -= value;
    }

#pragma warning disable IDE1006 // the service's culture property keeps the name the game's code uses
    /// <summary>
    /// The current culture. Setting null is ignored and setting the culture in force does nothing (the cache
    /// stays, nothing is logged or raised).
    /// </summary>
    public CultureInfo localCultureInfo
    {
        get => cultureInfo;
        set
        {
            if (value is null || string.Equals(value.Name, cultureInfo.Name, StringComparison.Ordinal)) return;
            localizeProvider.ClearData();
            cultureInfo = value;
            Log.Info("language: " + value.Name);
            RaiseCultureInfoChanged();
        }
    }
#pragma warning restore IDE1006

    /// <summary>The text of <paramref name="key"/> in <paramref name="category"/> for the current culture, or the empty text.</summary>
    public string Get(string category, string key) => localizeProvider.Get(category, key);

    private void RaiseCultureInfoChanged()
    {
        var listeners = cultureInfoChanged;
        if (listeners is null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((EventHandler)listener)(this, EventArgs.Empty);
            }
            catch (Exception e)
            {
                Log.Warning($"Localisation: a listener of the language change failed and was skipped: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
