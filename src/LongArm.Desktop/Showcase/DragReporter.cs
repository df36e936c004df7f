using System.Globalization;
using LongArm.Engine.Core;
using LongArm.Engine.Logging;
using EngineInput = LongArm.Engine.Input.Input;
using LongArm.Engine.Input;

namespace LongArm.Desktop.Showcase;

/// <summary>Logs where the draggable object is when the finger lifts, so a person or a test can follow the drag.</summary>
public sealed class DragReporter : Component
{
    protected override void Update()
    {
        if (EngineInput.TouchCount == 0 || EngineInput.GetTouch(0).Phase != TouchPhase.Ended) return;
        var p = Transform.Position;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Showcase: dragged object at ({p.X:F2}, {p.Y:F2})"));
    }
}
