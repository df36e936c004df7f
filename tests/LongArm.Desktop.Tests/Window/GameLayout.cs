using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Display;
using LongArm.Engine.Hosting;
using LongArm.Engine.Rendering;
using LongArm.Engine.Scenes;
using LongArm.Engine.UI;
using LongArm.Game.Level;
using LongArm.Game.Progress;

namespace LongArm.Desktop.Tests.Window;

/// <summary>
/// Where things of the shipped game are in the game's 540 × 960 window, read from the game's own assets in a
/// headless world: world points through the main camera of the "Gameplay" scene, buttons from their window
/// assets laid out on the canvas. Window pixels count from the top-left, as xdotool and the screenshots do.
/// The headless world resets the engine's process-wide state, so a layout is read before the game is driven.
/// </summary>
public sealed class GameLayout : IDisposable
{
    public const int WindowWidth = 540;
    public const int WindowHeight = 960;

    private readonly HeadlessHost _host = new();
    private readonly Camera _camera;

    public GameLayout()
    {
        Screen.SetSize(WindowWidth, WindowHeight);
        var scene = _host.World.Content.Load<SceneAsset>(SceneRegistry.ScenesFolder + GameManager.GAMEPLAY_SCENE)!;
        _camera = FindCamera(scene);
    }

    /// <summary>The window pixel that shows world point <paramref name="world"/> while a level is played.</summary>
    public Point WorldToWindow(Vector3 world)
    {
        var screen = _camera.WorldToScreenPoint(world);
        return new Point((int)MathF.Round(screen.X), (int)MathF.Round(WindowHeight - screen.Y));
    }

    /// <summary>The world position of the object at <paramref name="path"/> in level <paramref name="number"/>'s asset ("MoneyBag", "Hint/P1").</summary>
    public Vector3 InLevel(int number, string path)
    {
        var level = LevelTemplate(number);
        var found = level.Transform.Find(path) ?? throw new InvalidOperationException($"level {number} has no object '{path}'");
        return found.Position;
    }

    /// <summary>Where the thief's hand rests when level <paramref name="number"/> starts.</summary>
    public Vector3 HandIn(int number) =>
        LevelTemplate(number).GetComponentInChildren<HandController>(includeInactive: true)!.Transform.Position;

    /// <summary>The window pixels of the part <paramref name="part"/> picks from the window asset <paramref name="windowId"/>, laid out at rest.</summary>
    public Area InWindow<TWindow>(string windowId, Func<TWindow, Component?> part) where TWindow : WindowController
    {
        var window = (SceneObject)_host.World.Content.LoadAsset(windowId)!;
        var target = part(window.GetComponent<TWindow>()!) ?? throw new InvalidOperationException($"the window '{windowId}' lacks that part");
        var rect = Canvas.CanvasToScreen(UILayout.CanvasRectOf(target.SceneObject));
        return new Area((int)MathF.Round(rect.X), (int)MathF.Round(WindowHeight - rect.YMax), (int)MathF.Round(rect.Width), (int)MathF.Round(rect.Height));
    }

    /// <summary>The gold a won level pays, from the game's configuration asset.</summary>
    public int GoldPerWin => ConfigsAsset.Load().goldClaim;

    private SceneObject LevelTemplate(int number) => (SceneObject)_host.World.Content.LoadAsset(ResourcesFolderPath.LevelPath(number))!;

    private static Camera FindCamera(SceneAsset scene)
    {
        foreach (var root in scene.Roots)
            if (root.Tag == Camera.MainCameraTag && root.GetComponent<Camera>() is { } camera) return camera;
        throw new InvalidOperationException($"the scene '{scene.Name}' has no main camera");
    }

    public void Dispose() => _host.Dispose();
}

/// <summary>A window pixel, from the top-left.</summary>
public readonly record struct Point(int X, int Y);

/// <summary>A rectangle of window pixels: its top-left corner and size.</summary>
public readonly record struct Area(int X, int Y, int Width, int Height)
{
    public Point Centre => new(X + Width / 2, Y + Height / 2);
}
