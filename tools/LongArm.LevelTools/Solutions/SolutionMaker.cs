using System.Numerics;
using LongArm.Engine.Input;
using LongArm.Engine.Scenes;
using LongArm.Game.Level;
using LongArm.Game.Level.Replays;
using LongArm.Game.Screens;
using LongArm.LevelTools.Hosting;

namespace LongArm.LevelTools.Solutions;

/// <summary>
/// Makes a level's recorded solution from a finger's way: the game is started as the window starts it
/// (on that level, in the default window's view), the menu's play button is pressed when the level opens
/// behind the menu, the finger presses on the hand, moves through the waypoints and lifts, and the frames
/// run until the level ends. Every frame is recorded as it was fed, without the level's state (the rope's
/// rules may change; the solution must still win then, not repeat old bends). What is stored and replayed
/// is the recording; the way it came from is kept in it, so it can be made again.
/// </summary>
public static class SolutionMaker
{
    /// <summary>Seconds allowed for the start-up, and for the carry-back after the lift.</summary>
    public const float TIMEOUT = 30f;

    /// <param name="withStates">Records the level's state after every frame too, as a window recording does (for comparing replays, not for shipped solutions).</param>
    public static Replay Make(int level, FingerPath path, bool withStates = false, int viewWidth = GameStart.VIEW_WIDTH, int viewHeight = GameStart.VIEW_HEIGHT)
    {
        using var host = GameStart.Begin(level, viewWidth, viewHeight);
        var recorder = new ReplayRecorder(level, viewWidth, viewHeight);
        var finger = new Finger(host, () =>
        {
            recorder.CaptureInput(Input.State, host.FrameTime);
            recorder.CaptureState(withStates);
        });

        var frames = host.FramesFor(TIMEOUT);
        for (var i = 0; i < frames && !InPlayOrMenu(); i++) finger.Step();
        if (SceneManager.FindFirst<GameStates>()?.GameState == GameState.Prepare)
        {
            var play = SceneManager.FindFirst<MenuWindow>()?.playBtn
                ?? throw new InvalidOperationException($"Level {level} opened behind the menu, but the menu has no play button.");
            finger.Tap(ScreenPoints.CentreOf(play));
        }
        var hand = LevelSnapshot.Take() ?? throw new InvalidOperationException($"Level {level} did not open within {TIMEOUT} s.");

        finger.Press(new Vector2(hand.Hand.X, hand.Hand.Y));
        foreach (var point in path.Waypoints) finger.MoveTo(point, path.Speed);
        finger.Lift();
        for (var i = 0; i < frames && SceneManager.FindFirst<GameStates>()?.GameState == GameState.Thief; i++) finger.Step();
        return recorder.ToReplay(path);
    }

    private static bool InPlayOrMenu()
    {
        if (LevelSnapshot.Take() is not { } level) return false;
        return level.State == GameState.Playing || SceneManager.FindFirst<MenuWindow>()?.playBtn is not null;
    }
}
