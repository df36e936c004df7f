using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Rendering;
using LongArm.Engine.UI;

namespace LongArm.Engine.Input;

/// <summary>
/// Moves its object with the first finger: each frame the finger's movement on screen is converted
/// through the camera into world units and added to the object's position (its depth is kept).
/// Switching the component off (<see cref="Component.Enabled"/>) stops it following the finger.
/// A finger that goes down on a UI widget (a button, a panel that takes touches) belongs to the UI
/// for as long as it stays down, so pressing a button never drags the object behind it.
/// </summary>
public sealed class DragTranslate : Component
{
    /// <summary>The camera that converts screen movement; the main camera when not set.</summary>
    public Camera? camera;

    private bool _touchOnUi;

    protected internal override void Update()
    {
        if (Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began) _touchOnUi = IsOverUi(touch.Position);
        if (_touchOnUi) return;
        if (touch.Phase != TouchPhase.Moved && touch.Phase != TouchPhase.Ended) return;
        if (touch.DeltaPosition == Vector2.Zero) return;
        var view = camera.IsAlive() ? camera! : Camera.Main;
        if (view == null) return;

        var now = view.ScreenToWorldPoint(new Vector3(touch.Position, 0f));
        var before = view.ScreenToWorldPoint(new Vector3(touch.Position - touch.DeltaPosition, 0f));
        var move = now - before;
        Transform.Position += new Vector3(move.X, move.Y, 0f);
    }

    private static bool IsOverUi(Vector2 screen) =>
        World.Current.FindSystem<UIEventSystem>()?.HitTest(screen, out _) is not null;
}
