using LongArm.Engine.Core;
using LongArm.Engine.Tweens;

namespace LongArm.Game.Level.Hazards;

/// <summary>
/// A level prop that celebrates a won level: it subscribes on its first frame and plays its authored
/// <see cref="tween"/> (without autoplay) when the win is raised; the subscription goes when it is disabled.
/// </summary>
public sealed class TweenableProp : Component
{
    public TweenAnimation? tween;

    private Action? _onWin;

    protected override void Start()
    {
        _onWin ??= OnWin;
        GameStates.OnWinEvent += _onWin;
    }

    protected override void OnDisable() => GameStates.OnWinEvent -= _onWin;

    private void OnWin() => tween?.Play();
}
