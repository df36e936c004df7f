using LongArm.Game.Foundation.Localization;
using LongArm.Game.Services;

namespace LongArm.Game.Tests.Doubles;

/// <summary>A device that speaks the language a test sets (English unless told).</summary>
public sealed class FixedDeviceLocale : IDeviceLocale
{
    public DeviceLanguage SystemLanguage { get; set; } = DeviceLanguage.English;
}
