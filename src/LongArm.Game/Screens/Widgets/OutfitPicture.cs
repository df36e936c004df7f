using LongArm.Engine.Core;
using LongArm.Engine.Logging;
using LongArm.Engine.UI;
using LongArm.Game.Progress;

namespace LongArm.Game.Screens.Widgets;

/// <summary>
/// Shows an outfit's icon: the icon is a drawing asset (its <see cref="Outfit.icon"/> path) that the
/// <see cref="UIWorldView"/> on the same object draws as authored, centred on the drawing's origin and
/// <see cref="UIWorldView.height"/> world units tall. An icon that cannot be loaded leaves the picture empty
/// and is logged, once per icon path in a run.
/// </summary>
public sealed class OutfitPicture : Component
{
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    private UIWorldView? _view;

    static OutfitPicture()
    {
        ProcessState.RegisterReset(static () => Reported.Clear());
    }

    public Outfit? Shown { get; private set; }

    public void Show(Outfit? outfit)
    {
        _view ??= GetComponent<UIWorldView>();
        Shown = outfit;
        if (_view is null) return;
        _view.source = outfit is null || outfit.icon.Length == 0 ? null : LoadIcon(outfit);
    }

    private static SceneObject? LoadIcon(Outfit outfit)
    {
        var asset = World.Current.Content.LoadAsset(outfit.icon);
        if (asset is SceneObject icon) return icon;
        if (Reported.Add(outfit.icon)) Log.Warning($"Outfit {outfit.skinId}: its icon '{outfit.icon}' is {(asset is null ? "missing" : "not a drawing")}; the picture stays empty.");
        return null;
    }
}
