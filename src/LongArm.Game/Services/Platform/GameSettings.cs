namespace LongArm.Game.Services;

/// <summary>
/// The build and installation settings: account keys, service addresses and the ad simulator's
/// behaviour. The defaults here are what a fresh installation runs with; the desktop overrides them
/// from the settings file of the config folder.
/// </summary>
public sealed class GameSettings
{
    /// <summary>The ad-mediation account key: 86 letters, digits or underscores.</summary>
    public string SdkKey { get; init; } = "local_ad_simulator_key_" + new string('0', 63);

    /// <summary>The rewarded-video ad unit: 16 lowercase hexadecimal digits.</summary>
    public string RewardedAdUnitId { get; init; } = "0000000000000001";

    /// <summary>The application's identifier on the store page that the rate button opens.</summary>
    public string ApplicationId { get; init; } = "dev.longarm.game";

    /// <summary>Base address of the time service: scheme, host and port, no trailing slash.</summary>
    public string PvpHost { get; init; } = "http://127.0.0.1:8787";

    /// <summary>True when the game runs as a development build; analytics is then switched off.</summary>
    public bool IsEditor { get; init; }

    /// <summary>Six characters that key the text scrambler of the file tools.</summary>
    public string EncryptKey { get; init; } = "LgArm7";

    /// <summary>
    /// The developer panel's access code: six letters or digits, a secret of the installation. Empty by
    /// default: the game has no code of its own, and without one the panel cannot be unlocked.
    /// </summary>
    public string CheatCode { get; init; } = "";

    /// <summary>Home pages whose date header the date probe reads, the second when the first fails.</summary>
    public string DateProbeFirstUrl { get; init; } = "https://www.example.com/";

    public string DateProbeSecondUrl { get; init; } = "https://www.wikipedia.org/";

    /// <summary>Seconds the ad simulator takes to initialise.</summary>
    public double AdInitDelaySeconds { get; init; } = 0.5;

    /// <summary>Seconds the ad simulator takes to load a video.</summary>
    public double AdLoadDelaySeconds { get; init; } = 1.0;

    /// <summary>Chance from 0 to 1 that a simulated load fails.</summary>
    public double AdLoadFailureRate { get; init; }

    /// <summary>Chance from 0 to 1 that a simulated show fails to display.</summary>
    public double AdDisplayFailureRate { get; init; }

    /// <summary>Length of the simulated video, after which the reward is granted.</summary>
    public double AdVideoSeconds { get; init; } = 5.0;
}
