using LongArm.Engine.Core;
using LongArm.Engine.Hosting;
using LongArm.Engine.UI;

namespace LongArm.Engine.Tests.UI;

/// <summary>A window that writes what happens to it into a journal shared by the test.</summary>
public sealed class JournalWindow : WindowController
{
    public static readonly List<string> Journal = new();

    public int AwakeCount;
    public int PropertiesSetCount;
    public readonly List<object?> PropertiesSeen = new();

    protected internal override void Awake() => AwakeCount++;

    protected internal override void OnPropertiesSet()
    {
        PropertiesSetCount++;
        PropertiesSeen.Add(Properties);
        Journal.Add($"{WindowId} set");
    }
}

/// <summary>A window with a close button of its own, which closes it and notes the press in the journal.</summary>
public sealed class ClosableWindow : WindowController
{
    public UIButton? closeBtn;

    public override UIButton? CloseButton => closeBtn;

    protected internal override void Awake() => closeBtn?.OnClick.AddListener(() =>
    {
        JournalWindow.Journal.Add($"{WindowId} close pressed");
        Close();
    });
}

public sealed class ClaimProperties : WindowProperties
{
    public int Outfit;
}

public sealed class ClaimWindow : WindowController<ClaimProperties>
{
    public int LastOutfit = -1;

    protected internal override void OnPropertiesSet() => LastOutfit = Properties.Outfit;
}

public static class WindowFixture
{
    /// <summary>A scene with a canvas whose root object carries the window frame.</summary>
    public static WindowFrame MakeFrame(HeadlessHost host)
    {
        JournalWindow.Journal.Clear();
        var canvas = UIFixture.MakeCanvas("UIRoot");
        return canvas.SceneObject.AddComponent<WindowFrame>();
    }

    /// <summary>Registers a window asset: a full-canvas root with a controller of type T.</summary>
    public static void RegisterWindow<T>(HeadlessHost host, string id, bool popup = false) where T : WindowController, new()
    {
        var root = SceneObject.CreateTemplate(id.Replace("UI/", ""));
        root.AddComponent<UIRect>().StretchToParent();
        root.AddComponent<T>().isPopup = popup;
        host.World.Content.Register(id, root);
    }

    /// <summary>Registers a window asset like <see cref="RegisterWindow{T}"/> whose close button is its child "Close".</summary>
    public static void RegisterClosableWindow(HeadlessHost host, string id, bool popup = false)
    {
        var root = SceneObject.CreateTemplate(id.Replace("UI/", ""));
        root.AddComponent<UIRect>().StretchToParent();
        var close = SceneObject.CreateTemplate("Close");
        close.Transform.SetParent(root.Transform, false);
        close.AddComponent<UIRect>();
        var window = root.AddComponent<ClosableWindow>();
        window.isPopup = popup;
        window.closeBtn = close.AddComponent<UIButton>();
        host.World.Content.Register(id, root);
    }

    public static JournalWindow Window(this WindowFrame frame, string id) => (JournalWindow)frame.GetWindow(id)!;

    public static bool IsShown(this WindowFrame frame, string id) => frame.GetWindow(id)?.SceneObject.ActiveSelf == true;
}
