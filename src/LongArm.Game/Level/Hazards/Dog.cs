using System.Numerics;
using LongArm.Engine.Tweens;
using LongArm.Game.Sound;

namespace LongArm.Game.Level.Hazards;

/// <summary>
/// A dog that barks when touched. With a <see cref="tween"/> it also reacts to a won level: it subscribes on
/// its first frame and plays the tween when the win is raised; the subscription goes when it is disabled.
/// </summary>
public sealed class Dog : Hazard
{
    /// <summary>The win reaction, authored without autoplay; none: the dog ignores the win.</summary>
    public TweenAnimation? tween;

    private Action? _onWin;

    protected override void Start()
    {
        if (tween is null) return;
        _onWin ??= OnWin;
        GameStates.OnWinEvent += _onWin;
    }

    protected override void OnDisable()
    {
        if (tween is null) return;
        GameStates.OnWinEvent -= _onWin;
    }

    private void OnWin() => tween?.Play();

    protected override void React(Vector3 pos)
    {
        SoundManager.PlaySound(SoundName.DogBark);
        SpawnEffect(FXType.PiranhaDetect, pos);
    }
}
