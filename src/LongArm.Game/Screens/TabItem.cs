using LongArm.Engine.Core;
using LongArm.Engine.UI;

namespace LongArm.Game.Screens;

/// <summary>
/// One tab of a <see cref="TabSystem"/>: its button (the one on the same object unless set) selects it, after
/// the click sound, unless it is already the active tab; <see cref="Active"/> shows or hides its highlight
/// (the item's first child unless set).
/// </summary>
public sealed class TabItem : Component
{
    public TabSystem? tabSystem;
    public UIButton? button;
    public SceneObject? activeImage;
    public bool _active;

    public bool Active
    {
        get => _active;
        set
        {
            _active = value;
            HighlightObject?.SetActive(value);
        }
    }

    private SceneObject? HighlightObject => activeImage ??= Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;

    protected override void Start()
    {
        button ??= GetComponent<UIButton>();
        ButtonCallBack.AddListener(button, () =>
        {
            if (!_active) tabSystem?.OnSelected(this);
        });
    }
}
