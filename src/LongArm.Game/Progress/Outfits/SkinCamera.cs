using LongArm.Engine.Core;
using LongArm.Game.Foundation;

namespace LongArm.Game.Progress.Outfits;

/// <summary>
/// The preview of the dressed thief: an object of the game-play scene, kept outside the level's view, holding
/// the preview figure; the menu and the skin window draw it where they show the preview. Its first frame
/// registers for <see cref="EventID.ActiveSkinCamera"/>, whose payload shows or hides its object: the menu
/// turns the preview on when it opens and off when play starts.
/// </summary>
public sealed class SkinCamera : Component
{
    private static SkinCamera? _current;

    static SkinCamera()
    {
        ProcessState.RegisterReset(static () => _current = null);
    }

    /// <summary>The preview of the scene being played, or null.</summary>
    public static SkinCamera? Current => _current.IsAlive() ? _current : null;

    protected override void Awake() => _current = this;

    protected override void Start() => this.RegisterListener(EventID.ActiveSkinCamera, OnActive);

    private void OnActive(object? payload)
    {
        if (payload is bool active && SceneObject.IsAlive()) SceneObject.SetActive(active);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_current, this)) _current = null;
    }
}
