using LongArm.Engine.Core;
using LongArm.Engine.Display;
using LongArm.Engine.Rendering;
using LongArm.Engine.UI;

namespace LongArm.Desktop.Editor;

/// <summary>The editor's widgets built in code, in its colours: panels, labels, buttons and text fields placed by canvas rectangles.</summary>
public static class EditorUi
{
    public static readonly Color Panel = new(0.12f, 0.13f, 0.17f, 0.96f);
    public static readonly Color Raised = new(0.2f, 0.23f, 0.3f);
    public static readonly Color Accent = new(0.22f, 0.6f, 0.9f);
    public static readonly Color Good = new(0.3f, 0.72f, 0.45f);
    public static readonly Color Warn = new(0.95f, 0.45f, 0.35f);
    public static readonly Color Text = new(0.93f, 0.94f, 0.97f);
    public static readonly Color Muted = new(0.65f, 0.68f, 0.76f);
    public static readonly Color FieldBox = new(0.2f, 0.22f, 0.29f);
    public static readonly Color Column = new(0.08f, 0.09f, 0.12f);

    public static UIRect Place(Component parent, string name, Rect rect) => UIRect.CreateAt(parent.Transform, name, rect);

    public static UIRect Place(Component parent, string name, float x, float y, float width, float height) =>
        Place(parent, name, new Rect(x, y, width, height));

    /// <summary>A panel that takes the touches that land on it, so nothing under it in the level is picked.</summary>
    public static UIImage Box(UIRect rect, Color color, float corner = 14f)
    {
        var image = rect.SceneObject.AddComponent<UIImage>();
        image.color = color;
        image.shape = corner > 0f ? ImageShape.RoundedRectangle : ImageShape.Rectangle;
        image.cornerRadius = corner;
        return image;
    }

    public static UILabel Label(Component parent, string name, Rect rect, string text, float size, TextAlignment alignment = TextAlignment.MiddleLeft, Color? color = null)
    {
        var label = Place(parent, name, rect).SceneObject.AddComponent<UILabel>();
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        label.color = color ?? Text;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A button: a rounded face and a caption; <paramref name="caption"/> is returned for labels that change.</summary>
    public static UIButton Button(Component parent, string name, Rect rect, string text, float size, Color face, out UILabel caption)
    {
        var place = Place(parent, name, rect);
        Box(place, face, 12f);
        var button = place.SceneObject.AddComponent<UIButton>();
        caption = Label(place, "Caption", new Rect(8, 0, rect.Width - 16, rect.Height), text, size, TextAlignment.MiddleCenter);
        caption.wrap = false;
        return button;
    }

    public static UIButton Button(Component parent, string name, Rect rect, string text, float size, Color face) =>
        Button(parent, name, rect, text, size, face, out _);

    /// <summary>A one-line text field; its box lightens while it has the keyboard (<see cref="FieldFocus"/>).</summary>
    public static UITextInput TextField(Component parent, string name, Rect rect, string text, float size)
    {
        var place = Place(parent, name, rect);
        Box(place, FieldBox, 8f);
        var input = place.SceneObject.AddComponent<UITextInput>();
        input.textLabel = Label(place, "Text", new Rect(10, 0, rect.Width - 20, rect.Height), "", size);
        input.textLabel.wrap = false;
        input.placeholderLabel = Label(place, "Placeholder", new Rect(10, 0, rect.Width - 20, rect.Height), "", size, color: Muted);
        input.placeholderLabel.wrap = false;
        input.SetTextWithoutNotify(text);
        place.SceneObject.AddComponent<FieldFocus>().input = input;
        return input;
    }

    /// <summary>Lightens a text field's box while it has the keyboard.</summary>
    public sealed class FieldFocus : Component
    {
        public UITextInput? input;
        private UIImage? _box;

        protected override void Awake() => _box = GetComponent<UIImage>();

        protected override void LateUpdate()
        {
            if (input is null || _box is null) return;
            _box.color = input.IsFocused ? new Color(0.2f, 0.32f, 0.5f) : FieldBox;
        }
    }
}
