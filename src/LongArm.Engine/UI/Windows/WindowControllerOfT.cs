namespace LongArm.Engine.UI;

/// <summary>
/// A window controller whose properties record has the type <typeparamref name="TProperties"/>. Opening it
/// with a record of another type is an error the frame reports; opening it without one gives it a fresh
/// default record, so <see cref="Properties"/> is never null.
/// </summary>
public abstract class WindowController<TProperties> : WindowController where TProperties : class, new()
{
    private TProperties? _defaults;

    public new TProperties Properties => base.Properties as TProperties ?? (_defaults ??= new TProperties());

    protected internal override bool Accepts(object? properties) => properties is null or TProperties;

    protected internal override Type PropertiesType => typeof(TProperties);
}
