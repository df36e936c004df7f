using LongArm.Engine.Core;
using LongArm.Engine.Rendering;
using LongArm.Engine.UI;

namespace LongArm.Desktop.Showcase;

/// <summary>Lightens the text field's box while it has the keyboard, so the player sees where typing goes.</summary>
public sealed class FocusOutline : Component
{
    public UITextInput? input;
    private UIImage? _box;

    protected override void Awake() => _box = GetComponent<UIImage>();

    protected override void LateUpdate()
    {
        if (input == null || _box == null) return;
        _box.color = input.IsFocused ? new Color(0.16f, 0.2f, 0.3f) : new Color(0.07f, 0.08f, 0.11f);
    }
}
