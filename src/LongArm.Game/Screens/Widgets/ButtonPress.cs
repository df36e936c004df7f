using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Timing;
using LongArm.Engine.UI;

namespace LongArm.Game.Screens.Widgets;

/// <summary>
/// The pressed look of a button: while the finger holds it the button (with everything on it) sinks to
/// <see cref="pressedScale"/>, and springs back when it is let go, so a press is felt before the action.
/// With <see cref="breathe"/> the button gently grows and shrinks by that share while it is not held, to draw
/// the eye (the menu's play button). Real time, so it answers while the game is paused too.
/// </summary>
public sealed class ButtonPress : Component
{
    public float pressedScale = 0.92f;

    /// <summary>How quickly the scale follows the finger: the share of the way left covered per second, as a rate.</summary>
    public float speed = 28f;

    /// <summary>How much the button breathes when it is not held, as a share of its size; 0 for not at all.</summary>
    public float breathe;
    public float breathesPerSecond = 0.7f;

    private UIButton? _button;
    private float _scale = 1f;
    private float _breath;

    protected override void Awake() => _button = GetComponent<UIButton>();

    protected override void OnDisable()
    {
        _scale = 1f;
        Transform.LocalScale = Vector3.One;
    }

    protected override void LateUpdate()
    {
        if (_button is null) return;
        var rest = 1f;
        if (breathe > 0f)
        {
            _breath = (_breath + GameTime.UnscaledDeltaTime * breathesPerSecond) % 1f;
            rest += breathe * MathF.Sin(_breath * 2f * MathF.PI);
        }
        var target = _button.IsPressed ? pressedScale : rest;
        if (_scale == target) return;
        var step = 1f - MathF.Exp(-speed * GameTime.UnscaledDeltaTime);
        _scale += (target - _scale) * step;
        if (MathF.Abs(target - _scale) < 0.002f) _scale = target;
        Transform.LocalScale = new Vector3(_scale, _scale, 1f);
    }
}
