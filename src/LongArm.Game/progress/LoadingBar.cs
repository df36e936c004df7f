using LongArm.Engine.Core;

namespace LongArm.Game.Progress;

/// <summary>The loading scene's bar: its fill follows the driver's progress, clamped to 1.</summary>
public sealed class LoadingBar : Component
{
    public SceneLoadData? source;

    /// <summary>How full the bar is drawn, 0 to 1.</summary>
    public float fillAmount;

    protected override void Awake() => source ??= GetComponent<SceneLoadData>();

    protected override void LateUpdate()
    {
        if (source.IsAlive()) fillAmount = Math.Min(source!.process, 1f);
    }
}
