using LongArm.Engine.UI;
using LongArm.Game.Foundation.Localization;
using LongArm.Game.Progress;

namespace LongArm.Game.Screens;

/// <summary>
/// A window of the game-play scene. Texts its code writes (the level label, counts, the reason of a loss) are
/// written in <see cref="WriteTexts"/>, which the window's opening calls and which runs again on every change
/// of the language while the window is shown, so they follow the language setting at once, like the labels
/// that carry a <see cref="LocalizeHelper"/>.
/// </summary>
public abstract class GameWindow : WindowController<WindowProperties>
{
    private EventHandler? _onLanguage;
    private Localization? _listeningTo;

    /// <summary>The live player record.</summary>
    protected static DataCreatePlayer Player => GameManager.Instance!.dataCreatePlayer;

    /// <summary>Whether this window is on top of its frame's history (a video's reward checks it before moving on).</summary>
    protected bool IsCurrentWindow => Frame is not null && ReferenceEquals(Frame.CurrentWindow, this);

    /// <summary>Writes the texts that code fills in; the default writes none.</summary>
    protected virtual void WriteTexts() { }

    protected override void OnEnable()
    {
        _onLanguage ??= (_, _) => WriteTexts();
        _listeningTo = Localization.Current;
        _listeningTo.CultureInfoChanged += _onLanguage;
    }

    protected override void OnDisable()
    {
        if (_listeningTo is null) return;
        _listeningTo.CultureInfoChanged -= _onLanguage;
        _listeningTo = null;
    }

    /// <summary>"Level N" in the current language.</summary>
    protected static string LevelText(int level) => UtilityGame.Format(LocalizeKeys.Text(LocalizeKeys.LEVEL_FORMAT), level);
}
