using LongArm.Engine.Core;
using LongArm.Engine.UI;
using LongArm.Game.Foundation;
using LongArm.Game.Level;
using LongArm.Game.Progress;

namespace LongArm.Game.Screens;

/// <summary>
/// The popup after a lost level: replay builds the same level again and plays it; skip moves on to the
/// next level and plays it. The replay button shows only after <see cref="REPLAY_DELAY"/> seconds, counted
/// on the level controller so that closing the popup does not cancel it.
/// </summary>
public sealed class LosePopup : WindowController<WindowProperties>
{
    public const float REPLAY_DELAY = 3f;

    public UIButton? replayBtn;
    public UIButton? skipBtn;

    protected override void Start()
    {
        ButtonCallBack.AddListener(replayBtn, Replay);
        ButtonCallBack.AddListener(skipBtn, Skip);
    }

    protected override void OnPropertiesSet()
    {
        if (replayBtn is null) return;
        var button = replayBtn.SceneObject;
        button.Hide();
        GameController.Instance!.StartDelayMethod(REPLAY_DELAY, () =>
        {
            if (button.IsAlive()) button.Show();
        });
    }

    public void Replay()
    {
        GameController.Instance!.LoadLevel(false);
        Windows.CloseCurrent();
        GameStates.Instance!.GameState = GameState.Playing;
    }

    public void Skip()
    {
        GameManager.Instance!.NextLevel();
        Replay();
    }
}
