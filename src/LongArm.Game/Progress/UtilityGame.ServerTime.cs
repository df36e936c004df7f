using LongArm.Engine.Core;
using LongArm.Engine.Preferences;
using LongArm.Game.Services;

namespace LongArm.Game.Progress;

/// <summary>
/// The network clock: the last time the time service gave, the real time at which it came, and from
/// these the current UTC time, which then advances with the real-time clock only.
/// </summary>
public static partial class UtilityGame
{
    public const string CHEAT_TIME = "cheat_time";

    private static bool _serverFieldsTouched;
    private static DateTime _currentTimeServerTimeZoneZero;

    /// <summary>Real seconds since start at the moment the last server time came.</summary>
    public static float timeGetServerTimeSinceLevelLoad;

    /// <summary>A server time came in this run.</summary>
    public static bool haveTimeServer;

    /// <summary>A new run starts without a server time. (A field initializer, so other parts of the class may keep their own static constructor.)</summary>
    private static readonly bool ServerTimeResetRegistered = RegisterServerTimeReset();

    /// <summary>The last server time, as UTC; the device's UTC clock at the first touch until one came.</summary>
    public static DateTime CurrentTimeServerTimeZoneZero
    {
        get
        {
            TouchServerFields();
            return _currentTimeServerTimeZoneZero;
        }
        set
        {
            _serverFieldsTouched = true;
            _currentTimeServerTimeZoneZero = value;
        }
    }

    /// <summary>
    /// The current server UTC time: the last server time plus the real time since it came, plus the
    /// "cheat_time" offset when the game manager's cheat flag is on. An offset that would leave the range of
    /// dates stops at its first or last moment, so no offset makes the clock fail (the day check refuses
    /// such a time).
    /// </summary>
    public static DateTime CurrentTimeServerNowTimeZoneZero
    {
        get
        {
            var elapsed = (float)Platform.Clock.RealtimeSinceStartup - timeGetServerTimeSinceLevelLoad;
            var now = AddSecondsWithinRange(CurrentTimeServerTimeZoneZero, elapsed);
            if (GameManager.Instance?.isCheatTime == true) now = AddSecondsWithinRange(now, ReadCheatTimeSeconds());
            return now;
        }
    }

    /// <summary>The developer offset: the engine preference "cheat_time", float seconds, 0 when absent.</summary>
    public static float ReadCheatTimeSeconds() => Preferences.GetFloat(CHEAT_TIME, 0f);

    /// <summary>Stores a server time that came just now.</summary>
    public static void SetServerTime(DateTime utc)
    {
        timeGetServerTimeSinceLevelLoad = (float)Platform.Clock.RealtimeSinceStartup;
        CurrentTimeServerTimeZoneZero = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        haveTimeServer = true;
    }

    /// <summary><paramref name="time"/> moved by <paramref name="seconds"/>, or the first or last moment a date can hold when that is beyond them.</summary>
    private static DateTime AddSecondsWithinRange(DateTime time, double seconds)
    {
        // A second of margin keeps AddSeconds' own rounding away from the ends.
        if (seconds >= (DateTime.MaxValue - time).TotalSeconds - 1) return DateTime.SpecifyKind(DateTime.MaxValue, time.Kind);
        if (seconds <= (DateTime.MinValue - time).TotalSeconds + 1) return DateTime.SpecifyKind(DateTime.MinValue, time.Kind);
        return time.AddSeconds(seconds);
    }

    private static bool RegisterServerTimeReset()
    {
        ProcessState.RegisterReset(ResetServerTime);
        return true;
    }

    private static void TouchServerFields()
    {
        if (_serverFieldsTouched) return;
        _serverFieldsTouched = true;
        _currentTimeServerTimeZoneZero = Platform.Clock.UtcNow;
    }

    private static void ResetServerTime()
    {
        _serverFieldsTouched = false;
        _currentTimeServerTimeZoneZero = default;
        timeGetServerTimeSinceLevelLoad = 0f;
        haveTimeServer = false;
    }
}
