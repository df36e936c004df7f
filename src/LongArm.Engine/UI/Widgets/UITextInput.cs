using LongArm.Engine.Core;
using LongArm.Engine.Input;

namespace LongArm.Engine.UI;

/// <summary>
/// A one-line text field. A click on it gives it the keyboard (<see cref="IsFocused"/>); from then on each frame
/// the typed characters are inserted at the caret (control characters are ignored, and nothing goes past
/// <see cref="maxLength"/>), Backspace and Delete remove a character before or after the caret, Left, Right,
/// Home and End move the caret, and Enter ends the edit. A press anywhere else ends it too.
/// <see cref="OnValueChanged"/> is raised after every change of the text, one character at a time;
/// <see cref="OnEndEdit"/> when the edit ends. The field shows its text through <see cref="textLabel"/> and,
/// while the text is empty, the <see cref="placeholder"/> through <see cref="placeholderLabel"/>.
/// </summary>
public sealed class UITextInput : UIPointerTarget
{
    public string text = "";
    public string placeholder = "";

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int maxLength;

    public bool interactable = true;
    public UILabel? textLabel;
    public UILabel? placeholderLabel;

    public UITextInput()
    {
        OnValueChanged = new UIEvent<string>(this);
        OnEndEdit = new UIEvent<string>(this);
    }

    public UIEvent<string> OnValueChanged { get; }

    public UIEvent<string> OnEndEdit { get; }

    public bool IsFocused { get; private set; }

    /// <summary>Where typing goes: the number of characters before the caret.</summary>
    public int CaretIndex { get; private set; }

    public override bool IsInteractable => interactable;

    /// <summary>The text; setting it cuts it to <see cref="maxLength"/>, puts the caret at its end and raises <see cref="OnValueChanged"/> when it changed.</summary>
    public string Text
    {
        get => text;
        set
        {
            var next = Limit(value ?? "");
            CaretIndex = next.Length;
            if (next == text) return;
            text = next;
            Changed();
        }
    }

    /// <summary>Sets the text without raising <see cref="OnValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value)
    {
        text = Limit(value ?? "");
        CaretIndex = text.Length;
        RefreshLabels();
    }

    /// <summary>True when the placeholder is what is drawn.</summary>
    public bool IsShowingPlaceholder => text.Length == 0;

    /// <summary>What is drawn in the field: the text, or the placeholder while it is empty.</summary>
    public string DisplayText => text.Length == 0 ? placeholder : text;

    /// <summary>Takes the keyboard, as a click does; the caret goes to the end.</summary>
    public void Focus()
    {
        if (!interactable || !IsActiveAndEnabled) return;
        CaretIndex = text.Length;
        if (IsFocused) return;
        IsFocused = true;
        World.Current.GetSystem<UIEventSystem>().Focus(this);
    }

    /// <summary>Gives the keyboard back and raises <see cref="OnEndEdit"/>; nothing when not focused.</summary>
    public void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        World.Current.FindSystem<UIEventSystem>()?.Unfocus(this);
        OnEndEdit.Invoke(text);
    }

    protected internal override void OnPointerUp(in PointerEventData pointer)
    {
        if (pointer.IsOverTarget) Focus();
    }

    protected internal override void OnEnable() => RefreshLabels();

    protected internal override void OnDisable()
    {
        if (!IsFocused) return;
        IsFocused = false;
        World.Current.FindSystem<UIEventSystem>()?.Unfocus(this);
    }

    /// <summary>Applies this frame's typing: characters first, then the editing keys.</summary>
    internal void ReceiveKeyboard(InputState input)
    {
        for (var i = 0; i < input.TypedCharacterCount && IsFocused; i++) Insert(input.GetTypedCharacter(i));
        if (!IsFocused) return;
        if (input.GetKeyDown(Key.Backspace)) RemoveBefore();
        if (input.GetKeyDown(Key.Delete)) RemoveAfter();
        if (input.GetKeyDown(Key.Left)) CaretIndex = StepBack(CaretIndex);
        if (input.GetKeyDown(Key.Right)) CaretIndex = StepForward(CaretIndex);
        if (input.GetKeyDown(Key.Home)) CaretIndex = 0;
        if (input.GetKeyDown(Key.End)) CaretIndex = text.Length;
        if (input.GetKeyDown(Key.Enter)) EndEdit();
    }

    private void Insert(char character)
    {
        if (char.IsControl(character)) return;
        if (maxLength > 0 && text.Length >= maxLength) return;
        CaretIndex = Math.Clamp(CaretIndex, 0, text.Length);
        text = text.Insert(CaretIndex, character.ToString());
        CaretIndex++;
        Changed();
    }

    private void RemoveBefore()
    {
        CaretIndex = Math.Clamp(CaretIndex, 0, text.Length);
        if (CaretIndex == 0) return;
        var start = StepBack(CaretIndex);
        text = text.Remove(start, CaretIndex - start);
        CaretIndex = start;
        Changed();
    }

    private void RemoveAfter()
    {
        CaretIndex = Math.Clamp(CaretIndex, 0, text.Length);
        if (CaretIndex == text.Length) return;
        text = text.Remove(CaretIndex, StepForward(CaretIndex) - CaretIndex);
        Changed();
    }

    /// <summary>The caret position one character back, keeping surrogate pairs whole.</summary>
    private int StepBack(int index)
    {
        if (index <= 0) return 0;
        return index >= 2 && char.IsSurrogatePair(text[index - 2], text[index - 1]) ? index - 2 : index - 1;
    }

    private int StepForward(int index)
    {
        if (index >= text.Length) return text.Length;
        return index + 1 < text.Length && char.IsSurrogatePair(text[index], text[index + 1]) ? index + 2 : index + 1;
    }

    private void Changed()
    {
        RefreshLabels();
        OnValueChanged.Invoke(text);
    }

    private void RefreshLabels()
    {
        if (textLabel is not null) textLabel.Text = text;
        placeholderLabel?.SceneObject.SetActive(text.Length == 0);
    }

    private string Limit(string value) => maxLength > 0 && value.Length > maxLength ? value[..maxLength] : value;
}
