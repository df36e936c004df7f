/*
 * Assembles the tabbed UI canvas in code. Build creates an inactive root, fills the widgets and
 * list pages, wires three tabs to their pages and activates the root last. Page, Place, Add and
 * Label are the building helpers: Place makes a rectangle inside a parent, Add puts a component on
 * it, and Label does both for text. Behaviour lives in listeners and small components such as
 * FillAnimator and FocusOutline, which get their references here before they wake.
 */
using System.Numerics;
using LongArm.Desktop.Adapters;
using LongArm.Engine.Core;
using LongArm.Engine.Display;
using LongArm.Engine.Logging;
using LongArm.Engine.Rendering;
using LongArm.Engine.UI;

namespace LongArm.Desktop.Showcase;

/// <summary>
/// The showcase's UI canvas: three tabs over the lower half. "Drawing" shows the drawing panel (the
/// languages, the sound button); "Widgets" a button, a horizontal and a radial fill, a text field, a
/// slider, wrapped text and a button that plays the simulated rewarded video; "List" a scroll list of
/// thirty rows. Every change is logged ("Showcase: ..."), so window tests can follow them.
/// </summary>
public static class ShowcaseWidgets
{
    /// <summary>Canvas rectangle of the text field on the "Widgets" page.</summary>
    public static readonly Vector2 TextFieldCentre = new(540f, 520f);

    private static readonly Color Panel = new(0.13f, 0.15f, 0.2f);
    private static readonly Color Accent = new(0.22f, 0.66f, 0.46f);
    private static readonly Color Muted = new(0.8f, 0.82f, 0.9f);

    /// <summary>
    /// The drawing page is made by the caller and only switched by the tabs; it isn't a child of
    /// this canvas, so activating the root doesn't affect it.
    /// </summary>
    public static void Build(SceneObject drawingPage, AdSimulator ads)
    {
        // Built inactive, so every widget wakes with its fields set (the tabs wire their buttons in Awake).
        var root = new SceneObject("Widgets canvas");
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        // Above the 1 given to the drawing page's button.
        canvas.sortingOrder = 2;

        var widgets = Page(canvas, "Widgets page");
        BuildWidgets(widgets, ads);
        var list = Page(canvas, "List page");
        BuildList(list);

        var tabs = canvas.SceneObject.AddComponent<UITabs>();
        string[] names = ["Drawing", "Widgets", "List"];
        // Names, tabs and pages share one index, so a new tab needs an entry at the same position
        // in each.
        tabs.tabs = new UIButton?[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            // The tabs start at x 20, 370 and 720, which leaves gaps of 10. At y 950 they sit just
            // above the pages, which end at 20 + 920 = 940.
            var tab = Place(canvas, $"Tab {names[i]}", 20 + i * 350, 950, 340, 90);
            tab.Add<UIImage>().color = Accent;
            tab.SceneObject.GetComponent<UIImage>()!.shape = ImageShape.RoundedRectangle;
            tabs.tabs[i] = tab.Add<UIButton>();
            Label(tab, "Label", 0, 0, 340, 90, names[i], 44f);
        }
        tabs.pages = [drawingPage, widgets.SceneObject, list.SceneObject];
        // Colours the first tab by hand, because the listener below only runs when a selection is
        // reported.
        Highlight(tabs, 0);
        tabs.OnSelectionChanged.AddListener(index =>
        {
            Highlight(tabs, index);
            Log.Info($"Showcase: tab {names[index]} selected");
        });
        root.SetActive(true);
    }

    private static void Highlight(UITabs tabs, int selected)
    {
        // Repaints each tab, not just the two that changed, so no earlier selection has to be
        // remembered. Every tab button needs an image on its own object.
        for (var i = 0; i < tabs.tabs.Length; i++)
            tabs.tabs[i]!.GetComponent<UIImage>()!.color = i == selected ? Accent : new Color(0.2f, 0.24f, 0.32f);
    }

    private static UIRect Page(Canvas canvas, string name)
    {
        // The same rectangle as the panel ShowcaseCanvas draws, so the pages replace one another
        // in place.
        var page = Place(canvas, name, 20, 20, 1040, 920);
        var panel = page.Add<UIImage>();
        panel.color = Panel;
        panel.shape = ImageShape.RoundedRectangle;
        panel.cornerRadius = 40f;
        // Pages start hidden, and this state survives the activation of the root, leaving it to
        // the tabs to show one.
        page.SceneObject.SetActive(false);
        return page;
    }

    private static void BuildWidgets(UIRect page, AdSimulator ads)
    {
        // A button that counts its clicks.
        var button = Place(page, "Button", 40, 790, 460, 100);
        var face = button.Add<UIImage>();
        face.color = Accent;
        face.shape = ImageShape.RoundedRectangle;
        var press = button.Add<UIButton>();
        var caption = Label(button, "Label", 0, 0, 460, 100, "Press me", 44f);
        // Captured by the listener below, so the count lives as long as the button's handler.
        var clicks = 0;
        press.OnClick.AddListener(() =>
        {
            clicks++;
            caption.Text = $"Pressed {clicks}×";
            Log.Info($"Showcase: UI button clicked ({clicks})");
        });

        // A horizontal fill and a radial one, both running on their own.
        var track = Place(page, "Bar track", 540, 805, 300, 70);
        track.Add<UIImage>().color = new Color(0.05f, 0.06f, 0.08f);
        var bar = Place(track, "Bar", 0, 0, 300, 70).Add<UIImage>();
        bar.color = new Color(0.95f, 0.45f, 0.25f);
        bar.fillMethod = ImageFillMethod.Horizontal;
        // The animator sits on the track but drives the bar inside it. It keeps its default period
        // of 3 seconds, so at time 4.5 the bar is half full.
        track.Add<FillAnimator>().image = bar;
        Label(page, "Bar caption", 540, 750, 300, 50, "Linear fill", 32f).color = Muted;

        var ringBack = Place(page, "Ring back", 880, 770, 130, 130).Add<UIImage>();
        ringBack.shape = ImageShape.Circle;
        ringBack.color = new Color(0.05f, 0.06f, 0.08f);
        var ring = Place(ringBack, "Ring", 0, 0, 130, 130).Add<UIImage>();
        ring.shape = ImageShape.Circle;
        ring.color = new Color(0.3f, 0.6f, 1f);
        ring.fillMethod = ImageFillMethod.Radial;
        ring.fillOrigin = ImageFillOrigin.Top;
        ring.fillClockwise = true;
        var animator = ringBack.SceneObject.AddComponent<FillAnimator>();
        animator.image = ring;
        // With a period of 4 seconds, time 5 gives 5 / 4 % 1 = 0.25, a quarter of the ring.
        animator.seconds = 4f;
        Label(page, "Ring caption", 850, 715, 190, 50, "Radial", 32f).color = Muted;

        // A text field, echoed below it.
        Label(page, "Field caption", 40, 640, 960, 50, "Text field (click, then type):", 36f, TextAlignment.MiddleLeft).color = Muted;
        var field = Place(page, "Text field", 40, 540, 960, 90);
        // This image must be on the same object as FocusOutline, which looks it up in Awake and
        // recolours it with the focus.
        var fieldBox = field.Add<UIImage>();
        fieldBox.color = new Color(0.07f, 0.08f, 0.11f);
        fieldBox.shape = ImageShape.RoundedRectangle;
        var input = field.Add<UITextInput>();
        input.placeholder = "Type here";
        input.maxLength = 40;
        // The text and the placeholder share one rectangle, inset by 24 on both sides: 24 + 912 +
        // 24 = 960.
        input.textLabel = Label(field, "Text", 24, 0, 912, 90, "", 44f, TextAlignment.MiddleLeft);
        input.textLabel.wrap = false;
        input.placeholderLabel = Label(field, "Placeholder", 24, 0, 912, 90, "Type here", 44f, TextAlignment.MiddleLeft);
        input.placeholderLabel.color = new Color(0.5f, 0.52f, 0.6f);
        field.Add<FocusOutline>().input = input;
        input.OnValueChanged.AddListener(text => Log.Info($"Showcase: text field is '{text}'"));

        // A slider with its value beside it.
        var slider = Place(page, "Slider", 60, 430, 700, 60);
        slider.Add<UIImage>().color = new Color(0.07f, 0.08f, 0.11f);
        var sliderFill = Place(slider, "Fill", 0, 0, 0, 60);
        // The right anchor at half the track matches the starting value, 50 of 100. With no extra
        // size the fill takes its width from the anchors alone.
        sliderFill.anchorMax = new Vector2(0.5f, 1f);
        sliderFill.sizeDelta = Vector2.Zero;
        sliderFill.Add<UIImage>().color = Accent;
        var handle = Place(slider, "Handle", 0, 0, 70, 70);
        handle.anchorMin = handle.anchorMax = new Vector2(0.5f, 0.5f);
        // A centred pivot keeps the middle of the knob, not its corner, on the anchor point.
        handle.pivot = new Vector2(0.5f, 0.5f);
        var knob = handle.Add<UIImage>();
        knob.shape = ImageShape.Circle;
        var sliderWidget = slider.Add<UISlider>();
        // Set before the value, so that 50 lies within the range when it is assigned.
        sliderWidget.maxValue = 100f;
        sliderWidget.wholeNumbers = true;
        sliderWidget.fill = sliderFill;
        sliderWidget.handle = handle;
        var sliderLabel = Label(page, "Slider value", 800, 430, 200, 60, "Value 50", 40f);
        // Assigned before the listener is added, so the starting value writes no log line; the
        // label already reads "Value 50".
        sliderWidget.Value = 50f;
        sliderWidget.OnValueChanged.AddListener(value =>
        {
            sliderLabel.Text = $"Value {value:0}";
            Log.Info($"Showcase: slider at {value:0}");
        });

        // Wrapped text: one label broken at its box's width.
        var wrapped = Label(page, "Wrapped", 40, 200, 960, 200,
            "Long text wraps at the width of its box: this label breaks into lines between words, and each line keeps the label's alignment.",
            38f, TextAlignment.UpperLeft);
        wrapped.color = Muted;

        // The simulated rewarded video.
        var video = Place(page, "Video button", 40, 50, 960, 110);
        var videoFace = video.Add<UIImage>();
        videoFace.color = new Color(0.3f, 0.45f, 0.9f);
        videoFace.shape = ImageShape.RoundedRectangle;
        var videoButton = video.Add<UIButton>();
        var videoCaption = Label(video, "Label", 0, 0, 960, 110, "Watch a video", 44f);
        // The watcher gets the simulator and the caption before its Watch method is hooked to the
        // button, so both are there at the first click.
        var watcher = video.Add<VideoWatcher>();
        watcher.ads = ads;
        watcher.caption = videoCaption;
        videoButton.OnClick.AddListener(watcher.Watch);
    }

    private static void BuildList(UIRect page)
    {
        Label(page, "Title", 40, 830, 960, 70, "Scroll list: drag or use the wheel", 40f, TextAlignment.MiddleLeft).color = Muted;
        var viewport = Place(page, "Viewport", 40, 40, 960, 780);
        viewport.Add<UIImage>().color = new Color(0.07f, 0.08f, 0.11f);
        // Thirty rows at a pitch of 110 plus 10 make 3310 units, of which the viewport shows 780,
        // about seven rows.
        var content = Place(viewport, "Content", 0, 0, 960, 30 * 110 + 10);
        content.anchorMin = new Vector2(0f, 1f);
        // Both anchors lie on the viewport's top edge and the pivot is at the content's top, so
        // the list starts at its first row. The zero width in the size below then means as wide as
        // the viewport.
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.Zero;
        content.sizeDelta = new Vector2(0f, 30 * 110 + 10);
        for (var i = 0; i < 30; i++)
        {
            // The y axis points up, so the first row is highest: i = 0 gives 3210, and each next
            // row is 110 lower, down to 20 for i = 29. Rows are 100 high, which leaves gaps of 10.
            var row = Place(content, $"Row {i + 1}", 10, 30 * 110 - i * 110 - 100 + 10, 940, 100);
            var back = row.Add<UIImage>();
            back.shape = ImageShape.RoundedRectangle;
            back.color = i % 2 == 0 ? new Color(0.2f, 0.24f, 0.32f) : new Color(0.16f, 0.19f, 0.26f);
            // Rows and their labels ignore the pointer, so a drag that begins on a row reaches the
            // viewport, which holds the scroll list.
            back.raycastTarget = false;
            Label(row, "Label", 30, 0, 880, 100, $"Row {i + 1}", 42f, TextAlignment.MiddleLeft).raycastTarget = false;
        }
        var scroll = viewport.Add<UIScrollList>();
        scroll.content = content;
    }

    /// <summary>
    /// The rectangle is relative to the parent, so a child that fills its parent starts at 0, 0.
    /// Any component can be the parent, since only its Transform is used.
    /// </summary>
    private static UIRect Place(Component parent, string name, float x, float y, float width, float height) =>
        UIRect.CreateAt(parent.Transform, name, new Rect(x, y, width, height));

    /// <summary>
    /// Written as an extension so that a component can be added and configured in one expression.
    /// </summary>
    private static T Add<T>(this UIRect rect) where T : Component, new() => rect.SceneObject.AddComponent<T>();

    private static UILabel Label(Component parent, string name, float x, float y, float width, float height, string text,
        float size, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = Place(parent, name, x, y, width, height).Add<UILabel>();
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        // Labels often cover a button, and as a pointer target they would take the click meant for
        // it.
        label.raycastTarget = false;
        return label;
    }
}
