using System.Numerics;

namespace LongArm.Engine.UI;

/// <summary>
/// One step of the finger as a widget sees it: where it is on the widget's canvas, how far it moved since the
/// last step (canvas units), and whether it is over the widget now (nothing drawn on top of it in between).
/// </summary>
public readonly record struct PointerEventData(Vector2 CanvasPosition, Vector2 CanvasDelta, bool IsOverTarget);
