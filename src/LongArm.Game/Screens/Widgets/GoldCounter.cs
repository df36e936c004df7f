using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Timing;
using LongArm.Engine.Tweens;
using LongArm.Engine.UI;
using LongArm.Game.Progress;

namespace LongArm.Game.Screens.Widgets;

/// <summary>
/// The gold counter of a screen: a coin and the balance in <see cref="label"/>. A value larger than the balance
/// last shown (by this counter, or by any counter when this one shows its first) is counted up to over
/// <see cref="countSeconds"/> while the coin bounces, so a payout is seen arriving wherever the player looks
/// next; any other value (gold spent, the same balance) is written at once. Whatever happens, the label ends
/// on the value last given ("{0}", the balance).
/// </summary>
public sealed class GoldCounter : Component
{
    /// <summary>The balance the counters last showed in this run, or -1 before any showed one.</summary>
    private static int _lastShown = -1;

    static GoldCounter()
    {
        ProcessState.RegisterReset(static () => _lastShown = -1);
    }

    public UILabel? label;
    public Transform? coin;
    public float countSeconds = 0.9f;

    private bool _hasValue;
    private int _from;
    private int _target;
    private int _shown;
    private float _elapsed;
    private bool _counting;

    /// <summary>The value the counter ends on.</summary>
    public int Value => _target;

    public bool IsCounting => _counting;

    /// <summary>Writes <paramref name="gold"/> into <paramref name="label"/>: through its counter when it has one, else at once.</summary>
    public static void Write(UILabel? label, int gold)
    {
        if (label is null) return;
        var counter = label.GetComponent<GoldCounter>();
        if (counter is not null) counter.Show(gold);
        else label.Text = UtilityGame.Format("{0}", gold);
    }

    public void Show(int gold)
    {
        label ??= GetComponent<UILabel>();
        if (!_hasValue && _lastShown >= 0) _shown = _lastShown;
        var countsUp = (_hasValue || _lastShown >= 0) && gold > _shown && IsActiveAndEnabled;
        _lastShown = gold;
        if (!countsUp)
        {
            _hasValue = true;
            _counting = false;
            _from = _target = gold;
            SetShown(gold);
            ResetCoin();
            return;
        }
        _hasValue = true;
        _from = _shown;
        _target = gold;
        _elapsed = 0f;
        _counting = true;
        SetShown(_from);
    }

    protected override void OnDisable()
    {
        if (!_counting) return;
        _counting = false;
        SetShown(_target);
        ResetCoin();
    }

    protected override void LateUpdate()
    {
        if (!_counting) return;
        _elapsed += GameTime.UnscaledDeltaTime;
        var t = countSeconds <= 0f ? 1f : Math.Clamp(_elapsed / countSeconds, 0f, 1f);
        var value = _from + (int)MathF.Round((_target - _from) * EaseCurves.Evaluate(Ease.OutCubic, t));
        if (value != _shown) SetShown(value);
        if (coin is not null)
        {
            var bounce = 1f + 0.18f * MathF.Abs(MathF.Sin(_elapsed * 14f)) * (1f - t);
            coin.LocalScale = new Vector3(bounce, bounce, 1f);
        }
        if (t < 1f) return;
        _counting = false;
        SetShown(_target);
        ResetCoin();
    }

    private void SetShown(int value)
    {
        _shown = value;
        if (label is not null) label.Text = UtilityGame.Format("{0}", value);
    }

    private void ResetCoin()
    {
        if (coin is not null) coin.LocalScale = Vector3.One;
    }
}
