using System.Numerics;
using LongArm.Desktop.Adapters;
using LongArm.Desktop.AdVideo;
using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.UI;
using LongArm.Game.Services;

namespace LongArm.Desktop.Tests.AdVideo;

/// <summary>
/// The video overlay over a game button that covers the whole canvas, headless (canvas units are view
/// pixels): while the video shows, a press anywhere reaches the overlay and never the game; its close
/// button ends the video without the reward, a press on the picture counts as a click on the ad.
/// </summary>
public sealed class AdOverlayTests : IDisposable
{
    private const string UNIT = "00000000000000aa";
    private readonly HeadlessHost _host = new();
    private readonly AdSimulator _ads = new(new GameSettings { AdInitDelaySeconds = 0, AdLoadDelaySeconds = 0, AdVideoSeconds = 5 }, new Random(1));
    private readonly AdOverlay _overlay;
    private readonly List<string> _callbacks = new();
    private int _gameClicks;

    public AdOverlayTests()
    {
        _overlay = AdOverlay.Create(_ads);
        var canvas = new SceneObject("Game canvas").AddComponent<Canvas>();
        var button = new SceneObject("Game button");
        button.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        button.AddComponent<UIRect>().StretchToParent();
        button.AddComponent<UIImage>();
        button.AddComponent<UIButton>().OnClick.AddListener(() => _gameClicks++);

        _ads.RewardedAdClicked += (_, _) => _callbacks.Add("clicked");
        _ads.RewardedAdReceivedReward += (_, _, _) => _callbacks.Add("reward");
        _ads.RewardedAdHidden += (_, _) => _callbacks.Add("hidden");
        _ads.InitializeSdk();
        Frame();
        _ads.LoadRewardedAd(UNIT);
        Frame();
        _ads.ShowRewardedAd(UNIT);
        Frame();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>One frame as the desktop loop runs it: the simulator first, then the world.</summary>
    private void Frame()
    {
        _ads.Tick(_host.FrameTime);
        _host.Step();
    }

    private void Tap(Vector2 at)
    {
        _host.Press(at);
        Frame();
        _host.Release();
        Frame();
        Frame(); // the simulator raises what the press caused on the tick after it
    }

    private static Vector2 CentreOf(Component widget) => widget.GetComponent<UIRect>()!.CanvasRect.Center;

    public static TheoryData<string, bool, string> Presses => new()
    {
        { "close", false, "hidden" },
        { "video", true, "clicked" },
        { "backdrop", true, "" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_on_the_overlay_reaches_the_simulator_and_never_the_game(string where, bool stillShowing, string callbacks)
    {
        Assert.True(_overlay.IsShown);
        var at = where switch
        {
            "close" => CentreOf(_overlay.CloseButton!),
            "video" => CentreOf(_overlay.VideoButton!),
            _ => new Vector2(540f, 40f),
        };

        Tap(at);

        Assert.Equal(stillShowing, _ads.IsShowing);
        Assert.Equal(stillShowing, _overlay.IsShown);
        Assert.Equal(callbacks, string.Join(",", _callbacks));
        Assert.Equal(0, _gameClicks);
    }

    [Fact]
    public void Once_the_video_is_over_the_overlay_goes_and_the_game_takes_presses_again()
    {
        for (var i = 0; i < 5 * 60 + 2; i++) Frame();

        Assert.False(_overlay.IsShown);
        Assert.Equal("reward,hidden", string.Join(",", _callbacks));
        Tap(CentreOf(_overlay.CloseButton!));
        Assert.Equal(1, _gameClicks);
    }
}
