using System.Globalization;
using LongArm.Game.Foundation.Inventory;

namespace LongArm.Game.Services.Analytics;

/// <summary>
/// The event sender: one operation per analytics event and user property, and the gate every event
/// passes. Until the SDK's dependency check succeeds, events are cached and properties dropped.
/// <para>
/// The check may complete on another thread while the main thread keeps logging, so one lock guards
/// the ready flag together with the cache: <see cref="MarkReady"/> sets the flag and flushes the cache
/// under the lock, and <see cref="LogEvent"/> either appends or sends under the same lock. Every event
/// logged before readiness is thus sent once, in order, before any event logged after it.
/// </para>
/// </summary>
public abstract class AnalyticsTrackingBase
{
    private readonly object _gate = new();
    private readonly IAnalyticsSdk _sdk;
    private readonly ITrackingHost _host;
    private bool _isReady;

    /// <summary>Events logged before readiness, in logging order; never used again after the flush.</summary>
    public readonly List<AnalyticsTrackingData> listEventCache = new();

    protected AnalyticsTrackingBase(IAnalyticsSdk sdk, ITrackingHost host)
    {
        _sdk = sdk;
        _host = host;
        SetAnalyticsCollectionEnabled(true);
    }

    public bool IsReady
    {
        get { lock (_gate) return _isReady; }
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => _sdk.SetAnalyticsCollectionEnabled(enabled);

    /// <summary>Sets the ready flag and sends the cache, in one step under the lock. Safe from any thread.</summary>
    public void MarkReady()
    {
        lock (_gate)
        {
            _isReady = true;
            PushEventCachedToServer();
        }
    }

    /// <summary>Sends every cached event in logging order. Called under the gate by <see cref="MarkReady"/>.</summary>
    public void PushEventCachedToServer()
    {
        lock (_gate)
        {
            for (var i = 0; i < listEventCache.Count; i++) listEventCache[i].LogEvent(_sdk);
            listEventCache.Clear();
        }
    }

    /// <summary>The gate of every event: dropped in the development build, sent when ready, else cached.</summary>
    public void LogEvent(string eventName, List<AnalyticsParameter> args)
    {
        if (!_host.IsValidTracking) return;
        lock (_gate)
        {
            if (_isReady) _sdk.LogEvent(eventName, args);
            else listEventCache.Add(new AnalyticsTrackingData(eventName, args));
        }
    }

    /// <summary>
    /// The gate of every user property: sent one frame later, name and value lower-cased, when the SDK
    /// is ready; dropped otherwise (properties are never cached).
    /// </summary>
    public void SetUserProperty(string name, string property)
    {
        if (!_host.IsValidTracking || !IsReady) return;
        _host.RunNextFrame(() => _sdk.SetUserProperty(name.ToLowerInvariant(), property.ToLowerInvariant()));
    }

    public void EventLevelCheck(string paramName, int levelID, int levelRetry) =>
        LogEvent(paramName, LevelParameters(levelID, levelRetry));

    public void EventInGameDie(int levelID, int levelRetry) =>
        LogEvent(NorwynEventName.IN_GAME_DIE, LevelParameters(levelID, levelRetry));

    public void EventLevelEnd(int levelID, int levelRetry, string result, int ingameActionCount)
    {
        var args = LevelParameters(levelID, levelRetry);
        args.Add(AnalyticsParameter.Text(NorwynParamNames.RESULT, result));
        args.Add(AnalyticsParameter.Double(NorwynParamNames.IN_GAME_ACTION_COUNT, ingameActionCount));
        LogEvent(NorwynEventName.LEVEL_END, args);
    }

    public void EventPrepareLevel(int currentLevel) =>
        LogEvent(NorwynEventName.PREPARE_LV, [AnalyticsParameter.Text(NorwynParamNames.LEVEL_ID, TwoDigits(currentLevel))]);

    public void EventSpashLoading(double loading_time) =>
        LogEvent(NorwynEventName.SPLASH_LOADING, [AnalyticsParameter.Double(NorwynParamNames.LOADING_TIME, loading_time)]);

    public void EventAdsCheck(string paramName, string? location, string? buttonName) =>
        LogEvent(paramName,
        [
            AnalyticsParameter.Text(NorwynParamNames.LOCATION, location ?? ""),
            AnalyticsParameter.Text(NorwynParamNames.BUTTON_NAME, buttonName ?? ""),
        ]);

    /// <summary>The impression of a shown ad. <paramref name="category"/> and <paramref name="isRequestSuccess"/> are not sent.</summary>
    public void EventAdsImpression(string category, string adsType, string source, bool isRequestSuccess,
        IReadOnlyList<KeyValuePair<string, string>>? custom = null)
    {
        var args = new List<AnalyticsParameter>
        {
            AnalyticsParameter.Text(NorwynParamNames.AD_TYPE, adsType),
            AnalyticsParameter.Text(NorwynParamNames.AD_LOCATION, source),
        };
        if (custom != null)
            for (var i = 0; i < custom.Count; i++) args.Add(AnalyticsParameter.Text(custom[i].Key, custom[i].Value));
        LogEvent(NorwynEventName.ADS_IMPRESSION, args);
    }

    public void AdsComplete10() => LogEvent(NorwynEventName.ADS_COMPLETE_10, []);

    public void AdsComplete20() => LogEvent(NorwynEventName.ADS_COMPLETE_20, []);

    public void EventPurchaseItem(int purChaseItemId, int price) =>
        LogEvent(NorwynEventName.PURCHASE_ITEM,
        [
            AnalyticsParameter.Text(NorwynParamNames.PURCHASE_ITEM_ID, purChaseItemId.ToString(CultureInfo.InvariantCulture)),
            AnalyticsParameter.Double(NorwynParamNames.PRICE, price),
        ]);

    public void UpdateResource(string itemCategory, string itemName, string source, long value, TypeActionResources type) =>
        LogEvent(NorwynEventName.UPDATE_RESOURCE,
        [
            AnalyticsParameter.Text(NorwynParamNames.ITEM_CATEGORY, itemCategory),
            AnalyticsParameter.Text(NorwynParamNames.ITEM_NAME, itemName),
            AnalyticsParameter.Text(NorwynParamNames.SOURCE, source),
            AnalyticsParameter.Integer(NorwynParamNames.VALUE, value),
            AnalyticsParameter.Text(NorwynParamNames.TYPE, type.ToString()),
        ]);

    public void SetProperty_CreatedTimestamp(long created_timestamp) =>
        SetUserProperty(BasePropertyNames.CREATED_TIMESTAMP, created_timestamp.ToString(CultureInfo.InvariantCulture));

    public void SetProperty_RewardAdsWatchCount(int count) =>
        SetUserProperty(BasePropertyNames.RV_WATCHED, count.ToString(CultureInfo.InvariantCulture));

    /// <summary>The count of full-screen ads between levels, under the shared name "number_ads".</summary>
    public void SetProperty_InterstitialAdsCount(int count) =>
        SetUserProperty(BasePropertyNames.NUMBER_ADS, count.ToString(CultureInfo.InvariantCulture));

    public void SetProperty_GameCount(int value) => SetUserProperty(BasePropertyNames.GAME_COUNT, TwoDigits(value));

    public void SetProperty_LoginDayCount(int value) => SetUserProperty(BasePropertyNames.LOGIN_DAY_COUNT, TwoDigits(value));

    public void SetProperty_BestLevel(int value) => SetUserProperty(BasePropertyNames.BEST_LEVEL, TwoDigits(value));

    /// <summary>At least two digits, a leading zero below 10: 7 gives "07", 105 gives "105".</summary>
    public static string TwoDigits(int value) => value.ToString("00", CultureInfo.InvariantCulture);

    private static List<AnalyticsParameter> LevelParameters(int levelID, int levelRetry) =>
    [
        AnalyticsParameter.Text(NorwynParamNames.LEVEL_ID, TwoDigits(levelID)),
        AnalyticsParameter.Text(NorwynParamNames.LEVEL_RETRY, TwoDigits(levelRetry)),
    ];
}
