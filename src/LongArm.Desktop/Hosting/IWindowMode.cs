using LongArm.Engine.Core;
using LongArm.Engine.Input;

namespace LongArm.Desktop.Hosting;

/// <summary>
/// A way of running the window in turns of fresh worlds, as the level editor does with its test plays (a
/// new world is a new run: the game's singletons and events start clean). Each tick, once the input is fed,
/// the window asks <see cref="SwitchBefore"/> whether a fresh world begins instead of this frame; otherwise it
/// calls <see cref="BeforeStep"/>, steps the world, and calls <see cref="AfterStep"/>. Before closing it asks
/// <see cref="MayClose"/>.
/// </summary>
public interface IWindowMode
{
    /// <summary>The first world's start step.</summary>
    void Start(World world);

    /// <summary>The start step of a fresh world that replaces the running one before this frame, or null to go on.</summary>
    Action<World>? SwitchBefore(InputState input);

    void BeforeStep(InputState input, float frameTime);

    void AfterStep();

    /// <summary>The window is asked to close (its close button, a signal); false keeps it open.</summary>
    bool MayClose();

    /// <summary>The engine's view to keep whatever the window's size (a test play being recorded), or null for the window's own.</summary>
    (int Width, int Height)? FixedView { get; }
}
