using LongArm.Engine.UI;
using LongArm.Game.Level;
using LongArm.Game.Progress;

namespace LongArm.Game.Screens;

/// <summary>
/// The popup after a won level. Its opening raises the player's level by one (so the next menu builds the
/// next level); the next button closes it and returns to the menu.
/// </summary>
public sealed class WinPopup : WindowController<WindowProperties>
{
    public UIButton? nextBtn;

    protected override void Start() => ButtonCallBack.AddListener(nextBtn, Next);

    protected override void OnPropertiesSet() => GameManager.Instance!.NextLevel();

    public void Next()
    {
        Windows.CloseCurrent();
        UIPlayController.Instance.ShowMenuWindow();
    }
}
