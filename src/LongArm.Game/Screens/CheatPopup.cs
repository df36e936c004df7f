using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using LongArm.Engine.Core;
using LongArm.Engine.Logging;
using LongArm.Engine.UI;
using LongArm.Game.Level;
using LongArm.Game.Progress;
using LongArm.Game.Services;

namespace LongArm.Game.Screens;

/// <summary>
/// The developer panel: locked until the access code is typed, then it sends the player to any level. The
/// code is the settings' <see cref="GameSettings.CheatCode"/>; the game has none built in, so without one in
/// the settings the panel never unlocks. What is typed is compared in constant time and never written to
/// the log. Unlocking hides the close button and brings up the level field; go reads the level field as a
/// whole number of 1 or more (anything else is ignored), sets the player's level, closes the panel and
/// loads that level. The close button (while it shows) returns to the menu.
/// </summary>
public sealed class CheatPopup : WindowController<WindowProperties>
{
    public UIButton? goBtn;
    public UIButton? closeBtn;
    public UITextInput? input;
    public UITextInput? passwordField;

    /// <summary>The level row, faded while the panel is locked.</summary>
    public UICanvasGroup? levelGroup;

    public bool isUnlocked;

    public override UIButton? CloseButton => closeBtn;

    protected override void Awake() => ShowLock();

    protected override void Start()
    {
        ButtonCallBack.AddListener(goBtn, GoToLevel);
        ButtonCallBack.AddListener(closeBtn, () => Windows.Open(ScreenIds.MenuWindow));
        passwordField?.OnValueChanged.AddListener(_ => CheckPassword());
    }

    public void CheckPassword()
    {
        if (isUnlocked || passwordField is null || !Matches(passwordField.Text, Platform.Settings.CheatCode)) return;
        isUnlocked = true;
        Log.Info("Cheat panel: unlocked");
        ShowLock();
    }

    public void GoToLevel()
    {
        if (!isUnlocked || input is null) return;
        if (!int.TryParse(input.Text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level < 1) return;
        Log.Info($"Cheat panel: going to level {level}");
        GameManager.Instance!.dataCreatePlayer.level = level;
        Windows.CloseCurrent();
        GameController.Instance!.LoadLevel(false);
    }

    /// <summary>Whether <paramref name="typed"/> is the code; false when no code is set. Constant time for texts of the code's length.</summary>
    private static bool Matches(string typed, string code)
    {
        if (code.Length == 0) return false;
        return CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(typed), Encoding.UTF8.GetBytes(code));
    }

    private void ShowLock()
    {
        closeBtn?.SceneObject.SetActive(!isUnlocked);
        if (levelGroup is not null) levelGroup.Alpha = isUnlocked ? 1f : 0.35f;
        if (input is not null) input.interactable = isUnlocked;
    }
}
