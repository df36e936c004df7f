namespace LongArm.Game.Level.Standins;

/// <summary>Stand-in for the screens' window ids until they land: the windows the level flow opens.</summary>
public static class ScreenIds
{
    public const string MENU_WINDOW = "UI/MenuWindow";
    public const string GAME_PLAY_WINDOW = "UI/GamePlayWindow";
    public const string WIN_POPUP = "UI/WinPopup";
    public const string LOSE_POPUP = "UI/LosePopup";
    public const string ENDING_SCENE_WINDOW = "UI/EndingSceneWindow";
}
