namespace LongArm.Game.Foundation.Stats;

/// <summary>
/// An attribute with a current value between 0 and its value (health, shield). Reading the current value
/// brings it back into that range first and keeps the corrected value without a notification; writing a
/// different value raises <see cref="OnCurrentValueChange"/>.
/// </summary>
public class Vital : Attribute, IStatCurrentValueChange
{
    public float statCurrentValue;

    private EventHandler? _onCurrentValueChange;

    public float StatCurrentValue
    {
        get
        {
            if (statCurrentValue > StatValue) statCurrentValue = StatValue;
            else if (statCurrentValue < 0) statCurrentValue = 0;
            return statCurrentValue;
        }
        set
        {
            if (statCurrentValue == value) return;
            statCurrentValue = value;
            _onCurrentValueChange?.Invoke(this, EventArgs.Empty);
        }
    }

    /// <summary>Raised, with the vital as sender, when the current value is set to a different value.</summary>
    public virtual event EventHandler? OnCurrentValueChange
    {
        add => _onCurrentValueChange += value;
        remove => _onCurrentValueChange -= value;
    }

    public void SetCurrentValueToMax() => StatCurrentValue = StatValue;
}
