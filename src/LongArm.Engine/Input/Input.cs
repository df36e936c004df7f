using LongArm.Engine.Core;

namespace LongArm.Engine.Input;

/// <summary>Static view of this frame's input, for game code. The host writes <see cref="State"/>.</summary>
public static class Input
{
    private static InputState _state = new();

    static Input()
    {
        ProcessState.RegisterReset(static () => _state = new InputState());
    }

    public static InputState State => _state;

    public static int TouchCount => _state.TouchCount;

    public static Touch GetTouch(int index) => _state.GetTouch(index);

    public static bool GetKey(Key key) => _state.GetKey(key);

    public static bool GetKeyDown(Key key) => _state.GetKeyDown(key);

    public static float ScrollDelta => _state.ScrollDelta;
}
