using LongArm.Engine.Core;
using LongArm.Engine.UI;
using LongArm.Game.Foundation;

namespace LongArm.Game.Progress;

/// <summary>
/// The loading scene's bar. Each frame it moves the driver's progress one step
/// (<see cref="SceneLoadData.UpdateSlider"/>), and it shows every progress the driver posts
/// (<see cref="EventID.UpdateSlideLoading"/>) as the fill of its image (which keeps it within 0..1).
/// It listens while enabled; once its scene goes, so does the bus it listened on.
/// </summary>
public sealed class LoadingBar : Component
{
    /// <summary>The driver it steps.</summary>
    public SceneLoadData? driver;

    /// <summary>The image whose fill amount shows the progress.</summary>
    public UIImage? fill;

    private readonly Action<object?> _onProgress;

    public LoadingBar()
    {
        _onProgress = OnProgress;
    }

    protected override void OnEnable()
    {
        if (fill != null) fill.FillAmount = 0f;
        this.RegisterListener(EventID.UpdateSlideLoading, _onProgress);
    }

    protected override void OnDisable()
    {
        if (EventDispatcher.HasInstance()) this.RemoveEvent(EventID.UpdateSlideLoading, _onProgress);
    }

    protected override void Update()
    {
        if (driver.IsAlive()) driver!.UpdateSlider();
    }

    private void OnProgress(object? payload)
    {
        if (payload is float progress && fill != null) fill.FillAmount = progress;
    }
}
