using LongArm.Desktop.Adapters;
using LongArm.Engine.Core;
using LongArm.Engine.Logging;
using LongArm.Engine.UI;

namespace LongArm.Desktop.Showcase;

/// <summary>
/// The showcase's video button: it starts the ad simulator, loads a video and shows it as soon as it is
/// ready, and says on its caption whether the last one paid out (watched to the end) or was closed early.
/// </summary>
public sealed class VideoWatcher : Component
{
    public const string AD_UNIT = "00000000000000aa";

    public AdSimulator? ads;
    public UILabel? caption;
    private bool _wanted;
    private bool _rewarded;

    protected override void Start()
    {
        if (ads == null) return;
        ads.RewardedAdReceivedReward += (_, _, _) => _rewarded = true;
        ads.RewardedAdHidden += (_, _) =>
        {
            Log.Info(_rewarded ? "Showcase: video watched, reward given" : "Showcase: video closed early, no reward");
            if (caption != null) caption.Text = _rewarded ? "Reward received! Watch again" : "Closed early: no reward";
            _rewarded = false;
        };
        ads.InitializeSdk();
    }

    public void Watch()
    {
        if (ads == null) return;
        _wanted = true;
        ads.LoadRewardedAd(AD_UNIT);
        if (caption != null) caption.Text = "Loading the video...";
    }

    protected override void Update()
    {
        if (!_wanted || ads == null || !ads.IsRewardedAdReady(AD_UNIT)) return;
        _wanted = false;
        ads.ShowRewardedAd(AD_UNIT);
    }
}
