namespace LongArm.Game.Services.Time;

/// <summary>Where the time service lives; one shared instance.</summary>
public sealed class Config
{
    private static Config? _instance;

    public static Config Instance => _instance ??= new Config();

    /// <summary>The path of the time request.</summary>
    public string RouterTime = "/pvp/time";

    /// <summary>Base address of the time service (scheme, host, port; no trailing slash), from the settings.</summary>
    public string PvpHost => Platform.Settings.PvpHost;
}

/// <summary>The time service's answer: an error code (not read) and the UTC time as yyyyMMddHHmmss.</summary>
public sealed class TimeData
{
    public int er;
    public string? ti;
}
