using LongArm.Game.Foundation.Localization;

namespace LongArm.Game.Services;

/// <summary>The device's own language, as the player set it up for the whole machine.</summary>
public interface IDeviceLocale
{
    /// <summary>The language of the device's user interface; <see cref="DeviceLanguage.Unknown"/> for one the game does not name.</summary>
    DeviceLanguage SystemLanguage { get; }
}
