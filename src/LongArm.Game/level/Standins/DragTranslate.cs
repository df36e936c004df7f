using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Input;
using LongArm.Engine.Rendering;

namespace LongArm.Game.Level.Standins;

/// <summary>
/// Stand-in for the engine's drag component until it lands: while enabled, the first finger's movement on
/// screen moves the object by the same amount in the world, through the main camera.
/// </summary>
public sealed class DragTranslate : Component
{
    protected override void Update()
    {
        if (Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (touch.DeltaPosition == Vector2.Zero) return;
        var camera = Camera.Main;
        if (camera is null) return;
        var from = camera.ScreenToWorldPoint(new Vector3(touch.Position - touch.DeltaPosition, 0f));
        var to = camera.ScreenToWorldPoint(new Vector3(touch.Position, 0f));
        var delta = to - from;
        Transform.Position += new Vector3(delta.X, delta.Y, 0f);
    }
}
