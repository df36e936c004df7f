using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Logging;
using LongArm.Engine.UI;
using LongArm.Game.Foundation;
using LongArm.Game.Level;
using LongArm.Game.Progress;

namespace LongArm.Game.Screens;

/// <summary>The pictures of one story level: shown when it is won or lost.</summary>
public sealed class EndingData
{
    public int level;
    public SceneObject? winSr;
    public SceneObject? loseSr;
}

/// <summary>
/// The story picture after the story levels. Its opening shows, for each entry of <see cref="endingDatas"/>
/// whose level is the player's, the entry's win or lose picture (by the game state at that moment), sized to
/// the picture's own size, and after <see cref="fadeTime"/> seconds on the level controller closes and opens
/// the win popup after a win, else the lose popup. A level with no entry shows no picture and moves on after
/// the same time, so the player is never left without a way on.
/// </summary>
public sealed class EndingSceneWindow : WindowController<WindowProperties>
{
    /// <summary>Canvas units per world unit: the canvas is 1920 high over a view 19.2 units high.</summary>
    public const float CANVAS_UNITS_PER_WORLD_UNIT = 100f;

    public UIWorldView? endingImg;
    public List<EndingData> endingDatas = new();
    public float fadeTime = 4f;

    protected override void OnPropertiesSet()
    {
        var won = GameStates.Instance!.GameState == GameState.Win;
        var level = GameManager.Instance!.dataCreatePlayer.level;
        var shown = false;
        if (endingImg is not null) endingImg.source = null;
        foreach (var data in endingDatas)
        {
            if (data.level != level) continue;
            shown = true;
            ShowPicture(won ? data.winSr : data.loseSr);
            MoveOnLater(won);
        }
        if (shown) return;
        Log.Warning($"Ending picture: there is none for level {level}; going on to the {(won ? "win" : "lose")} popup.");
        MoveOnLater(won);
    }

    private void MoveOnLater(bool won) =>
        GameController.Instance!.StartDelayMethod(fadeTime, () =>
        {
            Close();
            Windows.Open(won ? ScreenIds.WinPopup : ScreenIds.LosePopup);
        });

    private void ShowPicture(SceneObject? picture)
    {
        if (endingImg is null) return;
        endingImg.source = picture;
        var size = picture?.GetComponent<EndingPicture>()?.size ?? Vector2.Zero;
        if (size.X <= 0f || size.Y <= 0f) return;
        endingImg.height = size.Y;
        endingImg.center = Vector2.Zero;
        var rect = endingImg.GetComponent<UIRect>();
        if (rect is not null) rect.sizeDelta = size * CANVAS_UNITS_PER_WORLD_UNIT;
    }
}

/// <summary>Marks the root of an ending picture (a drawing asset) with its size in world units, centred on the root.</summary>
public sealed class EndingPicture : Component
{
    public Vector2 size = new(8f, 8f);
}
