/*
 * Checks focus, editing, length limit and end of edit of a UITextInput. The nested Field builds
 * the widget with its labels and records both events, so a test can compare the text with the
 * history that led to it. Input is queued on the host and takes effect at the next Step. Tests
 * therefore step after each key, which keeps the order of edits definite.
 */
using System.Numerics;
using LongArm.Engine.Hosting;
using LongArm.Engine.Input;
using LongArm.Engine.UI;
using static LongArm.Engine.Tests.UI.UIFixture;

namespace LongArm.Engine.Tests.UI;

public sealed class TextInputTests
{
    private static readonly Vector2 OnField = new(150, 150);

    private sealed class Field
    {
        public Field()
        {
            var canvas = MakeCanvas();
            var rect = Place(canvas, "Level", 0, 0, 300, 300);
            rect.Add<UIImage>();
            Input = rect.Add<UITextInput>();
            // Both labels cover the field, yet taps still reach it, because a label does not take
            // touches.
            Input.textLabel = Place(rect, "Text", 0, 0, 300, 300).Add<UILabel>();
            Input.placeholderLabel = Place(rect, "Placeholder", 0, 0, 300, 300).Add<UILabel>();
            Input.placeholder = "Level number";
            Input.OnValueChanged.AddListener(Changes.Add);
            Input.OnEndEdit.AddListener(Ended.Add);
        }

        public UITextInput Input { get; }
        public List<string> Changes { get; } = new();
        public List<string> Ended { get; } = new();
    }

    [Fact]
    public void Typing_reaches_the_field_only_after_a_click_focused_it()
    {
        using var host = new HeadlessHost();
        var field = new Field();

        // Typed without focus, the 7 is lost and not kept for later: the text after the click is
        // "12", not "712".
        host.Type("7");
        host.Step();
        Assert.Equal("", field.Input.Text);
        Assert.True(field.Input.placeholderLabel!.SceneObject.ActiveSelf);

        host.Tap(OnField);
        Assert.True(field.Input.IsFocused);
        host.Type("12");
        host.Step();

        Assert.Equal("12", field.Input.Text);
        // Two characters typed in one frame still raise two changes, one for each intermediate
        // text.
        Assert.Equal(["1", "12"], field.Changes);
        Assert.Equal("12", field.Input.textLabel!.Text);
        Assert.False(field.Input.placeholderLabel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Backspace_delete_and_caret_keys_edit_where_the_caret_is()
    {
        using var host = new HeadlessHost();
        var field = new Field();
        host.Tap(OnField);
        host.Type("abc");
        host.Step();

        host.TapKey(Key.Backspace);
        host.Step();
        Assert.Equal("ab", field.Input.Text);
        host.TapKey(Key.Home);
        host.Step();
        host.Type("x");
        host.Step();
        Assert.Equal("xab", field.Input.Text);
        // Typing x at the start left the caret at 1, so Delete removes the a after it and the
        // caret stays.
        host.TapKey(Key.Delete);
        host.Step();
        Assert.Equal("xb", field.Input.Text);
        host.TapKey(Key.Left);   // at the start already: stays
        host.Step();
        // The caret is now at 0, before the x, so Backspace has nothing to remove. With the caret
        // at 1 it would have taken the x and left "b".
        host.TapKey(Key.Backspace);
        host.Step();
        Assert.Equal("xb", field.Input.Text);
        // The Backspace without effect raises no change, so "xb" appears once.
        Assert.Equal(["a", "ab", "abc", "ab", "xab", "xb"], field.Changes);
    }

    [Fact]
    public void Nothing_goes_past_the_maximum_length_and_control_characters_are_not_text()
    {
        using var host = new HeadlessHost();
        var field = new Field();
        field.Input.maxLength = 3;
        host.Tap(OnField);

        // Tab and carriage return are skipped without using up length, and the 3 after them still
        // arrives. The 4, 5 and 6 are over the limit and raise no change.
        host.Type("12\t\r3456");
        host.Step();

        Assert.Equal("123", field.Input.Text);
        Assert.Equal(["1", "12", "123"], field.Changes);
        // The limit also holds for text set from code, which is cut to its first three characters.
        field.Input.Text = "98765";
        Assert.Equal("987", field.Input.Text);
    }

    [Fact]
    public void Enter_or_a_press_elsewhere_ends_the_edit()
    {
        using var host = new HeadlessHost();
        var field = new Field();
        host.Tap(OnField);
        host.Type("5");
        host.Step();

        host.TapKey(Key.Enter);
        host.Step();
        Assert.False(field.Input.IsFocused);
        Assert.Equal(["5"], field.Ended);
        host.Type("6");
        host.Step();
        Assert.Equal("5", field.Input.Text);

        host.Tap(OnField);
        Assert.True(field.Input.IsFocused);
        // An empty spot on the canvas, far from the field, is enough to take the focus away.
        host.Tap(new Vector2(800, 1500));
        Assert.False(field.Input.IsFocused);
        // The second entry shows that ending an edit is reported even when the text did not
        // change.
        Assert.Equal(["5", "5"], field.Ended);
    }
}
