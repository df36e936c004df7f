using LongArm.Engine.Core;
using LongArm.Game.Foundation;
using LongArm.Game.Progress;

namespace LongArm.Game.Level.Characters;

/// <summary>
/// The thief: hides his hint box when the carry-back starts, shows his frozen or shocked look when a machine
/// asks for it, and sets how long the level waits before its end screen: on a win after his reaction (idle,
/// a throw, or a walk over to beat the victim), on a loss 2 s, or 5 s when he calls the police on himself.
/// </summary>
public sealed class ThiefCharacter : CharacterBase
{
    /// <summary>Levels whose story screen follows at once after a win.</summary>
    private static readonly int[] StoryLevels = [19, 26, 28];

    public const float DELAY_END_SCREEN = 2f;
    public const float DELAY_WITH_POLICE = 5f;

    public SceneObject? boxSuggest;
    public ThrowObject? ThrowObject;

    /// <summary>[0] shown by the freeze machine, [1] by the electric machine.</summary>
    public SceneObject?[] thiefFX = [];

    private Action? _onThief;
    private Action<int>? _showFX;

    protected override void Start()
    {
        base.Start();
        _onThief ??= OnThief;
        _showFX ??= ShowFX;
        GameController.EventThief += _onThief;
        GameController.EventShowThiefFX += _showFX;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GameController.EventThief -= _onThief;
        GameController.EventShowThiefFX -= _showFX;
    }

    public override void GetCurrentTarget() => currentTarget = FindTarget<VictimCharacter>();

    public void OnThief() => boxSuggest?.Hide();

    /// <summary>Shows effect object <paramref name="index"/>; it stays shown.</summary>
    public void ShowFX(int index)
    {
        if ((uint)index < (uint)thiefFX.Length && thiefFX[index].IsAlive()) thiefFX[index]!.Show();
    }

    public override void OnWin()
    {
        base.OnWin();
        var controller = GameController.Instance;
        if (controller is not null)
            controller.timeDelayWin = Array.IndexOf(StoryLevels, CurrentLevel) >= 0 ? 0f : DELAY_END_SCREEN;
        switch (winType)
        {
            case WinType.Throw:
                if (ThrowObject is not null) ThrowObject.Show();
                break;
            case WinType.Attack:
                WalkToTarget();
                break;
        }
    }

    public override void OnLose()
    {
        base.OnLose();
        var controller = GameController.Instance;
        if (controller is not null) controller.timeDelayLose = DELAY_END_SCREEN;
        if (loseType != LoseType.Police) return;
        characterAnimation?.CaughtScript();
        if (controller is not null) controller.timeDelayLose = DELAY_WITH_POLICE;
    }

    private static int CurrentLevel => GameManager.Instance?.dataCreatePlayer.level ?? 0;
}
