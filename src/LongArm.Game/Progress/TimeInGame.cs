namespace LongArm.Game.Progress;

/// <summary>
/// A calendar date and time of day without a time zone (the game fills it with UTC values). The
/// default value, 31 December 9999 23:59:59, means unset.
/// </summary>
public sealed class TimeInGame
{
    /// <summary>The year that marks an unset value.</summary>
    public const int UNSET_YEAR = 9999;

    public int Day = 31;
    public int Month = 12;
    public int Year = UNSET_YEAR;
    public int Minutes = 59;
    public int Hours = 23;
    public int Second = 59;

    public TimeInGame()
    {
    }

    /// <summary>Copies the date and the time of day; fractions of a second are dropped.</summary>
    public TimeInGame(DateTime time)
    {
        Day = time.Day;
        Month = time.Month;
        Year = time.Year;
        Minutes = time.Minute;
        Hours = time.Hour;
        Second = time.Second;
    }

    /// <summary>
    /// True when <paramref name="time"/> can be a reference of the day check: its year must be before the
    /// year that marks an unset value (stored, it would read as unset, and the midnight after the last day
    /// of that year is beyond what a date can hold).
    /// </summary>
    public static bool CanHold(DateTime time) => time.Year < UNSET_YEAR;

    /// <summary>True for the unset value: only the year is looked at.</summary>
    public bool IsUnset => Year == UNSET_YEAR;

    /// <summary>The date and time, with no time zone attached. Fails when the fields form no valid date.</summary>
    public DateTime DateTime => new(Year, Month, Day, Hours, Minutes, Second, DateTimeKind.Unspecified);

    /// <summary>The date and time, or null when the fields form no valid date (a record edited by hand).</summary>
    public DateTime? TryGetDateTime()
    {
        if (Year < 1 || Year > 9999 || Month < 1 || Month > 12 || Day < 1 || Day > DateTime.DaysInMonth(Year, Month)
            || Hours < 0 || Hours > 23 || Minutes < 0 || Minutes > 59 || Second < 0 || Second > 59)
            return null;
        return DateTime;
    }

    public override bool Equals(object? obj) =>
        obj is TimeInGame other && Day == other.Day && Month == other.Month && Year == other.Year
        && Minutes == other.Minutes && Hours == other.Hours && Second == other.Second;

    public override int GetHashCode() => HashCode.Combine(Day, Month, Year, Minutes, Hours, Second);
}
