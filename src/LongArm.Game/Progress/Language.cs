using LongArm.Game.Foundation.Localization;

namespace LongArm.Game.Progress;

/// <summary>A language the game offers: its short code, its own name for itself, and the device language it stands for.</summary>
public sealed record Language(string prefix, string name, DeviceLanguage systemLanguage);

/// <summary>The scenes the game manager loads by kind; the game-play scene is named "Gameplay".</summary>
public enum TypeScene
{
    MainMenu = 0,
    Gameplay = 1,
}
