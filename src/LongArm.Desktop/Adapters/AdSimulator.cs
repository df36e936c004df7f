using System.Text.RegularExpressions;
using LongArm.Engine.Logging;
using LongArm.Game.Services;

namespace LongArm.Desktop.Adapters;

/// <summary>
/// A stand-in for the ad-mediation SDK, rewarded video only, with no network and no real ads. It is a
/// headless state machine moved by <see cref="Tick"/> (once per frame, real seconds), so every callback
/// reaches the game on the main thread; the overlay that shows the "video" reads <see cref="IsShowing"/>,
/// <see cref="SecondsLeft"/> and calls <see cref="PressClose"/>.
/// <para>
/// Per unit: idle → (load) loading, for the load delay → loaded, or back to idle with a load failure at
/// the configured rate → (show) showing, for the video's length → reward, then hidden; closing before
/// the end gives hidden without the reward. The callbacks of one show come in the order displayed,
/// revenue paid, (clicked), reward received, hidden; a failed show raises only display failed. Each
/// callback is raised on the tick after the call that caused it, never inside that call.
/// </para>
/// </summary>
public sealed partial class AdSimulator : IAdMediationSdk
{
    private const string NETWORK_NAME = "LongArm simulator";

    private readonly GameSettings _settings;
    private readonly Random _random;
    private readonly Dictionary<string, UnitState> _units = new(StringComparer.Ordinal);
    private readonly List<Action> _queued = new();
    private readonly List<Action> _raising = new();
    private SdkState _sdk;
    private double _initLeft;

    private enum SdkState { NotStarted, Initializing, Ready }

    private enum Phase { Idle, Loading, Loaded, Showing }

    private sealed class UnitState
    {
        public Phase Phase;
        public double TimeLeft;
    }

    public AdSimulator(GameSettings settings, Random? random = null)
    {
        _settings = settings;
        _random = random ?? new Random();
    }

    public event Action? SdkInitialized;
    public event Action<string, AdInfo>? RewardedAdLoaded;
    public event Action<string, AdErrorInfo>? RewardedAdLoadFailed;
    public event Action<string, AdErrorInfo, AdInfo>? RewardedAdFailedToDisplay;
    public event Action<string, AdInfo>? RewardedAdDisplayed;
    public event Action<string, AdInfo>? RewardedAdClicked;
    public event Action<string, AdInfo>? RewardedAdHidden;
    public event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;
    public event Action<string, AdInfo>? RewardedAdRevenuePaid;

    public string? SdkKey { get; private set; }

    /// <summary>The unit whose video is on screen, or null.</summary>
    public string? ShowingUnit { get; private set; }

    public bool IsShowing => ShowingUnit != null;

    /// <summary>Seconds of the video still to play before the reward; 0 when nothing shows.</summary>
    public double SecondsLeft => ShowingUnit != null ? _units[ShowingUnit].TimeLeft : 0;

    public void SetSdkKey(string sdkKey)
    {
        if (!SdkKeyPattern().IsMatch(sdkKey)) Log.Warning("Ad simulator: the SDK key is not 86 letters, digits or underscores; a real SDK would refuse it.");
        SdkKey = sdkKey;
    }

    public void InitializeSdk()
    {
        if (_sdk != SdkState.NotStarted) return;
        _sdk = SdkState.Initializing;
        _initLeft = _settings.AdInitDelaySeconds;
    }

    public void LoadRewardedAd(string adUnitId)
    {
        if (!AdUnitPattern().IsMatch(adUnitId)) Log.Warning($"Ad simulator: ad unit '{adUnitId}' is not 16 lowercase hexadecimal digits.");
        var unit = Unit(adUnitId);
        if (_sdk != SdkState.Ready)
        {
            Queue(() => RewardedAdLoadFailed?.Invoke(adUnitId, new AdErrorInfo(AdErrorCode.SdkNotInitialized, "The SDK is not initialised yet.")));
            return;
        }
        if (unit.Phase != Phase.Idle) return;
        unit.Phase = Phase.Loading;
        unit.TimeLeft = _settings.AdLoadDelaySeconds;
    }

    public bool IsRewardedAdReady(string adUnitId) => Unit(adUnitId).Phase == Phase.Loaded;

    public void ShowRewardedAd(string adUnitId)
    {
        var unit = Unit(adUnitId);
        var info = Info(adUnitId);
        if (unit.Phase != Phase.Loaded || ShowingUnit != null)
        {
            var code = ShowingUnit != null ? AdErrorCode.FullscreenAdAlreadyShowing : AdErrorCode.FullscreenAdNotReady;
            Queue(() => RewardedAdFailedToDisplay?.Invoke(adUnitId, new AdErrorInfo(code, "No video to show."), info));
            return;
        }
        if (_random.NextDouble() < _settings.AdDisplayFailureRate)
        {
            unit.Phase = Phase.Idle;
            Queue(() => RewardedAdFailedToDisplay?.Invoke(adUnitId, new AdErrorInfo(AdErrorCode.AdDisplayFailed, "The video could not be shown."), info));
            return;
        }
        unit.Phase = Phase.Showing;
        unit.TimeLeft = _settings.AdVideoSeconds;
        ShowingUnit = adUnitId;
        Queue(() => RewardedAdDisplayed?.Invoke(adUnitId, info));
        Queue(() => RewardedAdRevenuePaid?.Invoke(adUnitId, info));
    }

    /// <summary>The close button: before the end of the video it closes it without the reward.</summary>
    public void PressClose()
    {
        if (ShowingUnit == null) return;
        var id = ShowingUnit;
        EndShow(id);
        Queue(() => RewardedAdHidden?.Invoke(id, Info(id)));
    }

    /// <summary>A press on the video itself, as a player following the ad would.</summary>
    public void PressVideo()
    {
        if (ShowingUnit == null) return;
        var id = ShowingUnit;
        Queue(() => RewardedAdClicked?.Invoke(id, Info(id)));
    }

    /// <summary>Moves the simulation on by <paramref name="realSeconds"/> and raises what became due, in order.</summary>
    public void Tick(double realSeconds)
    {
        if (_sdk == SdkState.Initializing && (_initLeft -= realSeconds) <= 0)
        {
            _sdk = SdkState.Ready;
            Queue(() => SdkInitialized?.Invoke());
        }
        foreach (var (id, unit) in _units)
        {
            if (unit.Phase == Phase.Loading && (unit.TimeLeft -= realSeconds) <= 0) FinishLoad(id, unit);
            else if (unit.Phase == Phase.Showing && (unit.TimeLeft -= realSeconds) <= 0) FinishVideo(id);
        }
        RaiseQueued();
    }

    private void FinishLoad(string id, UnitState unit)
    {
        if (_random.NextDouble() < _settings.AdLoadFailureRate)
        {
            unit.Phase = Phase.Idle;
            Queue(() => RewardedAdLoadFailed?.Invoke(id, new AdErrorInfo(AdErrorCode.NoFill, "No video to fill the request.")));
            return;
        }
        unit.Phase = Phase.Loaded;
        Queue(() => RewardedAdLoaded?.Invoke(id, Info(id)));
    }

    private void FinishVideo(string id)
    {
        EndShow(id);
        var info = Info(id);
        Queue(() => RewardedAdReceivedReward?.Invoke(id, new AdReward("reward", 1), info));
        Queue(() => RewardedAdHidden?.Invoke(id, info));
    }

    private void EndShow(string id)
    {
        var unit = _units[id];
        unit.Phase = Phase.Idle;
        unit.TimeLeft = 0;
        ShowingUnit = null;
    }

    private void Queue(Action raise) => _queued.Add(raise);

    /// <summary>Raises what was queued before this tick; what the handlers cause waits for the next one.</summary>
    private void RaiseQueued()
    {
        _raising.Clear();
        _raising.AddRange(_queued);
        _queued.Clear();
        for (var i = 0; i < _raising.Count; i++) _raising[i]();
        _raising.Clear();
    }

    private UnitState Unit(string id)
    {
        if (!_units.TryGetValue(id, out var unit)) _units[id] = unit = new UnitState();
        return unit;
    }

    private static AdInfo Info(string id) => new(id, NETWORK_NAME, 0.0);

    [GeneratedRegex("^[A-Za-z0-9_]{86}$")]
    private static partial Regex SdkKeyPattern();

    [GeneratedRegex("^[0-9a-f]{16}$")]
    private static partial Regex AdUnitPattern();
}
