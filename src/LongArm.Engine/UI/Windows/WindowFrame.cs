using LongArm.Engine.Core;
using LongArm.Engine.Input;
using LongArm.Engine.Logging;

namespace LongArm.Engine.UI;

/// <summary>
/// Opens, keeps and closes the windows of a scene, and remembers the order they were opened in (the history).
/// One frame lives in each scene that has windows, inside a <see cref="Canvas"/>; <see cref="Current"/> is the
/// most recently enabled one.
/// <para>Opening window "UI/X" (<see cref="OpenWindow"/>), in this order:</para>
/// <list type="number">
/// <item>the first time, the window asset "UI/X" is loaded through the content library and copied under
/// <see cref="windowRoot"/>; the copy is kept for every later opening;</item>
/// <item>the history changes: the window goes on top; if it was already in the history, the windows above it
/// leave the history instead, so going back from it never returns to them;</item>
/// <item>the window comes in front of its siblings; every window that is no longer shown is hidden, and the window
/// is shown. A window shows the windows below it only when it is a popup: the shown windows are the top of the
/// history down to its highest window that is not a popup;</item>
/// <item>the window gets its properties record and its <see cref="WindowController.OnPropertiesSet"/> runs;</item>
/// <item><see cref="WindowOpened"/> is raised.</item>
/// </list>
/// Closing the current window (<see cref="CloseCurrentWindow"/>) takes it off the history and hides it; the
/// window that is then on top is shown again with the properties it was opened with, its
/// <see cref="WindowController.OnPropertiesSet"/> runs again, and <see cref="WindowClosed"/> is raised.
/// The Escape key (the phone's back button) presses the current window's <see cref="WindowController.CloseButton"/>
/// when it has one that is shown and can be pressed, and does nothing otherwise: a window that offers no close
/// button of its own (an end-of-level popup, say) is never taken away by the key, which would leave no way on.
/// A window destroyed by something else leaves the history at once, and the windows it covered are shown
/// again in the next frame (not during the destruction, which may be a whole scene going away).
/// A window asset that is missing or is not a window is logged with its id and nothing opens.
/// </summary>
public sealed class WindowFrame : Component
{
    private static readonly List<WindowFrame> EnabledFrames = new();

    /// <summary>Where window copies are placed; the frame's own object when unset.</summary>
    public Core.Transform? windowRoot;

    /// <summary>Whether Escape presses the current window's close button.</summary>
    public bool closeOnBackKey = true;

    private readonly Dictionary<string, WindowController> _windows = new(StringComparer.Ordinal);
    private readonly List<HistoryEntry> _history = new();
    private bool _showAfterLoss;

    static WindowFrame()
    {
        ProcessState.RegisterReset(static () => EnabledFrames.Clear());
    }

    /// <summary>The frame of the scene being played: the most recently enabled live frame, or null.</summary>
    public static WindowFrame? Current
    {
        get
        {
            for (var i = EnabledFrames.Count - 1; i >= 0; i--)
                if (EnabledFrames[i].IsActiveAndEnabled) return EnabledFrames[i];
            return null;
        }
    }

    /// <summary>Raised with the id after a window opened and ran its properties-set action.</summary>
    public event Action<string>? WindowOpened;

    /// <summary>Raised with the id after the current window closed and the previous one was shown again.</summary>
    public event Action<string>? WindowClosed;

    /// <summary>The window on top of the history, or null when none is open.</summary>
    public WindowController? CurrentWindow => _history.Count == 0 ? null : _history[^1].Window;

    public string? CurrentWindowId => CurrentWindow?.WindowId;

    /// <summary>Whether closing the current window would show another one.</summary>
    public bool HasPreviousWindow => _history.Count > 1;

    public int HistoryCount => _history.Count;

    /// <summary>The id of the history's entry <paramref name="index"/>, from the oldest (0) to the current one.</summary>
    public string GetHistoryId(int index) => _history[index].Window.WindowId;

    /// <summary>The kept copy of window <paramref name="id"/>, or null when it was never opened.</summary>
    public WindowController? GetWindow(string id) =>
        _windows.TryGetValue(id, out var window) && window.IsAlive() ? window : null;

    /// <summary>Opens window <paramref name="id"/> with <paramref name="properties"/> (see the class notes for the order); returns it, or null when it could not be opened.</summary>
    public WindowController? OpenWindow(string id, object? properties = null)
    {
        var window = GetWindow(id) ?? CreateWindow(id);
        if (window is null) return null;
        if (!window.Accepts(properties))
        {
            Log.Error($"Window '{id}' expects properties of type {window.PropertiesType.Name}, not {properties!.GetType().Name}; it was not opened.");
            return null;
        }

        var at = IndexInHistory(window);
        if (at < 0) _history.Add(new HistoryEntry(window, properties));
        else
        {
            _history.RemoveRange(at + 1, _history.Count - at - 1);
            _history[at] = new HistoryEntry(window, properties);
        }
        window.Transform.SetAsLastSibling();
        ShowTopOfHistory();
        window.SetProperties(properties);
        WindowOpened?.Invoke(id);
        return window;
    }

    /// <summary>Closes the current window and shows the previous one again, rerunning its properties-set action. Nothing when no window is open.</summary>
    public void CloseCurrentWindow()
    {
        if (_history.Count == 0)
        {
            Log.Warning($"Window frame '{Name}': there is no window to close.");
            return;
        }
        CloseAt(_history.Count - 1);
    }

    internal void Close(WindowController window)
    {
        var at = IndexInHistory(window);
        if (at >= 0) CloseAt(at);
    }

    protected internal override void OnEnable() => EnabledFrames.Add(this);

    protected internal override void OnDisable() => EnabledFrames.Remove(this);

    protected internal override void Update()
    {
        if (_showAfterLoss)
        {
            _showAfterLoss = false;
            ShowTopOfHistory();
        }
        if (closeOnBackKey && Input.Input.GetKeyDown(Key.Escape)) CurrentWindow?.CloseButton?.Click();
    }

    protected internal override void OnDestroy()
    {
        foreach (var window in _windows.Values)
        {
            window.Frame = null;
            if (window.IsAlive()) SceneObject.Destroy(window.SceneObject);
        }
        _windows.Clear();
        _history.Clear();
    }

    private void CloseAt(int index)
    {
        var closed = _history[index].Window;
        var wasTop = index == _history.Count - 1;
        _history.RemoveAt(index);
        ShowTopOfHistory();
        if (wasTop && _history.Count > 0)
        {
            var previous = _history[^1];
            previous.Window.SetProperties(previous.Properties);
        }
        WindowClosed?.Invoke(closed.WindowId);
    }

    private WindowController? CreateWindow(string id)
    {
        var asset = World.Current.Content.LoadAsset(id);
        if (asset is not SceneObject template)
        {
            Log.Error(asset is null
                ? $"Window '{id}' could not be opened: there is no window asset '{id}'."
                : $"Window '{id}' could not be opened: the asset '{id}' is a {asset.GetType().Name}, not a window.");
            return null;
        }
        if (template.GetComponent<WindowController>() is null)
        {
            Log.Error($"Window '{id}' could not be opened: the root of the asset '{id}' has no window controller.");
            return null;
        }
        var copy = SceneObject.Instantiate(template, windowRoot ?? Transform);
        var window = copy.GetComponent<WindowController>()!;
        window.WindowId = id;
        window.Frame = this;
        _windows[id] = window;
        return window;
    }

    /// <summary>Shows the top of the history down to its highest window that is not a popup; hides every other kept window.</summary>
    private void ShowTopOfHistory()
    {
        var firstShown = _history.Count - 1;
        while (firstShown > 0 && _history[firstShown].Window.isPopup) firstShown--;
        foreach (var window in _windows.Values)
        {
            if (!window.IsAlive()) continue;
            var at = IndexInHistory(window);
            if (at < 0 || at < firstShown) window.SceneObject.SetActive(false);
        }
        for (var i = Math.Max(0, firstShown); i < _history.Count; i++) _history[i].Window.SceneObject.SetActive(true);
    }

    private int IndexInHistory(WindowController window)
    {
        for (var i = 0; i < _history.Count; i++)
            if (ReferenceEquals(_history[i].Window, window)) return i;
        return -1;
    }

    /// <summary>A kept window is being destroyed: forget it, so it is made afresh when opened again.</summary>
    internal void Forget(WindowController window)
    {
        if (_windows.TryGetValue(window.WindowId, out var kept) && ReferenceEquals(kept, window)) _windows.Remove(window.WindowId);
        var at = IndexInHistory(window);
        if (at < 0) return;
        _history.RemoveAt(at);
        _showAfterLoss = true;
    }

    private readonly record struct HistoryEntry(WindowController Window, object? Properties);
}
