using System.Numerics;
using LongArm.Engine.UI;

namespace LongArm.LevelTools.Hosting;

/// <summary>Where a player taps a button: the middle of its rectangle on screen.</summary>
public static class ScreenPoints
{
    public static Vector2 CentreOf(UIButton button) => Canvas.CanvasToScreen(UILayout.CanvasRectOf(button.SceneObject).Center);
}
