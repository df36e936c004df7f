namespace LongArm.Engine.Input;

/// <summary>The keyboard keys the game and its host look at.</summary>
public enum Key
{
    None = 0,
    S,
    Escape,
    Enter,
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    Tab,
    F11,
    F12,
    LeftAlt,
    RightAlt,
}
