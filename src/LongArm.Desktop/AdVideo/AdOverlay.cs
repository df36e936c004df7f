using System.Numerics;
using LongArm.Desktop.Adapters;
using LongArm.Engine.Core;
using LongArm.Engine.Rendering;
using LongArm.Engine.UI;

namespace LongArm.Desktop.AdVideo;

/// <summary>
/// The full-window picture of the ad simulator's rewarded video, on a canvas of its own above every
/// other: a dark backdrop that takes every touch (so nothing reaches the game beneath), the
/// <see cref="AdVideoArt"/>, a countdown to the reward, and a close button that ends the video early
/// without it. It follows the simulator's state each frame before the UI handles touches, so a touch
/// in the frame the video starts is already blocked. Made once per world (<see cref="Create"/>) and
/// kept across scene loads.
/// </summary>
public sealed class AdOverlay : Component
{
    /// <summary>Above any canvas the game makes.</summary>
    public const int SORTING_ORDER = 30000;

    private AdSimulator? _ads;
    private SceneObject? _layer;
    private UILabel? _countdown;
    private int _shownSeconds = -1;
    private readonly string?[] _countdownTexts = new string?[100];

    public UIButton? CloseButton { get; private set; }

    public UIButton? VideoButton { get; private set; }

    public bool IsShown => _layer != null && _layer.ActiveSelf;

    public static AdOverlay Create(AdSimulator ads)
    {
        var root = new SceneObject("Ad overlay");
        SceneObject.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().sortingOrder = SORTING_ORDER;
        var overlay = root.AddComponent<AdOverlay>();
        overlay._ads = ads;
        overlay.Build(root);
        overlay.Refresh();
        return overlay;
    }

    private void Build(SceneObject root)
    {
        _layer = Place(root, "Layer", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;
        _layer.AddComponent<UIImage>().color = new Color(0.02f, 0.02f, 0.04f, 0.94f);

        var video = Place(_layer, "Video", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(1000f, 1280f));
        video.SceneObject.AddComponent<AdVideoArt>();
        VideoButton = video.SceneObject.AddComponent<UIButton>();
        VideoButton.pressedTint = new Color(0.9f, 0.9f, 0.9f);
        VideoButton.OnClick.AddListener(() => _ads?.PressVideo());

        var caption = Place(_layer, "Caption", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -660f), new Vector2(1000f, 80f));
        var captionLabel = caption.SceneObject.AddComponent<UILabel>();
        captionLabel.text = "Sample video: no real advertising";
        captionLabel.fontSize = 40f;
        captionLabel.color = new Color(0.75f, 0.78f, 0.85f);
        captionLabel.raycastTarget = false;

        var countdown = Place(_layer, "Countdown", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(60f, -70f), new Vector2(640f, 90f));
        countdown.pivot = new Vector2(0f, 0.5f);
        _countdown = countdown.SceneObject.AddComponent<UILabel>();
        _countdown.fontSize = 48f;
        _countdown.alignment = TextAlignment.MiddleLeft;
        _countdown.raycastTarget = false;

        var close = Place(_layer, "Close", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-90f, -70f), new Vector2(110f, 110f));
        var disc = close.SceneObject.AddComponent<UIImage>();
        disc.shape = ImageShape.Circle;
        disc.color = new Color(0.25f, 0.27f, 0.33f);
        CloseButton = close.SceneObject.AddComponent<UIButton>();
        CloseButton.OnClick.AddListener(() => _ads?.PressClose());
        var cross = Place(close.SceneObject, "Cross", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<UILabel>();
        cross.text = "×";
        cross.fontSize = 80f;
        cross.raycastTarget = false;
    }

    /// <summary>Before the UI's touch handling of the frame (which runs after Update).</summary>
    protected override void Update() => Refresh();

    /// <summary>After the game's own Update, which may have just started a video.</summary>
    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (_ads == null || _layer == null) return;
        var showing = _ads.IsShowing;
        if (_layer.ActiveSelf != showing) _layer.SetActive(showing);
        if (!showing) return;

        var seconds = Math.Clamp((int)Math.Ceiling(_ads.SecondsLeft), 0, _countdownTexts.Length - 1);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _countdown!.text = _countdownTexts[seconds] ??= seconds > 0 ? $"Reward in {seconds} s" : "Reward earned";
    }

    private static UIRect Place(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size) =>
        UIRect.Create(parent.Transform, name, anchorMin, anchorMax, new Vector2(0.5f, 0.5f), position, size);
}
