using System.Runtime.InteropServices;
using LongArm.Engine.Logging;

namespace LongArm.Desktop.Input;

/// <summary>
/// Sees the window's mouse and touch events as SDL queues them, before the game polls. Polling the mouse
/// once per frame loses a press and release that fall between two frames; the event watch keeps both.
/// Uses the SDL library that MonoGame already loaded; where it cannot be found the host falls back to polling.
/// </summary>
public sealed class SdlEventWatch : IDisposable
{
    private const uint KeyDown = 0x300;
    private const uint KeyUp = 0x301;
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const uint FingerDown = 0x700;
    private const uint FingerUp = 0x701;
    private const uint FingerMotion = 0x702;
    private const uint TouchMouseId = uint.MaxValue;
    private const byte LeftButton = 1;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void EventWatchCall(EventFilter filter, IntPtr userData);

    private readonly EventFilter _filter;
    private readonly EventWatchCall _delete;
    private readonly IPointerSink _sink;

    private SdlEventWatch(IPointerSink sink, EventWatchCall add, EventWatchCall delete)
    {
        _sink = sink;
        _filter = OnEvent; // kept in a field: SDL holds the pointer for the life of the watch
        _delete = delete;
        add(_filter, IntPtr.Zero);
    }

    /// <summary>Starts watching, or returns null (after a log line) when SDL's functions cannot be found.</summary>
    public static SdlEventWatch? TryStart(IPointerSink sink)
    {
        string[] names = ["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var library)) continue;
            if (NativeLibrary.TryGetExport(library, "SDL_AddEventWatch", out var add) &&
                NativeLibrary.TryGetExport(library, "SDL_DelEventWatch", out var delete))
            {
                return new SdlEventWatch(sink,
                    Marshal.GetDelegateForFunctionPointer<EventWatchCall>(add),
                    Marshal.GetDelegateForFunctionPointer<EventWatchCall>(delete));
            }
        }
        Log.Warning("Input: SDL's event watch is not available; the mouse is polled once a frame");
        return null;
    }

    private int OnEvent(IntPtr userData, IntPtr e)
    {
        try
        {
            var type = (uint)Marshal.ReadInt32(e, 0);
            switch (type)
            {
                case MouseButtonDown or MouseButtonUp:
                    if ((uint)Marshal.ReadInt32(e, 12) == TouchMouseId || Marshal.ReadByte(e, 16) != LeftButton) break;
                    _sink.MouseButton(type == MouseButtonDown, Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24));
                    break;
                case KeyDown:
                    _sink.KeyPressed(Marshal.ReadInt32(e, 20));
                    break;
                case KeyUp:
                    _sink.KeyReleased(Marshal.ReadInt32(e, 20));
                    break;
                case MouseMotion:
                    if ((uint)Marshal.ReadInt32(e, 12) == TouchMouseId) break;
                    _sink.MouseMoved(Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24));
                    break;
                case FingerDown or FingerUp or FingerMotion:
                    _sink.Finger(type == FingerDown ? FingerChange.Down : type == FingerUp ? FingerChange.Up : FingerChange.Moved,
                        Marshal.ReadInt64(e, 16), ReadFloat(e, 24), ReadFloat(e, 28));
                    break;
            }
        }
        catch (Exception ex)
        {
            Log.Error($"Input: an SDL event could not be read: {ex.Message}");
        }
        return 1;
    }

    private static float ReadFloat(IntPtr e, int offset) => BitConverter.Int32BitsToSingle(Marshal.ReadInt32(e, offset));

    public void Dispose() => _delete(_filter, IntPtr.Zero);
}

public enum FingerChange { Down, Up, Moved }

/// <summary>Receives pointer events in window pixels (fingers in 0..1 of the window).</summary>
public interface IPointerSink
{
    void MouseButton(bool down, float x, float y);
    void MouseMoved(float x, float y);
    void Finger(FingerChange change, long fingerId, float x, float y);

    /// <summary>A key went down (an SDL key code); seen even when it is let go again before the next frame.</summary>
    void KeyPressed(int sdlKeyCode);

    /// <summary>A key was let go (an SDL key code), so a press after it is a new press even before the next frame.</summary>
    void KeyReleased(int sdlKeyCode);
}
