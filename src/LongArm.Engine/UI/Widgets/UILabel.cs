namespace LongArm.Engine.UI;

/// <summary>Where text sits in its label's rectangle: nine positions, as on a phone keypad.</summary>
public enum LabelAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// Text in its rectangle: <see cref="fontSize"/> canvas units high, aligned by <see cref="alignment"/>, broken
/// into lines at the rectangle's width when <see cref="wrap"/> is set. It takes no touches unless asked to,
/// so a label on a button leaves the press to the button.
/// </summary>
public sealed class UILabel : UIGraphic
{
    public string text = "";
    public float fontSize = 48f;
    public LabelAlignment alignment = LabelAlignment.MiddleCenter;
    public bool wrap = true;

    public UILabel()
    {
        raycastTarget = false;
    }

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public float FontSize
    {
        get => fontSize;
        set => fontSize = MathF.Max(0f, value);
    }

    public LabelAlignment Alignment
    {
        get => alignment;
        set => alignment = value;
    }

    public bool Wrap
    {
        get => wrap;
        set => wrap = value;
    }
}
