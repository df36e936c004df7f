using LongArm.Engine.Core;
using LongArm.Engine.UI;
using LongArm.Game.Progress.Outfits;

namespace LongArm.Game.Screens.Widgets;

/// <summary>Points the <see cref="UIWorldView"/> on the same object at the scene's outfit preview (<see cref="SkinCamera"/>), every frame, so the view shows the preview whenever it is on.</summary>
public sealed class PreviewFigureView : Component
{
    private UIWorldView? _view;

    protected override void Awake() => _view = GetComponent<UIWorldView>();

    protected override void LateUpdate()
    {
        if (_view is not null) _view.source = SkinCamera.Current?.SceneObject;
    }
}
