namespace LongArm.Game.Screens;

/// <summary>The ids of the game-play scene's windows: each is also the path of the window's asset.</summary>
public static class ScreenIds
{
    public const string MenuWindow = "UI/MenuWindow";
    public const string GamePlayWindow = "UI/GamePlayWindow";
    public const string SettingPopup = "UI/SettingPopup";
    public const string SkinWindow = "UI/SkinWindow";
    public const string SkinClaimPopup = "UI/SkinClaimPopup";
    public const string WinPopup = "UI/WinPopup";
    public const string LosePopup = "UI/LosePopup";
    public const string WinSkinPopup = "UI/WinSkinPopup";
    public const string EndingSceneWindow = "UI/EndingSceneWindow";
    public const string CheatPopup = "UI/CheatPopup";
}
