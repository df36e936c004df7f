using LongArm.Engine.Core;

namespace LongArm.Engine.UI;

/// <summary>
/// The component on the root of a window asset that the <see cref="WindowFrame"/> talks to. Each time the frame
/// opens the window, or shows it again because the window above it in the history closed, it first activates
/// the window, then hands it its <see cref="Properties"/>, then calls <see cref="OnPropertiesSet"/>: the place
/// where a window fills its texts and does its opening work. The window's object is made once and kept, so its
/// Awake and Start run only once; wire buttons there. A window flagged <see cref="isPopup"/> opens over the
/// current window without hiding it. A window that has a close button of its own names it as
/// <see cref="CloseButton"/>: the back key presses it, and does nothing on a window without one. A controller
/// that overrides <see cref="OnDestroy"/> calls the base, which tells the frame the window is gone.
/// </summary>
public abstract class WindowController : Component
{
    public bool isPopup;

    public bool IsPopup => isPopup;

    /// <summary>The id the window was opened by ("UI/MenuWindow").</summary>
    public string WindowId { get; internal set; } = "";

    /// <summary>The frame that made the window.</summary>
    public WindowFrame? Frame { get; internal set; }

    /// <summary>
    /// The window's own close button, which the back key (Escape) presses while it can be pressed, so the key does
    /// exactly what the button does; null for a window without one, on which the back key does nothing.
    /// </summary>
    public virtual UIButton? CloseButton => null;

    /// <summary>The record the window was last opened with (null when it was opened without one).</summary>
    public object? Properties { get; private set; }

    /// <summary>Runs after the window was opened or shown again, with <see cref="Properties"/> already set.</summary>
    protected internal virtual void OnPropertiesSet() { }

    /// <summary>Whether the window can be opened with <paramref name="properties"/>.</summary>
    protected internal virtual bool Accepts(object? properties) => true;

    /// <summary>The type of record the window expects, for error messages.</summary>
    protected internal virtual Type PropertiesType => typeof(object);

    /// <summary>Closes this window: like the frame's close of the current window when it is on top, else it just leaves the history.</summary>
    public void Close() => Frame?.Close(this);

    protected internal override void OnDestroy() => Frame?.Forget(this);

    internal void SetProperties(object? properties)
    {
        Properties = properties;
        OnPropertiesSet();
    }
}
